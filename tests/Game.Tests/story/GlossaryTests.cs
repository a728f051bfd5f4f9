/*
 * Holds the player's texts against the tables of glossary.md. Terms parses the table rows into
 * spellings and ban patterns, and Texts gathers the dialog lines and dictionary entries of one
 * language, each with its file and line. Every_text_keeps_to_the_glossary then crosses the two and
 * reports the faults together. The other tests guard the parsing itself and the pattern for one
 * faction name, so that a changed table layout cannot pass for a clean result.
 */
using System.Text.RegularExpressions;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The glossary's names against every text the player reads: each term is used in both languages,
/// and no spelling it bans is left in a dialog line or a dictionary text of that language.
/// </summary>
public sealed partial class GlossaryTests
{
    /// <summary>One glossary row: the two spellings, the Russian stem, and the banned spellings per language.</summary>
    public sealed record Term(string English, string Russian, string Stem, Regex[] NotEnglish, Regex[] NotRussian);

    /// <summary>A text the player reads, with where it is written.</summary>
    public sealed record Text(string Where, string Value);

    /// <summary>
    /// Splits on a pipe with no backslash before it, so a pattern containing an alternation,
    /// written a\|b, stays within its cell; Terms removes the backslash afterwards.
    /// </summary>
    [GeneratedRegex(@"(?<!\\)\|")]
    private static partial Regex CellSplit();

    [GeneratedRegex("`((?:[^`])+)`")]
    private static partial Regex Code();

    /// <summary>
    /// Columns are read by position: English, Russian, stem, English bans, Russian bans. A row with
    /// any other number of cells is passed over silently, so tables of another shape may stand in
    /// the same document.
    /// </summary>
    public static List<Term> Terms(string markdown)
    {
        var terms = new List<Term>();
        foreach (var raw in markdown.Split('\n'))
        {
            string line = raw.TrimEnd();
            if (!line.StartsWith("| ", StringComparison.Ordinal) || line.StartsWith("| English", StringComparison.Ordinal)) continue;
            // The outer pipes go first; left in place they would add an empty cell at each end and
            // the count would be 7 instead of 5.
            var cells = CellSplit().Split(line.Trim('|')).Select(c => c.Trim().Replace("\\|", "|", StringComparison.Ordinal)).ToArray();
            if (cells.Length != 5) continue;
            // Each code span in the cell is one pattern, matched with regard to case; a cell
            // without code spans bans nothing.
            Regex[] Bans(string cell) => [.. Code().Matches(cell).Select(m => new Regex(m.Groups[1].Value, RegexOptions.CultureInvariant))];
            // A cell without a code span yields an empty stem, which the listing test rejects.
            string stem = Code().Match(cells[2]).Groups[1].Value;
            terms.Add(new Term(cells[0].Trim('"'), cells[1], stem, Bans(cells[3]), Bans(cells[4])));
        }
        return terms;
    }

    /// <summary>Every dialog line (speaker, speech, answer) and dictionary text of one language.</summary>
    public static List<Text> Texts(string contentDir, bool english)
    {
        var texts = new List<Text>();
        var dialogs = Path.Combine(contentDir, "dialogs");
        // Ordinal order keeps the fault list the same from one machine to the next.
        foreach (var file in Directory.GetFiles(dialogs, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(contentDir, file);
            var d = Dialog.Parse(File.ReadAllBytes(file), rel);
            foreach (var n in d.nodes)
            {
                // Missing and empty texts are dropped here, so a node without a speaker's name
                // adds no entry.
                void Add(string? s, int line) { if (!string.IsNullOrEmpty(s)) texts.Add(new Text($"{rel}:{line}", s)); }
                Add(english ? n.npcNameEng : n.npcName, n.line);
                Add(english ? n.npcTextEng : n.npcText, n.line);
                foreach (var a in n.answers) Add(english ? a.textEng : a.text, a.line);
            }
        }
        var dict = Path.Combine(contentDir, "text", english ? "en" : "ru", "dict");
        foreach (var file in Directory.GetFiles(dict, "*.tsv").Order(StringComparer.Ordinal))
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                int tab = lines[i].IndexOf('\t', StringComparison.Ordinal);
                // An entry needs a key before its first tab; comment lines are skipped. The text
                // is what follows that tab, and i + 1 turns the index into the line number an
                // editor shows.
                if (tab > 0 && !lines[i].StartsWith('#')) texts.Add(new Text($"{Path.GetRelativePath(contentDir, file)}:{i + 1}", lines[i][(tab + 1)..]));
            }
        }
        return texts;
    }

    private static List<Term> Glossary => Terms(File.ReadAllText(Path.Combine(TestGame.ContentDir, "story", "glossary.md")));

    [Fact]
    public void The_glossary_lists_its_terms_with_a_stem_each()
    {
        var terms = Glossary;
        // Rows that no longer parse vanish without an error, so this lower bound is what notices
        // them.
        Assert.True(terms.Count >= 40, $"only {terms.Count} terms read: the tables' layout changed");
        Assert.All(terms, t => Assert.True(t.Stem.Length > 0 && t.English.Length > 0, $"{t.English}/{t.Russian} lacks a stem"));
        Assert.Equal(terms.Count, terms.Select(t => t.English).Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_text_keeps_to_the_glossary(bool english)
    {
        var texts = Texts(TestGame.ContentDir, english);
        var faults = new List<string>();
        foreach (var t in Glossary)
        {
            // Russian is searched by stem because its words change their endings; English by the
            // full term.
            string used = english ? t.English : t.Stem;
            if (!texts.Exists(x => x.Value.Contains(used, StringComparison.OrdinalIgnoreCase))) faults.Add($"\"{used}\" ({t.English}) is used nowhere");
            // A ban is reported once per text, at its first match, however often the spelling
            // recurs there.
            foreach (var ban in english ? t.NotEnglish : t.NotRussian)
                foreach (var x in texts)
                    if (ban.Match(x.Value) is { Success: true } m) faults.Add($"{x.Where}: \"{m.Value}\" is not how the glossary writes {(english ? t.English : t.Russian)}");
        }
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join('\n', faults));
    }

    [Theory]
    [InlineData("Бойцы Монолита стоят у ворот.", true)]
    [InlineData("Бойцы «Монолита» стоят у ворот.", false)]
    [InlineData("«Монолит» зовёт.", false)]
    [InlineData("Монолитовцы идут.", false)]   // a derived word, not the faction's name
    public void A_faction_name_outside_guillemets_is_caught(string text, bool caught)
    {
        var monolith = Terms(File.ReadAllText(Path.Combine(TestGame.ContentDir, "story", "glossary.md"))).Single(t => t.English == "Monolith");
        Assert.Equal(caught, monolith.NotRussian.Any(r => r.IsMatch(text)));
    }
}
