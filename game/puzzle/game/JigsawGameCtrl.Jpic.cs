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
        info = null;
        if (bytes == null || bytes.Length == 0)
            return false;
        try
        {
            var offset = 0;
            var header = ReadBlock(bytes, ref offset, "header");
            var image = ReadBlock(bytes, ref offset, "image");

            info = JsonHelper.ToObject<JpicInfo_Read>(ParseHelper.ParseBytesToString(header.ToArray()), JsonHelper.JsonLib.Primary)
                ?? throw new InvalidDataException("json Info serialize error");

            var texture = new Texture2D(2, 2, CGameSettings.picName ?? "");
            switch (info.version)
            {
                case 2:
                    if (!texture.LoadImage(image.ToArray()))
                        throw new InvalidDataException("the image does not decode");
                    break;
                case 1:
                    Debuger.LogErrorFormat("图片 {0} 使用了不支持的图片解析模式 v1", CGameSettings.picName);
                    throw new InvalidDataException("unsupported image mode v1");
                default:
                    throw new InvalidDataException("unknown container version " + info.version.ToString(CultureInfo.InvariantCulture));
            }
            texture.FilterMode = FilterMode.Bilinear;
            texture.WrapMode = TextureWrapMode.Clamp;
            info.resultTex2D = texture;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or ArgumentException)
        {
            Debuger.LogErrorFormat("{0} jpic 解析失败 info: {1}", CGameSettings.picName, e.Message);
            return false;
        }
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
