namespace ExclusionZone.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's log: start-up, scene loads, warnings about bad data, exceptions. Lines go to every
/// attached sink (standard error and the log file in the data directory in the desktop build, a
/// list in tests). Thread-safe, because the audio and log callbacks of the backend may arrive on
/// other threads.
/// </summary>
public static class Log
{
    private static readonly Lock _gate = new();
    private static readonly List<Action<LogLevel, string>> _sinks = [];
    private static readonly HashSet<string> _once = [];

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (_gate) _sinks.Add(sink);
        return new Detach(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a warning the first time a given key is seen, and never again for that key.</summary>
    public static void WarnOnce(string key, string message)
    {
        lock (_gate)
        {
            if (!_once.Add(key)) return;
        }
        Write(LogLevel.Warning, message);
    }

    public static void Exception(string where, Exception ex) =>
        Write(LogLevel.Error, $"{where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (_gate) sinks = [.. _sinks];
        foreach (var sink in sinks)
        {
            try { sink(level, message); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    /// <summary>Writes lines to standard error as "LEVEL message".</summary>
    public static Action<LogLevel, string> StandardError { get; } =
        (level, message) => Console.Error.WriteLine($"{Prefix(level)} {message}");

    /// <summary>
    /// A sink that appends to a file, one line per entry starting with the local date and time
    /// ("2026-12-24 14:53:27.123"). Dispose the writer to close the file.
    /// </summary>
    public static (Action<LogLevel, string> Sink, IDisposable File) FileSink(string path, TimeProvider clock)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
        var fileGate = new Lock();
        bool closed = false;
        void Sink(LogLevel level, string message)
        {
            string when = clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            lock (fileGate)
                if (!closed) writer.WriteLine($"{when} {Prefix(level)} {message}");
        }
        void Close()
        {
            lock (fileGate)
            {
                closed = true;
                writer.Dispose();
            }
        }
        return (Sink, new Closer(Close));
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private sealed class Closer(Action close) : IDisposable
    {
        public void Dispose() => close();
    }

    private sealed class Detach(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (_gate) _sinks.Remove(sink);
        }
    }
}
