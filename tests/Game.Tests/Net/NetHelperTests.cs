using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using StandInServer;
using YTime;

namespace Game.Tests.Net;

public sealed class NetHelperTests : IDisposable
{
    /// <summary>
    /// The order counts: the posted names are compared as a sequence, with a method's own fields
    /// following these.
    /// </summary>
    private static readonly string[] CommonFields =
        { "os_type", "game_ver", "register_ver", "register_date", "game_date", "game_actDay", "group_id", "user_id" };

    private readonly ApiWorld _api = new();

    public void Dispose() => _api.Dispose();

    private NetLoadResponseType Config() =>
        _api.Call<NetLoadResponseType>(done => NetHelper.RequestRemoteConfig(done), "config never finished");

    private NetLoadResponseType Banner() =>
        _api.Call<NetLoadResponseType>(done => NetHelper.RequestBannerConfig(done), "banner never finished");

    private NetLoadResponseType Daily() =>
        _api.Call<NetLoadResponseType>(done => NetHelper.RequestDailyPictureList(DateTime.Today, DateTime.Today.AddDays(-30), LoadType.Add, (t, _) => done(t)), "daily never finished");

    /// <summary>
    /// Each method name with the fields it adds after the common ones, in posting order. An empty
    /// array means it posts the common fields alone.
    /// </summary>
    public static TheoryData<string, string[]> OwnFields => new()
    {
        { "group", new[] { "cKey" } },
        { "config", Array.Empty<string>() },
        { "localization", new[] { "language_key", "language_version", "force_get" } },
        { "banner", Array.Empty<string>() },
        { "gallery", new[] { "pic_type", "start_date", "resolu_width", "offset", "finish_count", "verifyId" } },
        { "daily", new[] { "start_date", "end_date" } },
        { "gItem", new[] { "items" } },
        { "collection", new[] { "offset" } },
        { "collectionItem", new[] { "feature_id" } },
    };

