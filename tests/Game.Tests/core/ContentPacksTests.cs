/*
 * Runs content packs through ContentPacks.Check, which lists a pack's problems, and through InUse,
 * which builds a ContentState from the packs that pass. The packs are real folders: the sample in
 * the repository, or folders written under the test's temporary one. Readers reach an accepted
 * pack in two ways: by the state's Packs and Texts, handed on explicitly, or by static faces such
 * as Dict and ContentPacks.Dirs, which answer for the state between Enter and the disposal of its
 * result. Item packs are put together by Equip, Change, List and Pack, whose fixed layout decides
 * the line numbers that the assertions expect.
 */
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>
/// Content packs: the shipped sample is read on top of the content, a broken pack is refused by
/// file and line. The packs in use are a run's own (<see cref="ContentState"/>), entered on the
/// test's thread, so these run beside every other test.
/// </summary>
public sealed class ContentPacksTests : IDisposable
{
    /// <summary>
    /// Read in place and not copied, so no test may write here; what a test writes goes under _tmp.
    /// </summary>
    private static readonly string _sampleDir = Path.Combine(RepositoryRoot(), "content-packs", "sample");
    /// <summary>
    /// xUnit builds a new instance for each case, so each row of a theory starts with an empty
    /// folder of its own. The path is absolute, and the expected messages are built from it.
    /// </summary>
    private readonly string _tmp = Directory.CreateTempSubdirectory("pack").FullName;

    /// <summary>
    /// Recursive because the packs nest folders. A symbolic link inside is deleted as a link, so
    /// the shipped dialog that one test links to is left alone.
    /// </summary>
    public void Dispose() => Directory.Delete(_tmp, recursive: true);

    /// <summary>A run's content with the packs of <paramref name="dirs"/> that pass their check.</summary>
    internal static ContentState InUse(params string[] dirs) =>
        new(CatalogContent.ContentDir, ContentPacks.Use(CatalogContent.ContentDir, dirs));

    /// <summary>
    /// Runs in three stages: the shipped values first, the sample's while its state is entered, and
    /// the shipped ones again afterwards. The last stage fails if a pack outlives its using block
    /// or if loading with a pack changes data shared with the shipped content.
    /// </summary>
    [Fact]
    public void The_sample_pack_replaces_a_text_adds_one_and_replaces_a_dialog()
    {
        // The number picks the language: 1 reads the English text, 0 the Russian.
        Assert.Equal("Cordon", Dict.GetTranslate("kordon", 1));
        Assert.Empty(ContentPacks.Check(_sampleDir));

        var sample = InUse(_sampleDir);
        // A pack with problems is left out without an exception, so this count is what shows that
        // the sample was taken.
        Assert.Single(sample.Packs);
        using (sample.Enter())
        {
            Assert.Equal("Cordon Outskirts", Dict.GetTranslate("kordon", 1));
            Assert.Equal("Окраина Кордона", Dict.GetTranslate("kordon", 0));
            Assert.Equal("The sample pack is loaded.", Dict.GetTranslate("sample_pack_greeting", 1));
            Assert.Equal("Пример пакета загружен.", Dict.GetTranslate("sample_pack_greeting", 0));
            Assert.Equal("Agroprom", Dict.GetTranslate("agroprom", 1));   // the rest stays shipped
            // The call names the shipped folder, yet the sample's yar.xml comes back, because the
            // reader consults the entered state. Outside the block the same call gives the dialog
            // that starts with "Ah, kid."
            var yar = Dialog.Load(new DialogFile("yar.xml"), CatalogContent.ContentDir);
            Assert.StartsWith("You again.", yar.nodes[0].npcTextEng);
            Assert.Equal("Yar", yar.nodes[0].npcNameEng);
            // Replacing one dialog must not put the others out of reach.
            var other = Dialog.Load(new DialogFile("loki.xml"), CatalogContent.ContentDir);
            Assert.NotEmpty(other.nodes);

            var locations = LocationContent.Load(CatalogContent.ContentDir, LocationContent.ChecksFor(CatalogContent.ContentDir, _ => true));
            Assert.Empty(locations.Faults);
            // File tells where a location was read: location 12 carries the full path inside the
            // sample, location 1 the shipped name. Replacement therefore goes file by file, not
            // for the whole folder.
            var limansk = locations.Get(12);
            Assert.Equal(Path.Combine(_sampleDir, "locations", "limansk.json"), limansk.File);
            Assert.Equal((200f, -560f), (limansk.Point("sample_watchtower")!.Position.X, limansk.Point("sample_watchtower")!.Position.Y));
            Assert.Equal(LocationContent.FileOf("kordon"), locations.Get(1).File);

            // Dirs is evaluated while the state is entered, so the sample's folder is merged in.
            // The same expression after the block yields the shipped catalogue alone.
            var items = ItemCatalog.Load(CatalogContent.ContentDir, ContentPacks.Dirs);
            // The shipped equipments have the ids 0 to 31, so the first new item gets id 32 and
            // stands last in the list.
            var tea = items.Equipments[^1];
            Assert.Equal((32, "sample_tea", 35), (tea.Id, tea.Key, tea.RecStamina));
            Assert.Equal("Thermos of Herbal Tea", Dict.GetTranslate(tea.NameItem, 1));
            Assert.Equal("Термос травяного чая", Dict.GetTranslate(tea.NameItem, 0));
            // A new item is appended: the first 32 entries must equal the shipped ones, in the
            // same order.
            Assert.Equal(CatalogContent.Catalog.Equipments, items.Equipments.Take(32));
            var picture = Assert.Single(items.PackPictures);
            Assert.Equal(("equipments", 32, "sprites/items/equipments/sample_tea.png"), (picture.List, picture.Id, picture.Relative));
        }

        Assert.Equal("Cordon", Dict.GetTranslate("kordon", 1));
        // Loaded afresh after the state was left: 32 equipments again, with no entry for
        // sample_tea and no pack picture.
        var shipped = ItemCatalog.Load(CatalogContent.ContentDir, ContentPacks.Dirs);
        Assert.Equal(32, shipped.Equipments.Count);
        Assert.Empty(shipped.PackPictures);
        Assert.Null(LocationContent.Load(CatalogContent.ContentDir, LocationContent.ChecksFor(CatalogContent.ContentDir, _ => true)).Get(12).Point("sample_watchtower"));
        Assert.StartsWith("Ah, kid.", Dialog.Load(new DialogFile("yar.xml"), CatalogContent.ContentDir).nodes[0].npcTextEng);
    }

