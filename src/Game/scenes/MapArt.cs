using System.Numerics;
using System.Text.Json;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// A location's map as the player sees it at play scale: the ground blended from the shared
/// detail tiles by the location's weight and light maps, and everything standing on it (trees,
/// roofs, fences, wrecks, bridges, anomaly marks) from the shared object atlas, laid out by the
/// generator in mapart/KEY.json. Without those files the map shows its far-view picture.
/// </summary>
public static class MapArt
{
    public const string FRAMES = "mapart/objects.json";

    /// <summary>Largest layout or frame table read: ours are under 150 KB.</summary>
    public const int MAX_BYTES = 8 << 20;

    /// <summary>The objects atlas's frame table, read once a run (fixed data).</summary>
    private static readonly Dictionary<string, Frames?> _frames = [];

    /// <summary>The objects atlas's frame table: the ground tiles' size and cells, and each object's frame by name.</summary>
    public sealed record Frames(float TileMapUnits, RectF[] Cells, Dictionary<string, RectF> Rects);

    /// <summary>One thing on a map: an atlas frame (or a "#RRGGBBAA" fill), its place, size, turn and tint.</summary>
    public readonly record struct Item(string Name, Vector2 Position, Vector2 Size, float Rotation, Color Tint);

    /// <summary>The files a location's map art needs, to decode them beside its build.</summary>
    public static IEnumerable<string> Pictures(AssetManifest m, string key)
    {
        foreach (var (name, index) in new[] { ("map.weights." + key, 0), ("map.weights." + key, 1), ("map.light." + key, -1), ("map.details", -1), ("map.objects", -1),
            ("fight.weights." + key, 0), ("fight.weights." + key, 1), ("fight.light." + key, -1) })
            if (m.FileOf("Art", name, index) is { } file) yield return file;
    }

    /// <summary>
    /// Puts the ground and the objects under the map's background object (so they are drawn under
    /// the points and the marker) and hides the far-view picture, which keeps giving the bounds.
    /// </summary>
    public static void Build(Scene scene, GameContent content, string key, SpriteRenderer background, Vector2 sizeMapUnits)
    {
        var m = content.Manifest;
        var low = m.FileOf("Art", "map.weights." + key, 0) is null ? null : m.Art("map.weights." + key, 0, scene)?.Texture;
        var high = m.FileOf("Art", "map.weights." + key, 1) is null ? null : m.Art("map.weights." + key, 1, scene)?.Texture;
        var light = m.FileOf("Art", "map.light." + key) is null ? null : m.Art("map.light." + key, owner: scene)?.Texture;
        var details = m.FileOf("Art", "map.details") is null ? null : m.Art("map.details", owner: scene)?.Texture;
        var frames = FramesOf(content);
        if (low is null || high is null || light is null || details is null || frames is null) return;

        var owner = background.Owner;
        var ground = new BlendedGround { weightsLow = low, weightsHigh = high, light = light, details = details, fallback = background.sprite?.Texture };
        for (int i = 0; i < Math.Min(frames.Cells.Length, BlendedGround.MAX_LAYERS); i++)
        {
            ground.cells[i] = frames.Cells[i];
            ground.repeats[i] = sizeMapUnits / frames.TileMapUnits;
        }
        // Borders wobble about every eight map units.
        ground.edgeNoise = sizeMapUnits / 8f;
        var groundObject = owner.CreateChild("map_ground");
        var gr = groundObject.Add<BlendedGroundRenderer>();
        gr.ground = ground;
        gr.size = sizeMapUnits / LocationScene.MAP_UNITS;
        background.enabled = false;

        var objects = owner.CreateChild("map_objects");
        objects.localScale = new Vector2(1 / LocationScene.MAP_UNITS, 1 / LocationScene.MAP_UNITS);
        var layer = objects.Add<SpriteLayer>();
        layer.mipmaps = true;    // zoomed out to the whole map the pictures shrink six times
        var atlas = m.FileOf("Art", "map.objects") is null ? null : m.Art("map.objects", owner: scene)?.Texture;
        string layout = content.Runtime.Assets.PathOf($"mapart/{key}.json");
        try
        {
            var faults = new List<string>();
            foreach (var e in ReadLayout(ContentJson.Read(layout, layout, MAX_BYTES, "a map layout"), layout, frames, faults))
            {
                if (e.Name.StartsWith('#')) layer.Add(new SpriteLayerItem(null, default, e.Position, e.Size, e.Rotation, e.Tint));
                else if (atlas is not null) layer.Add(new SpriteLayerItem(atlas, frames.Rects[e.Name], e.Position, e.Size, e.Rotation, e.Tint));
            }
            foreach (var fault in faults) Log.Warn($"{fault}; the map goes without it");
        }
        catch (ContentException ex)
        {
            Log.Warn($"{ex.Message}; the map shows its ground without objects");
        }
    }

