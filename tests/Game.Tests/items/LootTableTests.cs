/*
 * Checks how LootTable.Parse reads the loot file, working from the text of the shipped JSON. The
 * fault tests change one spot in that text, parse it again through Read and compare the whole
 * exception message, line number included. The layering test parses the shipped text first and
 * hands the result to a second parse as the table underneath. No game or scene is started; ids are
 * checked against the shared test catalogue.
 */
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The loot file: its faults by file and line, and a pack's sections on top of the shipped ones.</summary>
public sealed class LootTableTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(CatalogContent.ContentDir, LootTable.FILE));

    /// <summary>
    /// The path passed to Parse is only the label that messages begin with, since the content comes
    /// in as bytes. With 'over' null the JSON must be complete; with a table given, missing
    /// sections are taken from it.
    /// </summary>
    private static LootTable Read(string json, LootTable? over = null) =>
        LootTable.Parse(System.Text.Encoding.UTF8.GetBytes(json), "content/" + LootTable.FILE, CatalogContent.Catalog, over);

    [Theory]
    [InlineData("\"heal\": 0.2,", "\"heal\": 2,", "content/items/loot.json:3: the chances of difficulty 0: 'heal' 2 is a chance, 0 to 1")]
    [InlineData("\"ammoMin\": 5, \"ammoMax\": 12}", "\"ammoMin\": 5, \"ammoMax\": 5}", "content/items/loot.json:6: the chances of difficulty 3: an ammunition stack runs from 'ammoMin' 5 (at least 1) to below 'ammoMax' 5")]
    [InlineData(",\n    {\"heal\": 0.12, \"equip\": 0.19, \"detec\": 0.05, \"ammo\": 0.35, \"wpn\": 0.2, \"art\": 0.08, \"loot\": 0.35, \"wpnMaxCond\": 0.35, \"ammoMin\": 5, \"ammoMax\": 12}", "",
        "content/items/loot.json:2: 'chances' has 3 entries; one a difficulty, 4 in all (0 to 3)")]
    [InlineData("\"ammoMax\": 12}", "\"ammoMax\": 12, \"cash\": 1}", "content/items/loot.json:6: unknown property 'cash' in the chances of difficulty 3")]
    [InlineData("{\"id\": 1, \"rank\": 3}", "{\"id\": 1, \"rank\": 5}", "content/items/loot.json:11: 'detectors': equipment 1: 'rank' 5 is a rank, 0 to 4")]
    [InlineData("{\"id\": 15, \"fromRank\": 3}", "{\"id\": 45, \"fromRank\": 3}", "content/items/loot.json:16: 'medicine' names equipment 45, which the catalogue lacks")]
    [InlineData("{\"id\": 31, \"fromRank\": 1, \"count\": [1, 2]}", "{\"id\": 31, \"fromRank\": 1, \"count\": [2, 1]}", "content/items/loot.json:18: 'medicine': equipment 31: 'count' must run from at least 1 up to at most 1000")]
    [InlineData("[4, 6, 12, 21, 22, 9, 14, 20]", "[4, 6, 12, 21, 22, 9, 14, 24]", "content/items/loot.json:28: 'artefacts' names artefact 24, which the catalogue lacks")]
    [InlineData("\"tushkan\": 28", "\"rat\": 28", "content/items/loot.json:40: 'monsters' names species \"rat\"; the species are bloodsucker, boar, dog, controller, pdog, pgiant, flesh, snork, stronglav, tushkan")]
    [InlineData("\"stronglav\": 21", "\"stronglav\": 32", "content/items/loot.json:39: species \"stronglav\" leaves equipment 32, which the catalogue lacks")]
    public void A_bad_value_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // Without this check, an edit to the shipped file could turn Replace into a no-op, and the
        // test would fail further on with a less telling message.
        Assert.Contains(find, Shipped, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(Shipped.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void The_shipped_file_needs_every_section()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(Shipped)!.AsObject();   // the shipped file is an object
        json.Remove("monsters");
        Assert.Equal("content/items/loot.json:1: the file lacks 'monsters'", Assert.Throws<ContentException>(() => Read(json.ToJsonString())).Message);
    }

    [Fact]
    public void A_pack_replaces_the_sections_it_gives_and_one_species_at_a_time()
    {
        var shipped = Read(Shipped);
        var packed = Read("""
            { "human": { "food": [ {"id": 29, "count": 3} ] },
              "monsters": { "pgiant": 24, "dog": null } }
            """, shipped);
        // A line without 'fromRank' starts at rank 0, and the single count 3 becomes the range 3
        // to 3.
        Assert.Equal([new LootTable.Line(29, 0, 3, 3)], packed.Food);
        Assert.Equal(shipped.Medicine, packed.Medicine);
        Assert.Equal(shipped.ChancesFor(2), packed.ChancesFor(2));
        // Species 5 takes the pack's 24, species 2 is set to null and so leaves nothing (-1), and
        // species 0, which the pack does not mention, keeps the shipped 21.
        Assert.Equal((24, -1, 21), (packed.PartOf(5), packed.PartOf(2), packed.PartOf(0)));
        Assert.Equal(-1, shipped.PartOf(5));   // the shipped table is left as it was
    }
}
