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
