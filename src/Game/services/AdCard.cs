using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// "ad_card": the local advert, a card over the whole screen with a countdown. Game time stands
/// while it is up, and the countdown stands while the window is in the background. When the
/// countdown ends the card completes and goes; closing it earlier completes nothing.
/// </summary>
public sealed class AdCard : Component, IClosableWindow
{
    public Label? txtTitle;
    public Label? txtText;
    public Label? txtCountdown;
    public Image? imgPicture;
    public Button? btnClose;
    /// <summary>Labels whose text is a dictionary key, translated at once: game time stands while the card is up, so no delayed translation would run.</summary>
    public List<Label> captions = [];

    public float seconds = 5;
    /// <summary>Key of the countdown line ("{0}" takes the seconds left).</summary>
    public string countdownKey = "ad_ends_in";

    [NotCopied] public Action? onCompleted;
    [NotCopied] public Action? onClosed;
    [NotCopied] private double _lastFrame = double.NaN;
    [NotCopied] private int _shownSeconds = -1;
    [NotCopied] private bool _done;

    private int Lang => Service<CurrentLanguage>()?.id ?? 0;

    protected override void OnCreated() => Runtime.Paused = true;

    protected override void OnStart()
    {
        btnClose?.AddListener(CloseWindow);
        int lang = Lang;
        foreach (var c in captions) c.text = Dict.GetTranslate(c.text, lang);
        ShowCountdown();
    }

    /// <summary>Shows the card's texts in the game's language.</summary>
    public void SetCard(string titleKey, string textKey)
    {
        int lang = Lang;
        if (txtTitle is not null) txtTitle.text = Dict.GetTranslate(titleKey, lang);
        if (txtText is not null) txtText.text = Dict.GetTranslate(textKey, lang);
    }

    protected override void OnFrame()
    {
        double now = Time.FrameTime;
        double dt = double.IsNaN(_lastFrame) ? 0 : now - _lastFrame;
        _lastFrame = now;
        if (_done || Runtime.FocusLost) return;
        seconds -= (float)dt;
        if (seconds <= 0)
        {
            seconds = 0;
            _done = true;
            onCompleted?.Invoke();
            Close();
            return;
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(seconds);
        if (left == _shownSeconds || txtCountdown is null) return;
        _shownSeconds = left;
        txtCountdown.text = Dict.Format(countdownKey, Lang, left);
    }

    /// <summary>The close button and Escape: the card goes before its end, and pays nothing.</summary>
    public void CloseWindow()
    {
        _done = true;
        Close();
    }

    private void Close()
    {
        if (Owner.IsRemoving) return;
        Scene.Remove(Owner);
    }

    protected override void OnRemoved()
    {
        Runtime.Paused = false;
        onClosed?.Invoke();
    }
}
