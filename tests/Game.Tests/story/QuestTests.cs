/*
 * Checks how story values drive the world: which monologue opens, which markers, squads and
 * characters are present, and what the journal says. Scene tests mostly go through Start, which
 * saves the values before loading the location, so that the location comes up already in that
 * state. Later changes are written to gm.quests and take effect through SetQuestMark, or come from
 * a dialog answer. The outcome is then read from gm.openDialog, the scene objects and the stored
 * squads. The journal key and marker rule tests call static functions and need no scene.
 */
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The quest holder: the location script, the markers, the hourly refresh and the journal.</summary>
public sealed class QuestTests
{
    /// <summary>A location started with these quest values in the slot.</summary>
    private static (TestGame Game, GameManager GM) Start(int scene, int main, int side31 = 0, Action<Scene>? before = null)
    {
        // The save must be written before Load. The caller owns the returned game and has to
        // dispose it, which the tests do with a using block around their checks.
        var game = new TestGame();
        var sides = new int[Quests.SIDE_QUESTS];
        sides[31] = side31;
        new SaveStore(game.DataDir).Slot(0).SaveQuests(new QuestSave { mainQuest = main, secondQuests = [.. sides] });
        game.Load(scene);
        // Runs after the scene exists but before its first frame, so a test can take hold of
        // objects, or create them, before the two frames below run.
        before?.Invoke(game.Scene);
        game.RunFrames(2);
        return (game, game.Get<GameManager>("GAME_MANAGER"));
    }

    /// <summary>(scene, main, side quest 31) → the actor's node opened (−1 none) and the object hidden.</summary>
    public static TheoryData<int, int, int, int, string?> Script => new()
    {
        { 1, 0, 0, 0, null },
        { 1, 1, 0, -1, null },
        { 2, 19, 0, 210, null },
        { 2, 81, 0, 120, null },
        { 2, 20, 0, -1, null },
        { 3, 44, 0, 33, null },
        { 3, 115, 0, 183, null },
        { 4, 44, 0, -1, null },
        { 5, 29, 0, 213, null },
        { 5, 82, 0, 342, null },
        { 7, 62, 0, 73, null },
        { 7, 109, 0, 164, null },
        { 8, 116, 0, 188, null },
        { 8, 131, 0, 238, null },
        { 9, 132, 0, 239, null },
        { 11, 61, 0, 70, null },
        { 11, 75, 0, -1, null },
        { 11, 76, 0, -1, "TRAVELS" },
        { 11, 81, 0, -1, "TRAVELS" },
        { 11, 82, 0, -1, null },
        { 12, 56, 0, 52, null },
        { 12, 57, 10, -1, "p.spawn_mon1" },
        { 13, 139, 0, 275, null },
        { 14, 157, 0, -1, "squads_factory" },
        { 14, 304, 0, -1, "squads_factory" },
        { 14, 156, 0, -1, null },
    };

    /// <summary>
    /// The story objects named in the last column of Script. A new name used there has to be added
    /// here too, or its hiding goes unchecked.
    /// </summary>
    private static readonly string[] _hideable = ["TRAVELS", "p.spawn_mon1", "squads_factory"];

    /// <summary>
    /// Node -1 in a row means no dialog may be open. The rows pair scripted values with near
    /// neighbours: in location 2, value 19 opens node 210 and value 20 opens nothing; in location
    /// 11, TRAVELS is hidden at 76 and 81 but not at 75 or 82.
    /// </summary>
    [Theory]
    [MemberData(nameof(Script))]
    public void The_location_script_opens_the_actors_node_or_hides_the_story_object(int scene, int main, int side31, int node, string? hidden)
    {
        var objects = new Dictionary<string, SceneObject>();
        var (game, gm) = Start(scene, main, side31, s =>
        {
            // A location without one of these objects gets an empty one under its map, so every
            // row can check all three names. The references are kept here so that the check below
            // need not search for an object that may be hidden by then.
            foreach (var name in _hideable) objects[name] = s.Find(name) ?? s.FindWithTag("map")!.CreateChild(name);
        });
        using (game)
        {
            var dialog = gm.openDialog;
            // Without a dialog the left side falls back to -1, the table's value for none.
            Assert.Equal(node, dialog?.curNode ?? -1);
            if (dialog is not null) Assert.Same(gm.quests.actorDialog, dialog.dialogFile);
            // Joins the names of all hidden objects, so a row fails if the wrong object is hidden
            // and also if a second one is hidden with the right one.
            Assert.Equal(hidden ?? "", string.Join(' ', _hideable.Where(n => !objects[n].ActiveSelf)));
        }
    }

