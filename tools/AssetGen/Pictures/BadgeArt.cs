/*
 * Draws two sorts of shield. Rank turns a number into chevrons or a star, and Emblem turns an
 * index into a faction's colours and sign by way of its key in EmblemKeys. Both work from back to
 * front, with plate, rim and sign in that order, since later paint covers earlier. Emblem then
 * adds wear and grain from the caller's seed, while Rank has no random part. The returned bitmap
 * belongs to the caller, who has to dispose it.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Rank badges (64 square) and faction emblems (128 square).</summary>
internal static class BadgeArt
{
    /// <summary>Emblem keys by emblem index (the actor's factions use 10, 2, 4 and 9).</summary>
    public static readonly string[] EmblemKeys =
        ["army", "bandit", "duty", "science", "freedom", "merc", "monolith", "unknown", "renegade", "sky", "free_stalker", "zombie"];

    /// <summary>
    /// Ranks 0 to 3 get one to four chevrons and 4 or above a star. A negative rank leaves the
    /// shield bare, because the chevron loop does not run.
    /// </summary>
    public static SKBitmap Rank(int rank)
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        using var shield = Draw.Poly(8, 6, 56, 6, 56, 36, 32, 60, 8, 36);
        Draw.Shape(c, shield, Palette.PanelMid, 2.5f);
        using var rim = Draw.Stroke(Palette.Sand.WithAlpha(180), 1.5f);
        using var inner = Draw.Poly(12, 10, 52, 10, 52, 34, 32, 55, 12, 34);
        c.DrawPath(inner, rim);
        var gold = Palette.Gold;
        if (rank >= 4)
        {
            using var star = Draw.Star(32, 30, 17, 7, 5);
            Draw.Shape(c, star, gold, 1.5f, false);
        }
        else
        {
            int chevrons = rank + 1;
            // Chevrons are 10 apart and 8 deep, so moving the top up by 5.5 for each keeps the
            // group near the middle: rank 0 spans y = 26.5 to 34.5, rank 3 spans 10 to 48.
            float top = 32 - chevrons * 5.5f;
            using var s = Draw.Stroke(Draw.Shade(gold, -0.6f), 7, SKStrokeCap.Butt);
            using var f = Draw.Stroke(gold, 4.5f, SKStrokeCap.Butt);
            for (int i = 0; i < chevrons; i++)
            {
                using var ch = new SKPath();
                float y = top + i * 10;
                ch.MoveTo(18, y); ch.LineTo(32, y + 8); ch.LineTo(46, y);
                // Dark under gold leaves an outline of 1.25 on each side. The dark line is about 8
                // tall measured vertically, less than the step of 10, so one chevron's outline
                // does not cover the gold of the one above.
                c.DrawPath(ch, s); c.DrawPath(ch, f);
            }
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The index must be 0 to 11, or the key lookup throws. The seed affects only the wear and
    /// grain; colours and sign depend on the index alone.
    /// </summary>
    public static SKBitmap Emblem(int index, int seed)
    {
        var bmp = Draw.Bitmap(128, 128);
        using var c = new SKCanvas(bmp);
        var rng = new Random(seed);
        string key = EmblemKeys[index];
        // The first colour fills the plate and the second draws the sign. Of the present keys only
        // "zombie" reaches the last arm; a new key needs an arm here and a case below, or it takes
        // the zombie's colours and hand.
        var (field, sign) = key switch
        {
            "army" => ("#3E4A2C", "#D8CC90"),
            "bandit" => ("#1E1C1A", "#B8B0A0"),
            "duty" => ("#6A1E1A", "#E8E0D0"),
            "science" => ("#B87A20", "#FFF4D8"),
            "freedom" => ("#3A5A2A", "#E0E8A0"),
            "merc" => ("#24384E", "#C8D8E8"),
            "monolith" => ("#4A4638", "#E8E0C0"),
            "unknown" => ("#3A3A3A", "#B0B0B0"),
            "renegade" => ("#5A3A22", "#E0A060"),
            "sky" => ("#1E4A6E", "#BEE8FF"),
            "free_stalker" => ("#5A5030", "#CDBE96"),
            _ => ("#2E3A30", "#A8C0A0"),
        };
        var fieldCol = Draw.Hex(field);
        var signCol = Draw.Hex(sign);
        using var badge = new SKPath();
        badge.MoveTo(14, 12); badge.LineTo(114, 12); badge.LineTo(114, 66);
        badge.CubicTo(114, 96, 80, 110, 64, 120);
        badge.CubicTo(48, 110, 14, 96, 14, 66);
        badge.Close();
        Draw.Shape(c, badge, fieldCol, 3);
        using var rim = Draw.Stroke(Palette.Gold.WithAlpha(200), 3);
        // Shrinking the same outline about the centre sets the rim inside the plate: the left edge
        // moves from x = 14 to 19. Restore is needed so that the sign is drawn at full size.
        c.Save(); c.Scale(0.9f, 0.9f, 64, 64); c.DrawPath(badge, rim); c.Restore();
        // Signs are centred 4 above the bitmap's middle, because the shield narrows towards its
        // point.
        float cx = 64, cy = 60;
        switch (key)
        {
            case "army":
            {
                using var star = Draw.Star(cx, cy, 32, 13, 5);
                Draw.Shape(c, star, signCol, 2, false);
                break;
            }
            case "bandit":
                Symbols.Skull(c, cx, cy - 2, 28, signCol, fieldCol);
                using (var knife = Draw.Stroke(signCol, 5)) { c.DrawLine(34, 92, 94, 32, knife); }
                break;
            case "duty":
            {
                using var inner = Draw.Poly(cx - 26, cy - 28, cx + 26, cy - 28, cx + 26, cy + 4, cx, cy + 32, cx - 26, cy + 4);
                Draw.Shape(c, inner, signCol, 2, false);
                // The cross is painted in the plate's colour, so it looks cut out of the inner
                // shield.
                using var bar = Draw.Fill(fieldCol);
                c.DrawRect(cx - 6, cy - 24, 12, 48, bar);
                c.DrawRect(cx - 22, cy - 6, 44, 10, bar);
                break;
            }
            case "science":
            {
                using var orbit = Draw.Stroke(signCol, 4);
                // Half a turn maps an oval onto itself, so steps of 60 degrees space three orbits
                // evenly.
                for (int i = 0; i < 3; i++)
                {
                    c.Save(); c.RotateDegrees(i * 60, cx, cy);
                    c.DrawOval(new SKRect(cx - 34, cy - 12, cx + 34, cy + 12), orbit);
                    c.Restore();
                }
                using var nucleus = Draw.Fill(signCol);
                c.DrawCircle(cx, cy, 8, nucleus);
                break;
            }
            case "freedom":
                for (int i = 0; i < 3; i++)
                {
                    c.Save(); c.RotateDegrees(i * 120, cx, cy);
                    using var leaf = Draw.Oval(cx, cy - 17, 12, 19);
                    Draw.Shape(c, leaf, signCol, 2, false);
                    c.Restore();
                }
                // Drawn after the loop has restored the canvas, so the stem is not turned with the
                // leaves.
                using (var stem = Draw.Stroke(signCol, 5)) { c.DrawLine(cx, cy, cx + 6, cy + 36, stem); }
                break;
            case "merc":
            {
                using var s = Draw.Stroke(signCol, 5);
                c.DrawCircle(cx, cy, 28, s);
                // The four lines run from 12 to 40 out, crossing the circle at 28 and leaving the
                // middle free for the dot.
                c.DrawLine(cx, cy - 40, cx, cy - 12, s); c.DrawLine(cx, cy + 12, cx, cy + 40, s);
                c.DrawLine(cx - 40, cy, cx - 12, cy, s); c.DrawLine(cx + 12, cy, cx + 40, cy, s);
                using var dot = Draw.Fill(Draw.Hex("#C03020"));
                c.DrawCircle(cx, cy, 5, dot);
                break;
            }
            case "monolith":
            {
                // The glow goes first so that the dark slab stands out in front of it.
                Draw.Glow(c, cx, cy, 44, new SKColor(150, 220, 255, 140));
                using var slab = Draw.Poly(cx - 14, cy + 34, cx - 10, cy - 34, cx + 12, cy - 38, cx + 16, cy + 34);
                Draw.Shape(c, slab, Draw.Hex("#1E2024"), 2, false);
                using var edge = Draw.Stroke(signCol.WithAlpha(160), 1.5f);
                c.DrawLine(cx - 10, cy - 34, cx + 12, cy - 38, edge);
                break;
            }
            case "unknown":
                Draw.Text(c, "?", cx, cy + 24, 70, PictureFonts.Bold, signCol);
                break;
            case "renegade":
            {
                using var s = Draw.Stroke(signCol, 7);
                c.DrawArc(new SKRect(cx - 30, cy - 30, cx + 30, cy + 30), 20, 300, false, s);
                using var slash = Draw.Stroke(Draw.Hex("#B02A1A"), 6);
                c.DrawLine(cx - 34, cy + 34, cx + 34, cy - 34, slash);
                break;
            }
            case "sky":
            {
                using var sun = Draw.Fill(signCol);
                c.DrawCircle(cx, cy + 8, 16, sun);
                using var ray = Draw.Stroke(signCol, 4);
                for (int i = 0; i < 7; i++)
                {
                    // Y grows downwards, so angles from 180 to 360 degrees put the seven rays
                    // above the sun, 30 degrees apart.
                    float a = MathF.PI + i * MathF.PI / 6;
                    c.DrawLine(cx + MathF.Cos(a) * 22, cy + 8 + MathF.Sin(a) * 22, cx + MathF.Cos(a) * 36, cy + 8 + MathF.Sin(a) * 36, ray);
                }
                // A block in the plate's colour hides the sun below y = 70, leaving it half risen;
                // it has to come after the sun and before the horizon line.
                using var ground = Draw.Fill(fieldCol);
                c.DrawRect(cx - 40, cy + 10, 80, 30, ground);
                using var line = Draw.Stroke(signCol, 3);
                c.DrawLine(cx - 36, cy + 12, cx + 36, cy + 12, line);
                break;
            }
            case "free_stalker":
            {
                Symbols.Trefoil(c, cx, cy, 30, signCol);
                using var ring = Draw.Stroke(signCol, 3);
                c.DrawCircle(cx, cy, 36, ring);
                break;
            }
            default: // zombie
            {
                using var hand = new SKPath();
                hand.AddRoundRect(SKRect.Create(cx - 18, cy - 2, 36, 34), 8, 8);
                // The offset is 9, 3, 3 and 9 for the four fingers, so the middle two reach 6
                // higher. All of them end below the palm's top edge, which joins them to the hand.
                for (int i = 0; i < 4; i++) hand.AddRoundRect(SKRect.Create(cx - 18 + i * 9.5f, cy - 32 + Math.Abs(i - 1.5f) * 6, 8, 34), 4, 4);
                Draw.Shape(c, hand, signCol, 2, false);
                using var drip = Draw.Fill(Palette.Blood);
                c.DrawCircle(cx + 6, cy + 20, 4, drip);
                break;
            }
        }
        // Runs after the sign so that the scratches mark it as well as the plate.
        Draw.Wear(c, badge, rng, 30, 8, new SKColor(255, 255, 255, 35), new SKColor(0, 0, 0, 60));
        // The canvas has to be finished before Grain changes the bitmap's pixels directly.
        c.Flush();
        Draw.Grain(bmp, seed, 4);
        return bmp;
    }
}
