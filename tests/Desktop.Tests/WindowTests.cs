using System.Diagnostics;
using System.Net.Sockets;

namespace ExclusionZone.Desktop.Tests;

/// <summary>
/// The game started with a window on virtual X servers that refuse it in the ways a desktop can:
/// no OpenGL, a depth Mesa cannot draw in, a client it does not let in, a connection refused
/// right after the first, a server killed under a running game. Skipped where Xvfb is missing.
/// One class, so its servers come and go one at a time.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-window-").FullName;
    private readonly List<Process> _servers = [];

    public void Dispose()
    {
        foreach (var server in _servers) Stop(server);
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static readonly bool _haveXvfb = OperatingSystem.IsLinux()
        && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    private const int SIGKILL = 9, SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Display numbers for the tests' servers: EZ_TEST_DISPLAYS ("63,62") where the machine is
    /// shared, else the first ones from 100 that nothing holds.
    /// </summary>
    private static List<int> FreeDisplays(int count)
    {
        if (Environment.GetEnvironmentVariable("EZ_TEST_DISPLAYS") is { Length: > 0 } given)
            return [.. given.Split(',').Select(int.Parse).Take(count)];
        var free = new List<int>();
        for (int n = 100; n < 400 && free.Count < count; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) free.Add(n);
        return free;
    }

    /// <summary>An Xvfb on display <paramref name="number"/>, ready to take clients when this returns.</summary>
    private Process StartXvfb(int number, params string[] args)
    {
        // A server just stopped on this number may still hold its lock for a moment.
        for (int i = 0; i < 50 && File.Exists($"/tmp/.X{number}-lock"); i++) Thread.Sleep(100);
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[$":{number}", "-displayfd", "1", "-nolisten", "tcp", .. args]) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;   // Start gives null only for a reused shell process
        _servers.Add(server);
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its number once it listens.
        var ready = server.StandardOutput.ReadLineAsync();
        Assert.True(ready.Wait(30_000) && ready.Result == number.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Xvfb :{number} did not start");
        return server;
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) _ = Kill(server.Id, SIGTERM);
            server.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { /* never started */ }
        server.Dispose();
    }

    /// <summary>
    /// The game's own build of the same configuration: its native library sits where its start-up
    /// looks for it, which a copy beside the tests does not have.
    /// </summary>
    private static readonly string _game = FindGame();

    private static string FindGame()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;   // bin/<configuration>/net10.0
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx")))
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "exclusion-zone.dll");
        throw new InvalidOperationException("the tests run outside the repository");
    }

    private ProcessStartInfo Game(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(_game);
        foreach (var a in (string[])["--data-dir", Path.Combine(_dir, "data"), .. args]) start.ArgumentList.Add(a);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("XAUTHORITY");
        return start;
    }

    private static (int Exit, string[] Stderr) Run(ProcessStartInfo start)
    {
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        var stdout = game.StandardOutput.ReadToEndAsync();
        string stderr = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the game did not end");
        _ = stdout.Result;
        return (game.ExitCode, stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private string Shot => Path.Combine(_dir, "shot.png");

    /// <summary>What every refused window must come to: one line, exit 2, no picture.</summary>
    private void AssertRefused((int Exit, string[] Stderr) run, string expected)
    {
        Assert.True(run.Exit == 2, $"exit {run.Exit}{(run.Exit > 128 ? $" (signal {run.Exit - 128})" : "")}; standard error:\n{string.Join('\n', run.Stderr)}");
        string line = Assert.Single(run.Stderr);
        Assert.StartsWith("exclusion-zone: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.False(File.Exists(Shot));
    }

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to convert selection to string", false)]
    [InlineData("GLFW: Error: 65539 Description: Invalid window attribute 0x0002000D", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("GLFW: Error: x Description: nonsense", false)]
    public void The_lines_that_mean_no_window_are_told_from_the_others(string line, bool fatal) =>
        Assert.Equal(fatal, Engine.Raylib.RaylibBackend.MeansNoWindow(line));

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4095", "does not answer")]   // no X server listens there
    public void No_display_is_one_line_and_exit_2(string? display, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        AssertRefused(Run(Game(display, "--screenshot", Shot, "--frames", "3")), expected);
    }

    [Theory]
    [InlineData("no OpenGL", "GLX", "-extension GLX", "-screen 0 1280x720x24")]
    [InlineData("a depth Mesa cannot use", "GLX", "-screen 0 1280x720x8")]
    [InlineData("no OpenGL, with a size to check", "GLX", "-extension GLX", "-screen 0 1280x720x24", "--size 1024x768")]
    public void A_server_without_a_window_for_the_game_is_one_line_and_exit_2(string why, string expected, params string[] setup)
    {
        if (!_haveXvfb) return;
        _ = why;
        int n = FreeDisplays(1)[0];
        StartXvfb(n, [.. setup.Where(s => !s.StartsWith("--", StringComparison.Ordinal)).SelectMany(s => s.Split(' '))]);
        string[] game = [.. setup.Where(s => s.StartsWith("--", StringComparison.Ordinal)).SelectMany(s => s.Split(' ')), "--screenshot", Shot, "--frames", "3"];
        AssertRefused(Run(Game($":{n}", game)), expected);
    }

    [Fact]
    public void A_server_that_lets_nobody_in_is_one_line_and_exit_2()
    {
        if (!_haveXvfb) return;
        // An authority file with a cookie the game does not have: the server turns every client away, as xhost - does.
        string auth = Path.Combine(_dir, "auth");
        WriteCookie(auth);
        int n = FreeDisplays(1)[0];
        StartXvfb(n, "-auth", auth, "-screen", "0", "1280x720x24");
        AssertRefused(Run(Game($":{n}", "--screenshot", Shot, "--frames", "3")), "lets nobody in");
    }

    /// <summary>An Xauthority entry for any host and display with a random MIT cookie.</summary>
    private static void WriteCookie(string path)
    {
        static void Field(BinaryWriter w, byte[] bytes)
        {
            w.Write((byte)(bytes.Length >> 8));
            w.Write((byte)bytes.Length);
            w.Write(bytes);
        }
        using var w = new BinaryWriter(File.Create(path));
        w.Write((byte)0xff); w.Write((byte)0xff);   // any family
        Field(w, []);
        Field(w, []);
        Field(w, "MIT-MAGIC-COOKIE-1"u8.ToArray());
        Field(w, System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
    }

    /// <summary>
    /// A stand-in X server on one display in front of a real one on another: it passes the first
    /// connections on and closes every later one as soon as it is made, and notes when each passed
    /// one opens and closes.
    /// </summary>
    private sealed class StandIn : IAsyncDisposable
    {
        private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly string _socket;
        private readonly Task _accepting;
        private readonly Lock _gate = new();
        private readonly List<string> _events = [];

        public StandIn(int number, int real, int passed)
        {
            _socket = $"/tmp/.X11-unix/X{number}";
            _listener.Bind(new UnixDomainSocketEndPoint(_socket));
            _listener.Listen(8);
            _accepting = Task.Run(async () =>
            {
                for (int n = 1; ; n++)
                {
                    Socket client;
                    try { client = await _listener.AcceptAsync(); }
                    catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { return; }
                    if (n > passed) { client.Dispose(); Note($"refused {n}"); continue; }
                    var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    await server.ConnectAsync(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{real}"));
                    Note($"open {n}");
                    var a = new NetworkStream(client, ownsSocket: true);
                    var b = new NetworkStream(server, ownsSocket: true);
                    int id = n;
                    _ = Task.WhenAny(a.CopyToAsync(b), b.CopyToAsync(a)).ContinueWith(_ =>
                    {
                        Note($"closed {id}");
                        a.Dispose();
                        b.Dispose();
                    }, TaskScheduler.Default);
                }
            });
        }

        private void Note(string e)
        {
            lock (_gate) _events.Add(e);
        }

        public List<string> Events
        {
            get { lock (_gate) return [.. _events]; }
        }

        public async ValueTask DisposeAsync()
        {
            _listener.Dispose();
            await _accepting.WaitAsync(TimeSpan.FromSeconds(10));
            File.Delete(_socket);
        }
    }

    [Fact]
    public async Task A_server_that_refuses_the_window_after_letting_the_check_in_is_one_line_and_exit_2()
    {
        if (!_haveXvfb) return;
        var numbers = FreeDisplays(2);
        Assert.Equal(2, numbers.Count);
        StartXvfb(numbers[0], "-screen", "0", "1280x720x24");
        // The game's check gets in, the window's connection is turned away, as a loaded or a fussy server does now and then.
        await using var standIn = new StandIn(numbers[1], numbers[0], passed: 1);
        AssertRefused(Run(Game($":{numbers[1]}", "--screenshot", Shot, "--frames", "3")), "Failed to open display");
    }

    [Fact]
    public async Task The_check_stays_connected_until_the_window_is()
    {
        if (!_haveXvfb) return;
        var numbers = FreeDisplays(2);
        Assert.Equal(2, numbers.Count);
        StartXvfb(numbers[0], "-screen", "0", "1280x720x24");
        await using var standIn = new StandIn(numbers[1], numbers[0], passed: 10);
        var run = Run(Game($":{numbers[1]}", "--screenshot", Shot, "--frames", "3"));
        Assert.True(run.Exit == 0, $"exit {run.Exit}; standard error:\n{string.Join('\n', run.Stderr)}");

        // A server whose last client leaves resets itself and turns connections away meanwhile:
        // the check's connection (the first) must still be open when the window's (the second) comes.
        var events = standIn.Events;
        Assert.True(events.IndexOf("open 2") >= 0 && events.IndexOf("open 2") < events.IndexOf("closed 1"), string.Join(", ", events));
    }

    [Fact]
    public async Task A_server_killed_under_the_game_ends_the_run_with_a_log_line_and_exit_1()
    {
        if (!_haveXvfb) return;
        int n = FreeDisplays(1)[0];
        var server = StartXvfb(n, "-screen", "0", "1280x720x24");
        string data = Path.Combine(_dir, "data");
        using var game = Process.Start(Game($":{n}", "--scene", "0"))!;   // Start gives null only for a reused shell process
        var stdout = game.StandardOutput.ReadToEndAsync();
        string? line;
        while ((line = game.StandardError.ReadLine()) is not null && !line.Contains("loading scene 0", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        Thread.Sleep(500);   // a few frames in the window
        Assert.Equal(0, Kill(server.Id, SIGKILL));
        game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        await stdout;

        server.WaitForExit(10_000);
        File.Delete($"/tmp/.X{n}-lock");   // a killed server leaves its lock and socket behind
        File.Delete($"/tmp/.X11-unix/X{n}");

        Assert.Equal(1, game.ExitCode);
        string[] log = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))));
        Assert.Contains($"ERROR the connection to the X server at DISPLAY=:{n} was lost; the game stops", log[^2], StringComparison.Ordinal);
        Assert.EndsWith("INFO  Exclusion Zone stopped (1)", log[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait 0\nwait 0\n", 0)]          // the picture once the script is done
    [InlineData("wait 0\nquit\n", 1)]            // the script quits first: no picture, no success
    public void A_screenshot_run_passes_only_with_its_picture(string script, int exit)
    {
        if (!_haveXvfb) return;
        int n = FreeDisplays(1)[0];
        StartXvfb(n, "-screen", "0", "1280x720x24");
        string play = Path.Combine(_dir, "shot.play");
        File.WriteAllText(play, script);
        var run = Run(Game($":{n}", "--play", play, "--screenshot", Shot));

        Assert.True(run.Exit == exit, $"exit {run.Exit}; standard error:\n{string.Join('\n', run.Stderr)}");
        if (exit == 0) Assert.True(new FileInfo(Shot).Length > 0);
        else
        {
            Assert.False(File.Exists(Shot));
            Assert.Contains(run.Stderr, l => l.StartsWith($"ERROR no screenshot at {Shot}", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        if (!_haveXvfb) return;
        int n = FreeDisplays(1)[0];
        StartXvfb(n, "-screen", "0", "1280x720x24");
        string shot = Path.Combine(_dir, "no-such-folder", "shot.png");
        var run = Run(Game($":{n}", "--screenshot", shot, "--frames", "3"));

        Assert.Equal(1, run.Exit);
        Assert.Contains(run.Stderr, l => l.StartsWith($"ERROR screenshot {shot} cannot be written", StringComparison.Ordinal));
    }
}
