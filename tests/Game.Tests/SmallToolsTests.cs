/*
 * Exercises small helpers: thread check, text and number conversions, JSON and type tests, list
 * swapping and shuffling, and polygon triangulation. The tests are independent and mostly compare
 * one call's result with a table of inputs. The shuffle tests look at the number of random draws
 * as well as the resulting order, and the triangulation tests check properties of the triangles,
 * so any valid split passes.
 */
using System.Numerics;
using Game.Tests.Support;
using ROzereRova;
using YToolAssemble;

namespace Game.Tests;

public sealed class SmallToolsTests : HostedTest
{
    [Fact]
    public void OnlyTheRecordedThreadIsTheMainThread()
    {
        // Holds only while this thread has not been recorded, so it must come before Init.
        Assert.False(YTools.IsMainThread());
        YTools.Init();
        Assert.True(YTools.IsMainThread());
        // Starts as true so that a worker that never wrote its answer would fail the check.
        var onWorker = true;
        var worker = new Thread(() => onWorker = YTools.IsMainThread());
        worker.Start();
        worker.Join();
        Assert.False(onWorker);
    }

    /// <summary>
    /// The fractions fit a size cut to whole units of the next smaller kind and then divided by
    /// 1024. 1500000 bytes are 1464 whole KB, and 1464 / 1024 = 1.4297 reads as 1.43. 1288490189
    /// bytes are 1228 whole MB, and 1228 / 1024 = 1.1992 reads as 1.199, although the exact
    /// quotient is just above 1.2.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(5L, "5 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(1048576L, "1 MB")]
    [InlineData(1500000L, "1.43 MB")]
    [InlineData(1288490189L, "1.199 GB")]
    [InlineData(1099511627776L, "1 TB")]
    [InlineData(1152921504606846976L, "1 EB")]
    public void ByteSizesReadAsTheLargestFittingUnit(long size, string expected) =>
        Assert.Equal(expected, YTools.GetBytesReadable(size));

