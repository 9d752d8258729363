namespace SDK;

/// <summary>Other apps the game may hand over to.</summary>
public enum AppType
{
    Facebook = 0,
    BrimloPro = 1,
}
