using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Services;

/// <summary>
/// What a control does and its key on the desktop, shown by the <see cref="HintView"/> while the
/// pointer rests on the control or any of its children.
/// </summary>
public sealed class HoverHint : Component
{
    /// <summary>Dictionary key of the text.</summary>
    public string key = "";
    /// <summary>The key or keys that do the same, as printed on the keyboard ("F1", "I / Tab"); empty for none.</summary>
    public string shortcut = "";
    /// <summary>
    /// The action doing the same; where set, its current keys are shown instead of <see cref="shortcut"/>.
    /// Several actions, split by spaces (the four ways of the movement stick), show the first key of each.
    /// </summary>
    public string action = "";

    /// <summary>The keys to print now; built only when the hint is shown anew, never a frame.</summary>
    public string Keys
    {
        get
        {
            if (action.Length == 0) return shortcut;
            if (!action.Contains(' ', StringComparison.Ordinal)) return Runtime.Actions.Describe(action);
            var keys = new List<string>();
            foreach (var a in action.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (ActionKeyCap.Caption(Runtime.Actions, a, withPad: false) is { Length: > 0 } key) keys.Add(key);
            return string.Join(' ', keys);
        }
    }
}
