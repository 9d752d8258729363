/*
 * Routes each log call through one level filter and on to the engine log. The public methods only
 * pick a filter kind and an engine level, then hand over to Write or WriteFormat, which test the
 * filter, build the text and send it; exceptions take their own path. The filter and the time
 * switch are static fields read on every call, so a change applies from the next message. The
 * assertion methods have empty bodies and ignore the filter.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;

/// <summary>
/// The program's logging front: passes messages to the engine log while <see cref="debugLevel"/> lets their
/// kind through, optionally prefixed with the local time. Assertions are never written.
/// </summary>
public static class Debuger
{
    /// <summary>
    /// The numbers are compared, so their order matters: a setting lets its own kind and the higher
    /// ones through. With WARNING (1), LOG is dropped because 1 &gt; 0, while EXCEPTION (3) and
    /// ERROR (4) pass.
    /// </summary>
    public enum DebugLevel
    {
        LOG = 0,
        WARNING = 1,
        ASSERT = 2,
        /// <summary>
        /// Ranks below ERROR, so a filter set to ERROR drops exceptions too (4 &gt; 3).
        /// </summary>
        EXCEPTION = 3,
        ERROR = 4,
        /// <summary>
        /// Higher than each kind that is written, so as a filter it silences the whole log.
        /// </summary>
        MAX = 5,
    }

    /// <summary>The level filter: a kind is written while this is at most the kind's level.</summary>
    public static DebugLevel debugLevel = DebugLevel.LOG;

    /// <summary>Whether written messages start with the local time.</summary>
    public static bool EnableDebugTime;

    public static void Log(object? message) => Write(DebugLevel.LOG, LogLevel.Info, message, null);
    public static void Log(object? message, EngineObject? context) => Write(DebugLevel.LOG, LogLevel.Info, message, context);
    public static void LogFormat(string format, params object?[] args) => WriteFormat(DebugLevel.LOG, LogLevel.Info, null, format, args);
    public static void LogFormat(EngineObject? context, string format, params object?[] args) => WriteFormat(DebugLevel.LOG, LogLevel.Info, context, format, args);

    public static void LogWarning(object? message) => Write(DebugLevel.WARNING, LogLevel.Warning, message, null);
    public static void LogWarning(object? message, EngineObject? context) => Write(DebugLevel.WARNING, LogLevel.Warning, message, context);
    public static void LogWarningFormat(string format, params object?[] args) => WriteFormat(DebugLevel.WARNING, LogLevel.Warning, null, format, args);
    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => WriteFormat(DebugLevel.WARNING, LogLevel.Warning, context, format, args);

    public static void LogError(object? message) => Write(DebugLevel.ERROR, LogLevel.Error, message, null);
    public static void LogError(object? message, EngineObject? context) => Write(DebugLevel.ERROR, LogLevel.Error, message, context);
    public static void LogErrorFormat(string format, params object?[] args) => WriteFormat(DebugLevel.ERROR, LogLevel.Error, null, format, args);
    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => WriteFormat(DebugLevel.ERROR, LogLevel.Error, context, format, args);

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, EngineObject? context)
    {
        if (debugLevel > DebugLevel.EXCEPTION)
            return;
        // The class name is written in full because plain Log means this class's own method here.
        // The text carries no time prefix, even with EnableDebugTime on.
        Engine.Diagnostics.Log.Write(LogLevel.Exception, WithContext(exception.Message, context), exception);
    }

    public static void LogAssertion(object? message)
    {
    }

    public static void LogAssertion(object? message, EngineObject? context)
    {
    }

    public static void LogAssertionFormat(string format, params object?[] args)
    {
    }

    public static void LogAssertionFormat(EngineObject? context, string format, params object?[] args)
    {
    }

    private static void Write(DebugLevel kind, LogLevel level, object? message, EngineObject? context)
    {
        // Returns before the message is turned into text, so a filtered call never runs its
        // ToString.
        if (debugLevel > kind)
            return;
        // A null message adds nothing to the text, leaving the prefix and the context name.
        Engine.Diagnostics.Log.Write(level, WithContext(ProcssDataTime() + message, context), null);
    }

    private static void WriteFormat(DebugLevel kind, LogLevel level, EngineObject? context, string format, object?[] args)
    {
        if (debugLevel > kind)
            return;
        // The prefix is joined before formatting, which is harmless because a formatted time holds
        // no braces. The context name is added afterwards, so braces in it are not read as
        // placeholders. A format that asks for more arguments than given throws to the caller, but
        // only when the filter lets the message through.
        var text = string.Format(CultureInfo.InvariantCulture, ProcssDataTime() + format, args);
        Engine.Diagnostics.Log.Write(level, WithContext(text, context), null);
    }

    // The engine log has no object slot, so the context is named after the message.
    private static string WithContext(string text, EngineObject? context) =>
        context == null ? text : text + " (" + context.Name + ")";

    /// <summary>
    /// The invariant culture keeps the colons and digits the same on every machine.
    /// </summary>
    private static string ProcssDataTime() =>
        EnableDebugTime
            ? "  " + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss:fff", CultureInfo.InvariantCulture) + "  "
            : string.Empty;
}
