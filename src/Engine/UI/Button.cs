using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A clickable element. Click handlers are added and removed by code (a copy starts with none).
/// The graphic on the same object shows the state: the state's own picture where one is set, else
/// a tint by the state's colour. Disabled wins over pressed, pressed over hovered.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerHoverHandler
{
    public bool interactable = true;
    public Color normalColor = Color.White;
    /// <summary>Above 1 it lightens: a plain coloured button shows the pointer over it too.</summary>
    public Color highlightedColor = new(1.18f, 1.18f, 1.18f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
    /// <summary>Shown while the button cannot be pressed (a lock, say), so that reads by shape and not only by the dimmer picture.</summary>
    public SceneObject? disabledMark;

    [NotCopied] private readonly List<Action> _onClick = [];
    [NotCopied] private bool _pressed;
    [NotCopied] private bool _hovered;
    [NotCopied] private Sprite? _baseSprite;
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
    public void OnPointerEnter(PointerEvent e) => _hovered = true;
    public void OnPointerExit(PointerEvent e) => _hovered = false;

    /// <summary>Whether the pointer is over the button (or a child of it that has no button of its own).</summary>
    public bool IsHovered => _hovered;

    /// <summary>Whether the button shows its highlight: the pointer over it, or the keys' focus on it, so a row walked with the keys lights its control as the pointer would.</summary>
    public bool IsHighlighted => _hovered || Runtime.Ui.Navigation.Focus == Owner;

    protected internal override void OnFrame()
    {
        if (disabledMark is not null && disabledMark.ActiveSelf == interactable) disabledMark.SetActive(!interactable);
        _target ??= Owner.Get<Graphic>();
        if (_target is null) return;
        var image = _target as Image;
        if (!_tinted)
        {
            _baseColor = _target.color;
            _baseSprite = image?.sprite;
            _tinted = true;
        }
        var (tint, sprite) = !interactable ? (disabledColor, disabledSprite)
            : _pressed ? (pressedColor, pressedSprite)
            : IsHighlighted ? (highlightedColor, highlightedSprite)
            : (normalColor, null);
        // A state with a picture of its own shows it untinted.
        _target.color = _baseColor * (sprite is not null && image is not null ? normalColor : tint);
        if (image is not null && (highlightedSprite ?? pressedSprite ?? disabledSprite) is not null)
            image.sprite = sprite ?? _baseSprite;
    }

    /// <summary>Tells the button its graphic's colour or picture changed on purpose (so the states start from it).</summary>
    public void RefreshBaseColor() => _tinted = false;
}
