/*
 * Checks the shipped dictionary maps against hand-written keys and wording, against the text files
 * they come from, and against the game's own source code. Most tests read the Dict maps directly
 * and compare them with DictionaryKeys; the theory over exact wording goes through
 * Dict.GetTranslate instead. Assignments re-reads the raw .tsv lines so that repeated keys, which
 * a map cannot show, become visible. MarkUpIsBalanced does the tag check and has a theory of its
 * own. RepositoryRoot finds the source tree, so the look-up test needs the sources on disk above
 * the test binaries.
 */
using System.Text.RegularExpressions;
using ExclusionZone.Game.Tests.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Text;

/// <summary>The shipped dictionary: the full key set in both languages, texts present, shown rows exact, mark-up closed.</summary>
public sealed partial class DictContentTests
{
    /// <summary>
    /// Compares each map with its expected set in both directions, so a key added to the content
    /// files but not to DictionaryKeys fails just as a dropped one does. A new text key therefore
    /// needs an entry in both languages, an entry in DictionaryKeys and a new total below.
    /// </summary>
    [Fact]
    public void Both_text_maps_hold_exactly_the_listed_keys_and_both_name_maps_the_459()
    {
        var texts = DictionaryKeys.Texts.ToHashSet(StringComparer.Ordinal);
        var names = DictionaryKeys.Names.ToHashSet(StringComparer.Ordinal);
        // The two counts fail for different mistakes. One new key makes the set 1176 and fails
        // this line; a key listed a second time leaves the set at 1175 but makes the list 1176,
        // which fails the next line.
        Assert.Equal(1175, texts.Count);                     // the key lists themselves hold no repeats
        Assert.Equal(DictionaryKeys.Texts.Count, texts.Count);
        // The total is 100 + 200 + 9 + 150, the lengths of the four number ranges in
        // DictionaryKeys.Names. A repeated name key would shrink the set and show up here.
        Assert.Equal(459, names.Count);

        foreach (var (lang, map, expected) in new[]
        {
            ("Russian texts", Dict.dictRU, texts), ("English texts", Dict.dictENG, texts),
            ("Russian names", Dict.namesRU, names), ("English names", Dict.namesENG, names),
        })
        {
            // The message names at most 20 keys from each side, which keeps a badly broken map
            // readable. Except uses default string equality, which is ordinal like the sets'
            // comparer, so the lists agree with the result of SetEquals.
            Assert.True(expected.SetEquals(map.Keys),
                $"{lang}: missing [{string.Join(", ", expected.Except(map.Keys).Take(20))}], " +
                $"unexpected [{string.Join(", ", map.Keys.Except(expected).Take(20))}]");
        }
    }

