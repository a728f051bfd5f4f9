/*
 * Builds small WAV files in memory and checks that WavInfo.Read returns the right format or throws
 * InvalidDataException. Wav joins chunks whose declared size may differ from their body, and Fmt
 * fills a format chunk; Damaged combines them into the bad files. Reads of damaged files run on a
 * worker under a time limit, so that a reader that loops fails the test instead of hanging it. The
 * last test follows a damaged file through the asset loader.
 */
using System.Buffers.Binary;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Tests.Audio;

/// <summary>WAV headers, good and damaged: the damaged ones are refused quickly, whatever their sizes claim.</summary>
public sealed class WavInfoTests
{
    /// <summary>
    /// Running out of it raises TimeoutException, which is not the expected InvalidDataException,
    /// so the test fails.
    /// </summary>
    private static readonly TimeSpan _limit = TimeSpan.FromSeconds(5);

    /// <summary>A WAV file: "RIFF" "WAVE" and the given chunks, each as (tag, declared size, body).</summary>
    private static byte[] Wav(params (string Tag, uint Size, byte[] Body)[] chunks)
    {
        using var m = new MemoryStream();
        m.Write("RIFF"u8);
        // The overall size stays 0 in the good files too, so these tests also require that the
        // reader does not rely on it.
        m.Write(BitConverter.GetBytes(0u));
        m.Write("WAVE"u8);
        foreach (var (tag, size, body) in chunks)
        {
            m.Write(System.Text.Encoding.ASCII.GetBytes(tag));
            // The declared size is written as given and not checked against the body. No padding
            // is added either, so a caller with an odd size has to append the pad byte itself.
            m.Write(BitConverter.GetBytes(size));
            m.Write(body);
        }
        return m.ToArray();
    }

    private static byte[] Fmt(int tag = 1, int channels = 1, int rate = 22050, int bits = 16)
    {
        var b = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), rate);
        // Bytes per second: the default gives 22050 * 1 * 16 / 8 = 44100. The field at offset 12
        // is the size of one sample across all channels, here 2 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), (ushort)bits);
        return b;
    }

    private static readonly byte[] _samples = new byte[44100];   // one second of 16-bit mono at 22050

    /// <summary>
    /// Each file departs from a good one in one respect. Read as signed numbers, 0xFFFFFFFF is -1
    /// and 0x80000000 the lowest int, which could send a reader backwards; 44102 claims just one
    /// sample more than the body holds.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "data size negative as a signed number", Wav(("fmt ", 16, Fmt()), ("data", 0xFFFFFFFF, _samples)) },
        { "data size past the end", Wav(("fmt ", 16, Fmt()), ("data", 44102, _samples)) },
        { "unknown chunk size negative", Wav(("fmt ", 16, Fmt()), ("LIST", 0x80000000, new byte[8]), ("data", 44100, _samples)) },
        { "unknown chunk size past the end", Wav(("LIST", 1_000_000, new byte[8]), ("fmt ", 16, Fmt()), ("data", 44100, _samples)) },
        { "format chunk size huge", Wav(("fmt ", 0xFFFFFFF0, Fmt()), ("data", 44100, _samples)) },
        { "format chunk too short", Wav(("fmt ", 8, Fmt()[..8]), ("data", 44100, _samples)) },
        { "sample data before the format", Wav(("data", 44100, _samples), ("fmt ", 16, Fmt())) },
        { "no sample data", Wav(("fmt ", 16, Fmt())) },
        { "no chunks at all", Wav() },
        { "not a RIFF file", [.. "RIFX"u8, .. Wav(("fmt ", 16, Fmt()), ("data", 44100, _samples)).AsSpan(4)] },
        { "cut inside the header", Wav(("fmt ", 16, Fmt()))[..20] },
        { "no channels", Wav(("fmt ", 16, Fmt(channels: 0)), ("data", 44100, _samples)) },
        { "compressed samples", Wav(("fmt ", 16, Fmt(tag: 2)), ("data", 44100, _samples)) },
        { "12-bit samples", Wav(("fmt ", 16, Fmt(bits: 12)), ("data", 44100, _samples)) },
        { "sample rate zero", Wav(("fmt ", 16, Fmt(rate: 0)), ("data", 44100, _samples)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task A_damaged_header_is_refused_at_once(string what, byte[] file)
    {
        // Read is synchronous, so it needs its own task for the limit to apply.
        var read = Task.Run(() => WavInfo.Read(new MemoryStream(file)));
        var ex = await Assert.ThrowsAsync<InvalidDataException>(() => read.WaitAsync(_limit));
        Assert.False(string.IsNullOrEmpty(ex.Message), what);
    }

    [Theory]
    [InlineData(1, 22050, 16, 44100, 1.0f)]
    [InlineData(2, 44100, 16, 88200, 0.5f)]
    [InlineData(1, 48000, 24, 72000, 0.5f)]
    public void A_good_header_gives_format_and_length_past_other_chunks(int channels, int rate, int bits, int bytes, float seconds)
    {
        // An odd-sized chunk ahead of the samples is padded to an even size.
        var file = Wav(("fmt ", 16, Fmt(channels: channels, rate: rate, bits: bits)), ("LIST", 3, [1, 2, 3, 0]), ("data", (uint)bytes, new byte[bytes]));
        // The length is the data size over the bytes per second: 88200 / (44100 * 2 * 2) = 0.5 s
        // for the stereo case, and 72000 / (48000 * 3) = 0.5 s for 24 bits.
        var info = WavInfo.Read(new MemoryStream(file));
        Assert.Equal((channels, rate, bits, false), (info.Channels, info.SampleRate, info.BitsPerSample, info.IsFloat));
        // The samples come last, so they start at the file length less their size: 12 + 24 + 12 +
        // 8 = 56 bytes, with the pad byte counted in the third part.
        Assert.Equal(file.Length - bytes, info.DataOffset);
        Assert.Equal(seconds, info.Length, precision: 4);
    }

    [Fact]
    public async Task A_damaged_sound_file_is_reported_by_name_and_plays_as_silence()
    {
        using var world = new TestWorld();
        string dir = Path.Combine(world.Runtime.Paths.ContentDir, "sounds");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "bad.wav"), Wav(("fmt ", 16, Fmt()), ("data", 0xFFFFFFFF, _samples)));
        var lines = new List<string>();
        // The log is shared by the process, so lines from other threads may arrive as well, hence
        // the lock. The sink is removed before the lines are searched.
        using (Log.AddSink((_, line) => { lock (lines) lines.Add(line); }))
        {
            var clip = await Task.Run(() => world.Runtime.Assets.Clip("sounds/bad.wav")).WaitAsync(_limit);
            // Loading does not throw: the caller gets a clip without a sound behind it, marked by
            // its name.
            Assert.Null(clip.BackendHandle);
            Assert.StartsWith("missing:", clip.Name, StringComparison.Ordinal);
        }
        // Both words must be in the same line: the file's name and the complaint about the size it
        // claims.
        Assert.Contains(lines, l => l.Contains("sounds/bad.wav", StringComparison.Ordinal) && l.Contains("claims", StringComparison.Ordinal));
    }
}
