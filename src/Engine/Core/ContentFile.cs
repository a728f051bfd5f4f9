namespace ExclusionZone.Engine.Core;

/// <summary>
/// The guards every content file passes before it is read, shipped or from a pack: a path without
/// a NUL, an ordinary file (a pipe would wait forever for a writer, a device such as /dev/zero
/// never ends) and a size under the cap of its kind (a 1.5 GB file is no location). Each refusal
/// is an <see cref="IOException"/> whose message says why, so the readers' own "cannot be read"
/// handling names the file and goes on with their defaults.
/// </summary>
public static class ContentFile
{
    /// <summary>
    /// Why <paramref name="path"/> may not be read as a content file of at most <paramref name="maxBytes"/>,
    /// or null; <paramref name="what"/> names the kind in the message ("a dialog").
    /// </summary>
    /// <remarks>A missing file passes: opening it says so in the caller's own words.</remarks>
    public static string? Problem(string path, long maxBytes, string what = "this kind of file")
    {
        if (path.Contains('\0', StringComparison.Ordinal)) return "a NUL character in the path";
        if (!RegularFile.Is(path)) return "not an ordinary file (a pipe, a device or a socket)";
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        return length > maxBytes ? $"{length} bytes, more than {what} may hold ({maxBytes})" : null;
    }

    /// <summary>Throws an <see cref="IOException"/> saying why the file may not be read (see <see cref="Problem"/>).</summary>
    public static void Check(string path, long maxBytes, string what = "this kind of file")
    {
        if (Problem(path, maxBytes, what) is { } problem) throw new IOException(problem);
    }

    /// <summary>
    /// The bytes of an ordinary file of at most <paramref name="maxBytes"/>; throws an
    /// <see cref="IOException"/> naming the fault. The file may grow between the check and the
    /// read, so no more than one byte past the cap is ever read.
    /// </summary>
    public static byte[] Read(string path, int maxBytes, string what = "this kind of file")
    {
        Check(path, maxBytes, what);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long known = stream.Length;
        var bytes = new byte[Math.Min(known, maxBytes) + 1];
        int read = 0, n;
        while ((n = stream.Read(bytes, read, bytes.Length - read)) > 0)
        {
            read += n;
            if (read > maxBytes) throw new IOException($"more than {what} may hold ({maxBytes} bytes)");
            if (read == bytes.Length) Array.Resize(ref bytes, (int)Math.Min((long)bytes.Length * 2, maxBytes + 1L));
        }
        Array.Resize(ref bytes, read);
        return bytes;
    }

    /// <summary>The 1-based line of the first byte that is not UTF-8, or 0 when all of <paramref name="bytes"/> is.</summary>
    public static int FirstNonUtf8Line(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return 0;
        int line = 1;
        while (!bytes.IsEmpty)
        {
            var status = System.Text.Rune.DecodeFromUtf8(bytes, out _, out int used);
            if (status != System.Buffers.OperationStatus.Done) return line;
            if (bytes[0] == (byte)'\n') line++;
            bytes = bytes[used..];
        }
        return line;
    }
}
