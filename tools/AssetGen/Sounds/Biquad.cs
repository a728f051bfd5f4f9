/*
 * Filters audio one sample at a time with a recursive second-order section. The factories build a
 * filter and call the matching setter; each setter derives its coefficients through Prepare and
 * stores them through Set. Process then combines them with the last two inputs and outputs, so
 * samples must arrive in order and each independent signal needs its own instance.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Second-order filter (the usual audio cookbook forms). Coefficients may be changed between
/// samples for sweeps; the state carries over.
/// </summary>
internal sealed class Biquad
{
    /// <summary>
    /// Already divided by a0, so Process needs no division. All are zero until a setter runs, and
    /// the output is then zero too.
    /// </summary>
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad Lowpass(double freq, double q)
    {
        var f = new Biquad();
        f.SetLowpass(freq, q);
        return f;
    }

    public static Biquad Highpass(double freq, double q)
    {
        var f = new Biquad();
        f.SetHighpass(freq, q);
        return f;
    }

    public static Biquad Bandpass(double freq, double q)
    {
        var f = new Biquad();
        f.SetBandpass(freq, q);
        return f;
    }

    public static Biquad Peak(double freq, double q, double gainDb)
    {
        var f = new Biquad();
        f.SetPeak(freq, q, gainDb);
        return f;
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q)
    {
        // Keeps the frequency between 10 Hz and 45% of the sample rate, below the half-rate limit,
        // so sweeps may overshoot. The floor on q below prevents division by zero.
        double f = Math.Clamp(freq, 10.0, Dsp.Rate * 0.45);
        double w = 2.0 * Math.PI * f / Dsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2.0 * Math.Max(q, 0.05)));
    }

    public void SetLowpass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighpass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandpass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(double freq, double q, double gainDb)
    {
        var (cos, alpha) = Prepare(freq, q);
        // Divides by 40, not 20, because a boosts the numerator and cuts the denominator, giving a
        // squared at the centre: 20 dB makes a about 3.16 and the gain 10.
        double a = Math.Pow(10, gainDb / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older values must move first, or both history slots would hold the same sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>Filters a whole buffer in place.</summary>
    public double[] Run(double[] buf)
    {
        // History is not reset, so a second call continues from the first buffer's end.
        for (int i = 0; i < buf.Length; i++) buf[i] = Process(buf[i]);
        return buf;
    }
}