    /// <summary>
    /// Starts one value short of the ending, at 156 or 303, while the plant still has its squads,
    /// then sets the ending with the location already loaded. Script covers the other way in,
    /// loading with the ending already reached.
    /// </summary>
    [Theory]
    [InlineData(157)]
    [InlineData(304)]
    public void An_ending_clears_the_plant_of_its_squads_those_sent_out_and_those_brought_back_by_a_save(int ending)
    {
        var (game, gm) = Start(14, ending - 1);
        using (game)
        {
            var group = game.Scene.Find("squads_factory")!;
            // Picks the spawners by their group reference. Their order matters below: plant[0] is
            // the jupiter_plant one.
            var plant = game.Scene.FindAll<Game.Map.SpawnSquad>().Where(s => s.group == group).ToList();
            Assert.Equal(["jupiter_plant", "container_warehouse"], plant.Select(s => s.pointData!.namePoint));
            // The base spawner garrisons its own point, from under the group.
            var garrison = plant[0].TrySpawn()!;
            Assert.Same(group, garrison.Owner.Parent);
            Assert.Same(plant[0].point, garrison.targetPoint);
            // Stored squads: the Monolith bound for a plant point comes back as the plant's, the stalkers do not.
            var stored = new SaveSquadData();
            // The three squads differ in one thing at a time: id 6 or 11 at the same point, then
            // id 6 at a point outside the plant. Only the first may go with the plant.
            stored.AddDataSquad(100, 100, 6, 3, 4, "checkpoint");
            stored.AddDataSquad(100, 100, 11, 3, 4, "checkpoint");
            stored.AddDataSquad(100, 100, 6, 3, 4, "yanov");
            gm.RestoreSquads(stored);
            game.RunFrames(2);
            // Three restored squads and the garrison spawned above make four. The filter on ids 6
            // and 11 keeps other squads of the location out of the count.
            Assert.Equal(4, gm.SquadsToSave().squadsData.Count(q => q.id is 6 or 11));

            // Writing the value is only half of the change; SetQuestMark is the call that applies
            // it to the scene.
            gm.quests.mainQuest = ending;
            gm.quests.SetQuestMark();
            game.RunFrames(2);
            Assert.False(group.ActiveSelf);
            // Left are the stalkers and the Monolith squad that was never the plant's.
            Assert.Equal([(11, "checkpoint"), (6, "yanov")], gm.SquadsToSave().squadsData.Where(q => q.id is 6 or 11).Select(q => (q.id, q.point)));
        }
    }

    /// <summary>
    /// Covers both halves of the start: the actor is placed and the monologue opened once, and a
    /// later refresh does neither again.
    /// </summary>
    [Fact]
    public void A_new_game_starts_at_the_start_point_with_the_monologue_and_never_again_once_it_is_answered()
    {
        using var game = new TestGame();
        game.LoadNewGame(1);
        game.RunFrames(2);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        Assert.Equal(new Vector2(-350, -650), gm.actorMove.Owner.LocalPosition);
        var monologue = gm.openDialog!;
        // An open dialog also bars fights, so canFight is expected to be false along with node 0.
        Assert.Equal((0, false), (monologue.curNode, gm.actor.canFight));
        // The monologue takes two answers. After the second the dialog is closed and the main
        // quest has moved from 0 to 1.
        monologue.SetAnswerButton("0", "");
        monologue.SetAnswerButton("0", "");
        Assert.Null(gm.openDialog);
        Assert.Equal(1, gm.quests.mainQuest);
        // Moves the actor off the start point first, otherwise a refresh that wrongly placed him
        // there again would go unnoticed.
        gm.actorMove.Owner.LocalPosition = new Vector2(100, 100);
        gm.quests.SetQuestMark();
        Assert.Equal(new Vector2(100, 100), gm.actorMove.Owner.LocalPosition);
        Assert.Null(gm.openDialog);
    }