    [Theory]
    [MemberData(nameof(OwnFields))]
    public void EveryMethodPostsTheCommonFieldsInOrderThenItsOwn(string method, string[] own)
    {
        // Only the arrival of the callback matters here, not its result, since the assertions read
        // the posted form.
        var done = false;
        switch (method)
        {
            case "group": NetHelper.RequestGroupId((_, _) => done = true); break;
            case "config": NetHelper.RequestRemoteConfig(_ => done = true); break;
            case "localization": NetHelper.RequestLanguageConfig("English", "-1", true, _ => done = true); break;
            case "banner": NetHelper.RequestBannerConfig(_ => done = true); break;
            case "gallery": NetHelper.RequestGallery(DateTime.Today, 5, 20, 3, LoadType.Add, (_, _, _) => done = true); break;
            case "daily": NetHelper.RequestDailyPictureList(DateTime.Today, DateTime.Today.AddDays(-30), LoadType.Add, (_, _) => done = true); break;
            case "gItem": NetHelper.RequestMultiPictureConfig(new List<string> { "p01", "p02" }, (_, _) => done = true); break;
            case "collection": NetHelper.RequestFeatureConfig(0, LoadType.RefreshAll, _ => done = true); break;
            case "collectionItem": NetHelper.RequestTargetFeatureConfig("f01", _ => done = true); break;
        }
        _api.RunUntil(() => done, method + " never finished");

        // Single also proves that a good reply leads to no second post.
        var form = Assert.Single(_api.Server.ApiLog.Of(method));
        Assert.Equal(CommonFields.Concat(own), form.Names);
        Assert.Equal("gzip", form.Headers["User-Agent"]);
        Assert.Equal("7.2", form["game_ver"]);
        Assert.Equal(SDK.SDKManager.Instance!.GetSDKUserID(), form["user_id"]);
        Assert.Equal("7.2", form["register_ver"]);
        // No group has been assigned in this world, so -1 is sent, even by the call that asks for
        // one.
        Assert.Equal("-1", form["group_id"]);
        Assert.Equal(TimeManager.Instance.GetDate().ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), form["game_date"]);
        if (method == "gallery")
        {
            Assert.Equal(new[] { "5", "20", "3" }, new[] { form["pic_type"], form["offset"], form["finish_count"] });
            Assert.Matches("^[0-9]{8}$", form["start_date"]);
        }
        if (method == "group")
            Assert.Equal(ApiWorld.GroupKey, form["cKey"]);
        if (method == "gItem")
            Assert.Equal("p01,p02", form["items"]);
    }

    /// <summary>
    /// The four cases cover each mix of encryption and gzip, so a reply that is both must be undone
    /// in the right order to give the same values.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ConfigArrivesPlainEncryptedAndCompressed(bool encrypted, bool gzip)
    {
        _api.Server.Faults.Encryption = encrypted;
        _api.Server.Faults.Gzip = gzip;
        Dictionary<string, string>? received = null;
        // Records who is told first: the finish event, then the caller's callback, then the after
        // event. Code that listens to the after event may count on the caller having been served.
        var order = new List<string>();
        Action<FinishLoadGroupConfigArgs> onFinish = a => { received = a.globalConfig; order.Add("event"); };
        Action<FinishLoadGroupConfigArgs> onAfter = _ => order.Add("after");
        GameResponse.NetLoad.onFinishLoadGroupConfig += onFinish;
        GameResponse.NetLoad.onAfterFinishLoadGroupConfig += onAfter;
        try
        {
            var done = false;
            NetHelper.RequestRemoteConfig(t => { Assert.Equal(NetLoadResponseType.Success, t); order.Add("caller"); done = true; });
            _api.RunUntil(() => done, "config never finished");
        }
        finally
        {
            // Removed in a finally block so that a failed assertion does not leave these handlers
            // attached to the events.
            GameResponse.NetLoad.onFinishLoadGroupConfig -= onFinish;
            GameResponse.NetLoad.onAfterFinishLoadGroupConfig -= onAfter;
        }
        Assert.Equal(new[] { "event", "caller", "after" }, order);
        Assert.Equal("20", received!["show_hint_popup_after"]);
        Assert.Equal("B", received["test_inter_start_2nd_day"]);
    }

    public enum Fault
    {
        ErrorCode,
        MissingData,
        WrongKey,
    }

    // Methods with the error check cool down after an error envelope, a missing "data" or a reply that does not
    // decrypt, and send once; the others go on as a success and end without data, re-requested once where allowed.
    [Theory]
    [InlineData("banner", Fault.ErrorCode, NetLoadResponseType.Unknown, 1, true)]
    [InlineData("banner", Fault.MissingData, NetLoadResponseType.Unknown, 1, true)]
    [InlineData("banner", Fault.WrongKey, NetLoadResponseType.Unknown, 1, true)]
    [InlineData("config", Fault.MissingData, NetLoadResponseType.Unknown, 1, true)]
    [InlineData("daily", Fault.ErrorCode, NetLoadResponseType.JsonDataIsNull, 2, false)]
    [InlineData("daily", Fault.WrongKey, NetLoadResponseType.JsonDataIsNull, 2, false)]
    public void BadRepliesFollowTheMethodsErrorCheck(string method, Fault fault, NetLoadResponseType expected, int posts, bool cools)
    {
        // The server encrypts with its usual key while the client's settings are given another, so
        // the reply arrives whole but cannot be decrypted.
        if (fault == Fault.WrongKey)
        {
            _api.Server.Faults.Encryption = true;
            _api.WriteSettings("WrongServerKey16");
        }
        else
        {
            _api.Server.Faults.ByPath[method] = fault == Fault.ErrorCode ? new PathFault { ErrorCode = 3 } : new PathFault { MissingData = true };
        }
        Func<NetLoadResponseType> call = method switch { "banner" => Banner, "config" => Config, _ => Daily };

        Assert.Equal(expected, call());
        // "daily" expects 2: the first post and one re-request after the reply gave no data. The
        // cooling methods stop at 1.
        Assert.Equal(posts, _api.Server.ApiLog.Of(method).Count);
        Assert.Equal(cools, NetRequestCoolManager.Instance.CheckIsCool(method));
        if (!cools)
            return;

        // The server and key are put right before the next call, so a refusal can only come from
        // the cooling and not from the old fault.
        _api.Server.Faults.Clear();
        _api.WriteSettings(TestWorld.ServerKey);
        Assert.Equal(NetLoadResponseType.MethodIsCooling, call());
        // The count is unchanged, which shows that a cooling method is refused before anything is
        // posted.
        Assert.Equal(posts, _api.Server.ApiLog.Of(method).Count);

        // Cooling must be over after 301 seconds of game time, and the same call then succeeds
        // without any reset.
        _api.Host.RunFor(301f, 0.25f);
        Assert.False(NetRequestCoolManager.Instance.CheckIsCool(method));
        Assert.Equal(NetLoadResponseType.Success, call());
    }

    [Fact]
    public void AnEmptyDocumentOnACheckedMethodIsStillASuccess()
    {
        // Emptying the catalogue keeps the data in the reply but leaves it without entries. That
        // differs from MissingData, which fails and starts the cooling.
        _api.Server.Options.Catalogue.Config.Clear();
        Assert.Equal(NetLoadResponseType.Success, Config());
        Assert.False(NetRequestCoolManager.Instance.CheckIsCool("config"));
    }

    [Fact]
    public void ANotFoundApiMethodFailsWithoutDisablingIt()
    {
        // A 404 on an API method is reported but starts no cooling and is not remembered, so the
        // call works again as soon as the server answers. Plain file loads behave differently:
        // they remember a 404 for the path.
        _api.Server.Faults.ByPath["config"] = new PathFault { NotFound = true };
        Assert.Equal(NetLoadResponseType.Unknown, Config());
        Assert.False(NetRequestCoolManager.Instance.CheckIsCool("config"));
        _api.Server.Faults.Clear();
        Assert.Equal(NetLoadResponseType.Success, Config());
    }

    [Fact]
    public void OfflineEveryMethodReportsNoNetworkWithoutSending()
    {
        // Both sides go offline: the override makes the client see no network, and the server
        // fault would stop a request that was sent anyway.
        GameUtil.NetworkReachabilityOverride = false;
        _api.Server.Faults.Offline = true;
        Assert.Equal(NetLoadResponseType.NoNetwork, Config());
        Assert.Equal(NetLoadResponseType.NoNetwork, Banner());
        Assert.Equal(NetLoadResponseType.NoNetwork, Daily());
        Assert.Empty(_api.Server.ApiLog.All);
        // Being offline is not held against the method, so it can be called at once when the
        // network returns.
        Assert.False(NetRequestCoolManager.Instance.CheckIsCool("banner"));
    }

    [Fact]
    public void WithoutAnApiHostNothingIsSent()
    {
        _api.WriteSettings(TestWorld.ServerKey, apiHost: "");
        Assert.False(NetHelper.HasApiHost);
        // A missing host is reported with the same result as a missing network, so callers need no
        // separate case for it.
        Assert.Equal(NetLoadResponseType.NoNetwork, Config());
        // An address with the http scheme is turned down and gives null, while a bare host name
        // below gets https put in front.
        _api.WriteSettings(TestWorld.ServerKey, apiHost: "http://example.org");
        Assert.Null(NetHelper.GetApiBaseAddress());
        _api.WriteSettings(TestWorld.ServerKey, apiHost: "api.example.org");
        Assert.Equal("https://api.example.org", NetHelper.GetApiBaseAddress());
        Assert.Empty(_api.Server.ApiLog.All);
    }

    [Theory]
    [InlineData(null, NetLoadResponseType.Success, 42)]
    [InlineData(-1, NetLoadResponseType.GameDataError, -1)]
    [InlineData(1000, NetLoadResponseType.Success, 1000)]
    public void GroupReportsTheServersIdOrMinusOne(int? serverGroup, NetLoadResponseType expected, int expectedId)
    {
        // Null stands for the default group 42. A server answer of -1 is the "no group" value and
        // becomes GameDataError, while 1000 is passed on unchanged.
        _api.Server.Options.GroupId = serverGroup ?? 42;
        var (type, id) = _api.Call<(NetLoadResponseType, int)>(done => NetHelper.RequestGroupId((t, g) => done((t, g))), "group never finished");
        Assert.Equal(expected, type);
        Assert.Equal(expectedId, id);
    }

    [Fact]
    public void GroupWithAWrongClientKeyGetsNoId()
    {
        // With a key other than the one the client posts, the reply holds no usable data, so the
        // result is JsonDataIsNull and not the GameDataError of a -1 answer.
        _api.Server.Options.GroupClientKey = "AAAAA";
        var (type, id) = _api.Call<(NetLoadResponseType, int)>(done => NetHelper.RequestGroupId((t, g) => done((t, g))), "group never finished");
        Assert.Equal(NetLoadResponseType.JsonDataIsNull, type);
        Assert.Equal(-1, id);
    }

    [Fact]
    public void AGroupReplyThatStallsEndsWithinItsTwoSeconds()
    {
        // Ten bytes arrive and then nothing, so the connection is open but the reply never
        // completes.
        _api.Server.Faults.ByPath["group"] = new PathFault { StallAfterBytes = 10 };
        var start = GameTime();
        var (type, _) = _api.Call<(NetLoadResponseType, int)>(done => NetHelper.RequestGroupId((t, g) => done((t, g))), "a stalled group call never ended");
        Assert.Equal(NetLoadResponseType.Timeout, type);
        // The limit is two seconds; the range leaves a little room for the frame in which the
        // timeout is noticed.
        Assert.InRange(GameTime() - start, 1.9, 3.0);
        // A timed-out group call is not repeated, otherwise the wait would be a multiple of two
        // seconds.
        Assert.Single(_api.Server.ApiLog.Of("group"));
    }

    [Fact]
    public void AConfigReplyThatStallsEndsTenSecondsAfterItsLastDataOnEveryAttempt()
    {
        _api.Server.Faults.ByPath["config"] = new PathFault { StallAfterBytes = 10 };
        var start = GameTime();
        var done = false;
        var type = NetLoadResponseType.None;
        NetHelper.RequestRemoteConfig(t =>
        {
            type = t;
            done = true;
        });
        _api.RunUntil(() => done, "a stalled config call never ended", seconds: 30, speed: 10);
        Assert.Equal(NetLoadResponseType.Timeout, type);
        // The first attempt plus the retries. With five retries that makes six attempts of ten
        // seconds, so the range below is 59 to 68 seconds.
        var attempts = NetLoader.MaxRetryCount + 1;
        Assert.Equal(attempts, _api.Server.ApiLog.Of("config").Count);
        Assert.InRange(GameTime() - start, attempts * 10 - 1, attempts * 10 + 8);
    }

    [Fact]
    public void TheServersTimeSetsTheGameClock()
    {
        var manager = TimeManager.Instance;
        // Three days and an hour ahead, so a clock left on local time would miss both the time
        // range and the date.
        _api.Server.Options.ClockOffset = TimeSpan.FromDays(3) + TimeSpan.FromHours(1);
        // The banner call is used only for its reply, which brings the server's time with it.
        Assert.Equal(NetLoadResponseType.Success, Banner());
        var expected = (DateTime.UtcNow + _api.Server.Options.ClockOffset).ToLocalTime();
        Assert.True(manager.IsNetTime);
        Assert.InRange(TimeCenter.Instance.TimeValue, expected.AddSeconds(-30), expected.AddSeconds(30));
        // GetDate is read only after another 1.5 seconds of running, so the date need not change
        // in the same frame as the clock.
        _api.Host.RunFor(1.5f, 0.25f);
        Assert.Equal(expected.Date, DataHelper.GetDate());
    }

    /// <summary>
    /// Timeouts follow the engine's clock, so durations are measured on it and not in real time.
    /// </summary>
    private static double GameTime() => Engine.Timing.Time.ElapsedTime;
}
