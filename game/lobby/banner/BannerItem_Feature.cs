using Engine.Scene;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>A theme banner: the base card plus a discount tag while the player has never unlocked a theme.</summary>
public sealed class BannerItem_Feature : BannerBaseItem
{
    public SceneObject? discountTag;

    protected override void OnInit()
    {
        base.OnInit();
        GameResponse.Data.onFeatureStateChanged += OnFeatureStateChanged;
    }

    protected override void OnDestroy()
    {
        GameResponse.Data.onFeatureStateChanged -= OnFeatureStateChanged;
        base.OnDestroy();
    }

    private void OnFeatureStateChanged(FeatureStateChangedArgs args) => RefreshDiscountTag();

    private void RefreshDiscountTag() => discountTag?.SetActive(!DataHelper.HasBoughtFeature());

    public override void SetBannerConfigUI()
    {
        base.SetBannerConfigUI();
        RefreshDiscountTag();
    }
}
