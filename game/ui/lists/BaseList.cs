using System.Numerics;
using Engine.Maths;

namespace ROzereRova;

/// <summary>Kinds of the small value lists below.</summary>
public enum ListType
{
    Base = 0,
    Image = 1,
    Text = 2,
    CircleImage = 3,
}

/// <summary>A typed list of values (colours or strings) that a widget can be filled from.</summary>
public class BaseList
{
    protected ListType m_listType = ListType.Base;

    public ListType GetListType() => m_listType;
}

public class ImageList : BaseList
{
    public List<Color> list;

    public ImageList(List<Color> list)
    {
        this.list = list;
        m_listType = ListType.Image;
    }
}

public class TextList : BaseList
{
    public List<string> list;

    public TextList(List<string> list)
    {
        this.list = list;
        m_listType = ListType.Text;
    }
}

public class CircleImageList : BaseList
{
    public List<Color> list;

    public CircleImageList(List<Color> list)
    {
        this.list = list;
        m_listType = ListType.CircleImage;
    }
}

/// <summary>One character quad of a curved text: its four corners and the anchor the bend is computed around.</summary>
public class BendingPointRecord
{
    public Vector3 Point0;
    public Vector3 Point1;
    public Vector3 Point2;
    public Vector3 Point3;

    /// <summary>The quad's anchor; its x is the mean of the four corners' x.</summary>
    public Vector3 anchorV3;

    public Vector3 ChangeV3;
}
