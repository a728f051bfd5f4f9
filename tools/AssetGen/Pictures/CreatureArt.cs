/*
 * Paints the top-down monster sprites. Top creates a bitmap, scales the canvas so that the body
 * routines can work in a fixed 160-unit square centred near (80, 80), and picks a routine by
 * species key. The routines paint from back to front: shadow, limbs, body, then head and details,
 * so later shapes hide the joints of earlier ones. A smaller y is forward, because the creatures
 * face up. BloodsuckerLayer stands apart and draws white overlays that line up with the
 * bloodsucker drawn by Humanoid.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Monsters seen from above on the fight field, facing up, centred in their square.</summary>
internal static class CreatureArt
{
    /// <summary>Species keys in monster kind order (kind id − 101) with the side of their square in pixels.</summary>
    public static readonly (string Key, int Size)[] Species =
    [
        ("bloodsucker", 160), ("boar", 192), ("dog", 128), ("controller", 160), ("pdog", 144),
        ("pgiant", 256), ("flesh", 176), ("snork", 144), ("stronglav", 224), ("tushkan", 96),
    ];

    /// <summary>
    /// The same key, size and seed give the same picture, since the random source is created here.
    /// The caller owns the returned bitmap.
    /// </summary>
    public static SKBitmap Top(string key, int size, int seed)
    {
        var bmp = Draw.Bitmap(size, size);
        using var c = new SKCanvas(bmp);
        var rng = new Random(seed);
        // Size is applied by scaling: 96 gives 0.6 and 256 gives 1.6, so outline widths grow with
        // the creature.
        float s = size / 160f;
        c.Scale(s);
        switch (key)
        {
            case "bloodsucker": Humanoid(c, Draw.Hex("#7A6A72"), Draw.Hex("#5A3A4A"), 26, 11, true, rng); break;
            case "controller": Humanoid(c, Draw.Hex("#8A7A62"), Draw.Hex("#3A342A"), 25, 17, false, rng); break;
            case "snork": Crouched(c, Draw.Hex("#4E5244"), rng); break;
            case "pgiant": Giant(c, Draw.Hex("#7A6252"), rng); break;
            case "stronglav": Humanoid(c, Draw.Hex("#4A4E48"), Draw.Hex("#2E322E"), 40, 14, false, rng); break;
            case "boar": Beast(c, Draw.Hex("#5A4636"), 30, 44, 22, tusks: true, tail: 6, rng); break;
            case "dog": Beast(c, Draw.Hex("#9A8272"), 18, 40, 14, tusks: false, tail: 22, rng); break;
            case "pdog": Beast(c, Draw.Hex("#5E4A36"), 22, 42, 16, tusks: false, tail: 26, rng); break;
            case "flesh": Flesh(c, Draw.Hex("#C88A7A"), rng); break;
            // A key without a case of its own, tushkan among them, becomes a small beast with a
            // long tail, so an unknown key raises no error.
            default: Beast(c, Draw.Hex("#8A7A66"), 22, 30, 16, tusks: false, tail: 40, rng); break;
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// rx and ry are half extents. The oval sits 3 right of and 4 below (80, 80), and the blur
    /// softens its edge.
    /// </summary>
    private static void Shadow(SKCanvas c, float rx, float ry)
    {
        using var p = Draw.Fill(new SKColor(0, 0, 0, 70));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawOval(new SKRect(80 - rx + 3, 84 - ry, 80 + rx + 3, 84 + ry), p);
    }

    /// <summary>
    /// Strokes the bent line a-b-d twice, first 3 units wider in a dark shade and then in the real
    /// colour, which leaves a border of 1.5 units on each side.
    /// </summary>
    private static void Limb(SKCanvas c, SKPoint a, SKPoint b, SKPoint d, float w, SKColor col)
    {
        using var path = new SKPath();
        path.MoveTo(a); path.LineTo(b); path.LineTo(d);
        using var o = Draw.Stroke(Draw.Shade(col, -0.6f), w + 3);
        using var f = Draw.Stroke(col, w);
        c.DrawPath(path, o); c.DrawPath(path, f);
    }

    /// <summary>
    /// width is half the torso's width and also sets the arms: at 26 the left arm runs from (60,
    /// 80) through (46, 64) to (56, 46) and is about 8.7 thick.
    /// </summary>
    private static void Humanoid(SKCanvas c, SKColor skin, SKColor cloth, float width, float head, bool tentacles, Random rng)
    {
        Shadow(c, width + 8, 20);
        var arm = Draw.Shade(skin, -0.05f);
        Limb(c, new(80 - width + 6, 80), new(80 - width - 8, 64), new(80 - width + 2, 46), width / 3, arm);
        Limb(c, new(80 + width - 6, 80), new(80 + width + 8, 64), new(80 + width - 2, 46), width / 3, arm);
        using var claws = Draw.Stroke(Draw.Hex("#D8CCB0"), 2);
        // Claws start where the arms end, so these x values have to match the last points passed
        // to Limb.
        foreach (float x in new[] { 80 - width + 2, 80 + width - 2 })
            for (int i = -1; i <= 1; i++) c.DrawLine(x + i * 3, 46, x + i * 4, 38, claws);
        using (var torso = Draw.Oval(80, 82, width, 16)) Draw.Shape(c, torso, cloth, 2, false);
        using (var back = Draw.Oval(80, 88, width * 0.7f, 10))
        {
            using var p = Draw.Fill(Draw.Shade(skin, -0.1f).WithAlpha(120));
            c.DrawPath(back, p);
        }
        using (var h = Draw.Oval(80, 74, head, head + 2)) Draw.Shape(c, h, skin, 2, false);
        if (tentacles)
        {
            using var t = Draw.Stroke(Draw.Hex("#6A3A4A"), 3);
            // Outer tentacles reach further forward: the middle one ends at y 52 and the outermost
            // at 48.
            for (int i = -2; i <= 2; i++) c.DrawLine(80 + i * 3, 64, 80 + i * 5, 52 - Math.Abs(i) * 2, t);
        }
        _ = rng;
    }

    private static void Crouched(SKCanvas c, SKColor cloth, Random rng)
    {
        Shadow(c, 30, 24);
        Limb(c, new(62, 90), new(50, 110), new(58, 118), 7, cloth);
        Limb(c, new(98, 90), new(110, 110), new(102, 118), 7, cloth);
        Limb(c, new(62, 72), new(48, 56), new(58, 44), 7, cloth);
        Limb(c, new(98, 72), new(112, 56), new(102, 44), 7, cloth);
        using (var body = Draw.Oval(80, 82, 22, 26)) Draw.Shape(c, body, cloth, 2, false);
        using (var head = Draw.Oval(80, 56, 11, 12)) Draw.Shape(c, head, Draw.Hex("#2A2C2A"), 2, false);
        using var tube = Draw.Stroke(Draw.Hex("#3A3A34"), 4);
        // Angles run clockwise from the right, so the arc starts at the top of its rectangle and
        // sweeps 120 degrees down the right-hand side.
        c.DrawArc(new SKRect(76, 58, 96, 84), 270, 120, false, tube);
        _ = rng;
    }

    private static void Giant(SKCanvas c, SKColor skin, Random rng)
    {
        Shadow(c, 56, 40);
        Limb(c, new(40, 84), new(20, 60), new(34, 34), 18, Draw.Shade(skin, 0.05f));
        Limb(c, new(120, 84), new(140, 60), new(126, 34), 18, Draw.Shade(skin, 0.05f));
        using (var fist1 = Draw.Oval(34, 32, 14, 12)) Draw.Shape(c, fist1, Draw.Shade(skin, -0.1f), 2, false);
        using (var fist2 = Draw.Oval(126, 32, 14, 12)) Draw.Shape(c, fist2, Draw.Shade(skin, -0.1f), 2, false);
        using (var body = Draw.Blob(80, 86, 48, 36, 0.08f, 10, rng)) Draw.Shape(c, body, skin, 2.5f, false);
        for (int i = 0; i < 6; i++)
        {
            // The upper bounds of Next are exclusive, so centres fall in x 52 to 107 and y 72 to
            // 101. The lumps share the random source with the blob, so changing its point count
            // moves them too.
            using var lump = Draw.Oval(52 + rng.Next(0, 56), 72 + rng.Next(0, 30), rng.Next(5, 10), rng.Next(4, 8));
            Draw.Shape(c, lump, Draw.Shade(skin, 0.1f), 1, false);
        }
        using var head = Draw.Oval(80, 62, 16, 14);
        Draw.Shape(c, head, Draw.Shade(skin, -0.05f), 2, false);
    }

    /// <summary>
    /// width and length are half extents of the body around (80, 86), and the other parts are
    /// placed from them. New values have to keep the animal inside 160 units: for pdog the tail
    /// ends at 86 + 42 + 26 = 154.
    /// </summary>
    private static void Beast(SKCanvas c, SKColor hide, float width, float length, float head, bool tusks, float tail, Random rng)
    {
        Shadow(c, width + 4, length + 6);
        float cy = 86;
        var leg = Draw.Shade(hide, -0.2f);
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            // x and y are only signs here, picking left or right and front or back. With a length
            // of 44 the legs join at y 61.8 and 110.2.
            float ly = cy + y * length * 0.55f;
            Limb(c, new(80 + x * width * 0.6f, ly), new(80 + x * (width + 8), ly - 4), new(80 + x * (width + 6), ly - 12), 6, leg);
        }
        if (tail > 0)
        {
            using var t = new SKPath();
            // The tail starts 4 units inside the body, which is painted later and covers the
            // joint.
            t.MoveTo(80, cy + length - 4);
            t.QuadTo(80 + tail * 0.4f, cy + length + tail * 0.6f, 80 - tail * 0.2f, cy + length + tail);
            using var o = Draw.Stroke(Draw.Shade(hide, -0.6f), 6);
            using var f = Draw.Stroke(hide, 3.5f);
            c.DrawPath(t, o); c.DrawPath(t, f);
        }
        using (var body = Draw.Blob(80, cy, width, length, 0.05f, 10, rng)) Draw.Shape(c, body, hide, 2, false);
        using (var spine = Draw.Stroke(Draw.Shade(hide, -0.25f), 2)) c.DrawLine(80, cy - length + 8, 80, cy + length - 8, spine);
        // The head has to overlap the body: for the boar its centre is 86 - 44 - 13.2 = 28.8, and
        // a half length of 22 reaches back to 50.8, past the body's front edge near 42.
        float hy = cy - length - head * 0.6f;
        using (var h = Draw.Oval(80, hy, head * 0.8f, head)) Draw.Shape(c, h, Draw.Shade(hide, 0.05f), 2, false);
        using (var ears = Draw.Fill(Draw.Shade(hide, -0.3f)))
        {
            c.DrawPath(Draw.Poly(80 - head * 0.7f, hy + 2, 80 - head * 0.9f, hy + head * 0.9f, 80 - head * 0.2f, hy + head * 0.6f), ears);
            c.DrawPath(Draw.Poly(80 + head * 0.7f, hy + 2, 80 + head * 0.9f, hy + head * 0.9f, 80 + head * 0.2f, hy + head * 0.6f), ears);
        }
        if (tusks)
        {
            using var tk = Draw.Stroke(Draw.Hex("#E8DCC0"), 3);
            c.DrawLine(80 - head * 0.5f, hy - head * 0.6f, 80 - head * 0.8f, hy - head * 1.1f, tk);
            c.DrawLine(80 + head * 0.5f, hy - head * 0.6f, 80 + head * 0.8f, hy - head * 1.1f, tk);
        }
        using var nose = Draw.Fill(Draw.Hex("#2A1A18"));
        c.DrawCircle(80, hy - head * 0.9f, 2.5f, nose);
    }

    private static void Flesh(SKCanvas c, SKColor skin, Random rng)
    {
        Shadow(c, 40, 36);
        var leg = Draw.Shade(skin, -0.15f);
        Limb(c, new(60, 96), new(42, 118), new(40, 130), 8, leg);
        Limb(c, new(100, 96), new(118, 118), new(120, 130), 8, leg);
        Limb(c, new(80, 64), new(96, 46), new(92, 36), 7, leg);
        using (var body = Draw.Blob(80, 86, 40, 34, 0.14f, 10, rng)) Draw.Shape(c, body, skin, 2, false);
        using var eye = Draw.Fill(Draw.Hex("#F0E6D0"));
        using var pupil = Draw.Fill(Draw.Hex("#201410"));
        foreach (var (x, y, r) in new[] { (66f, 70f, 7f), (92f, 74f, 5f), (78f, 60f, 4f) })
        {
            c.DrawCircle(x, y, r, eye);
            // Pupils sit 0.3 of the radius forward of the eye centre, so the eyes look the way the
            // creature faces.
            c.DrawCircle(x, y - r * 0.3f, r * 0.45f, pupil);
        }
    }

    /// <summary>The bloodsucker's extra layers, white so the game can tint them: its outline shimmer and its eyes.</summary>
    public static SKBitmap BloodsuckerLayer(bool eyes)
    {
        // The size is fixed and no scale is set, so these coordinates match Top only while the
        // bloodsucker's entry in Species stays at 160.
        var bmp = Draw.Bitmap(160, 160);
        using var c = new SKCanvas(bmp);
        if (eyes)
        {
            using var e = Draw.Fill(SKColors.White);
            c.DrawOval(new SKRect(72, 64, 78, 68), e);
            c.DrawOval(new SKRect(82, 64, 88, 68), e);
        }
        else
        {
            using var p = Draw.Fill(SKColors.White);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // These ovals are slightly larger than the parts they follow: the torso spans x 54 to
            // 106 and this one 50 to 110, so the blurred white extends past its edge.
            c.DrawOval(new SKRect(50, 64, 110, 100), p);
            c.DrawOval(new SKRect(68, 60, 92, 88), p);
            using var arms = Draw.Stroke(SKColors.White, 10);
            arms.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawLine(60, 80, 44, 50, arms);
            c.DrawLine(100, 80, 116, 50, arms);
        }
        c.Flush();
        return bmp;
    }
}
