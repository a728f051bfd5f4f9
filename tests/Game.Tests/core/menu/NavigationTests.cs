using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Tests.Core.Menu;

/// <summary>The focus moved by the arrows or the pad's cross through every window, in the order of its layout.</summary>
public class NavigationTests
{
    private static string Walk(Action<Binding> press, Func<SceneObject?> focus, Binding key, int steps)
    {
        var names = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            press(key);
            names.Add(focus()?.Name ?? "-");
        }
        return string.Join(" ", names);
    }

    private static MenuGame Menu() => new(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));

    private static void Press(MenuGame m, Binding b)
    {
        if (b.IsKey) m.Press(b.Key);
        else m.WithInput(i => i.PressOnce(b.Button));
    }

    public static TheoryData<string, Binding, Binding, Binding> Devices => new()
    {
        { "keyboard", Binding.Of(Key.Down), Binding.Of(Key.Enter), Binding.Of(Key.Escape) },
        { "gamepad", Binding.Of(GamepadButton.DPadDown), Binding.Of(GamepadButton.South), Binding.Of(GamepadButton.East) },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_menu_goes_top_to_bottom_skips_what_cannot_be_pressed_and_a_window_keeps_the_focus_inside(string device, Binding down, Binding press, Binding back)
    {
        using var m = Menu();
        var nav = m.Game.Runtime.Ui.Navigation;
        // Continue is greyed on an empty slot: the focus passes it.
        Assert.Equal("btn_new_game btn_settings btn_help btn_exit btn_language btn_language",
            Walk(b => Press(m, b), () => nav.Focus, down, 6));
        Walk(b => Press(m, b), () => nav.Focus, Binding.Of(Key.Up), 2);
        Assert.Equal("btn_help", nav.Focus?.Name);
        Press(m, press);
        Assert.True(m.IsOpen("help_window"), device);
        // Inside the help window only its close button takes the focus; the page was not confirmed on top of it.
        Press(m, down);
        Assert.Equal("btn_back", nav.Focus?.Name);
        Assert.True(nav.Focus!.IsDescendantOf(m.Scene.Find("help_window")!));
        Press(m, back);
        Assert.False(m.IsOpen("help_window"));
    }

    [Fact]
    public void Settings_read_column_by_column_and_a_slider_takes_the_sideways_keys_until_its_end()
    {
        using var m = Menu();
        var nav = m.Game.Runtime.Ui.Navigation;
        m.Tap("btn_settings");
        Assert.Equal("musicFight ambients voiceNPC voiceActor btn_controls btn_back",
            Walk(b => Press(m, b), () => nav.Focus, Binding.Of(Key.Down), 6));
        nav.SetFocus(m.Scene.Find("musicFight"));
        var slider = m.Menu.musicFight;
        float before = slider.value;
        m.Press(Key.Right);
        Assert.Equal(before + 0.05f, slider.value, 3);
        slider.value = slider.maxValue;
        m.Press(Key.Right);                      // at its end: on to the next column
        Assert.Equal("cameraSens", nav.Focus?.Name);
        // The controls page by keys alone: Enter on its button opens it, and a slot pressed waits for a key.
        nav.SetFocus(m.Scene.Find("btn_controls"));
        m.Press(Key.Enter);
        Assert.True(m.IsOpen("controls_window"));
        m.Press(Key.Down);
        Assert.StartsWith("slot_", nav.Focus?.Name, StringComparison.Ordinal);
        m.Press(Key.Enter);
        Assert.True(m.Scene.Find("controls_window")!.Get<Game.Scenes.Menu.ControlsSettings>()!.IsCapturing);
    }

    /// <summary>The page keys by their names in these cases: the pad's shoulders and both pairs of keys.</summary>
    private static void Page(MenuGame m, string key)
    {
        switch (key)
        {
            case "LB": m.WithInput(i => i.PressOnce(GamepadButton.LeftShoulder)); break;
            case "RB": m.WithInput(i => i.PressOnce(GamepadButton.RightShoulder)); break;
            default: m.Press(Enum.Parse<Key>(key)); break;
        }
    }

    private static readonly string[] _pagedWindows = ["settings_window", "controls_window", "new_game_name", "new_game_difficulty", "help_window"];

    /// <summary>
    /// The windows with pages, opened by taps, then page keys pressed: the window open after each.
    /// The first page has none before it, the last none after it, and the difficulty page does not start the game.
    /// </summary>
    [Theory]
    [InlineData("btn_settings", "RB RB LB LB E Q", "controls_window controls_window settings_window settings_window controls_window settings_window")]
    [InlineData("btn_settings", "PageDown PageUp", "controls_window settings_window")]
    [InlineData("btn_new_game btn_accept_new_game", "LB RB RB Q PageDown LB", "new_game_name new_game_difficulty new_game_difficulty new_game_name new_game_difficulty new_game_name")]
    public void The_page_keys_go_between_a_windows_pages_and_stop_at_its_ends(string taps, string keys, string windows)
    {
        using var m = Menu();
        foreach (var name in taps.Split(' ')) m.Tap(name);
        var seen = new List<string>();
        foreach (var key in keys.Split(' '))
        {
            Page(m, key);
            seen.Add(string.Join("+", _pagedWindows.Where(m.IsOpen)));
        }
        Assert.Equal(windows, string.Join(" ", seen));
        Assert.Equal(0, m.Game.Runtime.Scene!.Index);
    }

    [Fact]
    public void On_the_main_screen_the_page_keys_pick_the_slot_and_in_the_help_they_turn_the_text()
    {
        using var m = Menu();
        var slots = new List<int>();
        foreach (var key in (string[])["RB", "E", "PageDown", "Q", "LB", "PageUp"])
        {
            Page(m, key);
            slots.Add(m.Menu.idSaveSlot);
        }
        Assert.Equal([1, 2, 2, 1, 0, 0], slots);
        Assert.Equal(0, m.Store.LoadSettings()!.slot);      // each pick is kept, as a tap on the slot's card

        m.Tap("btn_help");
        // The help names the page keys and buttons as they are bound now.
        Assert.Contains("<b>Q / PgUp</b> and <b>E / PgDn</b> (<b>Pad LB / Pad LT</b> and <b>Pad RB / Pad RT</b>", m.Caption("txt_help"), StringComparison.Ordinal);
        var text = m.Scene.Find("help_content")!;
        var view = m.Scene.Find("help_view")!.RectSize.Y;
        Page(m, "RB");
        Assert.Equal(view * Game.Scenes.Menu.MenuPage.SCROLL_PART, text.AnchoredPosition.Y, 1);
        Assert.Equal(0, m.Menu.idSaveSlot);                 // a window open: the slot stays
        Page(m, "PageUp");
        Page(m, "LB");
        Assert.Equal(0, text.AnchoredPosition.Y);
    }

    [Fact]
    public void A_moved_pointer_hides_the_focus_and_a_text_field_keeps_the_arrows()
    {
        using var m = Menu();
        var nav = m.Game.Runtime.Ui.Navigation;
        m.Press(Key.Down);
        Assert.NotNull(nav.Focus);
        m.WithInput(i => i.SetPointer(new System.Numerics.Vector2(5, 5), false));
        Assert.Null(nav.Focus);
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        m.TypeName("Ann");
        m.Press(Key.Down);
        Assert.Null(nav.Focus);
    }
}

