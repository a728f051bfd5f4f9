using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>A label printing an action's current keys (a button's key cap); rebuilt only when a binding changes.</summary>
public sealed class ActionKeyCap : Component
{
    public string action = "";
    /// <summary>Also the action's first gamepad button after its key: "Q · LB".</summary>
    public bool withPad;
    /// <summary>Printed before and after the keys (an arrow showing which way a page key turns).</summary>
    public string before = "", after = "";

    [NotCopied] private int _shownVersion = -1;

    protected override void OnFrame()
    {
        if (_shownVersion == Runtime.Actions.Version || Owner.Get<Label>() is not { } label) return;
        _shownVersion = Runtime.Actions.Version;
        label.text = before + Caption(Runtime.Actions, action, withPad) + after;
    }

    /// <summary>The action's first key, and with <paramref name="withPad"/> its first button ("Q · LB"); empty for none.</summary>
    public static string Caption(ActionMap actions, string action, bool withPad)
    {
        string key = "", pad = "";
        if (actions.Find(action) is { } a)
            for (int slot = 0; slot < InputAction.SLOTS; slot++)
            {
                var b = a[slot];
                if (b.IsKey && key.Length == 0) key = b.Name;
                if (b.IsPad && pad.Length == 0 && withPad) pad = Binding.PadName(b.Button);
            }
        return key.Length > 0 && pad.Length > 0 ? key + " · " + pad : key + pad;
    }
}
