/*
 * Renders the human voice clips as sample buffers: faction shouts in Enemy, calm greetings in
 * Greeting and the actor's cries in Actor. Each seeds an Rng from the clip's name, describes
 * syllables with Bark, and lets Join have Voice.Render turn them into sound and lay them end to
 * end; Actor's breathing slot uses Breath.Cycle instead. The result is padded, given a room and
 * passed to Dsp.OneShot, with Outdoors adding mask, radio and echo for the factions. One Rng runs
 * through a whole clip, so adding or reordering draws changes the rest of that clip but no other.
 */
namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Human voices as synthesised barks: the actor's grunts and cries, and per faction the shouts
/// of detection and attack, pain, death and a fallen comrade. No words are spoken.
/// </summary>
internal static class People
{
    /// <summary>
    /// Greeting picks entries 0, 3 and 4 by position, so reordering this list changes who greets;
    /// Enemy seeds from the key and does not depend on the order.
    /// </summary>
    public static readonly Faction[] Factions =
    [
        new("free_stalker", 118, 0.15, 0.10, 1.0),
        new("army", 108, 0.10, 0.06, 0.98, Radio: true),
        new("bandit", 128, 0.35, 0.12, 1.03),
        new("duty", 100, 0.12, 0.06, 0.95),
        new("freedom", 132, 0.18, 0.14, 1.02),
        new("merc", 112, 0.2, 0.08, 0.97, Mask: true),
        new("monolith", 96, 0.25, 0.10, 0.94, Radio: true),
        new("renegade", 138, 0.45, 0.15, 1.05),
        new("zombie", 82, 0.75, 0.40, 0.92, Slow: 1.7),
        new("sky", 122, 0.12, 0.08, 1.0),
        new("science", 142, 0.08, 0.10, 1.06, Mask: true),
    ];

    /// <summary>
    /// Scales one syllable to a faction. For the zombie, Slow 1.7 stretches 0.34 s to 0.578 s and
    /// also switches on slurred vowels, stronger jitter and a drive capped at 1.5. Rough adds to
    /// the faction's own and stops at 1, so 0.75 plus 0.5 gives 1.
    /// </summary>
    private static VoiceSpec Bark(Faction f, double seconds, double[] pitch, string vowels, char onset, double drive, double[]? level = null, double rough = 0) => new()
    {
        Seconds = seconds * f.Slow,
        Pitch = Hz(pitch, f.Pitch),
        Level = level ?? [0, 0, 0.06, 1, 0.6, 0.85, 1, 0],
        Vowels = f.Slow > 1 ? Slur(vowels) : vowels,
        Tract = f.Tract,
        Breath = f.Breath,
        Rough = Math.Min(1, f.Rough + rough),
        Jitter = f.Slow > 1 ? 0.05 : 0.015,
        Onset = onset,
        Drive = f.Slow > 1 ? Math.Min(drive, 1.5) : drive,
    };

    /// <summary>Pitch points given as multiples of the base pitch.</summary>
    private static double[] Hz(double[] relative, double basePitch)
    {
        // Works on a copy, so the caller's contour stays in multiples. Even slots hold time and
        // odd slots pitch: [0, 1.1, 1, 1.3] at 100 Hz becomes [0, 110, 1, 130].
        var p = (double[])relative.Clone();
        for (int i = 1; i < p.Length; i += 2) p[i] *= basePitch;
        return p;
    }

    // the zombified cannot shape their vowels: everything drifts to a moan
    private static string Slur(string vowels) => vowels.Replace('e', 'y').Replace('i', 'y').Replace('a', 'o');

    /// <summary>Syllables one after another, each overlapping the last by a few milliseconds.</summary>
    private static double[] Join(Rng rng, params (VoiceSpec V, double Gap)[] parts)
    {
        // ToList renders the syllables once, in order. Left lazy, the sum and the loop below would
        // each run Voice.Render again and draw further numbers from rng.
        var pieces = parts.Select(p => (Buf: Voice.Render(p.V, rng), p.Gap)).ToList();
        int total = pieces.Sum(p => p.Buf.Length + Dsp.Samples(p.Gap)) + Dsp.Samples(0.05);
        var buf = new double[total];
        int at = 0;
        foreach (var (piece, gap) in pieces)
        {
            Dsp.Mix(buf, piece, at);
            // The gap is counted from the end of the piece, so 0.02 leaves a 20 ms pause before
            // the next syllable and 0 leaves none.
            at += piece.Length + Dsp.Samples(gap);
        }
        return buf;
    }

