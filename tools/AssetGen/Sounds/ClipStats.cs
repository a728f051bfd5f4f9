namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Measurements of one written clip, taken from the 16-bit samples as stored. <see cref="Seam"/>
/// is the jump from the last sample back to the first (loops only); <see cref="MaxStep"/> the
/// largest jump between neighbouring samples inside the clip, for comparison.
/// </summary>
internal sealed record ClipStats(string File, double Seconds, double Peak, double Rms, double Dc, bool Loop, double Seam, double MaxStep)
{
    public static ClipStats Measure(string file, short[] pcm, bool loop)
    {
        double peak = 0, sum = 0, sumSq = 0, maxStep = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            double x = pcm[i] / 32768.0;
            peak = Math.Max(peak, Math.Abs(x));
            sum += x;
            sumSq += x * x;
            if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(x - pcm[i - 1] / 32768.0));
        }
        int n = Math.Max(1, pcm.Length);
        double seam = loop && pcm.Length > 1 ? Math.Abs(pcm[0] - pcm[^1]) / 32768.0 : 0;
        return new ClipStats(file, pcm.Length / (double)Dsp.Rate, peak, Math.Sqrt(sumSq / n), sum / n, loop, seam, maxStep);
    }

    /// <summary>Why the clip is unfit to ship, or null: clipping, offset, a click at the loop point.</summary>
    public string? Fault()
    {
        if (Seconds <= 0) return "empty";
        if (Peak >= 0.995) return $"peak {Peak:F3} touches full scale";
        if (Math.Abs(Dc) > 0.005) return $"offset {Dc:F4}";
        if (Rms < 0.002) return $"silent (RMS {Rms:F4})";
        if (Loop && Seam > Math.Max(0.002, MaxStep)) return $"loop seam {Seam:F4} larger than any step inside ({MaxStep:F4})";
        return null;
    }
}
