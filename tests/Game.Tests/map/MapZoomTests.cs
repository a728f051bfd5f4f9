using System.Numerics;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>The wheel on the map zooms the camera between the play zoom and the whole map's height.</summary>
public sealed class MapZoomTests
{
    private static void Wheel(Kordon k, float notches) => Wheel(k, notches, new Vector2(900, 300));

    private static void Wheel(Kordon k, float notches, Vector2 pointer)
    {
        var input = k.Game.Runtime.Input;
        input.BeginFrame();
        input.SetPointer(pointer, down: false);
        input.AddWheel(notches);
        k.Scene.Runtime.Step(0.02f);
        input.BeginFrame();
        k.Scene.Runtime.Step(0.02f);
    }

    [Fact]
    public void The_wheel_zooms_out_to_the_whole_height_and_back_to_exactly_the_play_zoom()
    {
        using var k = new Kordon(steps: 5);
        var cam = k.Game.Get<Camera>("Main Camera");
        Assert.Equal(LocationScene.MAP_CAMERA_SIZE, cam.orthographicSize);
        Wheel(k, -1);
        Assert.Equal(LocationScene.MAP_CAMERA_SIZE * 1.25f, cam.orthographicSize, 4);
        Wheel(k, -40);
        Assert.Equal(8f, cam.orthographicSize, 4);            // half of the map's 16 world units
        Assert.Equal(Vector2.Zero, cam.Owner.Position);            // wider than the map: on its middle
        // the marker may still walk to the map's edge
        var move = k.GM.actorMove;
        Assert.True(move.minX < -11 && move.maxY > 7, $"marker limits {move.minX} {move.maxY}");
        Wheel(k, 40);
        Assert.Equal(LocationScene.MAP_CAMERA_SIZE, cam.orthographicSize);
    }

    /// <summary>
    /// Zooming out and back in about a pointer (a 1280 × 720 screen, the camera first put on the
    /// map's middle and zoomed out by <paramref name="before"/> notches): the map point under it
    /// stays under it, and stays there while the marker stands still.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 900, 300)]
    [InlineData(0, -3, 420, 600)]
    [InlineData(0, -2, 640, 360)]
    [InlineData(3, 1, 1200, 80)]
    [InlineData(3, 3, 300, 500)]       // back at exactly the play zoom
    public void The_map_point_under_the_pointer_stays_under_it(int before, int notches, float x, float y)
    {
        using var k = new Kordon(steps: 5);
        var scroller = k.Game.Get<CameraScroller>("Main Camera");
        var cam = scroller.cam!;
        scroller.LookAt(Vector2.Zero);
        if (before != 0) Wheel(k, -before, new Vector2(640, 360));
        var pointer = new Vector2(x, y);
        var anchor = cam.ScreenToWorld(pointer);
        Wheel(k, notches, pointer);
        Assert.NotEqual(LocationScene.MAP_CAMERA_SIZE * MathF.Pow(1.25f, before), cam.orthographicSize, 3);
        Assert.True(Vector2.Distance(anchor, cam.ScreenToWorld(pointer)) < 1e-3f, $"{anchor} drifted to {cam.ScreenToWorld(pointer)}");
        k.Scene.RunFixedSteps(50);
        Assert.True(Vector2.Distance(anchor, cam.ScreenToWorld(pointer)) < 1e-3f, "the camera went back to the marker");
    }

    [Fact]
    public void Zooming_out_by_a_corner_keeps_the_view_on_the_map_and_walking_brings_the_follow_back()
    {
        using var k = new Kordon(steps: 5);
        var scroller = k.Game.Get<CameraScroller>("Main Camera");
        var cam = scroller.cam!;
        var map = scroller.mapRenderer!.Bounds;
        scroller.LookAt(new Vector2(map.X + map.Width, map.Y + map.Height));   // the top right corner, as far as it goes
        Wheel(k, -3, new Vector2(1270, 10));
        var view = cam.VisibleWorld;
        Assert.True(view.X >= map.X - 1e-4f && view.X + view.Width <= map.X + map.Width + 1e-4f
            && view.Y >= map.Y - 1e-4f && view.Y + view.Height <= map.Y + map.Height + 1e-4f, $"view {view} past map {map}");
        // The marker's limits are still those of the play zoom: it may walk to the map's edge.
        var move = k.GM.actorMove;
        Assert.True(move.minX < -11 && move.maxY > 7, $"marker limits {move.minX} {move.maxY}");
        var marker = move.Owner.Position;
        Assert.True(Vector2.Distance(cam.Owner.Position, marker) > 1);
        k.Game.Runtime.InputOverride = i => i.SetKey(Engine.Input.Key.D, true);
        for (int i = 0; i < 200; i++) k.Game.Runtime.Frame(0.02f);
        k.Game.Runtime.InputOverride = null;
        Assert.True(scroller.follow);
        Assert.True(Vector2.Distance(cam.Owner.Position, move.Owner.Position) < 2, "the camera follows the walking marker again");
    }

    [Fact]
    public void Zoomed_out_the_marker_grows_but_its_reach_stays_and_both_come_back()
    {
        using var k = new Kordon(steps: 5);
        var marker = k.GM.actorMove.Owner;
        var body = marker.Get<CircleCollider>()!;
        var (scale, radius, reach) = (marker.localScale, body.radius, body.WorldRadius);
        Wheel(k, -10);
        Assert.True(marker.localScale.X > scale.X * 2, $"marker scale {marker.localScale.X}");
        Assert.Equal(reach, body.WorldRadius, 5);
        var transit = k.Scene.FindWithTag("teleport")!;
        Assert.True(transit.localScale.X > 2);
        Wheel(k, 10);
        Assert.Equal(scale, marker.localScale);
        Assert.Equal(radius, body.radius);
    }

    [Fact]
    public void On_a_fight_field_the_wheel_leaves_the_camera_alone()
    {
        using var k = new Kordon(steps: 5);
        var scroller = k.Game.Get<CameraScroller>("Main Camera");
        var field = k.Scene.CreateObject("field_background").Add<SpriteRenderer>();
        scroller.mapRenderer = field;
        scroller.cam!.orthographicSize = 3f;
        Wheel(k, -3);
        Assert.Equal(3f, scroller.cam.orthographicSize);
        Assert.Equal(1f, k.GM.actorMove.Owner.localScale.X);
    }

    /// <summary>
    /// A squad that catches the marker while the map is zoomed out opens its field at the fight's
    /// own zoom, so the field fills the screen as it does from the play zoom; its exit gives the
    /// play zoom back.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(-40)]
    public void A_fight_opened_on_the_map_zoomed_out_is_seen_at_the_fight_zoom(int notches)
    {
        using var k = new Kordon(steps: 5);
        var cam = k.Game.Get<Camera>("Main Camera");
        if (notches != 0) Wheel(k, notches);
        k.GM.SpawnFight(isHuman: true, id: 1, count: 2, rank: 1, isQuest: false);
        k.Scene.RunFixedSteps(3);
        Assert.Equal(LocationScene.MAP_CAMERA_SIZE + k.GM.cameraSizeFightVal * 0.5f, cam.orthographicSize, 4);
        Assert.Equal(1f, k.GM.actorMove.Owner.localScale.X);
    }
}
