using System.Numerics;
using Engine.Devices;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// The toast: one or two lines on a dark rounded card that fade in over 0.25 s, stay and fade out over 0.15 s;
/// from 2 s a touch dismisses it. It never becomes the top window, so it never takes the back key.
/// </summary>
[UIResPath(CommonViewTemplates.Folder + nameof(Panel_CommonTipView))]
public sealed class Panel_CommonTipView : BaseWindow
{
    public const string NoNetworkTitle = "No Internet Connection";
    public const string NoNetworkDetail = "Please try again later.";
    public const float NarrowLineWidth = 300f;
    public const float WideLineWidth = 700f;

    public RectTransform? content;
    public CanvasGroup? canvasGroup;
    public LocalizationAgent? tipBig;
    public LocalizationAgent? tipSmall;
    public Sequence? showViewTween;
    public bool CanHideNow;

    private Vector2? m_usualPosition;

    public const string NoAdsText = "No Ads Available Now.";
    public const string NoAdsDetail = "Please try again later.";

    /// <summary>The toast shown when an ad is asked for and none is ready: up for 2 s.</summary>
    public static void ShowNoAdsTip() => ShowView(NoAdsText, NoAdsDetail, 2f);

    /// <summary>Shows (or replaces) the toast; a show time of 0 or less keeps it up for 2 s.</summary>
    public static void ShowView(string? tipStr, string? tipStr1, float showTime)
    {
        var view = UIManager.Instance.GetWindow<Panel_CommonTipView>(true, true);
        view?.ShowTip(tipStr, tipStr1, showTime);
    }

    public static void HideView()
    {
        var view = UIManager.InstanceNotAutoCreate?.GetRegisteredWindow(typeof(Panel_CommonTipView)) as Panel_CommonTipView;
        if (view == null || !view.IsShown)
            return;
        view.StopTween();
        view.Hide(true);
    }

    /// <summary>Shows a toast for 2 s unless one is up already or the first line is empty.</summary>
    public static void CheckToShowView(string? tipStr, string? tipStr1)
    {
        if (string.IsNullOrEmpty(tipStr))
            return;
        var shown = UIManager.InstanceNotAutoCreate?.GetRegisteredWindow(typeof(Panel_CommonTipView));
        if (shown is { IsShown: true })
            return;
        ShowView(tipStr, tipStr1, 2f);
    }

    /// <summary>The standard no-network toast when the network is down; true when it was asked for.</summary>
    public static bool CheckToShowNoNetWorkTip()
    {
        if (GameUtil.IsNetworkAvailable())
            return false;
        CheckToShowView(NoNetworkTitle, NoNetworkDetail);
        return true;
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
        property.allowBecomeTopWindow = false;
    }

    public void ShowTip(string? tipstrBig, string? tipstrSmall, float showTime)
    {
        tipBig?.SetText(tipstrBig ?? string.Empty, null);
        AdjustWordWidth(Label(tipBig));
        if (tipSmall != null)
        {
            var hasSmall = !string.IsNullOrEmpty(tipstrSmall);
            tipSmall.SceneObject.SetActive(hasSmall);
            if (hasSmall)
            {
                tipSmall.SetText(tipstrSmall, null);
                AdjustWordWidth(Label(tipSmall));
            }
        }
        LayOutCard();
        Place();
        StopTween();
        PlayShowAnimation(showTime);
    }

    /// <summary>At its usual place, or where the top window asks toasts to show; a loading mask over it (a share that is being made) does not count.</summary>
    private void Place()
    {
        if (canvasGroup == null || canvasGroup.Transform is not RectTransform group)
            return;
        m_usualPosition ??= group.AnchoredPosition;
        group.AnchoredPosition = m_usualPosition.Value;
        if (UIManager.InstanceNotAutoCreate?.GetTopWindow(w => w is not Panel_LoadingMask) is IToastPlacement placement && placement.TryGetToastWorldPosition(out var world))
        {
            var position = group.Position;
            group.Position = new Vector3(position.X, world.Y, position.Z);
        }
    }

    /// <summary>A line narrower than 300 units is made 300 wide, any other 700 (two widths, not a clamp).</summary>
    public void AdjustWordWidth(Text? text)
    {
        if (text == null)
            return;
        var width = text.PreferredWidth < NarrowLineWidth ? NarrowLineWidth : WideLineWidth;
        text.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
    }

    private static Text? Label(LocalizationAgent? agent) => agent?.SceneObject.GetComponent<Text>();

    /// <summary>Sizes the card around its lines: the theme's padding on every side, the lines stacked and centred.</summary>
    private void LayOutCard()
    {
        var tipBig = Label(this.tipBig);
        var tipSmall = Label(this.tipSmall);
        if (content == null || tipBig == null)
            return;
        var gap = UITheme.Space.XS;
        var pad = new Vector2(UITheme.Space.XL, UITheme.Space.L);
        var big = tipBig.RectTransform;
        var bigHeight = MathF.Ceiling(tipBig.PreferredHeight);
        big.SetSizeWithCurrentAnchors(Axis.Vertical, bigHeight);
        var width = big.Size.X;
        var height = bigHeight;
        var small = tipSmall != null && tipSmall.SceneObject.ActiveSelf ? tipSmall : null;
        var smallHeight = 0f;
        if (small != null)
        {
            smallHeight = MathF.Ceiling(small.PreferredHeight);
            small.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, smallHeight);
            width = MathF.Max(width, small.RectTransform.Size.X);
            height += gap + smallHeight;
        }
        content.SizeDelta = new Vector2(width + 2 * pad.X, height + 2 * pad.Y);
        big.AnchoredPosition = new Vector2(0, height / 2 - bigHeight / 2);
        if (small != null)
            small.RectTransform.AnchoredPosition = new Vector2(0, -height / 2 + smallHeight / 2);
        if (content.Parent?.Find(content.SceneObject.Name + "Shadow") is RectTransform shadow)
            shadow.SizeDelta = content.SizeDelta + new Vector2(2 * UITheme.Shadow.Blur, 2 * UITheme.Shadow.Blur);
    }

    /// <summary>Fade in at 0 s, fade out at showTime + 0.25 s (2.25 s for 0 or less), a touch may dismiss from 2 s.</summary>
    public void PlayShowAnimation(float showTime)
    {
        CanHideNow = false;
        if (canvasGroup == null)
            return;
        canvasGroup.Alpha = 0f;
        var fadeOutAt = showTime <= 0f ? 2.25f : showTime + 0.25f;
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, canvasGroup.FadeTo(1f, 0.25f));
        sequence.Insert(fadeOutAt, canvasGroup.FadeTo(0f, 0.15f));
        sequence.InsertCallback(2f, () => CanHideNow = true);
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(showViewTween, sequence))
                showViewTween = null;
            Hide();
        });
        showViewTween = sequence;
    }

    protected override void OnUpdate()
    {
        if (!CanHideNow || Input.TouchCount == 0)
            return;
        CompleletTween();
    }

    protected override void OnAndroidBackDown()
    {
        if (CanHideNow && !IsLock)
            CompleletTween();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) => CanHideNow = false;

    public void StopTween()
    {
        showViewTween?.Kill();
        showViewTween = null;
    }

    public void CompleletTween()
    {
        CanHideNow = false;
        showViewTween?.Complete();
    }
}
