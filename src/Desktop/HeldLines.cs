using ExclusionZone.Engine.Core;

namespace ExclusionZone.Desktop;

/// <summary>
/// Standard error's log lines held back while the window opens: a start the display refuses shows
/// its one line alone (the held lines are in the log file), a start that opens shows them all.
/// </summary>
internal sealed class HeldLines(Action<LogLevel, string> output)
{
    private readonly Lock _gate = new();
    private List<(LogLevel Level, string Message)>? _held = [];
    private bool _dropped;

    public void Sink(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_dropped) return;
            if (_held is not null) _held.Add((level, message));
            else output(level, message);
        }
    }

    /// <summary>Writes what was held, in order, and lets later lines through.</summary>
    public void Release()
    {
        lock (_gate)
        {
            if (_held is null) return;
            foreach (var (level, message) in _held) output(level, message);
            _held = null;
        }
    }

    /// <summary>Forgets what was held and keeps every later line away too: the run ends with its own line.</summary>
    public void Drop()
    {
        lock (_gate)
        {
            _held = null;
            _dropped = true;
        }
    }
}
