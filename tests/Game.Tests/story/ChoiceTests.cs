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

    /// <summary>The nodes a talk reaches from node 0 at main <paramref name="value"/>, with choice <paramref name="choice"/> at <paramref name="step"/> (other side quests as they may be).</summary>
    private static HashSet<int> Reached(Dialog d, int value, int choice, int step)
    {
        var seen = new HashSet<int>();
        var todo = new Stack<int>([0]);
        while (todo.Count > 0)
        {
            int n = todo.Pop();
            if (n < 0 || n >= d.nodes.Length || !seen.Add(n)) continue;
            foreach (var a in d.nodes[n].answers)
                if ((a.mQuest == 0 || a.mQuest == value) && a.minQuest <= value && (a.idQuest != choice || a.needQuestVal == step) && !a.dialogEnd)
                    todo.Push(a.toNode);
        }
        return seen;
    }

    [Theory]
    [InlineData("wolf.xml", 17, 18, 41, 96)]   // Wolf's kit taken, or a medkit left for the rookies: at 96 they scouted the secret camp and send medkits
    [InlineData("owl.xml", 66, 67, 46, 111)]   // the goods alone, or a medkit on top for Owl's silence: at 111 he sent the Monolith's men the wrong way and adds their deposit
    public void A_choice_on_the_main_line_moves_it_on_either_way_and_is_met_again(string file, int value, int next, int choice, int later)
    {
        var d = Dialog.Load(new DialogFile(file), TestGame.ContentDir);
        Assert.InRange(choice, Quests.FIRST_CHOICE, Quests.SIDE_VALUES - 1);
        // Both ways move the line on to the same value, each to a scene of its own; only one writes the choice.
        var ways = d.nodes[0].answers.Where(a => a.mQuest == value && a.mQuestVal == next).ToList();
        Assert.Equal(2, ways.Count);
        Assert.Single(ways, a => a.idQuest == choice && a.questVal == 1 && a.needQuestVal == 0);
        Assert.NotEqual(ways[0].toNode, ways[1].toNode);
        // Later each way reaches a scene the other does not.
        var plain = Reached(d, later, choice, 0);
        var other = Reached(d, later, choice, 1);
        Assert.NotEmpty(plain.Except(other));
        Assert.NotEmpty(other.Except(plain));
        // Once the consequence is paid the choice is spent: no talk leads to it again.
        var spent = Reached(d, later, choice, 2);
        Assert.Empty(spent.Except(plain).Except(other));
        Assert.True(spent.Count < other.Count);
    }
}
