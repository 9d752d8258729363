/// <summary>A picture category.</summary>
public class PictureClass
{
    private int m_id;
    private string? m_name;

    public PictureClass()
    {
    }

    public PictureClass(int _id, string? _name)
    {
        m_id = _id;
        m_name = _name;
    }

    public int id
    {
        get => m_id;
        set => m_id = value;
    }

    public string? name
    {
        get => m_name;
        set => m_name = value;
    }

    /// <summary>The category of all pictures.</summary>
    public bool IsAllClass() => id == 0;

    /// <summary>The category that lists feature themes instead of pictures.</summary>
    public bool IsFeatureClass() => id == 103;
}
