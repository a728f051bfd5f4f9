/*
 * Paints the fight-field pictures in code and hands each finished bitmap to a picture writer with
 * its key, optional index and output path. The entry method walks the groups in order and calls
 * one painter per picture; the background painter can also be called directly. A painter creates
 * its own bitmap, draws on a canvas over it from back to front, flushes and returns it. Painters
 * share no changing state, and their random numbers come from fixed seeds, so the order in which
 * they are called does not alter a picture.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Everything else on the fight field, at 100 px per world unit: backgrounds, covers, decals,
/// shots, hit marks, anomalies, anti-boosts, hazard rings, the shelter zone, blowout overlays,
/// and the personal box. Pictures the game tints at run time (rings, squad marker, zones) are white.
/// </summary>
internal static class FieldPictures
{
    /// <summary>
    /// Order matters: the position is the kind number given to AnomalyCore, where 0 is chem, 1
    /// gravi, 2 fire and anything else electro. Swapping two names would store a painting under the
    /// wrong key, and a fifth name would be painted as electro until it gets its own case.
    /// </summary>
    public static readonly string[] AnomalyKinds = ["chem", "gravi", "fire", "electro"];

    /// <summary>
    /// Each bitmap is painted while the arguments are evaluated, so a painter that throws stops the
    /// run before that picture reaches the writer, with the earlier ones already handed over.
    /// </summary>
    public static void Write(PictureWriter w)
    {
        w.Section("fight.background / fight.cover / fight.blood");
        string[] grounds = ["grass", "mud", "concrete", "redforest"];
        // The index serves as key index, file prefix, painter kind and seed offset at once: i = 2
        // gives "fight/backgrounds/2_concrete.png" with seed 11002. The names must therefore stay
        // in the order of the switch in Background.
        for (int i = 0; i < grounds.Length; i++)
            w.Art("fight.background", i, $"fight/backgrounds/{i}_{grounds[i]}.png", Background(i, 11000 + i));
        string[] covers = ["crate", "concrete_block", "car_wreck", "barrels", "sandbags"];
        // Same pairing as the backgrounds: the order of the names has to follow the cases in
        // Cover, which also set the picture size.
        for (int i = 0; i < covers.Length; i++)
            w.Art("fight.cover", i, $"fight/covers/{i}_{covers[i]}.png", Cover(i, 11100 + i));
        // The four stains differ by seed alone, 11200 to 11203; the index selects no other shape.
        for (int i = 0; i < 4; i++) w.Art("fight.blood", i, $"fight/blood/{i}.png", Blood(11200 + i));

        w.Section("shots and hit marks");
        for (int i = 0; i < 3; i++) w.Art("fight.muzzle", i, $"fight/shots/muzzle_{i}.png", Muzzle(11300 + i));
        for (int i = 0; i < 2; i++) w.Art("fight.muzzle.smoke", i, $"fight/shots/muzzle_smoke_{i}.png", MuzzleSmoke(11310 + i));
        w.Art("fight.muzzle.gauss", null, "fight/shots/muzzle_gauss.png", MuzzleGauss());
        w.Art("fight.bullet", null, "fight/shots/bullet.png", Bullet(Draw.Hex("#FFE08A")));
        w.Art("fight.bullet.enemy", null, "fight/shots/bullet_enemy.png", Bullet(Draw.Hex("#FF9A6A")));
        w.Art("fight.gauss.beam", null, "fight/shots/gauss_beam.png", GaussBeam());
        string[] marks = ["skull", "claws", "chem", "electro", "fire", "psy", "psystrike"];
        // Marks are chosen by name, not by index. "psystrike" has no case of its own in Mark and
        // reaches its picture through the default arms.
        foreach (var m in marks) w.Art($"fight.mark.{m}", null, $"fight/marks/{m}.png", Mark(m));
        w.Art("fight.earthshake", null, "fight/marks/earthshake.png", EarthShake(11400));
        w.Art("fight.loot", null, "fight/loot.png", LootPile(11410));

        w.Section("anomalies, anti-boosts, zones");
        for (int i = 0; i < AnomalyKinds.Length; i++)
        {
            string k = AnomalyKinds[i];
            w.Art($"fight.anomaly.{k}", null, $"fight/anomalies/{k}.png", AnomalyCore(i, 11500 + i));
            // Dash counts grow with the index so the kinds can be told apart: 10, 13, 16 and 19
            // here, and 24, 28, 32 and 36 on the thinner ring1. The different seeds also vary the
            // dash lengths.
            w.Art($"fight.anomaly.{k}.ring0", null, $"fight/anomalies/{k}_ring0.png", Ring(256, 6, 10 + i * 3, 0.6f, 11510 + i));
            w.Art($"fight.anomaly.{k}.ring1", null, $"fight/anomalies/{k}_ring1.png", Ring(256, 3, 24 + i * 4, 0.3f, 11520 + i));
        }
        w.Art("fight.anomaly.shockwave", null, "fight/anomalies/shockwave.png", ShockWave());
        string[] boosts = ["health", "radiation", "hunger", "bleed"];
        // The position selects both symbol and colour in AntiBoost, so these names must keep the
        // order of its cases.
        for (int i = 0; i < boosts.Length; i++) w.Art("fight.antiboost", i, $"fight/antiboost/{i}_{boosts[i]}.png", AntiBoost(i));
        w.Art("fight.antiboost.ring", null, "fight/antiboost/ring.png", Ring(192, 4, 16, 0.5f, 11600));
        w.Art("fight.artefact.halo", null, "fight/artefact_halo.png", Halo());
        w.Art("zone.rad.ring0", null, "zones/rad_ring0.png", Ring(512, 10, 36, 0.55f, 11700));
        w.Art("zone.rad.ring1", null, "zones/rad_ring1.png", Ring(512, 5, 12, 0.25f, 11701));
        w.Art("zone.rad.core", null, "zones/rad_core.png", SoftDisc(256));
        // The two patches use different seeds as well as different scales, so the inner outline is
        // not just a smaller copy of the outer one.
        w.Art("zone.chem.patch", null, "zones/chem_patch.png", ChemPatch(11710, 0.9f));
        w.Art("zone.chem.patch.inner", null, "zones/chem_patch_inner.png", ChemPatch(11711, 0.55f));
        w.Art("fight.shelter.zone", null, "fight/shelter_zone.png", ShelterZone());
        w.Art("blowout.overlay", 0, "blowout/overlay_0.png", BlowoutOverlay(false, 11800));
        w.Art("blowout.overlay", 1, "blowout/overlay_1.png", BlowoutOverlay(true, 11801));
        w.Sprite("box", null, "box.png", Box());
    }

    // ---- backgrounds ----

    public static SKBitmap Background(int kind, int seed)
    {
        const int W = 1280, H = 1024;
        // Two ground tones for the base fill. Kind 3 uses the fallback arm here and in the switch
        // below, so any other number also gives the red forest.
        var (a, b) = kind switch
        {
            0 => (Draw.Hex("#4A5034"), Draw.Hex("#5E5A3C")),
            1 => (Draw.Hex("#3A3A2C"), Draw.Hex("#4A4432")),
            2 => (Draw.Hex("#54544E"), Draw.Hex("#63615A")),
            _ => (Draw.Hex("#5A3A28"), Draw.Hex("#6E4A30")),
        };
        var bmp = Ground.Fill(W, H, a, b, 180, 5, seed);
        using var c = new SKCanvas(bmp);
        // Starts a fresh sequence from the seed already used for the base fill. Details below draw
        // from it in turn, so adding or removing one random call moves everything painted after
        // it.
        var rng = new Random(seed);
        switch (kind)
        {
            case 0:
                for (int i = 0; i < 220; i++) Ground.Tuft(c, rng.Next(W), rng.Next(H), Draw.Hex("#6A7040"), rng);
                for (int i = 0; i < 40; i++) Ground.Stone(c, rng.Next(W), rng.Next(H), rng.Next(4, 12), rng);
                break;
            case 1:
                // Pools go down before the tufts, so grass can stand over the water. Alpha 200 of
                // 255 lets some of the mud show through.
                for (int i = 0; i < 18; i++)
                {
                    using var pool = Draw.Blob(rng.Next(W), rng.Next(H), rng.Next(30, 90), rng.Next(20, 60), 0.25f, 9, rng);
                    using var p = Draw.Fill(Draw.Hex("#2A3228").WithAlpha(200));
                    c.DrawPath(pool, p);
                }
                for (int i = 0; i < 160; i++) Ground.Tuft(c, rng.Next(W), rng.Next(H), Draw.Hex("#5A5A34"), rng);
                break;
            case 2:
                // Slab joints every 160 px: 8 vertical lines at 0 to 1120 and 7 horizontal at 0 to
                // 960, which leaves a last row 64 px high. They are drawn first so that cracks,
                // stones and tufts lie across them.
                using (var seam = Draw.Stroke(Draw.Hex("#3E3E3A"), 2))
                {
                    for (int x = 0; x < W; x += 160) c.DrawLine(x, 0, x, H, seam);
                    for (int y = 0; y < H; y += 160) c.DrawLine(0, y, W, y, seam);
                }
                for (int i = 0; i < 30; i++) Ground.Crack(c, rng.Next(W), rng.Next(H), rng);
                for (int i = 0; i < 60; i++) Ground.Stone(c, rng.Next(W), rng.Next(H), rng.Next(3, 9), rng);
                for (int i = 0; i < 70; i++) Ground.Tuft(c, rng.Next(W), rng.Next(H), Draw.Hex("#5A6038"), rng);
                break;
            default:
                for (int i = 0; i < 200; i++)
                {
                    using var needle = Draw.Stroke(Draw.Hex("#8A5030").WithAlpha(160), 1.5f);
                    // A random start and a direction over the full circle; the needle is 10 px
                    // long whichever way it points. Logs follow, so they cover the needles.
                    float x = rng.Next(W), y = rng.Next(H), ang = (float)(rng.NextDouble() * MathF.Tau);
                    c.DrawLine(x, y, x + MathF.Cos(ang) * 10, y + MathF.Sin(ang) * 10, needle);
                }
                for (int i = 0; i < 14; i++) Ground.Log(c, rng.Next(W), rng.Next(H), rng);
                break;
        }
        // Finishes pending drawing before the canvas is disposed on return. The bitmap itself is
        // not disposed, because it passes to the caller.
        c.Flush();
        return bmp;
    }

    // ---- covers (seen from above) ----

    private static SKBitmap Cover(int kind, int seed)
    {
        var rng = new Random(seed);
        // The size depends on the kind, and the shapes below are laid out against w and h or in
        // fixed pixels that suit this size. Changing a pair means checking the matching case,
        // above all the drums and sandbags, which use fixed positions.
        var (w, h) = kind switch { 0 => (110, 110), 1 => (180, 90), 2 => (240, 130), 3 => (140, 140), _ => (220, 90) };
        var bmp = Draw.Bitmap(w, h);
        using var c = new SKCanvas(bmp);
        switch (kind)
        {
            case 0:
            {
                using var crate = Draw.Rect(8, 8, w - 18, h - 18);
                Draw.Shape(c, crate, Draw.Hex("#6E5232"), 3);
                using var plank = Draw.Stroke(Draw.Hex("#4A3620"), 2);
                // Four lines split the crate into five planks. With h = 110 the inner height is
                // 92, so a plank is 18.4 px and the lines fall at y = 26.4, 44.8, 63.2 and 81.6.
                // Dividing by 5f keeps the fraction.
                for (int i = 1; i < 5; i++) c.DrawLine(8, 8 + i * (h - 18) / 5f, w - 10, 8 + i * (h - 18) / 5f, plank);
                using var brace = Draw.Stroke(Draw.Hex("#5A4028"), 8);
                c.DrawLine(14, 14, w - 16, h - 16, brace);
                break;
            }
            case 1:
            {
                using var block = Draw.RoundRect(6, 6, w - 14, h - 14, 4);
                Draw.Shape(c, block, Draw.Hex("#8A8880"), 3);
                Draw.Wear(c, block, rng, 60, 10, new SKColor(255, 255, 255, 50), new SKColor(40, 40, 36, 90));
                for (int i = 0; i < 3; i++) Ground.Crack(c, rng.Next(20, w - 20), rng.Next(20, h - 20), rng);
                break;
            }
            case 2:
            {
                using var body = Draw.RoundRect(10, 14, w - 22, h - 30, 26);
                Draw.Shape(c, body, Draw.Hex("#6A3A26"), 3);
                Draw.Wear(c, body, rng, 90, 12, new SKColor(200, 120, 60, 90), new SKColor(30, 20, 14, 120));
                using var glass = Draw.Fill(Draw.Hex("#2A3236"));
                // Windows and roof are placed as shares of the width. At w = 240 the glass spans
                // 139.2 to 169.2 and 52.8 to 74.8, and the roof 81.6 to 134.4, so it sits between
                // them without touching either.
                c.DrawRoundRect(SKRect.Create(w * 0.58f, 24, 30, h - 50), 6, 6, glass);
                c.DrawRoundRect(SKRect.Create(w * 0.22f, 26, 22, h - 54), 6, 6, glass);
                using var roof = Draw.Fill(Draw.Hex("#5A3020"));
                c.DrawRect(w * 0.34f, 26, w * 0.22f, h - 54, roof);
                break;
            }
            case 3:
                foreach (var (x, y) in new[] { (44f, 44f), (96f, 48f), (60f, 98f) })
                {
                    using var drum = Draw.Oval(x, y, 28, 28);
                    // Each drum draws its own random number for green or rust, so the mix comes
                    // from the seed and may be all one colour.
                    Draw.Shape(c, drum, rng.Next(2) == 0 ? Draw.Hex("#3E5A3A") : Draw.Hex("#7A4A22"), 3);
                    using var rim = Draw.Stroke(new SKColor(0, 0, 0, 90), 2);
                    c.DrawCircle(x, y, 20, rim);
                    using var cap = Draw.Fill(Draw.Hex("#2A2A26"));
                    c.DrawCircle(x + 9, y - 8, 4, cap);
                }
                break;
            default:
                // Bags are 42 px wide on a 40 px pitch, so neighbours overlap by 2 px. The second
                // row is shifted by 20, half a pitch, to stagger the joints as in brickwork, and
                // drops by 32, which leaves 2 px between rows of 30 px bags.
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 5; i++)
                    {
                        float x = 12 + i * 40 + row * 20, y = 14 + row * 32;
                        using var bag = Draw.RoundRect(x, y, 42, 30, 12);
                        Draw.Shape(c, bag, Draw.Hex("#8A7A56"), 2.5f);
                    }
                break;
        }
        c.Flush();
        // The grain works on the bitmap and not through the canvas, so it must come after the
        // flush, when the shapes are in the pixels.
        Draw.Grain(bmp, seed, 5);
        return bmp;
    }

    /// <summary>
    /// A large blob, twelve loose drops and a darker centre, painted in that order. The paint is
    /// translucent, so drops that fall on the blob deepen its colour.
    /// </summary>
    private static SKBitmap Blood(int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(128, 128);
        using var c = new SKCanvas(bmp);
        using var p = Draw.Fill(Draw.Hex("#6A0C0C").WithAlpha(220));
        using var main = Draw.Blob(64, 64, 26 + rng.Next(0, 10), 22 + rng.Next(0, 10), 0.35f, 12, rng);
        c.DrawPath(main, p);
        for (int i = 0; i < 12; i++)
        {
            // The distance is 30 to 57 px and the radius at most 6, so the farthest drop ends 63
            // px from the centre at 64 and stays inside the 128 px picture.
            float a = (float)(rng.NextDouble() * MathF.Tau), d = 30 + rng.Next(0, 28);
            c.DrawCircle(64 + MathF.Cos(a) * d, 64 + MathF.Sin(a) * d, rng.Next(2, 7), p);
        }
        using var dark = Draw.Fill(Draw.Hex("#3A0606").WithAlpha(160));
        using var core = Draw.Blob(62, 62, 12, 10, 0.3f, 8, rng);
        c.DrawPath(core, dark);
        c.Flush();
        return bmp;
    }

    // ---- shots: all pointing up, the muzzle at the bottom centre ----

    private static SKBitmap Muzzle(int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(64, 96);
        using var c = new SKCanvas(bmp);
        Draw.Glow(c, 32, 70, 30, new SKColor(255, 200, 90, 200));
        using var star = new SKPath();
        // Five to seven rays, since the upper bound of Next is exclusive.
        int n = 5 + rng.Next(0, 3);
        for (int i = 0; i < n; i++)
        {
            // Minus a quarter turn points up, because y grows downwards. The rays fan out evenly
            // around it, 0.35 rad apart: five rays reach 0.7 rad, about 40 degrees, to either
            // side.
            float a = -MathF.PI / 2 + (i - (n - 1) / 2f) * 0.35f;
            // Integer division picks the one long ray. With n = 5 that is i = 2, straight up, its
            // tip at y = 20. With n = 6 it is also i = 2, but the fan's middle is 2.5, so the
            // flash leans about 10 degrees left. The others are 22 to 39 px long.
            float len = i == (n - 1) / 2 ? 64 : 22 + rng.Next(0, 18);
            star.MoveTo(32, 84);
            star.LineTo(32 + MathF.Cos(a - 0.1f) * 8, 84 + MathF.Sin(a - 0.1f) * 8);
            star.LineTo(32 + MathF.Cos(a) * len, 84 + MathF.Sin(a) * len);
            star.LineTo(32 + MathF.Cos(a + 0.1f) * 8, 84 + MathF.Sin(a + 0.1f) * 8);
            star.Close();
        }
        using var fp = Draw.Radial(new SKPoint(32, 80), 60, Draw.Hex("#FFFBE0"), Draw.Hex("#FF9A30"));
        c.DrawPath(star, fp);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Nine puffs climb from y = 110 to 22 while their radius grows from 16 to 32. The sideways
    /// drift is at most 10 px, so even the widest puff stays inside the 96 px width. The warm glow
    /// comes last, to shine over the smoke at the muzzle.
    /// </summary>
    private static SKBitmap MuzzleSmoke(int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(96, 128);
        using var c = new SKCanvas(bmp);
        for (int i = 0; i < 9; i++)
        {
            float y = 110 - i * 11, x = 48 + rng.Next(-10, 11);
            using var puff = Draw.Radial(new SKPoint(x, y), 16 + i * 2, new SKColor(200, 196, 186, 110), new SKColor(200, 196, 186, 0));
            c.DrawCircle(x, y, 16 + i * 2, puff);
        }
        Draw.Glow(c, 48, 112, 14, new SKColor(255, 190, 90, 170));
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Takes no seed because nothing in it is random. Glow and ellipse share the centre (48, 60),
    /// and the bolt is drawn last so it stays on top of both.
    /// </summary>
    private static SKBitmap MuzzleGauss()
    {
        var bmp = Draw.Bitmap(96, 96);
        using var c = new SKCanvas(bmp);
        Draw.Glow(c, 48, 60, 44, new SKColor(110, 200, 255, 220));
        using var ring = Draw.Stroke(new SKColor(220, 245, 255, 230), 3);
        c.DrawOval(new SKRect(22, 50, 74, 70), ring);
        Symbols.Bolt(c, 48, 40, 18, new SKColor(235, 250, 255, 240));
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The bright end is at the top, since the picture points up. The trail fades to the same
    /// colour at alpha 0, so only opacity changes along it; the white head goes on last.
    /// </summary>
    private static SKBitmap Bullet(SKColor col)
    {
        var bmp = Draw.Bitmap(8, 32);
        using var c = new SKCanvas(bmp);
        using var trail = Draw.Vertical(0, 32, col, col.WithAlpha(0));
        c.DrawRoundRect(SKRect.Create(2, 0, 4, 32), 2, 2, trail);
        using var head = Draw.Fill(SKColors.White);
        c.DrawOval(new SKRect(2.5f, 0, 5.5f, 6), head);
        c.Flush();
        return bmp;
    }

    private static SKBitmap GaussBeam()
    {
        var bmp = Draw.Bitmap(32, 1024);
        using var c = new SKCanvas(bmp);
        using var glow = Draw.Linear(new SKPoint(0, 0), new SKPoint(32, 0), new SKColor(110, 200, 255, 0), new SKColor(110, 200, 255, 0));
        // Replaces the shader of the paint made above, whose two colours are both transparent and
        // would draw nothing. Five stops give a white core at x = 16, blue at 9.6 and 22.4 and
        // clear edges at 0 and 32. The gradient runs across the beam, so its rows are all alike.
        glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(32, 0),
            [new SKColor(90, 180, 255, 0), new SKColor(120, 210, 255, 170), new SKColor(240, 252, 255, 255), new SKColor(120, 210, 255, 170), new SKColor(90, 180, 255, 0)],
            [0, 0.3f, 0.5f, 0.7f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 32, 1024, glow);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Two switches on the same name must be kept in step: the first chooses the colours, the
    /// second the symbol. A name missing from both gives the psystrike picture, without an error.
    /// </summary>
    private static SKBitmap Mark(string kind)
    {
        var bmp = Draw.Bitmap(96, 96);
        using var c = new SKCanvas(bmp);
        var (glow, sign) = kind switch
        {
            "skull" => (new SKColor(0, 0, 0, 120), Palette.Sand),
            "claws" => (new SKColor(160, 20, 20, 140), Draw.Hex("#E8D8C0")),
            "chem" => (new SKColor(180, 200, 40, 150), Draw.Hex("#E8F070")),
            "electro" => (new SKColor(90, 170, 255, 160), Draw.Hex("#E8F6FF")),
            "fire" => (new SKColor(255, 120, 30, 160), Draw.Hex("#FFD070")),
            "psy" => (new SKColor(150, 90, 255, 150), Draw.Hex("#E8D8FF")),
            _ => (new SKColor(200, 60, 255, 170), Draw.Hex("#FFFFFF")),
        };
        Draw.Glow(c, 48, 48, 46, glow);
        switch (kind)
        {
            case "skull": Symbols.Skull(c, 48, 48, 32, sign, Draw.Hex("#1A1612")); break;
            case "claws": Symbols.Claws(c, 48, 48, 32, sign); break;
            case "chem": Symbols.Chem(c, 48, 48, 30, sign); break;
            case "electro": Symbols.Bolt(c, 48, 48, 34, sign); break;
            case "fire": Symbols.Flame(c, 48, 50, 34, sign, Draw.Hex("#FF7A20")); break;
            case "psy": Symbols.Psy(c, 48, 48, 34, sign); break;
            default:
            {
                using var s = Draw.Stroke(sign, 3);
                // Rings of radius 12, 23 and 34 around a smaller symbol set this mark apart from
                // the plain psy one.
                for (int i = 0; i < 3; i++) c.DrawCircle(48, 48, 12 + i * 11, s);
                Symbols.Psy(c, 48, 48, 18, sign);
                break;
            }
        }
        c.Flush();
        return bmp;
    }

    private static SKBitmap EarthShake(int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(512, 512);
        using var c = new SKCanvas(bmp);
        using var ring = Draw.Stroke(new SKColor(255, 255, 255, 200), 14);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawCircle(256, 256, 220, ring);
        using var crack = Draw.Stroke(new SKColor(255, 255, 255, 230), 3);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen spokes lie 0.449 rad apart, each turned by less than 0.2 rad, so two
            // neighbours keep at least 0.249 rad between their base directions.
            float a = (float)(i * MathF.Tau / 14 + rng.NextDouble() * 0.2);
            using var p = new SKPath();
            p.MoveTo(256 + MathF.Cos(a) * 40, 256 + MathF.Sin(a) * 40);
            for (int k = 1; k <= 5; k++)
            {
                // Radii run from 78 to 230, just past the ring's unblurred outer edge at 227. The
                // bend of up to 0.1 rad is taken from the spoke's own direction each time and does
                // not add up, so neighbouring cracks cannot cross.
                float r = 40 + k * 38, j = (float)(rng.NextDouble() - 0.5) * 0.2f;
                p.LineTo(256 + MathF.Cos(a + j) * r, 256 + MathF.Sin(a + j) * r);
            }
            c.DrawPath(p, crack);
        }
        c.Flush();
        return bmp;
    }

    // ---- anomalies and rings ----

    private static SKBitmap AnomalyCore(int kind, int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(256, 256);
        using var c = new SKCanvas(bmp);
        switch (kind)
        {
            case 0:
                Draw.Glow(c, 128, 128, 120, new SKColor(170, 200, 40, 170));
                for (int i = 0; i < 14; i++)
                {
                    float x = 128 + rng.Next(-70, 70), y = 128 + rng.Next(-70, 70);
                    // The gradient radius is fixed at 14 while the bubble's is 5 to 13, so small
                    // bubbles show mostly the bright middle. Moving its centre 3 px up and left
                    // gives the look of a highlight.
                    using var bub = Draw.Radial(new SKPoint(x - 3, y - 3), 14, new SKColor(240, 255, 150, 200), new SKColor(120, 160, 20, 120));
                    c.DrawCircle(x, y, rng.Next(5, 14), bub);
                }
                break;
            case 1:
            {
                using var dark = Draw.Radial(new SKPoint(128, 128), 120, [new SKColor(10, 6, 20, 230), new SKColor(60, 40, 110, 140), new SKColor(60, 40, 110, 0)], [0, 0.45f, 1]);
                c.DrawCircle(128, 128, 120, dark);
                using var swirl = Draw.Stroke(new SKColor(170, 150, 255, 150), 3);
                for (int i = 0; i < 4; i++)
                {
                    using var p = new SKPath();
                    for (int k = 0; k <= 40; k++)
                    {
                        // Traces one spiral arm in 40 short segments: from t = 0 to 1 the radius
                        // shrinks from 100 to 20 while the angle grows by 4 rad, about 229
                        // degrees. The four arms start a quarter turn apart. This kind uses no
                        // random numbers, so its seed has no effect.
                        float t = k / 40f, a = i * MathF.PI / 2 + t * 4, r = 100 - t * 80;
                        var pt = new SKPoint(128 + MathF.Cos(a) * r, 128 + MathF.Sin(a) * r);
                        if (k == 0) p.MoveTo(pt); else p.LineTo(pt);
                    }
                    c.DrawPath(p, swirl);
                }
                break;
            }
            case 2:
                Draw.Glow(c, 128, 128, 120, new SKColor(255, 110, 20, 190));
                for (int i = 0; i < 5; i++)
                    Symbols.Flame(c, 128 + rng.Next(-50, 50), 128 + rng.Next(-40, 40), 26 + rng.Next(0, 20), new SKColor(255, 90, 20, 200), new SKColor(255, 220, 120, 230));
                break;
            default:
            {
                Draw.Glow(c, 128, 128, 120, new SKColor(90, 170, 255, 180));
                using var arc = Draw.Stroke(new SKColor(230, 245, 255, 230), 2.5f);
                for (int i = 0; i < 9; i++)
                {
                    using var p = new SKPath();
                    float a = (float)(rng.NextDouble() * MathF.Tau);
                    p.MoveTo(128, 128);
                    for (int k = 1; k <= 6; k++)
                    {
                        // Steps of 17 px take the arc out to 102, within the glow of 120. The
                        // swing of up to 0.4 rad is measured from the arc's first direction, so it
                        // zigzags but still runs outwards.
                        float r = k * 17, j = (float)(rng.NextDouble() - 0.5) * 0.8f;
                        p.LineTo(128 + MathF.Cos(a + j) * r, 128 + MathF.Sin(a + j) * r);
                    }
                    c.DrawPath(p, arc);
                }
                break;
            }
        }
        c.Flush();
        return bmp;
    }

    /// <summary>A white ring with <paramref name="dashes"/> gaps, for the game to tint and turn.</summary>
    private static SKBitmap Ring(int size, float width, int dashes, float fill, int seed)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(size, size);
        using var c = new SKCanvas(bmp);
        // The radius leaves room for half the stroke and a margin. For size 256 and width 6 it is
        // 120, so the outer edge is at 123 of 128 and the ring is not cut at the border.
        float r = size / 2f - width - 2;
        // Butt ends keep each dash at its exact angle; round ends would reach into the gaps and
        // narrow them.
        using var p = Draw.Stroke(SKColors.White, width, SKStrokeCap.Butt);
        // Each dash takes fill to fill + 0.2 of its step. With 10 dashes and fill 0.6 the step is
        // 36 degrees and a dash 21.6 to 28.8. Fill has to stay below 0.8 to be sure of a gap after
        // each dash.
        float step = 360f / dashes;
        for (int i = 0; i < dashes; i++)
            c.DrawArc(new SKRect(size / 2f - r, size / 2f - r, size / 2f + r, size / 2f + r), i * step, step * (fill + (float)rng.NextDouble() * 0.2f), false, p);
        using var thin = Draw.Stroke(SKColors.White.WithAlpha(120), 1.5f);
        c.DrawCircle(size / 2f, size / 2f, r - width * 1.6f, thin);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Clear up to 70 percent of the radius (175 px), strongest at 225 and clear again at 250,
    /// which leaves a soft band with an open middle.
    /// </summary>
    private static SKBitmap ShockWave()
    {
        var bmp = Draw.Bitmap(512, 512);
        using var c = new SKCanvas(bmp);
        using var p = Draw.Radial(new SKPoint(256, 256), 250,
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], [0, 0.7f, 0.9f, 1]);
        c.DrawCircle(256, 256, 250, p);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Opacity falls slowly from 90 to 60 over the first 70 percent and then to zero at the rim, so
    /// the disc has no hard edge.
    /// </summary>
    private static SKBitmap SoftDisc(int size)
    {
        var bmp = Draw.Bitmap(size, size);
        using var c = new SKCanvas(bmp);
        using var p = Draw.Radial(new SKPoint(size / 2f, size / 2f), size / 2f,
            [SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], [0, 0.7f, 1]);
        c.DrawCircle(size / 2f, size / 2f, size / 2f, p);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The scale multiplies the blob's base radii but not the bitmap: 0.9 gives 99 by 90 and 0.55
    /// gives 60.5 by 55, both centred in 256 px. The blur width is fixed, so the soft edge takes up
    /// a larger share of the small patch.
    /// </summary>
    private static SKBitmap ChemPatch(int seed, float scale)
    {
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(256, 256);
        using var c = new SKCanvas(bmp);
        using var blob = Draw.Blob(128, 128, 110 * scale, 100 * scale, 0.2f, 12, rng);
        using var p = Draw.Fill(SKColors.White);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        c.DrawPath(blob, p);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The kind selects the colour first and the symbol later, so both switches must agree; 3 and
    /// any other number give the drop.
    /// </summary>
    private static SKBitmap AntiBoost(int kind)
    {
        var bmp = Draw.Bitmap(128, 128);
        using var c = new SKCanvas(bmp);
        var col = kind switch { 0 => Draw.Hex("#E04A3A"), 1 => Palette.Gold, 2 => Draw.Hex("#D89A4A"), _ => Draw.Hex("#B01818") };
        Draw.Glow(c, 64, 64, 60, col.WithAlpha(120));
        using var disc = Draw.Oval(64, 64, 40, 40);
        Draw.Shape(c, disc, Palette.PanelDark, 3, false);
        switch (kind)
        {
            case 0:
                Symbols.Cross(c, 64, 64, 28, col);
                // The crack uses the colour of the disc behind, so the cross looks broken in two
                // rather than having a line drawn over it.
                using (var crack = Draw.Stroke(Palette.PanelDark, 4)) { c.DrawLine(50, 40, 70, 64, crack); c.DrawLine(70, 64, 58, 88, crack); }
                break;
            case 1: Symbols.Trefoil(c, 64, 64, 30, col); break;
            case 2: Symbols.Hunger(c, 64, 64, 30, col); break;
            default: Symbols.Drop(c, 64, 66, 30, col); break;
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The thin ring at radius 60 lies well inside the glow and is drawn after it, so the glow does
    /// not wash it out.
    /// </summary>
    private static SKBitmap Halo()
    {
        var bmp = Draw.Bitmap(192, 192);
        using var c = new SKCanvas(bmp);
        Draw.Glow(c, 96, 96, 94, new SKColor(255, 250, 210, 200));
        using var ring = Draw.Stroke(new SKColor(255, 255, 255, 150), 2);
        c.DrawCircle(96, 96, 60, ring);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Painted in gold and not in white, so any tint applied later would mix with that colour. The
    /// fill is faint in the middle, strongest at 90 percent of the radius and clear at the rim.
    /// </summary>
    private static SKBitmap ShelterZone()
    {
        var bmp = Draw.Bitmap(400, 400);
        using var c = new SKCanvas(bmp);
        using var fill = Draw.Radial(new SKPoint(200, 200), 196, [Palette.Gold.WithAlpha(30), Palette.Gold.WithAlpha(60), Palette.Gold.WithAlpha(0)], [0, 0.9f, 1]);
        c.DrawCircle(200, 200, 196, fill);
        using var edge = Draw.Stroke(Palette.Gold.WithAlpha(220), 5, SKStrokeCap.Butt);
        // 24 arcs spaced 15 degrees apart close the circle; each covers 9, which leaves gaps of 6.
        // The butt ends of the stroke keep those gaps open.
        for (int i = 0; i < 24; i++) c.DrawArc(new SKRect(16, 16, 384, 384), i * 15, 9, false, edge);
        c.Flush();
        return bmp;
    }

    private static SKBitmap BlowoutOverlay(bool strike, int seed)
    {
        const int W = 960, H = 540;
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(W, H);
        using var c = new SKCanvas(bmp);
        var tint = strike ? new SKColor(200, 40, 20, 120) : new SKColor(150, 70, 30, 70);
        // Darkens from a clearer centre above the middle towards the edges. For the strike the
        // alphas are 40, 120 and 180, otherwise 23, 70 and 130. The outer one adds 60 within a
        // byte, so a tint alpha above 195 would wrap round to a low value.
        using var sky = Draw.Radial(new SKPoint(W / 2f, H * 0.4f), W * 0.7f, [tint.WithAlpha((byte)(tint.Alpha / 3)), tint, new SKColor(20, 0, 0, (byte)(tint.Alpha + 60))], [0, 0.6f, 1]);
        c.DrawRect(0, 0, W, H, sky);
        using var streak = Draw.Stroke(strike ? new SKColor(255, 200, 160, 90) : new SKColor(255, 170, 110, 50), 2);
        for (int i = 0; i < (strike ? 26 : 10); i++)
        {
            using var p = new SKPath();
            float x = rng.Next(W), y = 0;
            p.MoveTo(x, y);
            // Each step goes down by 20 to 59 px, so the loop is sure to end. The streak stops at
            // the first point at or below 378, which puts its end between 378 and 436 of the 540
            // px height.
            while (y < H * 0.7f)
            {
                x += rng.Next(-30, 31); y += rng.Next(20, 60);
                p.LineTo(x, y);
            }
            c.DrawPath(p, streak);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>What a fallen one leaves, seen from above: a sack with its flap open, a tin and a few cartridges beside it.</summary>
    private static SKBitmap LootPile(int seed)
    {
        // One sequence feeds the sack outline, its wear and the cartridges in turn, so a change to
        // an earlier step also moves the cartridges.
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(128, 128);
        using var c = new SKCanvas(bmp);
        // The shadow goes first, centred slightly below the sack, so the later shapes rest on it.
        using (var shade = Draw.Radial(new SKPoint(64, 70), 58, new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)))
            c.DrawCircle(64, 70, 58, shade);
        using var sack = Draw.Blob(58, 66, 38, 32, 0.12f, 9, rng, 0.3f);
        Draw.Shape(c, sack, Draw.Hex("#5C5238"), 3);
        Draw.Wear(c, sack, rng, 50, 9, new SKColor(255, 255, 255, 35), new SKColor(0, 0, 0, 80));
        using var flap = Draw.Poly(34, 44, 80, 38, 88, 60, 42, 66);
        Draw.Shape(c, flap, Draw.Hex("#4A4230"), 2, false);
        using (var strap = Draw.Stroke(Draw.Hex("#2E2A1E"), 5))
            c.DrawLine(40, 54, 86, 48, strap);
        using var buckle = Draw.RoundRect(58, 44, 12, 12, 2);
        Draw.Shape(c, buckle, Palette.Gold, 1.5f, false);
        using var tin = Draw.Oval(98, 92, 15, 15);
        Draw.Shape(c, tin, Draw.Hex("#8A8C84"), 2);
        using (var rim = Draw.Stroke(Draw.Hex("#5A5C56"), 2))
            c.DrawCircle(98, 92, 10, rim);
        for (int i = 0; i < 4; i++)
        {
            // Cartridges stand 9 px apart with up to 2 px of shift, so two neighbours may overlap
            // slightly. The lowest ends at y = 120, inside the picture.
            float x = 22 + i * 9 + rng.Next(-2, 3), y = 100 + rng.Next(-4, 5);
            using var shell = Draw.RoundRect(x, y, 6, 16, 2);
            Draw.Shape(c, shell, Draw.Hex("#C8A048"), 1.2f, false);
        }
        c.Flush();
        Draw.Grain(bmp, seed, 5);
        return bmp;
    }

    /// <summary>
    /// Takes no seed: wear and grain both use the constant 17, which keeps the box the same on each
    /// call. The lid is drawn over the body and the latch over both bands' layer, so the order of
    /// the shapes matters.
    /// </summary>
    private static SKBitmap Box()
    {
        var bmp = Draw.Bitmap(128, 128);
        using var c = new SKCanvas(bmp);
        using var body = Draw.RoundRect(14, 40, 100, 66, 6);
        Draw.Shape(c, body, Draw.Hex("#4E5A44"), 3);
        using var lid = Draw.RoundRect(10, 28, 108, 22, 5);
        Draw.Shape(c, lid, Draw.Hex("#5E6A50"), 3, false);
        using var band = Draw.Fill(Draw.Hex("#2E3428"));
        // The straps run from the lid's top at 28 to the body's bottom at 106, so they must come
        // after both shapes to look wrapped around the closed box.
        c.DrawRect(30, 28, 8, 78, band);
        c.DrawRect(90, 28, 8, 78, band);
        using var latch = Draw.RoundRect(56, 44, 16, 18, 3);
        Draw.Shape(c, latch, Palette.Gold, 2, false);
        Draw.Text(c, "01", 64, 92, 16, PictureFonts.Bold, Palette.Sand.WithAlpha(200));
        Draw.Wear(c, body, new Random(17), 40, 10, new SKColor(255, 255, 255, 40), new SKColor(0, 0, 0, 70));
        c.Flush();
        Draw.Grain(bmp, 17, 5);
        return bmp;
    }
}
