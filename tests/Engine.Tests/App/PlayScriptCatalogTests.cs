using System.Text;

namespace ExclusionZone.Engine.Tests.App;

/// <summary>
/// The catalogue of docs/play-scripts.md is made from the header of every script under tests/play/
/// (its leading "#" lines): a script added, renamed or given a new header fails here until the
/// document is made again, so the list never tells of a script that is not there.
/// EZ_WRITE_PLAY_CATALOGUE=1 writes the fresh catalogue into the document.
/// </summary>
public sealed class PlayScriptCatalogTests
{
    private const string BEGIN = "<!-- catalogue: made from the scripts' headers by PlayScriptCatalogTests; do not edit by hand -->";
    private const string END = "<!-- end of catalogue -->";
    private const string OPTIONS = "options:";

    [Fact]
    public void The_catalogue_in_the_document_is_the_one_the_scripts_headers_make()
    {
        string root = RepoRoot();
        string doc = Path.Combine(root, "docs", "play-scripts.md");
        string text = File.ReadAllText(doc);
        int begin = text.IndexOf(BEGIN, StringComparison.Ordinal), end = text.IndexOf(END, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, $"docs/play-scripts.md lacks the catalogue's markers:\n{BEGIN}\n{END}");
        begin += BEGIN.Length;

        var scripts = Directory.GetFiles(Path.Combine(root, "tests", "play"), "*.play")
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), File.ReadAllText(f)));
        string fresh = "\n" + Catalogue(scripts) + "\n";
        string committed = text[begin..end].Replace("\r\n", "\n", StringComparison.Ordinal);
        if (committed == fresh) return;
        if (Environment.GetEnvironmentVariable("EZ_WRITE_PLAY_CATALOGUE") == "1")
        {
            File.WriteAllText(doc, text[..begin] + fresh + text[end..], new UTF8Encoding(false));
            return;
        }
        Assert.Fail("docs/play-scripts.md: the catalogue is not what the scripts' headers make; run the test with "
            + "EZ_WRITE_PLAY_CATALOGUE=1 to write it, or put this between its markers:\n" + fresh);
    }

    [Theory]
    [InlineData("# Walks.\n# Then fights.\nwait 1\n# not the header\n", "- [`a.play`](../tests/play/a.play): Walks. Then fights.")]
    [InlineData("# options: --content content-packs/sample\n# The pack.\nwait 1\n", "- [`a.play`](../tests/play/a.play) (`--content content-packs/sample`): The pack.")]
    [InlineData("#No space | a bar\r\n\n# after a blank line\n", "- [`a.play`](../tests/play/a.play): No space \\| a bar")]
    [InlineData("wait 1\n", "- [`a.play`](../tests/play/a.play): (no header)")]
    public void An_entry_is_the_leading_comment_lines_joined_with_the_options_apart(string script, string entry) =>
        Assert.Equal(entry, Catalogue([("a.play", script)]));

    /// <summary>One line a script, in the order given: its link, the options its header asks for, its header's words.</summary>
    internal static string Catalogue(IEnumerable<(string Name, string Text)> scripts)
    {
        var sb = new StringBuilder();
        foreach (var (name, text) in scripts)
        {
            var words = new List<string>();
            string? options = null;
            foreach (var raw in text.Split('\n'))
            {
                string line = raw.Trim();
                if (!line.StartsWith('#')) break;   // the first blank line or command ends the header
                string said = line.TrimStart('#').Trim();
                if (said.StartsWith(OPTIONS, StringComparison.Ordinal)) options = said[OPTIONS.Length..].Trim();
                else if (said.Length > 0) words.Add(said);
            }
            if (sb.Length > 0) sb.Append('\n');
            sb.Append("- [`").Append(name).Append("`](../tests/play/").Append(name).Append(')');
            if (options is not null) sb.Append(" (`").Append(options).Append("`)");
            // A bar would end a table cell in some readers; the entry stays one line of text.
            sb.Append(": ").Append(words.Count > 0 ? string.Join(' ', words).Replace("|", "\\|", StringComparison.Ordinal) : "(no header)");
        }
        return sb.ToString();
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no ExclusionZone.slnx above " + AppContext.BaseDirectory);
    }
}
