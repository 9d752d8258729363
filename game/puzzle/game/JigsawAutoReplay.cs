using Engine.Timing;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>Places one tile after another through free hints at the replay interval, until the picture is complete or left.</summary>
public sealed class JigsawAutoReplay : SceneSingleton<JigsawAutoReplay>
{
    private bool Run;
    private float timeRecord;

    public bool IsRun => Run;

    protected override void OnInit()
    {
        JigsawResponse.onJigsawInitFinish += _ => timeRecord = CGameSettings.replaySpeed;
        JigsawResponse.onJigsawExit += _ => Run = false;
        JigsawResponse.onJigsawPreCompleted += _ => Run = false;
    }

    /// <summary>Starts the automatic finish (the interval shrinks by the square of the tiles per side).</summary>
    public void AutoFinish()
    {
        if (Engine.Devices.Input.TouchCount > 1)
            return;
        Run = true;
        var n = Math.Max(1, CGameSettings.LineCount);
        CGameSettings.replaySpeed /= n;
        CGameSettings.replaySpeed /= n;
    }

    protected override void Update()
    {
        if (!Run)
            return;
        timeRecord -= Time.DeltaTime;
        if (timeRecord > 0)
            return;
        timeRecord = CGameSettings.replaySpeed;
        JigsawResponse.CallUseHint_Free.Raise();
    }
}
