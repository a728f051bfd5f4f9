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
    private static void Wheel(Kordon k, float notches)
    {
        var input = k.Game.Runtime.Input;
        input.BeginFrame();
        input.SetPointer(new System.Numerics.Vector2(900, 300), down: false);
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
}
