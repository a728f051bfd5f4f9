/*
 * Times the PDA and the quest markers in one headless runtime. Run warms up with Cycle, which
 * opens the PDA, walks through its pages and closes it, then repeats it RUNS times while adding
 * each stage to a shared array of six sums. Afterwards it opens the PDA once more to average plain
 * frames, and ends with the marker refresh called in a loop.
 */
using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Bench;

/// <summary>
/// The PDA and the story on Kordon, headless: opening the PDA (its copy, the home page, the first
/// frame), each page as it opens, a frame while it is open, and a marker refresh of the location
/// script over Kordon's quest markers.
/// </summary>
public static class PdaBench
{
    private const int RUNS = 200;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-pda-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Service<GameManager>()!;   // every location has one
            var step = runtime.Time.FixedDeltaTime;
            for (int i = 0; i < 60; i++) runtime.Step(step);
            gm.openDialog?.CloseWindow();                                  // the new game's monologue
            gm.quests.mainQuest = 3;
            for (int i = 0; i < 10; i++) Cycle(runtime, gm, step, null);   // JIT and first layouts

            // The slots follow the Lap numbers in Cycle and the labels in what; a new stage has to
            // be added to all three at the same position.
            var times = new double[6];
            long bytes = 0;
            for (int i = 0; i < RUNS; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // Bytes are taken around the whole round, so they can't be split by page as the
                // times are.
                Cycle(runtime, gm, step, times);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            output.WriteLine("PDA on Kordon (headless)");
            string[] what = ["open + first frame", "tasks page", "achievements page", "rating page", "map page", "close"];
            for (int i = 0; i < what.Length; i++) output.WriteLine($"  {what[i] + ":",-22}{times[i] / RUNS,8:F3} ms");
            output.WriteLine($"  {"a whole round",-22}{bytes / RUNS / 1024,8} KiB allocated");

            gm.mainUI!.BtnPDA();
            for (int i = 0; i < 50; i++) runtime.Step(step);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var frames = Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++) runtime.Step(step);
            frames.Stop();
            output.WriteLine($"  {"frame while open:",-22}{frames.Elapsed.TotalMicroseconds / 1000,8:F1} µs   {(GC.GetAllocatedBytesForCurrentThread() - b0) / 1000} bytes allocated per frame");
            gm.mainUI.BtnPDA();
            runtime.Step(step);

            var marks = Stopwatch.StartNew();
            b0 = GC.GetAllocatedBytesForCurrentThread();
            // No steps run in between, so the figure is the refresh call alone.
            for (int i = 0; i < 1000; i++) gm.quests.SetQuestMark();
            marks.Stop();
            output.WriteLine($"  {"marker refresh:",-22}{marks.Elapsed.TotalMicroseconds / 1000,8:F1} µs   {(GC.GetAllocatedBytesForCurrentThread() - b0) / 1000} bytes, {gm.quests.questObjects.Count} markers");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Expects the PDA closed and leaves it closed, so rounds can follow each other. A null times
    /// runs the same round without recording it, for the warm-up.
    /// </summary>
    private static void Cycle(Runtime runtime, GameManager gm, float step, double[]? times)
    {
        var sw = Stopwatch.StartNew();
        gm.mainUI!.BtnPDA();     // the display is made with the location
        runtime.Step(step);
        Lap(0);
        // The lookup comes after Lap(0) has restarted the watch, so its cost counts towards the
        // tasks page.
        var pda = SceneOf(runtime).Find("pda(Clone)")!.Get<PDA>()!;   // just opened
        // The page laps hold only the opening call, with no step after it; the open and close laps
        // each include one.
        pda.OpenQuestPage();
        Lap(1);
        pda.OpenAchivePage();
        Lap(2);
        pda.OpenRatingPage();
        Lap(3);
        pda.OpenMapPage();
        Lap(4);
        pda.ClosePDA();
        runtime.Step(step);
        Lap(5);

        // Adds the time since the previous lap to slot i, then restarts the watch, so the calls
        // must stay in stage order.
        void Lap(int i)
        {
            sw.Stop();
            if (times is not null) times[i] += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
        }
    }

    private static Engine.Scenes.Scene SceneOf(Runtime runtime) => runtime.Scene!;   // a location is loaded
}
