namespace ExclusionZone.Engine.Core;

/// <summary>The window's mode, its size in pixels (the windowed and full-screen size) and vertical sync.</summary>
public readonly record struct DisplaySettings(WindowMode Mode, int Width, int Height, bool VSync)
{
    /// <summary>Window sizes offered on every monitor they fit, smallest first.</summary>
    private static readonly (int W, int H)[] _common =
        [(1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160)];

    /// <summary>The smallest window the game lays out whole.</summary>
    public const int MIN_WIDTH = 1024, MIN_HEIGHT = 720;

    /// <summary>
    /// The sizes a monitor of <paramref name="monitorWidth"/>×<paramref name="monitorHeight"/> offers:
    /// the common ones that fit it, and its own size last. A monitor that does not tell (0) gets the
    /// common sizes up to 1920×1080.
    /// </summary>
    public static List<(int W, int H)> SizesFor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) (monitorWidth, monitorHeight) = (1920, 1080);
        var sizes = new List<(int W, int H)>();
        foreach (var s in _common)
            if (s.W <= monitorWidth && s.H <= monitorHeight) sizes.Add(s);
        if (!sizes.Contains((monitorWidth, monitorHeight))) sizes.Add((monitorWidth, monitorHeight));
        return sizes;
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Mode} {Width}x{Height}, vertical sync {(VSync ? "on" : "off")}");
}
