/*
 * Builds the list of map pictures and turns it into one packed bitmap. All only collects entries;
 * nothing is painted until Atlas runs each painter on its own bitmap, with the canvas scaled so
 * that painters work in map units. Each painter receives a Random seeded from its entry's name, so
 * the picture depends on that name and on the order in which the painter takes numbers, not on its
 * place in the list. Later strokes cover earlier ones, so statement order within a painter is
 * depth order. Atlas then sorts the bitmaps by height, places them and returns frames that tie
 * names to pixel rectangles.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>
/// The pictures that stand on a map, each at its own resolution (most at 5 pixels a map unit,
/// above the screen's density at the map camera's zoom), lit from the top left with the shadow
/// falling to the bottom right, packed into one atlas so the map draws them in one batch.
/// </summary>
internal static class ObjectSprites
{
    /// <summary>One picture: its name, its size in map units and its pixels per map unit.</summary>
    public sealed record Entry(string Name, float W, float H, float Ppu, Action<SKCanvas, Random> Paint)
    {
        /// <summary>The size it stands on the map at, as a share of the size it is painted at (its pixels stay).</summary>
        public float Size { get; init; } = 1f;
    }

    /// <summary>
    /// Black at alpha 80 of 255, about 31 percent, used by Soft and by painters that draw a
    /// hard-edged shadow in this colour. Painters that build their own black for a shadow, with
    /// alpha from 60 to 90, do not follow a change made here.
    /// </summary>
    public static readonly SKColor Shadow = new(0, 0, 0, 80);

    /// <summary>
    /// Names must be unique, because Atlas uses them as the key of the bitmap and as the source of
    /// the seed. Renaming an entry therefore changes the random details in its picture, while
    /// moving it within the list does not. The Paint delegates are only stored here.
    /// </summary>
    public static List<Entry> All()
    {
        var list = new List<Entry>();
        string[] leaf = ["#3E4E2A", "#46562E", "#384626", "#4E5A30"];
        for (int i = 0; i < 4; i++) { var col = Draw.Hex(leaf[i]); list.Add(new($"tree.leaf.{i}", 70, 70, 5, (c, r) => Crown(c, r, col, 22 + i * 2, 9))); }
        for (int i = 0; i < 2; i++) { var col = Draw.Hex(i == 0 ? "#2E4028" : "#34462C"); list.Add(new($"tree.pine.{i}", 60, 60, 5, (c, r) => Pine(c, r, col, 20 + i * 3))); }
        for (int i = 0; i < 3; i++) { var col = Draw.Hex(i switch { 0 => "#8A3A1E", 1 => "#9A4A22", _ => "#743222" }); list.Add(new($"tree.red.{i}", 70, 70, 5, (c, r) => Crown(c, r, col, 20 + i * 3, 11))); }
        // Both entries share one painter with no parameters; they differ because their names,
        // tree.dead.0 and tree.dead.1, give different seeds. The reeds and scrap pairs work the
        // same way.
        for (int i = 0; i < 2; i++) list.Add(new($"tree.dead.{i}", 60, 60, 5, (c, r) => DeadTree(c, r)));
        // A radius of 10 sends Crown into its small branch, which centres the bush on this 34 unit
        // canvas instead of a 70 unit one.
        for (int i = 0; i < 2; i++) { var col = Draw.Hex(i == 0 ? "#4A5A2E" : "#5A5A32"); list.Add(new($"bush.{i}", 34, 34, 5, (c, r) => Crown(c, r, col, 10, 7))); }
        for (int i = 0; i < 2; i++) list.Add(new($"reeds.{i}", 44, 44, 5, (c, r) => Reeds(c, r)));
        list.Add(new("tent", 40, 34, 5, Tent));
        list.Add(new("campfire", 22, 22, 5, Campfire));
        list.Add(new("log", 34, 12, 5, (c, _) => { Rotated(c, 17, 6, 0, () => { using var p = Draw.RoundRect(2, 2, 30, 7, 3.5f); Draw.Shape(c, p, Draw.Hex("#5A4028"), 0.6f); }); }));
        list.Add(new("crate", 20, 20, 5, Crate));
        list.Add(new("barrels", 30, 30, 5, Barrels));
        // Fourteen spokes at steps of 0.45 radians make 6.3 radians, about one full turn, so they
        // spread evenly around the blob. They stop 10 units out, short of its nominal radius of
        // 11.
        list.Add(new("haystack", 30, 30, 5, (c, r) => { Soft(c, 16, 17, 12); using var p = Draw.Blob(14, 14, 11, 11, 0.08f, 10, r); Draw.Shape(c, p, Draw.Hex("#A89050"), 0.6f, false); using var s = Draw.Stroke(Draw.Hex("#7A6A38"), 0.5f); for (int k = 0; k < 14; k++) c.DrawLine(14, 14, 14 + MathF.Cos(k * 0.45f) * 10, 14 + MathF.Sin(k * 0.45f) * 10, s); }));
        string[] cars = ["#6A3A26", "#4A5A62", "#5E5A4A"];
        // Size shrinks only the map footprint: a car is painted on 56 by 32 units at 5 pixels
        // each, 280 by 160 pixels, yet its frame measures 30.8 by 17.6 units, which leaves about 9
        // pixels per map unit. The variable col is fresh in each pass, so each lambda keeps its
        // own colour until Atlas runs it.
        for (int i = 0; i < 3; i++) { var col = Draw.Hex(cars[i]); list.Add(new($"car.{i}", 56, 32, 5, (c, r) => Car(c, r, col)) { Size = 0.55f }); }
        list.Add(new("btr", 80, 40, 5, (c, r) => Armour(c, r, Draw.Hex("#3E4A30"))) { Size = 0.6f });
        list.Add(new("truck", 96, 40, 5, (c, r) => Truck(c, r, Draw.Hex("#4A5236"))) { Size = 0.6f });
        for (int i = 0; i < 2; i++) list.Add(new($"scrap.{i}", 70, 60, 5, (c, r) => Scrap(c, r)));
        list.Add(new("pole", 14, 14, 5, Pole));
        list.Add(new("antenna", 80, 80, 4, Antenna));
        // The number is the kind that Anomaly switches on, so these pairs must stay in step with
        // its cases.
        foreach (var (k, i) in new[] { ("chem", 0), ("electro", 1), ("fire", 2), ("gravi", 3) }) list.Add(new($"anomaly.{k}", 90, 90, 4, (c, r) => Anomaly(c, r, i)));
        list.Add(new("tower", 360, 360, 1.5f, Tower));
        list.Add(new("boat", 240, 80, 2.5f, Boat));
        list.Add(new("crane", 50, 170, 3, Crane));
        // From here to the boardwalk the strips are painted across their whole width, so copies
        // laid end to end show no gap. The painters hold the sizes as literals, so a new width
        // here needs new coordinates there.
        list.Add(new("rail", 40, 32, 5, Rail));
        list.Add(new("bridge", 40, 72, 5, Bridge));
        list.Add(new("pipe", 40, 16, 5, Pipe));
        list.Add(new("fence", 40, 6, 5, Fence));
        list.Add(new("wall", 40, 8, 5, Wall));
        list.Add(new("boardwalk", 30, 14, 5, Boardwalk));
        list.Add(new("hole", 34, 34, 5, Hole));
        list.Add(new("rubble", 34, 34, 5, Rubble));
        list.Add(new("vent", 16, 16, 5, Vent));
        list.Add(new("helipad", 120, 120, 2.5f, Helipad));
        list.Add(new("barrier", 60, 12, 5, Barrier));
        list.Add(new("wheel", 150, 150, 2.5f, FerrisWheel));
        list.Add(new("fountain", 80, 80, 3, Fountain));
        list.Add(new("watertower", 50, 50, 4, WaterTower));
        list.Add(new("dish", 90, 90, 3, Dish));
        list.Add(new("roof.grain", 100, 100, 1.28f, RoofGrain));
        list.Add(new("stones", 30, 30, 5, (c, r) => { for (int k = 0; k < 5; k++) { using var p = Draw.Blob(8 + r.Next(14), 8 + r.Next(14), 3 + r.Next(3), 2.5f + r.Next(2), 0.2f, 7, r); Draw.Shape(c, p, Draw.Hex("#7A786E"), 0.5f); } }));
        return list;
    }

    /// <summary>
    /// Turns whatever draw paints by deg degrees around (cx, cy), clockwise on screen because y
    /// points down. Save and Restore keep the turn from leaking into later drawing. The delegate
    /// runs at once, so random numbers taken inside it keep their place in the sequence.
    /// </summary>
    private static void Rotated(SKCanvas c, float cx, float cy, float deg, Action draw)
    {
        c.Save(); c.RotateDegrees(deg, cx, cy); draw(); c.Restore();
    }

    /// <summary>A soft shadow disc offset to the bottom right.</summary>
    private static void Soft(SKCanvas c, float x, float y, float r)
    {
        // The blur grows with the disc: its sigma is a fifth of the radius, so a radius of 10
        // gives 2. The fade spreads past r and is cut off where it meets the edge of the picture.
        using var p = Draw.Fill(Shadow);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.2f);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>
    /// Paints tree crowns and bushes in three passes: a dark body that closes the gaps between
    /// lobes, the shaded lobes, then the specks. The tones all derive from leaves, while shadow
    /// sets both how far the shadow falls and how far a large crown moves to make room for it.
    /// </summary>
    private static void Crown(SKCanvas c, Random r, SKColor leaves, float radius, float shadow)
    {
        // Starts from the middle of a 70 unit canvas and moves up and left by 0.4 of the shadow
        // distance. With a shadow of 11 the centre is 30.6 and the shadow lies at (39.4, 41.6).
        float cx = 35 - shadow * 0.4f, cy = 35 - shadow * 0.4f;
        // A radius below 14 is taken to mean the 34 unit bush canvas: its centre is 17, less 2 for
        // the shadow. So small a crown on a larger canvas would land off centre.
        if (radius < 14) { cx = 17 - 2; cy = 17 - 2; }
        Soft(c, cx + shadow * 0.8f, cy + shadow, radius);
        // a crown of a few lobes, each with its own light and dark side
        int lobes = 5 + r.Next(3);
        using (var body = Draw.Blob(cx, cy, radius * 0.8f, radius * 0.8f, 0.12f, 9, r)) { using var f = Draw.Fill(Draw.Shade(leaves, -0.25f)); c.DrawPath(body, f); }
        for (int i = 0; i < lobes; i++)
        {
            // The 5 to 7 lobes start evenly spaced and each may turn by up to 0.5 radians. The
            // smallest spacing, a seventh of a turn or 0.9 radians, is larger than that, so the
            // lobes keep their order around the crown.
            float a = i * MathF.Tau / lobes + (float)r.NextDouble() * 0.5f, d = radius * 0.45f;
            float lx = cx + MathF.Cos(a) * d, ly = cy + MathF.Sin(a) * d, lr = radius * (0.45f + (float)r.NextDouble() * 0.15f);
            using var lobe = Draw.Blob(lx, ly, lr, lr, 0.15f, 8, r);
            using var grad = Draw.Radial(new SKPoint(lx - lr * 0.4f, ly - lr * 0.4f), lr * 1.5f, Draw.Shade(leaves, 0.22f), Draw.Shade(leaves, -0.3f));
            c.DrawPath(lobe, grad);
        }
        using var speck = Draw.Fill(Draw.Shade(leaves, 0.35f).WithAlpha(160));
        using var dark = Draw.Fill(Draw.Shade(leaves, -0.45f).WithAlpha(150));
        for (int i = 0; i < (int)(radius * 6); i++)
        {
            // The square root spreads the specks evenly over the area; a plain random distance
            // would crowd them at the centre. The factor 0.92 holds them back from the nominal
            // edge.
            float a = (float)r.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)r.NextDouble()) * radius * 0.92f;
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d;
            // The sum x + y is constant along a diagonal from bottom left to top right, so this
            // test splits the crown into a lit upper left and a dark lower right. The added fifth
            // of the radius moves the line past the centre, which favours light specks.
            bool lit = x + y < cx + cy + radius * 0.2f;
            c.DrawCircle(x, y, 0.7f + (float)r.NextDouble() * 0.8f, lit ? speck : dark);
        }
    }

    /// <summary>
    /// Stacks three stars on one centre, each smaller and with a lighter heart than the one
    /// beneath: a radius of 20 gives 20, 14.4 and 8.8. The largest must come first or it would hide
    /// the others. The centre is 27 rather than the canvas's 30, which leaves room for the shadow.
    /// </summary>
    private static void Pine(SKCanvas c, Random r, SKColor col, float radius)
    {
        float cx = 27, cy = 27;
        Soft(c, cx + 7, cy + 8, radius * 0.9f);
        for (int layer = 0; layer < 3; layer++)
        {
            float rr = radius * (1 - layer * 0.28f);
            using var star = Draw.Star(cx, cy, rr, rr * 0.55f, 9, (float)r.NextDouble());
            using var grad = Draw.Radial(new SKPoint(cx - rr * 0.3f, cy - rr * 0.3f), rr * 1.4f, Draw.Shade(col, 0.1f + layer * 0.1f), Draw.Shade(col, -0.35f));
            c.DrawPath(star, grad);
        }
        using var tip = Draw.Fill(Draw.Shade(col, 0.3f));
        c.DrawCircle(cx - 1, cy - 1, 1.6f, tip);
    }

    /// <summary>
    /// Branches are 12 to 24 units long, so with the centre at 28 their shadows, moved by (5, 6),
    /// end at 58 at most and stay on the 60 unit canvas. Redo that sum before lengthening them.
    /// </summary>
    private static void DeadTree(SKCanvas c, Random r)
    {
        float cx = 28, cy = 28;
        using var sh = Draw.Stroke(new SKColor(0, 0, 0, 60), 1.6f);
        using var br = Draw.Stroke(Draw.Hex("#4A3E30"), 1.6f);
        using var twig = Draw.Stroke(Draw.Hex("#5E5244"), 0.7f);
        for (int i = 0; i < 6; i++)
        {
            float a = (float)r.NextDouble() * MathF.Tau, l = 12 + (float)r.NextDouble() * 12;
            float x = cx + MathF.Cos(a) * l, y = cy + MathF.Sin(a) * l;
            c.DrawLine(cx + 5, cy + 6, x + 5, y + 6, sh);
            c.DrawLine(cx, cy, x, y, br);
            for (int k = 0; k < 3; k++)
            {
                float t = 0.4f + k * 0.2f, b = a + ((float)r.NextDouble() - 0.5f) * 1.6f;
                float px = cx + (x - cx) * t, py = cy + (y - cy) * t;
                c.DrawLine(px, py, px + MathF.Cos(b) * 6, py + MathF.Sin(b) * 6, twig);
            }
        }
        using var trunk = Draw.Fill(Draw.Hex("#3A3026"));
        c.DrawCircle(cx, cy, 2.6f, trunk);
    }

    private static void Reeds(SKCanvas c, Random r)
    {
        for (int i = 0; i < 90; i++)
        {
            float a = (float)r.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)r.NextDouble()) * 16;
            float x = 22 + MathF.Cos(a) * d, y = 22 + MathF.Sin(a) * d;
            var col = Draw.Shade(Draw.Hex("#7A7A44"), (float)r.NextDouble() * 0.3f - 0.15f);
            using var p = Draw.Stroke(col, 0.6f);
            // Since y grows downward, -PI / 2 points up the picture; the random term tilts a blade
            // by up to 0.7 radians to either side.
            float b = -MathF.PI / 2 + ((float)r.NextDouble() - 0.5f) * 1.4f;
            c.DrawLine(x, y, x + MathF.Cos(b) * 6, y + MathF.Sin(b) * 6, p);
            if (i % 6 == 0) { using var head = Draw.Fill(Draw.Hex("#5A3E26")); c.DrawOval(x + MathF.Cos(b) * 6, y + MathF.Sin(b) * 6, 0.7f, 1.5f, head); }
        }
    }

    private static void Tent(SKCanvas c, Random r)
    {
        using (var sh = Draw.Poly(8, 8, 36, 12, 34, 32, 6, 28)) { using var p = Draw.Fill(Shadow); c.DrawPath(sh, p); }
        using (var left = Draw.Poly(4, 4, 18, 4, 18, 28, 4, 28)) { using var p = Draw.Fill(Draw.Hex("#5E6A4A")); c.DrawPath(left, p); }
        using (var right = Draw.Poly(18, 4, 32, 4, 32, 28, 18, 28)) { using var p = Draw.Fill(Draw.Hex("#44503A")); c.DrawPath(right, p); }
        using var ridge = Draw.Stroke(Draw.Hex("#2E3626"), 0.8f);
        c.DrawLine(18, 3, 18, 29, ridge);
        c.DrawRect(4, 4, 28, 24, ridge);
    }

    private static void Campfire(SKCanvas c, Random r)
    {
        using var ash = Draw.Fill(Draw.Hex("#3A3630"));
        c.DrawCircle(11, 11, 7, ash);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            using var s = Draw.Blob(11 + MathF.Cos(a) * 7.5f, 11 + MathF.Sin(a) * 7.5f, 1.8f, 1.5f, 0.2f, 6, r);
            Draw.Shape(c, s, Draw.Hex("#7A786E"), 0.3f, false);
        }
        Draw.Glow(c, 11, 11, 6, Draw.Hex("#FF9A30").WithAlpha(220));
        using var wood = Draw.Stroke(Draw.Hex("#2A1E14"), 1.2f);
        c.DrawLine(7, 8, 15, 14, wood); c.DrawLine(7, 14, 15, 8, wood);
        using var ember = Draw.Fill(Draw.Hex("#FFD070"));
        c.DrawCircle(11, 11, 1.6f, ember);
    }

    private static void Crate(SKCanvas c, Random r)
    {
        using (var p = Draw.Fill(Shadow)) c.DrawRect(5, 5, 14, 14, p);
        using var box = Draw.Rect(2, 2, 14, 14);
        Draw.Flat(c, box, Draw.Hex("#7A6038"), 0.6f);
        using var slat = Draw.Stroke(Draw.Hex("#5A4428"), 0.6f);
        c.DrawLine(2, 2, 16, 16, slat); c.DrawLine(16, 2, 2, 16, slat);
    }

    private static void Barrels(SKCanvas c, Random r)
    {
        string[] cols = ["#6A4A2A", "#4A5A3A", "#7A3A26", "#5A5A56"];
        for (int i = 0; i < 4; i++)
        {
            // Lays out two columns and two rows: i % 2 picks the column and the integer division i
            // / 2 the row, so i = 3 starts from (18, 18). The jitter is below 2 units, so
            // neighbouring centres stay more than 8 apart and barrels of radius 4.5 overlap by
            // less than 1.
            float x = 8 + i % 2 * 10 + (float)r.NextDouble() * 2, y = 8 + i / 2 * 10 + (float)r.NextDouble() * 2;
            Soft(c, x + 2.5f, y + 3, 4.5f);
            using var top = Draw.Radial(new SKPoint(x - 1.5f, y - 1.5f), 6, Draw.Shade(Draw.Hex(cols[i]), 0.2f), Draw.Shade(Draw.Hex(cols[i]), -0.3f));
            c.DrawCircle(x, y, 4.5f, top);
            using var rim = Draw.Stroke(Draw.Shade(Draw.Hex(cols[i]), -0.5f), 0.5f);
            c.DrawCircle(x, y, 4.2f, rim); c.DrawCircle(x, y, 2.4f, rim);
        }
    }

    private static void Car(SKCanvas c, Random r, SKColor col)
    {
        using (var p = Draw.Fill(Shadow)) c.DrawRoundRect(SKRect.Create(8, 8, 44, 20), 5, 5, p);
        using var body = Draw.RoundRect(4, 5, 44, 20, 5);
        Draw.Shape(c, body, col, 0.6f, false);
        using var glass = Draw.Fill(Draw.Hex("#1E2426"));
        c.DrawRoundRect(SKRect.Create(14, 7, 6, 16), 1.5f, 1.5f, glass);
        c.DrawRoundRect(SKRect.Create(32, 7, 4, 16), 1.5f, 1.5f, glass);
        // The roof fills x 20 to 32, exactly the space between the two panes, so moving a pane
        // means resizing the roof as well.
        using var roof = Draw.Fill(Draw.Shade(col, 0.1f));
        c.DrawRect(20, 7.5f, 12, 15, roof);
        // Wear goes last here so that it can also mark the glass and roof. Boat calls it before
        // painting the deck and cabin, which then cover it.
        Draw.Wear(c, body, r, 30, 3, Draw.Hex("#8A5A3A").WithAlpha(140), Draw.Hex("#3A2418").WithAlpha(160));
    }

    private static void Armour(SKCanvas c, Random r, SKColor col)
    {
        using (var p = Draw.Fill(Shadow)) c.DrawRoundRect(SKRect.Create(9, 9, 66, 26), 6, 6, p);
        using var hull = Draw.Poly(4, 10, 14, 4, 66, 4, 76, 10, 76, 30, 66, 36, 14, 36, 4, 30);
        Draw.Shape(c, hull, col, 0.8f, false);
        using var turret = Draw.Oval(44, 20, 8, 7);
        Draw.Shape(c, turret, Draw.Shade(col, 0.1f), 0.6f, false);
        using var gun = Draw.Stroke(Draw.Shade(col, -0.4f), 2);
        c.DrawLine(36, 20, 18, 20, gun);
        using var hatch = Draw.Stroke(Draw.Shade(col, -0.35f), 0.6f);
        c.DrawRect(58, 12, 8, 16, hatch);
    }

    private static void Truck(SKCanvas c, Random r, SKColor col)
    {
        using (var p = Draw.Fill(Shadow)) c.DrawRect(9, 9, 82, 26, p);
        using var bed = Draw.Rect(4, 5, 60, 26);
        Draw.Shape(c, bed, Draw.Hex("#5A5444"), 0.6f, false);
        using var slat = Draw.Stroke(Draw.Hex("#3A362C"), 0.5f);
        for (float x = 8; x < 64; x += 6) c.DrawLine(x, 6, x, 30, slat);
        using var cab = Draw.RoundRect(66, 6, 24, 24, 3);
        Draw.Shape(c, cab, col, 0.6f, false);
        using var glass = Draw.Fill(Draw.Hex("#1E2426"));
        c.DrawRect(82, 8, 4, 20, glass);
    }

    private static void Scrap(SKCanvas c, Random r)
    {
        using (var pile = Draw.Blob(35, 30, 30, 24, 0.3f, 10, r)) { Soft(c, 40, 36, 26); Draw.Flat(c, pile, Draw.Hex("#4E4236"), 0); }
        for (int i = 0; i < 34; i++)
        {
            // Colour, position, angle and size are taken from r in this order. Adding or removing
            // a draw shifts the numbers of the pieces that follow and so changes the heap.
            var col = r.Next(4) switch { 0 => Draw.Hex("#7A4A2A"), 1 => Draw.Hex("#6E6E66"), 2 => Draw.Hex("#4A4E50"), _ => Draw.Hex("#8A6A3A") };
            float x = 35 + ((float)r.NextDouble() - 0.5f) * 44, y = 30 + ((float)r.NextDouble() - 0.5f) * 34;
            Rotated(c, x, y, r.Next(180), () =>
            {
                using var piece = Draw.Rect(x - 2 - r.Next(6), y - 1 - r.Next(3), 4 + r.Next(12), 2 + r.Next(5));
                Draw.Shape(c, piece, col, 0.4f);
            });
        }
    }

    private static void Pole(SKCanvas c, Random r)
    {
        using (var sh = Draw.Stroke(new SKColor(0, 0, 0, 70), 1.4f)) c.DrawLine(7, 7, 14, 14, sh);
        using var arm = Draw.Stroke(Draw.Hex("#4A3A2A"), 1.3f);
        c.DrawLine(1.5f, 7, 12.5f, 7, arm);
        using var top = Draw.Fill(Draw.Hex("#5A4A36"));
        c.DrawCircle(7, 7, 1.8f, top);
        using var ins = Draw.Fill(Draw.Hex("#B8B8A8"));
        c.DrawCircle(2.5f, 7, 0.8f, ins); c.DrawCircle(11.5f, 7, 0.8f, ins);
    }

    private static void Antenna(SKCanvas c, Random r)
    {
        using (var sh = Draw.Stroke(new SKColor(0, 0, 0, 70), 2.4f)) c.DrawLine(40, 40, 78, 76, sh);
        using var lattice = Draw.Stroke(Draw.Hex("#A0A098"), 1.1f);
        c.DrawRect(24, 24, 32, 32, lattice);
        c.DrawLine(24, 24, 56, 56, lattice); c.DrawLine(56, 24, 24, 56, lattice);
        c.DrawLine(40, 24, 40, 56, lattice); c.DrawLine(24, 40, 56, 40, lattice);
        using var guy = Draw.Stroke(Draw.Hex("#6A6A62").WithAlpha(160), 0.4f);
        c.DrawLine(40, 40, 2, 2, guy); c.DrawLine(40, 40, 78, 2, guy); c.DrawLine(40, 40, 2, 78, guy); c.DrawLine(40, 40, 78, 78, guy);
        using var top = Draw.Fill(Draw.Hex("#C8C0A0"));
        c.DrawCircle(40, 40, 3, top);
    }

    /// <summary>
    /// The kinds share the scorch, the glow and the dashed ring; kind selects the two colours and
    /// the shape of the marks. Values outside 0 to 3 would take the colours of kind 3 but get
    /// blobs, since arcs are drawn for 3 alone.
    /// </summary>
    private static void Anomaly(SKCanvas c, Random r, int kind)
    {
        var (inner, outer) = kind switch
        {
            0 => (Draw.Hex("#9AC040"), Draw.Hex("#5A7A20")),
            1 => (Draw.Hex("#A0C8FF"), Draw.Hex("#4A6AA0")),
            2 => (Draw.Hex("#FFA040"), Draw.Hex("#8A3A18")),
            _ => (Draw.Hex("#C0A8E0"), Draw.Hex("#5A4A6A")),
        };
        // Alpha falls from 170 to 90 at 0.6 of the radius and to 0 at 44 units, just inside the
        // canvas edge at 45, so the patch blends into the ground without a visible border.
        using (var scorch = Draw.Radial(new SKPoint(45, 45), 44, [new SKColor(20, 18, 14, 170), new SKColor(20, 18, 14, 90), new SKColor(20, 18, 14, 0)], [0, 0.6f, 1]))
            c.DrawCircle(45, 45, 44, scorch);
        Draw.Glow(c, 45, 45, 30, inner.WithAlpha(150));
        using var ring = Draw.Stroke(outer.WithAlpha(200), 1.2f);
        ring.PathEffect = SKPathEffect.CreateDash([6, 4], 0);
        c.DrawCircle(45, 45, 26, ring);
        using var mark = Draw.Stroke(inner.WithAlpha(220), 1);
        for (int i = 0; i < 12; i++)
        {
            float a = (float)r.NextDouble() * MathF.Tau, d0 = 8 + (float)r.NextDouble() * 10, d1 = d0 + 5 + (float)r.NextDouble() * 10;
            if (kind == 1)
            {
                // Makes a bolt with one kink: halfway out the angle moves by 0.25 radians, then
                // returns to a. With d0 = 8 and d1 = 18 the kink lies 13 units from the centre.
                float m = (d0 + d1) / 2, j = a + 0.25f;
                c.DrawLine(45 + MathF.Cos(a) * d0, 45 + MathF.Sin(a) * d0, 45 + MathF.Cos(j) * m, 45 + MathF.Sin(j) * m, mark);
                c.DrawLine(45 + MathF.Cos(j) * m, 45 + MathF.Sin(j) * m, 45 + MathF.Cos(a) * d1, 45 + MathF.Sin(a) * d1, mark);
            }
            else if (kind == 3)
            {
                using var arc = new SKPath();
                // AddArc takes degrees, so the angle in radians is multiplied by 57.3, about 180 /
                // PI.
                arc.AddArc(new SKRect(45 - d1, 45 - d1, 45 + d1, 45 + d1), a * 57.3f, 50);
                c.DrawPath(arc, mark);
            }
            else
            {
                using var blob = Draw.Fill((kind == 0 ? inner : outer).WithAlpha(150));
                c.DrawCircle(45 + MathF.Cos(a) * d0, 45 + MathF.Sin(a) * d0, 1.5f + (float)r.NextDouble() * 3, blob);
            }
        }
    }

    private static void Tower(SKCanvas c, Random r)
    {
        Soft(c, 190, 196, 160);
        using var outer = Draw.Radial(new SKPoint(150, 150), 200, Draw.Hex("#9A988E"), Draw.Hex("#6A6860"));
        c.DrawCircle(176, 176, 165, outer);
        using var rim = Draw.Stroke(Draw.Hex("#4E4C46"), 6);
        c.DrawCircle(176, 176, 162, rim);
        // This gradient is centred at (200, 200), down and right of the middle, while the outer
        // one is centred up and left at (150, 150). The reversed light makes the inner disc look
        // hollow.
        using var inner = Draw.Radial(new SKPoint(200, 200), 130, Draw.Hex("#2A2A26"), Draw.Hex("#161614"));
        c.DrawCircle(176, 176, 125, inner);
        using var stain = Draw.Stroke(Draw.Hex("#5A5850").WithAlpha(120), 2);
        for (int i = 0; i < 40; i++) { float a = i * MathF.Tau / 40; c.DrawLine(176 + MathF.Cos(a) * 128, 176 + MathF.Sin(a) * 128, 176 + MathF.Cos(a) * 160, 176 + MathF.Sin(a) * 160, stain); }
    }

    private static void Boat(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 60))) c.DrawOval(128, 46, 110, 30, sh);
        using var hull = Draw.Poly(8, 40, 40, 10, 200, 10, 232, 40, 200, 70, 40, 70);
        Draw.Shape(c, hull, Draw.Hex("#6A3A2A"), 1.5f, false);
        Draw.Wear(c, hull, r, 60, 8, Draw.Hex("#8A5A3A").WithAlpha(140), Draw.Hex("#2A1A12").WithAlpha(170));
        using var deck = Draw.Rect(60, 18, 120, 44);
        Draw.Flat(c, deck, Draw.Hex("#5E5A50"), 1);
        using var cabin = Draw.Rect(140, 24, 34, 32);
        Draw.Shape(c, cabin, Draw.Hex("#8A8678"), 1, false);
        using var hatch = Draw.Stroke(Draw.Hex("#3A3630"), 1.5f);
        c.DrawRect(72, 26, 24, 28, hatch); c.DrawRect(104, 26, 24, 28, hatch);
    }

    private static void Crane(SKCanvas c, Random r)
    {
        using (var sh = Draw.Stroke(new SKColor(0, 0, 0, 70), 8)) c.DrawLine(30, 20, 36, 166, sh);
        using var beam = Draw.Stroke(Draw.Hex("#B0882A"), 6);
        c.DrawLine(24, 8, 24, 160, beam);
        using var lattice = Draw.Stroke(Draw.Hex("#6A5218"), 1);
        for (float y = 10; y < 160; y += 8) c.DrawLine(21, y, 27, y + 8, lattice);
        using var cab = Draw.Rect(12, 110, 24, 24);
        Draw.Shape(c, cab, Draw.Hex("#C09A3A"), 1, false);
    }

    private static void Rail(SKCanvas c, Random r)
    {
        using var bed = Draw.Fill(Draw.Hex("#6A645A").WithAlpha(230));
        c.DrawRect(0, 3, 40, 26, bed);
        using var stones = Draw.Fill(Draw.Hex("#857E70"));
        for (int i = 0; i < 60; i++) c.DrawCircle((float)r.NextDouble() * 40, 3 + (float)r.NextDouble() * 26, 0.5f, stones);
        using var tie = Draw.Fill(Draw.Hex("#3A2E22"));
        // Ties start at x 2 and repeat every 8 units, five to a picture. The first tie of a copy
        // placed at 40 falls at 42, one step after the one at 34, so the rhythm holds across the
        // join as long as the width is a multiple of the step.
        for (float x = 2; x < 40; x += 8) c.DrawRect(x, 5, 3.4f, 22, tie);
        using var rail = Draw.Fill(Draw.Hex("#9A9A96"));
        using var rsh = Draw.Fill(new SKColor(0, 0, 0, 90));
        // The shadows lie 1 unit below the rails and must be painted first; the lowest 0.8 units
        // of each stay visible.
        c.DrawRect(0, 10.5f, 40, 1.2f, rsh); c.DrawRect(0, 21.5f, 40, 1.2f, rsh);
        c.DrawRect(0, 9.5f, 40, 1.4f, rail); c.DrawRect(0, 20.5f, 40, 1.4f, rail);
    }

    private static void Bridge(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 90))) c.DrawRect(0, 10, 40, 62, sh);
        using var deck = Draw.Fill(Draw.Hex("#6E6A62"));
        c.DrawRect(0, 4, 40, 62, deck);
        using var seam = Draw.Stroke(Draw.Hex("#55524C"), 0.6f);
        c.DrawLine(20, 4, 20, 66, seam);
        using var grit = Draw.Fill(new SKColor(0, 0, 0, 40));
        for (int i = 0; i < 40; i++) c.DrawCircle((float)r.NextDouble() * 40, 8 + (float)r.NextDouble() * 54, 0.6f, grit);
        using var rail = Draw.Fill(Draw.Hex("#8E8A80"));
        c.DrawRect(0, 3, 40, 2.5f, rail); c.DrawRect(0, 64.5f, 40, 2.5f, rail);
        using var post = Draw.Fill(Draw.Hex("#4E4C46"));
        // Four posts to a side, 10 units apart from x 4, so the spacing also carries on into a
        // copy placed 40 units further.
        for (float x = 4; x < 40; x += 10) { c.DrawRect(x, 2.5f, 2, 3.5f, post); c.DrawRect(x, 64, 2, 3.5f, post); }
    }

    private static void Pipe(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 80))) c.DrawRect(0, 7, 40, 8, sh);
        using var body = Draw.Vertical(3, 12, Draw.Hex("#B08A62"), Draw.Hex("#6A4A32"));
        c.DrawRect(0, 3, 40, 9, body);
        using var joint = Draw.Fill(Draw.Hex("#5A3E2A"));
        c.DrawRect(36, 2, 3, 11, joint);
    }

    private static void Fence(SKCanvas c, Random r)
    {
        using var sh = Draw.Stroke(new SKColor(0, 0, 0, 60), 0.8f);
        c.DrawLine(0, 4.5f, 40, 4.5f, sh);
        using var wire = Draw.Stroke(Draw.Hex("#9A9888"), 0.5f);
        c.DrawLine(0, 2.5f, 40, 2.5f, wire); c.DrawLine(0, 3.2f, 40, 3.2f, wire);
        using var post = Draw.Fill(Draw.Hex("#5A5448"));
        // Posts stand at 0 and 20 but not at 40, where the next copy brings its own.
        c.DrawRect(0, 1.5f, 1.8f, 2.6f, post); c.DrawRect(20, 1.5f, 1.8f, 2.6f, post);
    }

    private static void Wall(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 80))) c.DrawRect(0, 4, 40, 4, sh);
        using var top = Draw.Fill(Draw.Hex("#8A887E"));
        c.DrawRect(0, 1, 40, 4, top);
        using var seam = Draw.Stroke(Draw.Hex("#5E5C54"), 0.5f);
        c.DrawLine(20, 1, 20, 5, seam); c.DrawLine(0, 1, 0, 5, seam);
    }

    private static void Boardwalk(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 70))) c.DrawRect(0, 4, 30, 10, sh);
        // Eight planks of 3.75 units fill the 30 unit width exactly. Each is 3.3 wide, which
        // leaves a gap of 0.45 where the shadow shows through. The step is exact in binary, so the
        // sum reaches 30 without rounding and no ninth plank appears.
        for (float x = 0; x < 30; x += 3.75f)
        {
            using var plank = Draw.Fill(Draw.Shade(Draw.Hex("#7A5E3E"), (float)r.NextDouble() * 0.2f - 0.1f));
            c.DrawRect(x + 0.2f, 2 + (float)r.NextDouble() * 0.6f, 3.3f, 9, plank);
        }
    }

    /// <summary>
    /// Scatters Rubble over a dark blob, using the same canvas and generator. Rubble's positions
    /// are fixed for a 34 unit canvas, so the hole and rubble entries must keep the same size.
    /// </summary>
    private static void Hole(SKCanvas c, Random r)
    {
        using var hole = Draw.Blob(17, 17, 11, 9, 0.25f, 9, r);
        using (var p = Draw.Fill(Draw.Hex("#1E1C18"))) c.DrawPath(hole, p);
        Rubble(c, r);
    }

    private static void Rubble(SKCanvas c, Random r)
    {
        for (int i = 0; i < 22; i++)
        {
            float x = 4 + (float)r.NextDouble() * 26, y = 4 + (float)r.NextDouble() * 26;
            using var p = Draw.Blob(x, y, 1 + (float)r.NextDouble() * 2.5f, 1 + (float)r.NextDouble() * 2, 0.3f, 6, r);
            Draw.Shape(c, p, r.Next(3) == 0 ? Draw.Hex("#7A5444") : Draw.Hex("#77746A"), 0.3f);
        }
    }

    private static void Vent(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(Shadow)) c.DrawRect(5, 5, 10, 10, sh);
        using var box = Draw.Rect(2, 2, 10, 10);
        Draw.Shape(c, box, Draw.Hex("#8A8880"), 0.5f, false);
        using var grille = Draw.Stroke(Draw.Hex("#4A4844"), 0.5f);
        for (float y = 4; y < 12; y += 2) c.DrawLine(3.5f, y, 10.5f, y, grille);
    }

    private static void Helipad(SKCanvas c, Random r)
    {
        using var paint = Draw.Stroke(new SKColor(220, 210, 170, 170), 4);
        c.DrawCircle(60, 60, 48, paint);
        using var h = Draw.Fill(new SKColor(220, 210, 170, 170));
        c.DrawRect(42, 36, 8, 48, h); c.DrawRect(70, 36, 8, 48, h); c.DrawRect(42, 56, 36, 8, h);
    }

    private static void Barrier(SKCanvas c, Random r)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 70))) c.DrawRect(4, 6, 54, 4, sh);
        for (int i = 0; i < 8; i++)
        {
            using var seg = Draw.Fill(i % 2 == 0 ? Draw.Hex("#C8C0B0") : Draw.Hex("#A8362A"));
            c.DrawRect(4 + i * 6.5f, 3, 6.5f, 3.2f, seg);
        }
        using var post = Draw.Fill(Draw.Hex("#4A4A44"));
        c.DrawRect(1, 1.5f, 4, 6, post);
    }

    /// <summary>
    /// Draws no circle: the wheel appears as two parallel lines at y 72 and 78, joined by
    /// diagonals, with eight cabins just above the upper line.
    /// </summary>
    private static void FerrisWheel(SKCanvas c, Random r)
    {
        using (var sh = Draw.Stroke(new SKColor(0, 0, 0, 70), 3)) c.DrawLine(20, 75, 140, 85, sh);
        using var frame = Draw.Stroke(Draw.Hex("#C8B040"), 3);
        c.DrawLine(10, 72, 140, 72, frame);
        using var spokes = Draw.Stroke(Draw.Hex("#9A8A40"), 1.2f);
        c.DrawLine(10, 78, 140, 78, spokes);
        for (float x = 14; x < 140; x += 12) c.DrawLine(x, 72, x + 6, 78, spokes);
        using var legs = Draw.Stroke(Draw.Hex("#6A6050"), 3);
        c.DrawLine(75, 75, 60, 110, legs); c.DrawLine(75, 75, 90, 110, legs);
        using var cab = Draw.Fill(Draw.Hex("#D8C060"));
        for (float x = 12; x < 140; x += 16) c.DrawRect(x, 66, 6, 4, cab);
    }

    private static void Fountain(SKCanvas c, Random r)
    {
        using var basin = Draw.Fill(Draw.Hex("#8A887E"));
        c.DrawCircle(40, 40, 34, basin);
        using var water = Draw.Radial(new SKPoint(34, 34), 34, Draw.Hex("#4A6266"), Draw.Hex("#2A3A3C"));
        c.DrawCircle(40, 40, 29, water);
        using var centre = Draw.Fill(Draw.Hex("#A8A698"));
        c.DrawCircle(40, 40, 7, centre);
        using var leaves = Draw.Fill(Draw.Hex("#6A4A2A").WithAlpha(180));
        // The leaves fall in a square from 20 to 60, whose corners are 28.3 units from the centre,
        // so their centres stay within the water's radius of 29.
        for (int i = 0; i < 40; i++) c.DrawCircle(20 + (float)r.NextDouble() * 40, 20 + (float)r.NextDouble() * 40, 0.8f, leaves);
    }

    private static void WaterTower(SKCanvas c, Random r)
    {
        Soft(c, 30, 32, 18);
        using var tank = Draw.Radial(new SKPoint(20, 20), 24, Draw.Hex("#9A8A70"), Draw.Hex("#5A4E3E"));
        c.DrawCircle(24, 24, 17, tank);
        using var rim = Draw.Stroke(Draw.Hex("#3A3228"), 1.2f);
        c.DrawCircle(24, 24, 17, rim); c.DrawCircle(24, 24, 5, rim);
    }

    private static void Dish(SKCanvas c, Random r)
    {
        Soft(c, 52, 54, 36);
        using var dish = Draw.Radial(new SKPoint(38, 38), 44, Draw.Hex("#D0D0C8"), Draw.Hex("#8A8A84"));
        c.DrawOval(45, 45, 38, 34, dish);
        using var ribs = Draw.Stroke(Draw.Hex("#6A6A64"), 0.8f);
        // The ribs use the oval's own radii, 38 across and 34 down, so that they end on its rim.
        for (int i = 0; i < 12; i++) { float a = i * MathF.Tau / 12; c.DrawLine(45, 45, 45 + MathF.Cos(a) * 38, 45 + MathF.Sin(a) * 34, ribs); }
        c.DrawOval(45, 45, 24, 22, ribs);
        using var hub = Draw.Fill(Draw.Hex("#5A5A54"));
        c.DrawCircle(45, 45, 4, hub);
    }

    /// <summary>
    /// Lays down no base coat, only translucent specks and stains, so the roof colour has to come
    /// from whatever lies beneath the picture.
    /// </summary>
    private static void RoofGrain(SKCanvas c, Random r)
    {
        using var dark = Draw.Fill(new SKColor(0, 0, 0, 60));
        using var light = Draw.Fill(new SKColor(255, 255, 255, 40));
        for (int i = 0; i < 600; i++) c.DrawRect((float)r.NextDouble() * 100, (float)r.NextDouble() * 100, 1.2f, 1.2f, i % 2 == 0 ? dark : light);
        using var stain = Draw.Fill(new SKColor(30, 26, 20, 40));
        for (int i = 0; i < 8; i++) c.DrawOval((float)r.NextDouble() * 100, (float)r.NextDouble() * 100, 6 + r.Next(12), 4 + r.Next(8), stain);
    }

    /// <summary>A packed picture: where it lies in the atlas.</summary>
    public readonly record struct Frame(string Name, SKRectI Rect, float W, float H);

    /// <summary>Paints every entry and packs them on shelves into one atlas, tallest first.</summary>
    public static SKBitmap Atlas(List<Entry> entries, out List<Frame> frames, out Dictionary<string, SKBitmap> pictures)
    {
        // Pad leaves 4 clear pixels between pictures, so that filtered drawing near an edge does
        // not pick up a neighbour. A picture may be at most 2040 pixels wide, the atlas width less
        // a pad on either side; starting a new shelf makes no more room than that.
        const int Width = 2048, Pad = 4;
        // A lambda cannot capture an out parameter, so the sort below reads this local, which is
        // the same dictionary as pictures. The bitmaps are not disposed here: they pass to the
        // caller, as the atlas does.
        var pics = new Dictionary<string, SKBitmap>();
        pictures = pics;
        foreach (var e in entries)
        {
            int w = (int)MathF.Ceiling(e.W * e.Ppu), h = (int)MathF.Ceiling(e.H * e.Ppu);
            var bmp = Draw.Bitmap(w, h);
            using (var c = new SKCanvas(bmp))
            {
                c.Scale(e.Ppu);
                e.Paint(c, new Random(StableSeed(e.Name)));
            }
            pics[e.Name] = bmp;
        }
        // The first picture on a shelf sets its height, so sorting by height leaves little empty
        // space under those that follow. Equal heights fall back to ordinal name order, which
        // keeps the layout independent of list order and culture.
        var order = entries.OrderByDescending(e => pics[e.Name].Height).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        frames = [];
        int x = Pad, y = Pad, shelf = 0;
        foreach (var e in order)
        {
            var p = pics[e.Name];
            // Starts a new shelf when the picture and its pad would pass the right edge. With the
            // entries from All, tower, crane, wheel, anomaly.chem and anomaly.electro (540, 150,
            // 375, 360 and 360 wide) bring x to 1809; anomaly.fire would need 2173, so it goes to
            // x 4 and y 4 + 540 + 4 = 548.
            if (x + p.Width + Pad > Width) { x = Pad; y += shelf + Pad; shelf = 0; }
            // Rect is in atlas pixels without the pad, while W and H are in map units with Size
            // applied.
            frames.Add(new Frame(e.Name, new SKRectI(x, y, x + p.Width, y + p.Height), e.W * e.Size, e.H * e.Size));
            x += p.Width + Pad;
            shelf = Math.Max(shelf, p.Height);
        }
        // Doubles up to the first power of two that holds the last shelf and its pad. An empty
        // list leaves y at 4 and shelf at 0, so the height stops at 8.
        int height = 1;
        while (height < y + shelf + Pad) height *= 2;
        var atlas = Draw.Bitmap(Width, height);
        using (var c = new SKCanvas(atlas))
            foreach (var f in frames) c.DrawBitmap(pics[f.Name], f.Rect.Left, f.Rect.Top);
        return atlas;
    }

    /// <summary>
    /// Folds the characters into a hash that is the same in each run, which string.GetHashCode does
    /// not promise in .NET. Overflow wraps, and the mask clears the sign bit, so the result is
    /// never negative. The name "a" gives 17 * 31 + 97 = 624. Changing a constant here reshuffles
    /// the random details of the pictures.
    /// </summary>
    public static int StableSeed(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char ch in s) h = h * 31 + ch;
            return h & 0x7FFFFFFF;
        }
    }
}
