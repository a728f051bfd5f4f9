using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Services;

/// <summary>When the on-screen joysticks and touch buttons show.</summary>
public enum TouchControlsMode
{
    /// <summary>After the player touches the screen, until the mouse or a key is used again.</summary>
    Automatic = 0,
    Always = 1,
    Never = 2,
}

/// <summary>
/// The options that help a player who cannot hear, plays by touch or is new, in the preference
/// store beside the volumes: captions for the sounds that tell something (off unless chosen), when
/// the touch controls show (automatic), the first-time hints (on) and which of them this profile
/// has already seen.
/// </summary>
public static class AssistPrefs
{
    public const string CAPTIONS = "captions", TOUCH = "touch_controls", HINTS = "first_hints", HINTS_SEEN = "hints_seen";

    public static bool Captions(Preferences prefs) => prefs.GetInt(CAPTIONS) != 0;

    public static bool Hints(Preferences prefs) => prefs.GetInt(HINTS, 1) != 0;

    /// <summary>The stored mode; anything else is logged and gives <see cref="TouchControlsMode.Automatic"/>.</summary>
    public static TouchControlsMode Touch(Preferences prefs)
    {
        int v = prefs.GetInt(TOUCH);
        if (Enum.IsDefined((TouchControlsMode)v)) return (TouchControlsMode)v;
        Log.WarnOnce("pref-touch", $"preference {TOUCH} = {v} is no mode (0 automatic, 1 always, 2 never); using automatic");
        return TouchControlsMode.Automatic;
    }

    /// <summary>Whether the touch controls show in <paramref name="mode"/> while the player is or is not using touch.</summary>
    public static bool ShowTouch(TouchControlsMode mode, bool usingTouch) => mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => usingTouch,
    };

    public static void Set(Preferences prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }

    /// <summary>Whether the hint <paramref name="topic"/> was shown to this profile.</summary>
    public static bool Seen(Preferences prefs, int topic) => (prefs.GetInt(HINTS_SEEN) & (1 << topic)) != 0;

    public static void MarkSeen(Preferences prefs, int topic) => Set(prefs, HINTS_SEEN, prefs.GetInt(HINTS_SEEN) | (1 << topic));
}
