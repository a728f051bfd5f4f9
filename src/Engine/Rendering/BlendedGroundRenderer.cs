using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Draws a <see cref="BlendedGround"/> over a world rectangle of <see cref="size"/> centred on its
/// object. Only the part on screen is submitted, so the cost is one screen's worth whatever the zoom.
/// </summary>
public sealed class BlendedGroundRenderer : Graphic
{
    public BlendedGround? ground;

    /// <summary>Size in the object's local units.</summary>
    public Vector2 size;

    public BlendedGroundRenderer() => raycastTarget = false;

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        if (ground is null || size.X <= 0 || size.Y <= 0) return;
        var local = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        var whole = DrawContext.ScreenRect(local, toScreen);
        var view = ctx.Clip;
        var screen = ctx.Renderer.ScreenSize;
        float x0 = MathF.Max(whole.X, MathF.Max(view.X, 0)), y0 = MathF.Max(whole.Y, MathF.Max(view.Y, 0));
        float x1 = MathF.Min(whole.XMax, MathF.Min(view.XMax, screen.X)), y1 = MathF.Min(whole.YMax, MathF.Min(view.YMax, screen.Y));
        if (x1 <= x0 || y1 <= y0) return;
        // The ground's pictures run from the top left; the screen rectangle does too.
        var source = new RectF((x0 - whole.X) / whole.Width, (y0 - whole.Y) / whole.Height, (x1 - x0) / whole.Width, (y1 - y0) / whole.Height);
        ctx.Renderer.DrawBlendedGround(ground, source, new RectF(x0, y0, x1 - x0, y1 - y0), color);
    }

    protected internal override bool TryGetDrawBounds(DrawContext ctx, out RectF local)
    {
        local = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        return ground is not null;
    }

    protected internal override bool HitLocal(Vector2 local) =>
        MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
}
