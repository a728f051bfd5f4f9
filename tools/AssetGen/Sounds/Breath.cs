namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Breathing: air drawn in (higher, softer) and pushed out (lower, louder) through the
/// mouth; heavy breath adds a faint voiced edge.</summary>
internal static class Breath
{
    /// <summary>Adds one breath cycle starting at <paramref name="time"/>, wrapping in a loop buffer when <paramref name="loop"/>.</summary>
    public static void Cycle(double[] dst, double time, double inhale, double exhale, double gain, double tract, double voice, Rng rng, bool loop)
    {
        int at = Dsp.Samples(time);
        int n = Dsp.Samples(inhale + exhale);
        var part = new double[n];
        var b1 = new Biquad();
        var b2 = new Biquad();
        var lp = Biquad.Lowpass(3500 * tract, 0.7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            bool inside = t < inhale;
            double env = inside ? Dsp.Bump(t, 0, inhale) * 0.6 : Math.Pow(Dsp.Bump(t, inhale, inhale + exhale), 0.7);
            if ((i & 31) == 0)
            {
                b1.SetBandpass((inside ? 1500 : 1000) * tract, 1.2);
                b2.SetBandpass((inside ? 2600 : 1800) * tract, 1.6);
            }
            double noise = rng.Signed();
            phase += Dsp.Tau * 95 / Dsp.Rate;
            double voiced = inside ? 0 : voice * Math.Sin(phase) * Math.Sin(phase * 0.5) * 0.4;
            part[i] = (lp.Process(b1.Process(noise) + 0.6 * b2.Process(noise)) + voiced * 0.1) * env * gain;
        }
        if (loop) Dsp.MixLoop(dst, part, at);
        else Dsp.Mix(dst, part, at);
    }
}
