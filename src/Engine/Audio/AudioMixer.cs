namespace ExclusionZone.Engine.Audio;

/// <summary>
/// The player's volumes: a master volume over one volume per <see cref="AudioBus"/>, each 0 to 1.
/// A channel's clip plays at its own volume times <see cref="Gain"/>; a change reaches the clips
/// already playing on the next frame (<see cref="Version"/> tells the channels).
/// </summary>
public sealed class AudioMixer
{
    private readonly float[] _bus = [1, 1, 1, 1];
    private float _master = 1;

    /// <summary>Counts the changes, so a channel re-applies its volume only when one happened.</summary>
    public int Version { get; private set; }

    public float Master
    {
        get => _master;
        set => Set(ref _master, value);
    }

    public float this[AudioBus bus]
    {
        get => _bus[(int)bus];
        set => Set(ref _bus[(int)bus], value);
    }

    /// <summary>What a clip on <paramref name="bus"/> is multiplied by.</summary>
    public float Gain(AudioBus bus) => _master * _bus[(int)bus];

    private void Set(ref float slot, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1;
        if (v == slot) return;
        slot = v;
        Version++;
    }
}
