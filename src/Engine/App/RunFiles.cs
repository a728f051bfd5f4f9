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
    /// </summary>
    public static string NewLogPath(string dataDir, DateTimeOffset localNow, int keep = LOGS_KEPT)
    {
        string folder = Path.Combine(dataDir, LOG_FOLDER);
        Directory.CreateDirectory(folder);
        var old = Directory.GetFiles(folder, "game-*.log");
        // The names sort in time order: the stamp runs from the year down to the second.
        Array.Sort(old, StringComparer.Ordinal);
        for (int i = 0; i < old.Length - Math.Max(0, keep - 1); i++)
        {
            try { File.Delete(old[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* an old log in use is no reason not to start */ }
        }
        return Unused(folder, "game-" + localNow.ToString(STAMP, CultureInfo.InvariantCulture), ".log");
    }

    /// <summary>A path for a screenshot taken now in the data folder's "screenshots" (the folder is made).</summary>
    public static string NewScreenshotPath(string dataDir, DateTimeOffset localNow)
    {
        string folder = Path.Combine(dataDir, SCREENSHOT_FOLDER);
        Directory.CreateDirectory(folder);
        return Unused(folder, localNow.ToString(STAMP, CultureInfo.InvariantCulture), ".png");
    }

    /// <summary>stem.ext, else stem_2.ext, stem_3.ext … (two in one second); "_" sorts after ".", so the order holds.</summary>
    private static string Unused(string folder, string stem, string ext)
    {
        string path = Path.Combine(folder, stem + ext);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}_{n}{ext}");
        return path;
    }
}
