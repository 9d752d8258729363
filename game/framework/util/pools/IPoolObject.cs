using Engine.Scene;

namespace Game.ObjPool;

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
