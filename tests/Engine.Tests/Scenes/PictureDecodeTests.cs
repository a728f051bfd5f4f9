using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.Tests.Scenes;

/// <summary>A scene's known pictures are decoded on workers while it is built and uploaded on the game thread afterwards.</summary>
public sealed class PictureDecodeTests : IDisposable
{
    /// <summary>The headless backend, but decoding in the background like the window's, slowly, and noting the threads.</summary>
    private sealed class WorkerBackend : IBackend
    {
        private readonly HeadlessBackend _inner = new();
        public readonly List<int> DecodeThreads = [];
        public readonly List<(string Name, int Thread)> Uploads = [];
        public ManualResetEventSlim Gate { get; } = new(false);

        public IRenderer Renderer => _inner.Renderer;
        public IAudioDevice Audio => _inner.Audio;
        public Vector2 ScreenSize => _inner.ScreenSize;
        public bool CloseRequested => false;
        public bool DecodesInBackground => true;
        public void PollInput(InputState input) { }

        public DecodedPicture DecodePicture(string path)
        {
            lock (DecodeThreads) DecodeThreads.Add(Environment.CurrentManagedThreadId);
            Gate.Wait(TimeSpan.FromSeconds(5));   // the build goes on meanwhile
            if (path.EndsWith("broken.png", StringComparison.Ordinal)) throw new InvalidDataException("bad pixels");
            return _inner.DecodePicture(path);
        }

        public void Upload(DecodedPicture picture, Texture texture)
        {
            Uploads.Add((picture.Name, Environment.CurrentManagedThreadId));
            texture.BackendHandle = picture.Name;
        }

        public AudioClip LoadClip(string path) => _inner.LoadClip(path);
        public void Release(IAsset asset) { }
        public FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints, int pixelSize = FontAsset.BASE_PIXELS) => _inner.LoadFont(path, codepoints, pixelSize);
        public void SetTargetFrameRate(int fps) { }
        public bool SaveScreenshot(string path) => false;
        public void ToggleFullscreen() { }
        public void Dispose() => Gate.Dispose();
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("ez-decode-").FullName;
    private readonly WorkerBackend _backend = new();
    private readonly Runtime _runtime;

    public PictureDecodeTests()
    {
        foreach (var (name, w, h) in new[] { ("map.png", 2400, 1600), ("icon.png", 64, 32), ("broken.png", 10, 10) })
        {
            var png = new byte[24];
            new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
            File.WriteAllBytes(Path.Combine(_dir, name), png);
        }
        _runtime = new Runtime(_backend, new AppPaths(_dir, _dir));
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Pictures_come_back_sized_during_the_build_and_are_uploaded_on_the_game_thread_when_it_ends()
    {
        var seen = new List<(int Width, int Height, bool Uploaded)>();
        Texture? map = null, broken = null;
        _runtime.Scenes.Register(0, "s", s =>
        {
            map = _runtime.Assets.Texture("map.png", s);
            broken = _runtime.Assets.Texture("broken.png", s);
            seen.Add((map.Width, map.Height, map.BackendHandle is not null));
            _backend.Gate.Set();   // the decoding finishes only after the build has used the sizes
        }, () => ["map.png", "broken.png", "icon.png"]);
        int game = Environment.CurrentManagedThreadId;

        _runtime.LoadSceneNow(0);

        // Sized from the header and not yet uploaded: the decoding (held back until the build ends) was not waited for.
        Assert.Equal([(2400, 1600, false)], seen);
        Assert.Equal("map.png", map!.BackendHandle);
        Assert.Null(broken!.BackendHandle);                   // a stand-in, with a warning
        Assert.Equal([("map.png", game)], _backend.Uploads);     // uploaded on the game's thread, the broken one never
        // Decoded ahead but asked for only later: uploaded before the next frame is drawn.
        var late = _runtime.Assets.Texture("icon.png");
        Assert.Null(late.BackendHandle);
        _runtime.Step(_runtime.Time.FixedDeltaTime);
        Assert.Equal("icon.png", late.BackendHandle);
        Assert.Equal((64, 32), (late.Width, late.Height));
    }
}
