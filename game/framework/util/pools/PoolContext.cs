namespace Game.ObjPool;

/// <summary>Where a pooled instance belongs and how it is put back while it is out.</summary>
public class PoolContext
{
    public int poolId;
    public Func<IPoolObject, bool>? putback;
}
