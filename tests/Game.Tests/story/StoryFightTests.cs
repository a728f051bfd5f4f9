using ExclusionZone.Game.Story;
using Xunit.Abstractions;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// Every fight the story asks for (main-line quest squads and ambushes, side-quest squads), played
/// by the fight simulator's newcomer with the kit the story's kit table gives it, the table walked
/// on with what the fights spent: won often enough on the easiest and the normal difficulty. A few
/// fights a cell keep the suite quick (deterministic by seed); the bench plays more
/// (`--only story`).
/// </summary>
public sealed class StoryFightTests(ITestOutputHelper output)
{
    /// <summary>What a newcomer must win, by difficulty: the easiest, then the normal one.</summary>
    private static readonly double[] _mustWin = [0.85, 0.70];

    /// <summary>
    /// Fights not yet mended, by place and difficulty ("main 47 @1"): printed with their figures,
    /// not asserted. A wall mended must leave this list (the test says so).
    /// </summary>
    private static readonly HashSet<string> _knownWalls = [];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_story_fight_is_won_by_a_newcomer_with_the_kit_of_its_place(int difficulty)
    {
        var story = StoryTrial.Build(TestGame.ContentDir, difficulty);
        double must = _mustWin[difficulty];
        var failures = new List<string>();
        var walls = new List<string>();
        foreach (var f in story)
        {
            var r = f.Trial!;
            string line = StoryTrial.Line(f, r);
            output.WriteLine(line);
            string cell = $"{f.Place} @{difficulty}";
            bool won = r.WinRate >= must;
            if (_knownWalls.Contains(cell))
            {
                walls.Add(line);
                if (won) failures.Add($"{cell} is mended ({r.WinRate:P0}): take it off the known walls");
            }
            else if (!won) failures.Add($"{line}  (must win {must:P0})");
        }
        if (walls.Count > 0) output.WriteLine($"Known walls on difficulty {difficulty}, not asserted:\n  " + string.Join("\n  ", walls));
        Assert.True(failures.Count == 0, $"difficulty {difficulty}, {failures.Count} story fights below {must:P0}:\n" + string.Join("\n", failures));
    }
}
