/*
 * Checks what LootInventory puts into a pile for dead people, dead monsters and found caches, and
 * how the player opens and empties one. The tests of contents take a bare pile from Pile, call one
 * of its Set methods and read the resulting list through Ids. The tests of the panel and of real
 * deaths use MonsterRig or FightRig, where the pile comes from a kill. Many results hang on the
 * order of random draws, so seeds are fixed or the generator is reseeded just before the call
 * under test.
 */
using System.Numerics;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Tests.Fight;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items;

public class LootTests
{
    /// <summary>A pile on Kordon; a difficulty outside 0 to 3 keeps the chances set here (1: every roll succeeds).</summary>
    private static (Kordon K, LootInventory Pile) Pile(int difficulty, float chance = 1, ulong seed = 7)
    {
        // The caller owns the returned Kordon and must dispose it, hence the 'using var _ = k' in
        // the tests.
        var k = new Kordon(steps: 2, seed: seed);
        k.GM.gameDifficulty = difficulty;
        var pile = k.Scene.Copy(k.GM.prefabs.loot!).Get<LootInventory>()!;   // every location has the pile template
        pile.healValue = pile.equipValue = pile.detecValue = pile.ammoValue = pile.wpnValue = pile.artValue = pile.lootValue = chance;
        pile.wpnMaxCond = 0.5f;
        // The upper bound is exclusive, so 5 and 6 make every ammunition stack exactly 5 as long
        // as the difficulty does not replace them.
        pile.ammoMin = 5;
        pile.ammoMax = 6;
        return (k, pile);
    }

    /// <summary>
    /// Writes the list in its own order as a letter and an id: weapon 18 gives "W18", equipment 18
    /// gives "E18". Anything that is neither weapon nor artefact gets the E, so the tests can
    /// compare content and order in one string.
    /// </summary>
    private static string Ids(List<Itm> list) => string.Join(" ", list.Select(i => (i.idType == Itm.WEAPON ? "W" : i.idType == Itm.ARTEFACT ? "A" : "E") + i.id));

    [Theory]
    [InlineData(0, 0.2f, 0.27f, 0.1f, 0.45f, 0.26f, 0.15f, 0.6f, 0.6f, 30)]
    [InlineData(1, 0.16f, 0.22f, 0.08f, 0.4f, 0.24f, 0.12f, 0.5f, 0.5f, 25)]
    [InlineData(2, 0.12f, 0.19f, 0.06f, 0.35f, 0.22f, 0.1f, 0.4f, 0.4f, 15)]
    [InlineData(3, 0.12f, 0.19f, 0.05f, 0.35f, 0.2f, 0.08f, 0.35f, 0.35f, 12)]
    [InlineData(7, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.5f, 6)]   // no such difficulty: the pile's own values stay
    public void The_chances_follow_the_difficulty(int difficulty, float heal, float equip, float detec, float ammo, float wpn, float art, float loot, float cond, int ammoMax)
    {
        var (k, pile) = Pile(difficulty);
        using var _ = k;
        // Pile has already written its own values, so rows 0 to 3 prove that all of them but
        // ammoMin, which is 5 either way, are overwritten, and row 7 proves that they are left
        // alone.
        pile.SetLootPercent();
        Assert.Equal((heal, equip, detec, ammo, wpn, art, loot, cond, 5, ammoMax),
            (pile.healValue, pile.equipValue, pile.detecValue, pile.ammoValue, pile.wpnValue, pile.artValue, pile.lootValue, pile.wpnMaxCond, pile.ammoMin, pile.ammoMax));
    }

    // Every roll succeeding, an AK-74 (ammunition 4) and a PM (ammunition 8): what each rank can carry.
    [Theory]
    [InlineData(0, "W1 W18 E4 E8 E18 E20 E29 E19 E30")]
    [InlineData(1, "W1 W18 E4 E8 E14 E31 E18 E20 E29 E19 E30")]
    [InlineData(2, "W1 W18 E4 E8 E0 E14 E31 E18 E20 E29 E19 E30")]
    [InlineData(3, "W1 W18 E4 E8 E1 E14 E15 E31 E17 E18 E20 E29 E19 E30")]
    [InlineData(4, "W1 W18 E4 E8 E2 E14 E15 E16 E31 E17 E18 E20 E29 E19 E30 A")]
    public void A_dead_person_leaves_by_rank_only_the_detector_of_that_rank_and_an_artefact_only_at_rank_4(int rank, string expected)
    {
        var (k, pile) = Pile(difficulty: 9);
        using var _ = k;
        // The rifle comes before the pistol in the arguments, and the list keeps that order: both
        // weapons, then the ammunition of each, then the equipment by rank.
        pile.SetNpcLoot(rank, 1, 18, pile.itemsLoot);
        string ids = Ids(pile.itemsLoot);
        // Which artefact falls depends on the draw, so its id is checked against the eight
        // possible ones and then cut off: "... E30 A12" becomes "... E30 A" before the strings are
        // compared.
        if (expected.EndsWith(" A", StringComparison.Ordinal))
        {
            var art = pile.itemsLoot[^1];
            Assert.Equal(Itm.ARTEFACT, art.idType);
            Assert.Contains(art.id, new[] { 4, 6, 12, 21, 22, 9, 14, 20 });      // one of the eight by the draw's eighth
            ids = ids[..ids.LastIndexOf(' ')] + " A";
        }
        Assert.Equal(expected, ids);
        var rifle = pile.itemsLoot[0];
        // The upper limit is the wpnMaxCond of 0.5 that Pile sets.
        Assert.InRange(rifle.cond, 0.01f, 0.5f);
        Assert.InRange(rifle.magaz, 0, 29);
        // Index 2 is the first ammunition stack, after the two weapons.
        Assert.Equal(5, pile.itemsLoot[2].count);
    }

