namespace ExclusionZone.Engine.Audio;

/// <summary>The sound output of a backend. Voices are handles the device gives out.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Starts a clip; returns a voice handle, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame (streaming, looping voices).</summary>
    void Update();

    /// <summary>Holds every voice where it is (game time stopped), or lets them go on.</summary>
    void SetPaused(bool paused);
}
