using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

/// <summary>Plays a short pop of scale on its own object: from 1.2 back to 1 over 0.15 s; disabling kills it.</summary>
public sealed class ScaleEffectTool : Behaviour
{
    private Tween? _tweener;

    public void PlayScale()
    {
        KillTweener();
        Transform.LocalScale = new Vector3(1.2f);
        _tweener = Transform.ScaleTo(1f, 0.15f).OnComplete(() => _tweener = null);
    }

    public void KillTweener()
    {
        _tweener?.Kill();
        _tweener = null;
    }

    protected override void OnDisable() => KillTweener();
}