    /// <summary>
    /// A location's layout (mapart/KEY.json): <c>{ "items": [ [name, x, y, width, height, turn, tint?] ] }</c>,
    /// a name being a frame of <paramref name="frames"/> or a "#RRGGBBAA" fill. A bad item goes to
    /// <paramref name="faults"/> (thrown without them) and is left out.
    /// </summary>
    public static List<Item> ReadLayout(byte[] utf8, string shown, Frames frames, List<string>? faults = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("a map layout", "items");
        var items = new List<Item>();
        foreach (var e in root.List("items", "a map layout"))
        {
            JsonAt.Collect(faults, () =>
            {
                if (e.Kind != JsonValueKind.Array || e.Items.Count is not (6 or 7)) throw e.Fault("an item must be [name, x, y, width, height, turn] or those and a tint");
                var v = e.Items;
                string name = v[0].AsString("name");
                Color tint = Color.White;
                if (name.StartsWith('#')) tint = Hex(name) ?? throw v[0].Fault($"'{name}' is no colour #RRGGBBAA");
                else if (!frames.Rects.ContainsKey(name)) throw v[0].Fault($"'{name}' is no frame of the objects atlas ({FRAMES})");
                else if (v.Count == 7) tint = Hex(v[6].AsString("tint")) ?? throw v[6].Fault($"the tint '{v[6].Text}' is no colour #RRGGBBAA");
                items.Add(new Item(name, new Vector2(v[1].AsFloat("x"), v[2].AsFloat("y")), new Vector2(v[3].AsFloat("width"), v[4].AsFloat("height")), v[5].AsFloat("turn"), tint));
            });
        }
        return items;
    }

    /// <summary>The fight field's ground for a location, over a field of <paramref name="size"/> field units; null without its pictures.</summary>
    public static BlendedGround? FieldGround(Scene scene, GameContent content, string key, Vector2 size)
    {
        var m = content.Manifest;
        Texture? Art(string name, int index = -1) => m.FileOf("Art", name, index) is null ? null : m.Art(name, index, scene)?.Texture;
        var low = Art("fight.weights." + key, 0);
        var high = Art("fight.weights." + key, 1);
        var light = Art("fight.light." + key);
        var details = Art("map.details");
        var frames = FramesOf(content);
        if (low is null || high is null || light is null || details is null || frames is null) return null;
        var ground = new BlendedGround { weightsLow = low, weightsHigh = high, light = light, details = details };
        for (int i = 0; i < Math.Min(frames.Cells.Length, BlendedGround.MAX_LAYERS); i++)
        {
            ground.cells[i] = frames.Cells[i];
            // field units are map units: the ground's grain is the map's
            ground.repeats[i] = size / frames.TileMapUnits;
        }
        ground.edgeNoise = size / 8f;
        return ground;
    }

    /// <summary>Low things a fight field is strewn with, by atlas frame, and the share of the frame's pixels that makes a field unit.</summary>
    private static readonly (string Frame, float Scale)[] _scatter =
        [("bush.0", 0.45f), ("bush.1", 0.45f), ("stones", 0.32f), ("log", 0.4f), ("rubble", 0.38f), ("hole", 0.32f), ("scrap.0", 0.24f), ("scrap.1", 0.24f)];

