/*
 * Checks how the built-in picture list and its thumbnails get from the assets folder to the data
 * folder during loading. Each test prepares a temporary TestWorld, calls DataLoading.LoadData and
 * then compares the answers of DataHelper with the files on disk. Assets have to be in place
 * before LoadData, since the list and the thumbnail copies are made there. The test of the default
 * categories needs no loading and calls ConfigDataProxy directly.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class BuiltinPictureTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string IconFolder => Path.Combine(_world.AssetsFolder, "Builtin", "picConfig", "ImageIcons");

    /// <summary>
    /// Writes one record per name, in order and with duplicates kept. Names go into the JSON
    /// unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private void WriteList(params string[] names)
    {
        // Creates the parent folder picConfig as well, which the config file written below needs.
        Directory.CreateDirectory(IconFolder);
        var records = names.Select(n => "{\"picName\":\"" + n + "\",\"picDataType\":0,\"unlockDate\":\"2024-01-01T00:00:00\",\"classIdList\":[5],\"unlockType\":0}");
        File.WriteAllText(Path.Combine(_world.AssetsFolder, "Builtin", "picConfig", "config.json"), "[" + string.Join(",", records) + "]");
    }

    private string ThumbnailOnDevice(string name) => PathDefine.GetPicTexturePath(name, PicTextureType.NoPaint_Low);

    [Fact]
    public void TheShippedListAndItsThumbnailsComeUpOnAFreshDataFolder()
    {
        DataLoading.CopyAssets(_world.AssetsFolder, "Builtin/picConfig");
        DataLoading.LoadData(_world.Host);

        var shipped = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Builtin", "picConfig", "ImageIcons")).Select(Path.GetFileNameWithoutExtension).ToHashSet();
        var list = DataHelper.GetBuiltinPicList()!;
        // One fewer than the shipped icons, because the hidden picture has an icon and gets its
        // thumbnail copied but stays off the list.
        Assert.Equal(shipped.Count - 1, list.Count);
        Assert.DoesNotContain(ConfigDataProxy.HiddenBuiltinPicture, list);
        Assert.True(File.Exists(ThumbnailOnDevice(ConfigDataProxy.HiddenBuiltinPicture)));
        Assert.All(list, name =>
        {
            Assert.Contains(name, shipped);
            Assert.True(DataHelper.IsBuiltinPicData(name));
            Assert.True(DataHelper.GetBuiltinPicData(name)!.GetIsLocal());
            Assert.Equal(File.ReadAllBytes(Path.Combine(IconFolder, name + ".png")), File.ReadAllBytes(ThumbnailOnDevice(name)));
        });
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AMissingThumbnailOnlyUnlistsThePictureAndTheHiddenPictureIsFoundByNameOnly()
    {
        // Covers three cases in one list: with_icon appears twice but must be listed once,
        // without_icon gets no image file, and the hidden picture has an image but must not be
        // listed.
        WriteList("with_icon", "without_icon", ConfigDataProxy.HiddenBuiltinPicture, "with_icon");
        File.WriteAllBytes(Path.Combine(IconFolder, "with_icon.png"), new byte[] { 1, 2, 3 });
        File.WriteAllBytes(Path.Combine(IconFolder, ConfigDataProxy.HiddenBuiltinPicture + ".png"), new byte[] { 4 });
        DataLoading.LoadData(_world.Host);

        Assert.Equal(new[] { "with_icon" }, DataHelper.GetBuiltinPicList());
        // A failed thumbnail copy takes the picture off the list but leaves its data reachable by
        // name.
        Assert.True(DataHelper.IsBuiltinPicData("without_icon"));
        Assert.NotNull(DataHelper.GetBuiltinPicData(ConfigDataProxy.HiddenBuiltinPicture));
        Assert.Contains("Copy内置缩略图失败, pic = without_icon", _world.Errors);
        Assert.False(DataHelper.IsBuiltinPicData(""));
        Assert.Null(DataHelper.GetBuiltinPicData(null));
    }

    [Fact]
    public void AThumbnailAlreadyOnTheDeviceIsKeptWhateverItsContent()
    {
        WriteList("pic");
        File.WriteAllBytes(Path.Combine(IconFolder, "pic.png"), new byte[] { 1, 2, 3 });
        Directory.CreateDirectory(PathDefine.PicTexFolderPath);
        // The device copy differs from the asset on purpose: 9 against 1, 2, 3. Finding 9 after
        // loading proves that an existing file is not overwritten.
        File.WriteAllBytes(ThumbnailOnDevice("pic"), new byte[] { 9 });

        DataLoading.LoadData(_world.Host);

        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(ThumbnailOnDevice("pic")));
        Assert.Equal(new[] { "pic" }, DataHelper.GetBuiltinPicList());
    }

    [Fact]
    public void WithoutAListThereAreNoBuiltinPictures()
    {
        DataLoading.LoadData(_world.Host);

        Assert.Empty(DataHelper.GetBuiltinPicList()!);
    }

    [Fact]
    public void TheDefaultCategoriesAndTheirOrderAreTheSameEveryTime()
    {
        // Both collections start with a stale entry and are filled twice, so a fill that added to
        // the old content would leave 999 or 42 behind or repeat the order.
        var classes = new Dictionary<int, PictureClass> { [999] = new(999, "stale") };
        var order = new List<int> { 42 };

        for (var i = 0; i < 2; i++)
        {
            ConfigDataProxy.AddDefaultPictureClass(classes);
            ConfigDataProxy.AddDefaultClassList(order);
        }
        ConfigDataProxy.AddDefaultPictureClass(null);
        ConfigDataProxy.AddDefaultClassList(null);

        Assert.Equal(23, classes.Count);
        Assert.Equal("Mystery Puzzles", classes.Values.First().name);
        Assert.Equal("All", classes[0].name);
        Assert.Equal("Collections", classes[103].name);
        // The order holds 22 different ids, all of them known classes. The one class of the 23
        // that is missing here is 0, All.
        Assert.Equal(new[] { 103, 5, 106, 107, 108, 2, 11, 3, 59, 110, 61, 118, 92, 27, 6, 14, 93, 120, 9, 112, 13, 104 }, order);
        Assert.All(order, id => Assert.True(classes.ContainsKey(id)));
    }
}
