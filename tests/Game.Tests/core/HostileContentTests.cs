/*
 * Feeds the content readers files that could block, never end, fill memory or carry values out of
 * range, and checks the message that each refusal gives. Make puts a pipe, a device or a sparse
 * file in a content file's place, and Why gives the words expected for that kind. Reads that could
 * hang go through HostileFiles.Within. Faults surface in three ways, which the tests must tell
 * apart: a list of problems, a ContentException, or a logged line with a default kept. The last
 * tests turn to texts, whose placeholders must suit the arguments the game passes to Dict.Format.
 */
using System.Text;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Scenes.Menu;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Items.Catalog;
using ExclusionZone.Game.Text;
using ExclusionZone.Tests.Shared;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>
/// Content files a hostile hand put there: pipes, endless devices and sparse 1.5 GB files in place
/// of content files, JSON with bytes that are not UTF-8 or numbers no float holds, a NUL in a path,
/// and pack texts whose placeholders do not fit their key. Each is refused within seconds with
/// its file (and line), and the reader goes on with its default.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly string _tmp = Directory.CreateTempSubdirectory("ez-hostile-").FullName;

    /// <summary>
    /// Cleaning up is best effort: an IOException while deleting must not turn a passed test into a
    /// failed one. Other exceptions still come through.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { }
    }

    /// <summary>Puts the hostile file at <paramref name="path"/>; false when this system has no pipes or devices.</summary>
    private static bool Make(string kind, string path) => kind switch
    {
        "fifo" => HostileFiles.Fifo(path),
        "zero" => HostileFiles.Zero(path),
        "huge" => Sparse(path),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Adapts the helper to the switch in Make, which needs a bool. The result is true because a
    /// sparse file calls for neither pipes nor devices.
    /// </summary>
    private static bool Sparse(string path)
    {
        HostileFiles.Sparse(path);
        return true;
    }

    /// <summary>
    /// A huge file is an ordinary one, so it is refused by its size, with the limit worded for the
    /// kind of content. A pipe or a device is refused for what it is, and the kind of content is
    /// not mentioned.
    /// </summary>
    private static string Why(string kind, string what) => kind == "huge" ? $"{HostileFiles.HUGE} bytes, more than {what} may hold" : "not an ordinary file";

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("huge")]
    public void A_dictionary_file_that_is_a_pipe_a_device_or_huge_is_refused_by_name(string kind)
    {
        string path = Path.Combine(_tmp, "10_menu.tsv");
        // Where the system cannot make such a file, the case ends here and counts as passed.
        if (!Make(kind, path)) return;
        var problems = new List<string>();
        // Opening a pipe nobody writes to can block, and a zero device has no end, so the call is
        // made through Within and not directly.
        var map = HostileFiles.Within(() => Dict.LoadFile(path, [], problems));
        Assert.Empty(map);
        // The expected text stops before the closing bracket, since only the start of the message
        // is compared. The same problem must also be the only one.
        Assert.StartsWith($"{path}: cannot be read ({Why(kind, "a dictionary file")}", Assert.Single(problems), StringComparison.Ordinal);
    }

    /// <summary>A pack whose one file of each kind is hostile: the check names it and refuses the pack, and never waits on it.</summary>
    [Theory]
    [InlineData("fifo", "text/en/dict/50_pack.tsv", "a dictionary file")]
    [InlineData("fifo", "dialogs/yar.xml", "a dialog")]
    [InlineData("fifo", "locations/kordon.json", "a location file")]
    [InlineData("fifo", "items/equipments.json", "a catalogue file")]
    [InlineData("fifo", "sprites/items/equipments/medkit.png", "an item picture")]
    [InlineData("fifo", "README.md", "notes")]
    [InlineData("huge", "text/ru/dict/50_pack.tsv", "a dictionary file")]
    [InlineData("huge", "dialogs/camp/story.xml", "a dialog")]
    [InlineData("huge", "locations/limansk.json", "a location file")]
    [InlineData("huge", "items/weapons.json", "a catalogue file")]
    [InlineData("fifo", "items/traders.json", "a catalogue file")]
    [InlineData("fifo", "items/loot.json", "a catalogue file")]
    [InlineData("fifo", "fight/ranks.json", "a rules file")]
    [InlineData("huge", "story/triggers.json", "a rules file")]
    [InlineData("huge", "sprites/items/weapons/pm.png", "an item picture")]
    public void A_pack_with_a_pipe_or_a_huge_file_is_refused_naming_it(string kind, string relative, string what)
    {
        string pack = Path.Combine(_tmp, "pack");
        if (!Make(kind, Path.Combine(pack, relative))) return;
        var problems = HostileFiles.Within(() => ContentPacks.Check(pack));
        // No line number follows the path: the file is turned down before any of its text is
        // parsed.
        string expected = $"{Path.Combine(pack, relative)}: {Why(kind, what)}";
        Assert.StartsWith(expected, Assert.Single(problems), StringComparison.Ordinal);
        // Use must come to the same verdict by itself. It returns an empty list and does not
        // throw, so a run can go on with the shipped content.
        Assert.Empty(HostileFiles.Within(() => ContentPacks.Use(CatalogContent.ContentDir, [pack])));
    }

    /// <summary>The shipped content's own files, read without the pack check: a location, a dialog, the manifest.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("huge")]
    public void A_shipped_file_that_is_a_pipe_a_device_or_huge_is_a_named_fault_and_the_rest_goes_on(string kind)
    {
        string content = Path.Combine(_tmp, "content");
        // One answer is enough: if the system can make this kind once, it can make it for the two
        // files that follow.
        if (!Make(kind, Path.Combine(content, "locations", "kordon.json"))) return;
        Make(kind, Path.Combine(content, "dialogs", "wolf.xml"));
        Make(kind, Path.Combine(content, AssetManifest.FILE));
        // The locations folder exists by now because the hostile kordon.json was put there first;
        // File.Copy would not create it.
        File.Copy(Path.Combine(CatalogContent.ContentDir, "locations", "bar.json"), Path.Combine(content, "locations", "bar.json"));

        var locations = HostileFiles.Within(() => LocationContent.Load(content, new LocationReader.Checks()));
        // The location reader collects its faults and goes on. Location 1 is left without points,
        // while location 5 loads from the copied bar.json.
        Assert.Contains($"content/locations/kordon.json: {Why(kind, "a location file")}", locations.Faults[0], StringComparison.Ordinal);
        Assert.Empty(locations.Get(1).Points);
        Assert.NotEmpty(locations.Get(5).Points);   // the bar's own file still counts

        // A dialog has no default to fall back on, so its reader throws where the location reader
        // keeps a list.
        var dialog = Assert.Throws<ContentException>(() => HostileFiles.Within(() => Dialog.Load(new DialogFile("wolf.xml"), content)));
        // The dialog reader refuses a link out of its folder before it looks at what the link leads to.
        string dialogWhy = kind == "zero" ? "refused, a symbolic link" : Why(kind, "a dialog");
        Assert.StartsWith($"content/dialogs/wolf.xml: {dialogWhy}", dialog.Message, StringComparison.Ordinal);

        var lines = new List<string>();
        AssetManifest manifest;
        // The sink may also hear messages of tests running at the same time, so it keeps just
        // those that name the manifest. The lock is needed because a message can arrive on another
        // thread.
        using (Log.AddSink((_, m) => { if (m.Contains(AssetManifest.FILE, StringComparison.Ordinal)) lock (lines) lines.Add(m); }))
            manifest = HostileFiles.Within(() => new AssetManifest(new AssetStore(new HeadlessBackend(), content)));
        // A manifest that cannot be read counts as an empty one: its constructor returns normally
        // and the reason goes to the log.
        Assert.Equal(0, manifest.Count);
        Assert.Contains(Why(kind, "the manifest"), Assert.Single(lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Every JSON reader of the content against the same faults on line 2. The readers that keep a
    /// default (adverts, tester, manifest) log the message; the others throw it.
    /// </summary>
    [Theory]
    [MemberData(nameof(JsonFaults))]
    public void Every_json_reader_refuses_bad_text_and_non_finite_numbers_with_file_and_line(string reader, string value, string problem)
    {
        string content = Path.Combine(_tmp, "content");
        // The first name says where the file is written, the second how the reader's message shows
        // it. Most readers show a path under "content/"; the manifest is shown by its full path.
        var (relative, shown) = reader switch
        {
            "location" => ("locations/kordon.json", "content/locations/kordon.json"),
            "catalogue" => ("items/equipments.json", "content/items/equipments.json"),
            "traders" => (TraderItems.FILE, "content/" + TraderItems.FILE),
            "loot" => (LootTable.FILE, "content/" + LootTable.FILE),
            "newgame" => (NewGameKit.FILE, "content/" + NewGameKit.FILE),
            "ranks" => (RankTable.FILE, "content/" + RankTable.FILE),
            "triggers" => (StoryTriggers.FILE, "content/" + StoryTriggers.FILE),
            "monsters" => ("fight/monsters.json", "content/fight/monsters.json"),
            "humans" => ("fight/humans.json", "content/fight/humans.json"),
            "adverts" => (AdSettings.FILE, "content/" + AdSettings.FILE),
            "tester" => (TesterSettings.FILE, "content/" + TesterSettings.FILE),
            "links" => (MenuLinks.FILE, "content/" + MenuLinks.FILE),
            "manifest" => (AssetManifest.FILE, Path.Combine(content, AssetManifest.FILE)),
            _ => throw new ArgumentException(reader),
        };
        string path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // a full path always has a folder
        File.WriteAllBytes(path, [.. "{\n  \"x\": "u8, .. Encoding.Latin1.GetBytes(value), .. "\n}\n"u8]);

        var logged = new List<string>();
        string? thrown = null;
        using (Log.AddSink((_, m) => { if (m.Contains(shown, StringComparison.Ordinal)) lock (logged) logged.Add(m); }))
        {
            try
            {
                // Some readers are given the bytes and some find the file in the folder
                // themselves. Adverts, tester and manifest do not throw, so their default is
                // asserted here and their message is taken from the log.
                switch (reader)
                {
                    case "location": LocationReader.Read(File.ReadAllBytes(path), shown, 1, new LocationReader.Checks()); break;
                    case "catalogue": ItemCatalog.ParseEquipments(File.ReadAllBytes(path)); break;
                    case "traders": TraderItems.Parse(File.ReadAllBytes(path), shown, CatalogContent.Catalog); break;
                    case "loot": LootTable.Parse(File.ReadAllBytes(path), shown, CatalogContent.Catalog); break;
                    case "newgame": NewGameKit.Parse(File.ReadAllBytes(path), shown, CatalogContent.Catalog); break;
                    case "ranks": RankTable.Load(content); break;
                    case "triggers": StoryTriggers.Load(content); break;
                    case "monsters": MonsterKinds.Load(content); break;
                    case "humans": HumanKinds.Load(content, 0); break;
                    case "adverts": Assert.Empty(AdSettings.Load(content).cards); break;
                    case "tester": Assert.Equal(TesterSettings.DEFAULT_NAME, TesterSettings.LoadName(content)); break;
                    case "links": MenuLinks.Load(content); break;
                    case "manifest": Assert.Equal(0, new AssetManifest(new AssetStore(new HeadlessBackend(), content)).Count); break;
                }
            }
            catch (ContentException ex) { thrown = ex.Message; }
        }
        // A thrown message takes precedence; without one there must be exactly one logged line. A
        // reader that accepted the value in silence therefore fails here.
        string message = thrown ?? Assert.Single(logged);
        Assert.StartsWith($"{shown}:2: {problem}", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs every reader with the same four faults, 13 × 4 = 52 cases. A new JSON reader needs its
    /// name here and an entry in both switches of the test.
    /// </summary>
    public static TheoryData<string, string, string> JsonFaults()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var reader in (string[])["location", "catalogue", "traders", "loot", "newgame", "ranks", "triggers", "monsters", "humans", "adverts", "tester", "links", "manifest"])
        {
            data.Add(reader, "\"caf\xE9\"", "not UTF-8 text");             // Latin-1, not UTF-8
            // The file holds the six plain characters of the escape, so its bytes are valid UTF-8.
            // The fault appears only when the text is decoded: D800 is half of a surrogate pair
            // and no character alone.
            data.Add(reader, "\"\\ud800\"", "a text whose \\u escapes are no valid characters");
            data.Add(reader, "1e39", "the number 1e39 is not a finite number");   // beyond a float: infinity
            // Too large for a double as well, whereas 1e39 still fits in one and overflows only as
            // a float.
            data.Add(reader, "-1e400", "the number -1e400 is not a finite number");
        }
        return data;
    }

    [Fact]
    public void A_nul_in_a_dialog_path_of_a_pack_location_is_a_fault_not_a_crash()
    {
        string pack = Path.Combine(_tmp, "pack");
        Directory.CreateDirectory(Path.Combine(pack, "locations"));
        string kordon = File.ReadAllText(Path.Combine(CatalogContent.ContentDir, "locations", "kordon.json"));
        // Writes the JSON escape, not a NUL byte, so the file is still sound text and the
        // character appears only in the decoded path. If the shipped file lost this exact dialog
        // entry, Replace would change nothing and the test would fail for want of a problem.
        File.WriteAllText(Path.Combine(pack, "locations", "kordon.json"), kordon.Replace("\"dialog\": \"wolf.xml\"", "\"dialog\": \"wolf\\u0000.xml\"", StringComparison.Ordinal));

        var problems = ContentPacks.Check(pack);
        Assert.Contains("a NUL character in the path", Assert.Single(problems), StringComparison.Ordinal);
        Assert.StartsWith(Path.Combine(pack, "locations", "kordon.json") + ":38: ", problems[0], StringComparison.Ordinal);
    }

    /// <summary>Pack texts against the shipped texts of their keys ("scale_fitted" is "Shown at {0} % in this window").</summary>
    [Theory]
    [InlineData("scale_fitted\tAt {0} %", null)]
    [InlineData("scale_fitted\tAt {0,4:0} % {{not a placeholder}}", null)]
    [InlineData("scale_fitted\tAt some size", null)]                       // a text may leave a value out
    [InlineData("controls_conflict\t{2} and {1} share {0}", null)]
    [InlineData("help_desc\t<b>{key:move_up}</b> moves", null)]             // key names, not placeholders
    [InlineData("scale_fitted\t{key:interact} or {pad:interact} at {0} %", null)]   // key names beside a placeholder
    [InlineData("pack_own_key\t{7} of its own", null)]                      // no code fills a pack's own key
    [InlineData("scale_fitted\tAt {0} % of {3}", "text 'scale_fitted' has placeholder {3}, the shipped text goes to {0}")]
    [InlineData("scale_fitted\tAt {0 %", "text 'scale_fitted' is no sound format: the placeholder at 4 is not closed")]
    [InlineData("scale_fitted\tAt {} %", "text 'scale_fitted' is no sound format: a '{' at 4 opens no placeholder")]
    [InlineData("scale_fitted\tAt {0} } %", "text 'scale_fitted' is no sound format: a '}' at 8 closes no placeholder")]
    [InlineData("scale_fitted\tAt {x} %", "text 'scale_fitted' is no sound format: a '{' at 4 opens no placeholder")]
    [InlineData("close\tClose {0}", "text 'close' has placeholder {0}, the shipped text has none")]
    public void A_pack_text_must_keep_the_placeholders_of_its_key(string line, string? problem)
    {
        string pack = Path.Combine(_tmp, "pack");
        foreach (var lang in (string[])["en", "ru"])
        {
            Directory.CreateDirectory(Path.Combine(pack, "text", lang, "dict"));
            File.WriteAllText(Path.Combine(pack, "text", lang, "dict", "50_pack.tsv"), "# a pack text\n" + line + "\n");
        }
        var problems = ContentPacks.Check(pack);
        if (problem is null)
        {
            Assert.Empty(problems);
            return;
        }
        // One problem for each language, the English one first.
        Assert.Equal(2, problems.Count);
        // Positions in these messages count characters from 1: in "At {0} } %" the first brace is
        // the 4th character and the stray one the 8th.
        Assert.StartsWith($"{Path.Combine(pack, "text", "en", "dict", "50_pack.tsv")}:2: {problem}", problems[0], StringComparison.Ordinal);

        // Read at run time all the same (the pack edited since it was checked): the shipped text stays.
        using (new ContentState(CatalogContent.ContentDir, [pack]).Enter())
            Assert.Equal("Shown at 75 % in this window", Dict.Format("scale_fitted", 1, 75));
    }

    /// <summary>
    /// Surplus arguments are dropped, also by a text without placeholders. With too few, the text
    /// is shown unfilled and the arguments are put after it, so "E" ends the line in the third
    /// case.
    /// </summary>
    [Theory]
    [InlineData("scale_fitted", new object[] { 75 }, "Shown at 75 % in this window")]
    [InlineData("scale_fitted", new object[] { 75, "more than it takes" }, "Shown at 75 % in this window")]
    [InlineData("controls_conflict", new object[] { "E" }, "{0} is used by both «{1}» and «{2}» E")]   // too few: shown, not thrown
    [InlineData("close", new object[] { 1 }, "Close")]
    public void Formatting_a_text_never_throws(string key, object[] args, string shown) =>
        Assert.Equal(shown, Dict.Format(key, 1, args));

    [Fact]
    public void Every_shipped_text_with_placeholders_is_a_sound_format()
    {
        // Passing null gives no shipped text to compare with, so only the soundness of the format
        // is judged. Every entry of both dictionaries is tried, and one without placeholders must
        // pass too.
        foreach (var map in (IReadOnlyDictionary<string, string>[])[Dict.dictRU, Dict.dictENG])
            foreach (var (key, text) in map)
                Assert.Null(Dict.TextProblem(key, text, null));
    }
}
