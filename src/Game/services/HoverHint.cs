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
    /// <summary>The action doing the same; where set, its current keys are shown instead of <see cref="shortcut"/>.</summary>
    public string action = "";

    /// <summary>The keys to print now.</summary>
    public string Keys => action.Length > 0 ? Runtime.Actions.Describe(action) : shortcut;
}
