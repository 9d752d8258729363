/// <summary>The record of the versioned sample area: version 2 adds the gift list.</summary>
public sealed class ZuSaveData_Pro : ZuSaveData
{
    public List<int> GiftList = new();

    public override int CurrentVersion() => 2;

    public override bool DoUpgrade(int oldVersion, int newVersion)
    {
        if (oldVersion == 1 && newVersion == 2)
            GiftList = new List<int> { 2, 1 };
        return base.DoUpgrade(oldVersion, newVersion);
    }
}
