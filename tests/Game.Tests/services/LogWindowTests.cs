/*
 * Checks where a log window settles in the scene and what closing it leads to. The tests copy a
 * window prefab into a fresh Kordon, or let a game over create the window, and run fixed steps so
 * that it can act. Closing is followed by one frame before the scene is examined, because the
 * removal and the return to the menu show only then.
 */
using System.Numerics;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Services;

public sealed class LogWindowTests
{
    [Theory]
    [InlineData("map")]
    [InlineData("GAME_MANAGER")]
    [InlineData(null)]
    [InlineData("Canvas_ui")]
    public void A_window_created_anywhere_ends_up_under_the_interface_canvas_keeping_its_local_place(string? parent)
    {
        using var k = new Kordon();
        var window = k.Scene.Copy(k.GM.prefabs.logWindow!, parent is null ? null : k.Scene.Find(parent));
        window.LocalPosition = new Vector2(10, 20);
        // The window moves itself under the canvas during this step. Its local position was set
        // before that, so the same numbers must survive the change of parent.
        k.Scene.RunFixedSteps(1);
        Assert.Same(k.Scene.Find("Canvas_ui"), window.Parent);
        Assert.Equal(new Vector2(10, 20), window.LocalPosition);
        Assert.Equal("log_window(Clone)", window.Name);
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0f, true)]               // no game over at exactly 0, but the window still leads out
    public void Closing_a_window_removes_it_and_returns_to_the_menu_only_once_health_is_gone(float hp, bool toMenu)
    {
        using var k = new Kordon();
        k.Actor.HP = hp;
        var window = k.Scene.Copy(k.GM.prefabs.logWindow!);
        k.Scene.RunFixedSteps(1);
        // Kept from before the click, so that the last check can tell staying in this very scene
        // from loading another one.
        var kordon = k.Scene;
        window.Get<Button>()!.Click();                // a tap anywhere on the window closes it
        k.Game.RunFrames(1);
        Assert.Null(window.Scene);
        Assert.Equal(toMenu ? 0 : 1, k.Game.Runtime.Scene!.Index);
        Assert.Equal(!toMenu, k.Game.Runtime.Scene == kordon);
    }

    [Fact]
    public void Closing_the_game_over_window_returns_to_the_menu()
    {
        using var k = new Kordon();
        k.Actor.HP = -5;
        k.Scene.RunFixedSteps(1);
        // Single also demands that the game over opened exactly one window.
        var window = k.Scene.FindAll<LogWindow>().Single();
        window.CloseWindow();
        window.CloseWindow();                         // a second tap before it is gone changes nothing
        k.Game.RunFrames(1);
        Assert.Equal(0, k.Game.Runtime.Scene!.Index);
    }

    [Fact]
    public void A_top_notice_catches_no_touches_and_stays_until_its_creator_removes_it()
    {
        using var k = new Kordon();
        var top = k.Scene.Copy(k.GM.prefabs.logWindowTop!);
        // Ten seconds of steps, to show that the notice has no short lifetime of its own.
        k.Scene.RunFixedSteps(500);
        Assert.Equal("log_window_top(Clone)", top.Name);
        Assert.Null(top.Get<Button>());
        Assert.NotNull(top.Scene);
        Assert.Equal("Canvas_ui", top.Parent?.Name);
    }
}
