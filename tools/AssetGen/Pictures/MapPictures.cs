using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// The fourteen location maps (2400×1600, 24×16 world units, centred on the origin in the game)
/// and their loading pictures (960×540).
/// </summary>
internal static class MapPictures
{
    public const int Width = 2400;
    public const int Height = 1600;

    /// <summary>Location keys by scene index 1..14.</summary>
    public static readonly string[] Keys =
        ["kordon", "svalka", "agroprom", "dolina", "bar", "yantar", "military", "radar", "pripyat", "marsh", "forest", "limansk", "zaton", "jupiter"];

    public static void Write(PictureWriter w)
    {
        w.Section("map.<location>");
        for (int i = 0; i < Keys.Length; i++) w.Art($"map.{Keys[i]}", null, $"map/locations/{i + 1:00}_{Keys[i]}.png", Map(Keys[i], 12000 + i));
        w.Section("load.<location>");
        for (int i = 0; i < Keys.Length; i++) w.Art($"load.{Keys[i]}", null, $"map/loading/{i + 1:00}_{Keys[i]}.png", LoadingArt.Picture(Keys[i], 12100 + i));
    }

    private static readonly SKColor _grass = Draw.Hex("#4E5434");
    private static readonly SKColor _dry = Draw.Hex("#66603E");
    private static readonly SKColor _dirt = Draw.Hex("#6E6046");
    private static readonly SKColor _asphalt = Draw.Hex("#4A4A46");
    private static readonly SKColor _water = Draw.Hex("#2E4446");
    private static readonly SKColor _leaves = Draw.Hex("#3A4A2A");

    public static SKBitmap Map(string key, int seed)
    {
        var (a, b) = key switch
        {
            "svalka" => (Draw.Hex("#5A5444"), Draw.Hex("#6A6250")),
            "agroprom" or "jupiter" => (Draw.Hex("#525440"), Draw.Hex("#605E48")),
            "bar" or "pripyat" or "limansk" => (Draw.Hex("#4E523C"), Draw.Hex("#5A5A46")),
            "marsh" or "zaton" => (Draw.Hex("#45503A"), Draw.Hex("#56583E")),
            "forest" => (Draw.Hex("#5E3E2A"), Draw.Hex("#6E4A32")),
            "radar" => (Draw.Hex("#4E4A38"), Draw.Hex("#5E5840")),
            "yantar" => (Draw.Hex("#4E5236"), Draw.Hex("#5E5C3C")),
            _ => (_grass, _dry),
        };
        var bmp = Ground.Fill(Width, Height, a, b, 260, 4, seed);
        using var c = new SKCanvas(bmp);
        var m = new MapPainter(c, Width, Height, new Random(seed));
        switch (key)
        {
            case "kordon": Kordon(m); break;
            case "svalka": Svalka(m); break;
            case "agroprom": Industrial(m, 14, false); break;
            case "dolina": Dolina(m); break;
            case "bar": City(m, 7, 5, false, true); break;
            case "yantar": Yantar(m); break;
            case "military": Military(m); break;
            case "radar": Radar(m); break;
            case "pripyat": City(m, 6, 4, false, false); break;
            case "marsh": Marsh(m); break;
            case "forest": RedForest(m); break;
            case "limansk": City(m, 6, 4, true, false); break;
            case "zaton": Zaton(m); break;
            default: Industrial(m, 10, true); break;
        }
        m.Edge();
        c.Flush();
        return bmp;
    }

    private static void Scatter(MapPainter m, int count, SKColor leaves, float margin = 0)
    {
        for (int i = 0; i < count; i++) m.Forest(m.R(margin, Width - margin), m.R(margin, Height - margin), m.R(60, 200), m.R(50, 160), m.Rng.Next(6, 22), leaves);
    }

    private static void Kordon(MapPainter m)
    {
        for (int i = 0; i < 9; i++) m.Field(m.R(100, 1500), m.R(100, 1200), m.R(260, 480), m.R(180, 320), m.R(-12, 12), Draw.Shade(Draw.Hex("#6E6A3E"), m.R(-0.12f, 0.08f)));
        m.Rail(m.Wander(new(0, 260), new(Width, 420), 5, 40));
        m.Road(m.Wander(new(200, Height), new(1300, 0), 6, 120), 46, _dirt);
        m.Road(m.Wander(new(0, 1100), new(Width, 900), 6, 80), 40, _dirt);
        for (int i = 0; i < 16; i++) m.Building(m.R(1500, 2150), m.R(700, 1300), m.R(70, 120), m.R(60, 90), m.R(-20, 20), Draw.Hex("#6A5444"), m.Rng.Next(4) == 0);
        m.Building(1650, 500, 260, 110, 4, Draw.Hex("#5E5A52"));
        Scatter(m, 14, _leaves);
        m.Lake(420, 1380, 160, 90, _water);
    }

