using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>Deletes the saved record of a finished picture once its finish window has closed.</summary>
public sealed class JigsawAutoDel : SceneSingleton<JigsawAutoDel>
{
    protected override void OnInit() => JigsawResponse.onJigsawExit += args =>
    {
        if (args.reason == ExitGameReason.Finish)
            JigsawUtil.DeleteRecordData(CGameSettings.picName, CGameSettings.mapSize);
    };
}
