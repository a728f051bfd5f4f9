using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Raylib;
using ExclusionZone.Game;

namespace ExclusionZone.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Options options;
        try { options = Options.Parse(args); }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(Options.USAGE);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.USAGE);
            return 0;
        }
        if (options.DumpSave is var (dumpDir, dumpSlot))
            return SaveDump.Run(dumpDir, dumpSlot);

        string dataDir = AppPaths.ResolveDataDir(options.DataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(dataDir);
        var paths = new AppPaths(dataDir, AppPaths.FindContentDir());
        using var stderr = Log.AddSink(Log.StandardError);
        using var logFile = Log.AddSink(Log.FileSink(Path.Combine(dataDir, "game.log")));
        Log.Info($"Exclusion Zone starting; data in {dataDir}, content in {paths.ContentDir}");

        bool headless = options.Headless;
        if (!headless) KeepRaylibCapturesInDataDir(dataDir, ref options);
        IBackend backend = headless ? new HeadlessBackend() : new RaylibBackend(options.Width, options.Height, "Exclusion Zone");
        ulong seed = options.Seed ?? (ulong)Stopwatch.GetTimestamp();
        int exit = 0;
        using (var runtime = new Runtime(backend, paths, seed))
        {
            if (headless) runtime.LinkOpener = uri => { Log.Info($"headless: link {uri} not opened"); return false; };
            FontLoader.Load(runtime);
            GameSetup.Register(runtime);
            runtime.TargetFrameRate = 120;
            runtime.LoadSceneNow(options.Scene ?? GameSetup.MENU);

            PlayScript? script = null;
            if (options.Play is not null)
            {
                script = new PlayScript(File.ReadAllText(options.Play), Path.GetFileName(options.Play));
                if (!headless) script.Screenshot = path => backend.SaveScreenshot(path);
                runtime.InputOverride = input => script.Inject(runtime, input);
            }

            exit = Loop(runtime, backend, options, script, headless);
            if (script is not null && script.Finish() > 0) exit = 1;
        }
        Log.Info($"Exclusion Zone stopped ({exit})");
        return exit;
    }

    private static int Loop(Runtime runtime, IBackend backend, Options options, PlayScript? script, bool headless)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frame = 0;
        bool screenshotAsked = false;
        while (!runtime.QuitRequested && !backend.CloseRequested)
        {
            float dt;
            if (headless) dt = runtime.Time.FixedDeltaTime;
            else
            {
                double now = clock.Elapsed.TotalSeconds;
                dt = (float)Math.Min(0.25, now - last);
                last = now;
            }
            runtime.Frame(dt);
            frame++;
            var input = runtime.Input;
            if (input.WasPressed(Key.F11) || (input.IsAltDown && input.WasPressed(Key.Enter))) backend.ToggleFullscreen();

            if (options.Screenshot is not null && script is null)
            {
                if (screenshotAsked)
                {
                    bool ok = File.Exists(options.Screenshot);
                    if (!ok) Log.Error($"no screenshot at {options.Screenshot}");
                    return ok ? 0 : 1;
                }
                if (frame >= options.Frames)
                {
                    if (headless) { Log.Error("--screenshot needs the window (drop --headless)"); return 1; }
                    TryDelete(options.Screenshot);
                    backend.SaveScreenshot(options.Screenshot);
                    screenshotAsked = true;
                }
            }
            else if (script is not null && script.IsDone) return 0;
            else if (headless && script is null && frame >= options.Frames) return 0;
        }
        return 0;
    }

    /// <summary>
    /// Raylib writes F12 captures into the working directory whatever the game does; make that the
    /// screenshots folder of the data directory, after turning the paths given to us into full ones.
    /// </summary>
    private static void KeepRaylibCapturesInDataDir(string dataDir, ref Options options)
    {
        options = options.WithFullPaths();
        string shots = Path.Combine(dataDir, "screenshots");
        try
        {
            Directory.CreateDirectory(shots);
            Directory.SetCurrentDirectory(shots);
        }
        catch (IOException ex) { Log.Warn($"screenshots folder {shots}: {ex.Message}"); }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
