/*
 * Checks the camp fires' tales against the real content and against small JSON samples. The
 * content is loaded once into two static lazies, the tales on top of the locations, and Camps
 * lists the camp points that the catalogue checks walk through. CampTales.For picks tales by
 * location, camp and holder; most tests look at its lists directly, while one sits at a fire in a
 * running scene to watch the choice made from them. The samples go through CampTales.Read with
 * stubbed dialog checks, and CampExists answers from the real locations.
 */
using System.Text;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>The camp fires' tales: each fire's list is its holder's and its place's, every tale is heard somewhere, no tale twice in a row.</summary>
public sealed class CampTalesTests
{
    private static string ContentDir => TestGame.ContentDir;

    /// <summary>
    /// The lookup accepts whatever name it is asked about, where LocationContentTests searches the
    /// manifest, so missing names of that kind show up there and not here.
    /// </summary>
    private static readonly Lazy<LocationContent> _locations = new(() =>
        LocationContent.Load(ContentDir, LocationContent.ChecksFor(ContentDir, _ => true)));

    /// <summary>
    /// Tales are read against the locations, so taking this value loads those first.
    /// </summary>
    private static readonly Lazy<CampTales> _tales = new(() => CampTales.Load(ContentDir, _locations.Value));

    /// <summary>Every holder that keeps a fire open: the talking factions, the zombified and the monsters.</summary>
    private static readonly int[] _openHolders = [3, 4, 8, 9, 10, 11, .. Enumerable.Range(101, 10)];

