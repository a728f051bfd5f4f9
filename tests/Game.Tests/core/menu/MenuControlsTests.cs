/*
 * Exercises the menu's Continue button, its keyboard shortcuts and wheel scrolling. Each test
 * prepares slots and settings through MenuGame, then sends taps, keys or wheel steps and inspects
 * open windows, the current scene and sometimes the data directory. A window counts as open while
 * its object can be found active. Continue depends on the selected slot and on the scene index in
 * that slot's progress file.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Tests.Core.Menu;

public class MenuControlsTests
{
    [Fact]
    public void Continue_is_unavailable_while_the_selected_slot_holds_no_save()
    {
        using var m = new MenuGame(files: store =>
        {
            // The selected slot 1 is empty while slot 2 holds a save, so a save elsewhere must not
            // enable the button.
            store.SaveSettings(MenuGame.Settings(slot: 1, language: 1));
            MenuGame.Used(store, 2, "Ghost", 0, 0);
        });
        var scene = m.Scene;
        var button = m.Scene.Find("btn_continue")!.Get<Button>()!;
        var locked = button.Owner.FindChild("locked")!;
        Assert.False(button.interactable);
        Assert.True(locked.ActiveSelf);                 // a lock, not only the grey
        m.Tap("btn_continue");
        Assert.Empty(m.Scene.FindAllWithTag("window"));
        // The directory listing shows that the refused tap wrote nothing and that merely checking
        // slots 0 and 1 created no folders for them.
        Assert.Equal(["prefs.json", "save2", "set.save"],
            Directory.EnumerateFileSystemEntries(m.Game.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        m.Tap("btn_slot_2");
        Assert.True(button.interactable);
        Assert.False(locked.ActiveSelf);
        m.Tap("btn_continue");
        Assert.True(m.IsOpen("continue_window"));
        m.Tap("btn_continue_game");
        m.Frames(1);
        Assert.NotSame(scene, m.Scene);
        // Used stores scene index 1 unless told otherwise, and that is the location reached.
        Assert.Equal(1, m.Scene.Index);

        // No slot is filled here, so neither the stored selection nor a newly tapped slot may
        // enable Continue.
        using var back = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 2, language: 1)));
        Assert.False(back.Scene.Find("btn_continue")!.Get<Button>()!.interactable);
        back.Tap("btn_slot_0");
        Assert.False(back.Scene.Find("btn_continue")!.Get<Button>()!.interactable);
    }

    /// <summary>
    /// Index 0 is the menu's own scene, so it cannot be a place to continue from; 15 must be turned
    /// down in the same way.
    /// </summary>
    [Theory]
    [InlineData(0)]         // files that name no location
    [InlineData(15)]
    public void Continue_without_a_location_to_go_to_only_closes_the_windows(int? sceneIndex)
    {
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 1, language: 1));
            if (sceneIndex is int n) MenuGame.Used(store, 1, "Ghost", 0, 0, n);
        });
        var scene = m.Scene;
        m.Tap("btn_continue");
        m.Tap("btn_continue_game");
        m.Frames(2);

        Assert.Same(scene, m.Scene);
        Assert.Empty(m.Scene.FindAllWithTag("window"));
        // The loading screen must not stay up when no scene is going to load, or it would cover
        // the menu.
        Assert.False(m.Menu.imgLoad.ActiveSelf);
        Assert.Equal(sceneIndex is null ? ["prefs.json", "set.save"] : ["prefs.json", "save1", "set.save"],
            Directory.EnumerateFileSystemEntries(m.Game.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Continue_loads_the_location_of_the_last_save_behind_its_loading_screen()
    {
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 2, language: 1));
            MenuGame.Used(store, 2, "Ghost", 0, 0, sceneIndex: 3);
        });
        m.Tap("btn_continue");
        // No frame is run after this tap, because the next one replaces the scene and the loading
        // screen could no longer be inspected.
        m.Tap("btn_continue_game", frame: false);

        Assert.True(m.Menu.imgLoad.ActiveSelf);
        Assert.Equal("Loading: Agroprom", m.Menu.imgLoad.FindChild("txt_load")!.Get<Label>()!.text);
        // Location images count from 0 and locations from scene 1, so scene 3 uses image 2.
        Assert.Same(m.Menu.locationImages[2], m.Menu.imgLoad.FindChild("img_loc")!.Get<Image>()!.sprite);
        m.Frames(1);
        Assert.Equal(3, m.Scene.Index);
    }

    [Fact]
    public void Escape_closes_the_open_window_or_asks_to_quit_and_Enter_confirms_the_page()
    {
        using var m = new MenuGame(languageChosen: false);
        m.Press(Key.Escape);
        Assert.True(m.IsOpen("start_language"));   // the first choice cannot be skipped
        m.Tap("btn_lang_ru");

        // With no window open, Escape opens the quit question; a second Escape closes it again
        // instead of confirming.
        m.Press(Key.Escape);
        Assert.True(m.IsOpen("exit_window"));
        m.Press(Key.Escape);
        Assert.Empty(m.Scene.FindAllWithTag("window"));

        m.Tap("btn_new_game");
        m.Press(Key.Enter);
        Assert.True(m.IsOpen("new_game_name"));
        // While the name is typed, Enter only ends the typing.
        m.TypeName("Волк");
        m.Press(Key.Enter);
        Assert.True(m.IsOpen("new_game_name"));
        // The first Enter takes the focus off the name field, which is why a second one is needed
        // to confirm the page.
        Assert.Null(m.Game.Runtime.Ui.Focused);
        m.Press(Key.Enter);
        Assert.True(m.IsOpen("new_game_difficulty"));

        m.Press(Key.Escape);
        m.Tap("btn_help");
        m.Press(Key.Enter);                          // help has nothing to confirm
        Assert.True(m.IsOpen("help_window"));
        // Several Escapes and Enters have gone through by now, and none of them may have asked the
        // game to quit.
        Assert.False(m.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_help_text()
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        m.Tap("btn_help");
        m.Frames(1);
        var content = m.Scene.Find("help_content")!;
        var centre = m.Game.Runtime.ScreenSize / 2;
        // If the text fitted its view there would be nothing to scroll, and the checks below would
        // fail for a misleading reason.
        Assert.True(content.RectSize.Y > m.Scene.Find("help_view")!.RectSize.Y, "the help text should be longer than its view");

        // The pointer is placed over the text before the wheel turns. Negative steps scroll down,
        // which raises the content's Y.
        m.WithInput(i => { i.SetPointer(centre, down: false); i.AddWheel(-3); });
        float down = content.AnchoredPosition.Y;
        m.WithInput(i => i.AddWheel(1));

        Assert.True(down > 0);
        // One step back must move the text by at least one unit, yet not beyond its top at 0.
        Assert.InRange(content.AnchoredPosition.Y, 0, down - 1);
    }
}
