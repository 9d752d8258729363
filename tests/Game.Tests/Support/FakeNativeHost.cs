using System.Globalization;
using SDK;

namespace Game.Tests.Support;

/// <summary>A native side that records every call as "name(arg, arg)" and answers from a table by name.</summary>
public sealed class FakeNativeHost : INativeHost
{
    /// <summary>What opening the native side answers.</summary>
    public NativeHostState OpenState { get; set; } = NativeHostState.Ready;

    /// <summary>How many times the native side was opened.</summary>
    public int Opens { get; private set; }

    /// <summary>Every call, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The answer of each method by name; a method not listed answers nothing.</summary>
    public Dictionary<string, object?> Answers { get; } = new(StringComparer.Ordinal);

    /// <summary>Methods that fail on the native side.</summary>
    public HashSet<string> Failing { get; } = new(StringComparer.Ordinal);

    /// <summary>The raw arguments of each call, in order.</summary>
    public List<object?[]> Arguments { get; } = new();

    public NativeHostState Open()
    {
        Opens++;
        return OpenState;
    }

    public object? Invoke(string method, Type resultType, object?[] args)
    {
        Calls.Add(method + "(" + string.Join(", ", args.Select(Show)) + ")");
        Arguments.Add(args);
        if (Failing.Contains(method))
            throw new InvalidOperationException("native " + method + " broke");
        return Answers.TryGetValue(method, out var answer) ? answer : null;
    }

    /// <summary>Forgets the calls made so far.</summary>
    public void ClearCalls()
    {
        Calls.Clear();
        Arguments.Clear();
    }

    /// <summary>The calls of one method.</summary>
    public IEnumerable<string> CallsOf(string method) => Calls.Where(c => c.StartsWith(method + "(", StringComparison.Ordinal));

    private static string Show(object? value) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        bool flag => flag ? "true" : "false",
        byte[] bytes => "bytes[" + bytes.Length.ToString(CultureInfo.InvariantCulture) + "]",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
