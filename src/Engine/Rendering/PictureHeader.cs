/*
 * Reads the first 24 bytes of a file and takes the size from fixed offsets; an I/O or access
 * error, a short file or a wrong signature gives false.
 */
using System.Buffers.Binary;

namespace ExclusionZone.Engine.Rendering;

/// <summary>The size of a PNG picture from its header, without decoding it.</summary>
public static class PictureHeader
{
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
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
        // The 8-byte signature is followed by 4 bytes of chunk length and 4 of chunk type, so
        // width starts at 16.
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }
}
