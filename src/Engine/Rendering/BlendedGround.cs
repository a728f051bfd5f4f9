using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// A large ground drawn sharp at any zoom from small pictures: up to eight tiling detail textures,
/// packed as cells of one atlas, repeated at their own resolution and weighted per point by two
/// low-resolution weight maps (red, green, blue and alpha of the first are layers 0 to 3, of the
/// second layers 4 to 7), then shaded by a low-resolution light map (grey 0.5 leaves a layer as it
/// is). Where weights meet the border is made crisp and uneven, so a soft weight map still gives a
/// sharp edge on screen.
/// </summary>
public sealed class BlendedGround
{
    public const int MAX_LAYERS = 8;

    public Texture? weightsLow;
    public Texture? weightsHigh;
    public Texture? light;

    /// <summary>The atlas holding every layer's tile, each with a wrapped margin around it.</summary>
    public Texture? details;

    /// <summary>Each layer's tile in the atlas, in pixels; an empty cell leaves the layer out.</summary>
    public readonly RectF[] cells = new RectF[MAX_LAYERS];

    /// <summary>How many times each layer's tile repeats across the whole ground, along x and y.</summary>
    public readonly Vector2[] repeats = new Vector2[MAX_LAYERS];

    /// <summary>Wobbles of the borders across the whole ground, along x and y.</summary>
    public Vector2 edgeNoise = new(240, 160);

    /// <summary>Drawn stretched where the backend cannot blend.</summary>
    public Texture? fallback;

    public int LayerCount
    {
        get
        {
            int n = 0;
            foreach (var c in cells) if (c.Width > 0 && c.Height > 0) n++;
            return n;
        }
    }
}
