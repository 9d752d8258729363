using System.Collections;
using Engine.Timing;
using SDK;

/// <summary>
/// A periodic loader that keeps one ad of its kind loaded: every 5 s of game time it loads when forced or when
/// nothing is ready, and, while a lower-priced ad is ready, makes up to 10 extra loads until the next show.
/// </summary>
public abstract class ADGlobalLoader
{
    public const float Interval = 5f;
    public const int MaxLoadsWhileReady = 10;

    public AdControl? m_AdControl;
    public int m_CurLoadCountOnAdIsReady;
    public bool m_ForceLoadOnNextTick;

    protected ADGlobalLoader(AdControl? owner) => m_AdControl = owner;

    /// <summary>The routine of the loader; it runs for the owner's life.</summary>
    public IEnumerator StartLoad()
    {
        while (true)
        {
            yield return new WaitForSeconds(Interval);
            Tick();
        }
    }

    /// <summary>One period's decision.</summary>
    public void Tick()
    {
        if (m_AdControl != null && !m_AdControl.AllowLoadADNow())
            return;
        if (m_ForceLoadOnNextTick)
        {
            m_ForceLoadOnNextTick = false;
            DoLoad();
        }
        else if (!IsAdReady())
        {
            DoLoad();
        }
        else if (IsStillNeedLoadWhenAdIsReady() && m_CurLoadCountOnAdIsReady < MaxLoadsWhileReady)
        {
            m_CurLoadCountOnAdIsReady++;
            DoLoad();
        }
    }

    public void Reset() => m_CurLoadCountOnAdIsReady = 0;

    public void ForceLoadOnceOnNextTick() => m_ForceLoadOnNextTick = true;

    /// <summary>Loads once after <paramref name="delay"/> seconds of game time, whatever the owner allows.</summary>
    public IEnumerator LoadOnce_IgnoreCheck(float delay)
    {
        yield return new WaitForSeconds(delay);
        DoLoad();
    }

    /// <summary>True when the ready ad sits in the second half of the ad units (a better-priced one may load).</summary>
    public bool IsStillNeedLoadWhenAdIsReady()
    {
        if (!AdDefine.kShouldTryLoadHighPriceAD)
            return false;
        var flags = GetReadyAdsInfo();
        if (flags == null)
            return false;
        var index = VideoAdsReadyInfo.FromFlags(flags).readyIndex;
        return index >= 0 && index >= (int)Math.Ceiling(flags.Count * 0.5);
    }

    public abstract bool IsAdReady();

    public abstract void DoLoad();

    public abstract List<int>? GetReadyAdsInfo();
}

public sealed class VideoGlobalLoader(AdControl? owner) : ADGlobalLoader(owner)
{
    public override bool IsAdReady() => SDKManager.Instance?.IsCanPlayVideo("null") ?? false;

    public override void DoLoad() => SDKManager.Instance?.LoadVideoAd();

    public override List<int>? GetReadyAdsInfo() => SDKManager.Instance?.GetVideoAdsReadyInfo();
}

public sealed class InterstitialGlobalLoader(AdControl? owner) : ADGlobalLoader(owner)
{
    public override bool IsAdReady() => SDKManager.Instance?.IsCanShowInterstitialAD("null") ?? false;

    public override void DoLoad() => SDKManager.Instance?.LoadInterstitialAd();

    public override List<int>? GetReadyAdsInfo() => SDKManager.Instance?.GetInterstitialAdsReadyInfo();
}

public sealed class OpenAdGlobalLoader(AdControl? owner) : ADGlobalLoader(owner)
{
    public override bool IsAdReady() => SDKManager.Instance?.IsCanShowOpenAd() ?? false;

    public override void DoLoad() => SDKManager.Instance?.LoadOpenAd();

    public override List<int>? GetReadyAdsInfo() => SDKManager.Instance?.GetOpenAdsReadyInfo();
}
