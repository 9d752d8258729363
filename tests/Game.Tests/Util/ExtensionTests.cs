/*
 * Checks extension methods on lists, flag lists, transforms and scene objects, mostly as small
 * input and output tables. Positions outside a list and missing targets are tolerated without an
 * exception. The transform tests use real scene objects, so parent and child effects are included.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public class ExtensionTests : HostedTest
{
    /// <summary>
    /// Both ends count, so 1 to 2 gives two elements. An end past the list is cut to the last
    /// index, and a start after the end gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { 2, 3 })]
    [InlineData(2, 9, new[] { 3, 4 })]
    [InlineData(3, 1, new int[0])]
    [InlineData(0, 3, new[] { 1, 2, 3, 4 })]
    public void SubListIsInclusiveAndStopsAtTheEnd(int start, int end, int[] expected) =>
        Assert.Equal(expected, new List<int> { 1, 2, 3, 4 }.SubList(start, end));

    /// <summary>
    /// Index 3 is one past the end of this list, so nothing is swapped and nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData(0, 2, new[] { 3, 2, 1 })]
    [InlineData(0, 3, new[] { 1, 2, 3 })]
    [InlineData(1, 1, new[] { 1, 2, 3 })]
    public void ListSwapSwapsOnlyPositionsInTheList(int a, int b, int[] expected)
    {
        var list = new List<int> { 1, 2, 3 };
        list.ListSwap(a, b);
        Assert.Equal(expected, list);
    }

    /// <summary>
    /// True, false, true reads as binary 101, which is 5. With 32 flags the first one lands on the
    /// sign bit, hence int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true }, 5)]
    [InlineData(new bool[0], 0)]
    [InlineData(new[] { true, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false,
        false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false }, int.MinValue)]
    public void BitFieldReadsTheFirstFlagAsTheHighestBit(bool[] flags, int expected) =>
        Assert.Equal(expected, BitField.ParseToInt(flags.ToList()));

    /// <summary>
    /// The count sets the length of the result: 5 in five places gets two leading false values, and
    /// a count of 0 gives an empty list. For -1 every bit is set, so both places are true.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { true, false, true })]
    [InlineData(5, 5, new[] { false, false, true, false, true })]
    [InlineData(5, 0, new bool[0])]
    [InlineData(-1, 2, new[] { true, true })]
    public void BitFieldWritesTheLowestBitsHighestFirst(int value, int count, bool[] expected) =>
        Assert.Equal(expected, BitField.ParseToListBool(value, count));

    [Fact]
    public void BitFieldReadsOnlyTheFirst32Of40Flags()
    {
        // Only flags 31 to 39 are set. Flag 31 is the lowest bit of the first 32 and gives 1; the
        // eight after it must not shift or change the result.
        var flags = Enumerable.Range(0, 40).Select(i => i >= 31).ToList();
        Assert.Equal(1, BitField.ParseToInt(flags));
    }

    /// <summary>
    /// The same seed must give the same order twice. Sorting the result back to the source proves
    /// that no element was lost or doubled. The special form shuffles only the elements before the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-9)]
    public void DisruptListIsASeededPermutationAndTheSpecialFormKeepsTheLast(int seed)
    {
        var source = Enumerable.Range(1, 50).ToList();
        var a = new List<int>(source);
        var b = new List<int>(source);
        a.DisruptList(seed);
        b.DisruptList(seed);
        Assert.Equal(a, b);
        Assert.Equal(source, a.OrderBy(v => v));
        Assert.NotEqual(source, a);

        var special = new List<int> { 1, 2, 3, 4 };
        special.DisruptList_Special(seed);
        Assert.Equal(4, special[^1]);
        Assert.Equal(new[] { 1, 2, 3, 4 }, special.OrderBy(v => v));
    }

    /// <summary>
    /// The parent is turned by 1.1 radians, so the child's local rotation has to undo that for its
    /// world rotation to be the identity. Position and scale are reset in local terms instead, and
    /// so still follow the parent.
    /// </summary>
    [Fact]
    public void SetParentIdentityLeavesTheChildUnrotatedInTheWorld()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(5, 6, 0);
        var child = new SceneObject("child");
        child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        child.Transform.SetParentIdentity(parent.Transform);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void PositionSettersChangeOneComponentAndIgnoreAMissingTarget()
    {
        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.ChangePositionY(9);
        obj.Transform.ChangeLocalPositionX(-4);
        ((Transform?)null).ChangePositionZ(1);
        // The object has no parent, so local and world position are the same and the local change
        // of X shows up here.
        Assert.Equal(new Vector3(-4, 9, 3), obj.Transform.Position);
        // The first call adds the component and the second must find it, not add another.
        Assert.Same(obj.GetOrAddComponent<Recorded>(), obj.GetOrAddComponent<Recorded>());
        Assert.Null(((SceneObject?)null).GetOrAddComponent<Recorded>());
    }

    private sealed class Recorded : Component
    {
    }
}
