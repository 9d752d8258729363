using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Timing;
using ROzereRova;
using SDK;
using YToolAssemble;

namespace GameException;

/// <summary>
/// Collects every error and exception that reaches the engine log, from any thread, and reports them as
/// "act_error": 5.5 s of game time after the first entry of a cycle the collected entries are grouped by the MD5 of
/// their stack in one pass, and each group is sent 0.5 s apart with its count. While nothing is collected the cycle
/// asks for no frames: the first entry wakes the loop. A cycle reports at most <see cref="MaxGroupsPerCycle"/>
/// groups and collects at most <see cref="MaxEntriesPerCycle"/> entries; what is left out is counted and logged
/// as a warning. Errors logged while reporting are not collected, so the reporter never feeds itself.
/// </summary>
public sealed class ExceptionHunter : SceneSingleton<ExceptionHunter>
{
    public const float CycleSeconds = 5.5f;
    public const float SendStepSeconds = 0.5f;
    public const int MaxEntriesPerCycle = 500;
    public const int MaxGroupsPerCycle = 20;

    // The engine's log types, as reports number them.
    public const int LogTypeError = 0;
    public const int LogTypeAssert = 1;
    public const int LogTypeWarning = 2;
    public const int LogTypeLog = 3;
    public const int LogTypeException = 4;

    private static readonly object mLock = new();

