/*
 * Turns a loaded font's glyph table into advances divided by its base size, so text widths can be
 * looked up by codepoint.
 */
using ExclusionZone.Engine.Rendering;
using Raylib_cs;

namespace ExclusionZone.Engine.Raylib;

/// <summary>Advances of the glyphs a loaded font rasterised, per unit of font size.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallback;

    public unsafe RaylibFontMetrics(Font font)
    {
        float baseSize = Math.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // A zero advance is replaced by the width of the glyph's atlas rectangle: 16 pixels at
            // base size 32 is stored as 0.5.
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            _advances[g.Value] = adv / baseSize;
        }
        _fallback = _advances.TryGetValue('?', out float q) ? q : 0.5f;
    }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _fallback;

    public bool HasGlyph(int codepoint) => _advances.ContainsKey(codepoint);

    public float LineHeight => 1.2f;
}
