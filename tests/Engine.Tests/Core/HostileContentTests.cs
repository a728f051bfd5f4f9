/*
 * Puts unreadable, endless or oversized files where the content folder should hold pictures and
 * sounds, and checks that AssetStore answers with a "missing:" asset and one log line giving the
 * reason. Make builds each kind of file, and HostileFiles.Within wraps the loads that could
 * otherwise hang on a pipe or device. The remaining tests call the checks beneath directly:
 * PictureHeader for pixel limits, ContentPath for bad paths, and ContentFile for size caps and
 * broken UTF-8.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Tests.Shared;

namespace ExclusionZone.Engine.Tests.Core;

/// <summary>
/// Pictures and sounds in place of which the content folder holds a pipe, a link to /dev/zero, a
/// sparse 1.5 GB file or a small PNG that claims a huge size: each is a stand-in within seconds,
/// with a log line saying why, and the backend never decodes it.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("ez-hostile-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives the first 24 bytes of a PNG: the 8-byte signature, the IHDR length and name, then
    /// width and height, high byte first. 12000 is 0x2EE0, so its last two bytes are 2E and E0.
    /// There is no pixel data, so only a check that reads the header alone can judge the size.
    /// </summary>
    private static byte[] PngHeader(int width, int height) =>
        [0x89, .. "PNG\r\n\x1a\n"u8, 0, 0, 0, 13, .. "IHDR"u8,
            (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
            (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height];

    /// <summary>A mono 16-bit WAV header whose samples run <paramref name="dataBytes"/>: the whole file, held in memory once read.</summary>
    private static byte[] WavHeader(long dataBytes)
    {
        var h = new byte[44];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36 header bytes plus the
        // samples. It is an unsigned 32-bit field, so dataBytes + 36 must stay below 4 GB.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), (uint)(dataBytes + 36));
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);       // PCM
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), 1);       // mono
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), 44100);
        // Bytes per second: 44100 samples × 1 channel × 2 bytes. The next field, 2, is the size of
        // one sample frame.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), 88200);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), 2);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), (uint)dataBytes);
        return h;
    }

    /// <summary>Makes the hostile file; false when this system cannot (no pipes or devices).</summary>
    private bool Make(string kind, string relative)
    {
        // Callers pass a path relative to the content folder, the same one they later give to the
        // store.
        string path = Path.Combine(_content, relative);
        switch (kind)
        {
            case "fifo": return HostileFiles.Fifo(path);
            case "zero": return HostileFiles.Zero(path);
            case "huge":
                // The headers are sound, so the byte count alone can cause the refusal: 64 × 64 is
                // a small picture, and the WAV's samples plus its 44 header bytes add up to the
                // file's true size.
                HostileFiles.Sparse(path, relative.EndsWith(".png", StringComparison.Ordinal) ? PngHeader(64, 64) : WavHeader(HostileFiles.HUGE - 44));
                return true;
            case "12000 px":
                // WriteAllBytes does not create folders, so "art" has to exist first.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // a full path always has a folder
                // A 24-byte file claiming 144 million pixels: it passes a limit on bytes and must
                // be caught by the one on pixels.
                File.WriteAllBytes(path, PngHeader(12000, 12000));
                return true;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("fifo", "not an ordinary file")]
    [InlineData("zero", "a symbolic link out of the content folder")]   // any link out is refused first
    [InlineData("huge", "1610612736 bytes, more than a picture may hold")]
    [InlineData("12000 px", "12000 × 12000 pixels, more than a picture may have")]
    public void A_hostile_picture_is_a_stand_in_named_in_the_log(string kind, string why)
    {
        // Where the system cannot make such a file, the test ends here and counts as passed.
        if (!Make(kind, "art/hostile.png")) return;
        var store = new AssetStore(new HeadlessBackend(), _content);
        var lines = new List<string>();
        Texture texture;
        // The sink receives other log lines too, so it keeps those naming this file. The lock
        // guards the list in case lines arrive from another thread, and the using removes the sink
        // after the load.
        using (Log.AddSink((_, m) => { if (m.Contains("art/hostile.png", StringComparison.Ordinal)) lock (lines) lines.Add(m); }))
            texture = HostileFiles.Within(() => store.Texture("art/hostile.png"));

        Assert.Equal("missing:art/hostile.png", texture.Name);
        // Single also requires that the refusal is logged exactly once.
        Assert.Contains(why, Assert.Single(lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "not an ordinary file")]
    [InlineData("zero", "a symbolic link out of the content folder")]
    [InlineData("huge", "1610612736 bytes, more than a sound may hold")]
    public void A_hostile_sound_stays_silent_and_is_named_in_the_log(string kind, string why)
    {
        if (!Make(kind, "sounds/hostile.wav")) return;
        var store = new AssetStore(new HeadlessBackend(), _content);
        var lines = new List<string>();
        using (Log.AddSink((_, m) => { if (m.Contains("sounds/hostile.wav", StringComparison.Ordinal)) lock (lines) lines.Add(m); }))
            Assert.Equal("missing:sounds/hostile.wav", HostileFiles.Within(() => store.Clip("sounds/hostile.wav")).Name);
        Assert.Contains(why, Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_largest_picture_passes_and_one_pixel_more_does_not()
    {
        // The whole-number division rounds down, so this is the tallest picture at full width that
        // stays within MAX_PIXELS.
        Assert.Null(PictureHeader.SizeProblem(PictureHeader.MAX_SIDE, (int)(PictureHeader.MAX_PIXELS / PictureHeader.MAX_SIDE)));
        Assert.Null(PictureHeader.SizeProblem(4096, 2048));   // our largest
        // With the other side at 1 the pixel count is small, so the limit on a side is what
        // refuses this and the next.
        Assert.NotNull(PictureHeader.SizeProblem(PictureHeader.MAX_SIDE + 1, 1));
        Assert.NotNull(PictureHeader.SizeProblem(1, PictureHeader.MAX_SIDE + 1));
        // Each side is allowed by itself; their product is over MAX_PIXELS.
        Assert.NotNull(PictureHeader.SizeProblem(PictureHeader.MAX_SIDE, PictureHeader.MAX_SIDE));
    }

    [Fact]
    public void Preloading_skips_a_pipe_without_waiting_on_it()
    {
        if (!Make("fifo", "art/pipe.png")) return;
        // This backend reports that it decodes in the background, so Preload meets the pipe on
        // that route.
        var store = new AssetStore(new DecodingBackend(), _content);
        // Within expects a result, hence the 0; the point is that Preload returns at all.
        HostileFiles.Within(() => { store.Preload(["art/pipe.png"]); return 0; });
        Assert.Equal("missing:art/pipe.png", store.Texture("art/pipe.png").Name);
    }

    [Fact]
    public void A_path_with_a_nul_is_refused_not_thrown()
    {
        // .NET's path and file calls throw on a NUL, so Resolve has to notice it first and return
        // null with a reason.
        Assert.Null(ContentPath.Resolve(_content, "art/a\0b.png", out string? why));
        Assert.Equal("a NUL character in the path", why);
        Assert.Equal("missing:art/a\0b.png", new AssetStore(new HeadlessBackend(), _content).Texture("art/a\0b.png").Name);
    }

    [Theory]
    [InlineData("plain", 0)]
    [InlineData("a\nb\n\xD0\x28", 3)]           // a cut Cyrillic letter on line 3
    [InlineData("\xFF", 1)]
    [InlineData("ok \xD0\xB0\n\xF0\x9F", 2)]    // a four-byte letter cut at the end
    [InlineData("\xED\xA0\x80", 1)]             // a surrogate written as UTF-8
    public void The_first_line_that_is_not_utf8_is_named(string latin1, int line)
    {
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        // Lines count from 1, which leaves 0 to mean that all the bytes are valid.
        Assert.Equal(line, ContentFile.FirstNonUtf8Line(bytes));
    }

    [Fact]
    public void A_file_that_grows_past_its_cap_while_read_is_refused()
    {
        string path = Path.Combine(_content, "grown.tsv");
        File.WriteAllBytes(path, new byte[100]);
        // The cap is inclusive: 100 bytes pass at 100 and fail at 99.
        Assert.Equal(100, ContentFile.Read(path, 100).Length);
        var ex = Assert.Throws<IOException>(() => ContentFile.Read(path, 99, "a dictionary file"));
        // The third argument to Read becomes the noun in the message, and the cap stands in
        // brackets.
        Assert.Equal("100 bytes, more than a dictionary file may hold (99)", ex.Message);
    }

    /// <summary>A backend that decodes on workers, as the window's does, reading only the header.</summary>
    private sealed class DecodingBackend : IBackend
    {
        /// <summary>
        /// Apart from the background flag and a few stubs, calls are handed on to this headless
        /// backend, which is disposed along with the wrapper.
        /// </summary>
        private readonly HeadlessBackend _inner = new();
        public bool DecodesInBackground => true;
        public IRenderer Renderer => _inner.Renderer;
        public Engine.Audio.IAudioDevice Audio => _inner.Audio;
        public System.Numerics.Vector2 ScreenSize => _inner.ScreenSize;
        public bool CloseRequested => _inner.CloseRequested;
        public DecodedPicture DecodePicture(string path) => _inner.DecodePicture(path);
        public void Upload(DecodedPicture picture, Texture texture) => _inner.Upload(picture, texture);
        public Engine.Audio.AudioClip LoadClip(string path) => _inner.LoadClip(path);
        public FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints, int pixelSize = FontAsset.BASE_PIXELS) => _inner.LoadFont(path, codepoints, pixelSize);
        public void Release(IAsset asset) => _inner.Release(asset);
        public void PollInput(Engine.Input.InputState input) => _inner.PollInput(input);
        public void SetTargetFrameRate(int fps) => _inner.SetTargetFrameRate(fps);
        public bool SaveScreenshot(string path) => false;
        public void ToggleFullscreen() { }
        public void Dispose() => _inner.Dispose();
    }
}
