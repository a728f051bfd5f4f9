using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A picture (or a plain colour without one) filling its rectangle: simple, nine-sliced, or
/// filled to <see cref="fillAmount"/> (bars and gauges).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (bottom for vertical), 1 from the right (top).</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>Scale of the nine-slice border (1: the picture's pixels are canvas units).</summary>
    public float borderScale = 1f;

    /// <summary>Sets the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) Owner.sizeDelta = sprite.PixelSize;
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        if (color.A <= 0) return;
        var rect = Owner.LocalRect;
        if (preserveAspect && sprite is not null && sprite.Region.Height > 0)
        {
            float aspect = sprite.Region.Width / sprite.Region.Height;
            float w = rect.Width, h = rect.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            rect = new RectF(rect.Center.X - w / 2, rect.Center.Y - h / 2, w, h);
        }
        if (shadow)
        {
            var shadowM = Matrix3x2.CreateTranslation(shadowOffset) * toScreen;
            DrawBody(ctx, rect, shadowM, shadowColor with { A = shadowColor.A * color.A });
        }
        DrawBody(ctx, rect, toScreen, color);
    }

    private void DrawBody(DrawContext ctx, RectF rect, in Matrix3x2 m, Color tint)
    {
        if (type == ImageType.Filled)
        {
            float f = Math.Clamp(fillAmount, 0, 1);
            if (f <= 0) return;
            RectF part, uv;
            if (fillMethod == FillMethod.Vertical)
            {
                float h = rect.Height * f;
                part = fillOrigin == 0 ? rect with { Height = h } : new RectF(rect.X, rect.YMax - h, rect.Width, h);
                uv = fillOrigin == 0 ? new RectF(0, 0, 1, f) : new RectF(0, 1 - f, 1, f);
            }
            else
            {
                // Radial fills are drawn as horizontal bars: our gauges read the same either way.
                float w = rect.Width * f;
                part = fillOrigin == 0 ? rect with { Width = w } : new RectF(rect.XMax - w, rect.Y, w, rect.Height);
                uv = fillOrigin == 0 ? new RectF(0, 0, f, 1) : new RectF(1 - f, 0, f, 1);
            }
            if (sprite is null) ctx.DrawRect(part, m, tint);
            else ctx.DrawSprite(sprite, part, m, tint, uv: uv);
            return;
        }
        if (sprite is null) ctx.DrawRect(rect, m, tint);
        else if (type == ImageType.Sliced) ctx.DrawSliced(sprite, rect, m, tint, borderScale);
        else ctx.DrawSprite(sprite, rect, m, tint);
    }
}
