namespace ExclusionZone.Engine.Rendering;

/// <summary>Metrics without a font file (headless): every glyph as wide as a typical letter.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float Advance(int codepoint) => codepoint == ' ' ? 0.28f : 0.55f;
    public bool HasGlyph(int codepoint) => true;
    public float LineHeight => 1.2f;
}
