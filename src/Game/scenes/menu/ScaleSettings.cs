using System.Globalization;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// The interface scale of the settings: the arrows step it at once, and a small question asks to
/// keep it; unanswered for <see cref="REVERT_SECONDS"/> (the new size may be unreadable or push the
/// question off the screen) the scale goes back. The larger-text switch applies and keeps at once.
/// Lives outside the settings window, so closing it does not stop the countdown.
/// </summary>
public sealed class ScaleSettings : Component
{
    public const float REVERT_SECONDS = 10;

    public MainMenu? menu;
    public Label? value;
    /// <summary>Says the scale the interface is drawn at, while the window is too small for the chosen one; empty otherwise.</summary>
    public Label? fitted;
    public SceneObject? question;
    public Label? countdown;
    public Toggle? largeText;

    [NotCopied] private float _previous;
    [NotCopied] private double _deadline = double.NaN;
    [NotCopied] private int _shownSeconds = -1;
    [NotCopied] private float _shownScale = -1;
    [NotCopied] private int _shownFitted = -1, _shownLang = -1;

    public bool IsAsking => !double.IsNaN(_deadline);

    protected override void OnStart()
    {
        question?.SetActive(false);
        largeText?.SetIsOnWithoutNotify(Runtime.TextScale > 1);
        largeText?.AddListener(SetLargeText);
    }

    /// <summary>One step up (+1) or down (−1), shown at once and kept only when the player says so.</summary>
    public void Change(int direction)
    {
        float next = InterfaceScale.Step(Runtime.UiScale, direction);
        if (next == Runtime.UiScale) return;
        if (!IsAsking) _previous = Runtime.UiScale;
        Runtime.UiScale = next;
        _deadline = Time.FrameTime + REVERT_SECONDS;
        _shownSeconds = -1;
        Owner.SetAsLastSibling();
        if (question is not null)
        {
            question.SetActive(true);
            question.SetAsLastSibling();
        }
    }

    public void Keep()
    {
        if (!IsAsking) return;
        _deadline = double.NaN;
        Runtime.Prefs.SetInt(InterfacePrefs.SCALE_PREF, InterfacePrefs.Percent(Runtime.UiScale));
        question?.SetActive(false);
    }

    public void Revert()
    {
        if (!IsAsking) return;
        _deadline = double.NaN;
        Runtime.UiScale = _previous;
        question?.SetActive(false);
    }

    public void SetLargeText(bool on)
    {
        Runtime.TextScale = on ? InterfacePrefs.LARGE_TEXT : 1;
        Runtime.Prefs.SetInt(InterfacePrefs.LARGE_TEXT_PREF, on ? 1 : 0);
    }

    protected override void OnFrame()
    {
        int lang = menu?.idLang ?? 1;
        if (value is not null && _shownScale != Runtime.UiScale)
        {
            _shownScale = Runtime.UiScale;
            value.text = InterfacePrefs.Percent(Runtime.UiScale).ToString(CultureInfo.InvariantCulture) + " %";
        }
        if (fitted is not null)
        {
            var canvas = Owner.GetInParent<Canvas>();
            int chosen = InterfacePrefs.Percent(Runtime.UiScale);
            int drawn = canvas is null ? chosen : InterfacePrefs.Percent(canvas.EffectiveScale(Runtime.ScreenSize));
            int shown = drawn < chosen ? drawn : 0;
            if (shown != _shownFitted || lang != _shownLang)
            {
                _shownFitted = shown;
                _shownLang = lang;
                fitted.text = shown == 0 ? "" : Dict.Format("scale_fitted", lang, shown);
            }
        }
        if (!IsAsking) return;
        double left = _deadline - Time.FrameTime;
        if (left <= 0)
        {
            Revert();
            return;
        }
        int seconds = (int)Math.Ceiling(left);
        if (seconds != _shownSeconds && countdown is not null)
        {
            _shownSeconds = seconds;
            countdown.text = Dict.Format("scale_keep_question", lang, seconds);
        }
    }
}
