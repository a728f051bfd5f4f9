using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>Packs change the dictionary and the dialogs every other test reads: they run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ContentPackCollection
{
    public const string NAME = "content packs";
}

/// <summary>Content packs: the shipped sample is read on top of the content, a broken pack is refused by file and line.</summary>
[Collection(ContentPackCollection.NAME)]
public sealed class ContentPacksTests : IDisposable
{
    private static readonly string _sampleDir = Path.Combine(RepositoryRoot(), "content-packs", "sample");
    private readonly string _tmp = Directory.CreateTempSubdirectory("pack").FullName;

    public void Dispose()
    {
        ContentPacks.Use([]);
        Directory.Delete(_tmp, recursive: true);
    }

    [Fact]
    public void The_sample_pack_replaces_a_text_adds_one_and_replaces_a_dialog()
    {
        Dict.ContentDir = CatalogContent.ContentDir;
        Assert.Equal("Cordon", Dict.GetTranslate("kordon", 1));
        Assert.Empty(ContentPacks.Check(_sampleDir));

        Assert.Single(ContentPacks.Use([_sampleDir]));
        Assert.Equal("Cordon Outskirts", Dict.GetTranslate("kordon", 1));
        Assert.Equal("Окраина Кордона", Dict.GetTranslate("kordon", 0));
        Assert.Equal("The sample pack is loaded.", Dict.GetTranslate("sample_pack_greeting", 1));
        Assert.Equal("Пример пакета загружен.", Dict.GetTranslate("sample_pack_greeting", 0));
        Assert.Equal("Agroprom", Dict.GetTranslate("agroprom", 1));   // the rest stays shipped
        var yar = Dialog.Load(new DialogFile("yar.xml"), CatalogContent.ContentDir);
        Assert.StartsWith("You again.", yar.nodes[0].npcTextEng);
        Assert.Equal("Yar", yar.nodes[0].npcNameEng);
        var other = Dialog.Load(new DialogFile("loki.xml"), CatalogContent.ContentDir);
        Assert.NotEmpty(other.nodes);

        var locations = LocationContent.Load(CatalogContent.ContentDir, LocationContent.ChecksFor(CatalogContent.ContentDir, _ => true));
        Assert.Empty(locations.Faults);
        var limansk = locations.Get(12);
        Assert.Equal(Path.Combine(_sampleDir, "locations", "limansk.json"), limansk.File);
        Assert.Equal((200f, -560f), (limansk.Point("sample_watchtower")!.Position.X, limansk.Point("sample_watchtower")!.Position.Y));
        Assert.Equal(LocationContent.FileOf("kordon"), locations.Get(1).File);

        ContentPacks.Use([]);
        Assert.Equal("Cordon", Dict.GetTranslate("kordon", 1));
        Assert.Null(LocationContent.Load(CatalogContent.ContentDir, LocationContent.ChecksFor(CatalogContent.ContentDir, _ => true)).Get(12).Point("sample_watchtower"));
        Assert.StartsWith("You came after all.", Dialog.Load(new DialogFile("yar.xml"), CatalogContent.ContentDir).nodes[0].npcTextEng);
    }

    [Theory]
    [InlineData("text/en/dict/a.tsv", "ok\tfine\nno tab here\n", "text/en/dict/a.tsv:2: no tab")]
    [InlineData("dialogs/yar.xml", "<dialog>\n<node>\n<npctext>x</npctex>\n</node></dialog>", "dialogs/yar.xml:3")]
    [InlineData("dialogs/empty.xml", "<dialog></dialog>", "dialogs/empty.xml: the dialog has no node")]
    [InlineData("locations/limansk.json", "{\n  \"points\": [\n    {\"name\": \"no_such_key\", \"x\": 0, \"y\": 0}\n  ]\n}", "locations/limansk.json:3: point 'no_such_key': the name key")]
    [InlineData("locations/nowhere.json", "{}", "locations/nowhere.json: not a file a content pack may hold")]
    [InlineData("items/weapons.json", "[]", "items/weapons.json: not a file a content pack may hold")]
    public void A_broken_pack_is_refused_with_its_file_and_line_and_the_shipped_content_stays(string file, string text, string problem)
    {
        string path = Path.Combine(_tmp, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        File.WriteAllText(Path.Combine(_tmp, "README.md"), "notes");

        var problems = ContentPacks.Check(_tmp);
        Assert.Contains(problems, p => p.StartsWith(Path.Combine(_tmp, problem), StringComparison.Ordinal));

        Dict.ContentDir = CatalogContent.ContentDir;
        Assert.Equal([_sampleDir], ContentPacks.Use([_tmp, _sampleDir]));
        Assert.Equal("Cordon Outskirts", Dict.GetTranslate("kordon", 1));   // a sound pack beside it is still used
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the test folder");
    }

    [Fact]
    public void A_link_out_of_the_pack_is_refused()
    {
        Directory.CreateDirectory(Path.Combine(_tmp, "dialogs"));
        File.CreateSymbolicLink(Path.Combine(_tmp, "dialogs", "yar.xml"), Path.Combine(CatalogContent.ContentDir, "dialogs", "yar.xml"));
        var problem = Assert.Single(ContentPacks.Check(_tmp));
        Assert.Contains("symbolic link out of the content folder", problem, StringComparison.Ordinal);
    }
}
