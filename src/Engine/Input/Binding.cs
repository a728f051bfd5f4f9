using System.Globalization;

namespace ExclusionZone.Engine.Input;

/// <summary>One key (by physical position) or one gamepad button, or nothing.</summary>
public readonly record struct Binding
{
    private const int PAD_BASE = 1000;
    private readonly int _code;

    private Binding(int code) => _code = code;

    public static Binding None => default;
    public static Binding Of(Key key) => key is Key.None or Key.Count ? None : new((int)key);
    public static Binding Of(GamepadButton button) => button == GamepadButton.Count ? None : new(PAD_BASE + (int)button);

    public bool IsNone => _code == 0;
    public bool IsKey => _code is > 0 and < PAD_BASE;
    public bool IsPad => _code >= PAD_BASE;
    public Key Key => IsKey ? (Key)_code : Key.None;
    public GamepadButton Button => IsPad ? (GamepadButton)(_code - PAD_BASE) : GamepadButton.Count;

    /// <summary>The number kept in the preferences.</summary>
    public int Code => _code;

    /// <summary>A stored number back as a binding; a number naming no key or button is none.</summary>
    public static Binding FromCode(int code)
    {
        if (code > 0 && code < (int)Key.Count) return new(code);
        if (code >= PAD_BASE && code < PAD_BASE + (int)GamepadButton.Count) return new(code);
        return None;
    }

    /// <summary>The name printed on a key cap or a hint: "F1", "Tab", "1", "Pad A".</summary>
    public string Name => IsKey ? KeyName(Key) : IsPad ? "Pad " + PadName(Button) : "";

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R Alt",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        _ => key.ToString(),
    };

    /// <summary>Buttons by the letters most pads print: A below, B right, X left, Y above.</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadUp => "Up",
        GamepadButton.DPadDown => "Down",
        GamepadButton.DPadLeft => "Left",
        GamepadButton.DPadRight => "Right",
        _ => button.ToString(),
    };

    public override string ToString() => IsNone ? "none" : Name;
}