/// <summary>Every setting of the three settings windows reached by the pad's cross alone, the long controls list scrolled to its end by it.</summary>
public class SettingsPadNavigationTests
{
    private static readonly (GamepadButton Button, int X)[] _cross =
        [(GamepadButton.DPadUp, 0), (GamepadButton.DPadDown, 0), (GamepadButton.DPadLeft, -1), (GamepadButton.DPadRight, 1)];

    /// <summary>
    /// From the first control the cross gives, every control the cross leads to, and from each of
    /// those every way again; a slider is first pushed to its end the way it is left, as holding
    /// the cross would.
    /// </summary>
    private static HashSet<SceneObject> ReachedByCross(MenuGame m, SceneObject window)
    {
        var nav = m.Game.Runtime.Ui.Navigation;
        m.WithInput(i => i.PressOnce(GamepadButton.DPadDown));
        var first = nav.Focus ?? throw new InvalidOperationException("the cross put the focus nowhere");
        var reached = new HashSet<SceneObject> { first };
        var queue = new Queue<SceneObject>([first]);
        while (queue.TryDequeue(out var from))
            foreach (var (button, x) in _cross)
            {
                nav.SetFocus(from);
                if (from.Get<Slider>() is { } slider && x != 0) slider.value = x > 0 ? slider.maxValue : slider.minValue;
                m.WithInput(i => i.PressOnce(button));
                if (nav.Focus is { } to && to.IsDescendantOf(window) && reached.Add(to)) queue.Enqueue(to);
            }
        return reached;
    }

    [Theory]
    [InlineData("settings_window", "")]
    [InlineData("sound_screen_window", "btn_sound_screen")]
    [InlineData("controls_window", "btn_controls")]
    public void Every_control_of_a_settings_window_is_reached_by_the_pads_cross(string window, string opener)
    {
        using var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Tap("btn_settings");
        if (opener.Length > 0) m.Tap(opener);
        var root = m.Scene.Find(window)!;
        var controls = new List<SceneObject>();
        m.Game.Runtime.Ui.Navigation.Controls(controls);
        controls.RemoveAll(c => !c.IsDescendantOf(root));
        Assert.True(controls.Count >= 8, $"{window}: only {controls.Count} controls");

        var reached = ReachedByCross(m, root);

        var missed = controls.Where(c => !reached.Contains(c)).Select(c => c.Parent?.Name + "/" + c.Name).ToList();
        Assert.True(missed.Count == 0, $"{window}: the cross never reaches {string.Join(", ", missed)}");
    }

    [Fact]
    public void The_cross_scrolls_the_controls_list_to_its_last_row_and_its_bar_follows()
    {
        using var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Tap("btn_settings");
        m.Tap("btn_controls");
        var page = m.Scene.Find("controls_window")!.Get<Game.Scenes.Menu.ControlsSettings>()!;
        var bar = page.scrollBar!;
        var thumb = bar.thumb!;
        Assert.True(bar.Needed);
        float top = thumb.LocalPosition.Y;
        var nav = m.Game.Runtime.Ui.Navigation;
        var last = page.rows[^1].Slots[0].Owner;
        for (int i = 0; i < page.rows.Count + 2 && nav.Focus != last; i++) m.WithInput(i => i.PressOnce(GamepadButton.DPadDown));
        Assert.Equal(last, nav.Focus);
        Assert.Equal(1, bar.scroll!.VerticalPosition, 2);
        Assert.True(thumb.LocalPosition.Y < top - 100, $"the thumb stayed at {thumb.LocalPosition.Y} (from {top})");
        // And back up to the first row.
        for (int i = 0; i < page.rows.Count + 2; i++) m.WithInput(i => i.PressOnce(GamepadButton.DPadUp));
        // The first row is in view; the list's top margin may stay a few units out of it.
        Assert.Equal(0, bar.scroll.VerticalPosition, 2);
        Assert.InRange(thumb.LocalPosition.Y, top - 5, top);
    }
}
