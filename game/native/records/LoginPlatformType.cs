namespace SDK;

/// <summary>The account platform of a login.</summary>
public enum LoginPlatformType
{
    Unknown = -1,
    Facebook = 1,
    Google = 2,
    Apple = 3,
}
