using Engine.Devices;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using static ROzereRova.CommonDownPopViewData;

namespace ROzereRova;

/// <summary>
/// The bottom confirm sheet: a title and an OK and a Cancel button on a sheet that slides up over a dark mask.
/// Choices are ignored while the sheet moves. OK (or Enter) answers ok, Cancel no, the mask and the back key close.
/// </summary>
[UIResPath(CommonViewTemplates.Folder + nameof(Panel_CommonDownPopView))]
public sealed class Panel_CommonDownPopView : BottomSheetWindow
{
    public const string DataKey = "data";
    public const string ActionTypeKey = "actionType";

    public LocalizationAgent? title;
    public Button? okBtn;
    public LocalizationAgent? okBtnTxt;
    public Button? noBtn;
    public LocalizationAgent? noBtnTxt;
    public CommonDownPopViewData? viewData;

    /// <summary>Shows the sheet (animated) with the data.</summary>
    public static void ShowView(CommonDownPopViewData? data) =>
        UIManager.Instance.ShowWindow<Panel_CommonDownPopView>(new UIWindowContextData(DataKey) { [DataKey] = data });

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        okBtn?.OnClick.AddListener(OnOKBtnClick);
        noBtn?.OnClick.AddListener(OnNOBtnClick);
        Adapt();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        viewData = showData?[DataKey] as CommonDownPopViewData;
        title?.SetText(viewData?.title ?? string.Empty, null);
        okBtnTxt?.SetText(viewData?.okBtnStr ?? string.Empty, null);
        noBtnTxt?.SetText(viewData?.noBtnStr ?? string.Empty, null);
    }

    protected override void OnUpdate()
    {
        if (!IsLock && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            && ReferenceEquals(UIManager.InstanceNotAutoCreate?.GetCurrentTopWindow(), this))
            OnOKBtnClick();
    }

    public void OnOKBtnClick() => OnClick(ActionType.ok);

    public void OnNOBtnClick() => OnClick(ActionType.no);

    public void OnCloseBtnClick() => OnClick(ActionType.close);

    protected override void OnClickBgMask() => OnClick(ActionType.close);

    protected override void OnAndroidBackDown() => OnClick(ActionType.close);

    /// <summary>Tells the caller the choice, then slides the sheet away; nothing while the sheet moves.</summary>
    public void OnClick(ActionType type)
    {
        if (IsLock)
            return;
        viewData?.action?.Invoke(type);
        Hide(true, type);
    }

    public void Hide(bool animate, ActionType type)
    {
        var manager = UIManager.InstanceNotAutoCreate;
        if (manager.IsAlive())
            manager!.HideWindow(this, animate, new UIWindowContextData(ActionTypeKey) { [ActionTypeKey] = type });
    }

    public void HideView(ActionType type) => Hide(true, type);

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        var type = hideData?[ActionTypeKey] is ActionType chosen ? chosen : ActionType.no;
        var data = viewData;
        viewData = null;
        data?.onAfterHideAction?.Invoke(type);
    }

    /// <summary>The sheet sits at the bottom edge whether or not the screen has a notch, so nothing moves.</summary>
    public void Adapt()
    {
    }
}
