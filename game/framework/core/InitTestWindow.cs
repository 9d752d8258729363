using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// The splash: the product name under one of the built-in pictures. It fades in over 2 s, asks for the main
/// scene at 1 s, and hides (fading out) once both the fade and the data loading are done.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/InitTestWindow")]
public sealed class InitTestWindow : BaseWindow, IWindowAnimation
{
    public const float kFadeInTime = 2f;
    public const float kSceneLoadTime = 1f;
    public const float kContentFadeOutTime = 0.2f;
    public const float kFadeOutTime = 0.25f;
    public const string kPicturePath = "Builtin/picConfig/ImageIcons/builtin_autumn_hills";

    private CanvasGroup? canvasGroup;
    private CanvasGroup? _windowGroup;
    private bool animationFinished;
    private bool _hideRequested;

    /// <summary>True once the closing rule has asked the window to hide.</summary>
    public bool HideRequested => _hideRequested;

    public bool AnimationFinished => animationFinished;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        _windowGroup = GetComponent<CanvasGroup>();
        canvasGroup = SceneObject.Transform.Find("Content")?.SceneObject.GetComponent<CanvasGroup>();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        CSceneManager.Instance.act_onSceneChange_Enter += _OnSceneEnter;
        GameResponse.Common.onDataInitFinish += _OnDataInitFinished;
        UIBridge.NewGuideSceneReady += _CheckClose;
        if (canvasGroup == null)
            return;
        canvasGroup.Alpha = 0;
        var fade = canvasGroup.FadeTo(1f, kFadeInTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            animationFinished = true;
            _CheckClose();
        });
        Tweens.Sequence().Insert(0, fade).InsertCallback(kSceneLoadTime, () => CSceneManager.LoadScene(AppConst.RunningSceneName));
    }

    /// <summary>
    /// The splash is shown once a run: once hidden, its picture is let go (its memory and GPU copies go once nothing
    /// else holds it), and the resource cache no longer keeps it for the splash's sake.
    /// </summary>
    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        Unsubscribe();
        foreach (var raw in SceneObject.GetComponentsInChildren<RawImage>(includeInactive: true))
            raw.Texture = null;
        Resources.UnloadUnusedAssets(kPicturePath);
    }

    protected override void OnDestroyWindow() => Unsubscribe();

    private void Unsubscribe()
    {
        var scenes = CSceneManager.InstanceNotAutoCreate;
        if (scenes != null && !scenes.IsDestroyed)
            scenes.act_onSceneChange_Enter -= _OnSceneEnter;
        GameResponse.Common.onDataInitFinish -= _OnDataInitFinished;
        UIBridge.NewGuideSceneReady -= _CheckClose;
    }

    private void _OnSceneEnter(string sceneName)
    {
        if (sceneName != AppConst.RunningSceneName)
            return;
        CSceneManager.Instance.act_onSceneChange_Enter -= _OnSceneEnter;
        _CheckClose();
    }

    private void _OnDataInitFinished(DataInitFinishArgs args)
    {
        GameResponse.Common.onDataInitFinish -= _OnDataInitFinished;
        _CheckClose();
    }

    /// <summary>Hides the splash once the data has loaded and the fade-in has ended.</summary>
    private void _CheckClose()
    {
        if (_hideRequested || !DataManager.Instance.DataFinished || !animationFinished)
            return;
        _hideRequested = true;
        Hide();
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => onComplete();

    /// <summary>The picture and the name fade first, then the background, so the first window appears on its own.</summary>
    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete)
    {
        if (_windowGroup == null || canvasGroup == null)
        {
            onComplete();
            return;
        }
        Tweens.Sequence()
            .Append(canvasGroup.FadeTo(0f, kContentFadeOutTime).SetEase(UITheme.Motion.EaseOut))
            .Append(_windowGroup.FadeTo(0f, kFadeOutTime).SetEase(UITheme.Motion.EaseOut))
            .OnComplete(onComplete);
    }

    /// <summary>
    /// The template: the warm background (opaque from the first frame, so nothing shows through), and over it
    /// the content that fades in: the picture framed on a white card with a shadow, and the product name.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<InitTestWindow>();
        var root = window.SceneObject;
        root.AddComponent<CanvasGroup>();
        var windowRect = root.GetComponent<RectTransform>()!;
        UIWidgets.Fill("Background", windowRect.Transform, UITheme.Palette.Background);
        var rootRect = UIWidgets.Fill("Content", windowRect.Transform);
        rootRect.SceneObject.AddComponent<CanvasGroup>();

        var card = UIWidgets.Rect("Card", rootRect.Transform, new Vector2(640, 640), new Vector2(0, 140));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var picture = UIWidgets.Rect("Picture", card.Transform, new Vector2(640 - 2 * UITheme.Space.M, 640 - 2 * UITheme.Space.M));
        var raw = picture.SceneObject.AddComponent<RawImage>();
        raw.Texture = Resources.Load<Texture2D>(kPicturePath);
        raw.RaycastTarget = false;

        AddProductName(rootRect, -300);
        return root;
    }

    /// <summary>The product name in the title type with the accent's short rule under it.</summary>
    internal static void AddProductName(RectTransform parent, float y)
    {
        var title = UIWidgets.Rect("ProductName", parent.Transform, new Vector2(960, 120), new Vector2(0, y));
        UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true).TextValue = BuildSettings.Get("productName", "Jigsaw Gallery");
        var rule = UIWidgets.Rect("Rule", parent.Transform, new Vector2(96, 10), new Vector2(0, y - 90));
        UIWidgets.RoundedImage(rule, 5, UITheme.Palette.Accent);
    }
}
