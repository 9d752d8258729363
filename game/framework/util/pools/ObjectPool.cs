using System.Globalization;
using System.Numerics;
using Engine.Scene;

namespace Game.ObjPool.Core;

/// <summary>One template's pool of scene objects.</summary>
public class ObjectPool : ObjectPoolCore<SceneObject>
{
    public ObjectPool(SceneObject template, int increaseCount, Transform? idleParent, int maxCount)
        : base(template, increaseCount, idleParent, maxCount)
    {
    }

    protected override SceneObject ItemOf(SceneObject copy) => copy;

    protected override SceneObject ObjectOf(SceneObject item) => item;
}

/// <summary>
/// As <see cref="ObjectPool"/> over a component of type T on each instance, which is told when spawned and
/// returned; a returned instance rests at the holder's origin at the template's scale.
/// </summary>
public class ObjectPool<T> : ObjectPoolCore<T> where T : class, IPoolObject
{
    public ObjectPool(SceneObject template, int increaseCount, Transform? idleParent, int maxCount)
        : base(template, increaseCount, idleParent, maxCount)
    {
    }

    /// <summary>The copy's T component; a copy without one throws.</summary>
    protected override T ItemOf(SceneObject copy) => copy.GetComponent<T>() ?? throw new InvalidOperationException(
        string.Format(CultureInfo.InvariantCulture, "ObjectPool<{0}> : Alloc() : T is null! T = {0}", typeof(T).Name));

    protected override SceneObject ObjectOf(T item) => item.AttachedSceneObject;

    protected override void OnTakenOut(T item) => item.OnSpawn();

    protected override void OnReturning(T item) => item.OnUnspawn();

    protected override void OnIdle(SceneObject obj)
    {
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Template.Transform.LocalScale;
    }
}
