using System.Diagnostics;

namespace ExclusionZone.Desktop.Tests;

public sealed class OptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static bool Scenes(int n) => Game.GameSetup.HasScene(n);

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
    [InlineData("--headless --screenshot x.png", "--screenshot needs the window")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--map-view 15 map.png", "--map-view 15: no such location (1-14)")]
    [InlineData("--map-view 0 map.png", "--map-view 0: no such location (1-14)")]
    [InlineData("--map-view 1", "--map-view needs a value")]
    [InlineData("--headless --map-view 1 map.png", "--map-view needs the window")]
    [InlineData("--map-view 1 map.png --play x.play", "--map-view draws one picture and exits")]
    [InlineData("--map-view 1 map.png --size 1280x720", "--map-view draws the whole 3:2 map: --size 1280x720 is not 3:2")]
    public void A_bad_value_is_refused_with_one_line_naming_it(string line, string expected)
    {
        var ex = Assert.Throws<ArgumentException>(() => Options.Parse(line.Split(' '), Scenes));
        Assert.StartsWith(expected, ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("", 2560, 1600, 2400, 1600)]                 // one pixel to a map unit when it fits
    [InlineData("", 1920, 1080, 1620, 1080)]                 // else the largest 3:2 window
    [InlineData("", 0, 0, 2400, 1600)]                       // screen unknown
    [InlineData(" --size 1200x800", 1920, 1080, 1200, 800)]
    public void The_map_view_draws_location_n_into_the_file_in_a_window_of_the_maps_shape(string size, int screenW, int screenH, int w, int h)
    {
        var o = Options.Parse(("--map-view 7 out.png" + size).Split(' '), Scenes);
        o.FitMapView(screenW, screenH);
        Assert.Equal((7, 7, "out.png", w, h), (o.MapView, o.Scene, o.Screenshot, o.Width, o.Height));
    }

    [Fact]
    public void An_empty_value_is_refused_like_a_missing_one()
    {
        var ex = Assert.Throws<ArgumentException>(() => Options.Parse(["--data-dir", ""], Scenes));
        Assert.Equal("--data-dir needs a value", ex.Message);
    }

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
        var o = Options.Parse(["--size", "1600x900", "--seed", "42", "--frames", "1", "--headless", "--dump-save", "d", "2"], Scenes);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(42ul, o.Seed);
        Assert.Equal(1, o.Frames);
        Assert.Equal(("d", 2), o.DumpSave);
    }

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
        Assert.StartsWith($"--data-dir {file}/saves: cannot be written (", Options.DataDirProblem(Path.Combine(file, "saves"), "--data-dir"), StringComparison.Ordinal);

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
        Assert.Equal($"--play {_dir}/none.play: no such file", Options.Parse(["--play", $"{_dir}/none.play"], Scenes).PlayFileProblem());
        Assert.Equal($"--play {_dir}: is a folder, not a script", Options.Parse(["--play", _dir], Scenes).PlayFileProblem());
    }

    [Fact]
    public void Dumping_a_missing_folder_or_a_file_fails_with_1()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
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
        File.WriteAllText(Path.Combine(_dir, "a-file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "logs-blocked"));
        File.WriteAllText(Path.Combine(_dir, "logs-blocked", "logs"), "a file where the log folder goes");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"));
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

    [Theory]
    [InlineData("SIGTERM", 15, 143)]
    [InlineData("SIGINT", 2, 130)]
    public void A_stop_signal_ends_the_run_with_a_last_log_line(string name, int signal, int exit)
    {
        string data = Path.Combine(_dir, "data");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"), "--headless", "--frames", "100000000", "--data-dir", data])
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        game.StandardOutput.ReadToEndAsync();
        // Signalled once the menu is up, so the handlers are in place.
        string? line;
        while ((line = game.StandardError.ReadLine()) is not null && !line.Contains("loading scene 0", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        Assert.Equal(0, Kill(game.Id, signal));
        game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        Assert.Equal(exit, game.ExitCode);
        string log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")));
        Assert.EndsWith($"INFO  Exclusion Zone stopped by {name} ({exit})", File.ReadAllLines(log)[^1], StringComparison.Ordinal);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
