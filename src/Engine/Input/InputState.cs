using System.Numerics;

namespace ExclusionZone.Engine.Input;

/// <summary>
/// What the player does this frame: keys, the pointer (mouse or touch), typed characters, the
/// first gamepad, and the axes. "Horizontal"/"Vertical" come from the movement joystick, else
/// WASD or the arrow keys, else the left stick; "Horizontal1"/"Vertical1" from the shooting
/// joystick, else the right stick; "Mouse X"/"Mouse Y" are the pointer's movement scaled by
/// <see cref="MouseAxisScale"/> (y up). Backends fill it once per frame before the callbacks.
/// </summary>
public sealed class InputState
{
    public const string HORIZONTAL = "Horizontal";
    public const string VERTICAL = "Vertical";
    public const string HORIZONTAL1 = "Horizontal1";
    public const string VERTICAL1 = "Vertical1";
    public const string MOUSE_X = "Mouse X";
    public const string MOUSE_Y = "Mouse Y";

    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padWas = new bool[(int)GamepadButton.Count];
    private readonly Dictionary<string, float> _held = new(StringComparer.Ordinal);
    private readonly List<int> _typed = [];
    private readonly List<Key> _injectedPresses = [];
    private readonly List<GamepadButton> _injectedButtons = [];
    private Vector2 _lastPointer;
    private bool _lastPointerDown;