    [Fact]
    public void TimestampsBecomeDates()
    {
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), YTools.GetUTCDate("86400"));
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, YTools.GetUTCDate("86400").Kind);
        Assert.Equal(DateTime.UnixEpoch, YTools.GetUTCDate(""));
        // This method takes milliseconds where GetUTCDate takes seconds: 86400000 and 86400 both
        // mean one day after the epoch.
        var local = YTools.TransformTimestampToDate("86400000");
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(YTools.GetUTCDate("86400"), local.ToUniversalTime());
        Assert.Throws<FormatException>(() => YTools.GetUTCDate("12a"));
    }

    /// <summary>
    /// Text before the first digit becomes the symbol, so a currency sign after the number stays in
    /// the value. The value ends at a line break. With no digit at all, both ref arguments keep
    /// what they held.
    /// </summary>
    [Theory]
    [InlineData("US$4.99", "4.99", "US$")]
    [InlineData("4,99 €", "4,99 €", "")]
    [InlineData("free", "old value", "old symbol")]
    [InlineData("¥1200\nextra", "1200", "¥")]
    public void StorePricesSplitAtTheFirstDigit(string price, string value, string symbol)
    {
        string? v = "old value", s = "old symbol";
        YTools.parseGooglePayPrice(price, ref v, ref s);
        Assert.Equal((value, symbol), (v, s));
    }

    /// <summary>
    /// The outermost value must be an object or array, with blanks around it allowed. Shortcuts
    /// that lenient parsers accept, such as single quotes, bare names, comments and trailing
    /// commas, are refused, and null gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", true)]
    [InlineData("{\"a\":{\"b\":null}}", true)]
    [InlineData("  {\"a\":1}  ", true)]
    [InlineData("42", false)]
    [InlineData("\"text\"", false)]
    [InlineData("{\"a\":}", false)]
    [InlineData("{\"a\":1}}", false)]
    [InlineData("{a:1}", false)]
    [InlineData("{'a':1}", false)]
    [InlineData("[1,,2]", false)]
    [InlineData("[1,2,]", false)]
    [InlineData("{\"a\":1,}", false)]
    [InlineData("[undefined]", false)]
    [InlineData("{\"a\":/*c*/1}", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWholeObjectOrArrayTextsAreValidJson(string? text, bool valid) =>
        Assert.Equal(valid, YTools.IsValidJsonString(text));

    [Fact]
    public void Md5DigestsAreLowerCaseHex()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", YTools.MD5Counter("abc"u8.ToArray()));
        // The same input again shows that no state is carried over from the first digest.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", YTools.MD5Counter("abc"u8.ToArray()));
        // Empty input gives null, not the digest of zero bytes.
        Assert.Null(YTools.MD5Counter(Array.Empty<byte>()));
        Assert.Null(YTools.MD5Counter(null));
    }

    private class Base;

    private sealed class Derived : Base;

    [Fact]
    public void ExactTypeTestRejectsSubclassesAndNothing()
    {
        Assert.True(YTools.IsSameType<Base>(new Base()));
        Assert.False(YTools.IsSameType<Base>(new Derived()));
        Assert.False(YTools.IsSameType<Base>(null));
    }

    /// <summary>
    /// An index equal to the count (3) or below zero leaves the list as it was, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "c,b,a")]
    [InlineData(1, 1, "a,b,c")]
    [InlineData(0, 3, "a,b,c")]
    [InlineData(-1, 0, "a,b,c")]
    public void SwapExchangesOnlyValidIndices(int a, int b, string expected)
    {
        var list = new List<string> { "a", "b", "c" };
        list.Swap(a, b);
        Assert.Equal(expected, string.Join(",", list));
    }

    private sealed class CountingRandom : Random
    {
        public int Draws;

        /// <summary>
        /// Only this overload is counted, so the expected draws also depend on the shuffle calling
        /// it.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Fact]
    public void ShufflingKeepsTheItemsAndDrawsNothingForShortLists()
    {
        var random = new CountingRandom();
        new List<int>().RandomList_Shuffle(random);
        new List<int> { 1 }.RandomList_Shuffle(random);
        Assert.Equal(0, random.Draws);

        var list = Enumerable.Range(0, 50).ToList();
        list.RandomList_Shuffle(random);
        // One draw for each position but the last: 50 items take 49.
        Assert.Equal(49, random.Draws);
        Assert.Equal(Enumerable.Range(0, 50), list.OrderBy(x => x));
        // The generator is unseeded, but the chance of 50 items landing in their old order is 1 in
        // 50!, which is negligible.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    [Fact]
    public void EveryOrderOfThreeItemsComesUp()
    {
        var seen = new HashSet<string>();
        // The fixed seed makes the run repeatable. Three items have 3! = 6 orders, and 200 even
        // shuffles would miss one of them only with a chance of about 1 in 10^15.
        var random = new Random(1);
        for (var i = 0; i < 200; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.RandomList_Shuffle(random);
            seen.Add(new string(list.ToArray()));
        }
        Assert.Equal(6, seen.Count);
    }

    private static readonly Vector2[] Square = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASquareInEitherWindingGivesTwoTrianglesCoveringEveryCorner(bool clockwise)
    {
        var points = clockwise ? Square.Reverse().ToArray() : Square;
        var indices = Game.TriangulateTools.Triangulate2D(points);
        Assert.Equal(6, indices.Length);
        Assert.Equal(new[] { 0, 1, 2, 3 }, indices.Distinct().OrderBy(i => i));
        for (var t = 0; t < 6; t += 3)
        {
            var (a, b, c) = (points[indices[t]], points[indices[t + 1]], points[indices[t + 2]]);
            // The cross product is twice the signed area. Zero would mean a collapsed triangle;
            // the sign is left open because either winding is accepted.
            Assert.NotEqual(0f, (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        }
    }

    [Fact]
    public void DegenerateOutlinesGiveNoTriangles()
    {
        Assert.Empty(Game.TriangulateTools.Triangulate2D(new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) }));
        Assert.Empty(Game.TriangulateTools.Triangulate2D(new[] { new Vector2(0, 0), new Vector2(1, 1) }));
        // The stale entries show that the ref overload empties a reused list even when the outline
        // has no points.
        List<int>? reused = new() { 9, 9, 9 };
        Game.TriangulateTools.Triangulate2D(Array.Empty<Vector2>(), ref reused);
        Assert.Empty(reused!);
    }

    [Fact]
    public void AConcaveOutlineKeepsItsNotchOpen()
    {
        var arrow = new[] { new Vector2(0, 0), new Vector2(2, 1), new Vector2(4, 0), new Vector2(2, 4) };
        var indices = Game.TriangulateTools.Triangulate2D(arrow);
        Assert.Equal(6, indices.Length);
        var area = 0f;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (arrow[indices[t]], arrow[indices[t + 1]], arrow[indices[t + 2]]);
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // The outline covers 6: split from (2,1) to (2,4), it gives two triangles of 3. Splitting
        // from (0,0) to (4,0) instead would cover the notch and sum to 2 + 8 = 10. Absolute areas
        // are added so that opposite windings cannot cancel out and hide this.
        Assert.Equal(6f, area, 4);
    }
}
