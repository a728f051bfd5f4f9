/*
 * Checks the game manager on a headless Kordon: what it binds on its first fixed step, how it
 * opens dialogs, and how it moves a transit to the guide. The scene is built first and started by
 * RunFixedSteps, so the start test asks for zero steps, changes or looks up objects, then runs one
 * step itself. The other tests take a Kordon that has already run a step and call the manager
 * directly. Each test disposes its own game.
 */
using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>What the game manager finds when the location starts, and its dialog and guide operations.</summary>
public sealed class GameManagerStartTests
{
    [Fact]
    public void A_location_without_box_or_trader_starts_without_them_and_one_with_them_binds_them()
    {
        using (var bare = new Kordon(steps: 0))
        {
            // Kordon without its box and trader: renamed before anything starts, no object answers to the names.
            bare.Scene.Find("p.box")!.Name = "box_gone";
            // Both renames must come before the step below, because the manager looks these
            // objects up by name when it starts.
            bare.Scene.Find("p.trader")!.Name = "trader_gone";
            bare.Scene.RunFixedSteps(1);
            Assert.Equal(0, bare.Scene.Find("box_gone")!.Get<Button>()!.ListenerCount);
            Assert.Null(bare.GM.traderPoint);
            Assert.Equal("main_ui(Clone)", bare.GM.mainUI?.Owner.Name);
            Assert.Equal("Canvas_ui", bare.GM.mainUI?.Owner.Parent?.Name);
            Assert.Same(bare.GM, bare.GM.mainUI!.GM);
            Assert.Same(bare.GM, bare.GM.cameraScroller?.GM);
            Assert.Equal(120, bare.Game.Runtime.TargetFrameRate);
        }

        using var k = new Kordon(steps: 0);
        var box = k.Scene.Find("p.box")!.Get<Button>()!;
        var trader = k.Scene.Find("p.trader");
        k.Scene.RunFixedSteps(1);
        // The one listener comes from the manager's start; the bare location above has the same
        // button with none.
        Assert.Equal(1, box.ListenerCount);
        Assert.Same(trader, k.GM.traderPoint);
    }

    [Fact]
    public void A_dialog_opens_at_its_node_with_the_speakers_portrait_only_when_one_is_given()
    {
        using var k = new Kordon();
        var template = SceneObject.CreateTemplate("dialog_window");
        template.Add<DialogInst>();
        // SpawnDialog clones this template, so it must be set before the calls; the clones carry
        // the template's name plus "(Clone)".
        k.GM.prefabs.dialogWindow = template;
        var file = new DialogFile("camp/story_lone.xml");

        // No portrait is passed here, which leaves idNpcIco at 0; the second call passes 17.
        k.GM.SpawnDialog(file, 2);
        k.GM.SpawnDialog(file, 0, 17);
        var dialogs = k.Scene.FindAll<DialogInst>();
        Assert.Equal([(2, 0), (0, 17)], dialogs.Select(d => (d.curNode, d.idNpcIco)));
        Assert.All(dialogs, d => Assert.Same(file, d.dialogFile));
        Assert.All(dialogs, d => Assert.Equal("dialog_window(Clone)", d.Owner.Name));
    }

    [Fact]
    public void The_guide_moves_the_first_transit_to_the_asked_location_onto_its_point()
    {
        using var k = new Kordon();
        k.Scene.CreateObject("p.guide").Position = new Vector2(3, 4);
        SceneObject Teleport(int id, Vector2 at)
        {
            var t = k.Scene.CreateObject("transit " + id);
            t.Tag = "teleport";
            t.Add<Transit>().idScene = id;
            t.Position = at;
            return t;
        }
        var toBar = Teleport(5, new Vector2(-1, -1));
        var toMilitary = Teleport(7, new Vector2(1, 1));
        var toMilitaryToo = Teleport(7, new Vector2(2, 2));

        // No transit leads to location 9, so the call must leave the three positions alone.
        k.GM.GuideTransit(9);
        Assert.Equal([new Vector2(-1, -1), new Vector2(1, 1), new Vector2(2, 2)], new[] { toBar, toMilitary, toMilitaryToo }.Select(t => t.Position));
        // Two transits lead to 7. Only the one created first moves to the guide's (3, 4); the
        // second stays at (2, 2).
        k.GM.GuideTransit(7);
        Assert.Equal([new Vector2(-1, -1), new Vector2(3, 4), new Vector2(2, 2)], new[] { toBar, toMilitary, toMilitaryToo }.Select(t => t.Position));
    }
}
