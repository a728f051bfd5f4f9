/*
 * Runs the shipped trader table, and small tables written in the test, through TraderItems and
 * checks the stock that comes out. Stock fills a list from the shared catalogue with a seeded
 * GameRandom, so a test can repeat one roll or walk through many. Read parses a JSON text, alone
 * or laid over an earlier table, and feeds the tests of error messages and packs. A trader's own
 * rows come first and the common rows last, which is why _tail recurs in the expected lists.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The traders' stock: the table's order, the draws of the stack sizes, keys outside the table, and the file's faults by line.</summary>
public sealed class TraderItemsTests
{
    /// <summary>
    /// Starts from an empty list and a fresh random source, so two calls with the same name and
    /// seed must agree. An unknown name is no error and gives the common rows only.
    /// </summary>
    private static List<Itm> Stock(string name, ulong seed = 3)
    {
        var items = new List<Itm>();
        Catalog.CatalogContent.Catalog.Traders.GetItems(name, items, new GameRandom(seed));
        return items;
    }

    /// <summary>
    /// Equipment ids of the shipped 'common' list in file order; the tests compare the order as
    /// well as the ids.
    /// </summary>
    private static readonly int[] _tail = [17, 18, 20, 29, 19, 30];

    [Fact]
    public void Sidorovich_gets_his_rows_in_table_order_with_stacks_drawn_per_entry_then_the_common_tail()
    {
        var items = Stock("sidorovich");
        Assert.Equal([0, 25, 13, 1], items.Where(i => i.idType == Itm.OUTFIT).Select(i => i.id));
        Assert.All(items.Where(i => i.idType <= Itm.WEAPON), i => Assert.Equal(1f, i.cond));
        Assert.Equal(
            [(2, 30), (1, 30), (15, 30), (13, 30), (4, 2), (25, 2), (18, 8), (16, 8), (8, 12), (12, 12)],
            items.Where(i => i.idType == Itm.WEAPON).Select(i => (i.id, i.magaz)));
        var equipment = items.Where(i => i.idType == Itm.EQUIPMENT).ToList();
        // Fourteen rows: eight of his own, at indexes 0 to 7, then the six of the tail. The checks
        // below reach rows by index and rely on this order.
        Assert.Equal([4, 5, 8, 9, 11, 0, 14, 31, .. _tail], equipment.Select(i => i.id));
        // 60r, 60r, 20r, 20r, 10r with r from 1 to 4; one detector; medkits r; bandages r2 from 2 to 9.
        int[] unit = [60, 60, 20, 20, 10];
        // The roll multiplies the base count, so index 0 may hold 60, 120, 180 or 240 rounds,
        // while 90 fails.
        for (int k = 0; k < unit.Length; k++)
            Assert.Contains(equipment[k].count, Enumerable.Range(1, 4).Select(r => r * unit[k]));
        Assert.Equal(1, equipment[5].count);
        Assert.InRange(equipment[6].count, 1, 4);
        Assert.InRange(equipment[7].count, 2, 9);
        Assert.All(equipment.Skip(8), i => Assert.InRange(i.count, 1, 4));
        // Outfits first, weapons next, then equipment, nothing stacked.
        Assert.Equal(items.Select(i => i.idType).Order(), items.Select(i => i.idType));
    }

    [Fact]
    public void The_same_seed_gives_the_same_stock_and_every_count_of_r_and_r2_is_drawn_in_time()
    {
        Assert.Equal(Stock("barmen", 11).Select(i => (i.id, i.count)), Stock("barmen", 11).Select(i => (i.id, i.count)));
        // Over many rolls every r (1 to 4) and every r2 (2 to 9) comes up, and nothing else.
        var r = new HashSet<int>();
        var r2 = new HashSet<int>();
        // The seeds are fixed, so the 200 rolls are the same on each run and the test can't fail
        // by chance. Single also requires just one row each of equipment 14 and 31.
        for (ulong seed = 0; seed < 200; seed++)
        {
            var s = Stock("forester", seed);
            r.Add(s.Single(i => i.idType == Itm.EQUIPMENT && i.id == 14).count);
            r2.Add(s.Single(i => i.idType == Itm.EQUIPMENT && i.id == 31).count);
        }
        Assert.Equal([1, 2, 3, 4], r.Order());
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9], r2.Order());
    }

    [Theory]
    [InlineData("wild_napr", "2 1 15 13 4 25 30 18 16 8 12")]   // one weapon more than Sidorovich, after 25
    [InlineData("hawaiian", "21 9 7 11 27 28 26 20 6")]        // as Beard
    [InlineData("forester", "19 28")]
    [InlineData("Sidorovich", "")]                             // keys match exactly
    [InlineData("furgon", "")]                                 // no trader: the tail only
    public void Each_trader_key_has_its_weapons(string name, string weapons)
    {
        var items = Stock(name);
        Assert.Equal(weapons, string.Join(' ', items.Where(i => i.idType == Itm.WEAPON).Select(i => i.id)));
        // With no weapons expected, the whole list must be the tail, so a stray outfit or an
        // equipment row of the trader's own fails too.
        if (weapons.Length == 0) Assert.Equal(_tail, items.Select(i => i.id));
    }

    [Fact]
    public void Every_trader_key_is_a_trader_of_the_map_and_every_id_is_in_the_catalogue()
    {
        Assert.Equal(
            ["ashot", "barmen", "beard", "cold", "forester", "hawaiian", "mityai", "owl", "saharov", "sidorovich", "wild_napr"],
            Catalog.CatalogContent.Catalog.Traders.Traders.Order(StringComparer.Ordinal));
        var catalog = Catalog.CatalogContent.Catalog;
        foreach (var name in catalog.Traders.Traders)
        {
            foreach (var i in Stock(name))
            {
                // An id is a position in the list of its own type, so the type picks which list
                // sets the upper bound.
                int count = i.idType switch { Itm.OUTFIT => catalog.Outfits.Count, Itm.WEAPON => catalog.Weapons.Count, _ => catalog.Equipments.Count };
                Assert.InRange(i.id, 0, count - 1);
            }
        }
    }

    // A small table on lines 1 to 6; each case breaks one value.
    private const string TABLE = """
        { "common": [ {"id": 17, "count": 1, "times": [1, 4]} ],
          "traders": [
            { "key": "sidorovich", "outfits": [0],
              "weapons": [ {"id": 18, "rounds": 8} ],
              "equipment": [ {"id": 8, "count": 20, "times": [1, 4]}, {"id": 0, "count": 1} ] }
          ] }
        """;

    /// <summary>
    /// The path serves the messages; the table comes from the bytes. With a null 'over' the text
    /// must stand alone, otherwise it is a pack and may leave a list out.
    /// </summary>
    private static TraderItems Read(string json, TraderItems? over = null) =>
        TraderItems.Parse(System.Text.Encoding.UTF8.GetBytes(json), "content/items/traders.json", Catalog.CatalogContent.Catalog, over);

    [Theory]
    [InlineData("\"outfits\": [0]", "\"outfits\": [99]", "content/items/traders.json:3: trader \"sidorovich\": 'outfits' names outfit 99, which the catalogue lacks")]
    [InlineData("{\"id\": 18, \"rounds\": 8}", "{\"id\": 18, \"rounds\": -1}", "content/items/traders.json:4: trader \"sidorovich\": weapon 18 is sold with -1 rounds loaded; 0 to 1000")]
    [InlineData("{\"id\": 18, \"rounds\": 8}", "{\"id\": 31, \"rounds\": 8}", "content/items/traders.json:4: trader \"sidorovich\": weapon 31 is not in the catalogue")]
    [InlineData("\"times\": [1, 4]}, {\"id\": 0", "\"times\": [4, 1]}, {\"id\": 0", "content/items/traders.json:5: trader \"sidorovich\": equipment 8: 'times' [4, 1] must run from at least 1 up to at most 100")]
    [InlineData("{\"id\": 0, \"count\": 1}", "{\"id\": 0, \"count\": 0}", "content/items/traders.json:5: trader \"sidorovich\": equipment 0: 'count' must be at least 1")]
    [InlineData("{\"id\": 0, \"count\": 1}", "{\"id\": 0, \"count\": 1, \"chance\": 1}", "content/items/traders.json:5: unknown property 'chance' in an equipment line of trader \"sidorovich\"")]
    [InlineData("\"key\": \"sidorovich\"", "\"key\": \"Sidorovich\"", "content/items/traders.json:3: trader \"Sidorovich\": a trader's key is small letters, digits and '_' (the character's key on the map)")]
    [InlineData("\"common\": [ {\"id\": 17", "\"common\": [ {\"id\": 40", "content/items/traders.json:1: 'common': equipment 40 is not in the catalogue")]
    public void A_bad_value_of_the_table_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // Replace does nothing when the text is missing, and the failure would then look like a
        // bad value that was accepted.
        Assert.Contains(find, TABLE);
        var ex = Assert.Throws<ContentException>(() => Read(TABLE.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void The_shipped_file_needs_both_lists_and_a_pack_replaces_a_trader_whole_adds_one_and_keeps_the_rest()
    {
        Assert.Equal("content/items/traders.json:1: the file lacks 'common'",
            Assert.Throws<ContentException>(() => Read("""{ "traders": [] }""")).Message);
        var shipped = Read(TABLE);
        var packed = Read("""
            { "traders": [ { "key": "sidorovich", "weapons": [ {"id": 1, "rounds": 30} ] },
                           { "key": "new_trader", "outfits": [2] } ] }
            """, shipped);
        Assert.Equal(["sidorovich", "new_trader"], packed.Traders);
        var items = new List<Itm>();
        packed.GetItems("sidorovich", items, new GameRandom(1));
        // The tail's count is drawn, so the expected row takes it from the item itself; the check
        // pins types, ids, order and the 30 rounds.
        Assert.Equal([(Itm.WEAPON, 1, 30), (Itm.EQUIPMENT, 17, items[^1].count)], items.Select(i => (i.idType, i.id, i.idType == Itm.WEAPON ? i.magaz : i.count)));
        Assert.Equal([new TraderItems.Offer(Itm.OUTFIT, 2, 1), new TraderItems.Offer(Itm.EQUIPMENT, 17, 1)], packed.Offers("new_trader"));
        // Without its own tail the pack keeps the shipped one; given, it replaces it.
        var tail = Read("""{ "common": [ {"id": 31, "count": 2} ] }""", shipped);
        Assert.Equal([new TraderItems.Offer(Itm.EQUIPMENT, 31, 2)], tail.Offers("nobody"));
        // The last row is the one-row tail, 17 in one table and 31 in the other. Without it the
        // trader's own rows must be the same.
        Assert.Equal(shipped.Offers("sidorovich").SkipLast(1), tail.Offers("sidorovich").SkipLast(1));
    }
}
