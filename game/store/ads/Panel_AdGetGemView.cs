/*
 * Sells a fixed number of gems for one watched ad. TryToShowView looks at the day's remaining
 * count and either opens the sheet or shows a limit toast. While the sheet is open it works from
 * two values taken at show time, the ad availability and the remaining count; a status event keeps
 * the first current and redraws the button. A tap on the ad button checks both values, plays the
 * ad and, in the ad's callback, takes one from the day's count before it pays the gems and hides
 * the sheet.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Orvelle.UI.LobbyPopTemplates;

/// <summary>
/// The sheet that sells gems for ads: 10 gems per watched ad, a few times a day. Its button is grey while no ad
/// can be watched or the day's count is used up, and turns active when an ad becomes available.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_AdGetGemView")]
public sealed class Panel_AdGetGemView : BottomSheetWindow
{
    /// <summary>
    /// Used for the payment and for both texts in the template, so the promise and the reward
    /// change together.
    /// </summary>
    public const int GemsPerAd = 10;
    public const string LimitText = "You've reached the limit, come back tomorrow";
    public const float ToastSeconds = 2f;

    public Button? close_btn;
    public GrayBgBtn? ad_btn;
    public Text? gemNum_Txt;
    public bool has_VideoAd;
    /// <summary>
    /// Read when the sheet is about to show and not updated while it is open; a paid ad hides the
    /// sheet, and the next show reads the count again.
    /// </summary>
    public int remainCount;

    /// <summary>Whether the ad button shows as grey.</summary>
    public bool IsAdButtonGrey => !has_VideoAd || remainCount <= 0;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        base.OnInit();
        close_btn?.OnClick.AddListener(OnClickClose);
        ad_btn?.OnClick.AddListener(OnClickAd);
    }

    public static void ShowView()
    {
        // The template must be registered before the window manager is asked for the window.
        Register();
        UIManager.Instance.ShowWindow<Panel_AdGetGemView>();
    }

    /// <summary>Shows the sheet while gems for ads remain today; else, when asked, tells the player the limit.</summary>
    public static void TryToShowView(bool canShowToast)
    {
        // With nothing left and canShowToast false, the call does nothing visible.
        if (DataHelper.GetAdGetGemRemainCount() > 0)
            ShowView();
        else if (canShowToast)
            Panel_CommonTipView.ShowView(LimitText, null, ToastSeconds);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        has_VideoAd = UIAdLogicCtrl.Instance.CanUIWatchVideoAd;
        // Paired with the removal in OnBeforeHide; without that, a hidden sheet would keep
        // reacting and a second show would add the handler twice.
        UIBridge.OnAdVideoUIStatusChanged += OnAdStatusChanged;
        remainCount = DataHelper.GetAdGetGemRemainCount();
        // Comes last because it draws from both values set above.
        Refresh();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        UIBridge.OnAdVideoUIStatusChanged -= OnAdStatusChanged;
        base.OnBeforeHide(hideData);
    }

    private void OnAdStatusChanged(AdVideoUIStatusChangedArgs args)
    {
        has_VideoAd = args.status;
        Refresh();
    }

    private void Refresh()
    {
        // A negative count reads as zero: -1 gives "0 left today".
        if (gemNum_Txt != null)
            gemNum_Txt.TextValue = string.Format(CultureInfo.InvariantCulture, "{0} left today", Math.Max(0, remainCount));
        ad_btn?.SetGray(IsAdButtonGrey);
    }

    /// <summary>
    /// A grey button still gets an answer here. The limit is tested before the missing ad, so with
    /// no ad and a count of 0 the player is told to come back tomorrow, not that ads are lacking.
    /// </summary>
    public void OnClickAd()
    {
        if (IsLock)
            return;
        if (remainCount <= 0)
        {
            Panel_CommonTipView.ShowView(LimitText, null, ToastSeconds);
            return;
        }
        if (!has_VideoAd)
        {
            Panel_CommonTipView.ShowNoAdsTip();
            return;
        }
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.top_bar_gem, "", watched =>
        {
            // The order of the two tests matters: an ad that was not watched to its reward never
            // reaches the reduction, so it costs none of the day's count. If the reduction is
            // refused, no gems are paid and the sheet stays open.
            if (!watched || !DataHelper.ReduceWatchAdToGetGemCount())
                return;
            DataHelper.AddPropCount(PropType.Gem, GemsPerAd, PropChangedReason.WatchVideo, true, false);
            Hide(false);
        });
    }

    /// <summary>
    /// The close button, the mask and the back key all come through here, so the lock check holds
    /// for the three of them.
    /// </summary>
    private void OnClickClose()
    {
        if (!IsLock)
            Hide(true);
    }

    protected override void OnClickBgMask() => OnClickClose();

    protected override void OnAndroidBackDown() => OnClickClose();

    public static void Register() => UITemplates.RegisterOnce<Panel_AdGetGemView>(BuildTemplate);

    /// <summary>
    /// Fills the fields that the instance methods read; the listeners are added later, in OnInit.
    /// </summary>
    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_AdGetGemView>();
        var column = Column;
        // Tall enough that the line of what is left today sits clear above the two buttons docked at the bottom.
        var content = Sheet(window.Transform, 800);
        window.content = content;

        var badge = Top(content, "GemBadge", new Vector2(180, 180), -80);
        UIWidgets.RoundedImage(badge, 90, UITheme.Palette.Gem);
        UIWidgets.Label(UIWidgets.Fill("Amount", badge), UITheme.Type.Title, UITheme.Palette.TextOnAccent, bold: true).TextValue = "+" + GemsPerAd;

        UIWidgets.Label(Top(content, "Title", new Vector2(column, 70), -290), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true)
            .TextValue = "Free gems";
        UIWidgets.Label(Top(content, "Detail", new Vector2(column, 50), -370), UITheme.Type.Body, UITheme.Palette.TextSecondary)
            .TextValue = "Watch a short video to get " + GemsPerAd + " gems.";
        // Left without text here, since Refresh writes it before the sheet shows.
        window.gemNum_Txt = UIWidgets.Label(Top(content, "Remaining", new Vector2(column, 44), -430), UITheme.Type.Caption, UITheme.Palette.TextSecondary);

        // The offset is the close button's own offset plus its height plus a small gap, so the ad
        // button stacks above it; change the close button's place and this must follow.
        var ad = Bottom(content, "AdButton", new Vector2(column, UITheme.Size.Button), UITheme.Space.XL + UITheme.Size.TextButton + UITheme.Space.S);
        window.ad_btn = LobbyRoadTemplates.GrayPill(ad, UITheme.Palette.Gem, "icon_play", "Watch ad");

        var close = Bottom(content, "CloseButton", new Vector2(column, UITheme.Size.TextButton), UITheme.Space.XL);
        window.close_btn = UIWidgets.PillButton(close, primary: false, out var closeLabel);
        closeLabel.TextValue = "Not now";
        return window.SceneObject;
    }
}
