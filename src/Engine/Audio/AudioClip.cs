using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Audio;

/// <summary>A loaded sound. <see cref="Length"/> is known without a device, so is-playing works headless.</summary>
public sealed class AudioClip(string name, float length) : IAsset
{
    public string Name { get; } = name;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; } = length;

    /// <summary>The backend's sound, if a device loaded one.</summary>
    public object? BackendHandle { get; set; }
}
