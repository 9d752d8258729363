using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A cover image loaded from the content host by name (a theme's list or detail cover): a raw image, the loading
/// indicator shown until the picture arrives, and a panel laid over the picture that shows only with it.
/// </summary>
public class NetIconBaseComp : Behaviour
{
    public RawImage? rawImage;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;

    /// <summary>Told after every load whether a texture was set.</summary>
    public Action<bool>? onFinishLoadTexture;

    /// <summary>Loads the named image as a network icon; an empty name releases the cover and shows the indicator.</summary>
    public void LoadNetImage(string? picName)
    {
        if (string.IsNullOrEmpty(picName))
        {
            ReleaseTexture(true);
            return;
        }
        OnStartLoadPicture();
        rawImage.LoadPicture(picName, PicTextureType.NetImageIcon, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, false,
            OnFinishLoadCoverImage);
    }

    /// <summary>Drops the shown texture; with <paramref name="showLoadingUI"/> the indicator shows again and the top panel hides.</summary>
    public void ReleaseTexture(bool showLoadingUI)
    {
        OnReleaseTexture();
        if (!showLoadingUI)
            return;
        ShowOrHideLoadingObj(true, false);
        topPanel?.SetActive(false);
    }

    /// <summary>Whether a cover is shown: the indicator is off and the image holds a texture.</summary>
    public bool TextureIsReady() => loadingObj is { ActiveSelf: false } && rawImage?.Texture != null;

    public void SetFinishLoadTextureHandle(Action<bool>? callback) => onFinishLoadTexture = callback;

    public virtual void ShowOrHideLoadingObj(bool show, bool ani)
    {
        if (loadingObj?.GetComponent<IPicLoading>() is { } loading)
        {
            if (show)
                loading.ShowLoading(ani, null);
            else
                loading.HideLoading(ani, null);
            return;
        }
        loadingObj?.SetActive(show);
    }

    /// <summary>Takes the texture out of the image, giving its reference back to the shared cache.</summary>
    public virtual void OnReleaseTexture() => rawImage.SetTexture(null);

    public virtual void OnRelease()
    {
        OnReleaseTexture();
        Objects.Destroy(SceneObject);
    }

    public virtual void OnStartLoadPicture()
    {
        ShowOrHideLoadingObj(true, false);
        topPanel?.SetActive(false);
    }

    public virtual void OnFinishLoadCoverImage(Texture2D? texture, PictureLoadContextInfo loadContext)
    {
        if (texture != null)
        {
            rawImage.SetTexture(texture, true);
            ShowOrHideLoadingObj(false, true);
            topPanel?.SetActive(true);
        }
        onFinishLoadTexture?.Invoke(texture != null);
    }
}
