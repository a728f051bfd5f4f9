/*
 * Blends hashed values at the corners of a grid that wraps around the tile; Fbm layers three such
 * grids, and the same arguments always give the same result.
 */
namespace ExclusionZone.AssetGen.Pictures.MapArt;

/// <summary>Value noise that repeats every <c>period</c> pixels, so a tile's edges meet.</summary>
internal static class TileNoise
{
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Noise in [0, 1] with <paramref name="cells"/> features across a tile of <paramref name="period"/> pixels.</summary>
    public static float Value(float x, float y, int period, int cells, int seed)
    {
        float s = cells / (float)period;
        x *= s; y *= s;
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Wrapping the corners makes x = 0 and x = period hash alike, which closes the seam; cells
        // must be positive.
        int x0 = Mod(xi, cells), x1 = Mod(xi + 1, cells), y0 = Mod(yi, cells), y1 = Mod(yi + 1, cells);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// The weights add up to 1, which keeps the range, and whole multiples of cells keep the
    /// period.
    /// </summary>
    public static float Fbm(float x, float y, int period, int cells, int seed) =>
        Value(x, y, period, cells, seed) * 0.5f + Value(x, y, period, cells * 2, seed + 1) * 0.3f + Value(x, y, period, cells * 4, seed + 2) * 0.2f;

    /// <summary>
    /// The % operator keeps the sign of a, so -1 with m = 8 gives -1, then 7.
    /// </summary>
    public static int Mod(int a, int m) => ((a % m) + m) % m;
}
