using Engine.Timing;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// Turns the native side's per-impression ad revenue into "ads_revdata" events. Impressions of native ad type 3,
/// which come often, are summed per format and network and sent together every 60 s of unpaused play, when the
/// app goes to the background or quits, and when the puzzle screen is left; all others are sent as they come.
/// </summary>
public sealed class AdRevenuEventManager : Singleton<AdRevenuEventManager>
{
    public const int BatchedAdType = 3;
    public const float SendInterval = 60f;

    /// <summary>One batch entry: the impressions of one format and network since the last flush.</summary>
    public sealed class AdRevenuData
    {
        public string dataId = "";
        public string? adFormat;
        public string? adNetWorkName;
        public double adRevenue_total;
        public int count;
    }

    private readonly List<AdRevenuData> adRevenuDatas = new();
    private float lastSendTime;
    private SDKManager? _subscribedTo;

    /// <summary>The entries waiting for the next flush.</summary>
    public IReadOnlyList<AdRevenuData> Pending => adRevenuDatas;

    protected override void OnInit()
    {
        SubscribeToFacade(SDKManager.Instance);
        UIBridge.onSpecialJigsawGameViewExit += _ => CheckSendAndClearEvent();
        GameSystem.onApplicationPauseCallback += paused =>
        {
            if (paused)
                CheckSendAndClearEvent();
        };
        SDKManager.onApplicationWillQuit += CheckSendAndClearEvent;
    }

    /// <summary>The per-frame step: a flush once 60 s of scaled time have passed since the last one.</summary>
    public void Update()
    {
        SubscribeToFacade(SDKManager.Existing);
        if (lastSendTime >= SendInterval)
            CheckSendAndClearEvent();
        else
            lastSendTime += Time.DeltaTime;
        Time.WantFrameInScaled(Math.Max(0, SendInterval - lastSendTime));
    }

    public void OnADRevenue(ADRevenueInfo? info)
    {
        if (info == null)
            return;
        if (info.adType == BatchedAdType)
            AddAdRevenuData(info.adFormat, info.netWorkName, info.revenue);
        else
            StatisticsHelper_New.Send_Ads_Revdata(info.adFormat, info.netWorkName, info.revenue, null, 0);
    }

    public void AddAdRevenuData(string? format, string? netWorkName, double revenue)
    {
        var id = format + "_" + netWorkName;
        foreach (var entry in adRevenuDatas)
        {
            if (entry.dataId == id)
            {
                entry.adRevenue_total += revenue;
                entry.count++;
                return;
            }
        }
        adRevenuDatas.Add(new AdRevenuData { dataId = id, adFormat = format, adNetWorkName = netWorkName, adRevenue_total = revenue, count = 1 });
    }

    /// <summary>Sends every batch entry with the picture of the last ad context, empties the batch and restarts the timer.</summary>
    public void CheckSendAndClearEvent()
    {
        lastSendTime = 0f;
        if (adRevenuDatas.Count == 0)
            return;
        var picName = UIAdLogicCtrl.InstanceNotAutoCreate?.adPicName;
        foreach (var entry in adRevenuDatas)
            StatisticsHelper_New.Send_Ads_Revdata(entry.adFormat, entry.adNetWorkName, entry.adRevenue_total, picName, entry.count);
        adRevenuDatas.Clear();
    }

    // The facade may be made after this manager; the revenue callback is hooked to whichever facade is current.
    private void SubscribeToFacade(SDKManager? sdk)
    {
        if (sdk == null || ReferenceEquals(sdk, _subscribedTo))
            return;
        sdk.onADRevenue += OnADRevenue;
        _subscribedTo = sdk;
    }
}
