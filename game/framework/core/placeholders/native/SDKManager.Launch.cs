namespace SDK;

/// <summary>What the launch routine hands the native SDK when it starts it.</summary>
public sealed class SDKInitInfo
{
    public int GroupId;
    public int IsInitAD;
}

public partial class SDKManager
{
    /// <summary>Starts the native SDK (placeholder until the native services are built); always true.</summary>
    public virtual bool InitSDKManager(SDKInitInfo info) => true;

    /// <summary>Asks the native side to end the process; the desktop has no such call.</summary>
    public virtual void ForceExit()
    {
    }
}
