/*
 * Checks the location data at two levels. The first tests take the real content, loaded once
 * through _all, and look for faults, for roads that run both ways and for the points the story
 * names. The others damage data on purpose: one breaks a file in a temporary copy of the location
 * folder, the rest mostly edit the GOOD sample and hand it to LocationReader.Read. That method has
 * two modes: without a fault list a bad entry throws a ContentException, and with one the entry is
 * left out and its message is added to the list.
 */
using System.Numerics;
using System.Text;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>The location files: every one loads clean, and bad data is refused with its file and line.</summary>
public sealed class LocationContentTests
{
    private static string ContentDir => TestGame.ContentDir;

    /// <summary>
    /// The manifest is searched as plain text for "field": "name" with one space after the colon,
    /// so a manifest saved in another layout would make these lookups fail. The lazy value lets the
    /// tests share one load.
    /// </summary>
    private static readonly Lazy<LocationContent> _all = new(() =>
    {
        var manifest = File.ReadAllText(Path.Combine(ContentDir, "manifest.json"));
        return LocationContent.Load(ContentDir, LocationContent.ChecksFor(ContentDir,
            name => manifest.Contains($"\"field\": \"{name}\"", StringComparison.Ordinal)));
    });

    [Fact]
    public void Every_location_file_loads_without_a_fault()
    {
        var all = _all.Value;
        // Load collects faults instead of throwing, so they are joined into the message and one
        // run shows them all.
        Assert.True(all.Faults.Count == 0, string.Join('\n', all.Faults));
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            var loc = all.Get(i);
            Assert.NotEmpty(loc.Points);
            // A spare transit does not count as a road, since it is kept off the map.
            Assert.True(loc.Travels.Exists(t => !t.Spare), $"{loc.Key} has no road");
            Assert.True(loc.PositionAnomalies.Count >= 9, $"{loc.Key}: the hunt field needs a spot for each of up to 9 anomalies");
            // The equality works both ways: a location that allows anomalies needs at least one
            // field, and one that does not must have none.
            Assert.Equal(LocationReader.AllowsAnomalies(i), loc.Points.Exists(p => p.Anomaly is not null));
        }
    }

    // The roads of the story outline's gate table: every one both ways, with its gate.
    [Theory]
    [InlineData("kordon", "svalka", 19, 0)]
    [InlineData("kordon", "marsh", 49, 49)]
    [InlineData("svalka", "bar", 29, 0)]
    [InlineData("svalka", "dolina", 20, 20)]
    [InlineData("svalka", "agroprom", 44, 44)]
    [InlineData("agroprom", "marsh", 49, 49)]
    [InlineData("bar", "yantar", 36, 0)]
    [InlineData("marsh", "limansk", 56, 0)]
    [InlineData("limansk", "forest", 61, 0)]
    [InlineData("forest", "military", 62, 62)]
    [InlineData("bar", "military", 62, 62)]
    [InlineData("military", "radar", 116, 0)]
    [InlineData("radar", "pripyat", 132, 0)]
    [InlineData("pripyat", "zaton", 138, 0)]
    [InlineData("zaton", "jupiter", 145, 0)]
    public void Every_road_runs_both_ways_with_its_gate(string from, string to, int there, int back)
    {
        // A road is two transits, one in each location's file, each with its own needQuestVal. In
        // the first case kordon's file asks for 19 on the way to svalka, and svalka's asks for 0
        // on the way back.
        var all = _all.Value;
        int a = LocationReader.SceneOf(from), b = LocationReader.SceneOf(to);
        // Assert.Single fails on a missing road and on a doubled one, and returns the match for
        // the gate check. Spare transits are passed over, so none can stand in for a real road.
        Assert.Equal(there, Assert.Single(all.Get(a).Travels, t => t.To == b && !t.Spare).NeedQuestVal);
        Assert.Equal(back, Assert.Single(all.Get(b).Travels, t => t.To == a && !t.Spare).NeedQuestVal);
    }

    [Fact]
    public void The_points_the_story_and_the_factions_name_are_on_their_maps()
    {
        var all = _all.Value;
        (string Location, string Object)[] named =
        [
            ("kordon", "p.trader"), ("svalka", "p.trader"), ("bar", "p.trader"), ("yantar", "p.trader"),
            ("agroprom", "p.trader"), ("agroprom", "p.tech"), ("agroprom", "p.krylov"), ("agroprom", "p.duty_sold"), ("agroprom", "p.nii"),
            ("dolina", "p.trader"), ("dolina", "p.tech"), ("dolina", "p.guide"), ("dolina", "p.chekhov"), ("dolina", "p.manufactory"),
            ("marsh", "p.trader"), ("military", "p.trader"), ("forest", "p.trader"), ("forest", "p.guide"), ("limansk", "p.tech"),
            ("limansk", "p.spawn_mon1"), ("zaton", "p.trader"), ("zaton", "p.tech"), ("jupiter", "p.trader"), ("jupiter", "p.loki"),
            ("jupiter", "p.shulga"), ("forest", "witch_around"), ("forest", "forest_edge"), ("forest", "trail_lodge"), ("forest", "old_path"),
        ];
        foreach (var (location, obj) in named)
        {
            var loc = all.Get(LocationReader.SceneOf(location));
            // The list mixes points and places, which have separate lookups, so a hit in either
            // will do. In the GOOD sample further down, p.trader is a place and rookie_village the
            // point it belongs to.
            Assert.True(loc.Point(obj) is not null || loc.Place(obj) is not null, $"{location} lacks '{obj}'");
        }
        // The Forest's way out along Limpid's path is a spare transit to the Junkyard, kept off the map.
        Assert.Contains(all.Get(11).Travels, t => t.Spare && t.To == 2);
    }

    [Fact]
    public void Every_point_the_story_outline_sends_the_player_to_is_on_a_map()
    {
        var all = _all.Value;
        // Names are pooled from all the locations, because the outline's marks give a point
        // without its map.
        var onMaps = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var p in all.Get(i).Points) onMaps.Add(p.Name);
        // The pattern below takes the text after "M(" up to a comma or bracket, or else the word
        // after "@ ". Spaces then become underscores to match the point names: "forest edge" turns
        // into forest_edge, and the Q example gives broken_hutor.
        string outline = File.ReadAllText(Path.Combine(ContentDir, "story", "outline.md"));
        // "M(elevator)", "M(forest edge, at the arrival point)", "Q(2, 1, 4 @ broken_hutor)"
        var named = System.Text.RegularExpressions.Regex.Matches(outline, @"M\(([^,)]+)[,)]|@ (\w+)")
            .Select(m => (m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).Trim().Replace(' ', '_'))
            .Where(n => n != "point")          // the legend's "Q(kind, rank, count @ point)"
            .ToHashSet(StringComparer.Ordinal);
        // If the outline's notation changed and the pattern matched nothing, the next check would
        // pass on an empty set. This count prevents that.
        Assert.True(named.Count > 60, $"the outline's points were not found ({named.Count})");
        Assert.Empty(named.Except(onMaps));
    }

    /// <summary>
    /// Each case edits one file, but the fault may be reported against another. When svalka's road
    /// to kordon is sent to yantar, the message names kordon.json, whose own road to svalka has
    /// lost its way back. Only the doubled bracket makes the JSON unreadable, so only that case
    /// expects an empty map.
    /// </summary>
    [Theory]
    [InlineData("svalka", "\"to\": \"kordon\"", "\"to\": \"kordn\"", "content/locations/svalka.json:", "no such location", false)]
    [InlineData("svalka", "\"points\": [", "\"points\": [[", "content/locations/svalka.json:", "not valid JSON", true)]
    [InlineData("svalka", "\"to\": \"kordon\"", "\"to\": \"yantar\"", "content/locations/kordon.json:", "the road to svalka has no way back", false)]
    [InlineData("kordon", "\"posX\": -110, \"posY\": -660", "\"posX\": -110, \"posY\": -760", "content/locations/kordon.json:", "the arrival in svalka lies on its transit to kordon", false)]
    public void A_bad_entry_is_left_out_a_broken_file_leaves_its_map_empty_and_the_others_stay_whole(string file, string find, string replace, string where, string what, bool emptied)
    {
        // Working on a copy leaves the real content untouched, and the finally block removes the
        // folder even when a check fails.
        var dir = Directory.CreateTempSubdirectory("ez-locations-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, LocationContent.FOLDER));
            foreach (var f in Directory.GetFiles(Path.Combine(ContentDir, LocationContent.FOLDER), "*.json"))
                File.Copy(f, Path.Combine(dir, LocationContent.FOLDER, Path.GetFileName(f)));
            string path = Path.Combine(dir, LocationContent.FOLDER, file + ".json");
            string text = File.ReadAllText(path);
            // If the text to replace were gone, the file would stay whole and the test would fail
            // later for a misleading reason.
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

            // Just the text check is supplied: the temporary folder holds the location files but
            // no manifest and no dialogs to check against.
            var all = LocationContent.Load(dir, new LocationReader.Checks { KnownText = key => Dict.dictRU.ContainsKey(key) && Dict.dictENG.ContainsKey(key) });
            // One edit can cause several faults, since a misspelt destination may also leave the
            // other side without a way back. The list is therefore narrowed by wording, and
            // exactly one fault must match.
            var fault = Assert.Single(all.Faults, f => f.Contains(what, StringComparison.Ordinal));
            Assert.StartsWith(where, fault, StringComparison.Ordinal);
            int broken = LocationReader.SceneOf(file);
            // A file that cannot be read opens as an empty map; a bad entry is only left out.
            Assert.Equal(emptied, all.Get(broken).Points.Count == 0);
            // The damage must not spread: the other locations keep their points, even kordon in
            // the yantar case, where the fault is reported against it.
            for (int i = 1; i <= LocationNames.LAST; i++)
                if (i != broken) Assert.NotEmpty(all.Get(i).Points);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private const string GOOD = """
        {
          "points": [
            { "name": "rookie_village", "x": 850, "y": -270, "camp": true },
            { "name": "elevator", "x": 560, "y": 310, "loot": true }
          ],
          "box": { "x": 780, "y": -330 },
          "travels": [
            { "to": "svalka", "x": 100, "y": 770, "posX": -110, "posY": -660, "needQuestVal": 19 }
          ],
          "places": [
            { "object": "p.trader", "point": "rookie_village", "x": 930, "y": -330 }
          ],
          "characters": [
            { "id": "sidorovich", "place": "p.trader", "role": "trader", "emblem": 10, "voice": "sidorovich", "dialog": "kordon/sidorovich.xml" }
          ]
        }
        """;

    /// <summary>
    /// Reads the JSON as kordon, scene 1, without a fault list, so a bad entry throws. The checks
    /// are small stubs, which lets a misspelt key or path be refused without reading the real
    /// dictionary or dialogs.
    /// </summary>
    private static LocationData Read(string json, Func<string, bool>? dialogs = null) =>
        LocationReader.Read(Encoding.UTF8.GetBytes(json), "content/locations/kordon.json", 1, new LocationReader.Checks
        {
            KnownText = key => key is "rookie_village" or "elevator" or "sidorovich" or "anomaly_chem",
            KnownPicture = name => name.StartsWith("load.", StringComparison.Ordinal),
            DialogExists = dialogs ?? (path => path == "kordon/sidorovich.xml"),
        });

    [Fact]
    public void A_good_file_reads_into_every_field()
    {
        var loc = Read(GOOD);
        var village = loc.Points[0];
        // The sample gives the village no 'object', so its name fills both Object and Name. Flags
        // that are left out read as false.
        Assert.Equal(("rookie_village", "rookie_village", new Vector2(850, -270), true, false, false), (village.Object, village.Name, village.Position, village.Camp, village.Loot, village.Shelter));
        Assert.True(loc.Points[1].Loot);
        Assert.Equal(new Vector2(780, -330), loc.Box);
        var road = Assert.Single(loc.Travels);
        // Picture and Object are not in the sample. Both are built from the destination, svalka
        // giving load.svalka and to_svalka, while To holds its scene number, 2.
        Assert.Equal((2, new Vector2(100, 770), new Vector2(-110, -660), 19, "load.svalka", "to_svalka"), (road.To, road.Position, road.Arrival, road.NeedQuestVal, road.Picture, road.Object));
        var c = Assert.Single(loc.Characters);
        Assert.Equal(("sidorovich", "p.trader", "trader", 10, "sidorovich", "kordon/sidorovich.xml"), (c.Id, c.Place, c.Role, c.Emblem, c.Voice, c.Dialog));
    }

    [Theory]
    [InlineData("\"name\": \"elevator\"", "\"name\": \"elevatr\"", "content/locations/kordon.json:4: point 'elevatr': the name key 'elevatr' is not in the dictionary of both languages")]
    [InlineData("\"to\": \"svalka\"", "\"to\": \"swamp\"", "content/locations/kordon.json:8: a transit to 'swamp': no such location")]
    [InlineData("\"x\": 560, \"y\": 310", "\"x\": 860, \"y\": -280", "content/locations/kordon.json:4: point 'elevator' and point 'rookie_village' stand at one spot (14 map units apart)")]
    [InlineData("\"x\": 100, \"y\": 770", "\"x\": 760, \"y\": -320", "content/locations/kordon.json:8: the transit to svalka and the box stand at one spot (22 map units apart)")]
    [InlineData("\"loot\": true", "\"loot\": true, \"anomaly\": { \"id\": 4 }", "content/locations/kordon.json:4: point 'elevator': anomaly 'id' 4 must be 0 to 3")]
    [InlineData("\"camp\": true", "\"camp\": true, \"fire\": true", "content/locations/kordon.json:3: unknown property 'fire' in a point")]
    [InlineData("\"x\": 560", "\"x\": 1560", "content/locations/kordon.json:4: point 'elevator' at (1560, 310) lies off the map (x −1200 to 1200, y −800 to 800)")]
    [InlineData("\"dialog\": \"kordon/sidorovich.xml\"", "\"dialog\": \"kordon/sidor.xml\"", "content/locations/kordon.json:14: character 'sidorovich': the dialog file content/dialogs/kordon/sidor.xml is missing")]
    [InlineData("\"dialog\": \"kordon/sidorovich.xml\"", "\"dialog\": \"../../saves/x.xml\"", "content/locations/kordon.json:14: character 'sidorovich': 'dialog' must be a path under content/dialogs/, not a path with '..' that leaves the content folder")]
    [InlineData("\"dialog\": \"kordon/sidorovich.xml\"", "\"dialog\": \"/etc/hostname\"", "content/locations/kordon.json:14: character 'sidorovich': 'dialog' must be a path under content/dialogs/, not an absolute path; content paths are relative to the content folder")]
    [InlineData("\"place\": \"p.trader\"", "\"place\": \"p.tech\"", "content/locations/kordon.json:14: character 'sidorovich': no place 'p.tech' on this map")]
    [InlineData("\"point\": \"rookie_village\", \"x\": 930", "\"point\": \"village\", \"x\": 930", "content/locations/kordon.json:11: place 'p.trader': no point 'village' on this map")]
    [InlineData("\"needQuestVal\": 19", "\"needQuestVal\": \"19\"", "content/locations/kordon.json:8: 'needQuestVal' must be a whole number")]
    [InlineData("\"box\": { \"x\": 780, \"y\": -330 },", "", "content/locations/kordon.json:1: the location lacks 'box'")]
    [InlineData("\"camp\": true }", "\"camp\": true ", "content/locations/kordon.json:4: not valid JSON")]
    [InlineData("\"characters\": [", "\"zones\": [{ \"x\": 0, \"y\": 0, \"radius\": 0, \"radCount\": 0.05 }], \"characters\": [", "content/locations/kordon.json:13: a zone: 'radius' 0 must be above 0 and at most 400")]
    [InlineData("\"characters\": [", "\"zones\": [{ \"x\": 0, \"y\": 0, \"radius\": 50 }], \"characters\": [", "content/locations/kordon.json:13: a zone needs 'radCount', 'chemCount' or 'psyCount'")]
    [InlineData("\"characters\": [", "\"zones\": [{ \"x\": 0, \"y\": 0, \"radius\": 50, \"radCount\": 2 }], \"characters\": [", "content/locations/kordon.json:13: a zone: 'radCount' 2 must be 0 to 1")]
    [InlineData("\"characters\": [", "\"zones\": [{ \"x\": 0, \"y\": 0, \"radius\": 50, \"patch\": true, \"radCount\": 0.05 }], \"characters\": [", "content/locations/kordon.json:13: a chemical patch has only 'chemDamage'")]
    [InlineData("\"characters\": [", "\"zones\": [{ \"x\": 0, \"y\": 0, \"radius\": 50, \"heat\": 1 }], \"characters\": [", "content/locations/kordon.json:13: unknown property 'heat' in a zone")]
    public void Bad_data_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // An edit that matched nothing would hand the good sample to Read, and the failure would
        // only say that no exception came.
        Assert.Contains(find, GOOD, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(GOOD.Replace(find, replace, StringComparison.Ordinal)));
        // The whole message is compared, so rewording one in the reader means changing its case
        // here as well.
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void Read_for_the_game_leaves_a_bad_point_out_and_keeps_the_rest()
    {
        var faults = new List<string>();
        // Passing the list makes Read collect faults instead of throwing. The stub does not know
        // the misspelt key, and no picture or dialog check is given, so the point's name is the
        // only thing refused.
        var loc = LocationReader.Read(Encoding.UTF8.GetBytes(GOOD.Replace("\"name\": \"elevator\"", "\"name\": \"elevatr\"", StringComparison.Ordinal)),
            "content/locations/kordon.json", 1, new LocationReader.Checks { KnownText = key => key is "rookie_village" or "sidorovich" }, faults);
        Assert.Equal(["rookie_village"], loc.Points.Select(p => p.Name));
        Assert.Single(loc.Travels);
        // The character stays because its place, p.trader, belongs to rookie_village and not to
        // the point that was left out.
        Assert.Single(loc.Characters);
        Assert.Equal("content/locations/kordon.json:4: point 'elevatr': the name key 'elevatr' is not in the dictionary of both languages", Assert.Single(faults));
    }

    [Fact]
    public void Anomaly_fields_are_refused_where_the_zone_grows_none()
    {
        string json = GOOD.Replace("\"loot\": true", "\"anomaly\": { \"id\": 0, \"radCount\": 0.02 }", StringComparison.Ordinal);
        // The same JSON is first accepted for kordon, scene 1. This shows that the refusal below
        // comes from the location, bar as scene 5, and not from the way the anomaly is written.
        Assert.NotNull(Read(json).Points[1].Anomaly);
        var ex = Assert.Throws<ContentException>(() =>
            LocationReader.Read(Encoding.UTF8.GetBytes(json), "content/locations/bar.json", 5, new LocationReader.Checks()));
        Assert.Equal("content/locations/bar.json:4: point 'elevator': bar holds no anomaly fields", ex.Message);
    }
}
