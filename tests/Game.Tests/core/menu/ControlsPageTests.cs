/*
 * Drives the key-binding page of the menu without a display and checks what its slots show after
 * input. OpenControls builds a MenuGame with stored English settings and taps through to the
 * window; TapSlot then sets a slot waiting, the next key or button is fed in, and Slot reads the
 * label back. Slots 0 and 1 hold keys and slots 2 and 3 hold pad buttons, so the index decides
 * which input a waiting slot accepts.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Scenes.Menu;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Core.Menu;

public class ControlsPageTests
{
    private static MenuGame OpenControls()
    {
        // Language 1 is English, and the texts asserted in these tests, such as the conflict line,
        // depend on it.
        var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Tap("btn_settings");
        m.Tap("btn_controls");
        Assert.True(m.IsOpen("controls_window"));
        return m;
    }

    private static string Slot(MenuGame m, string action, int slot) =>
        m.Scene.Find("row_" + action)!.FindChild("slot_" + slot)!.GetInChildren<Label>()!.text;

    private static void TapSlot(MenuGame m, string action, int slot)
    {
        // The slot is looked up inside its row because slot names repeat from row to row.
        // MenuGame.Tap takes only a name, so the object goes to the UI directly and the frame is
        // run here.
        Assert.True(m.Game.Runtime.Ui.Tap(m.Scene.Find("row_" + action)!.FindChild("slot_" + slot)!));
        m.Frames(1);
    }

    [Fact]
    public void Every_action_is_listed_with_a_caption_in_both_languages()
    {
        using var m = OpenControls();
        // Without a lower bound the loop would pass on an empty list.
        Assert.True(m.Game.Runtime.Actions.All.Count >= 20);
        foreach (var a in m.Game.Runtime.Actions.All)
        {
            Assert.NotNull(m.Scene.Find("row_" + a.Name));
            Assert.True(Game.Text.Dict.dictRU.ContainsKey("action_" + a.Name), $"no Russian caption for '{a.Name}'");
            Assert.True(Game.Text.Dict.dictENG.ContainsKey("action_" + a.Name), $"no English caption for '{a.Name}'");
        }
        Assert.Equal("I", Slot(m, GameActions.INVENTORY, 0));
        Assert.Equal("Pad Y", Slot(m, GameActions.INVENTORY, 2));
        Assert.Equal("—", Slot(m, GameActions.RELOAD, 1));
    }

    [Fact]
    public void A_slot_takes_the_next_key_and_Escape_while_waiting_only_gives_up()
    {
        using var m = OpenControls();
        TapSlot(m, GameActions.RELOAD, 1);
        Assert.Equal("Press a key…", Slot(m, GameActions.RELOAD, 1));
        m.Press(Key.Escape);
        Assert.True(m.IsOpen("controls_window"));       // the menu did not close its window
        Assert.Equal("—", Slot(m, GameActions.RELOAD, 1));

        TapSlot(m, GameActions.RELOAD, 1);
        m.Press(Key.T);
        Assert.Equal("T", Slot(m, GameActions.RELOAD, 1));
        // Describe joins the filled key slots with a slash: R from slot 0, T from slot 1.
        Assert.Equal("R / T", m.Game.Runtime.Actions.Describe(GameActions.RELOAD));

        // A gamepad slot waits past a key for a button.
        TapSlot(m, GameActions.RELOAD, 3);
        m.Press(Key.Q);
        Assert.Equal("Press a button…", Slot(m, GameActions.RELOAD, 3));
        m.WithInput(i => i.SetButton(GamepadButton.DPadLeft, true));
        m.WithInput(i => i.SetButton(GamepadButton.DPadLeft, false));
        Assert.Equal("Pad Left", Slot(m, GameActions.RELOAD, 3));
    }

    [Fact]
    public void A_key_taken_twice_is_marked_on_both_rows_named_below_and_reset_clears_it()
    {
        using var m = OpenControls();
        TapSlot(m, GameActions.RELOAD, 1);
        m.Press(Key.I);
        Assert.Equal("! I", Slot(m, GameActions.RELOAD, 1));
        Assert.Equal("! I", Slot(m, GameActions.INVENTORY, 0));
        Assert.Equal("I is used by both «Inventory» and «Reload»", m.Scene.Find("txt_conflict")!.Get<Label>()!.text);
        // Answers live in the conversation window only: their digits do not clash with the weapons'.
        Assert.Equal("1", Slot(m, GameActions.PISTOL, 0));

        m.Tap("btn_reset_controls");
        Assert.Equal("I", Slot(m, GameActions.INVENTORY, 0));
        Assert.Equal("—", Slot(m, GameActions.RELOAD, 1));
        Assert.False(m.Game.Runtime.Actions.HasConflicts());
        // Reset must leave no stored binding for slot 1 of reload, not only restore the caption.
        Assert.False(m.Game.Runtime.Prefs.HasKey("bind.reload.1"));
    }

    [Fact]
    public void Delete_empties_a_slot_and_the_choice_outlives_the_menu()
    {
        using var m = OpenControls();
        TapSlot(m, GameActions.INVENTORY, 1);
        m.Press(Key.Delete);
        Assert.Equal("—", Slot(m, GameActions.INVENTORY, 1));
        m.Game.Load(0);
        m.Frames(2);
        Assert.Equal("I", m.Game.Runtime.Actions.Describe(GameActions.INVENTORY));
        // The rebuilt menu has not opened this window, and Find sees active objects only, so it is
        // fetched by its path.
        Assert.NotNull(m.Scene.FindPath("Canvas_ui/controls_window")?.Get<ControlsSettings>());
    }
}
