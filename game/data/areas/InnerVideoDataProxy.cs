using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the promotional videos waiting to be shown. It keeps no save file of its own: the videos,
/// their files and their queues are kept by <see cref="InnerVideoLibrary"/>. Its one loading step reads the
/// configuration shipped with the game and copies the shipped videos into the data folder.
/// </summary>
public class InnerVideoDataProxy : EvolutionDataProxy
{
    public override void Load()
    {
        InnerVideoLibrary.Instance.LoadBuiltin();
        m_isDone = true;
    }

    /// <summary>Whether a promotional video is waiting to be shown.</summary>
    public bool HasWaitVideo() => InnerVideoLibrary.InstanceNotAutoCreate?.HasWaitVideo() ?? false;

    /// <summary>The next video to play, not-installed apps first; with <paramref name="remove"/> it leaves its queue.</summary>
    public VideoInfoData? GetCanPlayVideoInfo(bool remove) => InnerVideoLibrary.InstanceNotAutoCreate?.GetCanPlayVideoInfo(remove);

    /// <summary>A video watched to its end goes back to the end of its queue.</summary>
    public void UpdateWaitVideoListWhenWatchFinish(string? name) => InnerVideoLibrary.InstanceNotAutoCreate?.UpdateWaitVideoListWhenWatchFinish(name);
}
