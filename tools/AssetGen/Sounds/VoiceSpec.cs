namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// What a synthesised voice says: pitch and level contours as (fraction of the length, value)
/// pairs, a vowel path, the size of the throat and how breathy, rough or growling it is.
/// </summary>
internal sealed class VoiceSpec
{
    public double Seconds { get; init; } = 0.5;

    /// <summary>(fraction, Hz) points of the pitch.</summary>
    public double[] Pitch { get; init; } = [0, 120, 1, 100];

    /// <summary>(fraction, 0..1) points of the loudness.</summary>
    public double[] Level { get; init; } = [0, 0, 0.08, 1, 0.7, 0.8, 1, 0];

    /// <summary>Vowels spread evenly over the length: a e i o u, y (a neutral "uh"), r (a flat "ae").</summary>
    public string Vowels { get; init; } = "a";

    /// <summary>Formant scale: 1 an adult man, above 1 a smaller head, below 1 a bigger beast.</summary>
    public double Tract { get; init; } = 1.0;

    public double Breath { get; init; } = 0.08;

    /// <summary>Period doubling and shimmer, 0..1: hoarse to monstrous.</summary>
    public double Rough { get; init; }

    /// <summary>Amplitude ripple from slow noise, 0..1: a snarl or a gurgle.</summary>
    public double Growl { get; init; }

    public double GrowlHz { get; init; } = 40;

    public double Jitter { get; init; } = 0.015;

    public double VibratoHz { get; init; } = 5.5;

    public double VibratoDepth { get; init; } = 0.008;

    /// <summary>Consonant before the vowel: 'h', 'k', 't', 'n', 'g', or ' ' for none.</summary>
    public char Onset { get; init; } = ' ';

    /// <summary>How much of the voiced pulse sounds: 0 whispers.</summary>
    public double Voiced { get; init; } = 1.0;

    /// <summary>Soft clipping of the result, for shouts (1 leaves it clean).</summary>
    public double Drive { get; init; } = 1.0;
}
