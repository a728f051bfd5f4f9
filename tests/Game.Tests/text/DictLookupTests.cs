/*
 * Pins the rules of Dict for choosing a language, falling back on a missing key, unescaping and
 * reading a file, along with the location keys of LocationNames. The two tests about warnings
 * listen through a Log sink held for the length of a using block. Such a sink is not limited to
 * the test's own messages, so each one filters by a key or path that only its test uses, and adds
 * to its list under a lock.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Text;

public sealed class DictLookupTests
{
    /// <summary>
    /// Ids 7 and -1 show that an id outside the known ones neither throws nor gives an empty text,
    /// in the text lookup and the name lookup alike.
    /// </summary>
    [Theory]
    [InlineData(0, "Закрыть", "Александр")]
    [InlineData(1, "Close", "Alexander")]
    [InlineData(7, "Close", "Alexander")]
    [InlineData(-1, "Close", "Alexander")]
    public void Language_0_is_Russian_and_every_other_id_English(int idLang, string close, string firstName)
    {
        Assert.Equal(close, Dict.GetTranslate("close", idLang));
        Assert.Equal(firstName, Dict.TranslateNames("stk_f_name_1", idLang));
    }

    /// <summary>
    /// Both ends of the range are tested on either side, 0 against 1 and 14 against 15. An id
    /// outside it gives an empty string, not null and not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]                // the menu has no location key
    [InlineData(1, "kordon")]
    [InlineData(7, "military")]
    [InlineData(13, "zaton")]
    [InlineData(14, "jupiter")]
    [InlineData(15, "")]
    public void Location_keys_exist_for_scenes_1_to_14_only(int id, string key) =>
        Assert.Equal(key, LocationNames.GetName(id));

    [Fact]
    public void A_missing_key_shows_itself_and_is_reported_once_per_language()
    {
        // Dict remembers which keys it has reported, so this key must not be looked up anywhere
        // else: an earlier lookup would use up the warning expected here.
        const string key = "no_such_key_in_the_lookup_test";
        var warnings = new List<string>();
        using (Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Warning && message.Contains(key, StringComparison.Ordinal))
                lock (warnings) warnings.Add(message);
        }))
        {
            Assert.Equal(key, Dict.GetTranslate(key, 1));
            // Id 2 also means English, so this second miss in the same language adds no warning.
            Assert.Equal(key, Dict.GetTranslate(key, 2));
            Assert.Single(warnings);
            Assert.Equal(key, Dict.GetTranslate(key, 0));
            Assert.Equal(2, warnings.Count);
            // Names are tracked apart from texts: the same key has already been reported for
            // Russian texts, yet it is reported again here.
            Assert.Equal(key, Dict.TranslateNames(key, 0));
            Assert.Equal(3, warnings.Count);
        }
    }

    /// <summary>
    /// The fourth case shows that the text is read from left to right: the two backslashes form one
    /// pair, and the n after them is an ordinary letter. Replacing "\n" across the whole text first
    /// would put a line break there. An unknown escape and a lone backslash at the end stay as
    /// written.
    /// </summary>
    [Theory]
    [InlineData(@"one\ntwo", "one\ntwo")]
    [InlineData(@"a\tb", "a\tb")]
    [InlineData(@"back\\slash", @"back\slash")]
    [InlineData(@"\\n stays", @"\n stays")]
    [InlineData(@"odd \q kept", @"odd \q kept")]
    [InlineData(@"trailing \", @"trailing \")]
    public void Dictionary_lines_unescape_line_breaks_tabs_and_backslashes_only(string written, string text) =>
        Assert.Equal(text, Dict.Unescape(written));

    [Fact]
    public void A_damaged_dictionary_file_keeps_its_good_lines_and_names_each_bad_one()
    {
        // The new temporary folder makes the path unique, which lets the sink below pick out the
        // messages about this file.
        string path = Path.Combine(Directory.CreateTempSubdirectory("ez-dict-").FullName, "10_menu.tsv");
        // 0xD0 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one, and 0xFF occurs
        // nowhere in UTF-8.
        byte[] bad = [(byte)'b', (byte)'a', (byte)'d', (byte)'\t', 0xD0, 0x28, 0xFF];   // a cut Cyrillic letter
        // Written as bytes because a text writer would never produce the invalid line. The rest
        // covers a byte order mark, both kinds of line ending, a comment, and a last line with no
        // line break.
        File.WriteAllBytes(path,
        [
            .. "\uFEFFclose\tЗакрыть\r\n"u8, .. bad, .. "\nno tab here\n# a comment\nback\tНазад"u8,
        ]);
        var lines = new List<string>();
        Dictionary<string, string> map;
        using (Log.AddSink((_, message) => { if (message.Contains(path, StringComparison.Ordinal)) lock (lines) lines.Add(message); }))
            map = Dict.LoadFile(path, []);

        // The first key comes out without the byte order mark, and its text without the carriage
        // return.
        Assert.Equal(new Dictionary<string, string> { ["close"] = "Закрыть", ["back"] = "Назад" }, map);
        Assert.Equal([$"{path}:2: not UTF-8 text; line skipped", $"{path}:3: no tab between key and text; line skipped"], lines);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);   // made above
    }
}
