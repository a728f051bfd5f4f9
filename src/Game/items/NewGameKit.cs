using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Items;

/// <summary>
/// What a new game starts with, read from <c>items/newgame.json</c> with the catalogue: money, the
/// suit worn, the pistol in hand with its rounds loaded, and the stash. A content pack's file
/// replaces each value it gives.
/// </summary>
public sealed record NewGameKit(int Money, int Outfit, int Pistol, int Rounds, (int Count, int Id)[] Stash)
{
    public const string FILE = "items/newgame.json";

    /// <summary>Most money a new game may start with.</summary>
    public const int MAX_MONEY = 10_000_000;

    /// <summary>
    /// With a broken catalogue there is nothing to give: the actor starts bare and penniless, and
    /// the menu has already told the player the catalogue's fault.
    /// </summary>
    public static NewGameKit Empty { get; } = new(0, -1, -1, 0, []);

    /// <summary>
    /// The shipped kit (<paramref name="over"/> null: every value required) or a pack's on top of
    /// <paramref name="over"/> (each value optional). Ids must be in <paramref name="items"/>, the
    /// suit an outfit, the pistol a weapon of the pistol slot loaded with at most its magazine;
    /// throws <see cref="ContentException"/> naming <paramref name="shown"/> and the line.
    /// </summary>
    internal static NewGameKit Parse(byte[] utf8, string shown, ItemCatalog items, NewGameKit? over = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the file", "money", "outfit", "pistol", "rounds", "stash");
        int Value(string name, int before) => over is null || root.Get(name) is not null ? root.Int(name, "the file") : before;

        int money = Value("money", over?.Money ?? 0);
        if (money is < 0 or > MAX_MONEY) throw root.At("money").Fault($"'money' {money}: a new game starts with 0 to {MAX_MONEY}");
        int outfit = Value("outfit", over?.Outfit ?? -1);
        if (!items.Has(Itm.OUTFIT, outfit)) throw root.At("outfit").Fault($"'outfit' names outfit {outfit}, which the catalogue lacks");
        int pistol = Value("pistol", over?.Pistol ?? -1);
        if (!items.Has(Itm.WEAPON, pistol)) throw root.At("pistol").Fault($"'pistol' names weapon {pistol}, which the catalogue lacks");
        if (items.Weapons[pistol].IsRifle) throw root.At("pistol").Fault($"'pistol' names weapon {pistol}, a rifle; the new game's weapon is in the pistol slot");
        int rounds = Value("rounds", over?.Rounds ?? 0);
        int magazine = items.Weapons[pistol].MagazineSize;
        if (rounds < 0 || rounds > magazine) throw root.At("rounds").Fault($"'rounds' {rounds}: weapon {pistol} holds 0 to {magazine}");

        var stash = over?.Stash ?? [];
        if (over is null || root.Get("stash") is not null)
        {
            var list = root.List("stash", "the file");
            stash = new (int, int)[list.Count];
            for (int i = 0; i < stash.Length; i++)
            {
                var e = list[i];
                e.OnlyKnown("a line of 'stash'", "id", "count");
                int id = e.Int("id", "a line of 'stash'");
                if (!items.Has(Itm.EQUIPMENT, id)) throw e.At("id").Fault($"'stash' names equipment {id}, which the catalogue lacks");
                int count = e.Int("count", "a line of 'stash'");
                if (count is < 1 or > 1000) throw e.At("count").Fault($"'stash': equipment {id}: 'count' {count} must be 1 to 1000");
                stash[i] = (count, id);
            }
        }
        return new NewGameKit(money, outfit, pistol, rounds, stash);
    }
}
