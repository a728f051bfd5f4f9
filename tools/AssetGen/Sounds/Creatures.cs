/*
 * Synthesises the creature sounds as arrays of samples, with nothing read from disk. Call is the
 * general path: Cry turns a Species entry into a VoiceSpec, Voice.Render voices it, Place layers
 * the results on a growing buffer, and Field adds the outdoor echo and reverb. The special clips
 * skip that path and build their samples from noise, sines and Mech or Breath helpers. One-shots
 * end in Dsp.OneShot and loops in Dsp.LoopOut; the two must not be swapped, because OneShot trims
 * and fades the ends and so would open a gap at a loop's seam.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Cries of the ten monster species (detection, attack, pain, death) and the special clips three
/// of them need: the bloodsucker's cloak and breath, the controller's presence and psychic
/// strike, the pseudogiant's ground strike.
/// </summary>
internal static class Creatures
{
    /// <summary>
    /// The keys are more than labels: Call compares them as plain strings to choose repeats, extra
    /// layers and effects, and puts them in the random seed. Renaming one here silently drops its
    /// special treatment and changes its noise.
    /// </summary>
    public static readonly Species[] All =
    [
        new("bloodsucker", 62, 0.72, 0.8, 0.5, 0.35, "uoa", 0.9),
        new("boar", 95, 0.85, 0.6, 0.6, 0.3, "uo", 0.35),
        new("dog", 330, 1.35, 0.3, 0.3, 0.2, "au", 0.22),
        new("controller", 72, 0.8, 0.4, 0.2, 0.25, "oua", 1.2),
        new("pdog", 230, 1.15, 0.5, 0.45, 0.25, "ao", 0.3),
        new("pgiant", 42, 0.55, 0.9, 0.6, 0.3, "oua", 1.1),
        new("flesh", 110, 0.9, 0.7, 0.8, 0.35, "uy", 0.4),
        new("snork", 310, 1.1, 0.7, 0.5, 0.6, "ray", 0.45),
        new("tushkan", 1500, 2.4, 0.3, 0.2, 0.2, "ie", 0.12),
        new("stronglav", 58, 0.6, 0.85, 0.55, 0.3, "ar", 1.0),
    ];

    /// <summary>
    /// Pitch contours arrive as multiples of the species' own pitch and are scaled here, while
    /// level contours pass through as given. Growl rate and jitter are derived: a Pitch of 100
    /// gives a growl of 35 Hz, and a Rough of 0.5 gives a jitter of 0.05. Passing vowels overrides
    /// the species' own.
    /// </summary>
    private static VoiceSpec Cry(Species s, double lengthScale, double[] pitch, double[] level, double drive, string? vowels = null) => new()
    {
        Seconds = s.Length * lengthScale,
        Pitch = Scale(pitch, s.Pitch),
        Level = level,
        Vowels = vowels ?? s.Vowels,
        Tract = s.Tract,
        Rough = s.Rough,
        Growl = s.Growl,
        GrowlHz = 25 + s.Pitch * 0.1,
        Breath = s.Breath,
        Jitter = 0.03 + 0.04 * s.Rough,
        VibratoDepth = 0.02,
        VibratoHz = 7,
        Drive = drive,
    };

    /// <summary>
    /// Contours are flat (time, value) pairs, so only the odd indexes are scaled: [0, 1.0, 0.3,
    /// 1.25] at a base of 100 becomes [0, 100, 0.3, 125].
    /// </summary>
    private static double[] Scale(double[] relative, double basePitch)
    {
        // Works on a copy so that the caller's contour keeps its relative values.
        var p = (double[])relative.Clone();
        for (int i = 1; i < p.Length; i += 2) p[i] *= basePitch;
        return p;
    }

    /// <summary>
    /// Any call name other than detect, attack or hurt falls to the death cry. A higher variant
    /// gives a longer cry, and in some calls a higher or repeated one.
    /// </summary>
    public static double[] Call(Species s, string what, int variant)
    {
        var rng = new Rng($"monster.{s.Key}.{what}.{variant}");
        // Only a starting size: Place lengthens the buffer to fit whatever is laid in it.
        var buf = Dsp.New(0.1);
        double v = variant;
        switch (what)
        {
            case "detect":
                // dogs and rodents call several times; the rest give one long cry
                int calls = s.Key is "dog" or "pdog" or "tushkan" ? 2 + variant : 1;
                // Each repeat peaks a little lower than the one before: 1.25, 1.15, then 1.05
                // times the base pitch.
                for (int c = 0; c < calls; c++)
                {
                    var cry = Voice.Render(Cry(s, 1.0 + 0.2 * v, [0, 1.0, 0.3, 1.25 - 0.1 * c, 1, 0.8], [0, 0, 0.1, 1, 0.6, 0.7, 1, 0], 2.0), rng);
                    // The step exceeds the cry's own length by a quarter of Length whatever the
                    // variant. With Length 0.3 and variant 1, cries of 0.36 s start at 0, 0.435
                    // and 0.87 s.
                    buf = Place(buf, cry, s.Length * (1.25 + 0.2 * v) * c);
                }
                break;
            case "attack":
                var roar = Cry(s, 1.0 + 0.25 * v, [0, 0.9, 0.25, 1.35 + 0.1 * v, 0.7, 1.2, 1, 0.85], [0, 0, 0.08, 1, 0.7, 0.9, 1, 0], 3.0);
                buf = Place(buf, Voice.Render(roar, rng), 0);
                if (s.Key is "stronglav" or "bloodsucker")
                {
                    // a second, shriller throat over the roar
                    var shriek = Cry(s with { Pitch = s.Pitch * 5, Tract = s.Tract * 1.6, Rough = 0.4 }, 0.9, [0, 1.0, 0.5, 1.3, 1, 1.0], [0, 0, 0.2, 0.6, 1, 0], 2.0, "ie");
                    // The shriek enters after a fifth of Length and runs to 1.1 Length, so at
                    // variant 0 it outlasts the roar. Its raised pitch and tract live in a copy
                    // made by the with expression, leaving the table entry alone.
                    buf = Place(buf, Voice.Render(shriek, rng), s.Length * 0.2);
                }
                // The third pseudogiant attack adds a long rising cry that starts at 0.9 Length,
                // while the roar (1.5 Length here) still sounds, and carries the clip on to 2.5
                // Length.
                if (s.Key == "pgiant" && variant == 2)
                {
                    var windup = Cry(s, 1.6, [0, 0.7, 0.6, 1.2, 1, 1.4], [0, 0, 0.5, 0.8, 0.9, 1, 1, 0], 2.5);
                    buf = Place(buf, Voice.Render(windup, rng), s.Length * 0.9);
                }
                break;
            case "hurt":
                // pain goes up: a yelp, a squeal
                var yelp = Cry(s with { Rough = s.Rough * 0.6 }, 0.55 + 0.15 * v, [0, 1.8 + 0.2 * v, 0.3, 2.1, 1, 1.3], [0, 0, 0.05, 1, 0.5, 0.6, 1, 0], 2.5, s.Key is "dog" or "pdog" or "boar" or "flesh" ? "ie" : null);
                buf = Place(buf, Voice.Render(yelp, rng), 0);
                break;
            default:
                // big beasts die no slower than small ones: the fall is capped at about two seconds
                double fallScale = Math.Min(1.8 + 0.3 * v, (1.6 + 0.3 * v) / s.Length);
                // Seconds is Length times fallScale, so the cap works by dividing by Length. At
                // variant 0 a Length of 1.2 gives a scale of 1.33 and a fall of 1.6 s, while a
                // Length of 0.3 keeps the scale of 1.8 and falls for 0.54 s.
                var fall = Cry(s, fallScale, [0, 1.5, 0.2, 1.6, 0.7, 0.8, 1, 0.45], [0, 0, 0.05, 1, 0.4, 0.7, 0.8, 0.3, 1, 0], 2.0);
                buf = Place(buf, Voice.Render(fall, rng), 0);
                // The last breath is limited to half a second in the same way, and is fully rough.
                var last = Cry(s with { Rough = 1 }, Math.Min(0.8, 0.5 / s.Length), [0, 0.6, 1, 0.4], [0, 0, 0.2, 0.5, 1, 0], 1.2, "y");
                // Starts 0.05 s after the fall ends, so the start must use the same fallScale as
                // the fall.
                buf = Place(buf, Voice.Render(last, rng), s.Length * fallScale + 0.05);
                break;
        }
        // Mask and shimmer go on the dry cry, before Field, so that the echo and reverb carry them
        // too.
        if (s.Key == "snork") Voice.Mask(buf);      // it screams into its own gas mask
        if (s.Key is "pdog" or "controller") buf = Psychic(buf, rng, 0.25);
        return Field(buf);
    }

    /// <summary>
    /// Callers must keep the returned array, since Array.Resize swaps in a new one when the part
    /// runs past the end. The resize has to come before the mix because Dsp.Mix drops samples
    /// beyond the buffer.
    /// </summary>
    private static double[] Place(double[] buf, double[] part, double time)
    {
        int at = Dsp.Samples(time);
        if (at + part.Length > buf.Length) Array.Resize(ref buf, at + part.Length);
        Dsp.Mix(buf, part, at);
        return buf;
    }

    /// <summary>A shimmer of beating high tones under a cry: the mind feels this one.</summary>
    private static double[] Psychic(double[] buf, Rng rng, double gain)
    {
        double f = rng.Range(700, 900);
        // Measured before the loop, which overwrites the buffer it is taken from.
        double peak = Dsp.Peak(buf);
        var env = new OnePole(20);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The envelope follows the cry because the sample is read before the shimmer is added
            // to it; the tones therefore fade with the voice and stay out of its pauses.
            double e = env.Low(Math.Abs(buf[i]));
            // The tones at f and 1.013 f beat against each other, about ten times a second at 800
            // Hz. Dividing by 2.5, the sum of the three amplitudes, keeps the tone mix within ±1.
            buf[i] += peak * gain * e * 6 * (Math.Sin(Dsp.Tau * f * t) + Math.Sin(Dsp.Tau * f * 1.013 * t) + 0.5 * Math.Sin(Dsp.Tau * f * 2.51 * t)) / 2.5;
        }
        return buf;
    }

    /// <summary>
    /// Padding comes first because the echo cannot ring past the end of the buffer. The 0.4 s
    /// leaves room for the repeats at 0.15 and 0.3 s, and OneShot cuts whatever stays silent.
    /// </summary>
    private static double[] Field(double[] buf)
    {
        buf = Dsp.Pad(buf, 0.4);
        Dsp.Echo(buf, 0.15, 0.2, 0.12, 2000);
        Reverb.Apply(buf, 0.22, 0.6, 0.55);
        return Dsp.OneShot(buf, 0.85);
    }

    /// <summary>The bloodsucker fading in or out of sight: an airy sweep with a hollow ring.</summary>
    public static double[] Cloak()
    {
        var rng = new Rng("monster.bloodsucker.invisible");
        // The sound fills 0.7 s; the other 0.2 s is left for the reverb tail.
        var buf = Dsp.New(0.9);
        var bp = new Biquad();
        for (int i = 0; i < Dsp.Samples(0.7); i++)
        {
            double u = i / (double)Dsp.Samples(0.7);
            // Retuned every 16 samples rather than each one, starting at i = 0 so that the filter
            // is set before its first use. The centre falls from 3500 Hz through about 1212 Hz
            // halfway to 420 Hz.
            if ((i & 15) == 0) bp.SetBandpass(3500 * Math.Pow(0.12, u), 4);
            double t = i / (double)Dsp.Rate;
            // Since u grows with t inside the sine, the heard pitch falls twice as fast as the
            // factor suggests: from 220 Hz to about 60 Hz, not 140.
            buf[i] = bp.Process(rng.Signed()) * Dsp.Bump(u, 0, 1) * 1.5 + Math.Sin(Dsp.Tau * (220 - 80 * u) * t) * Dsp.Bump(u, 0.1, 1) * 0.12;
        }
        Reverb.Apply(buf, 0.4, 0.8, 0.3);
        return Dsp.OneShot(buf, 0.7);
    }

    /// <summary>The unseen bloodsucker's wet, heavy breathing, as a loop.</summary>
    public static double[] BloodsuckerBreath()
    {
        var rng = new Rng("monster.bloodsucker.breathe");
        var buf = Dsp.New(3.2);
        Breath.Cycle(buf, 0.0, 0.7, 0.9, 1.0, 0.6, 1.0, rng, true);
        // Starts at exactly half the loop, so the breathing keeps its pace across the seam; the
        // slightly different figures stop the two breaths from being identical.
        Breath.Cycle(buf, 1.6, 0.65, 0.95, 1.0, 0.62, 1.0, rng, true);
        var growl = new OnePole(35);
        // Smoothed noise makes the breath flutter irregularly. The absolute value keeps the gain
        // from dropping below 0.6.
        for (int i = 0; i < buf.Length; i++) buf[i] *= 0.6 + 0.4 * Math.Abs(growl.Low(rng.Signed() * 4));
        return Dsp.LoopOut(buf, 0.6);
    }

    /// <summary>The controller's presence: a low, beating drone with whispers in it, as a loop.</summary>
    public static double[] Presence()
    {
        var rng = new Rng("monster.controller.presence");
        double seconds = 6.0;
        int n = Dsp.Samples(seconds);
        // The extra half second is the overlap that CloseLoop fades into the start, which noise
        // needs because it never repeats by itself.
        var buf = new double[n + Dsp.Samples(0.5)];
        var whisper = Biquad.Bandpass(2200, 3);
        var slow = new OnePole(3);
        for (int i = 0; i < buf.Length; i++)
            buf[i] = whisper.Process(rng.Signed()) * (0.3 + Math.Abs(slow.Low(rng.Signed() * 10))) * 0.5;
        // Only the whispers are cross-faded. The drone is added afterwards, as it already fits the
        // loop: 55 Hz makes 330 cycles in six seconds and 55 1/3 Hz makes 332. Changing the length
        // or a frequency must keep such counts whole.
        buf = Dsp.CloseLoop(buf, n);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            // whole numbers of cycles per loop keep the drone continuous through the seam
            double drone = Math.Sin(Dsp.Tau * 55 * t) + 0.7 * Math.Sin(Dsp.Tau * (55 + 1.0 / 3) * t) + 0.4 * Math.Sin(Dsp.Tau * 110.5 * t)
                           + 0.25 * Math.Sin(Dsp.Tau * 164 * t) * Math.Sin(Dsp.Tau * t / seconds * 2);
            buf[i] += drone * 0.25 * (0.75 + 0.25 * Math.Sin(Dsp.Tau * t / seconds * 3));
        }
        Reverb.ApplyLoop(buf, 0.3, 0.85, 0.5);
        return Dsp.LoopOut(buf, 0.6);
    }

    /// <summary>Controller strike 1: the psychic beam builds along the line (two seconds).</summary>
    public static double[] TubeWave()
    {
        var rng = new Rng("monster.controller.tube_wave");
        var buf = Dsp.New(2.3);
        var bp = new Biquad();
        double phase = 0;
        for (int i = 0; i < Dsp.Samples(2.0); i++)
        {
            double u = i / (double)Dsp.Samples(2.0);
            double t = i / (double)Dsp.Rate;
            // Phase is summed sample by sample so that the glide from 180 to 680 Hz stays smooth
            // under its 40 Hz wobble. It must not be wrapped at a full turn, because the 1.5
            // multiple below would then jump.
            phase += Dsp.Tau * (180 + 500 * u * u + 40 * Math.Sin(Dsp.Tau * (3 + 9 * u) * t)) / Dsp.Rate;
            if ((i & 15) == 0) bp.SetBandpass(600 + 2500 * u, 6);
            // The attack is complete after a third of the build, while the last factor keeps the
            // level rising from 0.4 to 1 until the end.
            buf[i] = (Math.Sin(phase) * 0.4 + Math.Sin(phase * 1.5) * 0.2 + bp.Process(rng.Signed()) * 0.8) * Math.Min(1, u * 3) * (0.4 + 0.6 * u);
        }
        Reverb.Apply(buf, 0.35, 0.85, 0.4);
        return Dsp.OneShot(buf, 0.75);
    }

    /// <summary>Controller strike 2: the first hit, a hollow knock inside the skull.</summary>
    public static double[] FirstHit()
    {
        var rng = new Rng("monster.controller.first_hit");
        var buf = Dsp.New(1.1);
        Mech.Thud(buf, 0.0, 1.0, 60, rng, 0.12);
        // The three spans are matched by index, and Modes runs over the frequencies, so the other
        // two need at least as many entries. Higher modes die sooner.
        Span<double> f = [310, 497, 730, 1210];
        Span<double> d = [0.4, 0.3, 0.2, 0.12];
        Span<double> a = [0.5, 0.35, 0.25, 0.15];
        Dsp.Modes(buf, 0, 0.6, f, d, a);
        Reverb.Apply(buf, 0.4, 0.85, 0.4);
        return Dsp.OneShot(buf, 0.8);
    }

    /// <summary>Controller strike 3: the psychic blow that lands.</summary>
    public static double[] LastHit()
    {
        var rng = new Rng("monster.controller.last_hit");
        var buf = Dsp.New(1.6);
        Mech.Thud(buf, 0.0, 1.0, 45, rng, 0.2);
        var lp = new Biquad();
        for (int i = 0; i < Dsp.Samples(1.4); i++)
        {
            double t = i / (double)Dsp.Rate;
            // The noise starts bright at 6200 Hz and closes quickly, to about 2400 Hz after 0.1 s.
            if ((i & 15) == 0) lp.SetLowpass(200 + 6000 * Math.Exp(-t / 0.1), 1.5);
            // 440 and 466 Hz lie a semitone apart and beat harshly at 26 Hz; the top partial sinks
            // as it rings.
            double chord = Math.Sin(Dsp.Tau * 440 * t) + Math.Sin(Dsp.Tau * 466 * t) + Math.Sin(Dsp.Tau * 622 * t) + 0.5 * Math.Sin(Dsp.Tau * 1244 * t * (1 - 0.1 * t));
            buf[i] += lp.Process(rng.Signed()) * Dsp.Ad(t, 0.002, 0.15) * 0.9 + chord * Dsp.Ad(t, 0.01, 0.4) * 0.15;
        }
        // Saturation comes before padding and reverb, so the blow is driven hard but its tail is
        // not.
        Dsp.Saturate(buf, 1.5);
        buf = Dsp.Pad(buf, 0.4);
        Reverb.Apply(buf, 0.45, 0.88, 0.4);
        return Dsp.OneShot(buf, 0.9);
    }

    /// <summary>Pseudogiant ground strike: 1 the blow (heavy thump), 2 the ground answering (rumble and debris).</summary>
    public static double[] EarthHit(int which)
    {
        // Any value but 1 means the second clip, here and in the branches below.
        var rng = new Rng("monster.pgiant.earth_hit" + (which == 1 ? "1" : "2"));
        var buf = Dsp.New(which == 1 ? 1.0 : 2.2);
        if (which == 1)
        {
            double phase = 0;
            for (int i = 0; i < Dsp.Samples(0.8); i++)
            {
                double t = i / (double)Dsp.Rate;
                // The pitch drops from 115 Hz towards 35 Hz, reaching about 64 Hz after 0.03 s;
                // that fast fall is the punch of the thump.
                phase += Dsp.Tau * (35 + 80 * Math.Exp(-t / 0.03)) / Dsp.Rate;
                buf[i] += Math.Tanh(2 * Math.Sin(phase)) * Dsp.Ad(t, 0.002, 0.18);
            }
            var lp = Biquad.Lowpass(1200, 0.7);
            Dsp.NoiseBurst(buf, 0, 0.8, 0.001, 0.04, rng, lp);
        }
        else
        {
            var brown = new BrownNoise(rng);
            var lp = Biquad.Lowpass(160, 0.9);
            for (int i = 0; i < Dsp.Samples(2.0); i++)
            {
                double t = i / (double)Dsp.Rate;
                buf[i] += lp.Process(brown.Next()) * Dsp.Ad(t, 0.08, 0.6) * 3;
            }
            for (int k = 0; k < 24; k++)
            {
                double t = rng.Range(0.05, 1.4);
                // Debris thins out through its loudness: a piece landing at 1.4 s is scaled to
                // about a quarter.
                Mech.Thud(buf, t, rng.Range(0.05, 0.25) * Math.Exp(-t), rng.Range(200, 600), rng, 0.01);
            }
        }
        buf = Dsp.Pad(buf, 0.3);
        Reverb.Apply(buf, 0.3, 0.8, 0.5);
        return Dsp.OneShot(buf, 0.9);
    }
}
