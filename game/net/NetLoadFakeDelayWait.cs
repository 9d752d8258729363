using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// A wait a routine can yield that stands for a transfer of fixed length: while it runs the request is ticked
/// without progress, so its limits still apply; it ends early when the request is aborted.
/// </summary>
public sealed class NetLoadFakeDelayWait : IWaitInstruction
{
    private readonly NetLoadRequest m_LoadRequest;
    private readonly float m_WaitSeconds;
    private readonly NetLoadTimeoutInfo m_TimeoutInfo;
    private float m_Timer;

    public NetLoadFakeDelayWait(NetLoadRequest loadRequest, float waitSeconds, NetLoadTimeoutInfo timeoutInfo)
    {
        m_LoadRequest = loadRequest;
        m_WaitSeconds = waitSeconds;
        m_TimeoutInfo = timeoutInfo;
    }

    public bool KeepWaiting
    {
        get
        {
            if (m_LoadRequest.isAbort)
                return false;
            m_Timer += Time.DeltaTime;
            if (m_Timer >= m_WaitSeconds)
                return false;
            m_LoadRequest.OnTick(0, m_TimeoutInfo);
            return true;
        }
    }

    public object? Current => null;

    public void Reset()
    {
    }
}
