namespace Orvelle;

/// <summary>How a picture of the funnel is unlocked: only by a rewarded video, or otherwise.</summary>
public enum ImageFunnel_Status
{
    reward = 0,
    nonreward = 1,
}
