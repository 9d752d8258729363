namespace SDK;

/// <summary>The account platform of a logout.</summary>
public enum LogoutPlatformType
{
    Firebase = 0,
    Facebook = 1,
    Google = 2,
    Apple = 3,
}
