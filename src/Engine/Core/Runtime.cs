using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Core;

/// <summary>
/// A running game: the clock, the seeded random, input, assets, preferences, the current scene
/// and the loop that steps it. The same runtime drives the window and headless runs.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly SceneDrawer _drawer;
    private double _accumulator;
    private int? _pendingScene;
    private readonly Action _routePointer;

    public Runtime(IBackend backend, AppPaths paths, ulong seed = 1)
    {
        Backend = backend;
        Paths = paths;
        Random = new GameRandom(seed);
        Ui = new UiSystem(this);
        Assets = new AssetStore(backend, paths.ContentDir);
        Prefs = new Preferences(Path.Combine(paths.DataDir, "prefs.json"));
        Actions = new ActionMap(Input, Prefs);
        _drawer = new SceneDrawer(this, backend.Renderer);
        _routePointer = Ui.RoutePointer;     // made once: a method group would allocate every frame
        Font = Assets.DefaultFont;
        BoldFont = Assets.DefaultFont;
    }

    public IBackend Backend { get; }
    public AppPaths Paths { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    /// <summary>The player's actions and their keys; the game defines them.</summary>
    public ActionMap Actions { get; }
    public UiSystem Ui { get; }
    public AssetStore Assets { get; }
    public Preferences Prefs { get; }
    public SceneRegistry Scenes { get; } = new();
    public Scene? Scene { get; private set; }
    public IAudioDevice Audio => Backend.Audio;
    public Vector2 ScreenSize => Backend.ScreenSize;
    public FontAsset Font { get; set; }

    /// <summary>
    /// The wall clock, for what the player reads as a date (when a save was made); the simulation
    /// never reads it. Replaceable so a test can save at a moment of its choosing.
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>The player's volumes by kind of sound; every channel and one-shot plays through it.</summary>
    public Audio.AudioMixer Mixer { get; } = new();

    /// <summary>The player's interface scale: overlay canvases draw this much larger than their fit to the window.</summary>
    public float UiScale { get => _uiScale; set => _uiScale = Math.Clamp(value, UI.InterfaceScale.MIN, UI.InterfaceScale.MAX); }
    private float _uiScale = 1;

    /// <summary>Every label's text is drawn this much larger (the larger-text option).</summary>
    public float TextScale { get; set; } = 1;
    public FontAsset BoldFont { get; set; }

    /// <summary>Opens outside links; replaceable so tests and headless runs open nothing.</summary>
    public Func<Uri, bool> LinkOpener { get; set; } = App.LinkOpener.OpenInBrowser;

    public bool QuitRequested { get; private set; }

    /// <summary>Set by the game to stop game time (a pause window); cleared when a scene loads.</summary>
    public bool Paused { get; set; }

    /// <summary>True while the window has lost the focus it had (a window never focused, as under a bare X server, does not count).</summary>
    public bool FocusLost { get; private set; }

    /// <summary>
    /// Game time stands: no fixed steps, the clock, routines and delayed calls wait, sound holds.
    /// Frames still run, so the interface answers and the screen is drawn.
    /// </summary>
    public bool TimeStopped => Paused || FocusLost;

    private bool _hadFocus;
    private bool _audioPaused;

    private readonly Dictionary<Type, object> _services = [];

    [ThreadStatic] private static Runtime? _running;

    /// <summary>
    /// The runtime whose frame or scene load runs on this thread, or null outside them. Static
    /// faces over a run's services (the game's dictionary) read it; per thread, so runtimes
    /// stepped in parallel in one process never see each other's.
    /// </summary>
    public static Runtime? Running => _running;

    /// <summary>Shared objects of the game that live as long as the runtime (loaded content, caches).</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Graphics drawn by the last frame.</summary>
    public int GraphicsDrawn => _drawer.GraphicsDrawn;

    /// <summary>The camera of the object "Main Camera" (else the first camera) of the current scene.</summary>
    public Camera? MainCamera => Scene?.Find("Main Camera")?.Get<Camera>() ?? Scene?.FindFirst<Camera>();

    public int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set
        {
            Time.TargetFrameRate = value;
            Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>
    /// Asks for a scene; it replaces the current one at the end of this frame, behind whatever that
    /// frame shows (a loading screen). Its pictures start decoding now, while that frame is drawn.
    /// </summary>
    public void LoadScene(int index)
    {
        if (!Scenes.TryGet(index, out _, out _))
        {
            Log.Warn($"scene {index} does not exist");
            return;
        }
        _pendingScene = index;
        Assets.Preload(Scenes.PicturesOf(index));
    }

    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) Log.Warn($"scene '{name}' does not exist");
        else LoadScene(index);
    }

    /// <summary>
    /// Replaces the current scene at once. The pictures the new scene is known to use are decoded
    /// on worker threads while it is built here, and uploaded when the build is done.
    /// </summary>
    public Scene LoadSceneNow(int index)
    {
        var outer = _running;
        _running = this;
        try { return LoadHere(index); }
        finally { _running = outer; }
    }

    private Scene LoadHere(int index)
    {
        _pendingScene = null;
        if (_seedNextScene is ulong seed)
        {
            // A recording starts here and its replay too: same random numbers, same step phase.
            _seedNextScene = null;
            Random.Reseed(seed);
            _accumulator = 0;
        }
        if (!Scenes.TryGet(index, out string name, out var build))
            throw new ArgumentOutOfRangeException(nameof(index), $"scene {index} does not exist");
        Assets.Preload(Scenes.PicturesOf(index));
        var old = Scene;
        old?.Unload();
        Paused = false;
        Ui.Reset();
        Input.MoveJoystick = Input.ShootJoystick = Vector2.Zero;
        var scene = new Scene(this, index, name);
        Scene = scene;
        Log.Info($"loading scene {index} \"{name}\"");
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        scene.Build(build);
        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        Assets.FinishUploads();
        LastLoadBuild = System.Diagnostics.Stopwatch.GetElapsedTime(started, built);
        LastLoadUploads = System.Diagnostics.Stopwatch.GetElapsedTime(built);
        // After the build, so what both scenes use stays loaded.
        if (old is not null) Assets.ReleaseOwnedBy(old);
        return scene;
    }

    /// <summary>Wall time the last scene load spent building, and then finishing its pictures' decoding and uploads (benchmarks print them).</summary>
    public TimeSpan LastLoadBuild { get; private set; }

    /// <inheritdoc cref="LastLoadBuild"/>
    public TimeSpan LastLoadUploads { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The next scene load starts the random numbers from <paramref name="seed"/> and the fixed steps afresh (recordings).</summary>
    public void SeedNextScene(ulong seed) => _seedNextScene = seed;
    private ulong? _seedNextScene;

    /// <summary>Told the length of every frame once its input is read (the input recorder listens).</summary>
    public Action<float>? FrameInputRead { get; set; }

    /// <summary>Opens an http or https link in the system browser; anything else is refused and logged.</summary>
    public bool OpenLink(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"refused to open link '{link}': only http and https links are opened");
            return false;
        }
        return LinkOpener(uri);
    }

    /// <summary>
    /// One frame of <paramref name="deltaSeconds"/>: input, the fixed steps the accumulator holds,
    /// the frame callbacks, routines and delayed calls, drawing, then a pending scene load.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        var outer = _running;
        _running = this;
        try
        {
            Input.BeginFrame();
            Backend.PollInput(Input);
            InputOverride?.Invoke(Input);
            FrameInputRead?.Invoke(deltaSeconds);
            StepHere(deltaSeconds);
        }
        finally { _running = outer; }
    }

    /// <summary>Runs after the backend read the input and before the frame (play scripts drive the game through it).</summary>
    public Action<InputState>? InputOverride { get; set; }

    /// <summary>A frame with the input as it stands (headless drivers set it themselves).</summary>
    public void Step(float deltaSeconds)
    {
        var outer = _running;
        _running = this;
        try { StepHere(deltaSeconds); }
        finally { _running = outer; }
    }

    private void StepHere(float deltaSeconds)
    {
        Input.SettleTouch();
        var scene = Scene;
        bool focused = Backend.IsFocused;
        _hadFocus |= focused;
        FocusLost = _hadFocus && !focused;
        bool stopped = TimeStopped;
        if (stopped != _audioPaused)
        {
            _audioPaused = stopped;
            Backend.Audio.SetPaused(stopped);
        }
        float frameSeconds = deltaSeconds;
        if (stopped) deltaSeconds = 0;
        float fixedDt = Time.FixedDeltaTime;
        _accumulator = Math.Min(_accumulator + deltaSeconds, fixedDt * Time.MaxStepsPerFrame);
        while (_accumulator >= fixedDt - 1e-6)
        {
            _accumulator -= fixedDt;
            if (scene is null) continue;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedDt;
            Time.FixedTime += fixedDt;
            Time.FixedStepCount++;
            scene.FixedStep();
            Time.InFixedStep = false;
            if (Scene != scene) break;
        }
        if (_accumulator < 0) _accumulator = 0;

        Time.DeltaTime = deltaSeconds;
        Time.Time += deltaSeconds;
        Time.FrameTime += frameSeconds;
        Time.FrameCount++;
        scene?.FramePhase(_routePointer, runScheduler: !stopped);
        Backend.Audio.Update();
        Assets.FinishUploads();
        _drawer.Draw(Scene);
        Input.EndFrame();
        if (_pendingScene is int next) LoadSceneNow(next);
    }

    public void Dispose()
    {
        var outer = _running;
        _running = this;
        try { Scene?.Unload(); }
        finally { _running = outer; }
        if (Scene is not null) Assets.ReleaseOwnedBy(Scene);
        Prefs.Save();
        Backend.Dispose();
    }
}
