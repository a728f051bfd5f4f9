/*
 * Draws a weapon described by a WeaponLook as a bitmap, in profile or from above. Side builds a
 * mapping from fractions of the weapon's length to pixels, hands it with a bore height to the
 * painter for that silhouette family, and finishes with grain. The painters lay parts down in
 * order, so the sequence of calls decides what covers a seam, and filled outlines go through Part,
 * which also frees their paths. Top does its own layout with the local Seg, working from the body
 * centre out to MuzzleDistance. Nothing is kept between calls apart from the two fixed material
 * colours.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Weapons seen from the side (inventory pictures, muzzle to the right) and from above (held on
/// the fight field, muzzle up).
/// </summary>
internal static class WeaponArt
{
    /// <summary>
    /// A weapon of Length 1 is drawn 236 pixels long, so this width leaves 10 pixels free at each
    /// end. Parts that stick out a little past the ends, such as the butt plate's extra 2 pixels,
    /// use that margin.
    /// </summary>
    public const int SideWidth = 256;
    public const int SideHeight = 128;

    /// <summary>Side of the square fight-field sprites (bodies and weapons share it and its centre).</summary>
    public const int FieldSize = 160;

    /// <summary>Sideways offset of the weapon from the body centre, in pixels (right hand side).</summary>
    public const float HandOffset = 4f;

    /// <summary>
    /// Both views read this, so a wooden weapon has the same wood in the inventory and on the
    /// field.
    /// </summary>
    private static readonly SKColor _wood = SKColor.Parse("#6E4526");
    private static readonly SKColor _polymer = SKColor.Parse("#1F2022");

    /// <summary>
    /// Returns a new bitmap that the caller owns; the canvas is all that is disposed here.
    /// </summary>
    public static SKBitmap Side(WeaponLook w, int seed)
    {
        var bmp = Draw.Bitmap(SideWidth, SideHeight);
        using var c = new SKCanvas(bmp);
        // Centres the weapon: Length 1 gives len 236 and x0 10, Length 0.5 gives len 118 and x0
        // 69.
        float len = w.Length * 236;
        float x0 = (SideWidth - len) / 2;
        // Turns a fraction along the weapon, 0 at the rear and 1 at the muzzle, into an x pixel.
        // Heights are plain pixel offsets from bore, so a shorter weapon is squeezed in length but
        // not in height.
        float F(float f) => x0 + f * len;
        // Reference height for the painters. Y grows downward, so bore - 10 lies above this line
        // and bore + 10 below it.
        float bore = w.IsPistol ? 46 : 52;
        var metal = w.MetalColor;
        var furniture = w.Wood ? _wood : _polymer;
        var rng = new Random(seed);

        // Pistols are taken out first, so the switch does not see them. Its default serves Smg,
        // Rifle, BoxShotgun, Sniper and MachineGun, and a new WeaponKind would land there too.
        if (w.IsPistol) { Pistol(c, w, F, bore, metal, furniture, rng); }
        else
        {
            switch (w.Kind)
            {
                case WeaponKind.DoubleBarrel: DoubleBarrel(c, w, F, bore, metal, furniture); break;
                case WeaponKind.Pump: Pump(c, w, F, bore, metal, furniture); break;
                case WeaponKind.Bullpup: Bullpup(c, w, F, bore, metal, furniture); break;
                case WeaponKind.Gauss: Gauss(c, w, F, bore, metal); break;
                default: LongGun(c, w, F, bore, metal, furniture); break;
            }
        }
        // Drawing has to be finished before Grain gets the bitmap, so that the grain covers the
        // parts and nothing is painted over it.
        c.Flush();
        Draw.Grain(bmp, seed, 5);
        return bmp;
    }

    /// <summary>
    /// Takes ownership of the path and disposes it, so a caller can build one inline but must not
    /// use it afterwards.
    /// </summary>
    private static void Part(SKCanvas c, SKPath p, SKColor col, bool shadow = true)
    {
        Draw.Shape(c, p, col, 1.6f, shadow);
        p.Dispose();
    }

    /// <summary>
    /// Takes edges, while Draw.Rect wants a size: Box(10, 5, 30, 9) becomes 20 by 4 at (10, 5).
    /// Right must not be less than left, or the width turns negative.
    /// </summary>
    private static SKPath Box(float l, float t, float r, float b) => Draw.Rect(l, t, r - l, b - t);

    private static void Pistol(SKCanvas c, WeaponLook w, Func<float, float> f, float bore, SKColor metal, SKColor grip, Random rng)
    {
        // With a suppressor the slide stops at 0.62 and the tube fills the rest, so the weapon
        // still ends at fraction 1.
        float slideEnd = w.Suppressor ? 0.62f : 1f;
        // grip, raked back
        Part(c, Draw.Poly(f(0.06f), bore + 8, f(0.34f), bore + 8, f(0.28f), bore + 60, f(0.02f), bore + 60, f(-0.02f), bore + 52), w.Wood ? _wood : _polymer);
        using (var g = Draw.Stroke(Draw.Shade(grip, 0.25f), 1))
            for (int i = 0; i < 6; i++) c.DrawLine(f(0.06f), bore + 20 + i * 6, f(0.26f), bore + 20 + i * 6, g);
        // trigger guard
        using (var tg = Draw.Stroke(Draw.Shade(metal, -0.2f), 4))
            c.DrawArc(new SKRect(f(0.30f), bore + 4, f(0.52f), bore + 28), 0, 180, false, tg);
        // frame and slide
        Part(c, Box(f(0.0f), bore - 2, f(slideEnd * 0.94f), bore + 10), Draw.Shade(metal, -0.15f), false);
        // Chrome brightens the slide and, through slideCol, the serrations on it; the frame keeps
        // its own shade of the metal.
        var slideCol = w.Chrome ? Draw.Shade(metal, 0.35f) : metal;
        Part(c, Draw.Poly(f(-0.02f), bore - 18, f(slideEnd), bore - 18, f(slideEnd), bore - 1, f(-0.02f), bore - 1), slideCol);
        using (var s = Draw.Stroke(Draw.Shade(slideCol, -0.45f), 1.5f))
            for (int i = 0; i < 5; i++) c.DrawLine(f(0.03f + i * 0.03f), bore - 16, f(0.03f + i * 0.03f), bore - 4, s);
        Part(c, Box(f(0.02f), bore - 22, f(0.06f), bore - 18), metal, false);
        Part(c, Box(f(slideEnd - 0.06f), bore - 22, f(slideEnd - 0.03f), bore - 18), metal, false);
        // Starts 0.02 before the slide's end, so no gap shows at the joint.
        if (w.Suppressor) Part(c, Draw.RoundRect(f(slideEnd - 0.02f), bore - 17, f(1f) - f(slideEnd - 0.02f), 14, 5), Draw.Shade(metal, -0.1f));
        // barrel mouth
        Part(c, Box(f(slideEnd) - 1, bore - 12, f(slideEnd) + 3, bore - 6), Draw.Shade(metal, -0.4f), false);
        _ = rng;
    }

    private static void LongGun(SKCanvas c, WeaponLook w, Func<float, float> f, float bore, SKColor metal, SKColor furniture)
    {
        bool sniper = w.Kind == WeaponKind.Sniper;
        bool mg = w.Kind == WeaponKind.MachineGun;
        bool smg = w.Kind == WeaponKind.Smg;
        bool box = w.Kind == WeaponKind.BoxShotgun;
        // Grip, magazine, handguard and sights are placed relative to these two limits, so moving
        // one shifts the parts attached to it.
        float recStart = smg ? 0.22f : 0.27f, recEnd = smg ? 0.62f : 0.58f;
        float barrelStart = 1 - w.Barrel;
        // Barrel 0.28 puts the guard's end at 0.72. Under a long barrel the floor takes over:
        // Barrel 0.40 would give 0.60, but with recEnd 0.58 the result is 0.66. Suppressed weapons
        // ignore Barrel, since a value such as 0.02 would leave no room for the tube.
        float guardEnd = w.Suppressor ? 0.70f : Math.Max(recEnd + 0.08f, barrelStart);

        // stock
        if (w.FoldedStock)
        {
            // Folding is tested before the kind, so it replaces the solid, thumbhole or wire stock
            // alike.
            using var s = Draw.Stroke(Draw.Shade(metal, -0.1f), 4, SKStrokeCap.Square);
            c.DrawLine(f(recStart - 0.08f), bore - 2, f(recStart), bore - 2, s);
            c.DrawLine(f(recStart - 0.08f), bore + 10, f(recStart), bore + 6, s);
            c.DrawLine(f(recStart - 0.08f), bore - 4, f(recStart - 0.08f), bore + 12, s);
        }
        else if (sniper)
        {
            // thumbhole stock
            var p = Draw.Poly(f(0.0f), bore - 6, f(recStart), bore - 6, f(recStart), bore + 10, f(0.20f), bore + 12, f(0.16f), bore + 26, f(0.0f), bore + 28);
            Part(c, p, furniture);
            // Clear erases pixels to transparent, where an ordinary transparent fill would change
            // nothing. The hole must be cut after the stock is painted, and later parts have to
            // stay out of 0.07 to 0.17 to keep it open.
            using var hole = Draw.Fill(SKColors.Transparent);
            hole.BlendMode = SKBlendMode.Clear;
            c.DrawOval(new SKRect(f(0.07f), bore + 2, f(0.17f), bore + 14), hole);
        }
        else if (smg)
        {
            using var s = Draw.Stroke(Draw.Shade(metal, -0.1f), 4, SKStrokeCap.Square);
            c.DrawLine(f(0.02f), bore - 4, f(recStart), bore - 4, s);
            c.DrawLine(f(0.02f), bore + 14, f(recStart), bore + 6, s);
            c.DrawLine(f(0.02f), bore - 6, f(0.02f), bore + 16, s);
        }
        else
        {
            Part(c, Draw.Poly(f(0.0f), bore - 8, f(recStart), bore - 5, f(recStart), bore + 8, f(0.0f), bore + 26), furniture);
            Part(c, Box(f(0.0f) - 2, bore - 9, f(0.015f), bore + 27), Draw.Shade(furniture, -0.4f), false);
        }

        // grip
        float gx = recStart + 0.05f;
        // The foot sits further back than the top, which gives the rake: with gx 0.32 the top
        // spans 0.32 to 0.39 and the foot 0.26 to 0.34.
        Part(c, Draw.Poly(f(gx), bore + 8, f(gx + 0.07f), bore + 8, f(gx + 0.02f), bore + 34, f(gx - 0.06f), bore + 34), mg || w.Wood ? furniture : _polymer);
        // Skia measures angles clockwise from the right, so 0 to 180 draws the lower half of the
        // oval; false leaves the arc open, without lines to the centre.
        using (var tg = Draw.Stroke(Draw.Shade(metal, -0.2f), 3))
            c.DrawArc(new SKRect(f(gx + 0.05f), bore + 2, f(gx + 0.16f), bore + 22), 0, 180, false, tg);

        // magazine
        float mx = recStart + (smg ? 0.18f : 0.17f);
        // Tested before CurvedMag, so a machine gun with that flag would still get the belt box.
        if (mg)
        {
            Part(c, Draw.RoundRect(f(mx), bore + 8, f(mx + 0.14f) - f(mx), 30, 3), Draw.Hex("#4B4F3A"));
            using var belt = Draw.Stroke(Draw.Hex("#B08A3E"), 3);
            c.DrawLine(f(mx + 0.14f), bore + 4, f(mx + 0.2f), bore + 0, belt);
        }
        else if (w.CurvedMag)
        {
            // Both long edges curve toward the muzzle, and the second one returns to the starting
            // point, so Close adds no visible edge.
            var m = new SKPath();
            m.MoveTo(f(mx), bore + 8);
            m.LineTo(f(mx + 0.08f), bore + 8);
            m.QuadTo(f(mx + 0.10f), bore + 30, f(mx + 0.18f), bore + 46);
            m.LineTo(f(mx + 0.11f), bore + 50);
            m.QuadTo(f(mx + 0.03f), bore + 34, f(mx), bore + 8);
            m.Close();
            // The key has to match exactly: ak74 keeps the plain metal colour, while ak74u gets
            // the darker shade.
            Part(c, m, smg ? _polymer : Draw.Shade(metal, w.Key == "ak74" ? 0.0f : -0.1f));
        }
        else
        {
            // With bore at 52 the lower edge lands at y 78 for a sniper, 90 for a box shotgun and
            // 94 otherwise, inside the 128-pixel height.
            float depth = box ? 30 : sniper ? 18 : 34;
            Part(c, Draw.Poly(f(mx), bore + 8, f(mx + 0.09f), bore + 8, f(mx + 0.095f), bore + depth + 8, f(mx + 0.01f), bore + depth + 8), Draw.Shade(metal, -0.05f));
        }

        // receiver
        Part(c, Draw.RoundRect(f(recStart), bore - 10, f(recEnd) - f(recStart), 20, 3), metal);
        using (var d = Draw.Stroke(Draw.Shade(metal, -0.5f), 1.2f))
            c.DrawLine(f(recStart + 0.04f), bore - 2, f(recEnd - 0.06f), bore - 2, d);

        // handguard
        var guardCol = w.Wood ? furniture : Draw.Shade(metal, -0.25f);
        // The width stays positive because guardEnd lies about 0.08 or more past recEnd, with or
        // without a suppressor.
        Part(c, Draw.RoundRect(f(recEnd), bore - 8, f(guardEnd) - f(recEnd), 17, 4), guardCol);
        if (!w.Wood)
        {
            using var v = Draw.Stroke(Draw.Shade(guardCol, 0.3f), 1.5f);
            // Slits are spaced by fraction, so their number follows the guard's share of the
            // length: from recEnd 0.58 to guardEnd 0.74, x takes 0.60, 0.63, 0.66, 0.69 and 0.72.
            for (float x = recEnd + 0.02f; x < guardEnd - 0.01f; x += 0.03f) c.DrawLine(f(x), bore - 4, f(x), bore + 4, v);
        }
        if (w.Launcher)
        {
            Part(c, Draw.RoundRect(f(recEnd - 0.04f), bore + 9, f(guardEnd + 0.05f) - f(recEnd - 0.04f), 12, 5), Draw.Hex("#33352F"));
        }

        // barrel
        if (w.Suppressor)
        {
            // Begins 2 pixels inside the handguard and is widened by the same 2, so the right end
            // stays at f(1).
            Part(c, Draw.RoundRect(f(guardEnd) - 2, bore - 9, f(1f) - f(guardEnd) + 2, 18, 7), Draw.Shade(metal, 0.05f));
        }
        else
        {
            // Thickness in pixels, centred on bore - 2. The muzzle piece adds one pixel on each
            // side: 6 gives a barrel from bore - 5 to bore + 1 and a muzzle from bore - 6 to bore
            // + 2.
            float thick = box ? 9 : mg ? 7 : 6;
            Part(c, Box(f(guardEnd) - 2, bore - thick / 2 - 2, f(0.97f), bore + thick / 2 - 2), Draw.Shade(metal, -0.1f), false);
            Part(c, Box(f(0.96f), bore - thick / 2 - 3, f(1f), bore + thick / 2 - 1), Draw.Shade(metal, -0.3f), false);
            Part(c, Box(f(0.93f), bore - 14, f(0.945f), bore - 5), metal, false);
            if (mg)
            {
                using var bp = Draw.Stroke(Draw.Shade(metal, -0.2f), 3);
                c.DrawLine(f(0.86f), bore + 2, f(0.80f), bore + 40, bp);
                c.DrawLine(f(0.86f), bore + 2, f(0.92f), bore + 40, bp);
            }
        }

        // sights and optics
        if (w.CarryHandle)
        {
            // This line is stroked and left open, so it bypasses Part and its path has to be
            // disposed by hand.
            var h = new SKPath();
            h.MoveTo(f(recStart + 0.04f), bore - 10);
            h.LineTo(f(recStart + 0.06f), bore - 22);
            h.LineTo(f(recEnd - 0.02f), bore - 22);
            h.LineTo(f(recEnd), bore - 10);
            using var hp = Draw.Stroke(_polymer, 5);
            c.DrawPath(h, hp);
            h.Dispose();
        }
        // A scope is drawn even above a carry handle; the small rear sight appears when both are
        // absent.
        if (w.Scope) Scope(c, f(recStart + 0.04f), f(recEnd + (sniper ? 0.06f : 0.0f)), bore - 20, sniper ? 7 : 6);
        else if (!w.CarryHandle) Part(c, Box(f(recStart + 0.02f), bore - 14, f(recStart + 0.05f), bore - 10), metal, false);
    }

    /// <summary>
    /// Here x0 and x1 are pixels, not fractions, y is the tube's centre line and r its radius. The
    /// mounts sit 10 to 16 pixels in from each end, so the tube must be longer than 32 pixels to
    /// keep them apart.
    /// </summary>
    private static void Scope(SKCanvas c, float x0, float x1, float y, float r)
    {
        var col = Draw.Hex("#1B1C1E");
        // The feet go first so the tube hides their tops. With y at bore - 20 and r 6 they reach
        // bore - 6, past a receiver top at bore - 10, so the scope does not float.
        Part(c, Box(x0 + 10, y + r - 2, x0 + 16, y + r + 8), col, false);
        Part(c, Box(x1 - 16, y + r - 2, x1 - 10, y + r + 8), col, false);
        Part(c, Draw.RoundRect(x0, y - r, x1 - x0, r * 2, r), col);
        Part(c, Draw.RoundRect(x0 - 4, y - r - 2, 10, r * 2 + 4, 3), col, false);
        Part(c, Draw.RoundRect(x1 - 8, y - r - 3, 12, r * 2 + 6, 3), col, false);
        using var lens = Draw.Fill(Draw.Hex("#5C8CA8"));
        // The front ring ends at x1 + 4, so this tints its last 2 pixels.
        c.DrawRect(x1 + 2, y - r, 2, r * 2, lens);
        using var hi = Draw.Stroke(new SKColor(255, 255, 255, 60), 1.5f);
        c.DrawLine(x0 + 6, y - r + 2, x1 - 10, y - r + 2, hi);
    }

    private static void Bullpup(SKCanvas c, WeaponLook w, Func<float, float> f, float bore, SKColor metal, SKColor furniture)
    {
        _ = furniture;
        float bodyEnd = w.Suppressor ? 0.55f : 0.66f;
        float barrelStart = 1 - w.Barrel;
        // magazine behind the grip
        Part(c, Draw.Poly(f(0.12f), bore + 10, f(0.22f), bore + 10, f(0.24f), bore + 40, f(0.15f), bore + 42), Draw.Shade(metal, -0.1f));
        // body
        var body = new SKPath();
        // The underside lies between bore + 12 and bore + 16 over the magazine, which was painted
        // earlier from bore + 10, so the joint is covered.
        body.MoveTo(f(0.0f), bore - 12);
        body.LineTo(f(bodyEnd - 0.05f), bore - 12);
        body.LineTo(f(bodyEnd), bore - 6);
        body.LineTo(f(bodyEnd), bore + 8);
        body.LineTo(f(0.52f), bore + 12);
        body.LineTo(f(0.30f), bore + 12);
        body.LineTo(f(0.0f), bore + 16);
        body.Close();
        Part(c, body, w.Key == "fn2000" ? Draw.Hex("#5E5946") : metal);
        // grip and guard in front of the magazine
        Part(c, Draw.Poly(f(0.36f), bore + 10, f(0.44f), bore + 10, f(0.40f), bore + 36, f(0.32f), bore + 36), _polymer);
        using (var tg = Draw.Stroke(Draw.Shade(metal, -0.3f), 3))
            c.DrawLine(f(0.30f), bore + 30, f(0.36f), bore + 36, tg);
        Part(c, Box(f(0.0f) - 2, bore - 13, f(0.02f), bore + 17), _polymer, false);
        if (w.Launcher) Part(c, Draw.RoundRect(f(0.46f), bore + 8, f(0.78f) - f(0.46f), 14, 6), Draw.Hex("#2E302C"));
        if (w.Suppressor)
            Part(c, Draw.RoundRect(f(bodyEnd) - 2, bore - 8, f(1f) - f(bodyEnd) + 2, 16, 6), metal);
        else
        {
            Part(c, Box(f(bodyEnd) - 2, bore - 4, f(0.97f), bore + 2), Draw.Shade(metal, -0.1f), false);
            Part(c, Box(f(0.95f), bore - 5, f(1f), bore + 3), Draw.Shade(metal, -0.35f), false);
            // Covers the length between body and bare barrel, if there is any: Barrel 0.12 gives
            // 0.88, past 0.66, so the piece runs from 0.64 to 0.88. Barrel 0.40 would give 0.60
            // and draw nothing.
            if (barrelStart > bodyEnd)
                Part(c, Draw.RoundRect(f(bodyEnd - 0.02f), bore - 7, f(barrelStart) - f(bodyEnd - 0.02f), 13, 4), _polymer);
        }
        if (w.Scope) Scope(c, f(0.18f), f(0.52f), bore - 20, w.Key == "svu" ? 7 : 6);
        else
        {
            using var h = Draw.Stroke(_polymer, 5);
            c.DrawLine(f(0.16f), bore - 18, f(0.52f), bore - 18, h);
        }
    }

    private static void DoubleBarrel(SKCanvas c, WeaponLook w, Func<float, float> f, float bore, SKColor metal, SKColor furniture)
    {
        // The key alone selects the short stock and the longer receiver that starts at 0.22 to
        // meet it.
        bool sawn = w.Key == "bm16";
        // stock
        if (sawn) Part(c, Draw.Poly(f(0.02f), bore + 2, f(0.24f), bore - 4, f(0.26f), bore + 8, f(0.12f), bore + 36, f(0.0f), bore + 34), furniture);
        else Part(c, Draw.Poly(f(0.0f), bore - 4, f(0.30f), bore - 6, f(0.30f), bore + 8, f(0.20f), bore + 14, f(0.0f), bore + 30), furniture);
        // receiver
        Part(c, Draw.RoundRect(f(sawn ? 0.22f : 0.28f), bore - 9, f(0.42f) - f(sawn ? 0.22f : 0.28f), 19, 4), Draw.Shade(metal, 0.15f));
        using (var tg = Draw.Stroke(Draw.Shade(metal, -0.2f), 3))
            c.DrawArc(new SKRect(f(0.30f), bore + 4, f(0.40f), bore + 22), 0, 180, false, tg);
        // barrels, one over the other
        Part(c, Draw.RoundRect(f(0.40f), bore - 10, f(1f) - f(0.40f), 9, 3), metal);
        // The upper barrel ends at bore - 1, where this one starts, so they touch without a gap.
        Part(c, Draw.RoundRect(f(0.40f), bore - 1, f(1f) - f(0.40f), 9, 3), Draw.Shade(metal, -0.1f));
        // forend
        Part(c, Draw.RoundRect(f(0.42f), bore + 4, f(0.64f) - f(0.42f), 10, 4), furniture);
    }

    private static void Pump(SKCanvas c, WeaponLook w, Func<float, float> f, float bore, SKColor metal, SKColor furniture)
    {
        // Chooses between two layouts: solid stock and lever loop for this key, wire stock, grip
        // and trigger guard for the others.
        bool lever = w.Key == "winchester";
        if (lever) Part(c, Draw.Poly(f(0.0f), bore - 6, f(0.28f), bore - 6, f(0.28f), bore + 8, f(0.0f), bore + 28), furniture);
        else
        {
            using var s = Draw.Stroke(Draw.Shade(metal, -0.1f), 4, SKStrokeCap.Square);
            c.DrawLine(f(0.02f), bore - 6, f(0.28f), bore - 6, s);
            c.DrawLine(f(0.02f), bore + 18, f(0.22f), bore + 6, s);
            c.DrawLine(f(0.02f), bore - 8, f(0.02f), bore + 20, s);
            Part(c, Draw.Poly(f(0.22f), bore + 6, f(0.30f), bore + 6, f(0.27f), bore + 32, f(0.19f), bore + 32), _polymer);
        }
        Part(c, Draw.RoundRect(f(0.26f), bore - 9, f(0.46f) - f(0.26f), 19, 3), metal);
        if (lever)
        {
            using var lv = Draw.Stroke(Draw.Shade(metal, 0.1f), 3.5f);
            c.DrawOval(new SKRect(f(0.28f), bore + 6, f(0.40f), bore + 24), lv);
        }
        else
        {
            using var tg = Draw.Stroke(Draw.Shade(metal, -0.2f), 3);
            c.DrawArc(new SKRect(f(0.30f), bore + 4, f(0.40f), bore + 22), 0, 180, false, tg);
        }
        Part(c, Draw.RoundRect(f(0.44f), bore - 8, f(1f) - f(0.44f), 8, 3), metal);
        Part(c, Draw.RoundRect(f(0.44f), bore + 0, f(0.92f) - f(0.44f), 7, 3), Draw.Shade(metal, -0.2f));
        var pumpCol = lever ? furniture : _polymer;
        Part(c, Draw.RoundRect(f(0.54f), bore - 2, f(0.74f) - f(0.54f), 13, 4), pumpCol);
        using var rib = Draw.Stroke(Draw.Shade(pumpCol, 0.3f), 1.5f);
        // Seven ribs, from 0.56 to 0.71, which stay inside the handle's span of 0.54 to 0.74.
        for (float x = 0.56f; x < 0.73f; x += 0.025f) c.DrawLine(f(x), bore, f(x), bore + 9, rib);
    }

    private static void Gauss(SKCanvas c, WeaponLook w, Func<float, float> f, float bore, SKColor metal)
    {
        _ = w;
        Part(c, Draw.Poly(f(0.0f), bore - 10, f(0.24f), bore - 8, f(0.24f), bore + 10, f(0.04f), bore + 24, f(0.0f), bore + 24), Draw.Hex("#2A2F33"));
        Part(c, Draw.Poly(f(0.30f), bore + 10, f(0.37f), bore + 10, f(0.34f), bore + 34, f(0.27f), bore + 34), _polymer);
        Part(c, Draw.RoundRect(f(0.40f), bore + 8, f(0.52f) - f(0.40f), 22, 3), Draw.Hex("#294A5C"));
        Part(c, Draw.RoundRect(f(0.22f), bore - 13, f(0.62f) - f(0.22f), 24, 4), metal);
        Part(c, Draw.RoundRect(f(0.60f), bore - 7, f(1f) - f(0.60f), 12, 3), Draw.Shade(metal, -0.2f));
        for (int i = 0; i < 6; i++)
        {
            // The last ring starts at 0.915. Spacing scales with the weapon, but the 7-pixel width
            // does not.
            float x = f(0.64f + i * 0.055f);
            Part(c, Draw.RoundRect(x, bore - 11, 7, 20, 2), Draw.Hex("#8A6A2E"), false);
        }
        // Glows follow the solid parts so that their light lies on top. The second is centred on
        // the cell painted above: 0.46 is the middle of 0.40 to 0.52, and bore + 19 the middle of
        // 22 pixels from bore + 8.
        Draw.Glow(c, f(1f), bore - 1, 14, new SKColor(120, 200, 255, 200));
        Draw.Glow(c, f(0.46f), bore + 19, 12, new SKColor(120, 200, 255, 150));
        Scope(c, f(0.26f), f(0.56f), bore - 22, 6);
    }

    // ---- from above, held on the fight field ----

    /// <summary>Forward distance from the sprite centre to the muzzle, in pixels.</summary>
    public static float MuzzleDistance(WeaponLook w) => w.IsPistol ? 30 + w.Length * 26 : 20 + w.Length * 52;

    /// <summary>The weapon seen from above, muzzle up, at the body's hand offset; sprite centre = body centre.</summary>
    public static SKBitmap Top(WeaponLook w)
    {
        var bmp = Draw.Bitmap(FieldSize, FieldSize);
        using var c = new SKCanvas(bmp);
        // The weapon's axis is x 84 and distances count from y 80. Forward means smaller y: Length
        // 1 gives a distance of 72 and a muzzle at y 8, still inside the sprite.
        float cx = FieldSize / 2f + HandOffset, cy = FieldSize / 2f;
        float muzzle = cy - MuzzleDistance(w);
        var metal = w.MetalColor;
        var furniture = w.Wood ? _wood : _polymer;
        // The ends may come in either order, since the smaller becomes the top and their distance
        // the height. The path is released by its own using, as Part is not involved.
        void Seg(float from, float to, float width, SKColor col, float r = 1.5f)
        {
            using var p = Draw.RoundRect(cx - width / 2, Math.Min(from, to), width, Math.Abs(to - from), r);
            Draw.Shape(c, p, col, 1.2f, false);
        }
        if (w.IsPistol)
        {
            float back = cy - 26;
            Seg(back, muzzle, 7, w.Chrome ? Draw.Shade(metal, 0.35f) : metal, 2);
            if (w.Suppressor) Seg(muzzle + 12, muzzle, 6, Draw.Shade(metal, -0.1f), 3);
        }
        else
        {
            float stock = cy + 8;
            float rec = cy - 6;
            // Later positions are shares of this distance, counted forward from rec at y 74. For
            // Length 1 it is 66, so rec - len * 0.4 is y 47.6.
            float len = rec - muzzle;
            bool bull = w.Kind == WeaponKind.Bullpup;
            // A bullpup gets no separate stock, because its body segment below already begins at
            // stock.
            if (!bull && !w.FoldedStock) Seg(stock, rec + 6, w.Kind == WeaponKind.Sniper ? 7 : 8, furniture, 2);
            if (w.FoldedStock) Seg(stock, rec + 4, 4, Draw.Shade(metal, -0.1f));
            if (bull)
            {
                Seg(stock, rec - len * 0.25f, 10, metal, 3);
                Seg(rec - len * 0.25f, muzzle, 4, Draw.Shade(metal, -0.1f));
            }
            else if (w.Kind == WeaponKind.DoubleBarrel)
            {
                Seg(rec + 6, rec - len * 0.1f, 9, Draw.Shade(metal, 0.1f), 2);
                Seg(rec - len * 0.05f, muzzle, 8, metal, 2);
                using var split = Draw.Stroke(Draw.Shade(metal, -0.6f), 1);
                c.DrawLine(cx, rec - len * 0.05f, cx, muzzle, split);
            }
            else if (w.Kind == WeaponKind.Gauss)
            {
                Seg(rec + 6, rec - len * 0.4f, 12, metal, 3);
                Seg(rec - len * 0.4f, muzzle, 6, Draw.Shade(metal, -0.2f));
                for (int i = 0; i < 4; i++) Seg(rec - len * (0.5f + i * 0.12f), rec - len * (0.55f + i * 0.12f), 9, Draw.Hex("#8A6A2E"), 1);
                Draw.Glow(c, cx, muzzle, 8, new SKColor(120, 200, 255, 200));
            }
            else
            {
                // Receiver, handguard and barrel meet at 0.4 and 0.68 of len. Each boundary
                // appears in two neighbouring calls, and changing one alone opens a gap or an
                // overlap.
                Seg(rec + 6, rec - len * 0.4f, 9, metal, 2);
                Seg(rec - len * 0.4f, rec - len * 0.68f, 8, w.Wood ? furniture : Draw.Shade(metal, -0.25f), 2);
                Seg(rec - len * 0.68f, muzzle, w.Kind == WeaponKind.MachineGun || w.Kind == WeaponKind.BoxShotgun ? 4.5f : 3.5f, Draw.Shade(metal, -0.1f));
            }
            // This start equals rec - len * 0.68, so on ordinary long guns the wider tube hides
            // the whole barrel.
            if (w.Suppressor) Seg(muzzle + len * 0.32f, muzzle, 7, Draw.Shade(metal, 0.05f), 3);
            if (w.Launcher) Seg(rec - len * 0.3f, rec - len * 0.7f, 5, Draw.Hex("#2E302C"));
            if (w.Scope) Seg(rec + 2, rec - len * 0.35f, 6, Draw.Hex("#1B1C1E"), 3);
            if (w.Kind == WeaponKind.MachineGun)
            {
                using var belt = Draw.Stroke(Draw.Hex("#B08A3E"), 3);
                c.DrawLine(cx - 4, rec - 4, cx - 14, rec + 2, belt);
            }
        }
        c.Flush();
        return bmp;
    }
}
