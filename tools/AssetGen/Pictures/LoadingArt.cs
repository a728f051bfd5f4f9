/*
 * Composes a loading picture from back to front: sky bands, sun glow, a far ridge, the location's
 * own silhouettes, a ground strip and a vignette. Picture picks the sky colour and the silhouettes
 * by location key, and the private helpers each draw one kind of shape at a given base height. Far
 * and near colours are shaded from the sky, which ties the layers together. One seeded Random is
 * passed through the helpers, so the order of calls decides the result, and a new random draw
 * early on shifts everything after it.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Loading pictures: a grey sky over the location's skyline, 960×540.</summary>
internal static class LoadingArt
{
    public const int Width = 960;
    public const int Height = 540;

    /// <summary>
    /// An unknown key does not fail: it gets the default sky with water and a ship. The caller
    /// receives the bitmap and has to dispose it.
    /// </summary>
    public static SKBitmap Picture(string key, int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(Width, Height);
        using var c = new SKCanvas(bmp);
        var sky = key switch
        {
            "forest" => Draw.Hex("#6A4A3A"),
            "radar" or "yantar" => Draw.Hex("#5A5E5E"),
            "marsh" or "zaton" => Draw.Hex("#5E6660"),
            _ => Draw.Hex("#6A6A62"),
        };
        // banded sky: few flat bands keep the file small and look like heavy low cloud
        for (int i = 0; i < 8; i++)
        {
            // Bands start every 40 px but are 42 high, so each overlaps the one before and no seam
            // shows. The shade steps from 0.1 at the top to -0.25 in the last band, which ends at
            // y = 322.
            using var band = Draw.Fill(Draw.Shade(sky, 0.1f - i * 0.05f));
            c.DrawRect(0, i * 40, Width, 42, band);
        }
        float sunX = rng.Next(200, 760);
        using var sun = Draw.Radial(new SKPoint(sunX, 120), 160, new SKColor(230, 220, 180, 90), new SKColor(230, 220, 180, 0));
        c.DrawCircle(sunX, 120, 160, sun);
        var far = Draw.Shade(sky, -0.35f);
        var near = Draw.Shade(sky, -0.65f);
        // The far ridge goes down first so that the silhouettes from the switch cover it.
        Hills(c, rng, 330, 40, far);
        // Within a case the later call paints over the earlier one, for example reeds over water.
        switch (key)
        {
            case "kordon": Houses(c, rng, 360, 8, near, true); Trees(c, rng, 380, 20, near); break;
            case "svalka": Piles(c, rng, 380, near); Hangars(c, rng, 360, 3, near); break;
            case "agroprom": case "jupiter": Factory(c, rng, 370, near, key == "jupiter"); break;
            case "dolina": Hills(c, rng, 380, 70, near); Houses(c, rng, 400, 3, near, true); break;
            case "bar": case "pripyat": case "limansk": Blocks(c, rng, 390, near, key == "limansk"); break;
            case "yantar": Bunker(c, 380, near); Water(c, 420, sky); break;
            case "military": Hangars(c, rng, 380, 4, near); Tower(c, 640, 390, near); break;
            case "radar": Antennas(c, rng, 380, near); break;
            case "marsh": Water(c, 400, sky); Reeds(c, rng, 410, near); break;
            case "forest": Trees(c, rng, 390, 40, Draw.Hex("#3A1A12")); break;
            // "zaton" also lands here: it has its own sky colour above but no case of its own.
            default: Water(c, 400, sky); Ship(c, 500, 410, near); break;
        }
        using var ground = Draw.Fill(Draw.Shade(near, -0.3f));
        // Drawn after the silhouettes to hide their lower ends; houses based at y = 360, for
        // instance, reach down to 480, below the strip's top edge at 470.
        c.DrawRect(0, 470, Width, 70, ground);
        // Clear up to 0.55 × 620 = 341 px from the centre, then darkening outwards. The corners,
        // about 551 px away, reach an alpha of roughly 120 out of the 160 set for the full radius.
        using var vignette = Draw.Radial(new SKPoint(Width / 2f, Height / 2f), 620, [SKColors.Transparent, new SKColor(0, 0, 0, 160)], [0.55f, 1]);
        c.DrawRect(0, 0, Width, Height, vignette);
        c.Flush();
        return bmp;
    }

    private static void Hills(SKCanvas c, Random rng, float y, float amp, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(0, Height);
        // Gives 17 ridge points, one every 60 px including both edges, each lifted from y by less
        // than amp.
        for (int x = 0; x <= Width; x += 60) p.LineTo(x, y - (float)rng.NextDouble() * amp);
        p.LineTo(Width, Height);
        p.Close();
        using var f = Draw.Fill(col);
        // The path p is never drawn itself: it only collects points, which Smooth turns into the
        // outline that is filled.
        c.DrawPath(Draw.Smooth([.. GetPoints(p)]), f);
    }

    private static SKPoint[] GetPoints(SKPath p) => p.Points;

    private static void Houses(SKCanvas c, Random rng, float y, int n, SKColor col, bool roofs)
    {
        using var f = Draw.Fill(col);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Next(0, Width - 80), w = rng.Next(50, 90), h = rng.Next(30, 50);
            // Adding h to the height cancels the raised top, so each house ends at y + 120 however
            // tall it is.
            c.DrawRect(x, y - h, w, h + 120, f);
            if (roofs) c.DrawPath(Draw.Poly(x - 6, y - h, x + w / 2, y - h - 30, x + w + 6, y - h), f);
        }
    }

    private static void Trees(SKCanvas c, Random rng, float y, int n, SKColor col)
    {
        using var f = Draw.Fill(col);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Next(0, Width), h = rng.Next(60, 140);
            c.DrawPath(Draw.Poly(x - 18, y + 20, x, y - h, x + 18, y + 20), f);
        }
    }

    private static void Piles(SKCanvas c, Random rng, float y, SKColor col)
    {
        using var f = Draw.Fill(col);
        for (int i = 0; i < 9; i++)
        {
            float x = rng.Next(0, Width);
            // Only the left peak is random, 20 to 69 px above y; the right shoulder stays at 30,
            // which keeps the heaps lopsided.
            c.DrawPath(Draw.Poly(x - 90, y + 100, x - 20, y - rng.Next(20, 70), x + 10, y - 30, x + 100, y + 100), f);
        }
    }

    private static void Hangars(SKCanvas c, Random rng, float y, int n, SKColor col)
    {
        using var f = Draw.Fill(col);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Next(0, Width - 200);
            // Sweeping 180 degrees from the left end over the top fills the upper half of the
            // oval, a roof 80 px high. The rectangle below continues from y at the same width.
            c.DrawArc(new SKRect(x, y - 80, x + 200, y + 80), 180, 180, true, f);
            c.DrawRect(x, y, 200, 120, f);
        }
    }

    private static void Factory(SKCanvas c, Random rng, float y, SKColor col, bool cooling)
    {
        using var f = Draw.Fill(col);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Next(0, Width - 160), w = rng.Next(100, 180), h = rng.Next(50, 110);
            c.DrawRect(x, y - h, w, h + 120, f);
        }
        // Chimneys stand 200 px above y while the halls reach at most 109, so they always show
        // over the roofs.
        for (int i = 0; i < 3; i++)
        {
            float x = rng.Next(60, Width - 60);
            c.DrawRect(x, y - 200, 16, 200, f);
        }
        // The cooling tower has a fixed place and draws nothing from rng.
        if (cooling) c.DrawPath(Draw.Poly(640, y + 40, 680, y - 200, 820, y - 200, 860, y + 40), f);
    }

    private static void Blocks(SKCanvas c, Random rng, float y, SKColor col, bool ruined)
    {
        using var f = Draw.Fill(col);
        using var win = Draw.Fill(Draw.Shade(col, 0.15f));
        for (int i = 0; i < 9; i++)
        {
            // Blocks start 110 px apart with a shift of -20 to 19 and are 70 to 99 wide, so the
            // row spans the picture while neighbours may touch or overlap.
            float x = i * 110 + rng.Next(-20, 20), w = rng.Next(70, 100), h = rng.Next(100, 230);
            c.DrawRect(x, y - h, w, h + 120, f);
            if (ruined) c.DrawPath(Draw.Poly(x, y - h, x + w * 0.4f, y - h - 30, x + w * 0.7f, y - h + 10), f);
            // Walks a window grid and paints about one cell in three. The right limit leaves room
            // for the 8 px window, so none sticks out of the wall. Each cell takes one random
            // number, so a block's size affects all later draws.
            for (float wy = y - h + 12; wy < y - 10; wy += 22)
                for (float wx = x + 8; wx < x + w - 10; wx += 18)
                    if (rng.Next(3) == 0) c.DrawRect(wx, wy, 8, 10, win);
        }
    }

    /// <summary>
    /// Everything here is at fixed x positions, so the bunker looks the same for any seed.
    /// </summary>
    private static void Bunker(SKCanvas c, float y, SKColor col)
    {
        using var f = Draw.Fill(col);
        c.DrawRect(560, y - 60, 260, 80, f);
        c.DrawRect(600, y - 140, 20, 80, f);
        c.DrawRect(740, y - 100, 60, 40, f);
    }

    private static void Water(SKCanvas c, float y, SKColor sky)
    {
        using var w = Draw.Fill(Draw.Shade(sky, -0.25f));
        c.DrawRect(0, y, Width, 80, w);
        using var glint = Draw.Stroke(Draw.Shade(sky, 0.1f), 2);
        // The remainder i % 3 puts the six glints on three rows, at y + 20, y + 35 and y + 50, so
        // they do not form one line.
        for (int i = 0; i < 6; i++) c.DrawLine(100 + i * 140, y + 20 + i % 3 * 15, 160 + i * 140, y + 20 + i % 3 * 15, glint);
    }

    private static void Reeds(SKCanvas c, Random rng, float y, SKColor col)
    {
        using var s = Draw.Stroke(col, 2);
        for (int i = 0; i < 160; i++)
        {
            float x = rng.Next(0, Width);
            // Roots sit 60 px below y and tips 10 to 69 above it, leaning up to 8 px sideways.
            c.DrawLine(x, y + 60, x + rng.Next(-8, 8), y - rng.Next(10, 70), s);
        }
    }

    private static void Antennas(SKCanvas c, Random rng, float y, SKColor col)
    {
        using var s = Draw.Stroke(col, 3);
        for (int i = 0; i < 7; i++)
        {
            float x = 80 + i * 130 + rng.Next(-20, 20), h = rng.Next(140, 260);
            c.DrawLine(x, y + 80, x, y - h, s);
            // Braces repeat every 30 px down the mast and drop 15 px from left to right, giving a
            // lattice look from single lines.
            for (float k = y - h + 20; k < y + 60; k += 30) c.DrawLine(x - 20, k, x + 20, k + 15, s);
            c.DrawLine(x - 30, y - h + 10, x + 30, y - h + 10, s);
        }
    }

    private static void Tower(SKCanvas c, float x, float y, SKColor col)
    {
        using var s = Draw.Stroke(col, 4);
        c.DrawLine(x - 20, y + 80, x, y - 160, s);
        c.DrawLine(x + 20, y + 80, x, y - 160, s);
        using var f = Draw.Fill(col);
        // The cabin spans y - 180 to y - 150 and so covers the point at y - 160 where the two legs
        // meet.
        c.DrawRect(x - 26, y - 180, 52, 30, f);
    }

    private static void Ship(SKCanvas c, float x, float y, SKColor col)
    {
        using var f = Draw.Fill(col);
        // The hull narrows from 420 px at deck level to 350 at the bottom. The cabin's lower edge
        // is at the deck, y - 20, and the funnel's at the cabin roof, y - 80, so moving one part
        // means moving those above it.
        c.DrawPath(Draw.Poly(x - 220, y - 20, x + 200, y - 20, x + 160, y + 40, x - 190, y + 40), f);
        c.DrawRect(x - 60, y - 80, 120, 60, f);
        c.DrawRect(x - 20, y - 130, 14, 50, f);
    }
}
