/*
 * Builds the game's named analytics events, one public method for each, and hands them over for
 * sending. Most methods take a map from Begin, put the event's values under the e_ keys and call
 * Send with only the event name, so the values travel in shared static state: fill and send belong
 * together, with no other event begun in between. The two ad revenue methods bypass that path,
 * filling _SendDic themselves and passing it straight to the SDKManager. Values that do not apply
 * are mostly left out of the map, so an absent key carries meaning.
 */
using System.Globalization;
using ZodirUzed.Jigsaw;
using SDK;
using static Orvelle.StatisticsBaseEvent;

namespace Orvelle;

public static partial class StatisticsHelper_New
{
    public static void Send_AppFirstLaunch(Action_AppFirstLaunch action)
    {
        Begin()[e_action] = action;
        Send("act_first_open");
    }

    public static void Send_AppLaunch(Action_AppLaunch action)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_source] = LaunchSourceText();
        // The daily launch count is read as it stands now, so a caller that counts this launch
        // must do so before the call.
        map[e_status] = Digits(GlobalData.appLaunchDailyCount);
        // Without an SDKManager the result is -1, which the check below treats as unknown and
        // leaves out; a real 0 is still sent. The value is scaled by one millionth, so
        // 5,000,000,000 is sent as about 5000.
        var free = SDKManager.Instance?.GetFreeStorageSpace() ?? -1;
        if (free >= 0)
            map[e_amount] = free * 0.000001f;
        Send("act_app_launch");
    }

    public static void Send_ShowAd(Action_ShowAd action, Object_ShowAd obj, Scenes_ShowAd scene, string? picName)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_scenes] = scene;
        map[e_object] = obj;
        map[e_source] = NotEmpty(picName);
        Send("ad_show_rate");
    }

    public static void Send_Load_Puzzle(Action_Load_Puzzle action, string? picname, int loadTimeMillisec)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_object] = picname;
        // The load time is left out for load_puzzle_resource, whatever the caller passed; for the
        // other actions it is sent even when 0.
        if (action != Action_Load_Puzzle.load_puzzle_resource)
            map[e_number] = Digits(loadTimeMillisec);
        Send("act_load_puzzle");
    }

    public static void Send_Page_Diffculty(Action_Page_Diffculty action, string? picname, JigsawMapSizeType sizeType, PicViewType picViewType)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_difficulty] = sizeType;
        map[e_source] = GetPicSource_ByPicView(picViewType);
        map[e_object] = picname;
        Send("page_difficulty");
    }

    public static void Send_Finish_Unfinish(Action_Finish_Unfinish action, PicViewType picViewType, string? picName)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_source] = GetPicSource_ByPicView(picViewType);
        map[e_object] = picName;
        Send("page_finish");
    }

    public static void Send_Dlg_Share(Action_Dlg_Share action, Source_Dlg_Share source, string? picName)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_source] = source;
        map[e_object] = picName;
        Send("dlg_share");
    }

    public static void Send_Dlg_Rate(Action_Dlg_Rate action, int star)
    {
        var map = Begin();
        map[e_action] = action;
        // A negative star count means that there is no rating to report, so the key is left out; 0
        // counts as a value and is sent.
        if (star >= 0)
            map[e_number] = star;
        Send("dlg_rate");
    }

    public static void Send_Page_Premium(Action_Page_Premium action, Object_Page_Premium obj)
    {
        var map = Begin();
        map[e_action] = action;
        // The object is sent for a click on subscribe only; for any other action the argument is
        // ignored.
        if (action == Action_Page_Premium.clk_subscribe)
            map[e_object] = obj;
        Send("page_premium");
    }

    public static void Send_Premium_Info(Action_Page_Premium_Info action)
    {
        Begin()[e_action] = action;
        Send("dlg_premium_info");
    }

    public static void Send_Purchase(Action_Act_Purchase action, string? productId, string? symbol, float price)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_object] = productId;
        // The price is sent as text with two decimals and the invariant culture, so the device's
        // language cannot change the separators. N2 also groups thousands: 1234.5 becomes
        // "1,234.50", which a reader of the event must allow for when parsing.
        map[e_amount] = string.Format(CultureInfo.InvariantCulture, "{0:N2}", price);
        map[e_currency] = symbol;
        Send("act_purchase");
    }

    public static void Send_Page_Setting(Action_Page_Setting action, Object_Page_Setting obj, Source_Page_Setting source)
    {
        var map = Begin();
        map[e_action] = action;
        // The member none stands for no object and is not sent, while the source is sent in all
        // cases.
        if (obj != Object_Page_Setting.none)
            map[e_object] = obj;
        map[e_source] = source;
        Send("page_setting");
    }

    public static void Send_Act_Tools(Action_Act_Tools action, PropType propType, int changeCount, int remainCount, Source_Act_Tools source)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_object] = propType;
        // The status holds what is left of the tool and the number holds the change; swapping them
        // would still compile, as both are ints.
        map[e_status] = remainCount;
        map[e_number] = changeCount;
        if (source != Source_Act_Tools.none)
            map[e_source] = source;
        Send("act_tools");
    }

    public static void Send_Act_Puzzle_End(string? picName, float duration, JigsawMapSizeType sizeType)
    {
        var map = Begin();
        map[e_object] = picName;
        // Rounded to a whole number as text, without decimals or grouping: 83.6 becomes "84".
        map[e_number] = duration.ToString("0", CultureInfo.InvariantCulture);
        map[e_difficulty] = sizeType;
        Send("act_puzzle_end");
    }

    public static void Send_PrivacyPolicyTipView(Action_PrivacyPolicyTipView action)
    {
        Begin()[e_action] = action;
        Send("dlg_terms");
    }

    public static void Send_Act_Collections_Funnel(Action_Act_Collections_Funnel action, Scenes_Act_Collections_Funnel scenes, string? featureId, int finishPicCount)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_scenes] = scenes;
        map[e_object] = NotEmpty(featureId);
        // A count of 0 is sent, as no finished pictures is a valid answer; a negative count leaves
        // the key out.
        if (finishPicCount >= 0)
            map[e_number] = finishPicCount;
        Send("act_collections_funnel");
    }

    public static void Send_HintPop(HintPopType action)
    {
        Begin()[e_action] = action;
        Send("v_2hint_popup");
    }

    public static void Send_Act_Tab(Action_Act_Tab action, GameMainWindowNavigateType navigateType)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_scenes] = GetNavigateType(navigateType);
        Send("act_tab");
    }

    /// <summary>
    /// A banner's first show and first click of a run, each once per banner id; a missing banner (no id) sends
    /// nothing. The type is the banner type's member name.
    /// </summary>
    public static void Send_Act_Banner(Action_Act_Banner action, int? bannerId, string? bannerTypeName)
    {
        if (bannerId == null)
            return;
        var id = bannerId.Value;
        // The actions already sent for a banner are kept as bits, and an action whose bits are all
        // set is dropped. For an unknown id, sent is 0 from the failed lookup. With actions of
        // bits 1 and 2, the stored value goes from 0 to 1 to 3, and a repeat of either then
        // returns here.
        if (bannerStatus.TryGetValue(id, out var sent) && (sent & action) == action)
            return;
        bannerStatus[id] = sent | action;
        var map = Begin();
        map[e_action] = action;
        map[e_object] = id;
        map[e_scenes] = bannerTypeName;
        Send("act_banner");
    }

    public static void Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle action, string? picName, PicViewType picViewType)
    {
        var map = Begin();
        map[e_action] = action;
        map[e_source] = GetPicSource_ByPicView(picViewType);
        map[e_object] = picName;
        Send("dlg_unlock_puzzle");
    }

    public static void Send_Dlg_Update(Action_Dlg_Update action)
    {
        Begin()[e_action] = action;
        Send("dlg_update");
    }

    public static void Send_Ads_LoadingFail(AdsLoadingFail_AdType adType, string? adId, int code, string? errorMessage,
        string? adloadfailureInfo, int mediatedErrorCode, string? mediatedErrorMessage)
    {
        FillAdFailure(adType, adId, code, errorMessage, adloadfailureInfo, mediatedErrorCode, mediatedErrorMessage);
        Send("ads_loadingfail");
    }

    public static void Send_Ads_PlayFail(AdsLoadingFail_AdType adType, string? scene, string? adId, int code, string? errorMessage,
        string? adloadfailureInfo, int mediatedErrorCode, string? mediatedErrorMessage)
    {
        FillAdFailure(adType, adId, code, errorMessage, adloadfailureInfo, mediatedErrorCode, mediatedErrorMessage);
        // Added after FillAdFailure, because that method begins the map; the scene is the one
        // value that a load failure lacks.
        _TempDic[from] = scene;
        Send("ads_showfail");
    }

    /// <summary>
    /// Fills the values shared by the load and show failures without sending, so the caller can add
    /// its own keys before Send.
    /// </summary>
    private static void FillAdFailure(AdsLoadingFail_AdType adType, string? adId, int code, string? errorMessage,
        string? adloadfailureInfo, int mediatedErrorCode, string? mediatedErrorMessage)
    {
        var map = Begin();
        map[ad_type] = adType;
        map[ad_unitid] = adId;
        // Qualified because the parameter named code hides the key of the same name.
        map[StatisticsBaseEvent.code] = Digits(code);
        map[message] = errorMessage;
        // An empty or null text is sent as a single space, here and for the mediated message, so
        // both keys carry some text; the main error message is passed as it is.
        map[adloadfailureinfo] = string.IsNullOrEmpty(adloadfailureInfo) ? " " : adloadfailureInfo;
        map[mediatednetworkerrorcode] = Digits(mediatedErrorCode);
        map[mediatednetworkerrormessage] = string.IsNullOrEmpty(mediatedErrorMessage) ? " " : mediatedErrorMessage;
    }

    public static void Send_Act_NewUser_Guide(bool isShow, GuideType guideType)
    {
        var map = Begin();
        map[e_action] = isShow ? "show" : "finish";
        map[e_type] = guideType;
        // The scene is taken from whether the settings panel is shown at this moment, so call this
        // before that panel is opened or closed.
        map[e_scenes] = Orvelle.UI.Panel_GameSetting.IsShownNow ? "setting" : "in_game";
        Send("act_newuser_guide");
    }

    public static void Send_Act_toolbar(ToolbarType type, int tempIndex)
    {
        var map = Begin();
        map[e_action] = "click";
        // Only background and area carry the index, as the member name, an underscore and the
        // digits; other types ignore tempIndex. The text comes from the enum's member names, so
        // renaming a member changes what is reported.
        map[e_object] = type is ToolbarType.background or ToolbarType.area ? type + "_" + Digits(tempIndex) : type.ToString();
        map[e_source] = CGameSettings.picName;
        Send("act_toolbar");
    }

    /// <summary>Ad revenue: format, network and revenue, the impression count when above 0 and the picture when given; no common parameters.</summary>
    public static void Send_Ads_Revdata(string? adformat, string? network, double revenue, string? picName, int count)
    {
        // The map is reused between calls, so it is cleared first; otherwise an amount or picture
        // from an earlier batch would stay in an event that has none.
        _SendDic.Clear();
        _SendDic["adunit_format"] = adformat ?? "";
        _SendDic["network_name"] = network ?? "";
        _SendDic["publisher_revenue"] = revenue;
        // A batched entry passes its number of impressions, and an impression sent on its own
        // passes 0, which leaves the key out. The key is the identifier's own text, "e_amount",
        // through nameof, not the value that e_amount holds.
        if (count > 0)
            _SendDic[nameof(e_amount)] = count;
        if (!string.IsNullOrEmpty(picName))
            _SendDic[nameof(e_object)] = picName;
        SDKManager.Instance?.SendFlurryEvent("ads_revdata", _SendDic);
    }

    /// <summary>A revenue event named by the caller: "value" and "currency"; no common parameters.</summary>
    public static void Send_Ads_RevdataUA(string eventName, double revenue, string? currency)
    {
        _SendDic.Clear();
        _SendDic["value"] = revenue;
        _SendDic["currency"] = currency ?? "";
        // Without an SDKManager the event is dropped silently, not queued.
        SDKManager.Instance?.SendFlurryEvent(eventName, _SendDic);
    }
}
