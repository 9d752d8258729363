/*
 * Checks the queues, the heap and the state holder by comparing their output with a known order, a
 * sorted copy or the library's Queue. Taking from an empty container returns the default value,
 * null or 0, and doesn't throw. Capacities are checked as well, because they show when the storage
 * grows.
 */
using ROzereRova;

namespace Game.Tests.Util;

public class ContainerTypesTests
{
    [Fact]
    public void CustomQueueIsFirstInFirstOutWithJumpsAndRemovalByPredicate()
    {
        var queue = new CustomQueue<string>();
        Assert.Null(queue.Dequeue());
        Assert.Null(queue.Peek());
        Assert.Null(queue.Find(_ => true));
        Assert.Null(queue.FindAndRemove(_ => true));

        queue.Enqueue("b");
        queue.Enqueue("c");
        queue.InsertToFirst("a");
        // After the insert at the front the queue holds a, b and c, so index 3 equals the count
        // and the insert appends.
        queue.Insert(3, "d");
        Assert.Equal("c", queue.FindAndRemove(s => s == "c"));
        Assert.Null(queue.FindAndRemove(s => s == "z"));
        Assert.True(queue.Exist(s => s == "d"));
        Assert.Equal(new[] { "a", "b", "d" }, new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        Assert.Equal(0, queue.Count);
    }

    /// <summary>
    /// Returns exactly -1, 0 or 1, unlike the subtraction used in a later test, which returns
    /// differences of varying size.
    /// </summary>
    private static int Ascending(int a, int b) => a.CompareTo(b) switch { < 0 => -1, 0 => 0, _ => 1 };

    [Theory]
    [InlineData(new[] { 5, 1, 9, 3 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    [InlineData(new[] { 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 4, 4, 2, 8, 8, 1, 4, 0, -3, 7 })]
    public void MaxHeapPopsHighestFirst(int[] pushed)
    {
        var heap = new MaxHeap<int>(Ascending);
        foreach (var v in pushed)
            heap.Push(v);
        var popped = new List<int>();
        while (heap.Size > 0)
            popped.Add(heap.Pop());
        Assert.Equal(pushed.OrderByDescending(v => v), popped);
        // The heap is empty here: Pop returns 0, and the size must not drop below zero.
        Assert.Equal(0, heap.Pop());
        Assert.Equal(0, heap.Size);
    }

    [Fact]
    public void MaxHeapOrdersByTheSignOfTheComparisonNotByExactlyMinusOne()
    {
        // Subtraction gives results such as -40 for 10 and 50, so a heap that tested for -1 would
        // order these wrongly.
        var heap = new MaxHeap<int>((a, b) => a - b);
        foreach (var v in new[] { 10, 50, 20, 90, 30 })
            heap.Push(v);
        Assert.Equal(new[] { 90, 50, 30, 20, 10 }, Enumerable.Range(0, 5).Select(_ => heap.Pop()));
    }

    /// <summary>
    /// A requested capacity of 1 is raised to 2. The heap grows as soon as a push fills it, by half
    /// rounded down: the second push turns 2 into 3, the third 3 into 4, the fourth 4 into 6.
    /// </summary>
    [Fact]
    public void MaxHeapGrowsByHalfFromItsMinimumCapacity()
    {
        var heap = new MaxHeap<int>(1, Ascending);
        var capacities = new List<int> { heap.Capacity };
        for (var i = 0; i < 4; i++)
        {
            heap.Push(i);
            capacities.Add(heap.Capacity);
        }
        Assert.Equal(new[] { 2, 2, 3, 4, 6 }, capacities);
    }

    [Fact]
    public void MaxHeapKeepsEqualElementsInPushOrder()
    {
        var heap = new MaxHeap<(int Rank, string Name)>((a, b) => a.Rank.CompareTo(b.Rank));
        heap.Push((1, "first"));
        heap.Push((1, "second"));
        heap.Push((0, "low"));
        Assert.Equal("first", heap.Pop().Name);
        Assert.Equal("second", heap.Pop().Name);
    }

    /// <summary>
    /// Each round pushes three and pops one, so the start index moves on while the content grows by
    /// two, which forces wrapping as well as growth. After five rounds ten values remain.
    /// Capacities 0 and 1 check that growth also works from almost nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void MyLoopQueueKeepsOrderAcrossWrapAndGrowth(int capacity)
    {
        var queue = new MyLoopQueue<int>(capacity);
        var expected = new Queue<int>();
        var next = 0;
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                queue.push(next);
                expected.Enqueue(next++);
            }
            Assert.Equal(expected.Dequeue(), queue.Pop());
            Assert.Equal(expected.Count, queue.Size);
        }
        var shown = new List<int>();
        // Show only visits the values; the pops that follow must still return them in the same
        // order.
        queue.Show(shown.Add);
        Assert.Equal(expected, shown);
        while (expected.Count > 0)
            Assert.Equal(expected.Dequeue(), queue.Pop());
        Assert.Equal(0, queue.Pop());
    }

    /// <summary>
    /// One slot stays free, so a capacity of 4 holds three values and the fourth push grows it to
    /// 6.
    /// </summary>
    [Fact]
    public void MyLoopQueueOfFourHoldsThreeBeforeGrowingToSix()
    {
        var queue = new MyLoopQueue<int>();
        for (var i = 0; i < 3; i++)
            queue.push(i);
        Assert.Equal(4, queue.Capacity);
        queue.push(3);
        Assert.Equal(6, queue.Capacity);
    }

    private sealed class Recorder : CBaseState<DayOfWeek>
    {
        public List<(DayOfWeek, CStateStep)> Reports { get; } = new();

        protected override void OnStateChange(DayOfWeek value, CStateStep step) => Reports.Add((value, step));
    }

    [Fact]
    public void CBaseStateReportsTheInitialEnterOnceThenQuitAndEnterOnChange()
    {
        var state = new Recorder();
        // Sunday is the enum's default value, so the first change must be reported even though it
        // equals an unset state. The repeated call then reports nothing.
        state.ChangeState(DayOfWeek.Sunday);
        state.ChangeState(DayOfWeek.Sunday);
        state.ChangeState(DayOfWeek.Monday);
        Assert.Equal(new[]
        {
            (DayOfWeek.Sunday, CStateStep.Enter),
            (DayOfWeek.Sunday, CStateStep.Quit),
            (DayOfWeek.Monday, CStateStep.Enter),
        }, state.Reports);
        Assert.Equal(DayOfWeek.Monday, state.CurrentState);
    }
}
