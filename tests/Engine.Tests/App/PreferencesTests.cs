/*
 * Checks three things the engine takes from outside: stored preferences, the choice of data
 * directory and links to open. Preferences are tested by opening the same file again with a new
 * object; the other two get their environment and link opener passed in, so no real setting or
 * browser is touched.
 */
using ExclusionZone.Engine.App;

namespace ExclusionZone.Engine.Tests.App;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_and_a_broken_file_starts_empty()
    {
        var dir = Directory.CreateTempSubdirectory("ez-prefs-").FullName;
        var path = Path.Combine(dir, "prefs.json");
        var prefs = new Preferences(path);
        Assert.False(prefs.HasKey("lang"));
        prefs.SetInt("lang", 1);

        // No save call comes in between, so SetInt itself must have written the file.
        Assert.Equal(1, new Preferences(path).GetInt("lang"));

        File.WriteAllText(path, "{ not json");
        var broken = new Preferences(path);
        Assert.False(broken.HasKey("lang"));
        // The 5 is the caller's fallback, returned because the key is absent.
        Assert.Equal(5, broken.GetInt("lang", 5));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("/tmp/x", null, null, "/tmp/x")]
    [InlineData(null, "/srv/ez", "/xdg", "/srv/ez")]
    [InlineData(null, null, "/xdg", "/xdg/exclusion-zone")]
    [InlineData(null, null, "relative", "/home/p/.local/share/exclusion-zone")]
    [InlineData(null, null, null, "/home/p/.local/share/exclusion-zone")]
    public void The_data_directory_comes_from_the_option_the_variable_or_the_desktop_default(string? option, string? env, string? xdg, string expected)
    {
        // Answers for two variables and gives null for others. A relative XDG_DATA_HOME is ignored
        // in favour of the home folder.
        string? Env(string name) => name == AppPaths.DATA_DIR_VARIABLE ? env : name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, AppPaths.ResolveDataDir(option, Env, "/home/p"));
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    public void Only_http_and_https_links_are_opened(string link, bool opened)
    {
        using var w = new TestWorld();
        var seen = new List<Uri>();
        // Records the link instead of opening it; returning true reports success.
        w.Runtime.LinkOpener = u => { seen.Add(u); return true; };
        Assert.Equal(opened, w.Runtime.OpenLink(link));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
