/*
 * Turns one location's JSON into a LocationData in a single pass, checking values as they are
 * read. Read parses the file and hands each entry to the private reader for its kind, which
 * returns a finished object or throws a fault; LocationContent.Load calls Read for each location
 * and checks the roads between files afterwards. The order of sections matters: places and
 * spawners look up points already in the data, and characters look up places. The taken spots and
 * the object names are shared by the readers of one call, so an entry is compared with those read
 * before it.
 */
using System.Numerics;
using System.Text.Json;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map.Content;

/// <summary>
/// Reads and checks one location file. Every fault names the file and line:
/// <c>content/locations/kordon.json:12: point 'camp_wagon' has no name in the dictionary</c>.
/// </summary>
public static class LocationReader
{
    /// <summary>Half the map's width and height in map units: every map is 2400 by 1600.</summary>
    public static readonly Vector2 MAP_HALF = new(1200, 800);

    /// <summary>Points, transits and the box closer than this stand on one spot: one hides the other's marker and reach.</summary>
    public const float MIN_SPACING = 40f;

    /// <summary>
    /// Used for membership and for the wording of the fault, so the order carries no meaning here,
    /// unlike ITEM_TYPES, where the position is the type code. Of these roles only "technician"
    /// gets its own treatment in ReadCharacter: it may go without a dialog.
    /// </summary>
    public static readonly string[] ROLES = ["trader", "technician", "leader", "unique", "guide"];

    /// <summary>Locations whose maps hold no anomaly field: the bar, the radar and Limansk.</summary>
    public static bool AllowsAnomalies(int index) => index is not (5 or 8 or 12);

    /// <summary>What a file may refer to outside itself.</summary>
    public sealed class Checks
    {
        /// <summary>Whether a dictionary key has a text in both languages.</summary>
        public Func<string, bool> KnownText { get; init; } = _ => true;
        /// <summary>Whether an art name is in the manifest.</summary>
        public Func<string, bool> KnownPicture { get; init; } = _ => true;
        /// <summary>Whether a dialog file exists, by its path under content/dialogs/.</summary>
        public Func<string, bool> DialogExists { get; init; } = _ => true;
        /// <summary>Whether the item catalogue has an item of a type code (1 outfit … 4 artefact) and id.</summary>
        public Func<int, int, bool> ItemExists { get; init; } = (_, _) => true;
    }

    /// <summary>Item type names of the box's "items", by type code.</summary>
    public static readonly string[] ITEM_TYPES = ["", "outfit", "weapon", "equipment", "artefact"];

