namespace SDK;

/// <summary>A link into the game from an ad campaign.</summary>
public class SDKAdsReturnMsg
{
    public string? ActionName;
}
