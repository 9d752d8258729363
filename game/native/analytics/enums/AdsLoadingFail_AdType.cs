namespace Orvelle;

/// <summary>Kinds of ad in failure reports.</summary>
public enum AdsLoadingFail_AdType
{
    rv = 0,
    iv = 1,
    banner = 2,
}
