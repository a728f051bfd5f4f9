using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The window's mode, size, vertical sync and frame cap in the preference store. Absent values keep
/// what the window opened with (the command line's size, windowed, vertical sync on, 120 frames).
/// </summary>
public static class DisplayPrefs
{
    public const string MODE = "window_mode", WIDTH = "window_width", HEIGHT = "window_height", VSYNC = "vsync", FRAME_CAP = "frame_cap";

    /// <summary>The frame caps offered, 0 for none; the first start has 120.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];
    public const int DEFAULT_FRAME_CAP = 120;

    /// <summary>The stored display over <paramref name="current"/>: a value the store lacks or that makes no sense keeps the current one (logged).</summary>
    public static DisplaySettings Read(Engine.App.Preferences prefs, DisplaySettings current)
    {
        var d = current;
        if (prefs.HasKey(MODE))
        {
            int mode = prefs.GetInt(MODE);
            if (Enum.IsDefined((WindowMode)mode)) d = d with { Mode = (WindowMode)mode };
            else Log.Warn($"preference {MODE} = {mode} is no window mode (0 windowed, 1 borderless, 2 full screen); keeping {d.Mode}");
        }
        if (prefs.HasKey(WIDTH) && prefs.HasKey(HEIGHT))
        {
            int w = prefs.GetInt(WIDTH), h = prefs.GetInt(HEIGHT);
            if (w is >= 640 and <= 16384 && h is >= 360 and <= 16384) d = d with { Width = w, Height = h };
            else Log.Warn($"preference window size {w}x{h} is not a window size; keeping {d.Width}x{d.Height}");
        }
        if (prefs.HasKey(VSYNC)) d = d with { VSync = prefs.GetInt(VSYNC) != 0 };
        return d;
    }

    /// <summary>The stored frame cap, one of <see cref="FrameCaps"/> (anything else is logged and gives the default).</summary>
    public static int FrameCap(Engine.App.Preferences prefs)
    {
        int cap = prefs.GetInt(FRAME_CAP, DEFAULT_FRAME_CAP);
        if (Array.IndexOf(FrameCaps, cap) >= 0) return cap;
        Log.Warn($"preference {FRAME_CAP} = {cap} is not one of the offered caps; using {DEFAULT_FRAME_CAP}");
        return DEFAULT_FRAME_CAP;
    }

    /// <summary>The stored display and frame cap put on the window; nothing asked of the window when the store holds none.</summary>
    public static void Apply(Runtime runtime)
    {
        var current = runtime.Backend.Display;
        var stored = Read(runtime.Prefs, current);
        if (stored != current) runtime.Backend.ApplyDisplay(stored);
        runtime.TargetFrameRate = FrameCap(runtime.Prefs);
    }

    /// <summary>A new display, applied at once and kept.</summary>
    public static void Change(Runtime runtime, DisplaySettings display)
    {
        runtime.Backend.ApplyDisplay(display);
        Keep(runtime.Prefs, MODE, (int)display.Mode);
        Keep(runtime.Prefs, WIDTH, display.Width);
        Keep(runtime.Prefs, HEIGHT, display.Height);
        Keep(runtime.Prefs, VSYNC, display.VSync ? 1 : 0);
    }

    public static void ChangeFrameCap(Runtime runtime, int cap)
    {
        runtime.TargetFrameRate = cap;
        Keep(runtime.Prefs, FRAME_CAP, cap);
    }

    private static void Keep(Engine.App.Preferences prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }
}
