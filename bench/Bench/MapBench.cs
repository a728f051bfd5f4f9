using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Bench;

/// <summary>
/// The location maps, headless: for each location the time from asking for its scene to the end
/// of its first frame (the build from its file with every point, transit and place, the start of
/// its components and the first draw), on a first and a second visit; then the cost and the bytes
/// allocated per fixed step of the busiest map. The windowed figures with pictures and sound are
/// the game part's.
/// </summary>
public static class MapBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-map-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            runtime.LoadSceneNow(0);
            Visit(runtime, 1);   // the content files and templates are read on the first location
            output.WriteLine("Location maps, headless: request to the end of the first frame (first visit / second visit)");
            int busiest = 1, most = 0;
            var first = new double[LocationNames.LAST + 1];
            // Kordon is up already: leave it first, so that every location is asked for from another.
            Visit(runtime, 0);
            for (int i = 1; i <= LocationNames.LAST; i++) first[i] = Visit(runtime, i);
            for (int i = 1; i <= LocationNames.LAST; i++)
            {
                double again = Visit(runtime, i);
                var gm = runtime.Scene!.Service<GameManager>()!;   // every location has one
                int objects = gm.mapPoints.Count + runtime.Scene.FindAllWithTag("teleport").Count;
                if (objects > most) (busiest, most) = (i, objects);
                output.WriteLine($"  {i,2} {LocationNames.GetName(i),-9} {first[i],6:F1} ms / {again,6:F1} ms   {gm.mapPoints.Count,2} points, {objects - gm.mapPoints.Count} transits");
            }

            Visit(runtime, busiest);
            var scene = runtime.Scene!;
            for (int i = 0; i < 300; i++) runtime.Step(runtime.Time.FixedDeltaTime);   // starts, JIT
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) scene.FixedStepForBenchmark();
            sw.Stop();
            long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / STEPS;
            output.WriteLine($"  busiest map, {LocationNames.GetName(busiest)} ({most} points and transits): fixed step {sw.Elapsed.TotalMicroseconds / STEPS:F1} µs, {perStep} bytes allocated per step");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Asks for a location and runs frames until its first one is done; the milliseconds it took.</summary>
    private static double Visit(Runtime runtime, int index)
    {
        var sw = Stopwatch.StartNew();
        runtime.LoadScene(index);
        for (int guard = 0; guard < 1000 && runtime.Scene?.Index != index; guard++) runtime.Step(runtime.Time.FixedDeltaTime);
        runtime.Step(runtime.Time.FixedDeltaTime);   // the location's own first frame
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
