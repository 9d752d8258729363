/// <summary>One prop change: which prop and by how much (may be negative).</summary>
public struct AddPropInfo
{
    public PropType type;
    public int count;

    public AddPropInfo(PropType _type, int _count)
    {
        type = _type;
        count = _count;
    }
}
