using System.Diagnostics;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Bench;

/// <summary>
/// The heads-up display on Kordon, headless, in steady state: the actor standing in a radiation
/// zone with the counter settled, stamina being spent (the gauge shown), a danger icon up, and the
/// pointer resting on a button with its hint open. Prints the cost and the bytes allocated per
/// fixed step and per frame of the whole location.
/// </summary>
public static class HudBench
{
    private const int STEPS = 5000;

    public static void Run(TextWriter output)
    {
        string dataDir = Directory.CreateTempSubdirectory("ez-hud-bench-").FullName;
        try
        {
            using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 3);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Service<GameManager>()!;   // every location has one
            var ui = gm.mainUI!;
            var actor = gm.actor;
            actor.itemsInventory = [new Itm(Itm.EQUIPMENT, 14, 3), new Itm(Itm.EQUIPMENT, 8, 40)];
            actor.pistol = actor.WeaponStats(18, 1f, 8, false);
            actor.pistolIsActive = true;
            actor.outfit = actor.OutfitStats(1, 1f);
            actor.outfit!.radResist = 0.2f;       // the zone ticks the counter but gives no dose: health holds
            actor.hp = 15;
            actor.stamina = 50;
            actor.buffStamina = -0.025f;          // spent as fast as it comes back: the gauge stays shown
            ui.radCount = 0.05f;
            ui.DisplayAmmo();
            for (int i = 0; i < 300; i++) runtime.Step(runtime.Time.FixedDeltaTime);   // starts, ramp, JIT

            var reload = scene.Find("btn_reload")!;
            var canvas = scene.Find("Canvas_ui")!.Get<Canvas>()!;
            var screen = runtime.ScreenSize;
            runtime.Input.SetPointer(Vector2.Transform(Vector2.Zero, reload.WorldMatrix * canvas.OverlayToScreen(screen)), down: false);
            for (int i = 0; i < 10; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            bool hint = scene.Find("hover_hint")?.ActiveSelf == true;

            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) scene.FixedStepForBenchmark();
            sw.Stop();
            long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / STEPS;

            long before2 = GC.GetAllocatedBytesForCurrentThread();
            var sw2 = Stopwatch.StartNew();
            for (int i = 0; i < STEPS; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            sw2.Stop();
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before2) / STEPS;

            output.WriteLine($"Kordon with the display in a radiation zone, gauge shown, hint {(hint ? "open" : "CLOSED")}, " +
                $"health danger {(ui.hpDanger?.ActiveSelf == true ? "up" : "DOWN")}, counter \"{ui.txtRadCurrent?.text}\"");
            output.WriteLine($"  fixed step:            {sw.Elapsed.TotalMicroseconds / STEPS,8:F1} µs   {perStep,6} bytes allocated per step");
            output.WriteLine($"  frame (1 step + draw): {sw2.Elapsed.TotalMicroseconds / STEPS,8:F1} µs   {perFrame,6} bytes allocated per frame (headless)");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
