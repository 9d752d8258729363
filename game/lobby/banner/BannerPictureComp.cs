namespace Orvelle.UI;

/// <summary>The daily banner's thumbnail: gives its texture back when the card goes.</summary>
public sealed class BannerPictureComp : BasePictureComp
{
    protected override void OnDestroy()
    {
        OnReleaseTexture();
        base.OnDestroy();
    }
}
