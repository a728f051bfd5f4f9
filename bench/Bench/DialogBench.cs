/*
 * Times dialog work on one headless runtime kept for the whole run and prints averages. Run loads
 * a location, lets it settle and warms up through Talk, then opens, answers and closes the same
 * dialog in a loop. Frames next gives the cost of a step with no window, which has to come before
 * the dialog that is left open for the matching figure. The checker goes last, timed apart from
 * loading the catalogue it needs.
 */
using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Bench;

/// <summary>
/// Conversations on Kordon, headless: opening Sidorovich's dialog (reading the file, building the
/// window and its answers, the first frame), an answer that leads on, a frame while the window is
/// open, and the checker over every dialog file of the game.
/// </summary>
public static class DialogBench
{
    private const int RUNS = 200;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-dialog-bench-").FullName;
        try
        {
            string content = AppPaths.FindContentDir();
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // its directory.
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, content), seed: 5);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Service<GameManager>()!;   // every location has one
            var step = runtime.Time.FixedDeltaTime;
            for (int i = 0; i < 60; i++) runtime.Step(step);
            var file = new DialogFile("sidorovich.xml");
            for (int i = 0; i < 10; i++) Talk(runtime, gm, file, step);       // JIT and first layouts

            double open = 0, answer = 0;
            long bytes = 0;
            for (int i = 0; i < RUNS; i++)
            {
                // The byte count spans the opening and its first step; the answer below is timed,
                // but its allocations are not counted.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                gm.SpawnDialog(file, 0);
                runtime.Step(step);
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                open += sw.Elapsed.TotalMilliseconds;
                var w = gm.openDialog!;   // just opened
                sw.Restart();
                w.SetAnswerButton("1", "What's the word around here?");
                runtime.Step(step);
                sw.Stop();
                answer += sw.Elapsed.TotalMilliseconds;
                // Closing and the step after it fall outside both timings, so the next round does
                // not pay for this window.
                w.CloseWindow();
                runtime.Step(step);
            }
            output.WriteLine("Dialogs on Kordon (headless)");
            // The bytes go through two whole-number divisions that round down: 5,000,000 over 200
            // runs make 25,000 each, printed as 24 KiB.
            output.WriteLine($"  open + first frame:    {open / RUNS,8:F2} ms   {bytes / RUNS / 1024,6} KiB allocated per opening");
            output.WriteLine($"  answer + next frame:   {answer / RUNS,8:F2} ms");

            var (closedUs, closedBytes) = Frames(runtime, step);
            gm.SpawnDialog(file, 0);
            for (int i = 0; i < 50; i++) runtime.Step(step);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var frames = Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++) runtime.Step(step);
            frames.Stop();
            output.WriteLine($"  frame while open:      {frames.Elapsed.TotalMicroseconds / 1000,8:F1} µs   {(GC.GetAllocatedBytesForCurrentThread() - b0) / 1000,6} bytes allocated per frame");
            output.WriteLine($"  frame without one:     {closedUs,8:F1} µs   {closedBytes,6} bytes allocated per frame");

            var catalog = ItemCatalog.Load(content);
            var check = Stopwatch.StartNew();
            int faults = DialogChecker.CheckAll(content, catalog).Count;
            check.Stop();
            // Counted after the watch has stopped, so this directory walk is not part of the
            // checker's time.
            int files = Directory.GetFiles(Path.Combine(content, DialogFile.FOLDER), "*.xml", SearchOption.AllDirectories).Length;
            output.WriteLine($"  checker, {files} files:    {check.Elapsed.TotalMilliseconds,8:F1} ms   {faults} faults");
        }
        finally
        {
            // An IOException here is swallowed so that a failed clean-up cannot replace an
            // exception already on its way out.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Averages over 1000 steps after 50 unmeasured ones. The bytes divide as whole numbers, so a
    /// total of 999 comes back as 0.
    /// </summary>
    private static (double Us, long Bytes) Frames(Runtime runtime, float step)
    {
        for (int i = 0; i < 50; i++) runtime.Step(step);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++) runtime.Step(step);
        sw.Stop();
        return (sw.Elapsed.TotalMicroseconds / 1000, (GC.GetAllocatedBytesForCurrentThread() - before) / 1000);
    }

    private static void Talk(Runtime runtime, GameManager gm, DialogFile file, float step)
    {
        gm.SpawnDialog(file, 0);
        runtime.Step(step);
        gm.openDialog?.CloseWindow();
        runtime.Step(step);
    }
}
