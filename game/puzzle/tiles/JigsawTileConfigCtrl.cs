using GameConfig;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Packed edge codes of every tile of every board size, filled once from the tile tables. A code holds one
/// decimal digit per edge (Up thousands, Down hundreds, Left tens, Right units), each the edge value plus 2.
/// Made on first use, after the tables have been loaded; the maps then live for the run.
/// </summary>
public sealed class JigsawTileConfigCtrl : Singleton<JigsawTileConfigCtrl>
{
    /// <summary>The code of a tile id its table does not list: every edge convex.</summary>
    public const int UnknownTileConfig = 4444;

    public readonly Dictionary<int, int> m_TileConfigDic_36 = new();
    public readonly Dictionary<int, int> m_TileConfigDic_64 = new();
    public readonly Dictionary<int, int> m_TileConfigDic_100 = new();
    public readonly Dictionary<int, int> m_TileConfigDic_144 = new();
    public readonly Dictionary<int, int> m_TileConfigDic_225 = new();
    public readonly Dictionary<int, int> m_TileConfigDic_400 = new();

    /// <summary>Fills the six maps from the tile tables, sizes in order 36 to 400, rows in list order.</summary>
    protected override void OnInit()
    {
        Fill(m_TileConfigDic_36, ConfigTableHelper.GetDataList_Tiles_36());
        Fill(m_TileConfigDic_64, ConfigTableHelper.GetDataList_Tiles_64());
        Fill(m_TileConfigDic_100, ConfigTableHelper.GetDataList_Tiles_100());
        Fill(m_TileConfigDic_144, ConfigTableHelper.GetDataList_Tiles_144());
        Fill(m_TileConfigDic_225, ConfigTableHelper.GetDataList_Tiles_255());
        Fill(m_TileConfigDic_400, ConfigTableHelper.GetDataList_Tiles_400());
    }

    private static void Fill<T>(Dictionary<int, int> map, List<T>? rows) where T : GCLine_Tiles
    {
        if (rows == null)
            return;
        foreach (var row in rows)
            map[row.Id] = CalcNumberByLineConfig(row.Up, row.Down, row.Left, row.Right);
    }

    /// <summary>The packed code of four edge values (-1 concave, 0 flat, 1 convex).</summary>
    public static int CalcNumberByLineConfig(int up, int down, int left, int right) =>
        up * 1000 + down * 100 + left * 10 + right + 2222;

    /// <summary>The code of a tile on a board size: 4444 for an id the table lacks, 0 for an unknown size.</summary>
    public int GetConfig(JigsawMapSizeType type, int id)
    {
        var map = type switch
        {
            JigsawMapSizeType._36 => m_TileConfigDic_36,
            JigsawMapSizeType._64 => m_TileConfigDic_64,
            JigsawMapSizeType._100 => m_TileConfigDic_100,
            JigsawMapSizeType._144 => m_TileConfigDic_144,
            JigsawMapSizeType._225 => m_TileConfigDic_225,
            JigsawMapSizeType._400 => m_TileConfigDic_400,
            _ => null,
        };
        if (map == null)
            return 0;
        return map.TryGetValue(id, out var code) ? code : UnknownTileConfig;
    }

    /// <summary>The shape of one edge of a packed code: digit 1 or less concave, 2 flat, above 2 convex.</summary>
    public static JigsawTileShape ConfigToJigsawTileShape(int config, JigsawDir dir)
    {
        for (var i = 1; i < (int)dir; i++)
            config /= 10;
        var digit = config % 10;
        return digit <= 1 ? JigsawTileShape.Ao : digit == 2 ? JigsawTileShape.Ping : JigsawTileShape.Tu;
    }

    /// <summary>The shape of one edge of a tile on the current board.</summary>
    public JigsawTileShape GetShapeSmart(int id, JigsawDir dir) =>
        ConfigToJigsawTileShape(GetConfig(CGameSettings.mapSize, id), dir);
}
