namespace ExclusionZone.Game.Text;

/// <summary>
/// The characters the game's font is loaded with: what a player may type into a name (Latin with
/// its accented letters, Cyrillic) and every character of the shipped texts.
/// </summary>
public static class FontCharacters
{
    /// <summary>Typographic marks the texts and the interface use beyond the typed ranges.</summary>
    private const string MARKS = "₭«»…—–№©°±×·‘’“”„•€";

    /// <summary>Folders under content/ whose files hold text that is shown.</summary>
    private static readonly string[] _textFolders = ["text", "story", "settings"];

    /// <summary>
    /// True for a character the name field accepts: printable Basic Latin, Latin-1, Latin
    /// Extended-A and Cyrillic. Anything else would be drawn as "?", so it is not taken.
    /// </summary>
    public static bool IsNameCharacter(int cp) =>
        cp is (>= 0x20 and <= 0x7E) or (>= 0xA0 and <= 0x17F) or (>= 0x400 and <= 0x45F);

    /// <summary>Every character the name field accepts, the marks, and every character of the texts under <paramref name="contentDir"/>.</summary>
    public static SortedSet<int> Collect(string contentDir)
    {
        var set = new SortedSet<int>();
        for (int c = 0; c < 0x460; c++)
            if (IsNameCharacter(c)) set.Add(c);
        foreach (char c in MARKS) set.Add(c);
        foreach (string folder in _textFolders)
        {
            string dir = Path.Combine(contentDir, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                AddText(set, File.ReadAllText(file));
        }
        return set;
    }

    private static void AddText(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && rune.Value != 0x7F && rune.Value != 0xFEFF) set.Add(rune.Value);
    }
}
