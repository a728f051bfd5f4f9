/*
 * Checks that pausing the game or losing the window's focus stops fixed steps, routines, delayed
 * calls and sound, while frames go on. Each test drives a real Runtime on a headless backend by
 * hand, 0.02 s a frame, and reads two witnesses: the Clock component counts what ran, and PauseLog
 * records what the audio device was told. The constructor registers both scenes and loads the
 * first, so every test starts with a Clock that has seen no frame yet.
 */
using System.Collections;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Core;

/// <summary>Game time stops while the game pauses or the window loses its focus; frames and the interface go on.</summary>
public sealed class TimeStopTests : IDisposable
{
    private sealed class PauseLog : IAudioDevice
    {
        /// <summary>
        /// One entry for each SetPaused call, so a repeated call would show up as an extra element.
        /// </summary>
        public readonly List<bool> calls = [];
        public bool IsReady => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => 1;
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void Update() { }
        public void SetPaused(bool paused) => calls.Add(paused);
    }

    private sealed class Clock : Component
    {
        public int steps, frames, wakes, calls;

        protected internal override void OnStart()
        {
            // The repeating routine and the one-off call both wait 0.5 s from the same start, so
            // they fall due on the same frame.
            StartRoutine(Wake());
            Invoke(() => calls++, 0.5f);
        }

        protected internal override void OnFixedStep() => steps++;
        protected internal override void OnFrame() => frames++;

        private IEnumerator Wake()
        {
            while (true)
            {
                yield return new WaitSeconds(0.5f);
                wakes++;
            }
        }
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("ez-time-").FullName;
    private readonly PauseLog _audio = new();
    private readonly HeadlessBackend _backend;
    private readonly Runtime _runtime;
    private readonly Clock _clock;

    public TimeStopTests()
    {
        _backend = new HeadlessBackend(_audio);
        _runtime = new Runtime(_backend, new AppPaths(_dir, _dir));
        _runtime.Scenes.Register(0, "test", s => s.CreateObject("clock").Add<Clock>());
        _runtime.Scenes.Register(1, "other", _ => { });
        _clock = _runtime.LoadSceneNow(0).Find("clock")!.Get<Clock>()!;
    }

    private void Frames(int n)
    {
        // At 0.02 s a frame gives one fixed step: 30 frames make 30 steps in the test without
        // focus.
        for (int i = 0; i < n; i++) _runtime.Frame(0.02f);
    }

    public static TheoryData<string> Stops => new() { "paused", "focus lost" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void While_time_stands_no_step_routine_or_delayed_call_runs_and_sound_holds(string why)
    {
        Frames(10);     // 0.2 s of play
        var before = (_clock.steps, _runtime.Time.Time);
        if (why == "paused") _runtime.Paused = true;
        else _backend.IsFocused = false;
        Frames(100);    // 2 s of wall time
        Assert.True(_runtime.TimeStopped);
        Assert.Equal(before, (_clock.steps, _runtime.Time.Time));
        Assert.Equal((0, 0), (_clock.wakes, _clock.calls));
        // 10 frames before the stop and 100 during it.
        Assert.Equal(110, _clock.frames);                 // the interface still gets its frames
        // The device is told once when time stops, not on each of the 100 frames.
        Assert.Equal([true], _audio.calls);

        if (why == "paused") _runtime.Paused = false;
        else _backend.IsFocused = true;
        Frames(14);     // 0.48 s of play in all: the half-second wait is not over yet
        Assert.Equal((0, 0), (_clock.wakes, _clock.calls));
        // The 25th frame of play: 25 × 0.02 s reaches the 0.5 s wait.
        Frames(1);
        Assert.Equal((1, 1), (_clock.wakes, _clock.calls));
        Assert.Equal(before.steps + 15, _clock.steps);
        Assert.Equal([true, false], _audio.calls);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_does_not_stop_the_game()
    {
        // Set before the first frame, so the focus is never seen; the theory above loses it only
        // after ten focused frames.
        _backend.IsFocused = false;        // a bare X server gives no window the focus
        Frames(30);
        Assert.False(_runtime.TimeStopped);
        Assert.Equal(30, _clock.steps);
        Assert.Empty(_audio.calls);
    }

    [Fact]
    public void Loading_a_scene_ends_the_pause()
    {
        _runtime.Paused = true;
        _runtime.LoadScene(1);
        Frames(1);
        // One frame carries out the load and clears the flag; the sound is checked after a second
        // frame.
        Assert.False(_runtime.Paused);
        Frames(1);
        Assert.Equal([true, false], _audio.calls);
    }

    public void Dispose()
    {
        // The runtime goes first, because it was given this folder for its paths.
        _runtime.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
