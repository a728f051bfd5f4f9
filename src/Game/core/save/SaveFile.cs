using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// Reading and writing whole save files. A file is replaced atomically, so a crash or a full disk
/// mid-save leaves the previous file intact. A file whose content is damaged (cut short, a value
/// of the wrong kind, anything after its last value, a list longer than any game makes) is logged,
/// moved aside as ".corrupt" (so no later save destroys the evidence) and read as missing. A file
/// the disk would not give up, and anything that is not an ordinary file, is logged and left
/// where it is; the caller keeps its defaults either way.
/// </summary>
internal static class SaveFile
{
    public const string CORRUPT = ".corrupt";
    public const string TEMP = ".tmp";

    /// <summary>Far beyond any save a game makes (a stash of a million records is about 34 MB).</summary>
    public const long MAX_BYTES = 64L * 1024 * 1024;

    public static T Read<T>(Stream input) where T : ISaveFile, new()
    {
        var file = new T();
        try
        {
            file.Transfer(new SaveReadTransfer(input));
        }
        catch (Exception ex) when (ex is not InvalidDataException and not OutOfMemoryException
            and not (IOException and not EndOfStreamException))
        {
            throw new InvalidDataException(ex.Message, ex);
        }
        if (input.CanSeek && input.Position != input.Length)
            throw new InvalidDataException($"the file goes on for {input.Length - input.Position} bytes after its last value");
        return file;
    }

    public static void Write(ISaveFile file, Stream output)
    {
        using var writer = new NrbfWriter(output);
        file.Transfer(new SaveWriteTransfer(writer));
    }

    /// <summary>Reads the file at <paramref name="path"/>; null when it is missing or cannot be read.</summary>
    public static T? Load<T>(string path) where T : class, ISaveFile, new() => Load<T>(path, out _);

    /// <summary>
    /// Reads the file at <paramref name="path"/>; null when it is missing or cannot be read, with
    /// <paramref name="damaged"/> set when it was damaged and has been moved aside.
    /// </summary>
    public static T? Load<T>(string path, out bool damaged) where T : class, ISaveFile, new()
    {
        damaged = false;
        if (!File.Exists(path)) return null;
        if (!RegularFile.Is(path))
        {
            // Opening a pipe would wait for a writer that never comes.
            Log.Warn($"save file '{path}' is not an ordinary file; not read, using defaults");
            return null;
        }
        string reason;
        try
        {
            using var stream = new MemoryStream(ReadAll(path), writable: false);
            return Read<T>(stream);
        }
        catch (InvalidDataException ex)
        {
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The disk, not the content: leave the file where it is for another try.
            Log.Warn($"save file '{path}' could not be read from the disk ({ex.Message}); using defaults");
            return null;
        }
        damaged = true;
        var moved = MoveAside(path);
        Log.Warn(moved is null
            ? $"save file '{path}' is damaged ({reason}); using defaults"
            : $"save file '{path}' is damaged ({reason}); kept as '{moved}', using defaults");
        return null;
    }

    /// <summary>The whole file; a file too large to be a save is damage, not a disk fault.</summary>
    private static byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > MAX_BYTES) throw new InvalidDataException($"{length} bytes is larger than any save");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        // A file that grew while it was read is read again next time rather than taken half-way.
        if (stream.ReadByte() >= 0) throw new IOException("the file changed while it was read");
        return bytes;
    }

    /// <summary>Writes <paramref name="file"/> over <paramref name="path"/> atomically; false (and logged) on failure.</summary>
    public static bool Save(string path, ISaveFile file)
    {
        using var buffer = new MemoryStream(1024);
        Write(file, buffer);
        try
        {
            Replace(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save file '{path}' could not be written ({ex.Message}); the previous one is kept");
            return false;
        }
    }

    /// <summary>
    /// Writes a temporary file beside the target, flushes it to the disk and renames it over the
    /// target: the old file stays whole until the new one is.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temp = path + TEMP;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames an unreadable file to "name.corrupt", or "name.2.corrupt" and so on when earlier
    /// evidence is already there; returns the new path, or null if it could not be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var target = path + CORRUPT;
        for (var n = 2; File.Exists(target); n++) target = path + "." + n + CORRUPT;
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"save file '{path}' could not be moved aside ({ex.Message})");
            return null;
        }
    }

    public static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"save file '{path}' could not be deleted ({ex.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is overwritten by the next save.
        }
    }
}
