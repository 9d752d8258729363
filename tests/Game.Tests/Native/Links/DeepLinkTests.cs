/*
 * Checks how links and notification texts from outside the game become events, and which ones are
 * dropped. The native callbacks go through NativeMessageRouter into the fake SDK, whose handlers
 * write a short line into _raised, so a test compares that list with the expected line or with
 * nothing. The constructor puts a known key into the settings so that tests can encipher link
 * values themselves. The last tests cover DeepLinkManager, which reads the launch link into key
 * and value pairs and remembers in GamePrefs which links it has read.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using ROzereRova;
using SDK;

namespace Game.Tests.Native.Links;

public sealed class DeepLinkTests : IDisposable
{
    private const string LinkKey = "LinkTestKey#15c";
    private readonly TestWorld _world = new();
    private readonly FakeSdkManager _sdk;
    /// <summary>
    /// Lines start with the handler's name: "fb", "ads" or "jump". An event without a type leaves a
    /// trailing space, as in "fb e7 ".
    /// </summary>
    private readonly List<string> _raised = new();

    public DeepLinkTests()
    {
        var settingsFile = Path.Combine(_world.AssetsFolder, "settings.json");
        var settings = JObject.Parse(File.ReadAllText(settingsFile));
        settings["deepLinkTextKey"] = LinkKey;
        File.WriteAllText(settingsFile, settings.ToString());
        // Drops settings that were already loaded, so that the key just written to the file is the
        // one used for deciphering.
        BuildSettings.Reset();
        _sdk = FakeSdkManager.Install();
        _sdk.onRecieveMsgFromFb = msg => _raised.Add("fb " + msg.EventID + " " + msg.EventType);
        _sdk.onRecieveMsgFromAds = msg => _raised.Add("ads " + msg.ActionName);
        _sdk.onTurnFromFirebaseNotication = msg => _raised.Add("jump " + msg.jumpUrl);
    }

    public void Dispose() => _world.Dispose();

    // The link form of an enciphered value: its plus signs written as the link format writes them.
    private static string Enciphered(string plain) => YSecurityData.StringEncrypt.Encrypt(plain, LinkKey).Replace("+", "aohiaj", StringComparison.Ordinal);

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry placeholders and the enciphered
    /// values are filled in at run time.
    /// </summary>
    private static string Fill(string link) => link
        .Replace("{id}", Enciphered("event_42"), StringComparison.Ordinal)
        .Replace("{type}", Enciphered("puzzle"), StringComparison.Ordinal)
        .Replace("{evil}", Enciphered("evil\nline"), StringComparison.Ordinal);

    /// <summary>
    /// Parameters may come in any order, with extra ones, and separated by "&amp;" or "&amp;amp;".
    /// A value that cannot be deciphered is used as it stands, and a missing type becomes empty. A
    /// link with a single parameter or another path logs an error. A missing id, or one that
    /// deciphers to text with a line break, raises nothing and logs no "fb" error.
    /// </summary>
    [Theory]
    [InlineData("https://l.example/Brimlo?c_Event_id={id}&amp;c_type={type}", "fb event_42 puzzle", null)]
    [InlineData("https://l.example/Brimlo?c_type={type}&c_Event_id={id}&utm=x", "fb event_42 puzzle", null)]
    [InlineData("https://l.example/Brimlo?c_Event_id={id}&c_type=", "fb event_42 ", null)]
    [InlineData("https://l.example/Brimlo?c_Event_id=plain_id&x=1", "fb plain_id ", null)]
    [InlineData("https://l.example/Brimlo?c_Event_id={id}", null, "fb real data error: ")]
    [InlineData("https://l.example/elsewhere?c_Event_id={id}&c_type={type}", null, "fb data error: ")]
    [InlineData("https://l.example/Brimlo?", null, null)]
    [InlineData("https://l.example/Brimlo?c_type={type}&x=1", null, null)]
    [InlineData("https://l.example/Brimlo?c_Event_id={evil}&x=1", null, null)]
    [InlineData("", null, null)]
    public void SocialLinksRaiseTheirDecipheredEvent(string link, string? expected, string? error)
    {
        NativeMessageRouter.Deliver(_sdk, "TurnFromFbCallBack", Fill(link));
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
        var errors = _world.Errors.ToList();
        if (error == null)
            Assert.DoesNotContain(errors, m => m.StartsWith("fb ", StringComparison.Ordinal));
        else
            Assert.Contains(errors, m => m.StartsWith(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The action is found only when the link has a further parameter, so the third row raises
    /// nothing. An action with a control character is dropped, and the comma form used by
    /// notifications is not understood here.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/p?action=open_daily&x=1", "ads open_daily")]
    [InlineData("https://a.example/p?action=open_daily&amp;x=1", "ads open_daily")]
    [InlineData("https://a.example/p?action=open_daily", null)]
    [InlineData("https://a.example/p?x=1&y=2", null)]
    [InlineData("https://a.example/p?action=bad\u0001name&x=1", null)]
    [InlineData("open_deeplink,e7", null)]
    public void AdLinksRaiseTheirAction(string link, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "TurnFromAdsCallBack", link);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    /// <summary>
    /// The text must have exactly two parts, "open_deeplink" and an id that is not empty. It raises
    /// the same event as a social link, with an empty type.
    /// </summary>
    [Theory]
    [InlineData("open_deeplink,e7", "fb e7 ")]
    [InlineData("open_deeplink,e7,more", null)]
    [InlineData("other,e7", null)]
    [InlineData("open_deeplink,", null)]
    [InlineData("", null)]
    public void NotificationTextsRaiseTheirEventId(string text, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "TurnFromFirebaseCallBack", text);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    /// <summary>
    /// The scheme decides: the https address is passed on unchanged, while script, file and intent
    /// addresses and the empty text are dropped.
    /// </summary>
    [Theory]
    [InlineData("https://n.example/daily?id=3", "jump https://n.example/daily?id=3")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("intent://open#Intent;end", null)]
    [InlineData("", null)]
    public void NotificationAddressesArePassedOnOnlyAsWebAddresses(string jumpUrl, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "TurnFromFirebaseNotification", jumpUrl);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    [Fact]
    public void LaunchExtrasAndDeferredLinksRaiseTheirIds()
    {
        // Of the five calls only two carry a usable id. An empty value, a null dictionary and a
        // text one character over MaxValueLength raise nothing.
        _sdk.DealOpenExtraData(new Dictionary<string, string> { ["open_deeplink"] = "e1" });
        _sdk.DealOpenExtraData(new Dictionary<string, string> { ["open_deeplink"] = "" });
        _sdk.DealOpenExtraData(null);
        _sdk.DeferredDeepLinkCall("e2");
        _sdk.DeferredDeepLinkCall(new string('x', DeepLinkText.MaxValueLength + 1));
        Assert.Equal(new[] { "fb e1 ", "fb e2 " }, _raised);
    }

    [Fact]
    public void LinkTextsInLogLinesArePrintableAndShort()
    {
        // The input has a line break and more than 500 characters. The log entry must stay on one
        // line, or part of the link could pass for a separate entry, and must come out under 300
        // characters, prefix included.
        NativeMessageRouter.Deliver(_sdk, "TurnFromFbCallBack", "bad\r\nforged log line" + new string('x', 500));
        var logged = _world.Errors.Single(m => m.StartsWith("fb data error: ", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', logged);
        Assert.True(logged.Length < 300, "the link is shortened in the log");
    }

    [Fact]
    public void TheLaunchLinkIsReadOncePerRunIntoTrimmedPairs()
    {
        // Spaces around keys and values are trimmed and empty parts skipped. For the repeated key
        // the first value, p12, is kept and the second is logged. "broken" has no equals sign and
        // "a=b=c" has two, so neither gives a property.
        _sdk.DeepLinkInfo = "pic = p12,,level=3, pic=p99,broken,=x,a=b=c";
        var links = DeepLinkManager.Instance;
        Assert.Equal("p12", links.GetDeepLinkProperty("pic"));
        Assert.Equal("3", links.GetDeepLinkProperty("level"));
        Assert.Null(links.GetDeepLinkProperty("broken"));
        Assert.Null(links.GetDeepLinkProperty("a"));
        // Four lookups cause one request to the SDK, because the pairs are kept once the link has
        // been read.
        Assert.Equal(1, _sdk.DeepLinkAsks);
        Assert.Contains("DeepLink字符串中含有重复字段:pic", _world.Errors);
        Assert.Equal(new[] { _sdk.DeepLinkInfo }, links.ReadLinks);
    }

    [Fact]
    public void ALinkReadInAnEarlierRunIsAskedForAgainButNotRead()
    {
        _sdk.DeepLinkInfo = "pic=p1";
        Assert.Equal("p1", DeepLinkManager.Instance.GetDeepLinkProperty("pic"));
        // Two steps are needed: SaveData puts the list of read links into GamePrefs, and RealSave
        // writes GamePrefs to disk before the restart.
        DeepLinkManager.Instance.SaveData();
        GamePrefs.RealSave();
        _world.Restart();
        var sdk = FakeSdkManager.Install();
        sdk.DeepLinkInfo = "pic=p1";
        Assert.Null(DeepLinkManager.Instance.GetDeepLinkProperty("pic"));
        Assert.Null(DeepLinkManager.Instance.GetDeepLinkProperty("pic"));
        // A link that is already on the list gives no pairs to keep, so each lookup asks the SDK
        // again. That is how a new link arriving during the same run is still picked up below.
        Assert.Equal(2, sdk.DeepLinkAsks);
        sdk.DeepLinkInfo = "pic=p2";
        Assert.Equal("p2", DeepLinkManager.Instance.GetDeepLinkProperty("pic"));
    }

    [Fact]
    public void AnUnreadableListOfReadLinksStartsEmpty()
    {
        // Must be set before DeepLinkManager.Instance is first used, as the list is loaded then.
        // The unreadable text is logged and treated as an empty list, so the link still counts as
        // new.
        GamePrefs.SetString(DeepLinkManager.SaveKey, "{not a list");
        _sdk.DeepLinkInfo = "pic=p5";
        Assert.Equal("p5", DeepLinkManager.Instance.GetDeepLinkProperty("pic"));
        Assert.Contains(_world.Errors, m => m.StartsWith("__LoadData DeepLinkSaveData failed: ", StringComparison.Ordinal));
    }
}
