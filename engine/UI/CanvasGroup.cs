using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Multiplies the alpha of every graphic below it and can turn its subtree's interaction and pointer hits off.</summary>
public sealed class CanvasGroup : Behaviour, IColorTarget
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied with the groups above unless <see cref="IgnoreParentGroups"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = MathEx.Clamp01(value);
            if (alpha == _alpha)
                return;
            _alpha = alpha;
            OwnerOrNull?.Transform.NoteTreeChange();
        }
    }

    /// <summary>When false, selectables below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by pointer ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value)
                return;
            _ignoreParentGroups = value;
            OwnerOrNull?.Transform.NoteTreeChange();
        }
    }

    private bool _ignoreParentGroups;

    /// <summary>White with the group's alpha; writing takes only the alpha.</summary>
    public Color Color
    {
        get => new(1, 1, 1, _alpha);
        set => Alpha = value.a;
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="t"/> and above it.</summary>
    public static float AlphaAt(Transform? t)
    {
        var alpha = 1f;
        for (; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled)
                continue;
            alpha *= g._alpha;
            if (g.IgnoreParentGroups)
                break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="t"/> or above it turns pointer hits off (<see cref="BlocksRaycasts"/> cleared).</summary>
    public static bool AllowsRaycasts(Transform? t) => Allows(t, interaction: false);

    /// <summary>False when an enabled group on <paramref name="t"/> or above it blocks pointer hits, or makes it non-interactable.</summary>
    internal static bool Allows(Transform? t, bool interaction)
    {
        for (; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled)
                continue;
            if (interaction ? !g.Interactable : !g.BlocksRaycasts)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }
        return true;
    }
}
