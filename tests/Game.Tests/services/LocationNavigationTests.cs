/*
 * Plays a location with gamepad buttons alone and checks what the presses open, save or close and
 * which object they bring the focus to. Pad feeds one button through the runtime's input override,
 * and the tests then read the focus from Ui.Navigation or look a window up in the scene. Each test
 * builds its own Kordon and lets frames pass before it relies on the result: 150 before saving, 3
 * after opening a trade.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>A location's windows by the gamepad alone: the pause window and the inventory.</summary>
public class LocationNavigationTests
{
    /// <summary>
    /// Takes two frames per press. The override is cleared before the second, so the button is let
    /// go and a repeated call with the same button counts as a new press.
    /// </summary>
    private static void Pad(Kordon k, GamepadButton b)
    {
        k.Game.Runtime.InputOverride = i => i.PressOnce(b);
        k.Game.Runtime.Frame(k.Game.Runtime.Time.FixedDeltaTime);
        k.Game.Runtime.InputOverride = null;
        k.Game.Runtime.Frame(k.Game.Runtime.Time.FixedDeltaTime);
    }

    [Fact]
    public void The_pad_pauses_walks_the_pause_window_in_order_saves_and_goes_on()
    {
        using var k = new Kordon(steps: 5);
        var nav = k.Game.Runtime.Ui.Navigation;
        var gm = k.GM;
        k.Game.RunFrames(150);                      // saving waits for encounters to be accepted

        Pad(k, GamepadButton.Start);
        Assert.NotNull(k.Scene.Find(PauseControl.PAUSE_WINDOW));
        var order = new List<string>();
        // The first press lands on the top button instead of moving past it, so four presses name
        // all four buttons.
        for (int i = 0; i < 4; i++)
        {
            Pad(k, GamepadButton.DPadDown);
            order.Add(nav.Focus?.Name ?? "-");
        }
        Assert.Equal(["btn_pause_continue", "btn_pause_save", "btn_pause_menu", "btn_pause_quit"], order);
        // From the last button two steps up lead over the menu button to the save button, which
        // South then clicks.
        Pad(k, GamepadButton.DPadUp);
        Pad(k, GamepadButton.DPadUp);
        Pad(k, GamepadButton.South);
        Assert.True(new Game.Core.Save.SaveStore(k.Game.DataDir).Slot(gm.idSaveSlot).IsUsed);
        Pad(k, GamepadButton.East);
        Assert.Null(k.Scene.Find(PauseControl.PAUSE_WINDOW));
        // Y opens the inventory; with it on top the cross moves through its cells.
        Pad(k, GamepadButton.North);
        Assert.True(k.Actor.invOpen);
        Pad(k, GamepadButton.DPadDown);
        Assert.NotNull(nav.Focus);
    }

    [Fact]
    public void In_a_trade_the_cross_moves_from_the_stash_over_into_the_traders_goods()
    {
        using var k = new Kordon(steps: 5);
        var nav = k.Game.Runtime.Ui.Navigation;
        // Both sides get an item before the trade opens, because only a focused object that
        // carries an Items component counts below.
        var stock = k.Scene.CreateObject("trader").Add<Game.Map.CharacterUnique>();
        stock.items.Add(new Game.Items.Itm(Game.Items.Itm.EQUIPMENT, 18, 3));
        k.GM.characterUnique = stock;
        k.Actor.itemsInventory.Add(new Game.Items.Itm(Game.Items.Itm.EQUIPMENT, 19, 2));
        k.GM.ShowTrade(false);
        k.Game.RunFrames(3);
        var trader = k.Scene.Find("npc_inv(Clone)");
        Assert.NotNull(trader);
        var stash = k.Scene.Find("inv(Clone)")!;
        // Before, only the window on top (the inventory screen) took the focus.
        bool inStash = false, inGoods = false;
        Pad(k, GamepadButton.DPadDown);
        // Three moves left and three right cross between the two windows from either side. The
        // flags only collect, so it does not matter which window is reached first.
        foreach (var way in new[] { GamepadButton.DPadLeft, GamepadButton.DPadLeft, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.DPadRight })
        {
            Pad(k, way);
            inGoods |= nav.Focus?.IsDescendantOf(trader!) == true && nav.Focus.Get<Game.Items.Items>() is not null;
            inStash |= nav.Focus?.IsDescendantOf(stash) == true && nav.Focus.Get<Game.Items.Items>() is not null;
        }
        Assert.True(inGoods, "the trader's goods took the focus");
        Assert.True(inStash, "the stash took the focus");
    }
}