    /// <summary>
    /// Reads a file. Without <paramref name="faults"/> the first fault is thrown; with it, a bad
    /// entry is noted there and left out, so that one typo costs the map one point or one road and
    /// not all of them (a file that is not JSON at all still throws). Leaving a point out moves the
    /// later points' loot flags in the save by one place until the file is mended.
    /// </summary>
    public static LocationData Read(byte[] utf8, string file, int index, Checks checks, List<string>? faults = null)
    {
        // Parsed outside Entry, so a file that cannot be parsed throws even when faults are
        // collected, and LocationContent.Load then opens the location with an empty map.
        var root = JsonAt.Parse(utf8, file);
        var data = new LocationData { Index = index, Key = LocationNames.GetName(index), File = file };
        // Spots taken by points, the box and ordinary transits. Places, zones and spare transits
        // are not entered, so they may lie close to any of these.
        var spots = new List<(string Name, Vector2 At)>();
        // Names taken by points, the box, transits and places together, since a scene object is
        // found by its name. The comparison is ordinal: "Camp" and "camp" are two names.
        var objects = new HashSet<string>(StringComparer.Ordinal);
        // Wraps one unit of reading, so the extent of what is passed to it decides how much a
        // single fault costs.
        void Entry(Action read) => JsonAt.Collect(faults, read);

        // In an Entry of its own, so that with faults collected a stray top-level key is noted and
        // the sections below are still read.
        Entry(() => root.OnlyKnown("the location", "points", "box", "travels", "places", "characters", "spawners", "zones", "quests", "positionAnomalies"));
        // Points come first because places and spawners refer to them. A point left out here also
        // costs the places and spawners that name it, and then the characters on those places,
        // each with a fault of its own. ReadPoint runs before Add, so a point that throws never
        // reaches the list.
        foreach (var p in List(root, "points", Entry)) Entry(() => data.Points.Add(ReadPoint(p, data, checks, spots, objects)));

        // The whole box is one entry. With faults collected, a bad spot leaves Box at (0, 0) with
        // no items; a box too near a point keeps its position, set before the spacing check, but
        // gets no items; and a bad item ends the list there, with the items before it kept.
        Entry(() =>
        {
            var box = root.Required("box", "the location");
            box.OnlyKnown("the box", "x", "y", "items");
            data.Box = Spot(box, "the box");
            Spacing(box, "the box", data.Box, spots);
            foreach (var item in box.OptList("items")) data.BoxItems.Add(ReadBoxItem(item, checks));
        });
        // Reserves the box's own object name outside the Entry, so it is taken even when the box
        // had a fault; a place that asks for it is refused.
        objects.Add("p.box");

        foreach (var t in List(root, "travels", Entry)) Entry(() => data.Travels.Add(ReadTransit(t, data, checks, spots, objects)));
        foreach (var p in List(root, "places", Entry)) Entry(() => data.Places.Add(ReadPlace(p, data, objects)));
        foreach (var c in List(root, "characters", Entry)) Entry(() => data.Characters.Add(ReadCharacter(c, data, checks)));
        foreach (var sp in List(root, "spawners", Entry)) Entry(() => data.Spawners.Add(ReadSpawner(sp, data)));
        // The zones are kept raw as well as read: an entry that ReadZone refuses is missing from
        // HazardZones but still stands in Zones.
        data.Zones.AddRange(List(root, "zones", Entry));
        foreach (var z in data.Zones) Entry(() => data.HazardZones.Add(ReadZone(z)));
        data.Quests.AddRange(List(root, "quests", Entry));
        foreach (var v in List(root, "positionAnomalies", Entry))
        {
            Entry(() =>
            {
                // The kind is tested before the count, and both before the two items are indexed,
                // so a bare number or a list of three gives this fault and not an index error.
                if (v.Kind != JsonValueKind.Array || v.Items.Count != 2) throw v.Fault("a spot of 'positionAnomalies' must be [x, y]");
                data.PositionAnomalies.Add(new Vector2(v.Items[0].AsFloat("x"), v.Items[1].AsFloat("y")));
            });
        }
        return data;
    }

    /// <summary>
    /// Fetches a section inside an Entry, so that with faults collected a section that cannot be
    /// read as a list comes back empty and the other sections go on. Without a faults list the
    /// fault is thrown on to the caller of Read.
    /// </summary>
    private static List<JsonAt> List(JsonAt root, string name, Action<Action> entry)
    {
        List<JsonAt> list = [];
        entry(() => list = root.OptList(name));
        return list;
    }

    private static PointEntry ReadPoint(JsonAt p, LocationData data, Checks checks, List<(string, Vector2)> spots, HashSet<string> objects)
    {
        p.OnlyKnown("a point", "name", "object", "x", "y", "picture", "shelter", "loot", "camp", "control", "anomaly");
        string name = p.Str("name", "a point");
        // The name key doubles as the object name when "object" is absent. Two points sharing a
        // name key therefore need an "object" on at least one of them, or the second is refused as
        // a duplicate.
        string obj = p.OptStr("object") ?? name;
        string what = $"point '{obj}'";
        if (!checks.KnownText(name)) throw p.Required("name", what).Fault($"{what}: the name key '{name}' is not in the dictionary of both languages");
        // The name is claimed before the remaining checks and stays claimed if one of them fails,
        // so a later entry with the same name is still reported.
        if (!objects.Add(obj)) throw p.Fault($"two objects are named '{obj}'");
        var at = Spot(p, what);
        Spacing(p, what, at, spots);
        string? picture = p.OptStr("picture");
        if (picture is not null && !checks.KnownPicture(picture)) throw p.Required("picture", what).Fault($"{what}: no picture '{picture}'");
        int control = p.OptInt("control", 0);
        // The default of 0, a free point, passes this test, so Required runs only when the key was
        // written and the fault can be laid on that key. The other optional numbers in these
        // readers follow the same rule: a default must pass its own check.
        if (control is < 0 or > 110) throw p.Required("control", what).Fault($"{what}: 'control' {control} is no squad kind");
        AnomalyEntry? anomaly = null;
        // No "anomaly" key leaves the entry null, which means the point has no field; kind 0 is a
        // real field and not the absence of one.
        if (p.Get("anomaly") is { } a)
        {
            a.OnlyKnown("an anomaly", "id", "radCount");
            if (!AllowsAnomalies(data.Index)) throw a.Fault($"{what}: {data.Key} holds no anomaly fields");
            int id = a.Int("id", "an anomaly");
            if (id is < 0 or > 3) throw a.Fault($"{what}: anomaly 'id' {id} must be 0 to 3");
            float rad = a.OptNum("radCount", 0);
            // Written as a negated comparison because NaN fails every comparison: "rad < 0" would
            // let it through, while this refuses it.
            if (!(rad >= 0)) throw a.Fault($"{what}: 'radCount' must not be negative");
            anomaly = new AnomalyEntry(id, rad);
        }
        return new PointEntry
        {
            Object = obj, Name = name, Position = at, Picture = picture,
            Shelter = p.OptBool("shelter"), Loot = p.OptBool("loot"), Camp = p.OptBool("camp"),
            Control = control, Anomaly = anomaly, Line = p.Line,
        };
    }

