using System.Globalization;
using System.Numerics;
using System.Text;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.App;

/// <summary>
/// Plays the game from a script, one command a line, so a run can go through the game and check
/// it without a person at the keyboard. Input: tap NAME|PATH, click X Y, point X Y, drag X1 Y1 X2 Y2 SECONDS,
/// wheel N [X Y], type TEXT, key KEY, press KEY[+KEY…] SECONDS, hold AXIS VALUE SECONDS, pad BUTTON [SECONDS],
/// stick left|right X Y SECONDS, frame DT CHANGES… (a recording). Flow: seed N (of the next scene), wait
/// SECONDS, scene INDEX|NAME, screenshot NAME, size WxH (the window's), quit. Checks: expect NAME, absent NAME,
/// count TAG OP N, check PATH.Component.member OP VALUE, fits (nothing drawn leaves the window); setting up: set PATH.Component.member
/// VALUE, call PATH.Component.Method ARGS…. "#" starts a comment; words with spaces go in double
/// quotes. A failing step is logged with its line and the run goes on; <see cref="Failures"/>
/// counts them. set, call and screenshot run only in a test run (<see cref="Testing"/>).
/// </summary>
public sealed class PlayScript
{
    private readonly List<(int Line, string Command, string Arg, string Raw)> _commands = [];
    private readonly List<int> _failedLines = [];
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private Vector2? _clickAt;
    private Vector2? _pointAt;
    private int _clickPhase;
    private (Vector2 From, Vector2 To, float Seconds)? _drag;
    private int _dragPhase;
    private double _dragStart;
    private string? _typing;
    private Key _pressKey;
    private GamepadButton _pressButton = GamepadButton.Count;
    private (bool Right, Vector2 Value)? _stick;
    private string? _heldAxis;
    private Key[]? _heldKeys;
    private GamepadButton _heldButton = GamepadButton.Count;
    private float _wheel;
    private Vector2? _wheelAt;
    private double _now;
    // What a recording holds down, applied whole every frame so a window's own input cannot change it.
    private readonly bool[] _replayKeys = new bool[(int)Key.Count];
    private readonly bool[] _replayPad = new bool[(int)GamepadButton.Count];
    private Vector2 _replayPointer;
    private bool _replayDown, _replayInWindow = true;
    private Vector2 _replayLeft, _replayRight;
    // The screenshot asked for last frame: its file must be there once that frame is drawn.
    private (string Path, int Line, string Raw)? _shot;

    // Game time adds up float frame lengths: a wait of 0.1 s ends after five 0.02 s frames, not six.
    private const double TIME_SLACK = 1e-4;