    /// <summary>
    /// Value 18 opens nothing in location 2 and 19 opens node 210, so the dialog can only come from
    /// the change made here. No frame runs between the two refreshes, so the second must see the
    /// dialog the first has just opened.
    /// </summary>
    [Fact]
    public void An_answer_setting_a_scripted_value_opens_its_monologue_at_once_and_a_second_refresh_opens_no_second()
    {
        var (game, gm) = Start(2, 18);
        using (game)
        {
            Assert.Null(gm.openDialog);
            gm.quests.mainQuest = 19;
            gm.quests.SetQuestMark();
            gm.quests.SetQuestMark();
            Assert.Equal(210, gm.openDialog?.curNode);
            Assert.Single(game.Scene.FindAll<DialogInst>());
        }
    }

    [Fact]
    public void A_marker_of_the_actors_own_dialog_whose_answer_reaches_a_scripted_value_opens_that_monologue_too()
    {
        var (game, gm) = Start(3, 114);
        using (game)
        {
            // Single also asserts that exactly one marker is active at 114; it throws for none or
            // for several.
            var marker = gm.quests.questObjects.Single(o => o.ActiveSelf);
            // A tap from a distance only tells the task, so the actor is put on the marker to get
            // its dialog.
            gm.actorMove.Owner.Position = marker.Position;
            Assert.True(game.Runtime.Ui.Tap(marker));
            Assert.Equal(gm.quests.actorDialog!.Path, gm.openDialog?.dialogFile?.Path);
            gm.openDialog!.SetAnswerButton("0", "");     // the cable is cut: 115
            game.RunFrames(1);
            // The first dialog and the monologue belong to the same actor dialog, so the node
            // number is what tells them apart: 183 is the one Script lists for location 3 at 115.
            Assert.Equal(183, gm.openDialog?.curNode);
            gm.openDialog!.SetAnswerButton("0", "");
            Assert.Equal(116, gm.quests.mainQuest);
        }
    }

    [Fact]
    public void While_the_jammer_holds_every_refresh_in_limansk_puts_its_squad_clock_back()
    {
        var (game, gm) = Start(12, 57, side31: 9);
        using (game)
        {
            // Compared to one decimal because the clock has already run for the frames in Start
            // since the value was set.
            Assert.Equal(-300f, gm.squadSpawnTimes[12], 1);
            // Fifty fixed steps raise the clock by one second, from -300 to -299, showing that it
            // runs on between refreshes and that only the refresh puts it back.
            game.Scene.RunFixedSteps(50);
            Assert.Equal(-299f, gm.squadSpawnTimes[12], 1);
            gm.quests.SetQuestMark();
            // No step runs after this refresh, so the value is compared exactly.
            Assert.Equal(-300f, gm.squadSpawnTimes[12]);
        }
    }

    /// <summary>
    /// The marker asks for main value 12 or side quest 5 at step 2. Row one matches by main value
    /// alone, row two by side step alone; row three is one short on both and row four one past
    /// both, so neither condition means "at least".
    /// </summary>
    [Theory]
    [InlineData(12, 0, true)]
    [InlineData(11, 2, true)]
    [InlineData(11, 1, false)]
    [InlineData(13, 3, false)]
    public void A_marker_shows_at_its_main_value_or_its_side_step(int main, int side5, bool shown)
    {
        var marker = SceneObject.CreateTemplate("marker").Add<QuestInfo>();
        (marker.idQuest, marker.idSecondQuest, marker.valueSecondQuest) = (12, 5, 2);
        // Indexed by quest number, so 41 entries cover quests 1 to 40 with index 0 left over.
        var side = new int[41];
        side[5] = side5;
        Assert.Equal(shown, Quests.ShownBy(marker, main, side));
        var mainOnly = SceneObject.CreateTemplate("main only").Add<QuestInfo>();
        mainOnly.idQuest = 12;
        side[0] = 0;                                   // side quest 0 stands for none, not for a step
        Assert.Equal(main == 12, Quests.ShownBy(mainOnly, main, side));
    }

