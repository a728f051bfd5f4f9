using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.App;

/// <summary>
/// The one check before the game writes or deletes in its data folder (saves, logs, screenshots,
/// recordings, caches): the path must lie inside the folder and no part of it below the folder may
/// be a symbolic link (or another reparse point), looked at as the link itself, never through it.
/// Anything may have been put in the data folder, and a slot or a log folder that links elsewhere
/// would let the game write or delete files it never made. The data folder itself may be a link:
/// the player chose it.
/// </summary>
public static class DataPath
{
    /// <summary>Why writing or deleting at <paramref name="path"/> could reach outside <paramref name="dataDir"/>, or null when it cannot.</summary>
    public static string? Problem(string dataDir, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        // ".." steps go here, by the name as written; links are looked at one part at a time below.
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path, root));
        if (full == root) return null;
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return $"{full} lies outside the data folder {root}";
        string at = root;
        foreach (string part in full[(root.Length + 1)..].Split(Path.DirectorySeparatorChar))
        {
            at = Path.Combine(at, part);
            try
            {
                // LinkTarget reads the link itself (readlink), so a link to nowhere is seen too.
                var info = new FileInfo(at);
                if (info.LinkTarget is { } target) return $"{at} is a symbolic link (to {target})";
                if (info.Exists || Directory.Exists(at))
                {
                    if (info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return $"{at} is a link";
                }
                else return null;   // nothing further down exists yet: whatever is made there is made by the game
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"{at} cannot be looked at ({ex.Message})";
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="path"/> is safe to write or delete; if not, a warning says so, with <paramref name="what"/> it was for.</summary>
    public static bool IsSafe(string dataDir, string path, string what)
    {
        if (Problem(dataDir, path) is not { } problem) return true;
        Log.Warn($"{what}: {problem}; left alone, nothing is written or deleted there");
        return false;
    }

    /// <summary>
    /// Makes <paramref name="folder"/> (and the folders above it) inside the data folder; false, with
    /// a warning, when a part of it is a link. Looked at again once made, so that a link put there
    /// in the meantime is not written through either.
    /// </summary>
    public static bool CreateDirectory(string dataDir, string folder, string what)
    {
        if (!IsSafe(dataDir, folder, what)) return false;
        Directory.CreateDirectory(folder);
        return IsSafe(dataDir, folder, what);
    }

    /// <summary>Deletes a file inside the data folder; false, with a warning, when the path is not safe or the disk refused.</summary>
    public static bool DeleteFile(string dataDir, string file, string what)
    {
        if (!IsSafe(dataDir, file, what)) return false;
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{what}: {file} could not be deleted ({ex.Message})");
            return false;
        }
    }
}
