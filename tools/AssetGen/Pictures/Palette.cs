/*
 * Parses twelve named colours once, when the class is first used, for drawing code to share;
 * PortraitArt takes its frame and blood colours from here. A malformed hex string would throw
 * during that initialisation and make the whole class unusable.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>The colours of the zone and of the interface.</summary>
internal static class Palette
{
    public static readonly SKColor Gold = SKColor.Parse("#C3AF41");
    public static readonly SKColor Sand = SKColor.Parse("#CDBE96");
    public static readonly SKColor PanelDark = SKColor.Parse("#1E1D1A");
    public static readonly SKColor PanelMid = SKColor.Parse("#2C2A25");
    public static readonly SKColor PanelEdge = SKColor.Parse("#4A463C");
    public static readonly SKColor Rust = SKColor.Parse("#7A4A2A");
    public static readonly SKColor Steel = SKColor.Parse("#6E7270");
    public static readonly SKColor Gunmetal = SKColor.Parse("#3A3D3E");
    public static readonly SKColor Wood = SKColor.Parse("#6B4A2E");
    public static readonly SKColor Olive = SKColor.Parse("#5A5E3A");
    /// <summary>
    /// Parsed as opaque; a caller that wants it see-through takes a changed copy with WithAlpha, as
    /// the zombie's wound does.
    /// </summary>
    public static readonly SKColor Blood = SKColor.Parse("#7A0E0E");
    public static readonly SKColor Skin = SKColor.Parse("#C9A184");
}
