/*
 * Drives thumbnail loading through RawImage.LoadPicture against a test server, covering the three
 * sources a picture can come from: memory, its file and the network. Publish serves the bytes and
 * records their checksum, Show starts a load and stores its answer in _answers, and the tests step
 * the host until the expected answers are in. They then compare transfers, reference counts and
 * file contents. CheckPicUpdate returns true while the stored thumbnail does not count as current,
 * and that decides whether a load asks the server again.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class TextureLoadTests : NetTest
{
    /// <summary>
    /// Holds answers in the order they arrive, which need not be the order of the Show calls; tests
    /// with several loads in flight therefore search by image name.
    /// </summary>
    private readonly List<(string Image, Texture2D? Texture, LoadResultType Result)> _answers = new();
    private readonly DataManager _data;

    public TextureLoadTests(StandInFixture standIn) : base(standIn)
    {
        // Both proxies must be loaded before the first Publish, which writes the picture's path
        // and checksum into them.
        _data = DataManager.Instance;
        _data.GetData<NetAssetDataProxy>()!.Load();
        _data.GetData<MD5ConfigDataProxy>()!.Load();
    }

    /// <summary>
    /// Red is the shade and green its complement, so different shades give different bytes and so
    /// different checksums: 10 gives (10, 245, 40) and 250 gives (250, 5, 40).
    /// </summary>
    private static byte[] Png(byte shade, int size = 8)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, new Color32(shade, (byte)(255 - shade), 40, 255));
        }
        return texture.EncodeToPng();
    }

    /// <summary>Publishes a picture as a server list would: its thumbnail path, with the checksum of the bytes served there.</summary>
    private void Publish(string name, byte[] thumbnail, string? md5 = null)
    {
        // Publishing a name again replaces both the served bytes and the expected checksum, which
        // is how the tests make a stored thumbnail out of date.
        var path = "thumb/" + name + ".png";
        Serve(path, thumbnail);
        var picture = new TempData_GalleryPicture
        {
            picName = name,
            picThumbnailMedium = new AssetInfo { url = path, md5 = md5 ?? MD5Helper.ComputeMD5FromBytes(thumbnail, true) },
            picJpicBin = new AssetInfo { url = "jpic/" + name + ".jpic" },
        };
        DataHelper.AddOrModifyPicAssetConfig(picture, true);
        _data.GetData<MD5ConfigDataProxy>()!.AddOrModifyPicMd5(picture);
    }

    private RawImage Image(string name) => new SceneObject(name).AddComponent<RawImage>();

    /// <summary>
    /// The callback records the answer before it assigns the texture. The assignment makes the
    /// image a holder of the cached texture, and SetTexture(null) later gives that hold up.
    /// </summary>
    private void Show(RawImage image, string picture, PicTextureType kind = PicTextureType.NoPaint_Low) =>
        image.LoadPicture(picture, kind, PicSourceType.Default, (texture, context) =>
        {
            _answers.Add((image.SceneObject.Name, texture, context.loadResultType));
            if (texture != null)
                image.SetTexture(texture);
        });

    /// <summary>
    /// Counts the requests that reached the server for this thumbnail, so a load answered from
    /// memory or file leaves the number as it was.
    /// </summary>
    private int Transfers(string name) => StandIn.Server.ContentRequests.For("thumb/" + name + ".png");

    private static string FileOf(string name) => PathDefine.GetPicTexturePath(name, PicTextureType.NoPaint_Low);

    private TextureCache? Cached(string name) => DataCacheManager.Instance.GetTextureCache(name);

    [Fact]
    public void AThumbnailComesFromTheNetworkThenFromMemoryThenFromItsFile()
    {
        Publish("p1", Png(200));
        var first = Image("first");
        Show(first, "p1");
        StepUntil(() => _answers.Count == 1, "the thumbnail should download");
        Assert.Equal(LoadResultType.Success, _answers[0].Result);
        Assert.Equal(8, _answers[0].Texture!.Width);
        // The answer alone does not show that the file is written and the checksum recorded, and
        // the later load from file depends on both.
        StepUntil(() => File.Exists(FileOf("p1")) && !_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p1", PicMD5Type.Icon_Medium),
            "the file should be written and its checksum recorded");
        Assert.Equal(1, Cached("p1")!.referenceCount);

        var second = Image("second");
        Show(second, "p1");
        // No frame is run between Show and this check: a picture found in memory answers inside
        // the LoadPicture call itself.
        Assert.Equal(2, _answers.Count);
        Assert.Same(_answers[0].Texture, _answers[1].Texture);
        Assert.Equal(2, Cached("p1")!.referenceCount);

        first.SetTexture(null);
        second.SetTexture(null);
        // With both holders gone, 2.2 seconds are enough for the cache to drop the entry and
        // destroy the texture.
        Host.RunFor(2.2f);
        Assert.Null(Cached("p1"));
        Assert.True(_answers[0].Texture!.IsDestroyed);

        Show(Image("third"), "p1");
        StepUntil(() => _answers.Count == 3, "the thumbnail should load from its file");
        Assert.Equal(LoadResultType.Success, _answers[2].Result);
        // The count is still 1 although memory was empty, so the third answer came from the file.
        Assert.Equal(1, Transfers("p1"));
        Assert.NotNull(Cached("p1"));
    }

    [Fact]
    public void TwoImagesOfOneMissingThumbnailShareOneTransfer()
    {
        Publish("p2", Png(90));
        // Both loads start before any frame runs, so the second finds the first still unanswered
        // and has to join it.
        Show(Image("a"), "p2");
        Show(Image("b"), "p2");
        StepUntil(() => _answers.Count == 2, "both images should get the thumbnail");
        Assert.All(_answers, a => Assert.Equal(LoadResultType.Success, a.Result));
        Assert.Same(_answers[0].Texture, _answers[1].Texture);
        Assert.Equal(1, Transfers("p2"));
        Assert.Equal(2, Cached("p2")!.referenceCount);
    }

    [Fact]
    public void ARecycledImageDropsItsOldPictureWhileTheOtherImageKeepsTheSharedDownload()
    {
        Publish("p3", Png(30));
        Publish("p4", Png(60));
        // The delay keeps the p3 transfer in flight long enough for one of its two images to be
        // recycled.
        StandIn.Server.Faults.ByPath["thumb/p3.png"] = new PathFault { Latency = TimeSpan.FromSeconds(0.1) };
        var recycled = Image("recycled");
        Show(recycled, "p3");
        Show(Image("other"), "p3");
        StepUntil(() => NetLoader.Instance.RunningRequests.Count == 1, "the shared download should start");
        // The image moves on to p4 while p3 is still loading. It must drop its claim on p3 without
        // cancelling the transfer the other image waits for.
        Show(recycled, "p4");
        StepUntil(() => _answers.Count == 2, "both loads should answer");

        Assert.Contains(_answers, a => a.Image == "other" && a.Result == LoadResultType.Success);
        Assert.Contains(_answers, a => a.Image == "recycled" && a.Result == LoadResultType.Success);
        Assert.Equal("p4", recycled.SceneObject.GetComponent<TextureLoadAgent>()!.CurrentCache!.GetPicNameID());
        Assert.Equal(1, Cached("p3")!.referenceCount);
        // A late p3 answer for the recycled image would appear in these frames as a third entry.
        Host.RunFrames(5);
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void AChangedChecksumFetchesTheThumbnailAgainAndReplacesTheHeldTexture()
    {
        Publish("p5", Png(10));
        var holder = Image("holder");
        Show(holder, "p5");
        StepUntil(() => _answers.Count == 1 && File.Exists(FileOf("p5")), "the first thumbnail should arrive");
        // The first checksum has to be recorded before the second Publish, or the later change
        // could not be told from a first download.
        StepUntil(() => !_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p5", PicMD5Type.Icon_Medium), "the checksum should be recorded");
        var old = _answers[0].Texture!;

        var newer = Png(250);
        // The expected checksum now differs from the recorded one, so the texture in memory is
        // passed over even though it is still held.
        Publish("p5", newer);
        Show(Image("later"), "p5");
        StepUntil(() => _answers.Count == 2, "the changed thumbnail should download");
        Assert.NotSame(old, _answers[1].Texture);
        // The old texture stays alive because the first image still shows it; it is destroyed only
        // after that image lets go.
        Assert.False(old.IsDestroyed);
        Assert.Equal(2, Transfers("p5"));
        // The file exists from the first download, so its bytes are compared to know that the new
        // ones have landed.
        StepUntil(() => File.Exists(FileOf("p5")) && File.ReadAllBytes(FileOf("p5")).SequenceEqual(newer), "the file should be overwritten");

        holder.SetTexture(null);
        Host.RunFor(1.5f);
        Assert.True(old.IsDestroyed);
    }

    /// <summary>
    /// With true the old texture is still held in memory; with false it has been released, and only
    /// its file is left to fall back on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChangedThumbnailWhoseNewDownloadFailsKeepsShowingTheOldOneUntilTheNewOneArrives(bool stillInMemory)
    {
        var older = Png(70);
        Publish("p9", older);
        var holder = Image("holder");
        Show(holder, "p9");
        StepUntil(() => _answers.Count == 1 && File.Exists(FileOf("p9")) && !_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p9", PicMD5Type.Icon_Medium),
            "the first thumbnail should arrive and be recorded");
        var old = _answers[0].Texture!;
        if (!stillInMemory)
        {
            holder.SetTexture(null);
            Host.RunFor(2.2f);
            Assert.Null(Cached("p9"));
        }

        // The server publishes a new thumbnail, and the host cannot give it yet.
        var newer = Png(220);
        Publish("p9", newer);
        StandIn.Server.Faults.ByPath["thumb/p9.png"] = new PathFault { ServerError = true };
        Show(Image("later"), "p9");
        StepUntil(() => _answers.Count == 2, "the load should answer");
        // The download fails, yet the load reports success, because the older picture is given as
        // the answer.
        Assert.Equal(LoadResultType.Success, _answers[1].Result);
        // Only the memory case can return the same object; after a release the old picture has to
        // be read from its file into another texture.
        if (stillInMemory)
            Assert.Same(old, _answers[1].Texture);
        Assert.Equal(older, File.ReadAllBytes(FileOf("p9")));
        // The failed request is counted too, and the check leaves room for more than one attempt.
        Assert.True(Transfers("p9") >= 2, "the new thumbnail was never asked for");
        // The new checksum must not be recorded after a failure. If it were, the old file would
        // pass as current and the next load would not ask the server.
        Assert.True(_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p9", PicMD5Type.Icon_Medium), "the old file counts as current");

        // Once the host gives it, the new one replaces the old.
        StandIn.Server.Faults.ByPath.TryRemove("thumb/p9.png", out _);
        Show(Image("latest"), "p9");
        StepUntil(() => _answers.Count == 3 && File.ReadAllBytes(FileOf("p9")).SequenceEqual(newer), "the new thumbnail should arrive");
        Assert.NotSame(old, _answers[2].Texture);
    }

    [Fact]
    public void ACorruptDownloadIsNeverMarkedCurrentNorWritten()
    {
        // Publish computes the checksum from these very bytes, so it matches, and only decoding
        // them can reveal that they are no picture.
        Publish("p6", "not a picture at all"u8.ToArray());
        Show(Image("a"), "p6");
        StepUntil(() => _answers.Count == 1, "the load should answer");
        Assert.Equal(LoadResultType.Failed, _answers[0].Result);
        // Gives a delayed file write or checksum record time to show itself before its absence is
        // checked.
        Host.RunFrames(10);
        Assert.False(File.Exists(FileOf("p6")));
        Assert.True(_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p6", PicMD5Type.Icon_Medium));
        Assert.Null(Cached("p6"));
    }

    [Fact]
    public void AnUnreadableThumbnailFileIsDeletedAndFetchedAgain()
    {
        var good = Png(120);
        Publish("p7", good);
        Show(Image("a"), "p7");
        StepUntil(() => _answers.Count == 1 && File.Exists(FileOf("p7")), "the first download should land");
        StepUntil(() => !_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p7", PicMD5Type.Icon_Medium), "the checksum should be recorded");
        // Memory is emptied so that the next load has to turn to the file, which is then
        // overwritten with bytes that do not decode. The recorded checksum still says current, so
        // the damage is found only by reading the file.
        TextureLoadAgentManager.Instance.RemoveAllTextures();
        DataCacheManager.Instance.ReleaseAllUnusedTextures();
        File.WriteAllBytes(FileOf("p7"), new byte[] { 1, 2, 3 });

        Show(Image("b"), "p7");
        StepUntil(() => _answers.Count == 2, "the second load should answer");
        Assert.Equal(LoadResultType.Success, _answers[1].Result);
        Assert.Equal(2, Transfers("p7"));
        StepUntil(() => File.Exists(FileOf("p7")) && File.ReadAllBytes(FileOf("p7")).SequenceEqual(good), "the file should be good again");
    }

    [Fact]
    public void AMissingFileIsFetchedAgainThoughItsChecksumSaysCurrent()
    {
        Publish("p10", Png(140));
        Show(Image("a"), "p10");
        StepUntil(() => _answers.Count == 1 && !_data.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate("p10", PicMD5Type.Icon_Medium),
            "the first download should be recorded");
        TextureLoadAgentManager.Instance.RemoveAllTextures();
        DataCacheManager.Instance.ReleaseAllUnusedTextures();
        // The checksum record outlives the file, so a load that trusted the record alone would
        // find nothing to read.
        File.Delete(FileOf("p10"));

        Show(Image("b"), "p10");
        StepUntil(() => _answers.Count == 2, "the second load should answer");
        Assert.Equal(LoadResultType.Success, _answers[1].Result);
        Assert.Equal(2, Transfers("p10"));
    }

    /// <summary>
    /// The first row asks for a published picture in a kind that is not fetched here; the second
    /// asks for a name that was never published. Both must answer with a failure instead of leaving
    /// the caller waiting.
    /// </summary>
    [Theory]
    [InlineData(PicTextureType.Paint_Low, "p8")]
    [InlineData(PicTextureType.NetImageIcon, "unknown_banner")]
    public void AKindThatMayNotBeFetchedOrHasNoPathFails(PicTextureType kind, string name)
    {
        Publish("p8", Png(5));
        Show(Image("a"), name, kind);
        StepUntil(() => _answers.Count == 1, "the load should answer");
        Assert.Equal(LoadResultType.Failed, _answers[0].Result);
        Assert.Equal(0, Transfers("p8"));
    }

    [Fact]
    public void AskingTwiceForTheSamePictureMakesOneLoadAndAnswersTheSecondCaller()
    {
        Publish("p9", Png(77));
        var image = Image("a");
        var calls = new List<string>();
        // Both calls come from one image for one picture. The second callback takes the place of
        // the first, so only "second" is recorded, and the extra frames would expose a late first
        // answer.
        image.LoadPicture("p9", PicTextureType.NoPaint_Low, PicSourceType.Default, (_, _) => calls.Add("first"));
        image.LoadPicture("p9", PicTextureType.NoPaint_Low, PicSourceType.Default, (_, _) => calls.Add("second"));
        StepUntil(() => calls.Count == 1, "the load should answer");
        Host.RunFrames(5);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(1, Transfers("p9"));
    }
}
