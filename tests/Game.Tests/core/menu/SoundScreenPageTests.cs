/*
 * Opens the sound and screen window of a running menu, changes its options the way a player would,
 * and reads the outcome from the runtime's mixer, display, frame cap and preferences. The tests
 * that need the window start from Page(), while the stored-display theory hands a preferences file
 * straight to DisplayPrefs without a menu. Frames have to run between some steps, since pointer
 * input reaches the page through them.
 */
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Scenes.Menu;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Core.Menu;

/// <summary>The volumes and the window: each change is applied at once, kept in the preferences, and there after a new start.</summary>
public sealed class SoundScreenPageTests
{
    /// <summary>
    /// Writes a settings file for the menu and taps its way to the page; the caller owns the result
    /// and must dispose it. The assertion makes a missed tap fail here, not later as a null from
    /// Find.
    /// </summary>
    private static MenuGame Page()
    {
        var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Tap("btn_settings");
        m.Tap("btn_sound_screen");
        Assert.True(m.IsOpen("sound_screen_window"));
        return m;
    }

    [Fact]
    public void Every_option_is_applied_at_once_and_kept_for_the_next_start()
    {
        using var m = Page();
        var rt = m.Game.Runtime;
        // Taken before the first change, so the comparison further down covers every tap and
        // slider below.
        var settingsBefore = File.ReadAllBytes(m.Store.SettingsPath);
        var page = m.Scene.Find("sound_screen_window")!.Get<SoundScreenSettings>()!;
        // The five values all differ, so two buses swapped by mistake would show; their order must
        // be that of page.volumes.
        float[] asked = [0.8f, 0.35f, 0.6f, 0.45f, 0.2f];    // master, music, effects, voices, ambience
        for (int i = 0; i < asked.Length; i++) page.volumes[i].value = asked[i];
        m.Tap("btn_mode_up");                                 // windowed → borderless
        m.Tap("btn_size_up");                                 // 1280×720 → 1280×800
        m.Tap("vsync");
        m.Tap("btn_frame_cap_down");                          // 120 → 60
        m.Frames(1);

        // Gain is the bus volume times the master, here 0.8 × 0.35 = 0.28, while the mixer's
        // indexer used further down gives the bus volume alone.
        Assert.Equal(0.8f * 0.35f, rt.Mixer.Gain(AudioBus.Music), precision: 4);
        Assert.Equal(0.8f * 0.2f, rt.Mixer.Gain(AudioBus.Ambience), precision: 4);
        Assert.Equal(new DisplaySettings(WindowMode.Borderless, 1280, 800, VSync: false), rt.Backend.Display);
        Assert.Equal(60, rt.TargetFrameRate);
        Assert.Equal("1280 × 800", page.SizeShown);
        Assert.Equal("Borderless full screen", page.modeValue!.text);
        Assert.Equal("35 %", page.volumeValues[1].text);
        // The design's settings file is not where these go.
        Assert.Equal(settingsBefore, File.ReadAllBytes(m.Store.SettingsPath));

        // A new start of the game over the same folder.
        using var again = new TestGame(dataDir: m.Game.DataDir, contentDir: null);
        var rt2 = again.Runtime;
        // Compared exactly, so a volume must come back from the preferences as the very same
        // float.
        Assert.Equal(new[] { 0.8f, 0.35f, 0.6f, 0.45f, 0.2f },
            new[] { rt2.Mixer.Master, rt2.Mixer[AudioBus.Music], rt2.Mixer[AudioBus.Effects], rt2.Mixer[AudioBus.Voices], rt2.Mixer[AudioBus.Ambience] });
        Assert.Equal(new DisplaySettings(WindowMode.Borderless, 1280, 800, VSync: false), rt2.Backend.Display);
        Assert.Equal(60, rt2.TargetFrameRate);
        again.Load(1);                                         // a location keeps the cap too
        Assert.Equal(60, rt2.TargetFrameRate);
    }

