namespace ExclusionZone.Engine.Core;

/// <summary>
/// Turns a content path ("art/ui/panel.png", relative with "/") into a file of the content folder,
/// refusing one that leaves it: an absolute path, a ".." step, or a symbolic link that points
/// outside. A manifest or a data file is read from disk and may have been edited by anyone.
/// </summary>
public static class ContentPath
{
    private const int MAX_LINKS = 40;

    /// <summary>The full path inside <paramref name="contentDir"/>, or null and why not.</summary>
    public static string? Resolve(string contentDir, string relative, out string? problem)
    {
        problem = Problem(relative);
        if (problem is not null) return null;
        string root = Path.GetFullPath(contentDir);
        string full = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        string realRoot = RealPath(root, out _);
        string realFull = RealPath(full, out bool loop);
        if (loop) { problem = "a path through a loop of symbolic links"; return null; }
        if (!realFull.StartsWith(realRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"a symbolic link out of the content folder (to {realFull})";
            return null;
        }
        return full;
    }

    /// <summary>
    /// Why <paramref name="relative"/>, as written, cannot name a file of a content folder (empty,
    /// absolute, or with a ".." step), or null when it can; links out are seen by <see cref="Resolve"/>.
    /// </summary>
    public static string? Problem(string relative)
    {
        if (relative.Length == 0) return "an empty path";
        // The file system would throw on it rather than say no.
        if (relative.Contains('\0', StringComparison.Ordinal)) return "a NUL character in the path";
        if (Path.IsPathRooted(relative) || relative.Contains(':', StringComparison.Ordinal))
            return "an absolute path; content paths are relative to the content folder";
        foreach (var part in relative.Split('/', '\\'))
            if (part == "..") return "a path with '..' that leaves the content folder";
        return null;
    }

    /// <summary>
    /// The path with every symbolic link along it followed (parts that do not exist are kept as
    /// written); <paramref name="loop"/> when the links go round.
    /// </summary>
    public static string RealPath(string path, out bool loop)
    {
        loop = false;
        int links = 0;
        var pending = new Stack<string>();
        string full = Path.GetFullPath(path);
        string result = Path.GetPathRoot(full) ?? "/";
        PushParts(pending, full[result.Length..]);
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part is "" or ".") continue;
            if (part == "..") { result = Path.GetDirectoryName(result) ?? result; continue; }
            string next = Path.Combine(result, part);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* unreadable: taken as written */ }
            if (target is null) { result = next; continue; }
            if (++links > MAX_LINKS) { loop = true; return next; }
            // The link's target replaces this part; an absolute one starts again from its root.
            if (Path.IsPathRooted(target)) result = Path.GetPathRoot(target) ?? result;
            PushParts(pending, Path.IsPathRooted(target) ? target[(Path.GetPathRoot(target)?.Length ?? 0)..] : target);
        }
        return result;
    }

    private static void PushParts(Stack<string> pending, string path)
    {
        var parts = path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
