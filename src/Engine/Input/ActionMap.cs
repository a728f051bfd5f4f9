using ExclusionZone.Engine.App;

namespace ExclusionZone.Engine.Input;

/// <summary>
/// The player's actions by name, each with two keys and two gamepad buttons that the player can
/// change; the game defines them and reads them instead of fixed keys. Changes are kept in the
/// preferences ("bind.NAME.SLOT"), only where they differ from the defaults. Keys are physical
/// positions, so the defaults stay in place on any keyboard layout.
/// </summary>
public sealed class ActionMap
{
    /// <summary>Actions of this group are live everywhere: they clash with every group.</summary>
    public const string GLOBAL = "global";
    public const string PREF_PREFIX = "bind.";

    private readonly InputState _input;
    private readonly Preferences? _prefs;
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);
    private readonly List<InputAction> _all = [];
    private readonly Dictionary<string, (InputAction Positive, InputAction Negative)> _axes = new(StringComparer.Ordinal);

    public ActionMap(InputState input, Preferences? prefs)
    {
        _input = input;
        _prefs = prefs;
        input.Actions = this;
    }

    public IReadOnlyList<InputAction> All => _all;

    /// <summary>Goes up by one at every change, so a caption naming keys knows when to be rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Defines an action (or gives an existing one new defaults): keys fill the key slots and
    /// buttons the gamepad slots, in the order given. A binding the player chose earlier is read back.
    /// </summary>
    public InputAction Define(string name, string group, params Binding[] defaults)
    {
        if (!_byName.TryGetValue(name, out var action))
        {
            action = new InputAction(name, group, _all.Count);
            _byName[name] = action;
            _all.Add(action);
        }
        Array.Clear(action._defaults);
        int keys = 0, pads = InputAction.KEY_SLOTS;
        foreach (var b in defaults)
        {
            if (b.IsKey && keys < InputAction.KEY_SLOTS) action._defaults[keys++] = b;
            else if (b.IsPad && pads < InputAction.SLOTS) action._defaults[pads++] = b;
            else if (!b.IsNone) throw new ArgumentException($"action '{name}' takes at most two keys and two buttons");
        }
        for (int slot = 0; slot < InputAction.SLOTS; slot++)
        {
            var chosen = _prefs is not null && _prefs.HasKey(PrefKey(name, slot))
                ? Binding.FromCode(_prefs.GetInt(PrefKey(name, slot)))
                : action._defaults[slot];
            // A stored key in a button slot (an edited file) falls back to the default.
            action._bindings[slot] = Fits(chosen, slot) ? chosen : action._defaults[slot];
        }
        Version++;
        return action;
    }

    /// <summary>Makes the keys of two actions drive an axis (movement); sticks and joysticks still add to it.</summary>
    public void DefineAxis(string axis, string positive, string negative) =>
        _axes[axis] = (Get(positive), Get(negative));

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    public InputAction Get(string name) =>
        _byName.TryGetValue(name, out var a) ? a : throw new ArgumentException($"no action '{name}'");

    /// <summary>Pressed this frame by any of its bindings (an action never defined is never pressed).</summary>
    public bool WasPressed(string name)
    {
        if (!_byName.TryGetValue(name, out var a)) return false;
        foreach (var b in a._bindings)
        {
            if (b.IsKey && _input.WasPressed(b.Key)) return true;
            if (b.IsPad && _input.WasPressed(b.Button)) return true;
        }
        return false;
    }

    public bool IsDown(string name)
    {
        if (!_byName.TryGetValue(name, out var a)) return false;
        foreach (var b in a._bindings)
        {
            if (b.IsKey && _input.IsDown(b.Key)) return true;
            if (b.IsPad && _input.IsDown(b.Button)) return true;
        }
        return false;
    }

    /// <summary>The keys of an action as a hint prints them ("I / Tab"), or its buttons; empty for none.</summary>
    public string Describe(string name, bool pad = false)
    {
        if (!_byName.TryGetValue(name, out var a)) return "";
        int from = pad ? InputAction.KEY_SLOTS : 0, to = pad ? InputAction.SLOTS : InputAction.KEY_SLOTS;
        string text = "";
        for (int slot = from; slot < to; slot++)
        {
            if (a._bindings[slot].IsNone) continue;
            text = text.Length == 0 ? a._bindings[slot].Name : text + " / " + a._bindings[slot].Name;
        }
        return text;
    }

    /// <summary>Puts a key or a button in a slot (none clears it) and keeps the choice; a button in a key slot is refused.</summary>
    public void Rebind(string name, int slot, Binding binding)
    {
        var a = Get(name);
        if (slot is < 0 or >= InputAction.SLOTS) throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 0 to 3");
        if (!Fits(binding, slot)) throw new ArgumentException(InputAction.IsKeySlot(slot) ? "this slot takes a key" : "this slot takes a gamepad button");
        a._bindings[slot] = binding;
        if (_prefs is not null)
        {
            if (binding == a._defaults[slot]) _prefs.DeleteKey(PrefKey(name, slot));
            else _prefs.SetInt(PrefKey(name, slot), binding.Code);
        }
        Version++;
    }

    /// <summary>Every action back to its defaults; the kept choices are forgotten.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in _all)
            for (int slot = 0; slot < InputAction.SLOTS; slot++)
            {
                a._bindings[slot] = a._defaults[slot];
                _prefs?.DeleteKey(PrefKey(a.Name, slot));
            }
        Version++;
    }

    /// <summary>The other actions live at the same time as this one that a slot's binding also triggers.</summary>
    public List<InputAction> ConflictsOf(InputAction action, int slot)
    {
        var found = new List<InputAction>();
        var b = action._bindings[slot];
        if (b.IsNone) return found;
        foreach (var other in _all)
        {
            if (other == action || !SameTime(action, other)) continue;
            if (Array.IndexOf(other._bindings, b) >= 0) found.Add(other);
        }
        return found;
    }

    /// <summary>Whether any slot of any action clashes with another action.</summary>
    public bool HasConflicts()
    {
        foreach (var a in _all)
            for (int slot = 0; slot < InputAction.SLOTS; slot++)
                if (ConflictsOf(a, slot).Count > 0) return true;
        return false;
    }

    internal bool TryKeyAxis(string axis, out float value)
    {
        value = 0;
        if (!_axes.TryGetValue(axis, out var pair)) return false;
        if (KeyDown(pair.Positive)) value += 1;
        if (KeyDown(pair.Negative)) value -= 1;
        return true;
    }

    private bool KeyDown(InputAction a)
    {
        for (int slot = 0; slot < InputAction.KEY_SLOTS; slot++)
            if (a._bindings[slot].IsKey && _input.IsDown(a._bindings[slot].Key)) return true;
        // The pad's cross moves too; the stick is read by the axis itself.
        for (int slot = InputAction.KEY_SLOTS; slot < InputAction.SLOTS; slot++)
            if (a._bindings[slot].IsPad && _input.IsDown(a._bindings[slot].Button)) return true;
        return false;
    }

    private static bool SameTime(InputAction a, InputAction b) =>
        a.Group == b.Group || a.Group == GLOBAL || b.Group == GLOBAL;

    private static bool Fits(Binding b, int slot) => b.IsNone || (InputAction.IsKeySlot(slot) ? b.IsKey : b.IsPad);

    private static string PrefKey(string name, int slot) => PREF_PREFIX + name + "." + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
