/*
 * Checks that UiSystem.CollectDrawn reports just the graphics that reached the screen. Three
 * panels are built under one canvas, one visible, one far off screen and one inactive, then frames
 * are stepped and the list is collected.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.UI;

/// <summary>The list of what the last frame drew, which a player's-eye driver reads instead of the scene.</summary>
public class DrawnListTests
{
    private static SceneObject Panel(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = parent.CreateChild(name, ui: true);
        o.sizeDelta = size;
        o.LocalPosition = pos;
        // The Image is the graphic that the list reports, so the test compares against it and not
        // the object.
        o.Add<Image>();
        return o;
    }

    [Fact]
    public void Only_what_the_frame_put_on_screen_is_listed_with_its_screen_rectangle()
    {
        SceneObject canvas = null!;
        using var w = new TestWorld(scene =>
        {
            canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
        });
        // 1280×720: the 1920×1080 canvas at 2/3, origin at the centre.
        var shown = Panel(canvas, "shown", new(150, 0), new(300, 150));
        // 5000 × 2/3 is about 3333 pixels right of the centre, far past the 1280 wide screen.
        var gone = Panel(canvas, "gone", new(5000, 0), new(100, 100));
        var hidden = Panel(canvas, "hidden", Vector2.Zero, new(100, 100));
        hidden.SetActive(false);
        w.Runtime.Step(0.02f);
        w.Runtime.Step(0.02f);

        var drawn = new List<UiSystem.Drawn>();
        w.Runtime.Ui.CollectDrawn(drawn);

        var d = Assert.Single(drawn);
        Assert.Same(shown.Get<Image>(), d.Graphic);
        Assert.True(d.Overlay);
        // The centre is 640 + 150 × 2/3 = 740 across and 360 down. The size is 200 by 100, so the
        // top left corner is (640, 310).
        Assert.Equal(new RectF(640, 310, 200, 100), d.Screen);
    }
}
