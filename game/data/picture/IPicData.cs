/// <summary>A picture of the catalogue as the rest of the game sees it.</summary>
public interface IPicData
{
    /// <summary>The picture id: its key everywhere (files, records, textures).</summary>
    string? GetPicNameID();

    /// <summary>Whether the picture ships with the app.</summary>
    bool GetIsLocal();

    PicDataType GetPicDataType();

    /// <summary>The ids of the categories the picture belongs to.</summary>
    List<int>? GetClassIdList();

    PicUnlockType GetPicUnlockType();

    /// <summary>The day from which the picture is published.</summary>
    DateTime GetUnlockDate();
}
