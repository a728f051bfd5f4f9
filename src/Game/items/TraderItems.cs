using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The traders' stock: a fixed table by trader key (outfits, then weapons, then equipment, then the
/// tail every trader has), with stack sizes drawn afresh for each entry. Entries are appended as
/// they are, without stacking. A key not in the table gets only the tail.
/// </summary>
public static class TraderItems
{
    /// <summary>How an equipment count is drawn: as written, times r (1 to 4) or times r2 (2 to 9).</summary>
    private enum Roll { Fixed, R, R2 }

    private readonly record struct Equip(int Id, int Count, Roll Roll);

    private sealed record Stock(int[] Outfits, (int Id, int Rounds)[] Weapons, Equip[] Equipment);

    private static Equip E(int id, int count) => new(id, count, Roll.Fixed);
    private static Equip R(int id, int times) => new(id, times, Roll.R);
    private static Equip R2(int id, int times) => new(id, times, Roll.R2);

    private static readonly Equip[] _common = [R(17, 1), R(18, 1), R(20, 1), R(29, 1), R(19, 1), R(30, 1)];

    private static readonly (int, int)[] _napr1 = [(2, 30), (1, 30), (15, 30), (13, 30), (4, 2), (25, 2)];
    private static readonly (int, int)[] _napr2 = [(18, 8), (16, 8), (8, 12), (12, 12)];

    private static readonly Equip[] _beardEquip =
        [R(4, 60), R(5, 60), R(10, 60), R(6, 10), R(7, 100), R(8, 20), R(9, 20), R(11, 10), E(0, 1), E(1, 1), E(2, 1), E(3, 1), R(14, 1), R(15, 1), R(16, 1), R2(31, 1)];
    private static readonly (int, int)[] _beardWeapons = [(21, 30), (9, 30), (7, 30), (11, 20), (27, 20), (28, 10), (26, 12), (20, 7), (6, 8)];

    private static readonly Dictionary<string, Stock> _table = new(StringComparer.Ordinal)
    {
        ["sidorovich"] = new([0, 25, 13, 1], [.. _napr1, .. _napr2],
            [R(4, 60), R(5, 60), R(8, 20), R(9, 20), R(11, 10), E(0, 1), R(14, 1), R2(31, 1)]),
        ["wild_napr"] = new([0, 25, 13, 1], [.. _napr1, (30, 6), .. _napr2],
            [R(4, 60), R(5, 60), R(8, 20), R(9, 20), R(11, 10), E(0, 1), R(14, 1), R2(31, 1)]),
        ["cold"] = new([3, 4, 5, 6], [.. _napr1, (30, 6), .. _napr2],
            [R(4, 60), R(8, 20), R(9, 20), R(11, 10), E(0, 1), R(14, 1), R2(31, 1)]),
        ["barmen"] = new([14, 1, 2, 17, 7], [(0, 30), (11, 20), (14, 30), (21, 30), (30, 6), (22, 8), (3, 15), (29, 16), (5, 7)],
            [R(4, 60), R(5, 60), R(10, 60), R(6, 10), R(7, 100), R(8, 20), R(9, 20), R(12, 20), R(11, 10), E(0, 1), E(1, 1), R(14, 1), R(15, 1), R2(31, 1)]),
        ["mityai"] = new([15, 16, 18, 8], [(1, 30), (0, 30), (11, 20), (27, 20), (17, 100), (22, 8), (5, 7), (26, 12)],
            [R(4, 60), R(10, 60), R(7, 100), R(8, 20), R(9, 20), R(12, 20), R(11, 10), E(0, 1), E(1, 1), R(14, 1), R(15, 1), R2(31, 1)]),
        ["ashot"] = new([24, 12, 23, 20, 9], [(13, 30), (14, 30), (21, 30), (9, 30), (24, 10), (23, 10), (29, 30), (20, 7)],
            [R(5, 60), R(10, 60), R(6, 10), R(8, 20), R(9, 20), R(12, 20), R(11, 10), E(0, 1), E(1, 1), R(14, 1), R(15, 1), R2(31, 1)]),
        ["saharov"] = new([19, 22], [(10, 10)],
            [R(13, 10), E(0, 1), E(1, 1), E(2, 1), R(14, 1), R(15, 1), R(16, 1), R2(31, 1)]),
        ["forester"] = new([], [(19, 8), (28, 10)],
            [R(10, 60), R(11, 10), R(14, 1), R2(31, 1)]),
        ["beard"] = new([1, 7, 11], _beardWeapons, _beardEquip),
        ["hawaiian"] = new([1, 17, 2, 7], _beardWeapons, _beardEquip),
        ["owl"] = new([13, 10], [(13, 30), (14, 30), (21, 30), (9, 30), (26, 12), (20, 7)],
            [R(5, 60), R(10, 60), R(9, 20), R(11, 10), R(14, 1), R(15, 1), R(16, 1), R2(31, 1)]),
    };

    /// <summary>One line of a trader's stock: item type code and id, and the least a visit holds (pieces, or a weapon's loaded rounds).</summary>
    public readonly record struct Offer(int IdType, int Id, int MinCount);

    /// <summary>
    /// What trader <paramref name="name"/> always stocks, in the order <see cref="GetItems"/> lays it
    /// out, with the smallest stack a draw can give; a key not in the table offers only the tail.
    /// </summary>
    public static List<Offer> Offers(string name)
    {
        var list = new List<Offer>();
        if (_table.TryGetValue(name, out var stock))
        {
            foreach (int id in stock.Outfits) list.Add(new(Itm.OUTFIT, id, 1));
            foreach (var (id, rounds) in stock.Weapons) list.Add(new(Itm.WEAPON, id, rounds));
            foreach (var e in stock.Equipment) list.Add(new(Itm.EQUIPMENT, e.Id, Least(e)));
        }
        foreach (var e in _common) list.Add(new(Itm.EQUIPMENT, e.Id, Least(e)));
        return list;
    }

    private static int Least(Equip e) => e.Roll switch { Roll.R => e.Count, Roll.R2 => e.Count * 2, _ => e.Count };

    /// <summary>The trader keys of the table.</summary>
    public static IEnumerable<string> Traders => _table.Keys;

    /// <summary>Appends the stock of trader <paramref name="name"/> (case matters), then the common tail, to <paramref name="items"/>.</summary>
    public static void GetItems(string name, List<Itm> items, GameRandom random)
    {
        if (_table.TryGetValue(name, out var stock))
        {
            foreach (int id in stock.Outfits) items.Add(new Itm(Itm.OUTFIT, id, 1f));
            foreach (var (id, rounds) in stock.Weapons) items.Add(new Itm(Itm.WEAPON, id, 1f, rounds));
            Append(stock.Equipment, items, random);
        }
        Append(_common, items, random);
    }

    private static void Append(Equip[] entries, List<Itm> items, GameRandom random)
    {
        foreach (var e in entries)
        {
            int count = e.Roll switch
            {
                Roll.R => e.Count * random.Range(1, 5),
                Roll.R2 => e.Count * random.Range(2, 10),
                _ => e.Count,
            };
            items.Add(new Itm(Itm.EQUIPMENT, e.Id, count));
        }
    }
}
