/*
 * Times the engine's fixed step, whole frame and contact detection on scenes it builds itself,
 * without a window. Run first builds the standard scene through BuildStandardScene and measures
 * it, then calls Contacts for each pairing of collider count and layout. All figures come from
 * PerCall, which warms an action up, sizes its batches from that warm-up and returns a median time
 * with average bytes. Scenes are filled by callbacks that run during LoadSceneNow, so nothing they
 * create exists before that call. Fixed seeds make the random draws repeat from run to run, which
 * keeps figures comparable.
 */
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
/// 100 running routines, spread at random (the counts and the layout are knobs). Prints the cost
/// of a fixed step and the bytes allocated per step and per frame in steady state, then contact
/// detection alone for 200 to 1600 moving colliders in each layout.
/// </summary>
internal static class StepBench
{
    /// <summary>Knobs of the standard scene.</summary>
    internal readonly record struct Shape(int Objects = 500, int Colliders = 200, LayoutKind Layout = LayoutKind.Random);

    /// <summary>
    /// Keeps an object moving for as long as the benchmark runs, so positions change on each fixed
    /// step.
    /// </summary>
    private sealed class Drifter : Component
    {
        public Vector2 velocity;
        public Vector2 min = new(-10, -6), max = new(10, 6);
        protected override void OnFixedStep()
        {
            var p = Owner.LocalPosition + velocity * Time.DeltaTime;
            // The position may pass the limit by one step before turning back. With a maximum of
            // 10, a speed of 1 and a step of 0.02, x goes from 9.99 to 10.01, the sign flips, and
            // the next step returns to 9.99.
            if (p.X < min.X || p.X > max.X) velocity.X = -velocity.X;
            if (p.Y < min.Y || p.Y > max.Y) velocity.Y = -velocity.Y;
            Owner.LocalPosition = p;
        }
    }

    private sealed class Ticker : Component
    {
        public int ticks;
        /// <summary>
        /// One wait object serves every turn of the loop, so the routine itself creates no new one
        /// while bytes are being counted.
        /// </summary>
        private readonly WaitSeconds _wait = new(0.1f);
        public IEnumerator Run()
        {
            while (true)
            {
                yield return _wait;
                ticks++;
                // A second, untimed yield makes each turn pass through the scheduler twice: once
                // for a timed wait and once for a plain resume.
                yield return null;
            }
        }
        protected override void OnStart() => StartRoutine(Run());
    }

