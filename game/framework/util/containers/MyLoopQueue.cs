namespace ROzereRova;

/// <summary>
/// A first-in, first-out ring buffer that keeps one slot free and grows by half its capacity when full.
/// A capacity below 2 is raised to 2, the smallest ring that holds an element.
/// </summary>
public class MyLoopQueue<T>
{
    private const int MinimumCapacity = 2;

    private int m_headIndex;
    private int m_tailIndex;
    private T[] m_data;
    private int m_capacity;

    public MyLoopQueue() : this(4)
    {
    }

    public MyLoopQueue(int _capacity)
    {
        m_capacity = Math.Max(_capacity, MinimumCapacity);
        m_data = new T[m_capacity];
    }

    public int Size => (m_tailIndex + m_capacity - m_headIndex) % m_capacity;

    public int Capacity => m_capacity;

    /// <summary>Grows to 1.5 times the capacity when full, keeping the elements in order from index 0.</summary>
    public void Expansion()
    {
        if (m_headIndex != (m_tailIndex + 1) % m_capacity)
            return;
        var count = Size;
        var grown = new T[Math.Max((int)(m_capacity * 1.5f), m_capacity + 1)];
        for (var i = 0; i < count; i++)
            grown[i] = m_data[(m_headIndex + i) % m_capacity];
        m_headIndex = 0;
        m_tailIndex = count;
        m_capacity = grown.Length;
        m_data = grown;
    }

    public void push(T _data)
    {
        Expansion();
        m_data[m_tailIndex] = _data;
        m_tailIndex = (m_tailIndex + 1) % m_capacity;
    }

    /// <summary>Removes and answers the oldest element; the default value when empty.</summary>
    public T? Pop()
    {
        if (m_headIndex == m_tailIndex)
            return default;
        var value = m_data[m_headIndex];
        m_data[m_headIndex] = default!;
        m_headIndex = (m_headIndex + 1) % m_capacity;
        return value;
    }

    /// <summary>Calls the action with each element from the oldest to the newest; the queue is unchanged.</summary>
    public void Show(Action<T> _func)
    {
        if (_func == null)
            return;
        var count = Size;
        for (var i = 0; i < count; i++)
            _func(m_data[(m_headIndex + i) % m_capacity]);
    }
}
