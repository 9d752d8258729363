using SDK;
using Time = Engine.Timing.Time;

/// <summary>
/// A one-shot delayed loader: the first attempt comes <see cref="m_DelayTime"/> seconds (real time) after the
/// request, then one every second until its owner allows loading; it loads once and is then done.
/// </summary>
public abstract class ADLoader
{
    public float m_DelayTime = 5;
    public float m_StartTime;
    public bool m_IsLoaded;
    public AdControl? m_AdControl;

    public void Start(AdControl? owner)
    {
        m_AdControl = owner;
        m_StartTime = Time.RealtimeSinceStartup;
    }

    public void Update()
    {
        if (m_IsLoaded)
            return;
        var waited = Time.RealtimeSinceStartup - m_StartTime;
        if (waited < m_DelayTime)
        {
            Time.WantFrameIn(m_DelayTime - waited);
            return;
        }
        if (AllowLoadNow())
        {
            DoLoad();
            m_IsLoaded = true;
            return;
        }
        m_StartTime = Time.RealtimeSinceStartup;
        m_DelayTime = 1;
    }

    public void ResetTime() => m_StartTime = Time.RealtimeSinceStartup;

    public bool AllowLoadNow() => m_AdControl == null || m_AdControl.AllowLoadADNow();

    public bool IsLoaded() => m_IsLoaded;

    protected abstract void DoLoad();

    public virtual void Dispose() => m_AdControl = null;
}

public sealed class VideoADLoader : ADLoader
{
    protected override void DoLoad() => SDKManager.Instance?.LoadVideoAd();
}

public sealed class InterstitialADLoader : ADLoader
{
    protected override void DoLoad() => SDKManager.Instance?.LoadInterstitialAd();
}

public sealed class OpenADLoader : ADLoader
{
    protected override void DoLoad() => SDKManager.Instance?.LoadOpenAd();
}
