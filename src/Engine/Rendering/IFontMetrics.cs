namespace ExclusionZone.Engine.Rendering;

/// <summary>Glyph advances of a font, per unit of font size.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a codepoint at font size 1.</summary>
    float Advance(int codepoint);

    /// <summary>Whether the font has a glyph for the codepoint.</summary>
    bool HasGlyph(int codepoint);

    /// <summary>Line height at font size 1.</summary>
    float LineHeight { get; }
}
