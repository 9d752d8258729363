using System.Buffers.Binary;
using System.Globalization;
using Engine.Rendering;
using JsonUtil;
using Newtonsoft.Json;

namespace ZodirUzed.Jigsaw;

public partial class JigsawGameCtrl
{
    /// <summary>
    /// Opens a decoded picture-container payload: a signed little-endian header length, the UTF-8 JSON header,
    /// a signed little-endian image length and the PNG or JPEG image. Every stated length is checked against
    /// the bytes present before anything is allocated. True only when <paramref name="info"/> holds the header
    /// and a decoded picture; the header is handed out as soon as it is read, even when a later step fails.
    /// </summary>
    public static bool TryReadJpic(byte[]? bytes, out JpicInfo_Read? info)
    {
        if (!TryReadJpicPixels(bytes, out info, out var picture))
            return false;
        info!.resultTex2D = PictureTexture(picture!);
        return true;
    }

    /// <summary>
    /// The work of <see cref="TryReadJpic"/> short of making the texture: the header and the decoded pixels, decoded for
    /// the GPU (a picture not made a texture is let go). Safe on any thread, so the picture is decoded off the main
    /// thread and only made a texture on it (<see cref="PictureTexture"/>).
    /// </summary>
    public static bool TryReadJpicPixels(byte[]? bytes, out JpicInfo_Read? info, out DecodedPicture? picture)
    {
        info = null;
        picture = null;
        if (bytes == null || bytes.Length == 0)
            return false;
        var name = CGameSettings.picName ?? "";
        try
        {
            var offset = 0;
            var header = ReadBlock(bytes, ref offset, "header");
            var image = ReadBlock(bytes, ref offset, "image");

            info = JsonHelper.ToObject<JpicInfo_Read>(ParseHelper.ParseBytesToString(header.ToArray()), JsonHelper.JsonLib.Primary)
                ?? throw new InvalidDataException("json Info serialize error");

            switch (info.version)
            {
                case 2:
                    picture = Texture2D.DecodeToPixelsForUpload(image.ToArray(), name) ?? throw new InvalidDataException("the image does not decode");
                    break;
                case 1:
                    Debuger.LogErrorFormat("图片 {0} 使用了不支持的图片解析模式 v1", name);
                    throw new InvalidDataException("unsupported image mode v1");
                default:
                    throw new InvalidDataException("unknown container version " + info.version.ToString(CultureInfo.InvariantCulture));
            }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or ArgumentException)
        {
            Debuger.LogErrorFormat("{0} jpic 解析失败 info: {1}", name, e.Message);
            picture = null;
            return false;
        }
    }

    /// <summary>The board's picture texture of pixels decoded by <see cref="TryReadJpicPixels"/>; on the main thread.</summary>
    public static Texture2D PictureTexture(DecodedPicture picture) => PictureTexture(picture, CGameSettings.picName ?? "");

    /// <summary>The board's picture texture of pixels decoded by <see cref="TryReadJpicPixels"/>, under a given name.</summary>
    public static Texture2D PictureTexture(DecodedPicture picture, string name)
    {
        var texture = Texture2D.FromDecoded(picture, name);
        texture.FilterMode = FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    private static ReadOnlySpan<byte> ReadBlock(byte[] bytes, ref int offset, string what)
    {
        if (bytes.Length - offset < 4)
            throw new InvalidDataException("the payload ends inside the " + what + " length");
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset, 4));
        offset += 4;
        if (length < 0 || length > bytes.Length - offset)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "{0} length {1} does not fit the {2} bytes left", what, length, bytes.Length - offset));
        var block = bytes.AsSpan(offset, length);
        offset += length;
        return block;
    }
}