    /// <summary>An item the box holds the first time a game comes to the location: a type name, an id and a count.</summary>
    private static Items.Itm ReadBoxItem(JsonAt item, Checks checks)
    {
        item.OnlyKnown("a box item", "type", "id", "count");
        string type = item.Str("type", "a box item");
        int code = Array.IndexOf(ITEM_TYPES, type);
        // Index 0 holds the empty name and an unknown name gives -1, so one test refuses both.
        // "equipment", for example, gives the code 3.
        if (code < 1) throw item.Required("type", "a box item").Fault($"a box item: 'type' \"{type}\" must be outfit, weapon, equipment or artefact");
        int id = item.Int("id", "a box item");
        if (!checks.ItemExists(code, id)) throw item.Required("id", "a box item").Fault($"a box item: no {type} has the id {id}");
        int count = item.OptInt("count", 1);
        // Outfits and weapons are entered one by one: two of the same weapon take two entries,
        // while an artefact may have a count of 5 in one.
        if (count < 1 || (code <= Items.Itm.WEAPON && count != 1))
            throw item.Required("count", "a box item").Fault($"a box item: 'count' {count} must be {(code <= Items.Itm.WEAPON ? "1 for an outfit or a weapon" : "at least 1")}");
        // For an outfit or a weapon the count is already known to be 1, so nothing is lost by
        // passing the fixed 1f in its place.
        return code <= Items.Itm.WEAPON ? new Items.Itm(code, id, 1f) : new Items.Itm(code, id, count);
    }

    private static TransitEntry ReadTransit(JsonAt t, LocationData data, Checks checks, List<(string, Vector2)> spots, HashSet<string> objects)
    {
        t.OnlyKnown("a transit", "to", "x", "y", "posX", "posY", "needQuestVal", "picture", "spare");
        string to = t.Str("to", "a transit");
        // Scene 0 is the menu, which is no location, so it is named apart; SceneOf searches from 1
        // and gives -1 for an unknown key.
        int target = to == "menu" ? 0 : SceneOf(to);
        if (target < 0) throw t.Required("to", "a transit").Fault($"a transit to '{to}': no such location");
        if (target == data.Index) throw t.Fault($"a transit from {data.Key} to itself");
        bool spare = t.OptBool("spare");
        string what = $"the transit to {to}";
        // The prefix keeps ordinary and spare transits apart, so a map may hold both "to_bar" and
        // "guide_to_bar", but not two of either.
        string obj = (spare ? "guide_to_" : "to_") + to;
        if (!objects.Add(obj)) throw t.Fault($"two transits to {to}{(spare ? " kept for a guide" : "")}");
        // A spare transit waits off the map for a guide; it has no spot of its own.
        var at = spare ? Vector2.Zero : Spot(t, what);
        // A spare transit's position is only a zero placeholder, and entering it would wrongly
        // block the middle of the map.
        if (!spare) Spacing(t, what, at, spots);
        // Without a "picture" the road to "bar" takes "load.bar", which must be known just as a
        // written one must. The menu defaults to no picture, and the empty name skips the check.
        string picture = t.OptStr("picture") ?? (target == 0 ? "" : "load." + to);
        if (picture.Length > 0 && !checks.KnownPicture(picture)) throw t.Fault($"{what}: no picture '{picture}'");
        // The menu has no arrival, so posX and posY are not read for it; for a location both are
        // required. Their range is not tested here, because the arrival lies on the target's map:
        // LocationContent.CheckRoads does that once all the files are read.
        var arrival = new Vector2(target == 0 ? 0 : t.Num("posX", what), target == 0 ? 0 : t.Num("posY", what));
        // Transit compares this with the main quest's value and lets the player through at or
        // above it, so the default of 0 is the lowest gate a file can set.
        int need = t.OptInt("needQuestVal", 0);
        if (need < 0) throw t.Required("needQuestVal", what).Fault($"{what}: 'needQuestVal' must not be negative");
        return new TransitEntry
        {
            Object = obj, To = target, Position = at, Arrival = arrival, NeedQuestVal = need,
            Picture = picture, Spare = spare, Line = t.Line,
        };
    }

