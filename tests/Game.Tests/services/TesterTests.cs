/*
 * Drives the tester panel inside a running game and checks what its numbered cases, its statistics
 * files and its name setting leave behind. Most tests build a Kordon, have Panel put a text in the
 * input field, call AddValue or a statistics method on the component, and then read the actor, the
 * scene, the stash or the data directory. The text must be in the field before the call, because
 * AddValue is given just the case number. The setting parser and the price order are tested
 * without a game, on a literal text and on templates built in place.
 */
using System.Globalization;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>The tester panel: every case, text that does not parse, the statistics files and the name that shows it.</summary>
public sealed class TesterTests
{
    /// <summary>
    /// Takes the component straight from the panel object and leaves the object's visibility as it
    /// is, so a case can be called whether or not the panel shows. A test that clicks the panel's
    /// buttons activates the owner itself.
    /// </summary>
    private static Tester Panel(Kordon k, string text)
    {
        var tester = k.GM.mainUI!.tester!.Get<Tester>()!;
        tester.inputField!.text = text;
        return tester;
    }

    /// <summary>Everything a case may change, to see that only the one meant moved.</summary>
    private static (float, float, float, float, int, int, int, int, string) State(Kordon k) =>
        (k.Actor.hp, k.Actor.radCount, k.Actor.hungry, k.Actor.stamina, k.Actor.money, k.Actor.exp,
         k.GM.quests.mainQuest, k.Actor.itemsInventory.Count, k.GM.actorName);

