/*
 * Holds the font's character set against the names and texts the game can show, then tests the
 * stored copy of that set. The first two tests start a MenuGame and compare what its name field
 * keeps or accepts with the set shared by the class. The last two build throwaway content folders
 * and call FontCharacters.Cached on them, with FontCharacters.Collect as the yardstick for a right
 * answer in the first of the pair. They delete their folders in a finally block, so a failed
 * assertion leaves nothing behind.
 */
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Text;

/// <summary>The font's characters against what can be shown: any name the field takes, every shipped text.</summary>
public sealed class FontCharactersTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; the content
    /// folder is then read once for all of them.
    /// </summary>
    private static readonly SortedSet<int> _font = FontCharacters.Collect(TestGame.ContentDir);

    [Theory]
    [InlineData("Zoë Ødegård", "Zoë Ødegård")]          // Latin-1
    [InlineData("Łukasz Żółć-Ŝtefan", "Łukasz Żółć-Ŝtefan")] // Latin Extended-A
    [InlineData("Ёжик Тёма", "Ёжик Тёма")]
    [InlineData("Neo中文", "Neo")]                        // nothing the font lacks is taken
    [InlineData("Ghost 👻!", "Ghost !")]
    [InlineData("Ἀλέξης", "")]
    public void The_name_field_takes_only_letters_the_font_draws(string typed, string kept)
    {
        using var m = new MenuGame();
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        m.TypeName(typed);
        Assert.Equal(kept, m.Menu.inputFieldName.text);
        // Runes are compared, not chars, so a character stored as a surrogate pair counts as one
        // code point. When nothing is kept, as in the Greek case, this loop has no items and
        // passes.
        Assert.All(kept.EnumerateRunes(), r => Assert.Contains(r.Value, _font));
    }

    [Fact]
    public void The_font_covers_every_character_a_name_can_hold_and_every_text_in_both_languages()
    {
        using var m = new MenuGame();
        var accepts = m.Menu.inputFieldName.accepts;
        Assert.NotNull(accepts);
        var missing = new SortedSet<int>();
        // Tries every Unicode code point except the surrogates D800 to DFFF, which are halves of a
        // pair and no characters by themselves.
        for (int cp = 0; cp <= 0x10FFFF; cp++)
            if (cp is < 0xD800 or > 0xDFFF && accepts(cp) && !_font.Contains(cp)) missing.Add(cp);
        // Characters below 0x20, such as line breaks, are control codes with nothing to draw, so
        // they may be absent from the font.
        foreach (var map in new[] { Dict.dictRU, Dict.dictENG, Dict.namesRU, Dict.namesENG })
            foreach (var text in map.Values)
                foreach (var r in text.EnumerateRunes())
                    if (r.Value >= 0x20 && !_font.Contains(r.Value)) missing.Add(r.Value);
        Assert.True(missing.Count == 0, "not in the font: " + string.Join(" ", missing.Take(40).Select(c => $"U+{c:X4}")));
        // Latin-1, Latin Extended-A and Cyrillic are in whole, so a name typed on any of those layouts shows.
        foreach (var (from, to) in new[] { (0xC0, 0xFF), (0x100, 0x17F), (0x410, 0x44F) })
            Assert.True(Enumerable.Range(from, to - from + 1).All(_font.Contains), $"U+{from:X4}-U+{to:X4}");
    }

    [Fact]
    public void Cached_characters_are_used_until_a_text_file_changes_and_a_damaged_cache_is_read_afresh()
    {
        string content = Directory.CreateTempSubdirectory("ez-font-content-").FullName;
        // The cache folder itself does not exist yet, so the first call below also has to create
        // it.
        string cache = Path.Combine(Directory.CreateTempSubdirectory("ez-font-cache-").FullName, "cache");
        try
        {
            string dict = Path.Combine(content, "text", "en", "dict");
            Directory.CreateDirectory(dict);
            string file = Path.Combine(dict, "a.tsv");
            File.WriteAllText(file, "key\tOhm Ω\n");
            // A file that cannot be read (a link to nowhere) adds nothing and stops nothing.
            File.CreateSymbolicLink(Path.Combine(dict, "gone.tsv"), Path.Combine(content, "nowhere.tsv"));
            string cacheFile = Path.Combine(cache, FontCharacters.CACHE_FILE);

            Assert.Contains('Ω', FontCharacters.Cached(content, cache));
            Assert.True(File.Exists(cacheFile));
            Assert.Equal(FontCharacters.Collect(content), FontCharacters.Cached(content, cache));

            // A character only the cache names proves the texts were not read again.
            var lines = File.ReadAllLines(cacheFile);
            // The first line stays as written and only the second, a list of hex code points
            // parted by spaces, gains an entry. The cache therefore still matches the texts.
            File.WriteAllLines(cacheFile, [lines[0], lines[1] + " 4E2D"]);
            Assert.Contains(0x4E2D, FontCharacters.Cached(content, cache));

            File.WriteAllText(file, "key\tOhm Ω ж\n");
            var fresh = FontCharacters.Cached(content, cache);
            // No text holds U+4E2D, so its absence shows that the doctored cache was dropped and
            // the texts were read again.
            Assert.DoesNotContain(0x4E2D, fresh);
            Assert.Contains('Ω', fresh);

            // Keeps the valid first line and spoils only the second, so the damage shows up when
            // the code points are parsed.
            File.WriteAllLines(cacheFile, [File.ReadAllLines(cacheFile)[0], "not hex"]);
            Assert.Equal(FontCharacters.Collect(content), FontCharacters.Cached(content, cache));
            Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
            Directory.Delete(Path.GetDirectoryName(cache)!, recursive: true);   // the cache folder has a parent: made above
        }
    }

    [Theory]
    [InlineData("cache")]                          // the cache folder links elsewhere
    [InlineData("cache/font-characters.txt.tmp")]  // the staged file does
    public void The_cache_writes_nothing_through_a_link_out_of_the_data_folder(string link)
    {
        string root = Directory.CreateTempSubdirectory("ez-font-link-").FullName;
        try
        {
            string content = Path.Combine(root, "content"), data = Path.Combine(root, "data"), elsewhere = Path.Combine(root, "elsewhere");
            Directory.CreateDirectory(Path.Combine(content, "text", "en", "dict"));
            File.WriteAllText(Path.Combine(content, "text", "en", "dict", "a.tsv"), "key\tOhm Ω\n");
            Directory.CreateDirectory(Path.Combine(data, "cache"));
            Directory.CreateDirectory(elsewhere);
            string precious = Path.Combine(elsewhere, "precious.txt");
            File.WriteAllText(precious, "not ours");
            string at = Path.Combine(data, link);
            if (link == "cache")
            {
                // A link cannot be created under a name in use, so the empty folder goes first.
                Directory.Delete(at);
                Directory.CreateSymbolicLink(at, elsewhere);
            }
            else File.CreateSymbolicLink(at, precious);

            // The characters must still come back when the cache has nowhere proper to be written.
            Assert.Contains('Ω', FontCharacters.Cached(content, Path.Combine(data, "cache")));
            Assert.Equal("not ours", File.ReadAllText(precious));
            // Catches a new file put into the linked folder; the check before it catches an
            // existing file overwritten through a link.
            Assert.Equal([precious], Directory.GetFiles(elsewhere));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
