using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>The on-screen joysticks: shown to a touch player by the preference's three modes, kept off the world for a mouse player.</summary>
public sealed class TouchControlsTests
{
    private static Kordon Start(TouchControlsMode? mode)
    {
        string dir = Directory.CreateTempSubdirectory("ez-touch-").FullName;
        if (mode is { } m) new Preferences(Path.Combine(dir, "prefs.json")).SetInt(AssistPrefs.TOUCH, (int)m);
        var k = new Kordon(steps: 5, dataDir: dir);
        k.GM.idLang = 1;
        Frames(k, 2);
        return k;
    }

    private static void Frames(Kordon k, int n, Action<Engine.Input.InputState>? input = null)
    {
        k.Game.Runtime.InputOverride = input;
        for (int i = 0; i < n; i++) k.Game.Runtime.Frame(0.02f);
        k.Game.Runtime.InputOverride = null;
    }

    /// <summary>Where the movement stick sits on the screen: its centre, from its place in the bottom left corner.</summary>
    private static Vector2 StickCentre(Kordon k)
    {
        var screen = k.Game.Backend.ScreenSize;
        float scale = screen.Y / 1080f;
        return new Vector2(200 * scale, screen.Y - 200 * scale);
    }

    /// <summary>A finger (or the mouse) put down on the movement stick and drawn to the right.</summary>
    private static Vector2 PushStick(Kordon k, bool touch)
    {
        var at = StickCentre(k);
        Frames(k, 1, i => { i.ReplacePointer(at, down: true); i.PressedByTouch = touch; });
        Frames(k, 3, i => i.ReplacePointer(at + new Vector2(80, 0), down: true));
        var moved = k.Game.Runtime.Input.MoveJoystick;
        Frames(k, 1, i => i.ReplacePointer(at + new Vector2(80, 0), down: false));
        return moved;
    }

    [Theory]
    [InlineData(null, false, false)]                         // automatic, the first start: a mouse player sees none
    [InlineData(TouchControlsMode.Automatic, true, true)]
    [InlineData(TouchControlsMode.Always, false, true)]
    [InlineData(TouchControlsMode.Never, true, false)]
    public void The_joysticks_show_by_the_mode_and_the_players_touch(TouchControlsMode? mode, bool touch, bool shown)
    {
        using var k = Start(mode);
        var controls = k.Scene.Service<TouchControls>()!;
        if (touch) Frames(k, 1, i => { i.ReplacePointer(new Vector2(900, 500), down: true); i.PressedByTouch = true; });
        Frames(k, 1, i => i.ReplacePointer(new Vector2(900, 500), down: false));
        Assert.Equal(shown, controls.Shown);
        var stick = k.Scene.Find("joystick_move")!.Get<Joystick>()!;
        Assert.Equal(shown, stick.enabled);
        // A press where the stick stands moves the actor through it only when it shows; hidden, it is the map's.
        Assert.Equal(shown, PushStick(k, touch).X > 0.5f);
    }

    [Fact]
    public void In_automatic_mode_the_mouse_hides_the_joysticks_again_and_lets_go_of_a_held_one()
    {
        using var k = Start(null);
        var controls = k.Scene.Service<TouchControls>()!;
        var at = StickCentre(k);
        Frames(k, 1, i => { i.ReplacePointer(new Vector2(900, 500), down: true); i.PressedByTouch = true; });   // the first touch shows them
        Frames(k, 1, i => i.ReplacePointer(new Vector2(900, 500), down: false));
        Frames(k, 1, i => { i.ReplacePointer(at, down: true); i.PressedByTouch = true; });
        Frames(k, 2, i => i.ReplacePointer(at + new Vector2(80, 0), down: true));
        Assert.True(controls.Shown);
        Assert.True(k.Game.Runtime.Input.MoveJoystick.X > 0.5f);
        Frames(k, 1, i => i.PressOnce(Engine.Input.Key.W));        // the player turns to the keys, the finger still down
        Assert.False(controls.Shown);
        Assert.Equal(Vector2.Zero, k.Game.Runtime.Input.MoveJoystick);
    }

    [Theory]
    [InlineData(false, "Press <color=#C3AF41>Esc</color> or click this window to return to the menu.")]
    [InlineData(true, "To exit to the menu, click on this window.")]
    public void The_game_over_text_speaks_to_the_mouse_and_keys_unless_the_player_plays_by_touch(bool touch, string text)
    {
        using var k = Start(TouchControlsMode.Automatic);
        k.GM.quests.mainQuest = 20;                                 // past the beginner's longer text
        if (touch) Frames(k, 1, i => { i.ReplacePointer(new Vector2(900, 500), down: true); i.PressedByTouch = true; });
        Frames(k, 1, i => i.ReplacePointer(new Vector2(900, 500), down: false));
        k.Actor.HP = -1;
        Frames(k, 2);
        Assert.Equal(text, k.Scene.Find("log_window(Clone)")!.Get<LogWindow>()!.log!.text);
    }
}
