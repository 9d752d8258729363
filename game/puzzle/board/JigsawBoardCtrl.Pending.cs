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

/// <summary>The board's touch handler: picks, drags and drops tiles.</summary>
public sealed class JigsawHandler : Behaviour
{
    /// <summary>Forgets any touch in progress for a new board.</summary>
    public void InitData()
    {
    }

    /// <summary>The drop decision for a tile put down on the board: home when near it, else it stays where it lies.</summary>
    public void PutdownTile(TileObject tile)
    {
        var board = JigsawBoardCtrl.Instance;
        var snap = CGameSettings.GetAdsorptRatio(board.countX, 0.4f) * board.InnerSize;
        if (System.Numerics.Vector3.Distance(tile.Transform.Position, tile.CompletedPosition) <= snap)
            board.CompleteTile(tile, null, false);
        board.MarkRecordDataDirty();
    }
}
