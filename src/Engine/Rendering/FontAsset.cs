using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>A font with its metrics; the backend fills the glyph advances it rasterised.</summary>
public sealed class FontAsset(string name, IFontMetrics metrics) : IAsset
{
    /// <summary>The size the game's fonts are rasterised at when the interface is drawn at its reference size.</summary>
    public const int BASE_PIXELS = 56;

    public string Name { get; } = name;
    public IFontMetrics Metrics { get; } = metrics;
    public object? BackendHandle { get; set; }
}
