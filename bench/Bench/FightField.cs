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
/// A fight field on Kordon, headless, held in a busy steady state: twelve of one kind, the actor on
/// a machine gun full-auto at one of them, and nobody dying or running dry. Measures the fixed step
/// alone with a frame between every two, as the game runs them: steps without frames would pile up
/// what the frames clear (delayed removals, marks given back to the pool) and count that instead.
/// </summary>
internal sealed class FightField : IDisposable
{
    private readonly string _dataDir;
    private readonly List<Enemy> _enemies;
    private readonly bool _human;
    private readonly bool _attacking;

    public FightField(bool human, int kind, int count, int rank, bool attacking = true)
    {
        _human = human;
        _attacking = attacking;
        _dataDir = Directory.CreateTempSubdirectory("ez-fight-bench-").FullName;
        Runtime = new Runtime(new HeadlessBackend(), new AppPaths(_dataDir, AppPaths.FindContentDir()), seed: 5);
        GameSetup.Register(Runtime);
        var scene = Runtime.LoadSceneNow(1);
        GM = scene.Service<GameManager>()!;   // every location has one
        Step(10);
        // The map's spawners held back: a new band on the map is the map's cost (MapBench), not the fight's.
        foreach (var spawner in scene.FindAll<Game.Map.SpawnSquad>()) scene.Remove(spawner);
        var actor = GM.actor;
        actor.rifle = actor.WeaponStats(17, 1f, 100, false);
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        actor.outfit = actor.OutfitStats(11, 1f);
        actor.itemsInventory = [new Itm(Itm.EQUIPMENT, actor.rifle!.idAmmo, 100)];   // the catalogue has the machine gun
        GM.SpawnFight(human, kind, count, rank, false);
        Step(5);
        _enemies = scene.FindAll<Enemy>();
        if (attacking && _enemies.Count > 0) _enemies[0].ActorShooting(true);
    }

    public Runtime Runtime { get; }
    public GameManager GM { get; }
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>Nobody dies and nothing runs dry: health, magazines and the condition stay where a busy fight has them.</summary>
    public void Keep()
    {
        var weapon = GM.actor.rifle!;   // the constructor put it in hand
        GM.actor.hp = 100;
        GM.actor.bleed = 0;
        GM.actor.outfit!.condition = 1;   // hundreds of hits a second would wear it through
        weapon.magazineCount = 100;
        weapon.condition = 1;
        weapon.isMisfire = false;
        foreach (var e in _enemies)
        {
            e.hp = 100;
            if (e is EnemyHuman h)
            {
                h.timeChangePos = 30;   // they hold their formation: crowding onto the actor they would stop firing
                if (!h.IsBursting) h._attackDelay = 0;   // the next burst starts as soon as one ends
            }
            else if (!_attacking)
            {
                e._timeBetweenAttack = 100;
                e._attackDelay = 100;
            }
        }
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Runtime.Time.FixedDeltaTime);
    }

    /// <summary>Per fixed step and per frame (one step and the headless drawing): time and bytes allocated.</summary>
    public readonly record struct Figures(double StepMicros, double StepBytes, double FrameMicros, double FrameBytes, int Bullets);

    /// <summary>
    /// Times <paramref name="steps"/> fixed steps alone with a frame after each, after
    /// <paramref name="warmUp"/> of the same (the pools fill to what that pace needs), then as many
    /// whole frames of one step each.
    /// </summary>
    public Figures Measure(int warmUp, int steps)
    {
        var scene = Runtime.Scene!;   // loaded in the constructor
        long allocated = 0;
        int inFlight = 0, samples = 0;
        var sw = new Stopwatch();
        for (int i = -warmUp; i < steps; i++)
        {
            Keep();
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i >= 0) sw.Start();
            scene.FixedStepForBenchmark();
            sw.Stop();
            if (i >= 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Keep();
            Runtime.Step(Runtime.Time.FixedDeltaTime);
            if (i >= 0 && i % 100 == 0) { inFlight += CountBullets(scene); samples++; }
        }
        long frameBefore = GC.GetAllocatedBytesForCurrentThread();
        var frames = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) { Keep(); Runtime.Step(Runtime.Time.FixedDeltaTime); }
        frames.Stop();
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
        return new Figures(sw.Elapsed.TotalMicroseconds / steps, allocated / (double)steps,
            frames.Elapsed.TotalMicroseconds / steps, frameBytes / (double)steps, samples == 0 ? 0 : inFlight / samples);
    }

    private static int CountBullets(Engine.Scenes.Scene scene) =>
        scene.FindAll<BulletEnemy>().Count + scene.FindAll<BulletActor>().Count;

    public bool IsHuman => _human;

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
