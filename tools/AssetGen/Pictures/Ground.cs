/*
 * Paints backgrounds in two ways: Fill creates a whole bitmap by writing its pixels directly,
 * while the other methods each draw one small detail onto a canvas the caller owns. Fill depends
 * only on its arguments and seed. The details draw from the caller's Random, so adding or
 * reordering calls changes the shape of those that follow.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Ground for large pictures: soft noise quantised to a few shades (large flat areas keep the PNG
/// small), plus small scattered details.
/// </summary>
internal static class Ground
{
    public static SKBitmap Fill(int w, int h, SKColor a, SKColor b, float scale, int levels, int seed)
    {
        var bmp = Draw.Bitmap(w, h);
        // A view onto the bitmap's own memory, so writes need no copy back. Indexing by y * w + x
        // relies on four bytes per pixel and no padding between rows.
        var px = MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
        var shades = new uint[levels];
        for (int i = 0; i < levels; i++)
        {
            // A single level takes colour a, which avoids dividing zero by zero.
            var col = Draw.Lerp(a, b, levels == 1 ? 0 : i / (float)(levels - 1));
            shades[i] = 0xFF000000u | ((uint)col.Blue << 16) | ((uint)col.Green << 8) | col.Red;
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float n = Noise.Fbm(x, y, scale, seed);
                // Stretches noise from 0.2 to 0.8 over the shades and clamps the rest. With 4
                // levels, 0.6 gives 2.67 and so shade 2, while 0.9 gives 4.67 and is held at 3.
                // Levels must be at least 1, or Clamp throws.
                int i = Math.Clamp((int)((n - 0.2f) / 0.6f * levels), 0, levels - 1);
                px[y * w + x] = shades[i];
            }
        }
        return bmp;
    }

    public static void Tuft(SKCanvas c, float x, float y, SKColor col, Random rng)
    {
        using var p = Draw.Stroke(col, 1.5f);
        for (int i = 0; i < 5; i++)
        {
            // Y grows downwards, so -π/2 points up; the five blades fan out from -0.7 to +0.7
            // radians around it.
            float a = -MathF.PI / 2 + (i - 2) * 0.35f;
            float l = 5 + rng.Next(0, 6);
            c.DrawLine(x, y, x + MathF.Cos(a) * l, y + MathF.Sin(a) * l, p);
        }
    }

    public static void Stone(SKCanvas c, float x, float y, float r, Random rng)
    {
        using var s = Draw.Blob(x, y, r, r * 0.8f, 0.25f, 6, rng);
        Draw.Shape(c, s, Draw.Hex("#6E6C64"), 1.2f, false);
    }

    public static void Crack(SKCanvas c, float x, float y, Random rng)
    {
        using var p = Draw.Stroke(new SKColor(30, 30, 26, 150), 1.5f);
        using var path = new SKPath();
        path.MoveTo(x, y);
        float a = (float)(rng.NextDouble() * MathF.Tau);
        for (int i = 0; i < 5; i++)
        {
            // The heading drifts by at most half a radian per 12 px step, so the crack wanders
            // without sharp corners.
            a += (float)(rng.NextDouble() - 0.5);
            x += MathF.Cos(a) * 12; y += MathF.Sin(a) * 12;
            path.LineTo(x, y);
        }
        c.DrawPath(path, p);
    }

    public static void Log(SKCanvas c, float x, float y, Random rng)
    {
        // Save and Restore keep the rotation from reaching whatever the caller draws next.
        c.Save();
        c.RotateDegrees(rng.Next(0, 180), x, y);
        using var log = Draw.RoundRect(x - 40, y - 7, 80, 14, 7);
        Draw.Shape(c, log, Draw.Hex("#4A3424"), 1.5f);
        c.Restore();
    }
}
