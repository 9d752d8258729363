using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Shows one picture's thumbnail inside a list item or a banner card. While the texture is missing the loading
/// indicator shows and the top panel (tags, badges) is hidden; a finished picture whose painted thumbnail cannot
/// be had falls back once to the unpainted one. The owner hears whether a texture arrived and gives the texture
/// back when its item is recycled. A thumbnail that could not be fetched shows the still placeholder (nothing
/// turns while nothing is coming) and is asked for again as soon as the content host answers again, and
/// otherwise after a pause that grows from 4 to 32 seconds while the picture is on screen.
/// </summary>
public class BasePictureComp : Behaviour
{
    public const float FirstRetrySeconds = 4f;
    public const float LastRetrySeconds = 32f;

    public RawImage? rawImage;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;
    public Action<bool>? onFinishLoadTexture;

    private string? _failedName;
    private bool _failedFinish;
    private float _retryAt;
    private float _retryPause = FirstRetrySeconds;
    private bool _hearing;
    private int _loadSerial;

    /// <summary>True while the last load of a thumbnail failed (not aborted) and no later one has begun.</summary>
    public bool LoadFailed => _failedName != null;

    public void SetFinishLoadTextureHandle(Action<bool>? callback) => onFinishLoadTexture = callback;

    /// <summary>Loads the thumbnail of <paramref name="picName"/>; the painted one when the player finished the picture.</summary>
    public void LoadPicture(string? picName, bool isFinish)
    {
        if (string.IsNullOrEmpty(picName))
        {
            ReleaseTexture(true);
            return;
        }
        if (_failedName != picName)
            _retryPause = FirstRetrySeconds;
        ForgetFailure();
        OnStartLoadPicture();
        Load(picName, isFinish);
    }

    private void Load(string picName, bool isFinish)
    {
        var serial = ++_loadSerial;
        LoadPictureSmart(picName, isFinish, (texture, context) => Finished(serial, picName, isFinish, texture, context));
    }

    private void Finished(int serial, string picName, bool isFinish, Texture2D? texture, PictureLoadContextInfo context)
    {
        OnFinishLoadPicture(texture, context);
        // Only the latest load of this image counts: an older one that fails after a newer one began says nothing.
        if (texture != null || serial != _loadSerial || context.loadResultType is LoadResultType.Failed_NetLoadingAbort or LoadResultType.Failed_LocalLoadingAbort)
            return;
        // Nothing is coming now: the placeholder shows still (no picture left over from the cell's last use), and
        // the picture is asked for again later.
        OnReleaseTexture();
        ShowPlaceholder(spinning: false);
        _failedName = picName;
        _failedFinish = isFinish;
        _retryAt = Engine.Timing.Time.UnscaledTime + _retryPause;
        _retryPause = MathF.Min(_retryPause * 2, LastRetrySeconds);
        if (!_hearing)
        {
            ContentReachability.onReachableAgain += RetryNow;
            _hearing = true;
        }
    }

    /// <summary>Asks again at once for a thumbnail that failed; nothing happens when none did.</summary>
    public void RetryNow()
    {
        if (_failedName is not { } name || IsDestroyed)
            return;
        var finish = _failedFinish;
        ForgetFailure();
        Load(name, finish);
    }

    protected override void Update()
    {
        if (_failedName != null && Engine.Timing.Time.UnscaledTime >= _retryAt)
            RetryNow();
    }

    protected override void OnDestroy()
    {
        ForgetFailure();
        base.OnDestroy();
    }

    private void ForgetFailure()
    {
        _failedName = null;
        if (!_hearing)
            return;
        ContentReachability.onReachableAgain -= RetryNow;
        _hearing = false;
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

    /// <summary>Drops the shown texture; with <paramref name="showLoadingUI"/> the indicator shows at once and the top panel hides.</summary>
    public void ReleaseTexture(bool showLoadingUI)
    {
        ForgetFailure();
        _loadSerial++;
        _retryPause = FirstRetrySeconds;
        OnReleaseTexture();
        if (!showLoadingUI)
            return;
        ShowOrHideLoadingObj(true, false);
        topPanel?.SetActive(false);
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
        ShowPlaceholder(spinning: true);
        topPanel?.SetActive(false);
    }

    /// <summary>The loading placeholder, with its spinner turning or still; a loading object that is only a spinner hides when still.</summary>
    private void ShowPlaceholder(bool spinning)
    {
        if (loadingObj == null)
            return;
        if (loadingObj.GetComponent<SpinnerTurn>() != null)
        {
            ShowOrHideLoadingObj(spinning, false);
            return;
        }
        ShowOrHideLoadingObj(true, false);
        foreach (var spinner in loadingObj.GetComponentsInChildren<SpinnerTurn>(true))
        {
            if (spinner.SceneObject.ActiveSelf != spinning)
                spinner.SceneObject.SetActive(spinning);
        }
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
