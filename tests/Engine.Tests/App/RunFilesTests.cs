/*
 * Checks how RunFiles names, numbers and prunes the logs and screenshots of a data folder, and
 * that it leaves symbolic links and their targets alone. Run plays one whole session: it asks for
 * a log path, opens a sink there under a clock frozen at the same instant, writes one line and
 * closes the file. The link tests fill a second folder through Elsewhere and count its files
 * afterwards, so a deletion that followed the link would show.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Tests.App;

public sealed class RunFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-runfiles-").FullName;
    /// <summary>
    /// The offset is three hours from UTC, so a name or line made from UTC would read 09-00-05 and
    /// fail.
    /// </summary>
    private static readonly DateTimeOffset _noon = new(2026, 12, 24, 12, 0, 5, TimeSpan.FromHours(3));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// GetLocalNow converts this UTC value with LocalTimeZone below, so 09:00:05 UTC reads as
        /// 12:00:05 whatever the machine's own zone.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", now.Offset, "test", "test");
    }

    private void Run(DateTimeOffset at)
    {
        // NewLogPath returns null when it refuses the folder; here that must stop the test rather
        // than pass as a run without a log.
        var (sink, file) = Log.FileSink(RunFiles.NewLogPath(_dir, at) ?? throw new InvalidOperationException("no log path"), new FixedClock(at));
        using (file) sink(LogLevel.Info, "started");
    }

    /// <summary>
    /// GetFiles promises no order. Ordinal order puts '.' before '_', so a plain name comes ahead
    /// of its "_2" twin.
    /// </summary>
    private string[] Logs() => [.. Directory.GetFiles(Path.Combine(_dir, RunFiles.LOG_FOLDER)).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    [Fact]
    public void Each_run_gets_its_own_log_and_the_last_five_are_kept()
    {
        // Seven runs from 12:00 to 12:06 and the repeat below make eight logs; keeping five drops
        // those of 12:00, 12:01 and 12:02.
        for (int i = 0; i < 7; i++) Run(_noon.AddMinutes(i));
        Run(_noon.AddMinutes(6));   // two runs in the same second

        Assert.Equal(
        [
            "game-2026-12-24_12-03-05.log", "game-2026-12-24_12-04-05.log", "game-2026-12-24_12-05-05.log",
            "game-2026-12-24_12-06-05.log", "game-2026-12-24_12-06-05_2.log",
        ], Logs());
    }

    [Fact]
    public void Every_line_starts_with_the_local_date_and_time()
    {
        string path = RunFiles.NewLogPath(_dir, _noon) ?? throw new InvalidOperationException("no log path");
        var (sink, file) = Log.FileSink(path, new FixedClock(_noon.AddMilliseconds(250)));
        sink(LogLevel.Warning, "picture 'x.png' missing");
        file.Dispose();
        sink(LogLevel.Info, "after closing: dropped, not thrown");
        Assert.Equal(["2026-12-24 12:00:05.250 WARN  picture 'x.png' missing"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_screenshot_never_takes_the_name_of_an_earlier_one()
    {
        string first = RunFiles.NewScreenshotPath(_dir, _noon);
        // The file must exist before the next call, or the same name would still be free and no
        // "_2" would follow.
        File.WriteAllText(first, "png");
        string second = RunFiles.NewScreenshotPath(_dir, _noon);
        File.WriteAllText(second, "png");
        string later = RunFiles.NewScreenshotPath(_dir, _noon.AddSeconds(1));

        Assert.Equal(Path.Combine(_dir, "screenshots", "2026-12-24_12-00-05.png"), first);
        Assert.Equal(Path.Combine(_dir, "screenshots", "2026-12-24_12-00-05_2.png"), second);
        Assert.Equal(Path.Combine(_dir, "screenshots", "2026-12-24_12-00-06.png"), later);
    }

    /// <summary>A folder elsewhere with files of its own, which the data folder's links point at.</summary>
    private string Elsewhere(string name)
    {
        string dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dir);
        // Six names shaped like real logs, one more than the five kept by default, so pruning
        // through a link would delete at least one.
        for (int i = 0; i < 6; i++) File.WriteAllText(Path.Combine(dir, $"game-2026-01-0{i + 1}_00-00-00.log"), "not ours");
        return dir;
    }

    [Fact]
    public void A_log_folder_that_links_elsewhere_loses_no_file_and_the_run_goes_on_without_a_log()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        string elsewhere = Elsewhere("elsewhere");
        Directory.CreateSymbolicLink(Path.Combine(data, RunFiles.LOG_FOLDER), elsewhere);

        Assert.Null(RunFiles.NewLogPath(data, _noon));
        Assert.Equal(6, Directory.GetFiles(elsewhere).Length);
    }

    [Fact]
    public void An_old_log_that_is_a_link_is_kept_with_what_it_points_at()
    {
        string elsewhere = Elsewhere("elsewhere");
        string logs = Path.Combine(_dir, "data", RunFiles.LOG_FOLDER);
        Directory.CreateDirectory(logs);
        // The year 2000 makes this the oldest name, the first to go when only one log is kept.
        string link = Path.Combine(logs, "game-2000-01-01_00-00-00.log");
        File.CreateSymbolicLink(link, Path.Combine(elsewhere, "game-2026-01-01_00-00-00.log"));

        Assert.NotNull(RunFiles.NewLogPath(Path.Combine(_dir, "data"), _noon, keep: 1));
        // LinkTarget is null for a missing file, so this shows that the link itself survived.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(6, Directory.GetFiles(elsewhere).Length);
    }

    [Fact]
    public void A_screenshot_folder_that_links_elsewhere_is_refused()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        string elsewhere = Elsewhere("elsewhere");
        Directory.CreateSymbolicLink(Path.Combine(data, RunFiles.SCREENSHOT_FOLDER), elsewhere);

        // A refused screenshot folder throws, where a refused log folder gives null.
        Assert.Throws<IOException>(() => RunFiles.NewScreenshotPath(data, _noon));
        Assert.Equal(6, Directory.GetFiles(elsewhere).Length);
    }
}
