using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Bench;

/// <summary>
/// Every story fight with the kit table's kit, played by the fight simulator's newcomer, the table
/// walked on with what each fight spent: the story fight test's table with more fights a cell, on
/// each difficulty asked for (the hardest too, which the test does not assert).
/// </summary>
public static class StoryBench
{
    public static void Run(TextWriter output, int simFights, IReadOnlyList<int> difficulties, int until)
    {
        if (simFights <= 0) return;
        foreach (int difficulty in difficulties)
        {
            var clock = Stopwatch.StartNew();
            var story = StoryTrial.Build(AppPaths.FindContentDir(), difficulty, simFights, tried: f => f.Main <= until);
            output.Write(StoryTrial.Table(story, difficulty, simFights));
            output.WriteLine($"  ({clock.Elapsed.TotalSeconds:F0} s)");
        }
    }
}
