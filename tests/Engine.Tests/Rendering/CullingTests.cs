using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.Rendering;

public class CullingTests
{
    private static readonly Sprite _square = new(new Texture("square", 40, 40));   // 0.4 units at 100 pixels a unit

    /// <summary>
    /// 1280×720 at 100 pixels a unit: the camera sees x from −6.4 to 6.4 and y from −3.6 to 3.6
    /// around itself. A 0.4-unit sprite is submitted while any of it (turned, scaled) is on screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, true)]
    [InlineData(6.55f, 0f, 0f, 1f, 0f, true)]       // the left half pokes in at the right edge
    [InlineData(6.65f, 0f, 0f, 1f, 0f, false)]      // 5 pixels past it
    [InlineData(6.65f, 0f, 45f, 1f, 0f, true)]      // turned, a corner reaches back in
    [InlineData(0f, -3.75f, 0f, 1f, 0f, true)]
    [InlineData(0f, -3.85f, 0f, 1f, 0f, false)]
    [InlineData(-6.9f, 0f, 0f, 3f, 0f, true)]       // under a parent scaled 3 times it is 1.2 units wide
    [InlineData(-7.5f, 0f, 0f, 3f, 0f, false)]
    [InlineData(100f, 50f, 0f, 1f, 0f, false)]
    [InlineData(100f, 0f, 0f, 1f, 100f, true)]      // the camera went there
    [InlineData(0f, 0f, 0f, 1f, 100f, false)]       // and left the middle behind
    public void A_sprite_is_submitted_only_while_some_of_it_is_on_screen(float x, float y, float rotation, float parentScale, float cameraX, bool drawn)
    {
        using var world = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Add<Camera>().orthographicSize = 3.6f;
            cam.LocalPosition = new Vector2(cameraX, 0);
            var parent = scene.CreateObject("squads");
            parent.localScale = new Vector2(parentScale, parentScale);
            var o = scene.CreateObject("squad", parent);
            o.Position = new Vector2(x, y);
            o.localRotation = rotation;
            o.Add<SpriteRenderer>().sprite = _square;
        });
        world.Scene.RunFixedSteps(1);
        Assert.Equal(drawn ? 1 : 0, world.Backend.HeadlessRenderer.FrameDrawCalls);
    }

    [Fact]
    public void Interface_pieces_outside_the_screen_or_their_scroll_view_are_left_out_and_the_rest_drawn()
    {
        var drawn = new List<string>();
        using var world = new TestWorld(scene =>
        {
            var canvas = scene.CreateObject("Canvas_ui", ui: true);     // 1920 × 1080 units over the 1280 × 720 window
            canvas.Add<Canvas>();
            Text(canvas, "txt_on_screen", new Vector2(0, 0));
            Text(canvas, "txt_half_out", new Vector2(1000, 0));          // its rectangle straddles the right edge
            Text(canvas, "txt_far_away", new Vector2(5000, 0));
            var view = canvas.CreateChild("scroll", ui: true);
            view.sizeDelta = new Vector2(400, 200);
            view.Add<ScrollRect>();
            Text(view, "txt_in_view", new Vector2(0, 50));
            Text(view, "txt_scrolled_out", new Vector2(0, 400));          // on screen, but above the view's clip
            var image = view.CreateChild("img_scrolled_out", ui: true);
            image.LocalPosition = new Vector2(0, -400);
            image.Add<Image>();
        });
        world.Backend.HeadlessRenderer.RecordTexts = true;
        world.Scene.RunFixedSteps(1);
        world.Scene.RunFixedSteps(1);
        Assert.Equal(["txt_on_screen", "txt_half_out", "txt_in_view"], world.Backend.HeadlessRenderer.LastFrameTexts);
        Assert.Equal(3, world.Backend.HeadlessRenderer.FrameDrawCalls);   // the image stayed out too
    }

    private static void Text(SceneObject parent, string name, Vector2 at)
    {
        var o = parent.CreateChild(name, ui: true);
        o.sizeDelta = new Vector2(300, 40);
        o.LocalPosition = at;
        var label = o.Add<Label>();
        label.text = name;
        label.wrap = false;
    }

    /// <summary>
    /// The world's sprite, a HUD bar on the interface canvas, then a black cover stretched over
    /// the screen with a caption after it, and a second canvas over all.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 3)]     // cover, caption and the canvas above: the world and the HUD are hidden
    [InlineData(false, 1f, 5)]    // a black panel that does not claim the screen hides nothing
    [InlineData(true, 0.8f, 5)]   // a see-through one neither
    public void A_screen_cover_leaves_out_everything_drawn_before_it(bool covers, float alpha, int drawCalls)
    {
        using var world = new TestWorld(scene =>
        {
            scene.CreateObject("Main Camera").Add<Camera>().orthographicSize = 3.6f;
            scene.CreateObject("map").Add<SpriteRenderer>().sprite = _square;
            var ui = scene.CreateObject("Canvas_ui", ui: true);
            ui.Add<Canvas>();
            ui.CreateChild("hud", ui: true).Add<Image>();
            var load = ui.CreateChild("load_window", ui: true);
            load.Stretch();
            var cover = load.Add<Image>();
            cover.color = new ExclusionZone.Engine.Core.Color(0, 0, 0, alpha);
            cover.coversScreen = covers;
            load.CreateChild("txt_load", ui: true).Add<Image>();
            var top = scene.CreateObject("Canvas_top", ui: true);
            top.Add<Canvas>();
            top.CreateChild("focus", ui: true).Add<Image>();
        });
        world.Scene.RunFixedSteps(1);
        Assert.Equal(drawCalls, world.Backend.HeadlessRenderer.FrameDrawCalls);
    }
}
