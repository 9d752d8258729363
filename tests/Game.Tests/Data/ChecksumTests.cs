/*
 * Checks when the checksum registry asks for a picture or UI image to be downloaded again. It sets
 * the checksum stored for the local copy against the published one, and a reported successful
 * download brings the stored one up to date. The constructor loads the data once; Restart saves
 * it, restarts the world and loads again, so tests can see what survives. The last tests cover
 * duplicate saved entries and the list of dirty pictures, which is kept across restarts too.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class ChecksumTests : IDisposable
{
    private static readonly byte[] Download = { 1, 2, 3, 4 };

    private readonly TestWorld _world = new();

    public ChecksumTests() => DataLoading.LoadData(_world.Host);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use, so that checks made after a restart reach the registry loaded by then
    /// and not one from before it.
    /// </summary>
    private static MD5ConfigDataProxy Registry => DataHelper.GetData<MD5ConfigDataProxy>()!;

    /// <summary>
    /// Announces checksums as a server list would: container belongs to Image_Jpic and thumbnail to
    /// Icon_Medium, and the two are tracked separately.
    /// </summary>
    private static void Publish(string name, string container, string thumbnail) =>
        DataHelper.AddOrModifyPicMd5(new TempData_BasePicture
        {
            picName = name,
            picJpicBin = new AssetInfo { md5 = container },
            picThumbnailMedium = new AssetInfo { md5 = thumbnail },
        });

    private void Restart()
    {
        // Gives the delayed write a second of game time to start. Restarting without this and the
        // wait below could load the state from before the last change.
        _world.Host.RunFor(1f);
        // The delayed write goes to a worker, which has long finished by the time a player starts the game again.
        BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        _world.Restart();
        DataLoading.LoadData(_world.Host);
    }

    [Fact]
    public void ADownloadBeforeTheListsIsMarkedWithItsOwnChecksumAndANewPublishedOneAsksForItAgainAfterARestart()
    {
        Assert.True(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
        // Nothing has been published for this picture, so it is marked with the checksum computed
        // from the downloaded bytes. That is enough to stop further requests for it.
        Registry.OnPicUpdateSuccess("pic", PicMD5Type.Image_Jpic, Download);
        Assert.False(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
        Assert.True(Registry.CheckPicUpdate("other", PicMD5Type.Image_Jpic));

        Restart();

        Assert.False(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
        Assert.Equal(MD5Helper.ComputeMD5FromBytes(Download, true),
            ((ConfigMD5Info)Registry.GetSaveData()!).GetPicMD5("pic")!.md5_JpicBin);
        Publish("pic", "published-2", "thumb-2");
        Assert.True(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
        // The bytes do not hash to published-2, yet the next check is satisfied: once a checksum
        // is published, success stores that one and not the computed one.
        Registry.OnPicUpdateSuccess("pic", PicMD5Type.Image_Jpic, Download);
        Assert.False(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
        // Only the container was reported as downloaded, so the thumbnail is still wanted.
        Assert.True(Registry.CheckPicUpdate("pic", PicMD5Type.Icon_Medium));
    }

    [Fact]
    public void AThumbnailMarkLeavesTheContainerChecksumAloneAndAnEmptyDownloadMarksNothing()
    {
        Publish("pic", "container-1", "thumb-1");
        Registry.OnPicUpdateSuccess("pic", PicMD5Type.Image_Jpic, Download);
        Publish("pic", "container-2", "thumb-2");
        // Marks the thumbnail alone. The container keeps container-1 while container-2 is
        // published, so it must still ask for an update.
        Registry.OnPicUpdateSuccess("pic", PicMD5Type.Icon_Medium, Download);

        Assert.True(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
        Assert.False(Registry.CheckPicUpdate("pic", PicMD5Type.Icon_Medium));

        // Empty or null bytes count as no download, so all three names go on asking. An empty
        // name, checked last, never asks.
        Registry.OnPicUpdateSuccess("empty", PicMD5Type.Image_Jpic, Array.Empty<byte>());
        Registry.OnPicUpdateSuccess("none", PicMD5Type.Image_Jpic, null);
        Registry.OnUiImageUpdateSuccess("image", Array.Empty<byte>());
        Assert.True(Registry.CheckPicUpdate("empty", PicMD5Type.Image_Jpic));
        Assert.True(Registry.CheckPicUpdate("none", PicMD5Type.Image_Jpic));
        Assert.True(Registry.CheckUiImageUpdate("image"));
        Assert.False(Registry.CheckPicUpdate("", PicMD5Type.Image_Jpic));
    }

    [Fact]
    public void AShippedImageKeepsItsStoredChecksumUnlessAskedToReplaceIt()
    {
        DataHelper.OnBuiltInUiImageMd5Changed("banner", "shipped", false);
        // Without the replace flag only the first call stores a value. If this one had replaced
        // it, the published checksum "shipped" would no longer match.
        DataHelper.OnBuiltInUiImageMd5Changed("banner", "other", false);
        DataHelper.AddOrModifyUiImageMd5("banner", "shipped");
        Assert.False(Registry.CheckUiImageUpdate("banner"));

        DataHelper.AddOrModifyUiImageMd5("banner", "newer");
        Assert.True(Registry.CheckUiImageUpdate("banner"));
        // With the flag set the stored checksum is overwritten and matches the published one
        // again.
        DataHelper.OnBuiltInUiImageMd5Changed("banner", "newer", true);
        Assert.False(Registry.CheckUiImageUpdate("banner"));

        DataHelper.AddOrModifyUiImageMd5("", "md5");
        DataHelper.AddOrModifyUiImageMd5("x", "");
        Assert.Contains("添加或修改图片资源信息出错，nameID is null", _world.Errors);
        Assert.Contains("md5 IsNullOrEmpty", _world.Errors);
    }

    [Fact]
    public void TheFirstOfTwoSavedEntriesWithOneNameIsUsedAfterARestart()
    {
        var record = new ConfigMD5Info();
        record.picMD5s.Add(new PicMD5 { picNameID = "pic", md5_JpicBin = "first" });
        record.picMD5s.Add(new PicMD5 { picNameID = "pic", md5_JpicBin = "second" });
        // The save file is written by hand in the encrypted form the loader reads, and before the
        // restart, because it is read during LoadData.
        File.WriteAllText(PathDefine.GetPlayerSavePath(MD5ConfigDataProxy.SavePath),
            StringEncrypt.Encrypt(JsonUtil.JsonHelper.ToJson(record), TestWorld.TextKey));
        _world.Restart();
        DataLoading.LoadData(_world.Host);

        // Publishing the first value tells the two entries apart: had the second been used, the
        // check would ask for an update.
        Publish("pic", "first", "");
        Assert.False(Registry.CheckPicUpdate("pic", PicMD5Type.Image_Jpic));
    }

    [Fact]
    public void ADirtyPictureStaysDirtyAcrossRestartsUntilItIsRemovedOnce()
    {
        AppStatic.needReloadPicList_110.AddRange(new[] { "pic", "pic", "other" });
        // Raised by hand to move the pending names into the saved dirty list. The three names
        // become two, as the repeated one is dropped.
        GameResponse.Common.onDataInitFinish!(new DataInitFinishArgs());
        Restart();

        Assert.True(DataHelper.CheckDataInDirtyData("pic"));
        Assert.Equal(new[] { "pic", "other" }, DataHelper.GetData<DirtyDataProxy>()!.GetData!.dirtyPicList);
        DataHelper.TryRemoveDirtyData("pic");
        // Removing a name that is already gone does nothing here; the proxy reports that case by
        // returning false, as the last check shows.
        DataHelper.TryRemoveDirtyData("pic");
        Restart();

        Assert.False(DataHelper.CheckDataInDirtyData("pic"));
        Assert.True(DataHelper.CheckDataInDirtyData("other"));
        Assert.False(DataHelper.GetData<DirtyDataProxy>()!.RemoveDirtyData("pic"));
    }
}
