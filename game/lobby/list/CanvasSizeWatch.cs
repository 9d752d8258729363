using System.Numerics;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Remembers the canvas size a list was laid out for, so that the list can lay itself out again when the window
/// changes size: its columns, paddings and cell sizes all follow the canvas width.
/// </summary>
public struct CanvasSizeWatch
{
    private Vector2 _laidOutFor;

    /// <summary>Records the size the list is laid out for now.</summary>
    public void Mark() => _laidOutFor = GameUtil.GetUICanvasSize();

    /// <summary>Whether the canvas changed size since the last <see cref="Mark"/>.</summary>
    public readonly bool Changed => GameUtil.GetUICanvasSize() != _laidOutFor;
}
