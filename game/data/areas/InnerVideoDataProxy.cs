using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the promotional videos waiting to be shown. It keeps no save file of its own; until the
/// video list arrives no video waits. It loads at once.
/// </summary>
public class InnerVideoDataProxy : EvolutionDataProxy
{
    private readonly List<string> m_waitVideoNames = new();

    public override void Load() => m_isDone = true;

    /// <summary>Whether a promotional video is waiting to be shown.</summary>
    public bool HasWaitVideo() => m_waitVideoNames.Count > 0;
}
