using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// The settings' page of captions, touch controls and first-time hints, beside the sound and screen
/// page. Each change is kept in the preference store at once, so a location started next reads it.
/// </summary>
public sealed class AssistSettings : Component
{
    public MainMenu? menu;
    public Toggle? captions;
    public Toggle? hints;
    public Label? touchValue;
    /// <summary>Says the hints were made new again, until the page is left.</summary>
    public Label? hintsReset;

    [NotCopied] private int _shownTouch = -1, _shownLang = -1;

    protected override void OnStart()
    {
        captions?.SetIsOnWithoutNotify(AssistPrefs.Captions(Runtime.Prefs));
        captions?.AddListener(on => AssistPrefs.Set(Runtime.Prefs, AssistPrefs.CAPTIONS, on ? 1 : 0));
        hints?.SetIsOnWithoutNotify(AssistPrefs.Hints(Runtime.Prefs));
        hints?.AddListener(on => AssistPrefs.Set(Runtime.Prefs, AssistPrefs.HINTS, on ? 1 : 0));
    }

    /// <summary>The next (+1) or previous (−1) of automatic, always, never.</summary>
    public void StepTouch(int direction)
    {
        int count = Enum.GetValues<TouchControlsMode>().Length;
        int next = (((int)AssistPrefs.Touch(Runtime.Prefs) + direction) % count + count) % count;
        AssistPrefs.Set(Runtime.Prefs, AssistPrefs.TOUCH, next);
    }

    /// <summary>Every first-time hint shows again, each at its next meeting.</summary>
    public void ResetHints()
    {
        AssistPrefs.Set(Runtime.Prefs, AssistPrefs.HINTS_SEEN, 0);
        if (hintsReset is not null) hintsReset.text = Dict.GetTranslate("hints_reset_done", menu?.idLang ?? 1);
    }

    protected override void OnFrame()
    {
        int mode = (int)AssistPrefs.Touch(Runtime.Prefs), lang = menu?.idLang ?? 1;
        if (mode == _shownTouch && lang == _shownLang) return;
        _shownTouch = mode;
        _shownLang = lang;
        if (touchValue is not null) touchValue.text = Dict.GetTranslate("touch_controls_" + mode, lang);
    }
}
