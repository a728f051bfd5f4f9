using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Bench;

/// <summary>
/// The busiest fight on Kordon, headless: twelve people firing bursts, the actor holding a
/// full-auto rifle on one of them, every bullet in flight. Prints the fixed step and the frame with
/// the bytes allocated, then the fight simulator's balance table.
/// </summary>
public static class FightBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output, int simFights)
    {
        using (var busiest = new FightField(human: true, 6, 12, 4))
        {
            var f = busiest.Measure(1500, STEPS);
            int bursting = 0;
            foreach (var e in busiest.Enemies) if (e is EnemyHuman { IsBursting: true }) bursting++;
            output.WriteLine($"Busiest fight: 12 people firing burst after burst ({bursting} in a burst at the end), the actor firing a machine gun full-auto, {f.Bullets} bullets in flight on average");
            output.WriteLine($"  fixed step:            {f.StepMicros,8:F1} µs   {f.StepBytes,6:F1} bytes allocated per step (target: under 50 µs, none)");
            output.WriteLine($"  frame (1 step + draw): {f.FrameMicros,8:F1} µs   {f.FrameBytes,6:F1} bytes allocated per frame (headless)");
            if (MonsterBench.Trace) AllocTrace.Run(output, busiest.Runtime, 2000, busiest.Keep);
        }

        var kinds = HumanKinds.Load(AppPaths.FindContentDir(), 0);
        output.WriteLine("Human fields of 12, rank 3, by kind (the same rules):");
        output.WriteLine($"  {"kind",-12} {"µs/step",8} {"B/step",7}   {"µs/frame",8} {"B/frame",7}");
        foreach (var kind in kinds)
        {
            using var field = new FightField(human: true, kind.Id, 12, 3);
            var f = field.Measure(4000, STEPS / 2);
            output.WriteLine($"  {kind.Key,-12} {f.StepMicros,8:F1} {f.StepBytes,7:F1}   {f.FrameMicros,8:F1} {f.FrameBytes,7:F1}");
            if (MonsterBench.Trace) AllocTrace.Run(output, field.Runtime, 2000, field.Keep);
        }

        if (simFights <= 0) return;
        var sim = Stopwatch.StartNew();
        using var simulator = new FightSimulator(AppPaths.FindContentDir());
        output.Write(simulator.Table(simFights, kinds));
        output.WriteLine($"  ({sim.Elapsed.TotalSeconds:F0} s)");
    }

    /// <summary>Twelve monoliths of rank 4 around the actor, who holds a machine gun locked on to one of them.</summary>
    internal static (ActorFight Fighter, List<EnemyHuman> Enemies) Busiest(Runtime runtime, GameManager gm)
    {
        var actor = gm.actor;
        actor.rifle = actor.WeaponStats(17, 1f, 100, false);
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        actor.outfit = actor.OutfitStats(11, 1f);
        actor.itemsInventory = [new Itm(Itm.EQUIPMENT, actor.rifle!.idAmmo, 100)];   // the catalogue has the machine gun
        gm.countEnemy = 12;
        gm.SpawnFight(true, 6, 12, 4, false);
        for (int i = 0; i < 5; i++) runtime.Step(runtime.Time.FixedDeltaTime);
        var enemies = runtime.Scene!.FindAll<EnemyHuman>();
        var fighter = runtime.Scene.Find("actor_fight")!.Get<ActorFight>()!;   // SpawnFight made it
        enemies[0].ActorShooting(true);
        return (fighter, enemies);
    }

    /// <summary>Nobody dies and nothing runs dry: health, magazines and the condition stay where a busy fight has them.</summary>
    internal static void Keep(GameManager gm, List<EnemyHuman> enemies, ItemWpn weapon)
    {
        gm.actor.hp = 100;
        gm.actor.bleed = 0;
        gm.actor.outfit!.condition = 1;   // hundreds of hits a second would wear it through
        weapon.magazineCount = 100;
        weapon.condition = 1;
        weapon.isMisfire = false;
        foreach (var e in enemies)
        {
            e.hp = 100;
            e.timeChangePos = 30;   // they hold their formation: crowding onto the actor they would stop firing
            if (!e.IsBursting) e._attackDelay = 0;   // the next burst starts as soon as one ends
        }
    }

    private static int CountBullets(Engine.Scenes.Scene scene)
    {
        int n = 0;
        foreach (var b in scene.FindAll<BulletEnemy>()) n++;
        foreach (var b in scene.FindAll<BulletActor>()) n++;
        return n;
    }
}
