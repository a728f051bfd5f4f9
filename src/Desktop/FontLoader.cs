using ExclusionZone.Engine.Core;

namespace ExclusionZone.Desktop;

/// <summary>
/// Loads the shipped font in regular and bold with every character the game's texts use and a
/// name may hold, so no letter is drawn as "?".
/// </summary>
internal static class FontLoader
{
    public const string REGULAR = "fonts/DejaVuSans.ttf";
    public const string BOLD = "fonts/DejaVuSans-Bold.ttf";

    public static void Load(Runtime runtime, SortedSet<int> codepoints)
    {
        try
        {
            runtime.Font = runtime.Backend.LoadFont(runtime.Assets.PathOf(REGULAR), codepoints);
            runtime.BoldFont = runtime.Backend.LoadFont(runtime.Assets.PathOf(BOLD), codepoints);
            Log.Info($"fonts loaded with {codepoints.Count} characters");
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            Log.Warn($"font could not be loaded ({ex.Message}); using the built-in one");
        }
    }
}
