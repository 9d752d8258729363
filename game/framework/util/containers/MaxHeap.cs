namespace ROzereRova;

/// <summary>
/// A priority heap in a 1-based array that grows by half its capacity. The comparison ranks its first
/// argument below its second when it answers a negative number; the highest-ranked element pops first.
/// </summary>
public class MaxHeap<T>
{
    public delegate int Judge(T _t0, T _t1);

    private int m_capacity;
    private int m_size;
    private T[] m_data;
    private readonly Judge func0;

    public MaxHeap(Judge _judgeFunc) : this(4, _judgeFunc)
    {
    }

    public MaxHeap(int _count, Judge _judgeFunc)
    {
        ArgumentNullException.ThrowIfNull(_judgeFunc);
        m_capacity = Math.Max(_count, 2);
        m_data = new T[m_capacity];
        func0 = _judgeFunc;
    }

    public int Size => m_size;

    /// <summary>Length of the backing array; at most Capacity - 1 elements fit before it grows.</summary>
    public int Capacity => m_capacity;

    /// <summary>Grows the array to 1.5 times its length when the next element would not fit.</summary>
    public void Expansion()
    {
        if (m_size + 1 != m_capacity)
            return;
        var grown = new T[(int)(m_capacity * 1.5f)];
        Array.Copy(m_data, 1, grown, 1, m_size);
        m_data = grown;
        m_capacity = grown.Length;
    }

    public void Push(T _data)
    {
        Expansion();
        m_size++;
        m_data[m_size] = _data;
        SiftUp(m_size);
    }

    /// <summary>Removes and answers the highest-ranked element; the default value when empty.</summary>
    public T? Pop()
    {
        if (m_size < 1)
            return default;
        var result = m_data[1];
        var hole = 1;
        while (hole * 2 + 1 <= m_size)
        {
            var left = hole * 2;
            var child = func0(m_data[left], m_data[left + 1]) >= 0 ? left : left + 1;
            m_data[hole] = m_data[child];
            hole = child;
        }
        if (hole * 2 <= m_size)
        {
            m_data[hole] = m_data[hole * 2];
            hole *= 2;
        }
        m_data[hole] = m_data[m_size];
        m_data[m_size] = default!;
        m_size--;
        if (hole <= m_size)
            SiftUp(hole);
        return result;
    }

    /// <summary>Pops everything; the array keeps its capacity.</summary>
    public void Clear()
    {
        while (m_size > 0)
            Pop();
    }

    private void SiftUp(int c)
    {
        while (c > 1)
        {
            var p = c / 2;
            if (func0(m_data[p], m_data[c]) >= 0)
                return;
            (m_data[p], m_data[c]) = (m_data[c], m_data[p]);
            c = p;
        }
    }
}
