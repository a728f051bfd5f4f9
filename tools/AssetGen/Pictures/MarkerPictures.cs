/*
 * Draws the map markers and hands them to a PictureWriter under fixed keys and paths. Write is the
 * entry point: it calls one private method per kind of marker, which paints a new transparent
 * bitmap with hard-coded pixel coordinates and returns it. Point covers a whole family by putting
 * different symbols on a common plate, driven by PointKinds. There is no randomness or shared
 * state, so the markers do not depend on the order in which they are drawn. The bullet is 8 by 24
 * px and the target 96 by 96; the rest are 64 px squares.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Map markers, 64 px squares drawn to be shown about 0.16 world units wide (400 px per unit, so
/// they stay sharp under the map camera). The squad marker is white: the game tints it by relation.
/// </summary>
internal static class MarkerPictures
{
    /// <summary>
    /// These names become both the key and the file name in Write and select the case in Point. A
    /// name without a case there, as with "plain", gets the simple dot.
    /// </summary>
    public static readonly string[] PointKinds = ["plain", "camp", "anomaly", "loot", "shelter", "base", "trader", "guide"];

    public static void Write(PictureWriter w)
    {
        w.Section("map markers");
        w.Art("marker.actor", null, "map/markers/actor.png", Disc(Palette.Gold, Palette.PanelDark, false));
        w.Art("marker.actor.arrow", null, "map/markers/actor_arrow.png", Arrow());
        w.Art("marker.squad", null, "map/markers/squad.png", Disc(SKColors.White, Draw.Hex("#202020"), true));
        w.Art("marker.squad.bullet", null, "map/markers/squad_bullet.png", SquadBullet());
        foreach (var k in PointKinds) w.Art($"marker.point.{k}", null, $"map/markers/point_{k}.png", Point(k));
        w.Art("marker.transit", null, "map/markers/transit.png", Transit());
        w.Art("marker.shelter.target", null, "map/markers/shelter_target.png", Target());
        w.Art("marker.quest", null, "map/markers/quest.png", Quest());
    }

    /// <summary>
    /// The plain flag chooses the middle: false gives a solid dot in the rim colour, true a thin
    /// translucent ring. The 4 px rim is centred on radius 20, so the disc reaches 22 px from the
    /// centre and leaves a 10 px margin.
    /// </summary>
    private static SKBitmap Disc(SKColor fill, SKColor rim, bool plain)
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        using var d = Draw.Oval(32, 32, 20, 20);
        using var sh = Draw.Fill(new SKColor(0, 0, 0, 110));
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawCircle(33, 35, 21, sh);
        using var f = Draw.Fill(fill);
        c.DrawPath(d, f);
        using var r = Draw.Stroke(rim, 4);
        c.DrawPath(d, r);
        if (!plain)
        {
            using var dot = Draw.Fill(rim);
            c.DrawCircle(32, 32, 6, dot);
        }
        else
        {
            using var inner = Draw.Stroke(rim.WithAlpha(160), 2);
            c.DrawCircle(32, 32, 11, inner);
        }
        // Flush before returning, since the canvas is disposed on exit while the bitmap lives on
        // with the caller.
        c.Flush();
        return bmp;
    }

    private static SKBitmap Arrow()
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        // The arrow fills only the top 14 rows, with its tip at y = 0 and its notch at y = 10,
        // exactly where the rim of Disc ends. Laid over that marker and turned about the shared
        // centre, it circles the disc.
        using var a = Draw.Poly(32, 0, 44, 14, 36, 12, 32, 10, 28, 12, 20, 14);
        Draw.Flat(c, a, Palette.Gold, 2);
        c.Flush();
        return bmp;
    }

    private static SKBitmap SquadBullet()
    {
        var bmp = Draw.Bitmap(8, 24);
        using var c = new SKCanvas(bmp);
        // The tail fades to the same colour at zero alpha, so only the opacity changes along its
        // length. The solid end is at the top, which makes up the direction of flight in the
        // picture.
        using var p = Draw.Vertical(0, 24, Draw.Hex("#FFF0B0"), Draw.Hex("#FFF0B0").WithAlpha(0));
        c.DrawRoundRect(SKRect.Create(2, 0, 4, 24), 2, 2, p);
        c.Flush();
        return bmp;
    }

    private static SKBitmap Point(string kind)
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        using var sh = Draw.Fill(new SKColor(0, 0, 0, 110));
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawCircle(33, 35, 24, sh);
        using var plate = Draw.Oval(32, 32, 23, 23);
        Draw.Shape(c, plate, Palette.PanelMid, 0, false);
        // The rim is stroked separately over the plate and before the symbol, so the symbol is
        // never crossed by it. It covers radii 21.5 to 24.5, which leaves about 21 px around the
        // centre for new symbols.
        using var rim = Draw.Stroke(Palette.Sand, 3);
        c.DrawPath(plate, rim);
        var s = Palette.Sand;
        switch (kind)
        {
            case "camp": Symbols.Flame(c, 32, 32, 16, Draw.Hex("#E07A20"), Palette.Gold); break;
            case "anomaly":
            {
                using var sw = Draw.Stroke(Draw.Hex("#9AD0FF"), 3);
                // Angles run clockwise from the right. The outer arc leaves its gap at the upper
                // right and the inner one, started at 180, at the lower left, which gives the
                // swirl.
                c.DrawArc(new SKRect(18, 18, 46, 46), 0, 270, false, sw);
                c.DrawArc(new SKRect(25, 25, 39, 39), 180, 270, false, sw);
                break;
            }
            case "loot":
            {
                using var bx = Draw.RoundRect(20, 24, 24, 18, 3);
                Draw.Flat(c, bx, Draw.Hex("#8A7A50"), 2);
                using var l = Draw.Stroke(Palette.PanelDark, 2);
                c.DrawLine(20, 30, 44, 30, l);
                break;
            }
            case "shelter":
            {
                using var roof = Draw.Poly(16, 34, 32, 18, 48, 34, 44, 34, 44, 46, 20, 46, 20, 34);
                Draw.Flat(c, roof, s, 1.5f);
                using var door = Draw.Fill(Palette.PanelDark);
                c.DrawRect(28, 36, 8, 10, door);
                break;
            }
            case "base":
            {
                using var flag = Draw.Poly(24, 16, 44, 22, 24, 28);
                Draw.Flat(c, flag, Palette.Gold, 1.5f);
                // The pole follows the flag so that it covers the flag's straight edge; in the
                // guide sign the order is reversed and the board hides the pole.
                using var pole = Draw.Stroke(s, 3);
                c.DrawLine(24, 16, 24, 48, pole);
                break;
            }
            // The bold font must contain this currency sign, or a missing-glyph box would be drawn
            // in its place.
            case "trader": Draw.Text(c, "₭", 32, 43, 30, PictureFonts.Bold, Palette.Gold); break;
            case "guide":
            {
                using var p = Draw.Stroke(s, 3);
                c.DrawLine(32, 16, 32, 48, p);
                using var sign = Draw.Poly(20, 20, 40, 20, 46, 26, 40, 32, 20, 32);
                Draw.Flat(c, sign, Palette.Gold, 1.5f);
                break;
            }
            default:
            {
                using var dot = Draw.Fill(s);
                c.DrawCircle(32, 32, 7, dot);
                break;
            }
        }
        c.Flush();
        return bmp;
    }

    private static SKBitmap Transit()
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        using var sh = Draw.Fill(new SKColor(0, 0, 0, 110));
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawRoundRect(SKRect.Create(8, 10, 50, 48), 8, 8, sh);
        using var plate = Draw.RoundRect(6, 6, 52, 52, 8);
        Draw.Shape(c, plate, Draw.Hex("#3A4A3A"), 0, false);
        using var rim = Draw.Stroke(Palette.Gold, 3);
        c.DrawPath(plate, rim);
        // The points trace an arrow to the right: a shaft 12 px high from x = 16 to 34, then a
        // head 32 px high with its tip at x = 50.
        using var arrow = Draw.Poly(16, 26, 34, 26, 34, 16, 50, 32, 34, 48, 34, 38, 16, 38);
        Draw.Flat(c, arrow, Palette.Sand, 1.5f);
        c.Flush();
        return bmp;
    }

    private static SKBitmap Target()
    {
        var bmp = Draw.Bitmap(96, 96);
        using var c = new SKCanvas(bmp);
        using var r = Draw.Stroke(Draw.Hex("#E04A2A"), 4);
        c.DrawCircle(48, 48, 34, r);
        c.DrawCircle(48, 48, 18, r);
        // Butt caps end the ticks exactly at their coordinates. They run from 44 to 28 px from the
        // centre, crossing the outer ring at 34 and stopping short of the inner one at 18.
        using var t = Draw.Stroke(Draw.Hex("#E04A2A"), 4, SKStrokeCap.Butt);
        c.DrawLine(48, 4, 48, 20, t); c.DrawLine(48, 76, 48, 92, t);
        c.DrawLine(4, 48, 20, 48, t); c.DrawLine(76, 48, 92, 48, t);
        c.Flush();
        return bmp;
    }

    private static SKBitmap Quest()
    {
        var bmp = Draw.Bitmap(64, 64);
        using var c = new SKCanvas(bmp);
        using var pin = new SKPath();
        pin.MoveTo(32, 62);
        // The two curves mirror each other about x = 32. Their control points next to the top
        // share its y of 4, so the halves join there without a corner, while the bottom stays a
        // sharp tip.
        pin.CubicTo(8, 34, 10, 4, 32, 4);
        pin.CubicTo(54, 4, 56, 34, 32, 62);
        pin.Close();
        Draw.Shape(c, pin, Palette.Gold, 2.5f);
        Draw.Text(c, "!", 32, 38, 28, PictureFonts.Bold, Palette.PanelDark);
        c.Flush();
        return bmp;
    }
}
