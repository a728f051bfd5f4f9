/*
 * Paints the pieces of a top-down map onto one shared canvas as stacked SkiaSharp fills and
 * strokes. Pieces are layered in call order, so a later one covers an earlier one, and Edge
 * belongs at the end because it darkens only what is already there. Wander makes point lists of
 * the kind Road, Rail and River smooth into paths, and Forest scatters calls to Tree. Random
 * shapes and positions come from one shared Random, so adding or reordering calls that use it
 * changes the pieces painted afterwards. Methods that rotate or shift the canvas restore it before
 * returning.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Paints the pieces of a location map from above, at 100 px per world unit.</summary>
internal sealed class MapPainter(SKCanvas canvas, int width, int height, Random rng)
{
    public SKCanvas Canvas => canvas;

    /// <summary>
    /// The painting methods draw from this same instance, so a caller that takes a number from it
    /// shifts the random shapes that follow.
    /// </summary>
    public Random Rng => rng;

    public int Width => width;

    public int Height => height;

    /// <summary>
    /// Stretches a draw from [0, 1) over the range: R(6, 20) with a draw of 0.5 gives 13. A max
    /// below min still yields values between the two, which happens for small roofs in Building and
    /// Block.
    /// </summary>
    public float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public void Patch(float x, float y, float rx, float ry, SKColor col, float wobble = 0.25f)
    {
        using var p = Draw.Blob(x, y, rx, ry, wobble, 12, rng);
        using var f = Draw.Fill(col);
        canvas.DrawPath(p, f);
    }

    /// <summary>A wandering line from one point to another through a few jittered midpoints.</summary>
    public List<SKPoint> Wander(SKPoint a, SKPoint b, int steps, float jitter)
    {
        // Both ends go in without jitter, so the line starts and stops exactly where asked. With 4
        // steps the midpoints lie near 0.25, 0.5 and 0.75 of the way, 5 points in all; with 1 step
        // or fewer only the two ends remain.
        var pts = new List<SKPoint> { a };
        for (int i = 1; i < steps; i++)
        {
            float t = i / (float)steps;
            pts.Add(new SKPoint(a.X + (b.X - a.X) * t + R(-jitter, jitter), a.Y + (b.Y - a.Y) * t + R(-jitter, jitter)));
        }
        pts.Add(b);
        return pts;
    }

    /// <summary>
    /// The width parameter is the road's own and hides the map width from the constructor; River
    /// does the same.
    /// </summary>
    public void Road(IReadOnlyList<SKPoint> pts, float width, SKColor col, bool asphalt = false)
    {
        using var path = Draw.SmoothLine(pts);
        // This stroke is 6 px wider than the body and goes down first, so 3 px of it stays visible
        // along either side.
        using var edge = Draw.Stroke(Draw.Shade(col, -0.35f), width + 6);
        using var body = Draw.Stroke(col, width);
        canvas.DrawPath(path, edge);
        canvas.DrawPath(path, body);
        if (asphalt)
        {
            using var mid = Draw.Stroke(Draw.Hex("#8A8670").WithAlpha(120), 2);
            mid.PathEffect = SKPathEffect.CreateDash([24, 30], 0);
            canvas.DrawPath(path, mid);
        }
        else
        {
            using var rut = Draw.Stroke(Draw.Shade(col, -0.15f), 3);
            // The ruts are the same path drawn twice, moved along canvas Y whatever the road's
            // direction. A 40 px road puts them 8.8 px above and below its centre line. Restore
            // undoes the shift so the next piece is not displaced.
            canvas.Save(); canvas.Translate(0, -width * 0.22f); canvas.DrawPath(path, rut); canvas.Restore();
            canvas.Save(); canvas.Translate(0, width * 0.22f); canvas.DrawPath(path, rut); canvas.Restore();
        }
    }

    public void Rail(IReadOnlyList<SKPoint> pts)
    {
        using var path = Draw.SmoothLine(pts);
        using var bed = Draw.Stroke(Draw.Hex("#5A5448"), 34);
        // Ties are the gaps-and-dashes of one wide stroke: 5 px of wood, 9 px of bed. Butt caps
        // matter, because round or square caps would add 13 px to both ends of a dash and close
        // the gaps.
        using var ties = Draw.Stroke(Draw.Hex("#3A2E22"), 26, SKStrokeCap.Butt);
        ties.PathEffect = SKPathEffect.CreateDash([5, 9], 0);
        using var rail = Draw.Stroke(Draw.Hex("#8A8A86"), 3);
        canvas.DrawPath(path, bed);
        canvas.DrawPath(path, ties);
        // The rails are shifted diagonally rather than only sideways, so they stand apart on both
        // horizontal and vertical stretches of track.
        canvas.Save(); canvas.Translate(-6, -6); canvas.DrawPath(path, rail); canvas.Restore();
        canvas.Save(); canvas.Translate(6, 6); canvas.DrawPath(path, rail); canvas.Restore();
    }

    public void River(IReadOnlyList<SKPoint> pts, float width, SKColor water)
    {
        using var path = Draw.SmoothLine(pts);
        // Widest stroke first: the bank reaches 13 px past the water on either side and the
        // shallows 5 px, which leaves 8 px of bank showing.
        using var bank = Draw.Stroke(Draw.Hex("#4A4432"), width + 26);
        using var shallow = Draw.Stroke(Draw.Shade(water, 0.15f), width + 10);
        using var deep = Draw.Stroke(water, width);
        canvas.DrawPath(path, bank);
        canvas.DrawPath(path, shallow);
        canvas.DrawPath(path, deep);
        using var glint = Draw.Stroke(new SKColor(255, 255, 255, 30), 3);
        glint.PathEffect = SKPathEffect.CreateDash([40, 90], 0);
        canvas.DrawPath(path, glint);
    }

    public void Lake(float x, float y, float rx, float ry, SKColor water)
    {
        // Four blobs go from largest to smallest, and all take the shared Random instead of
        // reusing one outline, so the bands between them need not have an even width.
        using var shore = Draw.Blob(x, y, rx + 24, ry + 24, 0.12f, 14, rng);
        using var sp = Draw.Fill(Draw.Hex("#4E4836"));
        canvas.DrawPath(shore, sp);
        using var shallow = Draw.Blob(x, y, rx + 8, ry + 8, 0.1f, 14, rng);
        using var shp = Draw.Fill(Draw.Shade(water, 0.15f));
        canvas.DrawPath(shallow, shp);
        using var deep = Draw.Blob(x, y, rx, ry, 0.1f, 14, rng);
        using var dp = Draw.Fill(water);
        canvas.DrawPath(deep, dp);
        using var darker = Draw.Blob(x, y, rx * 0.6f, ry * 0.6f, 0.15f, 10, rng);
        using var dk = Draw.Fill(Draw.Shade(water, -0.15f));
        canvas.DrawPath(darker, dk);
    }

    public void Building(float x, float y, float w, float h, float angle, SKColor roof, bool ruined = false)
    {
        canvas.Save();
        // The pivot is the centre of the roof, while x and y name its top left corner before
        // turning. Everything up to Restore, shadow and damage included, turns with the building.
        canvas.RotateDegrees(angle, x + w / 2, y + h / 2);
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 80));
        canvas.DrawRect(x + 10, y + 12, w, h, shadow);
        using var body = Draw.Fill(roof);
        canvas.DrawRect(x, y, w, h, body);
        using var ridge = Draw.Fill(Draw.Shade(roof, -0.18f));
        // Shades one half of the roof so it reads as two slopes meeting along the longer side. A
        // 120 by 80 roof gets its lower half darkened; a square one takes the else branch and gets
        // its right half.
        if (w > h) canvas.DrawRect(x, y + h / 2, w, h / 2, ridge);
        else canvas.DrawRect(x + w / 2, y, w / 2, h, ridge);
        using var edge = Draw.Stroke(Draw.Shade(roof, -0.5f), 2.5f);
        canvas.DrawRect(x, y, w, h, edge);
        if (ruined)
        {
            using var hole = Draw.Fill(Draw.Hex("#2A2620"));
            // Hole centres keep to the middle 60% of the roof, and the radius grows with the
            // shorter side: for 120 by 80 it lies between 6 and 20 px.
            for (int i = 0; i < 3; i++) canvas.DrawCircle(x + R(0.2f, 0.8f) * w, y + R(0.2f, 0.8f) * h, R(6, Math.Min(w, h) * 0.25f), hole);
            using var rubble = Draw.Fill(Draw.Hex("#6E6A60"));
            // Rubble may land up to 10% of the size beyond the walls, so debris also lies on the
            // ground around the ruin.
            for (int i = 0; i < 10; i++) canvas.DrawCircle(x + R(-0.1f, 1.1f) * w, y + R(-0.1f, 1.1f) * h, R(2, 6), rubble);
        }
        canvas.Restore();
    }

    /// <summary>A flat-roofed block with a parapet and roof vents (city and industrial buildings).</summary>
    public void Block(float x, float y, float w, float h, SKColor roof, bool ruined = false)
    {
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 90));
        canvas.DrawRect(x + 16, y + 18, w, h, shadow);
        using var body = Draw.Fill(roof);
        canvas.DrawRect(x, y, w, h, body);
        using var edge = Draw.Stroke(Draw.Shade(roof, -0.45f), 4);
        // A stroke is centred on its rectangle, so insetting by half of the 4 px width makes the
        // parapet end flush with the roof.
        canvas.DrawRect(x + 2, y + 2, w - 4, h - 4, edge);
        using var vent = Draw.Fill(Draw.Shade(roof, -0.25f));
        // One vent plus one for each full 6000 square px: a 200 by 150 roof gets 6. A vent starts
        // no further than 80% across, so its 14 px fit inside once the side is at least 70 px.
        for (int i = 0; i < (int)(w * h / 6000) + 1; i++) canvas.DrawRect(x + R(0.1f, 0.8f) * w, y + R(0.1f, 0.8f) * h, 14, 14, vent);
        if (ruined)
        {
            using var hole = Draw.Fill(Draw.Hex("#24221E"));
            for (int i = 0; i < 3; i++) canvas.DrawCircle(x + R(0.2f, 0.8f) * w, y + R(0.2f, 0.8f) * h, R(8, Math.Min(w, h) * 0.22f), hole);
        }
    }

    public void Tree(float x, float y, float r, SKColor leaves)
    {
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 70));
        // Shadow to the lower right and highlight to the upper left agree on where the light comes
        // from; the other shadows in this class also fall right and down before any rotation.
        canvas.DrawCircle(x + r * 0.35f, y + r * 0.4f, r, shadow);
        using var crown = Draw.Blob(x, y, r, r, 0.15f, 8, rng);
        using var f = Draw.Fill(leaves);
        canvas.DrawPath(crown, f);
        using var light = Draw.Fill(Draw.Shade(leaves, 0.15f));
        canvas.DrawCircle(x - r * 0.3f, y - r * 0.3f, r * 0.45f, light);
        using var o = Draw.Stroke(Draw.Shade(leaves, -0.45f), 1.5f);
        canvas.DrawPath(crown, o);
    }

    public void DeadTree(float x, float y, float r)
    {
        using var b = Draw.Stroke(Draw.Hex("#3A3026"), 3);
        for (int i = 0; i < 5; i++)
        {
            float a = R(0, MathF.Tau);
            canvas.DrawLine(x, y, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, b);
        }
        // The trunk comes last to cover the point where the five branches meet.
        using var trunk = Draw.Fill(Draw.Hex("#2A221A"));
        canvas.DrawCircle(x, y, 4, trunk);
    }

    public void Forest(float x, float y, float rx, float ry, int count, SKColor leaves, float rMin = 16, float rMax = 30)
    {
        for (int i = 0; i < count; i++)
        {
            // The square root spreads trees evenly over the ellipse; a plain random distance would
            // crowd them at the centre. A draw of 0.25 becomes 0.5, so a quarter of the trees fall
            // within half the radius, which holds a quarter of the area. Only trunks are bound by
            // the ellipse, so crowns can reach past it.
            float a = R(0, MathF.Tau), d = MathF.Sqrt(R(0, 1));
            var col = Draw.Shade(leaves, R(-0.12f, 0.1f));
            Tree(x + MathF.Cos(a) * rx * d, y + MathF.Sin(a) * ry * d, R(rMin, rMax), col);
        }
    }

    public void Field(float x, float y, float w, float h, float angle, SKColor col)
    {
        canvas.Save();
        canvas.RotateDegrees(angle, x + w / 2, y + h / 2);
        using var f = Draw.Fill(col);
        canvas.DrawRect(x, y, w, h, f);
        using var rows = Draw.Stroke(Draw.Shade(col, -0.15f), 3);
        // Furrows start 8 px down and repeat every 14 px, so a field 100 px high gets 7, the last
        // at 92. The border is stroked afterwards.
        for (float yy = y + 8; yy < y + h; yy += 14) canvas.DrawLine(x + 4, yy, x + w - 4, yy, rows);
        using var edge = Draw.Stroke(Draw.Shade(col, -0.3f), 3);
        canvas.DrawRect(x, y, w, h, edge);
        canvas.Restore();
    }

    public void Fence(float x, float y, float w, float h)
    {
        using var p = Draw.Stroke(Draw.Hex("#8A8676"), 3, SKStrokeCap.Butt);
        p.PathEffect = SKPathEffect.CreateDash([18, 6], 0);
        canvas.DrawRect(x, y, w, h, p);
    }

    public void Scrap(float x, float y, float r)
    {
        using var pile = Draw.Blob(x, y, r, r * 0.8f, 0.3f, 10, rng);
        Draw.Flat(canvas, pile, Draw.Hex("#5A4A3A"), 2);
        // One piece per 6 px of radius: a pile of 40 gets 6, and one under 6 gets none.
        for (int i = 0; i < (int)(r / 6); i++)
        {
            using var piece = Draw.Fill(rng.Next(3) switch { 0 => Draw.Hex("#7A4A2A"), 1 => Draw.Hex("#6E6E66"), _ => Draw.Hex("#4A4E50") });
            // Save and Restore wrap a single piece, otherwise the rotations would add up from one
            // piece to the next.
            canvas.Save();
            float px = x + R(-r * 0.7f, r * 0.7f), py = y + R(-r * 0.5f, r * 0.5f);
            canvas.RotateDegrees(R(0, 180), px, py);
            canvas.DrawRect(px - R(4, 14), py - R(2, 6), R(8, 28), R(4, 12), piece);
            canvas.Restore();
        }
    }

    public void Vehicle(float x, float y, float angle, SKColor col)
    {
        canvas.Save();
        // Here x and y are the centre of the 80 by 36 body. At angle 0 the cab sits towards the
        // right, and positive angles turn it clockwise.
        canvas.RotateDegrees(angle, x, y);
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 80));
        canvas.DrawRoundRect(SKRect.Create(x - 36, y - 14, 80, 36), 8, 8, shadow);
        using var body = Draw.RoundRect(x - 40, y - 18, 80, 36, 8);
        Draw.Flat(canvas, body, col, 2);
        using var cab = Draw.Fill(Draw.Shade(col, -0.25f));
        canvas.DrawRect(x + 10, y - 14, 20, 28, cab);
        canvas.Restore();
    }

    public void Reeds(float x, float y, float rx, float ry, int count)
    {
        using var p = Draw.Stroke(Draw.Hex("#7A7A44"), 1.5f);
        for (int i = 0; i < count; i++)
        {
            // Clumps are spread evenly by the same square root as in Forest, with three blades
            // from one root leaning up to 5 px either way.
            float a = R(0, MathF.Tau), d = MathF.Sqrt(R(0, 1));
            float px = x + MathF.Cos(a) * rx * d, py = y + MathF.Sin(a) * ry * d;
            for (int k = 0; k < 3; k++) canvas.DrawLine(px, py, px + R(-5, 5), py - R(6, 12), p);
        }
    }

    public void Antenna(float x, float y, float size)
    {
        using var lattice = Draw.Stroke(Draw.Hex("#9A9A90"), 2);
        canvas.DrawRect(x - size / 2, y - size / 2, size, size, lattice);
        canvas.DrawLine(x - size / 2, y - size / 2, x + size / 2, y + size / 2, lattice);
        canvas.DrawLine(x + size / 2, y - size / 2, x - size / 2, y + size / 2, lattice);
        using var shadow = Draw.Stroke(new SKColor(0, 0, 0, 90), 3);
        // The long shadow is what suggests height from above: a size of 20 throws it 44 px right
        // and 32 px down.
        canvas.DrawLine(x, y, x + size * 2.2f, y + size * 1.6f, shadow);
    }

    public void Tower(float x, float y, float r, SKColor col)
    {
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 90));
        canvas.DrawCircle(x + r * 0.4f, y + r * 0.5f, r, shadow);
        using var outer = Draw.Fill(col);
        canvas.DrawCircle(x, y, r, outer);
        using var rim = Draw.Stroke(Draw.Shade(col, -0.4f), 6);
        // Stroking 6 px at r - 3 keeps the rim inside the outer circle. At r = 40 the rim covers
        // 34 to 40 and the dark opening ends at 28, leaving a 6 px ring of the main colour.
        canvas.DrawCircle(x, y, r - 3, rim);
        using var inner = Draw.Fill(Draw.Shade(col, -0.55f));
        canvas.DrawCircle(x, y, r * 0.7f, inner);
    }

    /// <summary>Darkens the border so the map fades into the zone at its edges.</summary>
    public void Edge()
    {
        // The stroke is centred on the map border, so half of its 60 px falls outside and the blur
        // softens the inner half into the picture.
        using var p = Draw.Stroke(new SKColor(10, 10, 8, 90), 60);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20);
        canvas.DrawRect(0, 0, width, height, p);
    }
}