    public PlayScript(string text, string name = "script")
    {
        Name = name;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            var words = raw.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            _commands.Add((i + 1, words[0].ToLowerInvariant(), words.Length > 1 ? words[1] : "", raw));
        }
    }

    public string Name { get; }
    public bool IsDone => _next >= _commands.Count && Due(_now) && _clickAt is null && _drag is null && _typing is null
        && _heldAxis is null && _heldKeys is null && _stick is null && _heldButton == GamepadButton.Count;
    public int Failures => _failedLines.Count;

    /// <summary>Script lines of the failed steps, in the order they failed.</summary>
    public IReadOnlyList<int> FailedLines => _failedLines;

    /// <summary>
    /// The length the next frame must have when a recorded "frame" line is next (the host runs its
    /// frame at it, so the replay steps exactly as the recording did); null otherwise.
    /// </summary>
    public float? NextFrameDelta
    {
        get
        {
            if (_next >= _commands.Count || _clickAt is not null || _drag is not null || !Due(_now)) return null;
            var (_, command, arg, _) = _commands[_next];
            if (command != InputRecorder.FRAME) return null;
            int space = arg.IndexOf(' ', StringComparison.Ordinal);
            return float.TryParse(space < 0 ? arg : arg[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) ? dt : null;
        }
    }

    /// <summary>Commands the host adds ("slot"): given the command and its argument, true when it ran it.</summary>
    public Func<Runtime, string, string, bool>? Extension { get; set; }

    /// <summary>Asked to write a screenshot; the host knows how (window) or says it cannot (headless).</summary>
    public Func<string, bool>? Screenshot { get; set; }

    /// <summary>Where "screenshot NAME" writes: the data folder's screenshots.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>
    /// Whether the steps a test uses run: "set" and "call" (they change the game's state) and
    /// "screenshot" (it writes a file). A recording from a bug report holds input only, so it plays
    /// without them and cannot change more than a player could.
    /// </summary>
    public bool Testing { get; set; }

    /// <summary>Feeds this frame's scripted input; call from <see cref="Runtime.InputOverride"/>.</summary>
    public void Inject(Runtime runtime, InputState input)
    {
        double now = _now = runtime.Time.FrameTime;
        CheckScreenshot();
        // Held until the next pointer command, so the mouse of a window does not move it away.
        if (_pointAt is Vector2 rest && _clickAt is null && _drag is null) input.ReplacePointer(rest, down: false);
        if (_clickAt is Vector2 at)
        {
            input.ReplacePointer(at, down: _clickPhase == 1);
            _clickPhase++;
            if (_clickPhase > 2) { _clickAt = null; _clickPhase = 0; }
        }
        if (_drag is var (from, to, seconds))
        {
            // Press where the drag starts, move to the end over the seconds, release there.
            if (_dragPhase == 0) { input.ReplacePointer(from, down: true); _dragStart = now; _dragPhase = 1; }
            else if (_dragPhase == 1)
            {
                float t = now - _dragStart + TIME_SLACK >= seconds ? 1 : (float)((now - _dragStart) / seconds);
                input.ReplacePointer(Vector2.Lerp(from, to, t), down: true);
                if (t >= 1) _dragPhase = 2;
            }
            else { input.ReplacePointer(to, down: false); _drag = null; _dragPhase = 0; }
        }
        if (_typing is not null)
        {
            if (runtime.Ui.Focused is { } field) field.Type(_typing);
            else foreach (var rune in _typing.EnumerateRunes()) input.AddTyped(rune.Value);
            _typing = null;
        }
        if (_pressKey != Key.None)
        {
            input.PressOnce(_pressKey);
            _pressKey = Key.None;
        }
        if (_pressButton != GamepadButton.Count)
        {
            input.PressOnce(_pressButton);
            input.GamepadConnected = true;
            _pressButton = GamepadButton.Count;
        }
        if (_stick is var (right, value))
        {
            bool over = Due(now);
            var v = over ? Vector2.Zero : value;
            if (right) input.RightStick = v;
            else input.LeftStick = v;
            input.GamepadConnected = true;
            if (over) _stick = null;
        }
        if (_heldButton != GamepadButton.Count)
        {
            bool over = Due(now);
            input.SetButton(_heldButton, !over);
            input.GamepadConnected = true;
            if (over) _heldButton = GamepadButton.Count;
        }
        if (_heldKeys is not null)
        {
            bool over = Due(now);
            foreach (var k in _heldKeys) input.SetKey(k, !over);
            if (over) _heldKeys = null;
        }
        if (_heldAxis is not null && Due(now))
        {
            input.ReleaseAxis(_heldAxis);
            _heldAxis = null;
        }
        if (_wheel != 0)
        {
            // The wheel goes to what lies under the pointer.
            if (_wheelAt is Vector2 over) input.ReplacePointer(over, down: false);
            input.AddWheel(_wheel);
            _wheel = 0;
        }
        Advance(runtime, input);
    }

    /// <summary>
    /// Ends the run: a script the game left before its last line counts as failed there (its later
    /// checks never ran). Logs the outcome and returns the number of failed steps.
    /// </summary>
    public int Finish()
    {
        CheckScreenshot();
        if (_next < _commands.Count) Fail(_commands[_next].Line, _commands[_next].Raw, "the game ended before this step");
        if (_failedLines.Count == 0) Log.Info($"{Name}: all {_commands.Count} steps passed");
        else Log.Error($"{Name}: {_failedLines.Count} step(s) failed, at line(s) {string.Join(", ", _failedLines)}");
        return _failedLines.Count;
    }

    private void Advance(Runtime runtime, InputState input)
    {
        while (_next < _commands.Count && _clickAt is null && _drag is null && Due(runtime.Time.FrameTime))
        {
            var (line, command, arg, raw) = _commands[_next++];
            Log.Info($"{Name}:{line}: {raw}");
            try
            {
                Run(runtime, input, command, arg);
                if (command == "screenshot" && _shot is { Line: 0 } shot) _shot = shot with { Line = line, Raw = raw };
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Fail(line, raw, ex.Message);
            }
            // These end the frame's commands: what follows happens in a later frame (a screenshot
            // shows the state before the next command).
            if (command is "wait" or "hold" or "press" or "click" or "point" or "drag" or "wheel" or "type" or "key" or "scene" or "screenshot" or "pad" or "stick" or "size" or InputRecorder.FRAME) return;
        }
    }

    private void Run(Runtime runtime, InputState input, string command, string arg)
    {
        if (!Testing && command is "set" or "call" or "screenshot")
            throw new ArgumentException($"'{command}' is a test step and runs only with --testing (a recording holds input and its start, nothing else)");
        var scene = runtime.Scene;
        switch (command)
        {
            case "tap":
            {
                var obj = Object(scene, arg);
                if (!runtime.Ui.Tap(obj)) throw new ArgumentException($"'{arg}' takes no tap (inactive, or nothing clickable on it or above it)");
                return;
            }
            case "click":
            {
                var p = Numbers(arg, 2, "click X Y");
                _clickAt = new Vector2(p[0], p[1]);
                _pointAt = null;
                _clickPhase = 1;
                return;
            }
            case "point":
            {
                var p = Numbers(arg, 2, "point X Y");
                _pointAt = new Vector2(p[0], p[1]);
                return;
            }
            case "drag":
            {
                var p = Numbers(arg, 5, "drag X1 Y1 X2 Y2 SECONDS");
                _drag = (new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), p[4]);
                _pointAt = null;
                _dragPhase = 0;
                return;
            }
            case "wheel":
            {
                int n = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                var p = Numbers(arg, n == 3 ? 3 : 1, "wheel N or wheel N X Y");
                _wheel = p[0];
                _wheelAt = n == 3 ? new Vector2(p[1], p[2]) : null;
                return;
            }
            case "type":
                _typing = arg;
                return;
            case "key":
                _pressKey = ParseKey(arg);
                return;
            case "pad":
            {
                // "pad BUTTON" presses it for one frame; "pad BUTTON SECONDS" holds it (the right trigger fires while held).
                var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length is < 1 or > 2) throw new ArgumentException("write pad BUTTON or pad BUTTON SECONDS");
                var button = ParseButton(p[0]);
                if (p.Length == 1)
                {
                    _pressButton = button;
                    return;
                }
                _heldButton = button;
                input.SetButton(button, true);
                input.GamepadConnected = true;
                _waitUntil = runtime.Time.FrameTime + Number(p[1]);
                return;
            }
            case "stick":
            {
                var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 4 || p[0].ToLowerInvariant() is not ("left" or "right")) throw new ArgumentException("write stick left|right X Y SECONDS");
                _stick = (p[0].Equals("right", StringComparison.OrdinalIgnoreCase), new Vector2(Number(p[1]), Number(p[2])));
                if (_stick.Value.Right) input.RightStick = _stick.Value.Value;
                else input.LeftStick = _stick.Value.Value;
                _waitUntil = runtime.Time.FrameTime + Number(p[3]);
                return;
            }
            case "press":
            {
                var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length != 2) throw new ArgumentException("write press KEY SECONDS (keys held together joined by +: LeftShift+D)");
                var keys = words[0].Split('+');
                _heldKeys = new Key[keys.Length];
                for (int i = 0; i < keys.Length; i++) _heldKeys[i] = ParseKey(keys[i]);
                foreach (var k in _heldKeys) input.SetKey(k, true);
                _waitUntil = runtime.Time.FrameTime + Number(words[1]);
                return;
            }
            case "hold":
            {
                var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 3) throw new ArgumentException("write hold AXIS VALUE SECONDS");
                if (_heldAxis is not null) input.ReleaseAxis(_heldAxis);
                _heldAxis = p[0].Replace('_', ' ');
                input.HoldAxis(_heldAxis, Number(p[1]));
                _waitUntil = runtime.Time.FrameTime + Number(p[2]);
                return;
            }
            case "wait":
                _waitUntil = runtime.Time.FrameTime + Numbers(arg, 1, "wait SECONDS")[0];
                return;
            case "screenshot":
            {
                string path = ScreenshotPath(arg);
                if (Screenshot is null)
                {
                    Log.Info($"{Name}: no window, screenshot '{arg}' skipped");
                    return;
                }
                // A file left by an earlier run would pass for this one.
                if (File.Exists(path)) File.Delete(path);
                if (!Screenshot(path)) throw new ArgumentException($"could not write the screenshot {path}");
                _shot = (path, 0, "");
                return;
            }
            case "scene":
                if (int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                {
                    if (!runtime.Scenes.TryGet(index, out _, out _)) throw new ArgumentException($"no scene {index}");
                    runtime.LoadScene(index);
                }
                else if (runtime.Scenes.IndexOf(arg) < 0) throw new ArgumentException($"no scene \"{arg}\"");
                else runtime.LoadScene(arg);
                return;
            case "expect":
                if (Live(scene, arg) is null) throw new ArgumentException($"no active object '{arg}' in scene \"{scene?.Name}\"");
                return;
            case "absent":
                if (Live(scene, arg) is not null) throw new ArgumentException($"'{arg}' is still there");
                return;
            case "count":
                Count(scene, arg);
                return;
            case "check":
                Check(SceneOf(scene), arg);
                return;
            case "set":
            {
                var (target, rest) = Target(SceneOf(scene), Tokens(arg), minMembers: 1);
                if (rest.Count == 0) throw new ArgumentException("write set PATH.Component.field VALUE");
                var (text, quoted) = Join(rest);
                object? value = ScriptMembers.Write(target, text, quoted);
                Log.Info($"{Name}: set to {ScriptMembers.Show(value)}");
                return;
            }
            case "call":
            {
                var (target, rest) = Target(SceneOf(scene), Tokens(arg), minMembers: 1);
                object? result = ScriptMembers.Call(target, rest);
                if (result is not null) Log.Info($"{Name}: returned {ScriptMembers.Show(result)}");
                return;
            }
            case "size":
            {
                var wh = arg.Split('x', 'X');
                if (wh.Length != 2 || Number(wh[0]) < 1 || Number(wh[1]) < 1) throw new ArgumentException("write size WIDTHxHEIGHT (1280x720)");
                runtime.Backend.ResizeWindow(new Vector2(Number(wh[0]), Number(wh[1])));
                return;
            }
            case "fits":
            {
                var screen = runtime.ScreenSize;
                if (runtime.Ui.FirstOutside(screen) is { } outside)
                    throw new ArgumentException($"'{outside.Object.Path}' at {outside.Rect} reaches out of the {screen.X}x{screen.Y} window");
                return;
            }
            case "quit":
                _next = _commands.Count;
                runtime.Quit();
                return;
            case "seed":
                runtime.SeedNextScene(ulong.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
                    ? seed : throw new ArgumentException("write seed N (a whole number): the next scene starts from it"));
                return;
            case InputRecorder.FRAME:
                Replay(input, arg);
                return;
            default:
                if (Extension?.Invoke(runtime, command, arg) == true) return;
                throw new ArgumentException($"unknown command '{command}'");
        }
    }

    private bool Due(double now) => now + TIME_SLACK >= _waitUntil;

    /// <summary>
    /// Where "screenshot NAME" writes: NAME is a plain file name, so the picture lands in the
    /// screenshots folder and nowhere else, and that folder is no link out of the data folder.
    /// </summary>
    private string ScreenshotPath(string name)
    {
        bool plain = name.Length > 0 && name[0] != '.';
        foreach (char c in name) plain &= char.IsLetterOrDigit(c) || c is '.' or '_' or '-';
        if (!plain) throw new ArgumentException($"write screenshot NAME with a plain file name (letters, digits, '.', '_', '-'): it goes into the screenshots folder");
        if (Screenshot is null) return name;
        string folder = ScreenshotFolder ?? throw new ArgumentException("this run has no screenshots folder");
        if (new DirectoryInfo(folder).LinkTarget is { } target) throw new ArgumentException($"the screenshots folder {folder} is a link (to {target})");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    private void CheckScreenshot()
    {
        if (_shot is not var (path, line, raw)) return;
        _shot = null;
        if (!File.Exists(path)) Fail(line, raw, $"no screenshot at {path} after the frame was drawn");
    }

    /// <summary>A recorded frame: the changes it lists on top of what the frames before held.</summary>
    private void Replay(InputState input, string arg)
    {
        var w = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 1; i < w.Length; i++)
        {
            string t = w[i];
            switch (t)
            {
                case "m": _replayPointer = new Vector2(Number(w[++i]), Number(w[++i])); break;
                case "b1": _replayDown = true; break;
                case "b0": _replayDown = false; break;
                case "b2": input.PressSecondary(); break;
                case "in0": _replayInWindow = false; break;
                case "in1": _replayInWindow = true; break;
                case "w": input.AddWheel(Number(w[++i])); break;
                case "ls": _replayLeft = new Vector2(Number(w[++i]), Number(w[++i])); break;
                case "rs": _replayRight = new Vector2(Number(w[++i]), Number(w[++i])); break;
                case "t":
                    foreach (var cp in w[++i].Split(','))
                        input.AddTyped(int.Parse(cp, NumberStyles.None, CultureInfo.InvariantCulture));
                    break;
                default:
                    if (t.Length < 2 || t[0] is not ('+' or '-')) throw new ArgumentException($"'{t}' is not a recorded change");
                    bool down = t[0] == '+';
                    if (t.StartsWith("+pad.", StringComparison.Ordinal) || t.StartsWith("-pad.", StringComparison.Ordinal))
                        _replayPad[(int)ParseButton(t[5..])] = down;
                    else _replayKeys[(int)ParseKey(t[1..])] = down;
                    break;
            }
        }
        for (int k = 1; k < _replayKeys.Length; k++) input.SetKey((Key)k, _replayKeys[k]);
        for (int b = 0; b < _replayPad.Length; b++) input.SetButton((GamepadButton)b, _replayPad[b]);
        input.ReplacePointer(_replayPointer, _replayDown);
        input.PointerInWindow = _replayInWindow;
        input.LeftStick = _replayLeft;
        input.RightStick = _replayRight;
        input.GamepadConnected |= _replayPad.Contains(true) || _replayLeft != Vector2.Zero || _replayRight != Vector2.Zero;
    }

    private static GamepadButton ParseButton(string word)
    {
        if (!Enum.TryParse(word, ignoreCase: true, out GamepadButton b) || b == GamepadButton.Count || !Enum.IsDefined(b))
            throw new ArgumentException($"no gamepad button '{word}' (buttons are South, East, West, North, LeftShoulder, RightShoulder, Start, Back, LeftTrigger, RightTrigger, DPadUp, DPadDown, DPadLeft, DPadRight)");
        return b;
    }

    private static Scene SceneOf(Scene? scene) => scene ?? throw new ArgumentException("no scene is loaded");

    private static SceneObject Object(Scene? scene, string nameOrPath) =>
        ScriptMembers.FindObject(SceneOf(scene), nameOrPath) ?? throw new ArgumentException($"no object '{nameOrPath}' in scene \"{scene!.Name}\"");

    /// <summary>The live object of that name or at that path, or null.</summary>
    private static SceneObject? Live(Scene? scene, string nameOrPath)
    {
        var s = SceneOf(scene);
        var obj = s.FindLive(nameOrPath) ?? s.FindPath(nameOrPath);
        return obj is { IsLive: true } ? obj : null;
    }

    private static void Count(Scene? scene, string arg)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || !ScriptMembers.IsOperator(words[^2])) throw new ArgumentException("write count TAG OP N");
        string tag = string.Join(' ', words, 0, words.Length - 2);
        int n = 0;
        foreach (var o in SceneOf(scene).FindAllWithTag(tag))
            if (o.IsLive) n++;
        if (!ScriptMembers.Compare(n, words[^2], words[^1], quoted: false))
            throw new ArgumentException($"{n} active object(s) tagged \"{tag}\"");
    }

    private static void Check(Scene scene, string arg)
    {
        var tokens = Tokens(arg);
        int op = -1;
        for (int i = 1; i < tokens.Count && op < 0; i++)
            if (!tokens[i].Quoted && ScriptMembers.IsOperator(tokens[i].Text)) op = i;
        if (op < 0 || op == tokens.Count - 1) throw new ArgumentException("write check PATH.Component.field OP VALUE (OP one of == != < <= > >=)");
        var (path, _) = Join(tokens.GetRange(0, op));
        if (!ScriptMembers.TryResolve(scene, path, 1, out var target, out string error, out _)) throw new ArgumentException(error);
        object? actual = ScriptMembers.Read(target, out string where);
        var (text, quoted) = Join(tokens.GetRange(op + 1, tokens.Count - op - 1));
        if (!ScriptMembers.Compare(actual, tokens[op].Text, text, quoted))
            throw new ArgumentException($"{where} is {ScriptMembers.Show(actual)}");
    }

    /// <summary>
    /// The target is the fewest leading words that name an object, a component and a member
    /// (object names may hold spaces: "Main Camera.Camera.size 5"); the rest are values.
    /// </summary>
    private static (ScriptMembers.Target Found, List<(string Text, bool Quoted)> Values) Target(Scene scene, List<(string Text, bool Quoted)> tokens, int minMembers)
    {
        string error = "write PATH.Component.member";
        int best = -1;
        for (int n = 1; n <= tokens.Count; n++)
        {
            var (path, _) = Join(tokens.GetRange(0, n));
            if (ScriptMembers.TryResolve(scene, path, minMembers, out var target, out string why, out int progress))
                return (target, tokens.GetRange(n, tokens.Count - n));
            if (progress > best) { best = progress; error = why; }
        }
        throw new ArgumentException(error);
    }

    /// <summary>Splits on spaces; double quotes keep a text with spaces (or an empty text) as one word.</summary>
    internal static List<(string Text, bool Quoted)> Tokens(string arg)
    {
        var tokens = new List<(string, bool)>();
        var word = new StringBuilder();
        bool inQuotes = false, quoted = false;
        foreach (char ch in arg)
        {
            if (ch == '"') { inQuotes = !inQuotes; quoted = true; continue; }
            if (ch == ' ' && !inQuotes)
            {
                if (word.Length > 0 || quoted) tokens.Add((word.ToString(), quoted));
                word.Clear();
                quoted = false;
                continue;
            }
            word.Append(ch);
        }
        if (inQuotes) throw new ArgumentException("a double quote is not closed");
        if (word.Length > 0 || quoted) tokens.Add((word.ToString(), quoted));
        return tokens;
    }

    private static (string Text, bool Quoted) Join(List<(string Text, bool Quoted)> tokens)
    {
        if (tokens.Count == 1) return tokens[0];
        var texts = new string[tokens.Count];
        bool quoted = false;
        for (int i = 0; i < tokens.Count; i++) { texts[i] = tokens[i].Text; quoted |= tokens[i].Quoted; }
        return (string.Join(' ', texts), quoted);
    }

    private static Key ParseKey(string word)
    {
        if (!Enum.TryParse(word, ignoreCase: true, out Key key) || key is Key.None or Key.Count || !Enum.IsDefined(key))
            throw new ArgumentException($"no key '{word}' (keys are named like A, Digit1, Space, Enter, Escape, LeftShift, Left, F1)");
        return key;
    }

    private static float[] Numbers(string arg, int count, string usage)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != count) throw new ArgumentException($"write {usage}");
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = Number(words[i]);
        return values;
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ArgumentException($"'{s}' is not a number");

    private void Fail(int line, string raw, string why)
    {
        _failedLines.Add(line);
        Log.Error($"{Name}:{line}: FAILED '{raw}': {why}");
    }
}
