using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map.Content;

/// <summary>
/// content/locations/zone.json: where each of the fourteen locations lies on the PDA's map of the
/// zone, in the map page's units from its middle (x to the east, y to the north), so that the roads
/// between them can be drawn.
/// <code>{ "locations": [ { "id": "kordon", "x": 0, "y": -275 }, … ] }</code>
/// A location the file leaves out, names twice or puts off the page keeps its place in a plain
/// grid (<see cref="GridPlace"/>); a missing or broken file leaves them all there.
/// </summary>
public sealed class ZoneMap
{
    public const string FILE = "locations/zone.json";

    /// <summary>Half the map page, less half a location's box: a box within this stays whole on the page.</summary>
    public static readonly Vector2 HALF = new(540 - 100, 330 - 24);

    private readonly Vector2[] _places = new Vector2[LocationNames.LAST + 1];

    /// <summary>Every fault found, with file and line; empty when all is well.</summary>
    public List<string> Faults { get; } = [];

    private ZoneMap()
    {
        for (int i = 1; i <= LocationNames.LAST; i++) _places[i] = GridPlace(i);
    }

    /// <summary>The place of location <paramref name="scene"/> (1 to 14) on the page.</summary>
    public Vector2 Place(int scene) => scene is >= 1 and <= LocationNames.LAST ? _places[scene] : Vector2.Zero;

    /// <summary>Three columns of five rows, in scene order: where a location goes that the file does not place.</summary>
    public static Vector2 GridPlace(int scene) => new((scene - 1) % 3 * 330 - 330, 264 - (scene - 1) / 3 * 132);

    /// <summary>Every location on its grid place: the map of a file that cannot be read.</summary>
    public static ZoneMap Grid { get; } = new();

    /// <summary>The file of the content in use (a pack's over the shipped one); its faults are logged.</summary>
    public static ZoneMap Load(string contentDir)
    {
        string? packed = ContentPacks.Locate(FILE, out string packShown);
        string path = packed ?? Path.Combine(contentDir, FILE);
        string shown = packed is null ? "content/" + FILE : packShown;
        var map = new ZoneMap();
        try { map.Read(ContentJson.Read(path, shown, ContentJson.MAX_SETTINGS_BYTES, "a location file"), shown); }
        catch (ContentException ex) { map.Faults.Add(ex.Message + "; every location keeps its grid place"); }
        foreach (var f in map.Faults) Log.Error(f);
        return map;
    }

    /// <summary>Reads a file's bytes; a bad entry is a fault and its location keeps its grid place, a file that is no JSON throws.</summary>
    public static ZoneMap Parse(byte[] json, string shown)
    {
        var map = new ZoneMap();
        map.Read(json, shown);
        return map;
    }

    private void Read(byte[] json, string shown)
    {
        var root = JsonAt.Parse(json, shown);
        root.OnlyKnown("the zone map", "locations");
        var seen = new bool[LocationNames.LAST + 1];
        foreach (var e in root.List("locations", "the zone map"))
        {
            try
            {
                const string what = "a location's place";
                e.OnlyKnown(what, "id", "x", "y");
                string id = e.Str("id", what);
                int scene = LocationReader.SceneOf(id);
                if (scene < 1) throw e.Required("id", what).Fault($"{what}: no location has the id '{id}'");
                if (seen[scene]) throw e.Required("id", what).Fault($"{what}: {id} is placed twice");
                var at = new Vector2(e.Num("x", what), e.Num("y", what));
                if (MathF.Abs(at.X) > HALF.X || MathF.Abs(at.Y) > HALF.Y)
                    throw e.Fault($"{what}: ({at.X}, {at.Y}) puts {id} off the page (x within ±{HALF.X}, y within ±{HALF.Y})");
                seen[scene] = true;
                _places[scene] = at;
            }
            catch (ContentException ex) { Faults.Add(ex.Message); }
        }
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (!seen[i]) Faults.Add($"{root.Where}: the zone map does not place {LocationNames.GetName(i)}; it keeps its grid place");
    }
}
