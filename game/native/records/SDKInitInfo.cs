namespace SDK;

/// <summary>What the native side needs to start: the player's group and whether ads start too.</summary>
public class SDKInitInfo
{
    /// <summary>The player's group id from the preferences.</summary>
    public int GroupId;

    /// <summary>1 when ads are to be started, 0 when not.</summary>
    public int IsInitAD;
}
