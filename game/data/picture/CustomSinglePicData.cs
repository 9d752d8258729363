using System.Numerics;

/// <summary>One picture of a custom list cell: its id and, when known, its data.</summary>
public class CustomSinglePicData
{
    public string? picNameID;
    public IPicData? picData;

    public CustomSinglePicData()
    {
    }

    /// <summary>Keeps the id only; the list type is not kept.</summary>
    public CustomSinglePicData(string? pic, PicTypeInUI picTypeInUI)
    {
        _ = picTypeInUI;
        picNameID = pic;
    }

    /// <summary>Keeps the data and takes the id from it (none for no data).</summary>
    public CustomSinglePicData(IPicData? data)
    {
        picData = data;
        picNameID = data?.GetPicNameID();
    }
}

/// <summary>A custom list cell of several pictures.</summary>
public class ScrollViewCustomItemData
{
    public List<CustomSinglePicData> singleInfos = new();
    public ListAdaptType listAdapt;
    public Vector2 itemSize;
}
