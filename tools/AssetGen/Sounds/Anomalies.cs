/*
 * Synthesises one sound clip per index as an array of samples. Clip chooses a recipe and allocates
 * its buffer, then the layer methods add their sound into that buffer from a start time in
 * seconds, so layers can overlap. A single Rng, created from a name containing the index, feeds
 * the whole recipe, so adding, removing or reordering a draw changes everything random after it.
 * One-shot recipes end in the shared padding, reverb and OneShot steps, while the default hum
 * returns early through its own looping steps.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Anomaly and zone clips: 0 the chemical zone's hiss, 1 a chemical anomaly's strike, 2 an
/// electric one, 3 a burning one, 4 a gravitational one, 5 the psychic zone's whine, 6 a
/// radiation crackle, 7 the hum of an anomaly at rest.
/// </summary>
internal static class Anomalies
{
    public static double[] Clip(int index)
    {
        var rng = new Rng("anomaly." + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double[] buf;
        switch (index)
        {
            case 0:
                buf = Dsp.New(2.0);
                Sizzle(buf, 0, 1.9, 0.5, rng);
                for (int k = 0; k < 18; k++) Bubble(buf, rng.Range(0, 1.8), rng.Range(300, 900), rng.Range(0.15, 0.4));
                break;
            case 1:
                buf = Dsp.New(1.4);
                var lp = new Biquad();
                for (int i = 0; i < Dsp.Samples(0.6); i++)
                {
                    double t = i / (double)Dsp.Rate;
                    // The cutoff is recomputed every 16th sample and falls from 5300 Hz towards
                    // 300 Hz, passing about 2140 Hz at 0.08 s. The test holds at i = 0, which
                    // matters because a new Biquad has zero coefficients and gives silence until
                    // set.
                    if ((i & 15) == 0) lp.SetLowpass(300 + 5000 * Math.Exp(-t / 0.08), 1.2);
                    buf[i] += lp.Process(rng.Signed()) * Dsp.Ad(t, 0.004, 0.12) * 1.4;
                }
                Sizzle(buf, 0.05, 1.2, 0.45, rng);
                for (int k = 0; k < 25; k++) Bubble(buf, rng.Range(0.05, 0.8), rng.Range(400, 1400), rng.Range(0.2, 0.5));
                break;
            case 2:
                buf = Dsp.New(1.1);
                double at = 0;
                // Arcs may overlap, since one can last 0.06 s while the next starts 0.02 s later.
                // The last starts before 0.8 s and so ends within the 1.1 s buffer.
                while (at < 0.8)
                {
                    Arc(buf, at, rng.Range(0.01, 0.06), rng);
                    at += rng.Range(0.02, 0.12);
                }
                Buzz(buf, 0, 0.8, 100, 0.35);
                break;
            case 3:
                buf = Dsp.New(1.6);
                var band = new Biquad();
                var brown = new BrownNoise(rng);
                for (int i = 0; i < Dsp.Samples(1.3); i++)
                {
                    double u = i / (double)Dsp.Samples(1.3);
                    double t = i / (double)Dsp.Rate;
                    if ((i & 15) == 0) band.SetLowpass(300 + 2500 * Dsp.Bump(u, -0.2, 1.1), 0.9);
                    buf[i] += (band.Process(rng.Signed()) * 1.2 + brown.Next() * 0.8) * Dsp.Ad(t, 0.06, 0.4);
                }
                for (int k = 0; k < 30; k++)
                {
                    // A new filter for each burst keeps the ringing of one crackle out of the
                    // next.
                    var hp = Biquad.Highpass(2000, 0.7);
                    Dsp.NoiseBurst(buf, Dsp.Samples(rng.Range(0.05, 1.3)), rng.Range(0.2, 0.6), 0.0002, 0.002, rng, hp);
                }
                break;
            case 4:
                buf = Dsp.New(1.5);
                double phase = 0;
                for (int i = 0; i < Dsp.Samples(1.0); i++)
                {
                    double t = i / (double)Dsp.Rate;
                    // The pitch drops from 90 Hz towards 30 Hz. Phase is summed step by step
                    // because multiplying a changing frequency by t would bend the pitch wrongly.
                    phase += Dsp.Tau * (30 + 60 * Math.Exp(-t / 0.08)) / Dsp.Rate;
                    buf[i] += Math.Tanh(2.5 * Math.Sin(phase)) * Dsp.Ad(t, 0.02, 0.25);
                }
                // air pulled in, then the whoomp
                Mech.Scrape(buf, 0.0, 0.15, 0.3, 3000, 300, rng, 0.2);
                Dsp.NoiseBurst(buf, Dsp.Samples(0.05), 0.5, 0.005, 0.08, rng, Biquad.Lowpass(800, 0.8));
                for (int k = 0; k < 10; k++) Mech.Thud(buf, rng.Range(0.2, 0.9), rng.Range(0.05, 0.15), rng.Range(200, 500), rng, 0.01);
                break;
            case 5:
                buf = Dsp.New(2.2);
                double ring = rng.Range(3600, 4200);
                for (int i = 0; i < Dsp.Samples(2.1); i++)
                {
                    double u = i / (double)Dsp.Samples(2.1);
                    double t = i / (double)Dsp.Rate;
                    double whine = Math.Sin(Dsp.Tau * ring * t) + Math.Sin(Dsp.Tau * (ring + 7) * t);
                    double throb = Math.Sin(Dsp.Tau * 55 * t) * (0.5 + 0.5 * Math.Sin(Dsp.Tau * 3 * t));
                    // Assigns rather than adds, so this loop must run before Whisper or it would
                    // erase it. The two whine tones, 7 Hz apart, beat seven times a second.
                    buf[i] = (whine * 0.12 + throb * 0.35) * Dsp.Bump(u, 0, 1);
                }
                Whisper(buf, 0.1, 1.9, 0.4, rng);
                break;
            case 6:
                buf = Dsp.New(1.2);
                double c = 0;
                while (c < 1.0)
                {
                    var hp = Biquad.Highpass(1500, 0.7);
                    Dsp.NoiseBurst(buf, Dsp.Samples(c), rng.Range(0.5, 1), 0.0001, 0.0006, rng, hp);
                    // Draws exponentially distributed gaps averaging 1/80 s, which gives irregular
                    // clicks at about 80 a second. A draw of 0.5 gives 0.693 / 80, or about 8.7
                    // ms. Taking 1 - Next() keeps a draw of 0 from reaching Log(0).
                    c += -Math.Log(1 - rng.Next()) / 80;
                }
                break;
            // Index 7 and any index without a case land here, so an unknown index yields a hum
            // instead of an exception.
            default:
                buf = Dsp.New(3.0);
                Warble(buf, 0, 3.0, 62, 0.5);
                Whisper(buf, 0, 3.0, 0.15, rng);
                return Dsp.LoopOut(Reverb.ApplyLoop(buf, 0.2, 0.7, 0.5), 0.5);
        }
        // Padding precedes the reverb, which works in place on the padded buffer.
        buf = Dsp.Pad(buf, 0.4);
        Reverb.Apply(buf, 0.25, 0.75, 0.5);
        return Dsp.OneShot(buf, 0.8);
    }

    private static void Sizzle(double[] dst, double time, double seconds, double gain, Rng rng)
    {
        int at = Dsp.Samples(time);
        var hp = Biquad.Highpass(3000, 0.7);
        var grain = new OnePole(30);
        for (int i = 0; i < Dsp.Samples(seconds) && at + i < dst.Length; i++)
        {
            double u = i / (double)Dsp.Samples(seconds);
            // Low-passed noise, made positive and raised by 0.5, varies the hiss level slowly so
            // it sputters without dropping out between grains. Each sample takes two draws, first
            // the hiss, then the grain.
            dst[at + i] += hp.Process(rng.Signed()) * gain * Dsp.Bump(u, -0.05, 1) * (0.5 + Math.Abs(grain.Low(rng.Signed() * 5)));
        }
    }

    private static void Bubble(double[] dst, double time, double freq, double gain)
    {
        int at = Dsp.Samples(time);
        double phase = 0;
        for (int i = 0; i < Dsp.Samples(0.04) && at + i < dst.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // Pitch climbs linearly to 1.48 times its start over the 0.04 s, so a 500 Hz bubble
            // ends near 740 Hz.
            phase += Dsp.Tau * freq * (1 + 12 * t) / Dsp.Rate;
            dst[at + i] += Math.Sin(phase) * Dsp.Ad(t, 0.001, 0.01) * gain;
        }
    }

    /// <summary>One electric arc: a crackle of sharp impulses through bright resonances.</summary>
    private static void Arc(double[] dst, double time, double seconds, Rng rng)
    {
        int at = Dsp.Samples(time);
        var bp = Biquad.Bandpass(rng.Range(2000, 5000), 1.5);
        for (int i = 0; i < Dsp.Samples(seconds) && at + i < dst.Length; i++)
        {
            // About 15% of samples are ten times stronger than the rest, which makes the crackle.
            // The unfiltered share added below keeps their sharp edges beside the band-passed
            // ring.
            double x = rng.Next() < 0.15 ? rng.Signed() * 3 : rng.Signed() * 0.3;
            dst[at + i] += (bp.Process(x) + x * 0.3) * 0.6;
        }
    }

    /// <summary>Mains-like buzz: a rich square at <paramref name="freq"/> fading over the clip.</summary>
    private static void Buzz(double[] dst, double time, double seconds, double freq, double gain)
    {
        int at = Dsp.Samples(time);
        for (int i = 0; i < Dsp.Samples(seconds) && at + i < dst.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double s = Math.Sin(Dsp.Tau * freq * t);
            // Tanh flattens the sine's peaks towards a square wave. The decay scales with the
            // length, leaving about 8% of the level at the end.
            dst[at + i] += Math.Tanh(s * 4) * gain * Math.Exp(-t / (seconds * 0.4));
        }
    }

    /// <summary>A slow, wavering low hum (whole cycles per second, so it also loops).</summary>
    public static void Warble(double[] dst, double time, double seconds, double freq, double gain)
    {
        int at = Dsp.Samples(time);
        for (int i = 0; i < Dsp.Samples(seconds) && at + i < dst.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double lfo = Math.Sin(Dsp.Tau * 2 * t);
            // The 2 Hz wobble shifts the phase by up to 2 radians, so the average pitch is
            // unchanged. To loop, every partial must complete whole cycles: 62 Hz over 3 s gives
            // 186, 372 and 561, whereas 62.5 Hz would stop mid-cycle.
            double x = Math.Sin(Dsp.Tau * freq * t + 2 * lfo) + 0.5 * Math.Sin(Dsp.Tau * freq * 2 * t) + 0.3 * Math.Sin(Dsp.Tau * (freq * 3 + 1) * t);
            dst[at + i] += x * gain * 0.5;
        }
    }

    /// <summary>Voiceless vowels drifting about: whispering with no words in it.</summary>
    private static void Whisper(double[] dst, double time, double seconds, double gain, Rng rng)
    {
        var v = Voice.Render(new VoiceSpec
        {
            Seconds = seconds,
            Pitch = [0, 100, 1, 100],
            Level = [0, 0, 0.2, 1, 0.5, 0.6, 0.8, 1, 1, 0],
            Vowels = "aiuoeya",
            Breath = 1.5,
            Tract = 1.2,
            Voiced = 0,
        }, rng);
        // Gain is applied through Normalize before mixing, so it sets the whisper's level
        // regardless of how loud the render came out.
        Dsp.Mix(dst, Dsp.Normalize(v, gain), Dsp.Samples(time));
    }
}
