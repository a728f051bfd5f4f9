using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.Headless;

/// <summary>
/// No window and no audio device: tests, benchmarks and play scripts with --headless. Pictures
/// and clips are read only as far as their size and length, so layout and is-playing behave as in
/// the window.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly HeadlessRenderer _renderer = new();

    public IRenderer Renderer => _renderer;
    public HeadlessRenderer HeadlessRenderer => _renderer;
    /// <summary>No device unless a test hands one in to watch what is played.</summary>
    public HeadlessBackend(IAudioDevice? audio = null) => Audio = audio ?? new SilentAudioDevice();

    public IAudioDevice Audio { get; }
    public Vector2 ScreenSize
    {
        get => _renderer.ScreenSize;
        set => _renderer.ScreenSize = value;
    }

    public bool CloseRequested => false;

    /// <summary>Settable, so tests can take the focus away as a desktop would.</summary>
    public bool IsFocused { get; set; } = true;
    public int TargetFrameRate { get; private set; }

    public void PollInput(InputState input) { }

    public bool DecodesInBackground => false;

    public void Upload(DecodedPicture picture, Texture texture) { }

    public void Release(IAsset asset) => Released.Add(asset.Name);

    /// <summary>Names of the assets released so far, in order.</summary>
    public List<string> Released { get; } = [];

    public DecodedPicture DecodePicture(string path) =>
        PictureHeader.TryReadSize(path, out int w, out int h) ? new DecodedPicture(Path.GetFileName(path), w, h, null) : throw new InvalidDataException("not a PNG picture");

    public AudioClip LoadClip(string path) => new(Path.GetFileName(path), WavInfo.Read(path).Length);

    public FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints, int pixelSize = FontAsset.BASE_PIXELS) => new(Path.GetFileName(path), new FixedFontMetrics());

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public bool SaveScreenshot(string path) => false;

    /// <summary>There are no pixels here: none, unless a test hands in the picture a window would have kept.</summary>
    public byte[]? KeptFrame { get; set; }

    public byte[]? KeptFramePng(int width) => KeptFrame;

    public void ToggleFullscreen() { }

    public void ResizeWindow(Vector2 size) => ScreenSize = size;

    /// <summary>As asked last; there is no window, so the screen keeps its size.</summary>
    public DisplaySettings Display { get; private set; } = new(WindowMode.Windowed, 1280, 720, true);

    public IReadOnlyList<(int W, int H)> WindowSizes { get; } = DisplaySettings.SizesFor(0, 0);

    public void ApplyDisplay(DisplaySettings display)
    {
        if (display == Display) return;
        Display = display;
        Log.Info($"headless: display {display} kept, not applied (no window)");
    }

    public void Dispose() { }
}
