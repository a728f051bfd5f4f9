using System.Text.Json;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.App;

/// <summary>
/// A small store of whole numbers by key ("lang"), kept as JSON in the data directory. A file that
/// cannot be read is logged and left alone; the store starts empty.
/// </summary>
public sealed class Preferences
{
    private readonly string _path;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public Preferences(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>Largest preferences file read.</summary>
    private const int MAX_BYTES = 1 << 20;

    private void Load()
    {
        // A write cut short leaves its temporary file; the store itself is whole.
        if (File.Exists(_path + ".tmp"))
        {
            try { File.Delete(_path + ".tmp"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warn($"preferences: '{_path}.tmp' could not be removed ({ex.Message})"); }
        }
        if (!File.Exists(_path)) return;
        try
        {
            // Ours are a few hundred bytes; a pipe or a device in its place would hold the start.
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(ContentFile.Read(_path, MAX_BYTES, "the preferences"));
            if (values is null) return;
            foreach (var (k, v) in values) _values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Warn($"preferences '{_path}' could not be read ({ex.Message}); starting with none");
        }
    }

    /// <summary>Forgets what is held and reads the file again, as a new start of the game would.</summary>
    public void Reload()
    {
        Save();
        _values.Clear();
        _dirty = false;
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every value, by key in order (a recording writes them down).</summary>
    public IReadOnlyDictionary<string, int> All => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _dirty = true;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) { _dirty = true; Save(); }
    }

    /// <summary>
    /// Writes the store if it changed: a temporary file, flushed to the disk, then a rename over the
    /// old one, so a crash or power cut leaves either the old store or the new one.
    /// </summary>
    public void Save()
    {
        if (!_dirty) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!); // the path always has a folder
            var tmp = _path + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"preferences '{_path}' could not be written: {ex.Message}");
        }
    }
}
