/*
 * Runs the unlock sheet from opening to the caller's next step. ShowView registers the template
 * and passes the picture name, custom data and success callback by key; OnBeforeShow reads them
 * back, subscribes to the balance and ad events and refreshes the widgets. Both the ad and the gem
 * path unlock through DataHelper and end in OnAfterUnlockPic, while closing the sheet skips the
 * callback. The window is locked during the gem animation, and the click handlers do nothing until
 * it is unlocked again.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The sheet that unlocks a locked picture for 30 gems or one watched ad; only a successful unlock runs the
/// caller's next step. The player's gem counter sits above it and opens the gems-for-ads offer.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_UnlockPicView")]
public sealed partial class Panel_UnlockPicView : BottomSheetWindow, IPropCounterWindow
{
    public const int UnLockGemCount = 30;
    public const string PicNameKey = "picName";
    public const string CustomDataKey = "customData";
    public const string SuccessKey = "onSuccesUnlock";
    public const float SheetHeight = 1200f;

    public RectTransform? topPanel;
    public DetailTextureComp? detailTextureComp;
    public Button? close_btn;
    public PropBaseComp? gemProp;
    public Text? remainCountTxt;
    /// <summary>The gem counter's corner badge, the lobby's own (which the sheet's counter covers) drawn lit.</summary>
    public Text? remainBadgeTxt;
    public GrayBgBtn? ad_btn;
    public GrayBgBtn? gem_btn;

    /// <summary>
    /// Read once on every show and then kept current by OnAdVideoUIStatusChanged; both the button's
    /// grey state and OnClickAd rely on it.
    /// </summary>
    public bool has_VideoAd;
    public string? picName;
    public SpecialJigsawGameCustomData? m_customData;
    public Action? onSuccesUnlockHandle;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    public static void ShowView(string? picName, SpecialJigsawGameCustomData? customData, Action? onSuccesUnlock)
    {
        // The template must be registered before ShowWindow asks for this window type.
        Register();
        var data = new UIWindowContextData { { PicNameKey, picName }, { CustomDataKey, customData } };
        data.AddAction(SuccessKey, onSuccesUnlock);
        UIManager.Instance.ShowWindow<Panel_UnlockPicView>(data);
    }

    public void HideView(bool ani) => Hide(ani);

    public void LoadPicture(string? levelName) => detailTextureComp?.LoadPicture(levelName, false);

    public void ReleasePic() => detailTextureComp?.ReleasePic();

    public static int GetGemNum() => DataHelper.GetPropCount(PropType.Gem);

    public void DoUnlockPic() => DataHelper.UnlockPic(picName);

    private PicViewType ViewType => m_customData?.picViewType ?? PicViewType.Gallery;

    protected override void OnInit()
    {
        base.OnInit();
        // This adds to the template's height instead of setting it, so it must run once per window
        // instance; a second run would add another 88.
        if (GameUtil.IsIPhoneX() && topPanel != null)
            topPanel.SizeDelta += new Vector2(0, 88);
        close_btn?.OnClick.AddListener(OnClickClose);
        ad_btn?.OnClick.AddListener(OnClickAd);
        gem_btn?.OnClick.AddListener(OnClickGem);
        if (gemProp != null)
        {
            gemProp.Init();
            gemProp.clickHandle = () =>
            {
                // Taps are ignored while the spend animation holds the lock, so the gem offer
                // can't open on top of it.
                if (!IsLock)
                    Panel_AdGetGemView.TryToShowView(true);
            };
        }
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        // Without show data all three values become null: ViewType then falls back to Gallery, and
        // a successful unlock just hides the sheet.
        picName = showData?[PicNameKey] as string;
        m_customData = showData?[CustomDataKey] as SpecialJigsawGameCustomData;
        onSuccesUnlockHandle = showData?.GetAction(SuccessKey);
        // Dropping the handlers first keeps a second show without a hide in between from
        // subscribing twice. Removing a handler that isn't attached does nothing.
        Unsubscribe();
        GameResponse.Data.onPropCountChanged += OnPropCountChanged;
        GameResponse.Data.onShowProxyChanged += OnShowProxyChanged;
        GameResponse.Data.onAdGetGetGemRemainCountChanged += OnRemainCountChanged;
        UIBridge.OnAdVideoUIStatusChanged += OnAdVideoUIStatusChanged;
        // The events only report changes, so the current state is read here, after subscribing, to
        // give the widgets their first values.
        has_VideoAd = UIAdLogicCtrl.Instance.CanUIWatchVideoAd;
        gemProp?.SceneObject.SetActive(true);
        RefreshRemainCount();
        RefreshGem();
        RefreshAdBtn();
        LoadPicture(picName);
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.show, picName, ViewType);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        gemProp?.SceneObject.SetActive(false);
        Unsubscribe();
        base.OnBeforeHide(hideData);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        // Cleared only once the sheet is gone, since the callback and ViewType are still needed
        // until then. picName keeps its old value, which is why the ad callback tests IsShown as
        // well as the name.
        m_customData = null;
        onSuccesUnlockHandle = null;
        ReleasePic();
    }

    protected override void OnDestroyWindow()
    {
        // Covers a window destroyed without being hidden; the event sources would otherwise keep
        // calling into it.
        Unsubscribe();
        base.OnDestroyWindow();
    }

    private void Unsubscribe()
    {
        GameResponse.Data.onPropCountChanged -= OnPropCountChanged;
        GameResponse.Data.onShowProxyChanged -= OnShowProxyChanged;
        GameResponse.Data.onAdGetGetGemRemainCountChanged -= OnRemainCountChanged;
        UIBridge.OnAdVideoUIStatusChanged -= OnAdVideoUIStatusChanged;
    }

    private void OnPropCountChanged(PropCountChangedArgs args) => RefreshGem();

    // Gems won while the sheet is open fly to its counter, which counts up as they land.
    private void OnShowProxyChanged(ShowProxyChangedArgs args)
    {
        if (args.propType == PropType.Gem)
            RefreshGem();
    }

    /// <summary>
    /// This sheet has a counter for gems only, so other prop types get null.
    /// </summary>
    public PropBaseComp? GetPropCounter(PropType type) => type == PropType.Gem ? gemProp : null;

    private void OnRemainCountChanged(AdGetGetGemRemainCountChangedArgs args) => RefreshRemainCount();

    private void OnAdVideoUIStatusChanged(AdVideoUIStatusChangedArgs args)
    {
        has_VideoAd = args.status;
        RefreshAdBtn();
    }

    private void RefreshRemainCount()
    {
        // The corner badge is updated before the null check, so it doesn't depend on the count
        // text. At 0 the whole pill disappears, not just its number.
        var remain = DataHelper.GetAdGetGemRemainCount();
        StoreTemplates.ShowRemainBadge(remainBadgeTxt, remain);
        if (remainCountTxt == null)
            return;
        remainCountTxt.TextValue = remain.ToString(CultureInfo.InvariantCulture);
        remainCountTxt.Transform.Parent?.SceneObject.SetActive(remain > 0);
    }

    private void RefreshGem()
    {
        // Two different counts are used: the counter draws the display count, which may still be
        // running towards the real one, while the button goes by the real balance. With 29 gems it
        // is grey, with 30 it is not.
        gemProp?.SetShowNum(DataHelper.GetPropCount_Show(PropType.Gem));
        gem_btn?.SetGray(GetGemNum() < UnLockGemCount);
    }

    private void RefreshAdBtn() => ad_btn?.SetGray(!has_VideoAd);

    private void OnClickClose()
    {
        // The close button, the background mask and the Android back key all come through here, so
        // this one check keeps the sheet open until the gem animation has called back.
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.close, picName, ViewType);
        Hide(true);
    }

    protected override void OnClickBgMask() => OnClickClose();

    protected override void OnAndroidBackDown() => OnClickClose();

    private void OnClickAd()
    {
        if (IsLock)
            return;
        // The handler makes its own check instead of relying on the grey look, and a tap without
        // an ad gets a tip.
        if (!has_VideoAd)
        {
            Panel_CommonTipView.ShowNoAdsTip();
            return;
        }
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.clk_watch_ad, picName, ViewType);
        // Copied because the sheet may be showing another picture by the time the ad ends; the
        // unlock must go to the picture the ad was watched for.
        var name = picName;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, name, success =>
        {
            if (!success)
                return;
            // A watched ad always unlocks its picture; the next step belongs to the sheet still showing it.
            DataHelper.UnlockPic(name);
            if (IsShown && name == picName)
                OnAfterUnlockPic();
        });
    }

    private void OnClickGem()
    {
        if (IsLock || !UILogicController.CheckUseGemWithTip(GetGemNum(), UnLockGemCount))
            return;
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.clk_unlock_with_gem, picName, ViewType);
        // The spend comes first, and a refused one ends here with nothing unlocked.
        if (!DataHelper.AddPropCount(PropType.Gem, -UnLockGemCount, PropChangedReason.unlockPic, false, false))
            return;
        // The unlock is made before the animation starts, so it doesn't hang on the animation's
        // callback. The lock then blocks a second spend while the counter runs down.
        DoUnlockPic();
        Lock();
        // The starting number is worked back from the balance after the spend: with 45 gems left,
        // the animation runs from 75 to 45.
        var after = GetGemNum();
        PropsReduceWindow.PlayPropReduceAni(PropChangedReason.unlockPic, PropType.Gem, after + UnLockGemCount, after, () =>
        {
            Unlock();
            OnAfterUnlockPic();
        }, 0.5f);
    }

    private void OnAfterUnlockPic()
    {
        // The callback must run before Hide, because OnAfterHide sets it to null.
        onSuccesUnlockHandle?.Invoke();
        Hide(true);
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_UnlockPicView>(BuildTemplate);
}
