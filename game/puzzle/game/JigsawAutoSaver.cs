using Engine.Timing;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Keeps the saved record current: the first placement or link of a game saves at once, later ones at most every
/// 15 s of game time, and every pause (on the desktop: minimising or closing the window) saves. A change still
/// waiting when its interval has passed (a placement made soon after a save, a loose piece moved) is written by
/// the game's second tick, whether or not the player does anything more.
/// </summary>
public sealed class JigsawAutoSaver : Singleton<JigsawAutoSaver>
{
    public const float saveInterval = 15f;

    private bool m_IsStart;
    private float m_LastSaveTime;
    // The first placement or link of a game saves at once, even when the second tick saved a drag just before.
    private bool m_FirstStepPending;

    public bool IsStart => m_IsStart;

    protected override void OnInit()
    {
        JigsawResponse.onJigsawInitFinish += _ =>
        {
            m_IsStart = true;
            m_FirstStepPending = true;
            m_LastSaveTime = Time.ElapsedTime - 100000f;
        };
        JigsawResponse.onJigsawExit += _ => m_IsStart = false;
        JigsawResponse.onTileCompleted += _ => OnPlayStep();
        JigsawResponse.onTileIdleLinked += _ => OnPlayStep();
        GameSystem.onApplicationPauseCallback += OnApplicationPause;
        GameResponse.Common.onSecondTick += OnSecondTick;
    }

    private void OnSecondTick()
    {
        if (m_IsStart && JigsawBoardCtrl.InstanceNotAutoCreate is { IsDestroyed: false, SaveDataDirty: true })
            CheckTimeIntervalSave();
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    private void OnPlayStep()
    {
        if (!m_IsStart)
            return;
        if (m_FirstStepPending)
        {
            m_FirstStepPending = false;
            Save();
            return;
        }
        CheckTimeIntervalSave();
    }

    public void CheckTimeIntervalSave()
    {
        if (Time.ElapsedTime - m_LastSaveTime >= saveInterval)
            Save();
    }

    public void Save()
    {
        m_LastSaveTime = Time.ElapsedTime;
        JigsawBoardCtrl.InstanceNotAutoCreate?.SaveRecordData(RecordReason.GameOperate, true);
    }
}
