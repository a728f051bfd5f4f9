/*
 * Builds one location's map in three stores: ground weights in _m, sprites and claimed circles in
 * _o, and a small light bitmap drawn through _lc. The constructor lays the base ground and light,
 * Build adds everything else, and the results are read from Items, Ground and Light before
 * Dispose. Build's order matters: points are claimed first, water comes before the roads that
 * bridge it, and scattered plants come last because they look at what was claimed or paved. The
 * helpers paint, claim or do both, and share the seeded _r, so the sequence of calls shapes the
 * picture.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>
/// Lays out one location's map from its file: the ground layers with roads meeting at the
/// transits (bridges where they cross water), what stands at each point (camp fires and tents,
/// shelters, ruins to search, anomaly marks, fenced bases), then the location's own character and
/// trees where nothing else stands. Picture coordinates: map units from the top left, y down.
/// </summary>
internal sealed partial class LocationArt : IDisposable
{
    public const int W = 2400, H = 1600;
    /// <summary>
    /// One light pixel covers 8 by 8 map units. Width and height must keep the same ratio to W and
    /// H, because the constructor sets one scale factor for both axes.
    /// </summary>
    public const int LightW = 300, LightH = 200;

    private readonly string _key;
    private readonly LocationPlan _plan;
    private readonly Random _r;
    private readonly int _seed;
    private readonly MaterialMap _m;
    private readonly MapItems _o;
    private readonly SKBitmap _light;
    private readonly SKCanvas _lc;

    public LocationArt(string key, LocationPlan plan, Dictionary<string, ObjectSprites.Frame> frames, int seed)
    {
        _key = key;
        _plan = plan;
        _seed = seed;
        _r = new Random(seed);
        _m = new MaterialMap(W, H, BaseGround(key));
        _o = new MapItems(W, H) { Frames = frames };
        _light = Draw.Bitmap(LightW, LightH);
        // The pixels are written as whole 32-bit values at y * LightW + x, so this relies on four
        // bytes per pixel and rows without padding.
        var px = MemoryMarshal.Cast<byte, uint>(_light.GetPixelSpan());
        var (tr, tg, tb) = Tint(key);
        for (int y = 0; y < LightH; y++)
            for (int x = 0; x < LightW; x++)
            {
                // Two noises around a middle level of 118: if they run from 0 to 1, the broad one
                // moves it by up to 20 and the fine one by up to 4, so n stays between 94 and 142
                // before the tint.
                float n = 118 + (Noise.Fbm(x, y, 40, seed) - 0.5f) * 40 + (Noise.Value(x, y, 6, seed + 5) - 0.5f) * 8;
                px[y * LightW + x] = 0xFF000000u | ((uint)Math.Clamp(n * tb, 0, 255) << 16) | ((uint)Math.Clamp(n * tg, 0, 255) << 8) | (uint)Math.Clamp(n * tr, 0, 255);
            }
        _lc = new SKCanvas(_light);
        _lc.Scale(LightW / (float)W);
    }

    public void Dispose()
    {
        // The canvas goes before the bitmap it draws on. Ground and Light must not be used after
        // this.
        _lc.Dispose();
        _light.Dispose();
        _m.Dispose();
    }

    public MapItems Items => _o;
    public MaterialMap Ground => _m;
    public SKBitmap Light => _light;

    /// <summary>
    /// The ground that fills the map before anything is painted. Scatter reads the grass weight, so
    /// where the base is not grass its loose pieces are mostly stones.
    /// </summary>
    private static Material BaseGround(string key) => key switch
    {
        "svalka" => Material.Dirt,
        "marsh" => Material.Mud,
        "forest" => Material.Litter,
        "bar" or "jupiter" => Material.Dirt,
        _ => Material.Grass,
    };

    /// <summary>
    /// Factors for red, green and blue, where 1 leaves a channel alone: forest turns a level of 118
    /// into about 125, 113 and 106.
    /// </summary>
    private static (float, float, float) Tint(string key) => key switch
    {
        "forest" => (1.06f, 0.96f, 0.9f),
        "radar" => (1.02f, 0.98f, 0.94f),
        "yantar" => (0.98f, 1.02f, 0.92f),
        "marsh" => (0.96f, 1.0f, 0.98f),
        "pripyat" or "limansk" => (0.98f, 0.98f, 1.0f),
        _ => (1f, 1f, 1f),
    };

    /// <summary>
    /// Plan coordinates have their origin at the map's centre and y up, while the picture starts
    /// top left with y down. So (-100, 200) becomes (1100, 600). The scale is the same, so
    /// distances need no conversion.
    /// </summary>
    private static SKPoint P(float x, float y) => new(x + W / 2f, H / 2f - y);

    /// <summary>
    /// One draw from _r, from a up to b. Arguments are evaluated left to right, so the order of R
    /// calls within a statement matters as well.
    /// </summary>
    private float R(float a, float b) => a + (float)_r.NextDouble() * (b - a);

    private bool Urban => _key is "bar" or "pripyat" or "limansk" or "military" or "jupiter" or "agroprom" or "radar";

    public void Build()
    {
        foreach (var s in _plan.Points) { var p = P(s.X, s.Y); _o.Take(p.X, p.Y, 34); }
        var box = P(_plan.Box.X, _plan.Box.Y);
        _o.Take(box.X, box.Y, 24);
        // Water has to be down before Roads, which looks for it to place bridges. PointThings
        // follows Roads so that the houses of a settlement give way to ground the roads have
        // claimed.
        Character();
        Roads();
        foreach (var s in _plan.Points) PointThings(s);
        _o.Sprite(MapItems.Things, "crate", box.X + 14, box.Y - 10, R(-20, 20));
        _o.Sprite(MapItems.Things, "crate", box.X + 22, box.Y + 4, R(-20, 20), 0.8f);
        // Runs once the water is final and just before Scatter, which asks Free about these
        // claims.
        TakeWater();
        Scatter();
        _lc.Flush();
    }

    // ---- ground pieces -------------------------------------------------------------------------

    private SKPath Blob(float x, float y, float rx, float ry, float wobble = 0.2f) => Draw.Blob(x, y, rx, ry, wobble, 12, _r);

    /// <summary>
    /// True when a point lies nearer than d, and false for any place when the plan has no points.
    /// Claimed circles are not looked at; that is what _o.Free is for.
    /// </summary>
    private bool NearPoint(float x, float y, float d)
    {
        foreach (var s in _plan.Points) { var p = P(s.X, s.Y); if (SKPoint.Distance(p, new SKPoint(x, y)) < d) return true; }
        return false;
    }

    /// <summary>A spot away from every point (and the map's edge), or false after some tries.</summary>
    private bool Spot(float clear, out float x, out float y, float margin = 120)
    {
        // At most 60 tries at two draws each. Only the plan's points are tested, so callers that
        // must avoid other things ask Free as well. On failure x and y are 0 and must not be used.
        for (int i = 0; i < 60; i++)
        {
            x = R(margin, W - margin); y = R(margin, H - margin);
            if (!NearPoint(x, y, clear)) return true;
        }
        x = y = 0;
        return false;
    }

    private void Lake(float x, float y, float rx, float ry, Material shore, bool reeds)
    {
        // The shore is 22 units wider and goes first, so the water painted over it leaves a rim.
        // Each Blob call draws a fresh outline, so the rim varies in width.
        using (var s = Blob(x, y, rx + 22, ry + 22, 0.12f)) _m.Fill(shore, s, 1, 2);
        using (var w = Blob(x, y, rx, ry, 0.12f)) _m.Fill(Material.Water, w, 1, 1);
        using (var d = Blob(x, y, rx + 40, ry + 40)) { using var p = Draw.Fill(new SKColor(0, 0, 0, 24)); p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30); _lc.DrawPath(d, p); }
        // The count grows with the lake: radii 300 and 190 give 490 / 8, so 61 reeds. The factor
        // k, from 0.9 to 1.25, sets them on both sides of the waterline.
        if (reeds)
            for (int i = 0; i < (int)((rx + ry) / 8); i++)
            {
                float a = R(0, MathF.Tau), k = R(0.9f, 1.25f);
                _o.Sprite(MapItems.Things, $"reeds.{_r.Next(2)}", x + MathF.Cos(a) * rx * k, y + MathF.Sin(a) * ry * k, R(0, 360), R(0.8f, 1.3f));
            }
    }

    private void River(List<SKPoint> pts, float width, Material shore)
    {
        using var path = Draw.SmoothLine(pts);
        _m.Stroke(shore, path, width + 34, 1, 3);
        _m.Stroke(Material.Water, path, width, 1, 1);
    }

    private List<SKPoint> Wander(SKPoint a, SKPoint b, int steps, float jitter)
    {
        // Splits the way into steps parts and shifts only the inner points, so both ends are exact
        // and roads meet at their points. steps = 5 gives six points, four of them shifted; steps
        // = 1 gives only the two ends.
        var pts = new List<SKPoint> { a };
        for (int i = 1; i < steps; i++)
        {
            float t = i / (float)steps;
            pts.Add(new SKPoint(a.X + (b.X - a.X) * t + R(-jitter, jitter), a.Y + (b.Y - a.Y) * t + R(-jitter, jitter)));
        }
        pts.Add(b);
        return pts;
    }

    /// <summary>Walks a smooth line every <paramref name="step"/> map units: position and direction in degrees.</summary>
    private static IEnumerable<(SKPoint P, float Deg)> Along(SKPath path, float step, float start = 0)
    {
        // This runs lazily, so the path must stay undisposed until the loop over it ends. A length
        // of 100 with step 38 yields 0, 38 and 76; the rest at the end gets no position. 57.29578
        // is 180 / pi.
        using var measure = new SKPathMeasure(path, false);
        float len = measure.Length;
        for (float d = start; d <= len; d += step)
            if (measure.GetPositionAndTangent(d, out var p, out var t)) yield return (p, MathF.Atan2(t.Y, t.X) * 57.29578f);
    }

    private void Road(List<SKPoint> pts, float width, Material mat, bool poles = false)
    {
        using var path = Draw.SmoothLine(pts);
        // Where the road meets water it crosses on a bridge: find the crossing before the road is painted.
        foreach (var (p, deg) in Along(path, 20))
            if (_m[Material.Water, p.X, p.Y] > 0.45f)
                _o.Stretched(MapItems.Lines, "bridge", p.X, p.Y, 22, width + 22, deg);
        // A hard surface gets a dirt verge first, 5 units wide on either side; the surface then
        // covers its middle.
        if (mat is Material.Asphalt or Material.Concrete) _m.Stroke(Material.Dirt, path, width + 10, 0.7f, 1);
        _m.Stroke(mat, path, width, 1, 0.6f);
        _o.TakeLine(pts, width / 2 + 8);
        if (poles)
        {
            SKPoint? last = null;
            foreach (var (p, deg) in Along(path, 110, 40))
            {
                // A quarter turn from the direction of travel, which with y down is to its right,
                // then 14 units past the road's edge.
                float a = (deg + 90) / 57.29578f;
                var q = new SKPoint(p.X + MathF.Cos(a) * (width / 2 + 14), p.Y + MathF.Sin(a) * (width / 2 + 14));
                // No pole is put in water, and forgetting the last one means that no wire is drawn
                // across the gap.
                if (_m[Material.Water, q.X, q.Y] > 0.3f) { last = null; continue; }
                _o.Sprite(MapItems.Things, "pole", q.X, q.Y, deg);
                if (last is { } l)
                {
                    float len = SKPoint.Distance(l, q);
                    _o.Rect(MapItems.Trees, new SKColor(20, 20, 18, 150), (l.X + q.X) / 2, (l.Y + q.Y) / 2, len, 0.6f, MathF.Atan2(q.Y - l.Y, q.X - l.X) * 57.29578f);
                }
                last = q;
            }
        }
    }

    private void Rail(List<SKPoint> pts)
    {
        // As in Road, water is looked for before the dirt stroke covers it. Rail pieces are 40
        // long and 38 apart, so they overlap by 2.
        using var path = Draw.SmoothLine(pts);
        foreach (var (p, deg) in Along(path, 20))
            if (_m[Material.Water, p.X, p.Y] > 0.45f)
                _o.Stretched(MapItems.Lines, "bridge", p.X, p.Y, 22, 50, deg);
        _m.Stroke(Material.Dirt, path, 34, 0.8f, 1);
        foreach (var (p, deg) in Along(path, 38)) _o.Stretched(MapItems.Lines, "rail", p.X, p.Y, 40, 32, deg);
        _o.TakeLine(pts, 22);
    }

    private void Line(string frame, float x0, float y0, float x1, float y1, float segment, float thick, int layer = MapItems.Lines)
    {
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        float deg = MathF.Atan2(y1 - y0, x1 - x0) * 57.29578f;
        // Rounds to whole pieces and stretches them to fit: a length of 100 at segment 40 gives
        // 2.5, rounded to the even 2, so two pieces of 50 plus 0.5 for overlap. Max keeps one
        // piece for very short lines.
        int n = Math.Max(1, (int)MathF.Round(len / segment));
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            _o.Stretched(layer, frame, x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, len / n + 0.5f, thick, deg);
        }
    }

    /// <summary>A fence or wall round a rectangle, with a gate and its barrier in the middle of the bottom side.</summary>
    private void Enclose(float x, float y, float w, float h, string frame = "fence", float thick = 6)
    {
        float gate = 40;
        float cx = x + w / 2;
        Line(frame, x, y, x + w, y, 40, thick);
        Line(frame, x + w, y, x + w, y + h, 40, thick);
        Line(frame, x, y + h, cx - gate / 2, y + h, 40, thick);
        Line(frame, cx + gate / 2, y + h, x + w, y + h, 40, thick);
        Line(frame, x, y, x, y + h, 40, thick);
        _o.Sprite(MapItems.Things, "barrier", cx, y + h + 4, 0, 0.7f);
    }

    /// <summary>
    /// Takes the top left corner, as Enclose does, while Block, Hangar and House take the centre.
    /// It paints ground only; concrete or asphalt then keeps trees out through Paved.
    /// </summary>
    private void Yard(float x, float y, float w, float h, Material mat = Material.Concrete)
    {
        using var p = Draw.Rect(x, y, w, h);
        _m.Fill(mat, p, 1, 0.5f);
    }

    /// <summary>
    /// Turns the offset dx, dy about the centre. With y down a positive angle is clockwise, so (10,
    /// 0) at 90 degrees becomes (0, 10).
    /// </summary>
    private static SKPoint Turn(float cx, float cy, float dx, float dy, float deg)
    {
        float a = deg / 57.29578f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new SKPoint(cx + dx * c - dy * s, cy + dx * s + dy * c);
    }

    /// <summary>A pitched-roof house: its shadow, the roof's two slopes and ridge, grain; ruined ones with holes and rubble.</summary>
    private void House(float x, float y, float w, float h, float rot, SKColor roof, bool ruined = false)
    {
        // The ridge runs along w, so a house higher than wide is swapped and turned by 90, which
        // keeps its footprint.
        if (w < h) { (w, h) = (h, w); rot += 90; }
        var sh = Turn(x, y, 0, 0, 0);
        _o.Rect(MapItems.Buildings, new SKColor(0, 0, 0, 85), sh.X + 7, sh.Y + 8, w + 2, h + 2, rot);
        _o.Rect(MapItems.Buildings, Draw.Shade(roof, -0.5f), x, y, w, h, rot);
        _o.Rect(MapItems.Buildings, Draw.Shade(roof, 0.06f), x, y, w - 2.4f, h - 2.4f, rot);
        var lower = Turn(x, y, 0, h / 4 - 0.3f, rot);
        _o.Rect(MapItems.Buildings, Draw.Shade(roof, -0.22f), lower.X, lower.Y, w - 2.4f, h / 2 - 1.2f, rot);
        _o.Rect(MapItems.Buildings, Draw.Shade(roof, 0.2f), x, y, w - 2.4f, 1.2f, rot);
        _o.Stretched(MapItems.Buildings, "roof.grain", x, y, w - 2.4f, h - 2.4f, rot, new SKColor(255, 255, 255, 150));
        if (ruined)
        {
            for (int i = 0; i < 2; i++) { var q = Turn(x, y, R(-w / 3, w / 3), R(-h / 4, h / 4), rot); _o.Sprite(MapItems.Buildings, "hole", q.X, q.Y, R(0, 360), Math.Min(w, h) / 50); }
            for (int i = 0; i < 2; i++) { var q = Turn(x, y, R(-w / 2, w / 2), h / 2 + 8, rot); _o.Sprite(MapItems.Decals, "rubble", q.X, q.Y, R(0, 360)); }
        }
        else if (_r.Next(3) == 0) { var q = Turn(x, y, w / 4, -h / 4, rot); _o.Rect(MapItems.Buildings, Draw.Hex("#6A4A3A"), q.X, q.Y, 5, 5, rot); }
        _o.Take(x, y, MathF.Max(w, h) / 2 + 6);
    }

    /// <summary>A flat-roofed block: parapet, roof, vents, stains; ruined ones broken through.</summary>
    private void Block(float x, float y, float w, float h, SKColor roof, bool ruined = false, float rot = 0)
    {
        _o.Rect(MapItems.Buildings, new SKColor(0, 0, 0, 95), x + 11, y + 13, w + 2, h + 2, rot);
        _o.Rect(MapItems.Buildings, Draw.Shade(roof, -0.35f), x, y, w, h, rot);
        _o.Rect(MapItems.Buildings, roof, x + 0.8f, y + 0.8f, w - 5, h - 5, rot);
        _o.Stretched(MapItems.Buildings, "roof.grain", x, y, w - 5, h - 5, rot, new SKColor(255, 255, 255, 170));
        // One vent, plus one for each full 5000 square units: 150 by 90 is 13500, so three.
        int vents = 1 + (int)(w * h / 5000);
        for (int i = 0; i < vents; i++) { var q = Turn(x, y, R(-w / 2 + 10, w / 2 - 10), R(-h / 2 + 10, h / 2 - 10), rot); _o.Sprite(MapItems.Buildings, "vent", q.X, q.Y, rot); }
        if (ruined)
            for (int i = 0; i < 3; i++) { var q = Turn(x, y, R(-w / 3, w / 3), R(-h / 3, h / 3), rot); _o.Sprite(MapItems.Buildings, "hole", q.X, q.Y, R(0, 360), Math.Min(w, h) / 60); }
        _o.Take(x, y, MathF.Max(w, h) / 2 + 8);
    }

    private void Hangar(float x, float y, float w, float h, SKColor roof, float rot = 0)
    {
        _o.Rect(MapItems.Buildings, new SKColor(0, 0, 0, 95), x + 10, y + 12, w + 2, h + 2, rot);
        _o.Rect(MapItems.Buildings, Draw.Shade(roof, -0.4f), x, y, w, h, rot);
        // Ribs 5.5 wide at steps of 8 let the dark base show between them. Those in the left half
        // are lighter than the others, which reads as a rounded roof. w = 240 gives 30 ribs.
        for (float d = -w / 2 + 4; d < w / 2 - 2; d += 8)
        {
            var q = Turn(x, y, d + 2, 0, rot);
            _o.Rect(MapItems.Buildings, Draw.Shade(roof, d < 0 ? 0.12f : -0.05f), q.X, q.Y, 5.5f, h - 3, rot);
        }
        _o.Take(x, y, MathF.Max(w, h) / 2 + 8);
    }

    /// <summary>Trees grow on soft ground, not on a yard, a road or in water.</summary>
    private bool Paved(float x, float y) => _m[Material.Concrete, x, y] + _m[Material.Asphalt, x, y] + _m[Material.Water, x, y] > 0.3f;

    private void Tree(string kind, float x, float y, float scale = 1)
    {
        // Leaves without claiming ground, so a forest laid over a road or a lake stays open there.
        if (Paved(x, y)) return;
        // Crowns of 20 to 35 map units: beside a house of 50 they read as trees, not hills.
        scale *= 0.62f;
        _o.Sprite(MapItems.Trees, kind, x, y, R(-25, 25), scale);
        _o.Take(x, y, 12 * scale);
    }

    private void Forest(float cx, float cy, float rx, float ry, int countAt1, Func<string> kind, float sMin = 0.8f, float sMax = 1.2f)
    {
        using (var d = Blob(cx, cy, rx, ry)) { using var p = Draw.Fill(new SKColor(0, 0, 0, 30)); p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30); _lc.DrawPath(d, p); }
        for (int i = 0; i < countAt1 * 2; i++)
        {
            // The square root spreads the trees evenly over the oval; with k drawn directly they
            // would crowd at the centre.
            float a = R(0, MathF.Tau), k = MathF.Sqrt(R(0, 1));
            float x = cx + MathF.Cos(a) * rx * k, y = cy + MathF.Sin(a) * ry * k;
            if (_o.Free(x, y, 7)) Tree(kind(), x, y, R(sMin, sMax));
        }
    }

    private void TakeWater()
    {
        for (float y = 5; y < H; y += 10)
            for (float x = 5; x < W; x += 10)
                if (_m[Material.Water, x, y] > 0.35f) _o.Take(x, y, 4);
    }

    // ---- roads ---------------------------------------------------------------------------------

    private void Roads()
    {
        var nodes = _plan.Points.Where(s => s.Anomaly < 0).ToList();
        if (nodes.Count == 0) return;
        bool Major(LocationPlan.Spot s) => s.Transit || s.Shelter || s.Loot || s.Control != 0;
        var main = Urban ? Material.Asphalt : Material.Dirt;
        // Prim's tree over the points: every point is reached, the roads stay few.
        var inTree = new bool[nodes.Count];
        var best = Enumerable.Repeat(float.MaxValue, nodes.Count).ToArray();
        var from = Enumerable.Repeat(-1, nodes.Count).ToArray();
        // Cost 0 makes point 0 the first to be picked, and its from of -1 means that it adds no
        // edge, so n points give n - 1 edges.
        best[0] = 0;
        var edges = new List<(int A, int B)>();
        for (int n = 0; n < nodes.Count; n++)
        {
            int u = -1;
            // Picks the cheapest point outside the tree. One is left in each round, so u is set
            // before it is used, and equal costs go to the lower index.
            for (int i = 0; i < nodes.Count; i++) if (!inTree[i] && (u < 0 || best[i] < best[u])) u = i;
            inTree[u] = true;
            if (from[u] >= 0) edges.Add((from[u], u));
            for (int i = 0; i < nodes.Count; i++)
            {
                if (inTree[i]) continue;
                float d = MathF.Sqrt((nodes[i].X - nodes[u].X) * (nodes[i].X - nodes[u].X) + (nodes[i].Y - nodes[u].Y) * (nodes[i].Y - nodes[u].Y));
                // roads prefer running between the major places
                if (!Major(nodes[i]) || !Major(nodes[u])) d *= 1.15f;
                // With the factor above, a link of 200 to a minor point counts as 230 and loses to
                // a major link of 220.
                if (d < best[i]) { best[i] = d; from[i] = u; }
            }
        }
        foreach (var (a, b) in edges)
        {
            var pa = P(nodes[a].X, nodes[a].Y); var pb = P(nodes[b].X, nodes[b].Y);
            bool major = Major(nodes[a]) && Major(nodes[b]);
            float len = SKPoint.Distance(pa, pb);
            // About one part per 160 units, and at least two: a length of 500 gives three parts
            // and two shifted points.
            var pts = Wander(pa, pb, Math.Max(2, (int)(len / 160)), major ? 18 : 26);
            if (_key == "marsh" && !major) { Boardwalk(pts); continue; }
            // The single | binds tighter than &&, so poles need a major road, a location that is
            // not Urban, and a transit at either end.
            Road(pts, major ? 30 : 14, major ? main : Material.Dirt, major && !Urban && nodes[a].Transit | nodes[b].Transit);
        }
        // Every transit's road runs on to the map's edge.
        foreach (var t in nodes.Where(s => s.Transit))
        {
            var p = P(t.X, t.Y);
            float dl = p.X, dr = W - p.X, dt = p.Y, db = H - p.Y;
            // The nearest edge wins, and ties go to left, right, top, then bottom. A transit at
            // (2300, 800) is 100 from the right, so its road starts at (2440, 800), outside the
            // picture.
            float m = Math.Min(Math.Min(dl, dr), Math.Min(dt, db));
            var edge = m == dl ? new SKPoint(-40, p.Y) : m == dr ? new SKPoint(W + 40, p.Y) : m == dt ? new SKPoint(p.X, -40) : new SKPoint(p.X, H + 40);
            Road([edge, p], 32, main);
            float deg = MathF.Atan2(edge.Y - p.Y, edge.X - p.X) * 57.29578f;
            var q = Turn(p.X, p.Y, 34, 0, deg);
            _o.Sprite(MapItems.Things, "barrier", q.X, q.Y, deg + 90, 0.8f);
        }
    }

    private void Boardwalk(List<SKPoint> pts)
    {
        using var path = Draw.SmoothLine(pts);
        _m.Stroke(Material.Mud, path, 20, 0.6f, 2);
        foreach (var (p, deg) in Along(path, 14)) _o.Stretched(MapItems.Lines, "boardwalk", p.X, p.Y, 15, 14, deg + 90 - 90);
        _o.TakeLine(pts, 10);
    }

    // ---- what stands at a point ----------------------------------------------------------------

    private static readonly string[] _anomalyFrames = ["anomaly.chem", "anomaly.electro", "anomaly.fire", "anomaly.gravi"];

    private void PointThings(LocationPlan.Spot s)
    {
        var p = P(s.X, s.Y);
        // Roads has already placed the barrier of a transit, so nothing more is put here.
        if (s.Transit) return;
        if (s.Anomaly >= 0)
        {
            // Kind 2 gets sand, the others mud. The remainder by 4 below keeps the index inside
            // the frame table for higher kinds.
            using (var patch = Blob(p.X, p.Y, 46, 40)) _m.Fill(s.Anomaly == 2 ? Material.Sand : Material.Mud, patch, 0.7f, 4);
            _o.Sprite(MapItems.Decals, _anomalyFrames[s.Anomaly % 4], p.X, p.Y, R(0, 360), 1.15f);
            return;
        }
        bool settlement = s.Control != 0 || s.Name is "p.nii" or "p.manufactory";
        if (settlement) Settlement(p, s);
        if (s.Camp)
        {
            var f = new SKPoint(p.X + 18, p.Y + 14);
            using (var ground = Blob(f.X, f.Y, 26, 22)) _m.Fill(Material.Dirt, ground, 0.8f, 2);
            _o.Sprite(MapItems.Things, "campfire", f.X, f.Y);
            _o.Sprite(MapItems.Things, "log", f.X, f.Y + 13, R(-10, 10), 0.6f);
            _o.Sprite(MapItems.Things, "log", f.X + 13, f.Y, 90 + R(-10, 10), 0.6f);
            int tents = 1 + _r.Next(2);
            for (int i = 0; i < tents; i++)
            {
                // Tents stand above the fire, since y grows downwards: -2.2 radians is up and to
                // the left, and a second tent at about -0.9 is up and to the right. That keeps
                // them clear of the logs.
                float a = -2.2f + i * 1.3f + R(-0.2f, 0.2f);
                _o.Sprite(MapItems.Things, "tent", f.X + MathF.Cos(a) * 30, f.Y + MathF.Sin(a) * 27, a * 57.3f + 90, 0.62f);
            }
        }
        if (s.Shelter && !settlement)
        {
            float x = p.X + 44, y = p.Y - 34;
            if (_key is "pripyat" or "limansk") Landmark(s, x + 30, y - 10);
            else if (Urban) Block(x + 10, y, 90, 60, Draw.Hex("#6A6862"), _r.Next(3) == 0);
            else House(x, y, 56, 40, R(-15, 15), Draw.Hex(_r.Next(2) == 0 ? "#6A5444" : "#5E5A52"), _r.Next(3) == 0);
        }
        if (s.Loot && !s.Shelter)
        {
            if (_r.Next(2) == 0) House(p.X - 40, p.Y - 34, 50, 36, R(-20, 20), Draw.Hex("#5A5048"), true);
            else _o.Sprite(MapItems.Things, $"car.{_r.Next(3)}", p.X - 36, p.Y + 26, R(0, 360));
            _o.Sprite(MapItems.Things, "crate", p.X + 20, p.Y + 22, R(0, 90));
            _o.Sprite(MapItems.Things, "barrels", p.X - 22, p.Y - 2, R(0, 90), 0.8f);
        }
    }

    /// <summary>A held base or village: houses round the point inside a fence.</summary>
    private void Settlement(SKPoint p, LocationPlan.Spot s)
    {
        float half = 120;
        using (var ground = Blob(p.X, p.Y, half * 0.8f, half * 0.7f)) _m.Fill(Urban ? Material.Concrete : Material.Dirt, ground, 0.6f, 3);
        int n = 5 + _r.Next(3);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + R(-0.2f, 0.2f), d = R(70, 95);
            float x = p.X + MathF.Cos(a) * d, y = p.Y + MathF.Sin(a) * d * 0.8f;
            // Roads have claimed their ground by now, so houses leave them open, and fewer than n
            // may stand.
            if (!_o.Free(x, y, 22)) continue;
            if (Urban) Block(x, y, R(50, 70), R(36, 50), Draw.Hex("#66645C"));
            else House(x, y, R(44, 60), R(32, 40), a * 57.3f + 90 + R(-8, 8), Draw.Hex(_r.Next(3) switch { 0 => "#6A5444", 1 => "#7A4A3A", _ => "#5E5A52" }));
        }
        // The box is 260 by 224 and centred on the point: its top lies 102 + 10 = 112 above, half
        // of the height.
        Enclose(p.X - half - 10, p.Y - half * 0.85f - 10, 2 * half + 20, 1.7f * half + 20, Urban ? "wall" : "fence", Urban ? 8 : 6);
        _o.Sprite(MapItems.Things, "watertower", p.X + half - 10, p.Y - half * 0.85f + 14);
    }
}
