using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A text label with the interface's mark-up. It is laid out again only when its text, size,
/// rectangle or style changed, so an unchanged label costs only its draw calls.
/// </summary>
public sealed class Label : Graphic
{
    public string text = "";
    public float fontSize = 32;
    public bool bold;
    public TextAlign alignment = TextAlign.UpperLeft;
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1f;

    [NotCopied] private List<PlacedRun>? _layout;
    [NotCopied] private string? _laidText;
    [NotCopied] private (float size, Vector2 rect, Color color, bool bold, TextAlign align, bool wrap, float spacing, bool rich) _laidKey;
    [NotCopied] private float _height;

    public Label() => raycastTarget = false;

    /// <summary>Height of the laid-out text in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout(Runtime.Font.Metrics, Runtime.BoldFont.Metrics);
            return _height;
        }
    }

    /// <summary>The laid-out pieces (for tests and for drawing).</summary>
    public IReadOnlyList<PlacedRun> Layout
    {
        get
        {
            EnsureLayout(Runtime.Font.Metrics, Runtime.BoldFont.Metrics);
            return _layout!; // EnsureLayout always sets it
        }
    }

    private void EnsureLayout(IFontMetrics regular, IFontMetrics boldMetrics)
    {
        var rect = Owner.LocalRect;
        float size = fontSize * (Owner.IsTemplate ? 1 : Runtime.TextScale);
        var key = (size, rect.Size, color, bold, alignment, wrap, lineSpacing, richText);
        if (_layout is not null && ReferenceEquals(_laidText, text) && _laidKey == key) return;
        var runs = RichText.Parse(text ?? "", color, bold, size, richText);
        _layout = TextLayout.Layout(runs, regular, boldMetrics, rect, alignment, wrap, lineSpacing, out _height);
        _laidText = text;
        _laidKey = key;
    }

    /// <summary>
    /// The laid-out runs, grown by a whole font size on every side: glyphs reach a little past
    /// their run's box (accents, descenders, italic overhang), never that far.
    /// </summary>
    protected internal override bool TryGetDrawBounds(DrawContext ctx, out RectF local)
    {
        local = default;
        if (string.IsNullOrEmpty(text)) return false;
        EnsureLayout(ctx.Font.Metrics, ctx.BoldFont.Metrics);
        var runs = _layout!; // EnsureLayout always sets it
        if (runs.Count == 0) return false;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue, size = 0;
        foreach (var run in runs)
        {
            x0 = MathF.Min(x0, run.X);
            x1 = MathF.Max(x1, run.X + run.Width);
            y0 = MathF.Min(y0, run.Top - run.Size);
            y1 = MathF.Max(y1, run.Top);
            size = MathF.Max(size, run.Size);
        }
        local = WithShadow(new RectF(x0 - size, y0 - size, x1 - x0 + 2 * size, y1 - y0 + 2 * size));
        return true;
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0) return;
        EnsureLayout(ctx.Font.Metrics, ctx.BoldFont.Metrics);
        var (_, sy, rot, _) = DrawContext.Decompose(toScreen);
        foreach (var run in _layout!)
        {
            var font = run.Bold ? ctx.BoldFont : ctx.Font;
            var pos = Vector2.Transform(new Vector2(run.X, run.Top), toScreen);
            if (shadow)
            {
                var sp = Vector2.Transform(new Vector2(run.X + shadowOffset.X, run.Top + shadowOffset.Y), toScreen);
                ctx.Renderer.DrawText(font, run.Text, sp, run.Size * sy, rot, ctx.Faded(shadowColor with { A = shadowColor.A * run.Color.A }));
            }
            ctx.Renderer.DrawText(font, run.Text, pos, run.Size * sy, rot, ctx.Faded(run.Color));
        }
    }
}
