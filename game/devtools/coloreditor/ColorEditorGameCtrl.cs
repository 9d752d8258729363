using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The colour-editor game mode: entering reports loaded a second of game time later and succeeds only when a
/// line-art path is set. It is not registered with the game-mode registry, so nothing enters it yet.
/// </summary>
public sealed class ColorEditorGameCtrl : CBaseGameCtrl
{
    public bool onLoad;

    public ColorEditorGameCtrl() : base(CGame.ColorEditor)
    {
    }

    public override bool EnterGame()
    {
        onLoad = false;
        CoroutineController.DelayDoAction(1f, () => onLoad = true);
        return !string.IsNullOrEmpty(CGameSettings.path_line);
    }

    public bool StartColorEditor(string? pathLine) => !string.IsNullOrEmpty(pathLine);

    public override bool DataLoadFinished() => onLoad;
}
