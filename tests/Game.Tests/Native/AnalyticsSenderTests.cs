/*
 * Checks what the analytics senders put into the desktop SDK's log: event names, parameters and
 * their order, user properties, and the JSON lines on disk. Tests call StatisticsHelper_New,
 * PayNative or the SDK directly, then read the records back through Events and Properties from the
 * base class. The constructor fixes the global counters that the senders append to events, so
 * expected texts can be written out in full. The last test drives AnalyticsLog by itself, to cover
 * its size cap and a write that fails.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Orvelle;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Native;

public sealed class AnalyticsSenderTests : AnalyticsWorld
{
    /// <summary>
    /// These three values reappear in Common, so a change here needs the same change there.
    /// </summary>
    public AnalyticsSenderTests()
    {
        GlobalData.retentionDayCount = 3;
        GlobalData.activeDayCount = 2;
        GlobalData.UserGroupId = 42;
    }

    private const string Common = "e_retention_days=3 e_play_days=2 e_group_number=42";

    // Each row: an event sent one way, and all its parameters in order ("key=value").
    public static TheoryData<string, string, string> EventRows => new()
    {
        { "rate without stars", "dlg_rate", "e_action=show " + Common },
        { "rate with stars", "dlg_rate", "e_action=rate e_number=4 " + Common },
        { "premium close drops the plan", "page_premium", "e_action=close " + Common },
        { "premium subscribe keeps the plan", "page_premium", "e_action=clk_subscribe e_object=weely " + Common },
        { "purchase amount", "act_purchase", "e_action=clk_purchase e_object=gems_1 e_amount=1,234.50 e_currency=$ " + Common },
        { "ad failure blanks", "ads_loadingfail", "ad_type=rv ad_unitid=unit code=3 message=no fill adloadfailureinfo=  mediatednetworkerrorcode=-1 mediatednetworkerrormessage=  " + Common },
        { "toolbar background", "act_toolbar", "e_action=click e_object=background_2 e_source=pic_7 " + Common },
        { "toolbar hint", "act_toolbar", "e_action=click e_object=hint e_source=pic_7 " + Common },
        { "load without time", "act_load_puzzle", "e_action=load_puzzle_resource e_object=pic_7 " + Common },
        { "load with time", "act_load_puzzle", "e_action=parse_resource_success e_object=pic_7 e_number=250 " + Common },
        { "picture name null", "dlg_share", "e_action=show e_source=finish_page " + Common },
        { "picture name empty", "page_finish", "e_action=show e_source=categories e_object= " + Common },
        { "tools without source", "act_tools", "e_action=use e_object=Hint e_status=2 e_number=-1 " + Common },
        { "undeclared member", "act_tab", "e_action=9 e_scenes= " + Common },
        { "launch", "act_app_launch", "e_action=app_launch e_source=other e_status=0 " + Common },
        { "puzzle end", "act_puzzle_end", "e_object=pic_7 e_number=62 e_difficulty=_100 " + Common },
        { "revenue has no common parameters", "ads_revdata", "adunit_format=BANNER network_name=net publisher_revenue=0.5 e_amount=2 e_object=pic_7" },
    };

    /// <summary>
    /// The row name picks the call in the switch, so a new row needs both a data entry and a case;
    /// a name without a case throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventRows))]
    public void EventsCarryTheirParametersThenTheThreeCommonOnes(string row, string eventName, string expected)
    {
        CGameSettings.picName = "pic_7";
        switch (row)
        {
            // A star count of -1 means no rating and leaves e_number out.
            case "rate without stars": StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.show, -1); break;
            case "rate with stars": StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.rate, 4); break;
            // The plan is passed but must not appear in the event: closing the page drops it,
            // while clk_subscribe below sends it as e_object.
            case "premium close drops the plan": StatisticsHelper_New.Send_Page_Premium(Action_Page_Premium.close, Object_Page_Premium.yearly); break;
            case "premium subscribe keeps the plan": StatisticsHelper_New.Send_Page_Premium(Action_Page_Premium.clk_subscribe, Object_Page_Premium.weely); break;
            // The amount is sent as text with a thousands separator and two decimals, so 1234.5f
            // becomes 1,234.50.
            case "purchase amount": StatisticsHelper_New.Send_Purchase(Action_Act_Purchase.clk_purchase, "gems_1", "$", 1234.5f); break;
            // The null message at the end is sent as a single space, so its key stays in the
            // event.
            case "ad failure blanks": StatisticsHelper_New.Send_Ads_LoadingFail(AdsLoadingFail_AdType.rv, "unit", 3, "no fill", "", -1, null); break;
            // The number is joined to the name for a background, giving background_2; the hint
            // case passes the same 2 and sends plain hint.
            case "toolbar background": StatisticsHelper_New.Send_Act_toolbar(ToolbarType.background, 2); break;
            case "toolbar hint": StatisticsHelper_New.Send_Act_toolbar(ToolbarType.hint, 2); break;
            // The 250 is ignored for this action, whereas parse_resource_success sends it as
            // e_number.
            case "load without time": StatisticsHelper_New.Send_Load_Puzzle(Action_Load_Puzzle.load_puzzle_resource, "pic_7", 250); break;
            case "load with time": StatisticsHelper_New.Send_Load_Puzzle(Action_Load_Puzzle.parse_resource_success, "pic_7", 250); break;
            // A null picture name leaves e_object out altogether.
            case "picture name null": StatisticsHelper_New.Send_Dlg_Share(Action_Dlg_Share.show, Source_Dlg_Share.finish_page, null); break;
            case "picture name empty": StatisticsHelper_New.Send_Finish_Unfinish(Action_Finish_Unfinish.show, PicViewType.Category, ""); break;
            // The last two numbers go out in the other order: -1 becomes e_number and 2 becomes
            // e_status. Source none drops e_source.
            case "tools without source": StatisticsHelper_New.Send_Act_Tools(Action_Act_Tools.use, PropType.Hint, -1, 2, Source_Act_Tools.none); break;
            // An action outside the enum is sent as its number, 9, while an unknown window type
            // gives a blank e_scenes; neither throws.
            case "undeclared member": StatisticsHelper_New.Send_Act_Tab((Action_Act_Tab)9, (GameMainWindowNavigateType)7); break;
            case "launch": StatisticsHelper_New.Send_AppLaunch(Action_AppLaunch.app_launch); break;
            // The percentage is rounded rather than cut, so 61.6 is sent as 62.
            case "puzzle end": StatisticsHelper_New.Send_Act_Puzzle_End("pic_7", 61.6f, JigsawMapSizeType._100); break;
            case "revenue has no common parameters": StatisticsHelper_New.Send_Ads_Revdata("BANNER", "net", 0.5, "pic_7", 2); break;
            default: throw new ArgumentException("no such row: " + row);
        }
        var sent = Assert.Single(Events(eventName));
        // Joining in the record's own order makes parameter order part of the check, and the
        // invariant culture keeps 0.5 from printing with a comma on some machines.
        Assert.Equal(expected, string.Join(" ", sent.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void TheStoresPurchaseAndPremiumPageReportsReachTheLog()
    {
        PayNative.Send_Purchase("purchase_success", "rvk_weekly_subscription", "$", 1.99f);
        PayNative.Send_Page_Premium("clk_subscribe", "yearly");
        PayNative.Send_Premium_Info("close");
        // Joins every matching event, so a duplicate report would lengthen the text and fail the
        // comparison.
        Assert.Equal("purchase_success 1.99", string.Join(" ", Events("act_purchase").Select(e => e["e_action"] + " " + e["e_amount"])));
        Assert.Equal("yearly", Events("page_premium").Single()["e_object"]);
        Assert.Equal("close", Events("dlg_premium_info").Single()["e_action"]);
    }

    [Fact]
    public void EachEventKeepsItsOwnCopyOfTheSharedMap()
    {
        StatisticsHelper_New.Send_Dlg_Update(Action_Dlg_Update.show);
        StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.rate, 5);
        // Read back after the second event was sent: if both records shared one map, this one
        // would now say rate and carry e_number 5.
        Assert.Equal("show", Events("dlg_update")[0]["e_action"]);
        Assert.False(Events("dlg_update")[0].ContainsKey("e_number"));
    }

    /// <summary>
    /// Four calls leave two records: the repeated show is swallowed, and so is the show with a null
    /// second argument.
    /// </summary>
    [Fact]
    public void ABannerReportsItsFirstShowAndFirstClickOfARun()
    {
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.show, 11, "picture");
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.show, 11, "picture");
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.click, 11, "picture");
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.show, null, "picture");
        Assert.Equal(new[] { "show", "click" }, Events("act_banner").Select(e => (string)e["e_action"]!));

        // A new run forgets what was already reported, so the same show counts as a first one
        // again, and the log read back holds just that event.
        Restart();
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.show, 11, "picture");
        Assert.Single(Events("act_banner"));
    }

    /// <summary>
    /// Type 2 joins date and time to the name with underscores, type 5 appends the id, 4 gives
    /// deeplink and 9 falls through to other.
    /// </summary>
    [Theory]
    [InlineData(2, "", "", "firebase_notify")]
    [InlineData(2, "2026-12-28", "09:00", "firebase_notify_2026-12-28_09:00")]
    [InlineData(5, "n7", "", "cms_notify_n7")]
    [InlineData(9, "x", "y", "other")]
    [InlineData(4, "x", "y", "deeplink")]
    public void TheLaunchSourceNamesHowTheAppWasOpened(int enterType, string first, string second, string expected)
    {
        var sdk = Game.Tests.Support.FakeSdkManager.Install();
        sdk.EnterType = enterType;
        // Both pairs of keys get the same values, so a row needs no knowledge of which pair its
        // enter type reads.
        sdk.PushLaunchParams["notification_date"] = first;
        sdk.PushLaunchParams["notify_id"] = first;
        sdk.PushLaunchParams["notification_time"] = second;
        sdk.PushLaunchParams["notify_time"] = second;
        StatisticsHelper_New.Send_AppLaunch(Action_AppLaunch.app_launch);
        Assert.Equal(expected, Events("act_app_launch").Single()["e_source"]);
    }

    [Fact]
    public void AnEmptyCategoryNameIsRefusedWithAWarning()
    {
        StatisticsHelper_New.ImageFunnel.Send_Act_Category_Funnel_Normal(Action_Act_Category_Funnel.show_category, "");
        Assert.Empty(Events("act_category_funnel"));
        Assert.Contains(World.Logs.Entries, e => e.Message == "galleryName is null when send act_category_funnel");
    }

    /// <summary>
    /// The fraction is cut, not rounded, so 59.9 gives 59, and NaN is sent as 0 instead of failing
    /// the conversion.
    /// </summary>
    [Theory]
    [InlineData(59.9, "59")]
    [InlineData(0.4, "0")]
    [InlineData(double.NaN, "0")]
    public void SessionTimeIsSentInWholeSeconds(double seconds, string expected)
    {
        StatisticsHelper_New.SetProperty.SendProperty_Total_Session_Time(seconds);
        // A prop type outside the known ones must send nothing, which is why the list below holds
        // the session time alone.
        StatisticsHelper_New.SetProperty.SendProperty_PropCount((PropType)7, 3);
        Assert.Equal(new[] { "u_total_session_time=" + expected }, Properties());
    }

    [Fact]
    public void TheEventsLogHoldsOneReadableJsonLinePerReport()
    {
        StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.show, 3);
        StatisticsHelper_New.SetProperty.SendProperty_Install_Platform();
        // JSON has no literal for NaN or infinity, so these are expected back as strings, while
        // ulong.MaxValue must survive as an exact number.
        Sdk.SendFlurryEvent("odd_numbers", new Dictionary<string, object> { ["nan"] = double.NaN, ["inf"] = float.PositiveInfinity, ["half"] = 0.5, ["big"] = ulong.MaxValue });
        var lines = File.ReadAllLines(Analytics.FilePath);
        Assert.Equal(3, lines.Length);
        var first = JObject.Parse(lines[0]);
        Assert.Equal("event", (string?)first["kind"]);
        Assert.Equal("dlg_rate", (string?)first["name"]);
        Assert.Equal(3, (int)first["params"]!["e_number"]!);
        // Matches the raw text because parsing would hide the key order and the exact UTC form
        // with three millisecond digits.
        Assert.Matches(@"^\{""utc"":""\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z"",""kind"":""event"",""name"":""dlg_rate"",""params"":\{", lines[0]);
        Assert.Equal("orvelle_classic_jigsaw", (string?)JObject.Parse(lines[1])["params"]!["value"]);
        var odd = JObject.Parse(lines[2])["params"]!;
        Assert.Equal("NaN", (string?)odd["nan"]);
        Assert.Equal("Infinity", (string?)odd["inf"]);
        Assert.Equal(0.5, (double)odd["half"]!);
        Assert.Equal(ulong.MaxValue, (ulong)odd["big"]!);
    }

    [Fact]
    public void AFullLogMovesAsideAndAFailingWriteOnlyWarns()
    {
        // A line here takes about 80 bytes, so ten of them come to roughly 800 and must push the
        // log past its 400-byte cap at least once.
        var log = new AnalyticsLog(World.DataFolder, toFile: true, sizeCap: 400);
        for (var i = 0; i < 10; i++)
            log.Write("event", "e" + i.ToString(CultureInfo.InvariantCulture), new Dictionary<string, object> { ["n"] = i });
        var rotated = Path.Combine(World.DataFolder, AnalyticsLog.FolderName, AnalyticsLog.RotatedFileName);
        Assert.True(File.Exists(rotated));
        Assert.True(new FileInfo(log.FilePath).Length <= 400);
        // The newest entry has to be in the live file, not in the one moved aside.
        Assert.Equal("e9", (string?)JObject.Parse(File.ReadAllLines(log.FilePath).Last())["name"]);

        var blocked = Path.Combine(World.DataFolder, "blocked");
        // A plain file at this path makes it impossible to create the log's folder beneath it, so
        // both writes fail.
        File.WriteAllText(blocked, "a file where the folder should be");
        var failing = new AnalyticsLog(blocked);
        failing.Write("event", "x", new Dictionary<string, object>());
        failing.Write("event", "y", new Dictionary<string, object>());
        // Records stay in memory even though the disk refuses them, and two failures give one
        // warning and no error.
        Assert.Equal(2, failing.Records.Count);
        Assert.Single(World.Logs.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.StartsWith("AnalyticsLog:", StringComparison.Ordinal));
        Assert.DoesNotContain(World.Errors, m => m.StartsWith("AnalyticsLog", StringComparison.Ordinal));
    }
}
