using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>
/// A fight in full swing builds nothing new once its pools hold what it needs: the steps and
/// frames (the headless drawing included) of a field where everyone fires, claws and bleeds and
/// nobody dies allocate no bytes. Counted on this thread, never timed.
/// </summary>
public class FightAllocationTests
{
    private const int CLEAN_WINDOWS = 5;
    private const int MAX_WINDOWS = 40;
    private const int WINDOW_FRAMES = 250;

    [Theory]
    [InlineData(2)]      // bandits: pistols and shotguns
    [InlineData(6)]      // monoliths: machine guns
    [InlineData(8)]      // zombies: they walk at the actor
    [InlineData(101)]    // the bloodsucker shows and hides
    [InlineData(102)]
    [InlineData(103)]
    [InlineData(104)]    // the controller's strike and line
    [InlineData(105)]
    [InlineData(106)]    // the pseudogiant's stamp and its ring
    [InlineData(107)]
    [InlineData(108)]
    [InlineData(109)]
    [InlineData(110)]
    public void A_busy_fight_allocates_nothing_once_its_pools_are_full(int kind)
    {
        using var k = new Kordon(steps: 10, seed: 3);
        var scene = k.Scene;
        foreach (var spawner in scene.FindAll<SpawnSquad>()) scene.Remove(spawner);   // a new band on the map is not the fight
        var actor = k.Actor;
        actor.rifle = actor.WeaponStats(17, 1f, 100, false);   // the machine gun, full-auto
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        actor.outfit = actor.OutfitStats(11, 1f);
        actor.itemsInventory = [new Itm(Itm.EQUIPMENT, actor.rifle!.idAmmo, 100)];
        k.GM.SpawnFight(new Encounter { kind = kind, count = 6, rank = 2 });
        scene.RunFixedSteps(2);
        var enemies = scene.FindAll<Enemy>();
        Assert.Equal(6, enemies.Count);
        enemies[0].ActorShooting(true);
        void Keep()
        {
            actor.hp = 100;
            actor.bleed = 0;
            actor.outfit!.condition = 1;
            actor.rifle!.magazineCount = 100;
            actor.rifle.condition = 1;
            actor.rifle.isMisfire = false;
            foreach (var e in enemies)
            {
                e.hp = 100;
                if (e is EnemyHuman h) h.timeChangePos = 30;
            }
        }
        for (int i = 0; i < 3000; i++) { Keep(); scene.RunFixedSteps(1); }

        // Anything a step or a frame allocates shows in every window; a pool meeting a new peak
        // of shots in flight, a blood mark before the field holds its 48, or code the runtime has
        // not yet recompiled at full speed (it drops some boxes then, later on a busy machine)
        // shows in a few. So windows are counted until five are clean, forty at most.
        int hits = 0, clean = 0;
        var windows = new List<long>();
        while (clean < CLEAN_WINDOWS && windows.Count < MAX_WINDOWS)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < WINDOW_FRAMES; i++)
            {
                Keep();
                scene.RunFixedSteps(1);
                if (actor.hp < 100) hits++;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            windows.Add(bytes);
            if (bytes == 0) clean++;
        }
        Assert.True(hits > 0, "the actor was never hit: the fight was not busy");
        Assert.True(clean >= CLEAN_WINDOWS, $"bytes per {WINDOW_FRAMES} frames: {string.Join(", ", windows)}");
    }
}
