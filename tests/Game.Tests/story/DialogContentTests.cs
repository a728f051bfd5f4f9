/*
 * Checks the shipped dialogs against the catalogue and the locations, and checks the checker
 * itself. One test runs DialogChecker over the whole content folder, and another loads each
 * location, compares who stands where with a fixed list, and then holds each character's dialog to
 * his role. The two theories wrap a fragment of XML in a one-node dialog, parse it from memory and
 * look for the expected fault.
 */
using System.Text;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The game's dialog files pass the checker; the checker catches what the window would trust.</summary>
public sealed class DialogContentTests
{
    [Fact]
    public void Every_dialog_file_of_the_game_reads_and_checks_clean()
    {
        var faults = DialogChecker.CheckAll(TestGame.ContentDir, CatalogContent.Catalog);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // A checker that found no files would report no faults either, so the camp folder must
        // hold at least six.
        Assert.True(Directory.GetFiles(Path.Combine(TestGame.ContentDir, "dialogs", "camp"), "*.xml").Length >= 6);
    }

    [Fact]
    public void Every_character_stands_where_the_story_puts_him_and_talks_for_his_role()
    {
        // Faults are collected while loading, so they are asserted first: the lists below mean
        // little if a location was read with errors.
        var all = LocationContent.Load(TestGame.ContentDir, LocationContent.ChecksFor(TestGame.ContentDir, _ => true));
        Assert.True(all.Faults.Count == 0, string.Join('\n', all.Faults));
        var placed = new Dictionary<string, string>();
        // Locations are numbered from 1 to LAST. Add throws on a key it already has, so a
        // character placed twice fails here, before the comparison.
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var c in all.Get(i).Characters) placed.Add(c.Id, LocationNames.GetName(i) + " " + c.Role);
        // Adding, moving or changing the role of a character in the content needs the same change
        // here. Both sides are sorted by id because the sequences are compared in order.
        Assert.Equal(new Dictionary<string, string>
        {
            ["wolf"] = "kordon unique", ["sidorovich"] = "kordon trader", ["wild_napr"] = "svalka trader",
            ["barmen"] = "bar trader", ["gromov"] = "bar unique", ["saharov"] = "yantar trader",
            ["krylov"] = "agroprom leader", ["mityai"] = "agroprom trader", ["furgon"] = "agroprom technician",
            ["chekhov"] = "dolina leader", ["ashot"] = "dolina trader", ["nitro"] = "dolina technician", ["aquarius"] = "dolina guide",
            ["lebedev"] = "marsh leader", ["cold"] = "marsh trader", ["owl"] = "military trader",
            ["forester"] = "forest trader", ["limpid"] = "forest unique", ["solder"] = "limansk technician",
            ["beard"] = "zaton trader", ["cardan"] = "zaton technician", ["hawaiian"] = "jupiter trader",
            ["novikov"] = "jupiter unique", ["loki"] = "jupiter unique", ["shulga"] = "jupiter unique", ["yar"] = "jupiter unique",
        }.OrderBy(p => p.Key), placed.OrderBy(p => p.Key));