    [Fact]
    public void Kordons_markers_follow_the_main_quest_and_tell_their_task_from_afar()
    {
        var (game, gm) = Start(1, 3);
        using (game)
        {
            gm.idLang = 1;
            // A local function rather than a stored list, so each call reads the markers as they
            // are after the latest refresh.
            string[] Shown() => [.. gm.quests.questObjects.Where(o => o.ActiveSelf).Select(o => o.Get<QuestInfo>()!.nameQuest)];
            Assert.Equal(["m_quest_3"], Shown());
            gm.quests.mainQuest = 4;
            gm.quests.SetQuestMark();
            Assert.Equal(["m_quest_4"], Shown());
            // Goes back to a value without markers here: a refresh must hide what no longer fits,
            // not only show what does.
            gm.quests.mainQuest = 2;
            gm.quests.SetQuestMark();
            Assert.Empty(Shown());

            gm.quests.mainQuest = 4;
            gm.quests.SetQuestMark();
            var marker = gm.quests.questObjects.First(o => o.ActiveSelf);
            // The actor has not been moved to the marker, so this tap writes the task to the log
            // and opens no dialog.
            Assert.True(game.Runtime.Ui.Tap(marker));
            game.RunFrames(1);
            Assert.Equal("<color=#C3AF41>[Task]</color> " + Dict.GetTranslate("m_quest_4", 1),
                game.Scene.Find("log_window_top(Clone)")!.FindChild("log")!.Get<Engine.UI.Label>()!.text);
            Assert.Null(gm.openDialog);
            // Just over five seconds later the log window must be gone.
            game.Scene.AdvanceSeconds(5.1f);
            Assert.Null(game.Scene.FindLive("log_window_top(Clone)"));

            // Standing on it, the tap opens its dialog, whose answer moves the quest on and hides the marker.
            gm.actorMove.Owner.Position = marker.Position;
            gm.actor.canFight = true;
            Assert.True(game.Runtime.Ui.Tap(marker));
            Assert.Equal(3, gm.openDialog?.curNode);
            // The answer alone takes the quest from 4 to 5 and hides the marker; the test makes no
            // SetQuestMark call of its own here.
            gm.openDialog!.SetAnswerButton("0", "");
            Assert.Equal(5, gm.quests.mainQuest);
            Assert.False(marker.ActiveSelf);
        }
    }

    [Fact]
    public void A_marker_keeps_its_dialog_for_after_its_quest_fight_and_gives_it_again_if_the_talk_was_left()
    {
        var (game, gm) = Start(6, 85);
        using (game)
        {
            var marker = gm.quests.questObjects.Single(o => o.ActiveSelf);
            // The squad to be fought is a child of the marker. Its presence there is what holds
            // the talk back.
            var squad = marker.Children.Select(c => c.Get<Game.Map.Squad>()).Single(s => s is not null)!;
            // Tapped on the spot while the controller still stands there: the fight comes first.
            gm.actorMove.Owner.Position = marker.Position;
            marker.Get<QuestInfo>()!.ShowQuestInfo();
            Assert.Null(gm.openDialog);
            // After the fight its talk opens; left with Escape, the marker opens it again on the spot.
            game.Scene.Remove(squad.Owner);
            // Lets a frame pass after the removal before the marker is asked again.
            game.RunFrames(1);
            marker.Get<QuestInfo>()!.ShowQuestInfo();
            Assert.Equal(58, gm.openDialog?.curNode);
            // Closing the window gives no answer, so the quest value stays at 85 and the same node
            // must be offered again.
            gm.openDialog!.CloseWindow();
            game.RunFrames(1);
            marker.Get<QuestInfo>()!.ShowQuestInfo();
            Assert.Equal(58, gm.openDialog?.curNode);
            Assert.Equal(85, gm.quests.mainQuest);
        }
    }

