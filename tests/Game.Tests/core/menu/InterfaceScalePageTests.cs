/*
 * Tests the interface scale buttons and the larger text switch on the settings page. A new scale
 * applies at once but is provisional: it is stored when the player keeps it, and undone by Escape
 * or when ten seconds run out. Time is advanced by running frames through Seconds, so the
 * countdown needs no real waiting.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Core.Menu;

public class InterfaceScalePageTests
{
    private static MenuGame Settings()
    {
        var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Tap("btn_settings");
        return m;
    }

    /// <summary>
    /// Rounds up to whole frames so that at least the requested time passes: with a step of 0.03 s,
    /// one second becomes 34 frames.
    /// </summary>
    private static void Seconds(MenuGame m, float seconds) => m.Frames((int)MathF.Ceiling(seconds / m.Game.Runtime.Time.FixedDeltaTime));

    [Fact]
    public void A_new_scale_shows_at_once_and_goes_back_unless_kept_in_time()
    {
        using var m = Settings();
        var rt = m.Game.Runtime;
        var canvas = m.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        float before = canvas.ScaleFactor(rt.ScreenSize);
        m.Tap("btn_scale_up");
        Assert.Equal(1.1f, rt.UiScale);
        Assert.Equal(before * 1.1f, canvas.ScaleFactor(rt.ScreenSize), 4);
        Assert.True(m.IsOpen("scale_question"));
        Assert.Equal("Keep this size? It goes back in 10 s.", m.Scene.Find("txt_countdown")!.Get<Label>()!.text);
        m.Tap("btn_scale_up");                          // a second step restarts the countdown, from the first scale
        // With 9.5 of the 10 seconds gone, the half second left is shown rounded up as 1 s. The
        // next second passes the limit and restores 1, not the intermediate 1.1.
        Seconds(m, 9.5f);
        Assert.Equal(1.25f, rt.UiScale);
        Assert.Equal("Keep this size? It goes back in 1 s.", m.Scene.Find("txt_countdown")!.Get<Label>()!.text);
        Seconds(m, 1f);
        Assert.Equal(1f, rt.UiScale);
        Assert.False(m.IsOpen("scale_question"));
        Assert.False(rt.Prefs.HasKey(InterfacePrefs.SCALE_PREF));
    }

    [Fact]
    public void A_kept_scale_outlives_the_run_and_Escape_while_asked_only_goes_back()
    {
        using var m = Settings();
        var rt = m.Game.Runtime;
        m.Tap("btn_scale_down");
        m.Tap("btn_scale_keep");
        Assert.Equal(0.9f, rt.UiScale);
        // The scale is stored as a whole percentage, so 0.9 becomes 90.
        Assert.Equal(90, rt.Prefs.GetInt(InterfacePrefs.SCALE_PREF));

        m.Tap("btn_scale_down");
        m.Press(Key.Escape);
        // Escape returns to the last kept scale, 0.9, not to the default of 1.
        Assert.Equal(0.9f, rt.UiScale);
        Assert.True(m.IsOpen("settings_window"));       // the menu kept its window

        // The live value is reset first, so the 0.9 read afterwards must come from the stored
        // preference.
        rt.UiScale = 1;
        InterfacePrefs.Apply(rt);                        // as a new start would
        Assert.Equal(0.9f, rt.UiScale);
    }

    [Fact]
    public void Larger_text_lays_labels_out_larger_and_is_kept()
    {
        using var m = Settings();
        var rt = m.Game.Runtime;
        var caption = m.Scene.Find("btn_controls")!.GetInChildren<Label>()!;
        float size = caption.Layout[0].Size;
        Assert.True(m.Game.Runtime.Ui.Tap(m.Scene.Find("largeText")!));
        // The label is laid out again during a frame, so its new size cannot be read straight
        // after the tap.
        m.Frames(1);
        Assert.Equal(size * InterfacePrefs.LARGE_TEXT, caption.Layout[0].Size, 3);
        Assert.Equal(1, rt.Prefs.GetInt(InterfacePrefs.LARGE_TEXT_PREF));
    }
}