    /// <summary>
    /// The rows also pin the limits: health 150 and stamina 101 come back as 100 and radiation -5
    /// as 0, while experience keeps its -7.
    /// </summary>
    [Theory]
    [InlineData(0, "55.5", 55.5f)]
    [InlineData(0, "150", 100f)]          // through the clamping property
    [InlineData(1, "42", 42f)]
    [InlineData(1, "-5", 0f)]
    [InlineData(2, "7.25", 7.25f)]
    [InlineData(3, "101", 100f)]
    [InlineData(4, "1234", 1234f)]
    [InlineData(5, "-7", -7f)]
    [InlineData(6, "56", 56f)]
    public void Each_number_case_sets_its_value(int i, string text, float expected)
    {
        using var k = new Kordon();
        // Stops the actor's own updates, so that the value read below is the one the case stored.
        k.Actor.enabled = false;
        Panel(k, text).AddValue(i);
        // Whole-number arms widen to float, which lets one expected column serve all the cases.
        // The last arm stands for case 6.
        float actual = i switch
        {
            0 => k.Actor.hp,
            1 => k.Actor.radCount,
            2 => k.Actor.hungry,
            3 => k.Actor.stamina,
            4 => k.Actor.money,
            5 => k.Actor.exp,
            _ => k.GM.quests.mainQuest,
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The rows are of two sorts: texts refused as numbers, such as a decimal comma or NaN, and
    /// numbers that parse but name nothing, such as scene 99, item 999 or case 13. Both must leave
    /// the state as it was.
    /// </summary>
    [Theory]
    [InlineData(0, "abc")]
    [InlineData(0, "")]
    [InlineData(0, "1,5")]
    [InlineData(1, "NaN")]
    [InlineData(3, "Infinity")]
    [InlineData(4, "2.5")]                // whole numbers only
    [InlineData(5, "12abc")]
    [InlineData(6, " ")]
    [InlineData(7, "x")]
    [InlineData(7, "99")]                 // no such scene
    [InlineData(9, "99999999999")]        // beyond a whole number
    [InlineData(10, "999")]               // no such item: nothing is stored
    [InlineData(8, "-1")]
    [InlineData(13, "5")]                 // no such case
    [InlineData(-1, "5")]
    public void Text_that_does_not_parse_or_names_nothing_changes_nothing(int i, string text)
    {
        using var k = new Kordon();
        // A frame runs between the two snapshots, and an active actor could change its own values
        // during it.
        k.Actor.enabled = false;
        var before = State(k);
        Panel(k, text).AddValue(i);
        // A scene load shows up a frame after it is asked for, as the scene case below relies on.
        // Without this frame a wrongly accepted scene number would go unnoticed.
        k.Game.RunFrames(1);
        Assert.Equal(before, State(k));
        // The scene is not part of State, so it is compared separately; the game starts in scene
        // 1.
        Assert.Equal(1, k.Game.Runtime.Scene!.Index);
    }

    [Fact]
    public void A_negative_health_ends_the_game()
    {
        using var k = new Kordon();
        Panel(k, "-1").AddValue(0);
        // No frame runs after the case, so the end of the game has to follow within the call
        // itself.
        Assert.True(k.Actor.IsGameOver);
    }

    [Fact]
    public void The_scene_case_loads_that_location_without_saving()
    {
        using var k = new Kordon();
        Panel(k, "2").AddValue(7);
        k.Game.RunFrames(1);
        Assert.Equal(2, k.Game.Runtime.Scene!.Index);
        // A new store on the same directory finds no progress in slot 0, which shows that changing
        // location this way wrote none.
        Assert.Null(new SaveStore(k.Game.DataDir).Slot(0).LoadProgress());
    }

    [Theory]
    [InlineData(8, Itm.OUTFIT)]
    [InlineData(9, Itm.WEAPON)]
    [InlineData(10, Itm.EQUIPMENT)]
    [InlineData(11, Itm.ARTEFACT)]
    public void The_item_cases_append_a_new_record_without_stacking(int i, int idType)
    {
        using var k = new Kordon();
        var stash = k.Actor.itemsInventory;
        // The stash already holds a stack of the same type and id, so adding by stacking would
        // give one record of three instead of two records. Types up to WEAPON start at condition
        // 0.5, to tell the old record from the new one at 1.
        stash.Add(new Itm(idType, 14, idType <= Itm.WEAPON ? 0.5f : 0) { count = 2 });
        Panel(k, "14").AddValue(i);
        Assert.Equal(2, stash.Count);
        var added = stash[1];
        Assert.Equal((idType, 14), (added.idType, added.id));
        if (idType <= Itm.WEAPON) Assert.Equal(1f, added.cond);
        else Assert.Equal(1, added.count);
        Assert.Equal(2, stash[0].count);
        k.Scene.RunFixedSteps(1);                       // the counters follow the stash in the frame after
        if (idType == Itm.EQUIPMENT) Assert.Equal("2", k.GM.mainUI!.txtApt1!.text);   // the counter reads the first stack
    }

    [Fact]
    public void The_name_case_renames_for_this_location_only_and_close_hides_the_panel()
    {
        using var k = new Kordon();
        var slot = new SaveStore(k.Game.DataDir).Slot(0);
        // The saved name differs from the one typed below, so a rename that also reached the slot
        // would be seen.
        slot.SaveName(new NameSave { name = "Меченый" });
        var tester = Panel(k, "Стрелок");
        tester.Owner.SetActive(true);
        k.Game.RunFrames(1);
        // Goes through the button of case 12 rather than AddValue, which tests the button's wiring
        // as well.
        tester.Owner.FindChild(Tester.CASE_BUTTON + 12)!.Get<Button>()!.Click();
        Assert.Equal("Стрелок", k.GM.actorName);
        Assert.Equal("Меченый", slot.LoadName()!.name);
        tester.Owner.FindChild("btn_tester_close")!.Get<Button>()!.Click();
        Assert.False(tester.Owner.ActiveSelf);
    }

    /// <summary>
    /// The second row differs from the first in the case of one letter and must hide the panel, so
    /// the comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Tekslq482", true)]
    [InlineData("tekslq482", false)]
    [InlineData("Стрелок", false)]
    public void The_panel_shows_when_the_slots_name_is_the_testers(string name, bool shown)
    {
        string dir = Directory.CreateTempSubdirectory("ez-tester-").FullName;
        // Saved before the game is built, because the panel's visibility is read straight after
        // the start, with no frame in between.
        new SaveStore(dir).Slot(0).SaveName(new NameSave { name = name });
        using var k = new Kordon(dataDir: dir);
        Assert.Equal(shown, k.GM.mainUI!.tester!.ActiveSelf);
    }

    [Theory]
    [InlineData("{ \"testerName\": \"Ivan\" }", "Ivan")]
    [InlineData("{ \"testerName\": \"\" }", "")]          // an empty name is a name: it turns the panel off
    [InlineData("{\n  \"testerName\": \"Меченый\"\n}", "Меченый")]
    public void A_tester_name_setting_is_read_as_written(string json, string expected) =>
        Assert.Equal(expected, TesterSettings.Parse(json, "t.json"));

    /// <summary>
    /// Lines count from 1. For malformed JSON the expected text stops after the line number,
    /// leaving the wording of the reason open; that is why the check is StartsWith.
    /// </summary>
    [Theory]
    [InlineData("{ }", "t.json:1: the file lacks 'testerName'")]
    [InlineData("{ \"testerName\": 5 }", "t.json:1: 'testerName' must be a text")]
    [InlineData("{ \"testerName\": null }", "t.json:1: 'testerName' must be a text")]
    [InlineData("{\n  \"testerName\": \"a\",\n  \"extra\": 1\n}", "t.json:3: unknown property 'extra' in the file")]
    [InlineData("[]", "t.json:1: the file must be an object")]
    [InlineData("{ \"testerName\": ", "t.json:1: ")]
    [InlineData("{\n  \"testerName\": \"a\",\n  oops\n}", "t.json:3: ")]     // the broken line is named
    public void A_broken_tester_name_setting_is_refused_naming_the_file_and_line(string json, string message)
    {
        var ex = Assert.Throws<ContentException>(() => TesterSettings.Parse(json, "t.json"));
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Ties the constant to the shipped content: changing one without the other fails here.
    /// </summary>
    [Fact]
    public void The_shipped_tester_name_is_the_default() =>
        Assert.Equal(TesterSettings.DEFAULT_NAME, TesterSettings.LoadName(CatalogContent.ContentDir));

    [Fact]
    public void The_price_order_keeps_equal_prices_in_their_place_and_leaves_the_registry_alone()
    {
        // Each id is the template's index, so the ids show where a template came from. ToList
        // builds the templates once; a lazy query would make new ones at each enumeration.
        var templates = new[] { 5, 3, 5, 1, 3 }.Select((price, id) =>
        {
            var t = SceneObject.CreateTemplate("w" + id);
            var w = t.Add<ItemWpn>();
            w.id = id;
            w.price = price;
            return t;
        }).ToList();
        // Prices 5, 3, 5, 1, 3 sort to 1, 3, 3, 5, 5, which is ids 3, 1, 4, 0, 2: id 1 stays
        // before 4 and 0 before 2. The last check shows that the list passed in was not sorted in
        // place.
        var sorted = Tester.ByPrice(templates);
        Assert.Equal([3, 1, 4, 0, 2], sorted.Select(t => t.Get<ItemWpn>()!.id));
        Assert.Equal([0, 1, 2, 3, 4], templates.Select(t => t.Get<ItemWpn>()!.id));
    }

    [Fact]
    public void The_statistics_files_list_every_template_cheapest_first_in_the_data_directory()
    {
        using var k = new Kordon();
        var tester = Panel(k, "");
        tester.StatsTxtWpn();
        tester.StatsTxtOutf();
        var inv = CultureInfo.InvariantCulture;

        // The shipped catalogue: 31 weapons, the PM pistol the cheapest at 300; 26 outfits, the leather jacket at 500 (names in Russian, the slot's language)
        string weapons = File.ReadAllText(Path.Combine(k.Game.DataDir, Tester.WEAPON_STATS));
        // Blocks are parted by a blank line. Dropping empty entries keeps a blank line at the end
        // of the file from counting as one more block.
        var blocks = weapons.Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(31, blocks.Length);
        Assert.Equal("[Пистолет ПМ 300]\nDamage: 0.3 Rpm: 0.25 Dispersion: 0.3 Resource: 1600", blocks[0]);
        // "[Name With Spaces 120]": the price is the last word of the first line.
        var prices = blocks.Select(b => int.Parse(b[..b.IndexOf(']', StringComparison.Ordinal)].Split(' ')[^1], inv)).ToList();
        // Equal prices pass this check; it refuses just a price lower than the one before it.
        Assert.Equal(prices.Order(), prices);
        Assert.Equal(300, prices[0]);
        Assert.True(prices[^1] > prices[0]);

        string outfits = File.ReadAllText(Path.Combine(k.Game.DataDir, Tester.OUTFIT_STATS));
        Assert.Equal(26, outfits.Split("\n\n", StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("[Кожаная куртка 500]\nRad: 0.01 Chem: 0.05 Electro: 0.05 Fire: 0.05 Psy: 0.05\nRupture: 0.1 Armor: 0.1 Comfort: 0.95 Max weight: 0.6 Cell count: 0\n\n",
            outfits, StringComparison.Ordinal);
    }

    [Fact]
    public void A_statistics_file_that_is_a_link_out_of_the_data_folder_is_not_written_through()
    {
        using var k = new Kordon();
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory("ez-elsewhere-").FullName, "precious.txt");
        try
        {
            File.WriteAllText(elsewhere, "not ours");
            // The link stands at the very path the weapon statistics go to, so writing through it
            // would replace the text of the outside file.
            File.CreateSymbolicLink(Path.Combine(k.Game.DataDir, Tester.WEAPON_STATS), elsewhere);
            Panel(k, "").StatsTxtWpn();
            Assert.Equal("not ours", File.ReadAllText(elsewhere));
        }
        finally { Directory.Delete(Path.GetDirectoryName(elsewhere)!, recursive: true); }
    }
}
