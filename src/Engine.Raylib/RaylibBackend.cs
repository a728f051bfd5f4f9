using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = ExclusionZone.Engine.Rendering.Texture;

namespace ExclusionZone.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable Raylib window with vsync, keyboard, mouse and the first
/// gamepad, the sound device when there is one, and a borderless full screen on the current
/// monitor. Escape and F12 belong to the game, not to Raylib.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibRenderer _renderer = new();
    private readonly RaylibAudioDevice _audio;
    private readonly Dictionary<uint, Texture2D> _textures = [];
    private readonly List<Font> _fonts = [];
    private bool _fullscreen;
    private Vector2 _windowedPos;
    private (int w, int h) _windowedSize;

    public unsafe RaylibBackend(int width, int height, string title)
    {
        // raylib goes on into GL calls when the display cannot be opened and crashes the process,
        // so the display is checked before anything of raylib's runs.
        if (!DisplayReachable()) throw new WindowUnavailableException("no display to open the game window on (is DISPLAY set to a running X server?)");
        KeepLargeBlocksMapped();
        SetTraceLogCallback(&OnRaylibLog);
        // Raylib's start-up and per-asset chatter stays out of the log; its warnings and errors go in.
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, title);
        if (!IsWindowReady()) throw new WindowUnavailableException($"the game window could not be opened at {width}x{height}");
        // InitWindow resets the exit key; Escape closes windows in the game.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        _audio = new RaylibAudioDevice();
    }

    /// <summary>
    /// Pixels of the monitor a window would open on, found with a small hidden window that is
    /// closed again (the monitor is known only once a window exists, and a window larger than the
    /// screen can take the display server down with it). 0 when the platform cannot tell.
    /// </summary>
    public static unsafe (int Width, int Height) ProbeMonitor()
    {
        if (!DisplayReachable()) return (0, 0);
        SetTraceLogCallback(&OnRaylibLog);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(320, 200, "");
        if (!IsWindowReady()) return (0, 0);
        int monitor = GetCurrentMonitor();
        var size = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        CloseWindow();
        return size;
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Whether the X server the window would open on answers. The Linux library talks X11 only
    /// (XWayland on Wayland desktops); elsewhere the platform's own checks are trusted.
    /// </summary>
    private static bool DisplayReachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);   // the answer was all we wanted
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;   // no X client library: the window could not open either
        }
    }

    private const int M_MMAP_THRESHOLD = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    /// <summary>
    /// Decoded pictures and texture copies are megabytes each and come and go with every location.
    /// The C allocator would otherwise start keeping such blocks in its heap after the first one
    /// is freed, and the process would hold on to them; a fixed threshold gives each its own
    /// mapping, returned to the system when freed.
    /// </summary>
    private static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { if (MallOpt(M_MMAP_THRESHOLD, 1 << 20) == 0) Log.Warn("the C allocator kept its own threshold for large blocks"); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { /* not glibc: its own rules */ }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var lvl = (TraceLogLevel)level;
            if (lvl >= TraceLogLevel.Error) Log.Error(message);
            else if (lvl == TraceLogLevel.Warning) Log.Warn(message);
        }
        catch (Exception)
        {
            // Never let a log line unwind into native code.
        }
    }

    public IRenderer Renderer => _renderer;
    public IAudioDevice Audio => _audio;
    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());
    public bool CloseRequested => WindowShouldClose();
    public bool IsFocused => IsWindowFocused();
    public bool IsFullscreen => _fullscreen;

    public void PollInput(InputState input)
    {
        foreach (var (key, rl) in KeyMap.Keys) input.SetKey(key, IsKeyDown(rl));
        var mouse = GetMousePosition();
        bool down = IsMouseButtonDown(MouseButton.Left) || GetTouchPointCount() > 0;
        input.SetPointer(mouse, down, IsMouseButtonPressed(MouseButton.Right));
        input.PointerInWindow = IsCursorOnScreen();
        int touches = GetTouchPointCount();
        input.TouchCount = Math.Max(touches, down ? 1 : 0);
        input.AddWheel(GetMouseWheelMove());
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed()) input.AddTyped(cp);
        bool pad = IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad)
        {
            input.LeftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.RightStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
            foreach (var (b, rl) in KeyMap.Pad) input.SetButton(b, IsGamepadButtonDown(0, rl));
        }
        else
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
        }
    }

    public bool DecodesInBackground => true;

    /// <summary>Decodes on the calling thread; nothing here touches the graphics context.</summary>
    public unsafe DecodedPicture DecodePicture(string path)
    {
        var image = LoadImage(path);
        if (image.Data == null) throw new InvalidDataException("the picture could not be decoded");
        return new DecodedPicture(Path.GetFileName(path), image.Width, image.Height, image);
    }

    public void Upload(DecodedPicture picture, Texture texture)
    {
        if (picture.Pixels is not Image image) throw new InvalidDataException("the picture was not decoded");
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        if (tex.Id == 0) throw new InvalidDataException("the picture could not be made a texture");
        SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures.Add(tex.Id, tex);
        texture.BackendHandle = tex;
    }

    public AudioClip LoadClip(string path)
    {
        var info = WavInfo.Read(path);
        var clip = new AudioClip(Path.GetFileName(path), info.Length);
        _audio.Attach(clip, path, info);
        return clip;
    }

    public void Release(IAsset asset)
    {
        switch (asset)
        {
            case Texture { BackendHandle: Texture2D tex } t:
                t.BackendHandle = null;
                _renderer.Forget(tex.Id);
                if (_textures.Remove(tex.Id)) UnloadTexture(tex);
                break;
            case AudioClip clip:
                _audio.Release(clip);
                break;
        }
    }

    /// <summary>Bytes of sound samples held in memory.</summary>
    public long SoundBytes => _audio.SampleBytes;

    public FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints, int pixelSize = FontAsset.BASE_PIXELS)
    {
        int[] cps = [.. codepoints];
        var font = LoadFontEx(path, pixelSize, cps, cps.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) throw new InvalidDataException("the font could not be loaded");
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts.Add(font);
        return new FontAsset(Path.GetFileName(path), new RaylibFontMetrics(font)) { BackendHandle = font };
    }

    public void SetTargetFrameRate(int fps) => SetTargetFPS(fps);

    public System.Numerics.Vector2 MonitorMillimetres
    {
        get
        {
            int monitor = GetCurrentMonitor();
            return new(GetMonitorPhysicalWidth(monitor), GetMonitorPhysicalHeight(monitor));
        }
    }

    public bool SaveScreenshot(string path)
    {
        _renderer.RequestScreenshot(Path.GetFullPath(path));
        return true;
    }

    public void ResizeWindow(Vector2 size) => SetWindowSize((int)size.X, (int)size.Y);

    /// <summary>Switches between the window and a borderless window covering the current monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            _windowedPos = GetWindowPosition();
            _windowedSize = (GetScreenWidth(), GetScreenHeight());
            int monitor = GetCurrentMonitor();
            var pos = GetMonitorPosition(monitor);
            SetWindowState(ConfigFlags.UndecoratedWindow);
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            SetWindowPosition((int)pos.X, (int)pos.Y);
            _fullscreen = true;
        }
        else
        {
            ClearWindowState(ConfigFlags.UndecoratedWindow);
            SetWindowSize(_windowedSize.w, _windowedSize.h);
            SetWindowPosition((int)_windowedPos.X, (int)_windowedPos.Y);
            _fullscreen = false;
        }
    }

    public void Dispose()
    {
        _audio.Dispose();
        _renderer.Unload();
        foreach (var t in _textures.Values) UnloadTexture(t);
        foreach (var f in _fonts) UnloadFont(f);
        CloseWindow();
    }
}