    /// <summary>How many low things lie on a fight field.</summary>
    public const int SCATTER_COUNT = 16;

    /// <summary>
    /// Strews a fight field of <paramref name="size"/> field units with bushes, stones, logs and
    /// scrap from the map's object atlas: something to read distance and movement by. They are
    /// pictures only and stop nothing; the draws come from <paramref name="random"/>, not the
    /// scene's, so a fight plays the same with or without them. Empty without the atlas.
    /// </summary>
    public static SpriteLayer? FieldScatter(Scene scene, GameContent content, SceneObject field, Vector2 size, GameRandom random)
    {
        var m = content.Manifest;
        var frames = FramesOf(content);
        var atlas = m.FileOf("Art", "map.objects") is null ? null : m.Art("map.objects", owner: scene)?.Texture;
        if (frames is null || atlas is null) return null;
        var layer = field.Add<SpriteLayer>();
        for (int i = 0; i < SCATTER_COUNT; i++)
        {
            var (name, scale) = _scatter[random.Range(0, _scatter.Length)];
            if (!frames.Rects.TryGetValue(name, out var rect)) continue;
            var pos = new Vector2(random.Range(-0.47f, 0.47f) * size.X, random.Range(-0.47f, 0.47f) * size.Y);
            float grow = random.Range(0.8f, 1.2f);
            layer.Add(new SpriteLayerItem(atlas, rect, pos, new Vector2(rect.Width, rect.Height) * (scale * grow), random.Range(0f, 360f), Color.White));
        }
        return layer;
    }

    private static Frames? FramesOf(GameContent content)
    {
        string path = content.Runtime.Assets.PathOf(FRAMES);
        lock (_frames)
        {
            if (_frames.TryGetValue(path, out var known)) return known;
            Frames? f = null;
            try { f = ReadFrames(ContentJson.Read(path, path, MAX_BYTES, "a map layout"), path); }
            catch (ContentException ex)
            {
                Log.Warn($"{ex.Message}; maps show their far-view pictures");
            }
            _frames[path] = f;
            return f;
        }
    }

    /// <summary>
    /// The objects atlas's frame table (mapart/objects.json): <c>{ "tileMapUnits": 100, "layers":
    /// [ { "name": "grass", "cell": [x, y, w, h] } ], "frames": { "tree.0": [x, y, w, h, …] } }</c>.
    /// </summary>
    public static Frames ReadFrames(byte[] utf8, string shown)
    {
        var root = JsonAt.Parse(utf8, shown);
        const string what = "the frame table";
        root.OnlyKnown(what, "tileMapUnits", "layers", "frames");
        var cells = new List<RectF>();
        foreach (var l in root.List("layers", what))
        {
            l.OnlyKnown("a layer", "name", "cell");
            l.Word("name", "a layer");
            cells.Add(Rect(l.Required("cell", "a layer"), "cell"));
        }
        var frames = root.Required("frames", what);
        if (frames.Kind != JsonValueKind.Object) throw frames.Fault("'frames' must be an object of frames by name");
        var rects = new Dictionary<string, RectF>(StringComparer.Ordinal);
        foreach (var (name, _, value) in frames.Properties) rects[name] = Rect(value, name);
        return new Frames(root.Positive("tileMapUnits", what), [.. cells], rects);
    }

    /// <summary>[x, y, width, height, …] in the atlas's pixels.</summary>
    private static RectF Rect(JsonAt v, string name)
    {
        if (v.Kind != JsonValueKind.Array || v.Items.Count < 4) throw v.Fault($"'{name}' must be [x, y, width, height]");
        var r = new RectF(v.Items[0].AsFloat(name), v.Items[1].AsFloat(name), v.Items[2].AsFloat(name), v.Items[3].AsFloat(name));
        return r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 ? r : throw v.Fault($"'{name}' must have its width and height above 0 and its corner at 0 or more");
    }

    /// <summary>"#RRGGBBAA", or null.</summary>
    private static Color? Hex(string s)
    {
        if (s.Length != 9 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint v)) return null;
        return new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
