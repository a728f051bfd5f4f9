using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Bench;

/// <summary>
/// Monster fights on Kordon, headless: for every species a field of twelve at rank 3 charging and
/// clawing the actor, who holds a machine gun on one of them; the fixed step and the frame with
/// their bytes. Then the same dogs roaming untouched (the step alone), and the simulator's table.
/// </summary>
public static class MonsterBench
{
    private const int STEPS = 5000;

    /// <summary>Also break each field's bytes down by component (<c>--alloc-trace</c>).</summary>
    public static bool Trace;

    public static void Run(TextWriter output, int simFights, IReadOnlyList<int> difficulties)
    {
        output.WriteLine("Monster fields of 12, rank 3, everyone kept alive (fixed step timed alone, a frame between):");
        output.WriteLine($"  {"species",-12} {"µs/step",8} {"B/step",7}   {"µs/frame",8} {"B/frame",7}");
        for (int kind = MonsterKinds.FIRST; kind < MonsterKinds.FIRST + MonsterKinds.COUNT; kind++)
            Field(output, kind, attacking: true, MonsterKinds.Keys[kind - MonsterKinds.FIRST]);
        output.WriteLine("The same dogs roaming, nobody striking or shot at (the step alone):");
        Field(output, 103, attacking: false, "dog");
        if (simFights <= 0) return;
        foreach (int difficulty in difficulties)
        {
            var sim = Stopwatch.StartNew();
            using var simulator = new FightSimulator(AppPaths.FindContentDir(), difficulty: difficulty);
            output.Write(simulator.Table(simFights, MonsterKinds.Load(AppPaths.FindContentDir())));
            output.WriteLine($"  ({sim.Elapsed.TotalSeconds:F0} s)");
        }
    }

    private static void Field(TextWriter output, int kind, bool attacking, string name)
    {
        using var field = new FightField(human: false, kind, 12, 3, attacking);
        var f = field.Measure(4000, STEPS);
        output.WriteLine($"  {name,-12} {f.StepMicros,8:F1} {f.StepBytes,7:F1}   {f.FrameMicros,8:F1} {f.FrameBytes,7:F1}");
        if (Trace) AllocTrace.Run(output, field.Runtime, 2000, field.Keep);
    }
}
