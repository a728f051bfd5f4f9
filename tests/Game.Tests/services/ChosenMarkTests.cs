using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Tests.Story;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>The chosen one of a row is the marked one, and the only one, however it was chosen.</summary>
public sealed class ChosenMarkTests
{
    private static int[] Marked(Scene scene, string prefix, int count) =>
        [.. Enumerable.Range(0, count).Where(i => scene.Find(prefix + i)?.Get<ChosenMark>() is { Chosen: true })];

    // The slot stored as the last one played starts marked; a click or the page key moves the mark.
    [Fact]
    public void The_chosen_save_slot_alone_is_marked_from_the_start_and_after_each_choice()
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 2, language: 1)));
        Assert.Equal([2], Marked(m.Scene, "btn_slot_", 3));
        m.Tap("btn_slot_0");
        Assert.Equal([0], Marked(m.Scene, "btn_slot_", 3));
        m.Press(Key.E);   // the next page: the slot below
        Assert.Equal([1], Marked(m.Scene, "btn_slot_", 3));
    }

    // The portrait and the difficulty: the stored choice of a used slot is what shows marked when
    // its windows open, and each click moves the mark within its row only.
    [Theory]
    [InlineData("btn_ico_", 8, 5, "btn_ico_2", 2)]
    [InlineData("btn_diff_", 4, 3, "btn_diff_0", 0)]
    public void A_new_games_choices_mark_the_chosen_one_only(string row, int count, int stored, string tap, int chosen)
    {
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 1, language: 1));
            MenuGame.Used(store, 1, "Old", portrait: 5, difficulty: 3);
        });
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        if (row == "btn_diff_") m.Tap("btn_next");
        Assert.Equal([stored], Marked(m.Scene, row, count));
        m.Tap(tap);
        Assert.Equal([chosen], Marked(m.Scene, row, count));
        Assert.Equal([1], Marked(m.Scene, "btn_slot_", 3));   // the slot keeps its own
    }

    [Fact]
    public void The_PDA_marks_its_open_page_whether_opened_by_its_button_or_the_page_keys()
    {
        using var r = new PdaRig();
        r.Open();
        int[] Pages() => [.. PDA.PageButtons.Select((name, i) => (name, i))
            .Where(p => r.Scene.Find(p.name)?.Get<ChosenMark>() is { Chosen: true }).Select(p => p.i)];
        Assert.Equal([0], Pages());
        r.Tap("btn_pda_rating");
        Assert.Equal([3], Pages());
        r.Press(Key.E);
        Assert.Equal([4], Pages());
        r.Press(Key.Q);
        r.Press(Key.Q);
        Assert.Equal([2], Pages());
        r.Open();   // opened anew, it is back on its first page
        Assert.Equal([0], Pages());
    }

    // Walking the answers with the keys lights the focused one as the pointer would, and only it.
    [Fact]
    public void The_answer_under_the_keys_focus_shows_its_highlight()
    {
        using var r = new DialogRig();
        r.Open("<node npcname=\"С\" npcnameeng=\"Stranger\"><npctext>Hi.</npctext><npctexteng>Hi.</npctexteng><answers>"
            + "<answer end=\"true\"><text>а</text><texteng>a</texteng></answer><answer end=\"true\"><text>б</text><texteng>b</texteng></answer>"
            + "<answer end=\"true\"><text>в</text><texteng>c</texteng></answer></answers></node>");
        var nav = r.K.Game.Runtime.Ui.Navigation;
        var answers = r.Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving).OrderBy(b => b.Name).ToList();
        nav.SetFocus(answers[1]);
        r.Frames(2);
        Assert.Equal([false, true, false], answers.Select(a => a.Get<Button>()!.IsHighlighted));
        var hover = answers[1].Get<Button>()!.highlightedSprite;
        Assert.NotNull(hover);
        Assert.Equal([false, true, false], answers.Select(a => a.Get<Image>()!.sprite == hover));
    }
}
