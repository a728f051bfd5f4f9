/*
 * Runs a headless Runtime on a recording audio device and checks the volume each voice ends up
 * with. The constructor registers and loads a scene with one channel on the music bus and one on
 * the voices bus; the tests then set levels, play clips and read the device's record by voice
 * number. A volume reaches that record by two routes: through Play as a clip starts, and through
 * SetVolume while it is playing.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;

namespace ExclusionZone.Engine.Tests.Audio;

/// <summary>The player's volumes reach every clip: new ones as they start, playing ones on the next frame.</summary>
public sealed class AudioMixerTests : IDisposable
{
    private sealed class VolumeLog : IAudioDevice
    {
        /// <summary>
        /// Holds the latest volume for each voice number; Play and SetVolume both write here, so an
        /// update replaces the starting value.
        /// </summary>
        public readonly Dictionary<int, float> volumes = [];
        private int _next;
        public bool IsReady => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Counting up first makes the first voice 1. The tests look up voices 1 and 2 by the
            // order in which they start clips.
            volumes[++_next] = volume;
            return _next;
        }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) => volumes[voice] = volume;
        public void Update() { }
        public void SetPaused(bool paused) { }
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("ez-mix-").FullName;
    private readonly VolumeLog _device = new();
    private readonly Runtime _runtime;
    private readonly AudioChannel _music, _voice;
    private readonly AudioClip _clip = new("loop", 10);

    public AudioMixerTests()
    {
        _runtime = new Runtime(new HeadlessBackend(_device), new AppPaths(_dir, _dir));
        _runtime.Scenes.Register(0, "test", s =>
        {
            s.CreateObject("music").Add<AudioChannel>().bus = AudioBus.Music;
            s.CreateObject("voice").Add<AudioChannel>().bus = AudioBus.Voices;
        });
        // Loading scene 0 runs the builder registered above, so both objects can be found straight
        // after.
        var scene = _runtime.LoadSceneNow(0);
        _music = scene.Find("music")!.Get<AudioChannel>()!;
        _voice = scene.Find("voice")!.Get<AudioChannel>()!;
    }

    public void Dispose()
    {
        // The runtime goes first, so it is no longer using the folder when that is deleted.
        _runtime.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// In the last row the music is 0.5 × 0.5 × 0.5 = 0.125 and the voice 0.8 × 0.5 × 0.5 × 0.25 =
    /// 0.05.
    /// </summary>
    [Theory]
    // master, music, voices: what the looping music plays at (its own volume 0.5) and a voice's one-shot (0.8 × 0.5)
    [InlineData(1f, 1f, 1f, 0.5f, 0.4f)]
    [InlineData(0.5f, 1f, 1f, 0.25f, 0.2f)]
    [InlineData(1f, 0f, 1f, 0f, 0.4f)]       // music off leaves the voices alone
    [InlineData(0.5f, 0.5f, 0.25f, 0.125f, 0.05f)]
    public void A_clip_plays_at_its_own_volume_times_the_master_and_its_kind(float master, float music, float voices, float musicHeard, float voiceHeard)
    {
        _runtime.Mixer.Master = master;
        _runtime.Mixer[AudioBus.Music] = music;
        _runtime.Mixer[AudioBus.Voices] = voices;
        _music.clip = _clip;
        _music.volume = 0.5f;
        _music.loop = true;
        // No frame runs in this test, so the volumes checked are those given as each clip starts.
        _music.Play();
        _voice.volume = 0.8f;
        _voice.PlayOneShot(_clip, 0.5f);

        Assert.Equal(musicHeard, _device.volumes[1], precision: 4);
        Assert.Equal(voiceHeard, _device.volumes[2], precision: 4);
    }

    [Fact]
    public void A_change_reaches_the_music_already_playing_on_the_next_frame()
    {
        _music.clip = _clip;
        _music.loop = true;
        _music.Play();
        _runtime.Mixer[AudioBus.Music] = 0.3f;
        _runtime.Mixer[AudioBus.Effects] = 0.1f;   // another kind's change leaves it as it is
        // The frame carries the new level to the playing voice; Play is not called again.
        _runtime.Frame(0.02f);
        Assert.Equal(0.3f, _device.volumes[1], precision: 4);
        _runtime.Mixer.Master = 0.5f;
        _runtime.Frame(0.02f);
        // Master and bus multiply: 0.5 × 0.3 = 0.15.
        Assert.Equal(0.15f, _device.volumes[1], precision: 4);
    }

    /// <summary>
    /// NaN compares false with both bounds and would slip through a plain clamp, so it needs its
    /// own case, which gives full volume.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_out_of_range_is_kept_to_zero_to_one(float asked, float kept)
    {
        _runtime.Mixer[AudioBus.Ambience] = asked;
        Assert.Equal(kept, _runtime.Mixer[AudioBus.Ambience]);
    }
}
