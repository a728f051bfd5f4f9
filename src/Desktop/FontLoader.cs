using ExclusionZone.Engine.Core;

namespace ExclusionZone.Desktop;

/// <summary>
/// Loads the shipped font in regular and bold with every character the game's texts use, so no
/// letter is drawn as a box.
/// </summary>
internal static class FontLoader
{
    public const string REGULAR = "fonts/DejaVuSans.ttf";
    public const string BOLD = "fonts/DejaVuSans-Bold.ttf";

    public static SortedSet<int> Codepoints(string contentDir)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) set.Add(c);       // Cyrillic
        foreach (char c in "₭«»…—–№©°±×·’“”„") set.Add(c);
        var textDir = Path.Combine(contentDir, "text");
        if (Directory.Exists(textDir))
        {
            foreach (var file in Directory.EnumerateFiles(textDir, "*.*", SearchOption.AllDirectories))
                foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                    if (rune.Value >= 32) set.Add(rune.Value);
        }
        return set;
    }

    public static void Load(Runtime runtime)
    {
        var codepoints = Codepoints(runtime.Paths.ContentDir);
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
