using ExclusionZone.Engine.Audio;

namespace ExclusionZone.Game.Tests;

/// <summary>A sound card that only notes which clips started, in order.</summary>
internal sealed class PlayLog : IAudioDevice
{
    public readonly List<AudioClip> played = [];
    public bool IsReady => true;
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        played.Add(clip);
        return played.Count;
    }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
    public void SetPaused(bool paused) { }
}
