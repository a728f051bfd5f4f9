using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Passed to every graphic while a frame is drawn: turns local rectangles into screen calls and
/// keeps the clip of the scroll views the graphic sits in.
/// </summary>
public sealed class DrawContext
{
    private readonly Stack<RectF> _clips = new();

    internal DrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }

    /// <summary>The fonts of the runtime.</summary>
    public FontAsset Font { get; internal set; } = null!;
    public FontAsset BoldFont { get; internal set; } = null!;

    /// <summary>The current clip in screen pixels (the whole screen when none).</summary>
    public RectF Clip => _clips.Count > 0 ? _clips.Peek() : new RectF(-1e6f, -1e6f, 2e6f, 2e6f);

    public bool IsClipped => _clips.Count > 0;

    internal void PushClip(RectF screen)
    {
        if (_clips.Count > 0)
        {
            var c = _clips.Peek();
            float x0 = MathF.Max(c.X, screen.X), y0 = MathF.Max(c.Y, screen.Y);
            float x1 = MathF.Min(c.XMax, screen.XMax), y1 = MathF.Min(c.YMax, screen.YMax);
            screen = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(screen);
        Renderer.PushClip(screen);
    }

    internal void PopClip()
    {
        _clips.Pop();
        Renderer.PopClip();
    }

    internal void Reset()
    {
        _clips.Clear();
        Alpha = 1;
    }

    /// <summary>Screen scale of one local unit along x and y, and the screen rotation of the local x axis.</summary>
    public static (float sx, float sy, float rotation, bool mirrored) Decompose(in Matrix3x2 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float rot = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        // Local y up maps to screen y down, so an unmirrored transform has a negative determinant.
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 > 0;
        return (sx, sy, rot, mirrored);
    }

    /// <summary>Screen rectangle of a local rectangle when the transform is not turned (clips, nine-slices).</summary>
    /// <summary>The opacity the groups above the graphic being drawn give it (<see cref="UI.CanvasGroup"/>); 1 leaves colours as they are.</summary>
    public float Alpha { get; internal set; } = 1;

    /// <summary>A colour with the groups' opacity applied.</summary>
    public Color Faded(Color c) => Alpha >= 1 ? c : c with { A = c.A * Alpha };

    public static RectF ScreenRect(RectF local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Draws a sprite (or its <paramref name="uv"/> part, in fractions) stretched over a local rectangle.</summary>
    public void DrawSprite(Sprite sprite, RectF local, in Matrix3x2 m, Color tint, bool flipX = false, bool flipY = false, RectF? uv = null)
    {
        var (sx, sy, rot, mirrored) = Decompose(m);
        var center = Vector2.Transform(local.Center, m);
        var size = new Vector2(local.Width * sx, local.Height * sy);
        var r = sprite.Region;
        if (uv is { } f)
            r = new RectF(r.X + f.X * r.Width, r.Y + (1 - f.YMax) * r.Height, f.Width * r.Width, f.Height * r.Height);
        if (flipX ^ mirrored) r = r with { X = r.X + r.Width, Width = -r.Width };
        if (flipY) r = r with { Y = r.Y + r.Height, Height = -r.Height };
        Renderer.DrawTexture(sprite.Texture, r, center, size, rot, Faded(tint));
    }

    /// <summary>Draws a sprite nine-sliced over a local rectangle; turned transforms fall back to stretching.</summary>
    public void DrawSliced(Sprite sprite, RectF local, in Matrix3x2 m, Color tint, float borderScale)
    {
        var (sx, _, rot, _) = Decompose(m);
        if (MathF.Abs(rot) > 0.01f || sprite.Border == Vector4.Zero)
        {
            DrawSprite(sprite, local, m, tint);
            return;
        }
        var b = sprite.Border; // left, bottom, right, top
        Renderer.DrawNinePatch(sprite.Texture, sprite.Region, new Vector4(b.X, b.W, b.Z, b.Y), ScreenRect(local, m), borderScale * sx, Faded(tint));
    }

    public void DrawRect(RectF local, in Matrix3x2 m, Color color)
    {
        var (sx, sy, rot, _) = Decompose(m);
        Renderer.DrawRectangle(Vector2.Transform(local.Center, m), new Vector2(local.Width * sx, local.Height * sy), rot, Faded(color));
    }
}
