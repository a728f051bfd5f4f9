namespace ExclusionZone.Engine.Input;

/// <summary>Buttons of the first gamepad, by position.</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back, LeftTrigger, RightTrigger,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
