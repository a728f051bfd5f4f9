using System.Text;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// Writes several files of a slot as one unit. Every new file is first written whole beside its
/// target as "name.tmp" and flushed to the disk; then the journal, the list of those names, is
/// put in place by a rename, which is the moment the save happens; then each file is renamed over
/// its target and the journal goes. Whoever opens the slot next finishes a save whose journal is
/// there (the staged files are complete) and throws away staged files without one (the save never
/// happened), so a crash at any instant leaves the whole old save or the whole new one.
/// </summary>
internal static class SaveJournal
{
    public const string FILE = "save.journal";

    /// <summary>
    /// Told each named point a save passes, so the crash tests can stop the process hard at any of
    /// them: "stage K half" and "stage K" (half and all of the K-th file staged, counting from 1),
    /// "journal staged half", "journal staged", "journal" (in place: from here the save has happened),
    /// "move K" (the K-th file renamed into place, also while an opened slot is finished). Nothing
    /// sets it in play.
    /// </summary>
    internal static Action<string>? Reached;

    /// <summary>
    /// Writes <paramref name="files"/> (plain file names in <paramref name="directory"/>) as one
    /// unit. Throws when the disk refused. Before the journal was in place the old save then stands;
    /// after it, the new save is kept staged and finished when the slot is next opened, but until
    /// then the slot reads as a mix of the two, so that is a failure too.
    /// </summary>
    public static void Commit(string directory, IReadOnlyList<(string Name, byte[] Bytes)> files)
    {
        Directory.CreateDirectory(directory);
        // A journal left by an earlier failure belongs to an older save: finish it first, so its
        // files cannot be renamed over this one's later.
        Recover(directory);
        var journal = new StringBuilder();
        try
        {
            for (int k = 1; k <= files.Count; k++)
            {
                var (name, bytes) = files[k - 1];
                CheckName(name);
                WriteFlushed(Staged(directory, name), bytes, $"stage {k}");
                journal.Append(name).Append('\n');
            }
            var journalPath = Path.Combine(directory, FILE);
            WriteFlushed(journalPath + SaveFile.TEMP, Encoding.UTF8.GetBytes(journal.ToString()), "journal staged");
            File.Move(journalPath + SaveFile.TEMP, journalPath, overwrite: true);
            Reached?.Invoke("journal");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RemoveStaged(directory);
            throw new IOException($"{ex.Message}; the previous save stands", ex);
        }
        catch
        {
            RemoveStaged(directory);
            throw;
        }
        // From here the new save stands: whatever a failure now leaves is finished by the next Recover.
        try
        {
            Apply(directory, files.Select(f => f.Name));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the new save is written but not all of it is in place ({ex.Message}); "
                + "it is finished when the slot is next opened and the disk allows", ex);
        }
    }

    /// <summary>
    /// Brings a slot directory to one whole save: finishes a save whose journal is in place and
    /// removes every staged file that no journal claims.
    /// </summary>
    public static void Recover(string directory)
    {
        if (!Directory.Exists(directory)) return;
        var journalPath = Path.Combine(directory, FILE);
        try
        {
            if (File.Exists(journalPath))
            {
                var names = ReadJournal(journalPath);
                if (names is null)
                {
                    Log.Warn($"save journal '{journalPath}' is not one this game wrote; the unfinished save is dropped");
                    File.Delete(journalPath);
                }
                else
                {
                    Log.Info($"finishing the interrupted save in '{directory}'");
                    Apply(directory, names);
                }
            }
            RemoveStaged(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save slot '{directory}' could not be brought back to one save ({ex.Message})");
        }
    }

    /// <summary>
    /// What <see cref="Recover"/> would make of <paramref name="directory"/>, found without changing
    /// a file: whether a save was cut short, and the names whose staged file it would put in place
    /// (empty unless the journal is there).
    /// </summary>
    public static (Interruption State, HashSet<string> FromStaged) Inspect(string directory)
    {
        var fromStaged = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(directory)) return (Interruption.None, fromStaged);
        var journalPath = Path.Combine(directory, FILE);
        bool journal = File.Exists(journalPath);
        List<string>? names;
        try
        {
            names = journal ? ReadJournal(journalPath) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (Interruption.Unreadable, fromStaged);
        }
        if (names is not null)
        {
            foreach (var name in names)
                if (File.Exists(Staged(directory, name))) fromStaged.Add(name);
            return (Interruption.Finished, fromStaged);
        }
        bool leftovers = journal || Directory.EnumerateFiles(directory, "*" + SaveFile.TEMP).Any();
        return (leftovers ? Interruption.Dropped : Interruption.None, fromStaged);
    }

    private static void Apply(string directory, IEnumerable<string> names)
    {
        int k = 0;
        foreach (var name in names)
        {
            var staged = Staged(directory, name);
            // Already moved before an interruption: nothing left to do for this one.
            if (File.Exists(staged)) File.Move(staged, Path.Combine(directory, name), overwrite: true);
            k++;
            Reached?.Invoke($"move {k}");
        }
        File.Delete(Path.Combine(directory, FILE));
    }

    /// <summary>The names in a journal, or null when it is not a list of plain save file names.</summary>
    private static List<string>? ReadJournal(string path)
    {
        if (!RegularFile.Is(path)) return null;
        var info = new FileInfo(path);
        if (info.Length > 64 * 1024) return null;
        var names = new List<string>();
        foreach (var line in File.ReadAllText(path, Encoding.UTF8).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!IsPlainName(line)) return null;
            names.Add(line);
        }
        return names;
    }

    private static void RemoveStaged(string directory)
    {
        foreach (var path in Directory.EnumerateFiles(directory, "*" + SaveFile.TEMP))
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"staged save file '{path}' could not be removed ({ex.Message})");
            }
        }
    }

    private static string Staged(string directory, string name) => Path.Combine(directory, name + SaveFile.TEMP);

    /// <summary>Writes and flushes <paramref name="bytes"/>; <paramref name="point"/> names the moments half and all of it is written.</summary>
    private static void WriteFlushed(string path, byte[] bytes, string point)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        // In two halves, so that a crash test can leave a file cut short.
        int half = bytes.Length / 2;
        stream.Write(bytes, 0, half);
        Reached?.Invoke(point + " half");
        stream.Write(bytes, half, bytes.Length - half);
        stream.Flush(flushToDisk: true);
        Reached?.Invoke(point);
    }

    private static void CheckName(string name)
    {
        if (!IsPlainName(name)) throw new ArgumentException($"'{name}' is not a save file name", nameof(name));
    }

    private static bool IsPlainName(string name) =>
        (name.EndsWith(".save", StringComparison.Ordinal) || name == SaveSlot.THUMBNAIL) && name.AsSpan().IndexOfAny("/\\:\0") < 0
        && !name.StartsWith('.');
}
