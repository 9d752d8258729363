/*
 * Checks that a theme record of version 1 still works after loading. One test writes an encrypted
 * cache file and runs the whole data loading on it; the other calls DoCheck directly. DoCheck
 * fills a missing featureIdList from the ids in configList, leaves an existing list alone and
 * raises the version to 2.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Net;

/// <summary>A themes cache written by an older build, read by this one without a network.</summary>
public sealed class ThemeCacheUpgradeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AThemesCacheOfTheFirstRecordVersionListsItsStoredThemesOffline()
    {
        // The first version of the record had no list of the paged themes' ids.
        const string firstVersion = """
            {"configList":[
              {"featureId":"t01","title":"theme_a","listPic":"a","detailPic":"a","picList":["p01","p02"],"unlockType":0,"unlockNum":0},
              {"featureId":"","title":"broken","picList":[]},
              {"featureId":"t02","title":"theme_b","listPic":"b","detailPic":"b","picList":["p03"],"unlockType":1,"unlockNum":30}],
             "recordDataVersion":1}
            """;
        // The file must lie encrypted at the path the proxy reads before LoadData runs, as nothing
        // else supplies the themes here.
        var path = PathDefine.GetNewConfigSavePath(NetFeatureDataProxy.listJsonKey);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, StaticTool.Encrypt_AES(firstVersion));

        DataLoading.LoadData(_world.Host);

        // Three entries were stored, but the one with an empty featureId is dropped.
        Assert.Equal(new[] { "t01", "t02" }, DataHelper.GetNetFeatureConfigList()!.Select(t => t.featureId));
        Assert.Equal(30, DataHelper.GetNetFeatureConfig("t02")!.unlockNum);
    }

    [Fact]
    public void TheUpgradeKeepsAListThatIsThereAndFillsOneThatIsMissing()
    {
        // The list names one of the two themes, so a rebuild from configList would show up as an
        // extra t01.
        var kept = new NetFeatureDataInfo { recordDataVersion = 1, featureIdList = new List<string> { "t02" } };
        kept.configList.Add(new NetFeatureConfig { featureId = "t01" });
        kept.configList.Add(new NetFeatureConfig { featureId = "t02" });
        kept.DoCheck();
        Assert.Equal(new[] { "t02" }, kept.featureIdList);

        var missing = new NetFeatureDataInfo { recordDataVersion = 1, featureIdList = null };
        missing.configList.Add(new NetFeatureConfig { featureId = "t01" });
        missing.DoCheck();
        Assert.Equal(new[] { "t01" }, missing.featureIdList);
        Assert.Equal(2, missing.recordDataVersion);
    }
}
