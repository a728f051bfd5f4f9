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
/// The busiest fight on Kordon, headless: twelve people firing bursts, the actor holding a
/// full-auto rifle on one of them, every bullet in flight. Prints the fixed step and the frame with
/// the bytes allocated, then the fight simulator's balance table.
/// </summary>
public static class FightBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output, int simFights)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-fight-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Find("GAME_MANAGER")!.Get<GameManager>()!;   // every location has one
            for (int i = 0; i < 10; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            var (fighter, enemies) = Busiest(runtime, gm);
            var weapon = gm.actor.rifle!;   // Busiest puts a rifle in hand

            // Warm up until the pools hold what a steady fight needs.
            for (int i = 0; i < 1500; i++) { Keep(gm, enemies, weapon); runtime.Step(runtime.Time.FixedDeltaTime); }
            int bullets = CountBullets(scene);

            // Every other step timed alone; the frames between (with an untimed step) move the bullets and run out their lives.
            long allocated = 0;
            var sw = new Stopwatch();
            int inFlight = 0;
            for (int i = 0; i < STEPS; i++)
            {
                Keep(gm, enemies, weapon);
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Start();
                scene.FixedStepForBenchmark();
                sw.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Keep(gm, enemies, weapon);
                runtime.Step(runtime.Time.FixedDeltaTime);
                if (i % 100 == 0) inFlight += CountBullets(scene);
            }
            long perStep = allocated / STEPS;
            bullets = inFlight / (STEPS / 100);

            long before2 = GC.GetAllocatedBytesForCurrentThread();
            var sw2 = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) { Keep(gm, enemies, weapon); runtime.Step(runtime.Time.FixedDeltaTime); }
            sw2.Stop();
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before2) / STEPS;
            int bursting = 0;
            foreach (var e in enemies) if (e.IsBursting) bursting++;

            output.WriteLine($"Busiest fight: 12 people firing burst after burst ({bursting} in a burst at the end), the actor firing a machine gun full-auto, {bullets} bullets in flight on average");
            output.WriteLine($"  fixed step:            {sw.Elapsed.TotalMicroseconds / STEPS,8:F1} µs   {perStep,6} bytes allocated per step (target: under 50 µs, none)");
            output.WriteLine($"  frame (1 step + draw): {sw2.Elapsed.TotalMicroseconds / STEPS,8:F1} µs   {perFrame,6} bytes allocated per frame (headless)");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }

        if (simFights <= 0) return;
        var sim = Stopwatch.StartNew();
        using var simulator = new FightSimulator(AppPaths.FindContentDir());
        var kinds = HumanKinds.Load(AppPaths.FindContentDir(), 0);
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
