using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>
/// Shows the on-screen joysticks to a player who plays by touch and keeps them off the world for one
/// with a mouse and keys, by the preference (automatic, always, never). Whether a joystick is wanted
/// at all stays with its owner (the shooting one is the fight field's and the settings'); this only
/// lets it be drawn and pressed.
/// </summary>
public sealed class TouchControls : Component
{
    public List<Joystick> sticks = [];
    public TouchControlsMode mode;

    [NotCopied] private int _shown = -1;

    /// <summary>Whether the joysticks show now.</summary>
    public bool Shown => _shown == 1;

    protected override void OnStart()
    {
        mode = AssistPrefs.Touch(Runtime.Prefs);
        Apply();
        Scene.AddService(this);
    }

    protected override void OnRemoved() => Scene.WithdrawService(this);

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool show = AssistPrefs.ShowTouch(mode, Input.UsingTouch);
        if ((show ? 1 : 0) == _shown) return;
        _shown = show ? 1 : 0;
        foreach (var stick in sticks)
        {
            if (!show) stick.LetGo();
            stick.enabled = show;
        }
    }
}
