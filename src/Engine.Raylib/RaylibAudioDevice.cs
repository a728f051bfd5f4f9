using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExclusionZone.Engine.Raylib;

/// <summary>
/// Sound through Raylib's device. Each clip is loaded once; every voice plays an alias of it, so
/// one clip can sound several times at once. Loops are restarted when they run out.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private sealed class Voice
    {
        public Sound Alias;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private readonly List<Sound> _loaded = [];
    private int _next;

    public bool IsReady { get; }

    public RaylibAudioDevice()
    {
        SetAudioStreamBufferSizeDefault(4096);
        InitAudioDevice();
        IsReady = IsAudioDeviceReady();
        if (!IsReady) Log.Warn("no audio device: the game runs silent");
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || clip.BackendHandle is not Sound sound) return 0;
        var alias = LoadSoundAlias(sound);
        SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        SetSoundPitch(alias, Math.Max(0.05f, pitch));
        PlaySound(alias);
        int id = ++_next;
        _voices[id] = new Voice { Alias = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopSound(v.Alias);
        UnloadSoundAlias(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Alias, Math.Clamp(volume, 0, 1));
    }

    public void Update()
    {
        if (!IsReady) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) PlaySound(v.Alias);
            else _finished.Add(id);
        }
        foreach (int id in _finished) Stop(id);
    }

    /// <summary>Loads a clip's samples into the device (when there is one).</summary>
    public void Attach(AudioClip clip, string path)
    {
        if (!IsReady) return;
        var sound = LoadSound(path);
        if (sound.FrameCount == 0) { Log.Warn($"sound '{path}' could not be decoded"); return; }
        _loaded.Add(sound);
        clip.BackendHandle = sound;
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _loaded) UnloadSound(s);
        if (IsReady) CloseAudioDevice();
    }
}
