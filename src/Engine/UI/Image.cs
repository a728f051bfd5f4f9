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
    /// <summary>
    /// Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom,
    /// 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin;
    /// <summary>Radial fills grow clockwise (else counter-clockwise).</summary>
    public bool fillClockwise = true;
    public float fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>Scale of the nine-slice border (1: the picture's pixels are canvas units).</summary>
    public float borderScale = 1f;
    /// <summary>
    /// Set on a plain opaque rectangle stretched over the whole screen (a loading cover): while it
    /// is up, nothing drawn before it is drawn, since none of it could be seen.
    /// </summary>
    public bool coversScreen;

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

    /// <summary>Every kind of image (sliced, filled, radial) stays inside the object's rectangle.</summary>
    protected internal override bool TryGetDrawBounds(DrawContext ctx, out RectF local)
    {
        local = WithShadow(Owner.LocalRect);
        return true;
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
            else if (fillMethod == FillMethod.Radial360)
            {
                DrawRadial(ctx, rect, m, tint, f);
                return;
            }
            else
            {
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

    /// <summary>
    /// A pie of <paramref name="fill"/> × 360 degrees from the origin side: a fan from the centre to
    /// the rectangle's edge, with a point at every corner it passes so the edge stays straight.
    /// </summary>
    private void DrawRadial(DrawContext ctx, RectF rect, in Matrix3x2 m, Color tint, float fill)
    {
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * fill * (fillClockwise ? -1 : 1);
        var c = rect.Center;
        float hw = rect.Width / 2, hh = rect.Height / 2;
        float corner = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        // Corners lie at ±corner and 180 ± corner degrees; take those the sweep passes, in its order.
        Span<float> ahead = stackalloc float[4];
        int crossed = 0;
        foreach (float k in (ReadOnlySpan<float>)[corner, 180 - corner, 180 + corner, 360 - corner])
        {
            float rel = Rel(k - start, fillClockwise);
            if (rel > 0 && rel < MathF.Abs(sweep)) ahead[crossed++] = rel;
        }
        ahead[..crossed].Sort();
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        for (int i = 0; i < crossed; i++) angles[n++] = start + (fillClockwise ? -ahead[i] : ahead[i]);
        angles[n++] = start + sweep;
        Span<Vector2> points = stackalloc Vector2[n + 1];
        Span<Vector2> uvs = stackalloc Vector2[n + 1];
        var region = sprite?.Region ?? new RectF(0, 0, 1, 1);
        float tw = sprite?.Texture.Width ?? 1, th = sprite?.Texture.Height ?? 1;
        for (int i = 0; i <= n; i++)
        {
            Vector2 local;
            if (i == 0) local = c;
            else
            {
                float a = angles[i - 1] * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(a);
                float t = MathF.Min(MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue, MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue);
                local = c + new Vector2(cos, sin) * t;
            }
            points[i] = Vector2.Transform(local, m);
            float u = (local.X - rect.X) / rect.Width, v = 1 - (local.Y - rect.Y) / rect.Height;
            uvs[i] = new Vector2((region.X + u * region.Width) / tw, (region.Y + v * region.Height) / th);
        }
        ctx.Renderer.DrawTexturedFan(sprite?.Texture, points, uvs, ctx.Faded(tint));
    }

    /// <summary>How far an angle lies ahead along the sweep, 0 to 360.</summary>
    private static float Rel(float delta, bool clockwise)
    {
        float d = clockwise ? -delta : delta;
        d %= 360;
        return d < 0 ? d + 360 : d;
    }
}