    private static PlaceEntry ReadPlace(JsonAt p, LocationData data, HashSet<string> objects)
    {
        p.OnlyKnown("a place", "object", "point", "x", "y");
        string obj = p.Str("object", "a place");
        string what = $"place '{obj}'";
        if (!objects.Add(obj)) throw p.Fault($"two objects are named '{obj}'");
        string point = p.Str("point", what);
        var at = Spot(p, what);
        // Finds only points that were accepted, so a place beside a point left out for a fault is
        // refused too.
        var beside = data.Point(point) ?? throw p.Required("point", what).Fault($"{what}: no point '{point}' on this map");
        // Exactly 120 is allowed: beside a point at (0, 0), a place at (72, 96) passes and one at
        // (80, 96), about 125 away, does not.
        if (Vector2.Distance(beside.Position, at) > 120)
            throw p.Fault($"{what} stands {Vector2.Distance(beside.Position, at):0} map units from '{point}' (at most 120)");
        return new PlaceEntry { Object = obj, Point = point, Position = at, Line = p.Line };
    }

    private static CharacterEntry ReadCharacter(JsonAt c, LocationData data, Checks checks)
    {
        c.OnlyKnown("a character", "id", "place", "role", "emblem", "voice", "dialog");
        string id = c.Str("id", "a character");
        string what = $"character '{id}'";
        if (!checks.KnownText(id)) throw c.Required("id", what).Fault($"{what}: the name key '{id}' is not in the dictionary of both languages");
        string place = c.Str("place", what);
        if (data.Place(place) is null) throw c.Required("place", what).Fault($"{what}: no place '{place}' on this map");
        // Only accepted characters are in the list, so one refused for a fault leaves its place
        // free for the next that names it.
        if (data.Characters.Exists(o => o.Place == place)) throw c.Required("place", what).Fault($"{what}: another character stands at '{place}'");
        string role = c.Str("role", what);
        if (Array.IndexOf(ROLES, role) < 0) throw c.Required("role", what).Fault($"{what}: 'role' \"{role}\" must be one of {string.Join(", ", ROLES)}");
        int emblem = c.Int("emblem", what);
        if (emblem is < 0 or > 11) throw c.Required("emblem", what).Fault($"{what}: 'emblem' {emblem} must be 0 to 11");
        string dialog = c.OptStr("dialog") ?? "";
        // The fault is laid on the character as a whole, since there is no "dialog" key to point
        // at. A technician may leave it out, but one that is given goes through the two checks
        // below as well.
        if (role != "technician" && dialog.Length == 0) throw c.Fault($"{what} lacks 'dialog'");
        // The form of the path is judged before the lookup, so DialogExists is asked only about
        // paths that passed.
        if (dialog.Length > 0 && Story.DialogFile.PathProblem(dialog) is { } bad) throw c.Required("dialog", what).Fault($"{what}: {bad}");
        if (dialog.Length > 0 && !checks.DialogExists(dialog)) throw c.Required("dialog", what).Fault($"{what}: the dialog file content/dialogs/{dialog} is missing");
        return new CharacterEntry { Id = id, Place = place, Role = role, Emblem = emblem, Voice = c.OptStr("voice") ?? "", Dialog = dialog, Line = c.Line };
    }

