using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>
/// Collects the log lines that mention a test's own directory, since other tests log at the
/// same time.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly IDisposable _sink;

    public LogCapture(string filter) =>
        _sink = Log.AddSink((level, message) =>
        {
            if (!message.Contains(filter, StringComparison.Ordinal)) return;
            lock (_lines) _lines.Add((level, message));
        });

    public List<string> Messages(LogLevel level)
    {
        lock (_lines) return [.. _lines.Where(l => l.Level == level).Select(l => l.Message)];
    }

    public void Dispose() => _sink.Dispose();
}
