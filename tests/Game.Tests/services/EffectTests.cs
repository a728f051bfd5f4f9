/*
 * Runs the three image effects by fixed steps and checks the numbers they leave on an object and
 * its image. The constructor registers and loads a scene with a canvas and one gold image, and a
 * test then adds an effect component to that object, sets its rates and advances with Steps. xUnit
 * builds a new instance of the class for each test, so scene and image are not shared between
 * tests, and Dispose ends the game afterwards. The expected values rest on a fixed step of 0.02 s,
 * which makes 50 steps one second.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>Grow-and-fade, flicker and spin, each on one image in a scene of its own.</summary>
public sealed class EffectTests : IDisposable
{
    private const int EFFECTS = 200;
    /// <summary>
    /// Alpha starts at 1, so the fade's alpha after n steps is plainly 0.9^n, and the three unequal
    /// channels would show a mix-up between them.
    /// </summary>
    private static readonly Color _gold = new(0.76f, 0.69f, 0.25f, 1f);

    private readonly TestGame _game = new();
    private readonly SceneObject _picture;
    private readonly Image _image;

    public EffectTests()
    {
        // The order matters: the scene has to be registered before it can be loaded, and the
        // canvas has to exist before the picture can be created under it.
        _game.Runtime.Scenes.Register(EFFECTS, "effects", scene => scene.CreateObject("Canvas_ui", ui: true));
        _game.Load(EFFECTS);
        _picture = _game.Scene.CreateObject("picture", _game.Scene.Find("Canvas_ui"), ui: true);
        _image = _picture.Add<Image>();
        _image.color = _gold;
    }

    public void Dispose() => _game.Dispose();

    private void Steps(int n) => _game.Scene.RunFixedSteps(n);

    [Fact]
    public void With_zero_rates_a_fading_image_keeps_its_size_and_colour_and_stays_on()
    {
        _picture.localScale = new Vector2(1.5f, 1.5f);
        var fade = _picture.Add<FadeObject>();
        Steps(500);
        Assert.Equal(new Vector2(1.5f, 1.5f), _picture.localScale);
        Assert.Equal(_gold, _image.color);
        Assert.True(fade.enabled);
    }

    [Fact]
    public void The_image_grows_by_its_width_and_fades_toward_its_own_colour_until_alpha_0_001()
    {
        // Unequal sides show which one the growth reads: 2 + 2 * 0.02 = 2.04 goes into both, so
        // the height drops from 3.
        _picture.localScale = new Vector2(2, 3);
        var fade = _picture.Add<FadeObject>();
        fade.scaleTime = 2;                 // 0.04 a step
        fade.fadeTime = 5;                  // a tenth of the way a step: alpha 0.9^n
        Steps(1);
        Assert.Equal(new Vector2(2.04f, 2.04f), _picture.localScale);    // both from the width
        Assert.Equal(0.9f, _image.color.A, 4);
        Steps(64);                          // 0.9^65 = 0.00106
        Assert.True(fade.enabled);
        Steps(1);                           // 0.9^66 = 0.00096
        Assert.False(fade.enabled);
        Assert.Equal((_gold.R, _gold.G, _gold.B), (_image.color.R, _image.color.G, _image.color.B));
        var size = _picture.localScale;
        Steps(10);
        Assert.Equal(size, _picture.localScale);                         // switched off, it stops growing too
    }

    [Fact]
    public void A_fade_switched_on_later_fades_from_the_colour_the_image_has_then()
    {
        var fade = _picture.Add<FadeObject>();
        fade.enabled = false;
        fade.fadeTime = 25;
        // These steps run with the effect off, so it must not take gold as its colour here. The
        // red set afterwards is what it has to fade from.
        Steps(5);
        _image.color = Color.Red;
        fade.enabled = true;
        // One step covers 25 * 0.02 = 0.5 of the way, so alpha goes from 1 to 0.5 while red stays
        // at 1.
        Steps(1);
        Assert.Equal(new Color(1, 0, 0, 0.5f), _image.color);
    }

    [Fact]
    public void With_no_pause_between_colours_the_flicker_draws_a_new_colour_every_step_within_its_limits()
    {
        var flicker = _picture.Add<ColorLerpObject>();
        // speedLerp is the share of the way covered in one step, not in one second: at 1 the image
        // lands exactly on tempColor, which the equality below relies on.
        flicker.speedLerp = 1;
        flicker.maxR = 0.1f; flicker.maxG = 0.2f; flicker.maxB = 0.05f; flicker.maxA = 0;
        var seen = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
            Steps(1);
            var c = _image.color;
            Assert.Equal(flicker.tempColor, c);
            // The drawn offset lies between minus and plus the channel's limit around the starting
            // colour; 1e-5 allows for float rounding.
            Assert.InRange(c.R, _gold.R - 0.1f - 1e-5f, _gold.R + 0.1f + 1e-5f);
            Assert.InRange(c.G, _gold.G - 0.2f - 1e-5f, _gold.G + 0.2f + 1e-5f);
            Assert.InRange(c.B, _gold.B - 0.05f - 1e-5f, _gold.B + 0.05f + 1e-5f);
            Assert.Equal(1f, c.A);
            seen.Add(c);
        }
        Assert.Equal(20, seen.Count);
    }

    [Fact]
    public void The_flicker_counter_runs_down_0_001_per_step_between_colours()
    {
        var flicker = _picture.Add<ColorLerpObject>();
        flicker.speedLerp = 1;
        // The half step in 10.5 keeps rounding from shifting the count. A colour drawn at step 1
        // lasts 11 steps, giving 12 and 23; the next would come at 34, past the loop's end.
        flicker.speedChangeColor = 0.0105f;   // 11 steps to run out
        flicker.maxR = flicker.maxG = flicker.maxB = 0.2f;
        var drawnAt = new List<int>();
        var last = flicker.tempColor;
        for (int step = 1; step <= 30; step++)
        {
            Steps(1);
            if (flicker.tempColor != last) drawnAt.Add(step);
            last = flicker.tempColor;
        }
        Assert.Equal([1, 12, 23], drawnAt);
    }

    [Fact]
    public void Before_its_first_colour_the_flicker_leans_toward_transparent_black()
    {
        var flicker = _picture.Add<ColorLerpObject>();
        flicker.speedLerp = 0.5f;
        // The counter goes 0.0015, 0.0005, -0.0005. After one step tempColor is still the default
        // with four zeros, so half the way there halves each channel, alpha included.
        flicker.colorTime = 0.0025f;            // the first colour comes at the third step
        Steps(1);
        Assert.Equal(new Color(_gold.R / 2, _gold.G / 2, _gold.B / 2, 0.5f), _image.color);
        Assert.Equal(_gold, flicker.mainColor);
    }

    [Fact]
    public void A_spinning_image_turns_its_speed_in_degrees_every_second()
    {
        var spin = _picture.Add<RotateObject>();
        spin.speedRotate = -90;
        // Fifty steps of 0.02 s turn it by -1.8 degrees each; three decimals absorb the rounding
        // that adds up.
        Steps(50);
        Assert.Equal(-90f, _picture.localRotation, 3);
    }
}
