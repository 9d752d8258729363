namespace ZodirUzed.Jigsaw;

/// <summary>Makes the grid of board cells, indexed [x, y].</summary>
public sealed class TileGenerator
{
    public readonly int m_CountX;
    public readonly int m_CountY;
    public readonly TileInfo[,] m_TileInfos;

    public TileGenerator(int countX, int countY)
    {
        m_CountX = countX;
        m_CountY = countY;
        m_TileInfos = new TileInfo[countX, countY];
    }

    /// <summary>Fills every cell, rows from the bottom outermost; returns itself for chaining.</summary>
    public TileGenerator Generate()
    {
        for (var y = 0; y < m_CountY; y++)
        for (var x = 0; x < m_CountX; x++)
            m_TileInfos[x, y] = new TileInfo(x, y);
        return this;
    }

    public TileInfo GetTile(int x, int y) => m_TileInfos[x, y];

    public TileInfo[,] GetResult() => m_TileInfos;
}
