using System.Collections.Concurrent;

namespace StandInServer;

/// <summary>One API request as the stand-in received it: the method and its form fields in the order sent.</summary>
public sealed record ReceivedForm(string Method, IReadOnlyList<KeyValuePair<string, string>> Fields, IReadOnlyDictionary<string, string> Headers)
{
    /// <summary>The value of a field, or null when it was not sent.</summary>
    public string? this[string name] => Fields.FirstOrDefault(f => f.Key == name).Value;

    public IEnumerable<string> Names => Fields.Select(f => f.Key);
}

/// <summary>The forms the API side received, oldest first. Safe from any thread.</summary>
public sealed class ApiRequestLog
{
    private readonly ConcurrentQueue<ReceivedForm> _forms = new();

    public void Add(ReceivedForm form) => _forms.Enqueue(form);

    public IReadOnlyList<ReceivedForm> All => _forms.ToArray();

    public IReadOnlyList<ReceivedForm> Of(string method) => _forms.Where(f => f.Method == method).ToArray();

    public void Clear() => _forms.Clear();
}