    /// <summary>The patterns that split a logged exception, made at the first one parsed rather than at start.</summary>
    private static class Patterns
    {
        public static readonly Regex Exception = new(@"^(?<errorType>\S+):\s*(?<errorMessage>.*)", RegexOptions.Singleline | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        public static readonly Regex Unhandled = new(@"^Unhandled\s+Exception:\s*(?<exceptionName>\S+):\s*(?<exceptionDetail>.*)", RegexOptions.Singleline | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
    }

    [ThreadStatic]
    private static bool t_reporting;

    // The engine log outlives a world; the collector of the last one stops listening when a new one starts.
    private static Action<LogLevel, string, Exception?>? s_listening;

    static ExceptionHunter() => Engine.EngineContext.RegisterStaticReset(StopListening);

    private readonly List<ExceptionInfo> mCurExceptionList = new();
    private readonly Dictionary<string, ExceptionSendInfo> mTempDict = new(StringComparer.Ordinal);
    private readonly List<string> mGroupOrder = new();
    private readonly WaitForSeconds mTickInstruction = new(CycleSeconds);
    private readonly WaitForSeconds mSendStepInstruction = new(SendStepSeconds);
    private ExceptionAgent? mExceptionAgent;
    private Engine.Timing.TimeState? _time;
    private Action<LogLevel, string, Exception?>? _listener;
    private int _droppedEntries;

    /// <summary>Entries collected and not yet taken by a cycle.</summary>
    public int PendingCount
    {
        get
        {
            lock (mLock)
                return mCurExceptionList.Count;
        }
    }

    protected override void OnInit()
    {
        try
        {
            mExceptionAgent ??= new ExceptionAgent();
            StopListening();
            _listener = OnEngineLog;
            s_listening = _listener;
            _time = Engine.EngineContext.Current.Time;
            Log.MessageLogged += _listener;
            StartRoutine(Cor_Send());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning("ExceptionHunter: reporting is off: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        if (_listener != null)
            Log.MessageLogged -= _listener;
        if (ReferenceEquals(s_listening, _listener))
            s_listening = null;
        _listener = null;
    }

    private static void StopListening()
    {
        if (s_listening != null)
            Log.MessageLogged -= s_listening;
        s_listening = null;
    }

    // Errors are type 0; exceptions are type 4, named by their type with their own stack; nothing else is collected.
    private void OnEngineLog(LogLevel level, string message, Exception? exception)
    {
        if (t_reporting)
            return;
        switch (level)
        {
            case LogLevel.Error:
                _OnLogCallbackHandler(message, "", LogTypeError);
                break;
            case LogLevel.Exception:
                _HandleException(exception?.GetType().Name, message, exception?.StackTrace ?? "", LogTypeException);
                break;
        }
    }

    /// <summary>The log listener: warnings, plain lines and empty messages are ignored.</summary>
    public void _OnLogCallbackHandler(string? condition, string? stackTrace, int type)
    {
        if (type is LogTypeWarning or LogTypeLog || string.IsNullOrEmpty(condition))
            return;
        _HandleException(null, condition, stackTrace, type);
    }

    /// <summary>Parses the logged message into name, reason and stack, and collects the entry.</summary>
    public void _HandleException(string? name, string? message, string? stackTrace, int logType)
    {
        string? parsedType = null;
        string? parsedReason = null;
        var stack = stackTrace ?? "";
        try
        {
            if (!string.IsNullOrEmpty(message))
            {
                if (logType == LogTypeException && message.Contains("Exception", StringComparison.Ordinal))
                {
                    var match = Patterns.Exception.Match(message);
                    if (match.Success)
                    {
                        parsedType = match.Groups["errorType"].Value.Trim();
                        parsedReason = match.Groups["errorMessage"].Value.Trim();
                    }
                }
                else if (logType == LogTypeError && message.StartsWith("Unhandled Exception:", StringComparison.Ordinal))
                {
                    var match = Patterns.Unhandled.Match(message);
                    if (match.Success)
                    {
                        parsedType = ShortTypeName(match.Groups["exceptionName"].Value.Trim());
                        var detail = match.Groups["exceptionDetail"].Value.Trim();
                        var at = detail.IndexOf(" at ", StringComparison.Ordinal);
                        if (at > 0)
                        {
                            parsedReason = detail[..at];
                            var frames = detail[(at + " at".Length)..].Replace(" at ", "\n", StringComparison.Ordinal)
                                .Replace("in <filename unknown>:0", "", StringComparison.Ordinal)
                                .Replace("[0x00000]", "", StringComparison.Ordinal)
                                .Trim();
                            frames = string.Join("\n", frames.Split('\n').Select(line => line.Trim()));
                            stack = stack + "\n" + frames;
                        }
                        else
                        {
                            parsedReason = detail;
                        }
                    }
                }
            }
        }
        catch (RegexMatchTimeoutException)
        {
        }
        var entry = new ExceptionInfo
        {
            reason = string.IsNullOrEmpty(parsedReason) ? message : parsedReason,
            name = !string.IsNullOrEmpty(name) ? name : !string.IsNullOrEmpty(parsedType) ? parsedType : "Engine" + LogTypeName(logType),
            stack = stack,
        };
        AddErrorInfo(entry);
    }

    /// <summary>Collects an entry; safe from any thread. Past the cycle's cap it is only counted.</summary>
    public void AddErrorInfo(ExceptionInfo? eInfo)
    {
        if (eInfo == null)
            return;
        bool first;
        lock (mLock)
        {
            first = mCurExceptionList.Count == 0 && _droppedEntries == 0;
            if (mCurExceptionList.Count >= MaxEntriesPerCycle)
                _droppedEntries++;
            else
                mCurExceptionList.Add(eInfo);
        }
        // The cycle waits for its first entry without frames (a resting window runs none for it).
        if (first)
            _time?.WakeFromAnyThread();
    }

    private bool AnyCollected()
    {
        lock (mLock)
            return mCurExceptionList.Count > 0 || _droppedEntries > 0;
    }

    private IEnumerator Cor_Send()
    {
        var collected = new Engine.Timing.WaitForWake(AnyCollected);
        while (true)
        {
            yield return collected;
            yield return mTickInstruction;
            ExceptionInfo[] entries;
            int dropped;
            lock (mLock)
            {
                if (mCurExceptionList.Count == 0 && _droppedEntries == 0)
                    continue;
                entries = mCurExceptionList.ToArray();
                mCurExceptionList.Clear();
                dropped = _droppedEntries;
                _droppedEntries = 0;
            }
            dropped += Group(entries);
            for (var i = 0; i < mGroupOrder.Count; i++)
            {
                Report(mGroupOrder[i], mTempDict[mGroupOrder[i]]);
                yield return mSendStepInstruction;
            }
            if (dropped > 0)
                Report(null, null, dropped);
        }
    }

    // One pass over the cycle's entries; the entries of groups past the cap are counted as dropped.
    private int Group(ExceptionInfo[] entries)
    {
        mTempDict.Clear();
        mGroupOrder.Clear();
        var dropped = 0;
        foreach (var entry in entries)
        {
            if (entry == null)
                continue;
            if (string.IsNullOrEmpty(entry.stack))
                entry.stack = "abstract stack: " + entry.reason;
            var md5 = YTools.MD5Counter(Encoding.UTF8.GetBytes(entry.stack)) ?? "";
            if (mTempDict.TryGetValue(md5, out var group))
            {
                group.exceptionCount++;
            }
            else if (mGroupOrder.Count < MaxGroupsPerCycle)
            {
                mTempDict[md5] = new ExceptionSendInfo { exceptionInfo = entry, exceptionCount = 1 };
                mGroupOrder.Add(md5);
            }
            else
            {
                dropped++;
            }
        }
        return dropped;
    }

    private void Report(string? md5, ExceptionSendInfo? group, int dropped = 0)
    {
        t_reporting = true;
        try
        {
            if (group == null)
            {
                Log.Warning("ExceptionHunter: " + dropped.ToString(System.Globalization.CultureInfo.InvariantCulture) + " error reports were left out of this cycle");
                return;
            }
            var agent = mExceptionAgent ??= new ExceptionAgent();
            SDKManager.Instance?._DoSendErrorExceptionEvent("act_error", agent.GetSendDict(md5!, group));
        }
        finally
        {
            t_reporting = false;
        }
    }

    private static string ShortTypeName(string typeName)
    {
        var dot = typeName.LastIndexOf('.');
        return dot > 0 ? typeName[(dot + 1)..] : typeName;
    }

    private static string LogTypeName(int logType) => logType switch
    {
        LogTypeError => "Error",
        LogTypeAssert => "Assert",
        LogTypeWarning => "Warning",
        LogTypeLog => "Log",
        LogTypeException => "Exception",
        _ => logType.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
