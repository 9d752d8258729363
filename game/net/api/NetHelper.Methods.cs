using System.Globalization;
using Newtonsoft.Json.Linq;
using Orvelle.FD;

namespace ROzereRova;

public static partial class NetHelper
{
    private const string kDateFormat = "yyyyMMdd";

    /// <summary>Method "group": the player's group id, answered fast (2 s from the start, no retry).</summary>
    public static void RequestGroupId(Action<NetLoadResponseType, int> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["cKey"] = RequestSecret_cKey;
        var form = DicToWWWForm(param);
        LoadNetConfigData("group", kMethodVersion, param, form, LoadPriority.Immediate2, NetLoadTimeoutInfo.FromStartTime(2), false, false, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType, -1);
                return;
            }
            if (result.jsonData is JObject obj && obj.TryGetValue("groupId", out var value) && value.Type != JTokenType.Null
                && int.TryParse(NetConfigDataJsonParser.ValueText(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var groupId)
                && groupId != -1)
            {
                onFinish(NetLoadResponseType.Success, groupId);
                return;
            }
            onFinish(NetLoadResponseType.GameDataError, -1);
        });
    }

    /// <summary>Method "config": the remote configuration of the player's group.</summary>
    public static void RequestRemoteConfig(Action<NetLoadResponseType> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        var form = DicToWWWForm(param);
        LoadNetConfigDataWithAutoRetryOnce("config", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, true, true, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType);
                return;
            }
            Debuger.Log("ServerConfig ----> " + DocumentText(result.jsonData));
            var config = NetConfigDataJsonParser.ParseToGroupConfig(result.jsonData);
            if (config == null)
            {
                onFinish(NetLoadResponseType.GameDataError);
                return;
            }
            var args = new FinishLoadGroupConfigArgs { globalConfig = config.globalConfig };
            GameResponse.NetLoad.onFinishLoadGroupConfig.Raise(args);
            onFinish(NetLoadResponseType.Success);
            GameResponse.NetLoad.onAfterFinishLoadGroupConfig.Raise(args);
        });
    }

    /// <summary>Method "localization": the pack of a language, sending the version the caller holds.</summary>
    public static void RequestLanguageConfig(string languageKey, string version, bool forceDo, Action<NetLoadResponseType> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["language_key"] = languageKey;
        param["language_version"] = version;
        param["force_get"] = forceDo ? 1 : 0;
        var form = DicToWWWForm(param);
        LoadNetConfigData("localization", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, false, true, result =>
        {
            TempData_LanguageConfig? config = null;
            if (result.resultType == NetLoadResponseType.Success)
            {
                config = NetConfigDataJsonParser.ParseToLanaugeConfig(result.jsonData);
                if (config == null)
                {
                    onFinish(NetLoadResponseType.GameDataError);
                    return;
                }
            }
            else if (result.resultType != NetLoadResponseType.JsonDataIsNull)
            {
                onFinish(result.resultType);
                return;
            }
            var args = new FinishLoadLanguageConfigArgs { config = config, languageKey = languageKey };
            GameResponse.NetLoad.onFinishLoadLanguageConfig.Raise(args);
            onFinish(NetLoadResponseType.Success);
            GameResponse.NetLoad.onAfterFinishLoadLanguageConfig.Raise(args);
        });
    }

    /// <summary>Method "banner": the banner list.</summary>
    public static void RequestBannerConfig(Action<NetLoadResponseType> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        var form = DicToWWWForm(param);
        LoadNetConfigDataWithAutoRetryOnce("banner", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, true, true, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType);
                return;
            }
            var list = NetConfigDataJsonParser.ParseToBannerConfigList(result.jsonData);
            if (list == null)
            {
                onFinish(NetLoadResponseType.GameDataError);
                return;
            }
            var args = new FinishLoadBannerConfigArgs { tempBannerList = list.list };
            GameResponse.NetLoad.onFinishLoadBannerConfig.Raise(args);
            onFinish(NetLoadResponseType.Success);
            GameResponse.NetLoad.onAfterFinishLoadBannerConfig.Raise(args);
        });
    }

    /// <summary>Method "gallery": one page of a category's gallery, older than <paramref name="startDate"/>.</summary>
    public static void RequestGallery(DateTime startDate, int picClassId, int offset, int finishCount, LoadType loadType,
        Action<NetLoadResponseType, int, FinishLoadNetPictureDataListArgs?> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["pic_type"] = picClassId;
        param["start_date"] = startDate.ToString(kDateFormat, CultureInfo.InvariantCulture);
        param["resolu_width"] = Engine.EngineContext.Current.ScreenWidth;
        param["offset"] = offset;
        param["finish_count"] = finishCount;
        param["verifyId"] = DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        var form = DicToWWWForm(param);
        LoadNetConfigData("gallery", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, false, loadType == LoadType.RefreshAll, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType, picClassId, null);
                return;
            }
            var page = NetConfigDataJsonParser.ParseToGalleryItemList(result.jsonData);
            if (page == null)
            {
                onFinish(NetLoadResponseType.GameDataError, picClassId, null);
                return;
            }
            onFinish(NetLoadResponseType.Success, picClassId, new FinishLoadNetPictureDataListArgs
            {
                picClassId = picClassId,
                itemList = page.itemList,
                isEnd = page.isEnd,
                loadType = loadType,
            });
        });
    }

    /// <summary>Method "daily": the daily pictures between two dates, newest first.</summary>
    public static void RequestDailyPictureList(DateTime start, DateTime end, LoadType loadType,
        Action<NetLoadResponseType, FinishLoadDailyPictureListArgs?> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["start_date"] = start.ToString(kDateFormat, CultureInfo.InvariantCulture);
        param["end_date"] = end.ToString(kDateFormat, CultureInfo.InvariantCulture);
        var form = DicToWWWForm(param);
        LoadNetConfigDataWithAutoRetryOnce("daily", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, false, loadType == LoadType.RefreshAll, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType, null);
                return;
            }
            var list = NetConfigDataJsonParser.ParseToDailyPicList(result.jsonData);
            if (list == null)
            {
                onFinish(NetLoadResponseType.GameDataError, null);
                return;
            }
            onFinish(NetLoadResponseType.Success, new FinishLoadDailyPictureListArgs { picList = list.picList, isEnd = list.isEnd, loadType = loadType });
        });
    }

    /// <summary>Method "gItem": the records of named pictures.</summary>
    public static void RequestMultiPictureConfig(List<string> list, Action<NetLoadResponseType, FinishLoadPictureConfigArgs?> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["items"] = string.Join(",", list);
        var form = DicToWWWForm(param);
        // Added after the form is built: not sent, it only tells this request apart in the download layer.
        param["verifyId"] = DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        LoadNetConfigDataWithAutoRetryOnce("gItem", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, true, false, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType, null);
                return;
            }
            var pictures = NetConfigDataJsonParser.ParseToPicList(result.jsonData);
            if (pictures == null)
            {
                onFinish(NetLoadResponseType.GameDataError, null);
                return;
            }
            var args = new FinishLoadPictureConfigArgs { picList = pictures.picList };
            GameResponse.NetLoad.onFinishLoadPictureConfig.Raise(args);
            onFinish(NetLoadResponseType.Success, args);
            GameResponse.NetLoad.onAfterFinishLoadPictureConfig.Raise(args);
        });
    }

    /// <summary>Method "gItem" read as a gallery list; only the outcome is reported.</summary>
    public static void RequestMultiPictureConfigForBuildInConfig(List<string> list, Action<NetLoadResponseType, TempData_GalleryPicture?> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["items"] = string.Join(",", list);
        var form = DicToWWWForm(param);
        LoadNetConfigData("gItem", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, true, false, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType, null);
                return;
            }
            var page = NetConfigDataJsonParser.ParseToGalleryItemList(result.jsonData);
            onFinish(page == null ? NetLoadResponseType.GameDataError : NetLoadResponseType.Success, null);
        });
    }

    /// <summary>Method "collection": the next feature themes after the <paramref name="offset"/> already held.</summary>
    public static void RequestFeatureConfig(int offset, LoadType loadType, Action<NetLoadResponseType> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["offset"] = offset;
        var form = DicToWWWForm(param);
        LoadNetConfigDataWithAutoRetryOnce("collection", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, false, true, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType);
                return;
            }
            var list = NetConfigDataJsonParser.ParseToFeatureConfigList(result.jsonData);
            if (list == null)
            {
                onFinish(NetLoadResponseType.GameDataError);
                return;
            }
            var args = new FinishLoadFeatureConfigArgs { featureList = list.featureList, loadType = loadType, isEnd = list.isEnd };
            GameResponse.NetLoad.onFinishLoadFeatureConfig.Raise(args);
            onFinish(NetLoadResponseType.Success);
            GameResponse.NetLoad.onAfterFinishLoadFeatureConfig.Raise(args);
        });
    }

    /// <summary>Method "collectionItem": one feature theme by id.</summary>
    public static void RequestTargetFeatureConfig(string featureId, Action<NetLoadResponseType> onFinish)
    {
        var param = NetParameterCtrl.Instance.GetDefaultParam();
        param["feature_id"] = featureId;
        var form = DicToWWWForm(param);
        LoadNetConfigDataWithAutoRetryOnce("collectionItem", kMethodVersion, param, form, LoadPriority.Config, NetLoadTimeoutInfo.None, false, true, result =>
        {
            if (result.resultType != NetLoadResponseType.Success)
            {
                onFinish(result.resultType);
                return;
            }
            var target = NetConfigDataJsonParser.ParseToTargetFeatureConfig(result.jsonData);
            if (target == null)
            {
                onFinish(NetLoadResponseType.GameDataError);
                return;
            }
            var args = new FinishLoadTargetFeatureConfigArgs { featureConfig = target.featureConfig };
            GameResponse.NetLoad.onFinishLoadTargetFeatureConfig.Raise(args);
            onFinish(NetLoadResponseType.Success);
            GameResponse.NetLoad.onAfterFinishLoadTargetFeatureConfig.Raise(args);
        });
    }
}
