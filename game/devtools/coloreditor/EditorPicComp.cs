using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Newtonsoft.Json;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

/// <summary>
/// The editor's image button: with the editor demo switch on it opens the native image picker and shows the
/// picked image; with it off (the default) it hides itself.
/// </summary>
public sealed class EditorPicComp : Behaviour
{
    public RawImage? rimg_main;
    private Texture2D? tex;
    private SDKManager? _sdk;

    protected override void Awake()
    {
        if (!CGameSettings.EditorDemo)
        {
            SceneObject.SetActive(false);
            return;
        }
        _sdk = SDKManager.Instance;
        if (_sdk != null)
            _sdk.onImagePickResult += OnImagePickResult;
        var button = SceneObject.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick() => SDKManager.Instance?.ShowImagePicker(2048, 2048, PathDefine.ImagePickTempFolderPath);

    private void OnImagePickResult(ImagePickItemInfo info)
    {
        if (info.resultType != ImagePickResultType.Success || info.fileType != ImagePickFileType.Image || !IsActiveAndEnabled)
            return;
        OnSelectFile(new SelectFileData
        {
            fileName = "unknow", thumbnailFilePath = info.thumbnailFilePath ?? "", filePath = info.filePath ?? "", fileType = info.fileType,
        });
    }

    /// <summary>Shows the picked file and drops the painted low-resolution texture of the current picture.</summary>
    public void OnSelectFile(SelectFileData data)
    {
        Debuger.Log(JsonConvert.SerializeObject(data));
        Objects.Destroy(tex);
        tex = ROzereRova.TextureHelper.CreateFromPath(data.thumbnailFilePath);
        if (tex != null && rimg_main != null)
        {
            rimg_main.Texture = tex;
            EditorProxy.Instance.CurTexture = tex;
        }
        // The picture name comes from game state; only a safe file name may turn into a path to delete.
        var name = CGameSettings.picName;
        if (PathDefine.IsSafeFileName(name))
        {
            var path = PathDefine.GetPicTexturePath(name!, PicTextureType.Paint_Low);
            if (path.Length > 0)
                FileUtil.DeleteFile(path);
        }
    }

    protected override void OnDestroy()
    {
        if (_sdk != null)
            _sdk.onImagePickResult -= OnImagePickResult;
        Objects.Destroy(tex);
    }
}
