/*
 * Exercises several scene object pools: ObjPool keyed by template, ObjectPool with a fixed bound,
 * ObjPoolManager keyed by name, and PoolManager keyed by resource path. The tests take instances
 * out, return them and check identity and active state. Across these pools a second return of the
 * same instance is refused, since accepting it could hand one object to two users. Further cases
 * destroy idle instances or their holder and expect live replacements.
 */
using Engine.Assets;
using Engine.Scene;
using Game.ObjPool;
using Game.ObjPool.Core;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public class ScenePoolTests : HostedTest
{
    /// <summary>
    /// The object is created inside the template-building scope, which ends as the method returns,
    /// so copies made later are ordinary scene objects.
    /// </summary>
    private static SceneObject Template(string name)
    {
        using (Objects.BuildingTemplates())
            return new SceneObject(name);
    }

    private sealed class OwnItem : ObjectPoolItem
    {
        public int Gets;

        public override void OnGet()
        {
            Gets++;
            base.OnGet();
        }
    }

    [Fact]
    public void ObjPoolReusesAReleasedInstanceAndRefusesADoubleRelease()
    {
        var template = Template("row");
        var first = ROzereRova.ObjPool.Instance.Get(template)!;
        // The item on the copy records the template's instance id, which links it to the pool it
        // came from.
        Assert.Equal(template.InstanceId, first.GetComponent<ObjectPoolItem>()!.parentId);
        Assert.True(ROzereRova.ObjPool.Instance.Release(first));
        Assert.False(first.ActiveSelf);
        Assert.False(ROzereRova.ObjPool.Instance.Release(first));

        var again = ROzereRova.ObjPool.Instance.Get(template)!;
        // The idle instance has just been handed out again, so this request needs a new one.
        var other = ROzereRova.ObjPool.Instance.Get(template)!;
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.NotSame(again, other);
        // Reuse must not add a second pool item to the instance.
        Assert.Single(again.Components.OfType<IObjPoolItem>());
    }

    [Fact]
    public void ObjPoolKeepsATemplatesOwnItemAndReplacesDestroyedIdleInstances()
    {
        var template = Template("icon");
        template.AddComponent<OwnItem>();
        var pool = ROzereRova.ObjPool.Instance;
        var parent = new SceneObject("list");
        var first = pool.Get<OwnItem>(template, parent.Transform)!;
        // The template already carries a pool item of its own type, so the pool uses it and adds
        // no default one.
        Assert.Single(first.SceneObject.Components.OfType<IObjPoolItem>());
        Assert.Same(parent.Transform, first.Transform.Parent);
        pool.Release(first.SceneObject);
        // The instance is destroyed while idle, so the pool still knows it and has to skip it on
        // the next request.
        Objects.DestroyImmediate(first.SceneObject);
        var fresh = pool.Get(template)!;
        Assert.NotSame(first.SceneObject, fresh);
        Assert.True(fresh.IsAlive());
        pool.Clear();
        // Clear leaves the template known to the pool.
        Assert.True(pool.Exist(template));
    }

    /// <summary>
    /// What Release needs is a pool item, not a known origin: the plain object is refused and stays
    /// active, while one with the unrelated parent id 4242 is accepted and deactivated.
    /// </summary>
    [Fact]
    public void ObjPoolReleaseChecksForAnItemAndAcceptsForeignItems()
    {
        var pool = ROzereRova.ObjPool.Instance;
        var plain = new SceneObject("plain");
        Assert.False(pool.Release(plain));
        Assert.True(plain.ActiveSelf);
        var foreign = new SceneObject("foreign");
        foreign.AddComponent<ObjectPoolItem>().SetParentInstanceID(4242);
        Assert.True(pool.Release(foreign));
        Assert.False(foreign.ActiveSelf);
    }

    [Fact]
    public void ObjectPoolRespectsItsBoundAndTakesBackOnlyWhatItHandedOut()
    {
        var template = Template("item");
        var holder = new SceneObject("holder");
        var pool = new ObjectPool(template, 1, holder.Transform, 3);
        var a = pool.Pop()!;
        var b = pool.Pop()!;
        // Two instances are already out, so asking for five more must stop at the bound of 3.
        // Count includes those handed out, which is why a third Pop succeeds and a fourth gives
        // null.
        pool.Alloc(5);
        Assert.Equal(3, pool.Count);
        Assert.NotNull(pool.Pop());
        Assert.Null(pool.Pop());
        Assert.True(pool.Push(a));
        Assert.False(pool.Push(a));
        Assert.False(pool.Push(new SceneObject("stranger")));
        Assert.Same(holder.Transform, a.Transform.Parent);
        var order = new List<SceneObject>();
        // The two instances still out, b and the third one, are returned, with one callback each;
        // a is already back and is not reported.
        pool.PushAll(order.Add);
        Assert.Equal(2, order.Count);
        // Idle instances do not leave in the order they came back: a was returned before b, yet b
        // is popped first.
        Assert.Same(b, pool.Pop());
    }

    [Fact]
    public void ObjPoolManagerFindsAPoolByTheNameWithoutCloneSuffix()
    {
        var template = Template("coin");
        var manager = ObjPoolManager.Instance;
        var coin = manager.TakeOut(template)!;
        // The name matters here: PutBack strips the "(Clone)" suffix to find the pool "coin".
        // Renaming an instance while it is out would break that lookup, and "gem" fails because no
        // such pool exists.
        Assert.Equal("coin(Clone)", coin.Name);
        Assert.True(manager.PutBack(coin));
        Assert.False(manager.PutBack(coin));
        Assert.False(manager.PutBack(new SceneObject("gem")));
        Assert.Same(coin, manager.TakeOut(template));
        Assert.NotNull(Objects.Find(ObjPoolManager.HolderName));
    }

    [Fact]
    public void IdleInstancesLostWithTheirHolderAreReplacedByFreshCopies()
    {
        var template = Template("tile");
        var manager = ObjPoolManager.Instance;
        manager.PreInitPool(template, 2);
        // Destroying the holder takes the idle copies parented to it along, so the pool is left
        // with dead entries that TakeOut must not return.
        Objects.DestroyImmediate(Objects.Find(ObjPoolManager.HolderName)!);
        var fresh = manager.TakeOut(template);
        Assert.True(fresh.IsAlive());
        Assert.True(fresh!.ActiveSelf);
        Assert.True(manager.PutBack(fresh));
        Assert.Same(fresh, manager.TakeOut(template));
    }

    [Fact]
    public void PoolHelperPushMakesNoManager()
    {
        // Pushing without a manager simply returns false; it must not create one as a side effect.
        Assert.False(PoolHelper.Push(new SceneObject("x")));
        Assert.Null(Objects.FindFirst<ObjPoolManager>(includeInactive: true));
    }

    private sealed class Spark : Component, IPoolObject
    {
        /// <summary>
        /// Counts up on spawn and down on unspawn, so it reads 1 while the object is out, however
        /// often it was reused.
        /// </summary>
        public int Spawns;
        public void OnSpawn() => Spawns++;
        public void OnUnspawn() => Spawns--;
        public int PreInitCountInPool => 2;
        public int IncreaseCountInPool => 1;
        public int MaxCountInPool => 2;
        public SceneObject AttachedSceneObject => SceneObject;
        public PoolContext? poolContext { get; set; }
    }

    [Fact]
    public void PoolManagerHandsOutByPathWithinTheDeclaredBound()
    {
        Resources.RegisterTemplate("Tests/Spark", () =>
        {
            var spark = new SceneObject("Spark");
            spark.AddComponent<Spark>();
            return spark;
        });
        var manager = PoolManager.Instance;
        manager.PreInitPool("Tests/Spark");
        // The pool declares a maximum of 2, so the first two requests succeed and the third gives
        // null.
        var first = manager.TakeOut("Tests/Spark")!;
        var second = manager.TakeOut("Tests/Spark")!;
        Assert.Null(manager.TakeOut("Tests/Spark"));
        Assert.Equal(1, ((Spark)first).Spawns);
        Assert.NotNull(first.poolContext!.putback);
        first.AttachedSceneObject.Transform.LocalPosition = new System.Numerics.Vector3(4, 4, 4);
        Assert.True(manager.PutBack(first));
        Assert.False(manager.PutBack(first));
        // The putback link exists only while the object is out; returning it clears the link and
        // resets the local position to zero for the next user.
        Assert.Null(first.poolContext.putback);
        Assert.Equal(System.Numerics.Vector3.Zero, first.AttachedSceneObject.Transform.LocalPosition);
        Assert.Same(first, manager.TakeOut("Tests/Spark"));
        Assert.NotSame(first, second);
        Assert.Throws<ArgumentException>(() => manager.TakeOut(""));
    }
}
