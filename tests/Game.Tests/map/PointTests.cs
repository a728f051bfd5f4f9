/*
 * Checks map points from the player's tap to the save file. A helper adds a point with chosen
 * flags to the running location; tests then open its window, tell its camp stories, let its fire
 * heal the actor or draw an anomaly field's values. The last test uses the location's own points
 * and carries their loot and artefact flags through a save into a second game. Windows and dialogs
 * are found by their clone names, so a closed one must be gone from the scene before the next is
 * looked up.
 */
using System.Numerics;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>Map points: the window's actions by flags and reach, camp stories and healing, anomaly values, the flags through a save.</summary>
public sealed class PointTests
{
    /// <summary>
    /// Builds a point under the map object, placed in map units. The flags and the anomaly are set
    /// before the single step, so the scene first steps with a finished point.
    /// </summary>
    private static PointData TestPoint(Kordon k, bool shelter = false, bool loot = false, bool camp = false, int control = 0, bool anomaly = false)
    {
        var o = k.Scene.Find("map")!.CreateChild("test_point");
        o.Tag = "point";
        var p = o.Add<PointData>();
        (p.namePoint, p.isShelter, p.isLootPoint, p.isCamp, p.idControl) = ("elevator", shelter, loot, camp, control);
        if (anomaly) o.Add<PointAnomaly>().id = 3;
        o.LocalPosition = new Vector2(0, 300);
        k.Scene.RunFixedSteps(1);
        return p;
    }

    /// <summary>
    /// Joins the names of the active buttons in the fixed order artefact, loot, shelter, camp; an
    /// expected string must list them in that order, and an empty one means no button is active.
    /// </summary>
    private static string Shown(Kordon k)
    {
        var w = k.Scene.Find("point_window(Clone)")!.Get<PointWindow>()!;
        var names = new[] { w.btnArt, w.btnFindLoot, w.btnShelter, w.btnCamp }.Where(b => b!.Owner.ActiveSelf).Select(b => b!.Owner.Name);
        return string.Join(" ", names);
    }

    /// <summary>
    /// The rows at 0.21 and 0.19 enclose the reach: at 0.21 a loot point offers nothing, at 0.19 it
    /// offers its button.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, true, true, 11, true, false, "")]                 // from afar: name and picture only
    [InlineData(0.21f, false, true, false, 0, false, false, "")]
    [InlineData(0.19f, false, true, false, 0, false, false, "btnFindLoot")]
    [InlineData(0.19f, false, true, true, 0, true, false, "btnArt btnFindLoot")]   // a free camp has no fire
    [InlineData(0.19f, false, false, true, 11, false, false, "btnCamp")]
    [InlineData(0.19f, false, false, true, 3, false, false, "btnCamp")]
    [InlineData(0.19f, false, false, true, 2, false, false, "")]               // bandits keep no fire for you
    [InlineData(0.19f, false, false, true, 5, false, false, "")]
    [InlineData(0.19f, false, false, true, 8, false, false, "btnCamp")]
    [InlineData(0.19f, false, false, true, 103, false, false, "btnCamp")]
    [InlineData(0.19f, true, true, true, 11, true, false, "btnArt btnFindLoot btnCamp")]
    [InlineData(0.19f, true, true, true, 11, true, true, "btnShelter")]       // a blowout leaves only the shelter
    [InlineData(0.19f, false, true, true, 11, false, true, "btnFindLoot btnCamp")]   // not a shelter: a blowout changes nothing
    public void The_point_window_offers_the_actions_of_its_flags_within_reach(float distance, bool shelter, bool loot, bool camp, int control, bool anomaly, bool blowout, string expected)
    {
        using var k = new Kordon(steps: 5);
        var p = TestPoint(k, shelter, loot, camp, control, anomaly);
        // The offset is added to the world position, so distance is in world units, though the
        // point was placed in map units.
        k.GM.actorMove.Owner.Position = p.Owner.Position + new Vector2(distance, 0);
        // An empty object with this name is enough to make the window behave as during a blowout.
        if (blowout) k.Scene.CreateObject("blowout(Clone)");
        p.ShowPointData();
        Assert.Equal(expected, Shown(k));
        Assert.Equal(Dict.GetTranslate("elevator", k.GM.idLang), k.Scene.Find("point_window(Clone)")!.Get<PointWindow>()!.namePoint!.text);
        // The manager remembers the point as the current anomaly just when the artefact button is
        // offered; in the other rows it must stay null.
        Assert.Equal(expected.Contains("btnArt", StringComparison.Ordinal) ? p.Owner : null, k.GM.anomalyPoint);

        p.ShowPointData();   // a second tap replaces the window
        // The step lets the replaced window leave the scene before the windows are counted.
        k.Scene.RunFixedSteps(1);
        Assert.Single(k.Scene.FindAllWithTag("window"));
    }

