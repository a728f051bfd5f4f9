using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// A story talk closed with Escape before its answer comes back when the player presses E where
/// it was offered, whichever way it opened: no quest can stall on a talk left half-way.
/// </summary>
public sealed class TalkResumeTests
{
    public enum Talk
    {
        Opening,          // a new game's monologue at the start point
        Arrival,          // a monologue on reaching a location by road
        Radio,            // a message over the PDA
        Marker,           // a quest marker stood on
        SquadAfterFight,  // the talk a quest squad's fight ends in
        Character,        // a character met
    }

    private static void Frames(TestGame game, int n)
    {
        for (int i = 0; i < n; i++) game.Runtime.Frame(game.Runtime.Time.FixedDeltaTime);
    }

    private static void Press(TestGame game, Key key)
    {
        game.Runtime.InputOverride = i => i.PressOnce(key);
        Frames(game, 1);
        game.Runtime.InputOverride = null;
        Frames(game, 2);
    }

    /// <summary>Puts the marker on an object with the camera settled over it, as after a walk there (E picks by where things are drawn).</summary>
    private static void StandAt(TestGame game, GameManager gm, SceneObject o)
    {
        gm.actorMove.Owner.Position = o.Position;
        game.Scene.FindFirst<CameraScroller>()?.LookAt(o.Position);
        Frames(game, 2);
    }

    private static TestGame At(int scene, int main, int side = 0, int sideValue = 0)
    {
        var game = new TestGame();
        if (main >= 0)
        {
            var quests = new QuestSave { mainQuest = main, secondQuests = [.. new int[Quests.SIDE_QUESTS]] };
            quests.secondQuests[side] = sideValue;
            new SaveStore(game.DataDir).Slot(0).SaveQuests(quests);
        }
        if (main < 0) game.LoadNewGame(scene);
        else game.Load(scene);
        Frames(game, 2);
        return game;
    }

    /// <summary>Opens the talk the way the game offers it; returns the place where E takes it up again.</summary>
    private static SceneObject? Open(Talk talk, TestGame game, GameManager gm)
    {
        switch (talk)
        {
            case Talk.Marker:
            {
                var marker = gm.quests.questObjects.First(o => o.ActiveSelf && o.Get<QuestInfo>() is { idQuest: 4 });
                StandAt(game, gm, marker);
                Press(game, Key.E);
                return marker;
            }
            case Talk.SquadAfterFight:
            {
                var marker = gm.quests.questObjects.First(o => o.Get<QuestInfo>() is { idSecondQuest: 2, valueSecondQuest: 1 });
                var squad = marker.Children.Select(c => c.Get<Squad>()).First(s => s is { isQuest: true })!;   // placed with its marker
                for (int i = 0; i < 200 && game.Scene.Find("fight_field(Clone)") is null; i++) StandAt(game, gm, squad.Owner.IsRemoving ? gm.actorMove.Owner : squad.Owner);
                Assert.True(gm.isQuestFight);
                gm.countEnemy = 0;   // the last enemy down
                gm.EndFight();
                Frames(game, 2);
                return marker;
            }
            case Talk.Character:
            {
                var wolf = game.Scene.FindAll<CharacterUnique>().First(c => c.nameChar == "wolf").Owner;
                StandAt(game, gm, wolf);
                Press(game, Key.E);
                return wolf;
            }
            default:
                return null;   // the location script opens it on arrival
        }
    }

    [Theory]
    [InlineData(Talk.Opening, 1, -1, 0, 0, "actor.xml", 0)]
    [InlineData(Talk.Arrival, 2, 19, 0, 0, "actor.xml", 210)]
    [InlineData(Talk.Radio, 12, 56, 0, 0, "actor.xml", 52)]
    [InlineData(Talk.Marker, 1, 4, 0, 0, "actor.xml", 3)]
    [InlineData(Talk.SquadAfterFight, 1, 1, 2, 1, "actor.xml", 400)]
    [InlineData(Talk.Character, 1, 1, 0, 0, "wolf.xml", 0)]
    public void A_talk_left_with_Escape_comes_back_with_E_on_the_spot(Talk talk, int scene, int main, int side, int sideValue, string file, int node)
    {
        using var game = At(scene, main, side, sideValue);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        var place = Open(talk, game, gm);
        var dialog = gm.openDialog;
        Assert.True(dialog is not null, $"{talk}: no talk opened");
        Assert.Equal((file, node), (dialog.dialogFile?.Path, dialog.curNode));
        int value = gm.quests.mainQuest, step = gm.quests.secondQuests[side];

        Press(game, Key.Escape);
        Assert.Null(gm.openDialog);
        Assert.Equal((value, step), (gm.quests.mainQuest, gm.quests.secondQuests[side]));   // nothing moved on

        if (place is not null) StandAt(game, gm, place);
        Press(game, Key.E);
        Assert.True(gm.openDialog is not null, $"{talk}: E brought no talk back");
        Assert.Equal((file, node), (gm.openDialog.dialogFile?.Path, gm.openDialog.curNode));
        Assert.Single(game.Scene.FindAll<DialogInst>(), d => !d.Owner.IsRemoving);
    }

    [Fact]
    public void A_monologue_left_and_walked_away_from_comes_back_with_E_where_nothing_else_is_in_reach()
    {
        using var game = At(1, -1);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        Press(game, Key.Escape);
        gm.actorMove.Owner.LocalPosition += new System.Numerics.Vector2(60, 0);
        Frames(game, 2);
        Press(game, Key.E);
        Assert.Equal(0, gm.openDialog?.curNode);
        // Answered, the values move on and E has nothing of the script's to bring back.
        Press(game, Key.Digit1);
        Press(game, Key.Digit1);
        Assert.Equal(1, gm.quests.mainQuest);
        Assert.Null(gm.openDialog);
        Press(game, Key.E);
        Assert.Null(gm.openDialog);
    }
}
