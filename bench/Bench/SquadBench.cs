using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Bench;

/// <summary>
/// Squads on the busiest map, headless: the location whose spawners send the most squads in one
/// cycle gets every spawner's cycle at once (garrisons and bands), the squads walk to their points
/// and settle; then the fixed step alone (walking, holding, wandering, contacts) and the whole
/// frame (with the shots of squad fights) are timed, with the bytes allocated.
/// </summary>
public static class SquadBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-squad-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            runtime.LoadSceneNow(0);
            var content = Game.Scenes.GameContent.Of(runtime).Locations;
            int busiest = 1, most = 0;
            for (int i = 1; i <= LocationNames.LAST; i++)
            {
                int n = 0;
                foreach (var s in content.Get(i).Spawners) n += s.MaxSpawnCount + (s.IsBase ? 1 : 0);
                if (n > most) (busiest, most) = (i, n);
            }
            runtime.LoadSceneNow(busiest);
            var scene = runtime.Scene!;
            var gm = scene.Service<GameManager>()!;   // every location has one
            runtime.Step(runtime.Time.FixedDeltaTime);                    // components start
            gm.actor.canFight = false;                                    // no fight opens on the actor
            gm.squadSpawnTimes[busiest] = 0;
            foreach (var spawner in scene.FindAll<SpawnSquad>())
            {
                spawner.StopAllRoutines();
                for (int k = 0; k < spawner.maxSpawnCount + (spawner.isBase ? 1 : 0); k++) spawner.TrySpawn();
            }
            gm.squadSpawnTimes[busiest] = SpawnSquad.SPAWN_WINDOW;   // nothing more comes out while measuring
            int spawned = scene.FindAllWithTag("squad").Count;
            for (int i = 0; i < 3000; i++) runtime.Step(runtime.Time.FixedDeltaTime);   // a minute: they walk, meet, settle
            int squads = scene.FindAllWithTag("squad").Count;

            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) scene.FixedStepForBenchmark();
            sw.Stop();
            long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / STEPS;

            // The same squads held still: no contact begins, so no fight routine starts.
            var squadList = scene.FindAll<Squad>();
            var speeds = squadList.ConvertAll(q => q.speed);
            foreach (var q in squadList) q.speed = 0;
            for (int i = 0; i < 10; i++) scene.FixedStepForBenchmark();
            before = GC.GetAllocatedBytesForCurrentThread();
            var still = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) scene.FixedStepForBenchmark();
            still.Stop();
            long perStillStep = (GC.GetAllocatedBytesForCurrentThread() - before) / STEPS;
            for (int i = 0; i < squadList.Count; i++) squadList[i].speed = speeds[i];

            before = GC.GetAllocatedBytesForCurrentThread();
            var frames = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            frames.Stop();
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / STEPS;

            output.WriteLine($"Squads on the busiest map, {LocationNames.GetName(busiest)}: {spawned} squads sent out, {squads} after a minute, {scene.FindAllWithTag("squad").Count} after the run");
            output.WriteLine($"  fixed step {sw.Elapsed.TotalMicroseconds / STEPS:F1} µs, {perStep} bytes allocated per step (routines started as squads come into contact)");
            output.WriteLine($"  fixed step with the squads held still {still.Elapsed.TotalMicroseconds / STEPS:F1} µs, {perStillStep} bytes allocated per step");
            output.WriteLine($"  headless frame of one step with routines (squad shots) {frames.Elapsed.TotalMicroseconds / STEPS:F1} µs, {perFrame} bytes allocated per frame");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
