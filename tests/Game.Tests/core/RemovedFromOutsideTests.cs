using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>
/// Whatever a blowout, a field, a conversation, a meeting or a window puts up for its own
/// duration goes with it, however it is removed: by its own end, or from outside.
/// </summary>
public sealed class RemovedFromOutsideTests
{
    /// <summary>Kordon under way, nothing open, the actor free, a guide on the map for the blowout to hide.</summary>
    private static Kordon Ready()
    {
        var k = new Kordon(steps: 130);
        foreach (var d in k.Scene.FindAll<DialogInst>()) k.Scene.Remove(d.Owner);
        k.Scene.CreateObject("p.guide", k.Scene.FindWithTag("map"));
        k.Scene.RunFixedSteps(1);
        k.Actor.canFight = true;
        return k;
    }

    /// <summary>
    /// What the rest of the game sees: the objects at the top of the scene, on the interface and map
    /// canvases and on the map (squads and their shots aside, they live their own lives), the open
    /// roads and the guide, the actor's freedom, the clock, the camera, the display's controls, the music
    /// and the fight the hub holds.
    /// </summary>
    private static string Footprint(Kordon k)
    {
        var s = k.Scene;
        var names = new List<string>();
        void Add(string where, IEnumerable<SceneObject> objects)
        {
            foreach (var o in objects)
                if (!o.IsRemoving && o.Get<Squad>() is null && o.Get<BulletSquad>() is null) names.Add(where + o.Name);
        }
        Add("/", s.Roots);
        Add("ui/", s.Find("Canvas_ui")!.Children);
        Add("fields/", s.Find("Canvas_map")!.Children);
        Add("map/", s.FindWithTag("map")!.Children);
        names.Sort(StringComparer.Ordinal);
        var gm = k.GM;
        var camera = s.Find("Main Camera")!;
        return string.Join(", ", names) + $"; roads {s.FindAllWithTag("teleport").Count}, guide {s.Find("p.guide")?.ActiveSelf}"
            + $"; move {k.Actor.canMove}, fight {k.Actor.canFight}, paused {k.Game.Runtime.Paused}"
            + $"; camera {camera.Get<Camera>()!.orthographicSize} on {gm.cameraScroller?.objectLook?.Name}"
            + $"; sprint {gm.mainUI?.jSprint?.ActiveSelf}, strike {gm.mainUI?.jStrike?.ActiveSelf}, music {gm.playerFightMusic.IsPlaying}"
            + $"; fight held {gm.encounter is not null}";
    }

    /// <summary>Opens one thing of the game and gives back the object an outsider removes.</summary>
    private static SceneObject Open(Kordon k, string what)
    {
        var gm = k.GM;
        var s = k.Scene;
        switch (what)
        {
            case "blowout":
                gm.timeBlowout = 9000;
                k.Scene.RunFixedSteps(5);
                return s.Find("blowout(Clone)")!;
            case "fight":
                // As the meeting squad brings it: who is fought and where it stood.
                gm.SpawnFight(new Encounter { kind = 2, rank = 1, count = 3, place = gm.actorMove.Owner.LocalPosition });
                break;
            case "monster fight":
                gm.SpawnFight(isHuman: false, id: 102, count: 3, rank: 1, isQuest: false);
                break;
            case "hunt":
                var point = gm.anomalyPoints[0];
                gm.anomalyPoint = point.Owner;
                gm.actorMove.Owner.Position = point.Owner.Position;
                k.Actor.detector = new ItemEquip { id = 3 };
                gm.SpawnArtFind(5, 0, 6, 0, 3, 0.03f);
                break;
            case "loot search":
                gm.mapPoints.First(p => p.isLootPoint).SetLootFind();
                break;
            case "shelter":
                gm.SpawnShelter();
                break;
            case "dialog":
                string file = Path.Combine(k.Game.Runtime.Paths.DataDir, "hello.xml");
                File.WriteAllText(file, "<dialog><node><npctext>Привет</npctext><npctexteng>Hi</npctexteng><answers>"
                    + "<answer end=\"true\"><text>Пока</text><texteng>Bye</texteng></answer></answers></node></dialog>");
                gm.SpawnDialog(DialogFile.AtFile(file), 0);
                k.Scene.RunFixedSteps(1);
                return s.Find(DialogInst.WINDOW)!;
            case "squad meeting":
                var squad = gm.NewSquad()!;
                squad.id = 2;   // bandits, hostile to a free stalker
                squad.count = 4;
                squad.rank = 1;
                squad.Owner.Position = gm.actorMove.Owner.Position;
                squad.targetPoint = gm.actorMove.Owner;
                k.Scene.RunFixedSteps(5);
                Assert.False(k.Actor.canFight);   // met: the fight opens a second later
                return squad.Owner;
            case "pause and its question":
                s.FindFirst<PauseControl>()!.OpenPause();
                k.Scene.RunFixedSteps(1);
                gm.actor.exp += 1;   // play since the last save, so leaving asks first
                var pause = s.Find(PauseControl.PAUSE_WINDOW)!;
                pause.Get<PauseWindow>()!.InToMenu();
                Assert.NotNull(s.Find(PauseWindow.CONFIRM_WINDOW));
                return pause;
            default:
                throw new ArgumentException(what);
        }
        k.Scene.RunFixedSteps(5);
        return s.Find("fight_field(Clone)")!;
    }

