using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Shows one picture's thumbnail inside a list item or a banner card. While the texture is missing the loading
/// indicator shows and the top panel (tags, badges) is hidden; a finished picture whose painted thumbnail cannot
/// be had falls back once to the unpainted one. The owner hears whether a texture arrived and gives the texture
/// back when its item is recycled. A thumbnail that could not be fetched shows the still placeholder and is
/// asked for again (<see cref="LoadRetry"/>).
/// </summary>
public class BasePictureComp : Behaviour
{
    public RawImage? rawImage;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;
    public Action<bool>? onFinishLoadTexture;

    private LoadRetry? _retryField;

    private LoadRetry Retry => LoadRetry.Of(this, ref _retryField);
    private string? _loadingName;
    private int _loadSerial;

    /// <summary>True while the last load of a thumbnail failed (not aborted) and no later one has begun.</summary>
    public bool LoadFailed => Retry.Pending;

    public void SetFinishLoadTextureHandle(Action<bool>? callback) => onFinishLoadTexture = callback;

    /// <summary>Loads the thumbnail of <paramref name="picName"/>; the painted one when the player finished the picture.</summary>
    public void LoadPicture(string? picName, bool isFinish)
    {
        if (string.IsNullOrEmpty(picName))
        {
            ReleaseTexture(true);
            return;
        }
        Retry.Forget(startOver: picName != _loadingName);
        OnStartLoadPicture();
        Load(picName, isFinish);
    }

    private void Load(string picName, bool isFinish)
    {
        var serial = ++_loadSerial;
        _loadingName = picName;
        LoadPictureSmart(picName, isFinish, (texture, context) => Finished(serial, picName, isFinish, texture, context));
    }

    private void Finished(int serial, string picName, bool isFinish, Texture2D? texture, PictureLoadContextInfo context)
    {
        // Only the latest load of this image counts: an older one that ends after a newer one began (or after a
        // release) says nothing.
        if (serial != _loadSerial)
            return;
        OnFinishLoadPicture(texture, context);
        Retry.AfterLoad(texture != null, context.loadResultType, loadingObj, show => ShowOrHideLoadingObj(show, false), OnReleaseTexture, () =>
        {
            if (!IsDestroyed)
                Load(picName, isFinish);
        });
    }

    /// <summary>Asks again at once for a thumbnail that failed; nothing happens when none did.</summary>
    public void RetryNow() => Retry.RetryNow();

    protected override void Update() => Retry.Tick();

    protected override void OnDestroy()
    {
        Retry.Forget();
        base.OnDestroy();
    }

    /// <summary>
    /// Loads into the raw image, low-resolution; a finished picture whose painted thumbnail failed (not aborted)
    /// is asked for once more unpainted. Without a raw image nothing happens and no callback comes.
    /// </summary>
    public void LoadPictureSmart(string? picNameID, bool isFinish, Action<Texture2D?, PictureLoadContextInfo>? onFinish)
    {
        if (rawImage == null)
            return;
        var image = rawImage;
        var kind = isFinish ? PicTextureType.Paint_Low : PicTextureType.NoPaint_Low;
        image.LoadPicture(picNameID, kind, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, (texture, context) =>
        {
            if (texture != null)
            {
                onFinish?.Invoke(texture, context);
                return;
            }
            var aborted = context.loadResultType is LoadResultType.Failed_NetLoadingAbort or LoadResultType.Failed_LocalLoadingAbort;
            if (!aborted && isFinish)
            {
                image.LoadPicture(picNameID, PicTextureType.NoPaint_Low, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, onFinish);
                return;
            }
            onFinish?.Invoke(null, context);
        });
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

    /// <summary>Shows no picture: the placeholder with its loading sign turning while something is coming, still otherwise.</summary>
    public void ShowEmpty(bool loading)
    {
        ReleaseTexture(true);
        if (loading)
            LoadRetry.ShowPlaceholder(loadingObj, spinning: true, show => ShowOrHideLoadingObj(show, false));
    }

    /// <summary>A texture is shown and the indicator is gone; list items refuse a tap until then.</summary>
    public bool TextureIsReady() => loadingObj is not { ActiveSelf: true } && rawImage is { Texture: not null };

    public void Release() => OnRelease();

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

    /// <summary>Gives the texture's reference back to the shared cache through the texture layer.</summary>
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
