using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A behaviour that lays its rectangle out from its parent's: once when enabled, and again each time the parent's
/// rectangle changes (a window resize, a list giving a pooled card another slot), for as long as it is enabled.
/// </summary>
public abstract class ParentRectFollower : Behaviour
{
    private RectTransform? _parent;
    private Action<RectTransform>? _follow;

    /// <summary>The parent followed while enabled; none while disabled.</summary>
    protected RectTransform? FollowedParent => _parent;

    protected override void OnEnable()
    {
        _parent = Transform.Parent as RectTransform;
        if (_parent == null)
            return;
        _parent.RectChanged += _follow ??= Follow;
        Follow(_parent);
    }

    protected override void OnDisable()
    {
        if (_parent != null && _follow != null)
            _parent.RectChanged -= _follow;
        _parent = null;
    }

    /// <summary>Lays the rectangle out for the parent's rectangle as it now is.</summary>
    protected abstract void Follow(RectTransform parent);
}
