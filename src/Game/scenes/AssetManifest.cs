using System.Numerics;
using System.Text.Json;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// content/manifest.json: every picture and clip by registry, field and index. A missing entry
/// gives null (callers draw without the picture) and one warning. Given an owner scene, the asset
/// is that scene's and is freed when it unloads; without one it is kept for the whole run.
/// </summary>
public sealed class AssetManifest
{
    public const string FILE = "manifest.json";

    /// <summary>Largest manifest read: ours is about 110 KB.</summary>
    public const int MAX_BYTES = 4 << 20;

    private readonly AssetStore _assets;
    private readonly Dictionary<(string Registry, string Field), SortedDictionary<int, string>> _entries = [];

    /// <summary>Nine-slice borders (left, bottom, right, top) of the interface pictures, in pixels.</summary>
    private static readonly Dictionary<string, float> _borders = new(StringComparer.Ordinal)
    {
        ["ui.panel"] = 24, ["ui.window"] = 40, ["ui.button.normal"] = 16, ["ui.button.hover"] = 16,
        ["ui.button.pressed"] = 16, ["ui.button.disabled"] = 16, ["ui.input"] = 14, ["ui.pda.frame"] = 64,
        ["ui.cell"] = 12, ["hud.stamina.bg"] = 12, ["hud.slot.ammo"] = 16, ["hud.slot.quick"] = 16,
        ["ui.slider.track"] = 10, ["ui.slider.fill"] = 10,
    };

    /// <summary>Map markers are drawn at 400 pixels per world unit so they stay sharp.</summary>
    public const float MARKER_PIXELS_PER_UNIT = 400f;

    public AssetManifest(AssetStore assets)
    {
        _assets = assets;
        string path = assets.PathOf(FILE);
        try
        {
            var faults = new List<string>();
            foreach (var e in Read(ContentJson.Read(path, path, MAX_BYTES, "the manifest"), path, faults)) Put(e.Registry, e.Field, e.Index, e.File);
            foreach (var fault in faults) Log.Warn($"{fault}; the entry is left out");
        }
        catch (ContentException ex)
        {
            Log.Warn($"{ex.Message}; the game draws without pictures and plays no sounds");
        }
    }

    /// <summary>The registries of the manifest: the game's pictures, any other picture, the game's clips, any other clip.</summary>
    public static readonly string[] REGISTRIES = ["Sprites", "Art", "Sounds", "Audio"];

    /// <summary>One asset of the manifest; <see cref="Index"/> is −1 for a single one.</summary>
    public sealed record Entry(string Registry, string Field, int Index, string File, int Line);

    /// <summary>
    /// The entries of a manifest; a bad entry goes to <paramref name="faults"/> (thrown without
    /// them) and is left out. A file that is no manifest at all throws.
    /// </summary>
    public static List<Entry> Read(byte[] utf8, string shown, List<string>? faults = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the manifest", "assets");
        var entries = new List<Entry>();
        var seen = new HashSet<(string, string, int)>();
        foreach (var e in root.List("assets", "the manifest"))
        {
            JsonAt.Collect(faults, () =>
            {
                const string what = "an asset";
                e.OnlyKnown(what, "registry", "field", "index", "file");
                string registry = e.Str("registry", what);
                if (Array.IndexOf(REGISTRIES, registry) < 0) throw e.At("registry").Fault($"'registry' \"{registry}\" must be one of {string.Join(", ", REGISTRIES)}");
                string field = e.Word("field", what);
                int index = e.Required("index", what).Kind == JsonValueKind.Null ? -1 : e.Int("index", what);
                if (index < -1) throw e.At("index").Fault($"'index' {index} must be 0 or more, or null for a single asset");
                string file = e.Str("file", what);
                if (ContentPath.Problem(file) is { } bad) throw e.At("file").Fault($"'file' \"{file}\": {bad}");
                if (!seen.Add((registry, field, index))) throw e.Fault($"{registry}.{field}{(index >= 0 ? $"[{index}]" : "")} is listed twice");
                entries.Add(new Entry(registry, field, index, file, e.Line));
            });
        }
        return entries;
    }

    public int Count => _entries.Values.Sum(v => v.Count);

    /// <summary>Adds or replaces one entry (a content pack's picture of an item).</summary>
    public void Put(string registry, string field, int index, string file)
    {
        if (!_entries.TryGetValue((registry, field), out var byIndex)) _entries[(registry, field)] = byIndex = [];
        byIndex[index] = file;
    }

    /// <summary>Every file of a registry whose field starts with <paramref name="fieldPrefix"/> (all of them for "").</summary>
    public IEnumerable<string> FilesOf(string registry, string fieldPrefix = "")
    {
        foreach (var ((r, field), byIndex) in _entries)
            if (r == registry && field.StartsWith(fieldPrefix, StringComparison.Ordinal))
                foreach (var file in byIndex.Values) yield return file;
    }

    public string? FileOf(string registry, string field, int index = -1) =>
        _entries.TryGetValue((registry, field), out var byIndex) && byIndex.TryGetValue(index, out var f) ? f : null;

    private Sprite? SpriteOf(string registry, string field, int index, Scene? owner)
    {
        var file = FileOf(registry, field, index);
        if (file is null)
        {
            Log.WarnOnce($"manifest:{registry}:{field}:{index}", $"no picture {registry}.{field}{(index >= 0 ? $"[{index}]" : "")} in the manifest");
            return null;
        }
        var border = _borders.TryGetValue(field, out float b) ? new Vector4(b) : default;
        if (field.StartsWith("marker.", StringComparison.Ordinal))
            return new Sprite(_assets.Texture(file, owner), pixelsPerUnit: MARKER_PIXELS_PER_UNIT, name: file);
        return _assets.Sprite(file, border, owner);
    }

    /// <summary>A picture of the game's own registry (Sprites), single (index −1) or in a list.</summary>
    public Sprite? Sprite(string field, int index = -1) => SpriteOf("Sprites", field, index, null);

    /// <summary>Any other picture by its dotted name.</summary>
    public Sprite? Art(string name, int index = -1, Scene? owner = null) => SpriteOf("Art", name, index, owner);

    public List<Sprite> SpriteList(string field) => List("Sprites", field, (r, f, i) => SpriteOf(r, f, i, null));

    public List<Sprite> ArtList(string name, Scene? owner = null) => List("Art", name, (r, f, i) => SpriteOf(r, f, i, owner));

    public List<AudioClip> SoundList(string field, Scene? owner = null) => List("Sounds", field, (r, f, i) => ClipOf(r, f, i, owner));

    public List<AudioClip> AudioList(string name, Scene? owner = null) => List("Audio", name, (r, f, i) => ClipOf(r, f, i, owner));

    public AudioClip? Audio(string name, int index = -1, Scene? owner = null) => ClipOf("Audio", name, index, owner);

    private AudioClip? ClipOf(string registry, string field, int index, Scene? owner)
    {
        var file = FileOf(registry, field, index);
        return file is null ? null : _assets.Clip(file, owner);
    }

    /// <summary>Entries 0, 1, 2 … of a list, as many as the manifest holds without a gap.</summary>
    private List<T> List<T>(string registry, string field, Func<string, string, int, T?> load) where T : class
    {
        var result = new List<T>();
        if (!_entries.TryGetValue((registry, field), out var byIndex)) return result;
        for (int i = 0; byIndex.ContainsKey(i); i++)
            if (load(registry, field, i) is { } item) result.Add(item);
        return result;
    }
}
