using System.Globalization;
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;

namespace ExclusionZone.Engine.App;

/// <summary>
/// Plays the game from a script, one command a line, so a run can go through the game without a
/// person at the keyboard. Commands: tap NAME|PATH, click X Y, type TEXT, key KEY, hold AXIS VALUE
/// SECONDS, wait SECONDS, screenshot FILE, scene INDEX|NAME, expect NAME, quit. "#" starts a comment.
/// </summary>
public sealed class PlayScript
{
    private readonly List<(int Line, string[] Words, string Raw)> _commands = [];
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private Vector2? _clickAt;
    private int _clickPhase;
    private string? _typing;
    private Key _pressKey;
    private string? _heldAxis;

    public PlayScript(string text, string name = "script")
    {
        Name = name;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            _commands.Add((i + 1, raw.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), raw));
        }
    }

    public string Name { get; }
    public bool IsDone => _next >= _commands.Count && _clickPhase == 0 && _typing is null && _heldAxis is null;
    public int Failures { get; private set; }

    /// <summary>Asked to write a screenshot; the host knows how (window) or says it cannot (headless).</summary>
    public Func<string, bool>? Screenshot { get; set; }

    /// <summary>Feeds this frame's scripted input; call from <see cref="Runtime.InputOverride"/>.</summary>
    public void Inject(Runtime runtime, InputState input)
    {
        if (_clickAt is Vector2 at)
        {
            input.SetPointer(at, down: _clickPhase == 1);
            _clickPhase++;
            if (_clickPhase > 2) { _clickAt = null; _clickPhase = 0; }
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
        if (_heldAxis is not null && runtime.Time.Time >= _waitUntil)
        {
            input.ReleaseAxis(_heldAxis);
            _heldAxis = null;
        }
        Advance(runtime, input);
    }

    private void Advance(Runtime runtime, InputState input)
    {
        while (_next < _commands.Count && _clickAt is null && runtime.Time.Time >= _waitUntil)
        {
            var (line, words, raw) = _commands[_next++];
            Log.Info($"{Name}:{line}: {raw}");
            string arg = words.Length > 1 ? words[1] : "";
            try
            {
                if (!Run(runtime, input, words[0].ToLowerInvariant(), arg)) Fail(line, $"cannot do '{raw}'");
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException or IndexOutOfRangeException)
            {
                Fail(line, $"'{raw}': {ex.Message}");
            }
            // These end the frame's commands: what follows happens in a later frame (a screenshot
            // shows the state before the next command).
            if (words[0] is "wait" or "hold" or "click" or "type" or "key" or "scene" or "screenshot") return;
        }
    }

    private bool Run(Runtime runtime, InputState input, string command, string arg)
    {
        var scene = runtime.Scene;
        switch (command)
        {
            case "tap":
            {
                var obj = scene?.Find(arg) ?? scene?.FindPath(arg);
                return obj is not null && runtime.Ui.Tap(obj);
            }
            case "click":
            {
                var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                _clickAt = new Vector2(Num(p[0]), Num(p[1]));
                _clickPhase = 1;
                return true;
            }
            case "type":
                _typing = arg;
                return true;
            case "key":
                _pressKey = Enum.Parse<Key>(arg, ignoreCase: true);
                return true;
            case "hold":
            {
                var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (_heldAxis is not null) input.ReleaseAxis(_heldAxis);
                _heldAxis = p[0].Replace('_', ' ');
                input.HoldAxis(_heldAxis, Num(p[1]));
                _waitUntil = runtime.Time.Time + Num(p[2]);
                return true;
            }
            case "wait":
                _waitUntil = runtime.Time.Time + Num(arg);
                return true;
            case "screenshot":
                if (Screenshot is null) { Log.Info($"{Name}: no window, screenshot '{arg}' skipped"); return true; }
                return Screenshot(arg);
            case "scene":
                if (int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) runtime.LoadScene(index);
                else runtime.LoadScene(arg);
                return true;
            case "expect":
                return (scene?.Find(arg) ?? scene?.FindPath(arg)) is not null;
            case "quit":
                _next = _commands.Count;
                runtime.Quit();
                return true;
            default:
                return false;
        }
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private void Fail(int line, string why)
    {
        Failures++;
        Log.Error($"{Name}:{line}: {why}");
    }
}
