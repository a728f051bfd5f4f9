using System.Runtime.InteropServices;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExclusionZone.Engine.Raylib;

/// <summary>
/// Sound through Raylib's device. A clip's samples stay in memory as the file holds them (no
/// conversion to the device's format, which would take several times the file's size); every
/// voice is a small stream that is fed from those samples a chunk at a time, so one clip can
/// sound several times at once and loops need no restart.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per refill: one of the stream's two halves (the default buffer size set below).</summary>
    private const int CHUNK_FRAMES = 4096;

    /// <summary>A clip's samples in native memory, as 8-bit, 16-bit or float PCM.</summary>
    private sealed class Samples
    {
        public byte* Data;
        public long Frames;
        public int Channels, Rate, Bits;
        public int BlockAlign => Channels * Bits / 8;
    }

    private sealed class Voice
    {
        public AudioStream Stream;
        public required Samples Samples;
        public byte* Chunk;
        public long Position;
        public bool Loop;
        /// <summary>0 while samples are left, 1 once the last ones are queued, 2 once silence follows them.</summary>
        public int Drain;
        /// <summary>Held by a pause of game time; voices started during the pause (the interface's) play on.</summary>
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private readonly HashSet<Samples> _loaded = [];
    private int _next;
    private bool _paused;

    /// <summary>Whether sound plays: the device opened and is not closed yet.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Bytes of samples held for loaded clips.</summary>
    public long SampleBytes { get; private set; }

    public RaylibAudioDevice()
    {
        SetAudioStreamBufferSizeDefault(CHUNK_FRAMES);
        InitAudioDevice();
        IsReady = IsAudioDeviceReady();
        if (!IsReady) Log.Warn("no audio device: the game runs silent");
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || clip.BackendHandle is not Samples s || s.Frames == 0) return 0;
        var stream = LoadAudioStream((uint)s.Rate, (uint)s.Bits, (uint)s.Channels);
        if (!IsAudioStreamValid(stream)) return 0;
        var v = new Voice
        {
            Stream = stream,
            Samples = s,
            Chunk = (byte*)NativeMemory.Alloc((nuint)(CHUNK_FRAMES * s.BlockAlign)),
            Loop = loop,
        };
        SetAudioStreamVolume(stream, Math.Clamp(volume, 0, 1));
        SetAudioStreamPitch(stream, Math.Max(0.05f, pitch));
        Refill(v);
        Refill(v);
        PlayAudioStream(stream);
        int id = ++_next;
        _voices[id] = v;
        return id;
    }

    /// <summary>Queues the next chunk of a voice: samples (wrapping round for a loop), or silence after the last ones.</summary>
    private static void Refill(Voice v)
    {
        var s = v.Samples;
        int block = s.BlockAlign;
        if (v.Drain > 0)
        {
            // 8-bit samples are unsigned: their silence is the middle value.
            NativeMemory.Fill(v.Chunk, (nuint)(CHUNK_FRAMES * block), s.Bits == 8 ? (byte)0x80 : (byte)0);
            UpdateAudioStream(v.Stream, v.Chunk, CHUNK_FRAMES);
            v.Drain = 2;
            return;
        }
        int filled = 0;
        while (filled < CHUNK_FRAMES)
        {
            if (v.Position >= s.Frames)
            {
                if (!v.Loop) break;
                v.Position = 0;
            }
            int n = (int)Math.Min(CHUNK_FRAMES - filled, s.Frames - v.Position);
            Buffer.MemoryCopy(s.Data + v.Position * block, v.Chunk + filled * block, (long)(CHUNK_FRAMES - filled) * block, (long)n * block);
            filled += n;
            v.Position += n;
        }
        UpdateAudioStream(v.Stream, v.Chunk, filled);
        if (!v.Loop && v.Position >= s.Frames) v.Drain = 1;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopAudioStream(v.Stream);
        UnloadAudioStream(v.Stream);
        NativeMemory.Free(v.Chunk);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0, 1));
    }

    public void SetPaused(bool paused)
    {
        if (!IsReady || paused == _paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused == v.Paused) continue;
            v.Paused = paused;
            if (paused) PauseAudioStream(v.Stream);
            else ResumeAudioStream(v.Stream);
        }
    }

    public void Update()
    {
        if (!IsReady) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;     // neither fed nor let go until the game goes on
            // A half that has played asks for the next chunk; once the silence after the last
            // samples is asked for again, the last samples have been heard.
            for (int guard = 0; guard < 2 && IsAudioStreamProcessed(v.Stream); guard++)
            {
                if (v.Drain == 2) { _finished.Add(id); break; }
                Refill(v);
            }
        }
        foreach (int id in _finished) Stop(id);
    }

    /// <summary>Reads a clip's samples into memory as the file holds them (24- and 32-bit integers become 16-bit).</summary>
    public void Attach(AudioClip clip, string path, WavInfo info)
    {
        if (!IsReady) return;
        int outBits = info.IsFloat ? 32 : info.BitsPerSample is 24 or 32 ? 16 : info.BitsPerSample;
        var s = new Samples { Channels = info.Channels, Rate = info.SampleRate, Bits = outBits, Frames = info.FrameCount };
        long bytes = s.Frames * s.BlockAlign;
        s.Data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes));
        try
        {
            using var f = File.OpenRead(path);
            f.Seek(info.DataOffset, SeekOrigin.Begin);
            if (outBits == info.BitsPerSample)
            {
                f.ReadExactly(new Span<byte>(s.Data, checked((int)bytes)));
            }
            else
            {
                // Keep the top 16 bits of each little-endian sample.
                int inBytes = info.BitsPerSample / 8;
                var raw = new byte[info.DataLength];
                f.ReadExactly(raw);
                var dst = (short*)s.Data;
                for (long i = 0, n = raw.Length / inBytes; i < n; i++)
                    dst[i] = (short)(raw[i * inBytes + inBytes - 2] | (raw[i * inBytes + inBytes - 1] << 8));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or OverflowException)
        {
            NativeMemory.Free(s.Data);
            Log.Warn($"sound '{path}' could not be read ({ex.Message}); it stays silent");
            return;
        }
        _loaded.Add(s);
        SampleBytes += bytes;
        clip.BackendHandle = s;
    }

    /// <summary>Stops every voice of the clip and frees its samples.</summary>
    public void Release(AudioClip clip)
    {
        if (clip.BackendHandle is not Samples s || !_loaded.Remove(s)) return;
        clip.BackendHandle = null;
        _finished.Clear();
        foreach (var (id, v) in _voices)
            if (v.Samples == s) _finished.Add(id);
        foreach (int id in _finished) Stop(id);
        SampleBytes -= s.Frames * s.BlockAlign;
        NativeMemory.Free(s.Data);
    }

    private bool _closed;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _loaded) NativeMemory.Free(s.Data);
        _loaded.Clear();
        if (IsReady) CloseAudioDevice();
        IsReady = false;
    }
}
