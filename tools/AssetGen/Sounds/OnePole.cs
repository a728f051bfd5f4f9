/*
 * Smooths a signal one sample at a time, carrying the last output in _y; High runs Low itself, so
 * an instance should serve one signal with one call per sample.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>First-order low-pass; <see cref="High"/> gives the matching high-pass.</summary>
internal sealed class OnePole
{
    private double _a;
    private double _y;

    public OnePole(double freq) => SetFreq(freq);

    public void SetFreq(double freq) => _a = Math.Exp(-2.0 * Math.PI * Math.Clamp(freq, 0.1, Dsp.Rate * 0.49) / Dsp.Rate);

    public double Low(double x) => _y = x + _a * (_y - x);

    public double High(double x) => x - Low(x);
}
