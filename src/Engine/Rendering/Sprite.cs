using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// A picture or part of one, with its scale (100 pixels per world unit) and, for panels drawn
/// nine-sliced, the border in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture texture, RectF? region = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Region of the texture in pixels, origin top left.</summary>
    public RectF Region { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public Vector2 PixelSize => new(Region.Width, Region.Height);
}
