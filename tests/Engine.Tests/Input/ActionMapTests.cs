/*
 * Checks how named actions turn keys and pad buttons into presses and axis values, how clashes
 * between bindings are found, and how changed bindings are stored. Most tests get their map from
 * the Map helper, which defines the same five actions over a preferences file; calling it again
 * with the same path plays the part of a restart. Input is fed into InputState directly, and the
 * map is then asked what it sees.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Input;

namespace ExclusionZone.Engine.Tests.Input;

public class ActionMapTests
{
    private static (ActionMap Map, InputState Input, string Prefs) Map(string? prefs = null)
    {
        // Without a path each call gets a new folder, so no stored choice leaks from one test into
        // another.
        prefs ??= Path.Combine(Directory.CreateTempSubdirectory("ez-actions-").FullName, "prefs.json");
        var input = new InputState();
        var map = new ActionMap(input, new Preferences(prefs));
        // Slots 0 and 1 hold keys and slot 2, InputAction.KEY_SLOTS, the first pad button.
        // "reload" has one key, so its slot 1 stays empty while its button still goes to slot 2.
        map.Define("open", "field", Binding.Of(Key.I), Binding.Of(Key.Tab), Binding.Of(GamepadButton.North));
        map.Define("reload", "field", Binding.Of(Key.R), Binding.Of(GamepadButton.West));
        map.Define("answer", "talk", Binding.Of(Key.Digit1));
        // Shares the digit 1 with "answer" but in another group, so the defaults start without a
        // conflict.
        map.Define("first", "field", Binding.Of(Key.Digit1));
        map.Define("capture", ActionMap.GLOBAL, Binding.Of(Key.F9));
        return (map, input, prefs);
    }

    private static bool Pressed(ActionMap map, InputState input, string action, Binding b)
    {
        // A new frame before the press and another after the question keep one call's press from
        // being counted in the next. A pad button is held by SetButton, so it also has to be let
        // go.
        input.BeginFrame();
        if (b.IsKey) input.PressOnce(b.Key);
        else input.SetButton(b.Button, true);
        bool pressed = map.WasPressed(action);
        input.BeginFrame();
        if (b.IsPad) input.SetButton(b.Button, false);
        return pressed;
    }

    [Fact]
    public void Every_slot_of_an_action_presses_it_and_a_changed_key_replaces_the_old_one()
    {
        var (map, input, _) = Map();
        Assert.True(Pressed(map, input, "open", Binding.Of(Key.I)));
        Assert.True(Pressed(map, input, "open", Binding.Of(Key.Tab)));
        Assert.True(Pressed(map, input, "open", Binding.Of(GamepadButton.North)));
        Assert.False(Pressed(map, input, "open", Binding.Of(Key.R)));

        // Replaces slot 0 only; Tab in slot 1 goes on working.
        map.Rebind("open", 0, Binding.Of(Key.O));
        Assert.False(Pressed(map, input, "open", Binding.Of(Key.I)));
        Assert.True(Pressed(map, input, "open", Binding.Of(Key.O)));
        Assert.Equal("O / Tab", map.Describe("open"));
        Assert.Equal("Pad Y", map.Describe("open", pad: true));
        // An unknown name answers false instead of throwing.
        Assert.False(map.WasPressed("never defined"));
    }

    [Theory]
    [InlineData("reload", 0, Key.Tab, "open")]        // same group: a clash
    [InlineData("answer", 0, Key.R, "reload")]        // other group: the digit keys may be shared…
    [InlineData("reload", 1, Key.F9, "capture")]      // …but a key live everywhere clashes with every group
    public void A_key_taken_by_another_action_live_at_the_same_time_is_shown_as_a_conflict(string action, int slot, Key key, string other)
    {
        var (map, _, _) = Map();
        Assert.False(map.HasConflicts());
        map.Rebind(action, slot, Binding.Of(key));
        var a = map.Get(action);
        // Worked out from the groups: "reload" and "open" are both "field", so true; "answer" is
        // "talk" against "field", so false; "capture" is GLOBAL, so true.
        bool sameTime = a.Group == map.Get(other).Group || a.Group == ActionMap.GLOBAL || map.Get(other).Group == ActionMap.GLOBAL;
        Assert.Equal(sameTime, map.ConflictsOf(a, slot).Contains(map.Get(other)));
        Assert.Equal(sameTime, map.HasConflicts());
        // The two digit-1 actions of different groups never clash.
        Assert.Empty(map.ConflictsOf(map.Get("answer"), 0));
    }

    [Fact]
    public void Choices_are_kept_across_a_restart_and_reset_restores_every_default()
    {
        var (map, _, prefs) = Map();
        map.Rebind("open", 0, Binding.Of(Key.O));
        map.Rebind("reload", InputAction.KEY_SLOTS, Binding.Of(GamepadButton.South));
        // An emptied slot is a choice too: after the restart it must stay empty and not fall back
        // to Tab.
        map.Rebind("open", 1, Binding.None);

        // Nothing is saved explicitly here, so each Rebind must already have reached the file.
        var (again, _, _) = Map(prefs);
        Assert.Equal(Binding.Of(Key.O), again.Get("open")[0]);
        Assert.Equal(Binding.None, again.Get("open")[1]);
        Assert.Equal("Pad A", again.Describe("reload", pad: true));

        again.ResetToDefaults();
        Assert.Equal("I / Tab", again.Describe("open"));
        var (third, _, _) = Map(prefs);
        Assert.Equal("I / Tab", third.Describe("open"));
        Assert.Equal("Pad X", third.Describe("reload", pad: true));
        // A reset removes the stored entry instead of writing the default into it.
        Assert.False(new Preferences(prefs).HasKey(ActionMap.PREF_PREFIX + "open.0"));
    }

    [Fact]
    public void A_button_is_refused_in_a_key_slot_and_an_edited_store_falls_back_to_the_default()
    {
        var (map, _, prefs) = Map();
        Assert.Throws<ArgumentException>(() => map.Rebind("open", 0, Binding.Of(GamepadButton.South)));
        // Slot 2 is a pad slot, so a key is refused there just as a button is in slot 0.
        Assert.Throws<ArgumentException>(() => map.Rebind("open", 2, Binding.Of(Key.Q)));
        var store = new Preferences(prefs);
        store.SetInt(ActionMap.PREF_PREFIX + "open.0", Binding.Of(GamepadButton.South).Code);
        store.SetInt(ActionMap.PREF_PREFIX + "reload.0", 99999);
        var (again, _, _) = Map(prefs);
        Assert.Equal("I / Tab", again.Describe("open"));
        Assert.Equal(Binding.None, again.Get("reload")[0]);   // a number naming nothing clears the slot
    }

    [Fact]
    public void Movement_keys_follow_their_actions_and_the_stick_still_moves()
    {
        var input = new InputState();
        // With null preferences the map works and rebinds, and stores nothing.
        var map = new ActionMap(input, null);
        map.Define("right", "field", Binding.Of(Key.D));
        map.Define("left", "field", Binding.Of(Key.A));
        // The positive action comes first: L on "right" gives 1.
        map.DefineAxis(InputState.HORIZONTAL, "right", "left");
        map.Rebind("right", 0, Binding.Of(Key.L));
        input.SetKey(Key.D, true);
        // D is held down but no longer belongs to "right". It stays down to the end of the test
        // and must not disturb the stick's value either.
        Assert.Equal(0f, input.GetAxis(InputState.HORIZONTAL));
        input.SetKey(Key.L, true);
        Assert.Equal(1f, input.GetAxis(InputState.HORIZONTAL));
        input.SetKey(Key.L, false);
        input.LeftStick = new System.Numerics.Vector2(-0.5f, 0);
        Assert.Equal(-0.5f, input.GetAxis(InputState.HORIZONTAL));
        // The vertical axis has no actions here and keeps its fixed keys.
        input.SetKey(Key.W, true);
        Assert.Equal(1f, input.GetAxis(InputState.VERTICAL));
    }
}
