using System.Numerics;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Scales a rectangle laid out at <see cref="designWidth"/> to its parent's width, the same on both axes. A list
/// card drawn at the phone design follows whatever size its list gives it: after a window resize, and when a
/// pooled card made for one size is reused at another.
/// </summary>
public sealed class ScaleToParentWidth : ParentRectFollower
{
    private float _designWidth;

    /// <summary>The width the rectangle is laid out at; a new one is followed at once.</summary>
    public float designWidth
    {
        get => _designWidth;
        set
        {
            if (_designWidth == value)
                return;
            _designWidth = value;
            if (FollowedParent != null)
                Follow(FollowedParent);
        }
    }

    protected override void Follow(RectTransform parent)
    {
        var width = parent.Rect.width;
        if (_designWidth <= 0 || width <= 0)
            return;
        var scale = width / _designWidth;
        if (Transform.LocalScale.X != scale || Transform.LocalScale.Y != scale)
            Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
