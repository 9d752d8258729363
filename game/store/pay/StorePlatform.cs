namespace Orvelle;

/// <summary>The store the game runs against: each formats its bare amounts and its offers its own way.</summary>
public enum StorePlatform
{
    Desktop = 0,
    Android = 1,
    IOS = 2,
}
