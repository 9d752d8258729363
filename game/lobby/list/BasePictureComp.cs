using Engine.Rendering;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Shows one picture's thumbnail inside a list item or a banner card. While the texture is missing the loading
/// indicator shows and the top panel (tags, badges) is hidden; a finished picture whose painted thumbnail cannot
/// be had falls back once to the unpainted one. The owner hears whether a texture arrived and gives the texture
/// back when its item is recycled. A thumbnail that could not be fetched shows the still placeholder and is
/// asked for again (<see cref="LoadRetry"/>).
/// </summary>
public class BasePictureComp : RetryingPictureComp
{
    private bool _isFinish;

    /// <summary>True while the last load of a thumbnail failed (not aborted) and no later one has begun.</summary>
    public bool LoadFailed => Retry.Pending;

    /// <summary>Loads the thumbnail of <paramref name="picName"/>; the painted one when the player finished the picture.</summary>
    public void LoadPicture(string? picName, bool isFinish)
    {
        // Any load that could still ask again with the earlier kind is forgotten or outdated by the call below.
        _isFinish = isFinish;
        LoadNamed(picName);
    }

    protected override void StartLoad(string picName, Action<Texture2D?, PictureLoadContextInfo> onFinish) =>
        LoadPictureSmart(picName, _isFinish, onFinish);

    /// <summary>Asks again at once for a thumbnail that failed; nothing happens when none did.</summary>
    public void RetryNow() => Retry.RetryNow();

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

    /// <summary>Shows no picture: the placeholder with its loading sign turning while something is coming, still otherwise.</summary>
    public void ShowEmpty(bool loading)
    {
        ReleaseTexture(true);
        if (loading)
            LoadRetry.ShowPlaceholder(loadingObj, spinning: true, show => ShowOrHideLoadingObj(show, false));
    }

    public void Release() => OnRelease();
}
