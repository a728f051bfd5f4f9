using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The two endings after the choice at the relay: each has its own epilogue of several nodes, the
/// two never share a line, each pays its own reward, and each answer of the choice leads on to
/// its own scene.
/// </summary>
public sealed class EndingTests
{
    private const int SILENCE = 156, SILENCE_OVER = 157, TUNING = 303, TUNING_OVER = 304, CHOICE = 155;

    private static Dialog Load(string file) => Dialog.Load(new DialogFile(file), TestGame.ContentDir);

    /// <summary>The nodes a talk opened at <paramref name="start"/> can reach by answers offered at main <paramref name="value"/>, side quests as they may be.</summary>
    public static HashSet<int> Reached(Dialog d, int start, int value)
    {
        var seen = new HashSet<int>();
        var todo = new Stack<int>([start]);
        while (todo.Count > 0)
        {
            int n = todo.Pop();
            if (n < 0 || n >= d.nodes.Length || !seen.Add(n)) continue;
            foreach (var a in d.nodes[n].answers)
                if ((a.mQuest == 0 || a.mQuest == value) && a.minQuest <= value && !a.dialogEnd) todo.Push(a.toNode);
        }
        return seen;
    }

    /// <summary>What a talk says only at this value: the nodes it reaches then and not while the choice is still open.</summary>
    private static List<Node> OnlyAt(string file, int value, bool whole = false)
    {
        var d = Load(file);
        var before = whole ? [] : Reached(d, 0, CHOICE);
        return [.. Reached(d, 0, value).Where(n => !before.Contains(n)).Order().Select(n => d.nodes[n])];
    }

    private static List<Node> Epilogue(bool silence) => silence
        ? [.. OnlyAt("novikov.xml", SILENCE), .. OnlyAt("barmen.xml", SILENCE_OVER)]
        : [.. OnlyAt("novikov.xml", TUNING), .. OnlyAt("yar.xml", TUNING_OVER, whole: true)];   // Yar stands at Yanov only after the Tuning

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_ending_has_an_epilogue_of_several_nodes_in_both_languages(bool silence)
    {
        var nodes = Epilogue(silence);
        Assert.True(nodes.Count >= 6, $"{(silence ? "Silence" : "Tuning")}: {nodes.Count} epilogue nodes");
        Assert.All(nodes, n => Assert.False(string.IsNullOrWhiteSpace(n.npcText) || string.IsNullOrWhiteSpace(n.npcTextEng)));
        // The choice's cost is said in the epilogue: what became of Yar and of the Bell.
        string all = string.Join(' ', nodes.Select(n => n.npcTextEng));
        Assert.Contains("Yar", all, StringComparison.Ordinal);
        Assert.Contains("Bell", all, StringComparison.Ordinal);
    }

    [Fact]
    public void The_two_epilogues_share_no_line_and_pay_differently()
    {
        var silence = Epilogue(true);
        var tuning = Epilogue(false);
        var shared = silence.Select(n => n.npcTextEng).Intersect(tuning.Select(n => n.npcTextEng)).ToList();
        Assert.True(shared.Count == 0, "both endings say: " + string.Join(" | ", shared));
        static string Pay(IEnumerable<Node> nodes) => string.Join(',', nodes.SelectMany(n => n.rewardWpns.Select(w => "w" + w.rewardWpnID)
            .Concat(n.rewardOutfs.Select(o => "o" + o.rewardOutfID)).Concat(n.rewardItems.Select(i => "e" + i.rewardItemID)).Concat(n.rewardArts.Select(a => "a" + a.rewardArtID))).Order());
        Assert.NotEqual(Pay(silence), Pay(tuning));
        Assert.NotEqual("", Pay(silence));
        Assert.NotEqual("", Pay(tuning));
    }

    [Fact]
    public void Each_answer_of_the_choice_at_the_relay_leads_on_to_its_own_scene()
    {
        var actor = Load(ActorDialogSource.FILE);
        var choices = actor.nodes.SelectMany(n => n.answers).Where(a => a.mQuest == CHOICE && a.mQuestVal != 0).ToList();
        Assert.Equal([SILENCE, 300], choices.Select(a => a.mQuestVal).Order());
        // After the choice the brothers still speak: a farewell, or the way up to Novikov.
        var after = choices.Select(a => a.dialogEnd ? -1 : a.toNode).ToList();
        Assert.All(after, n => Assert.InRange(n, 0, actor.nodes.Length - 1));
        Assert.NotEqual(actor.nodes[after[0]].npcTextEng, actor.nodes[after[1]].npcTextEng);
        // Before the choice the relay scene gives the player more than one thing to ask.
        var opened = Reached(actor, 55, CHOICE);
        Assert.True(opened.Count >= 5, $"the relay scene has {opened.Count} nodes");
    }

    [Fact]
    public void Yar_at_Yanov_speaks_of_the_ending_not_of_the_plant()
    {
        var yar = Load("yar.xml");
        Assert.All(yar.nodes, n => Assert.DoesNotContain("not the time", n.npcTextEng ?? "", StringComparison.Ordinal));
        Assert.Contains(yar.nodes, n => (n.npcTextEng ?? "").Contains("tuner", StringComparison.Ordinal));
    }
}