    /// <summary>
    /// Yields each camp point together with its location, because For needs the location's key
    /// beside the point's object.
    /// </summary>
    private static IEnumerable<(LocationData Location, PointEntry Camp)> Camps()
    {
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            var loc = _locations.Value.Get(i);
            foreach (var p in loc.Points)
                if (p.Camp) yield return (loc, p);
        }
    }

    [Fact]
    public void Every_fire_has_two_tales_or_more_for_every_holder_that_keeps_it_open()
    {
        // Load collects faults instead of throwing, so a refused tale would otherwise show only as
        // a shorter list.
        Assert.True(_tales.Value.Faults.Count == 0, string.Join('\n', _tales.Value.Faults));
        Assert.True(_tales.Value.Tales.Count >= 14);
        var thin = new List<string>();
        foreach (var (loc, camp) in Camps())
            foreach (int holder in _openHolders)
            {
                var list = _tales.Value.For(loc.Key, camp.Object, holder);
                // One tale would have to be told twice in a row.
                if (list.Count < 2) thin.Add($"{loc.Key}/{camp.Object} held by {holder}: {list.Count}");
                // For has to turn the holder into a teller, and the two numbers may differ: holder
                // 104, a controller, gets a drifter's tales.
                Assert.All(list, t => Assert.Equal(CampTales.TellerFor(holder), t.Teller));
            }
        Assert.True(thin.Count == 0, string.Join('\n', thin));
    }

    [Fact]
    public void Every_tale_is_told_at_some_fire_its_tellers_can_really_hold()
    {
        // Who can hold a camp: its holder at the start, or any kind the location's spawners send out.
        var heard = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (loc, camp) in Camps())
        {
            var holders = new HashSet<int> { camp.Control };
            foreach (var s in loc.Spawners)
            {
                holders.Add(s.Id);
                holders.UnionWith(s.IdList);
            }
            // A holder that lets the fire go out is skipped, or a tale could count as heard at a
            // fire nobody can sit by.
            foreach (int holder in holders)
                if (PointData.CampOpenFor(holder))
                    foreach (var t in _tales.Value.For(loc.Key, camp.Object, holder)) heard.Add(t.Dialog.Path);
        }
        var unheard = _tales.Value.Tales.Select(t => t.Dialog.Path).Where(p => !heard.Contains(p)).ToList();
        Assert.True(unheard.Count == 0, "never told: " + string.Join(", ", unheard));
        // And no story file of the folder is left out of the catalogue.
        var files = Directory.GetFiles(Path.Combine(ContentDir, "dialogs", "camp"), "*.xml").Select(f => "camp/" + Path.GetFileName(f));
        Assert.Equal(files.Order(StringComparer.Ordinal), _tales.Value.Tales.Select(t => t.Dialog.Path).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// xUnit reads this to make one case per tale, so the content is already loaded when the cases
    /// run.
    /// </summary>
    public static TheoryData<string> TaleFiles() => [.. _tales.Value.Tales.Select(t => t.Dialog.Path)];

    [Theory]
    [MemberData(nameof(TaleFiles))]
    public void A_tale_names_its_teller_and_is_written_in_both_languages(string path)
    {
        var dialog = Dialog.Load(new DialogFile(path), ContentDir);
        var first = dialog.nodes[0];
        Assert.False(string.IsNullOrWhiteSpace(first.npcName), $"{path}: no teller in Russian");
        Assert.False(string.IsNullOrWhiteSpace(first.npcNameEng), $"{path}: no teller in English");
        Assert.NotEqual("By the fire", first.npcNameEng);
        Assert.InRange(dialog.nodes.Length, 2, 5);   // a tale is short
        foreach (var node in dialog.nodes)
        {
            // The wrong language pasted into a field shows as Cyrillic in the English or none in the Russian.
            Assert.Contains(node.npcText!, c => c is >= 'а' and <= 'я');
            // One Cyrillic letter of either case fails the English text. The Russian needs just
            // one small letter to pass, so Latin names may stand in it.
            Assert.DoesNotContain(node.npcTextEng!, c => c is >= 'а' and <= 'я' or >= 'А' and <= 'Я');
        }
    }

    [Theory]
    [InlineData(11, 3)]   // a Cordon camp of stalkers: their two and the Cordon's own
    [InlineData(3, 2)]
    [InlineData(104, 2)]  // a controller at the fire: a drifter's tales
    public void Many_sits_never_hear_one_tale_twice_in_a_row_and_reach_every_tale_of_the_list(int holder, int expected)
    {
        using var k = new Kordon(steps: 5);
        // The camp is built by hand so that the test can choose its holder. Kordon has no camp
        // called elevator, as a case further down shows, so no valid tale can be tied to this fire
        // alone.
        var o = k.Scene.Find("map")!.CreateChild("camp_test");
        o.Tag = "point";
        var p = o.Add<PointData>();
        (p.namePoint, p.isCamp, p.idControl) = ("elevator", true, holder);
        k.Scene.RunFixedSteps(1);
        string last = "";
        var told = new HashSet<string>(StringComparer.Ordinal);
        // 120 sits give the choice ample room to reach each tale of a list of two or three.
        for (int i = 0; i < 120; i++)
        {
            p.CampStories();
            var window = k.Scene.Find("dialog_window(Clone)")!;
            string path = window.Get<DialogInst>()!.dialogFile!.Path;
            // The path starts out empty, so the first sit passes whatever it tells.
            Assert.NotEqual(last, path);
            Assert.Equal(CampTales.TellerFor(holder), k.GM.campFire.teller);
            (last, _) = (path, told.Add(path));
            // The window has to be gone before the next sit, or Find could return the old one and
            // its path would look like a repeat.
            k.Scene.Remove(window);
            k.Scene.RunFixedSteps(1);
        }
        // Counting distinct paths catches a choice that only swings between two tales out of
        // three.
        Assert.Equal(expected, told.Count);
    }

    [Fact]
    public void A_fire_with_a_single_tale_tells_it_again_rather_than_nothing()
    {
        var one = Read("""{"tales": [{"dialog": "camp/a.xml", "teller": 9}]}""");
        // Holder 9 keeps its only tale in the list, so there is something to tell at each sit.
        // Holder 11 gets none, because the teller does not match.
        Assert.Single(one.For("marsh", "cs_base", 9));
        Assert.Empty(one.For("marsh", "cs_base", 11));
    }

    [Fact]
    public void A_place_tale_is_told_only_at_its_location_or_its_camp()
    {
        var tales = Read("""
            {"tales": [
              {"dialog": "camp/a.xml", "teller": 11},
              {"dialog": "camp/b.xml", "teller": 11, "at": ["svalka"]},
              {"dialog": "camp/c.xml", "teller": 11, "at": ["zaton/skadovsk"]}
            ]}
            """);
        // In "camp/a.xml" the five characters of "camp/" come first, so [5..6] cuts out the single
        // letter "a".
        string Told(string location, string point) => string.Join(" ", tales.For(location, point, 11).Select(t => t.Dialog.Path[5..6]));
        // Tale a has no 'at' and turns up in all four places. Tale b names svalka as a whole, so
        // it is told at baraholka; c names one camp and is missing at zaton's dredge_station.
        Assert.Equal("a b", Told("svalka", "baraholka"));
        Assert.Equal("a c", Told("zaton", "skadovsk"));
        Assert.Equal("a", Told("zaton", "dredge_station"));
        Assert.Equal("a", Told("kordon", "rookie_village"));
    }

    [Theory]
    [InlineData("""{"tales": [{"dialog": "camp/a.xml", "teller": 2}]}""", "t.json:1: tale 'camp/a.xml': 'teller' 2 must be")]
    [InlineData("{\"tales\": [\n{\"dialog\": \"camp/none.xml\", \"teller\": 11}]}", "t.json:2: tale 'camp/none.xml': no such dialog")]
    [InlineData("{\"tales\": [\n{\"dialog\": \"wolf.xml\", \"teller\": 11}]}", "t.json:2: tale 'wolf.xml' must lie in content/dialogs/camp/")]
    [InlineData("{\"tales\": [\n{\"dialog\": \"camp/a.xml\", \"teller\": 11, \"at\": [\n\"kordon/elevator\"]}]}", "t.json:3: tale 'camp/a.xml': 'kordon/elevator' is no camp of kordon")]
    [InlineData("""{"tales": [{"dialog": "camp/a.xml", "teller": 11, "at": ["moon"]}]}""", "t.json:1: tale 'camp/a.xml': 'moon' is no location")]
    [InlineData("""{"tales": [{"dialog": "camp/a.xml", "teller": 11, "who": "me"}]}""", "t.json:1: ")]
    [InlineData("""{"tales": [{"dialog": "camp/a.xml", "teller": 11}, {"dialog": "camp/a.xml", "teller": 3}]}""", "t.json:1: tale 'camp/a.xml' is listed twice")]
    public void A_bad_tale_is_refused_with_its_line_and_costs_only_itself(string json, string expected)
    {
        // Only camp/none.xml counts as missing. wolf.xml gets past that check and is refused for
        // its folder.
        var tales = CampTales.Read(Encoding.UTF8.GetBytes(json), "t.json", path => path != "camp/none.xml", CampExists);
        var fault = Assert.Single(tales.Faults);
        Assert.StartsWith(expected, fault, StringComparison.Ordinal);
        // One tale may remain in the duplicate case, where the first entry is good.
        Assert.True(tales.Tales.Count <= 1);
    }

    private static CampTales Read(string json)
    {
        // A fault in a sample fails the test here, so a mistyped sample is not mistaken for an
        // empty list of tales.
        var tales = CampTales.Read(Encoding.UTF8.GetBytes(json), "t.json", _ => true, CampExists);
        Assert.Empty(tales.Faults);
        return tales;
    }

    /// <summary>
    /// A null point asks about the location alone. With a point, one the location lacks and one
    /// that is not a camp both give false.
    /// </summary>
    private static bool CampExists(string location, string? point)
    {
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (LocationNames.GetName(i) == location) return point is null || _locations.Value.Get(i).Point(point) is { Camp: true };
        return false;
    }
}
