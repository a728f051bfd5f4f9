/*
 * Opens each kind of window in a running game and walks its focus with simulated key or pad
 * presses. Windows pairs the expected names with both devices; for each pair Open builds the game,
 * shows the window and returns an Opened holding the checks for the press and the way back. The
 * theory then takes the first focus, the order going down, the moves between all the controls, the
 * press and the return, in that order. Input goes through Press and Feed, which run the frames it
 * needs. Open has to leave no focus behind, since the first Down must land on the window's first
 * control.
 */
using System.Globalization;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Tests.Items;
using ExclusionZone.Game.Tests.Story;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>
/// The focus in every window by the keys and by the pad: where it starts, the order going down,
/// every control reached from the first and the first from every control (nothing left out, no
/// trap), a press on the focused control and the way back.
/// </summary>
public class WindowNavigationTests
{
    /// <summary>An open window: its game, what the press of <c>Press</c> must have done, and whether going back closed it.</summary>
    private sealed record Opened(IDisposable Owner, TestGame Game, Func<bool> Pressed, Func<bool> Closed);

    /// <summary>
    /// The two functions in the result run later, after the test's own presses, so they look at the
    /// live game and not at the state on opening. The press check is tied to the Press column of
    /// the same row in Windows: change one and the other must follow. A name with no case of its
    /// own opens the dialog.
    /// </summary>
    private static Opened Open(string window)
    {
        switch (window)
        {
            case "menu":
            case "settings":
            case "name":
            case "difficulty":
            {
                var m = new MenuGame(files: s => s.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
                // The windows are reached through one another, so the taps must keep their order:
                // the difficulty window opens after the new game, its acceptance and the name.
                string[] taps = window switch
                {
                    "settings" => ["btn_settings"],
                    "name" => ["btn_new_game", "btn_accept_new_game"],
                    "difficulty" => ["btn_new_game", "btn_accept_new_game", "btn_next"],
                    _ => [],
                };
                foreach (var t in taps) m.Tap(t);
                // The numbers come from the pressed buttons: btn_ico_2 and btn_diff_2 must each
                // store 2. The menu itself has no window to close, so its way back is done when
                // the exit window opens.
                return window switch
                {
                    "menu" => new(m, m.Game, () => m.IsOpen("help_window"), () => m.IsOpen("exit_window")),
                    "settings" => new(m, m.Game, () => m.IsOpen("controls_window"), () => !m.IsOpen("settings_window")),
                    "name" => new(m, m.Game, () => m.Menu.idActorIco[0] == 2, () => !m.IsOpen("new_game_name")),
                    _ => new(m, m.Game, () => m.Menu.gameDifficulty[0] == 2, () => !m.IsOpen("new_game_difficulty")),
                };
            }
            case "inventory":
            case "trade":
            {
                // Trade uses the same bag with a trader's panel beside it. Its press goes to the
                // trader's item, while the plain inventory presses the bandages.
                var rig = new InventoryRig(new Itm(Itm.EQUIPMENT, InventoryRig.APT1, 2), new Itm(Itm.EQUIPMENT, InventoryRig.BANDAGE, 3));
                if (window == "trade") rig.OpenPanel("trader", new Itm(Itm.EQUIPMENT, InventoryRig.ARAD, 2));
                Frame(rig.K.Game);
                // An item's window opens once the double-click gap has passed.
                return new(rig, rig.K.Game, () =>
                {
                    for (int i = 0; i < 30; i++) Frame(rig.K.Game);
                    return rig.Scene.FindLive("log_window(Clone)") is not null;
                }, () => rig.Scene.FindLive(WindowStack.INVENTORY) is null);
            }
            case "item":
            case "count":
            {
                // The bandages' window, opened by the keys: the focus on them, Enter, the double-click gap.
                var rig = new InventoryRig(new Itm(Itm.EQUIPMENT, InventoryRig.APT1, 2), new Itm(Itm.EQUIPMENT, InventoryRig.BANDAGE, 3));
                Frame(rig.K.Game);
                var nav = rig.K.Game.Runtime.Ui.Navigation;
                // Buttons count from 0 in the order the rig was given the items, so 1 is the
                // bandages.
                nav.SetFocus(rig.Button<Game.Items.Items>(1).Owner);
                Key(rig.K.Game, Engine.Input.Key.Enter);
                for (int i = 0; i < 30; i++) Frame(rig.K.Game);
                // The count window is one step further: it opens from the drop button of the
                // item's window, so that window must be open first.
                if (window == "count")
                {
                    nav.SetFocus(rig.Scene.FindLive("btn_drop"));
                    Key(rig.K.Game, Engine.Input.Key.Enter);
                }
                // Clears the focus used to get here. Otherwise the test's first Down would move on
                // from an old control instead of starting at the top.
                nav.SetFocus(null);
                // The rig starts with three bandages. Using one must leave exactly 2; dropping
                // must leave fewer than 3, whatever number the count window offered. Other items
                // add 0 to the sum.
                return window == "item"
                    ? new(rig, rig.K.Game, () => rig.Actor.itemsInventory.Sum(x => x.id == InventoryRig.BANDAGE ? x.count : 0) == 2,
                        () => rig.Scene.FindLive("log_window(Clone)") is null)
                    : new(rig, rig.K.Game, () => rig.Actor.itemsInventory.Sum(x => x.id == InventoryRig.BANDAGE ? x.count : 0) < 3,
                        () => rig.Scene.FindLive("sell_drop_window(Clone)") is null);
            }
            case "point":
            {
                // A camp point with loot and an anomaly, the marker beside it.
                var k = new Kordon(steps: 5);
                k.Game.RunFrames(150);
                var o = k.Scene.Find("map")!.CreateChild("test_point");
                o.Tag = "point";
                // The loot, the camp and the anomaly give the window something to offer besides
                // closing; the row in Windows expects btnArt, btnFindLoot and btnCamp ahead of
                // btnClose. They are set before the step below, the first the scene runs with this
                // point.
                var p = o.Add<Game.Map.PointData>();
                (p.namePoint, p.isLootPoint, p.isCamp, p.idControl) = ("elevator", true, true, 11);
                o.Add<Game.Map.PointAnomaly>().id = 3;
                o.LocalPosition = new System.Numerics.Vector2(0, 300);
                k.Scene.RunFixedSteps(1);
                k.GM.actorMove.Owner.Position = o.Position + new System.Numerics.Vector2(0.1f, 0);
                p.ShowPointData();
                Frame(k.Game);
                // The row presses btnClose, so the press and the way back share one condition, and
                // the test sends no back press after it.
                return new(k, k.Game, () => k.Scene.FindLive("point_window(Clone)") is null, () => k.Scene.FindLive("point_window(Clone)") is null);
            }
            case "squad":
            {
                // A squad that talks: its window has the talk and the close buttons side by side.
                var rig = new Map.SquadRig();
                var squad = rig.Put(2, 4, 2, new System.Numerics.Vector2(500, 0), point: "atp_cliff");
                // The dialog must be set before the window is shown. Once the talk has replaced
                // the squad's window, the way back is judged by an empty window stack, which means
                // the talk has closed too.
                squad.dialogFile = new Game.Story.DialogFile("wolf.xml");
                rig.Scene.RunFixedSteps(1);
                squad.ShowSquadInfo();
                Frame(rig.Game);
                // The talk button leaves the window for the squad's talk.
                return new(rig, rig.Game, () => rig.Scene.FindFirst<Game.Story.DialogInst>() is not null && rig.Scene.FindFirst<Game.Map.SquadWindow>() is null,
                    () => WindowStack.Top(rig.Scene) is null);
            }
            case "pda":
            case "pause":
            {
                var k = new Kordon(steps: 5);
                k.Game.RunFrames(150);
                // Both windows are opened by their own key, so the row depends on those shortcuts
                // as well.
                Key(k.Game, window == "pda" ? Engine.Input.Key.P : Engine.Input.Key.Escape);
                // The PDA's press must bring up the quest page. The pause window's press is a
                // save, so a new store on the game's data directory has to find the slot in use.
                return window == "pda"
                    ? new(k, k.Game, () => k.Scene.Find("quest_page") is not null, () => k.Scene.FindLive(UI.PDA_WINDOW) is null)
                    : new(k, k.Game, () => new Game.Core.Save.SaveStore(k.Game.DataDir).Slot(k.GM.idSaveSlot).IsUsed,
                        () => k.Scene.FindLive(PauseControl.PAUSE_WINDOW) is null);
            }
            default:
            {
                var r = new DialogRig();
                // The placeholder fills both languages, and tonode 1 is the second node, as nodes
                // count from 0.
                const string answer = "<answer tonode=\"1\"><text>{0}</text><texteng>{0}</texteng></answer>";
                string answers = string.Concat(Enumerable.Range(1, 3).Select(i => string.Format(CultureInfo.InvariantCulture, answer, "Answer " + i)));
                // Three answers give the focus a column named 0, 1 and 2 in Windows. Each leads to
                // the same second node, so reading "Bye" in the log proves that an answer was
                // taken.
                r.Open($"""
                    <node npcname="Волк" npcnameeng="Wolf"><npctext>Привет</npctext><npctexteng>Hi</npctexteng><answers>{answers}</answers></node>
                    <node><npctext>Пока</npctext><npctexteng>Bye</npctexteng><answers><answer end="true"><text>-</text><texteng>-</texteng></answer></answers></node>
                    """);
                Frame(r.K.Game);
                return new(r, r.K.Game, () => r.Log.Contains("Bye", StringComparison.Ordinal), () => r.Window is null);
            }
        }
    }

    /// <summary>
    /// Advances the game by the length of one fixed step, so a loop of 30 calls covers 30 such
    /// steps of game time.
    /// </summary>
    private static void Frame(TestGame game) => game.Runtime.Frame(game.Runtime.Time.FixedDeltaTime);

    /// <summary>
    /// The input is present in the first frame alone. The second frame runs without it, so the
    /// press is over and the game has had a frame to react before the caller looks.
    /// </summary>
    private static void Feed(TestGame game, Action<InputState> press)
    {
        game.Runtime.InputOverride = press;
        Frame(game);
        game.Runtime.InputOverride = null;
        Frame(game);
    }

    private static void Key(TestGame game, Key key) => Feed(game, i => i.PressOnce(key));

    /// <summary>The four moves, the press and the way back, by the keyboard or the pad.</summary>
    private static Binding[] Device(string device) => device == "keys"
        ? [Binding.Of(Engine.Input.Key.Up), Binding.Of(Engine.Input.Key.Down), Binding.Of(Engine.Input.Key.Left), Binding.Of(Engine.Input.Key.Right),
            Binding.Of(Engine.Input.Key.Enter), Binding.Of(Engine.Input.Key.Escape)]
        : [Binding.Of(GamepadButton.DPadUp), Binding.Of(GamepadButton.DPadDown), Binding.Of(GamepadButton.DPadLeft), Binding.Of(GamepadButton.DPadRight),
            Binding.Of(GamepadButton.South), Binding.Of(GamepadButton.East)];

    /// <summary>
    /// A binding holds either a key or a pad button, and each has its own PressOnce, so the kind is
    /// asked first.
    /// </summary>
    private static void Press(TestGame game, Binding b)
    {
        if (b.IsKey) Key(game, b.Key);
        else Feed(game, i => i.PressOnce(b.Button));
    }

    /// <summary>
    /// Clones take their parent's name in front, because the player's and the trader's items are
    /// clones of the same sort: "inventory/equip_apt1(Clone)" against
    /// "npc_inventory/equip_arad(Clone)". No focus gives "-", which a failed comparison can still
    /// print.
    /// </summary>
    private static string Name(SceneObject? o) => o is null ? "-" : o.Parent is { } p && o.Name.Contains("(Clone)", StringComparison.Ordinal) ? p.Name + "/" + o.Name : o.Name;

    /// <summary>
    /// First is the control the first Down must reach, and Down lists the focus after each further
    /// Down. A name repeated at the end means that the focus stays on the last control and does not
    /// wrap round.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Windows()
    {
        var data = new TheoryData<string, string, string, string, string>();
        (string Window, string First, string Down, string Press)[] windows =
        [
            // Continue is greyed on an empty slot: the column goes past it.
            ("menu", "btn_new_game", "btn_settings btn_help btn_exit btn_language btn_language", "btn_help"),
            ("settings", "musicFight", "ambients voiceNPC voiceActor btn_controls btn_back btn_back", "btn_controls"),
            ("name", "input_name", "btn_ico_3 btn_back btn_back", "btn_ico_2"),
            ("difficulty", "btn_diff_0", "btn_back btn_back", "btn_diff_2"),
            ("inventory", "cell_detector", "cell_pistol cell_rifle btn_close btn_close", "inventory/equip_bandage(Clone)"),
            ("trade", "inventory/equip_apt1(Clone)", "inventory/equip_apt1(Clone) inventory/equip_apt1(Clone)", "npc_inventory/equip_arad(Clone)"),
            // A click anywhere on the item's window closes it; the keys go to its action buttons.
            ("item", "btn_use", "btn_use", "btn_use"),
            ("count", "btn_count_minus", "btn_count_one btn_sell_drop btn_sell_drop", "btn_sell_drop"),
            ("point", "btnArt", "btnFindLoot btnCamp btnClose btnClose", "btnClose"),
            ("squad", "btnDialog", "btnDialog", "btnDialog"),
            ("pda", "btn_pda_home", "btn_pda_quests btn_pda_achives btn_pda_rating btn_pda_map btn_pda_save btn_pda_menu btn_pda_close btn_pda_close", "btn_pda_quests"),
            ("pause", "btn_pause_continue", "btn_pause_save btn_pause_menu btn_pause_quit btn_pause_quit", "btn_pause_save"),
            ("dialog", "0", "1 2 2", "1"),
        ];
        // Thirteen windows with two devices make 26 cases. A new window needs a row above and a
        // case in Open, or it would open the dialog.
        foreach (var device in (string[])["keys", "pad"])
            foreach (var (window, first, down, press) in windows)
                data.Add(window, device, first, down, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_focus_starts_at_the_top_goes_down_in_order_reaches_every_control_and_presses_and_goes_back(
        string window, string device, string first, string down, string press)
    {
        var opened = Open(window);
        // Ends the game when the test leaves, also after a failed check.
        using var _ = opened.Owner;
        var game = opened.Game;
        var nav = game.Runtime.Ui.Navigation;
        // Device orders the bindings up, down, left, right, press, back, so 0 to 3 are the moves,
        // 4 presses and 5 goes back.
        var keys = Device(device);

        Press(game, keys[1]);
        var start = nav.Focus;
        Assert.Equal(first, Name(start));
        var walk = new List<string>();
        // One Down for each name expected. The names are compared after the loop, so a failure
        // shows the whole walk and not just the first wrong step.
        foreach (var _step in down.Split(' '))
        {
            Press(game, keys[1]);
            walk.Add(Name(nav.Focus));
        }
        Assert.Equal(down, string.Join(" ", walk));

        // Every move from every control, then: all reached from the first, and the first from all.
        var controls = new List<SceneObject>();
        nav.Controls(controls);
        // Maps each control to the controls one move away from it, which makes the two checks
        // below plain searches of a graph.
        var moves = new Dictionary<SceneObject, List<SceneObject>>();
        foreach (var c in controls)
        {
            moves[c] = [];
            for (int d = 0; d < 4; d++)
            {
                // The move before may have taken the focus elsewhere, so it is put back on the
                // control for each direction.
                nav.SetFocus(c);
                Press(game, keys[d]);
                // A move that loses the focus or leaves it in place leads nowhere and is not
                // recorded.
                if (nav.Focus is { } to && to != c) moves[c].Add(to);
            }
        }
        var reached = Reach(start!, moves);
        // The first check finds controls that cannot be reached from the start, the second finds
        // those with no way back to it. Both collect names, so a failure tells which controls they
        // are.
        Assert.Empty(controls.Where(c => !reached.Contains(c)).Select(Name));
        Assert.Empty(controls.Where(c => !Reach(c, moves).Contains(start!)).Select(Name));

        // The press comes after the moves because it may change or replace the window, and the
        // controls gathered above would then be out of date. Names may repeat; the first match is
        // taken.
        var target = controls.First(c => Name(c) == press);
        nav.SetFocus(target);
        Press(game, keys[4]);
        Assert.True(opened.Pressed(), $"{press} pressed");
        // Back: a window the press opened closes first, then this one (on the menu's screen back asks to quit).
        for (int i = 0; i < 3 && !opened.Closed(); i++) Press(game, keys[5]);
        // The loop above stops after three back presses, so a window that will not close fails
        // here with its name instead of running on.
        Assert.True(opened.Closed(), $"{window} closed");
    }

    /// <summary>
    /// Collects all the controls that can be got to from one control in any number of moves, the
    /// control itself included. With moves A to B, B to A and C to A, the result from A is A and B,
    /// and C is missing.
    /// </summary>
    private static HashSet<SceneObject> Reach(SceneObject from, Dictionary<SceneObject, List<SceneObject>> moves)
    {
        // A control is queued just when it is first added here, so moves that lead round in a
        // circle still come to an end.
        var seen = new HashSet<SceneObject> { from };
        var queue = new Queue<SceneObject>([from]);
        while (queue.TryDequeue(out var o))
            if (moves.TryGetValue(o, out var next))
                foreach (var n in next)
                    if (seen.Add(n)) queue.Enqueue(n);
        return seen;
    }
}
