/*
 * Renders fight loops and a closing sound as sample arrays. Track walks a loop in sixteenth steps,
 * reads the track's pattern strings and layer letters, and mixes notes from the small instrument
 * methods into separate drum, bass and tonal buffers. Drums and tonal parts then go through the
 * looped reverb, and the three are summed, saturated and finished by Dsp.LoopOut. The instruments
 * share the track's Rng, so the order in which they are built and played decides their random
 * detail. Close stands apart and ends as a one-shot.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Nine dark, percussive fight loops and the sound of a field closing. Every note is written
/// into the loop with wrap-around and the room runs over the loop twice, so the last sample of
/// a loop leads straight into its first.
/// </summary>
internal static class Music
{
    /// <summary>
    /// Semitones above the root. Note divides by seven to find the octave, so a scale must have
    /// exactly seven steps.
    /// </summary>
    private static readonly int[] _minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] _phrygian = [0, 1, 3, 5, 7, 8, 10];
    private static readonly int[] _harmonic = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>
    /// Each pattern needs 16 characters, one per step of a bar. In the first two a dot rests and a
    /// capital X strikes harder; in the third r, o, f and t choose the bass note. The layer letters
    /// are a arpeggio, d war drums, h hat, m metal, p pad and s fast hat. A track's position also
    /// goes into its Rng name, so reordering changes the sound.
    /// </summary>
    public static readonly MusicTrack[] Tracks =
    [
        new(96, 73.42, _minor, [0, 5, 6, 0], 8, "x.....x...x.....", "....x.......x...", "r..r..o.r..r.f..", "ph", 0.3),
        new(132, 82.41, _phrygian, [0, 1, 0, 6], 16, "x...x...x...x...", "....x.......x..x", "rrorrrofrrorrfro", "ams", 0.5),
        new(84, 65.41, _minor, [0, 5, 3, 4], 8, "x.......x.x.....", "........x.......", "r.......r...f...", "pdm", 0.2),
        new(110, 55.0, _minor, [0, 3, 5, 4], 10, "x..x..x...x..x..", "....x.......x...", "r..r..r...o..f..", "ah", 0.35),
        new(140, 92.5, _phrygian, [0, 1, 0, 1], 16, "x...x...x...x...", "....X.......X...", "rrrrorrrrrrrofrr", "mss", 0.7),
        new(100, 49.0, _harmonic, [0, 5, 4, 0], 8, "x.....x.x.......", "....x.......x.xx", "r.r...r.f.r...o.", "pdh", 0.3),
        new(120, 61.74, _minor, [0, 6, 5, 4], 12, "x.....x..x......", "....x.......x...", "r.....r..o....f.", "ahp", 0.4),
        new(90, 77.78, _minor, [0, 0, 5, 4], 8, "x.......x.x.....", "........X.......", "r...............", "pm", 0.6),
        new(126, 82.41, _minor, [0, 3, 6, 5], 12, "x..x...x..x.x...", "....x.......x...", "r..r...r..o.f...", "dam", 0.4),
    ];

    public static double[] Track(int index)
    {
        var tr = Tracks[index];
        var rng = new Rng("fight." + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Rounded to whole samples once, so the steps are equally long and the loop is an exact
        // multiple of them. At 96 bpm a step is 0.15625 s, and 8 bars of 16 steps last about 20 s.
        int step = Dsp.Samples(60.0 / tr.Bpm / 4);
        int steps = tr.Bars * 16;
        int n = step * steps;
        var drums = new double[n];
        var bass = new double[n];
        var tonal = new double[n];
        // Taken back from the rounded step so that note lengths agree with the grid.
        double stepSec = step / (double)Dsp.Rate;

        // These four hits are rendered once and reused, while toms, metal, plucks and pads are
        // rendered anew for each note and so differ in their noise.
        var kick = Kick(rng, tr.Grit);
        var snare = Snare(rng);
        var hat = Hat(rng, 0.025);
        var openHat = Hat(rng, 0.12);
        for (int s = 0; s < steps; s++)
        {
            int bar = s / 16, pos = s % 16;
            int at = s * step;
            // The last four steps of every fourth bar, so a 10-bar loop has fills in bars 3 and 7,
            // counted from 0.
            bool fill = bar % 4 == 3 && pos >= 12;
            char k = tr.Kick[pos], sn = tr.Snare[pos];
            if (k != '.') Dsp.MixLoop(drums, kick, at, k == 'X' ? 1.0 : 0.85);
            if (sn != '.') Dsp.MixLoop(drums, snare, at, sn == 'X' ? 0.9 : 0.7);
            // Hits steps 13 and 15 at 0.45 and 0.65, a short rise into the next bar.
            if (fill && pos % 2 == 1) Dsp.MixLoop(drums, snare, at, 0.35 + 0.1 * (pos - 12));
            // The fast hat plays on each step and wins over 'h' if both are present. The plain hat
            // plays on even steps and opens on steps 6 and 14.
            if (tr.Layers.Contains('s')) Dsp.MixLoop(drums, hat, at, pos % 4 == 2 ? 0.2 : 0.09);
            else if (tr.Layers.Contains('h') && pos % 2 == 0) Dsp.MixLoop(drums, pos % 8 == 6 ? openHat : hat, at, pos % 4 == 2 ? 0.3 : 0.2);
            if (tr.Layers.Contains('d'))
            {
                // war drums: a low call and answer over each bar
                if (pos is 0 or 3 or 6) Dsp.MixLoop(drums, Tom(rng, 70), at, 0.7);
                if (pos is 10 or 11 || (fill && pos % 2 == 0)) Dsp.MixLoop(drums, Tom(rng, 110), at, 0.5);
            }
            if (tr.Layers.Contains('m') && pos == 0 && bar % 2 == 0)
                Dsp.MixLoop(tonal, Metal(rng, tr.Root * 4), at, 0.3);
            // The test is strict, so a track with grit exactly 0.5 gets no such hits. They fall on
            // steps 4 and 12, three octaves above the root.
            if (tr.Layers.Contains('m') && tr.Grit > 0.5 && pos % 8 == 4)
                Dsp.MixLoop(drums, Metal(rng, tr.Root * 8 * rng.Range(0.98, 1.02)), at, 0.12);

            // A chord lasts two bars and the list repeats: 16 bars play four chords twice, and 10
            // bars end on the first chord again.
            int degree = tr.Chords[bar / 2 % tr.Chords.Length];
            char b = tr.Bass[pos];
            if (b != '.')
            {
                // The note takes in the rests after it, up to four steps in all and not past the
                // bar: "r..r" gives 3, and a lone r in an empty bar gives 4.
                int len = 1;
                while (pos + len < 16 && tr.Bass[pos + len] == '.' && len < 4) len++;
                // The letters become scale steps above the chord: 7 is the octave and 4 the fifth
                // step; r and any other letter play the chord's own note.
                double semis = Note(tr, degree, b switch { 'o' => 7, 'f' => 4, 't' => 2, _ => 0 });
                Dsp.MixLoop(bass, Bass(tr.Root * Math.Pow(2, semis / 12), stepSec * len * 0.95, tr.Grit), at, 0.5);
            }
            if (tr.Layers.Contains('a') && pos % 2 == 0)
            {
                int[] arp = [0, 2, 4, 7, 4, 2, 0, 4];
                double semis = Note(tr, degree, arp[pos / 2 % arp.Length]) + 24;
                Dsp.MixLoop(tonal, Pluck(rng, tr.Root * Math.Pow(2, semis / 12), 0.6), at, pos % 8 == 0 ? 0.32 : 0.22);
            }
            if (tr.Layers.Contains('p') && pos == 0 && bar % 2 == 0)
            {
                // Every other scale step makes a triad, an octave up; degree 0 in minor gives 12,
                // 15 and 19 semitones. The pad is asked to last 32 steps, as long as the chord,
                // and its tail overlaps the next one.
                double[] chord = [Note(tr, degree, 0) + 12, Note(tr, degree, 2) + 12, Note(tr, degree, 4) + 12];
                Dsp.MixLoop(tonal, Pad(rng, tr.Root, chord, stepSec * 32), at, 0.25);
            }
        }
        // The bass is left out of both rooms, so the low end stays dry.
        Reverb.ApplyLoop(tonal, 0.6, 0.85, 0.5, 1.5);
        Reverb.ApplyLoop(drums, 0.25, 0.6, 0.5, 1.2);
        var mix = new double[n];
        for (int i = 0; i < n; i++) mix[i] = drums[i] + bass[i] + tonal[i];
        // gentle glue on the peaks only: the drums must still hit
        Dsp.Saturate(Dsp.Normalize(mix, 1), 1.3);
        return Dsp.LoopOut(mix, 0.85);
    }

    /// <summary>Semitones above the root of scale step <paramref name="offset"/> counted from the chord's degree.</summary>
    private static double Note(MusicTrack tr, int degree, int offset)
    {
        // The whole sevenths become octaves: degree 5 with offset 4 is step 9, which in minor is 3
        // + 12 = 15 semitones. The sum must not be negative, or the scale lookup would fail.
        int d = degree + offset;
        return tr.Scale[d % 7] + 12 * (d / 7);
    }

    /// <summary>
    /// A sine falling from 155 Hz towards 45 Hz, driven harder by grit: 0.3 gives a drive of 1.9
    /// and 0.7 gives 3.1. The loop assigns its samples, so the click has to be added after it.
    /// </summary>
    private static double[] Kick(Rng rng, double grit)
    {
        var buf = Dsp.New(0.45);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            phase += Dsp.Tau * (45 + 110 * Math.Exp(-t / 0.035)) / Dsp.Rate;
            buf[i] = Math.Tanh((1 + 3 * grit) * Math.Sin(phase)) * Dsp.Ad(t, 0.001, 0.16);
        }
        Dsp.NoiseBurst(buf, 0, 0.4, 0.0002, 0.002, rng, Biquad.Highpass(1500, 0.7));
        return buf;
    }

    /// <summary>
    /// A short tone near 185 Hz gives the body, and band-passed noise with a longer decay gives the
    /// rattle over it.
    /// </summary>
    private static double[] Snare(Rng rng)
    {
        var buf = Dsp.New(0.35);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            buf[i] = Math.Sin(Dsp.Tau * (185 + 60 * Math.Exp(-t / 0.01)) * t) * Dsp.Ad(t, 0.001, 0.05) * 0.6;
        }
        Dsp.NoiseBurst(buf, 0, 0.8, 0.001, 0.07, rng, Biquad.Bandpass(3000, 0.7));
        return buf;
    }

    /// <summary>
    /// The buffer is six decays long, so the closed hat takes 0.15 s and the open one 0.72 s.
    /// </summary>
    private static double[] Hat(Rng rng, double decay)
    {
        var buf = Dsp.New(decay * 6);
        Dsp.NoiseBurst(buf, 0, 0.6, 0.0005, decay, rng, Biquad.Highpass(7000, 0.8));
        return buf;
    }

    /// <summary>
    /// The pitch starts at 1.6 times freq and sinks to it, so a 70 Hz tom begins at 112 Hz.
    /// </summary>
    private static double[] Tom(Rng rng, double freq)
    {
        var buf = Dsp.New(0.6);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            phase += Dsp.Tau * freq * (1 + 0.6 * Math.Exp(-t / 0.04)) / Dsp.Rate;
            buf[i] = Math.Sin(phase) * Dsp.Ad(t, 0.002, 0.22);
        }
        Dsp.NoiseBurst(buf, 0, 0.3, 0.001, 0.02, rng, Biquad.Lowpass(1200, 0.7));
        return buf;
    }

    /// <summary>A struck length of pipe or an anvil: inharmonic partials, slow decay.</summary>
    private static double[] Metal(Rng rng, double freq)
    {
        var buf = Dsp.New(2.5);
        Span<double> f = [freq, freq * 2.76, freq * 5.40, freq * 8.93, freq * 1.5];
        Span<double> d = [1.2, 0.8, 0.5, 0.3, 0.9];
        Span<double> a = [0.5, 0.35, 0.2, 0.1, 0.2];
        Dsp.Modes(buf, 0, 1.0, f, d, a);
        Dsp.NoiseBurst(buf, 0, 0.3, 0.0003, 0.004, rng, Biquad.Bandpass(freq * 3, 1));
        return buf;
    }

    /// <summary>A saw bass through a closing low-pass, a little overdriven.</summary>
    private static double[] Bass(double freq, double seconds, double grit)
    {
        // The extra 0.05 s holds the release, which ends with the buffer.
        var buf = Dsp.New(seconds + 0.05);
        var lp = new Biquad();
        double phase = 0, sub = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The saw's phase counts cycles from 0 to 1, while sub is in radians and runs an
            // octave lower.
            phase = (phase + freq / Dsp.Rate) % 1.0;
            sub += Dsp.Tau * freq * 0.5 / Dsp.Rate;
            if ((i & 15) == 0) lp.SetLowpass(150 + (500 + 1500 * grit) * Math.Exp(-t / 0.08), 2.0);
            double saw = 2 * phase - 1;
            double env = Dsp.Ahr(t, 0.005, seconds, seconds + 0.05);
            // The sub sine joins after the filter, so the closing cutoff does not thin it, but
            // inside the tanh, so it shares the overdrive.
            buf[i] = Math.Tanh(lp.Process(saw) * (1.5 + 2 * grit) + 0.5 * Math.Sin(sub)) * env;
        }
        return buf;
    }

    /// <summary>Plucked string by delay-line feedback (noise into a loop that loses its highs).</summary>
    private static double[] Pluck(Rng rng, double freq, double seconds)
    {
        var buf = Dsp.New(seconds);
        // One period of the note in whole samples, so high notes are slightly off pitch. At least
        // two are needed, since the loop averages two neighbouring cells.
        int len = Math.Max(2, (int)Math.Round(Dsp.Rate / freq));
        var line = new double[len];
        for (int i = 0; i < len; i++) line[i] = rng.Signed();
        int p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            int q = (p + 1) % len;
            // Averaging neighbours dulls the highs on each pass, and the factor 0.994 makes the
            // whole string die away.
            double y = 0.5 * (line[p] + line[q]) * 0.994;
            buf[i] = line[p];
            line[p] = y;
            p = q;
        }
        var lp = Biquad.Lowpass(2500, 0.7);
        lp.Run(buf);
        return Dsp.Fade(buf, 0, 0.05);
    }

    /// <summary>A dark chord of detuned saws with slow swells.</summary>
    private static double[] Pad(Rng rng, double root, double[] semis, double seconds)
    {
        var buf = Dsp.New(seconds + 1.0);
        var lp = Biquad.Lowpass(900, 0.8);
        // Three voices per note: k / 3 picks the note and k % 3 the detuning, 0.4 percent down,
        // none or up. Random starting phases keep the saws from lining up at the first sample.
        var phases = new double[semis.Length * 3];
        for (int k = 0; k < phases.Length; k++) phases[k] = rng.Next();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double x = 0;
            for (int k = 0; k < phases.Length; k++)
            {
                double f = root * Math.Pow(2, semis[k / 3] / 12) * (1 + ((k % 3) - 1) * 0.004);
                phases[k] = (phases[k] + f / Dsp.Rate) % 1.0;
                x += 2 * phases[k] - 1;
            }
            // Dividing by the voice count keeps the filter's input within -1 to 1 however many
            // notes the chord has.
            buf[i] = lp.Process(x / phases.Length) * Dsp.Ahr(t, 0.6, seconds - 0.2, seconds + 0.9);
        }
        return buf;
    }

    /// <summary>The field closes: a deep gong under a falling sweep.</summary>
    public static double[] Close()
    {
        var rng = new Rng("fight.close");
        var buf = Dsp.New(3.0);
        Span<double> f = [55, 82.6, 131, 197, 263, 340];
        Span<double> d = [1.6, 1.2, 0.9, 0.7, 0.5, 0.35];
        Span<double> a = [0.6, 0.45, 0.3, 0.2, 0.15, 0.1];
        Dsp.Modes(buf, 0, 1.0, f, d, a);
        var bp = new Biquad();
        for (int i = 0; i < Dsp.Samples(1.5); i++)
        {
            double u = i / (double)Dsp.Samples(1.5);
            // Falls evenly in pitch from 4000 Hz to 200 Hz, passing about 894 Hz halfway, while
            // the level drops in a straight line to nothing.
            if ((i & 15) == 0) bp.SetBandpass(4000 * Math.Pow(0.05, u), 3);
            buf[i] += bp.Process(rng.Signed()) * (1 - u) * 0.5;
        }
        Mech.Thud(buf, 0, 0.8, 40, rng, 0.2);
        // Lengthened before the reverb so that the tail has room to ring out.
        buf = Dsp.Pad(buf, 1.0);
        Reverb.Apply(buf, 0.5, 0.9, 0.5, 1.5);
        return Dsp.OneShot(buf, 0.85);
    }
}
