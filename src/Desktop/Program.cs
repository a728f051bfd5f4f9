using System.Diagnostics;
using System.Runtime.InteropServices;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Raylib;
using ExclusionZone.Game;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Desktop;

internal static class Program
{
    /// <summary>The signal that asked the game to stop (SIGINT, SIGTERM), or 0 while none did.</summary>
    private static volatile int _stopSignal;

    private static int Main(string[] args)
    {
        Options options;
        try { options = Options.Parse(args, GameSetup.HasScene); }
        catch (ArgumentException ex) { return Refuse(ex.Message); }
        if (options.Help)
        {
            Console.WriteLine(Options.USAGE);
            return 0;
        }
        if (options.DumpSave is var (dumpDir, dumpSlot))
            return SaveDump.Run(dumpDir, dumpSlot);
        if (options.CheckContent)
            return ContentLint.Run(AppPaths.FindContentDir(), options.CheckPacks, Console.Out);

        string dataDir = AppPaths.ResolveDataDir(options.DataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (options.PlayFileProblem() is { } playProblem) return Refuse(playProblem);
        if (options.ContentPackProblem() is { } packProblem) return Refuse(packProblem);
        string? scriptText = null;
        if (options.Play is not null)
        {
            try { scriptText = File.ReadAllText(options.Play); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return Refuse($"--play {options.Play}: cannot be read ({ex.Message})"); }
        }
        if (Options.DataDirProblem(dataDir, options.DataDir is null ? "data folder" : "--data-dir") is { } dirProblem) return Refuse(dirProblem);
        var paths = new AppPaths(dataDir, AppPaths.FindContentDir());
        var clock = TimeProvider.System;
        // Standard error first: a log folder that is a link out of the data folder is told there.
        // Until the window is up the lines are held: a display that refuses it ends the run with one line of its own.
        var held = new HeldLines(Log.StandardError);
        if (options.Headless) held.Release();
        using var stderr = Log.AddSink(held.Sink);
        string? logPath;
        (Action<LogLevel, string> Sink, IDisposable File)? log = null;
        try
        {
            logPath = RunFiles.NewLogPath(dataDir, clock.GetLocalNow());
            if (logPath is not null) log = Log.FileSink(logPath, clock);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse($"the log in {Path.Combine(dataDir, RunFiles.LOG_FOLDER)} cannot be opened ({ex.Message})");
        }
        using var logFile = log?.File;
        using var logSink = log is { } opened ? Log.AddSink(opened.Sink) : null;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        Log.Info($"Exclusion Zone starting; data in {dataDir}, content in {paths.ContentDir}, log {logPath ?? "none (standard error only)"}");

        var contentState = new ExclusionZone.Game.Core.ContentState(paths.ContentDir,
            ExclusionZone.Game.Core.ContentPacks.Use(paths.ContentDir, options.ContentPacks));
        // The run's texts and packs also outside its frames (the window's set-up, the loop's own messages).
        using var contentEntered = contentState.Enter();
        // Read while the window and the sound device come up.
        var content = ContentPreload.Start(contentState, Path.Combine(dataDir, "cache"));
        bool headless = options.Headless;
        if (!headless)
        {
            KeepRaylibCapturesAway(ref options);
            RaylibBackend.Ending = (problem, exit) =>
            {
                if (exit == RaylibBackend.EXIT_NO_WINDOW)
                {
                    held.Drop();
                    Log.Info($"Exclusion Zone stopped ({exit}): {problem}");
                    Refuse(problem);
                }
                else
                {
                    Log.Error(problem);
                    Log.Info($"Exclusion Zone stopped ({exit})");
                }
            };
        }
        if (options.MapView is not null)
        {
            var (screenWidth, screenHeight) = RaylibBackend.ProbeMonitor();
            options.FitMapView(screenWidth, screenHeight);
        }
        if (!headless && options.SizeGiven)
        {
            var (screenWidth, screenHeight) = RaylibBackend.ProbeMonitor();
            if (options.SizeProblem(screenWidth, screenHeight) is { } sizeProblem)
            {
                held.Drop();
                Log.Info($"Exclusion Zone stopped (2): {sizeProblem}");
                return Refuse(sizeProblem);
            }
        }
        IBackend backend;
        try
        {
            backend = headless ? new HeadlessBackend() : new RaylibBackend(options.Width, options.Height, "Exclusion Zone");
        }
        catch (WindowUnavailableException ex)
        {
            held.Drop();
            Log.Info($"Exclusion Zone stopped (2): {ex.Message}");
            return Refuse(ex.Message);
        }
        catch (Exception)
        {
            held.Release();   // not a refusal: the lines before it go with the report of what went wrong
            throw;
        }
        held.Release();
        ulong seed = options.Seed ?? (ulong)Stopwatch.GetTimestamp();
        int exit = 0;
        using (var runtime = new Runtime(backend, paths, seed))
        {
            if (headless) runtime.LinkOpener = uri => { Log.Info($"headless: link {uri} not opened"); return false; };
            runtime.SetService(contentState);
            runtime.SetService(content);
            GameSetup.Register(runtime);
            var fonts = new FontLoader(runtime, content.Characters);
            fonts.KeepCrisp();
            if (options.MapView is not null) runtime.SetService(new LocationMap.Review());
            runtime.LoadSceneNow(options.Scene ?? GameSetup.MENU);
            if (options.MapView is not null) LocationMap.ShowWholeMap(runtime.Scene!, options.Width / (float)options.Height);   // just loaded

            PlayScript? script = null;
            if (options.Play is not null && scriptText is not null)
            {
                script = new PlayScript(scriptText, Path.GetFileName(options.Play)) { Testing = options.Testing };
                // A script's screenshots land in the data folder's screenshots.
                script.ScreenshotFolder = Path.Combine(dataDir, RunFiles.SCREENSHOT_FOLDER);
                string scriptFolder = Path.GetDirectoryName(Path.GetFullPath(options.Play)) ?? ".";
                script.Extension = (rt, command, arg) => SessionRecording.RunCommand(rt, command, arg, scriptFolder);
                if (!headless) script.Screenshot = backend.SaveScreenshot;
            }
            var recording = new SessionRecording(runtime);
            // The desktop's own keys are read with the frame's input, so a script's "key F12" works too.
            runtime.InputOverride = input =>
            {
                script?.Inject(runtime, input);
                if (runtime.Actions.WasPressed(GameActions.RECORD)) recording.Toggle(clock.GetLocalNow());
                if (!headless) fonts.KeepCrisp();
                if (runtime.Actions.WasPressed(GameActions.FULLSCREEN) || (input.IsAltDown && input.WasPressed(Key.Enter))) backend.ToggleFullscreen();
                if (!headless && runtime.Actions.WasPressed(GameActions.SCREENSHOT)) TakeScreenshot(backend, dataDir, clock);
            };

            exit = Loop(runtime, backend, options, script, headless);
            recording.Stop();
            if (script is not null && script.Finish() > 0) exit = 1;
        }
        int signal = _stopSignal;
        if (signal != 0)
        {
            exit = 128 + signal;
            Log.Info($"Exclusion Zone stopped by {SignalName(signal)} ({exit})");
        }
        else Log.Info($"Exclusion Zone stopped ({exit})");
        return exit;
    }

    /// <summary>A bad command line or start-up condition: one line on standard error, exit status 2.</summary>
    private static int Refuse(string problem)
    {
        Console.Error.WriteLine($"exclusion-zone: {problem}");
        return 2;
    }

    /// <summary>
    /// The first SIGINT or SIGTERM ends the main loop at the end of its frame, so the run closes
    /// the window and the log as a quit would; a second one stops the process at once.
    /// </summary>
    private static void OnStopSignal(PosixSignalContext context)
    {
        // Main registers this handler for two signals, so anything but SIGINT is SIGTERM.
        int number = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        // Cancel stays false on this path, which leaves the default action, ending the process, in
        // force. The second signal need not be the same kind as the first.
        if (_stopSignal != 0)
        {
            Log.Warn($"{SignalName(number)} again; stopping at once");
            return;
        }
        // Holds back the default termination, so that Loop can see the number and Main can unwind
        // its using blocks.
        context.Cancel = true;
        _stopSignal = number;
        Log.Info($"{SignalName(number)} received; stopping");
    }

    private static string SignalName(int number) => number == 2 ? "SIGINT" : "SIGTERM";

    private static int Loop(Runtime runtime, IBackend backend, Options options, PlayScript? script, bool headless)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frame = 0;
        // --screenshot: asked for once the frames are drawn (or the script is done), checked a frame later.
        bool screenshotAsked = false;
        if (options.Screenshot is not null) TryDelete(options.Screenshot);   // an older picture must not pass for this run's
        while (!runtime.QuitRequested && !backend.CloseRequested && _stopSignal == 0)
        {
            float dt;
            // A recorded frame runs at its recorded length, so the replay steps as the recording did.
            if (script?.NextFrameDelta is float recorded) dt = recorded;
            else if (headless) dt = runtime.Time.FixedDeltaTime;
            else
            {
                double now = clock.Elapsed.TotalSeconds;
                dt = (float)Math.Min(0.25, now - last);
                last = now;
            }
            runtime.Frame(dt);
            frame++;

            bool done = script is not null ? script.IsDone : frame >= options.Frames;
            if (options.Screenshot is not null)
            {
                if (screenshotAsked) return ScreenshotExit(options.Screenshot, "");
                if (done)
                {
                    if (!backend.SaveScreenshot(options.Screenshot)) return ScreenshotExit(options.Screenshot, "");
                    screenshotAsked = true;
                }
            }
            else if (done && (script is not null || headless)) return 0;
        }
        // Closed, quit or stopped first: a run asked for a picture never ends as if it had one.
        return options.Screenshot is null || _stopSignal != 0 ? 0 : ScreenshotExit(options.Screenshot, " (the run ended before it was taken)");
    }

