using System.Collections;
using Engine.Timing;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the lobby's banner carousel. It asks for the banner list at start and at each day
/// change, retrying until it succeeds (5 s after a missing network, 30 s after any other failure, in game
/// time), keeps the last received list in an enciphered cache file, and falls back to the built-in banners.
/// When a banner points to a picture or today's daily picture the catalogue lacks, it has that fetched (a
/// picture's record asked for again after a failure).
/// </summary>
public class NetBannerDataProxy : BaseDataProxy
{
    public const string fileKey = "__NetBannerDataProxy";

    private BannerDataInfo? m_localDataInfo;
    private readonly BannerDataInfo m_netDataInfo = new();
    private Routine? m_routine;
    private Routine? m_pictureRoutine;

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    /// <summary>Whether the request routine is running.</summary>
    public bool IsRequesting => m_routine != null;

    public override void Init()
    {
        base.Init();
        GameResponse.NetLoad.onFinishLoadBannerConfig += OnFinishLoadBannerConfig;
        GameResponse.Common.onEnterTomorrow += OnEnterTomorrow;
    }

    public override void Load()
    {
        BuiltInBannerManager.Instance.LoadFromFile();
        m_localDataInfo = NetConfigCache.Read<BannerDataInfo>(PathDefine.GetNewConfigSavePath(fileKey), enciphered: true);
        if (m_localDataInfo != null)
            m_localDataInfo.configList ??= new List<NetBannerConfig>();
        StartRequest();
        m_isDone = true;
    }

    public override void WriteToFile()
    {
        if (m_netDataInfo.configList.Count > 0)
            NetConfigCache.Write(PathDefine.GetNewConfigSavePath(fileKey), m_netDataInfo, enciphered: true);
    }

    /// <summary>The list received since start, else the cached list, else the built-in list.</summary>
    public List<NetBannerConfig> GetNetBannerConfigList() =>
        m_netDataInfo.configList.Count > 0 ? m_netDataInfo.configList
        : m_localDataInfo is { configList.Count: > 0 } ? m_localDataInfo.configList
        : BuiltInBannerManager.Instance.builtInConfigs;

    private void StartRequest()
    {
        if (m_routine != null)
            return;
        m_routine = CoroutineController.DoCoroutine(RequestRoutine());
    }

    private IEnumerator RequestRoutine()
    {
        yield return RequestRetry.UntilSuccess("Banner", NetHelper.RequestBannerConfig);
        m_routine = null;
    }

    private void OnFinishLoadBannerConfig(FinishLoadBannerConfigArgs args)
    {
        var received = args?.tempBannerList;
        if (received is { Count: > 0 })
        {
            m_netDataInfo.configList.Clear();
            foreach (var temp in received)
            {
                var banner = NetBannerConfig.CreateNetBannerConfig(temp);
                if (banner != null)
                    m_netDataInfo.configList.Add(banner);
            }
        }
        RequestMissingPictures();
        CheckTodayDailyPicture();
    }

    private void RequestMissingPictures()
    {
        if (m_pictureRoutine == null && MissingPictures(null) != null)
            m_pictureRoutine = CoroutineController.DoCoroutine(RequestMissingPicturesRoutine());
    }

    /// <summary>
    /// Fetches the records of the pictures the banners point to that the catalogue lacks, asking again after a
    /// failure as the banner list does; a name the server answered for is not asked again (it may not know it).
    /// Banners that arrive meanwhile are taken in at the next round.
    /// </summary>
    private IEnumerator RequestMissingPicturesRoutine()
    {
        var answered = new HashSet<string>(StringComparer.Ordinal);
        List<string>? asked = null;
        do
        {
            yield return RequestRetry.UntilSuccess("Banner图片", done =>
            {
                // Each attempt asks for what is missing then: banners that arrived after a failure are taken in.
                asked = MissingPictures(answered);
                if (asked == null)
                    done(NetLoadResponseType.Success);
                else
                    NetHelper.RequestMultiPictureConfig(asked, (r, _) => done(r));
            });
            if (asked != null)
                answered.UnionWith(asked);
        }
        while (asked != null);
        m_pictureRoutine = null;
    }

    private List<string>? MissingPictures(HashSet<string>? answered)
    {
        List<string>? names = null;
        foreach (var banner in m_netDataInfo.configList)
        {
            if (banner.bannerType != NetBannerType.picture)
                continue;
            var name = BannerBaseItem.ParseActionStr(banner.action);
            if (string.IsNullOrEmpty(name) || !NetConfigCache.IsSafeName(name) || DataHelper.GetGenericPicData(name) != null || answered?.Contains(name) == true)
                continue;
            if (names == null || !names.Contains(name))
                (names ??= new List<string>()).Add(name);
        }
        return names;
    }

    private void CheckTodayDailyPicture()
    {
        var daily = m_netDataInfo.configList.Find(b => b.bannerType == NetBannerType.daily);
        if (daily != null && DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate()) == null)
            NetConfigDataLoadHelper.LoadDailyPictureListByPullDown(_ => { });
    }

    private void OnEnterTomorrow(EnterTomorrowArgs args) => StartRequest();
}
