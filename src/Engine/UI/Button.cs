using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A clickable element. Click handlers are added and removed by code (a copy starts with none).
/// The graphic on the same object is tinted by state.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    [NotCopied] private readonly List<Action> _onClick = [];
    [NotCopied] private bool _pressed;
    [NotCopied] private Graphic? _target;
    [NotCopied] private Color _baseColor;
    [NotCopied] private bool _tinted;

    public void AddListener(Action handler) => _onClick.Add(handler);
    public void RemoveListener(Action handler) => _onClick.Remove(handler);
    public void RemoveAllListeners() => _onClick.Clear();
    public int ListenerCount => _onClick.Count;

    /// <summary>Runs the click handlers as a click would (keyboard confirm, play scripts).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        // Handlers may change the list (a window closing itself): run over a copy.
        foreach (var h in _onClick.ToArray())
        {
            try { h(); }
            catch (Exception ex) { Log.Exception($"click on '{Owner.Path}'", ex); }
        }
    }

    public void OnPointerClick(PointerEvent e) => Click();
    public void OnPointerDown(PointerEvent e) => _pressed = true;
    public void OnPointerUp(PointerEvent e) => _pressed = false;

    protected internal override void OnFrame()
    {
        _target ??= Owner.Get<Graphic>();
        if (_target is null) return;
        if (!_tinted) { _baseColor = _target.color; _tinted = true; }
        var tint = !interactable ? disabledColor : _pressed ? pressedColor : normalColor;
        _target.color = _baseColor * tint;
    }

    /// <summary>Tells the button its graphic's colour changed on purpose (so the tint starts from it).</summary>
    public void RefreshBaseColor() => _tinted = false;
}
