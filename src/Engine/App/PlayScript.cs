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
/// Each command word has its handler in one table, beside the judge <see cref="Verify"/> uses to
/// check a script against the game's types without running it.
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
    /// <summary>The click is a finger's ("touch X Y").</summary>
    private bool _clickTouch;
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
        // Trimming also removes the carriage return of Windows line ends. A '#' is a comment only
        // as the first character of a line; further along it stays part of the argument.
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            // Splits off the first word only and lowers its case, so "Type Hello World" becomes
            // the command "type" with the argument "Hello World" intact.
            var words = raw.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            _commands.Add((i + 1, words[0].ToLowerInvariant(), words.Length > 1 ? words[1] : "", raw));
        }
    }

    public string Name { get; }
    /// <summary>
    /// Starting the last command is not enough: its deadline must have passed, and gestures, typing
    /// and held input must have been let go by Inject.
    /// </summary>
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
            // In these cases Advance would not start the frame line yet, so the host keeps its own
            // frame length.
            if (_next >= _commands.Count || _clickAt is not null || _drag is not null || !Due(_now)) return null;
            var (_, command, arg, _) = _commands[_next];
            if (command != InputRecorder.FRAME) return null;
            // The length is the first word: "0.016 +A" gives 0.016. An unreadable length gives
            // null.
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
            if (_clickPhase == 1 && _clickTouch) input.PressedByTouch = true;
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
            _commandTable.TryGetValue(command, out var step);
            try
            {
                Run(runtime, input, command, step, arg);
                if (command == "screenshot" && _shot is { Line: 0 } shot) _shot = shot with { Line = line, Raw = raw };
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Fail(line, raw, ex.Message);
            }
            // These end the frame's commands: what follows happens in a later frame (a screenshot
            // shows the state before the next command).
            if (step is { EndsFrame: true }) return;
        }
    }

    private void Run(Runtime runtime, InputState input, string command, Command? step, string arg)
    {
        if (!Testing && step is { TestOnly: true })
            throw new ArgumentException($"'{command}' is a test step and runs only with --testing (a recording holds input and its start, nothing else)");
        if (step is not null) step.Run(this, runtime, input, arg);
        else if (Extension?.Invoke(runtime, command, arg) != true) throw new ArgumentException($"unknown command '{command}'");
    }

    /// <summary>
    /// Checks the script against the game's types without running it, as a run would take each step:
    /// every check, set and call path resolves from its component's type to a member of the right kind
    /// that a script may reach, and every value reads as the member's type; keys, buttons, numbers and
    /// comparisons read as a run reads them. Object names and scene names are a run's to find (the
    /// game's content and code make them). Returns "NAME:LINE: fault" for each step that fails.
    /// </summary>
    /// <param name="types">The game's types, as a run would meet them.</param>
    /// <param name="hostCommands">Commands the host adds through <see cref="Extension"/>, taken as written.</param>
    public IReadOnlyList<string> Verify(ScriptTypes types, IReadOnlyCollection<string>? hostCommands = null)
    {
        var faults = new List<string>();
        foreach (var (line, command, arg, _) in _commands)
        {
            string? fault;
            try
            {
                fault = _commandTable.TryGetValue(command, out var step) ? step.Verify?.Invoke(types, arg)
                    : hostCommands?.Contains(command) == true ? null
                    : $"unknown command '{command}'";
            }
            catch (ArgumentException ex)
            {
                fault = ex.Message;
            }
            if (fault is not null) faults.Add($"{Name}:{line}: {fault}");
        }
        return faults;
    }

    private delegate void Handler(PlayScript script, Runtime runtime, InputState input, string arg);

    /// <summary>
    /// A command: how a run takes it, how a check without the game judges it (null: nothing to judge
    /// without a scene), whether it ends the frame's commands, whether it runs only in a test run.
    /// A judge returns the fault or throws it, as the run does.
    /// </summary>
    private sealed record Command(Handler Run, Func<ScriptTypes, string, string?>? Verify = null, bool EndsFrame = false, bool TestOnly = false);

    private static readonly Dictionary<string, Command> _commandTable = new(StringComparer.Ordinal)
    {
        ["tap"] = new((s, rt, _, arg) => s.Tap(rt, arg)),
        ["click"] = new((s, _, _, arg) => s.Click(arg), (_, arg) => Judge(Numbers(arg, 2, "click X Y")), EndsFrame: true),
        ["touch"] = new((s, _, _, arg) => s.Click(arg, touch: true), (_, arg) => Judge(Numbers(arg, 2, "touch X Y")), EndsFrame: true),
        ["point"] = new((s, _, _, arg) => s._pointAt = Point(arg), (_, arg) => Judge(Point(arg)), EndsFrame: true),
        ["drag"] = new((s, _, _, arg) => s.Drag(arg), (_, arg) => Judge(DragArgs(arg)), EndsFrame: true),
        ["wheel"] = new((s, _, _, arg) => (s._wheel, s._wheelAt) = WheelArgs(arg), (_, arg) => Judge(WheelArgs(arg)), EndsFrame: true),
        ["type"] = new((s, _, _, arg) => s._typing = arg, EndsFrame: true),
        ["key"] = new((s, _, _, arg) => s._pressKey = ParseKey(arg), (_, arg) => Judge(ParseKey(arg)), EndsFrame: true),
        ["pad"] = new((s, rt, input, arg) => s.Pad(rt, input, arg), (_, arg) => Judge(PadArgs(arg)), EndsFrame: true),
        ["stick"] = new((s, rt, input, arg) => s.Stick(rt, input, arg), (_, arg) => Judge(StickArgs(arg)), EndsFrame: true),
        ["press"] = new((s, rt, input, arg) => s.Press(rt, input, arg), (_, arg) => Judge(PressArgs(arg)), EndsFrame: true),
        ["hold"] = new((s, rt, input, arg) => s.Hold(rt, input, arg), (_, arg) => Judge(HoldArgs(arg)), EndsFrame: true),
        ["wait"] = new((s, rt, _, arg) => s._waitUntil = rt.Time.FrameTime + Seconds(arg), (_, arg) => Judge(Seconds(arg)), EndsFrame: true),
        ["screenshot"] = new((s, _, _, arg) => s.Shoot(arg), (_, arg) => Judge(PlainName(arg)), EndsFrame: true, TestOnly: true),
        ["scene"] = new((_, rt, _, arg) => LoadScene(rt, arg), EndsFrame: true),
        ["expect"] = new((_, rt, _, arg) => Expect(rt.Scene, arg)),
        ["absent"] = new((_, rt, _, arg) => Absent(rt.Scene, arg)),
        ["count"] = new((_, rt, _, arg) => Count(rt.Scene, arg), VerifyCount),
        ["check"] = new((_, rt, _, arg) => Check(SceneOf(rt.Scene), arg), VerifyCheck),
        ["set"] = new((s, rt, _, arg) => s.Set(SceneOf(rt.Scene), arg), VerifySet, TestOnly: true),
        ["call"] = new((s, rt, _, arg) => s.Call(SceneOf(rt.Scene), arg), VerifyCall, TestOnly: true),
        ["size"] = new((_, rt, _, arg) => rt.Backend.ResizeWindow(SizeArgs(arg)), (_, arg) => Judge(SizeArgs(arg)), EndsFrame: true),
        ["fits"] = new((_, rt, _, _) => Fits(rt)),
        ["quit"] = new((s, rt, _, _) => { s._next = s._commands.Count; rt.Quit(); }),
        ["seed"] = new((_, rt, _, arg) => rt.SeedNextScene(SeedArgs(arg)), (_, arg) => Judge(SeedArgs(arg))),
        [InputRecorder.FRAME] = new((s, _, input, arg) => s.Replay(input, arg), EndsFrame: true),
    };

    /// <summary>A judge whose reading of the words is the whole test: it throws when they do not read.</summary>
    private static string? Judge<T>(T parsed) => null;

    private void Tap(Runtime runtime, string arg)
    {
        var obj = Object(runtime.Scene, arg);
        if (!runtime.Ui.Tap(obj)) throw new ArgumentException($"'{arg}' takes no tap (inactive, or nothing clickable on it or above it)");
    }

    private void Click(string arg, bool touch = false)
    {
        var p = Numbers(arg, 2, touch ? "touch X Y" : "click X Y");
        _clickTouch = touch;
        _clickAt = new Vector2(p[0], p[1]);
        _pointAt = null;
        _clickPhase = 1;
    }

    private static Vector2 Point(string arg)
    {
        var p = Numbers(arg, 2, "point X Y");
        return new Vector2(p[0], p[1]);
    }

    private static (Vector2 From, Vector2 To, float Seconds) DragArgs(string arg)
    {
        var p = Numbers(arg, 5, "drag X1 Y1 X2 Y2 SECONDS");
        return (new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), p[4]);
    }

    private void Drag(string arg)
    {
        _drag = DragArgs(arg);
        _pointAt = null;
        _dragPhase = 0;
    }

    private static (float Turns, Vector2? At) WheelArgs(string arg)
    {
        int n = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var p = Numbers(arg, n == 3 ? 3 : 1, "wheel N or wheel N X Y");
        return (p[0], n == 3 ? new Vector2(p[1], p[2]) : null);
    }

    /// <summary>"pad BUTTON" presses it for one frame; "pad BUTTON SECONDS" holds it (the right trigger fires while held).</summary>
    private static (GamepadButton Button, float? Seconds) PadArgs(string arg)
    {
        var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length is < 1 or > 2) throw new ArgumentException("write pad BUTTON or pad BUTTON SECONDS");
        return (ParseButton(p[0]), p.Length == 2 ? Number(p[1]) : null);
    }

    private void Pad(Runtime runtime, InputState input, string arg)
    {
        var (button, seconds) = PadArgs(arg);
        if (seconds is not float held)
        {
            _pressButton = button;
            return;
        }
        _heldButton = button;
        input.SetButton(button, true);
        input.GamepadConnected = true;
        _waitUntil = runtime.Time.FrameTime + held;
    }

    private static (bool Right, Vector2 Value, float Seconds) StickArgs(string arg)
    {
        var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 4 || p[0].ToLowerInvariant() is not ("left" or "right")) throw new ArgumentException("write stick left|right X Y SECONDS");
        return (p[0].Equals("right", StringComparison.OrdinalIgnoreCase), new Vector2(Number(p[1]), Number(p[2])), Number(p[3]));
    }

    private void Stick(Runtime runtime, InputState input, string arg)
    {
        var (right, value, seconds) = StickArgs(arg);
        _stick = (right, value);
        if (right) input.RightStick = value;
        else input.LeftStick = value;
        _waitUntil = runtime.Time.FrameTime + seconds;
    }

    private static (Key[] Keys, float Seconds) PressArgs(string arg)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2) throw new ArgumentException("write press KEY SECONDS (keys held together joined by +: LeftShift+D)");
        var names = words[0].Split('+');
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++) keys[i] = ParseKey(names[i]);
        return (keys, Number(words[1]));
    }

    private void Press(Runtime runtime, InputState input, string arg)
    {
        var (keys, seconds) = PressArgs(arg);
        _heldKeys = keys;
        foreach (var k in keys) input.SetKey(k, true);
        _waitUntil = runtime.Time.FrameTime + seconds;
    }

    private static (string Axis, float Value, float Seconds) HoldArgs(string arg)
    {
        var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 3) throw new ArgumentException("write hold AXIS VALUE SECONDS");
        return (p[0].Replace('_', ' '), Number(p[1]), Number(p[2]));
    }

    private void Hold(Runtime runtime, InputState input, string arg)
    {
        var (axis, value, seconds) = HoldArgs(arg);
        if (_heldAxis is not null) input.ReleaseAxis(_heldAxis);
        _heldAxis = axis;
        input.HoldAxis(axis, value);
        _waitUntil = runtime.Time.FrameTime + seconds;
    }

    private static float Seconds(string arg) => Numbers(arg, 1, "wait SECONDS")[0];

    private void Shoot(string arg)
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
    }

    private static void LoadScene(Runtime runtime, string arg)
    {
        if (int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            if (!runtime.Scenes.TryGet(index, out _, out _)) throw new ArgumentException($"no scene {index}");
            runtime.LoadScene(index);
        }
        else if (runtime.Scenes.IndexOf(arg) < 0) throw new ArgumentException($"no scene \"{arg}\"");
        else runtime.LoadScene(arg);
    }

    private static void Expect(Scene? scene, string arg)
    {
        if (Live(scene, arg) is null) throw new ArgumentException($"no active object '{arg}' in scene \"{scene?.Name}\"");
    }

    private static void Absent(Scene? scene, string arg)
    {
        if (Live(scene, arg) is not null) throw new ArgumentException($"'{arg}' is still there");
    }

    private void Set(Scene scene, string arg)
    {
        var (target, rest) = Target(Tokens(arg), Resolver(scene));
        if (rest.Count == 0) throw new ArgumentException(SET_USAGE);
        var (text, quoted) = Join(rest);
        object? value = ScriptMembers.Write(target, text, quoted);
        Log.Info($"{Name}: set to {ScriptMembers.Show(value)}");
    }

    private void Call(Scene scene, string arg)
    {
        var (target, rest) = Target(Tokens(arg), Resolver(scene));
        object? result = ScriptMembers.Call(target, rest);
        if (result is not null) Log.Info($"{Name}: returned {ScriptMembers.Show(result)}");
    }

    private const string SET_USAGE = "write set PATH.Component.field VALUE";

    private static void Fits(Runtime runtime)
    {
        var screen = runtime.ScreenSize;
        if (runtime.Ui.FirstOutside(screen) is { } outside)
            throw new ArgumentException($"'{outside.Object.Path}' at {outside.Rect} reaches out of the {screen.X}x{screen.Y} window");
    }

    private static Vector2 SizeArgs(string arg)
    {
        var wh = arg.Split('x', 'X');
        if (wh.Length != 2 || Number(wh[0]) < 1 || Number(wh[1]) < 1) throw new ArgumentException("write size WIDTHxHEIGHT (1280x720)");
        return new Vector2(Number(wh[0]), Number(wh[1]));
    }

    private static ulong SeedArgs(string arg) =>
        ulong.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
            ? seed : throw new ArgumentException("write seed N (a whole number): the next scene starts from it");

    private bool Due(double now) => now + TIME_SLACK >= _waitUntil;

    /// <summary>
    /// Where "screenshot NAME" writes: NAME is a plain file name, so the picture lands in the
    /// screenshots folder and nowhere else, and that folder is no link out of the data folder.
    /// </summary>
    private string ScreenshotPath(string name)
    {
        PlainName(name);
        if (Screenshot is null) return name;
        string folder = ScreenshotFolder ?? throw new ArgumentException("this run has no screenshots folder");
        if (new DirectoryInfo(folder).LinkTarget is { } target) throw new ArgumentException($"the screenshots folder {folder} is a link (to {target})");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    private static string PlainName(string name)
    {
        bool plain = name.Length > 0 && name[0] != '.';
        foreach (char c in name) plain &= char.IsLetterOrDigit(c) || c is '.' or '_' or '-';
        if (!plain) throw new ArgumentException($"write screenshot NAME with a plain file name (letters, digits, '.', '_', '-'): it goes into the screenshots folder");
        return name;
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
                case "tch": input.PressedByTouch = true; break;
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
        // Enum.TryParse also takes plain numbers, so IsDefined turns away those without a named
        // button. Count is only a bound and is refused as well.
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
        // The search by name comes first and the path second. A path may lead to an inactive
        // object, hence the check on the result.
        var obj = s.FindLive(nameOrPath) ?? s.FindPath(nameOrPath);
        return obj is { IsLive: true } ? obj : null;
    }

    private static (string Tag, string Op, string N) CountArgs(string arg)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || !ScriptMembers.IsOperator(words[^2])) throw new ArgumentException("write count TAG OP N");
        return (string.Join(' ', words, 0, words.Length - 2), words[^2], words[^1]);
    }

    private static void Count(Scene? scene, string arg)
    {
        var (tag, op, expected) = CountArgs(arg);
        int n = 0;
        foreach (var o in SceneOf(scene).FindAllWithTag(tag))
            if (o.IsLive) n++;
        if (!ScriptMembers.Compare(n, op, expected, quoted: false))
            throw new ArgumentException($"{n} active object(s) tagged \"{tag}\"");
    }

    private static string? VerifyCount(ScriptTypes types, string arg)
    {
        var (_, op, n) = CountArgs(arg);
        return ScriptMembers.CompareFault(typeof(int), op, n, quoted: false);
    }

    /// <summary>The words of "check PATH OP VALUE": the path, the operator, the value and whether it was quoted.</summary>
    private static (string Path, string Op, string Text, bool Quoted) CheckArgs(string arg)
    {
        var tokens = Tokens(arg);
        int op = -1;
        for (int i = 1; i < tokens.Count && op < 0; i++)
            if (!tokens[i].Quoted && ScriptMembers.IsOperator(tokens[i].Text)) op = i;
        if (op < 0 || op == tokens.Count - 1) throw new ArgumentException("write check PATH.Component.field OP VALUE (OP one of == != < <= > >=)");
        var (path, _) = Join(tokens.GetRange(0, op));
        var (text, quoted) = Join(tokens.GetRange(op + 1, tokens.Count - op - 1));
        return (path, tokens[op].Text, text, quoted);
    }

    private static void Check(Scene scene, string arg)
    {
        var (path, op, text, quoted) = CheckArgs(arg);
        if (!ScriptMembers.TryResolve(scene, path, 1, out var target, out string error, out _)) throw new ArgumentException(error);
        object? actual = ScriptMembers.Read(target, out string where);
        if (!ScriptMembers.Compare(actual, op, text, quoted))
            throw new ArgumentException($"{where} is {ScriptMembers.Show(actual)}");
    }

    private static string? VerifyCheck(ScriptTypes types, string arg)
    {
        var (path, op, text, quoted) = CheckArgs(arg);
        if (!types.TryResolve(path, 1, out var found, out string error, out _)) return error;
        return types.Read(found.Types, found.Members, last => ScriptMembers.CompareFault(last, op, text, quoted));
    }

    private static string? VerifySet(ScriptTypes types, string arg)
    {
        var (found, rest) = Target(Tokens(arg), Resolver(types));
        if (rest.Count == 0) return SET_USAGE;
        var (text, quoted) = Join(rest);
        return types.Write(found.Types, found.Members, text, quoted);
    }

    private static string? VerifyCall(ScriptTypes types, string arg)
    {
        var (found, rest) = Target(Tokens(arg), Resolver(types));
        return types.Call(found.Types, found.Members, rest);
    }

    /// <summary>Resolves a path that a "set" or "call" names, in a scene or (checked without the game) among the types.</summary>
    private delegate bool PathResolver<T>(string path, out T found, out string error, out int progress);

    private static PathResolver<ScriptMembers.Target> Resolver(Scene scene) =>
        (string path, out ScriptMembers.Target found, out string error, out int progress) => ScriptMembers.TryResolve(scene, path, 1, out found, out error, out progress);

    private static PathResolver<(List<Type> Types, string[] Members)> Resolver(ScriptTypes types) =>
        (string path, out (List<Type> Types, string[] Members) found, out string error, out int progress) => types.TryResolve(path, 1, out found, out error, out progress);

    /// <summary>
    /// The target is the fewest leading words that name an object, a component and a member
    /// (object names may hold spaces: "Main Camera.Camera.size 5"); the rest are values.
    /// </summary>
    private static (T Found, List<(string Text, bool Quoted)> Values) Target<T>(List<(string Text, bool Quoted)> tokens, PathResolver<T> resolve)
    {
        string error = "write PATH.Component.member";
        int best = -1;
        for (int n = 1; n <= tokens.Count; n++)
        {
            var (path, _) = Join(tokens.GetRange(0, n));
            if (resolve(path, out var target, out string why, out int progress))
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
        // inQuotes tells whether a space splits here; quoted remembers that the current word had
        // quotes at all, which lets "" produce an empty word.
        bool inQuotes = false, quoted = false;
        foreach (char ch in arg)
        {
            // Quotes are dropped and may stand inside a word: a"b c"d becomes the single word ab
            // cd. There is no way to escape one.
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
        // The last word has no space after it and is added here.
        if (word.Length > 0 || quoted) tokens.Add((word.ToString(), quoted));
        return tokens;
    }

    private static (string Text, bool Quoted) Join(List<(string Text, bool Quoted)> tokens)
    {
        // Several words are joined by single spaces, so a longer gap outside quotes shrinks to
        // one. The result counts as quoted if any of its words was.
        if (tokens.Count == 1) return tokens[0];
        var texts = new string[tokens.Count];
        bool quoted = false;
        for (int i = 0; i < tokens.Count; i++) { texts[i] = tokens[i].Text; quoted |= tokens[i].Quoted; }
        return (string.Join(' ', texts), quoted);
    }

    private static Key ParseKey(string word)
    {
        // None and Count are enum members but not real keys, so they are refused by name; numbers
        // without a named key fail IsDefined.
        if (!Enum.TryParse(word, ignoreCase: true, out Key key) || key is Key.None or Key.Count || !Enum.IsDefined(key))
            throw new ArgumentException($"no key '{word}' (keys are named like A, Digit1, Space, Enter, Escape, LeftShift, Left, F1)");
        return key;
    }

    private static float[] Numbers(string arg, int count, string usage)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The count must match exactly: a word too many is an error and is not dropped.
        if (words.Length != count) throw new ArgumentException($"write {usage}");
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = Number(words[i]);
        return values;
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every system. Infinity and NaN are refused,
    /// because a deadline built from them could never be reached.
    /// </summary>
    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ArgumentException($"'{s}' is not a number");

    private void Fail(int line, string raw, string why)
    {
        // Only records and logs; it does not throw, so the run can continue.
        _failedLines.Add(line);
        Log.Error($"{Name}:{line}: FAILED '{raw}': {why}");
    }
}
