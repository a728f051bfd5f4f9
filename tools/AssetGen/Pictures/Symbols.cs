/*
 * Draws flat signs straight onto a caller's canvas; UiPictures uses several of them for its stat,
 * vital and danger pictures. The methods share no state: each takes a centre and a size r and
 * places its points as fractions of r, so a sign scales without other changes. Y grows downwards,
 * as Skia has it, so y - r is the top, and angles run clockwise from the right. Paints and paths
 * are made per call and disposed there, while the canvas stays the caller's to flush.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Simple signs drawn at any size around a centre: radiation, skull, claws, drop, flame, bolt and more.</summary>
internal static class Symbols
{
    public static void Trefoil(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = Draw.Fill(col);
        for (int i = 0; i < 3; i++)
        {
            // Start angles come to -120, 0 and 120, so the first 60 degree blade spans -120 to -60
            // and points straight up.
            float a = -90 + i * 120 - 30;
            using var blade = new SKPath();
            blade.AddArc(new SKRect(x - r, y - r, x + r, y + r), a, 60);
            blade.LineTo(x + MathF.Cos((a + 60) * MathF.PI / 180) * r * 0.3f, y + MathF.Sin((a + 60) * MathF.PI / 180) * r * 0.3f);
            // The inner arc sweeps back by -60 to the blade's starting angle, so Close adds a
            // straight side; a positive sweep would run on round the hub instead.
            blade.ArcTo(new SKRect(x - r * 0.3f, y - r * 0.3f, x + r * 0.3f, y + r * 0.3f), a + 60, -60, false);
            blade.Close();
            c.DrawPath(blade, p);
        }
        c.DrawCircle(x, y, r * 0.18f, p);
    }

    /// <summary>
    /// The bones go down first and the eyes, nose and teeth are painted over them in the hole
    /// colour. Nothing is cut out, so hole has to match the background for a see-through look.
    /// </summary>
    public static void Skull(SKCanvas c, float x, float y, float r, SKColor col, SKColor hole)
    {
        using var head = Draw.Oval(x, y - r * 0.15f, r * 0.8f, r * 0.72f);
        using var jaw = Draw.RoundRect(x - r * 0.45f, y + r * 0.3f, r * 0.9f, r * 0.45f, r * 0.12f);
        using var p = Draw.Fill(col);
        c.DrawPath(head, p);
        c.DrawPath(jaw, p);
        using var h = Draw.Fill(hole);
        c.DrawOval(new SKRect(x - r * 0.55f, y - r * 0.3f, x - r * 0.1f, y + r * 0.15f), h);
        c.DrawOval(new SKRect(x + r * 0.1f, y - r * 0.3f, x + r * 0.55f, y + r * 0.15f), h);
        using var nose = Draw.Poly(x, y + r * 0.18f, x - r * 0.1f, y + r * 0.34f, x + r * 0.1f, y + r * 0.34f);
        c.DrawPath(nose, h);
        using var teeth = Draw.Stroke(hole, r * 0.06f, SKStrokeCap.Butt);
        for (int i = -1; i <= 1; i++) c.DrawLine(x + i * r * 0.2f, y + r * 0.45f, x + i * r * 0.2f, y + r * 0.75f, teeth);
    }

    public static void Claws(SKCanvas c, float x, float y, float r, SKColor col)
    {
        for (int i = -1; i <= 1; i++)
        {
            using var slash = new SKPath();
            float ox = x + i * r * 0.42f;
            slash.MoveTo(ox - r * 0.35f, y - r * 0.85f);
            // The two curves share their ends and differ in the control point, 0.2r against 0.05r,
            // which leaves a thin sliver that the stroke in the same colour then thickens.
            slash.QuadTo(ox + r * 0.2f, y - r * 0.1f, ox + r * 0.05f, y + r * 0.9f);
            slash.QuadTo(ox + r * 0.05f, y - r * 0.1f, ox - r * 0.35f, y - r * 0.85f);
            slash.Close();
            using var o = Draw.Stroke(col, r * 0.14f);
            using var f = Draw.Fill(col);
            c.DrawPath(slash, o);
            c.DrawPath(slash, f);
        }
    }

    public static void Drop(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var d = new SKPath();
        d.MoveTo(x, y - r);
        d.CubicTo(x + r * 0.2f, y - r * 0.5f, x + r * 0.75f, y, x + r * 0.75f, y + r * 0.3f);
        // The arc's box is centred on y + 0.3r with radius 0.75r, so the half circle starts where
        // the first curve ended and bottoms out at y + 1.05r, slightly beyond r.
        d.ArcTo(new SKRect(x - r * 0.75f, y - r * 0.45f, x + r * 0.75f, y + r * 1.05f), 0, 180, false);
        d.CubicTo(x - r * 0.75f, y, x - r * 0.2f, y - r * 0.5f, x, y - r);
        d.Close();
        using var p = Draw.Fill(col);
        c.DrawPath(d, p);
    }

    public static void Flame(SKCanvas c, float x, float y, float r, SKColor outer, SKColor inner)
    {
        static SKPath Tongue(float x, float y, float r)
        {
            var f = new SKPath();
            f.MoveTo(x, y - r);
            f.CubicTo(x + r * 0.2f, y - r * 0.4f, x + r * 0.8f, y - r * 0.2f, x + r * 0.65f, y + r * 0.4f);
            f.CubicTo(x + r * 0.5f, y + r * 0.95f, x - r * 0.5f, y + r * 0.95f, x - r * 0.65f, y + r * 0.4f);
            f.CubicTo(x - r * 0.75f, y, x - r * 0.3f, y - r * 0.2f, x - r * 0.2f, y - r * 0.6f);
            f.CubicTo(x - r * 0.05f, y - r * 0.3f, x + r * 0.05f, y - r * 0.6f, x, y - r);
            f.Close();
            return f;
        }
        using var a = Tongue(x, y, r);
        using var pa = Draw.Fill(outer);
        c.DrawPath(a, pa);
        // Drawn second and smaller: its tip is at y - 0.25r and its base stays inside the outer
        // flame, so a rim of the outer colour remains.
        using var b = Tongue(x, y + r * 0.3f, r * 0.55f);
        using var pb = Draw.Fill(inner);
        c.DrawPath(b, pb);
    }

    public static void Bolt(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var b = Draw.Poly(x + r * 0.15f, y - r, x - r * 0.55f, y + r * 0.1f, x - r * 0.05f, y + r * 0.1f,
            x - r * 0.25f, y + r, x + r * 0.55f, y - r * 0.15f, x + r * 0.05f, y - r * 0.15f);
        using var p = Draw.Fill(col);
        c.DrawPath(b, p);
    }

    /// <summary>Psychic: an eye with waves around it.</summary>
    public static void Psy(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var s = Draw.Stroke(col, r * 0.1f);
        using var eye = new SKPath();
        eye.MoveTo(x - r * 0.7f, y);
        eye.QuadTo(x, y - r * 0.6f, x + r * 0.7f, y);
        eye.QuadTo(x, y + r * 0.6f, x - r * 0.7f, y);
        c.DrawPath(eye, s);
        using var f = Draw.Fill(col);
        c.DrawCircle(x, y, r * 0.17f, f);
        for (int i = 0; i < 2; i++)
        {
            // The radii are 0.85r and r, so with a stroke of 0.1r a gap of 0.05r stays between the
            // waves. Their 100 degree arcs centre on the top and the bottom.
            float rr = r * (0.85f + i * 0.15f);
            c.DrawArc(new SKRect(x - rr, y - rr, x + rr, y + rr), -140, 100, false, s);
            c.DrawArc(new SKRect(x - rr, y - rr, x + rr, y + rr), 40, 100, false, s);
        }
    }

    /// <summary>Chemical: a flask with bubbles.</summary>
    public static void Chem(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var flask = Draw.Poly(x - r * 0.18f, y - r * 0.9f, x + r * 0.18f, y - r * 0.9f, x + r * 0.18f, y - r * 0.3f,
            x + r * 0.7f, y + r * 0.75f, x - r * 0.7f, y + r * 0.75f, x - r * 0.18f, y - r * 0.3f);
        using var s = Draw.Stroke(col, r * 0.1f);
        c.DrawPath(flask, s);
        // At y + 0.2r the flask wall is about 0.43r from the middle, so a half width of 0.42r
        // fills up to the outline.
        using var liquid = Draw.Poly(x - r * 0.42f, y + r * 0.2f, x + r * 0.42f, y + r * 0.2f, x + r * 0.66f, y + r * 0.72f, x - r * 0.66f, y + r * 0.72f);
        using var f = Draw.Fill(col);
        c.DrawPath(liquid, f);
        c.DrawCircle(x - r * 0.1f, y - r * 0.05f, r * 0.08f, f);
        c.DrawCircle(x + r * 0.12f, y - r * 0.2f, r * 0.06f, f);
    }

    public static void Cross(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = Draw.Fill(col);
        // The bars overlap in a square at the centre, so a translucent colour would show darker
        // there.
        c.DrawRect(x - r * 0.28f, y - r * 0.8f, r * 0.56f, r * 1.6f, p);
        c.DrawRect(x - r * 0.8f, y - r * 0.28f, r * 1.6f, r * 0.56f, p);
    }

    /// <summary>Hunger: a fork and knife.</summary>
    public static void Hunger(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var s = Draw.Stroke(col, r * 0.13f);
        c.DrawLine(x - r * 0.35f, y - r * 0.2f, x - r * 0.35f, y + r * 0.85f, s);
        for (int i = -1; i <= 1; i++) c.DrawLine(x - r * 0.35f + i * r * 0.16f, y - r * 0.85f, x - r * 0.35f + i * r * 0.16f, y - r * 0.25f, s);
        c.DrawLine(x - r * 0.55f, y - r * 0.25f, x - r * 0.15f, y - r * 0.25f, s);
        using var blade = new SKPath();
        blade.MoveTo(x + r * 0.35f, y + r * 0.85f);
        blade.LineTo(x + r * 0.35f, y - r * 0.85f);
        // The blade is left open, 0.05r short of its spine; the 0.13r stroke covers that gap.
        blade.QuadTo(x + r * 0.75f, y - r * 0.4f, x + r * 0.4f, y + r * 0.05f);
        c.DrawPath(blade, s);
    }
}
