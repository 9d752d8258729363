/*
 * Sells one theme for gems in a popup that stays bound to a single config from show to hide.
 * ShowView packs the config into the window's context data, and OnBeforeShow unpacks it,
 * subscribes to gem changes and fills the counter and the price bar. The bar reports a tap through
 * btnHandler to OnUnlockBtnClick, which spends the gems first, then unlocks, then plays the
 * animation whose callback hides the window. OnBeforeHide undoes the subscriptions, and
 * OnAfterHide drops the config.
 */
using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The sheet that unlocks a theme with gems: the gem counter, the price bar, and on a tap the spend, the unlock,
/// the like (an unlocked theme is a liked one) and the gem spend animation.
/// </summary>
[UIResPath(FeatureTemplates.Folder + nameof(Panel_UnlockFeatureView))]
public sealed class Panel_UnlockFeatureView : BottomSheetWindow, IPropCounterWindow
{
    public RectTransform? topPanel;
    public RectTransform? txt_Rect;

    /// <summary>The theme's title in the text block, so the player sees what the gems unlock.</summary>
    public LocalizationAgent? titleTxt;
    public Button? close_btn;
    public PropBaseComp? gemProp;
    public UnlockFeatureComp? unlock_btn;
    public NetFeatureConfig? config;
    /// <summary>
    /// The text block's resting height, taken once in OnInit before any offset is applied, so that
    /// each show starts from the same base.
    /// </summary>
    public float orgin_txt_pos_y;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    public static void ShowView(NetFeatureConfig? config)
    {
        if (config == null)
            return;
        var data = new UIWindowContextData();
        data.Add("config", config);
        UIManager.Instance.ShowWindow<Panel_UnlockFeatureView>(true, data);
    }

    public void HideView(bool ani) => UIManager.Instance.HideWindow<Panel_UnlockFeatureView>(ani);

    protected override void OnInit()
    {
        // Adds to the current height, so it belongs in the setup and not in OnBeforeShow, where
        // the panel would grow by 88 at each opening.
        if (GameUtil.IsIPhoneX() && topPanel != null)
            topPanel.SizeDelta += new Vector2(0, 88);
        orgin_txt_pos_y = txt_Rect?.AnchoredPosition.Y ?? 0;
        close_btn?.OnClick.AddListener(CloseUnlessLocked);
        if (unlock_btn != null)
        {
            unlock_btn.Init();
            unlock_btn.btnHandler = OnUnlockBtnClick;
        }
        gemProp?.Init();
    }

    private void CloseUnlessLocked()
    {
        if (!IsLock)
            HideView(true);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        config = showData?["config"] as NetFeatureConfig;
        titleTxt?.SetText(config?.title, null);
        // These two subscriptions are paired with the removals in OnBeforeHide; a handler added
        // here without its removal there would run once more per change after each reopening.
        GameResponse.Data.onPropCountChanged += OnPropCountChanged;
        GameResponse.Data.onShowProxyChanged += OnShowProxyChanged;
        gemProp?.SceneObject.SetActive(true);
        RefreshGem();
        if (unlock_btn != null)
        {
            unlock_btn.SetData(config);
            unlock_btn.Refresh();
        }
        // Computed from the stored base and not from the current position, so reopening never adds
        // up: with a base of -40 a VIP gets 60 each time, and anyone else gets -40.
        if (txt_Rect != null)
            txt_Rect.AnchoredPosition = new Vector2(txt_Rect.AnchoredPosition.X, orgin_txt_pos_y + (DataHelper.IsVip() ? 100 : 0));
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        gemProp?.SceneObject.SetActive(false);
        GameResponse.Data.onPropCountChanged -= OnPropCountChanged;
        GameResponse.Data.onShowProxyChanged -= OnShowProxyChanged;
    }

    protected override void OnAfterHide(UIWindowContextData? hideData) => config = null;

    private void OnPropCountChanged(PropCountChangedArgs args) => RefreshGem();

    private void OnShowProxyChanged(ShowProxyChangedArgs args)
    {
        if (args.propType == PropType.Gem)
            RefreshGem();
    }

    /// <summary>
    /// Reads the count meant for display, whereas the purchase checks and spends against
    /// GetPropCount.
    /// </summary>
    private void RefreshGem() => gemProp?.SetShowNum(DataHelper.GetPropCount_Show(PropType.Gem));

    public PropBaseComp? GetPropCounter(PropType type) => type == PropType.Gem ? gemProp : null;

    private void OnUnlockBtnClick()
    {
        if (IsLock)
            return;
        var lockData = DataHelper.GetFeatureUnlokData(config);
        // A theme that is already unlocked closes the sheet without charging.
        if (lockData.unlockType == DataHelper.FeatureUnlockData.UnlockType.notLock)
        {
            HideView(true);
            return;
        }
        // The charge comes from GetNowPropPrice, while UnlockFeatureComp.Refresh picks the
        // displayed price by its own branches; a change to the pricing rules has to keep the two
        // equal.
        var price = lockData.GetNowPropPrice();
        if (!UILogicController.CheckUseGemWithTip(DataHelper.GetPropCount(PropType.Gem), price))
            return;
        // A refused spend ends here, before DoUnlockFeature, so the theme is not unlocked without
        // payment.
        if (!DataHelper.AddPropCount(PropType.Gem, -price, PropChangedReason.unlockFeature, false, false))
            return;
        DoUnlockFeature();
        var left = DataHelper.GetPropCount(PropType.Gem);
        // The balance is read after the spend, so price + left restores the count before it: 500
        // gems at a price of 200 leave 300, and the animation receives 500 and 300. Hiding waits
        // for its callback.
        PropsReduceWindow.PlayPropReduceAni(PropChangedReason.unlockFeature, PropType.Gem, price + left, left, () => HideView(true), 0);
    }

    private void DoUnlockFeature()
    {
        var featureId = config?.featureId;
        StatisticsHelper_New.Send_Act_Collections_Funnel(Action_Act_Collections_Funnel.unlock_collection,
            FeatureShowChecker.GetCollection_Funnel_Scenes(Panel_FeatureThemeDetailView.curPicViewType), featureId,
            DataHelper.GetFeatureFinishProgress(config, true).finished);
        DataHelper.UnlockFeature(featureId);
        DataHelper.RecordFavouriteFeature(featureId);
    }

    protected override void OnClickBgMask() => CloseUnlessLocked();

    protected override void OnAndroidBackDown() => CloseUnlessLocked();
}
