using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Bench;

/// <summary>
/// Monster fights on Kordon, headless: a field of twelve of one species charging and clawing the
/// actor, who holds a machine gun on one of them; the fixed step and its bytes for the dogs and for
/// each species with an attack of its own. Then the simulator's table for every species.
/// </summary>
public static class MonsterBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output, int simFights)
    {
        output.WriteLine("Monster fields of 12, rank 3, everyone kept alive:");
        foreach (int kind in new[] { 103, 101, 104, 106 }) Field(output, kind, attacking: true);
        output.WriteLine("The same dogs roaming, nobody striking or shot at (the step alone):");
        Field(output, 103, attacking: false);
        if (simFights <= 0) return;
        var sim = Stopwatch.StartNew();
        using var simulator = new FightSimulator(AppPaths.FindContentDir());
        output.Write(simulator.Table(simFights, MonsterKinds.Load(AppPaths.FindContentDir())));
        output.WriteLine($"  ({sim.Elapsed.TotalSeconds:F0} s)");
    }

    private static void Field(TextWriter output, int kind, bool attacking)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-monster-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Find("GAME_MANAGER")!.Get<GameManager>()!;   // every location has one
            for (int i = 0; i < 10; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            var actor = gm.actor;
            actor.rifle = actor.WeaponStats(17, 1f, 100, false);
            actor.rifleIsActive = true;
            actor.pistolIsActive = false;
            actor.outfit = actor.OutfitStats(11, 1f);
            actor.itemsInventory = [new Itm(Itm.EQUIPMENT, actor.rifle!.idAmmo, 100)];   // the catalogue has the machine gun
            gm.idEnemy = kind;
            gm.countEnemy = 12;
            gm.SpawnFight(false, kind, 12, 3, false);
            for (int i = 0; i < 5; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            var enemies = scene.FindAll<EnemyMonster>();
            if (attacking) enemies[0].ActorShooting(true);
            var weapon = actor.rifle;
            void Keep()
            {
                actor.hp = 100;
                actor.bleed = 0;
                weapon.magazineCount = 100;
                weapon.condition = 1;
                weapon.isMisfire = false;
                foreach (var e in enemies)
                {
                    e.hp = 100;
                    if (attacking) continue;
                    e._timeBetweenAttack = 100;
                    e._attackDelay = 100;
                }
            }
            for (int i = 0; i < 1500; i++) { Keep(); runtime.Step(runtime.Time.FixedDeltaTime); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) { Keep(); scene.FixedStepForBenchmark(); }
            sw.Stop();
            long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / STEPS;
            long before2 = GC.GetAllocatedBytesForCurrentThread();
            var sw2 = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) { Keep(); runtime.Step(runtime.Time.FixedDeltaTime); }
            sw2.Stop();
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before2) / STEPS;
            output.WriteLine($"  {MonsterKinds.Keys[kind - MonsterKinds.FIRST],-12} fixed step: {sw.Elapsed.TotalMicroseconds / STEPS,6:F1} µs {perStep,5} B/step   frame (1 step + draw): {sw2.Elapsed.TotalMicroseconds / STEPS,6:F1} µs {perFrame,5} B/frame");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
