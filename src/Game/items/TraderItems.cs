using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The traders' stock, read from <c>items/traders.json</c> with the catalogue: a table by trader key
/// (outfits, then weapons, then equipment, then the tail every trader has), with stack sizes drawn
/// afresh for each entry. Entries are appended as they are, without stacking. A key not in the
/// table gets only the tail. A content pack's file replaces a trader's stock whole, adds a trader,
/// or replaces the tail.
/// </summary>
public sealed class TraderItems
{
    public const string FILE = "items/traders.json";

    /// <summary>
    /// One equipment line: id and count; with <see cref="TimesMin"/> above 0 the count is multiplied
    /// by a whole number from <see cref="TimesMin"/> to <see cref="TimesMax"/>, drawn for each visit.
    /// </summary>
    public readonly record struct Equip(int Id, int Count, int TimesMin, int TimesMax);

    /// <summary>A trader's own lines: outfit ids, weapons with their loaded rounds, equipment.</summary>
    public sealed record Stock(int[] Outfits, (int Id, int Rounds)[] Weapons, Equip[] Equipment);

    private readonly Equip[] _common;
    private readonly Dictionary<string, Stock> _table;
    private readonly List<string> _order;

    private TraderItems(Equip[] common, Dictionary<string, Stock> table, List<string> order)
    {
        _common = common;
        _table = table;
        _order = order;
    }

    /// <summary>No trader and no tail (a broken catalogue leaves the game running without items).</summary>
    public static TraderItems Empty { get; } = new([], new(StringComparer.Ordinal), []);

    /// <summary>One line of a trader's stock: item type code and id, and the least a visit holds (pieces, or a weapon's loaded rounds).</summary>
    public readonly record struct Offer(int IdType, int Id, int MinCount);

    /// <summary>
    /// What trader <paramref name="name"/> always stocks, in the order <see cref="GetItems"/> lays it
    /// out, with the smallest stack a draw can give; a key not in the table offers only the tail.
    /// </summary>
    public List<Offer> Offers(string name)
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

    private static int Least(Equip e) => e.TimesMin > 0 ? e.Count * e.TimesMin : e.Count;

    /// <summary>The trader keys of the table, in file order (a pack's new ones after the shipped ones).</summary>
    public IReadOnlyList<string> Traders => _order;

    /// <summary>The lines of trader <paramref name="name"/>, or null when the table has none.</summary>
    public Stock? Of(string name) => _table.GetValueOrDefault(name);

    /// <summary>Appends the stock of trader <paramref name="name"/> (case matters), then the common tail, to <paramref name="items"/>.</summary>
    public void GetItems(string name, List<Itm> items, GameRandom random)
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
            int count = e.TimesMin > 0 ? e.Count * random.Range(e.TimesMin, e.TimesMax + 1) : e.Count;
            items.Add(new Itm(Itm.EQUIPMENT, e.Id, count));
        }
    }

    // ---- Reading ----

    /// <summary>Most rounds a weapon is sold loaded with.</summary>
    public const int MAX_ROUNDS = 1000;

    /// <summary>Largest multiplier of a stack.</summary>
    public const int MAX_TIMES = 100;

    /// <summary>
    /// The shipped table (<paramref name="over"/> null: "common" and "traders" both required) or a
    /// pack's on top of <paramref name="over"/> (each optional: a trader given replaces that trader's
    /// stock whole or adds one, "common" replaces the tail). Every id must be in <paramref name="items"/>;
    /// throws <see cref="ContentException"/> naming <paramref name="shown"/> and the line.
    /// </summary>
    internal static TraderItems Parse(byte[] utf8, string shown, ItemCatalog items, TraderItems? over = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the file", "common", "traders");
        bool pack = over is not null;
        var table = new Dictionary<string, Stock>(over?._table ?? new Dictionary<string, Stock>(), StringComparer.Ordinal);
        var order = new List<string>(over?._order ?? []);
        var common = over?._common ?? [];
        if (!pack || root.Get("common") is not null) common = Equipment(root.List("common", "the file"), "'common'", items);
        var traders = pack ? root.OptList("traders") : root.List("traders", "the file");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in traders)
        {
            t.OnlyKnown("a trader", "key", "outfits", "weapons", "equipment");
            string key = t.Word("key", "a trader");
            string what = $"trader \"{key}\"";
            if (!IsKey(key)) throw t.At("key").Fault($"{what}: a trader's key is small letters, digits and '_' (the character's key on the map)");
            if (!seen.Add(key)) throw t.At("key").Fault($"{what} is given twice");
            var stock = new Stock(Outfits(t.OptList("outfits"), what, items), Weapons(t.OptList("weapons"), what, items),
                Equipment(t.OptList("equipment"), what, items));
            if (!table.ContainsKey(key)) order.Add(key);
            table[key] = stock;
        }
        return new TraderItems(common, table, order);
    }

    private static bool IsKey(string key)
    {
        foreach (char c in key)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) return false;
        return true;
    }

    private static int[] Outfits(List<JsonAt> list, string what, ItemCatalog items)
    {
        var ids = new int[list.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            int id = list[i].AsInt("outfits");
            ids[i] = items.Has(Itm.OUTFIT, id) ? id : throw list[i].Fault($"{what}: 'outfits' names outfit {id}, which the catalogue lacks");
        }
        return ids;
    }

    private static (int, int)[] Weapons(List<JsonAt> list, string what, ItemCatalog items)
    {
        var weapons = new (int, int)[list.Count];
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = list[i];
            w.OnlyKnown($"a weapon of {what}", "id", "rounds");
            int id = w.Int("id", $"a weapon of {what}");
            if (!items.Has(Itm.WEAPON, id)) throw w.At("id").Fault($"{what}: weapon {id} is not in the catalogue");
            int rounds = w.Int("rounds", $"weapon {id} of {what}");
            // A trader may load more than the magazine takes: Ashot's Walther comes with 30 in a 16-round magazine.
            if (rounds is < 0 or > MAX_ROUNDS)
                throw w.At("rounds").Fault($"{what}: weapon {id} is sold with {rounds} rounds loaded; 0 to {MAX_ROUNDS}");
            weapons[i] = (id, rounds);
        }
        return weapons;
    }

    private static Equip[] Equipment(List<JsonAt> list, string what, ItemCatalog items)
    {
        var lines = new Equip[list.Count];
        for (int i = 0; i < lines.Length; i++)
        {
            var e = list[i];
            string line = $"an equipment line of {what}";
            e.OnlyKnown(line, "id", "count", "times");
            int id = e.Int("id", line);
            if (!items.Has(Itm.EQUIPMENT, id)) throw e.At("id").Fault($"{what}: equipment {id} is not in the catalogue");
            int count = e.Int("count", line);
            if (count < 1) throw e.At("count").Fault($"{what}: equipment {id}: 'count' must be at least 1");
            int lo = 0, hi = 0;
            if (e.Get("times") is { } times)
            {
                if (times.Kind != System.Text.Json.JsonValueKind.Array || times.Items.Count != 2)
                    throw times.Fault($"{what}: equipment {id}: 'times' is two whole numbers, the least and the most the count is multiplied by");
                lo = times.Items[0].AsInt("times");
                hi = times.Items[1].AsInt("times");
                if (lo < 1 || hi < lo || hi > MAX_TIMES)
                    throw times.Fault($"{what}: equipment {id}: 'times' [{lo}, {hi}] must run from at least 1 up to at most {MAX_TIMES}");
            }
            lines[i] = new Equip(id, count, lo, hi);
        }
        return lines;
    }
}
