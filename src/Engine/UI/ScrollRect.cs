using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A scrolling viewport over its <see cref="content"/> child: the wheel and dragging move the
/// content, which stays inside the viewport's range; children are clipped to the viewport.
/// </summary>
public sealed class ScrollRect : Component, IScrollHandler, IDragHandler
{
    public SceneObject? content;
    public bool vertical = true;
    public bool horizontal;
    public float scrollSensitivity = 60;

    public bool ClipsChildren => true;

    public void OnScroll(PointerEvent e) => ScrollBy(new Vector2(0, -e.Wheel * scrollSensitivity));

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        float scale = Runtime.Ui.CanvasScaleOf(Owner);
        if (scale <= 0 || content is null) return;
        // The content follows the pointer.
        var p = content.AnchoredPosition;
        if (vertical) p.Y -= e.Delta.Y / scale;
        if (horizontal) p.X += e.Delta.X / scale;
        content.AnchoredPosition = p;
        Clamp();
    }

    public void OnEndDrag(PointerEvent e) { }

    /// <summary>Moves the content by canvas units (positive y shows what lies further down).</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content is null) return;
        var p = content.AnchoredPosition;
        if (vertical) p.Y += delta.Y;
        if (horizontal) p.X -= delta.X;
        content.AnchoredPosition = p;
        Clamp();
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get
        {
            float range = Range().Y;
            return range > 0 && content is not null ? content.AnchoredPosition.Y / range : 0;
        }
        set
        {
            if (content is null) return;
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(value, 0, 1) * Range().Y };
        }
    }

    private Vector2 Range()
    {
        if (content is null) return Vector2.Zero;
        var view = Owner.RectSize;
        var size = content.RectSize;
        return new Vector2(MathF.Max(0, size.X - view.X), MathF.Max(0, size.Y - view.Y));
    }

    public void Clamp()
    {
        if (content is null) return;
        var r = Range();
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(horizontal ? Math.Clamp(p.X, -r.X, 0) : p.X, vertical ? Math.Clamp(p.Y, 0, r.Y) : p.Y);
    }
}
