/*
 * Checks what TraderItems.GetItems puts into an empty list for a trader's key. The tests go
 * through Stock, which pairs the key with a seeded random source, so ids and order can be compared
 * exactly while stack sizes are checked against the values a draw may give. The last test ties the
 * stock to the shipped catalogue, where an id must be a valid position in the list of its kind.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The traders' stock: the table's order, the draws of the stack sizes, and keys outside the table.</summary>
public sealed class TraderItemsTests
{
    private static List<Itm> Stock(string name, ulong seed = 3)
    {
        // A new list and a new generator per call keep the draws of one test from shifting those
        // of another.
        var items = new List<Itm>();
        TraderItems.GetItems(name, items, new GameRandom(seed));
        return items;
    }

    /// <summary>
    /// Compared in sequence, so this is the table's order and not a sorted one: 19 comes after 29.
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
        Assert.Equal([4, 5, 8, 9, 11, 0, 14, 31, .. _tail], equipment.Select(i => i.id));
        // 60r, 60r, 20r, 20r, 10r with r from 1 to 4; one detector; medkits r; bandages r2 from 2 to 9.
        int[] unit = [60, 60, 20, 20, 10];
        // Membership is checked instead of a range because the count must be a whole multiple: at
        // k = 0 it may be 60, 120, 180 or 240, while 90 fails.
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
        for (ulong seed = 0; seed < 200; seed++)
        {
            var s = Stock("forester", seed);
            // Single also fails when the row is missing or listed twice, so the counts come from
            // exactly one stack.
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
        // Without weapons the whole stock must equal the tail, which rules out outfits and further
        // equipment too.
        if (weapons.Length == 0) Assert.Equal(_tail, items.Select(i => i.id));
    }

    [Fact]
    public void Every_trader_key_is_a_trader_of_the_map_and_every_id_is_in_the_catalogue()
    {
        Assert.Equal(
            ["ashot", "barmen", "beard", "cold", "forester", "hawaiian", "mityai", "owl", "saharov", "sidorovich", "wild_napr"],
            TraderItems.Traders.Order(StringComparer.Ordinal));
        var catalog = Catalog.CatalogContent.Catalog;
        foreach (var name in TraderItems.Traders)
        {
            foreach (var i in Stock(name))
            {
                // The id is a position in the list its idType selects, so the highest valid id is
                // one below that list's count.
                int count = i.idType switch { Itm.OUTFIT => catalog.Outfits.Count, Itm.WEAPON => catalog.Weapons.Count, _ => catalog.Equipments.Count };
                Assert.InRange(i.id, 0, count - 1);
            }
        }
    }
}
