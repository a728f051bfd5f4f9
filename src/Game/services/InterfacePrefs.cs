using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>The interface scale and the larger-text option, kept in the preferences and put on the runtime at start.</summary>
public static class InterfacePrefs
{
    /// <summary>The scale in percent; absent until the player keeps a choice, so the default follows the screen.</summary>
    public const string SCALE_PREF = "ui_scale";
    public const string LARGE_TEXT_PREF = "large_text";
    public const float LARGE_TEXT = 1.15f;

    /// <summary>
    /// The reference the interface is laid out on, and the part of it every screen needs whole: the
    /// widest windows are 1560 across, the tallest (inventory, dialog) 920 high, and the menu's title
    /// sits just above them. A larger scale than leaves this much on the window is drawn smaller.
    /// </summary>
    public static readonly Vector2 Reference = new(1920, 1080), Layout = new(1560, 924);

    /// <summary>
    /// What a location's interface needs: the windows, and along the display's bottom the movement
    /// stick, the ten quick-use slots and the ammunition with its reload button side by side (1600 across).
    /// </summary>
    public static readonly Vector2 DisplayLayout = new(1600, 924);

    public static void Apply(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        runtime.UiScale = prefs.HasKey(SCALE_PREF)
            ? prefs.GetInt(SCALE_PREF) / 100f
            : InterfaceScale.Default(runtime.ScreenSize, runtime.Backend.MonitorMillimetres, Reference, Layout);
        runtime.TextScale = prefs.GetInt(LARGE_TEXT_PREF) != 0 ? LARGE_TEXT : 1;
    }

    public static int Percent(float scale) => (int)MathF.Round(scale * 100);
}
