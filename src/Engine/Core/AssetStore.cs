using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.Core;

/// <summary>
/// Loads pictures, sprites and clips from the content folder once and hands out the same asset to
/// every user. A missing or broken file is logged and replaced by a stand-in, never fatal.
/// </summary>
public sealed class AssetStore
{
    private readonly IBackend _backend;
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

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

    public Texture Texture(string relative)
    {
        if (_textures.TryGetValue(relative, out var t)) return t;
        string full = PathOf(relative);
        try
        {
            if (!File.Exists(full)) throw new FileNotFoundException("no such file");
            t = _backend.LoadTexture(full);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"picture '{relative}' missing or unreadable ({ex.Message}); drawing a stand-in");
            t = new Texture("missing:" + relative, 64, 64);
        }
        _textures[relative] = t;
        return t;
    }

    /// <summary>A sprite of a whole picture at 100 pixels per world unit, with an optional nine-slice border.</summary>
    public Sprite Sprite(string relative, System.Numerics.Vector4 border = default)
    {
        string key = border == default ? relative : $"{relative}#{border}";
        if (_sprites.TryGetValue(key, out var s)) return s;
        s = new Sprite(Texture(relative), border: border, name: relative);
        _sprites[key] = s;
        return s;
    }

    public AudioClip Clip(string relative)
    {
        if (_clips.TryGetValue(relative, out var c)) return c;
        string full = PathOf(relative);
        try
        {
            if (!File.Exists(full)) throw new FileNotFoundException("no such file");
            c = _backend.LoadClip(full);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"sound '{relative}' missing or unreadable ({ex.Message}); it stays silent");
            c = new AudioClip("missing:" + relative, 0.1f);
        }
        _clips[relative] = c;
        return c;
    }
}
