using System.Globalization;

namespace ExclusionZone.Engine.App;

/// <summary>
/// Files the desktop build writes once per run or per key press, named by the local date and time
/// so a later one never replaces an earlier one: the log of each run ("logs/game-2026-12-24_14-53-27.log",
/// the last few runs kept) and the F12 screenshots ("screenshots/2026-12-24_14-53-27.png").
/// </summary>
public static class RunFiles
{
    public const string LOG_FOLDER = "logs";
    public const string SCREENSHOT_FOLDER = "screenshots";
    /// <summary>Log files kept, this run's included.</summary>
    public const int LOGS_KEPT = 5;

    private const string STAMP = "yyyy-MM-dd_HH-mm-ss";

    /// <summary>
    /// Makes room for this run's log in the data folder's "logs" and returns its path (the file is
    /// not created yet). Older logs beyond <paramref name="keep"/> − 1 are deleted, oldest first.
    /// Null, with a warning, when "logs" or the new file would be a link out of the data folder:
    /// the run then goes on without a log file, and nothing there is deleted.
    /// </summary>
    public static string? NewLogPath(string dataDir, DateTimeOffset localNow, int keep = LOGS_KEPT)
    {
        string folder = Path.Combine(dataDir, LOG_FOLDER);
        if (!DataPath.CreateDirectory(dataDir, folder, "the run's log")) return null;
        var old = Directory.GetFiles(folder, "game-*.log");
        // The names sort in time order: the stamp runs from the year down to the second.
        Array.Sort(old, StringComparer.Ordinal);
        // An old log in use is no reason not to start, nor is one that is a link (the link is kept).
        for (int i = 0; i < old.Length - Math.Max(0, keep - 1); i++) DataPath.DeleteFile(dataDir, old[i], "an old log");
        string path = Unused(folder, "game-" + localNow.ToString(STAMP, CultureInfo.InvariantCulture), ".log");
        return DataPath.IsSafe(dataDir, path, "the run's log") ? path : null;
    }

    /// <summary>
    /// A path for a screenshot taken now in the data folder's "screenshots" (the folder is made);
    /// an <see cref="IOException"/> when the folder is a link out of the data folder.
    /// </summary>
    public static string NewScreenshotPath(string dataDir, DateTimeOffset localNow)
    {
        string folder = Path.Combine(dataDir, SCREENSHOT_FOLDER);
        if (!DataPath.CreateDirectory(dataDir, folder, "a screenshot")) throw new IOException($"{folder} is not a folder of the data folder's own");
        string path = Unused(folder, localNow.ToString(STAMP, CultureInfo.InvariantCulture), ".png");
        if (!DataPath.IsSafe(dataDir, path, "a screenshot")) throw new IOException($"{path} is a link");
        return path;
    }

    /// <summary>stem.ext, else stem_2.ext, stem_3.ext … (two in one second); "_" sorts after ".", so the order holds.</summary>
    private static string Unused(string folder, string stem, string ext)
    {
        string path = Path.Combine(folder, stem + ext);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}_{n}{ext}");
        return path;
    }
}
