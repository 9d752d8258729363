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
