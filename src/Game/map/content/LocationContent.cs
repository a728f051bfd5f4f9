using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map.Content;

/// <summary>
/// The fourteen location files, read and checked together: each on its own, then the roads between
/// them (every road has its way back, and no arrival lands on a transit that would send the
/// marker straight on). A bad entry is logged and left out; a file that cannot be read at all is
/// logged and its location opens with an empty map.
/// </summary>
public sealed class LocationContent
{
    public const string FOLDER = "locations";

    /// <summary>Largest location file, shipped or in a content pack: ours are under 6 KB.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>An arrival closer than this to a transit of its location would touch it at once.</summary>
    public const float ARRIVAL_CLEAR = 60f;

    private readonly LocationData[] _locations = new LocationData[LocationNames.LAST + 1];

    /// <summary>Every fault found, with file and line; empty when all is well.</summary>
    public List<string> Faults { get; } = [];

    public LocationData Get(int index) =>
        index is >= 1 and <= LocationNames.LAST ? _locations[index] : LocationData.Empty(index, "");

    /// <summary>The file of a location, as messages name it.</summary>
    public static string FileOf(string key) => $"content/{FOLDER}/{key}.json";

    public static LocationContent Load(string contentDir, LocationReader.Checks checks)
    {
        var all = new LocationContent();
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            string key = LocationNames.GetName(i);
            string name = FileOf(key);
            try
            {
                // A content pack's file of the location replaces the shipped one whole.
                string? path = ContentPacks.Locate(FOLDER + "/" + key + ".json", out string packName);
                if (path is not null) name = packName;
                else path = Path.Combine(contentDir, FOLDER, key + ".json");
                var bytes = ContentFile.Read(path, MAX_FILE_BYTES, "a location file");
                all._locations[i] = LocationReader.Read(bytes, name, i, checks, all.Faults);
            }
            catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
            {
                all.Faults.Add(ex is ContentException ? ex.Message : $"{name}: {ex.Message}");
                all._locations[i] = LocationData.Empty(i, key);
            }
        }
        all.CheckRoads();
        foreach (var fault in all.Faults) Log.Error(fault);
        return all;
    }

    /// <summary>
    /// The checks of the game's own content: dictionary keys in both languages, manifest pictures,
    /// dialog files, and the box's items in <paramref name="items"/> when it is given.
    /// </summary>
    public static LocationReader.Checks ChecksFor(string contentDir, Func<string, bool> knownPicture, ItemCatalog? items = null) => new()
    {
        KnownText = key => Dict.dictRU.ContainsKey(key) && Dict.dictENG.ContainsKey(key),
        KnownPicture = knownPicture,
        ItemExists = items is null ? (_, _) => true : items.Has,
        DialogExists = path => Story.DialogFile.Exists(path, contentDir),
    };

    private void CheckRoads()
    {
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            var from = _locations[i];
            foreach (var t in from.Travels)
            {
                if (t.To == 0) continue;
                var to = _locations[t.To];
                if (to.Travels.Count == 0 && to.Points.Count == 0) continue;   // its own fault is reported already
                string where = $"{from.File}:{t.Line}";
                if (Math.Abs(t.Arrival.X) > LocationReader.MAP_HALF.X || Math.Abs(t.Arrival.Y) > LocationReader.MAP_HALF.Y)
                    Faults.Add($"{where}: the arrival ({t.Arrival.X}, {t.Arrival.Y}) lies off the map of {to.Key}");
                foreach (var back in to.Travels)
                {
                    if (back.Spare || Vector2.Distance(back.Position, t.Arrival) >= ARRIVAL_CLEAR) continue;
                    Faults.Add($"{where}: the arrival in {to.Key} lies on its transit to {LocationNames.GetName(back.To)} ({Vector2.Distance(back.Position, t.Arrival):0} map units away, at least {ARRIVAL_CLEAR:0})");
                }
                if (!t.Spare && !to.Travels.Exists(b => !b.Spare && b.To == i))
                    Faults.Add($"{where}: the road to {to.Key} has no way back ({to.File} has no transit to {from.Key})");
            }
        }
    }
}
