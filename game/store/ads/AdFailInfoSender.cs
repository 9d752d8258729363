using Orvelle;
using ROzereRova;

/// <summary>The ad kinds the native ads layer names in its failure reports.</summary>
public enum JavaAdType
{
    AD_INTERSTITIAL = 0,
    AD_REWARD_VIDEO = 1,
    AD_BANNER = 2,
}

/// <summary>One failed ad load or show, as the native ads layer reports it in JSON.</summary>
public class AdFailedStruct
{
    public string? adType;
    public string? adId;
    public int errorCode;
    public string? errorMessage;
    public string? failureInfo;
    public int mediatedCode;
    public string? mediatedMessage;

    /// <summary>The analytics ad type; a kind that is not known reads as an interstitial.</summary>
    public AdsLoadingFail_AdType GetAdType()
    {
        var kind = Enum.TryParse<JavaAdType>(adType, false, out var parsed) && Enum.IsDefined(parsed) ? parsed : JavaAdType.AD_INTERSTITIAL;
        return kind switch
        {
            JavaAdType.AD_BANNER => AdsLoadingFail_AdType.banner,
            JavaAdType.AD_REWARD_VIDEO => AdsLoadingFail_AdType.rv,
            _ => AdsLoadingFail_AdType.iv,
        };
    }
}

public sealed class AdLoadFailedStruct : AdFailedStruct
{
}

public sealed class AdPlayFailedStruct : AdFailedStruct
{
}

/// <summary>
/// Turns the native ad failure reports into analytics events: at most one load failure and one show failure a
/// second, each distinct text once per run. A show failure carries the placement of the last ad asked for.
/// </summary>
public sealed class AdFailInfoSender : Singleton<AdFailInfoSender>
{
    public readonly List<string> gotSendList_adLoadFailed = new();
    public readonly HashSet<string> haveSendList_adLoadFailed = new(StringComparer.Ordinal);
    public readonly List<string> gotSendList_adPlayFailed = new();
    public readonly HashSet<string> haveSendList_adPlayFailed = new(StringComparer.Ordinal);

    /// <summary>The placement of the last ad the game asked for.</summary>
    public Scenes_ShowAd PlayScene { get; set; } = Scenes_ShowAd.unlock_puzzle;

    protected override void OnInit() => GameResponse.Common.onSecondTick += Tick;

    public void AddAdLoadFailed(string? text)
    {
        if (text != null)
            gotSendList_adLoadFailed.Add(text);
    }

    public void AddAdPlayFailed(string? text)
    {
        if (text != null)
            gotSendList_adPlayFailed.Add(text);
    }

    /// <summary>The once-a-second step: one waiting report of each kind.</summary>
    public void Tick()
    {
        var load = TakeNew(gotSendList_adLoadFailed, haveSendList_adLoadFailed);
        if (load != null && StaticTools_parse.ToObject<AdLoadFailedStruct>(load) is { } l)
            StatisticsHelper_New.Send_Ads_LoadingFail(l.GetAdType(), l.adId, l.errorCode, l.errorMessage, l.failureInfo, l.mediatedCode, l.mediatedMessage);
        var play = TakeNew(gotSendList_adPlayFailed, haveSendList_adPlayFailed);
        if (play != null && StaticTools_parse.ToObject<AdPlayFailedStruct>(play) is { } p)
            StatisticsHelper_New.Send_Ads_PlayFail(p.GetAdType(), PlayScene.ToString(), p.adId, p.errorCode, p.errorMessage, p.failureInfo, p.mediatedCode, p.mediatedMessage);
    }

    // The oldest waiting text not handled before; texts already handled leave the queue without a report.
    private static string? TakeNew(List<string> waiting, HashSet<string> handled)
    {
        while (waiting.Count > 0)
        {
            var text = waiting[0];
            waiting.RemoveAt(0);
            if (handled.Add(text))
                return text;
        }
        return null;
    }
}