    [Theory]
    [InlineData("text/en/dict/a.tsv", "ok\tfine\nno tab here\n", "text/en/dict/a.tsv:2: no tab")]
    [InlineData("dialogs/yar.xml", "<dialog>\n<node>\n<npctext>x</npctex>\n</node></dialog>", "dialogs/yar.xml:3")]
    [InlineData("dialogs/empty.xml", "<dialog></dialog>", "dialogs/empty.xml: the dialog has no node")]
    [InlineData("dialogs/far.xml", "<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng><answers>\n<answer tonode=\"7\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>", "dialogs/far.xml:2: 'tonode' 7 is outside the file's 1 nodes")]
    [InlineData("dialogs/stuck.xml", "<dialog>\n<node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng><answers><answer tonode=\"0\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>", "dialogs/stuck.xml:2: node 0: every answer leads back to node 0")]
    [InlineData("dialogs/minus.xml", "<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng><answers>\n\n<answer end=\"true\" mquest=\"-2\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>", "dialogs/minus.xml:3: 'mquest' -2 sets the main quest to a negative value")]
    [InlineData("dialogs/root.xml", "<dialog lang=\"en\"><node/></dialog>", "dialogs/root.xml:1: 'dialog' has no attribute 'lang'")]
    [InlineData("dialogs/gift.xml", "<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng>\n<rewarditems><rewarditem rewarditemid=\"40\" rewarditemcount=\"1\"/></rewarditems><answers><answer end=\"true\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>", "dialogs/gift.xml:1: equipment 40 is not in the item catalogue")]
    [InlineData("locations/limansk.json", "{\n  \"points\": [\n    {\"name\": \"no_such_key\", \"x\": 0, \"y\": 0}\n  ]\n}", "locations/limansk.json:3: point 'no_such_key': the name key")]
    [InlineData("locations/limansk.json", "{\n  \"points\": [\n    {\"name\": \"kordon\", \"x\": 0, \"y\": 0,\n     \"picture\": \"no.such.picture\"}\n  ]\n}", "locations/limansk.json:4: point 'kordon': no picture 'no.such.picture'")]
    [InlineData("locations/limansk.json", "{\n  \"points\": [],\n  \"box\": {\"x\": 0, \"y\": 0, \"items\": [\n    {\"type\": \"equipment\", \"id\": 40}\n  ]}\n}", "locations/limansk.json:4: a box item: no equipment has the id 40")]
    [InlineData("locations/limansk.json", "{\n  \"points\": [{\"name\": \"kordon\", \"x\": 0, \"y\": 0}],\n  \"quests\": [\n    {\"point\": \"kordon\", \"idQuest\": 1, \"dialog\": \"/etc/hostname\"}\n  ]\n}", "locations/limansk.json:4: a quest marker: 'dialog' must be a path under content/dialogs/, not an absolute path")]
    [InlineData("locations/limansk.json", "{\n  \"points\": [{\"name\": \"kordon\", \"x\": 0, \"y\": 0}],\n  \"quests\": [\n    {\"point\": \"kordon\", \"idQuest\": 1, \"dialog\": \"\",\n     \"squad\": {\"id\": 2, \"count\": 3, \"dialog\": \"../../../../etc/x.xml\"}}\n  ]\n}", "locations/limansk.json:5: a quest squad: 'dialog' must be a path under content/dialogs/, not a path with '..'")]
    [InlineData("locations/nowhere.json", "{}", "locations/nowhere.json: not a file a content pack may hold")]
    [InlineData("items/weapons.json", "[]", "items/weapons.json:1: the file must hold one object with the list 'weapons'")]
    [InlineData("items/ammo.json", "{}", "items/ammo.json: not a file a content pack may hold")]
    [InlineData("items/loot.json", "{\n  \"monsters\": {\"rat\": 21}\n}", "items/loot.json:2: 'monsters' names species \"rat\"")]
    [InlineData("items/newgame.json", "{\n  \"pistol\": 1\n}", "items/newgame.json:2: 'pistol' names weapon 1, a rifle")]
    [InlineData("fight/ranks.json", "{\n  \"damage\": [1, 1, 2]\n}", "fight/ranks.json:2: the file: 'damage' has 3 values")]
    [InlineData("story/triggers.json", "{\n  \"triggers\": [\n    {\"location\": \"moon\", \"main\": 1, \"node\": 1}\n  ]\n}", "story/triggers.json:3: 'location' \"moon\" is no location key")]
    [InlineData("fight/humans.json", "{}", "fight/humans.json: not a file a content pack may hold")]
    public void A_broken_pack_is_refused_with_its_file_and_line_and_the_shipped_content_stays(string file, string text, string problem)
    {
        string path = Path.Combine(_tmp, file);
        // WriteAllText does not create missing folders. The path lies under _tmp, so it has a
        // parent and the null-forgiving mark holds.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        File.WriteAllText(Path.Combine(_tmp, "README.md"), "notes");

        var problems = ContentPacks.Check(_tmp);
        // Path.Combine merely puts the folder before the message here, since no row's problem
        // starts with a slash. Contains and StartsWith let a row state only the beginning of one
        // problem, so the check may report others beside it.
        Assert.Contains(problems, p => p.StartsWith(Path.Combine(_tmp, problem), StringComparison.Ordinal));

        // The broken pack comes first, so the sound one is reached only if a refusal drops that
        // single pack and the rest of the list is still worked through.
        var content = InUse(_tmp, _sampleDir);
        Assert.Equal([_sampleDir], content.Packs);
        Assert.Equal("Cordon Outskirts", content.Texts.GetTranslate("kordon", 1));   // a sound pack beside it is still used
    }

