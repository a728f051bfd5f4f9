namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Mechanical noises the weapon and kit clips are built from: clacks, scrapes, rattles.</summary>
internal static class Mech
{
    /// <summary>Metal striking metal: a click of noise and a few inharmonic ringing modes around
    /// <paramref name="freq"/>; <paramref name="weight"/> adds a low knock.</summary>
    public static void Clack(double[] dst, double time, double gain, double freq, Rng rng, double ring = 0.012, double weight = 0.4)
    {
        int at = Dsp.Samples(time);
        var hp = Biquad.Highpass(freq * 0.6, 0.7);
        Dsp.NoiseBurst(dst, at, gain * 0.9, 0.0003, 0.0025, rng, hp);
        Span<double> f = [freq, freq * rng.Range(1.42, 1.6), freq * rng.Range(2.05, 2.4), freq * rng.Range(2.9, 3.4), freq * rng.Range(0.45, 0.55)];
        Span<double> d = [ring, ring * 0.7, ring * 0.5, ring * 0.35, ring * 1.2];
        Span<double> a = [0.5, 0.35, 0.25, 0.15, weight * 0.6];
        Dsp.Modes(dst, at, gain, f, d, a);
        if (weight > 0)
        {
            var lp = Biquad.Lowpass(420, 0.8);
            Dsp.NoiseBurst(dst, at, gain * weight * 2.2, 0.0008, 0.01, rng, lp);
        }
    }

    /// <summary>A sliding contact: noise through a band that moves from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, with grit (random level) along the way.</summary>
    public static void Scrape(double[] dst, double time, double seconds, double gain, double fromHz, double toHz, Rng rng, double grit = 0.6)
    {
        int at = Dsp.Samples(time);
        int n = Dsp.Samples(seconds);
        var bp = new Biquad();
        var grain = new OnePole(60);
        for (int i = 0; i < n; i++)
        {
            int j = at + i;
            if (j >= dst.Length) break;
            double u = (double)i / n;
            if ((i & 15) == 0) bp.SetBandpass(Dsp.Lerp(fromHz, toHz, u), 2.5);
            double g = 1 - grit + grit * Math.Abs(grain.Low(rng.Signed() * 6));
            double env = Dsp.Bump(u, 0, 1);
            dst[j] += bp.Process(rng.Signed()) * env * g * gain * 2.5;
        }
    }

    /// <summary><paramref name="count"/> small clicks spread over <paramref name="seconds"/>: a belt,
    /// shells in a pocket, a rattling tin.</summary>
    public static void Rattle(double[] dst, double time, double seconds, int count, double gain, double freq, Rng rng)
    {
        for (int k = 0; k < count; k++)
        {
            double t = time + seconds * (k + rng.Range(-0.3, 0.3)) / count;
            Clack(dst, Math.Max(0, t), gain * rng.Range(0.4, 1.0), freq * rng.Range(0.8, 1.25), rng, 0.006, 0.1);
        }
    }

    /// <summary>A soft, dull impact: cloth, leather, a bag set down.</summary>
    public static void Thud(double[] dst, double time, double gain, double freq, Rng rng, double decay = 0.03)
    {
        int at = Dsp.Samples(time);
        var lp = Biquad.Lowpass(freq * 4, 0.7);
        Dsp.NoiseBurst(dst, at, gain, 0.002, decay, rng, lp);
        int n = Dsp.Samples(decay * 6);
        double phase = 0;
        for (int i = 0; i < n && at + i < dst.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            phase += Dsp.Tau * freq * (1 + Math.Exp(-t / 0.01)) / Dsp.Rate;
            dst[at + i] += Math.Sin(phase) * Dsp.Ad(t, 0.002, decay) * gain * 0.8;
        }
    }

    /// <summary>A short electronic beep with soft edges.</summary>
    public static void Beep(double[] dst, double time, double seconds, double freq, double gain, double square = 0.3)
    {
        int at = Dsp.Samples(time);
        int n = Dsp.Samples(seconds);
        for (int i = 0; i < n && at + i < dst.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double s = Math.Sin(Dsp.Tau * freq * t);
            double x = s + square * Math.Sin(3 * Dsp.Tau * freq * t) / 3 + square * Math.Sin(5 * Dsp.Tau * freq * t) / 5;
            dst[at + i] += x * Dsp.Ahr(t, 0.004, seconds - 0.01, seconds) * gain;
        }
    }
}
