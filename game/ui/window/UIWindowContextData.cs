/*
 * Carries optional arguments from the caller of a show or hide to the window and its listeners.
 * Values and actions sit in two separate dictionaries, so the same key can be used in both without
 * a clash. Empty keys are ignored on writing and count as absent on reading, so neither throws.
 */
using System.Collections;

namespace ROzereRova;

/// <summary>A window's named show or hide payload: string-keyed values and string-keyed actions.</summary>
public sealed class UIWindowContextData : IEnumerable<KeyValuePair<string, object?>>
{
    /// <summary>
    /// Both dictionaries stay null until the first write, so a context with only a name and data
    /// allocates neither; readers must allow for null.
    /// </summary>
    private Dictionary<string, object?>? m_DicDatas;
    private Dictionary<string, Action>? m_DicActions;

    public UIWindowContextData()
        : this(string.Empty, null)
    {
    }

    public UIWindowContextData(string name)
        : this(name, null)
    {
    }

    public UIWindowContextData(string name, object? data)
    {
        this.name = name ?? string.Empty;
        this.data = data;
    }

    /// <summary>
    /// Copies through the indexer, so empty keys are dropped and later changes to the source
    /// dictionary do not show here. The value objects themselves are shared.
    /// </summary>
    public UIWindowContextData(string name, object? data, IDictionary<string, object?>? values)
        : this(name, data)
    {
        if (values == null)
            return;
        foreach (var (key, value) in values)
            this[key] = value;
    }

    /// <summary>A context named "hello" holding a copy of the values.</summary>
    public UIWindowContextData(IDictionary<string, object?>? values)
        : this("hello", null, values)
    {
    }

    public string name { get; set; }

    public object? data { get; set; }

    /// <summary>The value under the key; null for an empty or missing key. Writing ignores an empty key.</summary>
    public object? this[string? key]
    {
        // A stored null and a missing key both read as null; ContainsKey tells them apart.
        get => string.IsNullOrEmpty(key) || m_DicDatas == null ? null : m_DicDatas.GetValueOrDefault(key);
        set
        {
            if (string.IsNullOrEmpty(key))
                return;
            (m_DicDatas ??= new Dictionary<string, object?>())[key] = value;
        }
    }

    /// <summary>
    /// Together with IEnumerable this allows collection initialiser syntax. A duplicate key
    /// replaces the earlier value instead of throwing, unlike Dictionary.Add.
    /// </summary>
    public void Add(string? key, object? value) => this[key] = value;

    public void Remove(string? key)
    {
        if (!string.IsNullOrEmpty(key))
            m_DicDatas?.Remove(key);
    }

    public bool ContainsKey(string? key) => !string.IsNullOrEmpty(key) && m_DicDatas != null && m_DicDatas.ContainsKey(key);

    /// <summary>Adds or replaces the action; ignored for an empty key or no action.</summary>
    public void AddAction(string? key, Action? action)
    {
        if (string.IsNullOrEmpty(key) || action == null)
            return;
        (m_DicActions ??= new Dictionary<string, Action>())[key] = action;
    }

    public void RemoveAction(string? key)
    {
        if (!string.IsNullOrEmpty(key))
            m_DicActions?.Remove(key);
    }

    public bool ContainsActionKey(string? key) => !string.IsNullOrEmpty(key) && m_DicActions != null && m_DicActions.ContainsKey(key);

    public Action? GetAction(string? key) =>
        string.IsNullOrEmpty(key) || m_DicActions == null ? null : m_DicActions.GetValueOrDefault(key);

    /// <summary>
    /// Walks the values only, not the actions, and yields an empty sequence when nothing has been
    /// written.
    /// </summary>
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() =>
        (m_DicDatas ?? (IEnumerable<KeyValuePair<string, object?>>)Array.Empty<KeyValuePair<string, object?>>()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
