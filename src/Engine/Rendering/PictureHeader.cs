using System.Buffers.Binary;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>The size of a PNG picture from its header, without decoding it.</summary>
public static class PictureHeader
{
    /// <summary>
    /// The widest or tallest picture the game decodes. The largest we ship is 4096 pixels across;
    /// a small file can claim far more (a 560 KB PNG of 12000 × 12000 decodes to 1.4 GB).
    /// </summary>
    public const int MAX_SIDE = 8192;

    /// <summary>The most pixels one picture may hold: 128 MB decoded, four times our largest.</summary>
    public const long MAX_PIXELS = 8192L * 4096;

    /// <summary>The size of a PNG file; false for anything else, including a file that is not ordinary (a pipe would wait forever).</summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        if (path.Contains('\0', StringComparison.Ordinal) || !RegularFile.Is(path)) return false;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(path);
            if (f.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24 || !header[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]))
                return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>Why a picture of this size is not decoded, or null.</summary>
    public static string? SizeProblem(int width, int height) =>
        width > MAX_SIDE || height > MAX_SIDE || (long)width * height > MAX_PIXELS
            ? $"{width} × {height} pixels, more than a picture may have ({MAX_SIDE} a side, {MAX_PIXELS} in all)"
            : null;

    /// <summary>
    /// Throws an <see cref="InvalidDataException"/> unless the file is a PNG whose header gives a
    /// size the game decodes; gives that size.
    /// </summary>
    public static (int Width, int Height) CheckedSize(string path)
    {
        if (!TryReadSize(path, out int w, out int h)) throw new InvalidDataException("not a PNG picture");
        if (SizeProblem(w, h) is { } problem) throw new InvalidDataException(problem);
        return (w, h);
    }
}
