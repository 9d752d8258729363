using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Game.Tests.Support;

/// <summary>Builds picture-container payloads and small test images.</summary>
public static class JpicBuilder
{
    /// <summary>A header length, the header, an image length and the image, each length little-endian.</summary>
    public static byte[] Payload(string header, byte[] image, int? headerLength = null, int? imageLength = null)
    {
        var headerBytes = Encoding.UTF8.GetBytes(header);
        var output = new List<byte>();
        output.AddRange(Int(headerLength ?? headerBytes.Length));
        output.AddRange(headerBytes);
        output.AddRange(Int(imageLength ?? image.Length));
        output.AddRange(image);
        return output.ToArray();
    }

    public static byte[] Int(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>An encoded image whose pixel (x, y from the top) has red x*10, green y*10.</summary>
    public static byte[] Image(int width, int height, SKEncodedImageFormat format = SKEncodedImageFormat.Png, int quality = 100)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, y, new SKColor((byte)(x * 10 % 256), (byte)(y * 10 % 256), 200));
        using var data = bitmap.Encode(format, quality);
        return data.ToArray();
    }
}
