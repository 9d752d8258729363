/*
 * Pins down how ParseHelper and StaticTools_parse turn text into numbers, dates, enumerations,
 * colours, bytes and JSON, and back again. Most cases concern input that does not parse: which
 * fallback comes back, and whether an error is logged. Where both classes offer the same
 * conversion, several tests run the two side by side so that they stay in step. Log checks read
 * the messages collected by the HostedTest base.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Maths;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Game.Tests;

public sealed class ParseHelperTests : HostedTest
{
    /// <summary>
    /// No valid date in the cases equals this one, so getting it back means that parsing failed.
    /// </summary>
    private static readonly DateTime Fallback = new(2000, 1, 1);

    /// <summary>
    /// Outer spaces and a sign are accepted. A fraction is not cut to 4, thousands separators are
    /// refused, and 2147483648, one above the largest int, falls back instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-17", -17)]
    [InlineData("+5", 5)]
    [InlineData("4.2", 7)]
    [InlineData("2147483648", 7)]
    [InlineData("1,000", 7)]
    [InlineData("", 7)]
    [InlineData(null, 7)]
    [InlineData("abc", 7)]
    public void IntegersParseOrFallBack(string? text, int expected)
    {
        Assert.Equal(expected, ParseHelper.TryParseInt(text, 7));
        Assert.Equal(expected, StaticTools_parse.TryParseInt(text, 7));
    }

    /// <summary>
    /// The last row is one above the largest long and gives the fallback 7.
    /// </summary>
    [Theory]
    [InlineData("2147483648", 2147483648L)]
    [InlineData(" -9223372036854775808 ", long.MinValue)]
    [InlineData("9223372036854775808", 7L)]
    public void LongsTakeTheWholeSixtyFourBitRange(string text, long expected) =>
        Assert.Equal(expected, ParseHelper.TryParseLong(text, 7));

    /// <summary>
    /// The first row is the largest ulong; "-1" gives the fallback 3 and does not wrap to a huge
    /// value.
    /// </summary>
    [Theory]
    [InlineData("18446744073709551615", ulong.MaxValue)]
    [InlineData("-1", 3UL)]
    [InlineData(" 12 ", 12UL)]
    public void UnsignedLongsRejectNegatives(string text, ulong expected) =>
        Assert.Equal(expected, ParseHelper.TryParseUlong(text, 3));

    /// <summary>
    /// "1" and "yes" are not read as true: each row returns its own fallback, false for the first
    /// and true for the second.
    /// </summary>
    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData(" false ", true, false)]
    [InlineData("1", false, false)]
    [InlineData("yes", true, true)]
    [InlineData("", true, true)]
    public void FlagsParseOnlyTrueOrFalse(string text, bool fallback, bool expected) =>
        Assert.Equal(expected, ParseHelper.TryParseBool(text, fallback));

    /// <summary>
    /// In the invariant culture a comma is a group separator and group sizes are not checked, so
    /// "1,5" reads as 15, not as one and a half.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("-2.5e3", -2500)]
    [InlineData("1,234.5", 1234.5)]
    [InlineData("1,5", 15)]
    [InlineData("x", 9)]
    public void DecimalNumbersUseTheInvariantCultureWhateverTheCurrentOne(string text, double expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the dot for groups, so a parser that followed the
        // current culture would read "1.5" as 15. The finally block restores the culture for
        // whatever runs next on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, ParseHelper.TryParseDouble(text, 9));
            Assert.Equal((float)expected, ParseHelper.TryParseFloat(text, 9));
            Assert.Equal((float)expected, StaticTools_parse.TryParseFloat(text, 9));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void GeneralDatesParseOrFallBack()
    {
        Assert.Equal(new DateTime(2024, 3, 7, 10, 30, 0), ParseHelper.TryParseDateTime("2024-03-07 10:30", Fallback));
        Assert.Equal(Fallback, ParseHelper.TryParseDateTime("not a date", Fallback));
    }

    /// <summary>
    /// Text with three dash-separated parts that form no date logs an error. Text with any other
    /// number of parts, such as "2024/02/03" with one or "2024-1-2-3" with four, falls back
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("2024-3-7", 2024, 3, 7, false)]
    [InlineData("2024-02-30", 2000, 1, 1, true)]
    [InlineData("2024-x-3", 2000, 1, 1, true)]
    [InlineData("2024/02/03", 2000, 1, 1, false)]
    [InlineData("2024-1-2-3", 2000, 1, 1, false)]
    [InlineData("", 2000, 1, 1, false)]
    public void ShortDateTextsParseOrFallBackLoggingOnlyInvalidDates(string text, int y, int m, int d, bool logged)
    {
        Assert.Equal(new DateTime(y, m, d), ParseHelper.ParseStringToDateTime(text, Fallback));
        var errors = Messages(LogLevel.Error).ToList();
        Assert.Equal(logged, errors.Count == 1);
        if (logged)
            Assert.StartsWith("ParseStringToDateTime => 无法解析, str = " + text + ", error = ", errors[0]);
    }

    [Fact]
    public void DateTextsHaveNoLeadingZerosAndRoundTrip()
    {
        var when = new DateTime(2024, 1, 5, 9, 7, 3);
        Assert.Equal("2024-1-5", ParseHelper.ParseDateTimeToString(when));
        Assert.Equal("2024-1-5-9-7-3", ParseHelper.ParseLongDateTimeToString(when));
        Assert.Equal(when, ParseHelper.ParseStringToLongDateTime("2024-1-5-9-7-3", Fallback));
        // Six parts are present but hour 25 does not exist, so this gives the fallback and the
        // single logged error.
        Assert.Equal(Fallback, ParseHelper.ParseStringToLongDateTime("2024-1-5-25-7-3", Fallback));
        Assert.StartsWith("ParseStringToLongDateTime => 无法解析, str = 2024-1-5-25-7-3", Assert.Single(Messages(LogLevel.Error)));
    }

    [Fact]
    public void DateFormattingUsesThePatternAndLogsABadOne()
    {
        var when = new DateTime(2024, 3, 7, 8, 5, 9);
        Assert.Equal("20240307", ParseHelper.GetDateTimeString(when, "yyyyMMdd"));
        Assert.Equal("2024-03-07 08:05:09", StaticTools_parse.GetDateTimeString(when, "yyyy-MM-dd HH:mm:ss"));
        // A lone "%" is an invalid custom format, for which .NET throws. The helpers catch that,
        // log it and still return some text.
        Assert.False(string.IsNullOrEmpty(ParseHelper.GetDateTimeString(when, "%")));
        Assert.False(string.IsNullOrEmpty(StaticTools_parse.GetDateTimeString(when, "%")));
        var errors = Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("ParseHelper => GetDateTimeString, 获取DateTimeString失败", errors[0]);
        // Both errors start alike, but the one from ParseHelper carries further text while the one
        // from StaticTools_parse ends after the prefix.
        Assert.True(errors[0].Length > errors[1].Length);
        Assert.Equal("ParseHelper => GetDateTimeString, 获取DateTimeString失败", errors[1]);
    }

    [Fact]
    public void TimestampsCountFromTheUnixEpoch()
    {
        // The half second shows the units: DateTime2Timestamp gives milliseconds and keeps the
        // 500, DateTimeToLong gives whole seconds and drops it.
        var utc = new DateTime(2024, 7, 1, 12, 0, 0, 500, DateTimeKind.Utc);
        Assert.Equal(1719835200500L, ParseHelper.DateTime2Timestamp(utc));
        Assert.Equal(1719835200L, ParseHelper.DateTimeToLong(utc));
        Assert.Equal(1719835200500L, ParseHelper.DateTime2Timestamp(utc.ToLocalTime()));
        // A time of unspecified kind is taken as local time, so it must lead to the same instant
        // as the UTC value.
        Assert.Equal(1719835200L, ParseHelper.DateTimeToLong(DateTime.SpecifyKind(utc.ToLocalTime(), DateTimeKind.Unspecified)));
    }

    [Fact]
    public void MapsAndListsJoinAsDescribed()
    {
        // A null value keeps its key and leaves the value empty, and no "&" trails at the end.
        Assert.Equal("a=1&b=", ParseHelper.ParseDicToUrlStr(new Dictionary<string, string?> { ["a"] = "1", ["b"] = null }));
        Assert.Equal("", ParseHelper.ParseDicToUrlStr(new Dictionary<string, int>()));
        // Values are percent-encoded so that "&" and "=" inside them cannot split the query; a
        // space becomes %20, not a plus sign.
        Assert.Equal("name=a%26b%3Dc&q=x%20y",
            ParseHelper.ParseDicToUrlStr(new Dictionary<string, string> { ["name"] = "a&b=c", ["q"] = "x y" }));
        Assert.Equal("", StaticTools_parse.GetProtocolParamToStr(null));
        // A separator appears only once the result has some text. The leading empty item therefore
        // leaves no comma, while the null in the middle on the next line leaves two.
        Assert.Equal("a,b", ParseHelper.ParseListToString(new[] { "", "a", "b" }, ","));
        Assert.Equal("a,,b", ParseHelper.ParseListToString(new[] { "a", null, "b" }, ","));
        Assert.Equal("a", ParseHelper.ParseListToString(new[] { "a" }, ","));
        Assert.Equal("ab", ParseHelper.ParseListToString(new[] { "a", "b" }, null));
        Assert.Equal("1.5;2", ParseHelper.ParseListToString(new[] { 1.5, 2 }, ";"));
        Assert.Equal("", ParseHelper.ParseListToString(null, ","));
    }

    [Fact]
    public void BytesAndTextConvertAsUtf8()
    {
        // Empty input gives null, not an empty string, so callers have to allow for null.
        Assert.Null(ParseHelper.ParseBytesToString(Array.Empty<byte>()));
        Assert.Null(ParseHelper.ParseBytesToString(null));
        Assert.Equal("grüße", ParseHelper.ParseBytesToString(ParseHelper.StringToBytesUtf8("grüße")));
        // The lowest byte comes first: 0x12345678 ends in 0x78, which is element 0.
        Assert.Equal(new byte[] { 0x78, 0x56, 0x34, 0x12 }, ParseHelper.IntToBytes(0x12345678));
        Assert.Equal(2, JsonUtil.JsonHelper.ToObject<SampleRecord>(ParseHelper.ClassToString(new SampleRecord { count = 2 }))!.count);
    }

    /// <summary>
    /// The whole text must be one JSON value: an unclosed object fails, and so does a second value
    /// after the first. Spaces around it are allowed and are gone when the tree is written back.
    /// </summary>
    [Theory]
    [InlineData("  {\"a\":[1,2]}  ", true)]
    [InlineData("[1,2]", true)]
    [InlineData("{\"a\":1", false)]
    [InlineData("letters", false)]
    [InlineData("{\"a\":1} {}", false)]
    [InlineData(null, false)]
    public void TextsBecomeTreesOnlyWhenTheyAreWholeJson(string? text, bool parses)
    {
        var tree = ParseHelper.TryParseStringToJsonData(text);
        Assert.Equal(parses, tree != null);
        // A failed parse gives null without logging anything.
        Assert.Empty(Sink.Entries);
        if (parses)
            Assert.Equal(text!.Trim(), ParseHelper.TryParseJsonDataToString(tree));
    }

    [Fact]
    public void TreeTextsKeepDateLikeStringsAsWritten()
    {
        // Json.NET turns date-like strings into date values by default. Here they must stay
        // strings, so that the text comes back character for character.
        const string text = "{\"day\":\"2024-03-07T10:00:00Z\"}";
        Assert.Equal(text, ParseHelper.TryParseJsonDataToString(ParseHelper.TryParseStringToJsonData(text)));
        Assert.Equal(text, StaticTools_parse.ToString(StaticTools_parse.ToJsonData(text)));
    }

    [Fact]
    public void RecordParsingFallsBackWithOneErrorThatHidesTheText()
    {
        // The text breaks off after "count", so parsing must fail. The error may give the length
        // and the target type but not the content, since it could be a player's save.
        const string secret = "{\"name\":\"secret save text\",\"count\":";
        Assert.Null(StaticTools_parse.ToObject<SampleRecord>(secret));
        var error = Assert.Single(Messages(LogLevel.Error));
        Assert.StartsWith("Str (" + secret.Length + " chars) Serialize <SampleRecord> ToObject Error: ", error);
        Assert.DoesNotContain("secret save text", error);
        Assert.Equal(5, StaticTools_parse.ToObject<SampleRecord>("{\"count\":5}")!.count);
    }

    /// <summary>
    /// Unlike TryParseStringToJsonData, which returns null for bad text, this method returns an
    /// empty object that callers can index straight away.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData(null)]
    public void TreeParsingFallsBackToAnEmptyTree(string? text)
    {
        var tree = StaticTools_parse.ToJsonData(text);
        Assert.Empty(Assert.IsType<JObject>(tree));
    }

    [Fact]
    public void TextFormsOfMapsObjectsAndTrees()
    {
        Assert.Equal("{\"k\":\"v\"}", StaticTools_parse.ToString(new Dictionary<string, string> { ["k"] = "v" }));
        // The casts pick the overload: a bare null would not say whether the dictionary, object or
        // tree form is meant.
        Assert.Equal("", StaticTools_parse.ToString((System.Collections.IDictionary?)null));
        Assert.Equal("", StaticTools_parse.ToString((object?)null));
        Assert.Equal("2.5", StaticTools_parse.ToString((object)2.5));
        Assert.Equal("", StaticTools_parse.ToString((JToken?)null));
    }

    /// <summary>
    /// The members are single bits, so they can be combined; None is also the default that a failed
    /// parse leaves in result.
    /// </summary>
    [Flags]
    public enum Parts
    {
        None = 0,
        Top = 1,
        Bottom = 2,
    }

    /// <summary>
    /// Names, comma-separated names and numbers are accepted: "Top, Bottom" gives 1 | 2 = 3. Case
    /// matters unless ignoreCase is set.
    /// </summary>
    [Theory]
    [InlineData("Top", false, true, Parts.Top)]
    [InlineData("top", false, false, Parts.None)]
    [InlineData("top", true, true, Parts.Top)]
    [InlineData("Top, Bottom", false, true, Parts.Top | Parts.Bottom)]
    [InlineData("2", false, true, Parts.Bottom)]
    [InlineData("", false, false, Parts.None)]
    [InlineData("Left", true, false, Parts.None)]
    public void EnumerationsParseByNameNumberOrFlags(string text, bool ignoreCase, bool ok, Parts expected)
    {
        Assert.Equal(ok, StaticTools_parse.TryParseEnum<Parts>(text, ignoreCase, out var result));
        Assert.Equal(expected, result);
        // ParseEnum takes no case option here and matches case exactly, so it is compared only for
        // those rows; for text it cannot read it returns None.
        if (!ignoreCase)
            Assert.Equal(expected, StaticTools_parse.ParseEnum<Parts>(text));
    }

    /// <summary>
    /// The text is red, green, blue, alpha with two hex digits each. 0.5 * 255 = 127.5 rounds to
    /// 128, which is 80 in hex.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000FF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF")]
    public void ColoursRoundTripThroughHexText(float r, float g, float b, float a, string hex)
    {
        Assert.Equal(hex, StaticTools_parse.ColorToStr(new Color(r, g, b, a)));
        // Lower-case digits must be read too. The round trip is compared as text because 0.5 comes
        // back as 128 / 255, about 0.502.
        var back = StaticTools_parse.StrToColor(hex.ToLowerInvariant());
        Assert.Equal(hex, StaticTools_parse.ColorToStr(back));
    }

    [Fact]
    public void ShortOrOddColourTextsReadAsDescribed()
    {
        // Seven characters are too few for four channels, so the whole colour falls back to white.
        Assert.Equal(Color.White, StaticTools_parse.StrToColor("FF0000F"));
        var c = StaticTools_parse.StrToColor("FF000080");
        Assert.Equal((1f, 0f, 0f), (c.r, c.g, c.b));
        Assert.Equal(128 / 255f, c.a, 5);
        // A pair that is not hex affects its own channel, which then reads as 1.
        Assert.Equal(1f, StaticTools_parse.StrToColor("GG0000FF").r);
    }

    [Fact]
    public void Base64RoundTripsAndRejectsInvalidText()
    {
        var bytes = new byte[] { 0, 1, 254, 255, 10 };
        var text = StaticTools_parse.EncodeBytesToBase64Str(bytes);
        Assert.Equal("AAH+/wo=", text);
        Assert.Equal(bytes, StaticTools_parse.EncodeBase64StrToBytes(text));
        // Invalid text throws here instead of falling back, so callers must handle the exception
        // themselves.
        Assert.Throws<FormatException>(() => StaticTools_parse.EncodeBase64StrToBytes("***"));
    }
}
