namespace ROzereRova;

/// <summary>A queue (index 0 is the front) that also takes insertions anywhere and finds or removes by predicate.</summary>
public class CustomQueue<T>
{
    private readonly List<T> m_List = new();

    /// <summary>The element at a position from the front; outside 0..Count-1 throws as a list does.</summary>
    public T this[int index]
    {
        get => m_List[index];
        set => m_List[index] = value;
    }

    public int Count => m_List.Count;

    public void Enqueue(T obj) => m_List.Add(obj);

    public void InsertToFirst(T obj) => m_List.Insert(0, obj);

    public void Insert(int index, T item) => m_List.Insert(index, item);

    /// <summary>Removes and answers the front element; the default value when empty.</summary>
    public T? Dequeue()
    {
        if (m_List.Count == 0)
            return default;
        var first = m_List[0];
        m_List.RemoveAt(0);
        return first;
    }

    /// <summary>The front element without removing it; the default value when empty.</summary>
    public T? Peek() => m_List.Count == 0 ? default : m_List[0];

    public void Clear() => m_List.Clear();

    public bool Exist(Predicate<T> match) => m_List.Exists(match);

    /// <summary>The first element from the front that matches; the default value when none does.</summary>
    public T? Find(Predicate<T> match)
    {
        var index = m_List.FindIndex(match);
        return index < 0 ? default : m_List[index];
    }

    /// <summary>Removes and answers the first matching element; the default value, removing nothing, when none matches.</summary>
    public T? FindAndRemove(Predicate<T> match)
    {
        var index = m_List.FindIndex(match);
        if (index < 0)
            return default;
        var found = m_List[index];
        m_List.RemoveAt(index);
        return found;
    }
}
