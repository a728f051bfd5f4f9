/*
 * Checks the quick-use row from its JSON file to a key press in a running game. The first tests
 * stay with QuickUseBar.Parse and the loaded catalogue, comparing ids, keys and full error
 * messages. The last one writes a pack to a temporary folder, starts a TestGame with it, and
 * follows the pack's row through the panel's buttons, the described actions and the use of an
 * item. The pack must be on disk and taken up by ContentPacks.Use before the game is created.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The quick-use row: the shipped file against the designed counters, its faults by line, a pack's row on the display and the keys.</summary>
public sealed class QuickUseBarTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a folder of its
    /// own, which Dispose deletes.
    /// </summary>
    private readonly string _pack = Directory.CreateTempSubdirectory("ez-quick-").FullName;

    public void Dispose() => Directory.Delete(_pack, recursive: true);

    private static string Shipped => File.ReadAllText(Path.Combine(CatalogContent.ContentDir, QuickUseBar.FILE));

    private static QuickUseBar Read(string json) =>
        QuickUseBar.Parse(System.Text.Encoding.UTF8.GetBytes(json), "content/" + QuickUseBar.FILE, CatalogContent.Catalog);

    [Fact]
    public void The_shipped_row_is_the_designed_one_with_its_keys()
    {
        // The display's ten counters: medkits, the bandage, the anti-radiation drug, the drink, the canned food, sausage, bread, vodka.
        var bar = CatalogContent.Catalog.QuickUse;
        Assert.Equal([14, 15, 16, 31, 17, 19, 29, 20, 18, 30], bar.Ids);
        Assert.Equal([Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.Digit9, Key.Digit0], bar.Slots.Select(s => s.Key));
        // Only equipment 31 is bound to the pad's down direction.
        Assert.Equal([31], bar.Slots.Where(s => s.Pad == GamepadButton.DPadDown).Select(s => s.Id));
        // GamepadButton.Count marks a slot without a pad button, so one slot differs from it and
        // the other nine do not.
        Assert.Single(bar.Slots, s => s.Pad != GamepadButton.Count);
    }

    [Theory]
    [InlineData("{ \"id\": 14, \"key\": \"F1\" }", "{ \"id\": 40, \"key\": \"F1\" }", "content/items/quickuse.json:3: slot 1 names equipment 40, which the catalogue lacks")]
    [InlineData("{ \"id\": 14, \"key\": \"F1\" }", "{ \"id\": 2, \"key\": \"F1\" }", "content/items/quickuse.json:3: slot 1: equipment 2 (detec3) is not used up, so it cannot sit in the quick-use row")]
    [InlineData("{ \"id\": 15, \"key\": \"F2\" }", "{ \"id\": 8, \"key\": \"F2\" }", "content/items/quickuse.json:4: slot 2: equipment 8 (9x18) is not used up, so it cannot sit in the quick-use row")]
    [InlineData("{ \"id\": 16, \"key\": \"F3\" }", "{ \"id\": 23, \"key\": \"F3\" }", "content/items/quickuse.json:5: slot 3: equipment 23 (loot_dog) is not used up, so it cannot sit in the quick-use row")]
    [InlineData("{ \"id\": 17, \"key\": \"F5\" }", "{ \"id\": 14, \"key\": \"F5\" }", "content/items/quickuse.json:7: slot 5: equipment 14 has slot 1 already")]
    [InlineData("{ \"id\": 19, \"key\": \"F6\" }", "{ \"id\": 19, \"key\": \"F13\" }", "content/items/quickuse.json:8: slot 6: 'key' \"F13\" is not the name of a key (\"F1\", \"Digit9\")")]
    [InlineData("{ \"id\": 29, \"key\": \"F7\" }", "{ \"id\": 29, \"key\": \"7\" }", "content/items/quickuse.json:9: slot 7: 'key' \"7\" is not the name of a key (\"F1\", \"Digit9\")")]
    [InlineData("\"pad\": \"DPadDown\"", "\"pad\": \"Triangle\"", "content/items/quickuse.json:6: slot 4: 'pad' \"Triangle\" is not the name of a gamepad button (\"DPadDown\")")]
    [InlineData("{ \"id\": 20, \"key\": \"F8\" }", "{ \"id\": 20, \"key\": \"F8\", \"hint\": 1 }", "content/items/quickuse.json:10: unknown property 'hint' in a slot")]
    [InlineData("{ \"id\": 30, \"key\": \"Digit0\" }", "{ \"id\": 30, \"key\": \"Digit0\" }, { \"id\": 21, \"key\": \"Z\" }", "content/items/quickuse.json:2: 'slots' holds 11: the row has room for 10")]
    public void A_bad_slot_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // The search text must still be in the shipped file; otherwise nothing is replaced and the
        // parser sees a good row.
        Assert.Contains(find, Shipped, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(Shipped.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(expected, ex.Message);
    }

    /// <summary>
    /// A pack's row stands alone: the display shows its slots only, in its order, each key uses its
    /// item, and the actions of the slots it left out are gone (a text naming one says "—").
    /// </summary>
    [Fact]
    public void A_pack_s_row_is_what_the_display_shows_and_the_keys_use()
    {
        // FILE includes the 'items' folder, and WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.Combine(_pack, "items"));
        File.WriteAllText(Path.Combine(_pack, QuickUseBar.FILE),
            "{ \"slots\": [ { \"id\": 18, \"key\": \"B\" }, { \"id\": 14, \"key\": \"F1\", \"pad\": \"DPadUp\" } ] }\n");
        var used = ContentPacks.Use(TestGame.ContentDir, [_pack]);
        // Confirms that the pack was accepted, so that later failures point to the row and not to
        // the loading.
        Assert.Single(used);
        using var game = new TestGame(content: new ContentState(TestGame.ContentDir, used));
        game.Load(1);
        game.RunFrames(3);
        var panel = game.Scene.FindPath("Canvas_ui/main_ui(Clone)/left_panel")!;
        // Each button's name ends in its equipment id, so the names show both which slots exist
        // and their order: 18 before 14, as in the pack.
        Assert.Equal([UI.QUICK_BUTTON + 18, UI.QUICK_BUTTON + 14], panel.Children.Where(c => c.Name.StartsWith(UI.QUICK_BUTTON, StringComparison.Ordinal)).Select(c => c.Name));
        var actions = game.Runtime.Actions;
        Assert.Equal("B", actions.Describe(GameActions.Quick(18)));
        Assert.Equal("Pad Up", actions.Describe(GameActions.Quick(14), pad: true));
        // Equipment 31 is in the shipped row but not in the pack's, so its action has no key to
        // describe; the text filler turns that into the dash.
        Assert.Equal("", actions.Describe(GameActions.Quick(31)));
        Assert.Equal("—", ActionText.Fill("{key:quick_31}", actions));

        var gm = game.Get<GameManager>("GAME_MANAGER");
        // The new list holds only two of equipment 18, so the sum below can change only through
        // the key.
        gm.actor.itemsInventory = [new Itm(Itm.EQUIPMENT, 18, 2)];
        gm.actor.hungry = 10;
        // The press is only queued as input here; the game acts on it in the frame run next. B
        // comes from the pack, which shows that the key follows the row.
        game.Runtime.Input.PressOnce(Key.B);
        game.RunFrames(1);
        // One press uses one item: 2 - 1 = 1.
        Assert.Equal(1, gm.actor.itemsInventory.Where(i => i.id == 18).Sum(i => i.count));
    }
}
