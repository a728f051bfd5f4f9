/*
 * Builds a complete PNG in memory from a size and a colour. Solid lays out the raw rows,
 * compresses them and writes the signature and three chunks in the order the format demands; Chunk
 * frames each one and Crc supplies its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>A plain PNG of one colour, as a window's kept frame would come out, made here so no picture file is needed.</summary>
internal static class TestPng
{
    public static byte[] Solid(int width, int height, byte r = 90, byte g = 110, byte b = 60)
    {
        // Each row starts with a filter byte, left at 0 for no filter, then three bytes per pixel.
        // A 2 × 2 picture takes 2 × 7 = 14 bytes.
        var raw = new byte[height * (1 + width * 3)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // At width 2, the pixel x = 1, y = 1 starts at 7 + 1 + 3 = 11.
                int at = y * (1 + width * 3) + 1 + x * 3;
                (raw[at], raw[at + 1], raw[at + 2]) = (r, g, b);
            }
        using var packed = new MemoryStream();
        // The stream must be disposed before the packed bytes are read, since only then are the
        // last block and the zlib checksum written.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;      // bits per channel
        header[9] = 2;      // RGB
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers the type and the data, which is
    /// why both are joined in one body. The type must be four ASCII letters.
    /// </summary>
    private static void Chunk(Stream to, string type, byte[] data)
    {
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(body));
        to.Write(word);
    }

    /// <summary>
    /// CRC-32 worked out bit by bit, lowest bit first, as PNG requires. An empty chunk still has
    /// its four type bytes to sum.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
