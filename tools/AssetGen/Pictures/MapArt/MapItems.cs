using System.Globalization;
using System.Text;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>
/// What stands on a map, in drawing layers (ground marks, lines, buildings, things, trees), and a
/// coarse grid of what is taken so scattered trees keep off roads, roofs and points. Coordinates
/// are map units from the top left with y down; the file written turns them to the game's.
/// </summary>
internal sealed class MapItems(int widthMu, int heightMu)
{
    public const int Decals = 0, Lines = 1, Buildings = 2, Things = 3, Trees = 4;
    private const int Cell = 10;

    public readonly record struct Item(int Layer, string? Frame, SKColor Colour, float X, float Y, float W, float H, float Rot);

    private readonly List<Item> _items = [];
    private readonly bool[] _taken = new bool[(widthMu / Cell) * (heightMu / Cell)];
    private readonly int _cols = widthMu / Cell, _rows = heightMu / Cell;

    public IReadOnlyList<Item> All => _items;

    /// <summary>A picture at its own size times <paramref name="scale"/>, turned by degrees clockwise on the picture.</summary>
    public void Sprite(int layer, string frame, float x, float y, float rot = 0, float scale = 1, SKColor? tint = null)
    {
        var f = Frames[frame];
        _items.Add(new Item(layer, frame, tint ?? SKColors.White, x, y, f.W * scale, f.H * scale, rot));
    }

    /// <summary>A picture stretched to a size.</summary>
    public void Stretched(int layer, string frame, float x, float y, float w, float h, float rot = 0, SKColor? tint = null) =>
        _items.Add(new Item(layer, frame, tint ?? SKColors.White, x, y, w, h, rot));

    public void Rect(int layer, SKColor colour, float x, float y, float w, float h, float rot = 0) =>
        _items.Add(new Item(layer, null, colour, x, y, w, h, rot));

    public Dictionary<string, ObjectSprites.Frame> Frames { get; init; } = [];

    public void Take(float x, float y, float r)
    {
        for (int cy = (int)((y - r) / Cell); cy <= (int)((y + r) / Cell); cy++)
            for (int cx = (int)((x - r) / Cell); cx <= (int)((x + r) / Cell); cx++)
                if (cx >= 0 && cy >= 0 && cx < _cols && cy < _rows) _taken[cy * _cols + cx] = true;
    }

    public void TakeLine(IReadOnlyList<SKPoint> pts, float r)
    {
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            float len = SKPoint.Distance(a, b);
            for (float t = 0; t <= len; t += Cell / 2f)
                Take(a.X + (b.X - a.X) * t / len, a.Y + (b.Y - a.Y) * t / len, r);
        }
    }

    public bool Free(float x, float y, float r)
    {
        for (int cy = (int)((y - r) / Cell); cy <= (int)((y + r) / Cell); cy++)
            for (int cx = (int)((x - r) / Cell); cx <= (int)((x + r) / Cell); cx++)
            {
                if (cx < 0 || cy < 0 || cx >= _cols || cy >= _rows) return false;
                if (_taken[cy * _cols + cx]) return false;
            }
        return true;
    }

    /// <summary>The items in drawing order as JSON: [frame or "#RRGGBBAA", x, y, w, h, degrees counter-clockwise, tint], origin at the centre, y north.</summary>
    public string Json(float halfW, float halfH)
    {
        var sb = new StringBuilder("{\n  \"items\": [\n");
        var ordered = _items.Select((it, i) => (it, i)).OrderBy(p => p.it.Layer).ThenBy(p => p.i).Select(p => p.it).ToList();
        static string N(float v) => MathF.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);
        static string C(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";
        for (int i = 0; i < ordered.Count; i++)
        {
            var it = ordered[i];
            sb.Append("    [\"").Append(it.Frame ?? C(it.Colour)).Append("\", ")
              .Append(N(it.X - halfW)).Append(", ").Append(N(halfH - it.Y)).Append(", ")
              .Append(N(it.W)).Append(", ").Append(N(it.H)).Append(", ").Append(N(-it.Rot));
            if (it.Frame is not null && it.Colour != SKColors.White) sb.Append(", \"").Append(C(it.Colour)).Append('"');
            sb.Append(']').Append(i + 1 < ordered.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Draws the items small onto the far-view picture (<paramref name="scale"/> pixels a map unit).</summary>
    public void Paint(SKCanvas c, float scale, Dictionary<string, SKBitmap> pictures)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        var images = new Dictionary<string, SKImage>();
        foreach (var it in _items.Select((it, i) => (it, i)).OrderBy(p => p.it.Layer).ThenBy(p => p.i).Select(p => p.it))
        {
            c.Save();
            c.Scale(scale);
            c.Translate(it.X, it.Y);
            c.RotateDegrees(it.Rot);
            var dst = SKRect.Create(-it.W / 2, -it.H / 2, it.W, it.H);
            if (it.Frame is null)
            {
                paint.Color = it.Colour;
                c.DrawRect(dst, paint);
            }
            else
            {
                if (!images.TryGetValue(it.Frame, out var img)) images[it.Frame] = img = SKImage.FromBitmap(pictures[it.Frame]);
                paint.Color = SKColors.White;
                paint.ColorFilter = it.Colour == SKColors.White ? null : SKColorFilter.CreateBlendMode(it.Colour, SKBlendMode.Modulate);
                c.DrawImage(img, dst, sampling, paint);
                paint.ColorFilter = null;
            }
            c.Restore();
        }
        foreach (var img in images.Values) img.Dispose();
    }
}
