/// <summary>A plain record of two values.</summary>
public class ZelPair<T, K>
{
    public T t;
    public K k;

    public ZelPair(T _t, K _k)
    {
        t = _t;
        k = _k;
    }
}

/// <summary>A plain record of three values.</summary>
public class ZelThree<T, K, W>
{
    public T t;
    public K k;
    public W w;

    public ZelThree(T _t, K _k, W _w)
    {
        t = _t;
        k = _k;
        w = _w;
    }
}
