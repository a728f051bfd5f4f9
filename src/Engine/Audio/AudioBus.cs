namespace ExclusionZone.Engine.Audio;

/// <summary>The kinds of sound the player sets a volume for; every channel plays through one.</summary>
public enum AudioBus
{
    Effects,
    Music,
    Voices,
    Ambience,
}
