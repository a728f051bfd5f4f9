using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.Core;

/// <summary>
/// What a platform gives the engine: drawing, sound, input, loading pictures, clips and fonts, and
/// the window. The headless backend has no window and no device; the Raylib backend has both.
/// </summary>
public interface IBackend : IDisposable
{
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }
    Vector2 ScreenSize { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window has the keyboard focus; a backend without a window always has it.</summary>
    bool IsFocused => true;

    /// <summary>Reads this frame's keyboard, pointer and gamepad into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Reads and decodes a picture file; safe to call from any thread.</summary>
    DecodedPicture DecodePicture(string path);

    /// <summary>Puts a decoded picture into <paramref name="texture"/>, made at its size (game thread only).</summary>
    void Upload(DecodedPicture picture, Texture texture);

    /// <summary>True when <see cref="DecodePicture"/> is worth moving to a worker thread while a loading screen shows.</summary>
    bool DecodesInBackground { get; }

    AudioClip LoadClip(string path);

    /// <summary>Frees what the backend holds for a texture or clip; the asset stays usable as a blank stand-in.</summary>
    void Release(IAsset asset);
    /// <summary>The font with those characters, rasterised at <paramref name="pixelSize"/> (larger keeps big text crisp).</summary>
    FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints, int pixelSize = FontAsset.BASE_PIXELS);

    /// <summary>Width and height of the monitor in millimetres (zero when the system does not say).</summary>
    System.Numerics.Vector2 MonitorMillimetres => System.Numerics.Vector2.Zero;

    void SetTargetFrameRate(int fps);

    /// <summary>
    /// The frame last kept by <see cref="IRenderer.KeepFrame"/>, scaled to <paramref name="width"/>
    /// pixels across, as PNG bytes; null when there is none (no window, or nothing drawn yet).
    /// </summary>
    byte[]? KeptFramePng(int width) => null;

    /// <summary>Asks for the next drawn frame to be written as a PNG; false when this backend cannot.</summary>
    bool SaveScreenshot(string path);

    void ToggleFullscreen();

    /// <summary>Asks for the window's inner size in pixels (a play script trying several sizes); the size shows from the next frame.</summary>
    void ResizeWindow(Vector2 size) { }

    /// <summary>The window's mode, size and vertical sync as last applied (at start: as the window opened).</summary>
    DisplaySettings Display => new(WindowMode.Windowed, (int)ScreenSize.X, (int)ScreenSize.Y, true);

    /// <summary>The window sizes the monitor offers, smallest first (<see cref="DisplaySettings.SizesFor"/>).</summary>
    IReadOnlyList<(int W, int H)> WindowSizes => DisplaySettings.SizesFor(0, 0);

    /// <summary>Puts the window in <paramref name="display"/>'s mode and size with its vertical sync; a backend without a window keeps it and says so.</summary>
    void ApplyDisplay(DisplaySettings display) { }
}
