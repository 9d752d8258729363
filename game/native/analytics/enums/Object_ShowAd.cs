namespace Orvelle;

/// <summary>Kinds of ad.</summary>
public enum Object_ShowAd
{
    reward = 0,
    inter = 1,
    inner_video = 2,
}
