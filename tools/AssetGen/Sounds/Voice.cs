/*
 * Turns a VoiceSpec into samples: Render takes pitch and level from the spec's contours, builds a
 * source from Flow's pulse and noise, and sends it through four parallel band-pass filters that
 * Tune moves along the vowel path. A consonant, if any, occupies extra samples before the vowel,
 * so the buffer can be longer than Seconds. Radio and Mask are optional effects for a finished
 * buffer. Randomness comes from the caller's Rng, so the order of draws shapes the result.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// A source-filter voice: a glottal pulse train (with jitter, shimmer and period doubling for
/// rough voices) and breath noise, shaped by four formant resonators that follow the vowel path.
/// Good for barks, grunts, groans and every creature's cry; it does not speak words.
/// </summary>
internal static class Voice
{
    // F1..F4 of an adult male voice
    private static readonly Dictionary<char, double[]> _formants = new()
    {
        ['a'] = [730, 1090, 2440, 3400],
        ['e'] = [530, 1840, 2480, 3500],
        ['i'] = [300, 2200, 3000, 3700],
        ['o'] = [570, 840, 2410, 3300],
        ['u'] = [320, 870, 2240, 3300],
        ['y'] = [520, 1190, 2390, 3400],
        ['r'] = [660, 1720, 2410, 3400],
    };

    private static readonly double[] _bandwidth = [90, 110, 160, 220];
    private static readonly double[] _gain = [1.0, 0.55, 0.32, 0.16];

    public static double[] Render(VoiceSpec v, Rng rng)
    {
        double onset = v.Onset switch { 'h' => 0.07, 'k' => 0.06, 't' => 0.05, 'n' => 0.07, 'g' => 0.04, _ => 0 };
        int lead = Dsp.Samples(onset);
        int n = Dsp.Samples(v.Seconds);
        var buf = new double[lead + n];
        var filters = new Biquad[4];
        for (int k = 0; k < 4; k++) filters[k] = new Biquad();
        var jitter = new OnePole(8);
        var growl = new OnePole(v.GrowlHz);
        var nasal = Biquad.Lowpass(350, 0.9);

        double phase = 0, prevFlow = 0, cycleAmp = 1;
        long cycle = 0;
        // Negative i is the consonant and i = 0 the start of the vowel. u stays at 0 through the
        // consonant, holding the first pitch and vowel. With no onset, lead is 0 and the division
        // by lead below is not reached.
        for (int i = -lead; i < n; i++)
        {
            double u = Math.Clamp((double)i / n, 0, 1);
            double t = (double)i / Dsp.Rate;
            if (((i + lead) & 31) == 0) Tune(filters, v, u);

            // the voiced source, silent during a stop consonant
            double f0 = Dsp.Curve(u, v.Pitch);
            f0 *= 1 + v.VibratoDepth * Math.Sin(Dsp.Tau * v.VibratoHz * t) + v.Jitter * jitter.Low(rng.Signed() * 4);
            phase += f0 / Dsp.Rate;
            if (phase >= 1)
            {
                phase -= 1;
                cycle++;
                // Weakening the odd cycles makes the wave repeat over two periods, heard as a
                // rough undertone. Rough 0.5 scales them by 0.7, and shimmer then varies each
                // cycle by up to 17.5 percent.
                double doubling = (cycle & 1) == 1 ? 1 - 0.6 * v.Rough : 1;
                cycleAmp = doubling * (1 + v.Rough * 0.35 * rng.Signed());
            }
            double flow = Flow(phase);
            // The flow changes less per sample as pitch falls; multiplying by the period in
            // samples evens that out. The 60 Hz floor limits the boost for very low voices.
            double pulse = (flow - prevFlow) * Dsp.Rate / Math.Max(60, f0) * 0.08 * cycleAmp;
            prevFlow = flow;
            double level = Dsp.Curve(u, v.Level);
            if (v.Growl > 0) level *= 1 - v.Growl + v.Growl * Math.Min(2.5, Math.Abs(growl.Low(rng.Signed() * 3)) * 3);

            double voiced = pulse * v.Voiced, noise = rng.Signed();
            double breath = v.Breath * (0.3 + 0.7 * flow);
            if (i < 0)
            {
                double o = (double)(i + lead) / lead;      // 0..1 through the consonant
                switch (v.Onset)
                {
                    case 'h':
                        voiced = 0;
                        breath = 0.45 * o;
                        break;
                    case 'k':
                    case 't':
                        voiced = 0;
                        // A stop: silence for the first 30 percent, a burst up to 45 percent, then
                        // fading breath.
                        breath = o < 0.3 ? 0 : o < 0.45 ? 1.6 : 0.3 * (1 - o) + 0.1;
                        break;
                    case 'n':
                        voiced = nasal.Process(pulse) * 2.5;
                        breath = 0;
                        break;
                    default:
                        voiced = pulse * o * 0.6;
                        break;
                }
                // u is still 0 here, so a level contour that starts at 0, as the default does,
                // would mute the consonant.
                level = 1;
            }
            double src = voiced + breath * noise * 0.6;
            double y = 0;
            for (int k = 0; k < 4; k++) y += filters[k].Process(src) * _gain[k];
            if (i < 0 && v.Onset is 'k' or 't') y += noise * breath * (v.Onset == 't' ? 0.25 : 0.15);
            buf[i + lead] = y * level;
        }
        // Normalising first makes Drive act alike on quiet and loud voices; at 1 or below the raw
        // level is returned.
        if (v.Drive > 1) Dsp.Saturate(Dsp.Normalize(buf, 1), v.Drive);
        return buf;
    }

    /// <summary>Glottal flow over one period: opens smoothly, closes fast, then rests.</summary>
    private static double Flow(double p)
    {
        // Fractions of a period: the flow reaches 1 at 0.42 and is back to 0 at 0.58. The fall
        // steepens towards its end, so the closing gives the strongest pulse.
        const double Open = 0.42, Close = 0.16;
        if (p < Open) return 0.5 * (1 - Math.Cos(Math.PI * p / Open));
        if (p < Open + Close) return Math.Cos(Math.PI * (p - Open) / (2 * Close));
        return 0;
    }

    private static void Tune(Biquad[] filters, VoiceSpec v, double u)
    {
        string path = v.Vowels;
        // For "ayu" at u = 0.75, pos is 1.5, halfway from y to u, and F1 is 420 Hz before Tract.
        // Vowels needs at least one letter, each present in _formants, or the lookup throws.
        double pos = u * (path.Length - 1);
        int a = Math.Clamp((int)pos, 0, path.Length - 1);
        int b = Math.Min(a + 1, path.Length - 1);
        double frac = pos - a;
        var fa = _formants[path[a]];
        var fb = _formants[path[b]];
        for (int k = 0; k < 4; k++)
        {
            double f = Dsp.Lerp(fa[k], fb[k], frac) * v.Tract;
            filters[k].SetBandpass(f, f / (_bandwidth[k] * Math.Sqrt(v.Tract)));
        }
    }

    /// <summary>A field radio: narrow band, a little distortion, hiss and the key clicks.</summary>
    public static double[] Radio(double[] buf, Rng rng)
    {
        var hp = Biquad.Highpass(450, 0.8);
        var lp = Biquad.Lowpass(2800, 0.9);
        var boost = Biquad.Peak(1600, 1.2, 5);
        Dsp.Normalize(buf, 1);
        for (int i = 0; i < buf.Length; i++)
            buf[i] = Math.Tanh(2.5 * boost.Process(lp.Process(hp.Process(buf[i])))) + 0.03 * rng.Signed();
        var keyed = Dsp.Pad(buf, 0.06);
        Mech.Beep(keyed, 0, 0.012, 1400, 0.4, 0.8);
        var squelch = Biquad.Highpass(1500, 0.7);
        // buf.Length is where the speech ends in the padded copy, so the burst falls into the
        // added 60 ms.
        Dsp.NoiseBurst(keyed, buf.Length, 0.4, 0.002, 0.02, rng, squelch);
        return keyed;
    }

    /// <summary>A mask or a respirator: muffled, with a hollow resonance.</summary>
    public static double[] Mask(double[] buf)
    {
        var lp = Biquad.Lowpass(1800, 0.7);
        var hollow = Biquad.Peak(900, 3, 7);
        for (int i = 0; i < buf.Length; i++) buf[i] = hollow.Process(lp.Process(buf[i]));
        return buf;
    }
}
