/*
 * Draws a suit in two independent ways: Front paints the standing figure for the inventory, and
 * Body paints a wearer from above. Front builds the limbs as paths, joins them into one silhouette
 * for shadow, camouflage and wear, then layers gear and finally the headgear through Head, which
 * uses GasMask for two of its styles. Body works upwards from shadow and pack through arms and
 * shoulders to the head, placing the hands by WeaponArt's constants. Both seed their own Random,
 * so the random details repeat for the same look and seed. Layer order matters throughout, as
 * later shapes hide the joints of earlier ones.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Suits as inventory pictures (front view) and as bodies seen from above on the fight field.</summary>
internal static class OutfitArt
{
    /// <summary>
    /// The figure's coordinates are written for this 128 by 192 canvas and centred on x = 64;
    /// changing the constants alone would not move or scale it.
    /// </summary>
    public const int Width = 128;
    public const int Height = 192;

    public static SKBitmap Front(OutfitLook o, int seed)
    {
        var bmp = Draw.Bitmap(Width, Height);
        using var c = new SKCanvas(bmp);
        // Camo and Wear share this sequence, so a camouflaged suit gets different wear marks from
        // a plain one with the same seed.
        var rng = new Random(seed);
        var main = Draw.Hex(o.Main);
        var accent = Draw.Hex(o.Accent);
        bool exo = o.Kind == OutfitKind.Exo;
        bool jacket = o.Kind == OutfitKind.Jacket;
        // Extra px added to the outer side of the figure. Kinds other than Exo and Armour stay at
        // 0.
        float bulk = exo ? 6 : o.Kind == OutfitKind.Armour ? 3 : 0;

        var legs = jacket ? accent : Draw.Shade(main, -0.08f);
        using var body = new SKPath();
        // legs
        var lLeg = Draw.RoundRect(40 - bulk / 2, 116, 22 + bulk / 2, 66, 6);
        // Legs grow outwards only: with bulk 6 they span 37 to 62 and 66 to 91, and the 4 px gap
        // between them stays the same.
        var rLeg = Draw.RoundRect(66, 116, 22 + bulk / 2, 66, 6);
        // arms
        var lArm = Draw.Poly(30 - bulk, 54, 40, 58, 34, 128, 18 - bulk, 126);
        // Mirrors the left arm about x = 64. Bulk moves just the outer points, so the inner edge
        // stays tucked against the torso.
        var rArm = Draw.Poly(88, 58, 98 + bulk, 54, 110 + bulk, 126, 94, 128);
        // torso
        var torso = new SKPath();
        // Shoulders widen by the full bulk per side and the waist by half, which gives heavy suits
        // a tapered shape: 24 to 104 at the top and 33 to 95 at the bottom for Exo.
        torso.MoveTo(30 - bulk, 50);
        torso.QuadTo(64, 40, 98 + bulk, 50);
        torso.LineTo(92 + bulk / 2, 122);
        torso.LineTo(36 - bulk / 2, 122);
        torso.Close();
        // AddPath copies the outlines, so the separate parts can still be filled in their own
        // colours and disposed later without affecting the silhouette.
        body.AddPath(lLeg); body.AddPath(rLeg); body.AddPath(lArm); body.AddPath(rArm); body.AddPath(torso);

        using (var sp = Draw.Fill(new SKColor(0, 0, 0, 80)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // Casting the shadow from the joined path in one draw keeps it equally dark where arms
            // and torso overlap, and keeps one limb from shading another.
            c.Save(); c.Translate(4, 5); c.DrawPath(body, sp); c.Restore();
        }
        Draw.Shape(c, lLeg, legs, 2, false);
        Draw.Shape(c, rLeg, legs, 2, false);
        Draw.Shape(c, lArm, main, 2, false);
        Draw.Shape(c, rArm, main, 2, false);
        // The torso goes after the limbs to cover the tops of the arms and legs.
        Draw.Shape(c, torso, main, 2, false);
        // Camouflage comes after the cloth and before boots, gloves, belt and gear, so those keep
        // their solid colours.
        if (o.Camo) Camo(c, body, main, rng);

        // boots and gloves
        var boot = Draw.Hex("#231F1A");
        // Boots reach 2 px past the leg on both sides and 2 px below it, hiding its rounded end.
        using (var b1 = Draw.RoundRect(38 - bulk / 2, 168, 26 + bulk / 2, 16, 4)) Draw.Shape(c, b1, boot, 1.5f, false);
        using (var b2 = Draw.RoundRect(64, 168, 26 + bulk / 2, 16, 4)) Draw.Shape(c, b2, boot, 1.5f, false);
        using (var g1 = Draw.Oval(26 - bulk, 132, 9, 9)) Draw.Shape(c, g1, boot, 1.5f, false);
        using (var g2 = Draw.Oval(102 + bulk, 132, 9, 9)) Draw.Shape(c, g2, boot, 1.5f, false);

        // belt and pouches
        using (var belt = Draw.Rect(36 - bulk / 2, 112, 56 + bulk, 8)) Draw.Flat(c, belt, Draw.Hex("#2A2520"));
        for (int i = 0; i < 3; i++)
            using (var pouch = Draw.RoundRect(40 + i * 17, 98, 13, 14, 2)) Draw.Shape(c, pouch, Draw.Shade(accent, 0.1f), 1.2f, false);

        switch (o.Kind)
        {
            case OutfitKind.Jacket:
            {
                using var zip = Draw.Stroke(Draw.Hex("#8A8070"), 1.5f);
                c.DrawLine(64, 52, 64, 112, zip);
                using var collar = Draw.Poly(48, 46, 64, 60, 80, 46, 74, 42, 64, 50, 54, 42);
                Draw.Shape(c, collar, Draw.Shade(main, -0.2f), 1.5f, false);
                using var pocket = Draw.RoundRect(42, 70, 16, 14, 2);
                Draw.Shape(c, pocket, Draw.Shade(main, -0.1f), 1.2f, false);
                break;
            }
            case OutfitKind.Armour:
            {
                using var plate = Draw.RoundRect(44, 58, 40, 38, 6);
                Draw.Shape(c, plate, Draw.Shade(accent, 0.15f), 2, false);
                using var p1 = Draw.Oval(32 - bulk, 56, 12, 9); Draw.Shape(c, p1, accent, 1.5f, false);
                using var p2 = Draw.Oval(96 + bulk, 56, 12, 9); Draw.Shape(c, p2, accent, 1.5f, false);
                break;
            }
            case OutfitKind.Seva:
            {
                using var unit = Draw.RoundRect(50, 62, 28, 22, 4);
                Draw.Shape(c, unit, Draw.Hex("#3A3C3A"), 1.5f, false);
                using var led = Draw.Fill(Draw.Hex("#7FD36A"));
                c.DrawCircle(56, 68, 2, led);
                using var tube = Draw.Stroke(Draw.Hex("#2C2C2C"), 4);
                // The arc starts at the left, passes over the top and ends at the right, so the
                // hose loops up from the chest unit over the shoulder.
                c.DrawArc(new SKRect(70, 40, 96, 76), 200, 140, false, tube);
                using var stripe = Draw.Stroke(Draw.Shade(accent, 0.2f), 4, SKStrokeCap.Butt);
                c.DrawLine(22 - bulk, 100, 34, 100, stripe);
                c.DrawLine(94, 100, 106 + bulk, 100, stripe);
                break;
            }
            case OutfitKind.Exo:
            {
                var frame = Draw.Hex("#2B2D2E");
                using var fs = Draw.Stroke(frame, 4);
                // The struts run at x = 42 and 86, just outside the chest plate at 46 to 82, so
                // they remain visible beside it. They also cross the belt, which is already drawn.
                c.DrawLine(42, 60, 42, 118, fs); c.DrawLine(86, 60, 86, 118, fs);
                c.DrawLine(44, 126, 44, 166, fs); c.DrawLine(84, 126, 84, 166, fs);
                using var joint = Draw.Fill(Draw.Hex("#6C6F70"));
                foreach (var (x, y) in new[] { (44f, 142f), (84f, 142f), (24f, 90f), (104f, 90f) }) c.DrawCircle(x, y, 5, joint);
                using var plate = Draw.RoundRect(46, 56, 36, 34, 5);
                Draw.Shape(c, plate, Draw.Shade(main, 0.12f), 2, false);
                break;
            }
            // Kinds without a case of their own get a single diagonal strap across the chest.
            default:
            {
                using var strap = Draw.Stroke(Draw.Shade(accent, -0.1f), 5, SKStrokeCap.Butt);
                c.DrawLine(40, 52, 86, 110, strap);
                break;
            }
        }
        // The head follows the torso and its gear so that hood, collar and mask overlap the
        // neckline. The silhouette passed to Wear does not include it.
        Head(c, o, main, accent);
        Draw.Wear(c, body, rng, 40, 6, new SKColor(255, 255, 230, 40), new SKColor(20, 15, 10, 60));
        // Grain receives the bitmap rather than the canvas, so the drawing has to be in the pixels
        // before it runs.
        c.Flush();
        Draw.Grain(bmp, seed, 6);
        lLeg.Dispose(); rLeg.Dispose(); lArm.Dispose(); rArm.Dispose(); torso.Dispose();
        return bmp;
    }

    private static void Camo(SKCanvas c, SKPath clip, SKColor main, Random rng)
    {
        c.Save();
        // The clip keeps blobs from spilling past the figure. Restore must follow, or the head,
        // drawn later and mostly above the shoulders, would be cut off.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        for (int i = 0; i < 22; i++)
        {
            using var blob = Draw.Blob(rng.Next(10, 118), rng.Next(40, 186), rng.Next(5, 12), rng.Next(4, 9), 0.35f, 7, rng);
            // Even passes are darker and odd ones lighter, 11 of either, and the partial alpha
            // lets the cloth and overlapping blobs show through.
            using var p = Draw.Fill(Draw.Shade(main, i % 2 == 0 ? -0.3f : 0.15f).WithAlpha(150));
            c.DrawPath(blob, p);
        }
        c.Restore();
    }

    private static void Head(SKCanvas c, OutfitLook o, SKColor main, SKColor accent)
    {
        // There is no default case, so a new Headgear value would leave the figure without a head
        // until it gets one here.
        switch (o.Head)
        {
            case Headgear.None:
                return;
            case Headgear.Hood:
            case Headgear.Mask:
            {
                using var hood = new SKPath();
                hood.MoveTo(40, 50);
                hood.CubicTo(36, 4, 92, 4, 88, 50);
                hood.Close();
                Draw.Shape(c, hood, Draw.Shade(main, -0.05f), 2, false);
                using var opening = Draw.Oval(64, 32, 15, 17);
                Draw.Flat(c, opening, Draw.Hex("#15130F"), 0);
                // Hood and mask share the same cloth and dark opening; the mask is simply added on
                // top, centred on that opening.
                if (o.Head == Headgear.Mask) GasMask(c, 64, 32);
                break;
            }
            case Headgear.Helmet:
            {
                using var face = Draw.Oval(64, 34, 16, 18);
                Draw.Flat(c, face, Draw.Hex("#1B1A17"), 0);
                using var helmet = new SKPath();
                // The arc is the upper half of the oval, from (44, 28) over the top to (84, 28).
                // The two lines then push out 2 px per side to form a brim at y = 30, covering the
                // upper part of the face.
                helmet.AddArc(new SKRect(44, 8, 84, 48), 180, 180);
                helmet.LineTo(86, 30);
                helmet.LineTo(42, 30);
                helmet.Close();
                Draw.Shape(c, helmet, Draw.Shade(accent, 0.1f), 2, false);
                GasMask(c, 64, 36);
                break;
            }
            case Headgear.Visor:
            {
                using var helmet = Draw.RoundRect(42, 8, 44, 44, 18);
                // An exoskeleton's helmet matches the suit's main colour; on other kinds it takes
                // the accent.
                Draw.Shape(c, helmet, Draw.Shade(o.Kind == OutfitKind.Exo ? main : accent, 0.05f), 2, false);
                using var visor = Draw.RoundRect(47, 20, 34, 14, 6);
                using var vp = Draw.Linear(new SKPoint(47, 20), new SKPoint(81, 34), Draw.Hex("#7FA7B5"), Draw.Hex("#1D2E38"));
                c.DrawPath(visor, vp);
                using var vo = Draw.Stroke(Draw.Hex("#111111"), 1.5f);
                c.DrawPath(visor, vo);
                using var grill = Draw.RoundRect(56, 38, 16, 10, 3);
                Draw.Flat(c, grill, Draw.Hex("#2A2A2A"));
                break;
            }
            case Headgear.Sphere:
            {
                using var collar = Draw.RoundRect(44, 40, 40, 12, 4);
                Draw.Shape(c, collar, Draw.Hex("#3A3C3A"), 1.5f, false);
                using var dome = Draw.Oval(64, 28, 20, 21);
                Draw.Shape(c, dome, Draw.Shade(main, 0.05f), 2, false);
                using var glass = Draw.Oval(64, 28, 14, 13);
                // The bright centre of the gradient sits up and left of the middle of the glass,
                // on the same side as the glare arc, which makes it look domed.
                using var gp = Draw.Radial(new SKPoint(58, 22), 20, Draw.Hex("#C8E6F0"), Draw.Hex("#20404C"));
                c.DrawPath(glass, gp);
                using var go = Draw.Stroke(Draw.Hex("#141414"), 2);
                c.DrawPath(glass, go);
                using var glare = Draw.Stroke(new SKColor(255, 255, 255, 150), 2);
                c.DrawArc(new SKRect(54, 18, 70, 34), 200, 60, false, glare);
                break;
            }
        }
    }

    private static void GasMask(SKCanvas c, float x, float y)
    {
        var rubber = Draw.Hex("#2A2C2A");
        // The given point is the middle of the face. The mask hangs 2 px lower, and the filter
        // ends level with its lower edge, 16 px below that point.
        using var mask = Draw.Oval(x, y + 2, 13, 14);
        Draw.Shape(c, mask, rubber, 1.5f, false);
        using var lens = Draw.Fill(Draw.Hex("#5E7A7E"));
        using var rim = Draw.Stroke(Draw.Hex("#111111"), 1.5f);
        c.DrawCircle(x - 6, y - 2, 4.5f, lens); c.DrawCircle(x - 6, y - 2, 4.5f, rim);
        c.DrawCircle(x + 6, y - 2, 4.5f, lens); c.DrawCircle(x + 6, y - 2, 4.5f, rim);
        using var filter = Draw.Oval(x, y + 11, 6, 5);
        Draw.Shape(c, filter, Draw.Hex("#4A4C48"), 1.2f, false);
    }

    /// <summary>
    /// A body seen from above, facing up, centred in a <see cref="WeaponArt.FieldSize"/> square;
    /// the hands meet where <see cref="WeaponArt.Top"/> draws the weapon.
    /// </summary>
    public static SKBitmap Body(SKColor main, SKColor accent, SKColor head, Headgear gear, OutfitKind kind, bool pistol, int seed)
    {
        var bmp = Draw.Bitmap(WeaponArt.FieldSize, WeaponArt.FieldSize);
        using var c = new SKCanvas(bmp);
        // Only the shoulder mottling draws from this, so the seed changes nothing else in the
        // picture.
        var rng = new Random(seed);
        // The weapon lies along x = centre + HandOffset; the body sits a little to the left of it so
        // the rifle rests on the right shoulder beside the head rather than across it.
        float hx = WeaponArt.FieldSize / 2f + WeaponArt.HandOffset, cx = hx - 12, cy = WeaponArt.FieldSize / 2f;
        // This is half the shoulder span, as it serves as an oval radius: 34 makes an exoskeleton
        // 68 px across.
        float width = kind switch { OutfitKind.Exo => 34, OutfitKind.Armour => 30, _ => 27 };
        using (var shadow = Draw.Fill(new SKColor(0, 0, 0, 70)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawOval(new SKRect(cx - width - 2, cy - 14, cx + width + 6, cy + 24), shadow);
        }
        // pack on the back
        using (var pack = Draw.RoundRect(cx - 14, cy + 4, 28, 20, 5)) Draw.Shape(c, pack, Draw.Shade(accent, 0.05f), 1.5f, false);
        // arms
        var sleeve = Draw.Shade(main, -0.2f);
        var glove = Draw.Hex("#241F1A");
        // With a pistol both hands meet about 26 px ahead of the body's centre. With a long weapon
        // the left hand reaches 36 px forward and the right stays 8 px forward near the grip, 28
        // px apart along the barrel line.
        var lHand = pistol ? new SKPoint(hx - 3, cy - 26) : new SKPoint(hx - 2, cy - 36);
        var rHand = pistol ? new SKPoint(hx + 3, cy - 25) : new SKPoint(hx + 3, cy - 8);
        var lElbow = pistol ? new SKPoint(cx - 16, cy - 18) : new SKPoint(cx - 14, cy - 24);
        var rElbow = pistol ? new SKPoint(cx + 26, cy - 14) : new SKPoint(cx + 28, cy + 2);
        float armW = kind == OutfitKind.Exo ? 10 : 8;
        // Arms start 6 px inside the shoulder ends, where the shoulder oval drawn next covers the
        // joint. The right arm comes second, so its glove lies over the left one where a pistol
        // brings them together.
        foreach (var (sx, elbow, hand) in new[] { (cx - width + 6, lElbow, lHand), (cx + width - 6, rElbow, rHand) })
        {
            using var arm = new SKPath();
            arm.MoveTo(sx, cy - 2);
            arm.LineTo(elbow);
            arm.LineTo(hand);
            // The same path stroked 3 px wider underneath leaves a 1.5 px dark outline around the
            // sleeve.
            using var outline = Draw.Stroke(Draw.Shade(sleeve, -0.6f), armW + 3);
            using var fill = Draw.Stroke(sleeve, armW);
            c.DrawPath(arm, outline);
            c.DrawPath(arm, fill);
            using var g = Draw.Oval(hand.X, hand.Y, 5, 5);
            Draw.Shape(c, g, glove, 1.2f, false);
        }
        // shoulders
        using (var shoulders = Draw.Oval(cx, cy, width, 14))
        {
            Draw.Shape(c, shoulders, main, 2, false);
            c.Save();
            // Mottling is cut to the shoulder oval and applies to all kinds here; the clip is
            // lifted before pads and head are drawn.
            c.ClipPath(shoulders, SKClipOperation.Intersect, true);
            for (int i = 0; i < 6; i++)
            {
                using var blob = Draw.Blob(cx + rng.Next(-24, 24), cy + rng.Next(-10, 10), rng.Next(4, 8), rng.Next(3, 6), 0.3f, 6, rng);
                using var p = Draw.Fill(Draw.Shade(main, i % 2 == 0 ? -0.25f : 0.12f).WithAlpha(120));
                c.DrawPath(blob, p);
            }
            c.Restore();
        }
        if (kind is OutfitKind.Armour or OutfitKind.Exo)
        {
            using var pl = Draw.Oval(cx - width + 8, cy - 1, 8, 9); Draw.Shape(c, pl, accent, 1.2f, false);
            using var pr = Draw.Oval(cx + width - 8, cy - 1, 8, 9); Draw.Shape(c, pr, accent, 1.2f, false);
        }
        // head
        float hr = gear switch { Headgear.Sphere => 13, Headgear.Visor or Headgear.Helmet => 12, _ => 10.5f };
        using (var h = Draw.Oval(cx, cy - 3, hr, hr + 1))
        {
            Draw.Shape(c, h, head, 1.8f, false);
            if (gear == Headgear.Sphere)
            {
                using var glass = Draw.Oval(cx, cy - 9, 8, 4);
                using var gp = Draw.Fill(Draw.Hex("#9FC8D6"));
                c.DrawPath(glass, gp);
            }
            else if (gear == Headgear.Visor)
            {
                using var v = Draw.Stroke(Draw.Hex("#6E96A4"), 3, SKStrokeCap.Butt);
                // Up is 270 degrees, so a 90 degree sweep from 225 is centred on the front of the
                // head.
                c.DrawArc(new SKRect(cx - 10, cy - 14, cx + 10, cy + 4), 225, 90, false, v);
            }
            else if (gear == Headgear.Mask)
            {
                using var f = Draw.Fill(Draw.Hex("#3E403C"));
                // The head's front edge lies 14.5 px ahead of the centre and the filter reaches
                // 17, so it sticks out 2.5 px like a snout.
                c.DrawCircle(cx, cy - 13, 4, f);
            }
        }
        c.Flush();
        return bmp;
    }
}