    [Fact]
    public void A_volume_dragged_is_heard_at_once_and_kept_when_let_go()
    {
        using var m = Page();
        var rt = m.Game.Runtime;
        var slider = m.Scene.Find("vol_effects")!.Get<Slider>()!;
        // The press needs a frame of its own before the value changes, or the change would not
        // count as part of a drag.
        m.Game.Runtime.InputOverride = i => i.SetPointer(default, down: true);
        m.Frames(1);
        slider.value = 0.25f;
        // No frame runs between setting the slider and this check, so the mixer must follow within
        // the setter itself.
        Assert.Equal(0.25f, rt.Mixer[AudioBus.Effects]);
        Assert.False(rt.Prefs.HasKey(SoundPrefs.EFFECTS));    // not written while the drag goes on
        m.Game.Runtime.InputOverride = i => i.SetPointer(default, down: false);
        m.Frames(2);
        m.Game.Runtime.InputOverride = null;
        // Kept as a whole per cent: 0.25 becomes 25.
        Assert.Equal(25, rt.Prefs.GetInt(SoundPrefs.EFFECTS));
    }

    [Fact]
    public void The_keys_reach_every_option_of_the_page()
    {
        using var m = Page();
        var nav = m.Game.Runtime.Ui.Navigation;
        var reached = new HashSet<string>();
        // Notes the focus after each single press, not just at the end of a walk, so options
        // passed on the way count; a press that leaves no focus adds nothing.
        void Walk(Key key, int times)
        {
            for (int i = 0; i < times; i++)
            {
                m.Press(key);
                if (nav.Focus is { } f) reached.Add(f.Name);
            }
        }
        // Down the volumes, over to the window's column (a full slider lets the focus go sideways), down it.
        Walk(Key.Down, 8);
        Walk(Key.Up, 8);
        Walk(Key.Right, 2);
        Walk(Key.Down, 8);
        Walk(Key.Right, 1);
        Walk(Key.Up, 8);
        foreach (var name in new[] { "vol_master", "vol_ambience", "btn_test_sound", "btn_mode_up", "btn_size_up", "vsync", "btn_frame_cap_up" })
            Assert.Contains(name, reached);
    }

    /// <summary>
    /// Each part falls back by itself, but width and height go together: in the second row 900 is
    /// dropped along with the width of 100, while the stored mode and sync are still taken. That
    /// row is also the one that proves sync is read, as its 0 overrides the window's true.
    /// </summary>
    [Theory]
    // stored mode, width, height, vsync: what a window opened at 1280×720 with sync is then asked for
    [InlineData(7, 1600, 900, 1, WindowMode.Windowed, 1600, 900, true)]     // no such mode: the window's stays
    [InlineData(2, 100, 900, 0, WindowMode.Fullscreen, 1280, 720, false)]   // no such size: the window's stays
    [InlineData(1, 1920, 1080, 1, WindowMode.Borderless, 1920, 1080, true)]
    public void A_stored_display_that_makes_no_sense_keeps_the_windows_own(int mode, int width, int height, int vsync,
        WindowMode expectedMode, int expectedWidth, int expectedHeight, bool expectedSync)
    {
        var dir = Directory.CreateTempSubdirectory("ez-display-").FullName;
        try
        {
            var prefs = new Engine.App.Preferences(Path.Combine(dir, "prefs.json"));
            prefs.SetInt(DisplayPrefs.MODE, mode);
            prefs.SetInt(DisplayPrefs.WIDTH, width);
            prefs.SetInt(DisplayPrefs.HEIGHT, height);
            prefs.SetInt(DisplayPrefs.VSYNC, vsync);
            // A cap that is not accepted, the same in each row, so the default must come back
            // whatever the display values are.
            prefs.SetInt(DisplayPrefs.FRAME_CAP, 77);
            var shown = DisplayPrefs.Read(prefs, new DisplaySettings(WindowMode.Windowed, 1280, 720, true));
            Assert.Equal(new DisplaySettings(expectedMode, expectedWidth, expectedHeight, expectedSync), shown);
            Assert.Equal(DisplayPrefs.DEFAULT_FRAME_CAP, DisplayPrefs.FrameCap(prefs));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
