namespace Orvelle;

/// <summary>Steps of showing an ad.</summary>
public enum Action_ShowAd
{
    try_to_show = 0,
    show = 1,
    show_success = 2,
}
