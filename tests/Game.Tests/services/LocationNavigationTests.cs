using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>A location's windows by the gamepad alone: the pause window and the inventory.</summary>
public class LocationNavigationTests
{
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
        for (int i = 0; i < 4; i++)
        {
            Pad(k, GamepadButton.DPadDown);
            order.Add(nav.Focus?.Name ?? "-");
        }
        Assert.Equal(["btn_pause_continue", "btn_pause_save", "btn_pause_menu", "btn_pause_quit"], order);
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
}
