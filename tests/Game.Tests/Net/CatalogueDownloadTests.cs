/*
 * Runs the sample catalogue from a local server through the download path: gallery records in,
 * then thumbnails and one picture container out. Each test gets its own server and test world,
 * with the settings file pointing the content host at the server's port. The test raises the
 * finished-list event by hand, which gives the loaders the addresses and checksums they look up by
 * picture name. Callbacks arrive only while the world's host is stepped, so results are gathered
 * in locals and awaited there.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using StandInServer;
using TestSupport;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Net;

/// <summary>The sample catalogue served by the stand-in, reached the way the game reaches it: a server list fills the registries, then downloads follow.</summary>
public sealed class CatalogueDownloadTests : IAsyncLifetime
{
    private TestWorld _world = null!;
    private StandInHost _server = null!;
    private SampleCatalogue _catalogue = null!;

    public async System.Threading.Tasks.Task InitializeAsync()
    {
        _catalogue = SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue"));
        _server = await StandInHost.StartAsync(new StandInOptions { Catalogue = _catalogue });
        _world = new TestWorld();
        // The port is known only once the server has started, so the settings are written after it
        // and before the reset and the two data loads that follow.
        File.WriteAllText(Path.Combine(_world.AssetsFolder, "settings.json"),
            "{\"saveTextKey\":\"" + TestWorld.TextKey + "\",\"contentHost\":\"127.0.0.1:" + _server.Port + "\",\"allowLoopbackHttp\":\"true\"}");
        BuildSettings.Reset();
        DataManager.Instance.GetData<NetAssetDataProxy>()!.Load();
        DataManager.Instance.GetData<MD5ConfigDataProxy>()!.Load();
        NetListener.Instance.Init();
    }

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        _world.Dispose();
        await _server.DisposeAsync();
    }

    private static TempData_GalleryPicture ToRecord(CataloguePicture p) => new()
    {
        picName = p.PicName,
        picJpicBin = new AssetInfo { url = p.JpicUrl, md5 = p.JpicMd5 },
        picThumbnailMedium = new AssetInfo { url = p.ThumbUrl, md5 = p.ThumbMd5 },
    };

    [Fact]
    public void AListedPictureShowsItsThumbnailAndItsContainerOpens()
    {
        // Daily pictures are left out, and since fewer than six may remain, later waits compare
        // with listed.Count and not with 6.
        var listed = _catalogue.Pictures.Where(p => !p.Daily).Take(6).ToList();
        // This event has to come before any load below, because those loads pass only a picture
        // name and need the recorded address.
        GameResponse.NetLoad.onFinishLoadNetPictureDataList?.Invoke(new FinishLoadNetPictureDataListArgs
        {
            itemList = listed.Select(p => new TempData_GalleryItem { type = 0, pictures = new List<TempData_GalleryPicture> { ToRecord(p) } }).ToList(),
        });

        var shown = 0;
        foreach (var picture in listed)
        {
            var image = new SceneObject(picture.PicName).AddComponent<RawImage>();
            image.LoadPicture(picture.PicName, PicTextureType.NoPaint_Low, PicSourceType.Default, (texture, context) =>
            {
                Assert.Equal(LoadResultType.Success, context.loadResultType);
                Assert.Equal(256, texture!.Width);
                shown++;
            });
        }
        byte[]? container = null;
        NetLoader.Instance.Load(NetUrlDefine.GetJigsaw_JPIC_Url(listed[0].PicName), LoadPriority.High, (request, _, _) => container = request.bytes, null, 0);
        _world.Host.StepUntilWorkersDone(() => shown == listed.Count && container != null, "the thumbnails and the container should arrive");

        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(container!), out var info));
        Assert.Equal(1024, info!.resultTex2D!.Width);
        // The checksum may be recorded later than the picture is shown, so this steps on until no
        // update is reported instead of asserting at once.
        _world.Host.StepUntilWorkersDone(() => !DataManager.Instance.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate(listed[0].PicName, PicMD5Type.Icon_Medium),
            "the published thumbnail checksum should be recorded");
    }
}
