using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Audio;

/// <summary>
/// A sound channel on an object: one main clip (played, stopped, looped) plus one-shots layered on
/// top. Whether it is playing follows game time and the clip's length, with or without a device.
/// </summary>
public sealed class AudioChannel : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnStart;
    /// <summary>Which of the player's volumes this channel's sound follows.</summary>
    public AudioBus bus;

    [NotCopied] private int _voice;
    [NotCopied] private double _endTime = double.NegativeInfinity;
    [NotCopied] private bool _looping;
    [NotCopied] private float _appliedVolume = -1;
    [NotCopied] private int _appliedMix = -1;
    [NotCopied] private readonly List<int> _oneShots = [];

    /// <summary>True while the main clip plays (a loop until stopped).</summary>
    public bool IsPlaying => _looping || Runtime.Time.Time < _endTime;

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        StopMain();
        if (clip is null) return;
        _looping = loop;
        _endTime = Runtime.Time.Time + clip.Length / MathF.Max(0.01f, pitch);
        _voice = Runtime.Audio.Play(clip, volume * Runtime.Mixer.Gain(bus), pitch, loop);
        _appliedVolume = volume;
        _appliedMix = Runtime.Mixer.Version;
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) Runtime.Audio.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> × the channel's volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null) return;
        int v = Runtime.Audio.Play(shot, volume * volumeScale * Runtime.Mixer.Gain(bus), pitch, false);
        if (v == 0) return;
        if (_oneShots.Count > 8)
            _oneShots.RemoveAt(0);
        _oneShots.Add(v);
    }

    private void StopMain()
    {
        if (_voice != 0) Runtime.Audio.Stop(_voice);
        _voice = 0;
        _looping = false;
        _endTime = double.NegativeInfinity;
    }

    protected internal override void OnFrame()
    {
        if (_voice != 0 && (_appliedVolume != volume || _appliedMix != Runtime.Mixer.Version))
        {
            Runtime.Audio.SetVolume(_voice, volume * Runtime.Mixer.Gain(bus));
            _appliedVolume = volume;
            _appliedMix = Runtime.Mixer.Version;
        }
    }

    protected internal override void OnRemoved()
    {
        if (_voice != 0) Runtime.Audio.Stop(_voice);
        foreach (var v in _oneShots) Runtime.Audio.Stop(v);
        _voice = 0;
        _oneShots.Clear();
    }
}
