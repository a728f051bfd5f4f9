/*
 * Times the inventory toggle in a headless runtime that keeps its data in a temporary folder. Run
 * loads scene 1, fills the actor's stash, warms up with OpenAndClose, then sums the open and close
 * times over RUNS rounds and prints averages. OpenCloseInventory is a toggle, so the open or
 * closed state carries over from call to call: every measurement relies on the calls before it
 * having been paired. Frames measures whichever state its caller left.
 */
using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Bench;

/// <summary>
/// Opening the inventory on Kordon, headless, with a stash of 100 records (outfits, weapons and
/// stacks mixed): the toggle, then the frame that starts every item button, lays out the grid and
/// draws it. Prints the time and the bytes allocated per opening, and a frame's cost while it is open.
/// </summary>
public static class InventoryBench
{
    private const int RUNS = 200;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-inv-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 5);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Service<GameManager>()!;   // every location has one
            var actor = gm.actor;
            for (int i = 0; i < 100; i++)
            {
                // The remainder of i picks the kind and i / 4 the entry, wrapped by the list's
                // length so that short lists repeat: i = 5 gives a weapon, entry 1 % Count. An
                // empty prefab list would throw here on the division by zero.
                actor.itemsInventory.Add((i % 4) switch
                {
                    0 => new Itm(Itm.OUTFIT, i / 4 % gm.prefabs.outfits.Count, 0.5f + i / 400f),
                    1 => new Itm(Itm.WEAPON, i / 4 % gm.prefabs.weapons.Count, 0.9f, 3),
                    2 => new Itm(Itm.EQUIPMENT, i / 4 % gm.prefabs.equipments.Count, 5),
                    _ => new Itm(Itm.ARTEFACT, i / 4 % gm.prefabs.artefacts.Count, 2),
                });
            }
            for (int i = 0; i < 60; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            var step = runtime.Time.FixedDeltaTime;
            for (int i = 0; i < 10; i++) OpenAndClose(runtime, actor, step);      // JIT and first layouts

            double open = 0, close = 0;
            long bytes = 0;
            for (int i = 0; i < RUNS; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                actor.OpenCloseInventory();
                runtime.Step(step);
                sw.Stop();
                // Read before the closing toggle, so the sum covers openings only. The counter is
                // per thread: what other threads allocate is not in it.
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                open += sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                actor.OpenCloseInventory();
                runtime.Step(step);
                sw.Stop();
                close += sw.Elapsed.TotalMilliseconds;
            }
            // Leaves the inventory open for the button count and the first Frames call; the toggle
            // after that closes it for the second.
            actor.OpenCloseInventory();
            runtime.Step(step);
            int buttons = scene.Find(Inventory.CONTAINER)?.ChildCount ?? 0;
            output.WriteLine($"Inventory on Kordon with a stash of {actor.itemsInventory.Count} records, {buttons} buttons shown (headless)");
            output.WriteLine($"  open + first frame:    {open / RUNS,8:F2} ms   {bytes / RUNS / 1024,6} KiB allocated per opening");
            output.WriteLine($"  close + next frame:    {close / RUNS,8:F2} ms");
            var (openUs, openBytes) = Frames(runtime, step);
            actor.OpenCloseInventory();
            var (closedUs, closedBytes) = Frames(runtime, step);
            output.WriteLine($"  frame while open:      {openUs,8:F1} µs   {openBytes,6} bytes allocated per frame");
            output.WriteLine($"  frame while closed:    {closedUs,8:F1} µs   {closedBytes,6} bytes allocated per frame");
        }
        finally
        {
            // The runtime is disposed on leaving the try block, before this delete. A folder that
            // can't be removed for an IOException is left behind without failing the bench.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Averages 1000 steps after 50 untimed ones. The byte figure is a whole-number division, so
    /// fewer than 1000 bytes in total shows as 0.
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

    private static void OpenAndClose(Runtime runtime, Actor actor, float step)
    {
        actor.OpenCloseInventory();
        runtime.Step(step);
        actor.OpenCloseInventory();
        runtime.Step(step);
    }
}
