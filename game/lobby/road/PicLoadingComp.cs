using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// The loading indicator of a picture: fades in when shown, and fades out when hidden after it has been up for a
/// moment; an indicator hidden almost at once (a texture that was in the cache) just goes, without a flicker.
/// </summary>
public sealed class PicLoadingComp : Behaviour, IPicLoading
{
    public const float FadeInSeconds = 0.3f;
    public const float FadeOutSeconds = 0.5f;

    /// <summary>Shorter than this an indicator vanishes without a fade.</summary>
    public const float MinShownForFade = 0.1f;

    public CanvasGroup? canvasGroup;
    public float showTime;
    public bool canRecod;
    private Tween? tween;

    protected override void Awake() => canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        if (canRecod)
            showTime += Time.DeltaTime;
        else
            showTime = 0;
    }

    protected override void OnDestroy() => KillTween();

    public void ShowLoading(bool ani, Action? onfinish)
    {
        canRecod = true;
        showTime = 0;
        KillTween();
        canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 1;
        if (SceneObject.ActiveSelf)
        {
            onfinish?.Invoke();
            return;
        }
        SceneObject.SetActive(true);
        if (!ani)
        {
            onfinish?.Invoke();
            return;
        }
        canvasGroup.Alpha = 0;
        tween = canvasGroup.FadeTo(1f, FadeInSeconds).OnComplete(() =>
        {
            tween = null;
            onfinish?.Invoke();
        });
    }

    public void HideLoading(bool ani, Action? onfinish)
    {
        var shownFor = showTime;
        canRecod = false;
        KillTween();
        if (SceneObject.ActiveSelf && ani && shownFor >= MinShownForFade && canvasGroup != null)
        {
            tween = canvasGroup.FadeTo(0f, FadeOutSeconds).SetEase(Ease.OutSine).OnComplete(() =>
            {
                tween = null;
                SceneObject.SetActive(false);
                onfinish?.Invoke();
            });
            return;
        }
        SceneObject.SetActive(false);
        onfinish?.Invoke();
    }

    private void KillTween()
    {
        tween?.Kill();
        tween = null;
    }
}
