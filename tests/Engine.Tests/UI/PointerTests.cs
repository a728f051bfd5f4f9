/*
 * Drives the pointer through the real input and step cycle and checks which object reacts. A test
 * places elements on a canvas, or a collider before a camera, and runs one fixed step before it
 * points at anything. Click and Move then feed window positions to the input frame by frame, with
 * Screen turning canvas coordinates into window pixels. The results are read from listeners, hover
 * flags, sprites and the Counting component.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.UI;

/// <summary>
/// Canvas y grows upwards and window y downwards, hence the minus in Screen: canvas (-60, 5)
/// becomes about (600, 356.7).
/// </summary>
public class PointerTests
{
    // 1280×720 window: the overlay canvas is 1920×1080 scaled by 2/3, origin at the centre.
    private static Vector2 Screen(float canvasX, float canvasY) => new(640 + canvasX * 2 / 3f, 360 - canvasY * 2 / 3f);

    /// <summary>
    /// The Image is what catches the pointer: with its raycastTarget off, a click passes through to
    /// whatever lies below. Position and size are in canvas units, relative to the parent.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = parent.CreateChild(name, ui: true);
        o.sizeDelta = size;
        o.LocalPosition = pos;
        o.Add<Image>();
        return o;
    }

    /// <summary>
    /// The build action runs while TestWorld is being constructed, so canvas is set by the time the
    /// tuple is returned. The caller owns the world and has to dispose it, which the tests do with
    /// "using var _ = w".
    /// </summary>
    private static (TestWorld, SceneObject canvas) WithCanvas()
    {
        SceneObject canvas = null!;
        var w = new TestWorld(scene =>
        {
            canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
        });
        return (w, canvas);
    }

    /// <summary>
    /// A click takes two frames, one with the pointer down and one with it up at the same place.
    /// BeginFrame comes before SetPointer in both. The two steps advance time by 0.04 s, which
    /// matters to the double-click test.
    /// </summary>
    private static void Click(TestWorld w, Vector2 at)
    {
        w.Runtime.Input.BeginFrame();
        w.Runtime.Input.SetPointer(at, down: true);
        w.Runtime.Step(0.02f);
        w.Runtime.Input.BeginFrame();
        w.Runtime.Input.SetPointer(at, down: false);
        w.Runtime.Step(0.02f);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_element_and_the_ones_below_are_shielded()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        var below = Panel(canvas, "btn_start", Vector2.Zero, new(400, 100)).Add<Button>();
        var window = Panel(canvas, "log_window(Clone)", new(100, 0), new(200, 200));
        int belowClicks = 0, windowClicks = 0;
        below.AddListener(() => belowClicks++);
        window.Add<Button>().AddListener(() => windowClicks++);
        w.Scene.RunFixedSteps(1);

        // The button spans x from -200 to 200 and the window from 0 to 200, so x = 100 lies in
        // both and x = -150 only in the button.
        Click(w, Screen(100, 0));      // inside both: the later sibling is on top
        Click(w, Screen(-150, 0));     // only the lower button
        Assert.Equal(1, windowClicks);
        Assert.Equal(1, belowClicks);

        window.Get<Image>()!.raycastTarget = false;   // a picture that lets touches through
        Click(w, Screen(100, 0));
        Assert.Equal(2, belowClicks);
    }

    [Fact]
    public void A_removed_element_is_no_longer_hit()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        int clicks = 0;
        var b = Panel(canvas, "b", Vector2.Zero, new(200, 200));
        b.Add<Button>().AddListener(() => clicks++);
        w.Scene.RunFixedSteps(1);
        // Removed after the step that made it known to the pointer, with no further RunFixedSteps
        // before the click.
        w.Scene.Remove(b);
        Click(w, Screen(0, 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_in_whole_numbers()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        var o = canvas.CreateChild("slider_cam", ui: true);
        o.sizeDelta = new Vector2(600, 40);
        var slider = o.Add<Slider>();
        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        // Starts outside the slider's 0 to 10 range, so a listener that is never called can't pass
        // for one that reported a value.
        float reported = -1;
        slider.AddListener(v => reported = v);
        w.Scene.RunFixedSteps(1);

        var input = w.Runtime.Input;
        // The slider is 600 wide and centred, so it runs from -300 to 300. The pointer stays down
        // through the next three positions, which makes them one drag: -300 gives 0, -60 gives 240
        // / 600 × 10 = 4, and 900 is held at the maximum.
        input.BeginFrame(); input.SetPointer(Screen(-300, 0), true); w.Runtime.Step(0.02f);
        Assert.Equal(0, slider.value);
        input.BeginFrame(); input.SetPointer(Screen(-60, 5), true); w.Runtime.Step(0.02f);   // 40 % along
        Assert.Equal(4, slider.value);
        input.BeginFrame(); input.SetPointer(Screen(900, 0), true); w.Runtime.Step(0.02f);   // past the end
        input.BeginFrame(); input.SetPointer(Screen(900, 0), false); w.Runtime.Step(0.02f);
        Assert.Equal(10, slider.value);
        Assert.Equal(10, reported);
    }

    [Fact]
    public void Taps_reach_objects_with_colliders_through_the_camera()
    {
        int taps = 0;
        using var w = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("Main Camera").Add<Camera>();
            cam.orthographicSize = 1.3f;
            var squad = scene.CreateObject("squad");
            squad.LocalPosition = new Vector2(0.5f, 0);
            squad.Add<ExclusionZone.Engine.Physics.CircleCollider>().radius = 0.1f;
            squad.Add<EventTrigger>().clickEntries.Add(_ => taps++);
        });
        w.Scene.RunFixedSteps(1);
        // orthographicSize is half the visible height, so 2.6 world units fill 720 pixels, about
        // 277 pixels per unit. The squad at x = 0.5 is then about 138 pixels right of the centre
        // with a radius of about 28; the second click, mirrored to the left, hits nothing.
        float ppu = 720 / 2.6f;
        Click(w, new Vector2(640 + 0.5f * ppu, 360));
        Click(w, new Vector2(640 - 0.5f * ppu, 360));
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Runs a single frame with the pointer at the given place. The button state isn't carried over
    /// between calls: a Move without down releases a button that the previous one held.
    /// </summary>
    private static void Move(TestWorld w, Vector2 at, bool down = false, bool inWindow = true)
    {
        w.Runtime.Input.BeginFrame();
        w.Runtime.Input.SetPointer(at, down);
        w.Runtime.Input.PointerInWindow = inWindow;
        w.Runtime.Step(0.02f);
    }

    [Fact]
    public void A_button_shows_the_pointer_over_it_by_its_picture_or_its_tint()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        var tex = new Texture("button", 64, 32);
        // The four sprites share one texture, so the checks below compare them by reference.
        Sprite normal = new(tex, name: "normal"), hover = new(tex, name: "hover"), pressed = new(tex, name: "pressed"), disabled = new(tex, name: "disabled");
        var pictured = Panel(canvas, "btn_start", new(-300, 0), new(400, 100));
        var image = pictured.Get<Image>()!;
        image.sprite = normal;
        var button = pictured.Add<Button>();
        (button.highlightedSprite, button.pressedSprite, button.disabledSprite) = (hover, pressed, disabled);
        var plain = Panel(canvas, "btn_slot_0", new(300, 0), new(400, 100));
        var plainImage = plain.Get<Image>()!;
        plainImage.color = new Color(0.5f, 0.5f, 0.5f);
        var plainButton = plain.Add<Button>();
        // The pointer at (300, 10) falls inside this child, which has no handler of its own, so
        // the hover has to reach the button on its parent.
        Panel(plain, "txt", Vector2.Zero, new(300, 60));   // a child that catches touches lights its button
        w.Scene.RunFixedSteps(1);

        Move(w, Screen(-300, 0));
        Assert.Same(hover, image.sprite);
        Assert.Equal(Color.White, image.color);     // a state picture is shown untinted
        Assert.True(button.IsHovered);
        Move(w, Screen(-300, 0), down: true);
        Assert.Same(pressed, image.sprite);
        Move(w, Screen(300, 10));                   // released over the other button
        Assert.Same(normal, image.sprite);
        Assert.False(button.IsHovered);
        Assert.True(plainButton.IsHovered);
        Assert.True(plainImage.color.R > 0.5f);     // lightened
        // The position is the same as in the previous move; only PointerInWindow changes, and that
        // alone ends the hover and brings back the original tint.
        Move(w, Screen(300, 10), inWindow: false);  // the mouse left the window
        Assert.Equal(0.5f, plainImage.color.R, precision: 3);

        button.interactable = false;
        // The pointer is right over the button here, yet the disabled picture is shown rather than
        // the hover one.
        Move(w, Screen(-300, 0));
        Assert.Same(disabled, image.sprite);
    }

    [Fact]
    public void A_window_on_top_takes_the_hover_from_the_button_below()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        var below = Panel(canvas, "btn_start", Vector2.Zero, new(400, 100)).Add<Button>();
        w.Scene.RunFixedSteps(1);
        Move(w, Screen(0, 0));
        Assert.True(below.IsHovered);

        // At 600 by 300 the window covers the whole 400 by 100 button. Its own button spans y from
        // -130 to -70, clear of the lower button, which ends at -50.
        var window = Panel(canvas, "log_window(Clone)", Vector2.Zero, new(600, 300));
        var inWindow = Panel(window, "btn_close", new(0, -100), new(200, 60)).Add<Button>();
        w.Scene.RunFixedSteps(1);          // drawn once, so the pointer can find it
        Move(w, Screen(0, 0));
        Assert.False(below.IsHovered);
        Move(w, Screen(0, -100));
        Assert.True(inWindow.IsHovered);

        w.Scene.Remove(window);
        // A step after the removal, before the pointer is moved again, lets the lower button be
        // found once more.
        w.Scene.RunFixedSteps(1);
        Move(w, Screen(0, 0));
        Assert.True(below.IsHovered);
    }

    /// <summary>
    /// Notes what the pointer system delivers. For a click it stores the ClickCount that holds at
    /// that moment, so the list shows whether each click counted as a single or as the second of a
    /// pair.
    /// </summary>
    private sealed class Counting : Component, IPointerClickHandler, ISecondaryClickHandler, IPointerHoverHandler
    {
        public readonly List<int> clicks = [];
        public int rightClicks, enters, exits;
        public void OnPointerClick(PointerEvent e) => clicks.Add(Runtime.Ui.ClickCount);
        public void OnSecondaryClick(PointerEvent e) => rightClicks++;
        public void OnPointerEnter(PointerEvent e) => enters++;
        public void OnPointerExit(PointerEvent e) => exits++;
    }

    [Fact]
    public void Clicks_in_quick_pairs_count_two_a_third_starts_over_and_a_slow_one_counts_one()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        var item = Panel(canvas, "item", Vector2.Zero, new(200, 200)).Add<Counting>();
        var other = Panel(canvas, "other", new(400, 0), new(200, 200)).Add<Counting>();
        w.Scene.RunFixedSteps(1);
        // Three clicks of 0.04 s each come without a pause: the first two form a pair (1, 2) and
        // the third begins a new count at 1.
        Click(w, Screen(0, 0));
        Click(w, Screen(0, 0));
        Click(w, Screen(0, 0));
        w.Runtime.Step(0.5f);                  // longer than the double-click gap
        Click(w, Screen(0, 0));
        Click(w, Screen(400, 0));              // another element: not a pair
        Assert.Equal([1, 2, 1, 1], item.clicks);
        Assert.Equal([1], other.clicks);
    }

    [Fact]
    public void A_right_click_and_the_pointer_coming_and_going_reach_every_handler_on_the_element()
    {
        var (w, canvas) = WithCanvas();
        using var _ = w;
        var obj = Panel(canvas, "item", Vector2.Zero, new(200, 200));
        var button = obj.Add<Button>();
        var item = obj.Add<Counting>();
        w.Scene.RunFixedSteps(1);
        Move(w, Screen(0, 0));
        Assert.True(button.IsHovered);
        Assert.Equal(1, item.enters);             // the button lights up and the item hears it too
        // Written out because Move has no parameter for the secondary button. The pointer stays
        // where it was, so this frame must not add another enter.
        w.Runtime.Input.BeginFrame();
        w.Runtime.Input.SetPointer(Screen(0, 0), down: false, secondaryPressed: true);
        w.Runtime.Step(0.02f);
        Assert.Equal(1, item.rightClicks);
        // The item reaches only 100 units from the centre, so (600, 300) is well outside and
        // brings the one exit.
        Move(w, Screen(600, 300));
        Assert.Equal((1, 1), (item.enters, item.exits));
    }
}