    [Theory]
    [InlineData("blowout")]
    [InlineData("fight")]
    [InlineData("monster fight")]
    [InlineData("hunt")]
    [InlineData("loot search")]
    [InlineData("shelter")]
    [InlineData("dialog")]
    [InlineData("squad meeting")]
    [InlineData("pause and its question")]
    public void Removed_from_outside_it_leaves_nothing_behind(string what)
    {
        using var k = Ready();
        string before = Footprint(k);
        var opened = Open(k, what);
        Assert.NotEqual(before, Footprint(k));
        k.Scene.Remove(opened);
        k.Scene.AdvanceSeconds(3);   // past the actor's 2.5 s guard after a field
        Assert.Equal(before, Footprint(k));
    }

    [Fact]
    public void An_artefact_removed_from_outside_takes_its_capture_gauge_and_the_field_stays()
    {
        using var k = Ready();
        Open(k, "hunt");
        Assert.NotNull(k.Scene.Find("slider_find(Clone)"));
        k.Scene.Remove(k.Scene.Find("artefact(Clone)")!);
        k.Scene.RunFixedSteps(1);
        Assert.Null(k.Scene.Find("slider_find(Clone)"));
        Assert.NotNull(k.Scene.Find("fight_field(Clone)"));
        Assert.False(k.Actor.canMove);
    }

    [Theory]
    [InlineData(false)]   // left by its exit
    [InlineData(true)]    // removed from outside
    public void A_shelter_closed_with_the_actor_in_its_safe_zone_shelters_him_no_more(bool fromOutside)
    {
        using var k = Ready();
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(1);
        var blowout = k.Scene.Find("blowout(Clone)")!.Get<Blowout>()!;
        k.GM.SpawnShelter();
        k.Scene.RunFixedSteps(1);
        foreach (var b in k.Scene.FindAll<AntiBoost>()) k.Scene.Remove(b.Owner);
        k.Scene.Find("actor_fight")!.Position = k.Scene.Find("blowout_save_zone(Clone)")!.Position;
        k.Scene.RunFixedSteps(2);
        Assert.True(blowout.actorInShelter);
        if (fromOutside) k.Scene.Remove(k.Scene.Find("fight_field(Clone)")!);
        else k.GM.EndFight();   // from anywhere: nothing is left on the field
        k.Scene.RunFixedSteps(2);
        Assert.Null(k.Scene.Find("fight_field(Clone)"));
        Assert.False(blowout.actorInShelter);
    }

    [Theory]
    [InlineData("hunt")]            // its artefact still roaming
    [InlineData("loot search")]     // its piles and anti-boosts untouched
    [InlineData("shelter")]         // its safe zone and anti-boosts
    [InlineData("fight")]           // the survivors go back on the map, on purpose
    public void Left_by_its_exit_with_everything_still_on_it_a_field_takes_it_all_along(string what)
    {
        using var k = Ready();
        string before = Footprint(k);
        int squads = k.Scene.FindAll<Squad>().Count;
        Open(k, what);
        Assert.True(k.Scene.FindAll<AntiBoost>().Count > 0 || k.Scene.Find("artefact(Clone)") is not null || k.GM.countEnemy > 0);
        k.Scene.Find("actor_fight")!.Position = k.Scene.Find("btn_exit_fight(Clone)")!.Position;
        k.GM.EndFight();
        k.Scene.AdvanceSeconds(3);
        Assert.Null(k.Scene.Find("fight_field(Clone)"));
        Assert.Null(k.Scene.Find("artefact(Clone)"));
        Assert.Empty(k.Scene.FindAll<AntiBoost>());
        Assert.Empty(k.Scene.FindAll<Anomaly>());
        Assert.Empty(k.Scene.FindAll<Enemy>());
        Assert.Equal(before, Footprint(k));
        Assert.Equal(what == "fight" ? squads + 1 : squads, k.Scene.FindAll<Squad>().Count);
    }
}
