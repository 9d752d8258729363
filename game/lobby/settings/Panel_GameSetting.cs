/*
 * Runs the settings screen on an object whose fields SettingsTemplates.BuildSettings has filled.
 * ShowView registers the templates and asks UIManager for the window; OnInitEnd sizes the body,
 * hides rows that cannot be used and wires the taps, and OnBeforeShow loads the stored switch
 * states. A switch tap reads the stored value, writes its opposite, animates the row, raises
 * UIBridge.onSettingValueChanged and sends a statistic. Rows come and go through HideBtn and
 * ShowBtn, which restack the cards through listLayout. The net-config listener lives from
 * OnBeforeShow to OnBeforeHide, so those two must stay paired.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>
/// The settings window: the sound, vibration and multi-select switches, the subscription buttons, the support,
/// policy and consent links, and the app's version. It slides in from the right; the switches are read again
/// before every show, so a change made elsewhere shows up.
/// </summary>
[UIResPath(SettingsTemplates.Folder + nameof(Panel_GameSetting))]
public sealed class Panel_GameSetting : BaseWindow, IWindowAnimation
{
    public const float BodyDesignWidth = 990f;
    public const string AndroidPlatform = "Android";

    /// <summary>
    /// These references are assigned by SettingsTemplates.BuildSettings. A new row needs a field
    /// here, its line in that template and its listener in OnInitEnd.
    /// </summary>
    public RectTransform? contentPanel;
    public RectTransform? topPanel;
    public RectTransform? bottomPanel;
    public ScaleButton? closeBtn;
    public RectTransform? scrollView;
    public List<RectTransform> switchRoots = new();
    public ScaleButton? subscribeBtn;
    public ScaleButton? manageSubscribeBtn;
    public PaintSettingItem? item_Vibrate;
    public PaintSettingItem? item_MultiSelect;
    public PaintSettingItem? item_Sound;
    public ScaleButton? multiInfoBtn;
    public ScaleButton? contactUs;
    public ScaleButton? privacyPolicy;
    public ScaleButton? termsService;
    public ScaleButton? umpConsent;
    public Text? appVersionText;

    /// <summary>Stacks the rows that are shown; set in the template.</summary>
    public SettingListLayout? listLayout;

    public static Panel_GameSetting? ShowView()
    {
        // Registration comes first so that the window's template is known when it is asked for;
        // RegisterOnce lets every call repeat this.
        SettingsTemplates.Register();
        return UIManager.Instance.ShowWindow<Panel_GameSetting>(new UIWindowContextData());
    }

    /// <summary>Whether the settings window is up, without making the window manager.</summary>
    public static bool IsShownNow => UIManager.InstanceNotAutoCreate?.IsWindowShown<Panel_GameSetting>() == true;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInitEnd()
    {
        base.OnInitEnd();
        Adjust();
        if (appVersionText != null)
            appVersionText.TextValue = SDKManager.Instance?.GetAppVersion() ?? string.Empty;

        var sdk = SDKManager.Instance;
        // A missing SDK gives a null platform name, which also differs from "Android", so the
        // button is hidden in that case too.
        if (sdk?.GetPlatformName() != AndroidPlatform)
            HideBtn(manageSubscribeBtn?.SceneObject);
        // Comparing with true treats a missing SDK like a device without a vibrator.
        if (sdk?.HasVibrator() != true)
            HideBtn(item_Vibrate?.SceneObject);
        // Without a web host the policy pages have no address to open.
        if (!StoreLinks.IsHttps(GameHelper.PrivacyPolicyUrl))
            HideBtn(privacyPolicy?.SceneObject);
        if (!StoreLinks.IsHttps(GameHelper.TermsServiceUrl))
            HideBtn(termsService?.SceneObject);

        // The three switch rows go through Bind because PaintSettingItem calls a stored handler;
        // the plain buttons take their listeners directly.
        Bind(item_Sound, __OnItemSoundClick);
        Bind(item_Vibrate, __OnItemVibrateClick);
        Bind(item_MultiSelect, __OnItemMultiClick);
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
        subscribeBtn?.OnClick.AddListener(OnSubscribeBtnClick);
        manageSubscribeBtn?.OnClick.AddListener(OnManageSubscribeBtnClick);
        multiInfoBtn?.OnClick.AddListener(OnMultiInfoBtnClick);
        contactUs?.OnClick.AddListener(OnContactUsClick);
        privacyPolicy?.OnClick.AddListener(OnPrivacyPolicyClick);
        termsService?.OnClick.AddListener(OnTermsServiceClick);
        umpConsent?.OnClick.AddListener(OnUmpConsentClick);
    }

    /// <summary>
    /// Stores the handler and lets the row attach its own listener. Run it once per row: Init adds
    /// a listener on each call, and two of them would flip the switch twice per tap, leaving it
    /// where it was.
    /// </summary>
    private static void Bind(PaintSettingItem? item, Action handler)
    {
        if (item == null)
            return;
        item.btnHandler = handler;
        item.Init();
    }

    /// <summary>The body is 990 wide on the design canvas and grows with wider canvases, centred with equal margins.</summary>
    public void Adjust()
    {
        // The extra height is added to the panels' present sizes, so a second call would add it
        // again. It must come before the scroll view is placed, because the panel heights are read
        // back below.
        if (GameUtil.IsIPhoneX())
        {
            if (topPanel != null)
                topPanel.SizeDelta += new Vector2(0, GameHelper.IphoneXTopDistance);
            if (bottomPanel != null)
                bottomPanel.SizeDelta += new Vector2(0, GameHelper.IphoneXTopDistance);
        }
        var margin = BodyLayout(GameUtil.GetUICanvasSize().X).margin;
        if (scrollView != null)
        {
            // The scroll view fills its parent, so its offsets act as insets: the margin at the
            // sides, the bottom panel's height below and the top panel's height above. The upper
            // right pair is negative because it is measured inwards from that corner.
            scrollView.OffsetMin = new Vector2(margin, bottomPanel?.SizeDelta.Y ?? 0);
            scrollView.OffsetMax = new Vector2(-margin, -(topPanel?.SizeDelta.Y ?? 0));
        }
        // The window is not shown yet: its first frame on the screen, laid out, fits the label.
        _fitInfoLabel = true;
    }

    /// <summary>The body width and side margin for a canvas width.</summary>
    public static (float bodyWidth, float margin) BodyLayout(float canvasWidth)
    {
        // The body starts to grow once 90% of the canvas exceeds PhoneDesignWidth. At exactly that
        // width d is 0.9 and the body stays 990; at twice that width d is 1.8 and the body is
        // 1782. The margin is half of what remains, and turns negative on a canvas narrower than
        // the body.
        var d = canvasWidth * 0.9f / GameUtil.PhoneDesignWidth;
        var body = d > 1 ? BodyDesignWidth * d : BodyDesignWidth;
        return (body, (canvasWidth - body) / 2);
    }

    /// <summary>
    /// Set by Adjust and cleared by the first OnUpdate after it, so the label is fitted once and
    /// not on every frame.
    /// </summary>
    private bool _fitInfoLabel;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!_fitInfoLabel)
            return;
        _fitInfoLabel = false;
        FitInfoLabel();
    }

    /// <summary>
    /// Finds the label through the info button's parent, since the template hangs that button on
    /// the multi-select label. The button is anchored to the label's right edge, so it moves along
    /// when the width changes. Putting the button under another parent would make this do nothing.
    /// </summary>
    private void FitInfoLabel()
    {
        var label = multiInfoBtn?.Transform.Parent?.SceneObject.GetComponent<SetWidthText>();
        if (label?.Transform is RectTransform rect)
            label.RefreshWidth(rect.SizeDelta.X, label.minWidht);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Config changes are not heard while the window is hidden; the UpdateBtnActive call below
        // catches up with them.
        GameResponse.Common.onRefreshNetGlobalConfig += OnRefreshNetGlobalConfig;
        // The states are set without animation, so the knobs already stand on their sides when the
        // window slides in.
        item_Vibrate?.SetStatus(UIConfigHelper.GetShakeSwitch(), false);
        item_Sound?.SetStatus(UIConfigHelper.GetSoundSwitch(), false);
        item_MultiSelect?.SetStatus(MultiSelectSwitch, false);
        UpdateBtnActive();
        StatisticsHelper_New.Send_Page_Setting(Action_Page_Setting.show, Object_Page_Setting.none, Source_Page_Setting.page_settings);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) =>
        GameResponse.Common.onRefreshNetGlobalConfig -= OnRefreshNetGlobalConfig;

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.ScreenRightToCenter(contentPanel, BgMask, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(contentPanel, BgMask, onComplete);

    private void OnRefreshNetGlobalConfig(RefreshNetGlobalConfigArgs args) => UpdateBtnActive();

    /// <summary>The consent button shows for players under the consent rules while the remote switch is on.</summary>
    public void UpdateBtnActive()
    {
        // Both conditions must hold, and a missing SDK counts as no. The check runs before each
        // show and again when the global config is refreshed with the window up.
        if (ROzereRova.ServerConfigHelper.GetSettingUmpStatus() && SDKManager.Instance?.IsGDPRUser() == true)
            ShowBtn(umpConsent?.SceneObject);
        else
            HideBtn(umpConsent?.SceneObject);
    }

    public void HideBtn(SceneObject? obj)
    {
        // Acts on a real change alone, which spares a rebuild when the row is already hidden.
        // Rebuild closes the gap and hides the card too when no row is left in it.
        if (obj != null && obj.ActiveSelf)
        {
            obj.SetActive(false);
            listLayout?.Rebuild();
        }
    }

    public void ShowBtn(SceneObject? obj)
    {
        // ActiveSelf is the row's own flag, not that of its card, so a row inside a hidden card
        // can be turned on here; the rebuild then brings the card back.
        if (obj != null && !obj.ActiveSelf)
        {
            obj.SetActive(true);
            listLayout?.Rebuild();
        }
    }

    private static JigsawGameCtrl? GameCtrl => TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw);

    /// <summary>
    /// Reads as off while there is no jigsaw controller.
    /// </summary>
    private static bool MultiSelectSwitch => GameCtrl?.MultiSelectSwitch ?? false;

    public void __OnItemSoundClick()
    {
        if (IsLock)
            return;
        // The old value is read from the store, not from the row, and serves all the steps below.
        // With sound on, old is true: false is stored, the knob slides to off, listeners get false
        // and the statistic is turn_off.
        var old = UIConfigHelper.GetSoundSwitch();
        UIConfigHelper.SetSoundSwitch(!old);
        item_Sound?.SetStatus(!old, true);
        RaiseChanged(SettingValueChangedArgs.SettingType.sound, !old);
        SendSwitch(old, Object_Page_Setting.sound_effect);
    }

    public void __OnItemVibrateClick()
    {
        if (IsLock)
            return;
        var old = UIConfigHelper.GetShakeSwitch();
        UIConfigHelper.SetShakeSwitch(!old);
        item_Vibrate?.SetStatus(!old, true);
        RaiseChanged(SettingValueChangedArgs.SettingType.shake, !old);
        SendSwitch(old, Object_Page_Setting.vibration);
    }

    public void __OnItemMultiClick()
    {
        // The switch lives on the jigsaw controller, so without one the tap changes nothing and
        // reports nothing.
        if (IsLock || GameCtrl is not { } ctrl)
            return;
        var old = ctrl.MultiSelectSwitch;
        ctrl.MultiSelectSwitch = !old;
        item_MultiSelect?.SetStatus(!old, true);
        RaiseChanged(SettingValueChangedArgs.SettingType.multiSelect, !old);
        SendSwitch(old, Object_Page_Setting.multiple_select);
    }

    /// <summary>
    /// Carries the new value, while SendSwitch takes the old one.
    /// </summary>
    private static void RaiseChanged(SettingValueChangedArgs.SettingType type, bool status) =>
        UIBridge.onSettingValueChanged.Raise(new SettingValueChangedArgs { settingType = type, switchStatus = status });

    /// <summary>
    /// The action follows from the value before the tap: a switch that was on has just been turned
    /// off.
    /// </summary>
    private static void SendSwitch(bool old, Object_Page_Setting obj) =>
        Send(old ? Action_Page_Setting.turn_off : Action_Page_Setting.turn_on, obj);

    private static void Send(Action_Page_Setting action, Object_Page_Setting obj = Object_Page_Setting.none) =>
        StatisticsHelper_New.Send_Page_Setting(action, obj, Source_Page_Setting.page_settings);

    public void OnCloseBtnClick()
    {
        if (IsLock)
            return;
        Hide();
        Send(Action_Page_Setting.close);
    }

    protected override void OnAndroidBackDown() => OnCloseBtnClick();

    /// <summary>
    /// Left empty so that a tap on the dark mask does nothing here; the close button and the
    /// Android back key both go through OnCloseBtnClick.
    /// </summary>
    protected override void OnClickBgMask()
    {
    }

    public void OnSubscribeBtnClick()
    {
        if (IsLock)
            return;
        SubscriptWindow.ShowView();
        Send(Action_Page_Setting.click_upgrade_premium);
    }

    public void OnManageSubscribeBtnClick()
    {
        if (IsLock)
            return;
        Panel_ManagerSubcribeView.ShowView();
        Send(Action_Page_Setting.click_manage_subscription);
    }

    public void OnMultiInfoBtnClick()
    {
        if (IsLock)
            return;
        UIManager.Instance.ShowWindow<ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect>(new UIWindowContextData());
        // The player has seen the guide now: the first game does not show it again.
        GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.MultiSelectKey, true);
    }

    public void OnContactUsClick()
    {
        Send(Action_Page_Setting.click_contact_us);
        GameHelper.GotoEmail_ContactUs();
    }

    public void OnPrivacyPolicyClick()
    {
        Send(Action_Page_Setting.click_privacy);
        StoreLinks.OpenPrivacyPolicy();
    }

    public void OnTermsServiceClick()
    {
        Send(Action_Page_Setting.click_terms);
        StoreLinks.OpenTermsService();
    }

    public void OnUmpConsentClick()
    {
        Send(Action_Page_Setting.click_ump);
        UILogicController.Instance.OpenUmpConsentView();
    }
}
