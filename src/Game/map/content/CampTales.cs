using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Map.Content;

/// <summary>One tale of the camp fires: its dialog, whose men tell it, and where (none: at every fire they hold).</summary>
public sealed record CampTale(DialogFile Dialog, int Teller, IReadOnlyList<string> At, int Line)
{
    /// <summary>Whether the tale is told at this camp: a location key, or a location key and the camp's object name.</summary>
    public bool ToldAt(string location, string point)
    {
        if (At.Count == 0) return true;
        foreach (var place in At)
            if (place == location || place == location + "/" + point) return true;
        return false;
    }
}

/// <summary>
/// The tales told at camp fires, read from content/dialogs/camp/tales.json. A fire's list holds the
/// tales of the men who hold it: the faction's own, told at any of its fires, and those of its place
/// (a location, or one camp of it). Where nobody who talks holds the fire (the zombified, monsters)
/// a drifter sits at it, with the drifters' tales. Faults name file and line; a bad entry costs only
/// that tale.
/// </summary>
public sealed class CampTales
{
    public const string FILE = "dialogs/camp/tales.json";
    public const int MAX_BYTES = 64 * 1024;

    /// <summary>The teller kind of a drifter: nobody's man, sitting at a fire no talking faction holds.</summary>
    public const int DRIFTER = 0;

    /// <summary>The factions whose men tell tales: Duty, Freedom, Clear Sky, the scientists, the stalkers; then the drifter.</summary>
    public static readonly int[] TELLERS = [3, 4, 9, 10, 11, DRIFTER];

    public List<CampTale> Tales { get; } = [];
    public List<string> Faults { get; } = [];

    /// <summary>Who tells the tales at a fire its holder keeps open: its own men, or a drifter for the zombified and monsters.</summary>
    public static int TellerFor(int holder) => holder is 3 or 4 or 9 or 10 or 11 ? holder : DRIFTER;

    /// <summary>The tales of the camp <paramref name="point"/> of <paramref name="location"/> while <paramref name="holder"/> holds it, in file order.</summary>
    public List<CampTale> For(string location, string point, int holder)
    {
        int teller = TellerFor(holder);
        var list = new List<CampTale>();
        foreach (var t in Tales)
            if (t.Teller == teller && t.ToldAt(location, point)) list.Add(t);
        return list;
    }

    /// <summary>
    /// Reads the file. <paramref name="dialogExists"/> answers for a path under content/dialogs/,
    /// <paramref name="campExists"/> for a location key and, when given, a camp point's object name of it.
    /// </summary>
    public static CampTales Read(byte[] utf8, string file, Func<string, bool> dialogExists, Func<string, string?, bool> campExists)
    {
        var tales = new CampTales();
        var root = JsonAt.Parse(utf8, file);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Entry(Action read) => JsonAt.Collect(tales.Faults, read);
        Entry(() => root.OnlyKnown("the file", "tales"));
        List<JsonAt> list = [];
        Entry(() => list = root.List("tales", "the file"));
        foreach (var t in list) Entry(() =>
        {
            t.OnlyKnown("a tale", "dialog", "teller", "at");
            string path = t.Str("dialog", "a tale");
            var where = t.Required("dialog", "a tale");
            if (DialogFile.PathProblem(path) is { } bad) throw where.Fault(bad);
            if (!path.StartsWith("camp/", StringComparison.Ordinal)) throw where.Fault($"tale '{path}' must lie in content/dialogs/camp/");
            if (!dialogExists(path)) throw where.Fault($"tale '{path}': no such dialog");
            if (!seen.Add(path)) throw where.Fault($"tale '{path}' is listed twice");
            int teller = t.Int("teller", "a tale");
            if (Array.IndexOf(TELLERS, teller) < 0)
                throw t.Required("teller", "a tale").Fault($"tale '{path}': 'teller' {teller} must be 3 Duty, 4 Freedom, 9 Clear Sky, 10 scientists, 11 stalkers or 0 a drifter");
            var at = new List<string>();
            foreach (var p in t.OptList("at"))
            {
                string place = p.AsString("at");
                int slash = place.IndexOf('/', StringComparison.Ordinal);
                string location = slash < 0 ? place : place[..slash];
                string? point = slash < 0 ? null : place[(slash + 1)..];
                if (!campExists(location, point))
                    throw p.Fault($"tale '{path}': '{place}' is no {(point is null ? "location" : "camp of " + location)}");
                at.Add(place);
            }
            tales.Tales.Add(new CampTale(new DialogFile(path), teller, at, t.Line));
        });
        return tales;
    }

    /// <summary>
    /// The shipped catalogue, checked against the locations. A missing or broken file leaves every
    /// fire without tales (the fire still heals, the window says the story cannot be told); the
    /// faults are in <see cref="Faults"/> for the caller to log or list.
    /// </summary>
    public static CampTales Load(string contentDir, LocationContent locations)
    {
        string shown = "content/" + FILE;
        CampTales tales;
        try
        {
            var bytes = ContentJson.Read(Path.Combine(contentDir, FILE), shown, MAX_BYTES, "the camp tales");
            tales = Read(bytes, shown,
                path => new DialogFile(path).Resolve(contentDir, out _) is { } full && File.Exists(full),
                (location, point) => CampExists(locations, location, point));
        }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            tales = new CampTales();
            tales.Faults.Add(ex is ContentException ? ex.Message : $"{shown}: {ex.Message}");
        }
        return tales;
    }

    private static bool CampExists(LocationContent locations, string location, string? point)
    {
        for (int i = 1; i <= Text.LocationNames.LAST; i++)
            if (Text.LocationNames.GetName(i) == location) return point is null || locations.Get(i).Point(point) is { Camp: true };
        return false;
    }
}
