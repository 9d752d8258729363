using ROzereRova;

/// <summary>The record of the sample area mirrored in a preference.</summary>
public sealed class ZuSaveData_GamePref : BaseSaveData
{
    public List<int> tel = new();
}