    private static void Svalka(MapPainter m)
    {
        m.Road(m.Wander(new(0, 800), new(Width, 760), 6, 80), 52, _dirt);
        m.Road(m.Wander(new(1200, 0), new(1100, Height), 5, 100), 44, _dirt);
        for (int i = 0; i < 40; i++) m.Scrap(m.R(80, Width - 80), m.R(80, Height - 80), m.R(40, 110));
        for (int i = 0; i < 14; i++) m.Vehicle(m.R(100, Width - 100), m.R(100, Height - 100), m.R(0, 180), Draw.Hex("#6A3A26"));
        m.Block(1600, 200, 420, 220, Draw.Hex("#5E5E58"));
        m.Block(300, 1100, 300, 200, Draw.Hex("#5A5650"), true);
        Scatter(m, 8, Draw.Hex("#44482C"));
    }

    private static void Industrial(MapPainter m, int blocks, bool plant)
    {
        var concrete = Draw.Hex("#6A6A62");
        using (var yard = Draw.Fill(concrete.WithAlpha(200))) m.Canvas.DrawRect(500, 300, 1400, 1000, yard);
        m.Fence(480, 280, 1440, 1040);
        m.Road(m.Wander(new(0, 800), new(500, 800), 2, 20), 50, _asphalt, true);
        m.Road([new(500, 800), new(1900, 800)], 44, _asphalt, true);
        // Agroprom's road south, to the Marshes, runs on to the map's edge.
        m.Road([new(1200, 300), new(1200, plant ? 1300 : Height)], 40, _asphalt, true);
        for (int i = 0; i < blocks; i++)
        {
            float x = m.R(520, 1700), y = m.R(320, 1100);
            if (Math.Abs(x - 1200) < 200 && Math.Abs(y - 800) < 150) continue;
            m.Block(x, y, m.R(140, 320), m.R(100, 220), Draw.Shade(Draw.Hex("#5E5C56"), m.R(-0.1f, 0.1f)), m.Rng.Next(3) == 0);
        }
        using (var pipe = Draw.Stroke(Draw.Hex("#8A6A4A"), 12))
        {
            m.Canvas.DrawLine(520, 560, 1880, 600, pipe);
            m.Canvas.DrawLine(900, 320, 940, 1280, pipe);
        }
        if (plant)
        {
            m.Tower(2050, 400, 170, Draw.Hex("#7A7870"));
            m.Rail(m.Wander(new(0, 1450), new(Width, 1380), 4, 30));
            for (int i = 0; i < 12; i++) m.Building(1950 + i % 3 * 110, 900 + i / 3 * 70, 90, 40, 0, i % 2 == 0 ? Draw.Hex("#6A3A26") : Draw.Hex("#3A4E5A"));
        }
        else
        {
            m.Lake(2050, 1250, 260, 200, Draw.Hex("#34402E"));
            m.Reeds(2050, 1250, 330, 260, 300);
        }
        Scatter(m, 10, _leaves);
    }

