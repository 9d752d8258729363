/// <summary>
/// A picture of one of the four kinds. The category list is the very list object of the record it was copied
/// from, so later changes to that record's list show here too.
/// </summary>
public class BasePicture : IPicData
{
    protected string? m_picName;
    protected PicDataType m_picDataType;
    protected DateTime m_unlockDate;
    protected List<int>? m_classIdList;

    public virtual string? picName
    {
        get => m_picName;
        set => m_picName = value;
    }

    public virtual PicDataType picDataType
    {
        get => m_picDataType;
        set => m_picDataType = value;
    }

    public virtual DateTime unlockDate
    {
        get => m_unlockDate;
        set => m_unlockDate = value;
    }

    public List<int>? classIdList
    {
        get => m_classIdList;
        set => m_classIdList = value;
    }

    public virtual string? GetPicNameID() => m_picName;

    public virtual List<int>? GetClassIdList() => m_classIdList;

    public virtual PicDataType GetPicDataType() => m_picDataType;

    public virtual bool GetIsLocal() => false;

    public virtual PicUnlockType GetPicUnlockType() => PicUnlockType.None;

    public virtual DateTime GetUnlockDate() => unlockDate;

    /// <summary><see cref="PicUnlockType.Video"/> for exactly "1", otherwise <see cref="PicUnlockType.None"/>.</summary>
    protected static PicUnlockType ParseStringToUnlockType(string? text) =>
        string.Equals(text, "1", StringComparison.Ordinal) ? PicUnlockType.Video : PicUnlockType.None;
}
