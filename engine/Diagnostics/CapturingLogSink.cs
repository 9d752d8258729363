/*
 * Keeps log entries in arrival order in one list, guarded by a lock because Log calls its sink on
 * whichever thread logged.
 */
namespace Engine.Diagnostics;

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
            // Copies under the lock, so callers can enumerate the result during later writes,
            // which it won't show.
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
