using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A cover image loaded from the content host by name (a theme's list or detail cover): a raw image, the loading
/// indicator shown until the picture arrives, and a panel laid over the picture that shows only with it. A cover
/// that could not be fetched shows the still placeholder and is asked for again (<see cref="LoadRetry"/>).
/// </summary>
public class NetIconBaseComp : Behaviour
{
    public RawImage? rawImage;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;

    /// <summary>Told after every load whether a texture was set.</summary>
    public Action<bool>? onFinishLoadTexture;

    private LoadRetry? _retryField;

    private LoadRetry Retry => LoadRetry.Of(this, ref _retryField);
    private string? _loadingName;
    private int _loadSerial;

    /// <summary>Loads the named image as a network icon; an empty name releases the cover and shows the still placeholder.</summary>
    public void LoadNetImage(string? picName)
    {
        if (string.IsNullOrEmpty(picName))
        {
            ReleaseTexture(true);
            return;
        }
        Retry.Forget(startOver: picName != _loadingName);
        OnStartLoadPicture();
        Load(picName);
    }

    private void Load(string picName)
    {
        var serial = ++_loadSerial;
        _loadingName = picName;
        rawImage.LoadPicture(picName, PicTextureType.NetImageIcon, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, false,
            (texture, context) =>
            {
                if (serial != _loadSerial)
                    return;
                OnFinishLoadCoverImage(texture, context);
                Retry.AfterLoad(texture != null, context.loadResultType, loadingObj, show => ShowOrHideLoadingObj(show, false), OnReleaseTexture, () =>
                {
                    if (!IsDestroyed)
                        Load(picName);
                });
            });
    }

    protected override void Update() => Retry.Tick();

    protected override void OnDestroy()
    {
        Retry.Forget();
        base.OnDestroy();
    }

    /// <summary>Drops the shown texture; with <paramref name="showLoadingUI"/> the still placeholder shows again and the top panel hides.</summary>
    public void ReleaseTexture(bool showLoadingUI)
    {
        Retry.Forget(startOver: true);
        _loadSerial++;
        _loadingName = null;
        OnReleaseTexture();
        if (!showLoadingUI)
            return;
        // Nothing is being loaded: the placeholder shows still.
        LoadRetry.ShowPlaceholder(loadingObj, spinning: false, show => ShowOrHideLoadingObj(show, false));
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
        LoadRetry.ShowPlaceholder(loadingObj, spinning: true, show => ShowOrHideLoadingObj(show, false));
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
