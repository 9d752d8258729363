/*
 * Prints an entry as "[Error] message", adding the exception's ToString text from the next line
 * when there is one.
 */
namespace Engine.Diagnostics;

/// <summary>Writes entries to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        var text = exception == null ? message : message + Environment.NewLine + exception;
        Console.Error.WriteLine("[" + level + "] " + text);
    }
}
