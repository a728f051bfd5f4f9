/*
 * Checks the outline that a radially filled image hands to the renderer. Fan builds a one-image
 * scene with the given fill settings, runs a single fixed step and returns the points the headless
 * renderer recorded last; the tests compare them, in order, with canvas positions converted by
 * Screen. Point 0 is the centre, and the rest follow the edge in the direction of the fill.
 */
using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.UI;

public class ImageFillTests
{
    // A 300×300 image at the centre of the 1920×1080 canvas, drawn at 2/3 scale into 1280×720.
    private static Vector2 Screen(float x, float y) => new(640 + x * 2 / 3f, 360 - y * 2 / 3f);

    private static List<Vector2> Fan(float fill, int origin, bool clockwise)
    {
        Image image = null!;
        using var w = new TestWorld(scene =>
        {
            var canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
            var o = canvas.CreateChild("gauge", ui: true);
            o.sizeDelta = new Vector2(300, 300);
            image = o.Add<Image>();
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillOrigin = origin;
            image.fillClockwise = clockwise;
            image.fillAmount = fill;
        });
        w.Backend.HeadlessRenderer.RecordTexts = true;
        w.Scene.RunFixedSteps(1);
        // The spread copies the points into a new list before the using declaration disposes the
        // world.
        return [.. w.Backend.HeadlessRenderer.LastFan];
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        // Compared to two decimals, because the 2/3 scale gives fractions that floats can't hold
        // exactly.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void A_quarter_from_the_bottom_clockwise_passes_the_bottom_left_corner()
    {
        var fan = Fan(0.25f, origin: 0, clockwise: true);
        Assert.Equal(4, fan.Count);
        Near(Screen(0, 0), fan[0]);          // centre
        Near(Screen(0, -150), fan[1]);       // bottom middle
        Near(Screen(-150, -150), fan[2]);    // the corner keeps the edge straight
        Near(Screen(-150, 0), fan[3]);       // left middle
    }

    [Fact]
    public void A_full_fill_from_the_top_counter_clockwise_visits_all_four_corners()
    {
        var fan = Fan(1f, origin: 2, clockwise: false);
        // Seven points are the centre, the top middle, four corners and the top middle again,
        // since a full sweep ends where it began.
        Assert.Equal(7, fan.Count);
        Near(Screen(0, 150), fan[1]);
        Near(Screen(-150, 150), fan[2]);
        Near(Screen(-150, -150), fan[3]);
        Near(Screen(150, -150), fan[4]);
        Near(Screen(150, 150), fan[5]);
        Near(Screen(0, 150), fan[6]);
    }
}
