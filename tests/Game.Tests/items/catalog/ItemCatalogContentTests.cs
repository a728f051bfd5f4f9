/*
 * Checks the values of the shipped catalogue, not its parser: which ids exist, how the lists refer
 * to one another and whether the balance between items holds. The tests read one shared
 * ItemCatalog and change nothing in it, so their order doesn't matter. Since an id is a position
 * in its list, they index straight into the lists, as in Weapons[18]. The key lists and the id
 * groups for pistols and shotguns are the expected side and must change together with the content.
 */
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items.Catalog;

public sealed class ItemCatalogContentTests
{
    private static ItemCatalog Catalog => CatalogContent.Catalog;

    // Ids are the position in these lists; saves, trader stock, loot and quests all name items by id.
    private const string OUTFIT_KEYS = "kurtka berill bulat cs1 cs2 cs3 cs4 exo exo_duty exo_free exo_merc exo_mon " +
        "free_outf merc_outf mon_outf psm5 psz9 seva seva_duty seva_eco seva_free seva_mon seva_vega straj veter zarya";
    private const string WEAPON_KEYS = "abakan ak74 ak74u beretta bm16 colt1911 deagle fn2000 fort g36 gaus groza hpsa " +
        "l85 lr300 mp5 pb pkm pm saiga sig220 sig550 spas12 svd svu toz34 usp val vintar walther winchester";
    /// <summary>
    /// An array instead of a string to split, because ".45 ACP" contains a space and would fall
    /// into two keys.
    /// </summary>
    private static readonly string[] _equipmentKeys =
    [
        "detec1", "detec2", "detec3", "detec4", "5,45x39", "5,56x45", "7,62x54", "7,62x54b", "9x18", "9x19", "9x39",
        "12x70", ".45 ACP", "gaus_ammo", "apt1", "apt2", "apt3", "arad", "bread", "drink", "kolbasa", "loot_blood",
        "loot_boar", "loot_dog", "loot_contr", "loot_pdog", "loot_flesh", "loot_snork", "loot_tushk", "tushonka",
        "vodka", "bandage",
    ];
    private const string ARTEFACT_KEYS = "battery beads bubble compas crystal eye fireball firefly flame flash goldfish " +
        "gravi jellyfish kolobok meat_chunk moonlight night_star shell snowflake soul sparkler stone_blood stone_flower wrenched";

    // Weapon entries of the trader stock, "id:rounds", in table order; each weapon is listed with a full magazine.
    private static readonly int[] _pistols = [3, 5, 6, 8, 12, 16, 18, 20, 26, 29];
    private static readonly int[] _shotguns = [4, 19, 22, 25, 30];

