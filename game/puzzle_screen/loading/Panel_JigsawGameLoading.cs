/*
 * Shows a picture with a progress bar while a game loads, and closes itself when the bar is full
 * and the load result has arrived. A caller opens it with ShowView, then sets the picture, starts
 * the progress and moves the target; OnUpdate runs the bar after that target. Close raises the
 * exit event on JigsawUIBridge and hides the window. State is reset before each show and after
 * each hide, so values set before ShowView are lost.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>A full-screen loading window: the picture under the frame of its size, and a progress bar that follows a target.</summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_JigsawGameLoading")]
public sealed class Panel_JigsawGameLoading : BaseWindow
{
    public CanvasGroup? content;
    public RawImage? image;
    public SelectShadowComp? shadow;
    public RectTransform? progressPanel;
    public RectTransform? progressBar;
    public Text? lb_percent;
    public JigsawMapSizeType jigsawMapSize;
    public string? picName;
    public JigsawGameLoadFinishData? finishdata;
    public bool m_isProgressStart;
    public float m_tragetProgress;
    public float m_currentProgress;
    /// <summary>
    /// Bar fractions per second: at 2, an empty bar needs at least half a second to fill, however
    /// early the target reaches 1.
    /// </summary>
    public float m_progressSpeed = 2f;
    /// <summary>
    /// Owned by this panel: it is loaded outside the cache, so ReleasePicture has to destroy it.
    /// </summary>
    private Texture2D? m_picture;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    public static Panel_JigsawGameLoading? ShowView()
    {
        Register();
        return UIManager.Instance.ShowWindow<Panel_JigsawGameLoading>();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        ResetState();
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        ResetState();
    }

    /// <summary>
    /// Clears the load result, progress and picture, but keeps picName and jigsawMapSize until
    /// SetPicNameAndType replaces them.
    /// </summary>
    public void ResetState()
    {
        finishdata = null;
        m_isProgressStart = false;
        m_tragetProgress = 0f;
        m_currentProgress = 0f;
        ShowProgress(0f);
        ReleasePicture();
    }

    public void SetPicNameAndType(string? picture, JigsawMapSizeType size)
    {
        picName = picture;
        jigsawMapSize = size;
        // The previous texture goes first, so repeated calls do not pile up textures. With a null
        // or empty name the image stays without a texture, yet the frame size is still applied.
        ReleasePicture();
        if (!string.IsNullOrEmpty(picture))
        {
            m_picture = TextureLoadManager.Instance.LoadPictureImmediateNotCache(picture, PicTextureType.NoPaint_High, PicAspectType.Normal);
            if (image != null)
                image.Texture = m_picture;
        }
        SetSizeType(size);
    }

    public void SetSizeType(JigsawMapSizeType size)
    {
        jigsawMapSize = size;
        shadow?.SetShadow(size);
    }

    public void SetFinishData(JigsawGameLoadFinishData? data) => finishdata = data;

    public void StartProgress() => m_isProgressStart = true;

    /// <summary>
    /// The bar only moves forward: a target below the current progress leaves it standing until a
    /// higher one comes. The panel cannot finish by itself while the target is under 1.
    /// </summary>
    public void SetTragetProgress(float p) => m_tragetProgress = Math.Clamp(p, 0f, 1f);

    /// <summary>The bar's filled width and the text for a progress value.</summary>
    public void ShowProgress(float p)
    {
        // Clamping keeps the bar inside its panel; 0.25 on the 720-wide panel gives a width of
        // 180.
        p = Math.Clamp(p, 0f, 1f);
        if (progressBar != null && progressPanel != null)
            progressBar.SizeDelta = new Vector2(p * progressPanel.Rect.width, progressBar.SizeDelta.Y);
        if (lb_percent != null)
            lb_percent.TextValue = p.ToString("0.00", CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (m_isProgressStart && m_currentProgress < m_tragetProgress)
        {
            // The minimum stops the bar exactly on its target: from 0.9, a 0.1 s frame would add
            // 0.2, but with a target of 1 it ends at 1. The test for a full bar below relies on
            // reaching that value.
            m_currentProgress = MathF.Min(m_tragetProgress, m_currentProgress + Time.DeltaTime * m_progressSpeed);
            ShowProgress(m_currentProgress);
        }
        // Both conditions are needed and may come true in either order: a full bar waits for the
        // data, and early data waits for the bar.
        if (finishdata != null && m_currentProgress >= 1f)
            Close(JigsawGameLoadingViewExitReason.LoadingFinish, finishdata);
    }

    public void Close(JigsawGameLoadingViewExitReason reason, JigsawGameLoadFinishData? data)
    {
        // Cleared before the event is raised so that OnUpdate cannot close the panel a second
        // time; the handlers get the result through the parameter. They run while the window is
        // still shown, as Hide comes last.
        finishdata = null;
        JigsawUIBridge.NormalJigsaw.RaiseGameLoadingViewExit(reason, data);
        Hide(true);
    }

    private void ReleasePicture()
    {
        // The image lets go of the texture before it is destroyed, so it is not left pointing at a
        // dead one.
        if (image != null)
            image.Texture = null;
        if (m_picture != null && !m_picture.IsDestroyed)
            Objects.Destroy(m_picture);
        m_picture = null;
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_JigsawGameLoading>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_JigsawGameLoading>();
        UIWidgets.Fill("Background", window.Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        var content = UIWidgets.Fill("Content", window.Transform);
        window.content = content.SceneObject.AddComponent<CanvasGroup>();
        var picture = UIWidgets.Rect("Picture", content, new Vector2(820, 820), new Vector2(0, 120));
        UIWidgets.ShadowBehind(picture, UITheme.Radius.Card);
        window.image = picture.SceneObject.AddComponent<RawImage>();
        window.shadow = SelectShadowComp.Build(picture);
        var panel = UIWidgets.Rect("Progress", content, new Vector2(720, 24), new Vector2(0, -400));
        UIWidgets.RoundedImage(panel, 12, UITheme.Palette.SurfaceSunken);
        window.progressPanel = panel;
        var bar = UIWidgets.Rect("Bar", panel, new Vector2(0, 24));
        // Anchors at a single point make SizeDelta.X the bar's true width, and the left pivot
        // makes it grow rightwards from the panel's left edge. ShowProgress depends on both.
        bar.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        bar.Pivot = new Vector2(0, 0.5f);
        UIWidgets.RoundedImage(bar, 12, UITheme.Palette.Accent);
        window.progressBar = bar;
        var percent = UIWidgets.Rect("Percent", content, new Vector2(400, 60), new Vector2(0, -460));
        window.lb_percent = UIWidgets.Label(percent, UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        return window.SceneObject;
    }
}