    /// <summary>Values of the on-screen joysticks, set by the joystick widgets.</summary>
    public Vector2 MoveJoystick { get; set; }
    public Vector2 ShootJoystick { get; set; }

    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }
    /// <summary>False while the mouse is outside the window (nothing is hovered then).</summary>
    public bool PointerInWindow { get; set; } = true;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool SecondaryPressed { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Fingers on the screen: 1 while the mouse button is held, else the touches the backend reports.</summary>
    public int TouchCount { get; set; }

    /// <summary>
    /// True in the frame a finger pressed the screen rather than a mouse button (the backend tells
    /// them apart as well as it can; a play script's "touch" and a recording say so outright).
    /// </summary>
    public bool PressedByTouch { get; set; }

    /// <summary>
    /// True from the first touch press until the mouse or a key is used again: what the on-screen
    /// controls' "automatic" mode follows.
    /// </summary>
    public bool UsingTouch { get; private set; }

    public float MouseAxisScale { get; set; } = 0.1f;

    public float DeadZone { get; set; } = 0.15f;

    public IReadOnlyList<int> TypedCharacters => _typed;

    /// <summary>The game's action map, set when the map is made; it gives the movement axes their keys.</summary>
    internal ActionMap? Actions { get; set; }

    // ---- Queries ----

    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];
    public bool WasReleased(Key key) => !_down[(int)key] && _wasDown[(int)key];
    public bool IsShiftDown => IsDown(Key.LeftShift) || IsDown(Key.RightShift);
    public bool IsAltDown => IsDown(Key.LeftAlt) || IsDown(Key.RightAlt);
    public bool IsDown(GamepadButton b) => _pad[(int)b];
    public bool WasPressed(GamepadButton b) => _pad[(int)b] && !_padWas[(int)b];

    /// <summary>The first key pressed this frame, or <see cref="Key.None"/> (rebinding waits on it).</summary>
    public Key FirstPressedKey()
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (_down[k] && !_wasDown[k]) return (Key)k;
        return Key.None;
    }

    /// <summary>The first gamepad button pressed this frame, or <see cref="GamepadButton.Count"/>.</summary>
    public GamepadButton FirstPressedButton()
    {
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (_pad[b] && !_padWas[b]) return (GamepadButton)b;
        return GamepadButton.Count;
    }

    /// <summary>An axis in −1 to 1 (the mouse axes are unbounded).</summary>
    public float GetAxis(string name)
    {
        if (_held.TryGetValue(name, out float held)) return held;
        switch (name)
        {
            case HORIZONTAL:
                if (MoveJoystick.X != 0 || MoveJoystick.Y != 0) return MoveJoystick.X;
                return KeyAxis(name, Key.D, Key.Right, Key.A, Key.Left) is var kx and not 0 ? kx : Stick(LeftStick.X, LeftStick);
            case VERTICAL:
                if (MoveJoystick.X != 0 || MoveJoystick.Y != 0) return MoveJoystick.Y;
                return KeyAxis(name, Key.W, Key.Up, Key.S, Key.Down) is var ky and not 0 ? ky : Stick(LeftStick.Y, LeftStick);
            case HORIZONTAL1:
                return ShootJoystick != Vector2.Zero ? ShootJoystick.X : Stick(RightStick.X, RightStick);
            case VERTICAL1:
                return ShootJoystick != Vector2.Zero ? ShootJoystick.Y : Stick(RightStick.Y, RightStick);
            case MOUSE_X:
                return PointerDelta.X * MouseAxisScale;
            case MOUSE_Y:
                return -PointerDelta.Y * MouseAxisScale;
            default:
                return 0;
        }
    }

    /// <summary>The keys of the axis from the action map where the game defined them, else the fixed ones.</summary>
    private float KeyAxis(string name, Key pos1, Key pos2, Key neg1, Key neg2)
    {
        if (Actions is not null && Actions.TryKeyAxis(name, out float mapped)) return mapped;
        float v = 0;
        if (IsDown(pos1) || IsDown(pos2)) v += 1;
        if (IsDown(neg1) || IsDown(neg2)) v -= 1;
        return v;
    }

    private float Stick(float value, Vector2 stick) => stick.Length() < DeadZone ? 0 : Math.Clamp(value, -1, 1);

    // ---- Feeding (backends, play scripts and tests) ----

    /// <summary>Starts a new frame: the previous frame's keys become the "was" state.</summary>
    public void BeginFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_pad, _padWas, _pad.Length);
        _typed.Clear();
        PointerPressed = PointerReleased = SecondaryPressed = PressedByTouch = false;
        PointerDelta = Vector2.Zero;
        _lastPointer = PointerPosition;
        _lastPointerDown = PointerDown;
        Wheel = 0;
        EndFrame();
    }

    /// <summary>Releases the keys pressed for one frame; the runtime calls it when a frame ends.</summary>
    public void EndFrame()
    {
        foreach (var k in _injectedPresses) _down[(int)k] = false;
        _injectedPresses.Clear();
        foreach (var b in _injectedButtons) _pad[(int)b] = false;
        _injectedButtons.Clear();
    }

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    /// <summary>
    /// Settles <see cref="UsingTouch"/> once the frame's input is in: a touch press turns it on; a
    /// key, a right click, a press after the pointer moved with nothing held (a mouse hovers, a
    /// lifted finger does not) or a press that moves it without being told a finger's turns it off.
    /// A press just where the last finger lifted, with no hover between, is a finger's again: the
    /// pointer stays where a touch left it, so a second tap on the same spot shows no jump.
    /// </summary>
    public void SettleTouch()
    {
        if (PressedByTouch) { UsingTouch = true; _hoveredSinceTouch = false; return; }
        if (!UsingTouch) return;
        for (int k = 1; k < _down.Length; k++)
            if (_down[k] && !_wasDown[k]) { UsingTouch = false; return; }
        if (SecondaryPressed) { UsingTouch = false; return; }
        if (PointerPressed)
        {
            // A press that moved the pointer and was not told a finger's is the mouse's.
            if (_hoveredSinceTouch || PointerDelta != Vector2.Zero) UsingTouch = false;
            else PressedByTouch = true;
            return;
        }
        if (!PointerDown && PointerDelta != Vector2.Zero) _hoveredSinceTouch = true;
    }

    private bool _hoveredSinceTouch;

    public void SetButton(GamepadButton b, bool down) => _pad[(int)b] = down;

    /// <summary>Presses a key for exactly one frame (play scripts, tests).</summary>
    public void PressOnce(Key key)
    {
        _down[(int)key] = true;
        _injectedPresses.Add(key);
    }

    /// <summary>Presses a gamepad button for exactly one frame (play scripts, tests).</summary>
    public void PressOnce(GamepadButton button)
    {
        _pad[(int)button] = true;
        _injectedButtons.Add(button);
    }

    public void SetPointer(Vector2 position, bool down, bool secondaryPressed = false)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (down && !PointerDown) PointerPressed = true;
        if (!down && PointerDown) PointerReleased = true;
        PointerDown = down;
        SecondaryPressed |= secondaryPressed;
        TouchCount = down ? Math.Max(TouchCount, 1) : 0;
    }

    /// <summary>
    /// Puts the pointer at a point for this frame as if the backend had reported it there, whatever
    /// the real mouse did (play scripts in the window): press, release and movement are measured
    /// from the previous frame.
    /// </summary>
    public void ReplacePointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerInWindow = true;
        PointerDelta = position - _lastPointer;
        PointerDown = down;
        PointerPressed = down && !_lastPointerDown;
        PointerReleased = !down && _lastPointerDown;
        TouchCount = down ? 1 : 0;
    }

    public void AddWheel(float amount) => Wheel += amount;

    /// <summary>A right click this frame (recordings played back).</summary>
    public void PressSecondary() => SecondaryPressed = true;

    public void AddTyped(int codepoint) => _typed.Add(codepoint);

    /// <summary>Holds an axis at a value until released (play scripts, tests); overrides every source.</summary>
    public void HoldAxis(string name, float value) => _held[name] = value;

    public void ReleaseAxis(string name) => _held.Remove(name);

    public void ReleaseAllAxes() => _held.Clear();
}
