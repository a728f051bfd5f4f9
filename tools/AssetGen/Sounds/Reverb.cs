namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// A small mono room: eight damped feedback combs in parallel, then four all-pass stages.
/// <paramref name="room"/> 0..1 sets the length of the tail, <paramref name="damp"/> 0..1 how
/// quickly its highs die.
/// </summary>
internal sealed class Reverb(double room, double damp, double size = 1.0)
{
    private static readonly int[] _combTuning = [558, 594, 638, 678, 711, 745, 778, 808];
    private static readonly int[] _allpassTuning = [278, 222, 170, 112];

    private readonly double[][] _combs = [.. _combTuning.Select(n => new double[Math.Max(8, (int)(n * size))])];
    private readonly double[] _combLow = new double[_combTuning.Length];
    private readonly int[] _combPos = new int[_combTuning.Length];
    private readonly double[][] _allpasses = [.. _allpassTuning.Select(n => new double[Math.Max(4, (int)(n * size))])];
    private readonly int[] _allpassPos = new int[_allpassTuning.Length];
    private readonly double _feedback = 0.7 + 0.28 * Math.Clamp(room, 0, 1);
    private readonly double _damp = 0.05 + 0.6 * Math.Clamp(damp, 0, 1);

    /// <summary>The wet signal for one input sample.</summary>
    public double Process(double x)
    {
        double input = x * 0.03;
        double sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int p = _combPos[c];
            double y = line[p];
            _combLow[c] = y * (1 - _damp) + _combLow[c] * _damp;
            line[p] = input + _combLow[c] * _feedback;
            _combPos[c] = (p + 1) % line.Length;
            sum += y;
        }
        for (int a = 0; a < _allpasses.Length; a++)
        {
            var line = _allpasses[a];
            int p = _allpassPos[a];
            double buffered = line[p];
            line[p] = sum + buffered * 0.5;
            _allpassPos[a] = (p + 1) % line.Length;
            sum = buffered - sum;
        }
        return sum;
    }

    /// <summary>Mixes the room into a one-shot (which should carry silence at its end for the tail).</summary>
    public static double[] Apply(double[] buf, double wet, double room, double damp, double size = 1.0)
    {
        var r = new Reverb(room, damp, size);
        // keep the lows out of the room, or every boom rings on as a drone
        var lowCut = Biquad.Highpass(180, 0.7);
        for (int i = 0; i < buf.Length; i++) buf[i] += wet * r.Process(lowCut.Process(buf[i]));
        return buf;
    }

    /// <summary>Mixes the room into a loop: the tail of the end rings over the start.</summary>
    public static double[] ApplyLoop(double[] buf, double wet, double room, double damp, double size = 1.0)
    {
        var r = new Reverb(room, damp, size);
        var lowCut = Biquad.Highpass(120, 0.7);
        foreach (double x in buf) r.Process(lowCut.Process(x));
        for (int i = 0; i < buf.Length; i++) buf[i] += wet * r.Process(lowCut.Process(buf[i]));
        return buf;
    }
}
