using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A raw image filled by a picture load: the loading indicator shows until the texture arrives and the top panel
/// (tags, badges, a cover's overlay) shows only with it. Only the latest load counts. A load that failed (not
/// aborted) shows the still placeholder and is asked for again (<see cref="LoadRetry"/>). The owner hears whether a
/// texture arrived and gives the texture back when it lets the image go.
/// </summary>
public abstract class RetryingPictureComp : Behaviour
{
    public RawImage? rawImage;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;

    /// <summary>Told after every load whether a texture was set.</summary>
    public Action<bool>? onFinishLoadTexture;

    private LoadRetry? _retryField;

    protected LoadRetry Retry => LoadRetry.Of(this, ref _retryField);
    private string? _loadingName;
    private int _loadSerial;

    public void SetFinishLoadTextureHandle(Action<bool>? callback) => onFinishLoadTexture = callback;

    /// <summary>Loads <paramref name="picName"/> through <see cref="StartLoad"/>; an empty name releases the image and shows the still placeholder.</summary>
    protected void LoadNamed(string? picName)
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

    /// <summary>Asks the texture layer for <paramref name="picName"/>; <paramref name="onFinish"/> hears the texture, or null.</summary>
    protected abstract void StartLoad(string picName, Action<Texture2D?, PictureLoadContextInfo> onFinish);

    private void Load(string picName)
    {
        var serial = ++_loadSerial;
        _loadingName = picName;
        StartLoad(picName, (texture, context) =>
        {
            // Only the latest load of this image counts: an older one that ends after a newer one began (or after a
            // release) says nothing.
            if (serial != _loadSerial)
                return;
            OnFinishLoadPicture(texture, context);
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

    /// <summary>Drops the shown texture; with <paramref name="showLoadingUI"/> the still placeholder shows at once and the top panel hides.</summary>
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

    /// <summary>A texture is shown and the indicator is gone; list items refuse a tap until then.</summary>
    public bool TextureIsReady() => loadingObj is not { ActiveSelf: true } && rawImage is { Texture: not null };

    public virtual void ShowOrHideLoadingObj(bool show, bool ani)
    {
        if (loadingObj == null)
            return;
        if (loadingObj.GetComponent<IPicLoading>() is { } loading)
        {
            if (show)
                loading.ShowLoading(ani, null);
            else
                loading.HideLoading(ani, null);
            return;
        }
        loadingObj.SetActive(show);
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

    public virtual void OnFinishLoadPicture(Texture2D? texture, PictureLoadContextInfo loadContext)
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