    /// <summary>
    /// Each row gives the holder and the first and last portrait number of its narrators, both
    /// included; 0, 0 stands for a holder with the single portrait 0.
    /// </summary>
    [Theory]
    [InlineData(3, 28, 32)]
    [InlineData(4, 33, 38)]
    [InlineData(9, 54, 57)]
    [InlineData(10, 52, 53)]
    [InlineData(11, 48, 51)]
    [InlineData(8, 0, 0)]
    [InlineData(104, 0, 0)]
    public void A_camp_story_is_told_by_a_narrator_of_the_camps_holder(int control, int first, int last)
    {
        using var k = new Kordon(steps: 5);
        var p = TestPoint(k, camp: true, control: control);
        var seen = new HashSet<int>();
        // The narrator is drawn anew on each call, so the test repeats it until both ends have had
        // ample chance; the widest range, 33 to 38, has six portraits for 40 draws.
        for (int i = 0; i < 40; i++)
        {
            p.CampStories();
            var dialog = k.Scene.Find("dialog_window(Clone)")!;
            var d = dialog.Get<DialogInst>()!;
            Assert.StartsWith("camp/", d.dialogFile!.Path, StringComparison.Ordinal);
            Assert.InRange(d.idNpcIco, first, last);
            seen.Add(d.idNpcIco);
            Assert.NotNull(dialog.FindChild("camp_healer(Clone)"));
            // Without the removal and a step, the next search by name could return this dialog
            // instead of the new one.
            k.Scene.Remove(dialog);
            k.Scene.RunFixedSteps(1);
        }
        Assert.Equal(last - first + 1, seen.Count);   // both ends are reached
    }

    [Fact]
    public void The_fires_healing_stands_inside_the_story_window_clear_of_its_portraits_log_and_answers()
    {
        using var k = new Kordon(steps: 5);
        var p = TestPoint(k, camp: true, control: 11);
        k.GM.actorMove.Owner.Position = p.Owner.Position;
        p.CampStories();
        var window = k.Scene.Find("dialog_window(Clone)")!;
        var panel = window.FindChild("panel")!;
        // Turns a centre and a size into corners; this holds for rectangles whose position is
        // their middle.
        static (Vector2 Min, Vector2 Max) Box(Vector2 at, Engine.Scenes.SceneObject o) => (at - o.RectSize / 2, at + o.RectSize / 2);
        var healerObject = window.FindChild("camp_healer(Clone)")!;
        var healer = Box(healerObject.LocalPosition, healerObject);
        var frame = Box(panel.LocalPosition, panel);
        Assert.True(healer.Min.X >= frame.Min.X && healer.Min.Y >= frame.Min.Y && healer.Max.X <= frame.Max.X && healer.Max.Y <= frame.Max.Y,
            $"the healing {healer} runs out of the window {frame}");
        foreach (var name in new[] { "npc_well", "txt_npc_name", "actor_well", "log_panel", "answers_view" })
        {
            var part = panel.FindChild(name)!;
            // A part's position is relative to the panel, so the panel's own is added to bring it
            // into the window's space, where the healing's box is measured.
            var b = Box(panel.LocalPosition + part.LocalPosition, part);
            // Two boxes are apart when a gap separates them on either axis; edges that just touch
            // count as apart.
            bool apart = healer.Max.X <= b.Min.X || b.Max.X <= healer.Min.X || healer.Max.Y <= b.Min.Y || b.Max.Y <= healer.Min.Y;
            Assert.True(apart, $"the healing {healer} covers {name} {b}");
        }
    }

    [Fact]
    public void The_fire_heals_every_two_and_a_half_seconds_while_the_story_lasts()
    {
        using var k = new Kordon(steps: 5);
        var a = k.Actor;
        (a.hp, a.radCount, a.bleed) = (50, 0.5f, 10);
        var p = TestPoint(k, camp: true, control: 11);
        k.GM.actorMove.Owner.Position = p.Owner.Position;
        p.ShowPointData();
        // Goes through the button rather than calling CampStories, so that closing the point
        // window is covered too.
        k.Scene.Find("point_window(Clone)")!.Get<PointWindow>()!.btnCamp!.Click();
        var healer = k.Scene.Find("camp_healer(Clone)")!.Get<CampHealer>()!;
        k.Scene.RunFixedSteps(1);
        Assert.Null(k.Scene.Find("point_window(Clone)"));

        // With the step already run above this makes 120 steps of 0.02 s, just short of the first
        // healing at 2.5 s.
        k.Scene.RunFixedSteps(119);   // 2.4 s
        Assert.Equal((50f, 0.5f, 10f), (a.hp, a.radCount, a.bleed));
        k.Scene.RunFixedSteps(10);    // 2.6 s
        // One healing adds 1 to hp and takes 1 from bleed; radiation of 0.5 ends at 0 and not
        // below it.
        Assert.Equal((51f, 0f, 9f), (a.hp, a.radCount, a.bleed));   // through the clamping setters
        Assert.Equal(("51", "0", "9"), (healer.hpCount!.text, healer.radCount!.text, healer.bleedCount!.text));

        k.Scene.Remove(k.Scene.Find("dialog_window(Clone)")!);   // the story ends, the healing with it
        // 300 steps are 6 s, time for two more healings if the healer had outlived its window.
        k.Scene.RunFixedSteps(300);
        Assert.Equal(51f, a.hp);
    }

