using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Fight;
using static ExclusionZone.Game.Fight.FightSimulator;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>The simulator's rules: what a fight spends stays spent, and the newcomer's hands do no more than a player's.</summary>
public class FightSimulatorTests
{
    private static FightSimulator Sim() => new(TestGame.ContentDir, seed: 5, difficulty: 0);

    /// <summary>The new game's kit with nothing to treat wounds with.</summary>
    private static readonly Kit _bare = StartGear with { Medkits = 0, Bandages = 0 };

    private static readonly Foe _oneDog = new(103, 0, 1);

    [Fact]
    public void Health_lost_stays_lost_and_an_actor_entering_weak_dies()
    {
        using var sim = Sim();
        var hurt = sim.Fight(new Foe(2, 1), _bare);
        Assert.True(hurt.Health < 100, $"four bandits of rank 1 landed nothing: {hurt}");
        var weak = sim.Fight(new Foe(2, 1), _bare with { Health = 8 });
        Assert.Equal(Outcome.Died, weak.Outcome);
        Assert.Equal(0, weak.Health);
    }

    [Theory]
    [InlineData(0, 3, 3)]      // the magazine alone
    [InlineData(10, 8, 18)]    // and one reload from the stash
    public void A_fight_runs_dry_on_the_rounds_the_kit_holds(int rounds, int magazine, int spent)
    {
        using var sim = Sim();
        // Four of the zombified need some twenty hits of the PM: more than the kit holds.
        var r = sim.Fight(new Foe(8, 0), _bare with { Rounds = rounds, Magazine = magazine });
        Assert.Equal(Outcome.RanDry, r.Outcome);
        Assert.Equal(spent, r.RoundsSpent);
        Assert.Equal(0, r.After.Rounds + r.After.Magazine);
    }

    [Fact]
    public void Bleeding_is_carried_into_the_next_fight_and_costs_health_on_the_walk()
    {
        using var sim = Sim();
        var run = sim.Run([_oneDog, _oneDog], _bare with { Bleeding = 40 });
        Assert.Equal(2, run.Count);
        Assert.True(run[0].Won, $"{run[0]}");
        var entry = run[1].Entry;
        // 40 bleeding costs 1 health a second: 30 on the walk.
        Assert.InRange(entry.Health, run[0].Health - 32, run[0].Health - 28);
        Assert.True(entry.Bleeding >= run[0].Bleeding - 0.01f, $"bleeding {run[0].Bleeding} went to {entry.Bleeding} untreated");
        Assert.Equal(run[0].After.Rounds + run[0].After.Magazine, entry.Rounds + entry.Magazine);
    }

    [Theory]
    [InlineData(30f, 0f, 2, 0)]     // health below 40: a medkit
    [InlineData(100f, 50f, 0, 2)]   // bleeding from 35: a bandage
    public void The_newcomer_treats_with_what_the_kit_holds_and_spends_it(float health, float bleeding, int medkits, int bandages)
    {
        using var sim = Sim();
        var r = sim.Fight(_oneDog, _bare with { Health = health, Bleeding = bleeding, Medkits = medkits, Bandages = bandages });
        Assert.True(r.Won, $"{r}");
        if (medkits > 0)
        {
            Assert.InRange(r.MedkitsUsed, 1, medkits);
            Assert.Equal(medkits - r.MedkitsUsed, r.After.Medkits);
            Assert.True(r.Health > health, $"a medkit heals 30: {r}");
        }
        if (bandages > 0)
        {
            Assert.InRange(r.BandagesUsed, 1, bandages);
            Assert.Equal(bandages - r.BandagesUsed, r.After.Bandages);
            Assert.True(r.Bleeding < Newcomer.BANDAGE_FROM, $"a bandage stops 45: {r}");
        }
    }

    [Fact]
    public void A_bandage_on_the_walk_stops_the_bleeding_before_the_next_fight()
    {
        using var sim = Sim();
        var run = sim.Run([_oneDog, _oneDog], _bare with { Bleeding = 30, Bandages = 1 });
        // Under 35 no bandage is wasted in the first fight; a dog's bites push it over and the walk
        // or the fight spends the one bandage.
        Assert.True(run[^1].Entry.Bleeding < Newcomer.BANDAGE_FROM || run[0].BandagesUsed == 1, $"{run[0]} then {run[^1].Entry}");
    }

