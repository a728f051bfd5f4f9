/*
 * Gives each location its own scenery, then scatters plants and stones over what is left. Build
 * calls Character before the roads exist, and its switch on the key runs one or more scene
 * methods; Scatter comes last, when roads, buildings and water have claimed their ground. The
 * scene methods write ground weights to _m, sprites and claimed circles to _o and soft shade to
 * _lc. They share the seeded random source _r, so adding, dropping or reordering a draw changes
 * what is placed afterwards. Landmark is called from PointThings, after the roads.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>Each location's own look: what it holds besides its points, and how its trees grow.</summary>
internal sealed partial class LocationArt
{
    /// <summary>
    /// Takes two draws from _r: one time in five a pine, else one of four leaf trees. Next(4) gives
    /// 0 to 3, so a new variant needs both its frame and a higher bound here.
    /// </summary>
    private string Leaf() => _r.Next(5) == 0 ? $"tree.pine.{_r.Next(2)}" : $"tree.leaf.{_r.Next(4)}";
    private string Red() => _r.Next(6) == 0 ? $"tree.dead.{_r.Next(2)}" : $"tree.red.{_r.Next(3)}";
    private string Dead() => _r.Next(4) == 0 ? $"bush.{_r.Next(2)}" : $"tree.dead.{_r.Next(2)}";

    private void Character()
    {
        // Water goes down before rails: in kordon the Stream must precede Rail, since Rail looks
        // for water under its line to lay bridges. A key with no case of its own, such as jupiter,
        // gets the Plant scene.
        switch (_key)
        {
            case "kordon": Village(9, true); Stream(); Rail(Wander(new(-40, 260), new(W + 40, 420), 5, 30)); break;
            case "svalka": Dumps(); break;
            case "agroprom": Institute(); SwampCorner(); break;
            case "dolina": Village(6, false); River(Wander(new(-40, 700), new(W + 40, 900), 8, 90), 64, Material.Sand); break;
            case "bar": Yards(); break;
            case "yantar": ToxicLake(); break;
            case "military": Base(); break;
            case "radar": AntennaField(); break;
            case "pripyat": City(false); Landmarks(); break;
            case "marsh": Swamp(); break;
            case "forest": Glades(); break;
            case "limansk": City(true); River(Wander(new(-40, 1530), new(W + 40, 1500), 4, 20), 80, Material.Sand); break;
            case "zaton": Port(); break;
            default: Plant(); break;
        }
    }

    private void Scatter()
    {
        // tries is how many random spots are tested and thr the noise level a spot must reach, so
        // a lower thr leaves more ground wooded: forest tests 16000 spots at 0.36, svalka 3000 at
        // 0.55. kind is called anew for each tree, so frames vary within a wood.
        var (tries, thr, kind) = _key switch
        {
            "forest" => (16000, 0.36f, (Func<string>)Red),
            "radar" => (9000, 0.42f, Dead),
            "yantar" => (4500, 0.5f, Dead),
            "marsh" => (4500, 0.5f, () => _r.Next(3) == 0 ? Leaf() : $"bush.{_r.Next(2)}"),
            "svalka" => (3000, 0.55f, () => _r.Next(3) == 0 ? Dead() : Leaf()),
            "pripyat" or "limansk" or "bar" or "jupiter" or "military" => (2500, 0.56f, Leaf),
            _ => (10000, 0.47f, Leaf),
        };
        for (int i = 0; i < tries; i++)
        {
            float x = R(10, W - 10), y = R(10, H - 10);
            // Neighbouring spots get similar noise, so the accepted ones gather into woods with
            // clearings between. Free also sees trees already planted, because Tree claims a
            // circle for each, and so keeps crowns apart.
            float n = Noise.Fbm(x, y, 320, _seed + 77);
            if (n < thr || !_o.Free(x, y, 7)) continue;
            Tree(kind(), x, y, R(0.8f, 1.25f));
            // Well inside a wood, 0.08 above the threshold, a tree adds a faint disc to the light
            // map. Alpha is only 10 of 255, so the shade builds up where many discs overlap.
            if (n > thr + 0.08f) { using var p = Draw.Fill(new SKColor(0, 0, 0, 10)); _lc.DrawCircle(x, y, 40, p); }
        }
        // Bushes and stones break up the open ground.
        for (int i = 0; i < 260; i++)
        {
            float x = R(10, W - 10), y = R(10, H - 10);
            if (!_o.Free(x, y, 8) || Paved(x, y)) continue;
            // Where grass is weak the first test settles on stone and no random number is drawn;
            // on grass one in three is a stone.
            bool stone = _m[Material.Grass, x, y] < 0.5f || _r.Next(3) == 0;
            _o.Sprite(stone ? MapItems.Decals : MapItems.Things, stone ? "stones" : $"bush.{_r.Next(2)}", x, y, R(0, 360), R(0.7f, 1.1f));
        }
    }

    private void Village(int fields, bool farm)
    {
        for (int i = 0; i < fields; i++)
        {
            if (!Spot(150, out float x, out float y)) continue;
            float w = R(240, 420), h = R(160, 260), rot = R(-12, 12);
            using var f = new SKPath();
            f.AddRect(SKRect.Create(x - w / 2, y - h / 2, w, h));
            f.Transform(SKMatrix.CreateRotationDegrees(rot, x, y));
            _m.Fill(Material.Dirt, f, 0.85f, 1);
            // furrows as faint lines of grass, hay stacks at a corner
            for (float d = -h / 2 + 10; d < h / 2; d += 16)
            {
                // Both ends turn with the field, and the furrow is then drawn from its midpoint,
                // which is what Rect takes. With h = 160, d runs from -70 to 74 in steps of 16,
                // giving ten furrows.
                var a = Turn(x, y, -w / 2 + 6, d, rot); var b = Turn(x, y, w / 2 - 6, d, rot);
                _o.Rect(MapItems.Decals, new SKColor(40, 48, 26, 70), (a.X + b.X) / 2, (a.Y + b.Y) / 2, w - 12, 3, rot);
            }
            if (farm)
                for (int k = 0; k < 3; k++) { var q = Turn(x, y, w / 2 - 20 - k * 26, -h / 2 + 22, rot); _o.Sprite(MapItems.Things, "haystack", q.X, q.Y, R(0, 360)); }
            _o.Take(x, y, 12);
        }
        for (int i = 0; i < 5; i++)
            if (Spot(120, out float x, out float y)) Forest(x, y, R(120, 220), R(90, 180), 60, Leaf);
        if (Spot(160, out float lx, out float ly)) Lake(lx, ly, R(90, 150), R(60, 100), Material.Mud, true);
    }

    private void Stream()
    {
        // Both ends lie 40 units beyond the map, so the ends of the stroke do not show and the
        // stream crosses the whole map from top to bottom.
        var pts = Wander(new(R(700, 1100), -40), new(R(1300, 1700), H + 40), 7, 100);
        River(pts, 34, Material.Mud);
    }

    private void Dumps()
    {
        for (int i = 0; i < 8; i++)
            if (Spot(120, out float x, out float y))
                using (var p = Blob(x, y, R(120, 200), R(90, 150), 0.3f)) _m.Fill(Material.Mud, p, 0.8f, 6);
        // Free before and Take after keep the heaps apart, since Spot itself looks only at the
        // plan's points. The vehicles below use the same test and so keep off the heaps.
        for (int i = 0; i < 46; i++)
            if (Spot(60, out float x, out float y) && _o.Free(x, y, 30))
            {
                _o.Sprite(MapItems.Things, $"scrap.{_r.Next(2)}", x, y, R(0, 360), R(0.8f, 1.6f));
                _o.Take(x, y, 30);
            }
        for (int i = 0; i < 26; i++)
            if (Spot(50, out float x, out float y) && _o.Free(x, y, 24))
            {
                _o.Sprite(MapItems.Things, _r.Next(4) == 0 ? "truck" : $"car.{_r.Next(3)}", x, y, R(0, 360));
                _o.Take(x, y, 26);
            }
        for (int i = 0; i < 3; i++)
            if (Spot(160, out float x, out float y)) { Yard(x - 130, y - 90, 260, 180); Hangar(x, y, 200, 110, Draw.Hex("#6A6A62")); }
    }

    private void Institute()
    {
        float x = 780, y = 380, w = 820, h = 560;
        var best = _plan.Points.FirstOrDefault(s => s.Name == "p.nii");
        // Centres the yard on the p.nii point when the plan has one, then clamps it so that 60
        // units stay free at the map's edges: x may run from 60 to 2400 - 820 - 60 = 1520. Without
        // that point the fixed corner above is used.
        if (best is not null) { var p = P(best.X, best.Y); x = Math.Clamp(p.X - w / 2, 60, W - w - 60); y = Math.Clamp(p.Y - h / 2, 60, H - h - 60); }
        Yard(x, y, w, h);
        Enclose(x - 10, y - 10, w + 20, h + 20, "wall", 8);
        for (int i = 0; i < 8; i++)
        {
            // i % 4 is the column and i / 4, an integer division, the row: i = 5 lands at x + 280,
            // y + 410. A block whose centre is within 90 of a point is left out.
            float bx = x + 90 + i % 4 * 190, by = y + 110 + i / 4 * 300;
            if (!NearPoint(bx, by, 90)) Block(bx, by, R(120, 160), R(80, 120), Draw.Hex(i % 3 == 0 ? "#5E6468" : "#6A6862"));
        }
        Line("pipe", x + 20, y + h / 2, x + w - 20, y + h / 2 + 10, 40, 16);
        _o.Sprite(MapItems.Things, "dish", x + w - 70, y + 70);
    }

    private void SwampCorner()
    {
        var (cx, cy) = (2050f, 1250f);
        using (var p = Blob(cx, cy, 330, 250, 0.25f)) _m.Fill(Material.Mud, p, 1, 8);
        for (int i = 0; i < 5; i++) Lake(cx + R(-220, 220), cy + R(-160, 160), R(40, 90), R(30, 60), Material.Mud, true);
    }

    private void Yards()
    {
        for (int i = 0; i < 7; i++)
        {
            if (!Spot(140, out float x, out float y, 200)) continue;
            float w = R(260, 420), h = R(200, 300);
            Yard(x - w / 2, y - h / 2, w, h, _r.Next(2) == 0 ? Material.Concrete : Material.Asphalt);
            Enclose(x - w / 2, y - h / 2, w, h, "wall", 8);
            if (_r.Next(2) == 0) Hangar(x, y - 20, w * 0.6f, h * 0.45f, Draw.Hex("#5E5E58"));
            else { Block(x - w / 5, y, w * 0.35f, h * 0.4f, Draw.Hex("#6A6660")); Block(x + w / 4, y - h / 6, w * 0.3f, h * 0.35f, Draw.Hex("#605C56")); }
            for (int k = 0; k < 3; k++) _o.Sprite(MapItems.Things, k == 0 ? "truck" : "barrels", x + R(-w / 2 + 30, w / 2 - 30), y + h / 2 - 30, R(-10, 10));
        }
        Line("pipe", 100, 300, 2300, 360, 40, 16);
        Line("pipe", 300, 1300, 2100, 1240, 40, 16);
        Rail(Wander(new(-40, 1450), new(W + 40, 1400), 4, 20));
    }

    private void ToxicLake()
    {
        float cx = 1250, cy = 820;
        // Keeps the first position unless a point lies within 300 of it, then tries up to 40
        // others. If none is clear the last one tried is used, so a lake is painted in any case.
        for (int i = 0; i < 40 && NearPoint(cx, cy, 300); i++) { cx = R(700, 1700); cy = R(500, 1100); }
        using (var mud = Blob(cx, cy, 480, 330)) _m.Fill(Material.Mud, mud, 1, 10);
        Lake(cx, cy, 300, 190, Material.Mud, true);
        float x = 180, y = 130;
        // Prefers a shelter with a nonzero Control, then any shelter; with neither, the yard stays
        // near the top left corner. The clamp below keeps the 520 by 400 yard 40 units inside the
        // map.
        var lab = _plan.Points.FirstOrDefault(s => s.Shelter && s.Control != 0) ?? _plan.Points.FirstOrDefault(s => s.Shelter);
        if (lab is not null) { var p = P(lab.X, lab.Y); x = Math.Clamp(p.X - 260, 40, W - 560); y = Math.Clamp(p.Y - 200, 40, H - 440); }
        Yard(x, y, 520, 400);
        Enclose(x - 10, y - 10, 540, 420, "wall", 8);
        Block(x + 150, y + 110, 200, 120, Draw.Hex("#5A5E5A"));
        Block(x + 400, y + 300, 140, 110, Draw.Hex("#5E5A52"));
    }

    private void Base()
    {
        float x = 500, y = 260, w = 1400, h = 1080;
        // The ground stays grass, so Tree may plant inside the wall; only the pads below are
        // paved.
        Yard(x, y, w, h, Material.Grass);
        Enclose(x - 10, y - 10, w + 20, h + 20, "wall", 8);
        for (int i = 0; i < 10; i++)
        {
            // Five columns by two rows: i = 7 is column 2, row 1, so bx = 1140 and by = 980. A
            // spot near a point loses its pad and its building together.
            float bx = x + 120 + i % 5 * 260, by = y + 160 + i / 5 * 560;
            if (NearPoint(bx, by, 110)) continue;
            using (var pad = Draw.Rect(bx - 80, by - 120, 160, 240)) _m.Fill(Material.Concrete, pad, 1, 0.5f);
            Block(bx, by, 90, 190, Draw.Hex("#4E5640"));
        }
        _o.Sprite(MapItems.Decals, "helipad", x + w - 200, y + 200);
        using (var pad = Draw.Oval(x + w - 200, y + 200, 90, 90)) _m.Fill(Material.Concrete, pad, 1, 0.5f);
        for (int i = 0; i < 6; i++) _o.Sprite(MapItems.Things, i % 3 == 0 ? "truck" : "btr", x + 200 + i * 110, y + h - 80, 90);
        foreach (var (tx, ty) in new[] { (x, y), (x + w, y), (x, y + h), (x + w, y + h) }) _o.Sprite(MapItems.Things, "watertower", tx, ty, 0, 0.8f);
        for (int i = 0; i < 4; i++) if (Spot(140, out float fx, out float fy)) Forest(fx, fy, R(120, 200), R(90, 150), 50, Leaf);
    }

    private void AntennaField()
    {
        float x0 = 860, y0 = 260;
        using (var pad = Draw.Rect(x0 - 40, y0 - 40, 1240, 680)) _m.Fill(Material.Dirt, pad, 0.8f, 4);
        Enclose(x0 - 50, y0 - 50, 1260, 700, "fence", 6);
        for (int gx = 0; gx < 8; gx++)
            for (int gy = 0; gy < 4; gy++)
            {
                // The last mast stands at 1950, 780, inside the dirt pad, which ends at 2060, 900.
                // Changing the counts or steps means resizing the pad and the fence with them.
                float ax = x0 + 40 + gx * 150, ay = y0 + 40 + gy * 160;
                if (NearPoint(ax, ay, 60)) continue;
                _o.Sprite(MapItems.Things, "antenna", ax, ay);
                _o.Take(ax, ay, 30);
            }
        _o.Sprite(MapItems.Things, "dish", 600, 1100, 0, 1.6f);
        _o.Take(600, 1100, 80);
        Block(1950, 1250, 300, 180, Draw.Hex("#5A5A54"), true);
        for (int i = 0; i < 6; i++) if (Spot(120, out float fx, out float fy)) Forest(fx, fy, R(150, 240), R(100, 180), 70, Dead);
    }

    /// <summary>Street lines placed clear of the points, so each point sits inside a block.</summary>
    private List<float> Streets(bool vertical, float spacing)
    {
        // Walks across the map in steps of 10 and keeps a line that is at least spacing from the
        // last one and more than 90 from every point on that axis. With spacing 330, a line at 120
        // and a point at 460, the tries from 450 to 550 are refused and 560 is kept. The list can
        // be empty when points crowd the axis.
        var lines = new List<float>();
        float size = vertical ? W : H;
        for (float v = 120; v < size - 120; v += 10)
        {
            if (lines.Count > 0 && v - lines[^1] < spacing) continue;
            bool clear = _plan.Points.All(s => { var p = P(s.X, s.Y); return MathF.Abs((vertical ? p.X : p.Y) - v) > 90; });
            if (clear) lines.Add(v);
        }
        return lines;
    }

    private void City(bool ruined)
    {
        var xs = Streets(true, 330);
        var ys = Streets(false, 300);
        // All pavements are painted before any roadway. Were each street finished in turn, the
        // pavement of a crossing street would cover asphalt already laid.
        foreach (var x in xs) { using var p = Draw.Rect(x - 36, -10, 72, H + 20); _m.Fill(Material.Concrete, p, 1, 0.5f); }
        foreach (var y in ys) { using var p = Draw.Rect(-10, y - 36, W + 20, 72); _m.Fill(Material.Concrete, p, 1, 0.5f); }
        foreach (var x in xs) { Road([new(x, -40), new(x, H + 40)], 44, Material.Asphalt); }
        foreach (var y in ys) { Road([new(-40, y), new(W + 40, y)], 44, Material.Asphalt); }
        // The map's edges join the street lines as outer bounds, so n streets give n + 1 strips of
        // blocks, and one strip even with no street.
        var bx = new List<float> { 0 }; bx.AddRange(xs); bx.Add(W);
        var by = new List<float> { 0 }; by.AddRange(ys); by.Add(H);
        for (int i = 0; i + 1 < bx.Count; i++)
            for (int j = 0; j + 1 < by.Count; j++)
            {
                // 50 units clear the pavement's half width of 36. Streets at 120 and 450 leave a
                // block from 170 to 400, while the strip from 0 to 120 shrinks to 20 and is
                // skipped.
                float x0 = bx[i] + 50, x1 = bx[i + 1] - 50, y0 = by[j] + 50, y1 = by[j + 1] - 50;
                if (x1 - x0 < 80 || y1 - y0 < 80) continue;
                int kind = _r.Next(5);
                if (kind == 0) { Forest((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2.4f, (y1 - y0) / 2.4f, 26, Leaf); continue; }
                // a long block along the street and a short one across, clear of the points inside
                float w = (x1 - x0) * R(0.55f, 0.8f), h = Math.Min(70, (y1 - y0) * 0.35f);
                // This building sits in the block's top left and the next in its bottom right.
                // Each is tested for points on its own, so one can stand where the other is left
                // out.
                float cx = x0 + w / 2 + 6, cy = y0 + h / 2 + 6;
                if (!PointIn(cx, cy, w, h, 36)) Block(cx, cy, w, h, Draw.Shade(Draw.Hex("#6E6A60"), R(-0.12f, 0.06f)), ruined || _r.Next(5) == 0);
                float w2 = Math.Min(70, (x1 - x0) * 0.3f), h2 = (y1 - y0) * R(0.5f, 0.75f);
                float cx2 = x1 - w2 / 2 - 6, cy2 = y1 - h2 / 2 - 6;
                if (!PointIn(cx2, cy2, w2, h2, 36)) Block(cx2, cy2, w2, h2, Draw.Shade(Draw.Hex("#66625A"), R(-0.1f, 0.06f)), ruined || _r.Next(4) == 0);
                // Beside a street, x0 - 30 is 20 units right of its centre line, within the
                // asphalt's half width of 22, and 90 degrees turns the car along it.
                for (int k = 0; k < 2; k++) if (_r.Next(2) == 0) _o.Sprite(MapItems.Things, $"car.{_r.Next(3)}", x0 - 30, R(y0, y1), 90 + R(-6, 6));
            }
        if (ruined)
            for (int i = 0; i < 40; i++) if (Spot(40, out float x, out float y)) _o.Sprite(MapItems.Decals, "rubble", x, y, R(0, 360), R(1, 2));
    }

    /// <summary>
    /// True when a point lies in the box or within margin of its sides: with w = 150 and margin 36,
    /// less than 111 from the centre across. A box suits long buildings better than NearPoint's
    /// circle.
    /// </summary>
    private bool PointIn(float cx, float cy, float w, float h, float margin) =>
        _plan.Points.Any(s => { var p = P(s.X, s.Y); return MathF.Abs(p.X - cx) < w / 2 + margin && MathF.Abs(p.Y - cy) < h / 2 + margin; });

    /// <summary>Buildings told apart at a glance by what the point is.</summary>
    private void Landmark(LocationPlan.Spot s, float x, float y)
    {
        // x and y are the building's centre, already moved off the point by PointThings. Names are
        // matched exactly, and any other gets the plain block, ruined only in limansk.
        switch (s.Name)
        {
            case "hospital":
                Block(x, y, 150, 90, Draw.Hex("#8A8A84"));
                _o.Rect(MapItems.Things, Draw.Hex("#A83A2A"), x, y, 36, 10);
                _o.Rect(MapItems.Things, Draw.Hex("#A83A2A"), x, y, 10, 36);
                break;
            case "school" or "kindergarten":
                Block(x, y, 120, 60, Draw.Hex("#8A6A52"));
                using (var yard = Draw.Rect(x - 60, y + 36, 120, 60)) _m.Fill(Material.Sand, yard, 1, 0.5f);
                break;
            case "prometheus":
                Block(x, y, 110, 80, Draw.Hex("#5A6A7A"));
                _o.Rect(MapItems.Things, Draw.Hex("#D8C8A0"), x, y, 70, 6);
                break;
            case "department_store":
                Block(x, y, 170, 80, Draw.Hex("#7A7A6E"));
                for (int k = 0; k < 4; k++) _o.Sprite(MapItems.Buildings, "vent", x - 60 + k * 40, y);
                break;
            case "river_port":
                Cranes(x, y + 60);
                break;
            default:
                Block(x, y, 100, 64, Draw.Shade(Draw.Hex("#6E6A60"), R(-0.1f, 0.05f)), _key == "limansk");
                break;
        }
    }

    private void Cranes(float x, float y)
    {
        using (var quay = Draw.Rect(x - 160, y - 40, 320, 90)) _m.Fill(Material.Concrete, quay, 1, 0.5f);
        for (int i = 0; i < 3; i++) { _o.Sprite(MapItems.Things, "crane", x - 110 + i * 100, y, 90); _o.Take(x - 110 + i * 100, y, 30); }
        for (int i = 0; i < 4; i++) _o.Sprite(MapItems.Things, "crate", x - 120 + i * 24, y + 30, R(0, 20), 1.4f);
    }

    private void Landmarks()
    {
        // The amusement park: the big wheel over trees, and the square with its fountain.
        if (Spot(140, out float x, out float y, 250) && _o.Free(x, y, 60))
        {
            // Grass has to replace any street paving here, because Tree refuses paved ground.
            using (var park = Blob(x, y, 150, 120)) _m.Fill(Material.Grass, park, 1, 2);
            _o.Sprite(MapItems.Things, "wheel", x, y);
            // Claimed before Forest runs, so the trees form a ring and leave the wheel open.
            _o.Take(x, y, 80);
            Forest(x, y, 150, 120, 30, Leaf);
        }
        if (Spot(120, out float fx, out float fy, 250))
        {
            using (var sq = Draw.Oval(fx, fy, 90, 90)) _m.Fill(Material.Concrete, sq, 1, 0.5f);
            _o.Sprite(MapItems.Things, "fountain", fx, fy);
            _o.Take(fx, fy, 60);
        }
        River(Wander(new(W - 160, -40), new(W - 120, H + 40), 4, 20), 70, Material.Sand);
    }

    private void Swamp()
    {
        for (int i = 0; i < 26; i++)
            if (Spot(70, out float x, out float y, 60)) Lake(x, y, R(60, 200), R(40, 130), Material.Mud, true);
        for (int i = 0; i < 30; i++)
            if (Spot(50, out float x, out float y, 40))
                for (int k = 0; k < 6; k++) _o.Sprite(MapItems.Things, $"reeds.{_r.Next(2)}", x + R(-50, 50), y + R(-40, 40), R(0, 360), R(0.9f, 1.5f));
        // Transits are left out here, as PointThings gives them no camp either.
        foreach (var s in _plan.Points.Where(s => s.Camp && !s.Transit))
        {
            var p = P(s.X, s.Y);
            House(p.X - 40, p.Y - 30, 40, 30, R(-20, 20), Draw.Hex("#5A4A38"), _r.Next(2) == 0);
        }
    }

    private void Glades()
    {
        for (int i = 0; i < 8; i++)
            if (Spot(100, out float x, out float y))
                using (var p = Blob(x, y, R(90, 160), R(70, 120))) _m.Fill(Material.Dirt, p, 0.7f, 8);
        _o.Sprite(MapItems.Things, "btr", 800, 1200, 30);
        _o.Take(800, 1200, 40);
    }

    private void Port()
    {
        var river = Wander(new(-40, 500), new(W + 40, 700), 8, 80);
        River(river, 380, Material.Sand);
        for (int i = 0; i < 6; i++)
        {
            // Follows the river's straight line, 500 at the left edge to 700 at the right: x =
            // 1200 gives 600, give or take 90. Together with the river's jitter of 80 that stays
            // within its half width of 190, so these numbers must change together.
            float x = R(200, 2200), y = 500 + (x / W) * 200 + R(-90, 90);
            _o.Sprite(MapItems.Things, "boat", x, y, R(-18, 18), R(0.8f, 1.2f));
        }
        // Takes the first shelter, or the plan's first point when there is none, so this scene
        // needs at least one point.
        var port = _plan.Points.FirstOrDefault(s => s.Shelter) ?? _plan.Points[0];
        var pp = P(port.X, port.Y);
        // Adds 200 to the river's centre line at that x, which puts the quay on the lower bank,
        // since y grows downwards.
        Cranes(Math.Clamp(pp.X, 200, W - 200), 500 + pp.X / W * 200 + 200);
        Lake(700, 1250, 300, 150, Material.Sand, true);
        for (int i = 0; i < 3; i++) if (Spot(120, out float x, out float y)) Forest(x, y, R(120, 200), R(80, 140), 50, Leaf);
    }

    private void Plant()
    {
        float x = 500, y = 300, w = 1400, h = 1000;
        Yard(x, y, w, h);
        Enclose(x - 10, y - 10, w + 20, h + 20, "wall", 8);
        for (int i = 0; i < 9; i++)
        {
            float bx = x + 160 + i % 3 * 420 + R(-40, 40), by = y + 160 + i / 3 * 320 + R(-30, 30);
            if (NearPoint(bx, by, 130)) continue;
            // Even i gives a hangar and odd i a block, which makes a chequered pattern on the 3 by
            // 3 grid.
            if (i % 2 == 0) Hangar(bx, by, 240, 130, Draw.Hex("#5E5C56")); else Block(bx, by, 200, 140, Draw.Hex("#66645C"), _r.Next(3) == 0);
        }
        Line("pipe", x + 20, y + 420, x + w - 20, y + 460, 40, 16);
        Line("pipe", x + 600, y + 20, x + 640, y + h - 20, 40, 16);
        float tx = 2120, ty = 380;
        // The same search as for the lake in ToxicLake, with 30 tries and the last position kept
        // if all fail.
        for (int i = 0; i < 30 && NearPoint(tx, ty, 230); i++) { tx = R(300, 2100); ty = R(250, 1350); }
        _o.Sprite(MapItems.Things, "tower", tx, ty);
        _o.Take(tx, ty, 180);
        Rail(Wander(new(-40, 1460), new(W + 40, 1390), 4, 20));
    }
}
