/*
 * Checks how a transit takes the actor from one location to another. Most tests start a Kordon
 * scene, set quests.mainQuest against the transit's needQuestVal, place the actor's marker, and
 * then either call TransitLoc as a tap does or run fixed steps so that standing on the spot sets
 * it off. The outcome is read from the window that opens, the save slot and the scene index. The
 * save is there as soon as the call or the steps return, while the scene changes in later frames,
 * so frames are run before the index is compared. Index 0 is the menu, 1 Kordon and 2 the
 * Junkyard.
 */
using System.Numerics;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>Transits: the gate on a tap, the save of the location left, the trigger, the way to the menu, the guide's transit.</summary>
public sealed class TransitTests
{
    private static Transit ToSvalka(Kordon k) => k.Scene.Find("to_svalka")!.Get<Transit>()!;

    [Theory]
    [InlineData(1, "You can't find the road. The road opens once you are given the task: Go north to the <color=#C3AF41>Junkyard</color> and find <color=#C3AF41>Wild</color> at the <color=#C3AF41>Flea market</color>.")]
    [InlineData(0, "Вы не можете найти дорогу. Дорога откроется, когда вы получите задание: Пробраться на север, на <color=#C3AF41>Свалку</color>, и найти <color=#C3AF41>Дикого</color> на <color=#C3AF41>Барахолке</color>.")]
    public void A_tap_on_the_spot_below_the_gate_says_which_task_opens_the_road_and_changes_nothing(int lang, string said)
    {
        using var k = new Kordon(steps: 5);
        k.GM.idLang = lang;
        var transit = ToSvalka(k);
        Assert.Equal(19, transit.needQuestVal);
        // One below the gate of 19, the highest value that must still be refused; the later tests
        // show that 19 itself opens the road.
        k.GM.quests.mainQuest = 18;
        // A tenth of a unit aside still counts as standing on the spot, so the tap reaches the
        // gate instead of opening the point window.
        k.GM.actorMove.Owner.Position = transit.Owner.Position + new Vector2(0.1f, 0);
        transit.TransitLoc();
        var log = k.Scene.Find("log_window(Clone)")!.Get<LogWindow>()!;
        Assert.Equal((Dict.GetTranslate("transition", lang), said), (log.title!.text, log.log!.text));
        // A scene load asked for by the call would only show after some frames, so the index
        // proves nothing until these have run.
        k.Game.RunFrames(3);
        Assert.Equal(1, k.Scene.Index);
        Assert.False(k.GM.Slot.IsUsed);
    }

    // The task named is the journal's line at the gate; a gate whose value has no line of its own
    // names the next line, which the player has while the road is open; past the journal, only the refusal.
    [Theory]
    [InlineData(49, "m_quest_49")]
    [InlineData(28, "m_quest_29")]
    [InlineData(139, "m_quest_140")]
    [InlineData(0, "m_quest_1")]
    [InlineData(400, null)]
    public void A_refused_road_names_the_task_given_at_its_gate(int gate, string? task)
    {
        string refused = Dict.GetTranslate("cant_road", 1);
        // For gate 28 the expected text is the refusal, a space, and road_opens_when with the text
        // of m_quest_29 put in; for 400 the task is null and the refusal stands alone.
        Assert.Equal(task is null ? refused : refused + " " + Dict.Format("road_opens_when", 1, Dict.GetTranslate(task, 1)), Transit.RefusalText(gate, 1));
    }

    [Fact]
    public void A_tap_from_afar_names_the_road_and_shows_the_target()
    {
        using var k = new Kordon(steps: 5);
        k.GM.idLang = 1;
        var transit = ToSvalka(k);
        // The actor stays where the scene put it and mainQuest is still below the gate, yet the
        // point window opens, so distance is what decides here.
        transit.TransitLoc();
        var w = k.Scene.Find("point_window(Clone)")!.Get<PointWindow>()!;
        Assert.Equal("Transition to the Junkyard", w.namePoint!.text);
        // Two nulls would also count as the same, so the NotNull that follows is what proves there
        // is a picture.
        Assert.Same(transit.imgLoc, w.imagePoint!.sprite);
        Assert.NotNull(transit.imgLoc);
        Assert.Equal(1, k.Scene.Index);
    }

