using System.Buffers.Binary;

namespace ExclusionZone.Engine.Audio;

/// <summary>
/// The format and sample data position of a PCM WAV file, read from its chunks. Every chunk size is
/// checked against what is left of the file, so a damaged header is an error, never a long walk.
/// </summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, long DataOffset, long DataLength)
{
    public int BlockAlign => Channels * (BitsPerSample / 8);

    public long FrameCount => DataLength / BlockAlign;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    private const int FORMAT_PCM = 1, FORMAT_FLOAT = 3, FORMAT_EXTENSIBLE = 0xFFFE;

    public static WavInfo Read(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
        return Read(f);
    }

    /// <summary>Reads the header from a seekable stream; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static WavInfo Read(Stream f)
    {
        long end = f.Length;
        Span<byte> h = stackalloc byte[12];
        if (f.ReadAtLeast(h, 12, throwOnEndOfStream: false) < 12 || !h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        int channels = 0, rate = 0, bits = 0;
        bool isFloat = false;
        // Each pass moves at least 8 bytes on and never past the end, so the walk always ends.
        while (end - f.Position >= 8)
        {
            f.ReadExactly(chunk);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long left = end - f.Position;
            if (size > left)
                throw new InvalidDataException($"chunk '{Tag(chunk)}' claims {size} bytes, only {left} follow");
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"format chunk of {size} bytes, needs 16");
                var body = fmt[..(int)Math.Min(size, fmt.Length)];
                f.ReadExactly(body);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (tag == FORMAT_EXTENSIBLE && body.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (tag is not (FORMAT_PCM or FORMAT_FLOAT)) throw new InvalidDataException($"format {tag} is not PCM");
                isFloat = tag == FORMAT_FLOAT;
                if (channels is < 1 or > 8) throw new InvalidDataException($"{channels} channels");
                if (rate is < 1000 or > 384_000) throw new InvalidDataException($"sample rate {rate}");
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)) throw new InvalidDataException($"{bits} bits per sample");
                f.Seek(size - body.Length + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("sample data before the format chunk");
                return new WavInfo(channels, rate, bits, isFloat, f.Position, size - size % (channels * bits / 8));
            }
            else f.Seek(Math.Min(size + (size & 1), left), SeekOrigin.Current);
        }
        throw new InvalidDataException(channels == 0 ? "WAV file without a format chunk" : "WAV file without sample data");
    }

    private static string Tag(ReadOnlySpan<byte> chunk)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = chunk[i] is >= 32 and < 127 ? (char)chunk[i] : '?';
        return new string(c);
    }
}
