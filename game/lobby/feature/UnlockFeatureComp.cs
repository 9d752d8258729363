/*
 * Draws the price bar for the config it was given and passes taps on to its owner. The owner calls
 * Init, assigns btnHandler, then calls SetData and Refresh; SetData only stores the config, so
 * nothing on screen changes before Refresh. Refresh reads the lock state, purchase history, VIP
 * state and gem count anew on each call, and charges nothing itself.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The price bar of a locked theme: the first-unlock look (full price struck beside a quarter of it, with the
/// discount label), the subscriber look (full price beside 70 %), or the plain full price; greyed while the
/// player has fewer gems than the price. Hidden once the theme is unlocked.
/// </summary>
public class UnlockFeatureComp : BaseUIComponent
{
    public Button? btn;
    public List<SceneObject> vipPanel = new();
    public List<SceneObject> normalPanel = new();
    public List<SceneObject> orginPanels = new();
    public List<SceneObject> discountInfos = new();
    public List<Text> orgin_priceTxts = new();
    public List<Text> cur_priceTxts = new();
    public SceneObject? vipGrayBg;
    public SceneObject? vipnormalBg;
    public SceneObject? normalGrayBg;
    public SceneObject? normalNormalBg;

    public NetFeatureConfig? config;
    public Action? btnHandler;

    /// <summary>
    /// The lambda looks up btnHandler at the moment of the tap, so the owner may assign or replace
    /// it after Init.
    /// </summary>
    protected override void OnInit() => btn?.OnClick.AddListener(() => btnHandler?.Invoke());

    public void SetData(NetFeatureConfig? featureConfig) => config = featureConfig;

    /// <summary>
    /// Tolerates a null list as well as null entries, so a layout may leave out groups it does not
    /// have.
    /// </summary>
    public static void SetPanelActivie(List<SceneObject>? list, bool active)
    {
        if (list == null)
            return;
        foreach (var item in list)
            item?.SetActive(active);
    }

    public void Refresh()
    {
        var lockData = DataHelper.GetFeatureUnlokData(config);
        if (lockData.unlockType == DataHelper.FeatureUnlockData.UnlockType.notLock)
        {
            Hide(true);
            return;
        }
        Show(true);
        var gems = DataHelper.GetPropCount(PropType.Gem);
        int price;
        bool vip;
        // The first-purchase offer is tested before VIP, so a VIP who has bought no theme yet gets
        // the discount price in the normal style, not the VIP one.
        if (!DataHelper.HasBoughtFeature())
        {
            price = lockData.GetDiscountPropPrice();
            vip = false;
            SetPanelActivie(orginPanels, true);
            SetPanelActivie(discountInfos, true);
        }
        else if (DataHelper.IsVip())
        {
            price = lockData.GetVipPropPrice();
            vip = true;
            SetPanelActivie(orginPanels, true);
            SetPanelActivie(discountInfos, false);
        }
        else
        {
            price = lockData.propPrice;
            vip = false;
            SetPanelActivie(orginPanels, false);
            SetPanelActivie(discountInfos, false);
        }
        SetPanelActivie(vipPanel, vip);
        SetPanelActivie(normalPanel, !vip);
        // Strictly fewer: 50 gems at a price of 50 is not short. Only the background changes; the
        // button stays active, and a tap while short still reaches btnHandler, which has to check
        // the balance.
        var short_ = gems < price;
        (vip ? vipGrayBg : normalGrayBg)?.SetActive(short_);
        (vip ? vipnormalBg : normalNormalBg)?.SetActive(!short_);
        // The full price is written even when its panels are hidden, which keeps the text current
        // for whichever look is shown next.
        foreach (var text in orgin_priceTxts)
            text.TextValue = lockData.propPrice.ToString(CultureInfo.InvariantCulture);
        foreach (var text in cur_priceTxts)
            text.TextValue = price.ToString(CultureInfo.InvariantCulture);
    }
}
