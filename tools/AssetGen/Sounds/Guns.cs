/*
 * Synthesises the weapon clips as sample arrays: one shot for each entry of the weapon table, a
 * dry click and the reloads. Shot picks one of three models from the weapon's class, and the model
 * layers noise bursts, gliding sines and Mech sounds by adding them into one buffer. Saturation,
 * echo and reverb, where used, run after the layers are in, and Dsp.OneShot comes last. Each
 * public call makes its own Rng from a fixed name and hands it to its helpers, so adding, removing
 * or moving a draw shifts the later draws of that clip.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Shots of every weapon, the dry click and the six reloads.</summary>
internal static class Guns
{
    /// <summary>Weapon ids 0 to 30, in the order of the weapon keys.</summary>
    public static readonly GunSpec[] Weapons =
    [
        new("abakan", GunClass.Rifle, 1.0),
        new("ak74", GunClass.Rifle, 1.05),
        new("ak74u", GunClass.Smg, 1.0),
        new("beretta", GunClass.Pistol, 0.9),
        new("bm16", GunClass.Shotgun, 1.15),
        new("colt1911", GunClass.Pistol, 1.1),
        new("deagle", GunClass.Pistol, 1.4),
        new("fn2000", GunClass.Rifle, 0.92),
        new("fort", GunClass.Pistol, 0.85),
        new("g36", GunClass.Rifle, 0.95),
        new("gaus", GunClass.Gauss, 1.0),
        new("groza", GunClass.Rifle, 1.1),
        new("hpsa", GunClass.Pistol, 0.95),
        new("l85", GunClass.Rifle, 0.9),
        new("lr300", GunClass.Rifle, 0.97),
        new("mp5", GunClass.Smg, 0.75),
        new("pb", GunClass.Silenced, 0.7),
        new("pkm", GunClass.MachineGun, 1.3),
        new("pm", GunClass.Pistol, 0.8),
        new("saiga", GunClass.Shotgun, 1.0),
        new("sig220", GunClass.Pistol, 1.0),
        new("sig550", GunClass.Rifle, 0.93),
        new("spas12", GunClass.Shotgun, 1.05, 'p'),
        new("svd", GunClass.Sniper, 1.2),
        new("svu", GunClass.Sniper, 1.1),
        new("toz34", GunClass.Shotgun, 1.1),
        new("usp", GunClass.Pistol, 1.0),
        new("val", GunClass.Silenced, 1.0),
        new("vintar", GunClass.Silenced, 1.2),
        new("walther", GunClass.Pistol, 0.85),
        new("winchester", GunClass.Shotgun, 1.2, 'l'),
    ];

    /// <summary>
    /// Silenced and gauss weapons have their own models; the other six classes share Powder, which
    /// tells them apart by its table. Gauss takes no spec, so the weight in a gauss entry has no
    /// effect on the sound.
    /// </summary>
    public static double[] Shot(GunSpec g)
    {
        // The name holds the weapon key, so renaming a key also changes the random detail of its
        // shot.
        var rng = new Rng("shot." + g.Key);
        return g.Class switch
        {
            GunClass.Silenced => Silenced(g, rng),
            GunClass.Gauss => Gauss(rng),
            _ => Powder(g, rng),
        };
    }

    /// <summary>A powder shot: supersonic crack, muzzle blast, low boom, the action, the echo.</summary>
    private static double[] Powder(GunSpec g, Rng rng)
    {
        // per class: blast decay, boom start and end pitch, boom decay, echo delay, room wet, length
        var (blastDecay, boomHi, boomLo, boomDecay, echo, wet, seconds, crack) = g.Class switch
        {
            GunClass.Pistol => (0.035, 240.0, 85.0, 0.045, 0.11, 0.28, 0.75, 0.7),
            GunClass.Smg => (0.03, 230.0, 90.0, 0.04, 0.10, 0.25, 0.7, 0.8),
            GunClass.Rifle => (0.05, 190.0, 62.0, 0.065, 0.14, 0.33, 0.95, 1.0),
            GunClass.MachineGun => (0.06, 165.0, 52.0, 0.085, 0.16, 0.36, 1.0, 1.0),
            GunClass.Sniper => (0.09, 150.0, 42.0, 0.13, 0.23, 0.45, 1.8, 1.25),
            _ => (0.10, 125.0, 40.0, 0.15, 0.17, 0.38, 1.25, 0.5),   // shotgun
        };
        // Must be above zero, because the pitch factor divides by its square root.
        double w = g.Weight;
        // Heavier guns sound lower: weight 1.4 gives a factor between about 0.76 and 0.95, weight
        // 0.7 one between about 1.08 and 1.34.
        double tone = rng.Range(0.9, 1.12) / Math.Sqrt(w);
        var buf = Dsp.New(seconds);
        // The two loops below write to buf without a bounds check, so this half second must stay
        // within the shortest length in the table, 0.7 s for the Smg.
        int n = Dsp.Samples(0.5);

        // crack: a couple of milliseconds of bright noise
        var crackHp = Biquad.Highpass(1800 * tone, 0.7);
        Dsp.NoiseBurst(buf, 0, crack * 0.9, 0.0002, 0.0012 * w, rng, crackHp);

        // blast: noise whose band closes quickly, like the gas leaving the muzzle
        var lp = new Biquad();
        var body = Biquad.Peak(900 * tone, 1.0, 6);
        // Weight moves the decay only gently, and weight 1 leaves the table value as it is. A
        // pistol of weight 1.4 gets 0.035 * 1.12, about 0.039 s.
        double decay = blastDecay * (0.7 + 0.3 * w);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The cutoff is renewed once in eight samples to save work, and first at i = 0, so the
            // filter is set before it processes anything. For a rifle with weight and tone 1 it
            // starts at 7300 Hz and is near 2875 Hz after 30 ms.
            if ((i & 7) == 0) lp.SetLowpass(300 + 7000 * tone * Math.Exp(-t / (decay * 0.6)), 0.9);
            buf[i] += body.Process(lp.Process(rng.Signed())) * Dsp.Ad(t, 0.0004, decay) * 1.1;
        }

        // boom: a falling sine, pushed into soft clipping for weight
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double f = (boomLo + (boomHi - boomLo) * Math.Exp(-t / 0.018)) * tone;
            // The phase is summed step by step because f changes with each sample; multiplying f
            // by t instead would bend the pitch further. A rifle at tone 1 starts at 190 Hz,
            // passes about 109 Hz after 18 ms and settles towards 62 Hz.
            phase += Dsp.Tau * f / Dsp.Rate;
            buf[i] += Math.Tanh(1.8 * Math.Sin(phase)) * Dsp.Ad(t, 0.0008, boomDecay * w) * 0.65 * w;
        }

        // the action: slide or bolt carrier cycling, pump or lever worked after the shot
        switch (g.Class)
        {
            // Pistols clack 45 to 55 ms after the shot and automatic weapons 35 to 45 ms after it.
            // Snipers and shotguns match no case and get no self-working action here.
            case GunClass.Pistol:
                Mech.Clack(buf, 0.045 + rng.Range(0, 0.01), 0.22, 2600 * tone, rng, 0.01, 0.2);
                break;
            case GunClass.Smg:
            case GunClass.Rifle:
            case GunClass.MachineGun:
                Mech.Clack(buf, 0.035 + rng.Range(0, 0.01), 0.12, 1900 * tone, rng, 0.008, 0.3);
                break;
        }
        // Each scrape ends about where its clack strikes: 0.42 + 0.09 meets 0.5, and 0.62 + 0.08
        // meets 0.7. The band rises on the first stroke and falls on the second. The last clack
        // starts at 0.7 s, so the action needs a class with a longer buffer, such as the shotgun's
        // 1.25 s.
        if (g.Action == 'p')
        {
            Mech.Scrape(buf, 0.42, 0.09, 0.12, 900, 2400, rng);
            Mech.Clack(buf, 0.5, 0.3, 1500, rng, 0.015, 0.5);
            Mech.Scrape(buf, 0.62, 0.08, 0.12, 2400, 1100, rng);
            Mech.Clack(buf, 0.7, 0.35, 1700, rng, 0.015, 0.6);
        }
        else if (g.Action == 'l')
        {
            Mech.Clack(buf, 0.45, 0.3, 1800, rng, 0.012, 0.4);
            Mech.Scrape(buf, 0.47, 0.12, 0.1, 1500, 2600, rng);
            Mech.Clack(buf, 0.62, 0.35, 2100, rng, 0.012, 0.5);
        }

        // Saturation comes before echo and reverb so that it shapes the dry layers together and
        // does not drive the tails.
        Dsp.Saturate(buf, 1.6);
        // The delay varies by a tenth either way, so a rifle's 0.14 s becomes 0.126 to 0.154 s and
        // two rifles do not share quite the same echo.
        Dsp.Echo(buf, echo * rng.Range(0.9, 1.1), 0.3, 0.28, 1800);
        Reverb.Apply(buf, wet, 0.82, 0.55, 1.3);
        return Dsp.OneShot(buf, 0.92);
    }

    /// <summary>A suppressed shot: a dull thump and a loud action, hardly any echo.</summary>
    private static double[] Silenced(GunSpec g, Rng rng)
    {
        double w = g.Weight;
        // The same rule as in Powder with a narrower spread: weight 1.2 gives a factor between
        // about 0.84 and 1.0.
        double tone = rng.Range(0.92, 1.1) / Math.Sqrt(w);
        var buf = Dsp.New(0.5);
        // Half the buffer's length, which keeps the unchecked writes below in range and leaves the
        // rest for the clacks and the reverb.
        int n = Dsp.Samples(0.25);
        var lp = new Biquad();
        var band = Biquad.Bandpass(700 * tone, 0.9);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            if ((i & 7) == 0) lp.SetLowpass(400 + 2200 * Math.Exp(-t / 0.012), 0.8);
            // Two separate draws feed the two filters, so the band noise is not a copy of the
            // low-passed noise.
            double noise = lp.Process(rng.Signed()) + 0.6 * band.Process(rng.Signed());
            // The thump glides from 150 Hz towards 70 Hz, both scaled by tone, and is near 99 Hz
            // after 15 ms at tone 1.
            phase += Dsp.Tau * (70 + 80 * Math.Exp(-t / 0.015)) * tone / Dsp.Rate;
            buf[i] += noise * Dsp.Ad(t, 0.001, 0.022 * w) * 1.2
                      + Math.Sin(phase) * Dsp.Ad(t, 0.001, 0.035 * w) * 0.7;
        }
        // the escaping gas: a short airy puff
        var hp = Biquad.Highpass(2500, 0.7);
        Dsp.NoiseBurst(buf, Dsp.Samples(0.004), 0.15, 0.003, 0.02, rng, hp);
        // The random offsets are at most 10 ms, so this clack falls at 30 to 40 ms and the next at
        // 60 to 70 ms, and their order holds. Their gains are well above the 0.12 to 0.22 of a
        // powder shot's action, since here the mechanism is meant to be heard.
        Mech.Clack(buf, 0.03 + rng.Range(0, 0.01), 0.45, 2900 * tone, rng, 0.012, 0.35);
        Mech.Clack(buf, 0.06 + rng.Range(0, 0.01), 0.3, 2300 * tone, rng, 0.01, 0.3);
        Reverb.Apply(buf, 0.12, 0.6, 0.6);
        return Dsp.OneShot(buf, 0.75);
    }

    /// <summary>The gauss rifle: a charging whine, an electric crack and a ringing coil.</summary>
    private static double[] Gauss(Rng rng)
    {
        var buf = Dsp.New(1.6);
        // Seconds of charging before the shot; the discharge layers start at this point.
        const double Fire = 0.07;
        double phase = 0;
        int charge = Dsp.Samples(Fire);
        for (int i = 0; i < charge; i++)
        {
            double t = (double)i / Dsp.Rate;
            double u = t / Fire;
            // Three octaves in equal musical steps: 500 Hz at the start, about 1414 Hz halfway and
            // 4000 Hz as the shot fires.
            double f = 500 * Math.Pow(8, u);
            phase += Dsp.Tau * f / Dsp.Rate;
            // The squared ramp starts from silence and is loudest at the last sample, just where
            // the crack takes over.
            buf[i] += (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * u * u * 0.35;
        }
        int at = charge;
        var crackHp = Biquad.Highpass(1200, 0.7);
        Dsp.NoiseBurst(buf, at, 1.0, 0.0003, 0.006, rng, crackHp);
        // the discharge: a buzzing square falling in pitch, and noise that closes down
        var lp = new Biquad();
        double sq = 0;
        for (int i = 0; i < Dsp.Samples(0.5); i++)
        {
            // The discharge ends at 0.07 + 0.5 = 0.57 s, well inside the 1.6 s buffer, which is
            // why j is not checked.
            int j = at + i;
            double t = (double)i / Dsp.Rate;
            // Counts cycles, not radians, so the fraction tells the half of the square wave. The
            // pitch falls from 330 Hz towards 90 Hz.
            sq += (90 + 240 * Math.Exp(-t / 0.04)) / Dsp.Rate;
            double square = (sq % 1.0) < 0.5 ? 1 : -1;
            if ((i & 7) == 0) lp.SetLowpass(500 + 6000 * Math.Exp(-t / 0.05), 1.2);
            buf[j] += square * Dsp.Ad(t, 0.001, 0.06) * 0.35 + lp.Process(rng.Signed()) * Dsp.Ad(t, 0.0005, 0.07) * 0.9;
            // The falling frequency multiplies t directly instead of being summed, so the heard
            // pitch starts at 135 Hz, dips to about 33 Hz near 60 ms and then climbs back towards
            // 45 Hz.
            double sub = Math.Sin(Dsp.Tau * (45 + 90 * Math.Exp(-t / 0.03)) * t);
            buf[j] += sub * Dsp.Ad(t, 0.001, 0.1) * 0.8;
        }
        // Frequency, decay and level are matched by position across the three lists, so change
        // them together. The ratios are not harmonic, which makes the ring metallic, and the
        // lowest mode, 870 Hz, has the longest decay.
        Span<double> f0 = [1730, 2910, 4420, 5230, 870];
        Span<double> d0 = [0.35, 0.25, 0.18, 0.12, 0.4];
        Span<double> a0 = [0.18, 0.12, 0.08, 0.05, 0.1];
        Dsp.Modes(buf, at, 1.0, f0, d0, a0);
        Dsp.Saturate(buf, 1.4);
        Dsp.Echo(buf, 0.19, 0.35, 0.3, 2500);
        Reverb.Apply(buf, 0.4, 0.85, 0.4, 1.3);
        return Dsp.OneShot(buf, 0.92);
    }

    /// <summary>The trigger falling on nothing: two small metal ticks.</summary>
    public static double[] DryClick()
    {
        var rng = new Rng("shot.dry");
        var buf = Dsp.New(0.2);
        Mech.Clack(buf, 0.002, 0.8, 3100, rng, 0.008, 0.15);
        // Lower and quieter than the first tick and 48 ms after it, so the pair reads as one
        // mechanism settling.
        Mech.Clack(buf, 0.05, 0.5, 2400, rng, 0.01, 0.25);
        Reverb.Apply(buf, 0.08, 0.4, 0.6);
        return Dsp.OneShot(buf, 0.6);
    }

    /// <summary>Reload 0 pistol, 1 assault rifle, 2 shotgun shells, 3 sniper bolt, 4 machine-gun
    /// belt, 5 gauss charge; each ends before 2.2 s, when the weapon is ready again.</summary>
    public static double[] Reload(int kind)
    {
        // The invariant culture keeps the name, and so the noise, independent of the machine's
        // regional settings.
        var rng = new Rng("reload." + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var buf = Dsp.New(2.2);
        switch (kind)
        {
            // Sliding parts lead into their stops: the scrape from 0.75 ends at 0.87 just before
            // the clack at 0.88, and the one from 1.25 ends at 1.34 before 1.35. Move such pairs
            // together.
            case 0:
                Mech.Clack(buf, 0.08, 0.45, 2500, rng, 0.01, 0.2);               // magazine release
                Mech.Scrape(buf, 0.12, 0.15, 0.25, 1800, 900, rng);               // magazine out
                Mech.Thud(buf, 0.5, 0.25, 180, rng);                              // it lands
                Mech.Scrape(buf, 0.75, 0.12, 0.25, 900, 1700, rng);               // new magazine in
                Mech.Clack(buf, 0.88, 0.8, 1900, rng, 0.012, 0.6);
                Mech.Scrape(buf, 1.25, 0.09, 0.3, 1600, 3000, rng);               // slide back
                Mech.Clack(buf, 1.35, 0.7, 2800, rng, 0.012, 0.4);                // and home
                break;
            case 1:
                Mech.Clack(buf, 0.1, 0.6, 1600, rng, 0.014, 0.5);
                Mech.Scrape(buf, 0.14, 0.2, 0.3, 1300, 700, rng);
                Mech.Rattle(buf, 0.5, 0.12, 3, 0.25, 1400, rng);                  // old magazine rattles
                Mech.Scrape(buf, 0.85, 0.15, 0.3, 700, 1400, rng);
                Mech.Clack(buf, 1.0, 0.9, 1500, rng, 0.016, 0.7);                 // seated
                Mech.Scrape(buf, 1.45, 0.1, 0.35, 1200, 2600, rng);               // charging handle
                Mech.Clack(buf, 1.56, 0.5, 2200, rng, 0.01, 0.3);
                Mech.Clack(buf, 1.7, 0.9, 1800, rng, 0.016, 0.6);
                break;
            case 2:
                // Shells start near 0.10, 0.43, 0.76 and 1.09 s, give or take 20 ms, so the last
                // click comes by 1.21 s. A fifth shell could click as late as 1.54 s, right
                // against the rack at 1.55 s.
                for (int s = 0; s < 4; s++)
                {
                    double t = 0.1 + s * 0.33 + rng.Range(-0.02, 0.02);
                    Mech.Scrape(buf, t, 0.1, 0.2, 600, 1500, rng);                // thumb pushes a shell
                    Mech.Clack(buf, t + 0.1, 0.5, 1300, rng, 0.01, 0.5);
                }
                Mech.Scrape(buf, 1.55, 0.09, 0.25, 900, 2400, rng);               // rack
                Mech.Clack(buf, 1.64, 0.8, 1500, rng, 0.015, 0.6);
                Mech.Scrape(buf, 1.76, 0.08, 0.25, 2400, 1100, rng);
                Mech.Clack(buf, 1.84, 0.9, 1700, rng, 0.015, 0.7);
                break;
            case 3:
                Mech.Clack(buf, 0.1, 0.6, 2100, rng, 0.012, 0.3);                 // bolt up
                Mech.Scrape(buf, 0.16, 0.14, 0.35, 1400, 2800, rng);              // bolt back
                Mech.Clack(buf, 0.3, 0.6, 2500, rng, 0.012, 0.3);
                Mech.Clack(buf, 0.7, 0.5, 1400, rng, 0.014, 0.5);                 // magazine out
                Mech.Scrape(buf, 0.95, 0.15, 0.25, 700, 1300, rng);
                Mech.Clack(buf, 1.1, 0.9, 1500, rng, 0.016, 0.7);                 // magazine in
                Mech.Scrape(buf, 1.45, 0.12, 0.35, 2800, 1400, rng);              // bolt forward
                Mech.Clack(buf, 1.58, 0.8, 2200, rng, 0.014, 0.5);
                Mech.Clack(buf, 1.72, 0.7, 1900, rng, 0.012, 0.4);                // and down
                break;
            case 4:
                Mech.Clack(buf, 0.08, 0.8, 1400, rng, 0.018, 0.6);                // cover up
                // Eleven clicks over 0.55 s lie 50 ms apart, each shifted by up to 15 ms, so they
                // keep their order.
                Mech.Rattle(buf, 0.35, 0.55, 11, 0.35, 2000, rng);                // belt laid in
                Mech.Thud(buf, 0.95, 0.3, 150, rng);
                Mech.Clack(buf, 1.25, 1.0, 1200, rng, 0.02, 0.8);                 // cover slammed
                Mech.Scrape(buf, 1.55, 0.12, 0.35, 1000, 2200, rng);              // charging handle
                Mech.Clack(buf, 1.72, 0.9, 1600, rng, 0.016, 0.6);
                break;
            // Takes kind 5 and any number without a case of its own; such a number still gets its
            // own Rng name.
            default:
                Mech.Clack(buf, 0.1, 0.5, 2600, rng, 0.01, 0.3);                  // cell out
                Mech.Scrape(buf, 0.15, 0.15, 0.2, 1500, 800, rng);
                Mech.Scrape(buf, 0.55, 0.15, 0.2, 800, 1500, rng);                // cell in
                Mech.Clack(buf, 0.7, 0.8, 1900, rng, 0.014, 0.5);
                // The whine runs from 0.8 to 1.9 s, so the beep at 1.95 s marks the end of the
                // charge.
                ChargeWhine(buf, 0.8, 1.1, rng);
                Mech.Beep(buf, 1.95, 0.09, 2200, 0.25);
                break;
        }
        Reverb.Apply(buf, 0.12, 0.5, 0.5);
        return Dsp.OneShot(buf, 0.8);
    }

    /// <summary>A capacitor charging: a rising whine with a faint buzz.</summary>
    private static void ChargeWhine(double[] dst, double time, double seconds, Rng rng)
    {
        int at = Dsp.Samples(time);
        int n = Dsp.Samples(seconds);
        double phase = 0;
        var hiss = Biquad.Bandpass(5000, 1.0);
        for (int i = 0; i < n && at + i < dst.Length; i++)
        {
            double u = (double)i / n;
            // The squared term holds the pitch low at first: 300 Hz at the start, 850 Hz halfway,
            // 2500 Hz at the end.
            phase += Dsp.Tau * (300 + 2200 * u * u) / Dsp.Rate;
            // Fades in over the first eighth and out over the last twentieth. At u = 0.95 the fade
            // gives 0.05 * 20 = 1, so it begins without a jump.
            double env = Math.Min(1, u * 8) * (u > 0.95 ? (1 - u) * 20 : 1);
            // The sign of the half-speed sine is a square wave an octave below the whine, which
            // gives the buzz.
            dst[at + i] += (Math.Sin(phase) * 0.2 + 0.05 * Math.Sign(Math.Sin(phase * 0.5)) + hiss.Process(rng.Signed()) * 0.08) * env;
        }
    }
}