    [Fact]
    public void Every_rank_draws_the_same_rolls_so_a_seed_gives_the_same_run_after_the_pile()
    {
        var after = new List<float>();
        for (int rank = 0; rank <= 4; rank++)
        {
            // Chance 0 together with a difficulty outside the table makes every roll fail, so the
            // piles stay empty and only the number of draws can differ between ranks.
            var (k, pile) = Pile(difficulty: 9, chance: 0);
            using var _ = k;
            // Reseeding after the fixture is built gives every rank the same starting point,
            // whatever the setup has drawn.
            k.Scene.Runtime.Random.Reseed(42);
            pile.SetNpcLoot(rank, 1, 18, pile.itemsLoot);
            Assert.Empty(pile.itemsLoot);
            // The next value shows how far the generator has moved. If one rank skipped a roll
            // that its rank rules out, its value would differ and the list would hold more than
            // one distinct number.
            after.Add(k.Scene.Runtime.Random.Value);
        }
        Assert.Single(after.Distinct());
    }

    [Fact]
    public void A_rifle_and_a_pistol_of_one_ammunition_leave_one_stack_of_both_rolls()
    {
        var (k, pile) = Pile(difficulty: 9);
        using var _ = k;
        pile.SetNpcLoot(0, 15, 3, pile.itemsLoot);   // MP5 and Beretta, both 9 mm
        var ammo = Assert.Single(pile.itemsLoot, i => i.idType == Itm.EQUIPMENT && i.id == 9);
        // Each weapon's roll gives 5 rounds, and the second is added to the first stack: 5 + 5 =
        // 10.
        Assert.Equal(10, ammo.count);
    }

    /// <summary>
    /// The draw times eight picks the place in the list: 0.3 gives 2.4, so the third artefact, 12.
    /// Draws that land exactly on a bound, such as 0.125 (1.0) or 0.875 (7.0), belong to neither
    /// neighbour and give -1, as do both ends, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(0.0625f, 4)]
    [InlineData(0.125f, -1)]
    [InlineData(0.2f, 6)]
    [InlineData(0.3f, 12)]
    [InlineData(0.45f, 21)]
    [InlineData(0.55f, 22)]
    [InlineData(0.7f, 9)]
    [InlineData(0.8f, 14)]
    [InlineData(0.875f, -1)]
    [InlineData(0.9f, 20)]
    [InlineData(1f, -1)]
    public void The_artefact_draw_goes_by_eighths_in_a_fixed_order_and_a_bound_gives_none(float a, int artefact) =>
        Assert.Equal(artefact, CatalogContent.Catalog.Loot.ArtefactFor(a));

    // Seeded runs at the real chances: the same seed, kind, rank and difficulty always leave the same pile.
    [Theory]
    [InlineData(1, 0, 0, 3ul)]
    [InlineData(5, 4, 0, 11ul)]
    [InlineData(5, 4, 3, 11ul)]
    public void A_seeded_pile_repeats_and_stays_within_the_rank(int kind, int rank, int difficulty, ulong seed)
    {
        // Builds a fresh location on each call, so nothing carries over from the first run to the
        // second. The text covers the name, the ids and the counts, but not condition or magazine.
        string Roll()
        {
            var (k, pile) = Pile(difficulty, seed: seed);
            using var _ = k;
            k.Scene.Runtime.Random.Reseed(seed);
            pile.SetHumanData(kind, rank);
            pile.SetNpcLoot(rank, 1, 18, pile.itemsLoot);
            return pile.nameNpc + ": " + Ids(pile.itemsLoot) + " / " + string.Join(",", pile.itemsLoot.Select(i => i.count));
        }
        string first = Roll();
        Assert.Equal(first, Roll());
        // The word boundary keeps E1 from matching E18 or E19, and E2 from matching E20 or E29,
        // which rank 0 may carry.
        if (rank == 0) Assert.DoesNotMatch(@"E(0|1|2|14|15|16|17|31)\b|A\d", first);
    }

