/*
 * Opens each named screen in a running game, then resizes the window and changes the interface
 * scale while it stays open, asking the interface for the first object outside the window. Open
 * builds either a MenuGame or a Kordon rig, brings the wanted screen up by taps, keys or direct
 * calls, and returns it wrapped in an OpenScreen that the caller must dispose. Positions follow
 * from drawn frames, so frames have to run after a change of size or scale and before anything is
 * measured. A second test checks the reduced scale and the note about it in the settings.
 */
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Tests.Core.Menu;

namespace ExclusionZone.Game.Tests.Scenes;

/// <summary>
/// Every screen at every interface scale in small and large windows: nothing drawn reaches past
/// the window's edge, and a scale too large for the window is drawn smaller but still shown as chosen.
/// </summary>
public sealed class InterfaceFitTests
{
    /// <summary>
    /// One 4:3 window and three 16:9 ones, as the two shapes run out of room in different
    /// directions.
    /// </summary>
    public static readonly Vector2[] Windows = [new(1024, 768), new(1280, 720), new(1920, 1080), new(3840, 2160)];

    /// <summary>
    /// The names must match the cases in Open. A misspelt one would match no case there, and the
    /// test would pass on a plain location with no window open.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "menu", "settings", "scale question", "controls", "new game", "name", "difficulty",
        "display", "inventory", "trade", "dialog", "pda", "pda map", "pause", "point window", "squad window",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_lies_inside_the_window_at_every_scale_step(string screen)
    {
        using var open = Open(screen);
        var rt = open.Game.Runtime;
        foreach (var window in Windows)
            foreach (float step in InterfaceScale.Steps)
            {
                open.Game.Backend.ScreenSize = window;
                rt.UiScale = step;
                // The first frames after a change may still show the old layout, so the check
                // waits for two.
                open.Frames(2);
                var outside = rt.Ui.FirstOutside(window);
                Assert.True(outside is null, $"{screen} at {step:P0} in {window.X}x{window.Y}: '{outside?.Object.Path}' at {outside?.Rect} is cut off");
            }
    }

    [Theory]
    [InlineData(1280, 720, 2f, 1.1688f)]       // 16:9 keeps 924 units of height at 117 %
    [InlineData(3840, 2160, 2f, 1.1688f)]        // the same at any size of the same shape
    [InlineData(1024, 768, 1.25f, 1.0659f)]    // 4:3 runs out of width first
    [InlineData(1920, 1080, 1.1f, 1.1f)]       // a scale that fits is drawn as chosen
    [InlineData(1024, 768, 0.75f, 0.75f)]
    public void A_scale_the_window_cannot_hold_is_drawn_smaller_and_the_settings_say_so(int w, int h, float chosen, float drawn)
    {
        using var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Game.Backend.ScreenSize = new Vector2(w, h);
        m.Tap("btn_settings");
        // The scale is set on the runtime directly, which passes by the question that the scale
        // button raises.
        m.Game.Runtime.UiScale = chosen;
        m.Frames(2);
        var canvas = m.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        // Compared to three decimals, since the expected scales in the rows are rounded to four.
        Assert.Equal(drawn, canvas.EffectiveScale(m.Game.Runtime.ScreenSize), 3);
        string percent = m.Scene.Find("txt_scale")!.Get<Label>()!.text;
        string note = m.Scene.Find("txt_scale_fit")!.Get<Label>()!.text;
        Assert.Equal(InterfacePrefs.Percent(chosen) + " %", percent);
        // For a chosen 2 drawn at 1.1688 the note must give the drawn percentage, while for 1.1
        // drawn at 1.1 it must be empty. The percentage label shows the chosen scale in both
        // cases.
        Assert.Equal(drawn < chosen ? $"Shown at {InterfacePrefs.Percent(drawn)} % in this window" : "", note);
    }

    /// <summary>A game with one screen open, and its frames (drawn, so the check sees where things are).</summary>
    internal sealed class OpenScreen(TestGame game, IDisposable owner) : IDisposable
    {
        public TestGame Game { get; } = game;

        /// <summary>
        /// Each frame advances the clock by exactly one fixed step, so a frame count stands for the
        /// same game time on any machine.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Game.Runtime.Frame(Game.Runtime.Time.FixedDeltaTime);
        }

        /// <summary>
        /// The rig that made the game is disposed, and the game is left to it.
        /// </summary>
        public void Dispose() => owner.Dispose();
    }

    internal static OpenScreen OpenFor(string screen) => Open(screen);

    /// <summary>
    /// Settings are saved before the menu starts, and a location gets its language right after
    /// loading, so both kinds of screen are measured with the same language, 1.
    /// </summary>
    private static OpenScreen Open(string screen)
    {
        if (screen is "menu" or "settings" or "scale question" or "controls" or "new game" or "name" or "difficulty")
        {
            var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
            // Every path starts from the main menu, so later pages repeat the taps of the earlier
            // ones: the difficulty page is reached through the new game and name pages. The plain
            // menu needs no tap and has no case.
            switch (screen)
            {
                case "settings": m.Tap("btn_settings"); break;
                case "scale question": m.Tap("btn_settings"); m.Tap("btn_scale_up"); break;
                case "controls": m.Tap("btn_settings"); m.Tap("btn_controls"); break;
                case "new game": m.Tap("btn_new_game"); break;
                case "name": m.Tap("btn_new_game"); m.Tap("btn_accept_new_game"); break;
                case "difficulty": m.Tap("btn_new_game"); m.Tap("btn_accept_new_game"); m.Tap("btn_next"); break;
            }
            return new OpenScreen(m.Game, m);
        }
        var k = new Kordon(newGame: screen == "dialog");     // a new game opens with the monologue
        var open = new OpenScreen(k.Game, k);
        k.GM.idLang = 1;
        open.Frames(150);                                   // past the encounter guard, as a player would be
        // The key is down for a single frame, then the override is cleared and another frame runs.
        // Left in place, it would press the key again in each later frame and could close the
        // window it had opened.
        void Press(Key key)
        {
            k.Game.Runtime.InputOverride = i => i.PressOnce(key);
            open.Frames(1);
            k.Game.Runtime.InputOverride = null;
            open.Frames(1);
        }
        switch (screen)
        {
            case "inventory":
                k.Actor.OpenCloseInventory();
                break;
            case "trade":
                // Trading needs a partner with goods, so one is made here and given an item before
                // the window is asked for.
                k.GM.characterUnique = k.Scene.CreateObject("trader").Add<CharacterUnique>();
                k.GM.characterUnique.items = [new Itm(Itm.WEAPON, 18, 1f)];
                k.GM.ShowTrade(false);
                break;
            case "dialog":
                // Nothing is opened here; the assertion makes sure that the monologue is still up
                // after the 150 frames.
                Assert.NotNull(k.Scene.FindFirst<DialogInst>());
                break;
            case "pda":
                Press(Key.P);
                break;
            case "pda map":
                Press(Key.P);
                // The tap's result is asserted because a miss would leave the plain PDA open and
                // measure the wrong screen.
                Assert.True(k.Game.Runtime.Ui.Tap(k.Scene.Find("btn_pda_map")!));
                break;
            case "point window":
                Assert.NotNull(PointWindow.Open(k.GM, "Stone shelter", null, 0, translated: true));
                break;
            case "squad window":
                Assert.NotNull(SquadWindow.Open(k.GM, 5, "Bandits", "Newbie, Enemy", [], 0, null));
                break;
            case "pause":
                Press(Key.Escape);
                Assert.NotNull(k.Scene.FindFirst<PauseWindow>());
                break;
        }
        open.Frames(2);
        return open;
    }
}
