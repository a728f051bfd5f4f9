using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.Tests.Rendering;

/// <summary>A sprite layer submits only its items on screen; a blended ground only its part on screen.</summary>
public sealed class MapLayerTests
{
    private static readonly Texture _atlas = new("atlas", 256, 256);

    /// <summary>1280×720 at 100 pixels a unit around the camera: x −6.4 to 6.4, y −3.6 to 3.6.</summary>
    [Fact]
    public void Only_the_items_on_screen_are_submitted_turned_items_by_their_reach()
    {
        SpriteLayer? layer = null;
        using var world = new TestWorld(scene =>
        {
            scene.CreateObject("Main Camera").Add<Camera>().orthographicSize = 3.6f;
            // in map units: the layer is scaled to a hundredth like the game's map
            var o = scene.CreateObject("objects");
            o.localScale = new Vector2(0.01f, 0.01f);
            layer = o.Add<SpriteLayer>();
            layer.Add(new SpriteLayerItem(_atlas, new RectF(0, 0, 32, 32), new Vector2(0, 0), new Vector2(40, 40), 0, Color.White));
            layer.Add(new SpriteLayerItem(null, default, new Vector2(655, 0), new Vector2(40, 40), 0, Color.White));     // pokes in at the right
            layer.Add(new SpriteLayerItem(_atlas, new RectF(0, 0, 32, 32), new Vector2(675, 0), new Vector2(40, 40), 0, Color.White));   // out, also by its reach when turned
            layer.Add(new SpriteLayerItem(_atlas, new RectF(0, 0, 32, 32), new Vector2(666, 0), new Vector2(40, 40), 45, Color.White));  // turned, a corner reaches in
            layer.Add(new SpriteLayerItem(null, default, new Vector2(0, -2000), new Vector2(40, 40), 0, Color.White));
        });
        world.Scene.RunFixedSteps(1);
        Assert.Equal(3, layer!.LastDrawn);
        Assert.Equal(3, world.Backend.HeadlessRenderer.FrameDrawCalls);
    }

    [Theory]
    [InlineData(0f, 0f, 0.2333f, 0.275f, 0.5333f, 0.45f)]     // the camera at the middle sees the middle
    [InlineData(-10f, 0f, 0f, 0.275f, 0.35f, 0.45f)]  // at the left edge: the screen's left part shows nothing
    public void A_blended_ground_draws_only_its_part_on_screen(float camX, float camY, float u, float v, float w, float h)
    {
        using var world = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Add<Camera>().orthographicSize = 3.6f;
            cam.LocalPosition = new Vector2(camX, camY);
            var g = scene.CreateObject("ground").Add<BlendedGroundRenderer>();
            g.ground = new BlendedGround();
            g.size = new Vector2(24, 16);
        });
        world.Scene.RunFixedSteps(1);
        var (source, dst) = world.Backend.HeadlessRenderer.LastGround;
        Assert.Equal(u, source.X, 3);
        Assert.Equal(v, source.Y, 3);
        Assert.Equal(w, source.Width, 3);
        Assert.Equal(h, source.Height, 3);
        // the screen rectangle is the same part of the window
        Assert.Equal(source.Width * 2400, dst.Width, 1);
    }
}
