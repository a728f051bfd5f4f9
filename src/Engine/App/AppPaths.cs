namespace ExclusionZone.Engine.App;

/// <summary>Where the game keeps its data (saves, preferences, log) and where it reads content.</summary>
public sealed record AppPaths(string DataDir, string ContentDir)
{
    public const string DATA_DIR_VARIABLE = "EXCLUSION_ZONE_DATA_DIR";
    public const string APP_FOLDER = "exclusion-zone";

    /// <summary>
    /// The data directory: the command-line option, else the environment variable
    /// EXCLUSION_ZONE_DATA_DIR, else $XDG_DATA_HOME/exclusion-zone, else ~/.local/share/exclusion-zone.
    /// </summary>
    public static string ResolveDataDir(string? option, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnv = environment(DATA_DIR_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APP_FOLDER);
        return Path.Combine(home, ".local", "share", APP_FOLDER);
    }

    /// <summary>The content folder next to the executable, else the repository's while developing.</summary>
    public static string FindContentDir()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return candidate;
        }
        return beside;
    }
}