    /// <summary>
    /// In both rows the squad has been met and removed. With the value left at 1, a refresh shows
    /// the marker again without a new squad. When the value passes through DONE_FOR_NOW, the
    /// refresh hides the marker by its values, and showing it again brings the squad back.
    /// </summary>
    [Theory]
    [InlineData(false, false)]   // met, the talk after the fight left half-way: the marker keeps its dialog
    [InlineData(true, true)]     // done for now, refreshed and taken again: the squad is back to fight
    public void A_met_quest_squad_comes_back_only_when_the_values_hid_its_marker_in_between(bool doneAndTakenAgain, bool squadBack)
    {
        using var k = new Core.Kordon();
        var q = k.GM.quests;
        var marker = q.questObjects.First(o => o.Get<QuestInfo>() is { idSecondQuest: 2 });   // Wolf's rookie at the pinewood camp
        q.secondQuests[2] = 1;
        q.SetQuestMark();
        Assert.True(marker.ActiveSelf);
        // The meeting: the squad hides its marker and leaves for the fight field.
        marker.SetActive(false);
        // Does by hand what the meeting does, without starting a fight: the marker is hidden
        // first, then its quest squad is removed.
        k.Scene.Remove(marker.Children.Single(c => c.Get<Game.Map.Squad>() is { isQuest: true }));
        k.Scene.RunFixedSteps(1);
        if (doneAndTakenAgain)
        {
            // The order matters: SetQuestMark has to run while the value is DONE_FOR_NOW, or the
            // marker would never be hidden by the values before the quest is taken again.
            q.secondQuests[2] = Quests.DONE_FOR_NOW;
            q.SetQuestMark();
            q.RefreshQuests();
            q.secondQuests[2] = 1;
        }
        q.SetQuestMark();
        Assert.True(marker.ActiveSelf);
        // A removed object can still be listed among the children, so those on their way out are
        // skipped. The other conditions make sure the squad that returns is the same kind: side
        // quest 2, id 107, three strong.
        var squads = marker.Children.Where(c => !c.IsRemoving && c.Get<Game.Map.Squad>() is { isQuest: true, secQuest: 2, id: 107, count: 3 }).ToList();
        Assert.Equal(squadBack ? 1 : 0, squads.Count);
    }

    [Fact]
    public void Every_hour_the_side_quests_done_for_now_come_back_and_the_others_stay()
    {
        using var k = new Core.Kordon();
        var q = k.GM.quests;
        (q.secondQuests[1], q.secondQuests[2], q.secondQuests[3]) = (99, 2, 98);
        // Puts the clock one step short of the hour. After the first step 99 must still stand, and
        // the second resets it to 0, which pins the refresh to a single step. Values 2 and 98 pass
        // through untouched.
        k.GM.timeQuestRefresh = Core.Kordon.OneStepBelow(3600);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(99, q.secondQuests[1]);
        k.Scene.RunFixedSteps(1);
        Assert.Equal((0, 2, 98), (q.secondQuests[1], q.secondQuests[2], q.secondQuests[3]));
    }

    /// <summary>
    /// The key is not simply "m_quest_" plus the value. A value may borrow a later line (76 shows
    /// 77) or an earlier one (30 shows 29, 303 shows 156), and values between tasks, as well as 0
    /// and -1, give no_active_quest.
    /// </summary>
    [Theory]
    [InlineData(1, "m_quest_1")]
    [InlineData(27, "m_quest_27")]
    [InlineData(28, "no_active_quest")]
    [InlineData(30, "m_quest_29")]      // inside the Bar monologue: 30 has no line of its own
    [InlineData(48, "no_active_quest")]
    [InlineData(76, "m_quest_77")]
    [InlineData(81, "no_active_quest")]
    [InlineData(156, "m_quest_156")]
    [InlineData(157, "no_active_quest")]
    [InlineData(299, "no_active_quest")]
    [InlineData(300, "m_quest_300")]
    [InlineData(302, "no_active_quest")]
    [InlineData(303, "m_quest_156")]
    [InlineData(304, "no_active_quest")]
    [InlineData(0, "no_active_quest")]
    [InlineData(-1, "no_active_quest")]
    public void The_main_journal_line(int value, string key) => Assert.Equal(key, QuestJournal.MainKey(value));

