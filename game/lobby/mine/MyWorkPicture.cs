using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>
/// The picture record a work is listed and played with: the one any store knows (gallery, daily, theme,
/// fetched by name, built in), else, when no store knows it (the catalogue caches are gone and there is no
/// network), a plain free record made from the work's own name, as long as the device still holds the
/// picture itself or the player's painted thumbnail of it, so the work stays on its page and can be resumed.
/// </summary>
public static class MyWorkPicture
{
    public static IPicData? Find(MyPictureInfo? work)
    {
        var id = work?.picNameID;
        if (string.IsNullOrEmpty(id))
            return null;
        return DataHelper.GetPicDataWithType(id, PicTypeInUI.baseType) ?? FromDevice(id);
    }

    private static NormalPicture? FromDevice(string id)
    {
        if (!PathDefine.IsSafeFileName(id))
            return null;
        var container = JigsawPathDefine.GetJpicSavePath(id);
        var painted = PathDefine.GetPicTexturePath(id, PicTextureType.Paint_Low);
        var onDevice = (container.Length > 0 && File.Exists(container)) || (painted.Length > 0 && File.Exists(painted));
        return onDevice ? new NormalPicture { picName = id } : null;
    }
}
