/*
 * Runs the subscription page over the parts that StoreTemplates builds. OnInit connects the
 * buttons and plan items once; each show subscribes to level changes, sets the links and the store
 * note, then fills prices or the privilege tip and paints the selection. A tap on a plan changes
 * curType, which the subscribe button turns into a purchase request. The window does not wait for
 * the outcome: a level change event makes _Refresh redraw it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using static Orvelle.UI.SubcriptItem;

namespace Orvelle.UI;

/// <summary>
/// The subscription window: the three plans with their prices and what each comes to a week, one selected
/// (the yearly at first), and the subscribe button that asks the purchase flow for it. A subscriber sees
/// only the privilege of the level held; a level change while it is open switches it at once.
/// </summary>
[UIResPath(StoreTemplates.Folder + nameof(SubscriptWindow))]
public sealed class SubscriptWindow : BaseWindow, IWindowAnimation
{
    /// <summary>
    /// The {0} is filled with the store's name by ShowStoreNote, so a translated text must keep it.
    /// </summary>
    public const string ManageKey = "You can manage or cancel the subscription in {0}. After cancellation, you will not receive the refund for the current billing period, and you will continue to receive the subscription content. The cancellation goes into effect after the period has passed.";

    public const string ManageHereKey = "This computer has no app store: subscriptions here are simulated and nothing is charged.";

    public const string NoStoreKey = "This computer has no app store: subscriptions cannot be bought here.";

    public RectTransform? content;
    public RectTransform? topPanel;
    public RectTransform? listPanel;
    public Button? btn_close;
    public Button? btn_sub;
    public Button? btn_privacy;
    public Button? btn_terms;
    public SceneObject? subBtnsPanel;
    public SubcriptItem? weekItem;
    public SubcriptItem? monthItem;
    public SubcriptItem? yearItem;
    public SceneObject? tipPanel;
    public LocalizationAgent? tip;
    public LocalizationAgent? des;
    /// <summary>
    /// The plan that is highlighted and would be bought. OnBeforeShow does not reset it, so a
    /// choice lasts as long as this window instance.
    /// </summary>
    public SubcripteType curType = SubcripteType.year;

    /// <summary>
    /// Skips items the template did not supply, so the loops over the plans need no null checks.
    /// </summary>
    private IEnumerable<SubcriptItem> Items => new[] { weekItem, monthItem, yearItem }.Where(i => i != null)!;

    public static SubscriptWindow? ShowView() => UIManager.Instance.ShowWindow<SubscriptWindow>();

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        // Makes the bar 88 taller on such screens. The amount is added to the current size, so it
        // belongs in OnInit; on every show the bar would keep growing.
        if (topPanel != null && GameUtil.IsIPhoneX())
            topPanel.SizeDelta += new Vector2(0, 88);
        foreach (var item in Items)
        {
            item.Init();
            // The item reads clickHandle at the moment of the click, so setting it after Init is
            // early enough.
            item.clickHandle = OnItemClick;
        }
        btn_close?.OnClick.AddListener(OnCloseBtnClick);
        btn_sub?.OnClick.AddListener(OnSubBtnClick);
        btn_privacy?.OnClick.AddListener(OnPrivacyBtnClick);
        btn_terms?.OnClick.AddListener(OnTermsBtnClick);
    }

    /// <summary>How the plans are managed: in the phone's store, or, on this computer, whether buying is simulated or not offered at all.</summary>
    private void ShowStoreNote()
    {
        var store = PayNative.StoreName;
        if (store.Length > 0)
            des?.SetText(ManageKey, new List<string> { store });
        else
            des?.SetText(PayNative.PurchasesSimulated ? ManageHereKey : NoStoreKey, null);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Paired with the removal in OnBeforeHide. Without that, a hidden window would go on
        // reacting, and each new show would add another call per change.
        GameResponse.Iap.onVipLevelChanged += OnVipLevelChanged;
        StoreLinks.ShowRowsWithAnAddress(btn_privacy, btn_terms);
        ShowStoreNote();
        _Refresh();
        // Needed on the first show too, since the template gives each row its highlight and theme
        // colours without regard to curType.
        RefreshSelectUI();
        PayNative.Send_Page_Premium("show", "weely");
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        GameResponse.Iap.onVipLevelChanged -= OnVipLevelChanged;
        PayNative.Send_Page_Premium("close", "weely");
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.ScreenRightToCenter(content, BgMask, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(content, BgMask, onComplete);

    private void OnVipLevelChanged(VipLevelChangedArgs args) => _Refresh();

    /// <summary>A subscriber sees the privilege tip of the level held; anyone else the plans with their prices.</summary>
    public void _Refresh()
    {
        var vip = DataHelper.IsVip();
        subBtnsPanel?.SetActive(!vip);
        btn_sub?.SceneObject.SetActive(!vip);
        tipPanel?.SetActive(vip);
        if (vip)
        {
            // Any subscriber level other than 3 or 2 reads as weekly.
            tip?.SetText(DataHelper.GetVipLevel() switch
            {
                3 => "Annually privilege in effect",
                2 => "Monthly privilege in effect",
                _ => "Weekly privilege in effect",
            }, null);
            // Prices are not refreshed while the plans are hidden. If the subscription ends with
            // the window open, the level change brings _Refresh back here and fills them before
            // they are seen.
            return;
        }
        foreach (var item in Items)
            item.Refresh();
    }

    public void RefreshSelectUI()
    {
        foreach (var item in Items)
            item.SetSelect(curType);
    }

    public void OnItemClick(SubcripteType type)
    {
        // Ignores taps while the window is locked and a second tap on the chosen plan, which would
        // change nothing.
        if (IsLock || type == curType)
            return;
        curType = type;
        RefreshSelectUI();
    }

    public void OnSubBtnClick()
    {
        // Checks the subscription again although _Refresh hides the button, and keeps curType
        // within the three plans so that the cast below gives a subscription product.
        if (IsLock || DataHelper.IsVip() || curType is < SubcripteType.week or > SubcripteType.year)
            return;
        PayNative.Send_Page_Premium("clk_subscribe", PlanName(curType));
        // Products are numbered one above the plans: year is 2 and requests product 3.
        // SubcriptItem uses the same shift to read prices, so both must change together.
        UIBridge.onRequestPurchaseProduct.Raise(new RequestPurchaseProductArgs((ProductName)((int)curType + 1)));
    }

    private void OnPrivacyBtnClick()
    {
        StoreLinks.OpenPrivacyPolicy();
        // Sent whether or not the page opened, because the result of StoreLinks is not used.
        PayNative.Send_Page_Premium("clk_privacy", "weely");
    }

    private void OnTermsBtnClick()
    {
        StoreLinks.OpenTermsService();
        PayNative.Send_Page_Premium("clk_terms", "weely");
    }

    public void OnCloseBtnClick()
    {
        // The close button, the back key and a tap on the mask all come through here, so none of
        // them closes a locked window.
        if (!IsLock)
            HideView();
    }

    public void HideView() => Hide();

    protected override void OnAndroidBackDown() => OnCloseBtnClick();

    protected override void OnClickBgMask() => OnCloseBtnClick();

    /// <summary>
    /// Gives the plan's name for the subscribe event. The weekly spelling matches the value sent
    /// with the other page events, so changing it in one place would split the reports.
    /// </summary>
    private static string PlanName(SubcripteType type) => type switch
    {
        SubcripteType.month => "monthly",
        SubcripteType.year => "yearly",
        _ => "weely",
    };
}
