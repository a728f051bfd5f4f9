using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Core;

/// <summary>
/// Loads pictures, sprites and clips from the content folder once and hands out the same asset to
/// every user. An asset asked for without an owner is shared and kept for the whole run; one asked
/// for by a scene belongs to the scenes that asked and is released once the last of them unloads.
/// A missing or broken file is logged and replaced by a stand-in, never fatal.
/// </summary>
public sealed class AssetStore
{
    private sealed class Entry(IAsset asset)
    {
        public IAsset Asset { get; } = asset;
        public bool Shared;
        public readonly List<Scene> Owners = [];
    }

    private readonly IBackend _backend;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Task<DecodedPicture> Task, int Width, int Height)> _decoding = new(StringComparer.Ordinal);
    private readonly List<(Texture Texture, Task<DecodedPicture> Task, string Relative)> _uploads = [];
    private readonly List<string> _drop = [];
    private readonly Dictionary<string, string> _mounts = new(StringComparer.Ordinal);

    /// <summary>Marks the first part of a path as the name of a mounted folder ("@name/…").</summary>
    public const char MOUNT = '@';

    /// <summary>Largest picture file read: our largest is 1.7 MB. Its size in pixels is capped by <see cref="PictureHeader"/>.</summary>
    public const int MAX_PICTURE_BYTES = 32 << 20;

    /// <summary>Largest sound file read (sounds are held whole in memory): our largest is 1.3 MB.</summary>
    public const int MAX_SOUND_BYTES = 64 << 20;

    public AssetStore(IBackend backend, string contentDir)
    {
        _backend = backend;
        ContentDir = contentDir;
        DefaultFont = new FontAsset("fixed", new FixedFontMetrics());
    }

    public string ContentDir { get; }

    public FontAsset DefaultFont { get; }

    /// <summary>Full path of a content file given relative to the content folder with "/".</summary>
    public string PathOf(string relative) => Path.Combine(ContentDir, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Makes the files of <paramref name="dir"/> readable as "@<paramref name="name"/>/path", with
    /// the same refusals as the content folder (no "..", no link out of <paramref name="dir"/>).
    /// </summary>
    public void Mount(string name, string dir) => _mounts[name] = Path.GetFullPath(dir);

    /// <summary>The content path as "@name/path" in folder <paramref name="name"/> (see <see cref="Mount"/>).</summary>
    public static string Mounted(string name, string relative) => MOUNT + name + "/" + relative;

    /// <summary>The file of a content path, in the content folder or a mounted one, or null and why not.</summary>
    public string? Resolve(string relative, out string? problem)
    {
        if (relative.Length > 0 && relative[0] == MOUNT)
        {
            int slash = relative.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0 || !_mounts.TryGetValue(relative[1..slash], out string? dir))
            {
                problem = "no such mounted folder";
                return null;
            }
            return ContentPath.Resolve(dir, relative[(slash + 1)..], out problem);
        }
        return ContentPath.Resolve(ContentDir, relative, out problem);
    }

    /// <summary>The file of a picture or clip; a path that leaves the content folder is refused as unreadable.</summary>
    private string FileOf(string relative) =>
        Resolve(relative, out string? problem) ?? throw new InvalidDataException($"refused: {problem}");

    /// <summary>True while the picture or clip is held (by the run or by a scene).</summary>
    public bool IsLoaded(string relative) => _entries.ContainsKey(relative);

    /// <summary>How many pictures and clips are held.</summary>
    public int LoadedCount => _entries.Count;

    /// <summary>
    /// Starts decoding pictures on worker threads, for a scene about to be built. Asked for while
    /// they decode, they come back at once with their size and are uploaded by
    /// <see cref="FinishUploads"/>, so the build runs beside the decoding. Does nothing on a
    /// backend that decodes as fast as it reads.
    /// </summary>
    public void Preload(IEnumerable<string> pictures)
    {
        if (!_backend.DecodesInBackground) return;
        foreach (string relative in pictures)
        {
            if (_entries.ContainsKey(relative) || _decoding.ContainsKey(relative)) continue;
            // Refused, missing or not a picture: the plain load says so.
            string? full = Resolve(relative, out _);
            if (full is null || ContentFile.Problem(full, MAX_PICTURE_BYTES) is not null
                || !PictureHeader.TryReadSize(full, out int w, out int h) || PictureHeader.SizeProblem(w, h) is not null) continue;
            _decoding[relative] = (Task.Run(() => _backend.DecodePicture(full)), w, h);
        }
    }

    /// <summary>Uploads the pictures handed out while they were still decoding; waits for those not done yet.</summary>
    public void FinishUploads()
    {
        if (_uploads.Count == 0) return;
        foreach (var (texture, task, relative) in _uploads)
        {
            try
            {
                var picture = task.GetAwaiter().GetResult();
                if (picture.Width != texture.Width || picture.Height != texture.Height)
                    throw new InvalidDataException("the picture's size differs from its header");
                _backend.Upload(picture, texture);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warn($"picture '{relative}' missing or unreadable ({ex.Message}); drawing a stand-in");
            }
        }
        _uploads.Clear();
    }

    public Texture Texture(string relative, Scene? owner = null)
    {
        if (Hold(relative, owner) is Texture held) return held;
        Texture t;
        if (_decoding.Remove(relative, out var decoding))
        {
            t = new Texture(Path.GetFileName(relative), decoding.Width, decoding.Height);
            _uploads.Add((t, decoding.Task, relative));
            Add(relative, t, owner);
            return t;
        }
        try
        {
            string full = FileOf(relative);
            if (!File.Exists(full)) throw new FileNotFoundException("no such file");
            // Type, bytes and pixels are checked before the decoder sees the file.
            ContentFile.Check(full, MAX_PICTURE_BYTES, "a picture");
            PictureHeader.CheckedSize(full);
            var picture = _backend.DecodePicture(full);
            t = new Texture(Path.GetFileName(full), picture.Width, picture.Height);
            _backend.Upload(picture, t);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"picture '{relative}' missing or unreadable ({ex.Message}); drawing a stand-in");
            t = new Texture("missing:" + relative, 64, 64);
        }
        Add(relative, t, owner);
        return t;
    }

    /// <summary>
    /// A picture from outside the content (a save's picture of its moment), not kept by the store:
    /// the caller gives it back with <see cref="ReleaseLoose"/>. Null, with the reason logged, when
    /// the file is not an ordinary one of at most <paramref name="maxBytes"/>, not a PNG of at most
    /// <paramref name="maxSide"/> pixels a side, or does not decode.
    /// </summary>
    public Texture? LoadLoose(string path, long maxBytes, int maxSide)
    {
        try
        {
            if (!File.Exists(path)) throw new FileNotFoundException("no such file");
            ContentFile.Check(path, maxBytes, "this picture");
            var (w, h) = PictureHeader.CheckedSize(path);
            if (w > maxSide || h > maxSide) throw new InvalidDataException($"{w} × {h} pixels, more than {maxSide} a side");
            var picture = _backend.DecodePicture(path);
            if (picture.Width != w || picture.Height != h) throw new InvalidDataException("the picture's size differs from its header");
            var t = new Texture(Path.GetFileName(path), w, h);
            _backend.Upload(picture, t);
            return t;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"picture '{path}' not shown ({ex.Message})");
            return null;
        }
    }

    /// <summary>Frees a picture of <see cref="LoadLoose"/>.</summary>
    public void ReleaseLoose(Texture texture) => _backend.Release(texture);

    /// <summary>A sprite of a whole picture at 100 pixels per world unit, with an optional nine-slice border.</summary>
    public Sprite Sprite(string relative, System.Numerics.Vector4 border = default, Scene? owner = null)
    {
        string key = border == default ? relative : $"{relative}#{border}";
        var texture = Texture(relative, owner);
        if (_sprites.TryGetValue(key, out var s) && s.Texture == texture) return s;
        s = new Sprite(texture, border: border, name: relative);
        _sprites[key] = s;
        return s;
    }

    public AudioClip Clip(string relative, Scene? owner = null)
    {
        if (Hold(relative, owner) is AudioClip held) return held;
        AudioClip c;
        try
        {
            string full = FileOf(relative);
            if (!File.Exists(full)) throw new FileNotFoundException("no such file");
            ContentFile.Check(full, MAX_SOUND_BYTES, "a sound");
            c = _backend.LoadClip(full);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"sound '{relative}' missing or unreadable ({ex.Message}); it stays silent");
            c = new AudioClip("missing:" + relative, 0.1f);
        }
        Add(relative, c, owner);
        return c;
    }

    /// <summary>
    /// Lets go of everything <paramref name="scene"/> asked for: what no other scene holds and
    /// nobody asked for as shared is freed.
    /// </summary>
    public void ReleaseOwnedBy(Scene scene)
    {
        _drop.Clear();
        foreach (var (relative, e) in _entries)
            if (e.Owners.Remove(scene) && !e.Shared && e.Owners.Count == 0) _drop.Add(relative);
        foreach (string relative in _drop)
        {
            _entries.Remove(relative, out var e);
            _backend.Release(e!.Asset);   // every dropped name came from the entries
        }
        if (_drop.Count > 0)
        {
            Log.Info($"freed {_drop.Count} pictures and clips of scene \"{scene.Name}\"; {_entries.Count} held");
            _drop.Clear();
            foreach (var (key, sprite) in _sprites)
                if (!_entries.ContainsKey(sprite.Name)) _drop.Add(key);
            foreach (string key in _drop) _sprites.Remove(key);
        }
    }

    private IAsset? Hold(string relative, Scene? owner)
    {
        if (!_entries.TryGetValue(relative, out var e)) return null;
        if (owner is null) e.Shared = true;
        else if (!e.Owners.Contains(owner)) e.Owners.Add(owner);
        return e.Asset;
    }

    private void Add(string relative, IAsset asset, Scene? owner)
    {
        var e = new Entry(asset) { Shared = owner is null };
        if (owner is not null) e.Owners.Add(owner);
        _entries[relative] = e;
    }
}
