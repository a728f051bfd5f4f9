/*
 * Builds the whole file in one array: a 44-byte header with sizes taken from the sample count,
 * then each sample passed through Quantize.
 */
using System.Buffers.Binary;

namespace ExclusionZone.AssetGen.Sounds;

/// <summary>Encodes a clip as a RIFF WAVE file: PCM, 16-bit, mono.</summary>
internal static class WavWriter
{
    public static byte[] Encode(double[] samples, int rate = Dsp.Rate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, so 100 samples give 200 data bytes, 236 here
        // and a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);   // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], Quantize(samples[i]));
        return bytes;
    }

    /// <summary>
    /// Input beyond ±1.0 is clipped before the cast, so it can't wrap. Both signs are treated
    /// alike: 0.5 scales to 16383.5 and gives 16384, -0.5 gives -16384.
    /// </summary>
    public static short Quantize(double x) => (short)Math.Clamp(Math.Round(x * 32767.0, MidpointRounding.AwayFromZero), -32767, 32767);
}