    public static double[] Enemy(Faction f, string what, int variant)
    {
        var rng = new Rng($"human.{f.Key}.{what}.{variant}");
        // Within a kind the discard arm takes the remaining variants, which then share contours
        // and differ by seed. The last arm serves friend_death 1 and also catches an unknown kind
        // instead of throwing.
        double[] buf = (what, variant) switch
        {
            ("detect", 0) => Join(rng, (Bark(f, 0.34, [0, 1.1, 0.3, 1.45, 1, 1.05], "ea", 'h', 2.0), 0)),
            ("detect", _) => Join(rng,
                (Bark(f, 0.14, [0, 1.2, 1, 1.3], "o", 'k', 2.0), 0.02),
                (Bark(f, 0.3, [0, 1.4, 0.4, 1.55, 1, 1.1], "ya", 't', 2.2), 0)),
            ("attack", 0) => Join(rng, (Bark(f, 0.6, [0, 1.35, 0.2, 1.7, 0.8, 1.6, 1, 1.2], "aa", 'h', 3.0, rough: 0.2), 0)),
            ("attack", 1) => Join(rng,
                (Bark(f, 0.16, [0, 1.4, 1, 1.5], "y", 'g', 2.5), 0.03),
                (Bark(f, 0.4, [0, 1.6, 0.5, 1.75, 1, 1.3], "oa", 'g', 3.0, rough: 0.2), 0)),
            ("attack", _) => Join(rng,
                (Bark(f, 0.18, [0, 1.5, 1, 1.6], "a", 'n', 2.5), 0.04),
                (Bark(f, 0.18, [0, 1.55, 1, 1.65], "a", 't', 2.5), 0.04),
                (Bark(f, 0.32, [0, 1.7, 1, 1.3], "ay", 'k', 3.0, rough: 0.2), 0)),
            ("hurt", 0) => Join(rng, (Bark(f, 0.24, [0, 1.35, 1, 0.95], "y", ' ', 2.2, [0, 0, 0.04, 1, 1, 0], 0.3), 0)),
            ("hurt", 1) => Join(rng, (Bark(f, 0.38, [0, 1.6, 0.3, 1.5, 1, 0.9], "ay", 'g', 2.5, [0, 0, 0.05, 1, 0.5, 0.7, 1, 0], 0.35), 0)),
            ("hurt", _) => Join(rng, (Bark(f, 0.3, [0, 1.2, 1, 0.85], "u", 'n', 1.8, [0, 0, 0.1, 1, 1, 0], 0.3), 0)),
            ("death", 0) => Join(rng, (Bark(f, 1.0, [0, 1.5, 0.15, 1.7, 0.6, 1.0, 1, 0.6], "aoy", 'g', 2.2, [0, 0, 0.04, 1, 0.3, 0.8, 0.8, 0.35, 1, 0], 0.3), 0)),
            ("death", _) => Join(rng,
                (Bark(f, 0.3, [0, 1.6, 1, 1.4], "a", 'h', 2.5, [0, 0, 0.05, 1, 1, 0], 0.2), 0.08),
                (Bark(f, 0.8, [0, 1.1, 1, 0.55], "oyu", ' ', 1.5, [0, 0, 0.1, 0.8, 1, 0], 0.5), 0)),
            ("friend_death", 0) => Join(rng, (Bark(f, 0.5, [0, 1.5, 0.3, 1.8, 1, 1.3], "o", 'n', 2.8), 0)),
            _ => Join(rng,
                (Bark(f, 0.2, [0, 1.4, 1, 1.6], "e", 'h', 2.5), 0.05),
                (Bark(f, 0.45, [0, 1.7, 0.4, 1.8, 1, 1.2], "ya", 'k', 3.0), 0)),
        };
        return Outdoors(f, buf, rng);
    }

    /// <summary>A calm greeting (meet) or farewell (leave) of a character met on the map.</summary>
    public static double[] Greeting(bool meet, int variant)
    {
        var rng = new Rng($"npc.{(meet ? "meet" : "leave")}.{variant}");
        // Variants 0, 1 and 2 speak as free_stalker, duty and freedom, while the contour follows
        // even or odd: 0 and 2 share one in different voices.
        var f = Factions[variant % 3 == 0 ? 0 : variant % 3 == 1 ? 3 : 4];
        double[] buf = (meet, variant % 2) switch
        {
            (true, 0) => Join(rng, (Bark(f, 0.32, [0, 1.0, 0.5, 1.25, 1, 1.1], "ea", 'h', 1.0), 0)),
            (true, _) => Join(rng,
                (Bark(f, 0.16, [0, 1.1, 1, 1.2], "o", 'k', 1.0), 0.03),
                (Bark(f, 0.3, [0, 1.15, 1, 1.0], "ay", 'h', 1.0), 0)),
            (false, 0) => Join(rng,
                (Bark(f, 0.18, [0, 1.1, 1, 1.05], "u", 'n', 1.0), 0.02),
                (Bark(f, 0.3, [0, 1.1, 1, 0.85], "a", 'h', 1.0), 0)),
            _ => Join(rng, (Bark(f, 0.42, [0, 1.05, 0.3, 1.15, 1, 0.8], "ey", 'h', 1.0), 0)),
        };
        buf = Dsp.Pad(buf, 0.3);
        Reverb.Apply(buf, 0.15, 0.5, 0.5);
        return Dsp.OneShot(buf, 0.7);
    }

