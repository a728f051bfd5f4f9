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
/// the bytes allocated, then the fight simulator's table of the human kinds for the story's kits
/// and the figures of the story's first walls.
/// </summary>
public static class FightBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output, int simFights, IReadOnlyList<int> difficulties)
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
        foreach (int difficulty in difficulties)
        {
            var sim = Stopwatch.StartNew();
            using var simulator = new FightSimulator(AppPaths.FindContentDir(), difficulty: difficulty);
            output.Write(simulator.Table(simFights, kinds));
            output.Write(simulator.StoryTable(simFights * 4, _storyFoes, _storyKits));
            output.WriteLine($"  ({sim.Elapsed.TotalSeconds:F0} s)");
        }
    }

    /// <summary>The Cordon's quest fights a newcomer meets first: the motor depot (value 9) and the army patrol (value 16).</summary>
    private static readonly (string Name, FightSimulator.Foe Foe)[] _storyFoes =
    [
        ("motor depot: 5 bandits of rank 2", new(2, 2, 5, Quest: true)),
        ("glade rest stop: 3 soldiers of rank 2", new(1, 2, 3, Quest: true)),
    ];

    /// <summary>
    /// The kits a player can hold there, entered at full health with nothing spent before: the new
    /// game's alone; and with what the line has handed out by the depot (Sidorovich's 2 medkits and
    /// 2 bandages, 20 rounds 9×18 from the cellar) and its 750 ₭ (250 to start, 500 for the parcel)
    /// spent at Sidorovich in each way worth trying (prices of content/items, his stock of
    /// TraderItems; weapons come loaded).
    /// </summary>
    private static readonly FightSimulator.Kit[] _storyKits =
    [
        FightSimulator.StartGear,
        // 3 medkits (360) and 195 rounds 9×18 (390).
        new("PM, 8+245 rounds, 7 medkits", 18, false, 0, 245, 8, 7, 7),
        // 6 medkits (720) and 15 rounds (30).
        new("PM, 8+65 rounds, 10 medkits", 18, false, 0, 65, 8, 10, 7),
        // The Fort-12 (400, 12 rounds 9×18 loaded), 2 medkits (240), 55 rounds (110); the PM keeps its 8.
        new("Fort-12, 12+105 rounds, 6 medkits", 8, false, 0, 105, 12, 6, 7),
        // The HPSA (550, 12 rounds 9×19 loaded) and 66 rounds 9×19 (198).
        new("HPSA, 12+66 rounds, 4 medkits", 12, false, 0, 66, 12, 4, 7),
        // The BM-16 (500, both barrels loaded) and 41 rounds of buckshot (246).
        new("BM-16, 2+41 buckshot, 4 medkits", 4, true, 0, 41, 2, 4, 7),
        FightSimulator.WolfShotgun,
    ];

    /// <summary>Twelve monoliths of rank 4 around the actor, who holds a machine gun locked on to one of them.</summary>
    internal static (ActorFight Fighter, List<EnemyHuman> Enemies) Busiest(Runtime runtime, GameManager gm)
    {
        var actor = gm.actor;
        actor.rifle = actor.WeaponStats(17, 1f, 100, false);
        actor.rifleIsActive = true;
        actor.pistolIsActive = false;
        actor.outfit = actor.OutfitStats(11, 1f);
        actor.itemsInventory = [new Itm(Itm.EQUIPMENT, actor.rifle!.idAmmo, 100)];   // the catalogue has the machine gun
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
