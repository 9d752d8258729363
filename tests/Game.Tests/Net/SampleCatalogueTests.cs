using System.Security.Cryptography;
using Game.Tests.Support;
using StandInServer;
using TestSupport;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Net;

/// <summary>The committed sample catalogue of the stand-in: every published path exists, its checksum is right and its containers open.</summary>
public sealed class SampleCatalogueTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SampleCatalogue _catalogue = SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue"));

    private byte[] File(string path) => _catalogue.ReadFile(path) ?? throw new FileNotFoundException(path);

    private static string Md5(byte[] bytes) => Convert.ToBase64String(MD5.HashData(bytes));

    [Fact]
    public void EveryPublishedFileExistsWithItsChecksum()
    {
        Assert.True(_catalogue.Pictures.Count(p => !p.Daily) > 13, "more pictures than the built-in ones");
        Assert.True(_catalogue.Pictures.Count(p => p.Daily) >= 90, "daily pictures for recent months");
        foreach (var p in _catalogue.Pictures)
        {
            Assert.Equal(p.JpicMd5, Md5(File(p.JpicUrl)));
            Assert.Equal(p.ThumbMd5, Md5(File(p.ThumbUrl)));
        }
        foreach (var f in _catalogue.Features)
        {
            Assert.Equal(f.ListPicMd5, Md5(File(f.ListPicPath)));
            Assert.Equal(f.DetailPicMd5, Md5(File(f.DetailPicPath)));
            Assert.All(f.Pics, name => Assert.Contains(_catalogue.Pictures, p => p.PicName == name));
        }
        foreach (var b in _catalogue.Banners)
            Assert.Equal(b.PicMd5, Md5(File(b.PicUrl)));
        Assert.All(_catalogue.Categories, c => File(c.CoverPath));
        Assert.Contains("set_func_category_name_id", _catalogue.Config.Keys);
    }

    [Fact]
    public void EveryContainerOpensAsAPictureOfAllBoardSizes()
    {
        foreach (var path in _catalogue.Pictures.Select(p => p.JpicUrl).Distinct())
        {
            var payload = ROzereRova.AssetbundleDataParser.DecodeBundleBytes(File(path));
            Assert.True(JigsawGameCtrl.TryReadJpic(payload, out var info), path);
            Assert.Equal(1024, info!.resultTex2D!.Width);
            Assert.Equal(400, info.GetItemArray(JigsawMapSizeType._400)!.Count);
        }
    }

    public void Dispose() => _world.Dispose();
}
