/*
 * Ends fights and searches in a running game and checks what the pause after them holds back, for
 * how long, and what the display says meanwhile. WonFightOnPoint sets the scene: a closed fight
 * with the marker on a point, so that E has something to open. PauseLine and ShownSeconds then
 * read the countdown from the interface. Keys go in through the rig's Tap, and the pause itself is
 * read from the actor.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>The pause after a field: E and saving wait for it, the display counts it down, and nothing holds the key after it.</summary>
public sealed class PauseAfterFightTests
{
    /// <summary>A won fight closed by its exit, the marker standing on one of Kordon's points with the camera on it.</summary>
    private static (FightRig Rig, PointData Point) WonFightOnPoint()
    {
        var rig = new FightRig(count: 2, rank: 1);
        rig.Kill(2);
        // The pause starts counting here, so the step and frames that follow already use up a
        // little of it.
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        // The first point that is active, as an inactive one could not be opened with E.
        var point = rig.Scene.FindAll<PointData>().First(p => p.Owner.ActiveInHierarchy);
        rig.GM.actorMove.Owner.Position = point.Owner.Position;
        rig.Scene.FindFirst<CameraScroller>()?.LookAt(point.Owner.Position);
        // Frames, not only fixed steps, so that the display has caught up before a test reads it.
        rig.K.Game.RunFrames(2);
        return (rig, point);
    }

    [Fact]
    public void E_opens_the_point_as_soon_as_the_pause_ends_while_the_experience_notice_still_shows()
    {
        var (rig, _) = WonFightOnPoint();
        // The rig arrives inside a tuple, so a second name is needed for it to be disposed when
        // the test ends.
        using var _rig = rig;
        Assert.NotNull(rig.Scene.FindLive("log_window_top(Clone)"));   // +4 experience, for five seconds
        // Past the pause but still within the notice's five seconds, so both checks below hold at
        // the same moment.
        rig.Scene.AdvanceSeconds(Actor.ENCOUNTER_GUARD_SECONDS + 0.1f);
        Assert.NotNull(rig.Scene.FindLive("log_window_top(Clone)"));
        rig.Tap(Key.E);
        Assert.NotNull(rig.Scene.FindLive("point_window(Clone)"));
    }

    private static Engine.UI.Label PauseLine(FightRig rig) => rig.GM.mainUI!.txtPause!;

    /// <summary>The seconds the pause line shows, read from its text as a player reads them.</summary>
    private static float ShownSeconds(FightRig rig)
    {
        // Accepts either decimal mark and takes the two sides as whole numbers: "2,4" gives 2 + 4
        // / 10 = 2.4 in any culture.
        var m = Regex.Match(PauseLine(rig).text, @"(\d+)[.,](\d)");
        Assert.True(m.Success, PauseLine(rig).text);
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) / 10f;
    }

    [Fact]
    public void In_the_pause_E_and_saving_wait_and_the_display_counts_down_to_them()
    {
        var (rig, _) = WonFightOnPoint();
        using var _rig = rig;
        var line = PauseLine(rig);
        Assert.True(line.Owner.ActiveInHierarchy);
        // Only the first ten characters are compared, since the key and the seconds are filled in
        // later in the line. The translation must be at least that long or the range throws.
        Assert.StartsWith(Dict.GetTranslate("hud_pause", rig.GM.idLang)[..10], line.text, StringComparison.Ordinal);
        Assert.Contains("E", line.text, StringComparison.Ordinal);   // the interact key as bound
        float first = ShownSeconds(rig);
        // Setting up has used part of the pause, so the reading may be a little under the full
        // length but not over it.
        Assert.InRange(first, 2.0f, Actor.ENCOUNTER_GUARD_SECONDS);

        rig.Tap(Key.E);
        Assert.Null(rig.Scene.FindLive("point_window(Clone)"));      // the key waits with the points
        Assert.False(rig.GM.CanSaveNow);
        rig.Scene.AdvanceSeconds(1f);
        // One second later the reading is one lower. The text shows tenths, so 0.2 either way is
        // allowed.
        Assert.InRange(ShownSeconds(rig), first - 1.2f, first - 0.8f);

        // Asks the actor how much is left, so the steps already taken need not be counted here.
        rig.Scene.AdvanceSeconds(rig.GM.actor.PauseLeft + 0.1f);
        Assert.False(line.Owner.ActiveInHierarchy);
        Assert.True(rig.GM.CanSaveNow);
        rig.Tap(Key.E);
        Assert.NotNull(rig.Scene.FindLive("point_window(Clone)"));
    }

    [Fact]
    public void The_line_follows_the_key_chosen_for_interact_and_hides_behind_a_window()
    {
        var (rig, _) = WonFightOnPoint();
        using var _rig = rig;
        rig.K.Game.Runtime.Actions.Rebind(GameActions.INTERACT, 0, Binding.Of(Key.G));
        // One frame for the line to be written again with the new key.
        rig.K.Game.RunFrames(1);
        Assert.Contains("G", PauseLine(rig).text, StringComparison.Ordinal);
        rig.Tap(Key.I);                                            // the inventory: a window holds the keys anyway
        Assert.False(PauseLine(rig).Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_in_the_experience_notice_pauses_the_game_rather_than_closing_the_notice()
    {
        var (rig, _) = WonFightOnPoint();
        using var _rig = rig;
        // The notice must be open before Escape is pressed, or finding it afterwards would prove
        // nothing.
        var notice = rig.Scene.FindLive("log_window_top(Clone)");
        Assert.NotNull(notice);
        rig.Tap(Key.Escape);
        Assert.NotNull(rig.Scene.FindLive("pause_window"));
        Assert.NotNull(rig.Scene.FindLive("log_window_top(Clone)"));
    }

    [Fact]
    public void A_hunt_or_search_closed_counts_the_same_pause_and_the_start_of_a_location_does_not()
    {
        using var k = new Tests.Core.Kordon(steps: 5);
        // A fresh location has a guard of its own, but it does not count as a pause and shows no
        // line.
        Assert.False(k.Actor.InPause);                               // the arrival's guard is not told
        Assert.False(k.GM.mainUI!.txtPause!.Owner.ActiveInHierarchy);
        var field = k.GM.OpenSearchField();
        Assert.NotNull(field);
        k.Scene.RunFixedSteps(2);
        // Leaving a search field goes through the same EndFight as a fight, and that starts the
        // pause.
        k.GM.EndFight();
        k.Game.RunFrames(2);
        Assert.True(k.Actor.InPause);
        Assert.True(k.GM.mainUI!.txtPause!.Owner.ActiveInHierarchy);
        k.Scene.AdvanceSeconds(Actor.ENCOUNTER_GUARD_SECONDS + 0.1f);
        Assert.False(k.Actor.InPause);
        // When the pause is over the actor can be met and can search again.
        Assert.True(k.Actor.canFight);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_countdown_fits_its_line_in_either_language(int lang)
    {
        var (rig, _) = WonFightOnPoint();
        using var _rig = rig;
        // Language 0 writes the seconds with a comma, language 1 with a point.
        rig.GM.idLang = lang;
        rig.K.Game.RunFrames(1);
        var line = PauseLine(rig);
        var rt = rig.K.Game.Runtime;
        // Markup tags take no room on the screen, so they are cut before measuring. The font size
        // is multiplied by the text scale, as the width depends on both.
        float width = Engine.UI.TextLayout.Measure(Regex.Replace(line.text, "<[^>]+>", ""), rt.BoldFont.Metrics, line.fontSize * rt.TextScale);
        Assert.True(width <= line.Owner.LocalRect.Width, $"{width} > {line.Owner.LocalRect.Width}: {line.text}");
        Assert.Contains(lang == 0 ? "," : ".", line.text, StringComparison.Ordinal);   // the decimal mark of the language
    }

    [Fact]
    public void A_talk_needs_no_pause_E_on_a_character_opens_it_at_once()
    {
        using var rig = new FightRig(count: 2, rank: 1);
        rig.Kill(2);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        var wolf = rig.Scene.FindAll<CharacterUnique>().First(c => c.nameChar == "wolf").Owner;
        rig.GM.actorMove.Owner.Position = wolf.Position;
        rig.Scene.FindFirst<CameraScroller>()?.LookAt(wolf.Position);
        rig.K.Game.RunFrames(2);
        // The pause must still be running when E is pressed; otherwise the talk would open simply
        // because it had ended.
        Assert.True(rig.GM.actor.InPause);
        rig.Tap(Key.E);
        Assert.NotNull(rig.GM.openDialog);
    }
}
