/*
 * Checks the arithmetic of weapons and hits at two levels. The first tests call the static
 * BulletActor methods for wear, jams and scatter on a bare ItemWpn, with a seeded GameRandom where
 * chance is involved, so a run repeats exactly. The others build a whole fight, put a weapon in
 * the actor's hands, fire through Shooting and then read the bullets, magazine, condition and
 * health left in the scene. Those tests own their FightRig or Kordon through using, so no state
 * passes between them.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Fight;

public class WeaponTests
{
    private static ItemWpn Weapon(float condition, float shotResource = 2000, float dispersion = 0.2f) =>
        new() { condition = condition, shotResource = shotResource, dispersion = dispersion };

    /// <summary>
    /// One shot costs 1 / shotResource of condition, and a pellet costs that divided by the pellet
    /// count. With a resource of 50 the step is 0.02: from 0.06 it would reach 0.04, so the
    /// condition stays at 0.06, while from 0.07 it lands on 0.05 and is applied.
    /// </summary>
    [Theory]
    [InlineData(1f, 2000f, false, 1, 0.9995f)]
    [InlineData(1f, 300f, true, 3, 1f - 1f / 900)]     // a pellet of three wears a third
    [InlineData(1f, 300f, true, 5, 1f - 1f / 1500)]    // of five, a fifth
    [InlineData(0.06f, 50f, false, 1, 0.06f)]          // the step would cross 0.05: kept
    [InlineData(0.07f, 50f, false, 1, 0.05f)]          // landing on the floor is allowed
    [InlineData(0.05f, 2000f, false, 1, 0.05f)]
    public void Firing_wears_the_weapon_but_never_below_the_floor(float condition, float resource, bool pellet, int pellets, float expected)
    {
        var w = Weapon(condition, resource);
        w.pellets = pellets;
        BulletActor.Wear(w, pellet);
        Assert.Equal(expected, w.condition, precision: 5);
    }

    /// <summary>
    /// The expected chance is 0.1 - 0.2 * condition, held at zero when negative: 0.25 gives 0.1 -
    /// 0.05 = 0.05, and 0.05 gives 0.09.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.0)]
    [InlineData(0.69f, 0.0)]     // below 0.7 the draw is made, but a tenth less 0.138 is no chance
    [InlineData(0.5f, 0.0)]
    [InlineData(0.25f, 0.05)]
    [InlineData(0.05f, 0.09)]
    public void A_shot_jams_with_chance_a_tenth_less_a_fifth_of_the_condition(float condition, double chance)
    {
        var random = new GameRandom(3);
        int jams = 0;
        const int N = 40000;
        for (int i = 0; i < N; i++)
        {
            // A new weapon for each draw, so a jam left set by one draw can't be counted again in
            // the next.
            var w = Weapon(condition);
            BulletActor.Misfire(w, random);
            if (w.isMisfire) jams++;
        }
        // At a chance of 0.09 the standard deviation over 40000 draws is about 0.0014, so a margin
        // of 0.006 is some four times that, yet far narrower than the gap between the rows'
        // non-zero chances.
        Assert.InRange((double)jams / N, chance - 0.006, chance + 0.006);
    }

    /// <summary>
    /// The bound is dispersion / condition: 0.2 / 0.5 = 0.4, and at 0.25 it reaches 0.8, where it
    /// stays for worse conditions.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.4f)]       // spread grows as the condition falls
    [InlineData(0.26f, 0.2f / 0.26f)]
    [InlineData(0.25f, 0.8f)]      // at 0.25 and below it is capped at four times the base
    [InlineData(0.05f, 0.8f)]
    public void Scatter_grows_inversely_with_condition_up_to_four_times_the_spread(float condition, float bound)
    {
        var random = new GameRandom(5);
        var w = Weapon(condition, dispersion: 0.2f);
        float max = 0;
        for (int i = 0; i < 5000; i++) max = MathF.Max(max, MathF.Abs(BulletActor.DispersionPercent(w, random)));
        // The largest draw has to come within 3% of the bound as well as stay under it, so scatter
        // that is too narrow fails too; 1e-5 absorbs float rounding.
        Assert.InRange(max, bound * 0.97f, bound + 1e-5f);
    }

    [Fact]
    public void A_shotgun_shot_is_three_pellets_for_one_cartridge_and_one_bullet_of_wear()
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        actor.rifle = actor.WeaponStats(19, 1f, 8, false);   // saiga
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        var shotgun = actor.rifle!;
        // No wait before the shot. The full condition given above also rules out a jam, whose
        // chance is zero there.
        rig.Fighter.shotDelay = 0;
        rig.Fighter.Shooting(0);
        Assert.Equal(7, shotgun.magazineCount);
        var pellets = rig.Scene.FindAll<BulletActor>();
        Assert.Equal(3, pellets.Count);
        Assert.All(pellets, p => Assert.True(p.isBuckShot));
        // Three pellets wearing a third each add up to the wear of a single bullet.
        Assert.Equal(1 - 1 / shotgun.shotResource, shotgun.condition, precision: 5);
        Assert.Equal(3, pellets.Select(p => p.Owner.Rotation).Distinct().Count());   // each its own scatter
    }

    /// <summary>
    /// Each row gives a weapon a trait set by hand after WeaponStats, so a shot chosen by id would
    /// produce the wrong number or kind of bullets. The magazine and the wear must come out the
    /// same in all rows: one cartridge, one bullet's worth.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]    // an AK-74 given five pellets by its record
    [InlineData(19, 1, false)]   // a saiga given one
    [InlineData(1, 1, true)]     // an AK-74 that fires the beam
    public void The_shot_follows_the_weapons_traits_not_its_id(int id, int pellets, bool beam)
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        var weapon = actor.WeaponStats(id, 1f, 8, false)!;
        weapon.pellets = pellets;
        weapon.beam = beam;
        actor.rifle = weapon;
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        rig.Fighter.shotDelay = 0;
        rig.Fighter.Shooting(0);
        var shots = rig.Scene.FindAll<BulletActor>();
        Assert.Equal(pellets, shots.Count);
        Assert.All(shots, s => Assert.Equal(pellets > 1, s.isBuckShot));
        Assert.All(shots, s => Assert.Equal(beam, s.IsBeam));
        Assert.Equal(7, weapon.magazineCount);
        Assert.Equal(1 - 1 / weapon.shotResource, weapon.condition, precision: 5);
    }

    [Fact]
    public void A_gauss_beam_passes_covers_and_hurts_every_enemy_on_its_line_once()
    {
        using var rig = new FightRig(count: 3);
        var actor = rig.GM.actor;
        actor.rifle = actor.WeaponStats(10, 1f, 10, false);
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        var fighter = rig.Fighter;
        fighter.Owner.LocalPosition = new Vector2(-250, 0);
        fighter.Owner.Rotation = -90;   // facing +x
        // The cover stands at x = -150, between the shooter at -250 and the first enemy at 0, so a
        // shot that covers stop would hurt nobody.
        var cover = rig.Scene.FindWithTag("cover")!;
        cover.LocalPosition = new Vector2(-150, 0);
        var enemies = rig.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            enemies[i].enabled = false;   // standing still on the line
            enemies[i].Owner.LocalPosition = new Vector2(0 + 100 * i, 0);
            enemies[i].hp = 100;
        }
        fighter.shotDelay = 0;
        fighter.Shooting(0);
        rig.Scene.RunFixedSteps(10);
        var beam = Assert.Single(rig.Scene.FindAll<BulletActor>());
        Assert.Equal(0, beam.speed);
        // The upper limit is what proves a single hit: two would take at least 2 * 3.95 * 0.9 =
        // 7.11 over the armour, well above 4.15. The ten steps run before this give the beam time
        // to hit again if it could.
        foreach (var e in enemies)
            Assert.InRange(100 - e.hp, (4f - 0.05f) / e.armor * 0.9f, (4.1f + 0.05f) / e.armor);   // one hit each, scatter aside
        Assert.True(beam.bulletImage!.color.A < 1);   // it fades
    }

    [Fact]
    public void Rank_multiplies_armour_and_damage_and_difficulty_scales_only_damage()
    {
        using var k = new Tests.Core.Kordon(steps: 5);
        k.GM.gameDifficulty = 1;
        k.GM.SetFactorDamage();
        // Kind 2 is compared with the prefab at index 1. Expected values are multiples of the
        // prefab's own, so retuning its stats leaves this test valid, while changing the rank or
        // difficulty factors does not.
        var template = k.GM.prefabs.humans[1].Get<EnemyHuman>()!;
        k.GM.SpawnFight(new Encounter { kind = 2, count = 1, rank = 4 });
        k.Scene.RunFixedSteps(1);
        var e = k.Scene.FindFirst<EnemyHuman>()!;
        Assert.Equal(template.armor * 2.6f, e.armor, precision: 5);
        Assert.Equal(template.damage * 7.5f, e.damage, precision: 5);
        Assert.Equal(template.dispersion - 4, e.dispersion, precision: 5);
        Assert.Equal(template.charSprites.Count, template.iconsNPC.Count);   // a portrait for every body skin
    }

    [Fact]
    public void The_actors_hit_takes_damage_over_armour_and_the_enemys_goes_through_the_outfit()
    {
        using var rig = new FightRig(count: 1);
        var e = rig.Enemies[0];
        e.armor = 1.5f;
        rig.GM.actor.pistol!.damage = 3;
        e.hp = 100;
        e.GetHitByActor();
        // The hit adds up to 0.1 to the damage before dividing by armour: between 3 / 1.5 = 2 and
        // 3.1 / 1.5, about 2.07.
        Assert.InRange(100 - e.hp, 3 / 1.5f, 3.1f / 1.5f);

        var actor = rig.GM.actor;
        actor.outfit!.armor = 0.5f;
        actor.outfit.condition = 0.8f;
        actor.hp = 100;
        actor.bleed = 0;
        BulletEnemy.HitActor(rig.GM, 2, new GameRandom(1));
        // Protection is armour times condition, 0.5 * 0.8 = 0.4, so a hit of 2 takes 5 health. The
        // bleeding it adds is random, from 2 / (0.4 * 2.5) = 2 to 2 / (0.4 * 0.5) = 10, and the
        // outfit loses 0.0005 of its condition.
        Assert.Equal(100 - 2 / 0.4f, actor.hp, precision: 4);
        Assert.InRange(actor.bleed, 2 / (0.4f * 2.5f) - 1e-4f, 2 / (0.4f * 0.5f) + 1e-4f);
        Assert.Equal(0.7995f, actor.outfit.condition, precision: 5);

        actor.outfit = null;
        // Health is filled again so that the 5 lost to the first hit isn't counted; 0.05 * 100
        // then takes another 5.
        actor.hp = 100;
        BulletEnemy.HitActor(rig.GM, 0.05f, new GameRandom(1));
        Assert.Equal(95, actor.hp, precision: 3);   // no outfit: a hundredfold hit
    }

    [Fact]
    public void Changing_weapons_during_a_fight_changes_what_the_actor_holds_and_where_the_muzzle_is()
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        actor.rifle = actor.WeaponStats(1, 1f, 30, false);
        var sprites = rig.GM.sprites;
        // Assigning the rifle alone changes nothing in hand: the skins stay those of the pistol
        // until BtnChangeWeapon switches over.
        Assert.Same(sprites.weaponSkins[18], rig.Fighter.weaponSkin!.sprite);
        Assert.Same(sprites.outfitSkins1[0], rig.Fighter.outfitSkin!.sprite);
        rig.GM.mainUI!.BtnChangeWeapon(true);
        Assert.Same(sprites.weaponSkins[1], rig.Fighter.weaponSkin!.sprite);
        Assert.Same(sprites.outfitSkins2[0], rig.Fighter.outfitSkin!.sprite);
        Assert.Equal(actor.rifle!.firePos, rig.Fighter.firePoint!.LocalPosition.Y);
    }
}
