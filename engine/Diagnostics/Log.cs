namespace Engine.Diagnostics;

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