    /// <summary>
    /// The order matters: the voice is muffled before it enters the radio, and silence is added
    /// before echo and reverb so that their tails have room to ring. Voice.Mask changes buf in
    /// place, whereas Voice.Radio returns a longer buffer that must be reassigned.
    /// </summary>
    private static double[] Outdoors(Faction f, double[] buf, Rng rng)
    {
        if (f.Mask) Voice.Mask(buf);
        if (f.Radio) buf = Voice.Radio(buf, rng);
        buf = Dsp.Pad(buf, 0.35);
        Dsp.Echo(buf, 0.13, 0.2, 0.15, 2200);
        Reverb.Apply(buf, 0.2, 0.6, 0.55);
        return Dsp.OneShot(buf, 0.8);
    }

    /// <summary>The actor's voice, slots 0 to 15: 0 hard breathing, 1 death, 2 to 4 pain, a cough
    /// and effort, 5 to 11 grunts when shot, 12 a long groan, 13 to 15 cries of a monster or an anomaly.</summary>
    public static double[] Actor(int index)
    {
        var rng = new Rng("actor." + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var me = new Faction("actor", 112, 0.18, 0.1, 1.0);
        double[] buf;
        switch (index)
        {
            case 0:
                buf = Dsp.New(1.7);
                Breath.Cycle(buf, 0.0, 0.3, 0.45, 0.9, 1.0, 0.5, rng, false);
                Breath.Cycle(buf, 0.8, 0.3, 0.5, 1.0, 1.0, 0.6, rng, false);
                break;
            case 1:
                buf = Join(rng,
                    (Bark(me, 0.35, [0, 1.5, 0.4, 1.7, 1, 1.3], "a", 'h', 2.5, rough: 0.2), 0.1),
                    (Bark(me, 1.1, [0, 1.2, 0.5, 0.9, 1, 0.55], "ayu", ' ', 1.5, [0, 0, 0.08, 0.8, 0.6, 0.4, 1, 0], 0.5), 0));
                break;
            case 2:
                buf = Join(rng, (Bark(me, 0.35, [0, 1.5, 1, 1.1], "a", 'h', 2.0, rough: 0.2), 0));
                break;
            case 3:
                buf = Join(rng,
                    (Bark(me, 0.12, [0, 1.3, 1, 1.1], "y", 'k', 1.5, [0, 0, 0.1, 1, 1, 0], 0.5), 0.09),
                    (Bark(me, 0.12, [0, 1.25, 1, 1.05], "y", 'k', 1.5, [0, 0, 0.1, 1, 1, 0], 0.5), 0.12),
                    (Bark(me, 0.16, [0, 1.2, 1, 1.0], "y", 'k', 1.5, [0, 0, 0.1, 1, 1, 0], 0.5), 0));
                break;
            case 4:
                buf = Join(rng, (Bark(me, 0.28, [0, 1.0, 1, 1.15], "y", 'n', 1.8, [0, 0, 0.3, 1, 1, 0], 0.2), 0));
                break;
            case >= 5 and <= 11:
                // k runs from 0 to 6 and indexes both seven-entry tables, so a wider case range
                // needs longer tables. Slot 11 gives k = 6: vowel a after a k, a first peak of
                // 1.67 times the base pitch, 0.26 s long, with 0.25 of added roughness.
                int k = index - 5;
                var vowels = new[] { "y", "a", "u", "ay", "o", "yu", "a" }[k];
                char onset = new[] { ' ', 'g', 'n', 'h', ' ', 'g', 'k' }[k];
                double peak = 1.25 + 0.07 * k;
                buf = Join(rng, (Bark(me, 0.2 + 0.03 * (k % 4), [0, peak, 0.35, peak * 1.05, 1, 0.9], vowels, onset, 2.2,
                    [0, 0, 0.04, 1, 0.6, 0.6, 1, 0], 0.25 + 0.05 * (k % 3)), 0));
                break;
            case 12:
                buf = Join(rng, (Bark(me, 1.2, [0, 1.0, 0.3, 1.2, 0.7, 1.0, 1, 0.8], "oyu", 'n', 1.4, [0, 0, 0.15, 0.8, 0.6, 1, 1, 0], 0.4), 0));
                break;
            default:
                // Slots 13 to 15 give c = 0 to 2, each longer and higher: 0.55, 0.67 and 0.79 s,
                // peaking at 2.0, 2.15 and 2.3 times the base pitch.
                int c = index - 13;
                buf = Join(rng, (Bark(me, 0.55 + 0.12 * c, [0, 1.6, 0.15, 2.0 + 0.15 * c, 0.7, 1.7, 1, 1.1],
                    c == 1 ? "ea" : "aa", c == 2 ? 'g' : 'h', 3.0, [0, 0, 0.04, 1, 0.7, 0.8, 1, 0], 0.35), 0));
                break;
        }
        buf = Dsp.Pad(buf, 0.3);
        Reverb.Apply(buf, 0.12, 0.5, 0.5);
        return Dsp.OneShot(buf, 0.8);
    }
}
