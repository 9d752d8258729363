/*
 * Shows one of two panels in a bottom sheet, chosen anew at every show from DataHelper's
 * subscription state. ShowView registers the templates and opens the sheet, OnInit wires the two
 * buttons, and OnBeforeShow picks the panel and, for a subscriber, the plan text from PlanKey. The
 * close button, the mask and the Android back key all end in OnCloseBtnClick.
 */
using Engine.Scene;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The subscription management sheet: a subscriber sees the plan in effect, anyone else a tip; OK leads to the
/// store's subscription page and leaves the sheet open.
/// </summary>
[UIResPath(SettingsTemplates.Folder + nameof(Panel_ManagerSubcribeView))]
public sealed class Panel_ManagerSubcribeView : BottomSheetWindow
{
    public SceneObject? subPanel;
    public LocalizationAgent? subTip;
    public SceneObject? tipPanel;
    public ScaleButton? okBtn;
    public ScaleButton? closeBtn;

    public static Panel_ManagerSubcribeView? ShowView()
    {
        SettingsTemplates.Register();
        return UIManager.Instance.ShowWindow<Panel_ManagerSubcribeView>();
    }

    public static void HideView() => UIManager.InstanceNotAutoCreate?.HideWindow<Panel_ManagerSubcribeView>(true);

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        okBtn?.OnClick.AddListener(OnOkBtnClick);
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        var vip = DataHelper.IsVip();
        // The template puts both panels in the same place, so exactly one may be active; the two
        // calls use opposite values for that reason.
        subPanel?.SetActive(vip);
        tipPanel?.SetActive(!vip);
        if (vip)
            subTip?.SetText(PlanKey(DataHelper.GetVipLevel()), null);
    }

    /// <summary>
    /// Returns a localization key, not finished text. Level 1 and any level without its own case,
    /// such as 0 or 4, get the weekly key.
    /// </summary>
    public static string PlanKey(int vipLevel) => vipLevel switch
    {
        3 => "Annually privilege in effect",
        2 => "Monthly privilege in effect",
        _ => "Weekly privilege in effect",
    };

    public void OnOkBtnClick()
    {
        if (!IsLock)
            GameHelper.GoToSubscription();
    }

    public void OnCloseBtnClick()
    {
        if (!IsLock)
            Hide(true);
    }

    protected override void OnClickBgMask() => OnCloseBtnClick();

    protected override void OnAndroidBackDown() => OnCloseBtnClick();
}
