using ROzereRova;

/// <summary>The record of the basic sample area.</summary>
public class ZuSaveData : BaseSaveData
{
    public string name = "";
    public int age;
    public float height;
    public List<int> tel = new();
    public DateTime BirthDay;
}
