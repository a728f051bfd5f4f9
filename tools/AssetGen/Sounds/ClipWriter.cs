using System.Globalization;
using System.Text;

namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Writes clips under content/sounds, registers each in the manifest and keeps its measurements.
/// A clip that clips, carries an offset or clicks at its loop point stops the generator.
/// </summary>
internal sealed class ClipWriter(string contentDir, Manifest manifest)
{
    private readonly List<ClipStats> _stats = [];
    private readonly HashSet<string> _written = [];

    public IReadOnlyList<ClipStats> Stats => _stats;

    public long BytesWritten { get; private set; }

    /// <summary>Full paths of the files written.</summary>
    public IReadOnlySet<string> Written => _written;

    /// <summary>A clip of the game's <c>Sounds</c> registry: list <paramref name="field"/>, slot <paramref name="index"/>.</summary>
    public void Sound(string field, int index, string file, double[] samples, bool loop = false)
    {
        string rel = Write(file, samples, loop);
        manifest.Add("Sounds", field, index, rel);
    }

    /// <summary>Any other clip, by a dotted name (and a variant index where there are several).</summary>
    public void Audio(string name, int? index, string file, double[] samples, bool loop = false)
    {
        string rel = Write(file, samples, loop);
        manifest.Add("Audio", name, index, rel);
    }

    private string Write(string file, double[] samples, bool loop)
    {
        string rel = "sounds/" + file + ".wav";
        byte[] bytes = WavWriter.Encode(samples);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavWriter.Quantize(samples[i]);
        var stats = ClipStats.Measure(rel, pcm, loop);
        if (stats.Fault() is { } fault) throw new InvalidOperationException($"{rel}: {fault}");
        string path = Path.Combine(contentDir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // rel always has a folder
        File.WriteAllBytes(path, bytes);
        _written.Add(Path.GetFullPath(path));
        BytesWritten += bytes.Length;
        _stats.Add(stats);
        return rel;
    }

    /// <summary>One line per clip: length, peak and RMS in dBFS, offset, loop seam.</summary>
    public string Table()
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"{"clip",-48} {"sec",6} {"peak dB",8} {"rms dB",7} {"dc",8} {"seam",7}");
        foreach (var s in _stats)
        {
            string seam = s.Loop ? s.Seam.ToString("F4", CultureInfo.InvariantCulture) : "-";
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"{s.File,-48} {s.Seconds,6:F2} {Db(s.Peak),8:F1} {Db(s.Rms),7:F1} {s.Dc,8:F5} {seam,7}");
        }
        return sb.ToString();
    }

    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));
}
