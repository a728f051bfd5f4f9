/*
 * Builds the short kit, footstep, breathing, geiger, menu and game sounds as sample arrays. Each
 * public method takes a number or nothing, seeds a generator from a name with that number in it,
 * and layers small events in a buffer at times given in seconds. The private helpers (zip, hiss,
 * rustle, crunch, gulp) add to the caller's buffer in place and share its generator, so reordering
 * calls changes the noise that follows. Most one-shots are padded, given a little reverb and
 * finished by Dsp.OneShot; steps, breath and geiger clicks are loops finished by Dsp.LoopOut.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Kit and interface sounds: the inventory slots, footsteps, breathing, the geiger
/// counter, menu clicks and the general game sounds.</summary>
internal static class Foley
{
    /// <summary>Inventory slots: 0 closed, 1 injector, 2 bandage, 3 pills, 4 opened, 5 eating,
    /// 6 drinking, 7 used or put on, 8 taken off, 9 energy-drink can, 10 vodka, 11 detector beep.</summary>
    public static double[] Inventory(int slot)
    {
        // The slot number is part of the seed, formatted the same way under every system language,
        // so each slot has its own noise.
        var rng = new Rng("inventory." + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double[] buf;
        // The cases are not in numeric order, and slot 8 has none of its own: it shares the
        // default with any unknown number.
        switch (slot)
        {
            case 0:
                buf = Dsp.New(0.6);
                // Closing slows the teeth down and ends at 0.32 s, just before the thud at 0.36 s;
                // opening, in slot 4, puts the thud first and speeds the teeth up.
                Zip(buf, 0.02, 0.3, 1.0, -1, rng);
                Mech.Thud(buf, 0.36, 0.6, 140, rng, 0.04);
                break;
            case 1:
                buf = Dsp.New(0.9);
                Mech.Clack(buf, 0.03, 0.5, 2400, rng, 0.008, 0.2);           // cap off
                Mech.Clack(buf, 0.25, 0.7, 3000, rng, 0.006, 0.1);           // the plunger
                // Starts 0.01 s after the plunger clack, so the two are heard as one action.
                Hiss(buf, 0.26, 0.35, 0.5, 4500, rng);
                break;
            case 2:
                buf = Dsp.New(1.2);
                // Each pull lasts 0.2 s and starts 0.26 s after the last, leaving a short gap; the
                // band climbs from 1500 to 2400 Hz over the four.
                for (int k = 0; k < 4; k++) Rustle(buf, 0.05 + 0.26 * k, 0.2, 0.8, 1500 + 300 * k, rng);
                break;
            case 3:
                buf = Dsp.New(0.9);
                Mech.Rattle(buf, 0.02, 0.35, 9, 0.45, 3800, rng);             // pills in the tube
                Mech.Clack(buf, 0.5, 0.6, 1800, rng, 0.01, 0.4);              // cap popped
                Mech.Rattle(buf, 0.58, 0.12, 3, 0.3, 4200, rng);
                break;
            case 4:
                buf = Dsp.New(0.6);
                Mech.Thud(buf, 0.0, 0.5, 150, rng, 0.03);
                Zip(buf, 0.06, 0.34, 1.0, 1, rng);
                break;
            case 5:
                buf = Dsp.New(1.4);
                for (int k = 0; k < 3; k++) Crunch(buf, 0.05 + 0.42 * k, rng);
                break;
            case 6:
                buf = Dsp.New(1.4);
                // Each swallow is pitched a little higher than the last: 1.0, 1.08, 1.16.
                for (int k = 0; k < 3; k++) Gulp(buf, 0.1 + 0.38 * k, 1.0 + 0.08 * k, rng);
                break;
            case 9:
                buf = Dsp.New(1.4);
                Mech.Clack(buf, 0.02, 0.8, 2200, rng, 0.01, 0.3);             // the tab
                Hiss(buf, 0.03, 0.4, 0.5, 6000, rng);                          // fizz
                Mech.Rattle(buf, 0.06, 0.4, 14, 0.1, 6500, rng);
                Gulp(buf, 0.6, 1.1, rng);
                Gulp(buf, 0.95, 1.15, rng);
                break;
            case 10:
                buf = Dsp.New(1.7);
                Mech.Scrape(buf, 0.0, 0.15, 0.4, 2500, 1800, rng);            // cap unscrewed
                Gulp(buf, 0.25, 0.9, rng);
                Gulp(buf, 0.6, 0.95, rng);
                var exhale = Voice.Render(new VoiceSpec { Seconds = 0.45, Pitch = [0, 120, 1, 95], Level = [0, 0, 0.2, 0.7, 1, 0], Vowels = "ay", Breath = 0.5, Onset = 'h' }, rng);
                // The second gulp is over by 0.82 s, so the breath follows after a pause and ends
                // at 1.5 s, inside the 1.7 s buffer. Mix would drop anything beyond it.
                Dsp.Mix(buf, exhale, Dsp.Samples(1.05), 0.6);
                break;
            case 11:
                buf = Dsp.New(0.4);
                Mech.Beep(buf, 0.0, 0.07, 1850, 0.6);
                Mech.Beep(buf, 0.12, 0.07, 1850, 0.6);
                // Returns early to skip the padding and reverb below, which leaves the beeps dry,
                // and sets a lower peak than the other slots.
                return Dsp.OneShot(buf, 0.55);
            case 7:
                buf = Dsp.New(0.5);
                Rustle(buf, 0.0, 0.14, 0.6, 1200, rng);
                Mech.Thud(buf, 0.1, 0.7, 160, rng, 0.03);
                Mech.Clack(buf, 0.2, 0.4, 2100, rng, 0.01, 0.2);              // buckle
                break;
            default:
                buf = Dsp.New(0.45);
                Rustle(buf, 0.0, 0.12, 0.5, 1000, rng);
                Mech.Thud(buf, 0.12, 0.8, 110, rng, 0.04);                    // into the bag
                break;
        }
        // The pad gives the reverb somewhere to ring; OneShot then trims what stays silent.
        buf = Dsp.Pad(buf, 0.15);
        Reverb.Apply(buf, 0.08, 0.4, 0.6);
        return Dsp.OneShot(buf, 0.7);
    }

    /// <summary>A zip: teeth ticking faster (up) or slower (down) through a band.</summary>
    private static void Zip(double[] dst, double time, double seconds, double gain, int direction, Rng rng)
    {
        // Time advances by one tooth at a time, by the inverse of the current rate, so the gap
        // goes from about 17 ms at 60 ticks a second to 6 ms at 160. An opening zip of 0.34 s
        // makes about 37 ticks. A length of zero makes none.
        double t = 0;
        while (t < seconds)
        {
            double u = t / seconds;
            double rate = direction > 0 ? Dsp.Lerp(60, 160, u) : Dsp.Lerp(160, 60, u);
            // A new filter for each tooth gives it its own tone and keeps the ring of the previous
            // one out of it.
            var bp = Biquad.Bandpass(rng.Range(2500, 4000), 2);
            // The bump reaches a tenth beyond both ends, so the first and last teeth are not at
            // its zero: the gain runs from about 0.53 up to 1 in the middle and back.
            Dsp.NoiseBurst(dst, Dsp.Samples(time + t), gain * (0.5 + 0.5 * Dsp.Bump(u, -0.1, 1.1)), 0.0005, 0.002, rng, bp);
            t += 1 / rate;
        }
        // A faint continuous scrape under the ticks joins them into one movement.
        Mech.Scrape(dst, time, seconds, gain * 0.15, 2000, 3000, rng);
    }

    /// <summary>
    /// Adds filtered noise from the given time and stops at the end of the buffer. Only that end is
    /// checked, so time must be zero or later.
    /// </summary>
    private static void Hiss(double[] dst, double time, double seconds, double gain, double freq, Rng rng)
    {
        int at = Dsp.Samples(time);
        var hp = Biquad.Highpass(freq * 0.5, 0.7);
        var peak = Biquad.Peak(freq, 1.5, 6);
        for (int i = 0; i < Dsp.Samples(seconds) && at + i < dst.Length; i++)
        {
            double u = i / (double)Dsp.Samples(seconds);
            // The level rises over the first fiftieth of the length, which avoids a click, then
            // decays to about 5 percent by the end. A 0.4 s hiss is therefore fully up after 8 ms.
            dst[at + i] += peak.Process(hp.Process(rng.Signed())) * gain * Math.Exp(-u * 3) * Math.Min(1, u * 50);
        }
    }

    /// <summary>Cloth or gauze pulled: rough, band-limited noise.</summary>
    private static void Rustle(double[] dst, double time, double seconds, double gain, double freq, Rng rng) =>
        Mech.Scrape(dst, time, seconds, gain, freq * 0.7, freq * 1.3, rng, 0.9);

    /// <summary>
    /// One bite lasts about 0.3 s: a cluster of cracks, a dull thud beneath, then a quiet scrape.
    /// Slot 5 spaces its bites 0.42 s apart, so they stay distinct.
    /// </summary>
    private static void Crunch(double[] dst, double time, Rng rng)
    {
        for (int k = 0; k < 10; k++)
        {
            var bp = Biquad.Bandpass(rng.Range(1200, 4000), 1.5);
            // The ten cracks fall at random within 90 ms and may overlap; their uneven times and
            // tones make the crunch.
            Dsp.NoiseBurst(dst, Dsp.Samples(time + rng.Range(0, 0.09)), rng.Range(0.3, 0.7), 0.0005, 0.006, rng, bp);
        }
        Mech.Thud(dst, time + 0.02, 0.4, 120, rng, 0.05);
        Mech.Scrape(dst, time + 0.15, 0.15, 0.15, 500, 900, rng);            // chewing
    }

    /// <summary>A swallow from a bottle: a rising resonant glug and the air bubble behind it.</summary>
    private static void Gulp(double[] dst, double time, double pitch, Rng rng)
    {
        int at = Dsp.Samples(time);
        int n = Dsp.Samples(0.22);
        double phase = 0;
        var lp = Biquad.Lowpass(900, 1);
        for (int i = 0; i < n && at + i < dst.Length; i++)
        {
            double u = i / (double)n;
            // Summing the phase keeps the rising tone free of jumps. At pitch 1 it climbs from 180
            // to 440 Hz over the 0.22 s.
            phase += Dsp.Tau * (180 + 260 * u) * pitch / Dsp.Rate;
            dst[at + i] += (Math.Sin(phase) * 0.7 + lp.Process(rng.Signed()) * 0.5) * Dsp.Bump(u, 0, 1);
        }
        // The bubble starts at 0.16 s, while the glug is still fading, so the two run together.
        int bubble = at + Dsp.Samples(0.16);
        // A running phase here, not a band-pass filter as the same name means elsewhere in this
        // class.
        double bp = 0;
        for (int i = 0; i < Dsp.Samples(0.05) && bubble + i < dst.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // At pitch 1 the chirp rises from 500 to 950 Hz in 0.05 s, and its envelope has nearly
            // died away by then.
            bp += Dsp.Tau * (500 + 9000 * t) * pitch / Dsp.Rate;
            dst[bubble + i] += Math.Sin(bp) * Dsp.Ad(t, 0.002, 0.012) * 0.35;
        }
    }

    /// <summary>Footsteps on the map, as a loop of four steps: 0 dirt and grass, 1 gravel, 2 concrete and rubble.</summary>
    public static double[] Steps(int ground)
    {
        var rng = new Rng("step." + ground.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var buf = Dsp.New(2.0);
        for (int k = 0; k < 4; k++)
        {
            // A shift of up to 15 ms keeps the walk from sounding mechanical. The first step can
            // land before zero, which is allowed only because MixLoop wraps: -0.015 s becomes
            // sample 43769 of 44100.
            double t = 0.5 * k + rng.Range(-0.015, 0.015);
            // Each step is built in a buffer of its own, so that it can be wrapped over the seam
            // whole.
            var part = Dsp.New(0.35);
            // Every other step is softer, like a left and a right foot. An even number of steps
            // keeps that pattern going when the loop restarts.
            double g = k % 2 == 0 ? 1.0 : 0.85;
            Mech.Thud(part, 0.0, 0.6 * g, ground == 2 ? 130 : 95, rng, 0.025);  // heel
            Mech.Thud(part, 0.06, 0.35 * g, 120, rng, 0.02);                    // toe
            switch (ground)
            {
                case 0:
                    Mech.Scrape(part, 0.0, 0.16, 0.3 * g, 700, 1400, rng, 0.9);    // grass
                    break;
                case 1:
                    // Gravel is twelve separate stones scattered over the first 0.14 s, instead of
                    // one continuous scrape.
                    for (int s = 0; s < 12; s++)
                    {
                        var bp = Biquad.Bandpass(rng.Range(1800, 4500), 2);
                        Dsp.NoiseBurst(part, Dsp.Samples(rng.Range(0, 0.14)), rng.Range(0.1, 0.35) * g, 0.0004, 0.004, rng, bp);
                    }
                    break;
                default:
                    Mech.Clack(part, 0.005, 0.12 * g, 1300, rng, 0.006, 0.5);
                    Mech.Scrape(part, 0.05, 0.08, 0.15 * g, 2000, 3000, rng);      // grit under the sole
                    break;
            }
            Dsp.MixLoop(buf, part, Dsp.Samples(t));
        }
        Reverb.ApplyLoop(buf, 0.06, 0.4, 0.6);
        return Dsp.LoopOut(buf, 0.55);
    }

    /// <summary>Hard breathing of the winded actor, as a loop of two breaths.</summary>
    public static double[] HardBreath()
    {
        var rng = new Rng("map.breath");
        var buf = Dsp.New(2.4);
        Breath.Cycle(buf, 0.0, 0.38, 0.62, 1.0, 1.0, 0.5, rng, true);
        // Starts at half the 2.4 s loop, so the rhythm holds over the seam, with slightly changed
        // figures so the breaths differ.
        Breath.Cycle(buf, 1.2, 0.36, 0.64, 0.95, 1.0, 0.5, rng, true);
        return Dsp.LoopOut(buf, 0.5);
    }

    /// <summary>Geiger clicks as a loop: 0 a low dose (a few a second), 1 medium, 2 a hot spot.</summary>
    public static double[] Geiger(int level)
    {
        var rng = new Rng("geiger." + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var buf = Dsp.New(2.0);
        // Average clicks per second: over the two-second loop that makes about 10, 32 or 90
        // clicks.
        double rate = level switch { 0 => 5, 1 => 16, _ => 45 };
        double t = rng.Range(0, 0.05);
        while (t < 2.0)
        {
            // A click is rendered apart and then wrapped in, so one that falls just before the end
            // of the loop finishes at its start.
            var click = Dsp.New(0.01);
            var hp = Biquad.Highpass(1500, 0.7);
            Dsp.NoiseBurst(click, 0, rng.Range(0.6, 1.0), 0.0001, 0.0006, rng, hp);
            Mech.Beep(click, 0, 0.004, 3200, 0.25, 0.8);
            Dsp.MixLoop(buf, click, Dsp.Samples(t));
            // The mean gap is 1 / rate. A draw of 0.5 gives about 0.14 s at rate 5 and 0.015 s at
            // rate 45. Taking the draw from 1 means that a draw of 0 gives a gap of 0 rather than
            // the logarithm of zero.
            t += -Math.Log(1 - rng.Next()) / rate;      // random arrivals, as decay events come
        }
        return Dsp.LoopOut(buf, 0.5);
    }

    /// <summary>Menu: 0 click, 1 hover, 2 the menu opens (a cold swell), 3 windows closed.</summary>
    public static double[] Menu(int which)
    {
        var rng = new Rng("menu." + which.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double[] buf;
        switch (which)
        {
            case 0:
                buf = Dsp.New(0.15);
                Mech.Clack(buf, 0.002, 0.7, 1900, rng, 0.008, 0.4);
                Mech.Beep(buf, 0.0, 0.03, 880, 0.15, 0.2);
                break;
            case 1:
                buf = Dsp.New(0.08);
                Mech.Clack(buf, 0.002, 0.35, 3400, rng, 0.004, 0.1);
                break;
            case 2:
                buf = Ambience.MenuSwell(rng);
                // The swell is finished here, without the padding and reverb that the other menu
                // sounds get, and with a slightly higher peak.
                return Dsp.OneShot(buf, 0.6);
            default:
                buf = Dsp.New(0.35);
                Mech.Scrape(buf, 0.0, 0.2, 0.4, 2500, 700, rng);
                // Lands just as the falling scrape ends at 0.2 s, like a lid meeting its frame.
                Mech.Clack(buf, 0.19, 0.6, 1500, rng, 0.01, 0.5);
                break;
        }
        buf = Dsp.Pad(buf, 0.1);
        Reverb.Apply(buf, 0.1, 0.4, 0.5);
        return Dsp.OneShot(buf, 0.5);
    }

    /// <summary>General game sounds: 0 a radiation burst (a sprung radiation trap), 1 an artefact
    /// caught, 2 a message on the PDA, 3 a new rank.</summary>
    public static double[] Game(int which)
    {
        var rng = new Rng("game." + which.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double[] buf;
        switch (which)
        {
            case 0:
                buf = Dsp.New(1.3);
                double t = 0;
                while (t < 1.1)
                {
                    // The click rate swells from 15 a second to 315 at 0.6 s and is back to about
                    // 35 when the loop stops at 1.1 s, so the burst rises and dies away.
                    double rate = 15 + 300 * Dsp.Bump(t, 0, 1.2);
                    var hp = Biquad.Highpass(1500, 0.7);
                    Dsp.NoiseBurst(buf, Dsp.Samples(t), rng.Range(0.5, 1), 0.0001, 0.0006, rng, hp);
                    t += -Math.Log(1 - rng.Next()) / rate;
                }
                Anomalies.Warble(buf, 0, 1.2, 70, 0.25);
                break;
            case 1:
                buf = Dsp.New(1.6);
                Span<double> bell = [880, 1320, 1760, 2637, 3520];
                Span<double> d = [0.6, 0.5, 0.4, 0.3, 0.2];
                Span<double> a = [0.4, 0.3, 0.25, 0.2, 0.1];
                Dsp.Modes(buf, 0, 0.7, bell, d, a);
                Span<double> bell2 = [1174, 1760, 2349];
                // A second, smaller bell answers 0.12 s later. Its three partials take the first
                // three decays and amplitudes, since Modes pairs the spans by index.
                Dsp.Modes(buf, Dsp.Samples(0.12), 0.5, bell2, d[..3], a[..3]);
                Dsp.NoiseBurst(buf, 0, 0.15, 0.05, 0.15, rng, Biquad.Bandpass(6000, 2));
                break;
            case 2:
                buf = Dsp.New(0.5);
                Mech.Beep(buf, 0.0, 0.06, 1400, 0.5, 0.5);
                Mech.Beep(buf, 0.09, 0.06, 1400, 0.5, 0.5);
                // The third beep is higher and twice as long, which closes the signal.
                Mech.Beep(buf, 0.18, 0.12, 2100, 0.5, 0.5);
                break;
            default:
                buf = Dsp.New(1.4);
                double[] notes = [293.7, 349.2, 440.0, 587.3];
                // Notes start 0.12 s apart; the first three last 0.11 s, leaving a small gap, and
                // the fourth holds for 0.6 s, until 0.96 s.
                for (int k = 0; k < notes.Length; k++) Mech.Beep(buf, 0.12 * k, k == 3 ? 0.6 : 0.11, notes[k], 0.4, 0.6);
                break;
        }
        buf = Dsp.Pad(buf, 0.3);
        Reverb.Apply(buf, 0.2, 0.6, 0.5);
        return Dsp.OneShot(buf, 0.7);
    }
}
