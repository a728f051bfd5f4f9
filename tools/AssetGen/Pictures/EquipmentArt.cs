/*
 * Paints the item pictures on a 128-pixel square. Picture turns an item id into a drawing routine
 * by ranges that follow the order of Keys, and passes on an offset where one routine serves
 * several items. The routines use absolute coordinates and paint from back to front, so the order
 * of their statements decides what covers what. After the routine returns, Picture adds grain over
 * the finished pixels. Random parts are seeded from the id or tier, so an item looks the same on
 * each run.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Equipment pictures (128 square): detectors, ammunition, medicine, food and monster parts.</summary>
internal static class EquipmentArt
{
    /// <summary>
    /// The routines place their parts at absolute coordinates around x 64, so changing this value
    /// alone would crop or pad the pictures instead of scaling them.
    /// </summary>
    public const int Size = 128;

    /// <summary>Equipment keys in item-id order.</summary>
    public static readonly string[] Keys =
    [
        "detec1", "detec2", "detec3", "detec4",
        "ammo_545x39", "ammo_556x45", "ammo_762x54", "ammo_762x54b", "ammo_9x18", "ammo_9x19", "ammo_9x39", "ammo_12x70", "ammo_45acp", "ammo_gaus",
        "apt1", "apt2", "apt3", "arad", "bread", "drink", "kolbasa",
        "loot_blood", "loot_boar", "loot_dog", "loot_contr", "loot_pdog", "loot_flesh", "loot_snork", "loot_tushk",
        "tushonka", "vodka", "bandage",
    ];

    /// <summary>
    /// id is an index into Keys. The writer is needed only for the typeface on the ammunition
    /// labels. The caller owns the returned bitmap.
    /// </summary>
    public static SKBitmap Picture(int id, PictureWriter w)
    {
        var bmp = Draw.Bitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        var rng = new Random(3000 + id);
        switch (id)
        {
            // The first matching range wins, so the cases must stay in rising order. Inserting or
            // moving a key shifts the ids after it, and these limits, the offsets below and the
            // tables they index have to follow.
            case <= 3: Detector(c, id); break;
            case <= 13: Ammo(c, id, w); break;
            // The offset turns ids 14 to 16 into tiers 0 to 2, which Medkit shows as one to three
            // dots.
            case <= 16: Medkit(c, id switch { 14 => "#B3261E", 15 => "#2D5B9A", _ => "#D0A21C" }, id - 14); break;
            case 17: AntiRad(c); break;
            case 18: Bread(c, rng); break;
            case 19: Can(c); break;
            case 20: Sausage(c); break;
            // Ids 21 to 28 become parts 0 to 7, in the order of the loot keys.
            case <= 28: MonsterPart(c, id - 21, rng); break;
            case 29: Tin(c); break;
            case 30: Bottle(c); break;
            default: Bandage(c); break;
        }
        c.Flush();
        // Grain edits the pixels directly, so it has to come after the drawing is finished and
        // flushed; anything painted later would lie smooth on top of it.
        Draw.Grain(bmp, 3000 + id, 5);
        return bmp;
    }

    /// <summary>
    /// tier runs from 0 to 3 and drives the size, colour, antennas and front panel. Tiers 0 and 1
    /// have panels of their own, while 2 and 3 share the screen layout in different colours.
    /// </summary>
    private static void Detector(SKCanvas c, int tier)
    {
        // a bigger, busier device for every class, with its class shown as lit pips
        var body = tier switch { 0 => Draw.Hex("#5C5A4E"), 1 => Draw.Hex("#4D5A4A"), 2 => Draw.Hex("#3E4A54"), _ => Draw.Hex("#2E3A48") };
        // Tier 0 is 44 by 62 and tier 3 is 68 by 80. The box is centred on (64, 70), so the
        // largest starts at y 30 and its antennas, 18 higher, still fit at y 12.
        float w = 44 + tier * 8, h = 62 + tier * 6;
        float x = 64 - w / 2, y = 70 - h / 2;
        // Antennas are drawn before the box so that it hides their lower ends. Tier 2 gets one
        // slanted antenna and tier 3 adds its mirror image.
        if (tier >= 2)
        {
            using var ant = Draw.Stroke(Draw.Hex("#1E1E1E"), 3);
            c.DrawLine(x + 8, y + 4, x - 2, y - 18, ant);
            if (tier == 3) c.DrawLine(x + w - 8, y + 4, x + w + 2, y - 18, ant);
        }
        else
        {
            using var ant = Draw.Stroke(Draw.Hex("#1E1E1E"), 4);
            c.DrawLine(x + w - 10, y + 2, x + w - 10, y - 14, ant);
        }
        using var box = Draw.RoundRect(x, y, w, h, 8);
        Draw.Shape(c, box, body, 2.5f);
        if (tier == 0)
        {
            using var led = Draw.Fill(Draw.Hex("#E04A2A"));
            // The glow goes under the lamp, so the solid dot stays crisp in the middle of the
            // halo.
            Draw.Glow(c, 64, y + 20, 14, new SKColor(255, 90, 40, 160));
            c.DrawCircle(64, y + 20, 6, led);
            using var grille = Draw.Stroke(Draw.Shade(body, -0.5f), 2);
            for (int i = 0; i < 4; i++) c.DrawLine(x + 10, y + 38 + i * 6, x + w - 10, y + 38 + i * 6, grille);
        }
        else if (tier == 1)
        {
            using var dial = Draw.Oval(64, y + 26, 16, 16);
            Draw.Flat(c, dial, Draw.Hex("#D8D2B8"), 2);
            using var needle = Draw.Stroke(Draw.Hex("#B02020"), 2);
            c.DrawLine(64, y + 30, 74, y + 18, needle);
            using var ticks = Draw.Stroke(Draw.Hex("#333333"), 1);
            for (int i = 0; i < 7; i++)
            {
                // Angles run from 1.1 to 1.88 times pi, about 198 to 338 degrees. With y growing
                // downward that is the upper half of the dial, where the needle points.
                float a = MathF.PI * (1.1f + i * 0.13f);
                c.DrawLine(64 + MathF.Cos(a) * 12, y + 26 + MathF.Sin(a) * 12, 64 + MathF.Cos(a) * 15, y + 26 + MathF.Sin(a) * 15, ticks);
            }
        }
        else
        {
            // The screen takes 0.48 of the box height, and the gradient, grid and blip repeat that
            // factor or work from the same top edge at y + 8. Change them together.
            using var screen = Draw.RoundRect(x + 7, y + 8, w - 14, h * 0.48f, 4);
            var glow = tier == 2 ? Draw.Hex("#7CCB5A") : Draw.Hex("#5AB8E0");
            using var sp = Draw.Vertical(y + 8, y + 8 + h * 0.48f, Draw.Shade(glow, -0.55f), Draw.Shade(glow, -0.8f));
            c.DrawPath(screen, sp);
            using var grid = Draw.Stroke(glow.WithAlpha(110), 1);
            // A line falls at each 8 pixels while it stays left of the margin: tier 2 starts at 46
            // and stops before 86, giving five lines, and tier 3 gets six.
            for (float gx = x + 12; gx < x + w - 8; gx += 8) c.DrawLine(gx, y + 10, gx, y + 6 + h * 0.48f, grid);
            using var blip = Draw.Fill(glow);
            c.DrawCircle(64 + tier * 3, y + 8 + h * 0.2f, 3.5f, blip);
            Draw.Glow(c, 64 + tier * 3, y + 8 + h * 0.2f, 10, glow.WithAlpha(160));
            using var arc = Draw.Stroke(glow, 1.5f);
            c.DrawCircle(64, y + 8 + h * 0.38f, 10, arc);
        }
        // class pips
        for (int i = 0; i < 4; i++)
        {
            // Pips up to and including the tier are gold, so tier 0 lights one and tier 3 all
            // four. The unlit ones stay visible in a darker body colour.
            using var pip = Draw.Fill(i <= tier ? Palette.Gold : Draw.Shade(body, -0.5f));
            c.DrawCircle(64 - 15 + i * 10, y + h - 9, 3, pip);
        }
    }

    /// <summary>
    /// One row for each ammunition id from 4 to 13, in the order of Keys. Round is half the
    /// cartridge width; cartridges stand 15 apart, so it has to stay below 7.5 to keep them from
    /// overlapping. At 7 the shells leave a gap of 1.
    /// </summary>
    private static readonly (string Label, string Box, float Round, string Tip)[] _ammo =
    [
        ("5.45x39", "#556040", 3.2f, "#B08A3E"),
        ("5.56x45", "#4A5560", 3.2f, "#B08A3E"),
        ("7.62x54", "#6A5A3A", 4f, "#B08A3E"),
        ("7.62x54", "#5A3A30", 4f, "#C03A2A"),
        ("9x18", "#7A6A4A", 4.5f, "#B08A3E"),
        ("9x19", "#5A6A70", 4.5f, "#B08A3E"),
        ("9x39", "#3E4A3A", 4.8f, "#6A7A4A"),
        ("12x70", "#7A2A22", 7f, "#C8A050"),
        (".45 ACP", "#4A4A5A", 5.2f, "#B08A3E"),
        ("GAUSS", "#2A3A4A", 6f, "#6AC8FF"),
    ];

    private static void Ammo(SKCanvas c, int id, PictureWriter w)
    {
        // Ids outside 4 to 13 would index past the table and throw.
        var (label, boxHex, round, tip) = _ammo[id - 4];
        var box = Draw.Hex(boxHex);
        // These ids pick the 12x70 and gauss rows, so they have to move with the table if its
        // order changes.
        bool shells = id == 11, gauss = id == 13;
        // cartridges standing out of the open box
        for (int i = 0; i < 5; i++)
        {
            float x = 30 + i * 15;
            // Every second cartridge stands 6 lower, so the tops read as a staggered row.
            float top = 22 + (i % 2) * 6;
            if (gauss)
            {
                using var cell = Draw.RoundRect(x - 5, top, 10, 34, 3);
                Draw.Shape(c, cell, Draw.Hex("#3C4C5C"), 1.5f, false);
                Draw.Glow(c, x, top + 4, 8, new SKColor(110, 200, 255, 200));
                // Gauss cells have no case or bullet, so the rest of the loop body is skipped for
                // them.
                continue;
            }
            var brass = shells ? Draw.Hex("#A82A22") : Draw.Hex("#B8923E");
            // The case reaches down to y 60 or 66, below the box top at 52. The box is painted
            // afterwards and hides the lower ends, which makes the rounds appear to stand inside
            // it.
            using var body = Draw.RoundRect(x - round, top + 8, round * 2, 30, 1.5f);
            Draw.Shape(c, body, brass, 1.2f, false);
            using var bullet = new SKPath();
            if (shells) bullet.AddRect(SKRect.Create(x - round, top + 30, round * 2, 8));
            else
            {
                // The bullet's base lies 1 pixel below the top of the case, so no gap shows
                // between them. Two mirrored curves meet at the point, which rises higher for a
                // wider round.
                bullet.MoveTo(x - round + 0.5f, top + 9);
                bullet.QuadTo(x - round, top, x, top - 4 - round);
                bullet.QuadTo(x + round, top, x + round - 0.5f, top + 9);
                bullet.Close();
            }
            Draw.Shape(c, bullet, Draw.Hex(tip), 1.2f, false);
        }
        using var boxPath = Draw.RoundRect(18, 52, 92, 58, 4);
        Draw.Shape(c, boxPath, box, 2.5f);
        using var lid = Draw.Rect(18, 52, 92, 10);
        Draw.Flat(c, lid, Draw.Shade(box, -0.25f), 1.5f);
        using var plate = Draw.RoundRect(24, 68, 80, 30, 3);
        Draw.Flat(c, plate, Draw.Hex("#D8CDA8"), 1.5f);
        // Labels of seven characters, such as 5.45x39 or .45 ACP, get the smaller size to fit the
        // 80-pixel plate; 12x70 keeps the larger one.
        float size = label.Length > 6 ? 15 : 18;
        Draw.Text(c, label, 64, 90, size, w.Bold, Draw.Hex("#201C14"));
        // Ids 6 and 7 carry the same label, so this stripe helps tell them apart, along with the
        // box and tip colours. It lies directly under the plate, which ends at y 98.
        if (id == 7)
        {
            using var stripe = Draw.Fill(Draw.Hex("#C03A2A"));
            c.DrawRect(24, 98, 80, 5, stripe);
        }
        // Wear comes last so that the label and lid are scratched too, and the clip keeps the
        // marks on the box. The seed is the id, which gives each calibre its own pattern.
        Draw.Wear(c, boxPath, new Random(id), 30, 6, new SKColor(255, 255, 255, 40), new SKColor(0, 0, 0, 60));
    }

    private static void Medkit(SKCanvas c, string hex, int tier)
    {
        var col = Draw.Hex(hex);
        using var box = Draw.RoundRect(20, 30, 88, 70, 10);
        Draw.Shape(c, box, col, 2.5f);
        using var handle = Draw.Stroke(Draw.Shade(col, -0.5f), 5);
        // The arc starts at the left and sweeps 180 degrees over the top. Its ends lie at y 29,
        // right at the upper edge of the box.
        c.DrawArc(new SKRect(48, 18, 80, 40), 180, 180, false, handle);
        using var cross = Draw.Fill(SKColors.White.WithAlpha(235));
        // Both bars are 14 by 42 and centred on (64, 65), the middle of the box.
        c.DrawRect(57, 44, 14, 42, cross);
        c.DrawRect(43, 58, 42, 14, cross);
        for (int i = 0; i <= tier; i++)
        {
            using var pip = Draw.Fill(Palette.Sand);
            c.DrawCircle(30 + i * 9, 92, 2.5f, pip);
        }
        Draw.Wear(c, box, new Random(tier + 77), 25, 6, new SKColor(255, 255, 255, 50), new SKColor(0, 0, 0, 50));
    }

    private static void AntiRad(SKCanvas c)
    {
        using var tube = Draw.RoundRect(46, 18, 36, 92, 10);
        Draw.Shape(c, tube, Draw.Hex("#D8C8A0"), 2.5f);
        // The cap is 2 pixels wider than the tube on each side and painted after it, so it covers
        // the tube's rounded top.
        using var cap = Draw.RoundRect(44, 14, 40, 18, 5);
        Draw.Shape(c, cap, Draw.Hex("#C26A1E"), 2f, false);
        Symbols.Trefoil(c, 64, 68, 14, Draw.Hex("#2A2418"));
    }

    private static void Bread(SKCanvas c, Random rng)
    {
        using var loaf = Draw.Blob(64, 70, 46, 28, 0.06f, 10, rng);
        Draw.Shape(c, loaf, Draw.Hex("#A8733A"), 2.5f);
        using var cut = Draw.Stroke(Draw.Hex("#D8B070"), 3);
        // The cuts lean to the right and stand 18 apart, from x 34 to 98, which keeps them inside
        // the loaf's span of about 18 to 110.
        for (int i = 0; i < 4; i++) c.DrawLine(34 + i * 18, 56, 44 + i * 18, 78, cut);
    }

    private static void Can(SKCanvas c)
    {
        using var can = Draw.RoundRect(42, 20, 44, 90, 6);
        Draw.Shape(c, can, Draw.Hex("#2F6A9A"), 2.5f);
        using var band = Draw.Fill(Draw.Hex("#E0D040"));
        c.DrawRect(42, 50, 44, 22, band);
        // The bolt has the colour of the can and no outline, so it reads as a shape cut out of the
        // yellow band. Its colour has to follow the can's.
        using var bolt = Draw.Poly(66, 52, 56, 64, 63, 64, 58, 72, 72, 58, 65, 58);
        Draw.Flat(c, bolt, Draw.Hex("#2F6A9A"), 0);
        // The half width of 22 matches half the can's width of 44, and drawing the oval last
        // covers the can's flat upper edge.
        using var top = Draw.Oval(64, 22, 22, 5);
        Draw.Flat(c, top, Draw.Hex("#B8BCC0"), 1.5f);
    }

    private static void Sausage(SKCanvas c)
    {
        using var s = new SKPath();
        s.MoveTo(22, 84);
        // The first curve is the outer edge and the third runs back along the inner edge; the
        // second and fourth round off the ends. Each has to start where the previous one stopped.
        s.CubicTo(30, 30, 96, 22, 108, 50);
        s.CubicTo(110, 62, 100, 62, 96, 58);
        s.CubicTo(80, 40, 44, 50, 36, 88);
        s.CubicTo(32, 96, 20, 94, 22, 84);
        s.Close();
        Draw.Shape(c, s, Draw.Hex("#8A3A2E"), 2.5f);
        using var specks = Draw.Fill(Draw.Hex("#E0B0A0").WithAlpha(160));
        // The specks are fixed points chosen to lie on the sausage, so they need moving if the
        // curve changes.
        foreach (var (x, y) in new[] { (40f, 66f), (54f, 52f), (70f, 44f), (86f, 42f), (48f, 60f), (62f, 48f) }) c.DrawCircle(x, y, 2, specks);
        using var tie = Draw.Stroke(Draw.Hex("#D8C8A0"), 3);
        c.DrawLine(104, 50, 112, 44, tie);
    }

    private static void Tin(SKCanvas c)
    {
        using var body = Draw.RoundRect(26, 50, 76, 50, 6);
        Draw.Shape(c, body, Draw.Hex("#8C8E88"), 2.5f);
        using var label = Draw.Fill(Draw.Hex("#5A6A3A"));
        c.DrawRect(26, 60, 76, 30, label);
        using var cow = Draw.Oval(64, 75, 14, 9);
        Draw.Flat(c, cow, Draw.Hex("#D8CDA8"), 1);
        // The lid is centred on the body's top edge at y 50 and is exactly as wide, 38 on either
        // side of 64. It has to follow the body and label to look like a nearer surface.
        using var lid = Draw.Oval(64, 50, 38, 10);
        Draw.Shape(c, lid, Draw.Hex("#A8AAA4"), 2f, false);
        using var ring = Draw.Stroke(Draw.Hex("#6A6C68"), 1.5f);
        c.DrawOval(new SKRect(34, 44, 94, 56), ring);
    }

    private static void Bottle(SKCanvas c)
    {
        using var b = new SKPath();
        b.MoveTo(56, 10); b.LineTo(72, 10); b.LineTo(72, 36);
        b.QuadTo(86, 44, 86, 60); b.LineTo(86, 112); b.QuadTo(86, 118, 80, 118);
        b.LineTo(48, 118); b.QuadTo(42, 118, 42, 112); b.LineTo(42, 60);
        b.QuadTo(42, 44, 56, 36); b.Close();
        // The colour runs from left to right, which the vertical fill in Shape cannot do, so the
        // glass is filled and outlined by hand. Both ends have y 0, so only x matters, and they
        // match the bottle's sides at 42 and 86.
        using var glass = Draw.Linear(new SKPoint(42, 0), new SKPoint(86, 0), new SKColor(200, 220, 215, 210), new SKColor(120, 150, 150, 230));
        c.DrawPath(b, glass);
        using var o = Draw.Stroke(Draw.Hex("#3A4A48"), 2);
        c.DrawPath(b, o);
        using var label = Draw.RoundRect(44, 70, 40, 30, 2);
        Draw.Flat(c, label, Draw.Hex("#E8E0C8"), 1);
        using var red = Draw.Fill(Draw.Hex("#B02A22"));
        // The stripe has the same left edge and width as the label and has to be drawn over it.
        c.DrawRect(44, 78, 40, 8, red);
        using var cap = Draw.Rect(55, 6, 18, 8);
        Draw.Flat(c, cap, Draw.Hex("#C8A840"), 1.5f);
        using var hi = Draw.Stroke(new SKColor(255, 255, 255, 120), 3);
        // The highlight goes on last and crosses the label, so the shine appears to lie on the
        // glass in front of it.
        c.DrawLine(50, 60, 50, 108, hi);
    }

    private static void Bandage(SKCanvas c)
    {
        using var roll = Draw.Oval(56, 64, 34, 34);
        Draw.Shape(c, roll, Draw.Hex("#E2DCCC"), 2.5f);
        using var rings = Draw.Stroke(Draw.Hex("#B8B0A0"), 1.5f);
        // Radii run 8, 14, 20, 26 and 32, so the rings stay inside the roll's 34. The core of
        // radius 6 fits within the smallest.
        for (int r = 8; r < 34; r += 6) c.DrawCircle(56, 64, r, rings);
        using var core = Draw.Fill(Draw.Hex("#8A8272"));
        c.DrawCircle(56, 64, 6, core);
        // The loose end starts at x 84 to 86, inside the roll's right edge at 90, so it stays
        // attached. It is painted over the roll.
        using var tail = Draw.Poly(86, 56, 116, 70, 112, 92, 84, 80);
        Draw.Shape(c, tail, Draw.Hex("#E8E2D2"), 2f, false);
        using var stain = Draw.Fill(Palette.Blood.WithAlpha(110));
        c.DrawCircle(104, 80, 5, stain);
    }

    /// <summary>
    /// which is the position among the loot keys, 0 to 7. That order differs from
    /// CreatureArt.Species, so the two cannot share an index.
    /// </summary>
    private static void MonsterPart(SKCanvas c, int which, Random rng)
    {
        switch (which)
        {
            case 0: // bloodsucker tentacles
            {
                var col = Draw.Hex("#7A4A5A");
                for (int i = 0; i < 4; i++)
                {
                    using var t = new SKPath();
                    float x = 40 + i * 14;
                    t.MoveTo(x, 30);
                    t.CubicTo(x - 16, 60, x + 18, 80, x - 4 + i * 3, 112);
                    using var o = Draw.Stroke(Draw.Shade(col, -0.6f), 11);
                    // Each tentacle is a little lighter than the one before, from 0 to 0.18, so
                    // overlapping ones stay distinct. The wider dark stroke beneath leaves a
                    // border of 1.5 pixels.
                    using var f = Draw.Stroke(Draw.Shade(col, i * 0.06f), 8);
                    c.DrawPath(t, o); c.DrawPath(t, f);
                }
                // The root is painted last to cover the four tentacle tops, which lie at y 30
                // between x 40 and 82.
                using var root = Draw.Oval(60, 30, 30, 12);
                Draw.Shape(c, root, Draw.Hex("#5A3040"), 2f);
                break;
            }
            case 1: // boar hoof
            {
                using var leg = Draw.RoundRect(50, 14, 28, 62, 10);
                Draw.Shape(c, leg, Draw.Hex("#5A4636"), 2f);
                using var fur = Draw.Stroke(Draw.Hex("#3A2C20"), 1.5f);
                // i % 3 * 10 spreads the hairs over three rows starting at y 20, 30 and 40, while
                // i moves them 2 pixels to the right each time.
                for (int i = 0; i < 12; i++) c.DrawLine(52 + i * 2, 20 + i % 3 * 10, 50 + i * 2, 30 + i % 3 * 10, fur);
                // The corner at (64, 96) lies above its neighbours at y 112, which makes the notch
                // that splits the hoof.
                using var hoof = Draw.Poly(40, 78, 88, 78, 96, 110, 66, 112, 64, 96, 60, 112, 32, 110);
                Draw.Shape(c, hoof, Draw.Hex("#2A2420"), 2f);
                break;
            }
            case 2: // blind dog tail
            case 4: // pseudodog tail
            {
                var col = which == 2 ? Draw.Hex("#8A7A66") : Draw.Hex("#5E4A36");
                using var tail = new SKPath();
                tail.MoveTo(24, 100);
                tail.CubicTo(40, 30, 80, 110, 106, 24);
                // Both tails share one curve and differ in colour and thickness: 14 over 10 for
                // the dog, 18 over 14 for the pseudodog. Either way the dark border is 2 pixels.
                using var o = Draw.Stroke(Draw.Shade(col, -0.6f), which == 2 ? 14 : 18);
                using var f = Draw.Stroke(col, which == 2 ? 10 : 14);
                c.DrawPath(tail, o); c.DrawPath(tail, f);
                using var fur = Draw.Stroke(Draw.Shade(col, 0.25f), 1.5f);
                for (int i = 0; i < 20; i++)
                {
                    float t = i / 20f;
                    // Hair positions are computed from t rather than read from the path, so
                    // changing the curve above does not move them. The random ends lie at most 6
                    // pixels away on each axis, because 7 is exclusive.
                    float x = 24 + t * 82, y = 100 - t * 76 + MathF.Sin(t * 6) * 14;
                    c.DrawLine(x, y, x + rng.Next(-6, 7), y + rng.Next(-6, 7), fur);
                }
                using var stump = Draw.Fill(Palette.Blood);
                c.DrawCircle(24, 100, which == 2 ? 6 : 8, stump);
                break;
            }
            case 3: // controller hand
            {
                var skin = Draw.Hex("#A89478");
                using var palm = Draw.Blob(60, 80, 24, 22, 0.08f, 8, rng);
                Draw.Shape(c, palm, skin, 2f);
                for (int i = 0; i < 4; i++)
                {
                    using var finger = new SKPath();
                    float x = 44 + i * 11;
                    finger.MoveTo(x, 66);
                    // Fingers fan out: their bases run from x 44 to 77 and their tips from 36 to
                    // 84. Every second tip ends 6 lower, so the lengths vary.
                    finger.QuadTo(x - 4 + i * 2, 36, x - 8 + i * 5, 14 + i % 2 * 6);
                    using var o = Draw.Stroke(Draw.Shade(skin, -0.6f), 9);
                    using var f = Draw.Stroke(skin, 6);
                    c.DrawPath(finger, o); c.DrawPath(finger, f);
                }
                using var thumb = Draw.Stroke(skin, 7);
                c.DrawLine(82, 84, 104, 68, thumb);
                using var vein = Draw.Stroke(Draw.Hex("#6A5A7A").WithAlpha(150), 1.5f);
                c.DrawLine(52, 96, 62, 74, vein);
                c.DrawLine(66, 98, 70, 76, vein);
                break;
            }
            case 5: // flesh eye
            {
                using var ball = Draw.Oval(64, 64, 38, 38);
                // The gradient's centre is up and left of the ball's centre at (64, 64), which
                // puts the light there and makes the ball look round.
                using var bp = Draw.Radial(new SKPoint(54, 54), 48, Draw.Hex("#F0E6D8"), Draw.Hex("#C89A8A"));
                c.DrawPath(ball, bp);
                using var o = Draw.Stroke(Draw.Hex("#5A2A22"), 2.5f);
                c.DrawPath(ball, o);
                using var veins = Draw.Stroke(Draw.Hex("#B03A2A").WithAlpha(160), 1.5f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    // Veins run inward from radius 36 to 20 and turn by 0.3 radians on the way, so
                    // they look curled instead of radial. The iris and pupil are painted over
                    // them.
                    c.DrawLine(64 + MathF.Cos(a) * 36, 64 + MathF.Sin(a) * 36, 64 + MathF.Cos(a + 0.3f) * 20, 64 + MathF.Sin(a + 0.3f) * 20, veins);
                }
                using var iris = Draw.Fill(Draw.Hex("#8A6A2A"));
                c.DrawCircle(70, 60, 15, iris);
                using var pupil = Draw.Fill(Draw.Hex("#100808"));
                c.DrawCircle(70, 60, 7, pupil);
                using var glint = Draw.Fill(SKColors.White.WithAlpha(200));
                c.DrawCircle(66, 55, 3, glint);
                break;
            }
            case 6: // snork foot in a ragged boot
            {
                using var leg = Draw.RoundRect(48, 10, 30, 56, 8);
                Draw.Shape(c, leg, Draw.Hex("#4A4E3E"), 2f);
                using var boot = Draw.Poly(44, 60, 82, 60, 84, 86, 112, 96, 112, 112, 40, 112);
                Draw.Shape(c, boot, Draw.Hex("#2A241E"), 2f);
                using var claw = Draw.Fill(Draw.Hex("#D8CCB0"));
                // Each claw is a triangle whose tip moves 2 right and 4 down from the last. The
                // tips reach x 118 to 122, beyond the boot's toe at 112, so they stick out.
                for (int i = 0; i < 3; i++) c.DrawPath(Draw.Poly(96 + i * 6, 100, 104 + i * 6, 104, 118 + i * 2, 98 + i * 4), claw);
                break;
            }
            // Part 7, the last loot key, ends up here, as would a higher number.
            default: // rodent head
            {
                using var head = Draw.Blob(60, 68, 36, 28, 0.08f, 9, rng);
                Draw.Shape(c, head, Draw.Hex("#8A7A66"), 2f);
                // The ears follow the head so that their lower parts lie on top of it.
                using var ear1 = Draw.Oval(40, 36, 12, 16); Draw.Shape(c, ear1, Draw.Hex("#B08A7A"), 2f, false);
                using var ear2 = Draw.Oval(72, 34, 12, 16); Draw.Shape(c, ear2, Draw.Hex("#B08A7A"), 2f, false);
                using var eye = Draw.Fill(Draw.Hex("#100808"));
                c.DrawCircle(50, 62, 5, eye); c.DrawCircle(74, 62, 5, eye);
                using var nose = Draw.Fill(Draw.Hex("#D07A7A"));
                c.DrawCircle(96, 78, 5, nose);
                using var teeth = Draw.Fill(Draw.Hex("#E8DCB0"));
                c.DrawRect(86, 86, 8, 10, teeth);
                break;
            }
        }
    }
}
