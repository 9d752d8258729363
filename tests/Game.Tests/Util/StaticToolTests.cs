/*
 * Pins what the text, number, colour, date, hash, pattern, enum and list helpers of GameUtil and
 * StaticTool return, mostly as tables of inputs and expected results. Bad input is covered beside
 * good input, since many helpers answer it with a default, null or false instead of throwing.
 * Where a failure is also logged, the test reads the captured log through Messages, inherited from
 * HostedTest.
 */
using Engine.Diagnostics;
using Engine.Maths;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public class StaticToolTests : HostedTest
{
    /// <summary>
    /// Hours appear when they are not zero or when asked for, and do not wrap at 24: 360000 seconds
    /// are 100 hours. Negative times read as zero.
    /// </summary>
    [Theory]
    [InlineData(59, false, "00:59")]
    [InlineData(59, true, "00:00:59")]
    [InlineData(3661, false, "01:01:01")]
    [InlineData(-5, false, "00:00")]
    [InlineData(360000, false, "100:00:00")]
    public void ClockText(long seconds, bool zeroHour, string expected) =>
        Assert.Equal(expected, GameUtil.TimeSecondsToString(seconds, zeroHour));

    /// <summary>
    /// The input range may run downwards: (2.5 - 10) / (0 - 10) = 0.75. The clamped form limits the
    /// result to the output range.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 100, 5, 50, 50)]
    [InlineData(0, 10, 0, 100, 15, 150, 100)]
    [InlineData(0, 10, 0, 100, -5, -50, 0)]
    [InlineData(10, 0, 0, 1, 2.5f, 0.75f, 0.75f)]
    public void RemapAndItsClampedForm(float inMin, float inMax, float outMin, float outMax, float v, float remapped, float clamped)
    {
        Assert.Equal(remapped, StaticTool.Remap(inMin, inMax, outMin, outMax, v), 4);
        Assert.Equal(clamped, StaticTool.Remap_Clamp(inMin, inMax, outMin, outMax, v), 4);
    }

    /// <summary>
    /// Path.Combine discards the first part when the second is rooted, so a leading separator has
    /// to go before joining.
    /// </summary>
    [Theory]
    [InlineData("/b")]
    [InlineData("\\b")]
    [InlineData("/\\b")]
    [InlineData("b")]
    public void CombineDropsOneLeadingSlashThenOneBackslash(string name) =>
        Assert.Equal(Path.Combine("a", "b"), StaticTool.Combine("a", name));

    /// <summary>
    /// The accented letter takes two bytes in UTF-8, so the five letters make six bytes and eight
    /// Base64 characters without padding.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("héllo", "aMOpbGxv")]
    public void Base64RoundTripsUtf8(string? text, string? encoded)
    {
        Assert.Equal(encoded, StaticTool.Encrypt_Base64(text));
        Assert.Equal(text, StaticTool.Decrypt_Base64(encoded));
    }

    /// <summary>
    /// The default differs from every colour the valid rows give, so a fallback can't pass for a
    /// parsed colour. Six hex digits without the # fall back too.
    /// </summary>
    [Theory]
    [InlineData("#C40000", 196 / 255f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#0F0", 0f, 1f, 0f, 1f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("C40000", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("#C4000", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("#GG0000", 0.5f, 0.5f, 0.5f, 0.5f)]
    public void StringToColorReadsHtmlColoursOrGivesTheDefault(string text, float r, float g, float b, float a)
    {
        var colour = StaticTool.StringToColor(text, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.Equal(r, colour.r, 3);
        Assert.Equal(g, colour.g, 3);
        Assert.Equal(b, colour.b, 3);
        Assert.Equal(a, colour.a, 3);
    }

    [Theory]
    [InlineData(" john.doe@mail.com ", true)]
    [InlineData("a_b-c@x.io", true)]
    [InlineData("john@mail.abcdef", false)]
    [InlineData("john.mail.com", false)]
    [InlineData(null, false)]
    public void IsEmail(string? text, bool expected) => Assert.Equal(expected, GameUtil.IsEmail(text));

    /// <summary>
    /// An unreadable part leaves its channel at 1, and fewer than three parts give white. Empty
    /// parts are dropped before counting, so the last row reads as 510,0,0; 510 / 255 = 2 shows
    /// that channels are not clamped.
    /// </summary>
    [Theory]
    [InlineData("255,0,0", 1f, 0f, 0f, 1f)]
    [InlineData("255,x,0,128", 1f, 1f, 0f, 128 / 255f)]
    [InlineData("1,2", 1f, 1f, 1f, 1f)]
    [InlineData(",,510,0,,0", 2f, 0f, 0f, 1f)]
    public void StringToIntRGBAColor(string text, float r, float g, float b, float a)
    {
        var colour = GameUtil.StringToIntRGBAColor(text);
        Assert.Equal(new[] { r, g, b, a }, new[] { colour.r, colour.g, colour.b, colour.a });
    }

    /// <summary>
    /// With n = id - 10001, the stage is n / 8 + 1 and the place in it n % 8 + 1: 10009 gives n =
    /// 8, so stage 2, place 1. The id 10000 gives zeros.
    /// </summary>
    [Theory]
    [InlineData(10001, 1, 1)]
    [InlineData(10008, 1, 8)]
    [InlineData(10009, 2, 1)]
    [InlineData(10000, 0, 0)]
    public void LevelNumbersInStagesOfEight(int id, int stage, int sub)
    {
        GameUtil.GetLevelNumberInfo(id, out var s, out var i);
        Assert.Equal((stage, sub), (s, i));
    }

    [Fact]
    public void DayComparisonsDropTheTimeOfDay()
    {
        var monday = new DateTime(2024, 5, 6, 23, 59, 0);
        Assert.False(GameUtil.IsSameDay(monday, monday.AddMinutes(2)));
        Assert.Equal(0, GameUtil.CompareDay(monday, monday.AddHours(-20)));
        // The sign is that of the second date against the first, the reverse of DateTime.Compare.
        Assert.Equal(1, GameUtil.CompareDay(monday, monday.AddDays(1)));
        Assert.Equal(-1, GameUtil.CompareDay(monday, monday.AddDays(-1)));
        // Only 26 hours apart, but two midnights lie between them.
        Assert.Equal(2, GameUtil.CalculateDayInterval(new DateTime(2024, 5, 6, 23, 0, 0), new DateTime(2024, 5, 8, 1, 0, 0)));
    }

    [Fact]
    public void TimestampsRoundTripAndBadTextGivesThePlainEpoch()
    {
        var date = new DateTime(2023, 3, 14, 15, 9, 26);
        Assert.Equal(date, GameUtil.GetDateTimeFromTimestamp(GameUtil.GetTimestampFromDateTime(date)));
        Assert.True(GameUtil.TryGetDateTimeFromTimestamp("86400", out var day));
        Assert.Equal(GameUtil.LocalEpoch.AddDays(1), day);
        Assert.False(GameUtil.TryGetDateTimeFromTimestamp("12a", out var none));
        // Failure gives the bare 1970 date, while a good text counts its seconds from LocalEpoch.
        Assert.Equal(new DateTime(1970, 1, 1), none);
    }

    [Fact]
    public void Md5TextsInHexAndBase64()
    {
        var bytes = "abc"u8.ToArray();
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", GameUtil.ComputeMD5FromBytes(bytes, false));
        // An MD5 digest has 16 bytes, which Base64 writes as 24 characters with padding.
        Assert.Equal(24, GameUtil.ComputeMD5FromBytes(bytes, true)!.Length);
        Assert.Null(GameUtil.ComputeMD5FromBytes(Array.Empty<byte>(), false));
        Assert.True(GameUtil.VerifyMD5("900150983cd24fb0d6963f7d28e17f72", bytes, false));
        // The comparison is case-sensitive and the computed hex is lower case, so upper-case text
        // fails.
        Assert.False(GameUtil.VerifyMD5("900150983CD24FB0D6963F7D28E17F72", bytes, false));
    }

    [Fact]
    public void PatternsThatDoNotCompileAreNoMatch()
    {
        Assert.True(StaticTool.IsStringInclude("level_12", "12"));
        Assert.False(StaticTool.IsStringInclude("level_12", "[unclosed"));
        Assert.Equal("12", StaticTool.RegexCatchTest("level_12", "\\d+"));
        Assert.Equal("", StaticTool.RegexCatchTest("level", "\\d+"));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("StaticTool: RegexMatchTest() error!", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunawayPatternIsNoMatchInsteadOfAnError()
    {
        // The final "!" rules out a match, and the nested repeats can split forty letters in about
        // 2^39 ways, so a backtracking search would not end in practical time.
        var source = new string('a', 40) + "!";
        Assert.False(StaticTool.RegexMatchTest(source, "^(a+)+$"));
        Assert.Equal("", StaticTool.RegexCatchTest(source, "^(a+)+$"));
        // One error for each of the two calls: the caller sees no match, and the log holds the
        // reason.
        Assert.Equal(2, Messages(LogLevel.Error).Count(m => m.Contains("msg = ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TextBuildingAndCachedWaits()
    {
        Assert.Equal("abc", StaticTool.StrAppend("a", "b", "c"));
        Assert.Equal("", StaticTool.StrAppend());
        Assert.Equal("1-2.5", StaticTool.StrAppendFormat("{0}-{1}", 1, 2.5));
        // Equal durations must share one cached object.
        Assert.Same(StaticTool.GetYieldInstruction(1f), StaticTool.GetYieldInstruction(1f));
        Assert.Equal(0.5f, StaticTool.GetYieldInstruction(0.5f).Seconds);
    }

    private enum Mixed : sbyte
    {
        Low = -1,
        Zero = 0,
        High = 5,
    }

    [Fact]
    public void EnumerationHelpers()
    {
        var seen = new List<Mixed>();
        StaticTool.ForeachEnum<Mixed>(seen.Add);
        // .NET orders enum values by their unsigned bits, so -1 comes last.
        Assert.Equal(new[] { Mixed.Zero, Mixed.High, Mixed.Low }, seen);
        Assert.Equal(3, StaticTool.GetEnumCount<Mixed>());
        Assert.True(StaticTool.IsIntCanParseToEnum<Mixed>(-1));
        Assert.False(StaticTool.IsIntCanParseToEnum<Mixed>(2));
        // Numeric text parses even when no member has that value, unlike the integer check above.
        // Names must match in case.
        Assert.True(StaticTool.IsStringCanParseToEnum<Mixed>("7"));
        Assert.False(StaticTool.IsStringCanParseToEnum<Mixed>("high"));
        Assert.Equal(Mixed.High, StaticTool.StrToEnum<Mixed>("High"));
        Assert.Equal(Mixed.Zero, StaticTool.StrToEnum<Mixed>("nothing"));
        Assert.Equal(2, Messages(LogLevel.Error).Count(m => m.StartsWith("Enum try parse error ", StringComparison.Ordinal)));
    }

    [Fact]
    public void RandomFromListDrawsWithoutRepeatsFromTheCallersListUnlessCloned()
    {
        Assert.Null(GameUtil.RandomFromList(new List<int> { 1, 2 }, 3, false, false));
        var list = Enumerable.Range(0, 10).ToList();
        var drawn = GameUtil.RandomFromList(list, 4, false, false, new Random(3))!;
        Assert.Equal(4, drawn.Distinct().Count());
        Assert.Equal(6, list.Count);
        // Drawn items are removed from the caller's own list, which is why six of ten remain.
        Assert.DoesNotContain(list, drawn.Contains);
        var kept = Enumerable.Range(0, 10).ToList();
        // The third argument makes it draw from a copy, so the list stays whole even when all ten
        // are drawn.
        GameUtil.RandomFromList(kept, 10, true, false);
        Assert.Equal(10, kept.Count);
    }
}
