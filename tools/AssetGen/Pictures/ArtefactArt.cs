/*
 * Draws an artefact's picture from its id. Picture uses the id as an index into two parallel
 * arrays, Keys for the shape and _glow for the halo colour, then paints the halo, the shape on top
 * of it, and last a grain over the finished pixels. The random choices come from a generator
 * seeded with the id, so a picture repeats from run to run, but adding or reordering random draws
 * inside a case changes how that artefact looks. Sparks is the helper that several cases share for
 * rays around the centre.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>The 24 artefacts (128 square), each its own shape and glow.</summary>
internal static class ArtefactArt
{
    /// <summary>
    /// Sets the bitmap's size only. The shapes use literal coordinates around the centre (64, 64),
    /// so a new size needs new coordinates too.
    /// </summary>
    public const int Size = 128;

    /// <summary>Artefact keys in item-id order.</summary>
    public static readonly string[] Keys =
    [
        "battery", "beads", "bubble", "compas", "crystal", "eye", "fireball", "firefly", "flame", "flash", "goldfish", "gravi",
        "jellyfish", "kolobok", "meat_chunk", "moonlight", "night_star", "shell", "snowflake", "soul", "sparkler", "stone_blood",
        "stone_flower", "wrenched",
    ];

    /// <summary>
    /// Matched to Keys by position: entry 5, "#FF9040", is the halo of "eye". A key inserted or
    /// moved there needs the same change here.
    /// </summary>
    private static readonly string[] _glow =
    [
        "#6AC8FF", "#E8D070", "#A0E8E0", "#C0A0FF", "#80FFB0", "#FF9040", "#FF7020", "#D0FF60", "#FF4030", "#B0E0FF", "#FFC840", "#9070FF",
        "#70D0FF", "#C8B070", "#FF6060", "#B0D8FF", "#FFE0A0", "#E0C0A0", "#D8F0FF", "#FF90C0", "#FFFF80", "#D03030", "#C0FF90", "#A08060",
    ];

    /// <summary>
    /// Indexes the array directly, so an id outside 0 to 23 throws; Picture calls this before it
    /// paints anything.
    /// </summary>
    public static SKColor GlowColor(int id) => Draw.Hex(_glow[id]);

    /// <summary>
    /// The canvas is disposed here, but the bitmap passes to the caller, who has to dispose it.
    /// </summary>
    public static SKBitmap Picture(int id)
    {
        var bmp = Draw.Bitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        // One sequence serves the whole picture: id 4 uses seed 4004, and its five shard heights
        // are the first five numbers drawn.
        var rng = new Random(4000 + id);
        var glow = GlowColor(id);
        // Painted first so that the shape covers its middle. A radius of 62 about 64 spans 2 to
        // 126, just inside the picture.
        Draw.Glow(c, 64, 64, 62, glow.WithAlpha(150));
        switch (Keys[id])
        {
            case "battery":
                // Each cell starts 2 further right and is 4 narrower than the one above, which
                // keeps all three centred on x = 64. The step of 26 leaves a gap of 4 between
                // cells 22 high.
                for (int i = 0; i < 3; i++)
                {
                    using var seg = Draw.RoundRect(40 + i * 2, 26 + i * 26, 48 - i * 4, 22, 6);
                    Draw.Shape(c, seg, Draw.Hex("#3A5A7A"), 2);
                }
                Sparks(c, rng, glow, 8, 40);
                break;
            case "beads":
                // Nine beads stand 40 degrees apart on an oval of 36 by 30; the first is at (100,
                // 64). The gradient starts 3 up and left of each bead's middle, which puts the
                // highlight there.
                for (int i = 0; i < 9; i++)
                {
                    float a = i * MathF.Tau / 9;
                    float x = 64 + MathF.Cos(a) * 36, y = 64 + MathF.Sin(a) * 30;
                    using var b = Draw.Oval(x, y, 9, 9);
                    using var p = Draw.Radial(new SKPoint(x - 3, y - 3), 12, Draw.Hex("#FFF4C0"), Draw.Hex("#A08030"));
                    c.DrawPath(b, p);
                }
                break;
            case "bubble":
                // Later bubbles overlap earlier ones. The fill's alpha rises from 120 at the
                // highlight to 200 at the edge, so more of the halo shows through near the
                // highlight.
                foreach (var (x, y, r) in new[] { (54f, 70f, 26f), (80f, 50f, 18f), (82f, 82f, 14f), (44f, 40f, 12f) })
                {
                    using var b = Draw.Radial(new SKPoint(x - r / 3, y - r / 3), r * 1.3f, new SKColor(240, 255, 250, 120), new SKColor(60, 160, 150, 200));
                    c.DrawCircle(x, y, r, b);
                    using var rim = Draw.Stroke(Draw.Hex("#C8FFF8"), 1.5f);
                    c.DrawCircle(x, y, r, rim);
                }
                break;
            case "compas":
            {
                using var s = Draw.Stroke(Draw.Hex("#3A2A5A"), 7);
                using var f = Draw.Stroke(Draw.Hex("#8A70C0"), 4.5f);
                using var spiral = new SKPath();
                // Sixty short lines approximate a spiral of 2.2 turns whose radius grows from 6 to
                // 42. At i = 30 the radius is 24 after 1.1 turns.
                for (int i = 0; i <= 60; i++)
                {
                    float t = i / 60f, a = t * MathF.Tau * 2.2f, r = 6 + t * 36;
                    var pt = new SKPoint(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r);
                    if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
                }
                // The dark line goes first and is 2.5 wider, so 1.25 of it remains visible on each
                // side as an outline.
                c.DrawPath(spiral, s); c.DrawPath(spiral, f);
                break;
            }
            case "crystal":
                for (int i = 0; i < 5; i++)
                {
                    // Next excludes its upper bound, so h is 40 to 73 and the tips lie between y =
                    // 64 and y = 31. Shards 16 wide at steps of 13 overlap their neighbours by 3.
                    float x = 38 + i * 13, h = 40 + rng.Next(0, 34);
                    using var shard = Draw.Poly(x - 8, 104, x, 104 - h, x + 8, 104, x + 2, 110);
                    using var p = Draw.Linear(new SKPoint(x - 8, 60), new SKPoint(x + 8, 100), Draw.Hex("#D0FFE0"), Draw.Hex("#208050"));
                    c.DrawPath(shard, p);
                    using var o = Draw.Stroke(Draw.Hex("#104028"), 1.5f);
                    c.DrawPath(shard, o);
                }
                break;
            case "eye":
            {
                using var ball = Draw.Radial(new SKPoint(56, 56), 40, Draw.Hex("#FFE0C0"), Draw.Hex("#C05A20"));
                c.DrawCircle(64, 64, 30, ball);
                using var iris = Draw.Fill(Draw.Hex("#3A1A08"));
                // A slit 12 wide and 40 tall, centred on the eyeball of radius 30, so it stays
                // inside it.
                c.DrawOval(new SKRect(58, 44, 70, 84), iris);
                using var hi = Draw.Fill(SKColors.White.WithAlpha(200));
                c.DrawCircle(54, 52, 5, hi);
                break;
            }
            case "fireball":
            {
                using var core = Draw.Radial(new SKPoint(60, 58), 34, [Draw.Hex("#FFF8C0"), Draw.Hex("#FF9020"), Draw.Hex("#B02A08")], [0, 0.5f, 1]);
                c.DrawCircle(64, 64, 30, core);
                // With a reach of 44 the rays begin 26.4 from the centre, inside the core's radius
                // of 30, so they have to follow the core to show their inner ends.
                Sparks(c, rng, Draw.Hex("#FFD070"), 10, 44);
                break;
            }
            case "firefly":
            {
                // The wings go first because the body, from x = 54 to 74, overlaps each of them by
                // 8.
                using var wing = Draw.Fill(new SKColor(220, 255, 200, 120));
                c.DrawOval(new SKRect(30, 40, 62, 62), wing);
                c.DrawOval(new SKRect(66, 40, 98, 62), wing);
                using var body = Draw.Radial(new SKPoint(64, 66), 20, Draw.Hex("#FFFFC0"), Draw.Hex("#90C020"));
                c.DrawOval(new SKRect(54, 46, 74, 92), body);
                break;
            }
            case "flame":
                Symbols.Flame(c, 64, 62, 46, Draw.Hex("#C02018"), Draw.Hex("#FFB040"));
                break;
            case "flash":
            {
                // The last argument takes one of ten values from 0 to 0.45; the seed makes it the
                // same on every run.
                using var star = Draw.Star(64, 64, 48, 12, 8, rng.Next(0, 10) * 0.05f);
                using var p = Draw.Radial(new SKPoint(64, 64), 48, Draw.Hex("#FFFFFF"), Draw.Hex("#4080C0"));
                c.DrawPath(star, p);
                Symbols.Bolt(c, 64, 64, 22, Draw.Hex("#FFFFFF"));
                break;
            }
            case "goldfish":
            {
                using var fish = new SKPath();
                fish.MoveTo(22, 64);
                fish.CubicTo(40, 26, 86, 30, 96, 64);
                fish.CubicTo(86, 98, 40, 102, 22, 64);
                fish.Close();
                Draw.Shape(c, fish, Draw.Hex("#D8A020"), 2);
                // The tail starts at x = 94, inside the body that ends at 96, so no gap shows
                // between them.
                using var tail = Draw.Poly(94, 64, 116, 42, 110, 64, 116, 86);
                Draw.Shape(c, tail, Draw.Hex("#E8B840"), 2, false);
                using var eye = Draw.Fill(Draw.Hex("#3A2000"));
                c.DrawCircle(40, 58, 4, eye);
                using var scale = Draw.Stroke(Draw.Hex("#FFE080"), 1.5f);
                // Angles run clockwise from the right, so -60 with a sweep of 120 draws only the
                // right-hand bulge of each oval.
                for (int i = 0; i < 4; i++) c.DrawArc(new SKRect(50 + i * 10, 52, 62 + i * 10, 76), -60, 120, false, scale);
                break;
            }
            case "gravi":
            {
                using var orb = Draw.Radial(new SKPoint(56, 56), 36, Draw.Hex("#8060C0"), Draw.Hex("#100828"));
                c.DrawCircle(64, 64, 24, orb);
                using var ring = Draw.Stroke(Draw.Hex("#C0A8FF"), 3);
                c.DrawOval(new SKRect(20, 52, 108, 76), ring);
                // Save and Restore limit the rotation to the second ring; without Restore, later
                // drawing on this canvas would be tilted too.
                c.Save(); c.RotateDegrees(60, 64, 64);
                c.DrawOval(new SKRect(24, 54, 104, 74), ring);
                c.Restore();
                break;
            }
            case "jellyfish":
            {
                using var tent = Draw.Stroke(Draw.Hex("#70C0E0").WithAlpha(200), 3);
                for (int i = 0; i < 5; i++)
                {
                    using var t = new SKPath();
                    float x = 42 + i * 11;
                    t.MoveTo(x, 64);
                    // The control points swing 8 left and then 8 right of the start, which bends
                    // each tentacle into an S.
                    t.CubicTo(x - 8, 82, x + 8, 96, x - 2, 114);
                    c.DrawPath(t, tent);
                }
                using var dome = new SKPath();
                // Half a turn from 180 degrees traces the upper half of the oval, and Close adds
                // the flat base at y = 61.
                dome.AddArc(new SKRect(30, 26, 98, 96), 180, 180);
                dome.Close();
                using var p = Draw.Radial(new SKPoint(60, 44), 40, new SKColor(220, 245, 255, 230), new SKColor(40, 120, 180, 220));
                c.DrawPath(dome, p);
                break;
            }
            case "kolobok":
            {
                // The outline and the spots below share one random sequence, so the order of these
                // steps matters.
                using var ball = Draw.Blob(64, 64, 34, 34, 0.12f, 14, rng);
                Draw.Shape(c, ball, Draw.Hex("#8A7A50"), 2);
                for (int i = 0; i < 10; i++)
                {
                    // Spot centres fall between 40 and 87 on both axes. The farthest corner, 24
                    // away both ways, is 33.9 from the centre, just within the ball's nominal
                    // radius of 34.
                    using var k = Draw.Oval(40 + rng.Next(0, 48), 40 + rng.Next(0, 48), 4, 4);
                    Draw.Flat(c, k, Draw.Hex("#A89868"), 1);
                }
                break;
            }
            case "meat_chunk":
            {
                using var meat = Draw.Blob(64, 66, 38, 30, 0.22f, 10, rng);
                Draw.Shape(c, meat, Draw.Hex("#A83A3A"), 2);
                using var fat = Draw.Stroke(Draw.Hex("#E8C0A8"), 3);
                c.DrawArc(new SKRect(40, 48, 90, 84), 200, 120, false, fat);
                break;
            }
            case "moonlight":
            {
                using var disc = Draw.Radial(new SKPoint(58, 56), 40, Draw.Hex("#F0F8FF"), Draw.Hex("#6080B0"));
                c.DrawCircle(64, 64, 32, disc);
                // A translucent dark circle, offset to the right and upwards, leaves a bright
                // crescent on the left while the covered part stays faintly visible.
                using var shadow = Draw.Fill(new SKColor(20, 30, 60, 170));
                c.DrawCircle(78, 56, 26, shadow);
                break;
            }
            case "night_star":
            {
                using var star = Draw.Star(64, 64, 46, 18, 5);
                using var p = Draw.Radial(new SKPoint(64, 64), 46, Draw.Hex("#FFF0C0"), Draw.Hex("#5A4020"));
                c.DrawPath(star, p);
                using var o = Draw.Stroke(Draw.Hex("#2A1E10"), 2);
                c.DrawPath(star, o);
                break;
            }
            case "shell":
            {
                using var shell = new SKPath();
                shell.MoveTo(30, 96);
                shell.CubicTo(20, 40, 90, 14, 102, 60);
                shell.CubicTo(108, 90, 70, 104, 30, 96);
                shell.Close();
                Draw.Shape(c, shell, Draw.Hex("#C8A888"), 2);
                using var r = Draw.Stroke(Draw.Hex("#8A6A4A"), 2);
                // Each arc's box lies inside the previous one, shrinking from 48 across to 18,
                // which gives the ribs their coil.
                for (int i = 0; i < 4; i++) c.DrawArc(new SKRect(46 + i * 6, 46 + i * 5, 94 - i * 4, 94 - i * 5), 160, 220, false, r);
                break;
            }
            case "snowflake":
            {
                using var s = Draw.Stroke(Draw.Hex("#E8F8FF"), 5);
                using var o = Draw.Stroke(Draw.Hex("#4A7A9A"), 8);
                // All arms get their dark outline in pass 0 before any light line is drawn in pass
                // 1. Finishing one arm at a time would let later outlines cut across light arms
                // near the centre.
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < 6; i++)
                    {
                        float a = i * MathF.PI / 3;
                        float ex = 64 + MathF.Cos(a) * 44, ey = 64 + MathF.Sin(a) * 44;
                        var p = pass == 0 ? o : s;
                        c.DrawLine(64, 64, ex, ey, p);
                        // The side twigs leave each arm 28 out of its 44 from the centre, at 0.7
                        // radians (about 40 degrees) to either side.
                        float mx = 64 + MathF.Cos(a) * 28, my = 64 + MathF.Sin(a) * 28;
                        c.DrawLine(mx, my, mx + MathF.Cos(a + 0.7f) * 12, my + MathF.Sin(a + 0.7f) * 12, p);
                        c.DrawLine(mx, my, mx + MathF.Cos(a - 0.7f) * 12, my + MathF.Sin(a - 0.7f) * 12, p);
                    }
                break;
            }
            case "soul":
            {
                using var wisp = Draw.Stroke(Draw.Hex("#FFC0E0").WithAlpha(170), 5);
                // The arcs start at 0, 110 and 220 degrees and sweep 150, so each begins 40
                // degrees before the last one ends, 6 further in.
                for (int i = 0; i < 3; i++) c.DrawArc(new SKRect(28 + i * 6, 28 + i * 6, 100 - i * 6, 100 - i * 6), i * 110, 150, false, wisp);
                using var orb = Draw.Radial(new SKPoint(58, 58), 26, Draw.Hex("#FFF0F8"), Draw.Hex("#C04080"));
                c.DrawCircle(64, 64, 20, orb);
                break;
            }
            case "sparkler":
            {
                using var star = Draw.Star(64, 64, 30, 14, 12);
                Draw.Shape(c, star, Draw.Hex("#C8C040"), 2);
                // A reach of 56 starts the rays at 33.6, clear of the star's radius of 30, and
                // ends them by 58.8, within the picture.
                Sparks(c, rng, Draw.Hex("#FFFFA0"), 16, 56);
                break;
            }
            case "stone_blood":
            {
                using var stone = Draw.Blob(64, 66, 38, 30, 0.18f, 8, rng);
                Draw.Shape(c, stone, Draw.Hex("#6A1E1A"), 2);
                using var vein = Draw.Stroke(Draw.Hex("#E04030"), 2);
                c.DrawLine(40, 60, 62, 72, vein); c.DrawLine(62, 72, 88, 58, vein); c.DrawLine(62, 72, 66, 92, vein);
                break;
            }
            case "stone_flower":
            {
                for (int i = 0; i < 6; i++)
                {
                    // The angle is absolute, so every petal has to start from the unrotated
                    // canvas; without Restore the turns would add up.
                    c.Save(); c.RotateDegrees(i * 60, 64, 64);
                    using var petal = Draw.Oval(64, 38, 12, 24);
                    Draw.Shape(c, petal, Draw.Hex("#7A8A6A"), 2, false);
                    c.Restore();
                }
                // Drawn after the petals to cover their inner ends, which come within 2 of the
                // centre.
                using var heart = Draw.Radial(new SKPoint(64, 64), 14, Draw.Hex("#E0FFB0"), Draw.Hex("#4A8A2A"));
                c.DrawCircle(64, 64, 12, heart);
                break;
            }
            // Of the present keys only "wrenched" gets here, but a key added without its own case
            // would silently take this shape too.
            default: // wrenched
            {
                using var o = Draw.Stroke(Draw.Hex("#2A2018"), 14);
                using var f = Draw.Stroke(Draw.Hex("#8A6A40"), 9);
                using var twist = new SKPath();
                twist.MoveTo(24, 90);
                twist.CubicTo(40, 10, 70, 120, 86, 40);
                twist.CubicTo(92, 20, 108, 40, 104, 60);
                c.DrawPath(twist, o); c.DrawPath(twist, f);
                break;
            }
        }
        // Grain works on the bitmap and not through the canvas, so pending drawing is flushed
        // first.
        c.Flush();
        Draw.Grain(bmp, 4000 + id, 4);
        return bmp;
    }

    /// <summary>
    /// Draws n rays in random directions, taking two numbers from rng for each. A ray starts at 0.6
    /// of reach and ends between 0.75 and 1.05 of it: a reach of 40 gives rays from 24 out to
    /// between 30 and 42.
    /// </summary>
    private static void Sparks(SKCanvas c, Random rng, SKColor col, int n, float reach)
    {
        using var p = Draw.Stroke(col, 2);
        for (int i = 0; i < n; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r0 = reach * 0.6f, r1 = reach * (0.75f + (float)rng.NextDouble() * 0.3f);
            c.DrawLine(64 + MathF.Cos(a) * r0, 64 + MathF.Sin(a) * r0, 64 + MathF.Cos(a) * r1, 64 + MathF.Sin(a) * r1, p);
        }
    }
}
