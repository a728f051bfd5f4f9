using System.Numerics;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.UI;

public class InterfaceScaleTests
{
    [Theory]
    [InlineData(1f, 1, 1.1f)]
    [InlineData(1f, -1, 0.9f)]
    [InlineData(0.75f, -1, 0.75f)]    // the ends stay
    [InlineData(2f, 1, 2f)]
    [InlineData(1.3f, 1, 1.5f)]       // an edited value steps from the nearest step
    public void The_arrows_step_between_75_and_200_percent(float from, int direction, float expected) =>
        Assert.Equal(expected, InterfaceScale.Step(from, direction));

    private static readonly Vector2 _reference = new(1920, 1080), _layout = new(1560, 900);

    [Theory]
    [InlineData(1920, 1080, 531, 299, 1f)]      // 24-inch full HD: the look the layout was drawn for
    [InlineData(1920, 1080, 294, 165, 1.1f)]    // a 13-inch laptop wants more, but the windows must still fit
    [InlineData(3840, 2160, 598, 336, 0.9f)]    // 27-inch 4K: the fitted interface is already larger than on 24 inches
    [InlineData(1920, 1080, 1106, 622, 0.75f)]  // a 50-inch screen seen from the sofa draws the same pixels larger
    [InlineData(1280, 720, 0, 0, 1f)]           // size unknown (a virtual screen): as drawn
    [InlineData(1024, 768, 0, 0, 1f)]           // 4:3 still holds the layout
    [InlineData(1080, 1920, 0, 0, 0.75f)]       // a portrait screen never holds it: the smallest step
    public void The_default_follows_the_screen_and_keeps_the_windows_on_it(int w, int h, int mmW, int mmH, float expected) =>
        Assert.Equal(expected, InterfaceScale.Default(new Vector2(w, h), new Vector2(mmW, mmH), _reference, _layout));

    [Theory]
    [InlineData(1920, 1080, 1.1f, 1.1f)]        // room to spare: as chosen
    [InlineData(1920, 1080, 2f, 1.16883f)]      // height runs out: 1080 / 924
    [InlineData(1280, 720, 2f, 1.16883f)]       // the same shape at any size
    [InlineData(1024, 768, 2f, 1.06587f)]       // 4:3: width runs out
    [InlineData(1080, 1920, 1f, 0.69231f)]      // portrait: below the smallest step, so it still fits
    public void A_scale_that_would_leave_less_than_the_layout_is_drawn_at_the_largest_that_keeps_it(int w, int h, float chosen, float drawn) =>
        Assert.Equal(drawn, InterfaceScale.Effective(chosen, new Vector2(w, h), _reference, new Vector2(1560, 924)), 4);

    [Fact]
    public void Without_a_layout_the_chosen_scale_is_drawn_as_it_is() =>
        Assert.Equal(2f, InterfaceScale.Effective(2f, new Vector2(1280, 720), _reference, Vector2.Zero));
}
