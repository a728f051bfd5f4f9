/*
 * Checks how the desktop game reads its command line and what it does with input it must refuse.
 * Some tests call Options in-process: Parse judges the text of the arguments, and separate calls
 * on its result judge what depends on the screen or the disk, giving null when nothing is wrong.
 * The others start exclusion-zone.dll headless as a child process and judge it from outside, by
 * exit status, standard error and log file. The files the tests make lie in one temporary folder,
 * deleted after each case.
 */
using System.Diagnostics;
using ExclusionZone.Tests.Shared;

namespace ExclusionZone.Desktop.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, every InlineData row included, and disposes it
/// afterwards. So _dir belongs to one case, and rows can reuse names such as "data" or "a-file"
/// without meeting each other's files.
/// </summary>
public sealed class OptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-desktop-").FullName;

    public void Dispose()
    {
        // An IOException here, say from a folder that is already gone, must not turn a passed test
        // into a failed one. Other exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Handed to Parse as its test for scene numbers, so the rows with 15, 99 or 102 are judged by
    /// the game's own scene list and change with it.
    /// </summary>
    private static bool Scenes(int n) => Game.GameSetup.HasScene(n);

    /// <summary>
    /// Each expected text is only the start of the message, so a row may leave out the tail. The
    /// rows sit at the limits: 18446744073709551616 is one above the largest ulong, and 99999999999
    /// does not fit an int. A leading dash alone does not make an option: "-1" and "-1280x720" are
    /// read as values and refused for their numbers, while "-h" counts as an option.
    /// </summary>
    [Theory]
    [InlineData("--scene 15", "--scene 15: no such scene")]
    [InlineData("--scene -1", "--scene -1: no such scene")]
    [InlineData("--scene 99", "--scene 99: no such scene")]
    [InlineData("--scene 102", "--scene 102: no such scene")]
    [InlineData("--scene x", "--scene takes a whole number, not 'x'")]
    [InlineData("--scene 99999999999", "--scene takes a whole number")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--size 0x720", "--size 0x720: width and height must be above 0")]
    [InlineData("--size 1280x0", "--size 1280x0: width and height must be above 0")]
    [InlineData("--size -1280x720", "--size -1280x720: width and height must be above 0")]
    [InlineData("--size 1280", "--size takes WxH")]
    [InlineData("--size 1280x720x2", "--size takes WxH")]
    [InlineData("--size axb", "--size takes a whole number, not 'a'")]
    [InlineData("--frames 0", "--frames takes at least 1, not 0")]
    [InlineData("--seed -1", "--seed takes a whole number from 0")]
    [InlineData("--seed 18446744073709551616", "--seed takes a whole number from 0")]
    [InlineData("--dump-save dir 3", "--dump-save: the slot is 0, 1 or 2, not 3")]
    [InlineData("--dump-save dir", "--dump-save needs a value")]
    [InlineData("--play", "--play needs a value")]
    [InlineData("--data-dir --seed 1", "--data-dir needs a value ('--seed' is an option)")]
    [InlineData("--play --headless", "--play needs a value ('--headless' is an option)")]
    [InlineData("--dump-save dir --testing", "--dump-save needs a value ('--testing' is an option)")]
    [InlineData("--map-view 1 --size 1200x800", "--map-view needs a value ('--size' is an option)")]
    [InlineData("--content -h", "--content needs a value ('-h' is an option)")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs the window")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--check-content --play x.play", "--check-content checks the content and exits")]
    [InlineData("--content p --check-content", "--check-content checks the content and exits")]
    [InlineData("--map-view 15 map.png", "--map-view 15: no such location (1-14)")]
    [InlineData("--map-view 0 map.png", "--map-view 0: no such location (1-14)")]
    [InlineData("--map-view 1", "--map-view needs a value")]
    [InlineData("--headless --map-view 1 map.png", "--map-view needs the window")]
    [InlineData("--map-view 1 map.png --play x.play", "--map-view draws one picture and exits")]
    [InlineData("--map-view 1 map.png --size 1280x720", "--map-view draws the whole 3:2 map: --size 1280x720 is not 3:2")]
    public void A_bad_value_is_refused_with_one_line_naming_it(string line, string expected)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException fails the test.
        var ex = Assert.Throws<ArgumentException>(() => Options.Parse(line.Split(' '), Scenes));
        Assert.StartsWith(expected, ex.Message, StringComparison.Ordinal);
        // The prefix check above does not look at the tail of the message, so a line break there
        // needs its own check.
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// On 1920x1080 the height is the limit: 1080 * 3 / 2 = 1620, which fits in 1920. On 2560x1600
    /// the full 2400x1600 just fits. A screen of 0x0 falls back to the full size, and a size given
    /// by hand is kept.
    /// </summary>
    [Theory]
    [InlineData("", 2560, 1600, 2400, 1600)]                 // one pixel to a map unit when it fits
    [InlineData("", 1920, 1080, 1620, 1080)]                 // else the largest 3:2 window
    [InlineData("", 0, 0, 2400, 1600)]                       // screen unknown
    [InlineData(" --size 1200x800", 1920, 1080, 1200, 800)]
    public void The_map_view_draws_location_n_into_the_file_in_a_window_of_the_maps_shape(string size, int screenW, int screenH, int w, int h)
    {
        // The space that separates the arguments is part of the size text, so an empty size adds
        // no empty argument to the line.
        var o = Options.Parse(("--map-view 7 out.png" + size).Split(' '), Scenes);
        // Parse is not told the screen's size, so the window's size is settled here and must be
        // read only after this call.
        o.FitMapView(screenW, screenH);
        // One option fills three properties: the location number goes to both MapView and Scene,
        // the file name to Screenshot.
        Assert.Equal((7, 7, "out.png", w, h), (o.MapView, o.Scene, o.Screenshot, o.Width, o.Height));
    }

    [Fact]
    public void An_empty_value_is_refused_like_a_missing_one()
    {
        // Compared whole, unlike the refusals above: an empty string must not be reported as an
        // option standing where the value belongs.
        var ex = Assert.Throws<ArgumentException>(() => Options.Parse(["--data-dir", ""], Scenes));
        Assert.Equal("--data-dir needs a value", ex.Message);
    }

    /// <summary>
    /// These are the edges of the two accepted ranges, 0 to 14 and 100 to 101. Their neighbours -1,
    /// 15, 99 and 102 are refused in the test of bad values.
    /// </summary>
    [Theory]
    [InlineData("--scene 0", 0)]
    [InlineData("--scene 14", 14)]
    [InlineData("--scene 100", 100)]
    [InlineData("--scene 101", 101)]
    public void The_menu_the_locations_and_the_review_scenes_are_accepted(string line, int scene) =>
        Assert.Equal(scene, Options.Parse(line.Split(' '), Scenes).Scene);

    [Fact]
    public void Good_values_are_read()
    {
        // --headless stands in the middle to show that it takes no value and does not swallow the
        // next option. --dump-save takes two values, and 2 is the highest slot; 1 is the lowest
        // frame count accepted.
        var o = Options.Parse(["--size", "1600x900", "--seed", "42", "--frames", "1", "--headless", "--dump-save", "d", "2"], Scenes);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(42ul, o.Seed);
        Assert.Equal(1, o.Frames);
        Assert.Equal(("d", 2), o.DumpSave);
    }

    [Theory]
    [InlineData("--check-content", "")]
    [InlineData("--check-content a b", "a b")]
    [InlineData("--check-content a --seed 1", "a")]           // the packs run to the next option
    [InlineData("--headless --check-content a", "a")]
    public void The_packs_to_check_follow_check_content(string line, string packs)
    {
        var o = Options.Parse(line.Split(' '), Scenes);
        Assert.True(o.CheckContent);
        // With no packs named, CheckPacks must be an empty list and not null, since string.Join
        // throws on null.
        Assert.Equal(packs, string.Join(' ', o.CheckPacks));
    }

    /// <summary>
    /// A size equal to the screen passes, and one pixel more in either direction is refused. A null
    /// size stands for a command line without --size.
    /// </summary>
    [Theory]
    [InlineData(null, 1920, 1080, null)]                 // the default size is never refused
    [InlineData("1920x1080", 1920, 1080, null)]
    [InlineData("1921x1080", 1920, 1080, "--size 1921x1080 is larger than the screen (1920x1080)")]
    [InlineData("1280x1081", 1920, 1080, "--size 1280x1081 is larger than the screen (1920x1080)")]
    [InlineData("5000x5000", 0, 0, null)]                // the platform could not tell
    public void The_size_must_fit_the_screen(string? size, int screenW, int screenH, string? expected)
    {
        var o = Options.Parse(size is null ? [] : ["--size", size], Scenes);
        Assert.Equal(expected, o.SizeProblem(screenW, screenH));
    }

    [Fact]
    public void The_data_folder_must_be_a_folder_that_takes_files()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        Assert.Equal($"--data-dir {file}: is a file, not a folder", Options.DataDirProblem(file, "--data-dir"));
        // Nobody can make a folder beneath an ordinary file, whatever their rights, so this fails
        // for root too. The text in the brackets is left out of the comparison.
        Assert.StartsWith($"--data-dir {file}/saves: cannot be written (", Options.DataDirProblem(Path.Combine(file, "saves"), "--data-dir"), StringComparison.Ordinal);

        // Neither "new" nor "data" exists yet, so the check has to make both levels. Listing the
        // folder below would throw if it had not.
        string fresh = Path.Combine(_dir, "new", "data");
        Assert.Null(Options.DataDirProblem(fresh, "--data-dir"));
        Assert.Empty(Directory.GetFileSystemEntries(fresh));   // made, and the probe left nothing behind
    }

    [Fact]
    public void The_play_script_must_be_a_file()
    {
        string script = Path.Combine(_dir, "a.play");
        File.WriteAllText(script, "quit\n");
        Assert.Null(Options.Parse(["--play", script], Scenes).PlayFileProblem());
        // Parse lets a missing path through; only PlayFileProblem looks at the disk.
        Assert.Equal($"--play {_dir}/none.play: no such file", Options.Parse(["--play", $"{_dir}/none.play"], Scenes).PlayFileProblem());
        Assert.Equal($"--play {_dir}: is a folder, not a script", Options.Parse(["--play", _dir], Scenes).PlayFileProblem());
    }

    /// <summary>
    /// Opening a pipe to read can block until a writer comes, and /dev/zero has no end, so the file
    /// must be judged by its kind before anything is read from it.
    /// </summary>
    [Fact]
    public void A_play_script_that_is_a_pipe_a_device_or_too_large_is_refused_unread()
    {
        string pipe = Path.Combine(_dir, "pipe.play");
        MakePipe(pipe);
        Assert.Equal($"--play {pipe}: is not an ordinary file (a pipe or a device), so it is not read", Options.Parse(["--play", pipe], Scenes).PlayFileProblem());
        Assert.Equal("--play /dev/zero: is not an ordinary file (a pipe or a device), so it is not read", Options.Parse(["--play", "/dev/zero"], Scenes).PlayFileProblem());

        string huge = Path.Combine(_dir, "huge.play");
        using (var f = File.Create(huge)) f.SetLength(Options.MAX_PLAY_BYTES + 1);     // sparse: no disk spent
        // One byte over the 64 MB limit is reported as 65 MB: the size is rounded up, so the
        // message never says that 64 MB is more than 64 MB.
        Assert.Equal($"--play {huge}: 65 MB is more than a play script may hold (64 MB at most)", Options.Parse(["--play", huge], Scenes).PlayFileProblem());
        // OpenWrite keeps the existing file and SetLength cuts one byte off, which leaves exactly
        // the limit; that is still accepted.
        using (var f = File.OpenWrite(huge)) f.SetLength(Options.MAX_PLAY_BYTES);
        Assert.Null(Options.Parse(["--play", huge], Scenes).PlayFileProblem());
    }

    /// <summary>
    /// Waits for the mkfifo tool, so the pipe exists on return. A failure shows up here and not
    /// later as a puzzling message about the play file.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The game as a user starts it, headless; a run still going after a minute is stopped and fails the test.</summary>
    private static (int Exit, string StandardError) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Comes last, so the caller's arguments must not end in an option that still needs a
        // value: "--headless" would be refused in its place.
        start.ArgumentList.Add("--headless");
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        // Both streams are read while the game runs; otherwise a full pipe would block the game,
        // and the wait below would run out.
        var stderr = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            Assert.Fail($"the game was still running after a minute: {string.Join(' ', args)}");
        }
        return (game.ExitCode, stderr.Result);
    }

    [Theory]
    [InlineData("pipe", "is not an ordinary file")]
    [InlineData("huge", "65 MB is more than a play script may hold")]
    public void The_game_refuses_a_play_file_it_should_not_read_in_one_line(string kind, string expected)
    {
        string play = Path.Combine(_dir, kind + ".play");
        if (kind == "pipe") MakePipe(play);
        else using (var f = File.Create(play)) f.SetLength(Options.MAX_PLAY_BYTES + 1);
        var (exit, stderr) = RunGame("--data-dir", Path.Combine(_dir, "data"), "--play", play);
        Assert.Equal(2, exit);
        // Dropping empty entries removes the one after the final line break. Assert.Single then
        // fails if anything besides the refusal reached standard error.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"exclusion-zone: --play {play}: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A recording as a bug report brings it, with a line slipped in that changes the game: without
    /// --testing that line fails (and changes nothing, so the check after it fails too); with it, both pass.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_recording_that_sets_a_value_plays_only_with_testing(bool testing, int expectedExit)
    {
        string play = Path.Combine(_dir, "record-20261224-160000.play");
        File.WriteAllText(play, """
            # Exclusion Zone: a session recorded 2026-12-24 16:00, in a window of 1280x720.
            seed 5
            scene 0
            frame 0.02
            frame 0.02 m 100 100
            set Main Camera.MainMenu.idActorIco.0 2
            frame 0.02 m 101 100
            check Main Camera.MainMenu.idActorIco.0 == 2
            frame 0.02
            """);
        string[] args = ["--data-dir", Path.Combine(_dir, "data"), "--play", play];
        var (exit, stderr) = RunGame(testing ? [.. args, "--testing"] : args);
        // Without --testing the run goes on after the failed "set": the value stays 0, the "check"
        // fails as well, and the exit status is 1.
        Assert.Equal(expectedExit, exit);
        if (testing) Assert.DoesNotContain("FAILED", stderr, StringComparison.Ordinal);
        else
        {
            Assert.Contains("record-20261224-160000.play:6: FAILED 'set Main Camera.MainMenu.idActorIco.0 2': 'set' is a test step and runs only with --testing", stderr, StringComparison.Ordinal);
            Assert.Contains("record-20261224-160000.play:8: FAILED 'check Main Camera.MainMenu.idActorIco.0 == 2': MainMenu.idActorIco.0 is 0", stderr, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Dumping_a_missing_folder_or_a_file_fails_with_1()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        // Slot 0 is a valid slot, so the 1 comes from the path. The failure is a return value, not
        // an exception.
        Assert.Equal(1, SaveDump.Run(Path.Combine(_dir, "none"), 0));
        Assert.Equal(1, SaveDump.Run(file, 0));
    }

    /// <summary>The game itself, as a user starts it: one line on standard error and exit status 2.</summary>
    [Theory]
    [InlineData("--scene 15", "exclusion-zone: --scene 15: no such scene")]
    [InlineData("--play {dir}/missing.play", "exclusion-zone: --play {dir}/missing.play: no such file")]
    [InlineData("--data-dir {dir}/a-file", "exclusion-zone: --data-dir {dir}/a-file: is a file, not a folder")]
    [InlineData("--content {dir}/no-pack", "exclusion-zone: --content {dir}/no-pack: no such folder")]
    [InlineData("--content {dir}/a-file", "exclusion-zone: --content {dir}/a-file: is a file, not a content pack folder")]
    [InlineData("--data-dir {dir}/logs-blocked", "exclusion-zone: the log in {dir}/logs-blocked/logs cannot be opened")]
    public void The_game_refuses_a_bad_start_in_one_line(string line, string expected)
    {
        // Every row gets the same files, whether it uses them or not. "missing.play" and "no-pack"
        // are not made, because their rows need them absent.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "logs-blocked"));
        File.WriteAllText(Path.Combine(_dir, "logs-blocked", "logs"), "a file where the log folder goes");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"));
        // The folder is put in before the line is split at spaces, so its path must not contain
        // one.
        foreach (var a in line.Replace("{dir}", _dir, StringComparison.Ordinal).Split(' ')) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--headless");
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        string stderr = game.StandardError.ReadToEnd();
        game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        Assert.Equal(2, game.ExitCode);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(expected.Replace("{dir}", _dir, StringComparison.Ordinal), lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The exit status is 128 plus the signal's number: 128 + 15 = 143 and 128 + 2 = 130.
    /// </summary>
    [Theory]
    [InlineData("SIGTERM", 15, 143)]
    [InlineData("SIGINT", 2, 130)]
    public void A_stop_signal_ends_the_run_with_a_last_log_line(string name, int signal, int exit)
    {
        string data = Path.Combine(_dir, "data");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The frame count is far too high to be reached before the signal comes, so the signal is
        // what ends the run.
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"), "--headless", "--frames", "100000000", "--data-dir", data])
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        game.StandardOutput.ReadToEndAsync();
        // Signalled once the menu is up, so the handlers are in place.
        string? line;
        while ((line = game.StandardError.ReadLine()) is not null && !line.Contains("loading scene 0", StringComparison.Ordinal)) { }
        // A null line means standard error closed before the menu came up; without this check the
        // signal would go to a process that may be gone.
        Assert.NotNull(line);
        Assert.Equal(0, Kill(game.Id, signal));
        game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        Assert.Equal(exit, game.ExitCode);
        string log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")));
        // The stop line must be the very last one in the log, so nothing may be logged after it.
        // The data folder is new, hence exactly one log file.
        Assert.EndsWith($"INFO  Exclusion Zone stopped by {name} ({exit})", File.ReadAllLines(log)[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// A pack holding a pipe in place of a dictionary file and a sparse 1.5 GB file in place of a
    /// location: the game refuses the pack within seconds, names both in its log, plays on with the
    /// shipped content and ends well.
    /// </summary>
    [Fact]
    public async Task A_pack_with_a_pipe_and_a_huge_file_is_refused_and_the_game_plays_on()
    {
        string pack = Path.Combine(_dir, "pack");
        string pipe = Path.Combine(pack, "text", "en", "dict", "50_pack.tsv");
        string huge = Path.Combine(pack, "locations", "kordon.json");
        // Where Fifo returns false the test ends here and counts as passed.
        if (!HostileFiles.Fifo(pipe)) return;
        HostileFiles.Sparse(huge);
        string script = Path.Combine(_dir, "kordon.play");
        // The script enters the very location the pack tries to replace, so finding the actor
        // there shows that the shipped one was loaded.
        File.WriteAllText(script, "scene kordon\nwait 0.5\nexpect actor\nquit\n");
        string data = Path.Combine(_dir, "data");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"), "--headless", "--data-dir", data,
            "--seed", "1", "--content", pack, "--play", script])
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        var output = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        // Cancelling only ends the wait, not the game, so a game stuck on the pipe has to be
        // killed before the test fails.
        try { await game.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 120 s");
        }
        await output;

        Assert.Equal(0, game.ExitCode);
        // Read only after the game has ended, so the log is complete. The three checks below do
        // not depend on the order of its lines.
        string log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))));
        Assert.Contains($"{pipe}: not an ordinary file", log, StringComparison.Ordinal);
        Assert.Contains($"{huge}: {HostileFiles.HUGE} bytes, more than a location file may hold", log, StringComparison.Ordinal);
        Assert.Contains($"content pack {pack} refused", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which no program can handle, so the stop signals go
    /// through libc. It returns 0 when the signal was sent and -1 on an error.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
