/*
 * Shows the daily gem gift and grants one of its two amounts. Register supplies the template
 * before the window is queued. OnBeforeShow then copies the day's status, fills the texts and
 * hides the parts that EnterAnimation fades in, and OnAfterShow reports the showing to DataHelper.
 * The claim handlers work from the copy in viewData, while has_VideoAd follows the ad status event
 * from OnBeforeShow until OnBeforeHide.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The day's gem gift: take the plain amount, or watch an ad for the larger one. Showing the window uses up the
/// day's gift whether or not the player claims it; a copy of the status taken before the show decides the
/// buttons of this showing.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/DailyRewardWindow")]
public sealed class DailyRewardWindow : BaseWindow, IWindowAnimation
{
    public RectTransform? content;
    public Text? count_txt;
    public Text? adCount_txt;
    public Text? claim_txt;
    public GrayBgBtn? btn_claim_Ad;
    public Button? btn_claim;
    public DaliyRewardStatusData viewData = new();
    public bool has_VideoAd;
    public CanvasGroup? totalCanvasGroup;
    public CanvasGroup? graphic_title;
    public CanvasGroup? cg_main;
    public CanvasGroup? cg_button;

    /// <summary>Whether the ad button shows as grey.</summary>
    public bool IsAdButtonGrey => !has_VideoAd;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        btn_claim?.OnClick.AddListener(OnClaimClick);
        btn_claim_Ad?.OnClick.AddListener(OnClaimAdClick);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Paired with the removal in OnBeforeHide; without it, each showing would leave one more
        // handler behind.
        UIBridge.OnAdVideoUIStatusChanged += OnAdStatusChanged;
        has_VideoAd = UIAdLogicCtrl.Instance.CanUIWatchVideoAd;
        var status = DataHelper.GetDailyRewardStatusData();
        // The fields go into a new object, so setting status to Got after an ad changes this
        // window's copy and not the object DataHelper returned.
        viewData = new DaliyRewardStatusData { time = status.time, status = status.status, gem_normal = status.gem_normal, gem_ad = status.gem_ad };
        // With gem_normal at 5 the count reads "+5" and the plain button the localized "Claim"
        // followed by " +5".
        if (count_txt != null)
            count_txt.TextValue = "+" + viewData.gem_normal.ToString(CultureInfo.InvariantCulture);
        if (adCount_txt != null)
            adCount_txt.TextValue = "+" + viewData.gem_ad.ToString(CultureInfo.InvariantCulture);
        if (claim_txt != null)
            claim_txt.TextValue = Localized("Claim") + " +" + viewData.gem_normal.ToString(CultureInfo.InvariantCulture);
        RefreshAdBtnStatus();
        // Fade only animates towards 1, so each group has to start at 0 to be seen fading in.
        SetAlpha(graphic_title, 0f);
        SetAlpha(cg_main, 0f);
        SetAlpha(cg_button, 0f);
    }

    /// <summary>1.25 s: the window, then the title, the gift and the buttons fade in one after another; the show ends with it.</summary>
    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        SetAlpha(totalCanvasGroup, 0f);
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        // Title runs from 0.25 to 0.75 s, gift from 0.5 to 0.75 s and buttons from 0.75 to 1.25 s,
        // so the last fade sets the total length. The sequence uses unscaled time and does not
        // depend on the game's time scale.
        Fade(sequence, 0f, totalCanvasGroup, 0.5f);
        Fade(sequence, 0.25f, graphic_title, 0.5f);
        Fade(sequence, 0.5f, cg_main, 0.25f);
        Fade(sequence, 0.75f, cg_button, 0.5f);
        sequence.OnComplete(onComplete);
    }

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => onComplete();

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        // A copy already marked Got closes the window without calling OnShowDailyReward; otherwise
        // a false answer from that call closes it.
        if (viewData.status == DaliyRewardStatus.Got || !DataHelper.OnShowDailyReward())
            HideView();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        UIBridge.OnAdVideoUIStatusChanged -= OnAdStatusChanged;
        // Finds the enter sequence through the target set in EnterAnimation; dropping SetTarget
        // there would leave the fades running through a hide.
        Tweens.KillTarget(this, complete: true);
    }

    private static string Localized(string key) => DataHelper.GetLocalizationTextOrKey(key);

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null)
            group.Alpha = alpha;
    }

    private static void Fade(Sequence sequence, float at, CanvasGroup? group, float seconds)
    {
        if (group != null)
            sequence.Insert(at, group.FadeTo(1f, seconds).SetEase(UITheme.Motion.EaseIn));
    }

    private void OnAdStatusChanged(AdVideoUIStatusChangedArgs args)
    {
        has_VideoAd = args.status;
        RefreshAdBtnStatus();
    }

    public void RefreshAdBtnStatus() => btn_claim_Ad?.SetGray(IsAdButtonGrey);

    public void HideView() => Hide(true);

    /// <summary>
    /// Closing grants nothing; the Android back key takes this same path and is ignored while the
    /// window is locked.
    /// </summary>
    public void OnCloseBtnClick()
    {
        if (!IsLock)
            HideView();
    }

    protected override void OnAndroidBackDown() => OnCloseBtnClick();

    private void OnClaimClick()
    {
        if (IsLock || viewData.status == DaliyRewardStatus.Got)
            return;
        // An amount of zero or less adds no gems, but the window still closes.
        if (viewData.gem_normal > 0)
            DataHelper.AddPropCount(PropType.Gem, viewData.gem_normal, PropChangedReason.DailyReward, true, false);
        HideView();
    }

    private void OnClaimAdClick()
    {
        if (IsLock || viewData.status == DaliyRewardStatus.Got)
            return;
        // Without an ad the tap only shows a tip and the window stays open, so the plain amount
        // can still be claimed.
        if (!has_VideoAd)
        {
            Panel_CommonTipView.ShowNoAdsTip();
            return;
        }
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.daily_login_3, null, watched =>
        {
            // An ad that was not watched leaves status and window as they are, so the player can
            // try again or take the plain amount.
            if (!watched)
                return;
            if (viewData.gem_ad > 0)
                DataHelper.AddPropCount(PropType.Gem, viewData.gem_ad, PropChangedReason.DailyRewardAd, true, false);
            // The claim is the window's last act: a second answer of the same ad must not grant again.
            viewData.status = DaliyRewardStatus.Got;
            HideView();
        });
    }

    public static void Register() => UITemplates.RegisterOnce<DailyRewardWindow>(BuildTemplate);

    /// <summary>
    /// Assigns the public fields the other methods use. Those methods skip null fields silently, so
    /// a part left unassigned here raises no error and simply stops updating or reacting.
    /// </summary>
    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<DailyRewardWindow>();
        window.totalCanvasGroup = window.SceneObject.AddComponent<CanvasGroup>();
        // The card is 880 wide, so a centred column of 760 leaves 60 at each side.
        var column = 760f;
        var card = UIWidgets.Rect("Content", window.Transform, new Vector2(880, 1100));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.2f);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        window.content = card;

        var title = LobbyPopTemplates.Top(card, "Title", new Vector2(column, 190), -UITheme.Space.XL - 16);
        window.graphic_title = title.SceneObject.AddComponent<CanvasGroup>();
        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(title, "Heading", new Vector2(column, 80), 0), UITheme.Type.Title,
            UITheme.Palette.TextPrimary, bold: true), "Daily Reward");
        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(title, "Detail", new Vector2(column, 90), -96), UITheme.Type.Body,
            UITheme.Palette.TextSecondary), "Your gift for playing today");

        var main = LobbyPopTemplates.Top(card, "Main", new Vector2(column, 470), -272);
        window.cg_main = main.SceneObject.AddComponent<CanvasGroup>();
        var halo = LobbyPopTemplates.Top(main, "Halo", new Vector2(340, 340), 0);
        // A radius of half the side makes a circle: 170 for the 340 halo, 120 for the 240 badge.
        // Both are decoration and take no touches.
        UIWidgets.RoundedImage(halo, 170, UITheme.Palette.Gem.WithAlpha(0.12f)).RaycastTarget = false;
        var badge = UIWidgets.Rect("Badge", halo, new Vector2(240, 240));
        UIWidgets.ShadowBehind(badge, 120, 0.18f);
        UIWidgets.RoundedImage(badge, 120, UITheme.Palette.Gem).RaycastTarget = false;
        LobbyPopTemplates.Icon(UIWidgets.Rect("Gem", badge, new Vector2(136, 136)), "icon_gem", UITheme.Palette.TextOnAccent);
        window.count_txt = UIWidgets.Label(LobbyPopTemplates.Top(main, "Count", new Vector2(column, 96), -356), 84, UITheme.Palette.Gem, bold: true);

        // The height is the ad button, one gap and the text button; the plain button's offset
        // below repeats the first two, so a size change must reach both lines.
        var buttons = LobbyPopTemplates.Bottom(card, "Buttons", new Vector2(column, UITheme.Size.Button + UITheme.Space.M + UITheme.Size.TextButton), UITheme.Space.XL);
        window.cg_button = buttons.SceneObject.AddComponent<CanvasGroup>();
        var ad = LobbyPopTemplates.Top(buttons, "AdButton", new Vector2(column, UITheme.Size.Button), 0);
        window.btn_claim_Ad = LobbyRoadTemplates.GrayPill(ad, UITheme.Palette.Gem, "icon_play", "Watch a video");
        // The label sits after the play icon, leaving the right end to the larger amount.
        var adLabel = window.btn_claim_Ad.btnTxt!.SceneObject.GetComponent<Text>()!;
        adLabel.Alignment = TextAnchor.MiddleLeft;
        adLabel.RectTransform.OffsetMin = new Vector2(120, 0);
        adLabel.RectTransform.OffsetMax = new Vector2(-220, 0);
        var adCount = UIWidgets.Rect("AdCount", ad, new Vector2(200, UITheme.Size.Button));
        // Anchors and pivot sit at the right middle, so -56 puts the box's right edge 56 inside
        // the pill, and the right-aligned amount grows leftwards from there.
        adCount.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        adCount.Pivot = new Vector2(1, 0.5f);
        adCount.AnchoredPosition = new Vector2(-56, 0);
        window.adCount_txt = UIWidgets.Label(adCount, UITheme.Type.Heading, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleRight);

        var plain = LobbyPopTemplates.Top(buttons, "ClaimButton", new Vector2(column, UITheme.Size.TextButton), -UITheme.Size.Button - UITheme.Space.M);
        window.btn_claim = UIWidgets.PillButton(plain, primary: false, out var plainLabel);
        // Kept so that OnBeforeShow can write the day's amount into the button's label.
        window.claim_txt = plainLabel;
        return window.SceneObject;
    }
}
