using System.Collections;
using Engine.Scene;

namespace ZodirUzed.Jigsaw;

// The parts of playing a game that the touch handler, the finish routine and the record restore bring;
// until they land, these stand-ins keep a board playable through the board's own operations.

public sealed partial class JigsawBoardCtrl
{
    /// <summary>Restores a saved game onto a freshly built board.</summary>
    public void ApplyRecordData(JigsawRecordData recordData)
    {
    }

    /// <summary>The finish: waits for every tile to come to rest, renders the finished picture and finishes.</summary>
    private void StartFinishProcess() => StartRoutine(_FinishProcess());

    public IEnumerator _FinishProcess()
    {
        while (m_AllTileList.Any(t => t.IsInTweening()))
            yield return null;
        JigsawResponse.RaiseJigsawPreCompleted(m_PicNameID);
        m_ImageRenderCamera?.InitRT().Render();
        yield return null;
        m_State = GameState.Finish;
    }
}
