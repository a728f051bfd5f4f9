/*
 * Holds eight weight grids, one per material, and blends shapes into them. Fill and Stroke both go
 * through Paint, which draws the shape into a shared mask and uses its coverage to fade all layers
 * and raise one. Later shapes cover earlier ones, so call order matters. Encode and Overview read
 * the finished weights without changing them.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>
/// The weights of the ground layers over a map, painted like a picture: each shape covers what lay
/// beneath it by its coverage, layer by layer. Coordinates are map units from the top left.
/// </summary>
internal sealed class MaterialMap : IDisposable
{
    public const float Scale = 0.5f;       // weight pixels per map unit

    private readonly float[][] _w;
    private readonly SKBitmap _mask;

    public MaterialMap(int widthMu, int heightMu, Material fill)
    {
        Width = (int)(widthMu * Scale);
        Height = (int)(heightMu * Scale);
        _w = new float[8][];
        for (int i = 0; i < 8; i++) _w[i] = new float[Width * Height];
        // Starting with one layer at 1 and the rest at 0 makes the weights of each pixel sum to 1,
        // which Paint then preserves.
        Array.Fill(_w[(int)fill], 1f);
        _mask = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul));
    }

    public void Dispose() => _mask.Dispose();

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Positions off the map read the nearest edge pixel and do not throw.
    /// </summary>
    public float this[Material m, float xMu, float yMu]
    {
        get
        {
            int x = Math.Clamp((int)(xMu * Scale), 0, Width - 1), y = Math.Clamp((int)(yMu * Scale), 0, Height - 1);
            return _w[(int)m][y * Width + x];
        }
    }

    public void Fill(Material m, SKPath path, float strength = 1f, float blur = 0) => Paint(m, path, null, strength, blur);

    public void Stroke(Material m, SKPath path, float width, float strength = 1f, float blur = 0) => Paint(m, path, width, strength, blur);

    private void Paint(Material m, SKPath path, float? strokeWidth, float strength, float blur)
    {
        var b = path.Bounds;
        // Widens the bounds by half the stroke, three times the blur and a small margin, so soft
        // edges are not cut off by the box.
        float grow = (strokeWidth ?? 0) / 2 + blur * 3 + 2;
        int x0 = Math.Max(0, (int)((b.Left - grow) * Scale)), y0 = Math.Max(0, (int)((b.Top - grow) * Scale));
        int x1 = Math.Min(Width, (int)((b.Right + grow) * Scale) + 1), y1 = Math.Min(Height, (int)((b.Bottom + grow) * Scale) + 1);
        // A shape well outside the map leaves an empty box and changes nothing.
        if (x1 <= x0 || y1 <= y0) return;
        // The mask is reused between calls, so the previous shape must be wiped first.
        _mask.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(_mask))
        {
            c.Scale(Scale);
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = strokeWidth is null ? SKPaintStyle.Fill : SKPaintStyle.Stroke, StrokeWidth = strokeWidth ?? 0, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            c.DrawPath(path, p);
        }
        var mask = _mask.GetPixelSpan();
        int stride = _mask.RowBytes;
        int k = (int)m;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Strength should stay within 0 to 1; above that, the fade below would turn
                // weights negative.
                float a = mask[y * stride + x] / 255f * strength;
                if (a <= 0) continue;
                int i = y * Width + x;
                // Fading every layer by 1 - a and then adding a to one keeps the sum at 1. With a
                // = 0.95 over pure grass, grass drops to 0.05 and the new layer gets 0.95.
                for (int j = 0; j < 8; j++) _w[j][i] *= 1 - a;
                _w[k][i] += a;
            }
    }

    /// <summary>The weights as two pictures, layers 0-3 and 4-7 in red, green, blue and alpha.</summary>
    public (SKBitmap Low, SKBitmap High) Encode()
    {
        SKBitmap Pack(int first)
        {
            // Alpha carries a weight here and not opacity, so the colours must stay
            // unpremultiplied.
            var bmp = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            var px = MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
            for (int i = 0; i < px.Length; i++)
            {
                uint v = 0;
                // The first layer goes to the lowest byte, which is red; a weight of 0.95 becomes
                // 242.
                for (int c = 0; c < 4; c++) v |= (uint)Math.Clamp((int)MathF.Round(_w[first + c][i] * 255), 0, 255) << (8 * c);
                px[i] = v;
            }
            return bmp;
        }
        return (Pack(0), Pack(4));
    }

    /// <summary>The ground as seen from far away: each layer's average colour by its weight, shaded by the light map.</summary>
    public SKBitmap Overview(SKColor[] means, SKBitmap light)
    {
        var bmp = Draw.Bitmap(Width, Height);
        var px = MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
        var lp = MemoryMarshal.Cast<byte, uint>(light.GetPixelSpan());
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                float r = 0, g = 0, b = 0;
                for (int j = 0; j < 8; j++) { float w = _w[j][i]; r += w * means[j].Red; g += w * means[j].Green; b += w * means[j].Blue; }
                // Takes the nearest light pixel by proportion, so the light map may have a
                // different size from the weights.
                uint l = lp[(y * light.Height / Height) * light.Width + x * light.Width / Width];
                // Light of 127.5 leaves a colour as it is and 255 doubles it, hence the clamp that
                // follows.
                r *= (l & 0xFF) / 127.5f; g *= ((l >> 8) & 0xFF) / 127.5f; b *= ((l >> 16) & 0xFF) / 127.5f;
                px[i] = 0xFF000000u | ((uint)Math.Clamp(b, 0, 255) << 16) | ((uint)Math.Clamp(g, 0, 255) << 8) | (uint)Math.Clamp(r, 0, 255);
            }
        return bmp;
    }
}
