using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A picture's large preview: a loading indicator until the texture is there, then the picture. A finished picture
/// shows its painted texture, or the unpainted one when the painted one cannot be had.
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
                return;
            }
            if (info.loadResultType is LoadResultType.Failed_NetLoadingAbort or LoadResultType.Failed_LocalLoadingAbort || !isFinish)
                return;
            Load(levelName, PicTextureType.NoPaint_Low, request, (fallback, _) =>
            {
                if (fallback != null)
                    Show(fallback);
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
