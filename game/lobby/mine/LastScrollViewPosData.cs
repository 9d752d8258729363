using System.Numerics;

namespace Orvelle.UI;

/// <summary>Where a picture page of the my-works tab was left: its first shown item, that item's top-left and the content's position.</summary>
public sealed class LastScrollViewPosData
{
    public int idx;
    public Vector2 pos;
    public Vector2 contentPos;
}
