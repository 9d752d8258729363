/*
 * Checks the committed pictures, thumbnails, picture list and licence record, then the two
 * container formats themselves. The per-picture tests take their names from PictureCatalog. A
 * picture file is opened in two layers: BundleContainer.Decode gives the payload, and
 * PictureContainer.Read splits that into a header and the encoded image. The last tests build
 * containers in memory and damage them to see that reading fails as it should.
 */
using System.Text.Json;
using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Tests;

public class PictureContentTests
{
    /// <summary>
    /// The category ids a built-in picture may carry. An id used in the picture list but absent
    /// here fails the list test.
    /// </summary>
    private static readonly HashSet<int> DefaultCategories =
        [104, 106, 2, 11, 59, 110, 6, 5, 107, 108, 93, 9, 112, 13, 92, 118, 14, 27, 61, 3, 120, 103];

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var source in PictureCatalog.All)
            data.Add(source.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ContainerOpensToAVersion2HeaderWithEveryTrayOrderAndA1536SquareJpeg(string name)
    {
        var payload = BundleContainer.Decode(CommittedAssets.Read($"{ContentPaths.Pictures}/{name}", ".bytes"));
        Assert.NotNull(payload);
        var (header, image) = PictureContainer.Read(payload);

        Assert.Equal(2, header.Version);
        foreach (var size in BoardSize.All)
        {
            // The header keeps its orders in slots indexed by SizeType, and a slot may be null, so
            // each board size's slot is checked before use.
            var order = header.TrayOrders[size.SizeType];
            Assert.NotNull(order);
            // Sorted, an order must be exactly 0 to TileCount - 1, so each tile occurs once: for
            // three tiles 2, 0, 1 passes and 0, 0, 2 fails.
            Assert.Equal(Enumerable.Range(0, size.TileCount), order.Order());
        }
        using var codec = SKCodec.Create(new MemoryStream(image));
        Assert.NotNull(codec);
        Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
        // The codec only reports the format, so the image is also decoded to check its real
        // dimensions.
        using var bitmap = SKBitmap.Decode(image);
        Assert.Equal((1536, 1536), (bitmap.Width, bitmap.Height));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ThumbnailIsASmallSquarePng(string name)
    {
        var bytes = CommittedAssets.Read($"{ContentPaths.Thumbnails}/{name}", ".png");
        using var codec = SKCodec.Create(new MemoryStream(bytes));
        Assert.Equal(SKEncodedImageFormat.Png, codec.EncodedFormat);
        using var bitmap = SKBitmap.Decode(bytes);
        Assert.Equal(bitmap.Width, bitmap.Height);
        Assert.InRange(bitmap.Width, 128, 800);
    }

    [Fact]
    public void PictureListHoldsEachPictureOnceWithDefaultCategoriesAndTheGuidePicture()
    {
        using var document = JsonDocument.Parse(CommittedAssets.Read(ContentPaths.PictureList, ".json"));
        var records = document.RootElement.EnumerateArray().ToList();
        var names = records.Select(r => r.GetProperty("picName").GetString()).ToList();

        // Equal counts mean no name is repeated.
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Contains(PictureCatalog.GuidePicture, names);
        Assert.InRange(names.Count, 11, 20);
        foreach (var record in records)
        {
            Assert.Equal(0, record.GetProperty("picDataType").GetInt32());
            Assert.Equal(0, record.GetProperty("unlockType").GetInt32());
            // The text must be an ISO 8601 date for this to parse.
            Assert.True(record.GetProperty("unlockDate").TryGetDateTime(out _));
            var classes = record.GetProperty("classIdList").EnumerateArray().Select(e => e.GetInt32()).ToList();
            Assert.NotEmpty(classes);
            Assert.All(classes, id => Assert.Contains(id, DefaultCategories));
        }
        // Ids are gathered over all the pictures and counted once each, so many pictures sharing
        // one category add one.
        var categories = records.SelectMany(r => r.GetProperty("classIdList").EnumerateArray().Select(e => e.GetInt32())).Distinct();
        Assert.True(categories.Count() >= 6, "The built-in pictures span too few categories.");
    }

    [Fact]
    public void CommittedListAndLicenceRecordMatchTheCatalogue()
    {
        // The comparison is on bytes, so a change in the catalogue or in the JSON formatting needs
        // the list written again.
        Assert.Equal(PictureBuilder.PictureListJson(PictureCatalog.All), CommittedAssets.Read(ContentPaths.PictureList, ".json"));
        Assert.Equal(ContentOutput.LicenseRecord(), System.Text.Encoding.UTF8.GetString(CommittedAssets.Read("LICENSES", ".md")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(1000, true)]
    [InlineData(0, false)]
    [InlineData(1000, false)]
    public void BundleContainerReturnsWhatWentIn(int length, bool masked)
    {
        // The cast keeps the low byte, so values wrap: i = 37 gives 259, stored as 3.
        var payload = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        var container = BundleContainer.Encode(payload, 0xA5, masked);

        Assert.Equal(masked ? 1 : 0, container[0]);
        Assert.Equal(payload, BundleContainer.Decode(container));
        // An empty payload has no bytes for the mask to change, so only longer ones are compared.
        if (masked && length > 0)
            Assert.NotEqual(payload, container.AsSpan(BundleContainer.HeaderLength).ToArray());
    }

    [Fact]
    public void BundleContainerWithANegativeLengthGivesNothing()
    {
        var container = BundleContainer.Encode([1, 2, 3], 0x3C);
        // Bytes 2 to 5 hold the length, masked with the key. FF ^ 3C is C3, which unmasks to FF,
        // and four FF bytes read as a length of -1.
        for (var i = 2; i < 6; i++)
            container[i] = (byte)(0xFF ^ 0x3C);
        Assert.Null(BundleContainer.Decode(container));
    }

    [Fact]
    public void PicturePayloadCutInsideALengthFieldFails()
    {
        var payload = PictureContainer.Write(new PictureHeader(2, [null, null, null, null, null, null]), [1, 2, 3]);
        // The payload opens with the header's length as a four-byte integer.
        var headerLength = BitConverter.ToInt32(payload, 0);
        // The header ends at 4 + headerLength, so this cut leaves two bytes of the length field
        // after it. The next cut leaves two bytes of the first one.
        Assert.Throws<InvalidDataException>(() => PictureContainer.Read(payload.AsSpan(0, 6 + headerLength)));
        Assert.Throws<InvalidDataException>(() => PictureContainer.Read(payload.AsSpan(0, 2)));
    }
}
