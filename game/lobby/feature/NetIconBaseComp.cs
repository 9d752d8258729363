using Engine.Rendering;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A cover image loaded from the content host by name (a theme's list or detail cover): a raw image, the loading
/// indicator shown until the picture arrives, and a panel laid over the picture that shows only with it. A cover
/// that could not be fetched shows the still placeholder and is asked for again (<see cref="LoadRetry"/>).
/// </summary>
public class NetIconBaseComp : RetryingPictureComp
{
    /// <summary>Loads the named image as a network icon; an empty name releases the cover and shows the still placeholder.</summary>
    public void LoadNetImage(string? picName) => LoadNamed(picName);

    protected override void StartLoad(string picName, Action<Texture2D?, PictureLoadContextInfo> onFinish) =>
        rawImage.LoadPicture(picName, PicTextureType.NetImageIcon, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, false, onFinish);
}
