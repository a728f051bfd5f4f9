using ExclusionZone.Game.Story;
using Xunit.Abstractions;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// Every fight the story asks for (main-line quest squads and ambushes, side-quest squads), played
/// by the fight simulator's newcomer with the kit the story's kit table gives it, the table walked
/// on with what the fights spent: won often enough on the easiest and the normal difficulty. A few
/// fights a cell (<see cref="StoryTrials.FIGHTS"/>) keep the suite quick; the bench plays more
/// (`--only story`). One class a difficulty, so the two run side by side.
/// </summary>
public abstract class StoryFightTests(ITestOutputHelper output, int difficulty, double mustWin)
{
    /// <summary>
    /// Story fights whose balance pass is still to come, printed with their figures and not
    /// asserted: none now. The whole main line and every side job are mended and asserted; a fight
    /// put here waits for its balance pass.
    /// </summary>
    public static readonly HashSet<string> KnownWalls = [];

    [Fact]
    public void Every_story_fight_is_won_by_a_newcomer_with_the_kit_of_its_place()
    {
        var failures = new List<string>();
        var walls = new List<string>();
        foreach (var f in StoryTrials.On(difficulty))
        {
            var r = f.Trial!;
            string line = StoryTrial.Line(f, r);
            output.WriteLine(line);
            if (KnownWalls.Contains(f.Place)) walls.Add((r.WinRate >= mustWin ? "(passes) " : "(WALL)   ") + line);
            else if (r.WinRate < mustWin) failures.Add($"{line}  (must win {mustWin:P0})");
        }
        output.WriteLine($"Known walls, not asserted on difficulty {difficulty} ({walls.Count}):\n  " + string.Join("\n  ", walls));
        Assert.True(failures.Count == 0, $"difficulty {difficulty}, {failures.Count} story fights below {mustWin:P0}:\n" + string.Join("\n", failures));
    }
}

/// <summary>The easiest difficulty: 85 % of the newcomer's fights won.</summary>
public sealed class EasiestStoryFightTests(ITestOutputHelper output) : StoryFightTests(output, 0, 0.85);

/// <summary>The normal difficulty: 70 % of the newcomer's fights won.</summary>
public sealed class NormalStoryFightTests(ITestOutputHelper output) : StoryFightTests(output, 1, 0.70);
