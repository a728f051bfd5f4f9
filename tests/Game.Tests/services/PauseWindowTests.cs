/*
 * Plays a location through keys, taps and frames, and checks the pause window, the messages and
 * questions laid over it, saving and leaving. The constructor runs anew for each test and leaves a
 * game on location 1, in English and far enough along to be saved; Dispose closes it. Press and
 * Tap run frames themselves, so a check after them sees the state once the input was handled.
 * Windows are found by object name and their texts are read through Text.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>Escape on a location, the pause window, saving from it and leaving it.</summary>
public sealed class PauseWindowTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly GameManager _gm;

    public PauseWindowTests()
    {
        _game.Load(1);
        Frames(150);        // 3 s: past the encounter guard, so the game may be saved
        _gm = _game.Get<GameManager>("GAME_MANAGER");
        _gm.idLang = 1;
    }

    private Scene Scene => _game.Scene;

    /// <summary>
    /// Each frame lasts one fixed step. By the constructor's count 150 frames are 3 s, so one frame
    /// is 0.02 s and 10 frames are 0.2 s.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _game.Runtime.Frame(_game.Runtime.Time.FixedDeltaTime);
    }

    private void Escape() => Press(Key.Escape);

    /// <summary>A key pressed for one frame, then a frame without it.</summary>
    private void Press(Key key)
    {
        _game.Runtime.InputOverride = i => i.PressOnce(key);
        Frames(1);
        _game.Runtime.InputOverride = null;
        // The frame without the key lets the next call count as a new press, which two Escapes in
        // a row depend on.
        Frames(1);
    }

    private void Tap(string name)
    {
        var obj = Scene.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        // The tap goes through the interface by object, not by screen position. The frame after it
        // lets windows open or go before the caller looks.
        Assert.True(_game.Runtime.Ui.Tap(obj), $"'{name}' has no click handler");
        Frames(1);
    }

    /// <summary>The text of a label named by its object's name, or by that name and a path under it.</summary>
    private string Text(string path)
    {
        // Only the first slash divides: "pause_window/panel/txt_title" finds pause_window in the
        // scene, then "panel/txt_title" under it. Without a slash the whole text is an object's
        // name.
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        var obj = slash < 0 ? Scene.Find(path) : Scene.Find(path[..slash])?.FindChild(path[(slash + 1)..]);
        return obj?.Get<Label>()?.text ?? throw new InvalidOperationException($"no label '{path}'");
    }

    /// <summary>A window as another part of the game opens one: tagged "window" under the interface canvas.</summary>
    private SceneObject OpenPlainWindow(string name)
    {
        var w = Scene.Find("Canvas_ui")!.CreateChild(name, ui: true);
        w.Tag = WindowStack.WINDOW_TAG;
        return w;
    }

    [Fact]
    public void Escape_opens_the_pause_window_and_everything_that_runs_on_game_time_stands_until_it_closes()
    {
        var actor = _gm.actor;
        var marker = _gm.actorMove.Owner;
        // The axis stays held through the pause, so the marker stands still below because of the
        // pause and not for want of input, and walks on once it closes.
        _game.Runtime.Input.HoldAxis(InputState.HORIZONTAL, 1);    // walking east all along
        Frames(5);
        Escape();
        var pause = Scene.Find("pause_window");
        Assert.NotNull(pause);
        Assert.Equal(WindowStack.WINDOW_TAG, pause.Tag);
        foreach (var b in new[] { "btn_pause_continue", "btn_pause_save", "btn_pause_menu", "btn_pause_quit" })
            Assert.NotNull(pause.FindChild("panel/" + b)?.Get<Button>());
        Assert.Equal(("Pause", "Continue", "Cordon"), (Text("pause_window/panel/txt_title"), Text("btn_pause_continue/txt"), Text("txt_location")));

        // Compared exactly after 500 frames, 10 s of play: position, needs, timers and the game
        // clock may not change by even a fraction.
        var before = (marker.Position, actor.hungry, actor.stamina, _gm.timeBlowout, _gm.timeQuestRefresh, _gm.squadSpawnTimes[1], _game.Runtime.Time.Time);
        Frames(500);
        Assert.Equal(before, (marker.Position, actor.hungry, actor.stamina, _gm.timeBlowout, _gm.timeQuestRefresh, _gm.squadSpawnTimes[1], _game.Runtime.Time.Time));

        Tap("btn_pause_continue");
        Assert.Null(Scene.Find("pause_window"));
        Frames(10);
        Assert.True(marker.Position.X > before.Position.X);
        Assert.True(_gm.timeBlowout > before.timeBlowout);

        // The first press opens the window again and the second closes it.
        Escape();       // Escape closes the pause window too
        Escape();
        Assert.Null(Scene.Find("pause_window"));
        Assert.False(_game.Runtime.Paused);
    }

    [Fact]
    public void Escape_closes_the_window_on_top_first_and_opens_the_pause_only_when_none_is_left()
    {
        // Opened before the plain window, so the presses must take them in reverse: the later one
        // first, then this message, and the pause window only on a third press.
        var log = Scene.Copy(_gm.prefabs.logWindow!, Scene.Find("Canvas_ui"));
        Frames(1);
        OpenPlainWindow("inv(Clone)");        // drawn over the message
        Escape();
        Assert.Null(Scene.Find("inv(Clone)"));
        Assert.NotNull(Scene.Find("log_window(Clone)"));
        Escape();
        Assert.Null(Scene.Find("log_window(Clone)"));
        Assert.Null(Scene.Find("pause_window"));
        Assert.False(log.IsLive);
        Escape();
        Assert.NotNull(Scene.Find("pause_window"));

        // A message over the pause window goes first; the pause stays.
        _gm.actor.canFight = false;
        // With canFight false the save is refused, and the refusal opens the message that lies
        // over the pause window.
        Tap("btn_pause_save");
        Assert.NotNull(Scene.Find("log_window(Clone)"));
        Escape();
        Assert.Null(Scene.Find("log_window(Clone)"));
        Assert.NotNull(Scene.Find("pause_window"));
        Assert.True(_game.Runtime.Paused);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]    // a fight, hunt, dialog or trade is open
    [InlineData(true, true, false)]      // a blowout runs
    public void Save_writes_the_slot_only_when_the_game_may_be_saved(bool canFight, bool blowout, bool saved)
    {
        // An empty object with this name is enough here for the save to be refused; no blowout has
        // to run.
        if (blowout) Scene.CreateObject("blowout(Clone)");
        Escape();
        _gm.actor.canFight = canFight;
        Tap("btn_pause_save");
        Assert.Equal(saved, _gm.Slot.IsUsed);
        Assert.Equal(saved ? "GAME SAVED" : "", Text("txt_log"));
        var message = Scene.Find("log_window(Clone)");
        Assert.Equal(!saved, message is not null);
        // A refusal shows in two ways: the pause window's own line stays empty and a message says
        // why. A good save fills the line and opens no message.
        if (message is not null) Assert.StartsWith("Unable to save the game", Text("log_window(Clone)/log"));
    }

    [Theory]
    [InlineData("btn_pause_menu", "Leave for the main menu?", "Menu")]
    [InlineData("btn_pause_quit", "Quit the game?", "Exit")]
    public void Leaving_with_unsaved_play_asks_first_and_back_keeps_the_game(string button, string question, string confirm)
    {
        Escape();
        Tap(button);
        Assert.Equal((question, "Progress since the last save will be lost.", confirm),
            (Text("confirm_window/panel/txt_title"), Text("confirm_window/panel/txt_warn"), Text("btn_confirm_yes/txt")));
        // Backing out must leave both the pause window and the location in place, so that the same
        // button can ask a second time.
        Tap("btn_confirm_no");
        Assert.Null(Scene.Find("confirm_window"));
        Assert.NotNull(Scene.Find("pause_window"));
        Assert.Equal(1, _game.Runtime.Scene!.Index);

        Tap(button);
        Tap("btn_confirm_yes");
        // Tap has already run one frame; this one gives the change of scene time to finish.
        // Quitting only raises a request, so the scene is not checked for it.
        Frames(1);
        if (button == "btn_pause_menu") Assert.Equal((0, false), (_game.Runtime.Scene!.Index, _game.Runtime.Paused));
        else Assert.True(_game.Runtime.QuitRequested);
    }

    [Fact]
    public void Right_after_a_save_the_menu_button_leaves_without_asking()
    {
        Escape();
        Tap("btn_pause_save");
        // The game stood paused since the save, so no play has been added that could be lost and
        // no question is due.
        Tap("btn_pause_menu");
        Assert.Null(Scene.Find("confirm_window"));
        Frames(1);
        Assert.Equal(0, _game.Runtime.Scene!.Index);
    }

    [Theory]
    [InlineData("save.journal", "btn_pause_menu")]      // the journal cannot be put in place
    [InlineData("actor.save.tmp", "btn_pause_quit")]    // a file cannot be staged
    public void A_save_the_disk_refuses_says_so_keeps_the_last_save_and_leaving_still_asks(string blocked, string leave)
    {
        Escape();
        // A good save comes first, so there is a last save to keep. The money changed after it
        // tells the two states apart when the slot is read back.
        Tap("btn_pause_save");
        Tap("btn_pause_continue");
        _gm.actor.money = 4321;
        Frames(10);
        // A folder standing at the file's path makes the write fail, as a disk that refuses it
        // would.
        Directory.CreateDirectory(_gm.Slot.PathOf(blocked));
        // Opened before the failing save, so that its error is caught.
        using var log = new Core.Save.LogCapture(_game.DataDir);

        Escape();
        Tap("btn_pause_save");

        Assert.Equal(("GAME NOT SAVED", "Save failed"), (Text("txt_log"), Text("log_window(Clone)/title")));
        Assert.StartsWith("The game could not be written to the disk", Text("log_window(Clone)/log"));
        Assert.Contains(log.Messages(Engine.Core.LogLevel.Error), l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.NotEqual(4321, _gm.Slot.LoadActor()!.money);      // the last good save stands
        Assert.True(_gm.HasUnsavedPlay);
        Escape();                                                 // the message goes, the pause stays
        Tap(leave);
        Assert.NotNull(Scene.Find("confirm_window"));
        Assert.Equal((1, false), (_game.Runtime.Scene!.Index, _game.Runtime.QuitRequested));
    }

    [Fact]
    public void The_displays_keys_do_nothing_while_the_game_is_paused()
    {
        Escape();
        foreach (var key in new[] { Key.I, Key.Tab, Key.F1 }) Press(key);
        Assert.Null(Scene.Find("inv(Clone)"));
        // The pause window is still on top, so none of the three keys opened anything over it.
        Assert.Same(Scene.Find("pause_window"), WindowStack.Top(Scene));
        Tap("btn_pause_continue");
        Press(Key.I);
        Assert.NotNull(Scene.Find("inv(Clone)"));     // the same key opens it once the game goes on
    }

    [Fact]
    public void A_window_that_loses_its_focus_stops_the_location_until_it_has_it_back()
    {
        _game.Backend.IsFocused = false;
        float before = _gm.timeBlowout;
        Frames(100);
        Assert.Equal(before, _gm.timeBlowout);
        _game.Backend.IsFocused = true;
        Frames(10);
        // Ten frames of 0.02 s add 0.2. The 100 frames without focus are not made up for
        // afterwards, or the value would be 2 s higher.
        Assert.Equal(before + 0.2f, _gm.timeBlowout, 3);
    }

    public void Dispose() => _game.Dispose();
}