    [Fact]
    public void The_newcomer_waits_his_reaction_before_the_first_shot_and_then_fires()
    {
        using var rig = new FightRig(count: 1);
        var runtime = rig.K.Game.Runtime;
        var (enemy, me) = Standing(rig, 2);
        rig.Scene.FindWithTag("cover")!.Position = me + new System.Numerics.Vector2(0, -3);   // out of the way
        rig.Scene.RunFixedSteps(1);
        Assert.True(Newcomer.InSight(rig.Scene, rig.Fighter, enemy));
        var hands = new Newcomer(runtime, runtime.Random);
        runtime.InputOverride = hands.Drive;
        hands.Begin(rig.Fighter);
        // A second to take in the field: nothing in the first 0.9.
        for (int i = 0; i < 45; i++) runtime.Frame(0.02f);
        Assert.Equal(8, rig.GM.actor.pistol!.magazineCount);
        for (int i = 0; i < 150; i++) runtime.Frame(0.02f);
        Assert.True(rig.GM.actor.pistol!.magazineCount < 8, "three seconds after his reaction the newcomer has not fired");
        runtime.InputOverride = null;
    }

    /// <summary>The rig's one bandit standing still <paramref name="dx"/> to the right of the actor, on the screen.</summary>
    private static (Enemy Enemy, System.Numerics.Vector2 Me) Standing(FightRig rig, float dx)
    {
        var enemy = rig.Enemies[0];
        enemy.enabled = false;
        var me = rig.Fighter.Owner.Position;
        enemy.Owner.Position = me + new System.Numerics.Vector2(dx, 0);
        return (enemy, me);
    }

    [Fact]
    public void The_newcomer_never_presses_on_a_body_behind_the_cover()
    {
        using var rig = new FightRig(count: 1);
        var runtime = rig.K.Game.Runtime;
        var (enemy, me) = Standing(rig, 3);
        var cover = rig.Scene.FindWithTag("cover")!;   // a human fight always has one
        cover.Position = me + new System.Numerics.Vector2(1.5f, 0);
        rig.Scene.RunFixedSteps(1);
        Assert.False(Newcomer.InSight(rig.Scene, rig.Fighter, enemy));
        var hands = new Newcomer(runtime, runtime.Random);
        runtime.InputOverride = hands.Drive;
        hands.Begin(rig.Fighter);
        bool pressed = false;
        for (int i = 0; i < 100 && !Newcomer.InSight(rig.Scene, rig.Fighter, enemy); i++)
        {
            runtime.Frame(0.02f);
            pressed |= runtime.Input.PointerDown;
        }
        runtime.InputOverride = null;
        Assert.False(pressed);
        Assert.Equal(8, rig.GM.actor.pistol!.magazineCount);
        // He stepped aside to get a line on it.
        Assert.NotEqual(me.Y, rig.Fighter.Owner.Position.Y);
        runtime.Input.ReleaseAllAxes();
    }

    [Fact]
    public void The_new_games_kit_is_what_the_menu_writes()
    {
        using var game = new TestGame();
        game.Runtime.LoadSceneNow(0);
        var menu = game.Scene.FindFirst<MainMenu>()!;   // the menu scene's own
        Assert.True(menu.SetActorStartItems());
        var save = new SaveStore(game.DataDir).Slot(menu.idSaveSlot).LoadActor()!;   // just written
        int Count(int id) => save.stash.itemsData.Where(d => d.id == id).Sum(d => d.count);
        var written = new Kit(StartGear.Name, save.pistol - 1, save.rifle > 0, save.outfit - 1, Count(8), save.pistolMagazine,
            Count(14), Count(Newcomer.BANDAGE), save.hp, save.bleed, Count(15), Count(16), save.pistolCond, save.outfitCond);
        Assert.Equal(written, StartGear);
    }
}