    /// <summary>The fight field's formation points: no squad may outnumber them.</summary>
    public const int FORMATION = 12;

    private static SpawnerEntry ReadSpawner(JsonAt s, LocationData data)
    {
        s.OnlyKnown("a spawner", "point", "id", "rank", "idList", "minCount", "maxCount", "minTime", "maxTime", "maxSpawnCount", "targets", "base", "group");
        string point = s.Str("point", "a spawner");
        string what = $"the spawner on '{point}'";
        if (data.Point(point) is null) throw s.Required("point", "a spawner").Fault($"{what}: no point '{point}' on this map");
        // One spawner to a point; a point to be held by several kinds lists them in one spawner's
        // "idList".
        if (data.Spawners.Exists(o => o.Point == point)) throw s.Fault($"{what}: the point has a spawner already");
        var ids = new List<int>();
        foreach (var v in s.OptList("idList"))
        {
            int kind = v.AsInt("idList");
            if (!SquadKinds.IsKnown(kind)) throw v.Fault($"{what}: 'idList' names {kind}, no squad kind");
            ids.Add(kind);
        }
        // With an "idList" the id may be left out and becomes the first kind listed, so [3, 4]
        // gives 3; without one it is required.
        int id = ids.Count > 0 ? s.OptInt("id", ids[0]) : s.Int("id", what);
        if (!SquadKinds.IsKnown(id)) throw s.Required("id", what).Fault($"{what}: 'id' {id} is no squad kind");
        int rank = s.OptInt("rank", 0);
        if (rank is < 0 or > SquadKinds.MAX_RANK) throw s.Required("rank", what).Fault($"{what}: 'rank' {rank} must be 0 to 4");
        int min = s.Int("minCount", what), max = s.Int("maxCount", what);
        if (min < 1 || max < min) throw s.Fault($"{what}: members must run from 1 up ('minCount' {min}, 'maxCount' {max})");
        // The limit counts the extra men a garrison has over "maxCount", and it holds for each
        // spawner, whether or not "base" is set. Raising GARRISON_EXTRA can therefore make files
        // that read well before fail here.
        if (max + SpawnSquad.GARRISON_EXTRA > FORMATION)
            throw s.Required("maxCount", what).Fault($"{what}: 'maxCount' {max} gives a garrison of {max + SpawnSquad.GARRISON_EXTRA}, more than the fight field's {FORMATION} places");
        int minTime = s.Int("minTime", what), maxTime = s.Int("maxTime", what);
        // The two bounds may not be equal, unlike the member counts above: a pause of 0 to 1
        // passes, 5 to 5 does not.
        if (minTime < 0 || maxTime <= minTime) throw s.Fault($"{what}: the pause must run from 0 up, 'maxTime' above 'minTime' ({minTime}, {maxTime})");
        int spawns = s.OptInt("maxSpawnCount", 1);
        if (spawns < 1) throw s.Required("maxSpawnCount", what).Fault($"{what}: 'maxSpawnCount' must be 1 or more");
        var targets = new List<string>();
        foreach (var t in s.OptList("targets"))
        {
            string name = t.AsString("targets");
            // One unknown target refuses the whole spawner, not just that target. Those accepted
            // keep their order in the file.
            if (data.Point(name) is null) throw t.Fault($"{what}: target '{name}' is no point on this map");
            targets.Add(name);
        }
        // Empty means no holder and skips the checks below. Other spawners are not compared, so
        // several may name the same group and be hidden together.
        string group = s.OptStr("group") ?? "";
        // The holder is found by name, so it must not share one with anything else on the map.
        if (group.Length > 0 && (!group.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') || data.Point(group) is not null || group == "TRAVELS"))
            throw s.Required("group", what).Fault($"{what}: 'group' \"{group}\" must be a name of letters, digits and '_' that no point or holder has");
        return new SpawnerEntry
        {
            Point = point, Id = id, Rank = rank, IdList = ids, MinCount = min, MaxCount = max,
            MinTime = minTime, MaxTime = maxTime, MaxSpawnCount = spawns, Targets = targets,
            IsBase = s.OptBool("base"), Group = group, Line = s.Line,
        };
    }

    /// <summary>The largest radius of a zone: a quarter of the map's height.</summary>
    public const float MAX_ZONE_RADIUS = 400f;

    /// <summary>
    /// Reads either a zone or a patch, told apart by "patch". Only the centre must lie on the map,
    /// so the circle may reach over its edge.
    /// </summary>
    private static ZoneEntry ReadZone(JsonAt z)
    {
        z.OnlyKnown("a zone", "x", "y", "radius", "patch", "radCount", "chemCount", "psyCount", "chemDamage");
        bool patch = z.OptBool("patch");
        string what = patch ? "a chemical patch" : "a zone";
        var at = Spot(z, what);
        float radius = z.Num("radius", what);
        if (!(radius > 0 && radius <= MAX_ZONE_RADIUS)) throw z.Required("radius", what).Fault($"{what}: 'radius' {radius} must be above 0 and at most {MAX_ZONE_RADIUS}");
        // A strength left out counts as 0, which lets the four tests below work on plain numbers.
        // As with the radius, the negated form refuses NaN too.
        float Strength(string name)
        {
            float v = z.OptNum(name, 0);
            if (!(v >= 0 && v <= 1)) throw z.Required(name, what).Fault($"{what}: '{name}' {v} must be 0 to 1");
            return v;
        }
        float rad = Strength("radCount"), chem = Strength("chemCount"), psy = Strength("psyCount"), damage = Strength("chemDamage");
        // Together these four tests leave two valid shapes: a patch with "chemDamage" above 0 and
        // nothing else, or a zone with no "chemDamage" and at least one other strength above 0. A
        // zone with only "psyCount" 0.05 passes; a patch with "chemDamage" 0.2 and "radCount" 0.1
        // does not.
        if (patch && (rad > 0 || chem > 0 || psy > 0)) throw z.Fault($"{what} has only 'chemDamage'");
        if (patch && damage <= 0) throw z.Fault($"{what} lacks 'chemDamage'");
        if (!patch && damage > 0) throw z.Fault($"{what}: 'chemDamage' belongs to a patch (\"patch\": true)");
        if (!patch && rad <= 0 && chem <= 0 && psy <= 0) throw z.Fault($"{what} needs 'radCount', 'chemCount' or 'psyCount'");
        return new ZoneEntry { Position = at, Radius = radius, Patch = patch, RadCount = rad, ChemCount = chem, PsyCount = psy, ChemDamage = damage, Line = z.Line };
    }

    /// <summary>Scene index of a location key, or −1.</summary>
    public static int SceneOf(string key)
    {
        // Starts at 1 because 0 is the menu; the key must match exactly, case included.
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (LocationNames.GetName(i) == key) return i;
        return -1;
    }

    /// <summary>
    /// Reads a required position and holds it to the map, edges included: (1200, -800) passes and
    /// (1201, 0) does not. The bounds in the message are written out by hand, so a change to
    /// MAP_HALF must be made there as well.
    /// </summary>
    private static Vector2 Spot(JsonAt o, string what)
    {
        var at = new Vector2(o.Num("x", what), o.Num("y", what));
        if (Math.Abs(at.X) > MAP_HALF.X || Math.Abs(at.Y) > MAP_HALF.Y)
            throw o.Fault($"{what} at ({at.X}, {at.Y}) lies off the map (x −1200 to 1200, y −800 to 800)");
        return at;
    }

    /// <summary>
    /// Compares a spot with those taken so far and then takes it, so the later of two close entries
    /// gets the fault. Exactly 40 passes: with a point at (0, 0), a box at (24, 32) is accepted and
    /// one at (30, 20), about 36 away, is not.
    /// </summary>
    private static void Spacing(JsonAt o, string what, Vector2 at, List<(string Name, Vector2 At)> spots)
    {
        foreach (var (name, other) in spots)
            if (Vector2.Distance(other, at) < MIN_SPACING) throw o.Fault($"{what} and {name} stand at one spot ({Vector2.Distance(other, at):0} map units apart)");
        // Reached only when the spacing holds, so a spot refused here does not block later ones.
        spots.Add((what, at));
    }
}