    private static void Dolina(MapPainter m)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = m.R(200, 2200), y = m.R(200, 1400);
            for (int k = 0; k < 4; k++) m.Patch(x, y, 260 - k * 55, 180 - k * 38, Draw.Shade(_grass, -0.05f - k * 0.05f), 0.15f);
        }
        m.River(m.Wander(new(0, 700), new(Width, 900), 8, 120), 70, _water);
        m.Road(m.Wander(new(300, 0), new(2000, Height), 6, 160), 40, _dirt);
        for (int i = 0; i < 6; i++) m.Building(m.R(1500, 1900), m.R(1100, 1400), m.R(70, 120), m.R(50, 80), m.R(-10, 10), Draw.Hex("#5E4A3A"), true);
        for (int i = 0; i < 3; i++) m.Field(m.R(200, 700), m.R(1100, 1300), 300, 200, m.R(-8, 8), Draw.Hex("#6A663E"));
        Scatter(m, 16, _leaves);
    }

    private static void City(MapPainter m, int cols, int rows, bool ruined, bool walls)
    {
        float cw = Width / (float)cols, rh = Height / (float)rows;
        for (int x = 1; x < cols; x++) m.Road([new(x * cw, 0), new(x * cw + m.R(-20, 20), Height)], 50, _asphalt, true);
        for (int y = 1; y < rows; y++) m.Road([new(0, y * rh), new(Width, y * rh + m.R(-20, 20))], 50, _asphalt, true);
        for (int x = 0; x < cols; x++)
            for (int y = 0; y < rows; y++)
            {
                float bx = x * cw + 50, by = y * rh + 50;
                int kind = m.Rng.Next(4);
                if (kind == 0) m.Forest(bx + cw / 2 - 50, by + rh / 2 - 50, cw / 3, rh / 3, 14, _leaves);
                else if (kind == 1)
                {
                    m.Block(bx, by, cw - 150, rh * 0.35f, Draw.Hex("#6A665E"), ruined || m.Rng.Next(4) == 0);
                    m.Block(bx, by + rh * 0.5f, cw - 150, rh * 0.3f, Draw.Hex("#625E56"), ruined);
                }
                else m.Block(bx + 10, by + 10, cw * 0.55f, rh * 0.6f, Draw.Shade(Draw.Hex("#6E6A60"), m.R(-0.12f, 0.05f)), ruined || m.Rng.Next(5) == 0);
                for (int t = 0; t < 4; t++) m.Tree(bx + m.R(0, cw - 100), by + m.R(0, rh - 100), m.R(14, 24), _leaves);
            }
        if (walls) m.Fence(900, 500, 700, 500);
        if (ruined)
        {
            m.River(m.Wander(new(0, 1520), new(Width, 1480), 4, 30), 90, _water);
            for (int i = 0; i < 30; i++) m.Scrap(m.R(0, Width), m.R(0, Height - 200), m.R(20, 50));
        }
        for (int i = 0; i < 6; i++) m.Vehicle(m.R(100, Width - 100), m.R(100, Height - 100), m.Rng.Next(2) * 90, Draw.Hex("#5A5A56"));
    }

    private static void Yantar(MapPainter m)
    {
        m.Lake(1300, 850, 620, 380, Draw.Hex("#4A5A30"));
        m.Reeds(1300, 850, 720, 470, 700);
        using (var concrete = Draw.Fill(Draw.Hex("#6A6A62"))) m.Canvas.DrawRect(200, 150, 520, 400, concrete);
        m.Fence(180, 130, 560, 440);
        m.Block(260, 200, 220, 140, Draw.Hex("#5A5E5A"));
        m.Block(520, 360, 160, 140, Draw.Hex("#5E5A52"));
        m.Road(m.Wander(new(720, 350), new(Width, 200), 5, 60), 40, _dirt);
        m.Road(m.Wander(new(450, 550), new(300, Height), 5, 60), 40, _dirt);
        for (int i = 0; i < 8; i++) m.Building(m.R(1800, 2250), m.R(1100, 1450), m.R(90, 150), m.R(40, 70), m.R(-5, 5), Draw.Hex("#4A4E50"), true);
        for (int i = 0; i < 20; i++) m.DeadTree(m.R(100, Width - 100), m.R(100, Height - 100), m.R(14, 26));
        Scatter(m, 8, Draw.Hex("#3E4628"));
    }

    private static void Military(MapPainter m)
    {
        using (var ground = Draw.Fill(Draw.Hex("#5E5C4A"))) m.Canvas.DrawRect(500, 250, 1500, 1100, ground);
        m.Fence(480, 230, 1540, 1140);
        m.Road([new(0, 800), new(2400, 800)], 56, _asphalt, true);
        m.Road([new(1250, 0), new(1250, 1370)], 46, _asphalt, true);   // north out of the gate, to the Radar
        for (int i = 0; i < 8; i++)
        {
            m.Building(560 + i % 4 * 160, 320 + i / 4 * 230, 120, 200, 0, Draw.Hex("#4E5640"));
            m.Building(1360 + i % 4 * 150, 900 + i / 4 * 220, 110, 190, 0, Draw.Hex("#505844"));
        }
        using (var pad = Draw.Stroke(Palette.Sand.WithAlpha(160), 6))
        {
            m.Canvas.DrawCircle(1700, 450, 110, pad);
            Draw.Text(m.Canvas, "H", 1700, 490, 120, PictureFonts.Bold, Palette.Sand.WithAlpha(160));
        }
        for (int i = 0; i < 6; i++) m.Vehicle(600 + i * 100, 1200, 90, Draw.Hex("#3E4A30"));
        foreach (var (x, y) in new[] { (480f, 780f), (2000f, 780f), (1230f, 230f) }) m.Building(x - 30, y - 30, 60, 60, 0, Draw.Hex("#6A6A5E"));
        Scatter(m, 10, _leaves, 0);
    }

    private static void Radar(MapPainter m)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 4; y++)
                m.Antenna(900 + x * 150, 300 + y * 150, 60);
        m.Tower(600, 1100, 140, Draw.Hex("#8A8A80"));
        m.Road(m.Wander(new(0, 1000), new(Width, 1100), 6, 60), 44, _asphalt, true);
        m.Road([new(1400, 1000), new(1400, 900)], 40, _asphalt);
        for (int i = 0; i < 300; i++) m.DeadTree(m.R(0, Width), m.R(0, Height), m.R(10, 22));
        m.Block(1800, 1200, 300, 180, Draw.Hex("#5A5A54"), true);
        m.Fence(860, 260, 1140, 620);
    }

    private static void Marsh(MapPainter m)
    {
        var water = Draw.Hex("#2E3E34");
        for (int i = 0; i < 22; i++) m.Lake(m.R(100, Width - 100), m.R(100, Height - 100), m.R(80, 240), m.R(60, 160), water);
        for (int i = 0; i < 5; i++) m.River(m.Wander(new(m.R(0, Width), 0), new(m.R(0, Width), Height), 6, 140), m.R(30, 60), water);
        for (int i = 0; i < 16; i++) m.Reeds(m.R(0, Width), m.R(0, Height), m.R(100, 260), m.R(80, 200), 180);
        for (int i = 0; i < 10; i++) m.Building(m.R(200, 2200), m.R(200, 1400), m.R(60, 100), m.R(50, 70), m.R(-20, 20), Draw.Hex("#5A4A38"), m.Rng.Next(2) == 0);
        using (var boards = Draw.Stroke(Draw.Hex("#6A5038"), 14, SKStrokeCap.Butt))
        {
            boards.PathEffect = SKPathEffect.CreateDash([10, 4], 0);
            using var path = Draw.SmoothLine(m.Wander(new(0, 800), new(Width, 700), 8, 120));
            m.Canvas.DrawPath(path, boards);
        }
        Scatter(m, 8, Draw.Hex("#3A4628"));
    }

    private static void RedForest(MapPainter m)
    {
        m.Road(m.Wander(new(0, 900), new(Width, 700), 6, 140), 40, Draw.Hex("#5A4A3A"));
        for (int i = 0; i < 30; i++)
            m.Forest(m.R(0, Width), m.R(0, Height), m.R(120, 260), m.R(100, 200), m.Rng.Next(20, 40), Draw.Hex("#8A3A22"), 14, 28);
        m.Patch(1300, 400, 220, 150, Draw.Hex("#6E5238"));
        m.Building(1250, 360, 140, 80, 10, Draw.Hex("#5A5048"), true);
        m.Vehicle(800, 1200, 30, Draw.Hex("#3E4A30"));
        for (int i = 0; i < 40; i++) m.DeadTree(m.R(0, Width), m.R(0, Height), m.R(12, 24));
    }

    private static void Zaton(MapPainter m)
    {
        var water = Draw.Hex("#2C4248");
        m.River(m.Wander(new(0, 500), new(Width, 700), 8, 90), 420, water);
        m.Lake(700, 1250, 360, 180, water);
        for (int i = 0; i < 5; i++)
        {
            float x = m.R(300, 2100), y = m.R(480, 700);
            m.Canvas.Save();
            m.Canvas.RotateDegrees(m.R(-15, 15), x, y);
            using var hull = Draw.RoundRect(x - 120, y - 36, 240, 72, 30);
            Draw.Flat(m.Canvas, hull, Draw.Hex("#5A3A2A"), 3);
            using var deck = Draw.Fill(Draw.Hex("#6E6A60"));
            m.Canvas.DrawRect(x - 40, y - 24, 60, 48, deck);
            m.Canvas.Restore();
        }
        m.Reeds(1200, 950, 1100, 120, 900);
        m.Road(m.Wander(new(0, 1200), new(Width, 1300), 6, 80), 40, _dirt);
        for (int i = 0; i < 10; i++) m.Building(m.R(1400, 2200), m.R(1100, 1450), m.R(70, 110), m.R(50, 80), m.R(-10, 10), Draw.Hex("#5A4E44"), m.Rng.Next(3) == 0);
        m.Block(1900, 100, 360, 160, Draw.Hex("#5E5A52"), true);
        Scatter(m, 10, _leaves);
    }
}
