namespace Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace, Exception? Exception);

/// <summary>A destination of log lines: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's log. Lines go to the process's sinks (the desktop's console and file) and to the current host:
/// its own sink and the scene code listening through <see cref="Application.LogMessageReceived"/>. Writing is
/// thread-safe so that lines from web request threads are kept; such a thread writes to the host that started it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static volatile ILogSink[] processSinks = [];

    /// <summary>Adds a sink that takes the lines of every host of the process.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            processSinks = [.. processSinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            processSinks = Array.FindAll(processSinks, s => s != sink);
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message, null, null);
    public static void Info(string message) => Write(LogLevel.Info, message, null, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null, null);

    /// <summary>The engine's exception log: the exception's message and its stack trace.</summary>
    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, exception.Message, exception.StackTrace, exception);

    public static void Write(LogLevel level, string message, string? stackTrace, Exception? exception) =>
        Deliver(new LogEntry(level, message, stackTrace, exception), EngineHost.Current);

    /// <summary>Writes a line of <paramref name="host"/>'s run from a thread that carries no host, such as a finalizer.</summary>
    public static void WriteTo(EngineHost? host, LogLevel level, string message) =>
        Deliver(new LogEntry(level, message, null, null), host);

    private static void Deliver(in LogEntry entry, EngineHost? host)
    {
        if (processSinks.Length > 0)
        {
            // the sinks (a file among them) take one line at a time
            lock (Gate)
            {
                foreach (var sink in processSinks)
                {
                    sink.Write(entry);
                }
            }
        }

        host?.TakeLine(entry);
    }
}

/// <summary>Keeps every line in memory; the test host reads them back.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    /// <summary>Whether a line kept so far contains the text, without copying the lines.</summary>
    public bool Contains(string text)
    {
        lock (entries)
        {
            foreach (var e in entries)
            {
                if (e.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }
}

/// <summary>Writes lines to the console with their level.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Debug) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        var text = $"[{entry.Level}] {entry.Message}";
        if (entry.Level >= LogLevel.Error)
        {
            Console.Error.WriteLine(text);
        }
        else
        {
            Console.WriteLine(text);
        }
    }
}

/// <summary>Appends lines to a log file, flushing each line so nothing is lost on a crash.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {entry.Message}");
        if (entry.StackTrace is { Length: > 0 } trace && entry.Level >= LogLevel.Error)
        {
            writer.WriteLine(trace);
        }
    }

    public void Dispose() => writer.Dispose();
}
