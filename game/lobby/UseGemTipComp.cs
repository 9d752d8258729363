/*
 * Places the bubble at a world position, fades it in over 0.25 s, holds it for 3 s, fades it out
 * over 0.15 s and switches it off. The object's active state tells whether the tip is up, so Init
 * switches it off before the first TryToShow.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>A short-lived bubble by the gem counter telling the player what gems are for.</summary>
public sealed partial class UseGemTipComp : Behaviour
{
    public const string TipKey = "Use gems to unlock pictures and get hints";

    public RectTransform? root;
    public CanvasGroup? canvasGroup;
    public Sequence? sequence;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Init() => SceneObject.SetActive(false);

    public void TryToShow(Vector3 position, Action? onfinish)
    {
        // A tip already up keeps its place and its remaining time, and the new caller is called
        // back at once.
        if (SceneObject.ActiveSelf)
        {
            onfinish?.Invoke();
            return;
        }
        CompleletTween();
        ShowComp(position, onfinish);
    }

    public void TryToHide()
    {
        CompleletTween();
        HideComp();
    }

    public void ShowComp(Vector3 position, Action? onfinish)
    {
        if (root?.Parent is { } parent)
        {
            var local = parent.InverseTransformPoint(position);
            root.LocalPosition = new Vector3(local.X, local.Y, 0);
        }
        PlayShowAni(onfinish);
    }

    public void HideComp()
    {
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
    }

    public void PlayShowAni(Action? onfinish)
    {
        SceneObject.SetActive(true);
        if (canvasGroup == null)
            return;
        var group = canvasGroup;
        group.Alpha = 0;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetEase(Ease.OutQuad));
        seq.AppendInterval(3f);
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.15f).SetEase(Ease.OutQuad));
        seq.OnComplete(() =>
        {
            // Only the current sequence may clear the field; an older one that completes late
            // leaves its successor alone.
            if (ReferenceEquals(sequence, seq))
                sequence = null;
            SceneObject.SetActive(false);
            onfinish?.Invoke();
        });
        sequence = seq;
    }

    public void CompleletTween()
    {
        // The field is emptied before Complete, so a callback that starts a new tip keeps its
        // sequence.
        var running = sequence;
        sequence = null;
        running?.Complete();
    }
}
