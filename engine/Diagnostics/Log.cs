namespace Engine.Diagnostics;

/// <summary>Severity of an engine log entry, lowest first.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>Receives every log entry that passes the filter.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}

/// <summary>Writes entries to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        var text = exception == null ? message : message + Environment.NewLine + exception;
        Console.Error.WriteLine("[" + level + "] " + text);
    }
}

/// <summary>Keeps entries in memory; used by tests to read what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message, Exception? Exception)> _entries = new();
    private readonly object _lock = new();

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_lock)
            _entries.Add((level, message, exception));
    }

    public IReadOnlyList<(LogLevel Level, string Message, Exception? Exception)> Entries
    {
        get
        {
            lock (_lock)
                return _entries.ToArray();
        }
    }

    public void Clear()
    {
        lock (_lock)
            _entries.Clear();
    }
}

/// <summary>
/// The engine log. Safe from any thread. Entries below <see cref="Filter"/> are dropped;
/// <see cref="MessageLogged"/> sees every entry, filtered or not, so error collectors can hook in.
/// </summary>
public static class Log
{
    private static volatile ILogSink _sink = new ConsoleLogSink();

    /// <summary>Entries below this level are not written to the sink.</summary>
    public static LogLevel Filter { get; set; } = LogLevel.Info;

    /// <summary>Raised for every entry, on the thread that logged it, before filtering.</summary>
    public static event Action<LogLevel, string, Exception?>? MessageLogged;

    public static ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context ?? exception.Message, exception);

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        try
        {
            MessageLogged?.Invoke(level, message, exception);
        }
        catch (Exception hookFailure)
        {
            _sink.Write(LogLevel.Error, "log hook failed: " + hookFailure.Message, null);
        }
        if (level >= Filter)
            _sink.Write(level, message, exception);
    }
}
