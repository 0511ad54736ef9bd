using System.Diagnostics;

namespace Engine;

/// <summary>
/// Hands the log's lines to the scene code that listens through <see cref="Application.LogMessageReceived"/>, on
/// the main thread: a line written there is delivered at once, a line from another thread at the start of the
/// next frame. Errors written without a stack get the writer's stack, so a listener can show where they came
/// from. A listener that throws is written to the log but not told of its own failure.
/// </summary>
public sealed class LogDelivery : EngineSystem
{
    private readonly List<LogEntry> pending = new(8);
    private readonly List<LogEntry> delivering = new(8);
    private readonly Action<LogEntry> onMessage;
    private Action<LogEntry>[] handlers = [];
    private bool subscribed;
    private bool reportingFailure;

    public LogDelivery()
    {
        onMessage = OnMessage;
    }

    protected internal override int Order => -1000;

    internal void Add(Action<LogEntry> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = [.. handlers, handler];
        if (!subscribed)
        {
            subscribed = true;
            Host.LineLogged += onMessage;
        }
    }

    internal void Remove(Action<LogEntry> handler)
    {
        var index = Array.IndexOf(handlers, handler);
        if (index < 0)
        {
            return;
        }

        handlers = [.. handlers[..index], .. handlers[(index + 1)..]];
        if (handlers.Length == 0)
        {
            Unsubscribe();
        }
    }

    protected internal override void OnFrameStart()
    {
        lock (pending)
        {
            if (pending.Count == 0)
            {
                return;
            }

            delivering.AddRange(pending);
            pending.Clear();
        }

        for (var i = 0; i < delivering.Count; i++)
        {
            Deliver(delivering[i]);
        }

        delivering.Clear();
    }

    protected internal override void OnShutdown()
    {
        handlers = [];
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            subscribed = false;
            Host.LineLogged -= onMessage;
        }
    }

    private void OnMessage(LogEntry entry)
    {
        var onMain = Environment.CurrentManagedThreadId == Host.MainThreadId;
        if (onMain && reportingFailure)
        {
            return;
        }

        if (entry.Level >= LogLevel.Error && string.IsNullOrEmpty(entry.StackTrace))
        {
            entry = entry with { StackTrace = WriterStack() };
        }

        if (onMain)
        {
            Deliver(entry);
            return;
        }

        lock (pending)
        {
            pending.Add(entry);
        }
    }

    private void Deliver(in LogEntry entry)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](entry);
            }
            catch (Exception e)
            {
                reportingFailure = true;
                try
                {
                    Log.Exception(e);
                }
                finally
                {
                    reportingFailure = false;
                }
            }
        }
    }

    /// <summary>The stack of the code that wrote the line, without the log's own frames.</summary>
    private static string WriterStack()
    {
        var frames = new StackTrace(1, false).GetFrames();
        var lines = new System.Text.StringBuilder();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            if (method is null || type == typeof(Log) || type == typeof(LogDelivery))
            {
                continue;
            }

            lines.Append(type?.FullName).Append('.').Append(method.Name).Append('\n');
        }

        return lines.ToString();
    }
}