    /// <summary>
    /// Whitespace counts as empty here. The loop stops at the first bad entry, so one run reports
    /// one key even when several are wrong.
    /// </summary>
    [Fact]
    public void No_text_or_name_is_empty_and_every_mark_up_tag_is_closed_in_order()
    {
        foreach (var map in new[] { Dict.dictRU, Dict.dictENG, Dict.namesRU, Dict.namesENG })
        {
            foreach (var (key, text) in map)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"'{key}' has no text");
                // The arguments are evaluated from left to right, so the call has already set
                // problem when the message is put together.
                Assert.True(MarkUpIsBalanced(text, out string problem), $"'{key}': {problem} in \"{text}\"");
            }
        }
    }

    /// <summary>
    /// Tests the checker apart from the content: if it accepted everything, the test above would
    /// pass whatever the texts held. The crossed case fails at "&lt;/color&gt;", because "b" is
    /// then the innermost open tag.
    /// </summary>
    [Theory]
    [InlineData("<color=#C3AF41>a</color> <b>b</b>", true)]
    [InlineData("<color=#C3AF41><b>a</b></color>", true)]
    [InlineData("<color=#C3AF41>a", false)]
    [InlineData("<b>a</color>", false)]
    [InlineData("<color=#C3AF41><b>a</color></b>", false)]
    [InlineData("a</b>", false)]
    public void The_mark_up_check_itself_catches_open_stray_and_crossed_tags(string text, bool balanced) =>
        Assert.Equal(balanced, MarkUpIsBalanced(text, out _));

    /// <summary>
    /// Each row arrives as key, English, Russian, while the language numbers run the other way: 1
    /// asks for English and 0 for Russian. Swapping either pair would compare each text with the
    /// other language.
    /// </summary>
    [Theory]
    [MemberData(nameof(DictionaryKeys.Shown), MemberType = typeof(DictionaryKeys))]
    public void The_texts_the_code_shows_read_exactly_as_written(string key, string english, string russian)
    {
        Assert.Equal(english, Dict.GetTranslate(key, 1));
        Assert.Equal(russian, Dict.GetTranslate(key, 0));
    }

    /// <summary>
    /// Reads the game's .cs files as plain text and collects the literal keys passed to
    /// GetTranslate, so a look-up added in code fails here until both maps hold its key. Keys
    /// assembled at run time escape the search and rely on the lists in DictionaryKeys.
    /// </summary>
    [Fact]
    public void Every_key_the_code_looks_up_is_in_both_languages()
    {
        var root = RepositoryRoot();
        // Group 1 of each match is the key without its quotes. The two game-over keys are added by
        // hand, and the set folds repeated look-ups of one key into a single check.
        var keys = Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => LookupLiteral().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Append("game_over_desc").Append("game_over_desc_0")      // chosen by the main quest on game over
            .ToHashSet(StringComparer.Ordinal);
        // If the pattern stopped matching, the set would shrink to the two keys added by hand and
        // the checks below would still pass; this known literal makes such a failure visible.
        Assert.Contains("weight_overload", keys);                   // the search itself works
        Assert.All(keys, key =>
        {
            Assert.True(Dict.dictRU.ContainsKey(key), $"no Russian text for '{key}'");
            Assert.True(Dict.dictENG.ContainsKey(key), $"no English text for '{key}'");
        });
    }

    /// <summary>
    /// Returns the raw key and text pairs of one language in reading order: files by ordinal path,
    /// then lines from top to bottom. The sort matters because GetFiles promises no order and a
    /// caller treats the last pair as the winning one. Blank lines and lines starting with '#' are
    /// skipped. The split is at the first tab, so "a\tb\tc" gives key "a" and text "b\tc"; a line
    /// with no tab makes the slice throw. Escapes are left as written.
    /// </summary>
    private static List<(string Key, string Text)> Assignments(string lang) =>
        Directory.GetFiles(Path.Combine(CatalogContent.ContentDir, "text", lang, "dict"), "*.tsv")
            .Order(StringComparer.Ordinal)
            .SelectMany(File.ReadLines)
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => (Key: l[..l.IndexOf('\t', StringComparison.Ordinal)], Text: l[(l.IndexOf('\t', StringComparison.Ordinal) + 1)..]))
            .ToList();

    /// <summary>
    /// The second argument is the full list of keys allowed to appear more than once in that
    /// language, separated by commas. A newly repeated key fails the test, and so does removing one
    /// of the listed repeats.
    /// </summary>
    [Theory]
    [InlineData("ru", "stalker,far_stay")]
    [InlineData("en", "stalker")]
    public void A_key_written_twice_shows_its_later_text(string lang, string twice)
    {
        // GroupBy keeps the reading order inside each group, so g.Last() below is the assignment
        // read last.
        var repeated = Assignments(lang).GroupBy(a => a.Key).Where(g => g.Count() > 1).ToList();
        // Both sides are sorted because Assert.Equal compares sequences position by position,
        // while the groups come in order of first appearance.
        Assert.Equal(twice.Split(',').Order(), repeated.Select(g => g.Key).Order());
        var map = lang == "ru" ? Dict.dictRU : Dict.dictENG;
        // The pairs hold the text as written in the file and the map holds it unescaped, so the
        // raw text has to pass through Unescape before the two can match.
        Assert.All(repeated, g => Assert.Equal(Dict.Unescape(g.Last().Text), map[g.Key]));
        Assert.Equal("Stay on the steep", Dict.dictENG["camp_cliff"]);
    }

    /// <summary>
    /// Complements the test above: a key may be repeated if its texts are identical, but not if
    /// they differ. Texts are compared raw and ordinally, so a difference in escaping or in a
    /// single space also counts as a clash.
    /// </summary>
    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    public void No_key_is_written_twice_with_two_texts(string lang)
    {
        // Each clash becomes one line such as "key: first text | second text". The query is lazy
        // and runs when Assert.Empty enumerates it.
        var clashes = Assignments(lang).GroupBy(a => a.Key)
            .Where(g => g.Select(a => a.Text).Distinct(StringComparer.Ordinal).Count() > 1)
            .Select(g => g.Key + ": " + string.Join(" | ", g.Select(a => a.Text)));
        Assert.Empty(clashes);
    }

    /// <summary>
    /// Walks the tags from left to right with a stack of open names: an opening tag is pushed, and
    /// a closing one must match the top. For
    /// "&lt;color=#C3AF41&gt;&lt;b&gt;a&lt;/b&gt;&lt;/color&gt;" the stack goes color, color b,
    /// color, empty, and the result is true. On success problem is an empty string; on failure it
    /// describes the first mismatch, or the innermost tag left open at the end.
    /// </summary>
    internal static bool MarkUpIsBalanced(string text, out string problem)
    {
        var open = new Stack<string>();
        // The explicit Match type is needed, since the plain enumerator of MatchCollection yields
        // object. Anything in angle brackets that Tag does not match is passed over as ordinary
        // text.
        foreach (Match m in Tag().Matches(text))
        {
            string name = m.Groups[2].Value;
            // Group 1 holds the slash, so an empty value means an opening tag.
            if (m.Groups[1].Value.Length == 0) { open.Push(name); continue; }
            // The count is tested first because Peek throws on an empty stack; a stray "</b>"
            // takes that branch and is reported as closing nothing.
            if (open.Count == 0 || open.Peek() != name)
            {
                problem = $"</{name}> closes {(open.Count == 0 ? "nothing" : "<" + open.Peek() + ">")}";
                return false;
            }
            open.Pop();
        }
        // Reached once every closing tag has found its partner, so what remains on the stack was
        // opened and left open. For "<color=#C3AF41>a" that is "color".
        problem = open.Count == 0 ? "" : $"<{open.Peek()}> is never closed";
        return open.Count == 0;
    }

    /// <summary>
    /// Climbs from the folder of the running test binaries and returns the nearest ancestor that
    /// contains src/Game, so the result does not depend on the working directory. Parent is null at
    /// the top of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Game"))) return dir.FullName;
        throw new DirectoryNotFoundException("the game's sources are not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// MarkUpIsBalanced reads the groups by number: 1 is the optional slash, 2 the tag name. A new
    /// capturing group placed before them would shift those numbers. Matching is case-sensitive,
    /// and a tag name outside the four listed is not seen at all.
    /// </summary>
    [GeneratedRegex(@"<(/?)(color|b|i|size)(=[^>]*)?>")]
    private static partial Regex Tag();

    // A whole literal key; a key put together ("difficulty_" + n) is not matched.
    [GeneratedRegex("GetTranslate\\(\\s*\"([^\"]+)\"\\s*,")]
    private static partial Regex LookupLiteral();
}
