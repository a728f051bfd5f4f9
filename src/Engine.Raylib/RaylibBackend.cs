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

    public RaylibBackend(int width, int height, string title)
    {
        // raylib goes on into GL calls when the display cannot be opened and crashes the process,
        // so the display is checked before anything of raylib's runs.
        if (DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);
        KeepLargeBlocksMapped();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Open(width, height, title);
        LetGo();   // raylib's own connection keeps the server from resetting now
        if (!IsWindowReady()) throw new WindowUnavailableException($"the game window could not be opened at {width}x{height}");
        // InitWindow resets the exit key; Escape closes windows in the game.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        _display = new DisplaySettings(WindowMode.Windowed, GetScreenWidth(), GetScreenHeight(), VSync: true);
        _audio = new RaylibAudioDevice();
    }

    /// <summary>
    /// Pixels of the monitor a window would open on, found with a small hidden window that is
    /// closed again (the monitor is known only once a window exists, and a window larger than the
    /// screen can take the display server down with it). 0 when the platform cannot tell.
    /// </summary>
    public static (int Width, int Height) ProbeMonitor()
    {
        if (DisplayProblem() is not null) return (0, 0);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        Open(320, 200, "");
        if (!IsWindowReady()) return (0, 0);
        int monitor = GetCurrentMonitor();
        var size = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        CloseWindow();
        return size;
    }

    /// <summary>
    /// Exit status of a run whose window could not be opened (as any start-up refusal), and of one
    /// whose X server went away under it.
    /// </summary>
    public const int EXIT_NO_WINDOW = 2, EXIT_DISPLAY_LOST = 1;

    /// <summary>
    /// Told the problem and the exit status just before the process ends because the window
    /// cannot be had: raylib cannot be returned to from a failed start (it goes on drawing into a
    /// window that is not there), nor Xlib from a lost connection. Without it the problem goes to
    /// standard error.
    /// </summary>
    public static Action<string, int>? Ending { get; set; }

    /// <summary>Set while raylib opens its window: a failure reported then is the end of the run.</summary>
    private static volatile bool _opening;

    private static unsafe void Open(int width, int height, string title)
    {
        SetTraceLogCallback(&OnRaylibLog);
        // Raylib's start-up and per-asset chatter stays out of the log; its warnings and errors go in.
        SetTraceLogLevel(TraceLogLevel.Warning);
        WatchConnection();
        _opening = true;
        try { InitWindow(width, height, title); }
        finally { _opening = false; }
    }

    /// <summary>
    /// Whether a line raylib logs while its window opens says the window will not open. raylib 5.5
    /// ignores a failed platform start and goes on into the graphics calls (a null pointer), and a
    /// window GLFW did not create is asked for its position: either is a segmentation fault. These
    /// are GLFW's errors that mean no window: no display, no OpenGL (GLX) on it, no version or
    /// pixel format it can give, a window or context it failed to create.
    /// </summary>
    internal static bool MeansNoWindow(string line)
    {
        if (line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return true;
        const string ERROR = "GLFW: Error: ";
        if (!line.StartsWith(ERROR, StringComparison.Ordinal)) return false;
        int end = line.IndexOf(' ', ERROR.Length);
        if (end < 0 || !int.TryParse(line.AsSpan(ERROR.Length, end - ERROR.Length), out int code)) return false;
        return code switch
        {
            0x10006 or 0x10007 or 0x10009 or 0x1000E => true,   // API, version, format or platform unavailable
            0x10008 => line.Contains("Failed to create", StringComparison.Ordinal),   // a platform error: only a failed creation is fatal
            _ => false,
        };
    }

    /// <summary>The GLFW description of a failure line, for the one line the player sees.</summary>
    private static string Describe(string line)
    {
        const string DESCRIPTION = "Description: ";
        int at = line.IndexOf(DESCRIPTION, StringComparison.Ordinal);
        return at >= 0 ? line[(at + DESCRIPTION.Length)..] : line["GLFW: ".Length..];
    }

    private static void End(string problem, int exit)
    {
        try
        {
            if (Ending is { } ending) ending(problem, exit);
            else Console.Error.WriteLine(problem);
        }
        catch (Exception)
        {
            // Ending regardless: returning would crash.
        }
        Environment.Exit(exit);
    }

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern unsafe IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    private static bool _watching;

    /// <summary>
    /// Xlib's own answer to a connection that breaks (the X server stopped or was killed) is to
    /// print a line and exit with 1 from wherever the game was; this handler says so in the log first.
    /// </summary>
    private static unsafe void WatchConnection()
    {
        if (_watching || !OperatingSystem.IsLinux()) return;
        _watching = true;
        try { XSetIOErrorHandler(&OnConnectionLost); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { /* no Xlib: no X window either */ }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (_opening) End($"the game window could not be opened: the connection to the X server at DISPLAY={name} broke", EXIT_NO_WINDOW);
        else End($"the connection to the X server at DISPLAY={name} was lost; the game stops", EXIT_DISPLAY_LOST);
        return 0;
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// The check's own connection, held until raylib has its window. An X server that loses its
    /// last client resets itself (Xvfb, a bare Xorg) and turns connections away meanwhile: closed
    /// at once, the check's goodbye would refuse raylib's window a moment later.
    /// </summary>
    private static IntPtr _keepAlive;

    private static void LetGo()
    {
        if (_keepAlive == IntPtr.Zero) return;
        _ = XCloseDisplay(_keepAlive);
        _keepAlive = IntPtr.Zero;
    }

    /// <summary>
    /// Why the window cannot be opened on the X server, or null when that server answers. The
    /// Linux library talks X11 only (XWayland on Wayland desktops); elsewhere the platform's own
    /// checks are trusted.
    /// </summary>
    private static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() || _keepAlive != IntPtr.Zero) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display to open the game window on (DISPLAY is not set)";
        try
        {
            // A server resetting after its last client left (another window just closed) refuses
            // for a moment: asked again a few times before it counts as not answering.
            for (int attempt = 1; attempt <= 4; attempt++)
            {
                _keepAlive = OpenDisplayQuietly();
                if (_keepAlive != IntPtr.Zero) return null;
                if (attempt < 4) Thread.Sleep(100 * attempt);
            }
            return $"no display to open the game window on (the X server at DISPLAY={name} does not answer or lets nobody in)";
        }
        catch (DllNotFoundException)
        {
            return "no display to open the game window on (the X client library libX11 is not installed)";
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int to);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>
    /// XOpenDisplay with standard error pointed away: Xlib prints a server's refusal ("Authorization
    /// required ...") itself, and the refusal is ours to say in one line.
    /// </summary>
    private static IntPtr OpenDisplayQuietly()
    {
        int saved = -1;
        try
        {
            using var sink = File.OpenWrite("/dev/null");
            Console.Error.Flush();
            saved = Dup(2);
            if (saved >= 0) _ = Dup2((int)sink.SafeFileHandle.DangerousGetHandle(), 2);
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EntryPointNotFoundException)
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, 2);
                _ = Close(saved);
            }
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
            string line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var lvl = (TraceLogLevel)level;
            if (lvl >= TraceLogLevel.Error) Log.Error("raylib: " + line);
            else if (lvl == TraceLogLevel.Warning) Log.Warn("raylib: " + line);
            // The first line that says so is the last chance: raylib crashes right after it.
            if (_opening && MeansNoWindow(line))
                End($"the game window could not be opened on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")} ({Describe(line)})", EXIT_NO_WINDOW);
        }
        catch (Exception)
        {
            // Never let a log line unwind into native code.
        }
    }

    public IRenderer Renderer => _renderer;
    public IAudioDevice Audio => _audio;
    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());
    public bool CloseRequested => _closed || WindowShouldClose();
    public bool IsFocused => !_closed && IsWindowFocused();
    public bool IsFullscreen => _display.Mode != WindowMode.Windowed;

    /// <summary>How far, in pixels, the pointer jumps in the frame of a press for the press to count as a finger's.</summary>
    private const float TOUCH_JUMP = 24;

    public void PollInput(InputState input)
    {
        foreach (var (key, rl) in KeyMap.Keys) input.SetKey(key, IsKeyDown(rl));
        var mouse = GetMousePosition();
        var before = input.PointerPosition;
        bool down = IsMouseButtonDown(MouseButton.Left) || GetTouchPointCount() > 0;
        input.SetPointer(mouse, down, IsMouseButtonPressed(MouseButton.Right));
        input.PointerInWindow = IsCursorOnScreen();
        int touches = GetTouchPointCount();
        input.TouchCount = Math.Max(touches, down ? 1 : 0);
        // The desktop gets a finger as a mouse press; it tells itself by two fingers at once, or by
        // a press that lands where the pointer was not a frame before (a mouse rests, then clicks).
        input.PressedByTouch = touches > 1 || (input.PointerPressed && Vector2.Distance(before, mouse) > TOUCH_JUMP);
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
                // Once the window is closed its textures went with the graphics context.
                if (_textures.Remove(tex.Id) && !_closed) UnloadTexture(tex);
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

    /// <summary>
    /// Asks for the frame being drawn (or the next one) to be written as a PNG at its end. False,
    /// with the reason logged, when the file cannot be made now (no such folder, no right to
    /// write, a bad name) or the window is closed. The file is emptied here, so an older picture
    /// never passes for this one; a write that then fails at the frame's end removes it again.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_closed) return false;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            using (File.Create(full)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot {path} cannot be written ({ex.Message})");
            return false;
        }
        _renderer.RequestScreenshot(full);
        return true;
    }

    public byte[]? KeptFramePng(int width) => _closed ? null : _renderer.KeptFramePng(width);

    public void ResizeWindow(Vector2 size) => SetWindowSize((int)size.X, (int)size.Y);

    /// <summary>Switches between the window and a borderless window covering the current monitor.</summary>
    public void ToggleFullscreen() =>
        ApplyDisplay(_display with { Mode = _display.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed });

    private DisplaySettings _display;

    public DisplaySettings Display => _display;

    public IReadOnlyList<(int W, int H)> WindowSizes
    {
        get
        {
            int monitor = GetCurrentMonitor();
            return DisplaySettings.SizesFor(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    /// <summary>
    /// Leaves the current mode, then enters the asked one: a framed window of the size, centred on
    /// its monitor; a borderless window covering the monitor (the windowed size is kept for the way
    /// back); or the monitor switched to the size. A size larger than the monitor is cut to it.
    /// </summary>
    public void ApplyDisplay(DisplaySettings display)
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        int w = Math.Clamp(display.Width, 640, mw > 0 ? mw : display.Width);
        int h = Math.Clamp(display.Height, 360, mh > 0 ? mh : display.Height);
        if (IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
        if (_display.Mode == WindowMode.Borderless) ClearWindowState(ConfigFlags.UndecoratedWindow);
        var origin = GetMonitorPosition(monitor);
        switch (display.Mode)
        {
            case WindowMode.Borderless:
                SetWindowState(ConfigFlags.UndecoratedWindow);
                SetWindowSize(mw, mh);
                SetWindowPosition((int)origin.X, (int)origin.Y);
                break;
            case WindowMode.Fullscreen:
                SetWindowSize(w, h);
                Raylib_cs.Raylib.ToggleFullscreen();
                break;
            default:
                SetWindowSize(w, h);
                SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
                break;
        }
        // Vertical sync switches the swap interval of the open context.
        if (display.VSync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        _display = display with { Width = w, Height = h };
        Log.Info($"display: {_display}");
    }

    private bool _closed;

    /// <summary>Closes the window once; later calls do nothing (raylib's would reach into a freed graphics context).</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _audio.Dispose();
        _renderer.Unload();
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
        foreach (var f in _fonts) UnloadFont(f);
        _fonts.Clear();
        CloseWindow();
    }
}
