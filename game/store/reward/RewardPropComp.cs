using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>A prop counter that lends out flying icons from its own pool and bumps when one lands.</summary>
public class RewardPropComp : PropBaseComp
{
    public Image? propIcon;
    public Image? flyIcon;
    public Engine.Scene.Transform? pool;
    public RectTransform? sharkRoot;
    public Vector2 orgin_pos;
    public Sequence? tween;

    private readonly Stack<Image> _free = new();

    protected override void OnInit()
    {
        base.OnInit();
        orgin_pos = sharkRoot?.AnchoredPosition ?? rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>An icon like <see cref="flyIcon"/> (else <see cref="propIcon"/>) under the pool, active.</summary>
    public Image? PopIcon()
    {
        var template = flyIcon ?? propIcon;
        if (template == null || pool == null)
            return null;
        var icon = _free.Count > 0 ? _free.Pop() : Objects.Instantiate(template.SceneObject, pool).GetComponent<Image>()!;
        icon.SceneObject.SetActive(true);
        icon.RaycastTarget = false;
        return icon;
    }

    public void PushIcon(Image? icon)
    {
        if (icon == null || icon.IsDestroyed)
            return;
        icon.SceneObject.SetActive(false);
        _free.Push(icon);
    }

    /// <summary>The bump: up 12 units in 0.03 s and back in 0.02 s; a running bump is finished first.</summary>
    public void PlayPropShakeAni()
    {
        if (sharkRoot == null)
            return;
        tween?.Complete();
        tween = null;
        var root = sharkRoot;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => root.AnchoredPosition.Y, y => root.AnchoredPosition = new Vector2(root.AnchoredPosition.X, y), orgin_pos.Y + 12f, 0.03f).SetTarget(root));
        sequence.Append(Tweens.To(() => root.AnchoredPosition.Y, y => root.AnchoredPosition = new Vector2(root.AnchoredPosition.X, y), orgin_pos.Y, 0.02f).SetTarget(root));
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(tween, sequence))
                tween = null;
        });
        tween = sequence;
    }
}
