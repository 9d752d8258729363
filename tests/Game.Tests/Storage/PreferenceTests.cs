/*
 * Pins down how GamePrefs stores values and when they reach the disk. Numbers and flags go to the
 * engine store, written to prefs.json, while strings go to the native store behind SDKManager,
 * written to the file named by DesktopStringStore. TestWorld.Restart plays a quit and a new start,
 * so a value read after it has come from disk. Some tests switch on AtomicFile.WritesBehind, a
 * static flag that hands writes to a queue; they must release the queue, wait for it and reset the
 * flag in their finally block.
 */
using Engine.Storage;
using Game.Tests.Support;
using ROzereRova;
using SDK;

namespace Game.Tests.Storage;

public sealed class PreferenceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void NumbersFlagsAndStringsSurviveARestart()
    {
        GamePrefs.SetInt("active_day_count", 7);
        GamePrefs.SetFloat("volume", 0.25f);
        GamePrefs.SetBool("PlaySoundStatus", false);
        GamePrefs.SetString("user_register_date", "2026-12-26");
        GamePrefs.Save();
        GamePrefs.RealSave();
        Assert.False(GamePrefs.IsDirty);
        Assert.True(File.Exists(Path.Combine(_world.DataFolder, DesktopStringStore.FileName)));

        _world.Restart();
        Assert.Equal(7, GamePrefs.GetInt("active_day_count", 0));
        Assert.Equal(0.25f, GamePrefs.GetFloat("volume", 1f));
        Assert.False(GamePrefs.GetBool("PlaySoundStatus", true));
        Assert.Equal("2026-12-26", GamePrefs.GetString("user_register_date", ""));
        // HasKey looks at the engine store only. The string just read lives in the native store,
        // so its key is reported as absent here.
        Assert.False(GamePrefs.HasKey("user_register_date"));
    }

    [Fact]
    public void StringsWrittenWithoutAFlushSurviveTheQuitNotice()
    {
        // Neither Save nor RealSave is called, so the value survives only if setting it or
        // quitting writes it out.
        GamePrefs.SetString("__DeepLinkSaveData", "link");
        _world.Restart();
        Assert.Equal("link", GamePrefs.GetString("__DeepLinkSaveData", ""));
    }

    /// <summary>
    /// A flag is kept as an int and only a stored 1 reads as true: 2 and -1 give false even when
    /// the default is true. The default decides only when nothing is stored, which is the null
    /// case.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void GetBoolIsTrueOnlyForAStoredOne(int? stored, bool defaultValue, bool expected)
    {
        if (stored.HasValue)
            GamePrefs.SetInt("flag", stored.Value);
        Assert.Equal(expected, GamePrefs.GetBool("flag", defaultValue));
    }

    [Fact]
    public void WritesFromAWorkerThreadAreDropped()
    {
        GamePrefs.SetInt("count", 1);
        GamePrefs.SetString("name", "main");
        var worker = new Thread(() =>
        {
            // SetInt and SetBool share one key, so a flag that got through would turn the count of
            // 1 into 0 just as surely as the SetInt would turn it into 2.
            GamePrefs.SetInt("count", 2);
            GamePrefs.SetBool("count", false);
            GamePrefs.SetFloat("f", 3f);
            GamePrefs.SetString("name", "worker");
        });
        worker.Start();
        // Without the join the reads below could run before the worker had tried its writes, and
        // the test would pass without proving anything.
        worker.Join();
        Assert.Equal(1, GamePrefs.GetInt("count", 0));
        Assert.False(GamePrefs.HasKey("f"));
        Assert.Equal("main", GamePrefs.GetString("name", ""));
    }

    /// <summary>
    /// The first case leaves the native store without the key. The second puts the caller's own
    /// default there, which GetString cannot tell from a missing value, so it must still look in
    /// the engine store and prefer the string it finds there.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("default")]
    public void StringLeftInTheEngineStoreMovesToTheNativeStoreOnFirstRead(string nativeHoldsDefault)
    {
        Preferences.SetString("hasShownVersionUpdatePanelDateString", "2026-01-01");
        if (nativeHoldsDefault.Length > 0)
            SDKManager.Instance!.SetSqliteString("hasShownVersionUpdatePanelDateString", nativeHoldsDefault);

        Assert.Equal("2026-01-01", GamePrefs.GetString("hasShownVersionUpdatePanelDateString", nativeHoldsDefault));
        // The string is moved, not copied: the old key has to go, and the native store must hold
        // the value itself. The "x" below would show up if it did not.
        Assert.False(Preferences.HasKey("hasShownVersionUpdatePanelDateString"));
        Assert.Equal("2026-01-01", SDKManager.Instance!.GetSqliteString("hasShownVersionUpdatePanelDateString", "x"));
    }

    [Fact]
    public void MissingStringGivesTheCallersDefault()
    {
        Assert.Equal("fallback", GamePrefs.GetString("nothing here", "fallback"));
        Assert.Equal("other", SDKManager.Instance!.GetSqliteString("nothing here", "other"));
    }

    [Fact]
    public void EveryChangeIsOnDiskAtOnceAndAFlushWithNothingChangedWritesNothing()
    {
        var prefsFile = Path.Combine(_world.DataFolder, "prefs.json");
        var stringsFile = Path.Combine(_world.DataFolder, DesktopStringStore.FileName);
        GamePrefs.SetBool("PlaySoundStatus", false);
        GamePrefs.SetString("user_register_date", "2026-12-26");
        Assert.Contains("PlaySoundStatus", File.ReadAllText(prefsFile));
        Assert.Contains("2026-12-26", File.ReadAllText(stringsFile));
        // Nothing has called Save yet: each setter wrote its own file, so no change is left
        // pending.
        Assert.False(GamePrefs.IsDirty);

        // Setting the value it already holds, or a flush with nothing changed, leaves the file alone.
        File.Delete(prefsFile);
        GamePrefs.SetBool("PlaySoundStatus", false);
        GamePrefs.Save();
        GamePrefs.RealSave();
        Assert.False(File.Exists(prefsFile));

        // A value put straight into the engine store is written by the next flush (the pause).
        Preferences.SetInt("k", 3);
        // The engine store does not write on its own. The file deleted above stays away until
        // RealSave flushes the new key.
        Assert.False(File.Exists(prefsFile));
        GamePrefs.RealSave();
        Assert.Contains("\"k\"", File.ReadAllText(prefsFile));
    }

    [Fact]
    public void WrittenBehindASlowDiskChangesLeaveBothFilesWholeAndTheLastOfThemLandsThroughAQuit()
    {
        var prefsFile = Path.Combine(_world.DataFolder, "prefs.json");
        var stringsFile = Path.Combine(_world.DataFolder, DesktopStringStore.FileName);
        GamePrefs.SetInt("active_day_count", 1);
        GamePrefs.SetString("user_register_date", "first");
        var (prefsBefore, stringsBefore) = (File.ReadAllText(prefsFile), File.ReadAllText(stringsFile));
        var release = new ManualResetEventSlim();
        // From here on saves are queued behind the blocked write instead of being written inside
        // the setter.
        AtomicFile.WritesBehind = true;
        try
        {
            // A write ahead of them waits for the disk: the frames go on, and the files stay as they were, whole.
            AtomicFile.WriteBehind(Path.Combine(_world.DataFolder, "ahead.bin"), [1], _ => release.Wait(TimeSpan.FromSeconds(30)));
            GamePrefs.SetInt("active_day_count", 2);
            GamePrefs.SetString("user_register_date", "second");
            _world.Host.Step();
            GamePrefs.SetInt("active_day_count", 3);
            GamePrefs.SetString("user_register_date", "third");
            _world.Host.Step();
            // A change handed to the queue no longer counts as dirty, although the checks below
            // show that neither file has changed yet.
            Assert.False(GamePrefs.IsDirty);
            Assert.Equal(prefsBefore, File.ReadAllText(prefsFile));
            Assert.Equal(stringsBefore, File.ReadAllText(stringsFile));

            // The queue has to be released before the restart, because the values read afterwards
            // must come from its last writes. The 2 and "second" are superseded by 3 and "third".
            release.Set();
            _world.Restart();
            Assert.Equal(3, GamePrefs.GetInt("active_day_count", 0));
            Assert.Equal("third", GamePrefs.GetString("user_register_date", ""));
        }
        finally
        {
            // Setting the event again is harmless. It matters when an assertion failed earlier,
            // since the blocked write would otherwise hold up the wait below for as long as 30
            // seconds.
            release.Set();
            AtomicFile.WaitForWritesBehind();
            AtomicFile.WritesBehind = false;
        }
    }

    [Fact]
    public void AStringStoreSaveThatFailedIsNotWrittenAgainOnceALaterSaveOfItLanded()
    {
        var folder = Path.Combine(_world.DataFolder, "strings");
        Directory.CreateDirectory(folder);
        var store = new DesktopStringStore(folder);
        // The game's loop, which runs on the main thread what the writer posts back.
        MainLoop.Init();
        var release = new ManualResetEventSlim();
        AtomicFile.WritesBehind = true;
        try
        {
            // The first save meets a folder where the file should be; the folder is gone before the second is written.
            AtomicFile.WriteBehind(Path.Combine(_world.DataFolder, "ahead.bin"), [1], _ => release.Wait(TimeSpan.FromSeconds(30)));
            // A folder at the store's own path makes the first queued write fail, because a file
            // cannot take its place.
            Directory.CreateDirectory(store.FilePath);
            store.Set("k", "1");
            // With writes queued, true means only that the save was accepted; this one fails
            // later.
            Assert.True(store.Save());
            // The order of the queue carries the test: the blocker, the save of "1" that fails,
            // the removal of the folder, then the save of "2" that lands.
            AtomicFile.WriteBehind(Path.Combine(_world.DataFolder, "between.bin"), [1], _ => Directory.Delete(store.FilePath));
            store.Set("k", "2");
            Assert.True(store.Save());
            release.Set();
            AtomicFile.WaitForWritesBehind();
            // The failure is reported on the main thread, by which time the newer save is already
            // on disk. That late report must not mark the store as unsaved again, or the Save
            // further down would bring the deleted file back.
            _world.Host.StepUntilWorkersDone(() => _world.Errors.Any(e => e.StartsWith("FileUtil: WriteAllBytes() error", StringComparison.Ordinal)),
                "the first save's failure never reached the main thread");
            Assert.Contains("\"2\"", File.ReadAllText(store.FilePath));

            // Nothing is left to write: a save now leaves the (removed) file alone.
            File.Delete(store.FilePath);
            Assert.True(store.Save());
            AtomicFile.WaitForWritesBehind();
            Assert.False(File.Exists(store.FilePath));
        }
        finally
        {
            release.Set();
            AtomicFile.WaitForWritesBehind();
            AtomicFile.WritesBehind = false;
        }
    }

    [Fact]
    public void UnreadableStringStoreIsKeptAsideAndStartsEmpty()
    {
        File.WriteAllText(Path.Combine(_world.DataFolder, DesktopStringStore.FileName), "{not json");
        Assert.Equal("d", GamePrefs.GetString("any", "d"));
        // The unreadable file is renamed, not deleted, so its content can still be examined.
        Assert.Single(Directory.GetFiles(_world.DataFolder, DesktopStringStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void AnUnreadableStringStoreThatCannotBeMovedAsideIsNeverOverwritten()
    {
        var file = Path.Combine(_world.DataFolder, DesktopStringStore.FileName);
        File.WriteAllText(file, "{not json");
        var move = DesktopStringStore.MoveAside;
        // MoveAside is a static hook, so the finally block has to put the earlier one back for the
        // tests that follow.
        DesktopStringStore.MoveAside = (_, _) => throw new IOException("refused");
        try
        {
            var store = new DesktopStringStore(_world.DataFolder);
            Assert.Equal("d", store.Get("any", "d"));
            store.Set("any", "new");
            // While the unreadable file is still in place, Save refuses and returns false: writing
            // would destroy the only copy of what it holds.
            Assert.False(store.Save());
            Assert.Equal("{not json", File.ReadAllText(file));
        }
        finally
        {
            DesktopStringStore.MoveAside = move;
        }
    }

    [Fact]
    public void StringsGiveTheDefaultOnceTheFacadeIsGone()
    {
        GamePrefs.SetString("s", "v");
        Engine.Scene.Objects.DestroyImmediate(SDKManager.Instance!.SceneObject);
        // With the facade's scene object destroyed there is no native store to ask, so reading
        // falls back to the default and the write below must pass without throwing.
        Assert.Equal("d", GamePrefs.GetString("s", "d"));
        GamePrefs.SetString("s", "w");
        Assert.Null(SDKManager.Instance);
    }
}
