using System.Numerics;

namespace ZodirUzed.Jigsaw;

/// <summary>What the tray drives while a new piece is dragged out of it onto the board.</summary>
public interface ITileObject
{
    void SetPosOnScreenPos(Vector3 screenPos);

    /// <summary>Drawn from one image of it and its shadow while it follows the pointer; put down or discarded, it is drawn as a tile again.</summary>
    bool DrawnAsHeld { get; set; }

    void Putdown();

    void Discard();
}

/// <summary>The side of a tile a link is made on.</summary>
public enum TileNeighbourDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
