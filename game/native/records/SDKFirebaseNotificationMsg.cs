namespace SDK;

/// <summary>A link into the game from a remote notification.</summary>
public class SDKFirebaseNotificationMsg
{
    public string? jumpUrl;
}
