/*
 * Paints the game's interface pictures in code and hands each one to the PictureWriter under a
 * manifest name and a file path. Write is the only entry point: it goes through the pieces group
 * by group and calls one drawing method per kind of piece, passing sizes, colours, a state number
 * or a key. A drawing method creates its bitmap, paints from back to front through a canvas that
 * it flushes and disposes, and returns the bitmap to Write. Nothing is kept between calls, so a
 * picture depends only on its arguments and on the shared Draw, Palette and Symbols helpers.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Interface pieces at 1920×1080 reference scale: dark worn panels with the gold and sand of the
/// interface. Nine-slice pieces have an even border (stated per piece in the report).
/// </summary>
internal static class UiPictures
{
    /// <summary>
    /// The string keys do two jobs: they form the manifest and file names, and they pick the
    /// drawing inside Danger, Vital, Stat, Slot and Icon. A key those switches do not list raises
    /// no error but takes their default branch, so a new key needs a new case as well.
    /// </summary>
    public static void Write(PictureWriter w)
    {
        w.Section("interface");
        // Nothing is painted into this 4×4 bitmap. It is the one picture here registered as a
        // sprite; the others go in as art.
        w.Sprite("alpha", null, "alpha.png", Draw.Bitmap(4, 4));
        w.Art("ui.panel", null, "ui/panel.png", Panel(96, 96, 24, 13000, false));
        w.Art("ui.window", null, "ui/window.png", Panel(128, 128, 40, 13001, true));
        w.Art("ui.pda.frame", null, "ui/pda_frame.png", Pda());
        w.Art("ui.cell", null, "ui/cell.png", Cell());
        w.Art("ui.bar.condition", null, "ui/condition_bar.png", Bar(128, 8, SKColors.White, false));
        string[] states = ["normal", "hover", "pressed", "disabled"];
        // The position in the array is the state number Button expects, so reordering the names
        // would put the wrong look under a name: index 2 must stay "pressed".
        for (int i = 0; i < states.Length; i++) w.Art($"ui.button.{states[i]}", null, $"ui/button_{states[i]}.png", Button(i));
        // Track and fill share one size, 256×24, so the fill lies exactly over the track.
        w.Art("ui.slider.track", null, "ui/slider_track.png", Bar(256, 24, Palette.PanelDark, true));
        w.Art("ui.slider.fill", null, "ui/slider_fill.png", Bar(256, 24, Palette.Gold, false));
        w.Art("ui.slider.knob", null, "ui/slider_knob.png", Knob(40, Palette.Sand));
        w.Art("ui.toggle.off", null, "ui/toggle_off.png", Toggle(false));
        w.Art("ui.toggle.on", null, "ui/toggle_on.png", Toggle(true));
        w.Art("ui.input", null, "ui/input.png", Input());
        w.Art("ui.joystick.move.base", null, "ui/joystick_move_base.png", JoyBase(Palette.Sand, false));
        w.Art("ui.joystick.move.knob", null, "ui/joystick_move_knob.png", Knob(112, Palette.Sand));
        w.Art("ui.joystick.strike.base", null, "ui/joystick_strike_base.png", JoyBase(Draw.Hex("#C8644A"), true));
        w.Art("ui.joystick.strike.knob", null, "ui/joystick_strike_knob.png", Knob(112, Draw.Hex("#C8644A")));

        w.Section("inventory");
        w.Art("ui.cell.cover", null, "ui/cell_cover.png", CellCover());
        // "weight" has no case of its own in Stat and is drawn by the default branch.
        string[] stats = ["hp", "rad", "hungry", "stamina", "bleed", "chem", "electro", "fire", "psy", "weight"];
        foreach (var key in stats) w.Art($"ui.stat.{key}", null, $"ui/stat_{key}.png", Stat(key));
        // "art" is the key that reaches Slot's default branch.
        string[] slots = ["outfit", "pistol", "rifle", "detector", "art"];
        foreach (var key in slots) w.Art($"ui.slot.{key}", null, $"ui/slot_{key}.png", Slot(key));

        w.Section("heads-up display");
        w.Art("hud.bar.back", null, "hud/bar_back.png", Bar(256, 20, Palette.PanelDark, true));
        (string Key, SKColor Col)[] vitals = [("hp", Draw.Hex("#B8322A")), ("rad", Palette.Gold), ("hungry", Draw.Hex("#C88A3A")), ("bleed", Draw.Hex("#8A1A1A"))];
        // The three loops read the same table, so a vital's bar, danger sign and symbol share one
        // key and one base colour.
        foreach (var (key, col) in vitals) w.Art($"hud.bar.{key}", null, $"hud/bar_{key}.png", Bar(256, 20, col, false));
        foreach (var (key, col) in vitals) w.Art($"hud.danger.{key}", null, $"hud/danger_{key}.png", Danger(key, col));
        foreach (var (key, col) in vitals) w.Art($"hud.vital.{key}", null, $"hud/vital_{key}.png", Vital(key, col));
        w.Art("hud.stamina.icon", null, "hud/stamina_icon.png", StaminaIcon());
        w.Art("hud.stamina.bg", null, "hud/stamina_bg.png", Panel(288, 40, 12, 13002, false));
        w.Art("hud.stamina.bar.bg", null, "hud/stamina_bar_bg.png", Bar(256, 12, Palette.PanelDark, true));
        w.Art("hud.stamina.bar", null, "hud/stamina_bar.png", Bar(256, 12, Palette.Sand, false));
        w.Art("hud.radiation.icon", null, "hud/radiation_icon.png", RadIcon());
        w.Art("hud.slot.ammo", null, "hud/slot_ammo.png", Panel(160, 72, 16, 13003, false));
        w.Art("hud.slot.quick", null, "hud/slot_quick.png", Panel(88, 88, 16, 13004, false));
        w.Art("hud.aim", null, "hud/aim.png", Aim());
        w.Art("hud.reticle", null, "hud/reticle.png", Reticle());
        w.Art("hud.mark.hit", null, "hud/mark_hit.png", HitMark(Palette.Sand, 4));
        w.Art("hud.mark.kill", null, "hud/mark_kill.png", HitMark(Draw.Hex("#E04A2A"), 7));
        string[] edges = ["left", "right", "top", "bottom"];
        // The index is the side number Edge takes, so the order left, right, top, bottom is fixed.
        for (int i = 0; i < edges.Length; i++) w.Art($"hud.edge.{edges[i]}", null, $"hud/edge_{edges[i]}.png", Edge(i));
        w.Art("hud.vignette", null, "hud/vignette.png", Vignette());
        // "exit" has no case in Icon and is drawn by its default branch.
        string[] icons = ["inventory", "pda", "reload", "sprint", "switch", "follow", "exit"];
        foreach (var i in icons) w.Art($"hud.icon.{i}", null, $"hud/icon_{i}.png", Icon(i));
    }

    /// <summary>
    /// The details scale with the border so that they fit inside it. With border 24 the inner line
    /// sits 8 in and the studs are centred at 4.8 with radius 2; with border 40 the title strip is
    /// 28 high. The border must be at least 2, or the random range for the specks is invalid and
    /// throws.
    /// </summary>
    private static SKBitmap Panel(int w, int h, int border, int seed, bool title)
    {
        // A fixed seed puts the specks in the same places on each run, so the picture does not
        // change between builds. Each panel in Write passes its own seed.
        var rng = new Random(seed);
        var bmp = Draw.Bitmap(w, h);
        using var c = new SKCanvas(bmp);
        // Corners are rounded by 8 at most, and by less when the border is narrow: 6 for the
        // stamina panel's border of 12.
        float r = Math.Min(8, border / 2f);
        using var body = Draw.RoundRect(1, 1, w - 2, h - 2, r);
        // A window (with its title strip) hides what lies under it; a plain panel lets the map show faintly.
        using var fill = Draw.Fill(Palette.PanelMid.WithAlpha(title ? (byte)255 : (byte)240));
        c.DrawPath(body, fill);
        if (title)
        {
            using var bar = Draw.Fill(Palette.PanelDark);
            // The strip is a plain rectangle, so without the clip its square corners would stick
            // out past the rounded body. The clip is lifted again before the gold line and the
            // outlines are drawn.
            c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
            c.DrawRect(0, 0, w, border * 0.7f, bar);
            c.Restore();
            using var line = Draw.Stroke(Palette.Gold, 2);
            c.DrawLine(border / 2f, border * 0.7f, w - border / 2f, border * 0.7f, line);
        }
        // Stroked after the body and the title strip, since either would otherwise cover the inner
        // half of the line.
        using var outer = Draw.Stroke(Palette.PanelEdge, 2.5f);
        c.DrawPath(body, outer);
        float inset = border / 3f;
        using var inner = Draw.Stroke(Palette.Sand.WithAlpha(110), 1.5f);
        c.DrawRoundRect(SKRect.Create(inset, inset, w - inset * 2, h - inset * 2), r / 2, r / 2, inner);
        // corner studs: inside the border so nine-slicing keeps them
        using var stud = Draw.Fill(Palette.Gold.WithAlpha(200));
        float s = inset * 0.6f;
        // The lower limit of 1.5 keeps studs visible on thin borders: a border of 12 would give a
        // radius of only 1.
        foreach (var (x, y) in new[] { (s, s), (w - s, s), (s, h - s), (w - s, h - s) }) c.DrawCircle(x, y, Math.Max(1.5f, border / 12f), stud);
        // wear only within the corners so stretched edges stay clean
        using var speck = Draw.Fill(new SKColor(0, 0, 0, 60));
        // Next leaves out its upper bound, so both coordinates run from 2 to border - 1. With
        // border 24 the six specks fall between 2 and 23, counted from the top left.
        for (int i = 0; i < 6; i++) c.DrawCircle(rng.Next(2, border), rng.Next(2, border), 1, speck);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// B is the width of the casing around the screen, which leaves a screen of 384×256. The lamp,
    /// the grip lines and the gold label line are all placed from B so that they stay on the casing
    /// and off the screen.
    /// </summary>
    private static SKBitmap Pda()
    {
        const int W = 512, H = 384, B = 64;
        var bmp = Draw.Bitmap(W, H);
        using var c = new SKCanvas(bmp);
        using var shell = Draw.RoundRect(2, 2, W - 4, H - 4, 28);
        Draw.Shape(c, shell, Draw.Hex("#3A3C34"), 3, false);
        using var screen = Draw.RoundRect(B, B, W - 2 * B, H - 2 * B, 6);
        using var sp = Draw.Fill(Draw.Hex("#141A14"));
        c.DrawPath(screen, sp);
        using var bezel = Draw.Stroke(Draw.Hex("#1A1A18"), 6);
        // The stroke is centred on the screen's edge, so 3 of its 6 pixels cover the screen and 3
        // the casing. It must follow the screen fill to show in full.
        c.DrawPath(screen, bezel);
        using var led = Draw.Fill(Draw.Hex("#7CCB5A"));
        c.DrawCircle(B / 2f, B / 2f, 6, led);
        using var grip = Draw.Stroke(Draw.Hex("#2A2C26"), 4);
        // Four short lines in the middle of the right casing, from x 468 to 492, at y 74, 86, 98
        // and 110.
        for (int i = 0; i < 4; i++) c.DrawLine(W - B / 2f - 12, B + 10 + i * 12, W - B / 2f + 12, B + 10 + i * 12, grip);
        using var label = Draw.Stroke(Palette.Gold.WithAlpha(180), 2);
        c.DrawLine(B, B / 2f, B + 80, B / 2f, label);
        c.Flush();
        return bmp;
    }

    private static SKBitmap Cell()
    {
        var bmp = Draw.Bitmap(136, 136);
        using var c = new SKCanvas(bmp);
        using var body = Draw.RoundRect(2, 2, 132, 132, 6);
        using var fill = Draw.Fill(Palette.PanelDark.WithAlpha(220));
        c.DrawPath(body, fill);
        using var edge = Draw.Stroke(Palette.PanelEdge, 2);
        c.DrawPath(body, edge);
        using var corner = Draw.Stroke(Palette.Sand.WithAlpha(150), 2, SKStrokeCap.Butt);
        // Each entry is a corner and the direction that leads inward from it. The top right one,
        // (130, 6, -1, 1), gives arms to (120, 6) and (130, 16).
        foreach (var (x, y, dx, dy) in new[] { (6f, 6f, 1, 1), (130f, 6f, -1, 1), (6f, 130f, 1, -1), (130f, 130f, -1, -1) })
        {
            c.DrawLine(x, y, x + dx * 10, y, corner);
            c.DrawLine(x, y, x, y + dy * 10, corner);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Serves both the hollow a bar lies in (sunken) and the bar that fills it. The two shade the
    /// colour in opposite directions: a sunken one goes from -0.4 at the top to 0.1 at the bottom,
    /// a filling one from 0.25 to -0.2.
    /// </summary>
    private static SKBitmap Bar(int w, int h, SKColor col, bool sunken)
    {
        var bmp = Draw.Bitmap(w, h);
        using var c = new SKCanvas(bmp);
        // The body is h - 2 high, so this radius is exactly half of it and the ends are half
        // circles: a height of 24 gives a body of 22 and a radius of 11.
        using var body = Draw.RoundRect(1, 1, w - 2, h - 2, h / 2f - 1);
        if (sunken)
        {
            using var f = Draw.Vertical(0, h, Draw.Shade(col, -0.4f), Draw.Shade(col, 0.1f));
            c.DrawPath(body, f);
            using var e = Draw.Stroke(Palette.PanelEdge, 1.5f);
            c.DrawPath(body, e);
        }
        else
        {
            using var f = Draw.Vertical(0, h, Draw.Shade(col, 0.25f), Draw.Shade(col, -0.2f));
            c.DrawPath(body, f);
            using var hi = Draw.Stroke(new SKColor(255, 255, 255, 70), 1);
            // The highlight starts and stops half a height from the ends, which keeps it off the
            // round caps: from x 12 to 244 on a 256×24 bar.
            c.DrawLine(h / 2f, 3, w - h / 2f, 3, hi);
        }
        c.Flush();
        return bmp;
    }

    private static SKBitmap Button(int state)
    {
        const int W = 192, H = 64;
        var bmp = Draw.Bitmap(W, H);
        using var c = new SKCanvas(bmp);
        // Pressed turns the gradient round, darker at the top than at the bottom, so the button
        // looks pushed in. Any number other than 0, 1 or 2 gets the disabled colours.
        var (top, bottom, rim) = state switch
        {
            0 => (Draw.Hex("#3A382F"), Draw.Hex("#262520"), Palette.Sand.WithAlpha(160)),
            1 => (Draw.Hex("#4A4636"), Draw.Hex("#302E26"), Palette.Gold),
            2 => (Draw.Hex("#1E1D19"), Draw.Hex("#2C2A24"), Palette.Gold),
            _ => (Draw.Hex("#2A2A28"), Draw.Hex("#222220"), new SKColor(120, 116, 104, 120)),
        };
        using var body = Draw.RoundRect(2, 2, W - 4, H - 4, 8);
        using var f = Draw.Vertical(0, H, top, bottom);
        c.DrawPath(body, f);
        // Hover and pressed share the gold rim, so hover is also told apart by a wider one, 3
        // instead of 2.
        using var e = Draw.Stroke(rim, state == 1 ? 3 : 2);
        c.DrawPath(body, e);
        // The light line along the top edge nearly vanishes when pressed, alpha 10 instead of 30,
        // in step with the reversed gradient.
        using var inner = Draw.Stroke(new SKColor(255, 255, 255, state == 2 ? (byte)10 : (byte)30), 1);
        c.DrawLine(12, 6, W - 12, 6, inner);
        c.Flush();
        return bmp;
    }

    private static SKBitmap Knob(int size, SKColor col)
    {
        var bmp = Draw.Bitmap(size, size);
        using var c = new SKCanvas(bmp);
        // The 3 pixels left free hold the outer half of the rim. At size 40 the radius is 17 and
        // the rim of 2.5 reaches 18.25, inside the 20 there are.
        float r = size / 2f - 3;
        // The gradient's centre lies up and to the left of the knob's own, at (16, 14) for size
        // 40, so the knob looks round and lit from that side.
        using var p = Draw.Radial(new SKPoint(size * 0.4f, size * 0.35f), r * 1.4f, Draw.Shade(col, 0.3f), Draw.Shade(col, -0.45f));
        c.DrawCircle(size / 2f, size / 2f, r, p);
        using var e = Draw.Stroke(Palette.PanelDark, 2.5f);
        c.DrawCircle(size / 2f, size / 2f, r, e);
        using var ring = Draw.Stroke(Palette.PanelDark.WithAlpha(120), 1.5f);
        c.DrawCircle(size / 2f, size / 2f, r * 0.6f, ring);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Both states draw the same box in the same place, so switching between them moves nothing;
    /// only the rim colour and the tick differ.
    /// </summary>
    private static SKBitmap Toggle(bool on)
    {
        var bmp = Draw.Bitmap(56, 56);
        using var c = new SKCanvas(bmp);
        using var box = Draw.RoundRect(4, 4, 48, 48, 6);
        using var f = Draw.Fill(Palette.PanelDark);
        c.DrawPath(box, f);
        using var e = Draw.Stroke(on ? Palette.Gold : Palette.Sand.WithAlpha(140), 2.5f);
        c.DrawPath(box, e);
        if (on)
        {
            using var tick = Draw.Stroke(Palette.Gold, 6);
            using var t = new SKPath();
            t.MoveTo(15, 29); t.LineTo(24, 39); t.LineTo(41, 17);
            c.DrawPath(t, tick);
        }
        c.Flush();
        return bmp;
    }

    private static SKBitmap Input()
    {
        var bmp = Draw.Bitmap(256, 56);
        using var c = new SKCanvas(bmp);
        using var box = Draw.RoundRect(2, 2, 252, 52, 6);
        using var f = Draw.Vertical(0, 56, Draw.Hex("#12120F"), Draw.Hex("#1E1D19"));
        c.DrawPath(box, f);
        using var e = Draw.Stroke(Palette.Sand.WithAlpha(160), 2);
        c.DrawPath(box, e);
        // A line inside the box, 12 in from its left and right sides and 8 above its bottom.
        using var under = Draw.Stroke(Palette.Gold, 2);
        c.DrawLine(14, 46, 242, 46, under);
        c.Flush();
        return bmp;
    }

    private static SKBitmap JoyBase(SKColor col, bool strike)
    {
        var bmp = Draw.Bitmap(256, 256);
        using var c = new SKCanvas(bmp);
        using var disc = Draw.Radial(new SKPoint(128, 128), 124, [Palette.PanelDark.WithAlpha(120), Palette.PanelDark.WithAlpha(170)], [0, 1]);
        c.DrawCircle(128, 128, 124, disc);
        using var rim = Draw.Stroke(col.WithAlpha(200), 4);
        c.DrawCircle(128, 128, 122, rim);
        using var ticks = Draw.Stroke(col.WithAlpha(150), 3, SKStrokeCap.Butt);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns from the right; y grows downward, so i = 1 is the bottom tick, from
            // (128, 228) to (128, 244). The ticks end at radius 116, short of the rim, whose inner
            // side is at 120.
            float a = i * MathF.PI / 2;
            c.DrawLine(128 + MathF.Cos(a) * 100, 128 + MathF.Sin(a) * 100, 128 + MathF.Cos(a) * 116, 128 + MathF.Sin(a) * 116, ticks);
        }
        // Only the strike stick gets a sight. Its four lines run from 88 to 48 pixels off the
        // centre, so they cross the circle of radius 70 and leave the middle open.
        if (strike)
        {
            using var cross = Draw.Stroke(col.WithAlpha(110), 2);
            c.DrawCircle(128, 128, 70, cross);
            c.DrawLine(128, 40, 128, 80, cross); c.DrawLine(128, 176, 128, 216, cross);
            c.DrawLine(40, 128, 80, 128, cross); c.DrawLine(176, 128, 216, 128, cross);
        }
        c.Flush();
        return bmp;
    }

    private static SKBitmap Danger(string key, SKColor col)
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        // The corners average to (32, 40), the triangle's centre of mass. The symbols are centred
        // there, not at the bitmap's middle, where they would crowd the narrow top.
        using var tri = Draw.Poly(32, 4, 62, 58, 2, 58);
        Draw.Shape(c, tri, Palette.PanelDark, 0, false);
        using var e = Draw.Stroke(col, 4);
        c.DrawPath(tri, e);
        switch (key)
        {
            case "hp": Symbols.Cross(c, 32, 40, 14, col); break;
            case "rad": Symbols.Trefoil(c, 32, 40, 14, col); break;
            case "hungry": Symbols.Hunger(c, 32, 40, 14, col); break;
            // Reached by "bleed". The drop has its own brighter red, because the colour passed in
            // is a very dark one; that one still colours the triangle's edge.
            default: Symbols.Drop(c, 32, 41, 13, Draw.Hex("#D03A2A")); break;
        }
        c.Flush();
        return bmp;
    }

    /// <summary>The sign of a vital beside its bar: the danger sign's symbol without the triangle, brighter.</summary>
    private static SKBitmap Vital(string key, SKColor col)
    {
        var bmp = Draw.Bitmap(40, 40);
        using var c = new SKCanvas(bmp);
        // Used for the hunger symbol in place of the colour passed in. The drop has a fixed colour
        // too, so col shows only in the cross and the trefoil.
        var bright = Draw.Hex("#CDBE96");
        switch (key)
        {
            case "hp": Symbols.Cross(c, 20, 20, 15, col); break;
            case "rad": Symbols.Trefoil(c, 20, 20, 16, col); break;
            case "hungry": Symbols.Hunger(c, 20, 20, 16, bright); break;
            default: Symbols.Drop(c, 20, 21, 15, Draw.Hex("#D03A2A")); break;
        }
        c.Flush();
        return bmp;
    }

    /// <summary>A closed artefact cell: the well darkened under diagonal bars, with a small lock.</summary>
    private static SKBitmap CellCover()
    {
        var bmp = Draw.Bitmap(80, 80);
        using var c = new SKCanvas(bmp);
        using var body = Draw.RoundRect(2, 2, 76, 76, 6);
        using var fill = Draw.Fill(new SKColor(12, 12, 11, 235));
        c.DrawPath(body, fill);
        c.Save();
        // The bars run from the bottom to the top of the bitmap and beyond its sides; the clip
        // trims them to the rounded cell. It ends before the edge and the lock are drawn.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var bar = Draw.Stroke(new SKColor(60, 56, 48, 200), 5, SKStrokeCap.Butt);
        // Each bar rises 80 over a width of 80, so it slants at 45 degrees. Starting at -80 also
        // fills the upper left half: i = 0 is the full diagonal, lower values lie above it and
        // higher ones below.
        for (int i = -80; i < 80; i += 16) c.DrawLine(i, 80, i + 80, 0, bar);
        c.Restore();
        using var edge = Draw.Stroke(Palette.PanelEdge, 2);
        c.DrawPath(body, edge);
        using var lockBody = Draw.Fill(Palette.Sand.WithAlpha(170));
        using var shackle = Draw.Stroke(Palette.Sand.WithAlpha(170), 3.5f);
        // Angles run clockwise from the right, so 180 degrees from 180 is the upper half of the
        // oval. Its ends lie at y 34, just where the lock's body begins.
        c.DrawArc(new SKRect(31, 25, 49, 43), 180, 180, false, shackle);
        c.DrawRoundRect(SKRect.Create(27, 34, 26, 20), 3, 3, lockBody);
        c.Flush();
        return bmp;
    }

    /// <summary>What an empty equipment cell takes, as a faint outline: a suit, a pistol, a rifle, a detector, an artefact.</summary>
    private static SKBitmap Slot(string key)
    {
        var col = Palette.Sand.WithAlpha(70);
        using var s = Draw.Stroke(col, 4);
        // The bitmap's size depends on the item, so each case makes, paints and returns its own
        // bitmap and shares only the faint stroke made above.
        switch (key)
        {
            case "outfit":
            {
                var bmp = Draw.Bitmap(128, 192);
                using var c = new SKCanvas(bmp);
                c.DrawCircle(64, 30, 18, s);
                // One closed outline, mirrored about x 64: shoulders at 40 and 88, hands at 24 and
                // 104. A point moved on one side needs its partner moved too.
                using var body = new SKPath();
                body.MoveTo(40, 56); body.LineTo(88, 56); body.LineTo(104, 116); body.LineTo(90, 118); body.LineTo(84, 88);
                body.LineTo(84, 176); body.LineTo(68, 176); body.LineTo(64, 124); body.LineTo(60, 176); body.LineTo(44, 176);
                body.LineTo(44, 88); body.LineTo(38, 118); body.LineTo(24, 116); body.Close();
                c.DrawPath(body, s);
                c.Flush();
                return bmp;
            }
            case "pistol":
            {
                var bmp = Draw.Bitmap(192, 96);
                using var c = new SKCanvas(bmp);
                // The barrel points right, and the grip slants down to the left from beneath the
                // slide.
                using var gun = new SKPath();
                gun.MoveTo(30, 26); gun.LineTo(162, 26); gun.LineTo(162, 46); gun.LineTo(80, 46); gun.LineTo(72, 80);
                gun.LineTo(46, 80); gun.LineTo(54, 46); gun.LineTo(30, 46); gun.Close();
                c.DrawPath(gun, s);
                c.Flush();
                return bmp;
            }
            case "rifle":
            {
                var bmp = Draw.Bitmap(384, 112);
                using var c = new SKCanvas(bmp);
                // The muzzle is at the right, x 350, and the stock at the left. The two parts
                // hanging below belong to the same outline, so the points must stay in order round
                // the shape.
                using var gun = new SKPath();
                gun.MoveTo(20, 40); gun.LineTo(110, 34); gun.LineTo(350, 34); gun.LineTo(350, 48); gun.LineTo(210, 48);
                gun.LineTo(200, 84); gun.LineTo(182, 84); gun.LineTo(176, 56); gun.LineTo(150, 56); gun.LineTo(140, 78);
                gun.LineTo(122, 78); gun.LineTo(118, 56); gun.LineTo(20, 70); gun.Close();
                c.DrawPath(gun, s);
                c.Flush();
                return bmp;
            }
            case "detector":
            {
                var bmp = Draw.Bitmap(112, 112);
                using var c = new SKCanvas(bmp);
                c.DrawRoundRect(SKRect.Create(30, 20, 52, 76), 8, 8, s);
                c.DrawCircle(56, 46, 12, s);
                c.DrawLine(56, 46, 64, 38, s);
                c.DrawLine(40, 80, 72, 80, s);
                c.Flush();
                return bmp;
            }
            // Reached by "art": two rings about one centre, the outer one thinner.
            default:
            {
                var bmp = Draw.Bitmap(80, 80);
                using var c = new SKCanvas(bmp);
                c.DrawCircle(40, 40, 20, s);
                using var thin = Draw.Stroke(col, 2);
                c.DrawCircle(40, 40, 30, thin);
                c.Flush();
                return bmp;
            }
        }
    }

    /// <summary>A stat of a description: its symbol on a dark disc with a thin gold rim.</summary>
    private static SKBitmap Stat(string key)
    {
        var bmp = Draw.Bitmap(48, 48);
        using var c = new SKCanvas(bmp);
        using var disc = Draw.Fill(Palette.PanelDark);
        c.DrawCircle(24, 24, 22, disc);
        using var rim = Draw.Stroke(Palette.Gold.WithAlpha(160), 1.5f);
        c.DrawCircle(24, 24, 22, rim);
        // The symbols have colours of their own here, not those of the heads-up display, so
        // changing a vital's colour in Write leaves this set as it is.
        switch (key)
        {
            case "hp": Symbols.Cross(c, 24, 24, 13, Draw.Hex("#C8403A")); break;
            case "rad": Symbols.Trefoil(c, 24, 24, 14, Palette.Gold); break;
            case "hungry": Symbols.Hunger(c, 24, 24, 14, Palette.Sand); break;
            case "bleed": Symbols.Drop(c, 24, 25, 13, Draw.Hex("#D03A2A")); break;
            case "chem": Symbols.Chem(c, 24, 24, 14, Draw.Hex("#8CC84A")); break;
            case "electro": Symbols.Bolt(c, 24, 24, 14, Draw.Hex("#7AB8E8")); break;
            case "fire": Symbols.Flame(c, 24, 25, 14, Draw.Hex("#E0702A"), Draw.Hex("#F2C14A")); break;
            case "psy": Symbols.Psy(c, 24, 24, 14, Draw.Hex("#B07AE0")); break;
            case "stamina":
            {
                using var s = Draw.Stroke(Palette.Sand, 3);
                c.DrawCircle(27, 11, 3.5f, s);
                // Each MoveTo lifts the pen, so the limbs are separate strokes that meet at shared
                // points: the legs at the hip (21, 26), the arms at the shoulder (24, 19).
                using var run = new SKPath();
                run.MoveTo(26, 16); run.LineTo(21, 26); run.LineTo(14, 36);
                run.MoveTo(21, 26); run.LineTo(28, 30); run.LineTo(29, 38);
                run.MoveTo(24, 19); run.LineTo(33, 23);
                run.MoveTo(24, 19); run.LineTo(15, 21);
                c.DrawPath(run, s);
                break;
            }
            default:
            {
                // A weight: a handle over a round body.
                using var s = Draw.Stroke(Palette.Sand, 3);
                c.DrawArc(new SKRect(17, 9, 31, 23), 180, 180, false, s);
                using var f = Draw.Fill(Palette.Sand);
                c.DrawPath(Draw.Poly(13, 38, 16, 20, 32, 20, 35, 38), f);
                break;
            }
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The same running figure as in Stat, but larger, without a disc and with its own coordinates,
    /// so a change of pose has to be made in both places.
    /// </summary>
    private static SKBitmap StaminaIcon()
    {
        var bmp = Draw.Bitmap(48, 48);
        using var c = new SKCanvas(bmp);
        using var s = Draw.Stroke(Palette.Sand, 4);
        c.DrawCircle(28, 9, 5, s);
        using var body = new SKPath();
        body.MoveTo(26, 16); body.LineTo(20, 30); body.LineTo(10, 44);
        body.MoveTo(20, 30); body.LineTo(30, 36); body.LineTo(32, 46);
        body.MoveTo(24, 20); body.LineTo(36, 26);
        body.MoveTo(24, 20); body.LineTo(12, 22);
        c.DrawPath(body, s);
        c.Flush();
        return bmp;
    }

    private static SKBitmap RadIcon()
    {
        var bmp = Draw.Bitmap(96, 96);
        using var c = new SKCanvas(bmp);
        using var disc = Draw.Oval(48, 48, 44, 44);
        Draw.Shape(c, disc, Palette.Gold, 3, false);
        // The dark trefoil goes on top of the gold disc; its size of 36 against the disc's radius
        // of 44 leaves a gold margin.
        Symbols.Trefoil(c, 48, 48, 36, Palette.PanelDark);
        c.Flush();
        return bmp;
    }

    private static SKBitmap Aim()
    {
        var bmp = Draw.Bitmap(96, 96);
        using var c = new SKCanvas(bmp);
        using var o = Draw.Stroke(new SKColor(0, 0, 0, 140), 6);
        using var s = Draw.Stroke(Draw.Hex("#E04A2A"), 3);
        // The whole sign is drawn twice, first dark at width 6, then red at width 3. That leaves
        // 1.5 dark pixels on either side of each line, so the sign shows on light ground as well.
        // The order matters: the dark pass would hide the red one.
        foreach (var p in new[] { o, s })
        {
            // Four arcs of 50 degrees centred on the diagonals: 20 to 70, 110 to 160 and so on.
            // The gaps of 40 degrees between them face right, down, left and up.
            c.DrawArc(new SKRect(14, 14, 82, 82), 20, 50, false, p);
            c.DrawArc(new SKRect(14, 14, 82, 82), 110, 50, false, p);
            c.DrawArc(new SKRect(14, 14, 82, 82), 200, 50, false, p);
            c.DrawArc(new SKRect(14, 14, 82, 82), 290, 50, false, p);
            // The short lines stop 6 pixels from the centre, so the point aimed at stays
            // uncovered.
            c.DrawLine(48, 36, 48, 42, p); c.DrawLine(48, 54, 48, 60, p);
            c.DrawLine(36, 48, 42, 48, p); c.DrawLine(54, 48, 60, 48, p);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>The aim point's ring: drawn stretched to the weapon's spread, so thin lines that stay thin when scaled.</summary>
    private static SKBitmap Reticle()
    {
        var bmp = Draw.Bitmap(128, 128);
        using var c = new SKCanvas(bmp);
        using var o = Draw.Stroke(new SKColor(0, 0, 0, 120), 5);
        using var s = Draw.Stroke(Palette.Sand.WithAlpha(230), 2.5f);
        // Dark pass first, sand pass over it: widths 5 and 2.5 leave a dark edge of 1.25 on each
        // side.
        foreach (var p in new[] { o, s })
        {
            c.DrawCircle(64, 64, 58, p);
            c.DrawLine(64, 2, 64, 14, p); c.DrawLine(64, 114, 64, 126, p);
            c.DrawLine(2, 64, 14, 64, p); c.DrawLine(114, 64, 126, 64, p);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>Four strokes slanting out from the middle: a hit (sand) or, thicker and red, a kill.</summary>
    private static SKBitmap HitMark(SKColor col, float width)
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        // Always 3 wider than the coloured stroke, so the dark edge is 1.5 on each side for a hit
        // (4 and 7) and for a kill (7 and 10) alike.
        using var o = Draw.Stroke(new SKColor(0, 0, 0, 150), width + 3);
        using var s = Draw.Stroke(col, width);
        foreach (var p in new[] { o, s })
        {
            // The strokes run along the diagonals and stop 8 pixels short of the centre in x and
            // y, so the mark does not cover what was hit.
            c.DrawLine(12, 12, 24, 24, p); c.DrawLine(52, 12, 40, 24, p);
            c.DrawLine(12, 52, 24, 40, p); c.DrawLine(52, 52, 40, 40, p);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>A red glow fading inward from one screen edge (0 left, 1 right, 2 top, 3 bottom): a hit taken from that side.</summary>
    private static SKBitmap Edge(int side)
    {
        bool across = side < 2;
        // The colour changes only along the fade, so that side has 64 pixels and the other, where
        // all pixels are alike, needs just 16.
        int w = across ? 64 : 16, h = across ? 16 : 64;
        var bmp = Draw.Bitmap(w, h);
        using var c = new SKCanvas(bmp);
        var red = Draw.Hex("#C0201A");
        // The gradient starts at the screen edge the glow belongs to and ends at the opposite
        // side. For the right edge it runs from x 64 to 0, with alpha 220 at the start, 90 after
        // about 22 pixels and 0 at the end.
        SKPoint from = side switch { 0 => new(0, 0), 1 => new(w, 0), 2 => new(0, 0), _ => new(0, h) };
        SKPoint to = side switch { 0 => new(w, 0), 1 => new(0, 0), 2 => new(0, h), _ => new(0, 0) };
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(from, to, [red.WithAlpha(220), red.WithAlpha(90), red.WithAlpha(0)], [0, 0.35f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, paint);
        c.Flush();
        return bmp;
    }

    /// <summary>Dark red closing in from the corners, clear in the middle: the actor near death.</summary>
    private static SKBitmap Vignette()
    {
        var bmp = Draw.Bitmap(256, 144);
        using var c = new SKCanvas(bmp);
        var red = Draw.Hex("#5A0A08");
        // The first two stops are both clear, so nothing shows within 67.5 pixels of the centre
        // (0.45 of 150). A corner is about 147 away, nearly at full strength, while the middle of
        // the top edge, 72 away, is only just tinted.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 72), 150, [red.WithAlpha(0), red.WithAlpha(0), red.WithAlpha(150), red.WithAlpha(235)], [0, 0.45f, 0.8f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 256, 144, paint);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The icons share one colour, an outline stroke and a fill, and differ only in their shapes.
    /// </summary>
    private static SKBitmap Icon(string key)
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        var col = Palette.Sand;
        using var s = Draw.Stroke(col, 4);
        using var f = Draw.Fill(col);
        switch (key)
        {
            case "inventory":
                c.DrawRoundRect(SKRect.Create(14, 20, 36, 34), 6, 6, s);
                c.DrawArc(new SKRect(22, 8, 42, 28), 180, 180, false, s);
                c.DrawLine(14, 34, 50, 34, s);
                break;
            case "pda":
                c.DrawRoundRect(SKRect.Create(12, 10, 40, 44), 6, 6, s);
                c.DrawRect(19, 17, 26, 22, f);
                break;
            case "reload":
                // Sweeps 280 degrees from 30 to 310 and leaves a gap of 80 at the right, where the
                // arrowhead is placed.
                c.DrawArc(new SKRect(14, 14, 50, 50), 30, 280, false, s);
                c.DrawPath(Draw.Poly(52, 20, 52, 36, 38, 30), f);
                break;
            case "sprint":
                c.DrawPath(Draw.Poly(12, 20, 28, 32, 12, 44), f);
                c.DrawPath(Draw.Poly(30, 20, 46, 32, 30, 44), f);
                c.DrawLine(48, 20, 48, 44, s);
                break;
            case "switch":
                // Two arrows in opposite directions, the upper to the right and the lower to the
                // left; each shaft ends inside its head, so no gap shows.
                c.DrawLine(12, 24, 46, 24, s); c.DrawPath(Draw.Poly(44, 16, 54, 24, 44, 32), f);
                c.DrawLine(52, 42, 18, 42, s); c.DrawPath(Draw.Poly(20, 34, 10, 42, 20, 50), f);
                break;
            case "follow":
                c.DrawCircle(32, 32, 16, s);
                c.DrawCircle(32, 32, 5, f);
                c.DrawLine(32, 6, 32, 14, s); c.DrawLine(32, 50, 32, 58, s);
                c.DrawLine(6, 32, 14, 32, s); c.DrawLine(50, 32, 58, 32, s);
                break;
            // Reached by "exit": a door frame with an arrow that starts inside it and points out
            // to the right.
            default:
                c.DrawRect(14, 10, 26, 44, s);
                c.DrawLine(30, 32, 56, 32, s);
                c.DrawPath(Draw.Poly(48, 24, 58, 32, 48, 40), f);
                break;
        }
        c.Flush();
        return bmp;
    }
}