    [Fact]
    public void Every_list_holds_its_items_in_key_order_with_dense_ids()
    {
        AssertKeys(OUTFIT_KEYS.Split(' '), Catalog.Outfits);
        AssertKeys(WEAPON_KEYS.Split(' '), Catalog.Weapons);
        AssertKeys(_equipmentKeys, Catalog.Equipments);
        AssertKeys(ARTEFACT_KEYS.Split(' '), Catalog.Artefacts);

        static void AssertKeys(string[] keys, IReadOnlyList<ICatalogRecord> items)
        {
            // The key at a position and the id must agree: "pm" stands at position 18 of the
            // weapon keys, so its id must be 18. A key put in the middle would move the ids of
            // those behind it.
            Assert.Equal(keys, items.Select(i => i.Key));
            Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.Id));
        }
    }

    [Fact]
    public void The_shipped_traits_are_the_shotguns_pellets_the_gauss_beam_and_three_smoking_muzzles()
    {
        var w = Catalog.Weapons;
        Assert.Equal(_shotguns, w.Where(x => x.Pellets == 3).Select(x => x.Id));
        Assert.All(w.Where(x => !_shotguns.Contains(x.Id)), x => Assert.Equal(1, x.Pellets));
        Assert.Equal([10], w.Where(x => x.Beam).Select(x => x.Id));
        Assert.Equal([10], w.Where(x => x.Muzzle == "gauss").Select(x => x.Id));
        Assert.Equal([16, 27, 28], w.Where(x => x.Muzzle == "smoke").Select(x => x.Id));
        Assert.All(w, x => Assert.Equal(WeaponData.DRY_CLICK, x.DryClick));
    }

    [Fact]
    public void Every_weapon_fires_an_ammunition_kind_and_every_kind_has_a_weapon()
    {
        var kinds = Catalog.Weapons.Select(w => w.IdAmmo).ToHashSet();
        // Ten ids in a row, the equipment ids 4 to 13. The set drops repeats, so equality means
        // that none of the ten is unused and no weapon asks for anything else.
        Assert.Equal(Enumerable.Range(WeaponData.FIRST_AMMO, 10), kinds.Order());
        Assert.All(Catalog.Weapons, w => Assert.Equal(EquipmentData.TAG_AMMO, Catalog.Equipments[w.IdAmmo].Tag));

        Assert.Equal(8, Catalog.Weapons[18].IdAmmo);                                  // the start pistol takes the start rounds
        Assert.All(_shotguns, id => Assert.Equal(11, Catalog.Weapons[id].IdAmmo));    // 12x70
        Assert.Equal([10], Catalog.Weapons.Where(w => w.IdAmmo == 13).Select(w => w.Id)); // gauss only
    }

    [Fact]
    public void Magazines_hold_what_the_traders_load_into_them()
    {
        // The first trader of the file to list a weapon loads it full; a later one may not (Ashot's 29:30 overfills a 16-round pistol).
        var firstListing = new Dictionary<int, int>();
        foreach (var trader in Catalog.Traders.Traders)
            foreach (var (id, rounds) in Catalog.Traders.Of(trader)!.Weapons) firstListing.TryAdd(id, rounds);
        // Equal counts mean that some trader lists each weapon; without this the lookup below
        // would throw for a weapon nobody sells.
        Assert.Equal(Catalog.Weapons.Count, firstListing.Count);
        Assert.All(Catalog.Weapons, w => Assert.True(firstListing[w.Id] == w.MagazineSize,
            $"{w.Key}: magazine {w.MagazineSize}, traders load {firstListing[w.Id]}"));
    }

    [Fact]
    public void Pistols_go_to_the_pistol_slot_and_everything_else_to_the_rifle_slot()
    {
        Assert.Equal(_pistols, Catalog.Weapons.Where(w => !w.IsRifle).Select(w => w.Id));
    }

    [Fact]
    public void Weapon_classes_keep_their_roles()
    {
        var w = Catalog.Weapons;
        WeaponData pm = w[18], ak74 = w[1], svd = w[23], pkm = w[17], bm16 = w[4], gauss = w[10];

        Assert.True(svd.Damage > ak74.Damage && ak74.Damage > pm.Damage, "a bullet hits harder the longer the gun");
        // Steps counts the fixed steps from one shot to the next, so fewer is faster. It rounds
        // up, as a shot waits for a whole step: an rpm of 0.25 gives 3.65 / 0.25 = 14.6, so 15
        // steps.
        Assert.True(Steps(ak74) * 3 <= Steps(svd), "an assault rifle fires at least three times as often as a sniper rifle");
        Assert.True(Steps(pkm) <= Steps(ak74) && pkm.MagazineSize == w.Max(x => x.MagazineSize), "the machine gun outfires the rifles");
        // The bound is the widest of the other weapons, so even the tightest shotgun must spread
        // more than that.
        Assert.All(_shotguns, id => Assert.True(w[id].Dispersion > w.Where(x => !_shotguns.Contains(x.Id)).Max(x => x.Dispersion),
            $"{w[id].Key} spreads wider than any bullet weapon"));
        Assert.True(gauss.Damage > 3 * svd.Damage && gauss.ShotResource < w.Where(x => x.Id != 10).Min(x => x.ShotResource));
        Assert.Equal(Enumerable.Range(0, WeaponData.LAST_RELOAD + 1), w.Select(x => x.IdReload).Distinct().Order());

        // After a shot the cool-down of 3.65 runs down by rpm each fixed step.
        static int Steps(WeaponData x) => (int)Math.Ceiling(3.65 / x.Rpm);
    }

    [Fact]
    public void Equipment_tags_mark_ammunition_and_monster_parts_only()
    {
        Assert.Equal(32, Catalog.Equipments.Count);
        // Ten ammunition rows, eight loot rows and fourteen without a tag make up the 32, so a row
        // moved across a range border fails.
        Assert.All(Catalog.Equipments, e => Assert.Equal(
            e.Id switch { >= 4 and <= 13 => EquipmentData.TAG_AMMO, >= 21 and <= 28 => EquipmentData.TAG_LOOT, _ => null },
            e.Tag));
    }

    [Theory]
    [InlineData(14, "hp")]          // medkits heal, stronger with price
    [InlineData(15, "hp")]
    [InlineData(16, "hp")]
    [InlineData(17, "rad")]         // anti-radiation drug
    [InlineData(18, "hungry")]      // bread
    [InlineData(19, "stamina")]     // energy drink
    [InlineData(20, "hungry")]      // sausage
    [InlineData(29, "hungry")]      // canned meat
    [InlineData(30, "rad")]         // vodka, a little
    [InlineData(31, "bleed")]       // bandage
    public void A_consumable_restores_its_vital(int id, string vital)
    {
        var e = Catalog.Equipments[id];
        // Picks the one field that the case is about; other effects of the item go unchecked here.
        // "bleed" has no arm of its own and falls to the default.
        int restored = vital switch
        {
            "hp" => e.RecHp, "rad" => e.RecRad, "hungry" => e.RecHungry, "stamina" => e.RecStamina, _ => e.RecBleed,
        };
        Assert.InRange(restored, 1, 100);
    }

    [Fact]
    public void Medicine_ranks_by_price_and_vodka_is_no_substitute_for_the_drug()
    {
        var e = Catalog.Equipments;
        Assert.True(e[14].RecHp < e[15].RecHp && e[15].RecHp < e[16].RecHp);
        Assert.True(e[14].Price < e[15].Price && e[15].Price < e[16].Price);
        // The division is between whole numbers and rounds down: with 45 for the drug the bound is
        // 22, and vodka may restore 21 at most.
        Assert.True(e[30].RecRad < e[17].RecRad / 2);
        Assert.True(e[31].RecBleed > e[14].RecBleed, "a bandage stops bleeding better than the cheapest medkit");
        Assert.Equal(14 + 8, e.Count(x => x.Id < 14 || x.Tag == EquipmentData.TAG_LOOT));   // detectors, ammunition, monster parts 21 to 28
        // Absolute values keep a gain and a loss from cancelling out: 5 and -5 add up to 10, not
        // 0.
        Assert.All(e.Where(x => x.Id < 14 || x.Tag == EquipmentData.TAG_LOOT), x => Assert.Equal(0,
            Math.Abs(x.RecHp) + Math.Abs(x.RecRad) + Math.Abs(x.RecHungry) + Math.Abs(x.RecStamina) + Math.Abs(x.RecBleed)));
    }

    [Fact]
    public void A_new_game_can_buy_rounds_and_a_medkit_at_the_first_trader_and_still_walk()
    {
        const int startMoney = 250;
        var e = Catalog.Equipments;
        // The price is per round, so a magazine of 8 makes this 16 times the price of equipment 8.
        int twoMagazines = 2 * Catalog.Weapons[18].MagazineSize * e[8].Price;
        Assert.True(twoMagazines + e[14].Price + e[31].Price <= startMoney,
            $"two magazines {twoMagazines}, medkit {e[14].Price}, bandage {e[31].Price}");

        // The start kit: jacket, pistol and the start stash (count, id).
        (int Count, int Id)[] stash = [(30, 8), (2, 14), (2, 17), (1, 29), (2, 18), (1, 19), (5, 31)];
        // A weight of 1 stands for 100 kg, as the message shows, so 0.03 is 3 kg. The jacket adds
        // its own weight and also sets the limit, a quarter of its MaxWeight.
        float weight = Catalog.Outfits[0].Weight + Catalog.Weapons[18].Weight + stash.Sum(s => s.Count * e[s.Id].Weight);
        Assert.True(weight < Catalog.Outfits[0].MaxWeight / 4, $"start kit {weight * 100} kg");
    }

    [Fact]
    public void No_outfit_is_worse_in_every_respect_than_a_cheaper_one()
    {
        Assert.Equal(26, Catalog.Outfits.Count);
        foreach (var dear in Catalog.Outfits)
        {
            // Only a strictly lower price counts as cheaper. The dearer outfit fails when it is
            // lower or equal in all ten figures, so a single better one is enough to pass.
            foreach (var cheap in Catalog.Outfits.Where(o => o.Price < dear.Price))
                Assert.False(Stats(dear).Zip(Stats(cheap)).All(p => p.First <= p.Second), $"{dear.Key} is no better than {cheap.Key}");
        }
        Assert.All(Catalog.Outfits, o => Assert.InRange(o.MaxWeight, 0.5f, 1.3f));

        // Each figure is written so that more is better, and the order is fixed because Zip pairs
        // them by position. The outfit's own weight comes off what it can carry: 0.6 - 0.03 leaves
        // 0.57.
        static float[] Stats(OutfitData o) =>
        [
            o.RadResist, o.ChemResist, o.ElectroResist, o.FireResist, o.PsyResist, o.Rupture, o.Armor,
            o.Comfort, o.MaxWeight - o.Weight, o.CellCount,
        ];
    }

    [Fact]
    public void Every_artefact_helps_and_the_strong_ones_cost_more()
    {
        Assert.Equal(24, Catalog.Artefacts.Count);
        foreach (var a in Catalog.Artefacts)
        {
            // Less radiation and less bleeding are gains, so those two count when negative. One
            // gain is enough, and drawbacks aren't weighed against it.
            int gifts = Count(a.BuffHp > 0, a.BuffRad < 0, a.BuffBleed < 0, a.BuffChem > 0, a.BuffElectro > 0,
                a.BuffFire > 0, a.BuffPsy > 0, a.BuffStamina > 0, a.BuffWeight > 0);
            Assert.True(gifts > 0, $"{a.Key} does nothing good");
        }
        // Whatever a dead veteran can carry is common; the artefacts only anomalies give are dearer on average.
        int[] dropped = [4, 6, 12, 21, 22, 9, 14, 20];
        // The dearest of these eight is set against the mean of the other sixteen, so a few of
        // those may still be cheaper.
        Assert.True(Catalog.Artefacts.Where(a => dropped.Contains(a.Id)).Max(a => a.Price)
            < Catalog.Artefacts.Where(a => !dropped.Contains(a.Id)).Average(a => a.Price));

        static int Count(params bool[] flags) => flags.Count(f => f);
    }
}
