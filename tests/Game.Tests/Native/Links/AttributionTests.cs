/*
 * Checks how AppsflyerCenter turns attribution data into prefixed fields and decides whether the
 * install came from a purchase campaign. A test posts JSON as an SDK message, runs frames so that
 * it is handled, and then reads the fields, the campaign answer and the stored preference. Both
 * the data and the campaign decision are kept in GamePrefs, so what arrives first can affect later
 * answers. The last test follows the fields into the common server parameters of a started game.
 */
using Game.Tests.Startup;
using Game.Tests.Support;
using ROzereRova;
using SDK;
using SDK.Appsflyer;

namespace Game.Tests.Native.Links;

public sealed class AttributionTests : IDisposable
{
    private const string PurchaseCampaign = "{\"media_source\":\"ads_net\",\"campaign\":\"Spring_PURCHASE_Push\",\"other\":\"x\"}";
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private FakeSdkManager Listening()
    {
        var sdk = FakeSdkManager.Install();
        // Init is called twice on purpose, so the tests built on this helper also cover a repeated
        // start.
        AppsflyerCenter.Init();
        AppsflyerCenter.Init();
        return sdk;
    }

    private void Arrive(SDKManager sdk, string data)
    {
        // Posting puts the message in the SDK's queue; the frames that follow deliver it, so
        // assertions come after them.
        sdk.Messages.Post("OnAppsflyerData", data);
        _world.Host.Step();
        _world.Host.Step();
    }

    [Fact]
    public void ArrivedAttributionGivesItsFieldsAndTheCampaignTest()
    {
        var sdk = Listening();
        var writes = 0;
        // Counts how often the event is raised: one posted message must raise it once.
        sdk.onAppsflyerData += _ => writes++;
        Arrive(sdk, PurchaseCampaign);
        var fields = AppsflyerCenter.GetDictionary()!;
        // Known keys get the prefix "u_" and "other" is dropped. The field keeps the campaign's
        // spelling, while the stored campaign is in lower case, which lets PURCHASE match whatever
        // its case.
        Assert.Equal(new[] { "u_campaign", "u_media_source" }, fields.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(("ads_net", "Spring_PURCHASE_Push"), (fields["u_media_source"], fields["u_campaign"]));
        Assert.True(AppsflyerCenter.IsCampaignUser());
        Assert.Equal("spring_purchase_push", GamePrefs.GetString(AppsflyerCenter.CampaignKey, ""));
        Assert.Equal(1, writes);
    }

    /// <summary>
    /// A number is passed on as a value and a null as an empty one. Data without any known key
    /// gives an empty dictionary, not null, since the data itself was readable.
    /// </summary>
    [Theory]
    [InlineData("{\"adset\":\"a1\",\"adset_id\":7,\"campaign_id\":null,\"af_status\":\"Organic\"}", "u_adset=a1,u_adset_id=7,u_af_status=Organic,u_campaign_id=")]
    [InlineData("{\"nothing\":1}", "")]
    public void EachKnownKeyIsPassedOnWithItsValue(string data, string expected)
    {
        Arrive(Listening(), data);
        var fields = AppsflyerCenter.GetDictionary()!;
        Assert.Equal(expected, string.Join(",", fields.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p =>
            p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void WithoutAttributionThereAreNoFieldsAndNoCampaign()
    {
        var sdk = Listening();
        // Empty data decides nothing: the campaign preference stays unset, so a campaign arriving
        // later still counts.
        Arrive(sdk, "");
        Assert.Null(AppsflyerCenter.GetDictionary());
        Assert.False(AppsflyerCenter.IsCampaignUser());
        Assert.Equal("", GamePrefs.GetString(AppsflyerCenter.CampaignKey, ""));
        Arrive(sdk, PurchaseCampaign);
        Assert.True(AppsflyerCenter.IsCampaignUser());
    }

    [Fact]
    public void AttributionWithoutACampaignFixesTheInstallAsNone()
    {
        var sdk = Listening();
        Arrive(sdk, "{\"media_source\":\"organic\"}");
        Assert.False(AppsflyerCenter.IsCampaignUser());
        Assert.Equal(AppsflyerCenter.NoCampaign, GamePrefs.GetString(AppsflyerCenter.CampaignKey, ""));
        // Unlike empty data, attribution without a campaign stores NoCampaign, and that decision
        // holds even when a purchase campaign arrives afterwards.
        Arrive(sdk, PurchaseCampaign);
        Assert.False(AppsflyerCenter.IsCampaignUser());
    }

    [Fact]
    public void UnreadableAttributionGivesNoFieldsAndALog()
    {
        // Broken JSON must end in a logged error and null fields, not in an exception out of the
        // message handler.
        Arrive(Listening(), "{media_source");
        Assert.Null(AppsflyerCenter.GetDictionary());
        Assert.Contains("parse appsflyer data error", _world.Errors);
    }

    [Fact]
    public void AttributionSurvivesARestart()
    {
        Arrive(Listening(), PurchaseCampaign);
        // Preferences are written to disk only here; without this the restart would lose the
        // attribution. Init is not called in the second run, so the fields come from storage.
        GamePrefs.RealSave();
        _world.Restart();
        FakeSdkManager.Install();
        Assert.Equal("ads_net", AppsflyerCenter.GetDictionary()!["u_media_source"]);
    }

    [Fact]
    public void AttributionArrivingAfterStartUpReachesTheServerCommonFields()
    {
        StartedGame.Launch(_world);
        // No "u_" field may be there before the data arrives, otherwise the later assertions would
        // not show that the message added them.
        Assert.DoesNotContain(NetParameterCtrl.Instance.GetDefaultParam().Keys, k => k.StartsWith("u_", StringComparison.Ordinal));
        // Listening is not used here: the game's own start-up has to have connected
        // AppsflyerCenter to the SDK. The parameters are then asked for again, as they must
        // reflect data that came after the first request.
        Arrive(SDKManager.Instance!, PurchaseCampaign);
        var common = NetParameterCtrl.Instance.GetDefaultParam();
        Assert.Equal("ads_net", common["u_media_source"]);
        Assert.Equal("Spring_PURCHASE_Push", common["u_campaign"]);
        Assert.Equal(NetParameterCtrl.GetPlatformString(), common["os_type"]);
    }
}
