/*
 * Drives the PDA of a running game through keys, gamepad buttons and taps, then checks its pages,
 * its saving and its way back to the menu. A test usually writes game state through the rig's
 * GameManager, opens the PDA, taps a page button and reads labels or objects by name. That order
 * matters: the home page keeps the values it had on opening, so state written later does not reach
 * it. Helpers that read a page need that page to be showing already.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The PDA: opening and closing, the statistics, the achievements, the rating and saving.</summary>
public sealed class PdaTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so every case
    /// starts from its own freshly loaded Kordon and state written by one case cannot leak into the
    /// next.
    /// </summary>
    private readonly PdaRig _rig = new();

    [Fact]
    public void P_and_the_display_button_open_it_under_the_canvas_and_P_or_Escape_close_it()
    {
        var pda = _rig.Open();
        Assert.Equal("Canvas_ui", pda.Owner.Parent?.Name);
        Assert.Same(pda.Owner, WindowStack.Top(_rig.Scene));
        _rig.Press(Key.P);
        Assert.Null(_rig.Scene.Find("pda(Clone)"));

        _rig.Tap("btn_pda");
        Assert.NotNull(_rig.Scene.Find("pda(Clone)"));
        _rig.Tap("btn_pda_menu");                        // the leave question closes first
        Assert.NotNull(_rig.Scene.Find("to_menu_bg"));
        _rig.Press(Key.Escape);
        Assert.Null(_rig.Scene.Find("to_menu_bg"));
        Assert.NotNull(_rig.Scene.Find("pda(Clone)"));
        // Each Escape closes one layer: the first took the leave question and left the PDA, this
        // one takes the PDA. The last check makes sure the same key press does not go on to open
        // the pause window.
        _rig.Press(Key.Escape);
        Assert.Null(_rig.Scene.Find("pda(Clone)"));
        Assert.Null(_rig.Scene.Find("pause_window"));
    }

    /// <summary>
    /// 1250 experience reads as Veteran because that rank runs from 1200 to 2499, and difficulty 2
    /// reads as Master.
    /// </summary>
    [Fact]
    public void The_home_page_shows_the_statistics_as_they_were_when_it_opened()
    {
        var gm = _rig.GM;
        (gm.actor.exp, gm.humanCount, gm.monsterCount, gm.artsCount, gm.gameDifficulty) = (1250, 3, 14, 2, 2);
        _rig.Open();
        Assert.Equal(
            ["Location: <color=#C3AF41>Cordon</color>", "Experience: <color=#C3AF41>1250</color>", "Rank: <color=#C3AF41>Veteran</color>",
             "Stalkers killed: <color=#C3AF41>3</color>", "Monsters killed: <color=#C3AF41>14</color>",
             "Artifacts found: <color=#C3AF41>2</color>", "Game difficulty: <color=#C3AF41>Master</color>"],
            new[] { "txt_loc_name", "txt_exp", "txt_rank", "txt_stk_count", "txt_monster_count", "txt_art_count", "txt_game_difficulty" }.Select(_rig.Text));
        // 6000 would also change the rank, yet after five more frames the label must still hold
        // the 1250 read on opening.
        gm.actor.exp = 6000;
        _rig.Frames(5);
        Assert.Equal("Experience: <color=#C3AF41>1250</color>", _rig.Text("txt_exp"));
    }

    [Fact]
    public void The_map_page_marks_the_location_the_actor_is_in_by_a_marker_as_well_as_gold()
    {
        _rig.Open();
        _rig.Tap("btn_pda_map");
        // The rig loads scene 1, which is Kordon, so this is the one location expected to carry
        // the mark of the two compared.
        var here = _rig.Scene.Find("loc_kordon")!;
        var elsewhere = _rig.Scene.Find("loc_bar")!;
        Assert.True(here.FindChild(PDA.HERE_MARK)!.ActiveSelf);
        Assert.False(elsewhere.FindChild(PDA.HERE_MARK)!.ActiveSelf);
        Assert.Equal(UiKit.Gold, here.FindChild("txt")!.Get<Label>()!.color);
    }

    [Theory]
    [InlineData(1, "road_kordon_svalka", false)]     // the road north opens at 19
    [InlineData(19, "road_kordon_svalka", true)]
    [InlineData(19, "road_svalka_bar", false)]
    [InlineData(62, "road_military_forest", true)]
    [InlineData(77, "road_military_forest", false)]  // the Forest has closed its paths
    [InlineData(77, "road_bar_military", true)]
    public void The_map_page_draws_a_road_closed_until_the_story_opens_it(int main, string road, bool open)
    {
        _rig.GM.quests.mainQuest = main;
        _rig.Open();
        _rig.Tap("btn_pda_map");
        var r = _rig.Scene.Find(road)!.Get<ZoneRoad>()!;
        // The halving rounds up: a closed road of 7 dashes keeps 4 and one of 8 keeps 4 as well.
        Assert.Equal(open, r.isOpen);
        // Closed: every other dash is gone and the rest are red.
        Assert.Equal(open ? r.dashes.Count : (r.dashes.Count + 1) / 2, r.dashes.Count(d => d.Owner.ActiveSelf));
        Assert.Equal(open ? ZoneRoad.OPEN : ZoneRoad.CLOSED, r.dashes[0].startColor);
    }

    /// <summary>
    /// At value 36 the task lies in Yantar while the actor still stands in Kordon, so the task mark
    /// must follow the story and not the actor's position.
    /// </summary>
    [Fact]
    public void The_map_page_marks_the_task_s_location_and_the_journal_names_the_place()
    {
        _rig.GM.quests.mainQuest = 36;
        var pda = _rig.Open();
        _rig.Tap("btn_pda_map");
        Assert.True(_rig.Scene.Find("loc_yantar")!.FindChild(PDA.TASK_MARK)!.ActiveSelf);
        Assert.False(_rig.Scene.Find("loc_kordon")!.FindChild(PDA.TASK_MARK)!.ActiveSelf);
        Assert.Equal(15, pda.roads.Count);
        _rig.Tap("btn_pda_quests");
        Assert.Equal("<color=#C3AF41>Where:</color> Scientists' bunker, Yantar", _rig.Text("txt_main_place"));
    }

    /// <summary>
    /// Each rank starts at its threshold inclusive and lasts until one below the next: 299 is still
    /// newbie, 300 is stalker. Nothing caps the last rank in these rows, and experience below zero
    /// has no rank, so the key is null.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "newbie")]
    [InlineData(299, "newbie")]
    [InlineData(300, "stalker")]
    [InlineData(699, "stalker")]
    [InlineData(700, "experienced")]
    [InlineData(1199, "experienced")]
    [InlineData(1200, "veteran")]
    [InlineData(2499, "veteran")]
    [InlineData(2500, "master")]
    [InlineData(4999, "master")]
    [InlineData(5000, "legend")]
    public void Rank_by_experience(int exp, string? key) => Assert.Equal(key, PDA.RankKey(exp));

    /// <summary>One field set just below and at each achievement's threshold: (what, below, at, entry).</summary>
    public static TheoryData<string, int, int, int> Thresholds => new()
    {
        { "monsters", 249, 250, 0 },
        { "humans", 249, 250, 1 },
        { "arts", 24, 25, 2 },
        { "exp", 4999, 5000, 4 },
        { "detector", 0, 1, 5 },
        { "side29", 4, 5, 6 },
        { "side30", 4, 5, 7 },
        { "main", 41, 42, 8 },
        { "side28", 4, 5, 9 },
    };

    /// <summary>
    /// Both halves run on one rig, with the value below the threshold first, so the empty result
    /// also proves that the starting state earns nothing by itself. Comparing the whole list, not
    /// just the one entry, catches a threshold wired to two entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Each_achievement_shows_from_its_threshold_and_no_other_shows_with_it(string what, int below, int at, int entry)
    {
        Assert.Empty(Shown(what, below));
        Assert.Equal([entry], Shown(what, at));
    }

    /// <summary>
    /// Writes one value, opens the PDA anew and returns the indexes of the visible achievements in
    /// ascending order. Open closes a PDA left from an earlier call, so this can be called
    /// repeatedly in a test and reads a newly opened page each time.
    /// </summary>
    private int[] Shown(string what, int value)
    {
        var gm = _rig.GM;
        var q = gm.quests;
        switch (what)
        {
            case "monsters": gm.monsterCount = value; break;
            case "humans": gm.humanCount = value; break;
            case "arts": gm.artsCount = value; break;
            case "exp": gm.actor.exp = value; break;
            case "detector": gm.detecAch = value; break;
            case "main": q.mainQuest = value; break;
            // The side quest's index follows the four letters of "side": "side29" writes
            // secondQuests[29]. Any other unlisted name lands here too and throws if the rest is
            // not a number.
            default: q.secondQuests[int.Parse(what[4..], System.Globalization.CultureInfo.InvariantCulture)] = value; break;
        }
        var pda = _rig.Open();
        _rig.Tap("btn_pda_achives");
        return [.. Enumerable.Range(0, PDA.ACHIEVEMENTS).Where(i => pda.achives[i]!.ActiveSelf)];
    }

    /// <summary>
    /// Entry 8 is in every row because it needs only main value 42. From 156 on exactly one bolt
    /// joins it: 10 for difficulties below 3, 11 for 3. At 155 neither shows.
    /// </summary>
    [Theory]
    [InlineData(155, 2, new int[] { 8 })]
    [InlineData(156, 0, new[] { 8, 10 })]
    [InlineData(156, 2, new[] { 8, 10 })]
    [InlineData(156, 3, new[] { 8, 11 })]
    [InlineData(304, 3, new[] { 8, 11 })]
    public void The_last_bolt_is_steel_below_legend_and_golden_on_legend(int main, int difficulty, int[] entries)
    {
        _rig.GM.gameDifficulty = difficulty;
        Assert.Equal(entries, Shown("main", main));
    }

    [Fact]
    public void The_rich_mans_entry_comes_from_100000_on_opening_the_page_and_stays_after_spending()
    {
        _rig.GM.actor.money = 99999;
        // Zero artifacts earn nothing, so this call serves only to open the achievements page and
        // list what shows there.
        Assert.Empty(Shown("arts", 0));
        Assert.Equal(0, _rig.GM.moneyAch);

        _rig.GM.actor.money = 100000;
        var pda = _rig.Open();
        Assert.Equal(0, _rig.GM.moneyAch);              // the home page alone earns nothing
        _rig.Tap("btn_pda_achives");
        Assert.Equal((1, true), (_rig.GM.moneyAch, pda.achives[3]!.ActiveSelf));

        _rig.GM.actor.money = 0;
        // With no money left the entry can only come from moneyAch, which was set to 1 when the
        // page was opened at 100000.
        Assert.Equal([3], Shown("arts", 0));
    }

    /// <summary>
    /// The name is two dictionary keys parted by a space; the rating page translates them, so tests
    /// compare with the English name and not with this text.
    /// </summary>
    private static NpcRankData Row(int exp, string name = "stk_f_name_1 stk_l_name_1") =>
        new() { exp = exp, idIcon = 50, nameNpc = name, faction = "free_stalker" };

    /// <summary>
    /// Needs the rating page open with all fifteen rows filled. Within a row, child 0 is the icon,
    /// 1 the name, 2 the faction, 3 the experience and 4 the place.
    /// </summary>
    private string[] RatingNames() =>
        [.. Enumerable.Range(0, 15).Select(i => _rig.Scene.Find("rank_row_" + i)!.GetChild(1).Get<Label>()!.text)];

    /// <summary>
    /// Fifteen characters hold 6000 to 7400 in steps of 100, so the actor is the sixteenth and
    /// someone must drop out. At 6000 he ties with the lowest and is left out; at 6001 he takes the
    /// last row and the character with 6000 goes.
    /// </summary>
    [Fact]
    public void The_rating_lists_the_best_fifteen_of_the_characters_and_the_actor()
    {
        var gm = _rig.GM;
        gm.npcRatingList = [.. Enumerable.Range(0, 15).Select(i => Row(6000 + i * 100, $"stk_f_name_{i + 1} stk_l_name_{i + 1}"))];
        gm.actorName = "Mechanic";
        gm.actor.exp = 6000;                               // level with the lowest: that one stays above
        _rig.Open();
        _rig.Tap("btn_pda_rating");
        var names = RatingNames();
        Assert.DoesNotContain("Mechanic", names);
        Assert.Equal("Alexander Bondarenko", names[14]);           // stk_f_name_1 stk_l_name_1 in English, the lowest at 6000

        var last = _rig.Scene.Find("rank_row_14")!;
        Assert.Equal(["Free stalker", "Experience: 6000", "15"], Enumerable.Range(2, 3).Select(c => last.GetChild(c).Get<Label>()!.text));

        gm.actor.exp = 6001;
        // Tapping the button of the page already showing fills the rating again from current
        // values. The row object fetched earlier is read once more below, so the test counts on
        // rows being refilled in place.
        _rig.Tap("btn_pda_rating");
        names = RatingNames();
        Assert.Equal("Mechanic", names[14]);
        Assert.DoesNotContain("Alexander Bondarenko", names);
        Assert.Equal("Clear Sky", ActorFaction(3));
        Assert.Same(gm.sprites.actorIcons[gm.actorIconID], last.GetChild(0).Get<Image>()!.sprite);
    }

    /// <summary>
    /// Reads the last row, so it gives the actor's faction only while the actor ranks fifteenth, as
    /// he does at 6001 experience.
    /// </summary>
    private string ActorFaction(int faction)
    {
        _rig.GM.actorFaction = faction;
        _rig.Tap("btn_pda_rating");
        return _rig.Scene.Find("rank_row_14")!.GetChild(2).Get<Label>()!.text;
    }

    [Fact]
    public void An_empty_character_name_shows_as_unknown_in_the_rating()
    {
        var gm = _rig.GM;
        // One character at 10 against the actor's 11 puts the actor in row 0.
        gm.npcRatingList = [Row(10)];
        gm.actorName = "";
        gm.actor.exp = 11;
        _rig.Open();
        _rig.Tap("btn_pda_rating");
        Assert.Equal("Unknown", _rig.Scene.Find("rank_row_0")!.GetChild(1).Get<Label>()!.text);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]    // a fight, hunt, dialog or trade is open
    [InlineData(true, true, false)]      // a blowout runs
    public void Save_writes_the_slot_only_when_the_game_may_be_saved(bool canFight, bool blowout, bool saved)
    {
        // A bare object with this name is enough for the game to take a blowout as running.
        if (blowout) _rig.Scene.CreateObject("blowout(Clone)");
        _rig.Open();
        // Set after opening, so that the save button meets exactly the value of the row.
        _rig.GM.actor.canFight = canFight;
        _rig.Tap("btn_pda_save");
        Assert.Equal(saved, _rig.GM.Slot.IsUsed);
        Assert.Equal(saved ? "GAME SAVED" : "", _rig.Text(PDA.TXT_LOG));
        var message = _rig.Scene.Find("log_window(Clone)");
        Assert.Equal(!saved, message is not null);
        if (message is not null) Assert.StartsWith("Unable to save the game", message.FindChild("log")!.Get<Label>()!.text);
    }

    [Theory]
    [InlineData("save.journal")]
    [InlineData("data.save.tmp")]
    public void A_save_the_disk_refuses_says_so_and_keeps_the_last_save(string blocked)
    {
        _rig.Open();
        _rig.Tap("btn_pda_save");
        Assert.Equal("GAME SAVED", _rig.Text(PDA.TXT_LOG));
        _rig.GM.actor.money = 4321;
        // A directory now occupies the path of a file the save needs, which makes the write fail.
        // The first save had to come before this, so that there is an earlier one to keep.
        Directory.CreateDirectory(_rig.GM.Slot.PathOf(blocked));

        _rig.Tap("btn_pda_save");

        Assert.Equal("GAME NOT SAVED", _rig.Text(PDA.TXT_LOG));
        var message = _rig.Scene.Find("log_window(Clone)")!.Get<LogWindow>()!;
        Assert.Equal("Save failed", message.title!.text);
        Assert.StartsWith("The game could not be written to the disk", message.log!.text);
        // 4321 was given to the actor only after the good save, so reading any other amount shows
        // that the slot still loads and holds the earlier state.
        Assert.NotEqual(4321, _rig.GM.Slot.LoadActor()!.money);
    }

    [Fact]
    public void Pages_replace_each_other_over_the_home_page()
    {
        var pda = _rig.Open();
        foreach (var (button, page) in new[] { ("btn_pda_quests", pda.questPage), ("btn_pda_achives", pda.achivePage), ("btn_pda_rating", pda.ratingPage), ("btn_pda_map", pda.mapPage) })
        {
            _rig.Tap(button);
            // Comparing the full list of active pages proves both that the tapped page opened and
            // that the one before it closed.
            Assert.Equal([page], new[] { pda.questPage, pda.achivePage, pda.ratingPage, pda.mapPage }.Where(p => p!.ActiveSelf));
        }
        _rig.Tap("btn_pda_home");
        Assert.DoesNotContain(new[] { pda.questPage, pda.achivePage, pda.ratingPage, pda.mapPage }, p => p!.ActiveSelf);
    }

    [Fact]
    public void The_shoulders_turn_its_pages_in_button_order_not_the_weapons_and_do_so_again_once_it_is_closed()
    {
        var actor = _rig.GM.actor;
        // Both weapons are given, with the pistol in hand, so that a shoulder press leaking
        // through to the game would visibly switch to the rifle.
        actor.pistol = actor.WeaponStats(19, 1f, 8, false);
        actor.rifle = actor.WeaponStats(10, 1f, 10, false);
        (actor.pistolIsActive, actor.rifleIsActive) = (true, false);
        var pda = _rig.Open();
        var nav = _rig.Game.Runtime.Ui.Navigation;
        _rig.Press(Key.Down);                       // the focus shows, on the first page button
        var seen = new List<string>();
        foreach (var b in (GamepadButton[])[GamepadButton.RightShoulder, GamepadButton.RightShoulder, GamepadButton.RightShoulder,
            GamepadButton.RightShoulder, GamepadButton.RightShoulder, GamepadButton.LeftShoulder])
        {
            Pad(b);
            // Records page, focus and any weapon switch in one string, so a single list checks all
            // three. The fifth press to the right stays on page 4: the pages stop at the end and
            // do not wrap.
            seen.Add(pda.PageIndex + ":" + nav.Focus?.Name + (actor.pistolIsActive ? "" : " rifle"));
        }
        Assert.Equal(["1:btn_pda_quests", "2:btn_pda_achives", "3:btn_pda_rating", "4:btn_pda_map", "4:btn_pda_map", "3:btn_pda_rating"], seen);
        // While the leave question asks, the pages stay.
        _rig.Tap("btn_pda_menu");
        Pad(GamepadButton.LeftShoulder);
        Assert.Equal(3, pda.PageIndex);
        _rig.Tap("btn_pda_to_menu_no");
        _rig.Press(Key.P);
        Assert.Null(_rig.Scene.Find("pda(Clone)"));
        // With the PDA closed the same button reaches the weapons again and brings out the rifle.
        Pad(GamepadButton.RightShoulder);
        Assert.True(actor.rifleIsActive);
    }

    /// <summary>
    /// Gives one frame with the button and one without, so that the same button pressed several
    /// times in a row counts as separate presses.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        _rig.Game.Runtime.InputOverride = i => i.PressOnce(button);
        _rig.Frames(1);
        _rig.Game.Runtime.InputOverride = null;
        _rig.Frames(1);
    }

    [Fact]
    public void The_menu_button_asks_and_leaving_saves_nothing()
    {
        _rig.Open();
        _rig.Tap("btn_pda_menu");
        _rig.Tap("btn_pda_to_menu_no");
        Assert.Null(_rig.Scene.Find("to_menu_bg"));
        _rig.Tap("btn_pda_menu");
        _rig.Tap("btn_pda_to_menu_yes");
        // Leaves the game one more frame to change to scene 0, the menu. The rig keeps its
        // GameManager from construction, so the slot can still be checked after Kordon is gone.
        _rig.Frames(1);
        Assert.Equal(0, _rig.Game.Runtime.Scene!.Index);
        Assert.False(_rig.GM.Slot.IsUsed);
    }

    public void Dispose() => _rig.Dispose();
}