    /// <summary>
    /// Gives trigger contacts a receiver, so the measured step includes delivering the callback.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int stays;
        protected override void OnTriggerStay(Collider other) => stays++;
    }

    /// <summary>
    /// Returns a loaded runtime that the caller must dispose. The temporary folder made here is
    /// also the caller's to delete, reachable as Paths.DataDir.
    /// </summary>
    public static Runtime BuildStandardScene(IBackend backend, bool withUi, Shape shape = default)
    {
        if (shape == default) shape = new Shape();
        var dir = Directory.CreateTempSubdirectory("ez-bench-").FullName;
        var runtime = new Runtime(backend, new AppPaths(dir, dir), seed: 3);
        runtime.Scenes.Register(0, "bench", scene =>
        {
            // One generator feeds both the layout and the velocities, so adding, removing or
            // reordering a draw changes the whole scene and makes earlier figures incomparable.
            var rnd = new GameRandom(11);
            var layout = new Layout(shape.Layout, shape.Colliders, rnd);
            scene.CreateObject("Main Camera").Add<Camera>().orthographicSize = 6;
            for (int i = 0; i < shape.Objects; i++)
            {
                var o = scene.CreateObject("obj" + i);
                o.LocalPosition = layout.Place(i, rnd);
                var d = o.Add<Drifter>();
                d.velocity = new Vector2(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
                (d.min, d.max) = layout.Bounds(i);
                // Only the lowest-numbered objects get colliders, and even indices become
                // triggers: with 200 colliders, 100 are triggers and 100 solid. There can be no
                // more colliders than objects.
                if (i < shape.Colliders)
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

    public static void Run(TextWriter output, Shape shape)
    {
        var backend = new HeadlessBackend();
        string standardDir;
        using (var runtime = BuildStandardScene(backend, withUi: true, shape))
        {
            // Read while the runtime is alive, because the folder is deleted only after the using
            // block has disposed it.
            standardDir = runtime.Paths.DataDir;
            var scene = runtime.Scene!;
            output.WriteLine($"Standard scene: {shape.Objects} stepping objects, {shape.Colliders} colliders (half triggers) laid out {shape.Layout.ToString().ToLowerInvariant()}, 100 routines, 20 labels");
            // Each call advances time by exactly one fixed step, so the frame figure contains one
            // step plus the rest of the frame's work.
            var (frame, frameBytes) = PerCall(() => runtime.Step(runtime.Time.FixedDeltaTime));
            // A step alone, without the frame's callbacks and drawing.
            var (step, stepBytes) = PerCall(scene.FixedStepForBenchmark);
            output.WriteLine($"  fixed step:            {step,8:F1} µs   {stepBytes,6:0.##} bytes allocated per step");
            output.WriteLine($"  frame (1 step + draw): {frame,8:F1} µs   {frameBytes,6:0.##} bytes allocated per frame (headless)");
            output.WriteLine($"  contacts in the last step: {scene.Physics.ContactCount}, routines: {scene.Scheduler.RoutineCount}");
        }
        Directory.Delete(standardDir, recursive: true);

        output.WriteLine("Contact detection alone, colliders of radius 0.15 moving at up to 1 unit/s (half triggers), µs per step");
        output.WriteLine("  colliders      random      column   clustered");
        foreach (int n in new[] { 200, 400, 800, 1600 })
        {
            output.Write($"  {n,9}");
            double bytes = 0;
            foreach (var kind in new[] { LayoutKind.Random, LayoutKind.Column, LayoutKind.Clustered })
            {
                var (us, b) = Contacts(n, kind);
                // Keeps the worst of the three layouts, so the single figure at the end of a row
                // is a maximum across them; a row with no allocation prints none.
                bytes = Math.Max(bytes, b);
                output.Write($"  {us,10:F1}");
            }
            output.WriteLine(bytes == 0 ? "" : $"   ({bytes:0.##} bytes allocated per step on average)");
        }
    }

    /// <summary>Time and bytes of one contact detection among <paramref name="n"/> colliders moved between steps by the benchmark itself.</summary>
    private static (double Micros, double Bytes) Contacts(int n, LayoutKind kind)
    {
        var dir = Directory.CreateTempSubdirectory("ez-bench-").FullName;
        // The inner overload disposes its runtime on returning, so the folder is deleted only
        // afterwards, even when the measurement throws.
        try { return Contacts(n, kind, dir); }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static (double Micros, double Bytes) Contacts(int n, LayoutKind kind, string dir)
    {
        var backend = new HeadlessBackend();
        using var runtime = new Runtime(backend, new AppPaths(dir, dir), seed: 3);
        // These arrays are filled by the scene callback and then read by Move, which therefore
        // must not run before the scene is loaded.
        var objects = new SceneObject[n];
        var velocity = new Vector2[n];
        var bounds = new (Vector2 Min, Vector2 Max)[n];
        runtime.Scenes.Register(0, "contacts", scene =>
        {
            var rnd = new GameRandom(17);
            var layout = new Layout(kind, n, rnd);
            for (int i = 0; i < n; i++)
            {
                var o = objects[i] = scene.CreateObject("c" + i);
                o.LocalPosition = layout.Place(i, rnd);
                velocity[i] = new Vector2(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
                bounds[i] = layout.Bounds(i);
                var c = o.Add<CircleCollider>();
                c.radius = 0.15f;
                c.isTrigger = i % 2 == 0;
                if (c.isTrigger) o.Add<ContactCounter>();
            }
        });
        var scene = runtime.LoadSceneNow(0);
        scene.FixedStepForBenchmark();     // starts
        const float dt = 0.02f;
        // Moves objects directly instead of through a stepping component, so that PerCall can
        // leave the movement out of the timing. Each axis shifts by at most 0.02 units a call,
        // small beside the 0.15 radius, so contacts change gradually.
        void Move()
        {
            for (int i = 0; i < n; i++)
            {
                var p = objects[i].LocalPosition + velocity[i] * dt;
                if (p.X < bounds[i].Min.X || p.X > bounds[i].Max.X) velocity[i].X = -velocity[i].X;
                if (p.Y < bounds[i].Min.Y || p.Y > bounds[i].Max.Y) velocity[i].Y = -velocity[i].Y;
                objects[i].LocalPosition = p;
            }
        }
        var physics = scene.Physics;
        return PerCall(physics.StepForBenchmark, between: Move);
    }

    /// <summary>
    /// Median microseconds per call over batches that each run for about 30 ms, after a warm-up of
    /// a quarter second (the JIT settles, caches fill, lists reach their size), and the bytes the
    /// calls allocated on average (a list growing past a new record count shows up here too).
    /// <paramref name="between"/> runs before each call, untimed and uncounted.
    /// </summary>
    private static (double Micros, double Bytes) PerCall(Action action, Action? between = null)
    {
        var warm = Stopwatch.StartNew();
        int calls = 0;
        // Both conditions must be met: an action taking 50 ms still runs 20 times, for about a
        // second.
        while (warm.ElapsedMilliseconds < 250 || calls < 20) { between?.Invoke(); action(); calls++; }
        // Scales the warm-up rate to 30 ms: 5000 calls in 250 ms give batches of 600. Very slow
        // actions would round down to 0, hence the minimum of 1. Time spent in the between action
        // counts here, so the timed part of a batch can be shorter.
        int batch = Math.Max(1, (int)(calls * 30 / Math.Max(1, warm.ElapsedMilliseconds)));
        const int BATCHES = 15;
        var times = new double[BATCHES];
        long allocated = 0;
        for (int b = 0; b < BATCHES; b++)
        {
            long ticks = 0;
            for (int i = 0; i < batch; i++)
            {
                between?.Invoke();
                // The byte counter is read outside the two timestamps, so its cost stays out of
                // the time. It covers this thread alone; work done on other threads would not
                // show.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t = Stopwatch.GetTimestamp();
                action();
                ticks += Stopwatch.GetTimestamp() - t;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Converts ticks to microseconds per call: 300000 ticks at 10 MHz are 30000 µs, or 50
            // µs each over 600 calls.
            times[b] = ticks * 1e6 / Stopwatch.Frequency / batch;
        }
        double bytes = allocated / (double)(BATCHES * batch);
        Array.Sort(times);
        // With 15 sorted batches, index 7 is the true middle, so a few batches disturbed by other
        // activity do not shift the result. An even batch count would lose that exact middle.
        return (times[BATCHES / 2], bytes);
    }
}
