/*
 * Checks the request cool-down and the parsing of server documents: gallery pages, category ids,
 * unlock dates, config values, the response envelope and nested JSON text, plus the trimming of
 * the install version. The parser tests feed literal JSON and compare a short text or plain
 * values, which pins down what is rejected and what is merely skipped. A fresh test world is made
 * for each case. The cool-down test alone advances time, and it runs on scaled game time.
 */
using Engine.Timing;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using ROzereRova;

namespace Game.Tests.Net;

public sealed class CoolDownAndDocumentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ACoolDownLastsThreeHundredGameSecondsIsNotExtendedAndStandsStillWhilePaused()
    {
        var cool = NetRequestCoolManager.Instance;
        Assert.False(cool.CheckIsCool("banner"));
        // The start counts from here. The second record at 150 s must change nothing; if it
        // restarted the period, the cool-down would last until 450 s.
        cool.RecordStartCooding("banner");
        _world.Host.RunFor(150f, 0.25f);
        cool.RecordStartCooding("banner");

        // These 400 s are longer than the whole cool-down, but at time scale 0 they add nothing.
        // The scale is set back before the next run, which has to count.
        Time.TimeScale = 0;
        _world.Host.RunFor(400f, 0.25f);
        Assert.True(cool.CheckIsCool("banner"));
        Time.TimeScale = 1;

        // Game time is now 150 + 148 = 298 s, just short of 300; the 3 s after it give 301 and end
        // the cool-down.
        _world.Host.RunFor(148f, 0.25f);
        Assert.True(cool.CheckIsCool("banner"));
        _world.Host.RunFor(3f, 0.25f);
        Assert.False(cool.CheckIsCool("banner"));
        Assert.False(cool.CheckIsCool("config"));
    }

    /// <summary>
    /// A missing or null picList rejects the page, while an empty one is a valid page with no
    /// entries. Bad entries are dropped singly: of a named picture, one without a name, the number
    /// 7 and null, only the first stays, giving "False:0". A group with empty content is dropped as
    /// well. For isEnd, true and the text "TRUE" count, but the number 1 does not.
    /// </summary>
    public static TheoryData<string, string> GalleryPages => new()
    {
        // the page, then "null" when it is rejected or its isEnd and entry types
        { "{\"isEnd\":true,\"picList\":[]}", "True:" },
        { "{\"isEnd\":\"TRUE\",\"picList\":[]}", "True:" },
        { "{\"isEnd\":1,\"picList\":[]}", "False:" },
        { "{\"isEnd\":true}", "null" },
        { "{\"picList\":null}", "null" },
        { "{\"picList\":[{\"mixinData\":{\"type\":1,\"content\":[]}}]}", "False:" },
        { "{\"picList\":[{\"mixinData\":{\"type\":1,\"content\":[{\"picName\":\"a\"},{\"picName\":\"\"}]}}]}", "False:1" },
        { "{\"picList\":[{\"mixinData\":{\"type\":2,\"content\":{\"titleKey\":\"t\"}}},{\"mixinData\":{\"type\":3,\"content\":{}}}]}", "False:2" },
        { "{\"picList\":[{\"picName\":\"a\"},{\"picType\":1},7,null]}", "False:0" },
    };

    [Theory]
    [MemberData(nameof(GalleryPages))]
    public void GalleryPagesAreReadOrRejectedAsAWhole(string document, string expected)
    {
        var page = NetConfigDataJsonParser.ParseToGalleryItemList(JToken.Parse(document));
        var read = page == null ? "null" : page.isEnd + ":" + string.Join(",", page.itemList.Select(i => i.type));
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// Ids read before the bad one are kept and later ones are lost, so "3,x,5" gives only 3. A
    /// missing field leaves the list null, not empty.
    /// </summary>
    [Theory]
    [InlineData("{\"picName\":\"a\",\"picClassIds\":\"3,x,5\"}", "3")]
    [InlineData("{\"picName\":\"a\",\"picClassIds\":\"3,5\"}", "3,5")]
    [InlineData("{\"picName\":\"a\"}", "null")]
    public void CategoryIdsStopAtTheFirstBadOne(string document, string expected)
    {
        var picture = NetConfigDataJsonParser.ParseToGalleryPicture(null, JToken.Parse(document))!;
        Assert.Equal(expected, picture.picClassIdList == null ? "null" : string.Join(",", picture.picClassIdList));
    }

    /// <summary>
    /// Only the first eight characters matter, so "20240301xyz" is 1 March 2024, while seven digits
    /// are too few. 2023 is no leap year, so its 29 February fails.
    /// </summary>
    [Theory]
    [InlineData("20240229", true, 2024, 2, 29)]
    [InlineData("20230229", false, 0, 0, 0)]
    [InlineData("2024031", false, 0, 0, 0)]
    [InlineData("20240301xyz", true, 2024, 3, 1)]
    public void UnlockDatesAreReadInTheInvariantCalendar(string text, bool ok, int year, int month, int day)
    {
        // Taken one second early, so that the clock read inside the parser cannot fall before it.
        var before = DateTime.Now.AddSeconds(-1);
        Assert.Equal(ok, NetConfigDataJsonParser.ParseStrToDateTime(text, out var date));
        if (ok)
            Assert.Equal(new DateTime(year, month, day), date);
        else
            Assert.True(date >= before, "an unreadable date keeps the moment of parsing");
    }

    [Fact]
    public void ConfigValuesAreTextsAndNumbersInDecimal()
    {
        var config = NetConfigDataJsonParser.ParseToGroupConfig(JToken.Parse("{\"a\":\"x\",\"b\":12,\"c\":null,\"d\":1.5,\"e\":true}"))!;
        // The null value for "c" is left out instead of stored as empty text, and the boolean
        // becomes "True" with a capital letter.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "x", ["b"] = "12", ["d"] = "1.5", ["e"] = "True" }, config.globalConfig);
        Assert.Equal("f01_list", NetConfigDataJsonParser.ParseFileNameFromUrlString("feature/f01_list.png?v=3"));
    }

    /// <summary>
    /// A quoted "3" and 2.5 are not integers, so the code is -1, the same as for text that is no
    /// JSON or whose root is an array.
    /// </summary>
    [Theory]
    [InlineData("{\"errorCode\":3,\"utcTime\":1700000000,\"utcMTime\":\"x\",\"data\":{}}", 3, 1700000000UL, true)]
    [InlineData("{\"errorCode\":\"3\",\"data\":[]}", -1, 0UL, false)]
    [InlineData("{\"errorCode\":2.5}", -1, 0UL, false)]
    [InlineData("not json", -1, 0UL, false)]
    [InlineData("[1,2]", -1, 0UL, false)]
    public void TheEnvelopeTakesOnlyAnIntegerErrorCode(string text, int code, ulong utc, bool mtimeValid)
    {
        var response = new NetLoadResponse();
        NetConfigDataJsonParser.ParseJsonToNetConfigDataResponse(text, ref response);
        Assert.Equal(code, response.error_code);
        Assert.Equal(utc, response.utcTime);
        Assert.Equal(mtimeValid, response.isUtcMTimeValid);
    }

    /// <summary>
    /// A string token is parsed a second time: "[1]" in quotes becomes an array, while text that
    /// does not parse stays the string it was. A JSON null comes back as no document at all, hence
    /// "none".
    /// </summary>
    [Theory]
    [InlineData("{\"k\":1}", "Object")]
    [InlineData("\"{\\\"k\\\":1}\"", "Object")]
    [InlineData("\"[1]\"", "Array")]
    [InlineData("\"{broken\"", "String")]
    [InlineData("null", "none")]
    public void DataHoldingJsonTextIsReadAsThatJson(string data, string expected)
    {
        var document = NetHelper.__ParseToJson(JToken.Parse(data));
        Assert.Equal(expected, document?.Type.ToString() ?? "none");
    }

    [Theory]
    [InlineData("7.2.4.750", "7.2.4")]
    [InlineData("7.2", "7.2")]
    public void TheInstallVersionKeepsItsFirstThreeParts(string install, string expected)
    {
        GameVersion.InstallGameVersion = install;
        Assert.Equal(expected, NetParameterCtrl.Instance.CheckInstallVersion());
    }
}
