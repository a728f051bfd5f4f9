/*
 * Stands monsters before the actor with MonsterRig, sets their counters by hand, runs the scene
 * for a step or some seconds and reads what came of it. The running cycle decides between roaming,
 * charging and a species' own attack, and the running delay holds the claws back. Position and
 * counters have to be set before the step that is to act on them, since the monster decides within
 * that step. Rank draws and the monster file are checked on MonsterKinds directly, with no fight
 * open.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>
/// A field with a leading underscore is the counter now running; the same name without it is the
/// length the counter is refilled from or drawn up to.
/// </summary>
public class MonsterTests
{
    // A dog of the template: attackTime 2, timeBetweenAttack 4.5, attackDelay 0.7, the actor in a
    // jacket (rupture 0.1, condition 1).
    [Theory]
    [InlineData(3.0f, 1.0f, 5f, "roam")]       // above attackTime: it roams, the actor far away
    [InlineData(1.5f, 1.0f, 5f, "charge")]     // below: heads for the actor
    [InlineData(0.005f, 1.0f, 5f, "restart")]  // the charge runs out: a new cycle is drawn
    [InlineData(1.5f, 0.005f, 0.3f, "claw")]   // close and the delay done: a claw strike
    [InlineData(1.5f, 0.5f, 0.3f, "wait")]     // close but the delay still running
    public void A_monster_roams_charges_restarts_and_claws_by_its_counters(float cycle, float delay, float distance, string expected)
    {
        using var rig = new MonsterRig(kind: 103);
        var dog = rig.First;
        rig.FromActor(distance);
        dog.targetPosition = dog.Owner.Position;   // a roaming dog standing on its point picks another
        dog._timeBetweenAttack = cycle;
        dog._attackDelay = delay;
        float hp = rig.GM.actor.hp;
        rig.Scene.RunFixedSteps(1);

        var actor = rig.Fighter.Owner.Position;
        // The cycle loses 0.01 a step whatever the dog does. The restart row is left out because
        // 0.005 falls below zero and a new value is drawn in the same step.
        if (expected != "restart") Assert.Equal(cycle - 0.01f, dog._timeBetweenAttack, precision: 4);
        switch (expected)
        {
            case "roam":
                Assert.NotEqual(actor, dog.targetPosition);
                // The actor stands 5 units off, so a roaming point within 1.5 of the middle cannot
                // be mistaken for a charge at him.
                Assert.InRange(dog.targetPosition.X, -1.5f, 1.5f);
                break;
            case "charge":
                Assert.Equal(actor, dog.targetPosition);
                break;
            case "restart":
                // The new cycle lies between 2 and 4.5, so the dog begins it at or above its
                // charge time.
                Assert.InRange(dog._timeBetweenAttack, dog.attackTime, dog.timeBetweenAttack);
                break;
            case "claw":
                // Damage is divided by the jacket's rupture protection times its condition, 0.1 ×
                // 1, so the actor loses ten times the dog's damage.
                Assert.Equal(hp - dog.damage / 0.1f, rig.GM.actor.hp, precision: 3);
                Assert.Equal(dog.attackDelay, dog._attackDelay, precision: 4);
                Assert.True(rig.GM.actor.bleed > 0);
                // One strike wears the jacket by 0.001, from 1 to 0.999.
                Assert.Equal(0.999f, rig.GM.actor.outfit!.condition, precision: 4);
                break;
            case "wait":
                Assert.Equal(hp, rig.GM.actor.hp);
                break;
        }
    }

    [Theory]
    [InlineData(103)]
    [InlineData(101)]
    [InlineData(106)]
    public void The_actor_locked_on_to_a_monster_fires_and_hits_it(int kind)
    {
        using var rig = new MonsterRig(kind: kind, rank: 2);
        var m = rig.First;
        m.speed = 0;   // standing still in the line of fire
        // 100 steps take only 1 off this counter, so it stays far above attackTime and no charge
        // begins.
        m._timeBetweenAttack = 100;
        rig.FromActor(1.2f);
        // Locks the actor on by hand; the shots themselves come from the steps that follow.
        m.ActorShooting(true);
        rig.Scene.RunFixedSteps(100);
        // The rig loads the pistol with 8 rounds, so fewer means that it fired.
        Assert.True(rig.GM.actor.pistol!.magazineCount < 8);
        Assert.True(m.hp < 100);
    }

    [Fact]
    public void A_pack_starts_with_a_charge_and_claws_the_actor_within_its_first_cycle()
    {
        using var rig = new MonsterRig(kind: 103, count: 3);
        // A counter no higher than attackTime means charging from the start. At 0.01 a step a
        // cycle of 2 is over after 200 steps, 4 s, so the 8 s below hold the whole first cycle.
        Assert.All(rig.Monsters, m => Assert.InRange(m._timeBetweenAttack, 1, m.attackTime));
        rig.Scene.AdvanceSeconds(8);
        Assert.True(rig.GM.actor.hp < 100);
        Assert.NotNull(rig.Scene.Find("claws(Clone)"));
    }

    /// <summary>
    /// Rank 2 multiplies armour by 1.3, so the real armour is 0.05 × 1.3 = 0.065. Unseen, it is 100
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0.05f * 1.3f)]     // charging within 1: it shows, its real armour back
    [InlineData(1.5f, false, 100f)]            // charging but not yet near: unseen
    public void A_bloodsucker_shows_only_when_it_charges_in_close(float distance, bool visible, float armor)
    {
        using var rig = new MonsterRig(kind: 101, rank: 2);
        var bs = (EnemyBloodsucker)rig.First;
        // Shown once, then let go, so the step below decides from the unseen state or the seen one.
        bs._timeBetweenAttack = 1;
        // Charging at half a unit shows it, which gives the next step something to take back.
        rig.FromActor(0.5f);
        rig.Scene.RunFixedSteps(1);
        Assert.True(bs.visible);
        bs._timeBetweenAttack = 4.9f;   // the charge over, and the actor steps off the point it was heading for
        rig.Fighter.Owner.Position += new System.Numerics.Vector2(0, 0.05f);
        rig.Scene.RunFixedSteps(1);
        Assert.False(bs.visible);

        // A charge again, now from the row's distance: 0.5 is close enough to show it, 1.5 is not.
        bs._timeBetweenAttack = 1;
        rig.FromActor(distance);
        rig.Scene.RunFixedSteps(1);
        Assert.Equal(visible, bs.visible);
        Assert.Equal(armor, bs.armor, precision: 4);
        // The picture has to change together with the flag and the armour.
        Assert.Equal(visible ? Color.White : EnemyBloodsucker.Unseen, bs.Get<Engine.UI.Image>()!.color);
    }

    [Fact]
    public void An_unseen_bloodsucker_takes_a_hundredth_of_a_hit_and_drops_the_lock()
    {
        using var rig = new MonsterRig(kind: 101, rank: 2);
        var bs = (EnemyBloodsucker)rig.First;
        bs._timeBetweenAttack = 1;
        rig.FromActor(0.5f);
        rig.Scene.RunFixedSteps(1);
        // The lock is taken while it can be seen, so the check on shooting below proves that
        // vanishing released it.
        bs.ActorShooting(true);
        bs._timeBetweenAttack = 4.9f;
        rig.Fighter.Owner.Position += new System.Numerics.Vector2(0, 0.05f);
        rig.Scene.RunFixedSteps(1);
        Assert.False(bs.visible);
        Assert.False(rig.Fighter.shooting);

        // Called directly, since the lock is gone and the actor would not shoot by himself. Unseen
        // armour is 100, so a hit of 0.3 takes 0.003.
        bs.GetHitByActor();   // the start pistol: 0.3 (+ up to 0.1)
        Assert.InRange(100 - bs.hp, 0.3f / 100, 0.4f / 100);
    }

    /// <summary>
    /// Damage is divided by the last column: 0.01 with no outfit, the jacket's 0.05, and 0.05 + 0.2
    /// = 0.25 with the buff added.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f, 0.01f)]          // no outfit: a hundredfold
    [InlineData(0, 0f, 0.05f)]           // the jacket's psychic resistance
    [InlineData(0, 0.2f, 0.25f)]         // with a psychic buff on top
    public void The_psychic_strike_lands_three_seconds_after_the_line_through_psychic_resistance_only(int outfit, float buffPsy, float protection)
    {
        using var rig = new MonsterRig(kind: 104, rank: 2);
        var c = (EnemyController)rig.First;
        var actor = rig.GM.actor;
        actor.outfit = outfit < 0 ? null : actor.OutfitStats(outfit, 1f);
        actor.buffPsy = buffPsy;
        rig.FromActor(2f);
        c._attackDelay = 100;   // no claws in the way
        // Less than one step's 0.01, so the cycle runs out in the next step and the strike begins
        // there.
        c._timeBetweenAttack = 0.005f;
        // Kept because the controller stands still while it strikes and must get this same speed
        // back.
        float speed = c.speed;
        rig.Scene.RunFixedSteps(1);
        Assert.True(c.IsStriking);
        Assert.True(c.line!.Owner.ActiveSelf);
        Assert.Equal(0, c.speed);
        // Health is filled after the opening step, so the loss measured below is the strike's
        // alone.
        float hp = actor.hp = 100;

        // 2.9 s is just short of the three seconds and 3.1 s just past them, which pins the moment
        // of the blow between the two.
        rig.Scene.AdvanceSeconds(2.9f);
        Assert.Equal(hp, actor.hp);
        Assert.True(c.line.startWidth > EnemyController.LINE_WIDTH);   // thickening
        rig.Scene.AdvanceSeconds(0.2f);
        Assert.False(c.IsStriking);
        // Health stops at 0 when the blow is greater than what is left, hence the Max.
        Assert.Equal(Math.Max(0, hp - c.damage / protection), actor.hp, precision: 2);
        Assert.Equal(speed, c.speed);
        Assert.False(c.line.Owner.ActiveSelf);
        Assert.NotNull(rig.Scene.Find("psy_strike(Clone)"));
    }

    [Fact]
    public void A_controller_next_to_the_actor_claws_instead_of_striking()
    {
        using var rig = new MonsterRig(kind: 104, rank: 2);
        var c = (EnemyController)rig.First;
        rig.FromActor(0.3f);
        // The cycle runs out here just as it does in the strike test. What differs is the
        // distance, 0.3 in place of 2, and the claws not being held back.
        c._timeBetweenAttack = 0.005f;
        rig.Scene.RunFixedSteps(1);
        Assert.False(c.IsStriking);
    }

    [Fact]
    public void The_earth_shake_hurts_and_slows_the_actor_for_its_time_at_any_distance()
    {
        using var rig = new MonsterRig(kind: 106, rank: 2);
        var g = (EnemyPgiant)rig.First;
        var actor = rig.GM.actor;
        rig.FromActor(4f);
        g._timeBetweenAttack = 0.005f;
        rig.Scene.RunFixedSteps(1);
        Assert.True(g.IsShaking);
        Assert.Equal(0, g.speed);
        // While the giant is still winding up the actor keeps his full speed; the slowing comes
        // with the blow.
        Assert.Equal(1, rig.Fighter.speedFactor);
        actor.hp = 100;

        // The shake lands about a second after it starts. It does half the giant's damage through
        // the jacket's 0.1, which makes five times g.damage, though the actor stands 4 units away.
        rig.Scene.AdvanceSeconds(1.02f);
        Assert.Equal(EnemyPgiant.SLOW_FACTOR, rig.Fighter.speedFactor);
        Assert.Equal(100 - 0.5f * g.damage / 0.1f, actor.hp, precision: 2);
        Assert.True(g.speed > 0);
        Assert.NotNull(rig.Scene.Find("earth_shake(Clone)"));
        // 4.42 s after the start the actor is still slow, and at 4.57 s he is not, so the slowing
        // ends between these two.
        rig.Scene.AdvanceSeconds(3.4f);
        Assert.Equal(EnemyPgiant.SLOW_FACTOR, rig.Fighter.speedFactor);
        rig.Scene.AdvanceSeconds(0.15f);
        Assert.Equal(1, rig.Fighter.speedFactor);
    }

    [Fact]
    public void Killing_the_pseudogiant_while_it_slows_the_actor_gives_the_speed_back_at_once()
    {
        using var rig = new MonsterRig(kind: 106, rank: 3);
        var g = (EnemyPgiant)rig.First;
        g._timeBetweenAttack = 0.005f;
        // 1.5 s is after the blow at one second and well before the slowing would end by itself.
        rig.Scene.AdvanceSeconds(1.5f);
        Assert.Equal(EnemyPgiant.SLOW_FACTOR, rig.Fighter.speedFactor);
        g.hp = 0;
        rig.Scene.RunFixedSteps(2);
        // The factor is kept on the fighter, not on the giant, so the giant's death has to put it
        // back to 1.
        Assert.Equal(1, rig.Fighter.speedFactor);
    }

    /// <summary>
    /// low and high are indexed by the rank asked for. For 101 a request of 1 gives 2 or 3 and a
    /// request of 4 the same, while 0, 2 and 3 come back as they are. The dog and 109 keep the rank
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(101, new[] { 0, 2, 2, 3, 2 }, new[] { 0, 3, 2, 3, 3 })]
    [InlineData(104, new[] { 0, 2, 2, 3, 2 }, new[] { 0, 3, 2, 3, 3 })]
    [InlineData(106, new[] { 0, 2, 2, 3, 2 }, new[] { 0, 3, 2, 3, 3 })]
    [InlineData(103, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(109, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4 })]
    public void The_bloodsucker_controller_and_pseudogiant_come_only_middle_or_strong(int kind, int[] low, int[] high)
    {
        // Ranks 0 to 4 in turn, many times: the set of results each rank reaches.
        var random = new GameRandom(3);
        for (int rank = 0; rank <= 4; rank++)
        {
            int min = int.MaxValue, max = int.MinValue;
            // 200 draws from a seeded generator, enough for both ends of a range to turn up and
            // the same on every run.
            for (int i = 0; i < 200; i++)
            {
                int r = MonsterKinds.StartRank(kind, rank, random);
                min = Math.Min(min, r);
                max = Math.Max(max, r);
            }
            Assert.Equal((low[rank], high[rank]), (min, max));
        }
    }

    /// <summary>
    /// The first number is the species' bonus and the second twice the rank: 25 + 2 × 2 for 101.
    /// The dog has no bonus and pays 2 × 1.
    /// </summary>
    [Theory]
    [InlineData(101, 2, 25 + 4)]
    [InlineData(104, 3, 35 + 6)]
    [InlineData(106, 2, 50 + 4)]
    [InlineData(109, 4, 100 + 8)]
    [InlineData(103, 1, 2)]
    public void A_monster_killed_pays_twice_its_rank_and_its_species_bonus(int kind, int rank, int exp)
    {
        using var rig = new MonsterRig(kind: kind, rank: rank);
        rig.First.hp = 0;
        rig.Scene.RunFixedSteps(1);
        // Experience and kills are gathered on the encounter, and no monster is left in it.
        Assert.Equal((exp, 1, 0), (rig.Fight.exp, rig.Fight.kills, rig.Fight.Left));
        Assert.Equal(1, rig.GM.monsterCount);
    }

    /// <summary>
    /// Armour takes the rank's multiplier alone, damage also the difficulty's 1.5: rank 4 gives 5 ×
    /// 1.5 = 7.5 and rank 2 gives 2 × 1.5 = 3. Rank 0 leaves both at the kind's own values, without
    /// the difficulty.
    /// </summary>
    [Theory]
    [InlineData(103, 1, 1f, 1.5f)]
    [InlineData(103, 4, 2f, 7.5f)]
    [InlineData(109, 2, 1.3f, 3f)]
    [InlineData(102, 0, 1f, 1f)]
    public void Monster_ranks_scale_armour_and_damage_with_the_difficulty(int kind, int rank, float armorX, float damageX)
    {
        using var rig = new MonsterRig(kind: kind, rank: rank, difficulty: 1);   // factor 1.5
        var kinds = MonsterKinds.Load(Engine.App.AppPaths.FindContentDir());
        // The list is read by position, so the file has to hold its kinds in order of id,
        // beginning with 101.
        var t = kinds[kind - 101];
        Assert.Equal(t.Armor * armorX, rig.First.armor, precision: 5);
        Assert.Equal(t.Damage * damageX, rig.First.damage, precision: 5);
    }

    [Fact]
    public void A_dead_dog_leaves_a_pile_named_for_its_species()
    {
        using var rig = new MonsterRig(kind: 103);
        // Taken before the kill, because the dog is gone from the scene once the step has run.
        var at = rig.First.Owner.Position;
        rig.First.hp = 0;
        rig.Scene.RunFixedSteps(1);
        var pile = rig.Scene.FindAll<LootInventory>().Single();
        Assert.Equal(LootInventory.DEAD_MONSTER, pile.typeLoot);
        Assert.Equal(ExclusionZone.Game.Text.Dict.GetTranslate("dog", rig.GM.idLang), pile.nameNpc);
        Assert.Equal(at, pile.Owner.Position);
        Assert.NotNull(pile.icoNpc);
    }

    [Fact]
    public void The_monster_file_refuses_a_missing_value_and_a_cycle_shorter_than_its_charge()
    {
        string one(string extra) => "{\"monsters\":[{\"id\":101,\"key\":\"bloodsucker\",\"size\":1,\"armor\":1,\"damage\":1,\"speed\":1" + extra + "}]}";
        var missing = Assert.Throws<ExclusionZone.Game.Items.Catalog.ContentException>(() => MonsterKinds.Parse(one(",\"attackTime\":2,\"timeBetweenAttack\":3")));
        Assert.Contains("monsters.json:1: record 1 lacks 'attackDelay'", missing.Message);
        // A cycle of 2 with a charge of 3 would have no roaming part. Equal values would pass, as
        // the message says "at least".
        var cycle = Assert.Throws<ExclusionZone.Game.Items.Catalog.ContentException>(() => MonsterKinds.Parse(one(",\"attackTime\":3,\"timeBetweenAttack\":2,\"attackDelay\":1")));
        Assert.Contains("'timeBetweenAttack' must be at least 'attackTime'", cycle.Message);
    }
}
