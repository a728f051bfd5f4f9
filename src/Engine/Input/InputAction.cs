namespace ExclusionZone.Engine.Input;

/// <summary>
/// A named thing the player does, with two key slots and two gamepad slots. Actions of one
/// <see cref="Group"/> are live at the same time, so two of them must not share a binding.
/// </summary>
public sealed class InputAction
{
    /// <summary>Slots 0 and 1 take keys, 2 and 3 gamepad buttons.</summary>
    public const int SLOTS = 4, KEY_SLOTS = 2;

    internal readonly Binding[] _bindings = new Binding[SLOTS];
    internal readonly Binding[] _defaults = new Binding[SLOTS];

    internal InputAction(string name, string group, int order)
    {
        Name = name;
        Group = group;
        Order = order;
    }

    public string Name { get; }
    public string Group { get; }
    /// <summary>Place in the order the actions were defined (the settings list them so).</summary>
    public int Order { get; }

    public Binding this[int slot] => _bindings[slot];
    public Binding Default(int slot) => _defaults[slot];

    public static bool IsKeySlot(int slot) => slot is >= 0 and < KEY_SLOTS;
}
