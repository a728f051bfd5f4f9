using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Desktop;

/// <summary>
/// Loads the shipped font in regular and bold with every character the game's texts use and a
/// name may hold, so no letter is drawn as "?". The glyphs are rasterised again at a larger size
/// when the interface grows on the screen (a larger window, scale or text), so text stays crisp.
/// </summary>
internal sealed class FontLoader(Runtime runtime, SortedSet<int> codepoints)
{
    public const string REGULAR = "fonts/DejaVuSans.ttf";
    public const string BOLD = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Raster sizes go up in these steps, and no further than the largest (one atlas must hold every glyph).</summary>
    public const int STEP_PIXELS = 28, MAX_PIXELS = 168;

    /// <summary>Largest font file read: ours is 0.8 MB.</summary>
    public const int MAX_FONT_BYTES = 32 << 20;

    private int _pixels;

    /// <summary>The raster size for an interface drawn <paramref name="scale"/> times its reference size.</summary>
    public static int PixelsFor(float scale)
    {
        int wanted = (int)MathF.Ceiling(FontAsset.BASE_PIXELS * MathF.Max(1, scale) / STEP_PIXELS) * STEP_PIXELS;
        return Math.Clamp(wanted, FontAsset.BASE_PIXELS, MAX_PIXELS);
    }

    /// <summary>Loads the fonts at the size the screen needs now; a font that cannot be loaded keeps the one before.</summary>
    public void KeepCrisp()
    {
        var screen = runtime.ScreenSize;
        var reference = InterfacePrefs.Reference;
        float drawn = InterfaceScale.Effective(runtime.UiScale, screen, reference, InterfacePrefs.Layout);   // the larger of the two canvases
        float scale = Canvas.FitFactor(screen, reference) * drawn * runtime.TextScale;
        int pixels = PixelsFor(scale);
        if (pixels == _pixels) return;
        _pixels = pixels;
        try
        {
            var regular = Load(REGULAR, pixels);
            var bold = Load(BOLD, pixels);
            runtime.Font = regular;
            runtime.BoldFont = bold;
            Log.Info($"fonts loaded with {codepoints.Count} characters at {pixels} px");
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            Log.Warn($"font could not be loaded at {pixels} px ({ex.Message}); keeping the one before");
        }
    }

    private FontAsset Load(string relative, int pixels)
    {
        string path = runtime.Assets.PathOf(relative);
        // The font library reads whatever it is given: a pipe there would hold the start for ever.
        if (ContentFile.Problem(path, MAX_FONT_BYTES, "a font") is { } problem) throw new IOException($"{relative}: {problem}");
        return runtime.Backend.LoadFont(path, codepoints, pixels);
    }
}
