using Engine.Scene;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>A tab icon's skeletal animation: plays or poses a named clip at a fraction of its length.</summary>
public sealed class MainMenuSkeletonComp : Behaviour
{
    public CSkeletonPlayer? player;

    /// <summary>The skin of the tab this animation draws, set in the template.</summary>
    public string? skinName;

    public void Init()
    {
        if (player == null)
            return;
        player.InitIfNeed();
        if (!string.IsNullOrEmpty(skinName))
            player.SetSkin(skinName);
    }

    public void Play(string? aniName, float normalizedTime, Action? onFinished)
    {
        if (player == null || string.IsNullOrEmpty(aniName))
        {
            onFinished?.Invoke();
            return;
        }
        player.PlayAnimationSegement(aniName, normalizedTime * player.GetAnimationDurationByStr(aniName), onFinished);
    }

    public void SetState(string? aniName, float normalizedTime)
    {
        if (player == null || string.IsNullOrEmpty(aniName))
            return;
        player.PoseWithAnimation(aniName, normalizedTime * player.GetAnimationDurationByStr(aniName));
    }
}
