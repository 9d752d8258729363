using Engine.Assets;
using Engine.Rendering;
using Orvelle.FD;

namespace ROzereRova;

public sealed partial class TextureLoadManager
{
    /// <summary>
    /// A built-in picture's thumbnail with no copy on the device (its folder cannot be written) is read from the
    /// shipped resources and kept in the memory cache; false when there is none to read.
    /// </summary>
    private static bool TryBuiltinThumbnail(string picNameID, PicTextureType tType, PicAspectType aType, LoadCallback? onFinish, int callbackID)
    {
        if (tType != PicTextureType.NoPaint_Low || aType != PicAspectType.Normal || !DataHelper.IsBuiltinPicData(picNameID))
            return false;
        var bytes = Resources.LoadBytes(ConfigDataProxy.BuiltinIconFolder + picNameID);
        var texture = bytes is { Length: > 0 } ? Texture2D.Decode(bytes, picNameID) : null;
        if (texture == null)
            return false;
        Give(Adopt(picNameID, tType, aType, texture, picNameID, replace: false), onFinish, callbackID);
        return true;
    }
}
