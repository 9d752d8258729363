namespace Engine.Diagnostics;

/// <summary>Receives every log entry that passes the filter.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}