    [Theory]
    [InlineData(0, "E21")]
    [InlineData(1, "E22")]
    [InlineData(2, "E23")]
    [InlineData(3, "E24")]
    [InlineData(4, "E25")]
    [InlineData(5, "")]       // the pseudogiant: nothing
    [InlineData(6, "E26")]
    [InlineData(7, "E27")]
    [InlineData(8, "E21")]    // the stronglav leaves the bloodsucker's part
    [InlineData(9, "E28")]
    [InlineData(12, "")]
    public void A_dead_monster_leaves_its_part(int id, string expected)
    {
        var (k, pile) = Pile(difficulty: 9);
        using var _ = k;
        k.Scene.Runtime.Random.Reseed(5);
        pile.SetMonsterLoot(id, pile.itemsLoot);
        Assert.Equal(expected, Ids(pile.itemsLoot));
        // The type is set even when the monster leaves nothing.
        Assert.Equal(LootInventory.DEAD_MONSTER, pile.typeLoot);
        // Only the rows with no part go on, to show that the generator is untouched.
        if (expected != "") return;
        k.Scene.Runtime.Random.Reseed(5);
        // This is the first value after seed 5. Getting it again after SetMonsterLoot means the
        // call drew nothing in between.
        float next = k.Scene.Runtime.Random.Value;
        k.Scene.Runtime.Random.Reseed(5);
        pile.SetMonsterLoot(id, pile.itemsLoot);
        Assert.Equal(next, k.Scene.Runtime.Random.Value);   // no roll drawn either
    }

    [Theory]
    [InlineData(0, 5, 29)]
    [InlineData(3, 5, 11)]
    public void A_cache_holds_ammunition_in_stacks_the_difficulty_sizes(int difficulty, int min, int max)
    {
        var (k, pile) = Pile(difficulty);
        using var _ = k;
        // The limits start the wrong way round, so the first stack sets both; if no stack came at
        // all, the comparison below would fail.
        int lo = int.MaxValue, hi = 0;
        // One call may leave nothing, so many are made until both ends of the range turn up: 25
        // sizes from 5 to 29 at difficulty 0, 7 from 5 to 11 at difficulty 3.
        for (int i = 0; i < 400; i++)
        {
            var list = new List<Itm>();
            // Pile left ammoMax at 6, and nothing else here calls SetLootPercent, so stacks above
            // 5 show that SetFindLoot applies the difficulty itself.
            pile.SetFindLoot([4], [], list);
            foreach (var item in list) { lo = Math.Min(lo, item.count); hi = Math.Max(hi, item.count); }
        }
        Assert.Equal((min, max), (lo, hi));
        Assert.Equal(LootInventory.FOUND_CACHE, pile.typeLoot);
    }

    [Fact]
    public void A_cache_appends_each_candidate_apart_and_one_new_empty_weapon()
    {
        var (k, pile) = Pile(difficulty: 9);
        using var _ = k;
        // Equipment 4 is listed twice and stays two entries, unlike the merged ammunition of a
        // dead person. Of the two weapons offered only one is taken, at full condition and with no
        // rounds.
        pile.SetFindLoot([4, 14, 4], [1, 18], pile.itemsLoot);
        Assert.Matches(@"^E4 E14 E4 W(1|18)$", Ids(pile.itemsLoot));
        Assert.InRange(pile.itemsLoot[1].count, 1, 2);
        var w = pile.itemsLoot[3];
        Assert.Equal((1f, 0), (w.cond, w.magaz));
    }

    private static (MonsterRig Rig, LootInventory Pile) DeadDogPile()
    {
        var rig = new MonsterRig(kind: 103);
        // Setting hp to 0 is not enough by itself; the fixed step that follows handles the death
        // and leaves the pile. Single throws unless there is exactly one.
        rig.First.hp = 0;
        rig.Scene.RunFixedSteps(1);
        return (rig, rig.Scene.FindAll<LootInventory>().Single());
    }

