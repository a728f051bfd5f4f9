using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExclusionZone.Bench;

/// <summary>
/// The shipped game as a player meets it, run as a child process with a window and sound:
/// start-up (process start to the first menu frame, beside a raw Raylib-cs window's start), the
/// first visit of each location (the request to the first frame drawn in it), the memory the
/// process holds after visiting all fourteen locations and again after a second round, and the
/// opening of fight fields (the call to the field's first frame).
/// The game is driven by a play script; each script step is logged to standard error at the
/// start of its frame, and those lines, timestamped here as they arrive, mark the frames.
/// </summary>
internal static class GameBench
{
    private const int LOCATIONS = 14;
    private const string SCRIPT = "ez-bench.play";

    public static void Run(TextWriter output, string? gamePath, int runs)
    {
        // An X server whose last client leaves resets itself and turns connections away meanwhile:
        // held open here, this connection keeps one child's exit from refusing the next child's window.
        IntPtr display = OperatingSystem.IsLinux() ? XOpenDisplay(IntPtr.Zero) : IntPtr.Zero;
        try { Measure(output, gamePath, runs); }
        finally { if (display != IntPtr.Zero) _ = XCloseDisplay(display); }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    private static void Measure(TextWriter output, string? gamePath, int runs)
    {
        string? game = gamePath ?? FindGame();
        if (game is null || !File.Exists(game))
        {
            output.WriteLine($"game: no executable at {game ?? "src/Desktop/bin/Release/net10.0"}; build it (dotnet build src/Desktop -c Release) or pass --game PATH");
            return;
        }
        string alsa = NullSoundConfig();
        output.WriteLine($"Game {game} (window on $DISPLAY, sound {(alsa.Length > 0 ? "into a null ALSA device" : "on the system device")})");

        var start = new double[runs];
        var raw = new double[runs];
        // The first launch of each kind warms the disk cache and is not counted.
        for (int i = -1; i < runs; i++)
        {
            double g = StartUp(game, alsa);
            double r = RawStart();
            if (i >= 0) { start[i] = g; raw[i] = r; }
        }
        output.WriteLine($"  start-up to the first menu frame: {Median(start),7:F0} ms median of {runs}   raw Raylib-cs window: {Median(raw),5:F0} ms   ratio {Median(start) / Median(raw):F2}");

        var visits = Visits(game, alsa);
        if (visits is null)
        {
            output.WriteLine("  location visits: the run did not finish (see the game's log above)");
            return;
        }
        var first = visits.Value.FirstLoads;
        var again = visits.Value.SecondLoads;
        output.WriteLine($"  location load, first visit with sound (request to its first frame): median {Median(first),4:F0} ms, slowest {first.Max(),4:F0} ms");
        output.WriteLine("    " + string.Join("  ", first.Select((ms, i) => $"{i + 1}:{ms:F0}")));
        output.WriteLine($"  location load, second visit: median {Median(again),4:F0} ms, slowest {again.Max(),4:F0} ms");
        output.WriteLine($"  memory (resident): menu {visits.Value.MenuMb,4:F0} MB   after all fourteen {visits.Value.AfterFirstMb,4:F0} MB   after a second round {visits.Value.AfterSecondMb,4:F0} MB   peak {visits.Value.PeakMb,4:F0} MB");

        var fights = FightOpens(game, alsa);
        output.WriteLine(fights is null ? "  fight fields: the run did not finish"
            : "  fight field on Kordon, the call to its first frame: " + string.Join("   ", fights.Select(f => $"{f.Name} {f.Ms:F0} ms")));
    }

    /// <summary>
    /// Fight fields opened on Kordon in the window: six bandits, then six again (their pictures
    /// already held), then six dogs; each from the call to the end of the field's first frame.
    /// </summary>
    private static List<(string Name, double Ms)>? FightOpens(string game, string alsa)
    {
        var script = new List<string> { "wait 0", "wait 0", "scene 1", "wait 2" };
        var marks = new List<(string Name, int Call, int Shown)>();
        foreach (var (name, human, kind) in new[] { ("bandits", true, 2), ("bandits again", true, 2), ("dogs", false, 103) })
        {
            script.Add($"call GAME_MANAGER.GameManager.SpawnFight {(human ? "true" : "false")} {kind} 6 1 false");
            int call = script.Count;
            // The first wait is logged in the call's own frame; the second once that frame, the field's first, is drawn.
            script.Add("wait 0");
            script.Add("wait 0");
            marks.Add((name, call, script.Count));
            script.Add("wait 0.5");
            script.Add("set GAME_MANAGER.GameManager.countEnemy 0");
            script.Add("call GAME_MANAGER.GameManager.EndFight");
            script.Add("wait 3");
        }
        script.Add("quit");
        var at = new Dictionary<int, double>();
        int exit = RunGame(game, alsa, string.Join('\n', script), (line, ms, _) =>
        {
            int n = ScriptLine(line);
            if (n >= 0) at.TryAdd(n, ms);
        });
        if (exit != 0 || marks.Any(m => !at.ContainsKey(m.Call) || !at.ContainsKey(m.Shown))) return null;
        return marks.Select(m => (m.Name, at[m.Shown] - at[m.Call])).ToList();
    }

    /// <summary>The Release build of the game beside this repository's benchmark.</summary>
    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) continue;
            string name = OperatingSystem.IsWindows() ? "exclusion-zone.exe" : "exclusion-zone";
            return Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", name);
        }
        return null;
    }

    /// <summary>
    /// Without a sound card the game would run silent and decode no sound at all; an ALSA null
    /// device lets it load and play everything into nothing, as on a machine with sound.
    /// </summary>
    private static string NullSoundConfig()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")) return "";
        string path = Path.Combine(Path.GetTempPath(), "ez-bench-null-alsa.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }

    private static double StartUp(string game, string alsa)
    {
        var script = new StringBuilder();
        script.AppendLine("wait 0");
        script.AppendLine("wait 0");    // logged when the first frame is on screen
        script.AppendLine("quit");
        double result = double.NaN;
        RunGame(game, alsa, script.ToString(), (line, ms, _) =>
        {
            if (double.IsNaN(result) && line.Contains(SCRIPT + ":2:", StringComparison.Ordinal)) result = ms;
        });
        return result;
    }

    private readonly record struct VisitFigures(double[] FirstLoads, double[] SecondLoads, double MenuMb, double AfterFirstMb, double AfterSecondMb, double PeakMb);

    private static VisitFigures? Visits(string game, string alsa)
    {
        // Line numbers of the script's marks: a "scene" request, and the second "wait 0" after it,
        // which runs once the first frame of the new scene has been drawn.
        var script = new List<string> { "wait 0", "wait 0", "wait 0.5" };
        int menuMark = script.Count;
        var requests = new List<(int Request, int Shown)>();
        var memoryMarks = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            for (int loc = 1; loc <= LOCATIONS; loc++)
            {
                script.Add($"scene {loc}");
                int request = script.Count;
                script.Add("wait 0");
                script.Add("wait 0");
                requests.Add((request, script.Count));
                script.Add("wait 0.3");
            }
            script.Add("wait 1");
            memoryMarks.Add(script.Count);
        }
        script.Add("quit");

        var at = new Dictionary<int, double>();
        double menuMb = double.NaN, first = double.NaN, second = double.NaN, peak = double.NaN;
        int exit = RunGame(game, alsa, string.Join('\n', script), (line, ms, process) =>
        {
            int n = ScriptLine(line);
            if (n < 0) return;
            at[n] = ms;
            if (n == menuMark) menuMb = ResidentMb(process.Id, "VmRSS");
            else if (n == memoryMarks[0]) first = ResidentMb(process.Id, "VmRSS");
            else if (n == memoryMarks[1])
            {
                second = ResidentMb(process.Id, "VmRSS");
                peak = ResidentMb(process.Id, "VmHWM");
            }
        });
        if (exit != 0 || requests.Any(r => !at.ContainsKey(r.Request) || !at.ContainsKey(r.Shown))) return null;
        var loads = requests.Select(r => at[r.Shown] - at[r.Request]).ToArray();
        return new VisitFigures(loads[..LOCATIONS], loads[LOCATIONS..], menuMb, first, second, peak);
    }

    private static int ScriptLine(string line)
    {
        int i = line.IndexOf(SCRIPT + ":", StringComparison.Ordinal);
        if (i < 0) return -1;
        i += SCRIPT.Length + 1;
        int j = i;
        while (j < line.Length && char.IsAsciiDigit(line[j])) j++;
        return j > i && j < line.Length && line[j] == ':' ? int.Parse(line.AsSpan(i, j - i), CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>Runs the game on a fresh data directory with the script; calls back with each log line and the milliseconds since the process was started.</summary>
    private static int RunGame(string game, string alsa, string script, Action<string, double, Process> onLine)
    {
        var dir = Directory.CreateTempSubdirectory("ez-bench-game-").FullName;
        try
        {
            string scriptPath = Path.Combine(dir, SCRIPT);
            File.WriteAllText(scriptPath, script);
            var info = new ProcessStartInfo(game)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // The timing scripts open fields with `call`, a test step.
            foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--testing", "--play", scriptPath }) info.ArgumentList.Add(a);
            if (alsa.Length > 0) info.Environment["ALSA_CONFIG_PATH"] = alsa;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            string? line;
            while ((line = process.StandardError.ReadLine()) is not null) onLine(line, clock.Elapsed.TotalMilliseconds, process);
            process.WaitForExit();
            return process.ExitCode;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Start of a raw Raylib-cs window in a fresh process of this benchmark, to the end of its first frame.</summary>
    private static double RawStart()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) // the benchmark is running, so it has a path
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("--raw-window");
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the benchmark did not start itself");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double result = double.NaN;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
            if (double.IsNaN(result) && line == "first frame") result = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        return result;
    }

    /// <summary>The child side of <see cref="RawStart"/>: a window, one frame, gone.</summary>
    public static int RawWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "raw start");
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        Console.Out.WriteLine("first frame");
        Console.Out.Flush();
        CloseWindow();
        return 0;
    }

    private static double ResidentMb(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                var kb = line[(field.Length + 1)..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException) { }
        try
        {
            using var p = Process.GetProcessById(pid);
            return (field == "VmHWM" ? p.PeakWorkingSet64 : p.WorkingSet64) / (1024.0 * 1024);
        }
        catch (ArgumentException) { return double.NaN; }   // the process is gone
    }

    private static double Median(double[] values)
    {
        var s = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return s.Length == 0 ? double.NaN : s[s.Length / 2];
    }
}
