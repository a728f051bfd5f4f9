/*
 * Holds an on/off state and shows it as a box with a mark inside. A click goes through isOn, which
 * stores the new state and then calls the listeners; SetIsOnWithoutNotify stores it silently. Draw
 * reads the same state.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>An on/off box at the left of its rectangle; a click flips it.</summary>
public sealed class Toggle : Graphic, IPointerClickHandler
{
    public bool interactable = true;
    public Sprite? boxSprite;
    public Sprite? checkSprite;
    public Color boxColor = new(0.15f, 0.14f, 0.12f, 0.95f);
    public Color checkColor = new(0.76f, 0.69f, 0.25f, 1f);
    [NotCopied] private readonly List<Action<bool>> _onValueChanged = [];
    private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            // The copy lets a handler add listeners during the loop; those are first called at the
            // next change.
            foreach (var h in _onValueChanged.ToArray()) h(value);
        }
    }

    public void SetIsOnWithoutNotify(bool v) => _isOn = v;
    public void AddListener(Action<bool> handler) => _onValueChanged.Add(handler);

    public void OnPointerClick(PointerEvent e)
    {
        if (interactable) isOn = !isOn;
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        var r = Owner.LocalRect;
        // The shorter side sets the box, so it stays square: a 200 by 40 rectangle gets a 40 by 40
        // box at its left.
        float s = MathF.Min(r.Height, r.Width);
        var box = new RectF(r.X, r.Center.Y - s / 2, s, s);
        if (boxSprite is null) ctx.DrawRect(box, toScreen, boxColor * color);
        else ctx.DrawSprite(boxSprite, box, toScreen, color);
        if (!_isOn) return;
        // The plain mark is inset by a fifth on each side, while a check sprite fills the whole
        // box.
        var inner = new RectF(box.X + s * 0.2f, box.Y + s * 0.2f, s * 0.6f, s * 0.6f);
        if (checkSprite is null) ctx.DrawRect(inner, toScreen, checkColor * color);
        else ctx.DrawSprite(checkSprite, box, toScreen, checkColor * color);
    }

    /// <summary>
    /// The whole rectangle takes the click, including the space right of the box.
    /// </summary>
    protected internal override bool HitLocal(Vector2 local) => Owner.LocalRect.Contains(local);
}
