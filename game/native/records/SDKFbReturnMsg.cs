namespace SDK;

/// <summary>A link into the game from the social page.</summary>
public class SDKFbReturnMsg
{
    public string? EventID;
    public string? EventType;
}
