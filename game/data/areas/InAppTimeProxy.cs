using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// A data area that so far counts only the time spent in the app during this run; it loads at once and keeps
/// no save file. The two statistics areas start from it.
/// </summary>
public abstract class InAppTimeProxy : BaseDataProxy
{
    private float m_inAppSeconds;

    /// <summary>Seconds of game time ticked while loaded and in the app.</summary>
    public float InAppSeconds => m_inAppSeconds;

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Load() => m_isDone = true;

    /// <summary>Advances the counters; nothing before loading has finished or while the app is paused.</summary>
    public void Tick(float deltaTime)
    {
        if (!m_isDone || !GlobalData.isInApp)
            return;
        m_inAppSeconds += deltaTime;
    }
}