    [Fact]
    public void A_packs_rules_reach_the_readers_the_game_loads_with()
    {
        // Both folders must exist before the two rule files are written.
        Directory.CreateDirectory(Path.Combine(_tmp, "fight"));
        Directory.CreateDirectory(Path.Combine(_tmp, "story"));
        File.WriteAllText(Path.Combine(_tmp, Game.Fight.RankTable.FILE), """{ "damage": [1, 2, 3, 4, 9] }""");
        File.WriteAllText(Path.Combine(_tmp, StoryTriggers.FILE), """{ "triggers": [ {"location": "dolina", "main": 30, "node": 7} ] }""");
        // This state is not entered: the loaders below are handed its packs as an argument, so
        // they do not depend on the thread's current content.
        var content = InUse(_tmp);
        Assert.Single(content.Packs);
        var ranks = Game.Fight.RankTable.Load(CatalogContent.ContentDir, content.Packs);
        // Ranks index the list from 0, so rank 4 reads the fifth value, 9. The pack's file has no
        // armour list, and 2.6 still comes back from the shipped table: the pack replaces the list
        // it names and leaves the other in force.
        Assert.Equal((9f, 2.6f), (ranks.Damage(4), ranks.HumanArmor(4)));
        var triggers = StoryTriggers.Load(CatalogContent.ContentDir, content.Packs);
        // The first lookup meets the pack's own trigger, main quest 30 with node 7. The second
        // still finds node 210, which the pack does not mention, so a pack's triggers do not wipe
        // out the shipped ones.
        Assert.Equal((7, 210), (triggers.For(4, 30, []).Node, triggers.For(2, 19, []).Node));
        // With no packs, rank 4 reads 5 again, so loading the pack's 9 left nothing behind in the
        // shipped table.
        Assert.Equal(5f, Game.Fight.RankTable.Load(CatalogContent.ContentDir, []).Damage(4));
    }

