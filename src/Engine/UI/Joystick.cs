using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// An on-screen joystick dragged with the mouse or a finger. The movement joystick feeds the axes
/// "Horizontal"/"Vertical", the shooting one "Horizontal1"/"Vertical1", each −1 to 1.
/// </summary>
public sealed class Joystick : Graphic, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public bool isShooting;
    /// <summary>How far the knob travels, in canvas units.</summary>
    public float radius = 110;
    public Sprite? baseSprite;
    public Sprite? knobSprite;
    public float knobSize = 110;
    [NotCopied] private Vector2 _value;
    [NotCopied] private bool _held;

    public Vector2 Value => _value;

    public void OnPointerDown(PointerEvent e) { _held = true; Track(e.Position); }
    public void OnBeginDrag(PointerEvent e) => Track(e.Position);
    public void OnDrag(PointerEvent e) => Track(e.Position);
    public void OnEndDrag(PointerEvent e) => Release();
    public void OnPointerUp(PointerEvent e) => Release();

    private void Track(Vector2 screen)
    {
        var local = Runtime.Ui.ScreenToLocal(Owner, screen);
        // With no local point the last value stays in force.
        if (local is null) return;
        var v = (local.Value - Owner.LocalRect.Center) / radius;
        // Only longer vectors are shortened, so small tilts keep their strength and zero is never
        // normalized. With radius 110, 55 units right gives 0.5 and 220 gives 1.
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        _value = v;
        Publish();
    }

    /// <summary>Lets the knob go back to the middle, as if the finger had lifted (the stick is being hidden).</summary>
    public void LetGo()
    {
        if (_held || _value != Vector2.Zero) Release();
    }

    private void Release()
    {
        // A drag's end and the pointer's release may both come here; the second call just writes
        // zero again.
        _held = false;
        _value = Vector2.Zero;
        Publish();
    }

    private void Publish()
    {
        if (isShooting) Input.ShootJoystick = _value;
        else Input.MoveJoystick = _value;
    }

    protected internal override void OnFrame()
    {
        if (_held && !Input.PointerDown) Release();
    }

    protected internal override void OnRemoved()
    {
        // Input keeps the last published value, so a tilted stick must clear it before it goes.
        if (_value != Vector2.Zero) Release();
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        var r = Owner.LocalRect;
        if (baseSprite is null) ctx.DrawRect(r, toScreen, new Color(0.1f, 0.1f, 0.1f, 0.35f) * color);
        else ctx.DrawSprite(baseSprite, r, toScreen, color);
        var c = r.Center + _value * radius;
        var knob = new RectF(c.X - knobSize / 2, c.Y - knobSize / 2, knobSize, knobSize);
        if (knobSprite is null) ctx.DrawRect(knob, toScreen, new Color(0.8f, 0.75f, 0.59f, 0.7f) * color);
        else ctx.DrawSprite(knobSprite, knob, toScreen, color);
    }
}
