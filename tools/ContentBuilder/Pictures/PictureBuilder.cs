using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>A built picture: its container bytes, its thumbnail and the list record.</summary>
public sealed record BuiltPicture(PictureSource Source, byte[] Container, byte[] Thumbnail);

/// <summary>
/// Cuts the built-in pictures from their photographs: a square crop scaled to 1536 x 1536 and stored as JPEG
/// inside a picture container, with a seeded tray order for every board size, plus a small PNG thumbnail
/// (the game copies thumbnail bytes to a ".png" file, so they are PNG).
/// </summary>
public static class PictureBuilder
{
    /// <summary>Edge length of a built-in picture.</summary>
    public const int PictureSize = 1536;

    /// <summary>Edge length of a thumbnail.</summary>
    public const int ThumbnailSize = 256;

    /// <summary>JPEG quality of pictures and thumbnails.</summary>
    public const int JpegQuality = 85;

    /// <summary>Builds one picture from its photograph.</summary>
    public static BuiltPicture Build(PictureSource source) => Build(source, PictureSize, JpegQuality, thumbnailAsJpeg: false);

    /// <summary>Builds one picture at the given edge length and JPEG quality, with a PNG or JPEG thumbnail.</summary>
    public static BuiltPicture Build(PictureSource source, int pictureSize, int quality, bool thumbnailAsJpeg)
    {
        using var photo = SKBitmap.Decode(source.SourceFile) ?? throw new InvalidDataException($"{source.SourceFile} does not decode.");
        using var square = CropSquare(photo, source);
        using var picture = ScaleTo(square, pictureSize);
        using var thumbnail = ScaleTo(picture, ThumbnailSize);
        var image = EncodeJpeg(picture, quality);
        var header = new PictureHeader(PictureContainer.SupportedVersion, TrayOrders(source.Name));
        var payload = PictureContainer.Write(header, image);
        var mask = (byte)(new SeededRandom(SeededRandom.HashOf(source.Name)).NextUInt64() & 0xFF);
        return new BuiltPicture(source, BundleContainer.Encode(payload, mask), thumbnailAsJpeg ? EncodeJpeg(thumbnail, quality) : EncodePng(thumbnail));
    }

    /// <summary>A square JPEG of the picture at <paramref name="size"/> pixels a side, for places that show a picture larger than a list thumbnail.</summary>
    public static byte[] LargeThumbnail(PictureSource source, int size, int quality)
    {
        using var photo = SKBitmap.Decode(source.SourceFile) ?? throw new InvalidDataException($"{source.SourceFile} does not decode.");
        using var square = CropSquare(photo, source);
        using var scaled = ScaleTo(square, size);
        return EncodeJpeg(scaled, quality);
    }

    /// <summary>A wide JPEG cut from the middle band of a photograph (theme and banner images), <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static byte[] Banner(PictureSource source, int width, int height, int quality)
    {
        using var photo = SKBitmap.Decode(source.SourceFile) ?? throw new InvalidDataException($"{source.SourceFile} does not decode.");
        var cropWidth = photo.Width;
        var cropHeight = (int)Math.Round(cropWidth * (double)height / width);
        if (cropHeight > photo.Height)
        {
            cropHeight = photo.Height;
            cropWidth = (int)Math.Round(cropHeight * (double)width / height);
        }
        var left = (photo.Width - cropWidth) / 2;
        var top = Math.Clamp((int)Math.Round(photo.Height * source.CenterY - cropHeight / 2.0), 0, photo.Height - cropHeight);
        using var band = new SKBitmap(new SKImageInfo(cropWidth, cropHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!photo.ExtractSubset(band, new SKRectI(left, top, left + cropWidth, top + cropHeight)))
            throw new InvalidDataException($"{source.SourceFile}: crop failed.");
        using var copy = band.Copy();
        using var scaled = copy.Resize(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return EncodeJpeg(scaled, quality);
    }

    /// <summary>A scrambled tray order (every tile id once) for each board size, seeded by the picture's name.</summary>
    public static List<IReadOnlyList<int>?> TrayOrders(string name)
    {
        var orders = new List<IReadOnlyList<int>?>();
        foreach (var size in BoardSize.All)
        {
            var random = new SeededRandom(SeededRandom.HashOf(name) ^ (ulong)size.TileCount);
            var ids = Enumerable.Range(0, size.TileCount).ToList();
            random.Shuffle(ids);
            orders.Add(ids);
        }
        return orders;
    }

    /// <summary>The built-in picture list: a JSON array of picture records in catalogue order.</summary>
    public static byte[] PictureListJson(IEnumerable<PictureSource> sources)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartArray();
            foreach (var source in sources)
            {
                writer.WriteStartObject();
                writer.WriteString("picName", source.Name);
                writer.WriteNumber("picDataType", 0);
                writer.WriteString("unlockDate", "2024-01-01T00:00:00");
                writer.WriteStartArray("classIdList");
                foreach (var id in source.ClassIds)
                    writer.WriteNumberValue(id);
                writer.WriteEndArray();
                writer.WriteNumber("unlockType", 0);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static SKBitmap CropSquare(SKBitmap photo, PictureSource source)
    {
        var side = (int)Math.Round(Math.Min(photo.Width, photo.Height) * source.Side);
        var left = Math.Clamp((int)Math.Round(photo.Width * source.CenterX - side / 2.0), 0, photo.Width - side);
        var top = Math.Clamp((int)Math.Round(photo.Height * source.CenterY - side / 2.0), 0, photo.Height - side);
        var square = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!photo.ExtractSubset(square, new SKRectI(left, top, left + side, top + side)))
            throw new InvalidDataException($"{source.SourceFile}: crop failed.");
        return square.Copy();
    }

    private static SKBitmap ScaleTo(SKBitmap image, int size)
    {
        var current = image.Copy();
        while (current.Width >= size * 2)
        {
            var half = current.Resize(new SKImageInfo(current.Width / 2, current.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            current.Dispose();
            current = half;
        }
        var result = current.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKCubicResampler.Mitchell));
        current.Dispose();
        return result;
    }

    private static byte[] EncodePng(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static byte[] EncodeJpeg(SKBitmap bitmap, int quality)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }
}