    [Fact]
    public void At_the_gate_the_road_saves_the_target_and_the_arrival_with_the_left_locations_own_files_and_loads_the_target()
    {
        using var k = new Kordon(steps: 5);
        k.GM.idLang = 1;
        var transit = ToSvalka(k);
        // Exactly the gate's value: the comparison has to let 19 through, not just the values
        // above it.
        k.GM.quests.mainQuest = 19;
        // The id 14 is looked for again in the box saved under Kordon's key, and the item must not
        // turn up in the Junkyard's box.
        k.GM.boxInventoryItems.Add(new Game.Items.Itm(3, 14, 2));
        k.GM.actorMove.Owner.Position = transit.Owner.Position + new Vector2(0, -0.1f);
        transit.TransitLoc();

        var load = k.Scene.Find("load_window(Clone)")!;
        Assert.Equal("Loading: Junkyard", load.FindChild("txt_load")!.Get<Engine.UI.Label>()!.text);
        var slot = k.GM.Slot;
        var progress = slot.LoadProgress()!;
        // The progress names the target scene and the transit's posX and posY, which are the place
        // of arrival, not the spot in Kordon the actor left from.
        Assert.Equal((2, transit.posX, transit.posY), (progress.sceneIndex, progress.x, progress.y));
        Assert.Equal(new Vector2(-110, -660), new Vector2(transit.posX, transit.posY));
        // The box, squads and flags are Kordon's, under Kordon's key; the Junkyard has none yet.
        Assert.Equal(14, Assert.Single(slot.LoadManager("kordon")!.box.itemsData).id);
        Assert.NotNull(slot.LoadAnomalies("kordon"));
        Assert.Null(slot.LoadManager("svalka"));
        Assert.Equal(19, slot.LoadQuests()!.mainQuest);

        k.Game.RunFrames(3);
        Assert.Equal(2, k.Scene.Index);
        // Fetched again after the load, so that the checks below read the Junkyard's manager.
        var svalka = k.Game.Get<GameManager>("GAME_MANAGER");
        Assert.Equal(new Vector2(-110, -660), svalka.actorMove.Owner.LocalPosition);
        Assert.Empty(svalka.boxInventoryItems);   // each location keeps its own box
    }

    [Fact]
    public void A_road_whose_save_the_disk_refuses_is_not_taken_says_why_and_can_be_taken_once_the_disk_allows()
    {
        using var k = new Kordon(steps: 5);
        k.GM.idLang = 1;
        var transit = ToSvalka(k);
        k.GM.quests.mainQuest = 19;
        // Gives the slot an earlier state, scene 1 with the old money, which the failed transit
        // has to leave readable.
        k.GM.SaveGameData(0);
        // Changed after that save, so finding 4321 in the slot would mean that part of the refused
        // save got through.
        k.GM.actor.money = 4321;
        var marker = k.GM.actorMove.Owner;
        var standing = transit.Owner.Position + new Vector2(0, -0.1f);
        marker.Position = standing;
        // A directory standing under the name of the file save.journal makes writing that file
        // fail, with no need to touch permissions.
        var blocked = k.GM.Slot.PathOf("save.journal");
        Directory.CreateDirectory(blocked);

        transit.TransitLoc();
        k.Game.RunFrames(3);

        Assert.Equal(1, k.Scene.Index);
        Assert.Equal(standing, marker.Position);
        Assert.Null(k.Scene.Find("load_window(Clone)"));
        var log = k.Scene.Find("log_window(Clone)")!.Get<LogWindow>()!;
        Assert.Equal("Save failed", log.title!.text);
        Assert.StartsWith("The game could not be saved, so you stay here", log.log!.text);
        var slot = k.GM.Slot;
        // The money check is folded into 1 or 0 to fit the tuple: (1, 0) says the slot still names
        // scene 1 and does not hold 4321.
        Assert.Equal((1, 0), (slot.LoadProgress()!.sceneIndex, slot.LoadActor()!.money == 4321 ? 1 : 0));
        transit.TransitLoc();       // tried again at once: one message, not two
        k.Game.RunFrames(1);
        // Windows already being removed are left out, so a second failure may replace the first
        // message but may not add to it.
        log = Assert.Single(k.Scene.FindAll<LogWindow>(), w => !w.Owner.IsRemoving);

        // The disk is fixed: the same road goes, with the money.
        Directory.Delete(blocked);
        k.Scene.Remove(log.Owner);
        transit.TransitLoc();
        k.Game.RunFrames(3);
        Assert.Equal(2, k.Scene.Index);
        Assert.Equal(4321, k.Game.Get<GameManager>("GAME_MANAGER").actor.money);
    }

