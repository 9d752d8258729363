using System.Globalization;

namespace ROzereRova;

/// <summary>Typed readers of the remote configuration keys, each with its built-in default; nothing is cached.</summary>
public static class ServerConfigHelper
{
    public static string? GetConfig(string key) => ServerConfig.Instance.GetConfig(key);

    public static bool ContainKey(string key) => ServerConfig.Instance.ContainKey(key);

    /// <summary>Asks the server for the player's group id (the launch routine's call).</summary>
    public static void RequestGroupId(Action<NetLoadResponseType, int> onFinish) => NetHelper.RequestGroupId(onFinish);

    /// <summary>Finished pictures before the rating window is offered.</summary>
    public static int Get_set_puz_count_before_rate_show() => Positive("set_puz_count_before_rate_show", 2);

    public static string? GetPicClassConfig() => GetConfig("set_func_category_list");

    /// <summary>Finished pictures before interstitial ads start.</summary>
    public static int GetOpenInterAdPicNumber(int defaultValue) => AnyInt("set_puz_count_ad_show", defaultValue);

    public static string? GetSet_Ad_Cd_Time() => GetConfig("set_ad_cd_time");

    public static bool GetInterAdABTest_SecondDay() => IsB("test_inter_start_2nd_day");

    public static string? GetPicClassMap() => GetConfig("set_func_category_name_id");

    /// <summary>Finished pictures after which multi-select is switched on: 3 without the key, 0 for a text that is not a number.</summary>
    public static int OpenMultiSelectLevelCount()
    {
        var text = GetConfig("multiple_select_unlock");
        return text == null ? 3 : TryInt(text, out var v) ? v : 0;
    }

    public static bool CanShowADFailedInfo() => GetConfig("set_aderror_events_trans") == "on";

    public static string GetUpdateAppVersionConfig()
    {
        var text = GetConfig("func_update_dlg_lowest_version");
        return string.IsNullOrEmpty(text) ? "1.0.8" : text;
    }

    public static bool GetSettingUmpStatus() => IsB("func_btn_consent_reset");

    public static int GetHint2Duration() => Positive("show_hint_popup_duration", 10);

    public static int GetHint2Interval() => Positive("show_hint_popup_after", 15);

    public static int GetHint2RemainHintLimit() => Positive("show_hint_popup_limit", 2);

    public static int SinglePicHintAdShowCount() => Positive("show_hint_popup_times", 6);

    public static bool UseNewUserPieceOrder() => IsB("newuser_pieces_order");

    public static bool UseNewTipHelp() => IsB("view_image_test");

    public static int GetFinishPicCountToShowApplyNotifictionTip() => AnyInt("notification_after", 1);

    public static bool UseNewEdgeBtnFunction() => IsB("area_select_test");

    private static bool IsB(string key) => GetConfig(key) == "B";

    private static int Positive(string key, int defaultValue) =>
        TryInt(GetConfig(key), out var v) && v > 0 ? v : defaultValue;

    private static int AnyInt(string key, int defaultValue) => TryInt(GetConfig(key), out var v) ? v : defaultValue;

    // A plain decimal integer within 32 bits: no spaces, no thousands separators.
    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
