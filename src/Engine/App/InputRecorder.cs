using System.Globalization;
using System.Numerics;
using System.Text;
using ExclusionZone.Engine.Input;

namespace ExclusionZone.Engine.App;

/// <summary>
/// Writes what the player does, frame by frame, as play-script "frame" lines: the frame's length
/// and what changed since the frame before (keys and buttons down "+A" and up "-A", "+pad.South",
/// the pointer "m X Y", its button "b1"/"b0", a right click "b2", a press by a finger "tch", the wheel "w N", typed characters
/// "t 1089,1090", the sticks "ls X Y"/"rs X Y", the pointer leaving the window "in0"/"in1"). Played
/// back at the same frame lengths, the same input gives the same game.
/// </summary>
public sealed class InputRecorder
{
    public const string FRAME = "frame";

    private readonly StringBuilder _text = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private Vector2 _pointer = new(float.NaN);
    private bool _pointerDown, _inWindow = true;
    private Vector2 _left, _right;
    private readonly StringBuilder _line = new();

    /// <summary>Keys left out of the recording (the one that starts and stops it).</summary>
    public Func<Key, bool>? Ignore { get; set; }

    public int Frames { get; private set; }

    /// <summary>A line written as it stands (the header, the commands that set the start up).</summary>
    public void WriteLine(string line) => _text.Append(line).Append('\n');

    /// <summary>Adds this frame; call once its input is read and before it runs.</summary>
    public void Capture(InputState input, float deltaSeconds)
    {
        var line = _line.Clear();
        line.Append(FRAME).Append(' ').Append(deltaSeconds.ToString("R", CultureInfo.InvariantCulture));
        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool down = input.IsDown((Key)k) && Ignore?.Invoke((Key)k) != true;
            if (down == _keys[k]) continue;
            _keys[k] = down;
            line.Append(down ? " +" : " -").Append(((Key)k).ToString());
        }
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            bool down = input.IsDown((GamepadButton)b);
            if (down == _pad[b]) continue;
            _pad[b] = down;
            line.Append(down ? " +pad." : " -pad.").Append(((GamepadButton)b).ToString());
        }
        if (input.PointerInWindow != _inWindow)
        {
            _inWindow = input.PointerInWindow;
            line.Append(_inWindow ? " in1" : " in0");
        }
        if (input.PointerPosition != _pointer)
        {
            _pointer = input.PointerPosition;
            line.Append(" m ").Append(N(_pointer.X)).Append(' ').Append(N(_pointer.Y));
        }
        if (input.PointerDown != _pointerDown)
        {
            _pointerDown = input.PointerDown;
            line.Append(_pointerDown ? " b1" : " b0");
        }
        if (input.SecondaryPressed) line.Append(" b2");
        if (input.PressedByTouch) line.Append(" tch");
        if (input.Wheel != 0) line.Append(" w ").Append(N(input.Wheel));
        if (input.TypedCharacters.Count > 0)
        {
            line.Append(" t ");
            for (int i = 0; i < input.TypedCharacters.Count; i++)
                line.Append(i == 0 ? "" : ",").Append(input.TypedCharacters[i].ToString(CultureInfo.InvariantCulture));
        }
        if (input.LeftStick != _left)
        {
            _left = input.LeftStick;
            line.Append(" ls ").Append(N(_left.X)).Append(' ').Append(N(_left.Y));
        }
        if (input.RightStick != _right)
        {
            _right = input.RightStick;
            line.Append(" rs ").Append(N(_right.X)).Append(' ').Append(N(_right.Y));
        }
        _text.Append(line).Append('\n');
        Frames++;
    }

    public string Text => _text.ToString();

    private static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
