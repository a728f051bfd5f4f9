using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Something drawn for its object, in hierarchy order (later siblings on top). Under a canvas,
/// a graphic with <see cref="raycastTarget"/> catches the pointer and shields what lies below.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public bool shadow;
    public Vector2 shadowOffset = new(2, -2);
    public Color shadowColor = new(0, 0, 0, 0.5f);

    /// <summary>Draws the graphic; <paramref name="toScreen"/> maps the object's local space to screen pixels.</summary>
    protected internal abstract void Draw(DrawContext ctx, in Matrix3x2 toScreen);

    /// <summary>
    /// A local rectangle that holds everything <see cref="Draw"/> would put on screen, so the
    /// drawer can skip the graphic when that rectangle is off-screen; false when the graphic cannot
    /// say (it is then always drawn).
    /// </summary>
    protected internal virtual bool TryGetDrawBounds(DrawContext ctx, out RectF local)
    {
        local = default;
        return false;
    }

    /// <summary>The rectangle grown to hold its shadow too, when the graphic draws one.</summary>
    protected RectF WithShadow(RectF rect)
    {
        if (!shadow) return rect;
        var moved = new RectF(rect.X + shadowOffset.X, rect.Y + shadowOffset.Y, rect.Width, rect.Height);
        return RectF.FromMinMax(
            Vector2.Min(new Vector2(rect.X, rect.Y), new Vector2(moved.X, moved.Y)),
            Vector2.Max(new Vector2(rect.XMax, rect.YMax), new Vector2(moved.XMax, moved.YMax)));
    }

    /// <summary>Whether a point in the object's local space hits this graphic.</summary>
    protected internal virtual bool HitLocal(Vector2 local) => Owner.LocalRect.Contains(local);
}
