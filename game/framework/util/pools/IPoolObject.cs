using Engine.Scene;

namespace Game.ObjPool;

/// <summary>Where a pooled instance belongs and how it is put back while it is out.</summary>
public class PoolContext
{
    public int poolId;
    public Func<IPoolObject, bool>? putback;
}

/// <summary>A component on a template that <see cref="PoolManager"/> pools; it declares its own pool sizes.</summary>
public interface IPoolObject
{
    void OnSpawn();
    void OnUnspawn();
    int PreInitCountInPool { get; }
    int IncreaseCountInPool { get; }
    int MaxCountInPool { get; }
    SceneObject AttachedSceneObject { get; }
    PoolContext? poolContext { get; set; }
}
