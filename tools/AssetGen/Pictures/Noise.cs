namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Seeded value noise: the same seed and point always give the same value.</summary>
internal static class Noise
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

    /// <summary>Smooth noise in [0, 1] with features about <paramref name="scale"/> pixels apart.</summary>
    public static float Value(float x, float y, float scale, int seed)
    {
        x /= scale; y /= scale;
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Value"/>, in [0, 1].</summary>
    public static float Fbm(float x, float y, float scale, int seed) =>
        (Value(x, y, scale, seed) * 0.57f + Value(x, y, scale / 2, seed + 1) * 0.29f + Value(x, y, scale / 4, seed + 2) * 0.14f);
}
