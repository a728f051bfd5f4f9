namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Brown (1/f²) noise: leaky integrated white noise, the base of rumbles and wind.</summary>
internal sealed class BrownNoise
{
    private readonly Rng _rng;
    private double _y;

    public BrownNoise(Rng rng) => _rng = rng;

    public double Next()
    {
        _y = 0.995 * _y + 0.06 * _rng.Signed();
        return _y;
    }
}
