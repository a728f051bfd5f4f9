using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.UI;

/// <summary>The keys' focus through a scrolling list, and the page keys going to the window on top.</summary>
public class UiNavigationTests
{
    private sealed class Pages : Component, IPaged
    {
        public readonly List<int> turns = [];

        public bool TurnPage(int delta)
        {
            turns.Add(delta);
            return true;
        }
    }

    private static SceneObject Node(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = parent.CreateChild(name, ui: true);
        o.sizeDelta = size;
        o.LocalPosition = pos;
        o.Add<Image>();
        return o;
    }

    private static void Press(TestWorld w, Key key)
    {
        w.Runtime.Input.BeginFrame();
        w.Runtime.Input.PressOnce(key);
        w.Runtime.Step(0.02f);
        w.Runtime.Input.BeginFrame();
        w.Runtime.Step(0.02f);
    }

    [Fact]
    public void Down_walks_a_list_longer_than_its_view_scrolling_each_row_into_sight_and_then_leaves_it()
    {
        SceneObject canvas = null!, content = null!;
        using var w = new TestWorld(scene =>
        {
            canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
        });
        // A view three rows high over eight rows of 100, and a button under the view.
        var view = Node(canvas, "view", new Vector2(0, 100), new Vector2(400, 300));
        view.Get<Image>()!.color = Color.Clear;
        var scroll = view.Add<ScrollRect>();
        content = view.CreateChild("content", ui: true);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(400, 800);
        scroll.content = content;
        for (int i = 0; i < 8; i++)
        {
            var row = Node(content, "row_" + i, default, new Vector2(380, 90));
            row.anchorMin = row.anchorMax = new Vector2(0.5f, 1f);
            row.AnchoredPosition = new Vector2(0, -50 - i * 100);
            row.Add<Button>();
        }
        Node(canvas, "btn_below", new Vector2(0, -150), new Vector2(300, 80)).Add<Button>();
        w.Scene.RunFixedSteps(1);
        w.Runtime.Step(0.02f);
        var nav = w.Runtime.Ui.Navigation;

        var order = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            Press(w, Key.Down);
            order.Add(nav.Focus?.Name ?? "-");
            if (nav.Focus?.Name.StartsWith("row_", StringComparison.Ordinal) == true)
            {
                Assert.True(nav.TryFocusRect(out var r), order[^1]);
                var screenView = ScreenRect(w, view);
                Assert.True(r.Y >= screenView.Y - 0.5f && r.YMax <= screenView.YMax + 0.5f, $"{order[^1]} at {r} outside {screenView}");
            }
        }
        Assert.Equal("row_0 row_1 row_2 row_3 row_4 row_5 row_6 row_7 btn_below btn_below", string.Join(" ", order));
        Assert.Equal(495, content.AnchoredPosition.Y, 1);    // the last row's bottom on the view's
        for (int i = 0; i < 9; i++) Press(w, Key.Up);
        Assert.Equal("row_0", nav.Focus?.Name);
        Assert.Equal(5, content.AnchoredPosition.Y, 1);     // the first row's top on the view's
    }

    /// <summary>
    /// Four buttons: "a" on the left, "row" far along its row, "near" closer but lower and to the
    /// right, "top" above and far to the side of "a". A move goes along a row or a column
    /// first, else within a right angle's cone, else nowhere.
    /// </summary>
    [Theory]
    [InlineData("a", "Right", "row")]        // in line beats a nearer slanted one
    [InlineData("row", "Left", "a")]
    [InlineData("a", "Down", "near")]        // nothing in line below: the nearest in the cone
    [InlineData("a", "Up", "a")]             // "top" lies more sideways than up: not that way
    [InlineData("near", "Up", "a")]
    [InlineData("top", "Down", "near")]
    public void A_move_takes_the_row_or_column_first_then_a_cone_and_else_stays(string from, string key, string to)
    {
        SceneObject canvas = null!;
        using var w = new TestWorld(scene =>
        {
            canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
        });
        foreach (var (name, x, y) in new[] { ("a", -600f, 0f), ("row", 500f, 0f), ("near", -400f, -250f), ("top", -150f, 300f) })
            Node(canvas, name, new Vector2(x, y), new Vector2(160, 80)).Add<Button>();
        w.Scene.RunFixedSteps(1);
        w.Runtime.Step(0.02f);
        var nav = w.Runtime.Ui.Navigation;
        nav.SetFocus(w.Scene.Find(from));
        Press(w, Enum.Parse<Key>(key));
        Assert.Equal(to, nav.Focus?.Name);
    }

    private static RectF ScreenRect(TestWorld w, SceneObject o)
    {
        // 1280×720 window: the overlay canvas is 1920×1080 scaled by 2/3, origin at the centre.
        var size = o.sizeDelta * (2 / 3f);
        var c = new Vector2(640 + o.LocalPosition.X * 2 / 3f, 360 - o.LocalPosition.Y * 2 / 3f);
        _ = w;
        return new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>Which pages a page key turns: the window on top's, the screen's with none open, none when the window on top has none.</summary>
    [Theory]
    [InlineData("paged", "window")]
    [InlineData("plain", "")]
    [InlineData("none", "screen")]
    public void The_page_keys_turn_the_pages_of_the_window_on_top(string top, string turned)
    {
        SceneObject canvas = null!;
        using var w = new TestWorld(scene =>
        {
            canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
        });
        w.Runtime.Actions.Define("prev", "window", Binding.Of(Key.Q), Binding.Of(GamepadButton.LeftShoulder));
        w.Runtime.Actions.Define("next", "window", Binding.Of(Key.E), Binding.Of(GamepadButton.RightShoulder));
        var nav = w.Runtime.Ui.Navigation;
        nav.PageActions = ("prev", "next");
        var screen = canvas.Add<Pages>();
        var window = Node(canvas, "window", default, new Vector2(600, 400));
        var windowPages = window.Add<Pages>();
        if (top == "plain") windowPages.enabled = false;
        // A hidden window's pages are not turned.
        var hidden = Node(canvas, "hidden", default, new Vector2(600, 400));
        var hiddenPages = hidden.Add<Pages>();
        hidden.SetActive(false);
        nav.Scope = () => top == "none" ? null : window;
        w.Scene.RunFixedSteps(1);

        Assert.Equal(turned.Length > 0, PressedAndTaken(w, i => i.PressOnce(Key.E)));
        Assert.Equal(turned.Length > 0, PressedAndTaken(w, i => i.PressOnce(GamepadButton.LeftShoulder)));
        var expected = turned == "window" ? windowPages : turned == "screen" ? screen : null;
        foreach (var p in new[] { windowPages, screen, hiddenPages })
            Assert.Equal(p == expected ? [1, -1] : (int[])[], p.turns);
    }

    /// <summary>Presses a key or a button and says whether a window with pages took it in that frame.</summary>
    private static bool PressedAndTaken(TestWorld w, Action<InputState> press)
    {
        w.Runtime.Input.BeginFrame();
        press(w.Runtime.Input);
        w.Runtime.Step(0.02f);
        bool taken = w.Runtime.Ui.Navigation.PageKeyTakenThisFrame;
        w.Runtime.Input.BeginFrame();
        w.Runtime.Step(0.02f);
        return taken;
    }
}
