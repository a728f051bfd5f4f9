using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The conversation window takes the size of what it holds: its log, its answers and their keys.</summary>
public sealed class DialogFitTests
{
    private static string Node(string text, int answers) =>
        $"<node npcname=\"С\" npcnameeng=\"Stranger\"><npctext>{text}</npctext><npctexteng>{text}</npctexteng><answers>"
        + string.Concat(Enumerable.Range(0, answers).Select(i => $"<answer end=\"true\"><text>о{i}</text><texteng>a{i}</texteng></answer>"))
        + "</answers></node>";

    private static SceneObject Frame(DialogInst w) => w.Owner.FindChild("panel")!;

    private static (float Min, float Max) Span(SceneObject panel, string part)
    {
        var o = panel.FindChild(part)!;
        return (o.LocalPosition.Y - o.sizeDelta.Y / 2, o.LocalPosition.Y + o.sizeDelta.Y / 2);
    }

    // A greeting of a line with two answers is a small window; a long speech or many answers make
    // it taller, never past the tallest, and the log and the answers stay inside it in that order.
    [Theory]
    [InlineData(1, 2, 380, 560)]
    [InlineData(1, 9, 600, 920)]
    [InlineData(40, 2, 600, 920)]
    [InlineData(200, 9, 920, 920)]
    public void The_window_fits_its_text_and_answers(int sentences, int answers, float least, float most)
    {
        using var r = new DialogRig();
        var w = r.Open(Node(string.Concat(Enumerable.Repeat("Words of the stranger go on. ", sentences)), answers));
        var panel = Frame(w);
        float h = panel.sizeDelta.Y;
        Assert.InRange(h, least, most);
        var log = Span(panel, "log_view");
        var list = Span(panel, "answers_view");
        Assert.True(log.Max <= h / 2 && list.Max <= log.Min && list.Min >= -h / 2, $"log {log}, answers {list} in {h}");
    }

    [Fact]
    public void Each_answer_shows_the_key_that_picks_it_and_the_key_picks_it()
    {
        using var r = new DialogRig();
        r.Open(Node("Hello.", 3));
        var keys = r.Scene.FindAllWithTag(DialogInst.BTN_TAG).OrderBy(b => b.Name)
            .Select(b => b.FindChild(DialogInst.ANSWER_KEY)!.Get<Engine.UI.Label>()!.text);
        Assert.Equal(["1", "2", "3"], keys);
        r.K.Game.Runtime.Actions.Rebind(Game.Services.GameActions.Answer(1), 0, Engine.Input.Binding.Of(Engine.Input.Key.B));
        r.Open(Node("Hello again.", 3));
        Assert.Equal("B", r.Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving).Single(b => b.Name == "1")
            .FindChild(DialogInst.ANSWER_KEY)!.Get<Engine.UI.Label>()!.text);
    }
}
