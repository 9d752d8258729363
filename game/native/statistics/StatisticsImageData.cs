using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

/// <summary>What the analytics remember of one picture: the funnel operations reported per board size, its play time and hints.</summary>
public class StatisticsImageData
{
    public string? picName;

    /// <summary>Per board size's member name, the bit set of reported operations (bit n for operation n, modulo 64).</summary>
    public Dictionary<string, ulong> operateDataDic = new(StringComparer.Ordinal);

    public float paintTime;
    public int hintCount;

    public bool IsExistOperateType(StatisticsImageOperateType type, JigsawMapSizeType sizeType) =>
        operateDataDic.TryGetValue(sizeType.ToString(), out var bits) && bits != 0 && (bits & Bit(type)) != 0;

    public void AddOperateType(StatisticsImageOperateType type, JigsawMapSizeType sizeType)
    {
        var key = sizeType.ToString();
        operateDataDic.TryGetValue(key, out var bits);
        operateDataDic[key] = bits | Bit(type);
    }

    private static ulong Bit(StatisticsImageOperateType type) => 1UL << ((int)type & 63);
}
