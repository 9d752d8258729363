/*
 * Checks the small data classes behind the picture lists: picture kinds, categories, checksum
 * records, version texts and the data of custom cells. The tests build these objects directly and
 * read them back, often through the IPicData interface. Several pass values through Copy, a
 * constructor or JsonHelper, which pins down what is shared, converted or left out on the way. No
 * test relies on the result of another.
 */
using System.Security.Cryptography;
using Game.Tests.Support;
using JsonUtil;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class PictureModelTests : HostedTest
{
    /// <summary>
    /// Builds a new record with a new category list on each call, so a test may change the list
    /// freely. The unlock type is raw text, as Copy has to convert it.
    /// </summary>
    private static TempData_GalleryPicture GalleryRecord(string? unlockType) => new()
    {
        picName = "pic_7",
        picUnlockType = unlockType,
        picUnlockDate = new DateTime(2026, 2, 1),
        picClassIdList = new List<int> { 3, 5 },
    };

    /// <summary>
    /// The text is compared exactly and not parsed as a number: " 1" and "1 " are not trimmed and
    /// give None. Null, empty and other digits also give None without an error.
    /// </summary>
    [Theory]
    [InlineData("1", PicUnlockType.Video)]
    [InlineData("0", PicUnlockType.None)]
    [InlineData("2", PicUnlockType.None)]
    [InlineData(" 1", PicUnlockType.None)]
    [InlineData("1 ", PicUnlockType.None)]
    [InlineData("", PicUnlockType.None)]
    [InlineData(null, PicUnlockType.None)]
    public void OnlyExactlyOneMakesAGalleryPictureNeedAVideo(string? text, PicUnlockType expected)
    {
        var picture = new NormalPicture();
        picture.Copy(GalleryRecord(text));

        Assert.Equal(expected, picture.GetPicUnlockType());
    }

    /// <summary>
    /// Holds factories instead of pictures, so each case builds its own object. Only the built-in
    /// kind is local, although it reports the same Gallery store as a normal picture.
    /// </summary>
    public static TheoryData<Func<BasePicture>, PicDataType, bool> Kinds => new()
    {
        { () => new NormalPicture(), PicDataType.Gallery, false },
        { () => new DailyPicture(), PicDataType.Daily, false },
        { () => new BuiltinPicture(), PicDataType.Gallery, true },
        { () => new FeaturePicture(), PicDataType.Feature, false },
        { () => new BasePicture(), PicDataType.Gallery, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindReportsItsStoreAndWhetherItShipsWithTheApp(Func<BasePicture> make, PicDataType type, bool local)
    {
        // Read through the interface, as the kinds are used interchangeably. An unfilled picture
        // has a null id and the earliest possible date.
        IPicData picture = make();

        Assert.Equal(type, picture.GetPicDataType());
        Assert.Equal(local, picture.GetIsLocal());
        Assert.Null(picture.GetPicNameID());
        Assert.Equal(DateTime.MinValue, picture.GetUnlockDate());
    }

    [Fact]
    public void CopiedPicturesShareTheRecordsCategoryListAndDailyOnesStayFree()
    {
        var record = GalleryRecord("1");
        var feature = new FeaturePicture();
        feature.Copy(record);
        IPicData daily = new DailyPicture(record);

        // Changed after both copies were made, yet both see the 9, because they hold the record's
        // own list. Changing a record's list later therefore changes its pictures too.
        record.picClassIdList!.Add(9);

        Assert.Equal(PicUnlockType.Video, feature.GetPicUnlockType());
        Assert.Equal(PicDataType.Feature, feature.GetPicDataType());
        Assert.Equal(new[] { 3, 5, 9 }, feature.GetClassIdList());
        Assert.Same(record.picClassIdList, daily.GetClassIdList());
        // The record says "1", which made the feature picture need a video, but a daily picture
        // ignores it.
        Assert.Equal(PicUnlockType.None, daily.GetPicUnlockType());
        Assert.Equal("pic_7", daily.GetPicNameID());
        Assert.Equal(new DateTime(2026, 2, 1), daily.GetUnlockDate());
        Assert.Equal(PicDataType.Daily, daily.GetPicDataType());
    }

    [Fact]
    public void BuiltInPicturesAreReadFromJsonThroughTheirProperties()
    {
        // The names are those of the picture's properties, not of the gallery record's fields, and
        // enums are written as numbers: unlockType 1 is read as Video.
        const string json = "[{\"picName\":\"builtin_1\",\"picDataType\":0,\"unlockDate\":\"2025-06-01T00:00:00\"," +
            "\"classIdList\":[1,2],\"unlockType\":1}]";

        var list = JsonHelper.ToObject<List<BuiltinPicture>>(json)!;

        IPicData picture = Assert.Single(list);
        Assert.Equal("builtin_1", picture.GetPicNameID());
        Assert.True(picture.GetIsLocal());
        Assert.Equal(PicUnlockType.Video, picture.GetPicUnlockType());
        Assert.Equal(new[] { 1, 2 }, picture.GetClassIdList());
        Assert.Equal(new DateTime(2025, 6, 1), picture.GetUnlockDate());
    }

    /// <summary>
    /// Only the exact ids 0 and 103 are special. Neighbouring or large ids such as 5 and 9999 are
    /// ordinary categories, and the name plays no part.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(103, false, true)]
    [InlineData(5, false, false)]
    [InlineData(9999, false, false)]
    public void CategoryKindsFollowTheirIds(int id, bool all, bool feature)
    {
        var category = new PictureClass(id, "name");

        Assert.Equal(all, category.IsAllClass());
        Assert.Equal(feature, category.IsFeatureClass());
    }

    [Fact]
    public void CategoryListsRoundTripThroughJson()
    {
        var categories = new List<PictureClass> { new(0, "All"), new(103, "Themes") };

        var read = JsonHelper.ToObject<List<PictureClass>>(JsonHelper.ToJson(categories))!;

        // Compared as id and name pairs, so the check does not depend on how the class defines
        // equality. A lost name would become "" and fail.
        Assert.Equal(new[] { (0, "All"), (103, "Themes") }, read.Select(c => (c.id, c.name ?? "")));
    }

    [Theory]
    [InlineData("", "any bytes", true)]
    [InlineData("right", "content", true)]
    [InlineData("right", "other content", false)]
    [InlineData("not a checksum", "content", false)]
    public void ChecksumRecordsAcceptAnyBytesOnlyWithoutAChecksum(string md5, string bytesText, bool accepted)
    {
        var content = System.Text.Encoding.UTF8.GetBytes("content");
        // "right" is a marker in the rows, replaced here by the Base64 MD5 of "content"; other
        // values are used as they stand. An empty checksum accepts any bytes, while malformed text
        // refuses even the matching ones. Both record classes must give the same answer.
        var checksum = md5 == "right" ? Convert.ToBase64String(MD5.HashData(content)) : md5;
        var bytes = System.Text.Encoding.UTF8.GetBytes(bytesText);

        Assert.Equal(accepted, new ConfigMD5 { md5 = checksum }.CompareMD5(bytes));
        Assert.Equal(accepted, new StoryAssetArchiveMD5 { md5 = checksum }.CompareMD5(bytes));
    }

    [Fact]
    public void ConfigChecksumTakesTheBytesChecksumElseCopiesTheOtherRecord()
    {
        var content = System.Text.Encoding.UTF8.GetBytes("content");
        var other = new ConfigMD5 { md5 = "abc", file = "cfg.json" };

        var fromBytes = new ConfigMD5();
        // Given bytes, the checksum is computed from them and the other record is left aside:
        // "abc" is not taken over and file stays empty. With null bytes, both values are copied
        // from the other record.
        fromBytes.CopyFrom(other, content);
        var fromOther = new ConfigMD5();
        fromOther.CopyFrom(other, null);

        Assert.True(fromBytes.CompareMD5(content));
        Assert.Equal("", fromBytes.file);
        Assert.Equal(("abc", "cfg.json"), (fromOther.md5, fromOther.file));
    }

    /// <summary>
    /// Two empty texts do not count as equal, so an unset version never matches another unset one.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.0", true)]
    [InlineData("1.2.0", "1.2.1", false)]
    [InlineData("", "", false)]
    [InlineData("1.2.0", "", false)]
    [InlineData("", "1.2.0", false)]
    [InlineData("1.2.0", null, false)]
    public void VersionTextsAreEqualOnlyWhenBothAreSet(string stored, string? other, bool equal)
    {
        var info = new CheckVersionInfo();
        info.SaveVersion(stored);
        var copy = new CheckVersionInfo();
        // The comparison runs on a copy, so the saved version has to survive Copy as well.
        copy.Copy(info);

        Assert.Equal(equal, copy.Equal(other));
    }

    [Fact]
    public void CustomCellPicturesTakeTheirIdFromTheData()
    {
        var picture = new NormalPicture { picName = "pic_3" };

        Assert.Equal("pic_3", new CustomSinglePicData(picture).picNameID);
        // A null picture gives a null id instead of an error. The cast selects the constructor
        // that takes a picture.
        Assert.Null(new CustomSinglePicData((IPicData?)null).picNameID);
        // Built from an id alone, the cell carries no picture data.
        Assert.Null(new CustomSinglePicData("pic_4", PicTypeInUI.daily).picData);
        Assert.True(new PicClassInfo().isNeedRequestData);
        Assert.Equal(("", "", ""), (new AssetbundleMD5().bundleFileName, new AssetbundleMD5().md5, new AssetbundleMD5().file));
        Assert.False(new AssetInfo { md5 = "", url = null }.isMD5Valid());
        Assert.True(new AssetInfo { md5 = "x", url = "http://a" }.isUrlValid());
    }
}