    /// <summary>0 when --screenshot's file was written, else 1 with the reason in the log.</summary>
    private static int ScreenshotExit(string path, string why)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length > 0) return 0;
        Log.Error($"no screenshot at {path}{why}");
        return 1;
    }

    /// <summary>
    /// Raylib writes its own F12 capture ("screenshot000.png", counted from 0 in every run) into the
    /// working folder: make that a scratch folder of this run, after turning the paths given to us
    /// into full ones, and clear it out after each F12. The game's own capture is dated.
    /// </summary>
    private static void KeepRaylibCapturesAway(ref Options options)
    {
        // Has to come before the working folder changes, or relative paths would resolve inside
        // the scratch folder. The result is a new value, hence the ref parameter.
        options = options.WithFullPaths();
        try
        {
            _scratch = Directory.CreateTempSubdirectory("exclusion-zone-").FullName;
            Directory.SetCurrentDirectory(_scratch);
            // Waits for process exit because the folder is the working folder until then.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => ClearScratch(remove: true);
        }
        catch (IOException ex) { Log.Warn($"scratch folder for raylib's captures: {ex.Message}"); }
    }

    /// <summary>
    /// Null in headless runs or when the folder could not be made; ClearScratch then does nothing.
    /// </summary>
    private static string? _scratch;

    private static void TakeScreenshot(IBackend backend, string dataDir, TimeProvider wallClock)
    {
        // Drops the captures gathered so far but keeps the folder, which is still the working
        // folder.
        ClearScratch(remove: false);
        try { backend.SaveScreenshot(RunFiles.NewScreenshotPath(dataDir, wallClock.GetLocalNow())); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warn($"screenshot: {ex.Message}"); }
    }

    private static void ClearScratch(bool remove)
    {
        if (_scratch is null) return;
        try
        {
            // Directory.Delete without the recursive flag needs an empty folder, so the files go
            // first.
            foreach (var f in Directory.GetFiles(_scratch)) File.Delete(f);
            if (remove) Directory.Delete(_scratch);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* scratch only */ }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the capture says what is wrong with the path */ }
    }
}
