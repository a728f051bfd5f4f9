/*
 * Checks the kit a new game starts with, as NewGameKit.Parse reads it from JSON. One test compares
 * the catalogue's loaded kit with fixed numbers, one breaks the shipped text a spot at a time and
 * compares the full message, and one lays a partial pack over the shipped kit. Read is the common
 * way into the parser for the last two.
 */
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The new game's kit: the shipped file against the designed kit, its faults by line, a pack's values on top.</summary>
public sealed class NewGameKitTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(CatalogContent.ContentDir, NewGameKit.FILE));

    /// <summary>
    /// Leaving out 'over' demands a complete file; passing a kit lets the JSON give only some of
    /// the values.
    /// </summary>
    private static NewGameKit Read(string json, NewGameKit? over = null) =>
        NewGameKit.Parse(System.Text.Encoding.UTF8.GetBytes(json), "content/" + NewGameKit.FILE, CatalogContent.Catalog, over);

    [Fact]
    public void The_shipped_kit_is_the_designed_one()
    {
        // 250 money, the jacket, the PM with a full magazine; ammunition, medkits, anti-radiation drugs, canned food, bread, an energy drink, bandages.
        var kit = CatalogContent.Catalog.NewGame;
        Assert.Equal((250, 0, 18, 8), (kit.Money, kit.Outfit, kit.Pistol, kit.Rounds));
        // The pairs run count first, then id: (30, 8) is thirty of equipment 8, and the file's
        // {"id": 17, "count": 2} appears as (2, 17).
        Assert.Equal([(30, 8), (2, 14), (2, 17), (1, 29), (2, 18), (1, 19), (5, 31)], kit.Stash);
    }

    /// <summary>
    /// Several rows sit just past a limit: money -1 where 0 is the least, 9 rounds in a magazine of
    /// 8, a count of 0 where 1 is the least.
    /// </summary>
    [Theory]
    [InlineData("\"money\": 250", "\"money\": -1", "content/items/newgame.json:2: 'money' -1: a new game starts with 0 to 10000000")]
    [InlineData("\"outfit\": 0", "\"outfit\": 26", "content/items/newgame.json:3: 'outfit' names outfit 26, which the catalogue lacks")]
    [InlineData("\"pistol\": 18", "\"pistol\": 1", "content/items/newgame.json:4: 'pistol' names weapon 1, a rifle; the new game's weapon is in the pistol slot")]
    [InlineData("\"rounds\": 8", "\"rounds\": 9", "content/items/newgame.json:5: 'rounds' 9: weapon 18 holds 0 to 8")]
    [InlineData("{\"id\": 17, \"count\": 2}", "{\"id\": 17, \"count\": 0}", "content/items/newgame.json:9: 'stash': equipment 17: 'count' 0 must be 1 to 1000")]
    [InlineData("{\"id\": 29, \"count\": 1}", "{\"id\": 40, \"count\": 1}", "content/items/newgame.json:10: 'stash' names equipment 40, which the catalogue lacks")]
    [InlineData("\"rounds\": 8,", "\"rounds\": 8, \"hp\": 50,", "content/items/newgame.json:5: unknown property 'hp' in the file")]
    public void A_bad_value_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        Assert.Contains(find, Shipped, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(Shipped.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void A_pack_replaces_the_values_it_gives_and_keeps_the_rest()
    {
        var shipped = Read(Shipped);
        var packed = Read("""{ "money": 1000, "stash": [ {"id": 31, "count": 1} ] }""", shipped);
        Assert.Equal((1000, shipped.Outfit, shipped.Pistol, shipped.Rounds), (packed.Money, packed.Outfit, packed.Pistol, packed.Rounds));
        // A stash given by the pack replaces the whole list; the shipped entries are not merged
        // in.
        Assert.Equal([(1, 31)], packed.Stash);
        Assert.Equal("content/items/newgame.json:1: the file lacks 'stash'",
            Assert.Throws<ContentException>(() => Read("""{ "money": 1, "outfit": 0, "pistol": 18, "rounds": 0 }""")).Message);
    }
}
