using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the promotional videos waiting to be shown. It keeps no save file of its own: the videos,
/// their files and their queues are kept by <see cref="InnerVideoLibrary"/>. It loads at once.
/// </summary>
public class InnerVideoDataProxy : EvolutionDataProxy
{
    public override void Load() => m_isDone = true;

    /// <summary>Whether a promotional video is waiting to be shown.</summary>
    public bool HasWaitVideo() => InnerVideoLibrary.InstanceNotAutoCreate?.HasWaitVideo() ?? false;
}
