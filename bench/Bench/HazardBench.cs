using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Bench;

/// <summary>
/// The zone's hazards, headless: the fixed step of an artefact hunt with the most anomalies (nine,
/// on a top location), with the actor clear of them and standing in one that strikes every
/// second; and the fixed step of a blowout over the location with the most points, in its warning
/// and in its strike. Times and bytes allocated per step, each step followed by a frame.
/// </summary>
public static class HazardBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-hazard-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            runtime.LoadSceneNow(0);
            Hunt(output, runtime);
            Blowout(output, runtime);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static (Scene Scene, GameManager GM) Location(Runtime runtime, int index)
    {
        runtime.LoadSceneNow(index);
        var scene = runtime.Scene!;
        var gm = scene.Service<GameManager>()!;   // every location has one
        for (int i = 0; i < 130; i++) runtime.Step(runtime.Time.FixedDeltaTime);   // past the encounter guard
        foreach (var d in scene.FindAll<Game.Story.DialogInst>()) scene.Remove(d.Owner);
        foreach (var s in scene.FindAll<SpawnSquad>()) s.StopAllRoutines();     // no squad comes to the field
        runtime.Step(runtime.Time.FixedDeltaTime);
        gm.actor.canFight = true;
        return (scene, gm);
    }

    private static void Hunt(TextWriter output, Runtime runtime)
    {
        const int PRIPYAT = 9;   // a top location: nine anomalies of level 3
        var (scene, gm) = Location(runtime, PRIPYAT);
        var point = gm.anomalyPoints[0];
        point.ChooseValues(PRIPYAT);
        gm.anomalyPoint = point.Owner;
        gm.actorMove.Owner.Position = point.Owner.Position;
        gm.actor.detector = new ItemEquip { id = 3 };
        gm.factorDamage = 1e-6f;   // the actor lives through the run
        gm.SpawnArtFind(point.idArt, point.id, point.count, point.level, point.damage, point.radCount);
        runtime.Step(runtime.Time.FixedDeltaTime);
        var art = scene.Find("artefact(Clone)")!.Get<Artefact>()!;   // the hunt just made it
        art.distFill = 0;                                            // never caught while measuring
        var fighter = scene.Find("actor_fight")!;
        var anomalies = scene.FindAll<Anomaly>();
        fighter.LocalPosition = new System.Numerics.Vector2(-300, -290);
        for (int i = 0; i < 200; i++) runtime.Step(runtime.Time.FixedDeltaTime);
        var (clear, clearBytes) = Measure(scene, STEPS);
        fighter.Position = anomalies[0].Owner.Position;
        for (int i = 0; i < 200; i++) runtime.Step(runtime.Time.FixedDeltaTime);
        var (struck, struckBytes) = Measure(scene, STEPS);
        output.WriteLine($"Artefact hunt on {LocationNames.GetName(PRIPYAT)}: {anomalies.Count} anomalies, the radiation zone and the artefact roaming");
        output.WriteLine($"  fixed step, the actor clear of the anomalies: {clear:F1} µs, {clearBytes:F1} bytes allocated per step");
        output.WriteLine($"  fixed step, the actor in an anomaly striking every second: {struck:F1} µs, {struckBytes:F1} bytes allocated per step (each strike copies a wave and a mark and starts two routines)");
    }

    private static void Blowout(TextWriter output, Runtime runtime)
    {
        var content = Game.Scenes.GameContent.Of(runtime).Locations;
        int busiest = 1, most = 0;
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            int n = content.Get(i).Points.Count + content.Get(i).Travels.Count;
            if (n > most) (busiest, most) = (i, n);
        }
        var (scene, gm) = Location(runtime, busiest);
        gm.timeBlowout = GameManager.BLOWOUT_PERIOD;
        runtime.Step(runtime.Time.FixedDeltaTime);
        var blowout = scene.Find("blowout(Clone)")!.Get<Blowout>()!;   // the clock just made it
        blowout.actorInShelter = true;                                  // the actor lives through the strike
        blowout.time = 1e6f;
        for (int i = 0; i < 100; i++) runtime.Step(runtime.Time.FixedDeltaTime);
        var (warning, warningBytes) = Measure(scene, STEPS);
        blowout.time = 13.99f;
        var (strike, strikeBytes) = Measure(scene, 300);   // the strike lasts 14 seconds: 700 steps, two a frame here
        output.WriteLine($"Blowout on {LocationNames.GetName(busiest)} ({most} points and roads): {blowout.targets.Count} shelters marked, {blowout.transits.Count} roads closed");
        output.WriteLine($"  fixed step of the warning: {warning:F1} µs, {warningBytes:F1} bytes allocated per step (waves of sound included)");
        output.WriteLine($"  fixed step of the strike: {strike:F1} µs, {strikeBytes:F1} bytes allocated per step (the countdown line rewritten each second)");
    }

    /// <summary>
    /// The fixed step timed alone with a frame after each, as the game runs them: steps without
    /// frames would pile up what the frames clear (delayed removals, routines) and count that.
    /// </summary>
    private static (double Micros, double Bytes) Measure(Scene scene, int steps)
    {
        long allocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            scene.FixedStepForBenchmark();
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Runtime.Step(scene.Runtime.Time.FixedDeltaTime);
        }
        return (sw.Elapsed.TotalMicroseconds / steps, allocated / (double)steps);
    }
}
