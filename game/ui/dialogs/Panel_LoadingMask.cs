using System.Collections;
using System.Numerics;
using Engine.Timing;
using Engine.UI;
using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// The loading mask: a full-screen blocker with an optional spinner card and notice, a close button revealed
/// after a delay, an optional automatic close and an optional close when the app returns from the background.
/// Its delays run on game time, so they stand still while the game is paused.
/// </summary>
[UIResPath(CommonViewTemplates.Folder + nameof(Panel_LoadingMask))]
public sealed class Panel_LoadingMask : BaseWindow
{
    public const string DefaultNotice = "Please wait!";
    private const float SpinDegreesPerSecond = 300f;

    public Image? panel;
    public RectTransform? rect_loading;
    public LocalizationAgent? noticeTip;
    public Button? btn_close;

    /// <summary>The card that holds the spinner and the notice; shown while either is.</summary>
    public RectTransform? card;

    private Routine? m_routine_showBtn;
    private Routine? m_routine_closeView;
    public bool closewhenAppResume;

    public static Panel_LoadingMask? ShowView(bool showLoading, bool showTxt, float closeBtnInterval, float closeViewInterval,
        float bgAlpha, bool closewhenAppResume, string? tipStr)
    {
        var mask = UIManager.Instance.ShowWindow<Panel_LoadingMask>();
        if (mask == null)
            return null;
        mask.SetLoadingActive(showLoading);
        mask.SetNoticeActive(showTxt, tipStr);
        mask.StartCloseBtnRoutine(closeBtnInterval);
        mask.StartCloseViewRoutine(closeViewInterval);
        mask.SetBgAlpha(bgAlpha);
        mask.SetCloseWhenAppResume(closewhenAppResume);
        return mask;
    }

    public static void HideView() => UIManager.InstanceNotAutoCreate?.HideWindow<Panel_LoadingMask>(true);

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        btn_close?.OnClick.AddListener(() => Hide());
        Adapt();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        btn_close?.SceneObject.SetActive(false);
        closewhenAppResume = false;
    }

    protected override void OnUpdate()
    {
        if (rect_loading != null && rect_loading.SceneObject.ActiveInHierarchy)
            rect_loading.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SpinDegreesPerSecond * MathF.PI / 180f * Time.UnscaledDeltaTime);
    }

    public void SetBgAlpha(float alpha) => panel.SetAlpha(alpha);

    public void SetCloseWhenAppResume(bool value) => closewhenAppResume = value;

    public void SetLoadingActive(bool active)
    {
        rect_loading?.SceneObject.SetActive(active);
        RefreshCard();
    }

    /// <summary>Shows or hides the notice; shown, it reads the text, or "Please wait!" for none.</summary>
    public void SetNoticeActive(bool active, string? str)
    {
        if (noticeTip == null)
            return;
        noticeTip.SceneObject.SetActive(active);
        if (active)
            noticeTip.SetText(string.IsNullOrEmpty(str) ? DefaultNotice : str, null);
        RefreshCard();
    }

    private void RefreshCard()
    {
        if (card == null)
            return;
        var spinner = rect_loading != null && rect_loading.SceneObject.ActiveSelf;
        var notice = noticeTip != null && noticeTip.SceneObject.ActiveSelf;
        card.SceneObject.SetActive(spinner || notice);
        card.Parent?.Find(card.SceneObject.Name + "Shadow")?.SceneObject.SetActive(spinner || notice);
        var label = noticeTip?.SceneObject.GetComponent<Text>();
        var noticeHeight = notice && label != null ? MathF.Ceiling(label.PreferredHeight) : 0f;
        if (notice && label != null)
            label.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, noticeHeight);
        var pad = UITheme.Space.XL;
        var gap = spinner && notice ? UITheme.Space.L : 0f;
        var height = pad + (spinner ? UITheme.Size.Spinner : 0f) + gap + noticeHeight + pad;
        card.SizeDelta = new Vector2(card.SizeDelta.X, Math.Max(height, 2 * UITheme.Radius.Card));
        if (card.Parent?.Find(card.SceneObject.Name + "Shadow") is RectTransform cardShadow)
            cardShadow.SizeDelta = card.SizeDelta + new Vector2(2 * UITheme.Shadow.Blur, 2 * UITheme.Shadow.Blur);
        if (rect_loading != null)
            rect_loading.AnchoredPosition = new Vector2(0, height / 2 - pad - UITheme.Size.Spinner / 2);
        if (label != null)
            label.RectTransform.AnchoredPosition = new Vector2(0, -height / 2 + pad + noticeHeight / 2);
    }

    /// <summary>Reveals the close button after <paramref name="time"/> s of game time; nothing for 0 or less.</summary>
    public void StartCloseBtnRoutine(float time)
    {
        if (time <= 0)
            return;
        StopCloseBtnRoutine();
        m_routine_showBtn = StartRoutine(AfterSeconds(time, () => btn_close?.SceneObject.SetActive(true)));
    }

    public void StopCloseBtnRoutine()
    {
        StopRoutine(m_routine_showBtn);
        m_routine_showBtn = null;
    }

    /// <summary>Closes the mask after <paramref name="time"/> s of game time; nothing for 0 or less.</summary>
    public void StartCloseViewRoutine(float time)
    {
        if (time <= 0)
            return;
        StopClosViewRoutine();
        m_routine_closeView = StartRoutine(AfterSeconds(time, () => Hide()));
    }

    public void StopClosViewRoutine()
    {
        StopRoutine(m_routine_closeView);
        m_routine_closeView = null;
    }

    private static IEnumerator AfterSeconds(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && closewhenAppResume && IsShown)
            Hide();
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        StopCloseBtnRoutine();
        StopClosViewRoutine();
    }

    /// <summary>On a notched screen the close button moves 88 units down; no phone here has one.</summary>
    public void Adapt()
    {
        if (btn_close != null && GameUtil.IsIPhoneX())
            btn_close.RectTransform.AnchoredPosition -= new Vector2(0, GameHelper.IphoneXTopDistance);
    }
}
