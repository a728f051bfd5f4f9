namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Buffer helpers shared by every clip: sizes, envelopes, mixing, shaping and finishing.</summary>
internal static class Dsp
{
    /// <summary>Mono, 16-bit, this many samples per second for every clip.</summary>
    public const int Rate = 22050;

    public const double Tau = 2.0 * Math.PI;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double[] New(double seconds) => new double[Samples(seconds)];

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Ad(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at 1, then linear release to 0 by <paramref name="end"/>.</summary>
    public static double Ahr(double t, double attack, double holdEnd, double end)
    {
        if (t < 0 || t >= end) return 0;
        if (t < attack) return t / attack;
        if (t < holdEnd) return 1;
        return 1 - (t - holdEnd) / (end - holdEnd);
    }

    /// <summary>Raised-cosine bump from 0 to 1 and back over [start, end].</summary>
    public static double Bump(double t, double start, double end)
    {
        if (t <= start || t >= end) return 0;
        return 0.5 - 0.5 * Math.Cos(Tau * (t - start) / (end - start));
    }

    /// <summary>Piecewise-linear curve through (time, value) points, flat outside them.</summary>
    public static double Curve(double t, ReadOnlySpan<double> points)
    {
        if (t <= points[0]) return points[1];
        for (int i = 2; i < points.Length; i += 2)
        {
            if (t <= points[i])
            {
                double t0 = points[i - 2], t1 = points[i];
                double u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                return points[i - 1] + (points[i + 1] - points[i - 1]) * u;
            }
        }
        return points[^1];
    }

    public static double Lerp(double a, double b, double u) => a + (b - a) * u;

    /// <summary>Adds <paramref name="src"/> × <paramref name="gain"/> into <paramref name="dst"/> at
    /// <paramref name="offset"/>; what falls outside is dropped.</summary>
    public static void Mix(double[] dst, double[] src, int offset, double gain = 1)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>As <see cref="Mix"/>, but what runs past the end wraps to the start: the tail of
    /// a sound near the end of a loop sounds over its beginning, so the loop has no seam.</summary>
    public static void MixLoop(double[] dst, double[] src, int offset, double gain = 1)
    {
        int n = dst.Length;
        int start = ((offset % n) + n) % n;
        for (int i = 0; i < src.Length; i++) dst[(start + i) % n] += src[i] * gain;
    }

    public static double[] Scale(double[] buf, double gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return buf;
    }

    public static double Peak(double[] buf)
    {
        double p = 0;
        foreach (double x in buf) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Scales so the largest sample has magnitude <paramref name="peak"/>.</summary>
    public static double[] Normalize(double[] buf, double peak)
    {
        double p = Peak(buf);
        return p > 0 ? Scale(buf, peak / p) : buf;
    }

    public static double[] Saturate(double[] buf, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = Math.Tanh(buf[i] * drive) / norm;
        return buf;
    }

    /// <summary>Short linear fades so a one-shot starts and ends at silence.</summary>
    public static double[] Fade(double[] buf, double inSeconds, double outSeconds)
    {
        int a = Math.Min(Samples(inSeconds), buf.Length);
        int b = Math.Min(Samples(outSeconds), buf.Length);
        for (int i = 0; i < a; i++) buf[i] *= (double)i / a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (double)i / b;
        return buf;
    }

    /// <summary>Removes the mean; used on loops, where a filter would leave a seam.</summary>
    public static double[] RemoveMean(double[] buf)
    {
        double sum = 0;
        foreach (double x in buf) sum += x;
        double mean = sum / buf.Length;
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
        return buf;
    }

    /// <summary>Filters a loop as if it had been playing forever: two passes, the second kept,
    /// so the filter state at the end matches the state it starts with.</summary>
    public static double[] RunLoop(double[] buf, Func<double, double> step)
    {
        foreach (double x in buf) step(x);
        for (int i = 0; i < buf.Length; i++) buf[i] = step(buf[i]);
        return buf;
    }

    /// <summary>
    /// Turns a rendering of <paramref name="loopLength"/> + overlap samples into a seamless loop
    /// of <paramref name="loopLength"/>: the overlap past the end is cross-faded (equal power) into
    /// the start, so the last sample runs on into the first.
    /// </summary>
    public static double[] CloseLoop(double[] longBuf, int loopLength)
    {
        int overlap = longBuf.Length - loopLength;
        var loop = new double[loopLength];
        Array.Copy(longBuf, loop, loopLength);
        for (int i = 0; i < overlap && i < loopLength; i++)
        {
            double u = (double)i / overlap;
            loop[i] = longBuf[i] * Math.Sin(u * Math.PI / 2) + longBuf[loopLength + i] * Math.Cos(u * Math.PI / 2);
        }
        return loop;
    }

    /// <summary>Sum of exponentially damped sines: the ring of struck metal, glass or wood.</summary>
    public static void Modes(double[] dst, int offset, double gain, ReadOnlySpan<double> freqs, ReadOnlySpan<double> decays, ReadOnlySpan<double> amps)
    {
        double longest = 0;
        foreach (double d in decays) longest = Math.Max(longest, d);
        int n = Samples(longest * 6);
        for (int k = 0; k < freqs.Length; k++)
        {
            double w = Tau * freqs[k] / Rate;
            if (freqs[k] >= Rate * 0.48) continue;
            double decay = Math.Exp(-1.0 / (decays[k] * Rate));
            double env = amps[k] * gain;
            for (int i = 0; i < n; i++)
            {
                int j = offset + i;
                if (j >= dst.Length) break;
                if (j >= 0) dst[j] += env * Math.Sin(w * i);
                env *= decay;
            }
        }
    }

    /// <summary>A burst of white noise with an attack-decay envelope, added at <paramref name="offset"/>.</summary>
    public static void NoiseBurst(double[] dst, int offset, double gain, double attack, double decay, Rng rng, Biquad? filter = null)
    {
        int n = Samples(attack + decay * 7);
        for (int i = 0; i < n; i++)
        {
            int j = offset + i;
            if (j >= dst.Length) break;
            double x = rng.Signed() * Ad((double)i / Rate, attack, decay);
            if (filter is not null) x = filter.Process(x);
            if (j >= 0) dst[j] += x * gain;
        }
    }

    /// <summary>Feedback echo (outdoor slap-back) with a darkening repeat.</summary>
    public static double[] Echo(double[] buf, double delaySeconds, double feedback, double mix, double darkHz = 3000)
    {
        int d = Math.Max(1, Samples(delaySeconds));
        var line = new double[d];
        var lp = new OnePole(darkHz);
        int pos = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double delayed = line[pos];
            line[pos] = buf[i] + lp.Low(delayed) * feedback;
            pos = (pos + 1) % d;
            buf[i] += delayed * mix;
        }
        return buf;
    }

    /// <summary>Appends silence so tails (echo, reverb) have room to ring out.</summary>
    public static double[] Pad(double[] buf, double seconds)
    {
        var longer = new double[buf.Length + Samples(seconds)];
        Array.Copy(buf, longer, buf.Length);
        return longer;
    }

    /// <summary>Cuts trailing near-silence (below -50 dB of the peak, under the noise of any room it plays in), keeping a short margin.</summary>
    public static double[] TrimTail(double[] buf)
    {
        double limit = Peak(buf) * 0.003;
        int last = buf.Length - 1;
        while (last > 0 && Math.Abs(buf[last]) < limit) last--;
        int keep = Math.Min(buf.Length, last + Samples(0.02));
        return buf[..keep];
    }

    /// <summary>
    /// Finishes a one-shot: rumble below 25 Hz and any offset removed, the silent tail cut, short
    /// fades, and the peak set to <paramref name="peak"/> of full scale.
    /// </summary>
    public static double[] OneShot(double[] buf, double peak)
    {
        var hp = Biquad.Highpass(25, 0.707);
        hp.Run(buf);
        buf = TrimTail(buf);
        Fade(buf, 0.001, Math.Min(0.03, buf.Length / (double)Rate / 4));
        return Normalize(buf, peak);
    }

    /// <summary>Finishes a loop: offset removed (the seam stays untouched) and the peak set.</summary>
    public static double[] LoopOut(double[] buf, double peak)
    {
        var hp = Biquad.Highpass(25, 0.707);
        RunLoop(buf, hp.Process);
        RemoveMean(buf);
        return Normalize(buf, peak);
    }
}
