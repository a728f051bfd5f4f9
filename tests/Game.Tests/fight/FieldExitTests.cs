/*
 * Checks the display's own exit button, UI.FIELD_EXIT: where it stands at several window sizes,
 * and what a tap on it does near the field's exit and far from it. Rect turns a named object into
 * screen pixels for the layout test, and Notices counts the notice windows showing for the tap
 * test. Both tests start from a FightRig with two living enemies, so leaving means fleeing.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Fight;

public sealed class FieldExitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_display_s_exit_stands_whole_on_the_screen_from_the_field_s_first_frame_clear_of_the_joystick(int width, int height)
    {
        using var rig = new FightRig(count: 2);
        rig.K.Game.Backend.ScreenSize = new Vector2(width, height);
        rig.Scene.RunFixedSteps(2);
        var exit = Rect(rig, UI.FIELD_EXIT);
        var stick = Rect(rig, "joystick_move");
        Assert.True(exit.X >= 0 && exit.Y >= 0 && exit.XMax <= width && exit.YMax <= height, $"the exit {exit} leaves the {width}x{height} window");
        // Screen y grows downward, so the exit's lower edge must lie at or above the joystick's
        // upper edge.
        Assert.True(exit.YMax <= stick.Y, $"the exit {exit} reaches over the joystick {stick}");
        // As large as the display's other buttons: no smaller than the inventory's.
        var inventory = Rect(rig, "btn_inventory");
        Assert.True(exit.Height >= inventory.Height - 0.5f && exit.Width >= inventory.Width, $"the exit {exit} is smaller than the inventory button {inventory}");
    }

    [Fact]
    public void The_display_s_exit_flees_only_beside_the_field_s_exit_and_says_so_from_afar()
    {
        using var rig = new FightRig(count: 2);
        var exit = rig.Scene.Find(UI.FIELD_EXIT)!;
        Assert.True(exit.ActiveInHierarchy);
        // One unit on each axis is beyond the 0.3 reach. The tap itself still lands, hence the
        // True: the refusal shows as a notice and a field left open.
        rig.ActorFromExit(1f, 1f);
        Assert.True(rig.K.Game.Runtime.Ui.Tap(exit));
        rig.Scene.RunFixedSteps(1);
        Assert.NotNull(rig.Scene.Find("fight_field(Clone)"));
        Assert.Equal(1, Notices(rig));
        // Pressed again while the words show: no second notice over the first.
        Assert.True(rig.K.Game.Runtime.Ui.Tap(exit));
        rig.Scene.RunFixedSteps(1);
        Assert.Equal(1, Notices(rig));

        rig.ActorFromExit(0.2f, -0.2f);
        Assert.True(rig.K.Game.Runtime.Ui.Tap(exit));
        rig.Scene.RunFixedSteps(1);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        Assert.False(exit.ActiveSelf);
    }

    /// <summary>
    /// A window already being removed still hangs among the canvas's children, so only live ones
    /// that are not on their way out count.
    /// </summary>
    private static int Notices(FightRig rig) =>
        rig.Scene.Find("Canvas_ui")!.Children.Count(o => o.Name == "log_window_top(Clone)" && o.IsLive && !o.IsRemoving);

    private static RectF Rect(FightRig rig, string name)
    {
        var o = rig.Scene.Find(name)!;
        var canvas = rig.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        // The object's world matrix comes first and the canvas's overlay matrix second, which
        // takes local points to window pixels.
        var m = o.WorldMatrix * canvas.OverlayToScreen(rig.K.Game.Runtime.ScreenSize);
        var r = o.LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        // The transform may flip an axis, so the corners are put in order again: y values of 700
        // and 640 give a top of 640 and a height of 60. Two corners are enough only while the
        // object is not rotated.
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