    [Theory]
    [InlineData(1, 3, 0, 3f, 6, "12 14 22")]
    [InlineData(10, 0, 0, 3f, 6, "21")]
    [InlineData(4, 0, 1, 6f, 7, "19 21")]
    [InlineData(7, 2, 2, 9f, 8, "1 5")]
    [InlineData(9, 1, 3, 15f, 9, "17 18")]
    [InlineData(14, 3, 3, 15f, 9, "10 11")]
    public void An_anomaly_field_chooses_its_values_by_location(int location, int id, int level, float damage, int count, string arts)
    {
        using var k = new Kordon();
        var field = k.Scene.CreateObject("field").Add<PointAnomaly>();
        field.id = id;
        var expected = arts.Split(' ').Select(int.Parse).ToHashSet();
        var seen = new HashSet<int>();
        // Level, damage and count must be the same on each draw, while the artefact varies; 60
        // draws give each one on the list its chance to turn up.
        for (int i = 0; i < 60; i++)
        {
            field.ChooseValues(location);
            Assert.Equal((level, damage, count), (field.level, field.damage, field.count));
            seen.Add(field.idArt);
        }
        // Set equality fails both for an artefact that never came and for one that does not belong
        // to this location.
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Loot_and_artefact_flags_come_back_onto_the_same_points_through_a_save_hidden_and_removed_ones_included()
    {
        using var first = new Kordon(steps: 5);
        var gm = first.GM;
        Assert.Equal(24, gm.mapPoints.Count);
        Assert.Equal(["anomaly_electro", "anomaly_gravi", "anomaly_chem"], gm.anomalyPoints.Select(a => a.Owner.Name));
        // Single throws when a name is missing or used twice, so a renamed point fails here and
        // not in a later assertion.
        PointData Point(GameManager g, string name) => g.mapPoints.Single(p => p.Owner.Name == name);

        // The elevator and the ruined farmstead searched; the elevator then hidden by a quest, the
        // bridge post removed; the gravity field emptied.
        Point(gm, "elevator").isLootPoint = false;
        Point(gm, "broken_hutor").isLootPoint = false;
        Point(gm, "elevator").Owner.SetActive(false);
        first.Scene.Remove(Point(gm, "atp").Owner);
        // Index 1 is anomaly_gravi in the order checked above, and so the middle flag of the
        // stored list.
        gm.anomalyPoints[1].canFindArt = false;
        first.Scene.RunFixedSteps(1);
        gm.SaveGameData(0);

        var stored = gm.Slot.LoadAnomalies("kordon")!;
        // Still 24 flags with one point hidden and one removed: if either were left out, the flags
        // after it would land on the wrong points when loaded.
        Assert.Equal(24, stored.anomalies1.Count);
        Assert.Equal([true, false, true], stored.anomalies0);

        using var second = new Kordon(steps: 5, dataDir: first.Game.DataDir);
        var loaded = second.GM;
        // Limited to four names, since other points of the map may have no loot to begin with.
        var searched = loaded.mapPoints.Where(p => !p.isLootPoint && new[] { "elevator", "broken_hutor", "bridge_post", "atp" }.Contains(p.Owner.Name));
        // Sorted and then reversed, so the comparison does not hang on the order of the points on
        // the map.
        Assert.Equal(["elevator", "broken_hutor"], searched.Select(p => p.Owner.Name).Order().Reverse());
        Assert.True(Point(loaded, "bridge_post").isLootPoint && Point(loaded, "atp").isLootPoint);
        Assert.Equal([true, false, true], loaded.anomalyPoints.Select(a => a.canFindArt));

        // A blowout's end gives every field its artefact back, and the file goes.
        loaded.DeleteAnomalyData();
        Assert.All(loaded.anomalyPoints, a => Assert.True(a.canFindArt));
        Assert.Null(loaded.Slot.LoadAnomalies("kordon"));
    }
}
