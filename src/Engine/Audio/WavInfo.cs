using System.Buffers.Binary;

namespace ExclusionZone.Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its chunks.</summary>
public static class WavInfo
{
    public static float Length(string path)
    {
        using var f = File.OpenRead(path);
        Span<byte> h = stackalloc byte[12];
        if (f.Read(h) < 12 || !h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        int byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (f.Read(chunk) == 8)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (f.Read(fmt) < 16) break;
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0) break;
                return size / (float)byteRate;
            }
            else f.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("WAV file without format or data");
    }
}