        var traders = CatalogContent.Catalog.Traders.Traders.ToHashSet();
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            foreach (var c in all.Get(i).Characters)
            {
                // Works both ways: a trader must be known to the catalogue's traders, and a placed
                // character known there must have the trader role.
                Assert.Equal(c.Role == "trader", traders.Contains(c.Id));
                if (c.Role == "technician")
                {
                    // A technician has no dialog to load, so the checks below are skipped for him.
                    Assert.Equal("", c.Dialog);   // repairs open at once
                    continue;
                }
                var d = Dialog.Load(new DialogFile(c.Dialog), TestGame.ContentDir);
                // Index 0 of the dictionary is compared with npcName and index 1 with npcNameEng,
                // so renaming a character means changing both the dictionary and the first node of
                // his dialog.
                Assert.Equal((Dict.GetTranslate(c.Id, 0), Dict.GetTranslate(c.Id, 1)), (d.nodes[0].npcName, d.nodes[0].npcNameEng));
                // Answers are gathered from every node, since the one that opens trade or a road
                // may lie deep in the talk. A trade answer outside a trader's dialog fails just as
                // a trader without one does.
                var answers = d.nodes.SelectMany(n => n.answers).ToList();
                // A trader's talk can end in trade; a guide offers roads of his own location, each for a fare.
                Assert.Equal(c.Role == "trader", answers.Exists(a => a.trade));
                if (c.Role == "guide")
                {
                    // The roads come from the location's own Travels, so removing a travel there
                    // breaks a guide who still offers it.
                    var reachable = all.Get(i).Travels.Select(t => t.To).ToHashSet();
                    var roads = answers.Where(a => a.toLocation != 0).ToList();
                    // Assert.All passes on an empty list, so a guide without roads has to be
                    // caught first.
                    Assert.NotEmpty(roads);
                    Assert.All(roads, a => Assert.Contains(a.toLocation, reachable));
                    // A road must cost more than 0 and also close the talk.
                    Assert.All(roads, a => Assert.True(a.needMoney > 0 && a.dialogEnd));
                }
            }
        }
    }

    /// <summary>
    /// An empty fault means that the checker must report nothing at all. The wrapped file has a
    /// single node, so 0 is the only valid 'tonode': 2 and -1 are refused, while 9 passes on an
    /// answer with end="true", whose target is not followed.
    /// </summary>
    [Theory]
    [InlineData("<answer tonode=\"2\"><text>a</text><texteng>a</texteng></answer>", "t.xml:1: 'tonode' 2 is outside the file's 1 nodes")]
    [InlineData("<answer end=\"true\" tonode=\"9\"><text>a</text><texteng>a</texteng></answer>", "")]   // an ending goes nowhere
    [InlineData("<answer end=\"true\" needitem=\"32\"><text>a</text><texteng>a</texteng></answer>", "'needitem' 32 is not in the item catalogue")]
    [InlineData("<answer end=\"true\" needart=\"24\"><text>a</text><texteng>a</texteng></answer>", "'needart' 24 is not in the item catalogue")]
    [InlineData("<answer end=\"true\" toloc=\"15\"><text>a</text><texteng>a</texteng></answer>", "'toloc' 15 is no location")]
    [InlineData("<answer end=\"true\"><text>a</text></answer>", "the answer lacks 'text' or 'texteng'")]
    [InlineData("<answer trade=\"true\"><text>a</text><texteng>a</texteng></answer>", "'trade' does nothing without 'end'")]
    [InlineData("<answer tonode=\"-1\"><text>a</text><texteng>a</texteng></answer>", "t.xml:1: 'tonode' -1 is outside the file's 1 nodes")]
    [InlineData("<answer tonode=\"0\"><text>a</text><texteng>a</texteng></answer>", "t.xml:1: node 0: every answer leads back to node 0")]
    [InlineData("<answer tonode=\"0\"><text>a</text><texteng>a</texteng></answer><answer tonode=\"0\" idquest=\"2\" questval=\"1\"><text>b</text><texteng>b</texteng></answer>", "every answer leads back to node 0")]
    [InlineData("<answer tonode=\"0\"><text>a</text><texteng>a</texteng></answer><answer end=\"true\"><text>b</text><texteng>b</texteng></answer>", "")]   // asking again is fine while a way out stays
    [InlineData("<answer end=\"true\" idquest=\"5\" questval=\"-1\"><text>a</text><texteng>a</texteng></answer>", "t.xml:1: 'questval' -1 sets a side quest to a negative value")]
    [InlineData("<answer end=\"true\" mquest=\"-3\"><text>a</text><texteng>a</texteng></answer>", "t.xml:1: 'mquest' -3 sets the main quest to a negative value")]
    [InlineData("<answer end=\"true\" idquest=\"5\" questval=\"2\" mquest=\"7\"><text>a</text><texteng>a</texteng></answer>", "")]
    public void The_checker_names_every_answer_that_points_nowhere(string answer, string fault)
    {
        // The dialog is built on one line, which is why the expected places read t.xml:1. Names
        // and texts are filled in for both languages, so the answer is what decides the result.
        string xml = $"<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng><answers>{answer}</answers></node></dialog>";
        var faults = DialogChecker.Check(Dialog.Parse(Encoding.UTF8.GetBytes(xml), "t.xml"), "t.xml", CatalogContent.Catalog);
        // With a fault expected, one matching entry is enough and others may stand beside it.
        if (fault.Length == 0) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// The equipment row leaves out its count, which is read as 0, so the fault concerns the number
    /// given and not the id. The other rows fail on the id.
    /// </summary>
    [Theory]
    [InlineData("<rewardoutfs><rewardoutf rewardoutfid=\"26\" /></rewardoutfs>", "outfit 26")]
    [InlineData("<rewardwpns><rewardwpn rewardwpnid=\"31\" /></rewardwpns>", "weapon 31")]
    [InlineData("<rewarditems><rewarditem rewarditemid=\"14\" /></rewarditems>", "equipment 14 is given 0 times")]
    [InlineData("<rewardarts><rewardart rewardartid=\"-1\" rewardartcount=\"1\" /></rewardarts>", "artefact -1")]
    public void The_checker_names_rewards_outside_the_catalogue(string rewards, string fault)
    {
        // The ending answer gives the talk a way out, so the node is not also reported for leading
        // back to itself.
        string xml = $"<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng>{rewards}<answers><answer end=\"true\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>";
        var faults = DialogChecker.Check(Dialog.Parse(Encoding.UTF8.GetBytes(xml), "t.xml"), "t.xml", CatalogContent.Catalog);
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }
}