    [Fact]
    public void Every_main_value_and_side_step_shows_a_text_of_both_languages_and_every_marker_a_task()
    {
        // Runs from below zero to well past 304, the highest ending used here, so that
        // out-of-range values are also shown to give a key with a text.
        for (int v = -1; v <= 400; v++)
        {
            foreach (var key in new[] { QuestJournal.MainKey(v), QuestJournal.MarkerMainKey(v) })
                Assert.True(Dict.dictENG.ContainsKey(key) && Dict.dictRU.ContainsKey(key), $"main {v}: {key}");
            // Markers are stricter than the journal: MainKey may answer no_active_quest inside
            // this range, as at 28 or 48, but MarkerMainKey may not.
            if (v is >= 1 and <= 156) Assert.NotEqual(QuestJournal.NO_ACTIVE, QuestJournal.MarkerMainKey(v));
        }
        int lines = 0;
        for (int q = 1; q <= 40; q++)
            for (int v = 0; v <= 100; v++)
            {
                if (QuestJournal.SideKey(q, v) is { } key)
                {
                    lines++;
                    Assert.True(Dict.dictENG.ContainsKey(key) && Dict.dictRU.ContainsKey(key), $"side {q} at {v}: {key}");
                }
                if (v is >= 1 and <= 10) Assert.True(Dict.dictENG.ContainsKey(QuestJournal.MarkerSideKey(q, v)));
            }
        // The sum is 92 and counts pairs of quest and value, not distinct keys: quest 7 shows
        // s_quest_7_1 at both 2 and 3, which counts twice. Adding or removing a step that has a
        // journal line changes this total.
        Assert.Equal(16 + 13 * 2 + 2 * 3 + 4 + 2 + 4 + 2 * 5 + 9 + 3 + 6 + 6, lines);
        Assert.Null(QuestJournal.SideKey(1, 99));
    }

    /// <summary>
    /// Null means the journal shows no line for that step. Quest 0 stands for no quest, so it has
    /// none at any step.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "s_quest_7_1")]
    [InlineData(7, 4, "s_quest_7_4")]
    [InlineData(7, 5, null)]
    [InlineData(22, 2, null)]
    [InlineData(40, 4, "s_quest_40_1")]
    [InlineData(40, 6, "s_quest_40_2")]
    [InlineData(31, 10, null)]
    [InlineData(0, 1, null)]
    public void A_side_step_shows_its_line_or_the_one_it_shares(int quest, int value, string? key) =>
        Assert.Equal(key, QuestJournal.SideKey(quest, value));

    /// <summary>
    /// Quest 7 is set before quest 2 but must be listed after it. Quest 3 at 99 adds no line, and
    /// main value 76 shows the text of 77, so the page uses the same shared lines as the key
    /// functions.
    /// </summary>
    [Fact]
    public void The_journal_page_shows_the_main_task_and_the_side_tasks_in_quest_order()
    {
        using var rig = new PdaRig();
        var q = rig.GM.quests;
        q.mainQuest = 76;
        (q.secondQuests[7], q.secondQuests[2], q.secondQuests[3]) = (3, 1, 99);
        rig.Open();
        rig.Tap("btn_pda_quests");
        Assert.Equal(Dict.GetTranslate("m_quest_77", 1), rig.Text("txt_main_quest"));
        Assert.Equal(Dict.GetTranslate("s_quest_2_1", 1) + "\n" + Dict.GetTranslate("s_quest_7_1", 1) + "\n", rig.Text("txt_second_quests"));
    }