    // A pack item of each kind the tests build on; {0} is the id, {1} the key.
    private const string EQUIP = """{ "id": {0}, "key": "{1}", "nameItem": "{1}_name", "desc": "{1}_desc", "price": 90, "weight": 0.008, "tag": null, "recHp": 5, "recRad": 0, "recHungry": 5, "recStamina": 35, "recBleed": 0, "idSound": 9 }""";
    /// <summary>
    /// Used with id 26, the first past the shipped outfits 0 to 25, to show that outfits can be
    /// replaced but not added.
    /// </summary>
    private const string OUTFIT = """{ "id": {0}, "key": "{1}", "nameItem": "{1}_name", "desc": "{1}_desc", "price": 500, "weight": 0.03, "radResist": 0.01, "chemResist": 0.04, "electroResist": 0.06, "fireResist": 0.07, "psyResist": 0.05, "rupture": 0.1, "armor": 0.12, "comfort": 0.95, "maxWeight": 0.6, "cellCount": 1 }""";
    /// <summary>The signature and header of a 128 × 128 PNG, all a pack check reads of an item picture.</summary>
    private static readonly byte[] _png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 128, 0, 0, 0, 128];

    /// <summary>The header of a PNG of that size: a 560 KB file can claim 12000 × 12000, 1.4 GB decoded.</summary>
    private static byte[] PngOf(int width, int height) =>
        [.. _png[..16], (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width, (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height];

    /// <summary>
    /// Fills the template by Replace because string.Format would take the braces of the JSON itself
    /// for placeholders. The change is applied last and so must match the filled text: Equip(31,
    /// "bandage", "\"price\": 90|\"price\": 45") gives item 31 with the price 45 and all else as in
    /// the template.
    /// </summary>
    private static string Equip(int id, string key, string? change = null) =>
        Change(EQUIP.Replace("{0}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal).Replace("{1}", key, StringComparison.Ordinal), change);

    /// <summary>
    /// A change is written "find|replace", so neither half may contain '|'. The first half must
    /// match the record to the letter, spaces included: Replace returns the record untouched when
    /// it finds nothing, and the case would then test a sound item.
    /// </summary>
    private static string Change(string record, string? change)
    {
        if (change is null) return record;
        var (find, replace) = (change.Split('|')[0], change.Split('|')[1]);
        return record.Replace(find, replace, StringComparison.Ordinal);
    }

    private static string List(string list, params string[] records) => "{\n  \"" + list + "\": [\n    " + string.Join(",\n    ", records) + "\n  ]\n}\n";

    /// <summary>A pack in a folder of its own under the test's folder, with the texts and picture of item "tea" unless told otherwise.</summary>
    private string Pack(string name, string? equipments, string? outfits = null, bool texts = true, bool picture = true, string? extraFile = null, byte[]? extraBytes = null)
    {
        string dir = Path.Combine(_tmp, name);
        void Write(string file, byte[] bytes)
        {
            string path = Path.Combine(dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        // A null list writes no file at all, which differs from a file with an empty list.
        if (equipments is not null) Write("items/equipments.json", System.Text.Encoding.UTF8.GetBytes(equipments));
        if (outfits is not null) Write("items/outfits.json", System.Text.Encoding.UTF8.GetBytes(outfits));
        // A new item needs its name in both languages, so the same keys go into "en" and "ru". The
        // texts of "mug" are written along with those of "tea", which lets the second pack of the
        // ordering test use this helper unchanged.
        if (texts)
            foreach (var lang in new[] { "en", "ru" })
                Write($"text/{lang}/dict/50_items.tsv", System.Text.Encoding.UTF8.GetBytes($"tea_name\tTea ({lang})\ntea_desc\tHot.\nmug_name\tMug\nmug_desc\tA mug.\n"));
        if (picture) Write("sprites/items/equipments/tea.png", _png);
        // Written last on purpose: when extraFile is tea.png it overwrites the sound picture just
        // written, which is how the cases with a wrong format or size get theirs. Without
        // extraBytes the file is a sound 128 × 128 header.
        if (extraFile is not null) Write(extraFile, extraBytes ?? _png);
        return dir;
    }

    [Fact]
    public void Pack_items_replace_by_id_add_after_the_earlier_packs_and_a_later_pack_wins()
    {
        // Both packs replace item 31, at 45 and then at 60, and each adds one item. Id 33 in the
        // second is the next free one only because the first has taken 32.
        string first = Pack("first", List("equipments", Equip(31, "bandage", "\"price\": 90|\"price\": 45"), Equip(32, "tea")));
        string second = Pack("second", List("equipments", Equip(31, "bandage", "\"price\": 90|\"price\": 60"), Equip(33, "mug")),
            picture: false, extraFile: "sprites/items/equipments/mug.png");

        var content = InUse(first, second);
        Assert.Equal([first, second], content.Packs);
        var items = ItemCatalog.Load(CatalogContent.ContentDir, content.Packs);
        Assert.Equal(60, items.Equipments[31].Price);   // the later pack wins
        // Skipping 31 entries leaves the ids 31, 32 and 33: the replaced item keeps its place and
        // the new ones follow in pack order.
        Assert.Equal(["bandage", "tea", "mug"], items.Equipments.Skip(31).Select(e => e.Key));
        // Each picture carries the folder of the pack that brought it. Item 31 is absent because
        // neither pack has a picture for it.
        Assert.Equal([(32, first), (33, second)], items.PackPictures.Select(p => (p.Id, p.PackDir)));
        Assert.Equal(CatalogContent.Catalog.Outfits, items.Outfits);

        // Alone, the second pack's new item would leave a gap after the shipped ones.
        var alone = Assert.Single(ContentPacks.Check(second));
        Assert.Equal($"{Path.Combine(second, "items/equipments.json")}:4: 'id' 33 where 32 was expected (a new item takes the next free id)", alone);
    }

    [Theory]
    [InlineData("gap", 3, "'id' 34 where 32 was expected (a new item takes the next free id)")]
    [InlineData("falling", 4, "'id' 30 after 32 (a pack's items go in rising order of id, each once)")]
    [InlineData("new outfit", 3, "'id' 26: a pack may replace outfits (ids 0 to 25) but not add them")]
    [InlineData("key changed", 3, "'key' \"bint\" must stay \"bandage\" (a replaced item keeps its key)")]
    [InlineData("tag changed", 3, "'tag' \"loot\" must stay null (a replaced item keeps its tag)")]
    [InlineData("new ammo", 3, "'tag' \"ammo\": a new item cannot be ammunition (ammunition ids are 4 to 13)")]
    [InlineData("no picture", 3, "new equipment item 32 \"tea\" has no picture sprites/items/equipments/tea.png in the pack")]
    [InlineData("no text", 3, "'nameItem' \"tea_name\" has no text in both languages")]
    [InlineData("unknown field", 3, "unknown property 'warmth' in equipment item 0")]
    [InlineData("key of a shipped item", 3, "'key' \"apt1\" is already equipment item 14's")]
    [InlineData("odd key", 3, "'key' \"Tea Cup\" of a new item must be small letters, digits and '_'")]
    [InlineData("stray picture", 0, "sprites/items/equipments/cup.png: no equipment item has the key \"cup\" (a picture is named after its item's key)")]
    [InlineData("not a picture", 0, "sprites/items/equipments/tea.png: not a PNG picture")]
    [InlineData("picture too big", 0, "sprites/items/equipments/tea.png: 12000 × 12000 pixels; the pictures of equipments are 128 × 128")]
    [InlineData("weapon-sized picture", 0, "sprites/items/equipments/tea.png: 256 × 128 pixels; the pictures of equipments are 128 × 128")]
    public void A_broken_pack_catalogue_is_refused_with_its_file_and_line(string fault, int line, string problem)
    {
        // A sound new item, so the cases that use it get their fault from the pieces around it:
        // the order, the texts or the pictures.
        string tea = Equip(32, "tea");
        string dir = fault switch
        {
            "gap" => Pack(fault, List("equipments", Equip(34, "tea"))),
            "falling" => Pack(fault, List("equipments", tea, Equip(30, "vodka"))),
            "new outfit" => Pack(fault, null, List("outfits", Change(OUTFIT.Replace("{0}", "26", StringComparison.Ordinal).Replace("{1}", "tea", StringComparison.Ordinal), null)), picture: false),
            "key changed" => Pack(fault, List("equipments", Equip(31, "bint"))),
            "tag changed" => Pack(fault, List("equipments", Equip(31, "bandage", "\"tag\": null|\"tag\": \"loot\""))),
            "new ammo" => Pack(fault, List("equipments", Equip(32, "tea", "\"tag\": null|\"tag\": \"ammo\""))),
            "no picture" => Pack(fault, List("equipments", tea), picture: false),
            "no text" => Pack(fault, List("equipments", tea), texts: false),
            "unknown field" => Pack(fault, List("equipments", Equip(0, "detec1", "\"idSound\": 9|\"idSound\": 9, \"warmth\": 1"))),
            "key of a shipped item" => Pack(fault, List("equipments", Equip(32, "apt1")), extraFile: "sprites/items/equipments/apt1.png"),
            "odd key" => Pack(fault, List("equipments", Equip(32, "Tea Cup"))),
            "stray picture" => Pack(fault, List("equipments", tea), extraFile: "sprites/items/equipments/cup.png"),
            "not a picture" => Pack(fault, List("equipments", tea), extraFile: "sprites/items/equipments/tea.png", extraBytes: "GIF89a"u8.ToArray()),
            "picture too big" => Pack(fault, List("equipments", tea), extraFile: "sprites/items/equipments/tea.png", extraBytes: PngOf(12000, 12000)),
            "weapon-sized picture" => Pack(fault, List("equipments", tea), extraFile: "sprites/items/equipments/tea.png", extraBytes: PngOf(256, 128)),
            _ => throw new ArgumentException(fault),
        };
        string file = problem.StartsWith("sprites/", StringComparison.Ordinal) ? "" : "items/" + (fault == "new outfit" ? "outfits" : "equipments") + ".json:" + line + ": ";
        var problems = ContentPacks.Check(dir);
        // Compares the whole message and allows no second one, so a case has to be free of side
        // faults.
        Assert.Equal(Path.Combine(dir, file + problem), Assert.Single(problems));

        // Refused whole: its texts are not used either, and the shipped catalogue stays.
        var content = InUse(dir);
        Assert.Empty(content.Packs);
        // A key without a text comes back as itself. Had the refused pack's dictionary been read,
        // this would be "Tea (en)".
        Assert.Equal("tea_name", content.Texts.GetTranslate("tea_name", 1));
        Assert.Equal(32, ItemCatalog.Load(CatalogContent.ContentDir, content.Packs).Equipments.Count);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds ExclusionZone.slnx,
    /// so the depth of the build output does not matter. Parent is null above the file system's
    /// root, which ends the loop and leads to the exception.
    /// </summary>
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
        // The name is one a pack may hold and the target is a shipped dialog, so the link itself
        // is the reason for the refusal. The system must allow the test to create symbolic links.
        File.CreateSymbolicLink(Path.Combine(_tmp, "dialogs", "yar.xml"), Path.Combine(CatalogContent.ContentDir, "dialogs", "yar.xml"));
        var problem = Assert.Single(ContentPacks.Check(_tmp));
        Assert.Contains("symbolic link out of the content folder", problem, StringComparison.Ordinal);
    }
}
