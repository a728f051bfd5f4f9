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

    /// <summary>Reads this frame's keyboard, pointer and gamepad into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    Texture LoadTexture(string path);
    AudioClip LoadClip(string path);
    FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints);

    void SetTargetFrameRate(int fps);

    /// <summary>Asks for the next drawn frame to be written as a PNG; false when this backend cannot.</summary>
    bool SaveScreenshot(string path);

    void ToggleFullscreen();
}
