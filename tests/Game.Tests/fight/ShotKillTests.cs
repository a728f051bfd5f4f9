using System.Numerics;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>
/// Kills made the way a player makes them: the pointer held on the nearest enemy with the button
/// down, the pistol's bullets flying across the field and hitting through the enemy's armour,
/// reloads from the stash when the magazine runs dry. Nothing is set on the enemy.
/// </summary>
public class ShotKillTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Bandits_shot_down_pay_their_experience_and_each_leaves_a_pile_where_it_fell(int count, int rank)
    {
        using var rig = new FightRig(kind: 2, count: count, rank: rank);
        var actor = rig.GM.actor;
        foreach (var e in rig.Enemies) e.damage = 0;   // they shoot back harmlessly: the actor's shooting is tried here
        float armor = rig.Enemies[0].armor;           // the kind's, times the rank's
        var pistol = actor.pistol!;
        rig.GM.GiveItem(Itm.EQUIPMENT, pistol.idAmmo, 60);   // reloads come from the stash
        int shots = 0, lastMagazine = pistol.magazineCount;
        var fellAt = new Dictionary<EnemyHuman, Vector2>();
        var rt = rig.K.Game.Runtime;
        for (int frame = 0; frame < 120 * 50 && rig.Fight.Left > 0; frame++)
        {
            if (frame % (50 * 4) == 0) rig.Fighter.FireAtNearest(3.5f);   // let go, and a fresh press on whoever is nearest now
            foreach (var e in rig.Enemies)
                if (!e.Owner.IsRemoving) fellAt[e] = e.Owner.Position;
            rt.Frame(rt.Time.FixedDeltaTime);
            if (pistol.magazineCount < lastMagazine) shots += lastMagazine - pistol.magazineCount;
            lastMagazine = pistol.magazineCount;
        }

        Assert.True(rig.Fight.Left == 0, $"{rig.Fight.Left} of {count} left after two minutes of fire, {shots} shots, health {actor.hp:F0}");
        // Each hit takes at most damage + 0.1 over the armour off 100: no kill comes cheaper.
        int hitsEach = (int)MathF.Ceiling(100 * armor / (pistol.damage + 0.1f));
        Assert.True(shots >= count * hitsEach, $"{count} down with only {shots} shots, {hitsEach} hits each at least");
        Assert.Equal((count, 2 * rank * count), (rig.Fight.kills, rig.Fight.exp));
        Assert.Equal(count, rig.GM.humanCount);
        var piles = rig.Scene.FindAll<LootInventory>();
        Assert.Equal(count, piles.Count);
        foreach (var (enemy, at) in fellAt)
        {
            var pile = Assert.Single(piles, p => Vector2.Distance(p.Owner.Position, at) < 0.05f);
            Assert.Equal(LootInventory.DEAD_HUMAN, pile.typeLoot);
            Assert.NotEqual("", pile.nameNpc);
            Assert.Same(rig.Field, pile.Owner.Parent);
        }

        // The won field closes from anywhere and the kills are paid.
        int before = actor.exp;
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        Assert.Equal(before + 2 * rank * count, actor.exp);
    }

    [Fact]
    public void A_field_closed_under_a_held_fire_lets_the_button_go_so_the_next_field_fires_again()
    {
        using var rig = new FightRig(kind: 2, count: 1, rank: 1);
        var rt = rig.K.Game.Runtime;
        var pistol = rig.GM.actor.pistol!;
        rig.GM.GiveItem(Itm.EQUIPMENT, pistol.idAmmo, 30);
        rig.Fighter.FireAtNearest(30);
        for (int i = 0; i < 30 * 50 && rig.Fight.Left > 0; i++) rt.Frame(rt.Time.FixedDeltaTime);
        Assert.Equal(0, rig.Fight.Left);
        // The won field is left in the frame of the kill, the hold still under way.
        rig.GM.EndFight();
        rt.Frame(rt.Time.FixedDeltaTime);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        Assert.False(rt.Input.PointerDown);

        rig.Scene.AdvanceSeconds(3);   // the actor may fight again
        pistol.magazineCount = 8;
        rig.GM.SpawnFight(new Encounter { kind = 2, count = 1, rank = 1 });
        rig.Scene.RunFixedSteps(2);
        rig.Fighter.FireAtNearest(2);
        for (int i = 0; i < 50; i++) rt.Frame(rt.Time.FixedDeltaTime);
        Assert.True(pistol.magazineCount < 8, "the new field's hold fired nothing");
    }
}
