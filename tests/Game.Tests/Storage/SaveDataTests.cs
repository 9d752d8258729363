/*
 * Covers the save areas: how a record is loaded, upgraded, encrypted, written and protected from
 * damage. Areas are loaded by an AreaLoader component, run by the test world until it reports that
 * it has finished, and each writes its record to the PlayerSave folder under its own key. The
 * tests compare the record in memory with the decrypted text on disk, and use Restart to read it
 * afresh. FakeRecordV3.Steps and FileUtil.BeforeReplace are static, so the first is cleared before
 * each test and the second after it.
 */
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class SaveDataTests : IDisposable
{
    private readonly TestWorld _world = new();

    public SaveDataTests() => FakeRecordV3.Steps.Clear();

    public void Dispose()
    {
        FileUtil.BeforeReplace = null;
        _world.Dispose();
    }

    /// <summary>
    /// Loading is spread over frames, so the host is run until the loader reports the end; an
    /// area's Record may only be relied on after that.
    /// </summary>
    private void Load(params DataProxy[] areas)
    {
        var loader = new SceneObject("loader").AddComponent<AreaLoader>();
        loader.LoadAll(areas);
        _world.Host.RunUntil(() => loader.Finished, 5, "areas did not finish loading");
    }

    private FakeArea<FakePlayerRecord> LoadPlayer()
    {
        var area = new FakeArea<FakePlayerRecord>("PlayerSaveData");
        Load(area);
        return area;
    }

    private string PlayerFile => Path.Combine(_world.DataFolder, "PlayerSave", "PlayerSaveData.player");

    [Fact]
    public void AreaWritesAnEncryptedFileAndReloadsItAfterARestart()
    {
        var area = LoadPlayer();
        // A record with no file behind it starts with 100 gems, which is how the later tests
        // recognise a fresh start.
        Assert.Equal(100, area.Record!.gems);
        area.Record.gems = 37;
        area.Record.works.AddRange(Enumerable.Range(0, 5).Select(i => "pic_" + i));
        area.WriteToFile();

        var text = File.ReadAllText(PlayerFile);
        // Neither a field name nor a line break may show in the file, and decoded from Base64 it
        // must be a whole number of 16-byte blocks.
        Assert.DoesNotContain("gems", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", text, StringComparison.Ordinal);
        Assert.Contains("\"recordDataVersion\":1", StringEncrypt.Decrypt(text, TestWorld.TextKey), StringComparison.Ordinal);
        Assert.Equal(0, Convert.FromBase64String(text).Length % 16);

        _world.Restart();
        var reloaded = LoadPlayer();
        Assert.Equal(37, reloaded.Record!.gems);
        Assert.Equal(area.Record.works, reloaded.Record.works);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void OlderRecordIsUpgradedStepByStepAndWrittenBack()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.WriteAllText(PlayerFile, StringEncrypt.Encrypt("{\"recordDataVersion\":1,\"gems\":5}", TestWorld.TextKey));

        var area = new FakeArea<FakeRecordV3>("PlayerSaveData");
        Load(area);

        // A record at version 1 reaches version 3 through each step in turn. The gems going from 5
        // to 25 show that the steps changed the data too, and that the result was written back
        // without a separate save.
        Assert.Equal(new[] { "1->2", "2->3" }, FakeRecordV3.Steps);
        Assert.Equal(3, area.Record!.recordDataVersion);
        var onDisk = StringEncrypt.Decrypt(File.ReadAllText(PlayerFile), TestWorld.TextKey)!;
        Assert.Contains("\"recordDataVersion\":3", onDisk, StringComparison.Ordinal);
        Assert.Contains("\"gems\":25", onDisk, StringComparison.Ordinal);
        Assert.Contains(_world.Logs.Entries, e => e.Message.StartsWith("数据版本升级「FakeRecordV3」", StringComparison.Ordinal));
    }

    [Fact]
    public void NewerRecordIsLeftAsItIs()
    {
        // Version 9 is ahead of the version 1 that this record type writes. Such a file is loaded
        // as it stands, and neither its text nor its time stamp may change, so loading must not
        // rewrite it.
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        var original = StringEncrypt.Encrypt("{\"recordDataVersion\":9,\"gems\":5}", TestWorld.TextKey);
        File.WriteAllText(PlayerFile, original);
        var stamp = File.GetLastWriteTimeUtc(PlayerFile);

        var area = LoadPlayer();
        Assert.Equal(9, area.Record!.recordDataVersion);
        Assert.Equal(original, File.ReadAllText(PlayerFile));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PlayerFile));
        Assert.Contains(_world.Logs.Entries, e => e.Message.Contains("数据版本号「9」", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are text that is not Base64, Base64 that yields no record, and an empty file. Each
    /// counts as damage, not as a first run, so the file is kept under another name.
    /// </summary>
    [Theory]
    [InlineData("this is not base64 ###")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("")]
    public void CorruptFileIsKeptAsideBeforeTheAreaStartsFresh(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.WriteAllText(PlayerFile, content);

        var area = LoadPlayer();
        Assert.Equal(100, area.Record!.gems);
        var aside = Directory.GetFiles(Path.GetDirectoryName(PlayerFile)!, "PlayerSaveData.player.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // Saving the fresh record must create a new file and leave the copy kept aside untouched.
        area.Record.gems = 1;
        area.WriteToFile();
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains("\"gems\":1", StringEncrypt.Decrypt(File.ReadAllText(PlayerFile), TestWorld.TextKey), StringComparison.Ordinal);
    }

    [Fact]
    public void RecordThatIsValidCipherButNotARecordIsKeptAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        // This text decrypts properly but is a JSON list where an object is expected, so the
        // damage shows only when the record is parsed.
        File.WriteAllText(PlayerFile, StringEncrypt.Encrypt("[\"secret-gems-4242\"]", TestWorld.TextKey));
        LoadPlayer();
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PlayerFile)!, "*.corrupt-*"));
        // The log may report the failure but must not repeat the decrypted content.
        Assert.DoesNotContain(_world.Logs.Entries, e => e.Message.Contains("secret-gems-4242", StringComparison.Ordinal));
    }

    [Fact]
    public void WriteInterruptedHalfWayLeavesThePreviousSaveReadable()
    {
        var area = LoadPlayer();
        area.Record!.gems = 50;
        area.WriteToFile();

        area.Record.gems = 999;
        // The hook runs once the new text is in a temporary file and before that file replaces the
        // save. Cutting it in half and throwing imitates a crash at that moment; the real file
        // still holds the 50 gems, and WriteToFile has to keep the exception to itself.
        FileUtil.BeforeReplace = temp =>
        {
            using (var s = new FileStream(temp, FileMode.Open))
                s.SetLength(s.Length / 2);
            throw new IOException("the machine lost power");
        };
        area.WriteToFile();
        FileUtil.BeforeReplace = null;

        _world.Restart();
        Assert.Equal(50, LoadPlayer().Record!.gems);
        // No copy kept aside means the earlier save was read as a whole file and not recovered
        // from damage.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PlayerFile)!, "*.corrupt-*"));
    }

    [Fact]
    public void SmartSavesWithinATenthOfASecondMakeOneWriteWhenDue()
    {
        var area = LoadPlayer();
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        area.Record!.gems = 1;
        area.SaveDataSmart();
        // The second request comes 0.05 seconds after the first, inside the tenth of a second, and
        // joins the pending write. That write takes the record as it is when due, so the file
        // holds 2 gems and never 1.
        _world.Host.Step(0.05f);
        area.Record.gems = 2;
        area.SaveDataSmart();
        Assert.Equal(0, writes);
        _world.Host.RunFor(0.2f, 0.02f);
        Assert.Equal(1, writes);
        Assert.Contains("\"gems\":2", StringEncrypt.Decrypt(File.ReadAllText(PlayerFile), TestWorld.TextKey), StringComparison.Ordinal);
    }

    [Fact]
    public void ImmediateSaveDoesNotCancelAPendingDelayedWrite()
    {
        var area = LoadPlayer();
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        area.Record!.gems = 1;
        // The delay is in milliseconds: 500 falls due within the 0.6 seconds run below. The call
        // with -1 makes no write at once. The immediate save is the first write and the delayed
        // one, still pending, the second.
        area.SaveData(500);
        area.SaveData(-1);
        Assert.Equal(0, writes);
        area.SaveDataImmediately();
        Assert.Equal(1, writes);
        area.Record.gems = 2;
        _world.Host.RunFor(0.6f, 0.05f);
        Assert.Equal(2, writes);
    }

    [Fact]
    public void AreaThatThrowsOnSaveDoesNotStopTheOthers()
    {
        var broken = new FakeArea<FakePlayerRecord>("BrokenData");
        var player = new FakeArea<FakePlayerRecord>("PlayerSaveData");
        Load(broken, player);
        broken.ThrowOnSave = true;
        // The broken area goes first, so the player's file exists only if WriteToFile catches the
        // exception and logs it instead of passing it on.
        foreach (var area in new[] { broken, player })
            area.WriteToFile();
        Assert.True(File.Exists(PlayerFile));
        Assert.Contains(_world.Errors, m => m.Contains("area broke", StringComparison.Ordinal));
    }

    [Fact]
    public void ProxyVersionUpgradeIsStoredAndWrittenAtOnce()
    {
        var area = new FakeAreaV2();
        Load(area);
        // The stored layout version counts as 1 when the key is missing, so an area at version 2
        // upgrades on its first load and stores the 2 under its class name.
        Assert.Equal(2, GamePrefs.GetInt("FakeAreaV2_ProxyVer", 1));
        Assert.True(File.Exists(Path.Combine(_world.DataFolder, "PlayerSave", "FakeV2Data.player")));
        Assert.Contains(_world.Logs.Entries, e => e.Message == "数据代理<FakeAreaV2> 触发升级[1] -----> [2]");
        // The area's file is on disk already, while the version number still waits for the next
        // flush of the preferences.
        Assert.True(GamePrefs.IsDirty);
    }

    [Fact]
    public void FirstRunWritesNoProxyVersionKeyAndUnknownLayoutsAreNotWritten()
    {
        var area = LoadPlayer();
        // An area still at the first version leaves no key behind, since a missing key already
        // reads as 1.
        Assert.False(GamePrefs.HasKey(area.ProxySaveKey));
        area.WriteToFileByProxyVersion(2);
        Assert.False(File.Exists(PlayerFile));
        Assert.Contains(_world.Errors, m => m.EndsWith(" 2 版本写入没有写！！！", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    public void AreaWithoutAUsableKeyNeverWrites(string key)
    {
        var area = new FakeArea<FakePlayerRecord>(key);
        Load(area);
        area.WriteToFile();
        area.SaveDataImmediately();
        // The search starts one level above the data folder, so a file written outside it through
        // the "../" key would be found as well.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(_world.DataFolder)!, "*", SearchOption.AllDirectories),
            f => f.EndsWith(".player", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadProtocolReportsProgressAndFinishesOnce()
    {
        var area = new FakeArea<FakePlayerRecord>("PlayerSaveData");
        var progress = new List<float>();
        var finished = 0;
        area.SetListener(progress.Add, () => finished++);
        // Passing null must not remove the listeners set before, or neither the progress nor the
        // end would be heard below.
        area.SetListener(null, null);
        Load(area);
        Assert.Equal(1, finished);
        Assert.Equal(1f, progress[^1]);
        Assert.True(area.IsDone);
    }
}
