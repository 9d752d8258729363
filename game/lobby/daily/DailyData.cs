using System.Numerics;

namespace Orvelle.UI;

public enum DailyDataType
{
    BigPic = 0,
    DoublePics = 1,
    Month = 2,
}

/// <summary>One entry of the daily grid: the big first picture, a picture cell, or a month header.</summary>
public sealed class DailyData : IPictureCellData
{
    public Vector2 itemSize;
    public DailyDataType m_currentType;
    public IPicData? picData;
    public ForShowEventData? forShowEventData;
    public Action<IPicData, int>? itemClickHandle;
    public DateTime m_dt;
    public List<string> m_picList = new();

    /// <summary>A month header: the month's date and the ids of its pictures.</summary>
    public DailyData(DailyDataType type, DateTime date, Vector2 size, List<string> ids)
    {
        m_currentType = type;
        m_dt = date;
        itemSize = size;
        m_picList = ids;
    }

    /// <summary>A picture entry.</summary>
    public DailyData(DailyDataType type, IPicData picture, ForShowEventData? showData, Vector2 size, Action<IPicData, int>? handler)
    {
        m_currentType = type;
        picData = picture;
        forShowEventData = showData;
        itemSize = size;
        itemClickHandle = handler;
    }

    public string? GetPicName() => picData?.GetPicNameID();

    public PicViewType GetPicViewType() => forShowEventData?.picViewType ?? PicViewType.Gallery;

    IPicData? IPictureCellData.CellPicture => picData;
    Vector2 IPictureCellData.CellSize => itemSize;
    ForShowEventData? IPictureCellData.CellShowEventData => forShowEventData;
    Action<IPicData, int>? IPictureCellData.CellClickHandle => itemClickHandle;
}
