/*
 * Checks the static collection pools through pop and push: a returned collection comes back
 * emptied, and the same instance is never in the pool twice. The error for a refused push is read
 * from the host's log messages, which the base class provides.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public class CollectionPoolTests : HostedTest
{
    /// <summary>
    /// A private element type gives these tests pools of their own, which code outside this class
    /// can't fill.
    /// </summary>
    private sealed class Item
    {
    }

    [Fact]
    public void AReturnedListComesBackClearedWithItsCapacity()
    {
        var list = ClassPool_List<Item>.Pop();
        for (var i = 0; i < 100; i++)
            list.Add(new Item());
        var capacity = list.Capacity;
        ClassPool_List<Item>.Push(list);
        var again = ClassPool_List<Item>.Pop();
        Assert.Same(list, again);
        Assert.Empty(again);
        Assert.Equal(capacity, again.Capacity);
        // The single pooled list is already out again, so a further Pop must supply a different
        // one.
        Assert.NotSame(again, ClassPool_List<Item>.Pop());
    }

    public static TheoryData<string> Pools => new() { "ClassPool_List", "ListPool" };

    /// <summary>
    /// The first push of a is accepted and the second refused. The third is refused as well,
    /// although b now lies on top, so looking at the top entry alone isn't enough. That makes 2
    /// errors, and pushing null adds none of this kind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pools))]
    public void AListReturnedTwiceIsRefusedEvenBelowTheTop(string pool)
    {
        Func<List<Item>> pop = pool == "ListPool" ? Game.ListPool<Item>.Pop : ClassPool_List<Item>.Pop;
        Action<List<Item>?> push = pool == "ListPool" ? Game.ListPool<Item>.Push : ClassPool_List<Item>.Push;
        var a = pop();
        var b = pop();
        push(a);
        push(a);
        push(b);
        push(a);
        push(null);
        Assert.Equal(2, Messages(LogLevel.Error).Count(m => m.StartsWith("CSObjectPool error. Trying to push object that is already in the pool", StringComparison.Ordinal)));
        var handedOut = new[] { pop(), pop(), pop() };
        Assert.Equal(3, handedOut.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Contains(a, handedOut);
        Assert.Contains(b, handedOut);
    }

    [Fact]
    public void MapsAndSetsComeBackEmptyAndElementTypesHaveSeparatePools()
    {
        var map = ClassPool_Dictionary<string, int>.Pop();
        map["a"] = 1;
        ClassPool_Dictionary<string, int>.Release(map);
        Assert.Empty(ClassPool_Dictionary<string, int>.Pop());

        var set = Game.HashSetPool<Item>.Pop();
        set.Add(new Item());
        Game.HashSetPool<Item>.Push(set);
        Assert.Same(set, Game.HashSetPool<Item>.Pop());
        Assert.Empty(set);

        var ints = ClassPool_List<int>.Pop();
        ClassPool_List<int>.Push(ints);
        Assert.NotSame(ints, ClassPool_List<long>.Pop());
    }
}
