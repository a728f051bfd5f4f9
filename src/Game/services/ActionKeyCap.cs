using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>A label printing an action's current keys (a button's key cap); rebuilt only when a binding changes.</summary>
public sealed class ActionKeyCap : Component
{
    public string action = "";

    [NotCopied] private int _shownVersion = -1;

    protected override void OnFrame()
    {
        if (_shownVersion == Runtime.Actions.Version || Owner.Get<Label>() is not { } label) return;
        _shownVersion = Runtime.Actions.Version;
        string keys = Runtime.Actions.Describe(action);
        // A cap holds one key: the first one.
        int cut = keys.IndexOf(" / ", StringComparison.Ordinal);
        label.text = cut < 0 ? keys : keys[..cut];
    }
}
