/*
 * Checks that a map position keeps its scale through a walk, a save, a reload and a change of
 * location. The marker carries the position twice, as LocalPosition in map units and as Position
 * in world units, and a ProgressSave holds the first. Each test moves the marker or seeds a stored
 * position, then compares the save with both values on a marker built from it.
 */
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>Positions on the map are in map units, 100 to a world unit; walking and the camera stay in world units.</summary>
public sealed class MapUnitsTests
{
    [Fact]
    public void A_new_game_starts_at_the_start_point_and_a_walk_is_saved_and_restored_in_map_units()
    {
        using var first = new Kordon(steps: 10, newGame: true);
        var marker = first.GM.actorMove.Owner;
        Assert.Equal(new Vector2(-350, -650), marker.LocalPosition);
        Assert.Equal(new Vector2(-3.5f, -6.5f), marker.Position);
        // The opening monologue: its two answers take the main quest past 0.
        var monologue = first.GM.openDialog!;
        monologue.SetAnswerButton("0", "");
        monologue.SetAnswerButton("0", "");
        Assert.Equal(1, first.GM.quests.mainQuest);

        // One second east at walking speed: 0.15 world units, 15 map units.
        first.Actor.hungry = first.Actor.stamina = 100;
        // A held axis keeps its value until it is set again, so the 50 steps of 0.02 s all walk
        // east and the 0 ends the walk: -3.5 + 0.15 = -3.35.
        first.Game.Runtime.Input.HoldAxis(InputState.HORIZONTAL, 1);
        first.Scene.RunFixedSteps(50);
        first.Game.Runtime.Input.HoldAxis(InputState.HORIZONTAL, 0);
        Assert.Equal(-3.35f, marker.Position.X, 3);
        first.GM.SaveGameData(0);

        var stored = first.GM.Slot.LoadProgress()!;
        Assert.Equal(marker.Position.X * 100, stored.x, 1);
        // The walk was along x only, so y must still be the start point's.
        Assert.Equal(-650f, stored.y, 2);

        // Opens on the first game's data directory without asking for a new game, so the marker's
        // place can only come from the save made above.
        using var second = new Kordon(steps: 10, dataDir: first.Game.DataDir);
        var back = second.GM.actorMove.Owner;
        Assert.Equal(new Vector2(stored.x, stored.y), back.LocalPosition);
        Assert.Equal(marker.Position.X, back.Position.X, 4);
        Assert.Equal(back.Position.X, second.Game.Get<Game.Map.CameraScroller>("Main Camera").positionFollow.X, 4);   // the camera follows in world units
    }

    [Fact]
    public void A_transit_arrives_at_its_map_position_on_the_target_location()
    {
        using var k = new Kordon(steps: 10);
        var transit = k.Scene.CreateObject("t.military").Add<Game.Map.Transit>();
        (transit.idScene, transit.posX, transit.posY) = (7, 640, -215);
        k.Scene.RunFixedSteps(1);
        transit.TransitToLocation();
        // Read before another frame runs: the transit itself writes the target scene and position,
        // and the new location then opens from them.
        var stored = k.GM.Slot.LoadProgress()!;
        Assert.Equal((7, 640f, -215f), (stored.sceneIndex, stored.x, stored.y));

        k.Game.RunFrames(2);
        Assert.Equal(7, k.Scene.Index);
        // Looked up again by name, because the marker to check is the one standing on location 7.
        var marker = k.Game.Get<Game.Core.GameManager>("GAME_MANAGER").actorMove.Owner;
        Assert.Equal(new Vector2(640, -215), marker.LocalPosition);
        Assert.Equal(6.4f, marker.Position.X, 4);
        Assert.Equal(-2.15f, marker.Position.Y, 4);
    }

    [Theory]
    [InlineData(250f, -100f)]
    [InlineData(-1000f, 700f)]
    public void A_stored_position_is_a_map_position(float x, float y)
    {
        var dir = Directory.CreateTempSubdirectory("ez-units-").FullName;
        var slot = new SaveStore(dir).Slot(0);
        slot.SaveProgress(new ProgressSave { sceneIndex = 1, x = x, y = y, squadSpawnTimes = [.. new float[15]] });
        // The slot is written before the game is built, since the position is taken up while the
        // location loads; 250, -100 must give 2.5, -1 in the world.
        using var k = new Kordon(steps: 1, dataDir: dir);
        var marker = k.GM.actorMove.Owner;
        Assert.Equal(new Vector2(x, y), marker.LocalPosition);
        Assert.Equal(x / 100, marker.Position.X, 4);
        Assert.Equal(y / 100, marker.Position.Y, 4);
    }
}
