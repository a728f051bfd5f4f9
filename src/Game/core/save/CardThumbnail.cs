using System.Buffers.Binary;
using System.Text;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// "card.png", the picture of the moment of a save beside its card: a PNG that carries the card's
/// save stamp in a text chunk. A save made where no frame was kept (no window) writes none, and an
/// older picture left beside a newer card carries the older stamp, so the card never shows a
/// picture of another save.
/// </summary>
public static class CardThumbnail
{
    /// <summary>Pixels across; the height follows the window's shape.</summary>
    public const int WIDTH = 400;
    /// <summary>The most a picture may be across or down to be shown (a 4:3 picture is 300 down).</summary>
    public const int MAX_SIDE = 640;
    /// <summary>Bytes a picture may hold: ours take under 200 KB.</summary>
    public const int MAX_BYTES = 1 << 20;

    private const string KEYWORD = "ez-saved";
    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];
    private static readonly uint[] _crcTable = CrcTable();

    /// <summary>
    /// <paramref name="png"/> with the save's <paramref name="stamp"/> written into it after its
    /// header; null when the bytes are not a PNG or too large to be shown again.
    /// </summary>
    public static byte[]? Stamped(byte[] png, string stamp)
    {
        if (png.Length > MAX_BYTES - 256 || !HeaderFits(png)) return null;
        const int afterHeader = 8 + 8 + 13 + 4;
        var data = Encoding.Latin1.GetBytes(KEYWORD + "\0" + stamp);
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        "tEXt"u8.CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        var result = new byte[png.Length + chunk.Length];
        png.AsSpan(0, afterHeader).CopyTo(result);
        chunk.CopyTo(result, afterHeader);
        png.AsSpan(afterHeader).CopyTo(result.AsSpan(afterHeader + chunk.Length));
        return result;
    }

    /// <summary>
    /// The save stamp a picture carries; null with <paramref name="problem"/> saying why when the
    /// bytes are not a PNG of a size a card shows, or carry no stamp (or a damaged one).
    /// </summary>
    public static string? StampOf(ReadOnlySpan<byte> png, out string? problem)
    {
        problem = null;
        if (png.Length > MAX_BYTES) { problem = $"{png.Length} bytes, more than a card's picture may hold ({MAX_BYTES})"; return null; }
        if (!HeaderFits(png)) { problem = $"not a PNG picture of at most {MAX_SIDE} × {MAX_SIDE} pixels"; return null; }
        int at = 8;
        // The stamp stands before the pixels; a chunk that runs past the end is damage.
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length) break;
            var type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8)) break;
            var data = png.Slice(at + 8, length);
            if (type.SequenceEqual("tEXt"u8) && data.Length > KEYWORD.Length && data[..KEYWORD.Length].SequenceEqual("ez-saved"u8) && data[KEYWORD.Length] == 0)
            {
                if (BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]) != Crc(png.Slice(at + 4, 4 + length))) break;
                return Encoding.Latin1.GetString(data[(KEYWORD.Length + 1)..]);
            }
            at += 12 + length;
        }
        problem = "it carries no save stamp that reads";
        return null;
    }

    /// <summary>A PNG signature and a header of a size a card shows.</summary>
    private static bool HeaderFits(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 + 8 + 13 + 4 || !png[..8].SequenceEqual(_signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        int w = BinaryPrimitives.ReadInt32BigEndian(png[16..]), h = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return w is > 0 and <= MAX_SIDE && h is > 0 and <= MAX_SIDE;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes) c = _crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
