/*
 * Gives one sample of pink noise per Next call by summing white noise smoothed at several speeds,
 * drawing one number from the supplied Rng each time.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Pink (1/f) noise from white noise through a fixed bank of one-pole filters.</summary>
internal sealed class PinkNoise
{
    private readonly Rng _rng;
    private double _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public PinkNoise(Rng rng) => _rng = rng;

    public double Next()
    {
        double white = _rng.Signed();
        _b0 = 0.99886 * _b0 + white * 0.0555179;
        _b1 = 0.99332 * _b1 + white * 0.0750759;
        _b2 = 0.96900 * _b2 + white * 0.1538520;
        _b3 = 0.86650 * _b3 + white * 0.3104856;
        _b4 = 0.55000 * _b4 + white * 0.5329522;
        _b5 = -0.7616 * _b5 - white * 0.0168980;
        double pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + white * 0.5362;
        // Set after the sum, so this share of the white noise is heard one sample later.
        _b6 = white * 0.115926;
        return pink * 0.11;
    }
}