    [Fact]
    public void Walking_onto_a_transit_keeps_its_gate_and_one_to_the_menu_saves_nothing()
    {
        using (var k = new Kordon(steps: 5))
        {
            var transit = ToSvalka(k);
            // The road must be shut at the start, or the refusal expected below could not come.
            Assert.True(k.GM.quests.mainQuest < transit.needQuestVal);
            k.GM.actorMove.Owner.Position = transit.Owner.Position;
            k.Scene.RunFixedSteps(2);
            Assert.NotNull(k.Scene.Find("log_window(Clone)"));   // "cant_road"
            Assert.False(k.GM.Slot.IsUsed);

            // The actor steps off and the steps run before it returns, so the second arrival is a
            // fresh entry onto the transit with the gate now open.
            k.GM.actorMove.Owner.Position = Vector2.Zero;
            k.Scene.Remove(k.Scene.Find("log_window(Clone)")!);
            k.GM.quests.mainQuest = 19;
            k.Scene.RunFixedSteps(2);
            k.GM.actorMove.Owner.Position = transit.Owner.Position;
            k.Scene.RunFixedSteps(2);
            Assert.Equal(2, k.GM.Slot.LoadProgress()!.sceneIndex);
            k.Game.RunFrames(3);
            Assert.Equal(2, k.Scene.Index);
        }
        // Walking and tapping must both skip the save; a new game for each pass keeps their slots
        // apart.
        foreach (bool tapped in new[] { false, true })
        {
            using var k = new Kordon(steps: 5);
            var transit = ToSvalka(k);
            // The scene id alone turns this into a road to the menu. mainQuest is still below
            // needQuestVal, yet the menu is reached, so the gate does not hold this road back.
            transit.idScene = 0;
            k.GM.actorMove.Owner.Position = transit.Owner.Position;
            if (tapped) transit.TransitLoc();
            else k.Scene.RunFixedSteps(2);
            k.Game.RunFrames(3);
            Assert.Equal(0, k.Scene.Index);
            Assert.False(new Game.Core.Save.SaveStore(k.Game.DataDir).Slot(0).IsUsed);
        }
    }

    [Fact]
    public void A_guide_moves_his_spare_transit_onto_his_point_and_the_actor_standing_there_goes()
    {
        using var game = new TestGame();
        game.Load(4);   // the Valley: Aquarius stands at the Freedom base
        game.Scene.RunFixedSteps(5);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        var guide = game.Scene.Find("p.guide")!;
        gm.actorMove.Owner.Position = guide.Position;
        game.Scene.RunFixedSteps(2);
        Assert.False(gm.Slot.IsUsed);   // the spare waits off the map

        // The 1 selects the road to Kordon: guide_to_kordon becomes guided, and the progress saved
        // next names scene 1. The actor has not moved, so it is the transit that comes to him.
        gm.GuideTransit(1);
        Assert.True(game.Scene.Find("guide_to_kordon")!.Get<Transit>()!.guided);
        game.Scene.RunFixedSteps(2);
        var progress = gm.Slot.LoadProgress()!;
        Assert.Equal((1, 700f, -170f), (progress.sceneIndex, progress.x, progress.y));
        game.RunFrames(3);
        Assert.Equal(1, game.Scene.Index);
    }
}
