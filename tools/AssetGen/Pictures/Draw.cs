/*
 * Holds the low-level Skia helpers: paint factories, path builders and finished drawing steps. The
 * factories and builders return new disposable objects that the caller owns, while the canvas
 * methods dispose the paints they create. Shape and Flat fill a path and outline it in a darker
 * shade of the same colour, Blob feeds its wobbling points to Smooth, and Wear and Grain add
 * random marks. Grain works on raw pixels and relies on the format that Bitmap sets.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Small drawing helpers shared by every picture family.</summary>
internal static class Draw
{
    /// <summary>
    /// Clears the pixels so that drawing starts from full transparency. Colours are stored
    /// premultiplied by alpha, in red, green, blue, alpha byte order.
    /// </summary>
    public static SKBitmap Bitmap(int width, int height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>
    /// Parse throws on a malformed string, so a bad colour literal surfaces as an exception here.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>Lighter (f &gt; 0) or darker (f &lt; 0) by a fraction toward white or black.</summary>
    public static SKColor Shade(SKColor c, float f)
    {
        // A positive f covers that share of the distance to 255, a negative one scales toward 0:
        // 100 becomes 177 at 0.5 and 50 at -0.5. The cast drops the fraction.
        static byte Mix(byte v, float f) => f >= 0
            ? (byte)Math.Clamp(v + (255 - v) * f, 0, 255)
            : (byte)Math.Clamp(v * (1 + f), 0, 255);
        return new SKColor(Mix(c.Red, f), Mix(c.Green, f), Mix(c.Blue, f), c.Alpha);
    }

    /// <summary>
    /// t has to lie between 0 and 1, because the results are cast to byte without clamping. Alpha
    /// is blended as well.
    /// </summary>
    public static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Top-to-bottom gradient fill, the light coming from above.</summary>
    public static SKPaint Vertical(float top, float bottom, SKColor a, SKColor b)
    {
        // The shader supplies the colours and the paint's own alpha multiplies them, so the base
        // has to be opaque.
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [a, b], SKShaderTileMode.Clamp);
        return p;
    }

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor a, SKColor b)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(from, to, [a, b], SKShaderTileMode.Clamp);
        return p;
    }

    public static SKPaint Radial(SKPoint c, float r, SKColor inner, SKColor outer)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(c, r, [inner, outer], SKShaderTileMode.Clamp);
        return p;
    }

    public static SKPaint Radial(SKPoint c, float r, SKColor[] colors, float[] stops)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(c, r, colors, stops, SKShaderTileMode.Clamp);
        return p;
    }

    /// <summary>A soft glow: a radial fade from <paramref name="c"/> to nothing.</summary>
    public static void Glow(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        // The middle stop keeps a third of the alpha: 160 falls to 53 at 45 percent of the radius
        // and to 0 at the rim.
        using var p = Radial(new SKPoint(x, y), r, [c, c.WithAlpha((byte)(c.Alpha / 3)), c.WithAlpha(0)], [0f, 0.45f, 1f]);
        canvas.DrawCircle(x, y, r, p);
    }

    /// <summary>Draws <paramref name="path"/> filled, with a darker outline and a soft drop shadow.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float outline = 2f, bool shadow = true)
    {
        if (shadow)
        {
            using var sp = Fill(new SKColor(0, 0, 0, 90));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            // The offset is meant for the shadow alone; without the matching restore, later
            // drawing on this canvas would shift too.
            canvas.Save();
            canvas.Translate(3, 4);
            canvas.DrawPath(path, sp);
            canvas.Restore();
        }
        // The gradient spans the path's own bounds, so a part is lit from its own top wherever it
        // sits. For curves these bounds include the control points.
        var bounds = path.Bounds;
        using (var p = Vertical(bounds.Top, bounds.Bottom, Shade(fill, 0.18f), Shade(fill, -0.28f)))
            canvas.DrawPath(path, p);
        // Skia draws a stroke of width 0 as a hairline, so asking for no outline needs this check.
        if (outline > 0)
        {
            using var o = Stroke(Shade(fill, -0.65f), outline);
            canvas.DrawPath(path, o);
        }
    }

    /// <summary>Flat fill with outline, no gradient (for small parts).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor fill, float outline = 1.5f)
    {
        using (var p = Fill(fill)) canvas.DrawPath(path, p);
        if (outline > 0)
        {
            using var o = Stroke(Shade(fill, -0.6f), outline);
            canvas.DrawPath(path, o);
        }
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(SKRect.Create(x, y, w, h));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and needs at least one; a leftover single value is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed blob through points around a centre with a seeded wobble of the radius.</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, float wobble, int points, Random rng, float turn = 0)
    {
        var pts = new SKPoint[points];
        for (int i = 0; i < points; i++)
        {
            float a = turn + i * MathF.Tau / points;
            // k stays within wobble of 1 and uses one random number per point, so the point count
            // decides how far rng advances for the caller's next shapes.
            float k = 1 + (float)(rng.NextDouble() * 2 - 1) * wobble;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k);
        }
        return Smooth(pts);
    }

    /// <summary>A smooth closed curve through the points (quadratic through midpoints).</summary>
    public static SKPath Smooth(SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        // Indexes wrap, so the last curve bends around point 0 and ends at Mid(n), which equals
        // the starting Mid(0). The line passes through the midpoints and only leans toward the
        // points, so an even blob comes out a little smaller than its radii.
        SKPoint Mid(int i) => new((pts[i % n].X + pts[(i + 1) % n].X) / 2, (pts[i % n].Y + pts[(i + 1) % n].Y) / 2);
        p.MoveTo(Mid(0));
        for (int i = 1; i <= n; i++) p.QuadTo(pts[i % n], Mid(i));
        p.Close();
        return p;
    }

    /// <summary>An open smooth line through the points.</summary>
    public static SKPath SmoothLine(IReadOnlyList<SKPoint> pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        // Two points leave the loop nothing to bend around, so they become a straight line.
        if (pts.Count == 2) { p.LineTo(pts[1]); return p; }
        for (int i = 1; i < pts.Count - 1; i++)
        {
            var mid = new SKPoint((pts[i].X + pts[i + 1].X) / 2, (pts[i].Y + pts[i + 1].Y) / 2);
            // The last curve ends on the final point instead of a midpoint. Four points give two
            // curves: around 1 to the midpoint of 1 and 2, then around 2 to point 3.
            p.QuadTo(pts[i], i == pts.Count - 2 ? pts[i + 1] : mid);
        }
        return p;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float turn = -MathF.PI / 2)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate in half steps: 5 points give 10 corners, 36 degrees
            // apart. The default turn puts the first tip straight up, as y grows downward.
            float a = turn + i * MathF.PI / points;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>Scratches and specks that wear a surface; drawn clipped to <paramref name="clip"/>.</summary>
    public static void Wear(SKCanvas canvas, SKPath clip, Random rng, int count, float size, SKColor light, SKColor dark)
    {
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        var b = clip.Bounds;
        using var lp = Stroke(light, 1f);
        using var dp = Fill(dark);
        for (int i = 0; i < count; i++)
        {
            // Positions come from the bounding box, so marks can land outside the path, where the
            // clip removes them.
            float x = b.Left + (float)rng.NextDouble() * b.Width;
            float y = b.Top + (float)rng.NextDouble() * b.Height;
            // About one mark in three is a scratch, 0.5 to 1.5 times size long; the others are
            // specks.
            if (rng.Next(3) == 0)
            {
                float a = (float)(rng.NextDouble() * MathF.Tau);
                float l = size * (0.5f + (float)rng.NextDouble());
                canvas.DrawLine(x, y, x + MathF.Cos(a) * l, y + MathF.Sin(a) * l, lp);
            }
            else
            {
                canvas.DrawCircle(x, y, size * 0.12f * (0.5f + (float)rng.NextDouble()), dp);
            }
        }
        canvas.Restore();
    }

    /// <summary>Adds a fine per-pixel grain to opaque pixels; small pictures only (grain costs bytes).</summary>
    public static void Grain(SKBitmap bmp, int seed, int amount)
    {
        var rng = new Random(seed);
        // The cast is a view of the bitmap's own memory, so writes change the picture in place.
        // Each uint is one pixel, with red in the lowest byte and alpha in the highest on a
        // little-endian machine.
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bmp.GetPixelSpan());
        for (int i = 0; i < px.Length; i++)
        {
            uint v = px[i];
            uint a = v >> 24;
            // Skipped pixels still use up a random number, so the grain at a position does not
            // depend on how much of the picture before it is transparent.
            if (a == 0) { rng.Next(); continue; }
            // Noise shrinks with alpha: a draw of 5 at alpha 128 gives 2. One value serves all
            // three colour channels, which keeps the grain grey.
            int d = rng.Next(-amount, amount + 1) * (int)a / 255;
            // A premultiplied channel must not exceed its alpha, hence the upper limit.
            uint r = (uint)Math.Clamp((int)(v & 0xFF) + d, 0, (int)a);
            uint g = (uint)Math.Clamp((int)((v >> 8) & 0xFF) + d, 0, (int)a);
            uint bl = (uint)Math.Clamp((int)((v >> 16) & 0xFF) + d, 0, (int)a);
            px[i] = (a << 24) | (bl << 16) | (g << 8) | r;
        }
    }

    /// <summary>
    /// y is the baseline of the text, not its top.
    /// </summary>
    public static void Text(SKCanvas canvas, string text, float x, float y, float size, SKTypeface face, SKColor color,
        SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = false };
        using var p = Fill(color);
        canvas.DrawText(text, x, y, align, font, p);
    }

    public static float TextWidth(string text, float size, SKTypeface face)
    {
        using var font = new SKFont(face, size);
        return font.MeasureText(text);
    }
}
