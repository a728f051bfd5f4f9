using System.Reflection;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Bench;

/// <summary>
/// Finds who allocates in a running scene: runs the fixed step and the frame phase by hand, one
/// component at a time, and sums the bytes each component type allocated, with the contact step,
/// the routines and the drawing as their own rows. A diagnosis for when a per-step figure is above
/// zero; it reads the scene loop's private lists, so it follows the loop's order but not its timing.
/// </summary>
internal static class AllocTrace
{
    private const BindingFlags ANY = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    public static void Run(TextWriter output, Runtime runtime, int steps, Action keep)
    {
        var scene = runtime.Scene!;   // the caller loaded it
        var fixedList = (List<Component>)Field(scene, "_fixed");
        var frameList = (List<Component>)Field(scene, "_frame");
        var onFixed = Open("OnFixedStep");
        var onFrame = Open("OnFrame");
        var physicsStep = typeof(Engine.Physics.PhysicsWorld).GetMethod("Step", ANY)!;
        var flush = typeof(Scene).GetMethod("FlushRemovals", ANY)!;
        var runStarts = typeof(Scene).GetMethod("RunStarts", ANY)!;
        var runDue = typeof(Scheduler).GetMethod("RunDue", ANY)!;
        var drawer = Field(runtime, "_drawer");
        var draw = drawer.GetType().GetMethod("Draw", ANY)!;
        var routePointer = (Action)Field(runtime, "_routePointer");
        object[] drawArgs = [scene];
        var started = typeof(Component).GetField("_started", ANY)!;
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        void Add(string row, long bytes)
        {
            if (bytes != 0) sums[row] = sums.GetValueOrDefault(row) + bytes;
        }

        for (int s = 0; s < steps; s++)
        {
            keep();
            var t = runtime.Time;
            float dt = t.FixedDeltaTime;
            Set(t, "InFixedStep", true);
            Set(t, "DeltaTime", dt);
            Set(t, "FixedTime", t.FixedTime + dt);
            Set(t, "FixedStepCount", t.FixedStepCount + 1);
            long b = GC.GetAllocatedBytesForCurrentThread();
            runStarts.Invoke(scene, null);
            Add("(starts)", GC.GetAllocatedBytesForCurrentThread() - b);
            int count = fixedList.Count;
            for (int i = 0; i < count; i++)
            {
                var c = fixedList[i];
                if (!(bool)started.GetValue(c)! || !c.IsActiveAndEnabled) continue;
                b = GC.GetAllocatedBytesForCurrentThread();
                onFixed(c);
                b = GC.GetAllocatedBytesForCurrentThread() - b;   // before the row's name is built
                Add("step  " + c.GetType().Name, b);
            }
            b = GC.GetAllocatedBytesForCurrentThread();
            physicsStep.Invoke(scene.Physics, null);
            Add("step  (contacts and their callbacks)", GC.GetAllocatedBytesForCurrentThread() - b);
            b = GC.GetAllocatedBytesForCurrentThread();
            flush.Invoke(scene, null);
            Add("step  (removals)", GC.GetAllocatedBytesForCurrentThread() - b);
            Set(t, "InFixedStep", false);

            Set(t, "Time", t.Time + dt);
            Set(t, "FrameTime", t.FrameTime + dt);
            Set(t, "FrameCount", t.FrameCount + 1);
            b = GC.GetAllocatedBytesForCurrentThread();
            runStarts.Invoke(scene, null);
            routePointer();
            Add("frame (starts, pointer)", GC.GetAllocatedBytesForCurrentThread() - b);
            count = frameList.Count;
            for (int i = 0; i < count; i++)
            {
                var c = frameList[i];
                if (!(bool)started.GetValue(c)! || !c.IsActiveAndEnabled) continue;
                b = GC.GetAllocatedBytesForCurrentThread();
                onFrame(c);
                b = GC.GetAllocatedBytesForCurrentThread() - b;
                Add("frame " + c.GetType().Name, b);
            }
            b = GC.GetAllocatedBytesForCurrentThread();
            flush.Invoke(scene, null);
            runDue.Invoke(scene.Scheduler, null);
            flush.Invoke(scene, null);
            Add("frame (routines and delayed calls)", GC.GetAllocatedBytesForCurrentThread() - b);
            b = GC.GetAllocatedBytesForCurrentThread();
            runtime.Backend.Audio.Update();
            runtime.Assets.FinishUploads();
            Add("frame (audio, uploads)", GC.GetAllocatedBytesForCurrentThread() - b);
            b = GC.GetAllocatedBytesForCurrentThread();
            draw.Invoke(drawer, drawArgs);
            Add("frame (drawing)", GC.GetAllocatedBytesForCurrentThread() - b);
            runtime.Input.EndFrame();
        }
        // Reflection's own boxing of the invoke results is counted in no row: only the measured calls are.
        foreach (var (row, bytes) in sums.OrderByDescending(p => p.Value))
            output.WriteLine($"    {bytes / (double)steps,8:F1} B/step  {row}");
        if (sums.Count == 0) output.WriteLine("    nothing allocated");
    }

    private static void Set(GameTime time, string property, object value) =>
        typeof(GameTime).GetProperty(property)!.SetValue(time, value);

    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, ANY)!.GetValue(owner)!;   // the loop's own fields: present while the loop is

    private static Action<Component> Open(string method) =>
        (Action<Component>)Delegate.CreateDelegate(typeof(Action<Component>), null,
            typeof(Component).GetMethod(method, ANY)!);   // open delegate: calls the override
}
