using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// Choices made on a side errand come back on the main line: the answer that moves the main value
/// on leads to a different scene for each way the errand was closed.
/// </summary>
public sealed class ChoiceTests
{
    /// <summary>The node the answer setting <paramref name="next"/> leads to, from node 0 at main <paramref name="value"/>, with side quest <paramref name="quest"/> at <paramref name="step"/>.</summary>
    private static int SceneAfter(string file, int value, int next, int quest, int step)
    {
        var d = Dialog.Load(new DialogFile(file), TestGame.ContentDir);
        var offered = d.nodes[0].answers.Where(a => (a.mQuest == 0 || a.mQuest == value) && a.minQuest <= value
            && (a.idQuest != quest || a.needQuestVal == step) && a.mQuestVal == next).ToList();
        return Assert.Single(offered).toNode;   // one way on, whatever the errand's step
    }

    [Theory]
    [InlineData("gromov.xml", 101, 102, 18)]   // the deserter brought back (2) or let go (3): Gromov lends his best men, or only orders
    public void An_errand_closed_either_way_changes_the_scene_that_moves_the_line_on(string file, int value, int next, int quest)
    {
        int untouched = SceneAfter(file, value, next, quest, 0);
        Assert.Equal(untouched, SceneAfter(file, value, next, quest, 1));   // still running: as if never taken
        int one = SceneAfter(file, value, next, quest, 2), other = SceneAfter(file, value, next, quest, 3);
        Assert.Equal(3, new[] { untouched, one, other }.Distinct().Count());
    }
}
