/*
 * Starts the game on deliberately damaged save files and checks what survives. Each test builds a
 * sound set of JSON records, damages some, and has Write encrypt them into the save folder before
 * StartedGame.Launch, since the start is what reads them. It then runs the host until
 * FileIOErrorListener has counted a notice, and compares the kept copies and the loaded data
 * proxies with what was written. The main test also shuts down and starts a second time on the
 * same data.
 */
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Startup;

/// <summary>
/// Save files that parse but are hollow or out of range, or do not parse at all, through a real start: the
/// game starts, the rest of the player's data is intact, the damaged file is kept next to where it was, and
/// the player is told once.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case, so each row of damage gets its own world,
    /// disposed after it.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string SaveFolder => Path.Combine(_world.DataFolder, "PlayerSave");

    /// <summary>A sound set of the player's files: a work, gems and hints, a purchase, statistics of the work.</summary>
    private static Dictionary<string, JObject> SoundFiles() => new()
    {
        [PlayerDataProxy.SavePath] = JObject.Parse("""
            {"recordDataVersion":3,"myPictures":[{"picNameID":"builtin_nuthatch","sizeType":1,"progress":0.5,"isFinished":false}],
             "myPictureStates":[{"picNameID":"builtin_nuthatch","unlock":true}],"adGetGemInfo":{"remainCount":2},
             "myFavouriteFeatures":["f01"],"myFeatureStates":[],"userPropertyInfo":{"needGemUseTip":false},"picHint2ShowCounts":[]}
            """),
        [UserPropDataProxy.SavePath] = JObject.Parse("""{"recordDataVersion":1,"hint":5,"gem":42}"""),
        [KobDataProxy.SavePath] = JObject.Parse("""
            {"recordDataVersion":1,"VipLevel":0,"m_boughtIapInfos":[{"productId":"gem_pack_1","count":2}],"m_grantedOrderIds":["o1"]}
            """),
        [StatisticsProxy.SavePath] = JObject.Parse("""
            {"recordDataVersion":1,"basicsData":{"lanuchSecond_total":10.0,"puzzleSecond_total":4.0},
             "imageDatas":[{"picName":"builtin_nuthatch","operateDataDic":{"_64":1},"paintTime":3.0,"hintCount":1}]}
            """),
        [DirtyDataProxy.SavePath] = JObject.Parse("""{"recordDataVersion":1,"dirtyPicList":["p0001"]}"""),
        [MD5ConfigDataProxy.SavePath] = JObject.Parse("""
            {"recordDataVersion":1,"picMD5s":[{"picNameID":"p0001","md5_JpicBin":"AAAAAAAAAAAAAAAAAAAAAA==","md5_thumbnailMedium":"x"}],
             "assetbundleMD5s":[],"uiImageMD5s":[]}
            """),
    };

    /// <summary>
    /// Every path must exist in the sound files, because the test replaces the token found there. A
    /// file counts as unreadable when the value cannot take the member's type, such as an object in
    /// place of a list or null in place of a number. A null list, an empty record or a number out
    /// of range still loads and is mended: "{}" for m_boughtIapInfos is unreadable, but "{}" for
    /// its first entry is not.
    /// </summary>
    public static TheoryData<string, string, string, bool> Damage => new()
    {
        // area file, JSON path of the member, its new value (JSON), whether the file cannot be read at all (it is
        // then moved aside and the area starts afresh; else it is mended and a copy kept)
        { KobDataProxy.SavePath, "m_boughtIapInfos", "null", false },
        { KobDataProxy.SavePath, "m_boughtIapInfos", "{}", true },
        { KobDataProxy.SavePath, "m_boughtIapInfos[0]", "null", false },
        { KobDataProxy.SavePath, "m_boughtIapInfos[0].count", "-3", false },
        { KobDataProxy.SavePath, "VipLevel", "-1", false },
        { StatisticsProxy.SavePath, "imageDatas[0].operateDataDic", "null", false },
        { StatisticsProxy.SavePath, "basicsData", "null", false },
        { StatisticsProxy.SavePath, "basicsData.puzzleSecond_total", "-4", false },
        { KobDataProxy.SavePath, "m_boughtIapInfos[0]", "{}", false },
        { StatisticsProxy.SavePath, "imageDatas[0].paintTime", "-8", false },
        { UserPropDataProxy.SavePath, "gem", "-5", false },
        { UserPropDataProxy.SavePath, "hint", "null", true },
        { PlayerDataProxy.SavePath, "myPictures", "null", false },
        { PlayerDataProxy.SavePath, "myPictures[0].progress", "7.5", false },
        { PlayerDataProxy.SavePath, "myPictures[0]", "{}", false },
        { PlayerDataProxy.SavePath, "adGetGemInfo", "null", false },
        { PlayerDataProxy.SavePath, "adGetGemInfo.remainCount", "-2", false },
        { PlayerDataProxy.SavePath, "myPictureStates", "{}", true },
        { DirtyDataProxy.SavePath, "dirtyPicList", "null", false },
        { MD5ConfigDataProxy.SavePath, "picMD5s", "null", false },
        { MD5ConfigDataProxy.SavePath, "picMD5s[0]", "null", false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AHollowOrOutOfRangeRecordNeitherStopsTheStartNorTouchesTheRestAndIsKeptAndTold(string area, string member, string value, bool unreadable)
    {
        var files = SoundFiles();
        // Replaces the token inside the tree, so files[area] now holds the damaged record, which
        // is later compared with the kept copy.
        files[area].SelectToken(member)!.Replace(JToken.Parse(value));
        Write(files);

        StartedGame.Launch(_world, testAreas: false);
        _world.Host.RunUntil(() => FileIOErrorListener.Instance.KeptFileNoticeCount > 0, 5, "the player was not told");
        // Runs on after the first notice so that a second one would have time to appear and push
        // the count above 1.
        _world.Host.RunFor(3f);

        Assert.Equal(1, FileIOErrorListener.Instance.KeptFileNoticeCount);
        var kept = Directory.GetFiles(SaveFolder, area + ".player.corrupt-*");
        Assert.Single(kept);
        Assert.Contains(_world.Errors, e => e.Contains(unreadable ? "unreadable save file kept aside" : "held unsound values, mended", StringComparison.Ordinal));
        // The kept copy must hold the damage as it was written, not the mended values. Both sides
        // are printed without formatting, so only content can differ.
        Assert.Equal(files[area].ToString(Newtonsoft.Json.Formatting.None), Read(kept[0]).ToString(Newtonsoft.Json.Formatting.None));
        // Together with the check by area name above, this shows that no undamaged file was set
        // aside.
        Assert.Single(Directory.GetFiles(SaveFolder, "*.corrupt-*"));

        // Everything the damage did not reach is as it was.
        if (area != UserPropDataProxy.SavePath)
        {
            Assert.Equal(42, DataHelper.GetPropCount(PropType.Gem));
            Assert.Equal(5, DataHelper.GetPropCount(PropType.Hint));
        }
        else
        {
            // One row spoils the gem count itself and the other makes the whole file unreadable,
            // so the exact 42 cannot be expected here, only a count that is not negative.
            Assert.True(DataHelper.GetPropCount(PropType.Gem) >= 0);
        }
        var works = DataHelper.GetData<PlayerDataProxy>()!.GetAllMyPics(false);
        if (area != PlayerDataProxy.SavePath)
            Assert.Equal(0.5f, Assert.Single(works).progress);
        // Also covers damage to the pictures file itself, where a progress of 7.5 must not come
        // through. An empty list passes, since that damage may cost the work.
        Assert.All(works, w => Assert.InRange(w.progress, 0f, 1f));
        var kob = DataHelper.GetData<KobDataProxy>()!;
        if (area != KobDataProxy.SavePath)
            Assert.True(kob.IsExistIapInfo("gem_pack_1"));
        Assert.True(kob.SavedVipLevel >= 0);
        var statistics = DataHelper.GetData<StatisticsProxy>()!;
        Assert.NotNull(statistics.Totals);
        // The sound record lists only "_64", so the answer for _36 is false in every row. With
        // operateDataDic damaged to null, the call also shows that the lookup still works.
        Assert.False(statistics.IsPicExistOperation("builtin_nuthatch", StatisticsImageOperateType.show, JigsawMapSizeType._36));
        if (area != StatisticsProxy.SavePath)
            Assert.Equal(1, statistics.GetPicHintCount("builtin_nuthatch"));

        // The mended record is what is written next, and the next start finds nothing to tell.
        _world.Host.Shutdown();
        _world.Restart();
        StartedGame.Launch(_world, testAreas: false);
        _world.Host.RunFor(2f);
        Assert.Equal(0, FileIOErrorListener.Instance.KeptFileNoticeCount);
        // The copy from the first start is still there, and the second start has added none.
        Assert.Single(Directory.GetFiles(SaveFolder, "*.corrupt-*"));
    }

    [Fact]
    public void SeveralDamagedFilesAreAllKeptAndToldInOneNotice()
    {
        var files = SoundFiles();
        // The three files are damaged in different ways: a null list and a negative count, which
        // still parse, and text that is no save at all.
        files[KobDataProxy.SavePath]["m_boughtIapInfos"]!.Replace(JValue.CreateNull());
        files[UserPropDataProxy.SavePath]["gem"] = -1;
        Write(files);
        // Has to follow Write, which creates the folder and would otherwise put the sound
        // statistics back over this text.
        File.WriteAllText(Path.Combine(SaveFolder, StatisticsProxy.SavePath + ".player"), "not a save file");

        StartedGame.Launch(_world, testAreas: false);
        _world.Host.RunUntil(() => FileIOErrorListener.Instance.KeptFileNoticeCount > 0, 5, "the player was not told");
        // Leaves time for separate notices, so a count of 1 means that the three files shared one.
        _world.Host.RunFor(3f);

        Assert.Equal(1, FileIOErrorListener.Instance.KeptFileNoticeCount);
        Assert.Equal(3, Directory.GetFiles(SaveFolder, "*.corrupt-*").Length);
        Assert.True(DataHelper.GetData<PlayerDataProxy>()!.GetAllMyPics(false).Count == 1);
    }

    [Fact]
    public void AnUnreadablePreferencesFileIsKeptAndToldLikeASaveFile()
    {
        Write(SoundFiles());
        // The preferences lie beside the save folder, not in it, and are written here as plain
        // text. The JSON breaks off inside an array, so it cannot be parsed.
        File.WriteAllText(Path.Combine(_world.DataFolder, "prefs.json"), "{\"int\": [1, 2");

        StartedGame.Launch(_world, testAreas: false);
        _world.Host.RunUntil(() => FileIOErrorListener.Instance.KeptFileNoticeCount > 0, 5, "the player was not told");

        Assert.Single(Directory.GetFiles(_world.DataFolder, "prefs.json.corrupt-*"));
        // The sound save files must still load when only the preferences are damaged.
        Assert.Equal(42, DataHelper.GetPropCount(PropType.Gem));
    }

    /// <summary>
    /// Encrypts each record as compact JSON and stores it under its area name, replacing a file
    /// already there. The key must be the one Read uses, or the kept copies could not be compared.
    /// </summary>
    private void Write(Dictionary<string, JObject> files)
    {
        Directory.CreateDirectory(SaveFolder);
        foreach (var (name, json) in files)
        {
            var text = StringEncrypt.Encrypt(json.ToString(Newtonsoft.Json.Formatting.None), TestWorld.TextKey)!;
            File.WriteAllText(Path.Combine(SaveFolder, name + ".player"), text);
        }
    }

    /// <summary>
    /// Reverses Write for one file, dropping blanks around the text before decrypting. It throws if
    /// the result is not a JSON object, so it suits only copies whose damage lies in the values,
    /// not in the text itself.
    /// </summary>
    private static JObject Read(string path) =>
        JObject.Parse(StringEncrypt.Decrypt(File.ReadAllText(path).Trim(), TestWorld.TextKey)!);
}
