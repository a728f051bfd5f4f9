/*
 * Generates square ground textures that repeat without visible seams and packs them into an atlas.
 * Tile first writes a noise base pixel by pixel, then stamps the material's features over it
 * through a canvas, repeating them across the edges. Atlas copies finished tiles into padded cells
 * and reports where each one lies, and Mean averages a tile to a single colour. All three treat
 * pixels as packed 32-bit values with red in the lowest byte, so a change to that layout must be
 * made in each of them.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>
/// The ground's tiling detail textures: each covers one world unit (100 map units) at 512 pixels,
/// above the screen's density at the map camera's zoom on a 1080-line window, and wraps at its
/// edges. They go into one atlas, each cell with a wrapped margin so zoomed-out mip levels do not
/// bleed into the neighbour.
/// </summary>
internal static class DetailTiles
{
    public const int Size = 512;
    /// <summary>
    /// Margin is added on both sides, so a cell is 512 + 2 × 32 = 576 px and an atlas row 2304 px
    /// wide.
    /// </summary>
    public const int Margin = 32;
    public const int Cell = Size + 2 * Margin;
    public const int Columns = 4;

    public static readonly string[] Names = ["grass", "dirt", "asphalt", "water", "mud", "sand", "litter", "concrete"];

    /// <summary>
    /// The seed depends only on the material's number, so repeated calls give the same tile, and
    /// renumbering the enum changes the textures. The caller owns the returned bitmap.
    /// </summary>
    public static SKBitmap Tile(Material m)
    {
        int seed = 13000 + (int)m;
        var bmp = Draw.Bitmap(Size, Size);
        var rng = new Random(seed);
        // Picks the two colours the base blends between and the cell count handed to the tiling
        // noise. Concrete has no arm of its own and takes the last one.
        var (a, b, cells) = m switch
        {
            Material.Grass => (Draw.Hex("#4A5232"), Draw.Hex("#5E6440"), 6),
            Material.Dirt => (Draw.Hex("#655A42"), Draw.Hex("#7A6C50"), 8),
            Material.Asphalt => (Draw.Hex("#48484A"), Draw.Hex("#56565A"), 10),
            Material.Water => (Draw.Hex("#26383C"), Draw.Hex("#30464A"), 4),
            Material.Mud => (Draw.Hex("#3A3628"), Draw.Hex("#4A4432"), 6),
            Material.Sand => (Draw.Hex("#8A7C5A"), Draw.Hex("#9E906A"), 8),
            Material.Litter => (Draw.Hex("#6A3A24"), Draw.Hex("#84502E"), 6),
            _ => (Draw.Hex("#66665E"), Draw.Hex("#75746A"), 8),
        };
        var px = MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float n = TileNoise.Fbm(x, y, Size, cells, seed);
                // a fine grain over the soft patches: the surface reads at full size
                float g = TileNoise.Value(x, y, Size, 128, seed + 7) - 0.5f;
                // Widens the contrast of the soft noise, then adds the grain at about a third of
                // its strength. For n = 0.5 and g = 0.2 the blend is 0.7 - 0.2 + 0.07 = 0.57; n =
                // 0.9 without grain gives 1.06 and is clamped to colour b.
                var c = Draw.Lerp(a, b, Math.Clamp(n * 1.4f - 0.2f + g * 0.35f, 0, 1));
                px[y * Size + x] = 0xFF000000u | ((uint)c.Blue << 16) | ((uint)c.Green << 8) | c.Red;
            }
        // Opened only after the base is complete, since the features must lie on top of it; the
        // block closes the canvas before the bitmap is returned.
        using (var c = new SKCanvas(bmp))
        {
            // Features are stamped nine times, shifted by a tile, so those across an edge wrap.
            void Wrapped(Action<SKCanvas, float, float> stamp, float x, float y)
            {
                // A line from x = 510 to 520 leaves the right edge, and its copy shifted by -512
                // runs from -2 to 8 and fills in the left one. This works for features shorter
                // than a tile; copies that fall wholly outside are clipped.
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        stamp(c, x + dx * Size, y + dy * Size);
            }
            switch (m)
            {
                case Material.Grass:
                    for (int i = 0; i < 1400; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size);
                        var col = rng.Next(3) switch { 0 => Draw.Hex("#6E7646"), 1 => Draw.Hex("#3A4226"), _ => Draw.Hex("#7A7A4A") };
                        // Random values are drawn before Wrapped is called, never inside the
                        // stamp. Otherwise the nine copies would differ and no longer meet at the
                        // edges. The same holds for every feature below.
                        float ang = (float)(rng.NextDouble() * MathF.Tau), len = 5 + rng.Next(9);
                        Wrapped((cv, px0, py0) => { using var p = Draw.Stroke(col.WithAlpha(200), 1.6f); cv.DrawLine(px0, py0, px0 + MathF.Cos(ang) * len, py0 + MathF.Sin(ang) * len, p); }, x, y);
                    }
                    // Small pale dots go on after the blades so that they are not covered.
                    for (int i = 0; i < 40; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size), r = 2 + rng.Next(3);
                        var col = rng.Next(2) == 0 ? Draw.Hex("#B8B060") : Draw.Hex("#C8C8B0");
                        Wrapped((cv, px0, py0) => { using var p = Draw.Fill(col.WithAlpha(170)); cv.DrawCircle(px0, py0, r, p); }, x, y);
                    }
                    break;
                case Material.Dirt:
                case Material.Sand:
                    // Dirt gets fewer but larger grains, with radii from 1.5 to 6.5, and sand more
                    // but finer ones, up to 4. Both vary in shade from -0.25 to 0.15.
                    for (int i = 0; i < (m == Material.Dirt ? 500 : 900); i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size), r = 1.5f + (float)rng.NextDouble() * (m == Material.Dirt ? 5 : 2.5f);
                        var col = Draw.Shade(m == Material.Dirt ? Draw.Hex("#7E705A") : Draw.Hex("#A89A78"), (float)rng.NextDouble() * 0.4f - 0.25f);
                        Wrapped((cv, px0, py0) => { using var p = Draw.Fill(col); cv.DrawOval(px0, py0, r, r * 0.8f, p); }, x, y);
                    }
                    if (m == Material.Dirt)
                        for (int i = 0; i < 60; i++)
                        {
                            float x = rng.Next(Size), y = rng.Next(Size);
                            float ang = (float)(rng.NextDouble() * MathF.Tau);
                            Wrapped((cv, px0, py0) => { using var p = Draw.Stroke(Draw.Hex("#5E6238").WithAlpha(200), 1.4f); cv.DrawLine(px0, py0, px0 + MathF.Cos(ang) * 8, py0 + MathF.Sin(ang) * 8, p); }, x, y);
                        }
                    break;
                case Material.Asphalt:
                case Material.Concrete:
                    for (int i = 0; i < 2600; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size);
                        var col = (float)rng.NextDouble() < 0.5 ? SKColors.White.WithAlpha(40) : SKColors.Black.WithAlpha(50);
                        Wrapped((cv, px0, py0) => { using var p = Draw.Fill(col); cv.DrawRect(px0, py0, 2, 2, p); }, x, y);
                    }
                    // The seams need no wrapping. Lines at 0, 256 and 512 lie half outside the
                    // tile at its borders, and the two halves join when tiles meet, giving slabs
                    // of 256 px.
                    if (m == Material.Concrete)
                        using (var seam = Draw.Stroke(Draw.Hex("#4E4E48"), 2.5f))
                            for (int k = 0; k <= 2; k++)
                            {
                                c.DrawLine(k * Size / 2f, 0, k * Size / 2f, Size, seam);
                                c.DrawLine(0, k * Size / 2f, Size, k * Size / 2f, seam);
                            }
                    for (int i = 0; i < 10; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size);
                        // Builds the whole crack once as a walk of seven 11 px steps, so all nine
                        // stamps share one shape.
                        var pts = new List<SKPoint> { new(x, y) };
                        float ang = (float)(rng.NextDouble() * MathF.Tau);
                        for (int k = 0; k < 7; k++)
                        {
                            ang += (float)(rng.NextDouble() - 0.5);
                            var last = pts[^1];
                            pts.Add(new SKPoint(last.X + MathF.Cos(ang) * 11, last.Y + MathF.Sin(ang) * 11));
                        }
                        Wrapped((cv, px0, py0) =>
                        {
                            using var path = new SKPath();
                            // The points are absolute, so subtracting the start and adding the
                            // stamp's position moves the crack to each copy.
                            path.MoveTo(pts[0].X - x + px0, pts[0].Y - y + py0);
                            foreach (var q in pts) path.LineTo(q.X - x + px0, q.Y - y + py0);
                            using var p = Draw.Stroke(new SKColor(24, 24, 22, 160), 1.5f);
                            cv.DrawPath(path, p);
                        }, x, y);
                    }
                    break;
                case Material.Water:
                    for (int i = 0; i < 160; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size), l = 10 + rng.Next(24);
                        // A drop of 1 px over 10 to 33 px keeps the ripples almost level, and the
                        // low alpha lets the base show through.
                        Wrapped((cv, px0, py0) => { using var p = Draw.Stroke(new SKColor(190, 210, 210, 46), 1.6f); cv.DrawLine(px0, py0, px0 + l, py0 + 1, p); }, x, y);
                    }
                    break;
                case Material.Mud:
                    // Puddles come first so that the grass strokes of the next loop stand over
                    // them.
                    for (int i = 0; i < 70; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size), rx = 6 + rng.Next(20), ry = 4 + rng.Next(12);
                        Wrapped((cv, px0, py0) => { using var p = Draw.Fill(new SKColor(30, 40, 36, 150)); cv.DrawOval(px0, py0, rx, ry, p); }, x, y);
                    }
                    for (int i = 0; i < 500; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size);
                        float ang = (float)(rng.NextDouble() * MathF.Tau);
                        Wrapped((cv, px0, py0) => { using var p = Draw.Stroke(Draw.Hex("#5A5A34").WithAlpha(190), 1.4f); cv.DrawLine(px0, py0, px0 + MathF.Cos(ang) * 7, py0 + MathF.Sin(ang) * 7, p); }, x, y);
                    }
                    break;
                case Material.Litter:
                    for (int i = 0; i < 1200; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size);
                        var col = rng.Next(3) switch { 0 => Draw.Hex("#A8542A"), 1 => Draw.Hex("#4A2A18"), _ => Draw.Hex("#8E6A3A") };
                        float ang = (float)(rng.NextDouble() * MathF.Tau), len = 3 + rng.Next(6);
                        Wrapped((cv, px0, py0) => { using var p = Draw.Stroke(col.WithAlpha(210), 2.2f); cv.DrawLine(px0, py0, px0 + MathF.Cos(ang) * len, py0 + MathF.Sin(ang) * len, p); }, x, y);
                    }
                    for (int i = 0; i < 30; i++)
                    {
                        float x = rng.Next(Size), y = rng.Next(Size);
                        // This angle is in degrees, unlike the radians used for the strokes. Half
                        // a turn covers all directions because the twig looks the same from both
                        // ends.
                        float ang = (float)(rng.NextDouble() * 180);
                        Wrapped((cv, px0, py0) =>
                        {
                            // All nine copies share one canvas, so without Save and Restore each
                            // rotation would add to the last and scatter the twigs.
                            cv.Save(); cv.RotateDegrees(ang, px0, py0);
                            using var p = Draw.Fill(Draw.Hex("#3A2416").WithAlpha(220));
                            cv.DrawRoundRect(px0 - 16, py0 - 2, 32, 4, 2, 2, p);
                            cv.Restore();
                        }, x, y);
                    }
                    break;
            }
        }
        return bmp;
    }

    /// <summary>All tiles in one atlas; <paramref name="cells"/> receives each tile's pixel rectangle (without its margin).</summary>
    public static SKBitmap Atlas(SKBitmap[] tiles, out SKRectI[] cells)
    {
        // Rounds up to whole rows: 8 tiles need (8 + 3) / 4 = 2 rows, and a ninth would start a
        // third.
        int rows = (tiles.Length + Columns - 1) / Columns;
        var atlas = Draw.Bitmap(Columns * Cell, rows * Cell);
        var dst = MemoryMarshal.Cast<byte, uint>(atlas.GetPixelSpan());
        cells = new SKRectI[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Each tile must be Size × Size, because the copy below indexes its pixels with that
            // width.
            var src = MemoryMarshal.Cast<byte, uint>(tiles[i].GetPixelSpan());
            // Cells fill row by row: tile 5 goes to column 1, row 1, with its corner at (576,
            // 576).
            int ox = i % Columns * Cell, oy = i / Columns * Cell;
            // Covers the margin as well by wrapping the source position. Column 0 of the cell
            // reads source column 480, column 32 reads 0 and column 575 reads 31, so the border
            // continues the tile's pattern from its opposite edge.
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                    dst[(oy + y) * atlas.Width + ox + x] = src[TileNoise.Mod(y - Margin, Size) * Size + TileNoise.Mod(x - Margin, Size)];
            // Leaves the margin out, so texture coordinates built from it span exactly one repeat.
            // For tile 5 the rectangle runs from 608 to 1120 both ways.
            cells[i] = new SKRectI(ox + Margin, oy + Margin, ox + Margin + Size, oy + Margin + Size);
        }
        return atlas;
    }

    /// <summary>The average colour of a tile: what it shrinks to from far away.</summary>
    public static SKColor Mean(SKBitmap tile)
    {
        // Sums each channel separately in long, which leaves room for large bitmaps. Alpha is
        // ignored, which suits tiles whose base is written fully opaque.
        long r = 0, g = 0, b = 0;
        var px = MemoryMarshal.Cast<byte, uint>(tile.GetPixelSpan());
        foreach (uint p in px) { r += p & 0xFF; g += (p >> 8) & 0xFF; b += (p >> 16) & 0xFF; }
        int n = px.Length;
        // Integer division rounds each channel down. The bitmap must have at least one pixel, or
        // this divides by zero.
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }
}
