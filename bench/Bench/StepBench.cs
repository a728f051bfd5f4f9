using System.Collections;
using System.Diagnostics;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Bench;

/// <summary>
/// The standard scene: 500 objects with a stepping component, 200 colliders (half triggers) and
/// 100 running routines. Prints the cost of a fixed step and the bytes allocated per step and per
/// frame in steady state.
/// </summary>
internal static class StepBench
{
    private sealed class Drifter : Component
    {
        public Vector2 velocity;
        protected override void OnFixedStep()
        {
            var p = Owner.LocalPosition + velocity * Time.DeltaTime;
            if (p.X is < -10 or > 10) velocity.X = -velocity.X;
            if (p.Y is < -6 or > 6) velocity.Y = -velocity.Y;
            Owner.LocalPosition = p;
        }
    }

    private sealed class Ticker : Component
    {
        public int ticks;
        private readonly WaitSeconds _wait = new(0.1f);
        public IEnumerator Run()
        {
            while (true)
            {
                yield return _wait;
                ticks++;
                yield return null;
            }
        }
        protected override void OnStart() => StartRoutine(Run());
    }

    private sealed class ContactCounter : Component
    {
        public int stays;
        protected override void OnTriggerStay(Collider other) => stays++;
    }

    public static Runtime BuildStandardScene(IBackend backend, bool withUi)
    {
        var dir = Directory.CreateTempSubdirectory("ez-bench-").FullName;
        var runtime = new Runtime(backend, new AppPaths(dir, dir), seed: 3);
        runtime.Scenes.Register(0, "bench", scene =>
        {
            var rnd = new GameRandom(11);
            scene.CreateObject("Main Camera").Add<Camera>().orthographicSize = 6;
            for (int i = 0; i < 500; i++)
            {
                var o = scene.CreateObject("obj" + i);
                o.LocalPosition = new Vector2(rnd.Range(-10f, 10f), rnd.Range(-6f, 6f));
                o.Add<Drifter>().velocity = new Vector2(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
                if (i < 200)
                {
                    var c = o.Add<CircleCollider>();
                    c.radius = 0.15f;
                    c.isTrigger = i % 2 == 0;
                    o.Add<ContactCounter>();
                }
                if (i < 100) o.Add<Ticker>();
            }
            if (withUi)
            {
                var canvas = scene.CreateObject("Canvas_ui", ui: true);
                canvas.Add<Canvas>();
                for (int i = 0; i < 20; i++)
                {
                    var l = canvas.CreateChild("txt" + i, ui: true);
                    l.sizeDelta = new Vector2(400, 40);
                    l.LocalPosition = new Vector2(-700, 500 - i * 45);
                    l.Add<Label>().text = $"<color=#C3AF41>Label</color> number {i}";
                }
            }
        });
        runtime.LoadSceneNow(0);
        return runtime;
    }

    public static void Run(TextWriter output)
    {
        var backend = new HeadlessBackend();
        using var runtime = BuildStandardScene(backend, withUi: true);
        var scene = runtime.Scene!;
        scene.RunFixedSteps(500);   // warm up: starts, caches, JIT

        const int steps = 5000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) runtime.Step(runtime.Time.FixedDeltaTime);
        sw.Stop();
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / steps;

        // Fixed steps alone: a frame with a very small delta never draws more than it must, so time
        // the scene's step directly through many frames of one step each minus the draw.
        long before2 = GC.GetAllocatedBytesForCurrentThread();
        var sw2 = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) scene.FixedStepForBenchmark();
        sw2.Stop();
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before2) / steps;

        var sw3 = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) scene.Physics.StepForBenchmark();
        sw3.Stop();
        output.WriteLine($"  contact detection alone: {sw3.Elapsed.TotalMicroseconds / steps:F1} µs");
        output.WriteLine("Standard scene: 500 stepping objects, 200 colliders (100 triggers), 100 routines, 20 labels");
        output.WriteLine($"  fixed step:            {sw2.Elapsed.TotalMicroseconds / steps,8:F1} µs   {perStep,6} bytes allocated per step");
        output.WriteLine($"  frame (1 step + draw): {sw.Elapsed.TotalMicroseconds / steps,8:F1} µs   {perFrame,6} bytes allocated per frame (headless)");
        output.WriteLine($"  contacts in the last step: {scene.Physics.ContactCount}, routines: {scene.Scheduler.RoutineCount}");
    }
}