    [Fact]
    public void Every_locations_quest_markers_read_and_name_nodes_their_dialogs_have()
    {
        using var game = new TestGame();
        var content = GameContent.Of(game.Runtime);
        // Filled by Read for all locations and asserted after the loop, so one failing run lists
        // every fault it collected.
        var faults = new List<string>();
        for (int id = 1; id <= LocationNames.LAST; id++)
            foreach (var m in QuestMarkers.Read(content.Locations.Get(id), faults, path => DialogFile.Exists(path, TestGame.ContentDir)))
            {
                Assert.True(Dict.dictENG.ContainsKey(m.NameQuest) && Dict.dictRU.ContainsKey(m.NameQuest), m.NameQuest);
                // A marker may have no dialog; the node checks apply only to those that name one.
                if (m.Dialog.Length == 0) continue;
                var dialog = Dialog.Load(new DialogFile(m.Dialog), TestGame.ContentDir);
                Assert.InRange(m.Node, 0, dialog.nodes.Length - 1);
                // The marker's node is written for the value it shows at.
                if (m.IdQuest >= 0) Assert.All(dialog.nodes[m.Node].answers, a => Assert.Equal(m.IdQuest, a.mQuest));
            }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
    /// <summary>
    /// The key is down for one frame, then a second frame runs without the override, so a press
    /// does not carry over into the next one.
    /// </summary>
    private static void Press(TestGame game, Key key)
    {
        float dt = game.Runtime.Time.FixedDeltaTime;
        game.Runtime.InputOverride = i => i.PressOnce(key);
        game.Runtime.Frame(dt);
        game.Runtime.InputOverride = null;
        game.Runtime.Frame(dt);
    }

    /// <summary>Whether the inventory key opens the inventory now (closing it again if it did).</summary>
    private static bool KeysWork(TestGame game, GameManager gm)
    {
        Press(game, Key.I);
        bool opened = gm.actor.invOpen;
        // Leaves the inventory as it was found, so the helper can be called repeatedly between
        // other checks.
        if (opened) gm.actor.OpenCloseInventory();
        return opened;
    }

    /// <summary>
    /// Two dialogs can be open at once. Closing one must hand gm.openDialog to the other and keep
    /// fights and keys barred until that one is closed as well.
    /// </summary>
    [Fact]
    public void Fights_and_keys_come_back_only_when_the_last_of_two_dialogs_closes()
    {
        var (game, gm) = Start(2, 18);
        using (game)
        {
            // Fights are barred for a while after loading. Waiting it out makes sure that a false
            // canFight below is due to the dialogs.
            game.Scene.RunFixedSteps(150);   // past the encounter guard
            Assert.True(gm.actor.canFight);
            string path = Path.Combine(game.DataDir, "guide.xml");
            // A one-answer dialog that both ends itself and sets main value 19, the scripted value
            // that opens node 210 in this location.
            File.WriteAllText(path, """
                <dialog><node npcname="Г" npcnameeng="Guide"><npctext>а</npctext><npctexteng>a</npctexteng>
                  <answers><answer end="true" mquest="19"><text>Д</text><texteng>Go</texteng></answer></answers></node></dialog>
                """);
            var guide = DialogFile.AtFile(path);

            // The ending answer sets the value whose monologue opens over it.
            gm.SpawnDialog(guide, 0);
            gm.openDialog!.SetAnswerButton("0", "Go");
            game.RunFrames(1);
            Assert.Equal(210, gm.openDialog?.curNode);
            // The answered dialog may still be in the scene while it is being removed, so only
            // those not on their way out are counted.
            Assert.Single(game.Scene.FindAll<DialogInst>(), d => !d.Owner.IsRemoving);
            Assert.False(gm.actor.canFight);
            Assert.False(KeysWork(game, gm));
            gm.openDialog!.CloseWindow();
            game.RunFrames(1);
            Assert.True(gm.actor.canFight);
            Assert.True(KeysWork(game, gm));

            // Two open, closed in either order.
            foreach (bool topFirst in new[] { true, false })
            {
                // The guide is only closed here, never answered, so the quest value stays put and
                // the second dialog comes from the explicit OpenActorDialog call.
                gm.SpawnDialog(guide, 0);
                var below = gm.openDialog!;
                gm.quests.OpenActorDialog(210);
                var top = gm.openDialog!;
                (topFirst ? top : below).CloseWindow();
                game.RunFrames(1);
                // Whichever of the two is closed, gm.openDialog must point to the one that is
                // left.
                Assert.Same(topFirst ? below : top, gm.openDialog);
                Assert.False(gm.actor.canFight);
                Assert.False(KeysWork(game, gm));
                gm.openDialog!.CloseWindow();
                game.RunFrames(1);
                Assert.Null(gm.openDialog);
                Assert.True(gm.actor.canFight);
                Assert.True(KeysWork(game, gm));
            }
        }
    }

    [Fact]
    public void The_actors_own_thoughts_show_the_actor_alone_and_anyone_else_by_their_portrait()
    {
        var (game, gm) = Start(2, 18);
        using (game)
        {
            // An icon other than the first, so the check against actorIcons[3] below shows that
            // the chosen icon is used.
            gm.actorIconID = 3;
            DialogInst Open(int node)
            {
                // Closes the previous dialog first, so the nodes are looked at one at a time and
                // never stacked.
                gm.openDialog?.CloseWindow();
                gm.quests.OpenActorDialog(node);
                return gm.openDialog!;
            }
            // No speaker's side for the thoughts: well, portrait and name are gone, the actor's stays.
            static bool SpeakerShown(DialogInst d) => d.npcIco!.Owner.ActiveSelf && d.icoNpcName!.Owner.ActiveSelf
                && d.npcIco.Owner.Parent!.FindChild("npc_well")!.ActiveSelf;
            Assert.False(SpeakerShown(Open(0)));                                     // "Thoughts"
            var yar = Open(53);                                                      // Yar over the radio
            Assert.Same(gm.sprites.humanIcons[9], yar.npcIco!.sprite);
            Assert.True(SpeakerShown(yar));
            var thoughts = Open(210);
            Assert.False(SpeakerShown(thoughts));
            Assert.True(thoughts.actorIco!.Owner.ActiveSelf);
            Assert.Same(gm.sprites.actorIcons[3], thoughts.actorIco!.sprite);
            // Anyone else's dialog with no portrait named keeps the first human portrait.
            string path = Path.Combine(game.DataDir, "stranger.xml");
            File.WriteAllText(path, """<dialog><node npcname="С" npcnameeng="Stranger"><npctext>а</npctext><npctexteng>a</npctexteng><answers/></node></dialog>""");
            gm.openDialog?.CloseWindow();
            gm.SpawnDialog(DialogFile.AtFile(path), 0);
            Assert.Same(gm.sprites.humanIcons[0], gm.openDialog!.npcIco!.sprite);
        }
    }
    /// <summary>
    /// The rows sit on both sides of each change: Novikov is absent at 131 and present from 132,
    /// and Yar is absent at 303 and present at 304.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(60, false, false)]
    [InlineData(61, false, false)]    // freed in Limansk, but the Radar's field still bars the road north
    [InlineData(131, false, false)]
    [InlineData(132, true, false)]    // the emitter is off: Clear Sky takes him north
    [InlineData(157, true, false)]    // the relay blown up: Yar stayed behind
    [InlineData(303, true, false)]
    [InlineData(304, true, true)]
    public void Novikov_and_Yar_stand_at_Yanov_only_once_the_story_brings_them(int main, bool novikov, bool yar)
    {
        var (game, gm) = Start(14, main);
        using (game)
        {
            Assert.Equal((novikov, yar), (game.Scene.Find("npc.novikov") is not null, game.Scene.Find("npc.yar") is not null));
            // Only the 303 row goes on, as it is one step before Yar's arrival. The location is
            // not loaded again, so the refresh itself has to bring him.
            if (main != 303) return;
            // Novikov's answer that ends the Tuning brings Yar while the actor stands there.
            gm.quests.mainQuest = 304;
            gm.quests.SetQuestMark();
            Assert.NotNull(game.Scene.Find("npc.yar"));
        }
    }
}
