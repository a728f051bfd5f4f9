/*
 * Draws a segment as a single quad, pushing its two end points sideways by half the width set for
 * each end and giving each end its own colour; it takes no pointer hits.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>A straight line between two points (world or local), with widths and colours at each end.</summary>
public sealed class LineRenderer : Graphic
{
    public Vector2 start;
    public Vector2 end;
    public bool useWorldSpace = true;
    public float startWidth = 0.02f;
    public float endWidth = 0.02f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    public LineRenderer() => raycastTarget = false;

    public void SetPosition(int index, Vector2 p)
    {
        if (index == 0) start = p; else end = p;
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        var m = toScreen;
        if (useWorldSpace)
        {
            // World points must first return to the owner's local space, where toScreen starts;
            // the product applies its left matrix first.
            Matrix3x2.Invert(Owner.WorldMatrix, out var worldToLocal);
            m = worldToLocal * toScreen;
        }
        var dir = end - start;
        // Under a length of 0.000001 there is no usable direction to normalise.
        if (dir.LengthSquared() < 1e-12f) return;
        // Unit vector across the line: from (0,0) to (10,0) it is (0,1), so a width of 0.02 puts
        // corners at y 0.01 and -0.01.
        var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
        var p0 = Vector2.Transform(start + n * startWidth / 2, m);
        var p1 = Vector2.Transform(end + n * endWidth / 2, m);
        var p2 = Vector2.Transform(end - n * endWidth / 2, m);
        var p3 = Vector2.Transform(start - n * startWidth / 2, m);
        var c0 = ctx.Faded(startColor * color);
        var c1 = ctx.Faded(endColor * color);
        ctx.Renderer.DrawQuad(p0, p1, p2, p3, c0, c1, c1, c0);
    }

    protected internal override bool HitLocal(Vector2 local) => false;
}
