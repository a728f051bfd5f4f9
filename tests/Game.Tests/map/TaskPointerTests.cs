using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>The task pointer: the task's spot on this map, on screen or off it, the road toward another map's task, and the nearest shelter in a blowout.</summary>
public sealed class TaskPointerTests
{
    private static TaskPointer Pointer(Kordon k) => k.Game.Get<TaskPointer>(TaskPointerTemplate.NAME);

    /// <summary>Wolf's stand in the rookie village, where the first task is done.</summary>
    private static readonly Vector2 _wolf = new(800, -210);

    private static void Quest(Kordon k, int main)
    {
        k.GM.quests.mainQuest = main;
        k.Scene.RunFixedSteps(2);
    }

    [Fact]
    public void Off_screen_the_arrow_stands_at_the_edge_turned_toward_the_task_with_the_distance()
    {
        using var k = new Kordon(steps: 5);
        k.GM.idLang = 1;
        k.GM.actorMove.Owner.LocalPosition = new Vector2(-350, -650);
        k.Scene.RunFixedSteps(60);   // the camera catches up with the marker
        var p = Pointer(k);

        Assert.Equal((PointerGoal.Task, "rookie_village", true), (p.goal, p.goalName, p.offScreen));
        var toward = Vector2.Normalize(_wolf - k.GM.actorMove.Owner.LocalPosition);
        Assert.True(Vector2.Dot(p.direction, toward) > 0.98f, $"points {p.direction}, Wolf lies {toward}");
        Assert.True(p.arrow!.ActiveSelf);
        Assert.False(p.over!.ActiveSelf);
        Assert.Equal("1230 m", p.txtDistance!.text);
        // At the edge: beyond three quarters of the way from the middle to the screen's side.
        Assert.True(p.arrow.LocalPosition.X > p.Owner.RectSize.X / 2 * 0.75f, $"the arrow stands at {p.arrow.LocalPosition}");
    }

    [Fact]
    public void On_screen_the_mark_stands_over_the_task_and_the_arrow_goes()
    {
        using var k = new Kordon(steps: 5);
        k.GM.actorMove.Owner.LocalPosition = _wolf + new Vector2(-60, -40);
        k.Scene.RunFixedSteps(120);
        var p = Pointer(k);

        Assert.Equal((PointerGoal.Task, false), (p.goal, p.offScreen));
        Assert.False(p.arrow!.ActiveSelf);
        Assert.False(p.txtDistance!.Owner.ActiveSelf);
        Assert.True(p.over!.ActiveSelf);
        // Over Wolf on the screen: the mark's screen point lies just above his.
        var canvas = k.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        var camera = k.Game.Get<Camera>("Main Camera");
        var wolfOnCanvas = canvas.ScreenToCanvas(camera.WorldToScreenPoint(_wolf / LocationScene.MAP_UNITS), k.Game.Runtime.ScreenSize);
        var above = p.over.LocalPosition - wolfOnCanvas;
        Assert.InRange(above.X, -1f, 1f);
        Assert.InRange(above.Y, 40f, 60f);
    }

    [Theory]
    [InlineData(19, "to_svalka")]       // the Junkyard's arrival is the task: its road
    [InlineData(36, "to_svalka")]       // Sakharov at Yantar: through the Junkyard and the Bar
    [InlineData(50, "to_marsh")]        // the Marshes, once their road is open
    public void A_task_on_another_map_leads_to_the_road_toward_it(int main, string road)
    {
        using var k = new Kordon(steps: 5);
        Quest(k, main);
        var p = Pointer(k);
        Assert.Equal((PointerGoal.Road, road), (p.goal, p.goalName));
    }

    [Fact]
    public void A_task_behind_a_closed_road_is_not_pointed_at()
    {
        // Only Kordon's own roads count: with the Junkyard's road closed its task has no way there.
        var data = Directory.CreateTempSubdirectory("ez-pointer-").FullName;
        var store = new SaveStore(data);
        store.Slot(0).SaveQuests(new QuestSave { mainQuest = 20, secondQuests = [.. new int[Quests.SIDE_QUESTS]] });
        using var k = new Kordon(steps: 5, dataDir: data);
        Assert.Equal(PointerGoal.Road, Pointer(k).goal);
        k.Scene.Find("to_svalka")!.SetActive(false);
        k.Scene.RunFixedSteps(2);
        Assert.Equal(PointerGoal.None, Pointer(k).goal);
        Assert.False(Pointer(k).arrow!.ActiveSelf);
    }

    [Fact]
    public void In_a_blowout_it_leads_to_the_nearest_shelter_and_back_to_the_task_after()
    {
        using var k = new Kordon(steps: 5);
        k.GM.actorMove.Owner.LocalPosition = new Vector2(-350, -650);
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(5);
        Assert.NotNull(k.Scene.Find("blowout(Clone)"));
        var p = Pointer(k);
        Assert.Equal((PointerGoal.Shelter, "hiding_shelter"), (p.goal, p.goalName));

        k.GM.actorMove.Owner.LocalPosition = new Vector2(560, 230);
        k.Scene.RunFixedSteps(2);
        Assert.Equal("elevator", p.goalName);

        k.Scene.Remove(k.Scene.Find("blowout(Clone)")!);
        k.Scene.RunFixedSteps(2);
        Assert.Equal((PointerGoal.Task, "rookie_village"), (p.goal, p.goalName));
    }

    [Fact]
    public void In_a_fight_or_a_search_nothing_is_shown()
    {
        using var k = new Kordon(steps: 5);
        k.Actor.canMove = false;
        k.Scene.RunFixedSteps(2);
        var p = Pointer(k);
        Assert.False(p.visible);
        Assert.False(p.arrow!.ActiveSelf || p.over!.ActiveSelf || p.txtDistance!.Owner.ActiveSelf);
        k.Actor.canMove = true;
        k.Scene.RunFixedSteps(2);
        Assert.True(p.visible);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Wherever_the_goal_lies_the_arrow_keeps_clear_of_the_display_s_panels(int width, int height)
    {
        using var k = new Kordon(steps: 5);
        k.Game.Backend.ScreenSize = new Vector2(width, height);
        k.Scene.RunFixedSteps(2);
        var p = Pointer(k);
        var hud = k.GM.mainUI!.Owner;   // the location always builds its display
        var canvas = k.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        var toScreen = canvas.OverlayToScreen(k.Game.Runtime.ScreenSize);
        // Every panel the display shows over the map (the hover hint comes and goes with the pointer).
        var panels = hud.Children.Where(o => o.ActiveSelf && o.Name != "hint").Select(o =>
        {
            var r = o.LocalRect;
            var m = o.WorldMatrix * toScreen;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
            return (o.Name, Rect: new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        }).Where(p => p.Rect.Width > 0).ToList();
        Assert.Contains(panels, p => p.Name == "vitals");
        var camera = k.Game.Get<Camera>("Main Camera");
        for (int deg = 0; deg < 360; deg += 3)
        {
            // A goal far off the screen in every direction from its middle.
            var dir = new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
            p.PlaceAt(camera.Owner.Position + dir * 30);
            Assert.True(p.arrow!.ActiveSelf);
            var arrowOnScreen = Vector2.Transform(Vector2.Zero, p.arrow.WorldMatrix * toScreen);
            foreach (var (name, rect) in panels)
                Assert.False(rect.Contains(arrowOnScreen), $"at {deg}° the arrow at {arrowOnScreen} stands on {name} {rect}");
        }
    }
}
