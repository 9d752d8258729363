using Engine.Diagnostics;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Net;

public sealed class ServerConfigTests : IDisposable
{
    private readonly ApiWorld _api = new();

    public void Dispose() => _api.Dispose();

    private static string[] LaunchActions() =>
        ((SDK.DesktopSdk)SDK.SDKManager.Instance!).Analytics.Find("event", "act_app_launch").Select(r => r.Params["e_action"]?.ToString() ?? "").ToArray();

    private int Warnings(string text) =>
        _api.World.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void ReadersGiveTheirDefaultsBeforeAnyReply()
    {
        Assert.False(ServerConfig.Instance.isReceivedConfig);
        Assert.Equal(3, ServerConfigHelper.OpenMultiSelectLevelCount());
        Assert.Equal(15, ServerConfigHelper.GetHint2Interval());
        Assert.Equal("1.0.8", ServerConfigHelper.GetUpdateAppVersionConfig());
        Assert.Equal(2, ServerConfigHelper.Get_set_puz_count_before_rate_show());
        Assert.Equal(1, ServerConfigHelper.GetFinishPicCountToShowApplyNotifictionTip());
        Assert.Equal(7, ServerConfigHelper.GetOpenInterAdPicNumber(7));
        Assert.False(ServerConfigHelper.GetInterAdABTest_SecondDay());
        Assert.Null(ServerConfigHelper.GetPicClassMap());
    }

    [Theory]
    [InlineData("multiple_select_unlock", "many", 0)]
    [InlineData("multiple_select_unlock", "5", 5)]
    [InlineData("show_hint_popup_times", "many", 6)]
    [InlineData("show_hint_popup_times", "-2", 6)]
    [InlineData("set_puz_count_before_rate_show", "0", 2)]
    [InlineData("notification_after", "0", 0)]
    [InlineData("notification_after", "-3", -3)]
    [InlineData("set_puz_count_ad_show", " 4", 9)]
    [InlineData("show_hint_popup_after", "1,000", 15)]
    public void IntegerReadersFollowTheirRules(string key, string value, int expected)
    {
        ServerConfig.Instance.__OnFinishLoadGroupConfig(new FinishLoadGroupConfigArgs { globalConfig = new() { [key] = value } });
        var read = key switch
        {
            "multiple_select_unlock" => ServerConfigHelper.OpenMultiSelectLevelCount(),
            "show_hint_popup_times" => ServerConfigHelper.SinglePicHintAdShowCount(),
            "set_puz_count_before_rate_show" => ServerConfigHelper.Get_set_puz_count_before_rate_show(),
            "notification_after" => ServerConfigHelper.GetFinishPicCountToShowApplyNotifictionTip(),
            "set_puz_count_ad_show" => ServerConfigHelper.GetOpenInterAdPicNumber(9),
            _ => ServerConfigHelper.GetHint2Interval(),
        };
        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData("B", true)]
    [InlineData("b", false)]
    [InlineData(" B", false)]
    [InlineData("A", false)]
    public void SwitchesAreOnOnlyForExactlyB(string value, bool expected)
    {
        ServerConfig.Instance.__OnFinishLoadGroupConfig(new FinishLoadGroupConfigArgs { globalConfig = new() { ["test_inter_start_2nd_day"] = value, ["view_image_test"] = value } });
        Assert.Equal(expected, ServerConfigHelper.GetInterAdABTest_SecondDay());
        Assert.Equal(expected, ServerConfigHelper.UseNewTipHelp());
    }

    [Fact]
    public void TheLaunchRequestStoresAnnouncesAndKeepsKeysALaterReplyLacks()
    {
        var refreshed = 0;
        Action<RefreshNetGlobalConfigArgs> onRefresh = _ => refreshed++;
        GameResponse.Common.onRefreshNetGlobalConfig += onRefresh;
        try
        {
            ServerConfig.Instance.RequestGroupConfig();
            _api.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived");
            Assert.Equal(20, ServerConfigHelper.GetHint2Interval());
            Assert.True(ServerConfigHelper.GetInterAdABTest_SecondDay());
            Assert.Equal(0, ServerConfigHelper.OpenMultiSelectLevelCount());
            Assert.Equal(1, refreshed);
            Assert.Equal(new[] { "app_launch_success" }, LaunchActions());

            _api.Server.Options.Catalogue.Config.Remove("show_hint_popup_after");
            _api.Server.Options.Catalogue.Config["show_hint_popup_limit"] = "4";
            ServerConfig.Instance.RequestGroupConfig();
            _api.RunUntil(() => refreshed == 2, "the second configuration never arrived");
            Assert.Equal(20, ServerConfigHelper.GetHint2Interval());
            Assert.Equal(4, ServerConfigHelper.GetHint2RemainHintLimit());
        }
        finally
        {
            GameResponse.Common.onRefreshNetGlobalConfig -= onRefresh;
        }
    }

    [Fact]
    public void OfflineAtStartItRetriesEveryFiveSecondsUntilTheNetworkReturns()
    {
        GameUtil.NetworkReachabilityOverride = false;
        ServerConfig.Instance.RequestGroupConfig();
        _api.Host.RunFor(12f, 0.1f);
        Assert.Equal(3, Warnings("分组配置请求失败，没有网络，5秒后重试"));
        Assert.Empty(_api.Server.ApiLog.All);

        GameUtil.NetworkReachabilityOverride = true;
        _api.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived once online", speed: 4);
        Assert.Single(_api.Server.ApiLog.Of("config"));
        // The reply came long after the routine started: stored, but no launch analytics.
        Assert.Empty(LaunchActions());
    }

    [Fact]
    public void AFailedReplyIsAskedAgainAfterSixtySeconds()
    {
        _api.Server.Faults.ByPath["config"] = new StandInServer.PathFault { ServerError = true };
        ServerConfig.Instance.RequestGroupConfig();
        _api.RunUntil(() => Warnings("分组配置请求失败，60秒后重试, reason = Unknown") == 1, "the failure was never reported");
        _api.Server.Faults.Clear();
        _api.Host.RunFor(55f, 0.25f);
        Assert.False(ServerConfig.Instance.isReceivedConfig);
        _api.Host.RunFor(6f, 0.25f);
        _api.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived after the wait");
    }
}
