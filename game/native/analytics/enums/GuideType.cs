namespace Orvelle;

/// <summary>The new-player guides.</summary>
public enum GuideType
{
    newuser = 0,
    multiple_select = 1,
}
