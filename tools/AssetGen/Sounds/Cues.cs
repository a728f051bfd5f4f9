namespace ExclusionZone.AssetGen.Sounds;

/// <summary>The fight's answers to the player: a hit landing, a kill, and the heart of a badly hurt actor.</summary>
internal static class Cues
{
    /// <summary>A bullet landing: a short dull tick with a bright edge, clear over gunfire without being a shot itself.</summary>
    public static double[] Hit()
    {
        var rng = new Rng("cue.hit");
        var buf = Dsp.New(0.16);
        Mech.Thud(buf, 0.0, 0.7, 260, rng, 0.02);
        Mech.Clack(buf, 0.002, 0.45, 3600, rng, 0.006, 0.1);
        return Dsp.OneShot(buf, 0.7);
    }

    /// <summary>A kill: two falling notes over a low knock, unlike any weapon, so it reads as "down".</summary>
    public static double[] Kill()
    {
        var rng = new Rng("cue.kill");
        var buf = Dsp.New(0.5);
        Mech.Thud(buf, 0.0, 0.9, 140, rng, 0.05);
        Mech.Beep(buf, 0.01, 0.09, 1180, 0.35, 0.15);
        Mech.Beep(buf, 0.11, 0.16, 790, 0.35, 0.15);
        Reverb.Apply(buf, 0.12, 0.5, 0.3);
        return Dsp.OneShot(buf, 0.75);
    }

    /// <summary>One heartbeat, lub and dub: the game plays it as often as the hurt heart beats.</summary>
    public static double[] Heartbeat()
    {
        var buf = Dsp.New(0.5);
        Beat(buf, 0.0, 1.0, 55);
        Beat(buf, 0.16, 0.7, 48);
        return Dsp.OneShot(buf, 0.8);
    }

    private static void Beat(double[] buf, double time, double gain, double freq)
    {
        int at = Dsp.Samples(time);
        for (int i = 0; at + i < buf.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double pitch = freq * (1 + 0.6 * Math.Exp(-t / 0.02));
            buf[at + i] += Math.Sin(Dsp.Tau * pitch * t) * Dsp.Ad(t, 0.004, 0.07) * gain;
        }
    }
}
