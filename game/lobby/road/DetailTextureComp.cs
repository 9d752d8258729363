using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>
/// A picture's large preview: a loading indicator until the texture is there, then the picture. A finished picture
/// shows its painted texture, or the unpainted one when the painted one cannot be had. Where the preview is drawn
/// larger than the list thumbnail, the picture the start will use replaces it once it is read ahead and on the GPU,
/// or, where none is read ahead, the picture's 800-pixel copy once the device has it (made from the picture's
/// container, fetched when needed), so the thumbnail is not stretched.
/// </summary>
public sealed class DetailTextureComp : Behaviour
{
    public SceneObject? imagePanel;
    public RawImage? image;
    public SceneObject? loadingObj;

    private int m_request;

    /// <summary>The picture the preview shows or loads; null once released.</summary>
    public string? LevelName { get; private set; }

    /// <summary>Whether a texture is shown.</summary>
    public bool HasTexture => image?.Texture != null;

    public void LoadPicture(string? levelName, bool isFinish)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            ReleasePic();
            return;
        }
        LevelName = levelName;
        var request = ++m_request;
        SetLoading(true);
        Load(levelName, isFinish ? PicTextureType.Paint_Low : PicTextureType.NoPaint_Low, request, (texture, info) =>
        {
            if (texture != null)
            {
                Show(texture);
                SharpenIfStretched(levelName, request, texture);
                return;
            }
            if (info.loadResultType is LoadResultType.Failed_NetLoadingAbort or LoadResultType.Failed_LocalLoadingAbort || !isFinish)
                return;
            Load(levelName, PicTextureType.NoPaint_Low, request, (fallback, _) =>
            {
                if (fallback == null)
                    return;
                Show(fallback);
                SharpenIfStretched(levelName, request, fallback);
            });
        });
    }

    /// <summary>Clears the texture and hides the image.</summary>
    public void ReleasePic()
    {
        m_request++;
        LevelName = null;
        image.SetTexture(null);
        imagePanel?.SetActive(false);
        loadingObj?.SetActive(false);
    }

    private void Load(string levelName, PicTextureType type, int request, Action<Texture2D?, PictureLoadContextInfo> onFinish) =>
        image.LoadPicture(levelName, type, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, (texture, info) =>
        {
            if (request == m_request && !IsDestroyed)
                onFinish(texture, info);
        });

    /// <summary>The larger side of the image on the screen, in pixels.</summary>
    public float DrawnPixels()
    {
        if (image == null)
            return 0;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        image.RectTransform.GetWorldCorners(corners);
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// A texture drawn larger than it is gives way to the picture's small copy (800 pixels) once the device has it;
    /// a preview of the small copy itself, or one drawn no larger than its texture, stays as it is.
    /// </summary>
    private void SharpenIfStretched(string levelName, int request, Texture2D shown)
    {
        if (MathF.Max(shown.Width, shown.Height) >= DrawnPixels() - 1 || shown.Width >= JigsawPictureLoader.PaintLowSize)
            return;
        // The picture the start will use, read ahead for this window, serves as the larger copy: the small copy is then
        // neither decoded nor sent to the GPU beside it.
        if (JigsawGame is { } game && (game.PictureAheadOf(levelName, out var pending) != null || pending))
        {
            CoroutineController.DoCoroutine(ShowPictureAhead(game, levelName, request, shown));
            return;
        }
        SharpenFromSmallCopy(levelName, request, shown);
    }

    private static JigsawGameCtrl? JigsawGame => TotalGameCtrl.InstanceNotAutoCreate?.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw);

    /// <summary>Shows the picture read ahead once the GPU holds it; the small copy when its reading ends without a texture.</summary>
    private System.Collections.IEnumerator ShowPictureAhead(JigsawGameCtrl game, string levelName, int request, Texture2D shown)
    {
        while (request == m_request && !IsDestroyed)
        {
            if (game.PictureAheadOf(levelName, out var pending) is { } ahead)
            {
                if (ahead.Width > shown.Width)
                    Show(ahead);
                yield break;
            }
            // A start under way has taken the picture read ahead for the board: reading the small copy now would
            // only add a second picture to the start's own. A start that fails leaves this window open, and its
            // picture is sharpened once it ended.
            if (game.IsStarting)
            {
                yield return null;
                continue;
            }
            if (!pending)
            {
                SharpenFromSmallCopy(levelName, request, shown);
                yield break;
            }
            yield return null;
        }
    }

    private void SharpenFromSmallCopy(string levelName, int request, Texture2D shown)
    {
        JigsawPictureLoader.EnsureSmallCopy(levelName, mayFetch: true, ready =>
        {
            if (!ready || request != m_request || IsDestroyed)
                return;
            Load(levelName, PicTextureType.Paint_Low, request, (larger, _) =>
            {
                if (larger != null && larger.Width > shown.Width)
                    Show(larger);
                else if (larger == null)
                    // The small copy could not be read after all: the thumbnail shows again.
                    Load(levelName, PicTextureType.NoPaint_Low, request, (again, _) =>
                    {
                        if (again != null)
                            Show(again);
                    });
            });
        });
    }

    private void Show(Texture2D texture)
    {
        image.SetTexture(texture, true);
        SetLoading(false);
    }

    private void SetLoading(bool loading)
    {
        imagePanel?.SetActive(!loading);
        loadingObj?.SetActive(loading);
    }
}