    [Theory]
    [InlineData(0.34f, true)]
    [InlineData(0.36f, false)]
    public void A_pile_opens_beside_the_inventory_only_within_reach(float distance, bool opens)
    {
        var (rig, pile) = DeadDogPile();
        using var _ = rig;
        // The player is placed straight above the pile, so the offset is the distance. The two
        // rows enclose the limit, which lies between 0.34 and 0.36.
        rig.Fighter.Owner.Position = pile.Owner.Position + new Vector2(0, distance);
        pile.ShowLoot();
        var panel = rig.Scene.Find("npc_inv(Clone)")?.Get<NpcInventory>();
        Assert.Equal(opens, panel is not null);
        if (!opens) return;
        Assert.True(panel!.isLoot);
        Assert.Same(pile, rig.GM.lootInv);
        Assert.True(rig.GM.actor.invOpen);
        Assert.Equal(pile.nameNpc, panel.nameNpc!.text);
        Assert.False(panel.emblem!.Owner.ActiveSelf);   // a monster has no faction
        Assert.True(panel.btnGetAll!.Owner.ActiveSelf);
    }

    [Fact]
    public void Take_all_merges_the_pile_into_the_stash_and_leaves_the_panel_open_and_empty()
    {
        var (rig, pile) = DeadDogPile();
        using var _ = rig;
        // This holds the actor's own list, so the checks below also require GetAllLoot to add to
        // that list and not put a new one in its place.
        var stash = rig.GM.actor.itemsInventory;
        stash.Clear();
        stash.Add(new Itm(Itm.EQUIPMENT, 8, 10));
        pile.itemsLoot.Clear();
        // Equipment 8 appears twice in the pile to show that both stacks join the one in the
        // stash: 10 + 5 + 3 = 18. The weapon and equipment 23 have no match and are appended in
        // pile order.
        pile.itemsLoot.AddRange([new Itm(Itm.EQUIPMENT, 8, 5), new Itm(Itm.WEAPON, 18, 0.4f, 3), new Itm(Itm.EQUIPMENT, 8, 3), new Itm(Itm.EQUIPMENT, 23, 1)]);
        rig.Fighter.Owner.Position = pile.Owner.Position;
        // The pile is opened first, from within reach, so that there is a panel whose buttons have
        // to go.
        pile.ShowLoot();
        pile.GetAllLoot();
        Assert.Empty(pile.itemsLoot);
        Assert.Equal("E8 W18 E23", Ids(stash));
        Assert.Equal(18, stash[0].count);
        rig.Scene.RunFixedSteps(1);   // the old buttons go at the end of the step
        Assert.NotNull(rig.Scene.Find("npc_inv(Clone)"));
        Assert.Equal(0, rig.Scene.Find(NpcInventory.CONTAINER)!.ChildCount);
    }

    [Fact]
    public void A_dead_person_leaves_a_named_pile_with_the_faction_and_the_weapons_carried()
    {
        using var rig = new FightRig(kind: 1, count: 1, rank: 2);
        var enemy = rig.Enemies[0];
        var (rifle, pistol) = (enemy.idRifle, enemy.idPistol);
        rig.Kill(1);
        var pile = rig.Scene.FindAll<LootInventory>().Single();
        Assert.Equal(LootInventory.DEAD_HUMAN, pile.typeLoot);
        Assert.Equal(ExclusionZone.Game.Text.Dict.GetTranslate("army", rig.GM.idLang), pile.factionNpc);
        // Kind 1 has the first emblem, index 0, while rank 2 uses index 2 of the rank icons
        // directly.
        Assert.Same(rig.GM.sprites.emblemIcons[0], pile.icoEmblem);
        Assert.Same(rig.GM.sprites.rankIcons[2], pile.icoRank);
        Assert.Contains(' ', pile.nameNpc);
        // Assert.All also passes for a pile with no weapon, which the drop roll allows.
        Assert.All(pile.itemsLoot.Where(i => i.idType == Itm.WEAPON), w => Assert.Contains(w.id, new[] { rifle, pistol }));
    }

    [Fact]
    public void A_dead_person_drops_now_the_rifle_now_the_pistol_carried_and_no_other_weapon()
    {
        // A weapon drops on a roll of about one in four, so one kill may leave none: many kills leave both kinds.
        var dropped = new HashSet<string>(StringComparer.Ordinal);
        for (ulong seed = 1; seed <= 24; seed++)
        {
            // Each seed gets its own rig, disposed at the end of the turn, so a pile from an
            // earlier kill cannot break the Single below.
            using var rig = new FightRig(kind: 1, count: 1, rank: 2, seed: seed);
            var enemy = rig.Enemies[0];
            rig.Kill(1);
            var pile = rig.Scene.FindAll<LootInventory>().Single();
            // A weapon that is neither of the carried ones enters the set under its id, so the
            // final comparison fails and shows which it was.
            foreach (var w in pile.itemsLoot.Where(i => i.idType == Itm.WEAPON))
                dropped.Add(w.id == enemy.idRifle ? "rifle" : w.id == enemy.idPistol ? "pistol" : "other " + w.id);
        }
        // A HashSet promises no order, so the labels are sorted before they are compared.
        Assert.Equal(["pistol", "rifle"], dropped.Order(StringComparer.Ordinal));
    }
}
