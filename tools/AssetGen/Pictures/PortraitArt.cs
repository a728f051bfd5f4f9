/*
 * Paints portraits in layers from back to front, on coordinates fixed for a 128-pixel square. A
 * caller passes Human a Face, which RandomFace can roll, or gives Monster a species key. Both lay
 * down Background, then the features with Headwear or Eyes as helpers, then Vignette, and last add
 * grain. One Random made from the seed runs through each picture, so adding, removing or moving a
 * draw from it changes the random details that follow in existing portraits. The returned bitmap
 * belongs to the caller.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Head-and-shoulders portraits (128 square) of people and the heads of monsters.</summary>
internal static class PortraitArt
{
    /// <summary>
    /// Sets the canvas size only. Most coordinates below are literals that assume 128, such as the
    /// centre at 64 and the shoulders ending at 128, so changing this alone would not scale the
    /// drawing.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Picked evenly by index, so adding or reordering entries changes which tone an existing seed
    /// gets. Zombies do not use this list.
    /// </summary>
    private static readonly string[] _skins = ["#E0B89A", "#C9A184", "#B08468", "#8E6A52", "#D8A888", "#A07A5E"];
    /// <summary>
    /// Also picked by index; old faces use a fixed grey instead.
    /// </summary>
    private static readonly string[] _hair = ["#2A2018", "#4A3420", "#6A5030", "#1A1A1A", "#8A7A60", "#5A4A3A"];

    /// <summary>What makes one face itself, beyond its faction's dress.</summary>
    internal sealed record Face(Headgear Head, bool Beard, bool Bald, bool Glasses, bool Scar, bool Old, bool Zombie);

    /// <summary>
    /// Arguments are evaluated left to right, so the draws run head, beard (1 in 3), bald (1 in 5),
    /// scar (1 in 4), old (1 in 5). Glasses are fixed to false and use no draw. Heads needs at
    /// least one entry, or the index throws; an entry listed twice is twice as likely.
    /// </summary>
    public static Face RandomFace(FactionLook f, Random rng) => new(
        f.Heads[rng.Next(f.Heads.Length)], rng.Next(3) == 0, rng.Next(5) == 0, false, rng.Next(4) == 0, rng.Next(5) == 0, f.Key == "zombie");

    /// <summary>
    /// Builds one person from the faction's colours and cut, the given Face and the seed. Features
    /// are painted even where headgear will hide them, so the draws before Headwear do not depend
    /// on the gear.
    /// </summary>
    public static SKBitmap Human(FactionLook f, Face face, int seed)
    {
        var bmp = Draw.Bitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        var rng = new Random(seed);
        // Uses 18 draws from rng before the face gets its first one, so a change to the number of
        // haze circles alters the faces too.
        Background(c, f.BackColor, rng);
        // A zombie skips this draw, and an old face skips the hair draw below. With the same seed,
        // a zombie's hair therefore comes from the draw that a living face spends on skin.
        var skin = face.Zombie ? Draw.Hex("#8A9282") : Draw.Hex(_skins[rng.Next(_skins.Length)]);
        if (face.Old) skin = Draw.Shade(skin, -0.08f);
        var hair = face.Old ? Draw.Hex("#9A9288") : Draw.Hex(_hair[rng.Next(_hair.Length)]);
        // Both are half sizes, and the upper bound of Next is exclusive: headW is 25 to 29, headH
        // 31 to 34, and hx below 62 to 66. With hx 64 and headW 27 the head spans x 37 to 91.
        float headW = 25 + rng.Next(0, 5), headH = 31 + rng.Next(0, 4);
        float hx = 64 + rng.Next(-2, 3), hy = 58;

        // shoulders
        using (var sh = new SKPath())
        {
            sh.MoveTo(8, 128);
            sh.CubicTo(10, 96, 36, 90, 64, 90);
            sh.CubicTo(92, 90, 118, 96, 120, 128);
            sh.Close();
            Draw.Shape(c, sh, f.MainColor, 2, false);
            // Only the armour cut changes the shoulders; the other cuts share the plain shape. The
            // plate starts at y 100 and the collar reaches down to 112, so the collar has to come
            // second to lie on top.
            if (f.Cut == OutfitKind.Armour)
            {
                using var plate = Draw.RoundRect(40, 100, 48, 28, 6);
                Draw.Shape(c, plate, Draw.Shade(f.AccentColor, 0.1f), 1.5f, false);
            }
            using var collar = Draw.Poly(42, 92, 64, 112, 86, 92, 80, 88, 64, 100, 48, 88);
            Draw.Shape(c, collar, Draw.Shade(f.MainColor, -0.25f), 1.5f, false);
        }
        // neck and head
        using (var neck = Draw.Rect(hx - 11, hy + 20, 22, 18)) Draw.Shape(c, neck, Draw.Shade(skin, -0.2f), 1.5f, false);
        // Drawn before the head so that the head covers their inner halves: each centre sits one
        // pixel inside the side of the head.
        using (var ears = Draw.Oval(hx - headW + 1, hy + 2, 5, 8)) Draw.Shape(c, ears, Draw.Shade(skin, -0.08f), 1.5f, false);
        using (var ears2 = Draw.Oval(hx + headW - 1, hy + 2, 5, 8)) Draw.Shape(c, ears2, Draw.Shade(skin, -0.08f), 1.5f, false);
        using var head = new SKPath();
        head.MoveTo(hx - headW, hy - 6);
        // A cubic with level ends gets only three quarters of the way to its control points. With
        // headH 31 the controls lie at y 23, but the crown peaks at about y 30.
        head.CubicTo(hx - headW, hy - headH - 4, hx + headW, hy - headH - 4, hx + headW, hy - 6);
        head.CubicTo(hx + headW, hy + 18, hx + 10, hy + headH, hx, hy + headH);
        head.CubicTo(hx - 10, hy + headH, hx - headW, hy + 18, hx - headW, hy - 6);
        head.Close();
        Draw.Shape(c, head, skin, 2, false);

        // The word or joins two patterns, so this reads as not bald and wearing either None or
        // Mask. Hair is kept with a mask because the mask's top edge lies below the crown; the
        // other headgear draws its own shape there.
        if (!face.Bald && face.Head is Headgear.None or Headgear.Mask)
        {
            using var hairPath = new SKPath();
            hairPath.MoveTo(hx - headW - 1, hy - 4);
            hairPath.CubicTo(hx - headW - 2, hy - headH - 8, hx + headW + 2, hy - headH - 8, hx + headW + 1, hy - 4);
            hairPath.LineTo(hx + headW - 4, hy - 12);
            hairPath.QuadTo(hx, hy - headH + 4, hx - headW + 4, hy - 12);
            hairPath.Close();
            Draw.Shape(c, hairPath, hair, 1.5f, false);
        }
        // face
        float eyeY = hy - 2 + rng.Next(-1, 2);
        var eyeCol = face.Zombie ? Draw.Hex("#D8DCC8") : Draw.Hex("#1C1612");
        using (var eye = Draw.Fill(eyeCol))
        {
            c.DrawOval(new SKRect(hx - 14, eyeY - 3, hx - 5, eyeY + 2), eye);
            c.DrawOval(new SKRect(hx + 5, eyeY - 3, hx + 14, eyeY + 2), eye);
        }
        // Brows take a darker shade of the hair colour, so a bald face still depends on the hair
        // draw.
        using (var brow = Draw.Stroke(Draw.Shade(hair, -0.2f), 3))
        {
            // Moves only the outer ends, by the same amount on both sides. At -2 they sit 3 pixels
            // above the inner ends, at 2 they sit 1 pixel below.
            float tilt = rng.Next(-2, 3);
            c.DrawLine(hx - 16, eyeY - 8 + tilt, hx - 5, eyeY - 7, brow);
            c.DrawLine(hx + 5, eyeY - 7, hx + 16, eyeY - 8 + tilt, brow);
        }
        using (var line = Draw.Stroke(Draw.Shade(skin, -0.45f), 2))
        {
            c.DrawLine(hx, eyeY + 2, hx - 3, eyeY + 13, line);
            c.DrawLine(hx - 3, eyeY + 13, hx + 2, eyeY + 14, line);
            float mw = 7 + rng.Next(0, 4);
            c.DrawLine(hx - mw, eyeY + 21, hx + mw, eyeY + 21 + rng.Next(-1, 2), line);
            if (face.Old)
            {
                using var wrinkle = Draw.Stroke(Draw.Shade(skin, -0.3f), 1.2f);
                c.DrawLine(hx - 12, eyeY - 14, hx + 12, eyeY - 14, wrinkle);
                c.DrawLine(hx - 18, eyeY + 4, hx - 15, eyeY + 12, wrinkle);
                c.DrawLine(hx + 18, eyeY + 4, hx + 15, eyeY + 12, wrinkle);
            }
        }
        if (face.Beard)
        {
            using var beard = new SKPath();
            beard.MoveTo(hx - headW + 2, hy + 4);
            beard.CubicTo(hx - headW + 4, hy + headH + 6, hx + headW - 4, hy + headH + 6, hx + headW - 2, hy + 4);
            beard.LineTo(hx + 10, hy + 14);
            beard.QuadTo(hx, hy + 22, hx - 10, hy + 14);
            beard.Close();
            // Alpha 235 of 255 lets a little of the skin and lines beneath show through.
            Draw.Shape(c, beard, hair.WithAlpha(235), 1.5f, false);
        }
        else
        {
            // Everyone without a beard gets this faint shadow over the jaw, zombies included.
            using var stubble = Draw.Fill(Draw.Shade(skin, -0.25f).WithAlpha(70));
            c.DrawOval(new SKRect(hx - 18, hy + 10, hx + 18, hy + headH), stubble);
        }
        if (face.Scar)
        {
            using var scar = Draw.Stroke(Draw.Hex("#8A4A3A"), 2);
            // Runs down across the brow and eye on the picture's right, so it must follow both.
            c.DrawLine(hx + 8, eyeY - 14, hx + 16, eyeY + 10, scar);
        }
        if (face.Glasses)
        {
            using var g = Draw.Stroke(Draw.Hex("#202020"), 2);
            // Radius 7 around centres 9 pixels out leaves the inner edges at 2 pixels from the
            // middle, which is where the bridge below starts and ends.
            c.DrawCircle(hx - 9, eyeY, 7, g);
            c.DrawCircle(hx + 9, eyeY, 7, g);
            c.DrawLine(hx - 2, eyeY, hx + 2, eyeY, g);
        }
        if (face.Zombie)
        {
            using var wound = Draw.Fill(Palette.Blood.WithAlpha(200));
            c.DrawOval(new SKRect(hx - 20, hy + 6, hx - 10, hy + 14), wound);
            using var vein = Draw.Stroke(Draw.Hex("#4A5A4A"), 1.2f);
            c.DrawLine(hx + 12, eyeY + 6, hx + 20, eyeY + 18, vein);
        }
        // Must follow all facial features, since gear either covers them or frames them. Its own
        // draws come last, so they disturb nothing painted earlier.
        Headwear(c, face.Head, f, hx, hy, headW, headH, rng);
        Vignette(c);
        c.Flush();
        // Grain is given the bitmap and not the canvas, hence the flush first. Coming after
        // Vignette, it also falls on the frame.
        Draw.Grain(bmp, seed, 5);
        return bmp;
    }

    /// <summary>
    /// Paints gear over a finished face, where w and h are the head's half width and half height.
    /// Headgear.None matches no case and draws nothing.
    /// </summary>
    private static void Headwear(SKCanvas c, Headgear gear, FactionLook f, float hx, float hy, float w, float h, Random rng)
    {
        switch (gear)
        {
            case Headgear.Hood:
            {
                using var hood = new SKPath();
                hood.MoveTo(hx - w - 10, hy + 34);
                // The outline goes over the top on the outside and returns by a lower inner curve,
                // leaving a band with the face open in the middle. With hx 64 and w 27 its feet
                // stand at x 27 and 101.
                hood.CubicTo(hx - w - 16, hy - h - 22, hx + w + 16, hy - h - 22, hx + w + 10, hy + 34);
                hood.LineTo(hx + w - 2, hy + 30);
                hood.CubicTo(hx + w + 2, hy - h + 2, hx - w - 2, hy - h + 2, hx - w + 2, hy + 30);
                hood.Close();
                Draw.Shape(c, hood, Draw.Shade(f.MainColor, -0.05f), 2, false);
                if (f.Key == "monolith")
                {
                    using var shade = Draw.Fill(new SKColor(0, 0, 0, 110));
                    // Darkens the upper face inside the hood. With hy 58 and h 31 it covers y 27
                    // to about 55, ending near eye level.
                    c.DrawRect(hx - w, hy - h, w * 2, h * 0.9f, shade);
                }
                break;
            }
            case Headgear.Mask:
            {
                var rubber = Draw.Hex("#2A2C2A");
                // Covers the eyes already painted, so the lenses below stand in for them. They are
                // placed from hy and ignore the small random shift in eyeY.
                using var mask = Draw.Oval(hx, hy + 6, w - 1, h - 4);
                Draw.Shape(c, mask, rubber, 2, false);
                using var lens = Draw.Fill(Draw.Hex("#6A8A8E"));
                using var rim = Draw.Stroke(Draw.Hex("#101010"), 2.5f);
                foreach (float dx in new[] { -10f, 10f })
                {
                    c.DrawCircle(hx + dx, hy - 2, 8, lens);
                    c.DrawCircle(hx + dx, hy - 2, 8, rim);
                }
                using var glare = Draw.Stroke(new SKColor(255, 255, 255, 120), 1.5f);
                // Shares its centre with the left lens but has radius 6 against 8, so the
                // highlight lies inside the rim. Angles run clockwise from the right, so 200 to
                // 260 is the upper left.
                c.DrawArc(new SKRect(hx - 16, hy - 8, hx - 4, hy + 4), 200, 60, false, glare);
                // An even chance puts the filter in the middle or 6 pixels to the side.
                using var filter = Draw.Oval(hx + (rng.Next(2) == 0 ? 0 : 6), hy + 22, 10, 9);
                Draw.Shape(c, filter, Draw.Hex("#4E524C"), 1.5f, false);
                using var straps = Draw.Stroke(rubber, 4);
                c.DrawLine(hx - w, hy - 4, hx - w - 4, hy - 14, straps);
                c.DrawLine(hx + w, hy - 4, hx + w + 4, hy - 14, straps);
                break;
            }
            case Headgear.Helmet:
            {
                using var helmet = new SKPath();
                // Starting at 180 and sweeping 180 gives the upper half of the oval. The lines
                // then drop to hy - 6 and spread 2 pixels wider on each side to form the brim.
                helmet.AddArc(new SKRect(hx - w - 5, hy - h - 10, hx + w + 5, hy + 12), 180, 180);
                helmet.LineTo(hx + w + 7, hy - 6);
                helmet.LineTo(hx - w - 7, hy - 6);
                helmet.Close();
                Draw.Shape(c, helmet, Draw.Shade(f.AccentColor, 0.15f), 2, false);
                using var strap = Draw.Stroke(Draw.Hex("#1A1A1A"), 2.5f);
                c.DrawLine(hx - w + 2, hy - 4, hx - 12, hy + h - 4, strap);
                c.DrawLine(hx + w - 2, hy - 4, hx + 12, hy + h - 4, strap);
                if (rng.Next(2) == 0)
                {
                    using var goggles = Draw.RoundRect(hx - 16, hy - h + 2, 32, 9, 4);
                    Draw.Shape(c, goggles, Draw.Hex("#3A4A4E"), 1.5f, false);
                }
                break;
            }
            case Headgear.Visor:
            {
                // Reaches w + 6 to each side and 2 pixels below the chin, so it hides the ears,
                // which end at w + 4, and the whole face.
                using var helmet = Draw.RoundRect(hx - w - 6, hy - h - 8, (w + 6) * 2, h * 2 + 10, w);
                Draw.Shape(c, helmet, Draw.Shade(f.MainColor, -0.1f), 2, false);
                using var visor = Draw.RoundRect(hx - w + 2, hy - 12, (w - 2) * 2, 18, 8);
                using var vp = Draw.Linear(new SKPoint(hx - w, hy - 12), new SKPoint(hx + w, hy + 6), Draw.Hex("#8FB7C5"), Draw.Hex("#1D2E38"));
                c.DrawPath(visor, vp);
                using var vo = Draw.Stroke(Draw.Hex("#111111"), 2);
                c.DrawPath(visor, vo);
                break;
            }
            case Headgear.Sphere:
            {
                using var dome = Draw.Oval(hx, hy - 2, w + 12, h + 10);
                // Low alpha, 90 at the centre to 120 outside, keeps the face visible through the
                // glass; the thick rim drawn next marks the suit's colour.
                using var gp = Draw.Radial(new SKPoint(hx - 10, hy - 16), w * 2.2f, new SKColor(220, 240, 250, 90), new SKColor(40, 80, 100, 120));
                c.DrawPath(dome, gp);
                using var rim = Draw.Stroke(Draw.Shade(f.MainColor, -0.2f), 6);
                c.DrawPath(dome, rim);
                using var glare = Draw.Stroke(new SKColor(255, 255, 255, 170), 3);
                c.DrawArc(new SKRect(hx - w, hy - h, hx + w - 8, hy + 4), 200, 55, false, glare);
                break;
            }
        }
    }

    private static void Background(SKCanvas c, SKColor tint, Random rng)
    {
        using var bg = Draw.Radial(new SKPoint(64, 40), 110, Draw.Shade(tint, 0.1f), Draw.Shade(tint, -0.7f));
        c.DrawRect(0, 0, Size, Size, bg);
        using var haze = Draw.Fill(new SKColor(255, 255, 255, 10));
        // Each circle has alpha 10 of 255, so the haze shows mainly where circles overlap. Centres
        // stay in the upper part, y 0 to 69.
        for (int i = 0; i < 6; i++) c.DrawCircle(rng.Next(0, Size), rng.Next(0, 70), rng.Next(10, 30), haze);
    }

    private static void Vignette(SKCanvas c)
    {
        // Clear out to 0.6 of the radius, about 55 pixels, then darker. The middle of an edge, 64
        // pixels out, gets alpha of about 36, while a corner at 90.5 gets nearly the full 150.
        using var v = Draw.Radial(new SKPoint(64, 64), 92, [SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 0, 150)], [0, 0.6f, 1]);
        c.DrawRect(0, 0, Size, Size, v);
        using var frame = Draw.Stroke(Palette.PanelEdge, 3, SKStrokeCap.Butt);
        // A stroke is centred on its path, so insetting a 3-pixel line by 1.5 keeps its full width
        // inside the picture.
        c.DrawRect(1.5f, 1.5f, Size - 3, Size - 3, frame);
    }

    /// <summary>A monster's head; <paramref name="strong"/> picks the scarred, darker second look.</summary>
    public static SKBitmap Monster(string species, bool strong, int seed)
    {
        var bmp = Draw.Bitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        var rng = new Random(seed);
        Background(c, strong ? Draw.Hex("#4A1A14") : Draw.Hex("#2E2A20"), rng);
        float k = strong ? -0.15f : 0f;
        // Not used by every species: dog and flesh have no glowing eyes, and stronglav and the
        // default case pass fixed colours.
        var eyeGlow = strong ? Draw.Hex("#FF3020") : Draw.Hex("#E0C040");
        // Each case has its own braces, so names such as head and skin can repeat and the using
        // objects are released when the case ends.
        switch (species)
        {
            case "bloodsucker":
            {
                var skin = Draw.Shade(Draw.Hex("#8A7A82"), k);
                using var head = Draw.Oval(64, 54, 30, 38);
                Draw.Shape(c, head, skin, 2, false);
                for (int i = 0; i < 5; i++)
                {
                    using var t = new SKPath();
                    float x = 50 + i * 7;
                    t.MoveTo(x, 72);
                    // Roots sit 7 pixels apart, at x 50 to 78, and the term i * 2 widens the tips
                    // to 9 apart, at 46 to 82.
                    t.CubicTo(x - 6, 92, x + 6, 104, x - 4 + i * 2, 124);
                    using var o = Draw.Stroke(Draw.Shade(skin, -0.6f), 8);
                    using var f = Draw.Stroke(Draw.Shade(Draw.Hex("#7A4A5A"), k), 5);
                    // The 8-pixel dark stroke goes under the 5-pixel one, leaving an edge of 1.5
                    // pixels on each side.
                    c.DrawPath(t, o); c.DrawPath(t, f);
                }
                Eyes(c, 52, 76, 46, 4, eyeGlow);
                using var brow = Draw.Stroke(Draw.Shade(skin, -0.5f), 2);
                c.DrawLine(44, 40, 58, 44, brow); c.DrawLine(70, 44, 84, 40, brow);
                break;
            }
            case "boar":
            {
                var hide = Draw.Shade(Draw.Hex("#5A4636"), k);
                using var head = Draw.Blob(64, 60, 44, 34, 0.08f, 10, rng);
                Draw.Shape(c, head, hide, 2, false);
                using var e1 = Draw.Poly(24, 40, 34, 14, 44, 36); Draw.Shape(c, e1, Draw.Shade(hide, -0.2f), 1.5f, false);
                using var e2 = Draw.Poly(84, 36, 94, 14, 104, 40); Draw.Shape(c, e2, Draw.Shade(hide, -0.2f), 1.5f, false);
                using var snout = Draw.Oval(64, 88, 22, 16);
                Draw.Shape(c, snout, Draw.Hex("#8A6A5A"), 2, false);
                using var nost = Draw.Fill(Draw.Hex("#201410"));
                c.DrawOval(new SKRect(54, 84, 60, 92), nost); c.DrawOval(new SKRect(68, 84, 74, 92), nost);
                using var tusk = Draw.Fill(Draw.Hex("#E8DCC0"));
                c.DrawPath(Draw.Poly(42, 94, 46, 90, 34, 70), tusk);
                c.DrawPath(Draw.Poly(86, 94, 82, 90, 94, 70), tusk);
                Eyes(c, 46, 82, 54, 3.5f, eyeGlow);
                break;
            }
            case "dog":
            case "pdog":
            {
                // Both dogs share one side-on outline and differ only in hide colour and in what
                // is drawn at the eye.
                bool pseudo = species == "pdog";
                var hide = Draw.Shade(pseudo ? Draw.Hex("#5E4A36") : Draw.Hex("#9A8272"), k);
                using var neck = Draw.Poly(30, 70, 60, 86, 56, 128, 10, 128);
                Draw.Shape(c, neck, Draw.Shade(hide, -0.15f), 2, false);
                using var skull = Draw.Oval(60, 50, 32, 26);
                Draw.Shape(c, skull, hide, 2, false);
                using var muzzle = Draw.Poly(40, 56, 110, 70, 112, 82, 44, 86);
                Draw.Shape(c, muzzle, Draw.Shade(hide, -0.05f), 2, false);
                using var ear = Draw.Poly(38, 36, 30, 10, 54, 28);
                Draw.Shape(c, ear, Draw.Shade(hide, -0.2f), 1.5f, false);
                using var teeth = Draw.Stroke(Draw.Hex("#E8DCC0"), 2, SKStrokeCap.Butt);
                for (int i = 0; i < 8; i++) c.DrawLine(56 + i * 7, 80, 57 + i * 7, 86, teeth);
                using var nose = Draw.Fill(Draw.Hex("#2A1A18"));
                c.DrawCircle(110, 72, 5, nose);
                // The head is in profile, so the second position is 0, which Eyes skips.
                if (pseudo) Eyes(c, 56, 0, 46, 4, eyeGlow);
                else
                {
                    using var patch = Draw.Fill(Draw.Hex("#C89A8A").WithAlpha(180));
                    c.DrawOval(new SKRect(48, 38, 72, 52), patch);
                }
                break;
            }
            case "controller":
            {
                var skin = Draw.Shade(Draw.Hex("#A89478"), k);
                using var body = Draw.Oval(64, 124, 44, 26);
                Draw.Shape(c, body, Draw.Hex("#3A342A"), 2, false);
                using var head = Draw.Blob(64, 52, 44, 42, 0.06f, 12, rng);
                Draw.Shape(c, head, skin, 2, false);
                using var vein = Draw.Stroke(Draw.Hex("#6A5A7A").WithAlpha(170), 1.5f);
                // The operators % and * run left to right, so the tops alternate between y 22 and
                // 28. Tops are 12 apart and lower ends 10, which makes the veins lean until the
                // last is upright at x 90.
                for (int i = 0; i < 6; i++) c.DrawLine(30 + i * 12, 22 + i % 2 * 6, 40 + i * 10, 46, vein);
                using var face = Draw.Oval(64, 82, 18, 18);
                Draw.Shape(c, face, Draw.Shade(skin, -0.1f), 1.5f, false);
                Eyes(c, 58, 70, 78, 3, eyeGlow);
                using var mouth = Draw.Stroke(Draw.Hex("#3A2018"), 2);
                c.DrawLine(58, 92, 70, 92, mouth);
                break;
            }
            case "pgiant":
            {
                var skin = Draw.Shade(Draw.Hex("#8A7060"), k);
                using var head = Draw.Blob(64, 66, 54, 46, 0.12f, 10, rng);
                Draw.Shape(c, head, skin, 2, false);
                for (int i = 0; i < 5; i++)
                {
                    // Lumps land anywhere in x 30 to 97 and y 36 to 91, so they are drawn before
                    // the eyes and mouth to keep those uncovered.
                    using var lump = Draw.Oval(30 + rng.Next(0, 68), 36 + rng.Next(0, 56), rng.Next(6, 12), rng.Next(5, 9));
                    Draw.Shape(c, lump, Draw.Shade(skin, 0.08f), 1.2f, false);
                }
                Eyes(c, 52, 76, 52, 3, eyeGlow);
                using var mouth = Draw.Oval(64, 92, 26, 12);
                Draw.Shape(c, mouth, Draw.Hex("#3A1410"), 2, false);
                using var teeth = Draw.Stroke(Draw.Hex("#D8CCA8"), 3, SKStrokeCap.Butt);
                for (int i = 0; i < 6; i++) c.DrawLine(44 + i * 8, 84, 44 + i * 8, 90, teeth);
                break;
            }
            case "flesh":
            {
                var skin = Draw.Shade(Draw.Hex("#C88A7A"), k);
                using var body = Draw.Blob(64, 72, 50, 42, 0.15f, 11, rng);
                Draw.Shape(c, body, skin, 2, false);
                using var fold = Draw.Stroke(Draw.Shade(skin, -0.3f), 2);
                c.DrawArc(new SKRect(28, 60, 100, 110), 200, 140, false, fold);
                using var eyeW = Draw.Fill(Draw.Hex("#F0E6D0"));
                // Three eyes of unequal size and height do not fit the Eyes helper, so whites and
                // pupils are drawn by hand, each pupil slightly off centre.
                c.DrawCircle(46, 54, 10, eyeW); c.DrawCircle(80, 62, 7, eyeW); c.DrawCircle(60, 40, 5, eyeW);
                using var pupil = Draw.Fill(Draw.Hex("#201410"));
                c.DrawCircle(48, 55, 4, pupil); c.DrawCircle(81, 63, 3, pupil); c.DrawCircle(60, 41, 2, pupil);
                using var mouth = Draw.Stroke(Draw.Hex("#5A2020"), 3);
                c.DrawArc(new SKRect(50, 84, 86, 104), 200, 140, false, mouth);
                break;
            }
            case "snork":
            {
                var face = Draw.Shade(Draw.Hex("#6E6A5A"), k);
                using var head = Draw.Oval(64, 58, 30, 34);
                Draw.Shape(c, head, face, 2, false);
                using var mask = Draw.Oval(64, 62, 24, 26);
                Draw.Shape(c, mask, Draw.Hex("#2A2C2A"), 2, false);
                using var lens = Draw.Fill(Draw.Hex("#2A1A10"));
                using var crack = Draw.Stroke(Draw.Hex("#A0A090"), 1);
                c.DrawCircle(54, 56, 8, lens); c.DrawCircle(74, 56, 8, lens);
                c.DrawLine(50, 52, 58, 60, crack);
                // The glow is laid over the dark lens with reduced alpha, so the glass still shows
                // beneath it.
                Draw.Glow(c, 54, 56, 7, eyeGlow.WithAlpha(120));
                Draw.Glow(c, 74, 56, 7, eyeGlow.WithAlpha(120));
                using var tube = Draw.Stroke(Draw.Hex("#3A3A34"), 7);
                using var tubeO = Draw.Stroke(Draw.Hex("#121212"), 10);
                using var hose = new SKPath();
                hose.MoveTo(64, 80); hose.CubicTo(60, 110, 90, 100, 96, 128);
                c.DrawPath(hose, tubeO); c.DrawPath(hose, tube);
                using var rib = Draw.Stroke(Draw.Hex("#4A4A44"), 1.5f);
                for (int i = 0; i < 6; i++) c.DrawCircle(64 + i * 5, 84 + i * 7, 3, rib);
                break;
            }
            case "stronglav":
            {
                var hide = Draw.Shade(Draw.Hex("#4A4E48"), k);
                using var shoulders = Draw.Oval(64, 124, 60, 36);
                Draw.Shape(c, shoulders, Draw.Shade(hide, -0.15f), 2, false);
                using var head = Draw.Blob(64, 64, 34, 36, 0.1f, 9, rng);
                Draw.Shape(c, head, hide, 2, false);
                using var plates = Draw.Stroke(Draw.Shade(hide, 0.25f), 3);
                c.DrawArc(new SKRect(36, 30, 92, 70), 200, 140, false, plates);
                using var jaw = Draw.RoundRect(40, 78, 48, 20, 6);
                Draw.Shape(c, jaw, Draw.Shade(hide, -0.2f), 2, false);
                using var fang = Draw.Fill(Draw.Hex("#E0D4B0"));
                c.DrawPath(Draw.Poly(46, 80, 50, 80, 48, 70), fang);
                c.DrawPath(Draw.Poly(78, 80, 82, 80, 80, 70), fang);
                Eyes(c, 50, 78, 58, 4.5f, Draw.Hex("#FF5020"));
                break;
            }
            // Catches any key not listed above, so a misspelt species yields this head and no
            // error.
            default: // tushkan
            {
                var fur = Draw.Shade(Draw.Hex("#8A7A66"), k);
                using var head = Draw.Blob(60, 66, 34, 26, 0.08f, 9, rng);
                Draw.Shape(c, head, fur, 2, false);
                using var ear1 = Draw.Oval(40, 34, 12, 20); Draw.Shape(c, ear1, Draw.Hex("#B08A7A"), 1.5f, false);
                using var ear2 = Draw.Oval(72, 30, 12, 20); Draw.Shape(c, ear2, Draw.Hex("#B08A7A"), 1.5f, false);
                Eyes(c, 50, 72, 60, 5, Draw.Hex("#100808"));
                using var nose = Draw.Fill(Draw.Hex("#D07A7A"));
                c.DrawCircle(94, 76, 5, nose);
                using var teeth = Draw.Fill(Draw.Hex("#E8DCB0"));
                c.DrawRect(84, 84, 8, 12, teeth);
                break;
            }
        }
        // Comes after the switch so that the scar lies over any species. Its draw is the last one
        // taken, so it shifts no other detail.
        if (strong)
        {
            using var scar = Draw.Stroke(Palette.Blood, 3);
            c.DrawLine(34, 30 + rng.Next(0, 10), 60, 66, scar);
        }
        Vignette(c);
        c.Flush();
        Draw.Grain(bmp, seed, 5);
        return bmp;
    }

    /// <summary>
    /// Draws a pair of eyes at one height, each as a glow three times the eye's radius with the
    /// solid disc on top.
    /// </summary>
    private static void Eyes(SKCanvas c, float x1, float x2, float y, float r, SKColor col)
    {
        foreach (float x in new[] { x1, x2 })
        {
            // A position of zero or less means there is no eye on that side.
            if (x <= 0) continue;
            Draw.Glow(c, x, y, r * 3, col.WithAlpha(110));
            using var e = Draw.Fill(col);
            c.DrawCircle(x, y, r, e);
        }
    }
}
