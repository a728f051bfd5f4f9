namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// A small seeded generator (SplitMix64) so every clip draws the same numbers on every run and
/// on every machine. Seeds come from clip names through <see cref="Hash"/>, never from
/// string.GetHashCode, which changes between processes.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    public Rng(string key) : this(Hash(key)) { }

    /// <summary>FNV-1a over the UTF-16 code units of <paramref name="key"/>.</summary>
    public static ulong Hash(string key)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in key)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextU64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextU64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => 2.0 * Next() - 1.0;

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    /// <summary>Uniform whole number in [lo, hiExclusive).</summary>
    public int Int(int lo, int hiExclusive) => lo + (int)(Next() * (hiExclusive - lo));

    public bool Chance(double p) => Next() < p;

    /// <summary>An independent generator for a named part of a clip.</summary>
    public Rng Fork(string key) => new(NextU64() ^ Hash(key));
}
