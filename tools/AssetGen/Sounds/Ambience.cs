/*
 * Synthesises background sounds as sample buffers, from noise, sine tones and the shared voice,
 * gun and impact generators. Ambient and BlowoutRumble return loops: noise layers are rendered too
 * long and folded back by CloseLoop, events enter through MixLoop, and LoopOut finishes. The
 * one-shots build a dry buffer, pad it, add echo or reverb and end in OneShot, except MenuSwell,
 * which returns its buffer directly. Clips other than MenuSwell seed an Rng from their own name
 * and pass it down through the helpers, so the order of random draws shapes the result: an extra
 * draw shifts the later ones in that clip but leaves other clips alone.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// The zone around the player: ambient loops, distant one-shots, the blowout and the menu's
/// opening swell. Loops are built so their end runs on into their start: continuous beds are
/// rendered past the loop point and cross-faded back, events wrap around, slow movements make
/// whole cycles per loop.
/// </summary>
internal static class Ambience
{
    /// <summary>
    /// Valid indexes are 0 to 5, and 5 is served by the default branch of Ambient. A new loop needs
    /// its own case as well as a higher count, or it repeats the storm's recipe.
    /// </summary>
    public const int AmbientCount = 6;

    /// <summary>
    /// Indexes run from 0 to 7, with 7 served by the default branch of Back.
    /// </summary>
    public const int BackCount = 8;

    /// <summary>Ambient loops: 0 open wind, 1 a cold drone, 2 marsh at night, 3 an empty works,
    /// 4 a dead forest with crows, 5 a storm far away.</summary>
    public static double[] Ambient(int index)
    {
        // The seed is text such as ambient.3, so each loop has a repeatable random stream of its
        // own.
        var rng = new Rng("ambient." + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        const double Seconds = 16.0;
        int n = Dsp.Samples(Seconds);
        // The extra 1.5 seconds are what CloseLoop fades into the start to hide the seam. Indexes
        // 1 and 5 take the default strength of 0.5.
        var buf = Dsp.CloseLoop(Wind(n + Dsp.Samples(1.5), index switch { 0 => 1.0, 2 => 0.4, 3 => 0.6, 4 => 0.7, _ => 0.5 }, index == 4 ? 1.6 : 1.0, rng), n);
        switch (index)
        {
            case 0:
                AddLoop(buf, Rumble(n + Dsp.Samples(1.5), 90, rng), n, 0.5);
                break;
            case 1:
                Drone(buf, Seconds, [37, 55.5, 74, 83.5], 0.08);
                // Creaks begin within 2 to 4, 8 to 10 and 14 to 16 seconds. The last can run past
                // 16, and MixLoop then carries its end over to the start.
                for (int k = 0; k < 3; k++) Creak(buf, 2 + 6 * k + rng.Range(0, 2), rng.Range(1.0, 2.0), 0.12, rng);
                break;
            case 2:
                for (int k = 0; k < 14; k++) Frog(buf, rng.Range(0, Seconds), rng);
                for (int k = 0; k < 5; k++) Insects(buf, rng.Range(0, Seconds), rng.Range(1.0, 2.5), rng);
                for (int k = 0; k < 10; k++) Drip(buf, rng.Range(0, Seconds), rng);
                break;
            case 3:
                Drone(buf, Seconds, [50, 100, 150], 0.05);
                for (int k = 0; k < 5; k++) Clank(buf, rng.Range(0, Seconds), 0.25, rng);
                for (int k = 0; k < 3; k++) Creak(buf, rng.Range(0, Seconds), rng.Range(1.0, 2.5), 0.15, rng);
                break;
            case 4:
                for (int k = 0; k < 4; k++) Crow(buf, 1 + 4.3 * k + rng.Range(0, 1.5), rng);
                for (int k = 0; k < 4; k++) Creak(buf, rng.Range(0, Seconds), rng.Range(0.8, 1.6), 0.1, rng);
                break;
            default:
                AddLoop(buf, Rumble(n + Dsp.Samples(1.5), 70, rng), n, 0.7);
                // Each thunder lasts 4 seconds, so the one that starts between 13 and 15 crosses
                // the loop point and wraps.
                for (int k = 0; k < 3; k++) Dsp.MixLoop(buf, Thunder(rng, 0.3), Dsp.Samples(1 + 6 * k + rng.Range(0, 2)));
                break;
        }
        // Applied once the layers and events are all in, so that they share one space and the
        // reverb can run on across the seam.
        Reverb.ApplyLoop(buf, 0.2, 0.8, 0.5, 1.4);
        return Dsp.LoopOut(buf, 0.45);
    }

    /// <summary>
    /// Expects longBuf to be longer than n, the surplus being material for the cross-fade, and dst
    /// to hold at least n samples.
    /// </summary>
    private static void AddLoop(double[] dst, double[] longBuf, int n, double gain)
    {
        var loop = Dsp.CloseLoop(longBuf, n);
        for (int i = 0; i < n; i++) dst[i] += loop[i] * gain;
    }

    /// <summary>Wind: pink noise in two moving bands, its strength following slow random gusts.</summary>
    private static double[] Wind(int n, double strength, double brightness, Rng rng)
    {
        var pink = new PinkNoise(rng.Fork("wind"));
        var b1 = new Biquad();
        var b2 = new Biquad();
        // Two separate slow movements: g drives the loudness and the upper band, w the lower band,
        // so tone and strength do not move in step.
        var gust = new OnePole(0.15);
        var wander = new OnePole(0.3);
        var buf = new double[n];
        double g = 0.5, w = 0;
        // The main loop steps these filters once per 32 samples, so 4 * Rate steps stand for 128
        // seconds of wind. Without them the sound would begin from the filters' starting state.
        for (int k = 0; k < Dsp.Rate * 4; k++)          // settle the gusts first
        {
            g = gust.Low(rng.Signed() * 3);
            w = wander.Low(rng.Signed() * 3);
        }
        for (int i = 0; i < n; i++)
        {
            // True at sample 0 too, so both bands are tuned before their first use. Later retuning
            // on each 32nd sample spares the cost of new coefficients for every one.
            if ((i & 31) == 0)
            {
                g = gust.Low(rng.Signed() * 3);
                w = wander.Low(rng.Signed() * 3);
                b1.SetBandpass((350 + 250 * w) * brightness, 1.8);
                b2.SetBandpass((900 + 500 * g) * brightness, 4);
            }
            double x = pink.Next();
            // The clamp holds the level between 0.17 and 1.07, so a lull leaves some wind and the
            // factor cannot turn negative.
            double level = 0.35 + Math.Clamp(g, -0.3, 1.2) * 0.6;
            buf[i] = (b1.Process(x) * 1.6 + b2.Process(x) * 0.8) * level * strength * 3;
        }
        return buf;
    }

    /// <summary>
    /// One filter runs through the whole buffer, so the sound has no breaks inside; callers that
    /// loop it ask for extra length and close it themselves.
    /// </summary>
    private static double[] Rumble(int n, double cutoff, Rng rng)
    {
        var brown = new BrownNoise(rng.Fork("rumble"));
        var lp = Biquad.Lowpass(cutoff, 0.8);
        var buf = new double[n];
        for (int i = 0; i < n; i++) buf[i] = lp.Process(brown.Next()) * 2.5;
        return buf;
    }

    /// <summary>Sustained tones; frequencies are rounded to whole cycles per loop so they close.</summary>
    private static void Drone(double[] dst, double seconds, double[] freqs, double gain)
    {
        foreach (double f0 in freqs)
        {
            // Over 16 seconds 55.53 Hz would make 888.48 cycles and click at the seam; it becomes
            // 888 / 16 = 55.5 Hz. This closes only if dst is exactly as long as seconds says.
            double f = Math.Round(f0 * seconds) / seconds;
            // Three swells per loop, again a whole number. Using f0 as a phase offset below
            // staggers the tones, so they do not swell together.
            double beat = 1.0 / seconds * 3;
            for (int i = 0; i < dst.Length; i++)
            {
                double t = i / (double)Dsp.Rate;
                dst[i] += Math.Sin(Dsp.Tau * f * t) * gain * (0.6 + 0.4 * Math.Sin(Dsp.Tau * beat * t + f0));
            }
        }
    }

    /// <summary>Stick-slip friction: a rusty hinge or a leaning tree.</summary>
    public static void Creak(double[] dst, double time, double seconds, double gain, Rng rng)
    {
        var part = Dsp.New(seconds);
        var bp1 = Biquad.Bandpass(rng.Range(500, 900), 6);
        var bp2 = Biquad.Bandpass(rng.Range(1300, 2000), 8);
        double phase = 0, f0 = rng.Range(25, 45), f1 = rng.Range(50, 110);
        for (int i = 0; i < part.Length; i++)
        {
            double u = i / (double)part.Length;
            // Phase counts pulses: their rate climbs from f0 to f1 at mid-length and falls back,
            // and the random factor keeps it from settling into a steady tone.
            phase += Dsp.Lerp(f0, f1, Math.Sin(u * Math.PI)) * (1 + 0.1 * rng.Signed()) / Dsp.Rate;
            double pulse = 0;
            if (phase >= 1)
            {
                // Subtracting 1 instead of resetting to 0 keeps the overshoot, so rounding to
                // whole samples does not slow the pulse rate.
                phase -= 1;
                pulse = 1 + 0.3 * rng.Signed();
            }
            // Between pulses the filters are fed zero and go on ringing, which gives the creak its
            // body. Bump shapes the whole so that it fades at both ends.
            part[i] = (bp1.Process(pulse) + 0.5 * bp2.Process(pulse)) * Dsp.Bump(u, 0, 1) * gain * 6;
        }
        Dsp.MixLoop(dst, part, Dsp.Samples(time));
    }

    private static void Frog(double[] dst, double time, Rng rng)
    {
        // Pitch lists pairs of position and Hz, so the croak slides from 140 to 220 at its start
        // to 110 to 160 at its end.
        var croak = Voice.Render(new VoiceSpec
        {
            Seconds = rng.Range(0.12, 0.25),
            Pitch = [0, rng.Range(140, 220), 1, rng.Range(110, 160)],
            Vowels = "ou",
            Tract = 1.7,
            Rough = 0.9,
            Growl = 0.9,
            GrowlHz = 60,
        }, rng);
        Dsp.MixLoop(dst, Dsp.Normalize(croak, rng.Range(0.05, 0.12)), Dsp.Samples(time));
    }

    private static void Insects(double[] dst, double time, double seconds, Rng rng)
    {
        var part = Dsp.New(seconds);
        double f = rng.Range(4200, 5600), rate = rng.Range(12, 25);
        for (int i = 0; i < part.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The negative half of each cycle is cut to silence, which separates the chirps;
            // squaring below softens their edges.
            double chirp = Math.Max(0, Math.Sin(Dsp.Tau * rate * t));
            part[i] = Math.Sin(Dsp.Tau * f * t) * chirp * chirp * Dsp.Bump(t, 0, seconds) * 0.03;
        }
        Dsp.MixLoop(dst, part, Dsp.Samples(time));
    }

    private static void Drip(double[] dst, double time, Rng rng)
    {
        var part = Dsp.New(0.08);
        double phase = 0, f = rng.Range(700, 1400);
        for (int i = 0; i < part.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The pitch rises as the drop sounds: 1000 Hz nears 2200 Hz at 0.08 seconds. Phase is
            // summed step by step, because putting a changing frequency straight into sin(f * t)
            // would sweep too far.
            phase += Dsp.Tau * f * (1 + 15 * t) / Dsp.Rate;
            part[i] = Math.Sin(phase) * Dsp.Ad(t, 0.001, 0.012) * 0.08;
        }
        Dsp.MixLoop(dst, part, Dsp.Samples(time));
    }

    /// <summary>A far-off blow on steel: inharmonic ringing, the highs lost on the way.</summary>
    private static void Clank(double[] dst, double time, double gain, Rng rng)
    {
        var part = Dsp.New(2.0);
        double f = rng.Range(180, 420);
        // The ratios are not whole numbers, so the partials clash like metal. With f 300 they are
        // 300, 696, 1143, 1620 and 2070 Hz, and the lowpass below dulls the top two most. The
        // three lists are matched by position and must stay equally long.
        Span<double> fr = [f, f * 2.32, f * 3.81, f * 5.4, f * 6.9];
        Span<double> d = [0.8, 0.6, 0.4, 0.3, 0.2];
        Span<double> a = [0.5, 0.4, 0.3, 0.2, 0.1];
        Dsp.Modes(part, 0, gain, fr, d, a);
        var lp = Biquad.Lowpass(1500, 0.7);
        lp.Run(part);
        Dsp.MixLoop(dst, part, Dsp.Samples(time));
    }

    private static void Crow(double[] dst, double time, Rng rng)
    {
        int calls = rng.Int(2, 4);
        // Caws start 0.38 seconds apart and are at most 0.3 long, so they do not overlap.
        for (int c = 0; c < calls; c++)
        {
            var caw = Voice.Render(new VoiceSpec
            {
                Seconds = rng.Range(0.2, 0.3),
                Pitch = [0, 520, 0.3, 600, 1, 430],
                Level = [0, 0, 0.1, 1, 0.6, 0.8, 1, 0],
                Vowels = "ra",
                Tract = 1.9,
                Rough = 0.8,
                Breath = 0.3,
            }, rng);
            var lp = Biquad.Lowpass(3000, 0.7);
            lp.Run(caw);
            Dsp.MixLoop(dst, Dsp.Normalize(caw, 0.12), Dsp.Samples(time + 0.38 * c));
        }
    }

    private static double[] Thunder(Rng rng, double gain)
    {
        var buf = Dsp.New(4.0);
        var brown = new BrownNoise(rng.Fork("thunder"));
        var lp = new Biquad();
        var crackle = new OnePole(8);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The cut-off falls from 620 Hz toward 120, passing about 304 Hz at 0.6 seconds, so
            // the sound darkens as it rolls away.
            if ((i & 31) == 0) lp.SetLowpass(120 + 500 * Math.Exp(-t / 0.6), 0.8);
            // Taking the absolute value turns the smoothed noise into irregular surges, and the
            // 0.4 floor keeps the thunder from dropping out between them.
            double roll = 0.4 + Math.Abs(crackle.Low(rng.Signed() * 4)) * 1.5;
            buf[i] = lp.Process(brown.Next()) * Dsp.Ad(t, 0.3, 1.0) * roll * gain * 4;
        }
        return buf;
    }

    /// <summary>Distant one-shots: 0 a howl, 1 gunfire, 2 a long creak, 3 a gust, 4 an explosion,
    /// 5 a scream of something, 6 crows, 7 a blow on steel.</summary>
    public static double[] Back(int index)
    {
        var rng = new Rng("back." + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double[] buf;
        switch (index)
        {
            case 0:
                buf = Voice.Render(new VoiceSpec
                {
                    Seconds = 2.4,
                    Pitch = [0, 380, 0.25, 560, 0.7, 520, 1, 330],
                    Level = [0, 0, 0.2, 1, 0.8, 0.8, 1, 0],
                    Vowels = "uoou",
                    Tract = 1.3,
                    Rough = 0.1,
                    VibratoDepth = 0.015,
                }, rng);
                break;
            case 1:
                buf = Dsp.New(3.0);
                // The shot is rendered once and mixed in repeatedly; time and gain are what vary.
                var gun = Guns.Shot(Guns.Weapons[1]);
                double t = 0;
                for (int burst = 0; burst < 3; burst++)
                {
                    int shots = rng.Int(2, 5);
                    for (int s = 0; s < shots; s++) Dsp.Mix(buf, gun, Dsp.Samples(t + 0.1 * s), rng.Range(0.6, 1.0));
                    // With five shots per burst and the longest pauses, the third burst starts at
                    // 2.4 seconds and its last shot at 2.8, inside the 3-second buffer.
                    t += 0.1 * shots + rng.Range(0.3, 0.7);
                }
                break;
            case 2:
                buf = Dsp.New(3.0);
                // Creak mixes with MixLoop, which wraps around. Here it ends at 2.7 of 3.0
                // seconds, so nothing lands at the start; the crow and steel cases below need the
                // same headroom when their times change.
                Creak(buf, 0.1, 2.6, 0.6, rng);
                break;
            case 3:
                buf = Wind(Dsp.Samples(3.5), 1.0, 1.3, rng);
                // The wind has no beginning or end of its own, so this curve gives the gust its
                // rise and fall.
                for (int i = 0; i < buf.Length; i++) buf[i] *= Dsp.Bump(i / (double)buf.Length, 0, 1);
                break;
            case 4:
                buf = Thunder(rng, 1.0);
                Mech.Thud(buf, 0, 1.0, 40, rng, 0.3);
                break;
            case 5:
                buf = Voice.Render(new VoiceSpec
                {
                    Seconds = 1.3,
                    Pitch = [0, 300, 0.2, 700, 0.6, 640, 1, 260],
                    Level = [0, 0, 0.1, 1, 0.6, 0.7, 1, 0],
                    Vowels = "aei",
                    Tract = 1.1,
                    Rough = 0.6,
                    Drive = 2.0,
                }, rng);
                break;
            case 6:
                buf = Dsp.New(3.0);
                Crow(buf, 0.1, rng);
                Crow(buf, 1.5, rng);
                break;
            default:
                buf = Dsp.New(3.0);
                Clank(buf, 0.0, 1.0, rng);
                Clank(buf, 0.9, 0.5, rng);
                break;
        }
        // The gust is filtered at 6000 instead of 1800, so it keeps more of its hiss.
        return Distant(buf, index == 3 ? 6000 : 1800);
    }

    /// <summary>Far away: the highs gone, a long echo off the land.</summary>
    private static double[] Distant(double[] buf, double cutoff)
    {
        var lp = Biquad.Lowpass(cutoff, 0.7);
        // Echo and reverb work inside the buffer they are given, so the silence has to be added
        // first or their tails would be cut off.
        buf = Dsp.Pad(buf, 2.0);
        lp.Run(buf);
        Dsp.Echo(buf, 0.35, 0.3, 0.3, 1200);
        Reverb.Apply(buf, 0.5, 0.9, 0.6, 1.5);
        return Dsp.OneShot(buf, 0.5);
    }

    /// <summary>The blowout begins: a far siren over a swelling rumble.</summary>
    public static double[] BlowoutOpen()
    {
        var rng = new Rng("blowout.open");
        var buf = Dsp.New(7.0);
        double phase = 0;
        for (int i = 0; i < Dsp.Samples(6.5); i++)
        {
            double t = i / (double)Dsp.Rate;
            // The pitch sweeps up from 330 Hz and back every 3.2 seconds. Each sweep ends where
            // the next begins, and the summed phase keeps the wave itself unbroken.
            double f = 330 + 330 * Dsp.Bump(t % 3.2, 0, 3.2);
            phase += Dsp.Tau * f / Dsp.Rate;
            double siren = Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase);
            buf[i] = siren * 0.15 * Dsp.Ahr(t, 0.5, 5.5, 6.5);
        }
        var lp = Biquad.Lowpass(2500, 0.7);
        lp.Run(buf);
        var rumble = Rumble(buf.Length, 80, rng);
        // Curve takes pairs of position and value: the rumble is full at 0.8, or 5.6 seconds, and
        // gone at 7, after the siren has stopped at 6.5. It is added after the lowpass, which
        // therefore dulls the siren alone.
        for (int i = 0; i < buf.Length; i++) buf[i] += rumble[i] * Dsp.Curve(i / (double)buf.Length, [0, 0, 0.8, 1, 1, 0]) * 0.8;
        buf = Dsp.Pad(buf, 1.5);
        Dsp.Echo(buf, 0.45, 0.35, 0.35, 1500);
        Reverb.Apply(buf, 0.45, 0.9, 0.5, 1.5);
        return Dsp.OneShot(buf, 0.8);
    }

    /// <summary>A wave of the blowout opening: the air swells and a pressure tone rises.</summary>
    public static double[] WaveOpen(int variant)
    {
        var rng = new Rng("blowout.wave_open." + variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double seconds = 2.4 + 0.3 * variant;
        var buf = Dsp.New(seconds);
        var bp = new Biquad();
        double phase = 0, tone = 0;
        double hi = rng.Range(280, 420);
        for (int i = 0; i < buf.Length; i++)
        {
            double u = i / (double)buf.Length;
            double t = i / (double)Dsp.Rate;
            // The noise band climbs from 200 to 2000 Hz, slowly at first because u is squared.
            if ((i & 15) == 0) bp.SetBandpass(200 + 1800 * u * u, 2);
            phase += Dsp.Tau * (28 + 40 * u) / Dsp.Rate;
            tone += Dsp.Tau * hi * (1 + 0.5 * u) / Dsp.Rate;
            // Grows up to u 0.9, then a factor falling from 1 to 0 closes it within the last
            // tenth; at 0.95 it is 0.5. The factor is 1 on both sides of 0.9, so there is no jump.
            double env = Math.Pow(u, 1.5) * (u > 0.9 ? (1 - u) * 10 : 1);
            buf[i] = (Math.Tanh(2 * Math.Sin(phase)) * 0.8 + bp.Process(rng.Signed()) * 1.5 + Math.Sin(tone) * 0.15 * Math.Sin(Dsp.Tau * 6 * t)) * env;
        }
        buf = Dsp.Pad(buf, 1.0);
        Reverb.Apply(buf, 0.4, 0.9, 0.5, 1.5);
        return Dsp.OneShot(buf, 0.85);
    }

    /// <summary>A wave of the blowout rolling over: thunder that crackles and rolls away.</summary>
    public static double[] WaveRoll(int variant)
    {
        var rng = new Rng("blowout.wave_roll." + variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var buf = Thunder(rng, 1.0);
        for (int k = 0; k < 12; k++)
        {
            // A new filter for each burst gives each crackle its own colour and carries no ringing
            // over from the one before.
            var hp = Biquad.Bandpass(rng.Range(800, 2500), 1.5);
            Dsp.NoiseBurst(buf, Dsp.Samples(rng.Range(0.2, 1.5)), rng.Range(0.1, 0.3), 0.001, 0.02, rng, hp);
        }
        buf = Dsp.Pad(buf, 1.0);
        Dsp.Echo(buf, 0.3 + 0.05 * variant, 0.3, 0.3, 900);
        Reverb.Apply(buf, 0.4, 0.88, 0.5, 1.5);
        return Dsp.OneShot(buf, 0.85);
    }

    /// <summary>The blowout's continuous rumble, as a loop.</summary>
    public static double[] BlowoutRumble()
    {
        var rng = new Rng("blowout.rumble");
        const double Seconds = 8.0;
        int n = Dsp.Samples(Seconds);
        var buf = Dsp.CloseLoop(Rumble(n + Dsp.Samples(1.0), 110, rng), n);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The tone makes 33 * 8 = 264 cycles per loop and the two modulators 2 and 5. They
            // must stay whole numbers, because this runs after CloseLoop and nothing later would
            // hide a seam.
            buf[i] = buf[i] * (0.7 + 0.3 * Math.Sin(Dsp.Tau * t / Seconds * 2)) + Math.Sin(Dsp.Tau * 33 * t) * 0.25 * (0.6 + 0.4 * Math.Sin(Dsp.Tau * t / Seconds * 5));
        }
        return Dsp.LoopOut(buf, 0.8);
    }

    /// <summary>The main menu opens: wind rises, a low chord, a far bell.</summary>
    public static double[] MenuSwell(Rng rng)
    {
        // The generator comes from the caller, so the result also depends on what was drawn from
        // it before.
        var buf = Wind(Dsp.Samples(4.5), 0.8, 1.0, rng);
        for (int i = 0; i < buf.Length; i++)
        {
            double u = i / (double)buf.Length;
            double t = i / (double)Dsp.Rate;
            double chord = Math.Sin(Dsp.Tau * 73.4 * t) + 0.6 * Math.Sin(Dsp.Tau * 110 * t) + 0.4 * Math.Sin(Dsp.Tau * 87.3 * t);
            // Wind and chord start and end at zero and peak at 0.4 of the length. The bell is
            // mixed in afterwards, so this curve does not touch it.
            buf[i] = (buf[i] * 0.6 + chord * 0.1) * Dsp.Curve(u, [0, 0, 0.4, 1, 0.7, 0.8, 1, 0]);
        }
        Clank(buf, 1.2, 0.3, rng);
        buf = Dsp.Pad(buf, 1.0);
        Reverb.Apply(buf, 0.35, 0.9, 0.5, 1.4);
        return buf;
    }
}
