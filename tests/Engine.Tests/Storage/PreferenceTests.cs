/*
 * Tests saved preferences end to end: values go in through the static calls, a headless host is
 * restarted over the same temp folder, and the values are read back. The test runner builds a new
 * instance for each test, so no test sees another's folder or host. Tests that care about the file
 * itself open it directly in that folder. The later tests use HeldDisk, which makes saves go
 * through the queue of writes behind and blocks its head, so a save can be examined before it
 * reaches the file.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, which Start relies on for the data folder's
    /// path.
    /// </summary>
    private readonly TempFolder _data = new("data");
    private HeadlessHost _host;

    public PreferenceTests() => _host = Start();

    public void Dispose()
    {
        // The host goes before the folder it keeps its data in.
        _host.Dispose();
        _data.Dispose();
    }

    private string PrefsFile => _data.File(PreferenceStore.FileName);

    private HeadlessHost Start() => new(new HeadlessOptions { DataFolder = _data.Path });

    /// <summary>
    /// Disposes without quitting, so nothing is saved on the way: a test that wants its values back
    /// must call Save or Quit first.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    [Theory]
    [InlineData("save")]
    [InlineData("quit")]
    public void ValuesOfEveryKindSurviveARestartAfterSaveOrQuit(string how)
    {
        Preferences.SetInt("CommentStarCount", -42);
        Preferences.SetFloat("volume", 0.1f);
        // JSON has no number for NaN; floats are stored as strings, so it can make the round trip
        // like any other value.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetFloat("huge", float.MaxValue);
        Preferences.SetString("last_Login_GameVersion", "1.2.0 \"quoted\" ünïcödé\n");
        // A null string is stored as an empty one under a key that exists, so the read below gives
        // "" and not the default.
        Preferences.SetString("empty", null);
        // Quitting has to save by itself; that branch makes no call to Save.
        if (how == "save")
            Assert.True(Preferences.Save());
        else
            _host.Quit();

        Restart();
        Assert.Equal(-42, Preferences.GetInt("CommentStarCount"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal(float.MaxValue, Preferences.GetFloat("huge"));
        Assert.Equal("1.2.0 \"quoted\" ünïcödé\n", Preferences.GetString("last_Login_GameVersion"));
        Assert.True(Preferences.HasKey("empty"));
        Assert.Equal("", Preferences.GetString("empty", "default"));
    }

    [Fact]
    public void AValueIsReadOnlyAsTheKindItWasStoredWith()
    {
        Preferences.SetInt("n", 3);
        Preferences.SetFloat("f", 2.5f);
        Preferences.Save();
        Restart();
        // A key held as another kind reads as if it were missing: the caller's default comes back,
        // with no conversion of 3 to 3f or "3".
        Assert.Equal(-1f, Preferences.GetFloat("n", -1f));
        Assert.Equal("d", Preferences.GetString("n", "d"));
        Assert.Equal(7, Preferences.GetInt("f", 7));
        // Setting a key as a new kind replaces the old entry, so the int 3 is gone and GetInt
        // falls back to 0.
        Preferences.SetString("n", "now text");
        Assert.Equal(0, Preferences.GetInt("n"));
        Assert.Equal("now text", Preferences.GetString("n"));
    }

    [Fact]
    public void ChangesNotSavedAreLostAndDeletionsPersistOnceSaved()
    {
        Preferences.SetInt("kept", 1);
        Preferences.SetInt("dropped", 2);
        Preferences.SetInt("other", 3);
        Preferences.Save();
        Preferences.SetInt("unsaved", 4);
        Restart();
        Assert.False(Preferences.HasKey("unsaved"));

        Preferences.DeleteKey("dropped");
        Preferences.Save();
        Restart();
        // The deletion is checked between two surviving keys, so a save that lost or restored
        // everything would fail too.
        Assert.Equal(new[] { true, false, true }, new[] { "kept", "dropped", "other" }.Select(Preferences.HasKey));

        Preferences.DeleteAll();
        Preferences.Save();
        Restart();
        Assert.False(Preferences.HasKey("kept"));
        Assert.Equal(5, Preferences.GetInt("kept", 5));
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        // With nothing set, neither Save nor Quit creates a file.
        Assert.False(Preferences.Save());
        _host.Quit();
        Assert.False(File.Exists(PrefsFile));

        Preferences.SetInt("a", 1);
        Assert.True(Preferences.Save());
        // A time far in the past shows up any rewrite, however coarse the file system's clock is.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, stamp);

        Assert.False(Preferences.Save());
        // Setting the value already held and deleting an absent key both leave the store
        // unchanged, so there is nothing to write.
        Preferences.SetInt("a", 1);
        Preferences.DeleteKey("never there");
        Assert.False(Preferences.Save());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsFile));
        // Only the preferences file may remain; a leftover temporary file from the save would show
        // here.
        Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(_data.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases are a cut-off document, a root that is no object, text where an int belongs, a
    /// decimal comma in a float, an array in place of a section, and an int above 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"a\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"a\": \"one\"}}")]
    [InlineData("{\"float\": {\"a\": \"1,5\"}}")]
    [InlineData("{\"string\": []}")]
    [InlineData("{\"int\": {\"a\": 99999999999}}")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string broken)
    {
        // The old host must be gone before the file is planted, and the log captured before the
        // new one starts, so that the complaint about the file is caught.
        _host.Dispose();
        File.WriteAllText(PrefsFile, broken);
        using var log = new LogCapture();
        _host = Start();

        // Nothing is salvaged: the cut-off case holds a readable 1 for "a", yet the default 9
        // comes back.
        Assert.Equal(9, Preferences.GetInt("a", 9));
        var aside = Assert.Single(Directory.GetFiles(_data.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains(log.Errors, e => e.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        // The broken file was moved, not copied, which leaves its name free for the next save.
        Assert.False(File.Exists(PrefsFile));

        Preferences.SetInt("a", 1);
        Preferences.Save();
        Restart();
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void NumbersAreWrittenInTheInvariantCultureWhateverTheUserCulture()
    {
        // German writes 1.5 as "1,5", so a conversion that used the current culture would show in
        // the file. The culture is put back in the finally block because later tests may run on
        // the same thread.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Preferences.SetFloat("ratio", 1.5f);
            Preferences.SetInt("big", 1234567);
            Preferences.Save();
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
            // Floats are JSON strings while ints are JSON numbers, hence the different getters.
            Assert.Equal("1.5", doc.RootElement.GetProperty("float").GetProperty("ratio").GetString());
            Assert.Equal(1234567, doc.RootElement.GetProperty("int").GetProperty("big").GetInt32());
            Restart();
            Assert.Equal(1.5f, Preferences.GetFloat("ratio"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void WritesFromSeveralThreadsAreAllKept()
    {
        var store = _host.Context.Module<PreferenceStore>();
        // Eight workers write 200 distinct keys each, 1600 in all, so a missing key means a lost
        // write and not an overwritten one.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 200; i++)
                store.SetInt("k" + t.ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture), i);
        });
        store.Save();
        Restart();
        // The loop ends at i = 199, so each worker's last key must hold 199; -1 is never written
        // and marks a missing key.
        Assert.All(Enumerable.Range(0, 8), t => Assert.Equal(199, Preferences.GetInt("k" + t.ToString(CultureInfo.InvariantCulture) + "_199", -1)));
        Assert.Equal(123, Preferences.GetInt("k7_123", -1));
    }
    [Fact]
    public void ASaveWrittenBehindLeavesTheFileWholeUntilItLandsAndTheLastValuesLandEvenAfterAQuit()
    {
        Preferences.SetInt("volume", 1);
        // Saved before the disk is held, so this write is already in the file when its text is
        // read as the reference.
        Assert.True(Preferences.Save());
        var before = File.ReadAllText(PrefsFile);
        using var disk = new HeldDisk();
        try
        {
            // The disk holds the writer back: the frames go on, and the file stays as it was, whole.
            Preferences.SetInt("volume", 2);
            // True means the save was queued, not that it has landed.
            Assert.True(Preferences.Save());
            _host.Step();
            Preferences.SetInt("volume", 3);
            Preferences.SetString("name", "third");
            Assert.True(Preferences.Save());
            _host.Step();
            // The store counts as clean once its values are handed to the writer, even though the
            // file still holds 1.
            Assert.False(_host.Context.Module<PreferenceStore>().IsDirty);
            Assert.Equal(before, File.ReadAllText(PrefsFile));
            Assert.Equal(1, JsonDocument.Parse(File.ReadAllBytes(PrefsFile)).RootElement.GetProperty("int").GetProperty("volume").GetInt32());

            // Quit while those saves wait, and start again before they land: the new start reads the last of them.
            Preferences.SetInt("volume", 4);
            _host.Quit();
            _host.Dispose();
            _host = Start();
            // The release comes from another thread because this one goes on to read while the
            // saves are still held. The pause lets that read begin first.
            var landing = new Thread(() =>
            {
                Thread.Sleep(100);
                disk.Release();
            });
            landing.Start();
            Assert.Equal(4, Preferences.GetInt("volume"));
            landing.Join();
            Assert.Equal("third", Preferences.GetString("name"));
            Assert.Equal(0, AtomicFile.PendingWritesBehind);
        }
        finally
        {
            disk.Dispose();
        }
    }

    [Fact]
    public void ASaveTheWriterCannotMakeIsLoggedAndStaysPendingForTheNextSave()
    {
        using var log = new LogCapture();
        using (new HeldDisk())
        {
            Preferences.SetInt("a", 1);
            // A folder under the file's own name makes the write fail when the writer gets to it,
            // after Save has returned true.
            Directory.CreateDirectory(PrefsFile);
            Assert.True(Preferences.Save());
        }
        AtomicFile.WaitForWritesBehind();
        var store = _host.Context.Module<PreferenceStore>();
        // The failure marks the store as changed again, although Save had already cleared the
        // mark.
        Assert.True(store.IsDirty);
        Assert.Contains(log.Errors, e => e.Contains("saving preferences failed", StringComparison.Ordinal));

        Directory.Delete(PrefsFile);
        // No value is set in between, so Save can return true only because the failed one is still
        // pending.
        using (new HeldDisk())
            Assert.True(Preferences.Save());
        AtomicFile.WaitForWritesBehind();
        Assert.False(store.IsDirty);
        Restart();
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void AFailedSaveMendedByALaterOneThatLandsIsNeitherPendingNorHeldAgainstTheNextFailure()
    {
        using var log = new LogCapture();
        var store = _host.Context.Module<PreferenceStore>();
        using (new HeldDisk())
        {
            // The first save meets a folder where the file should be; the folder is gone before the second is written.
            Directory.CreateDirectory(PrefsFile);
            Preferences.SetInt("a", 1);
            Assert.True(Preferences.Save());
            // Queued writes run in order, and this callback runs before the next one starts: a = 1
            // fails on the folder, the callback removes it, a = 2 lands.
            AtomicFile.WriteBehind(_data.File("between.bin"), [1], _ => Directory.Delete(PrefsFile));
            Preferences.SetInt("a", 2);
            Assert.True(Preferences.Save());
        }
        Assert.Single(log.Errors, e => e.Contains("saving preferences failed", StringComparison.Ordinal));
        // The later success outweighs the earlier failure, so the store must not be left dirty.
        Assert.False(store.IsDirty);
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllBytes(PrefsFile)).RootElement.GetProperty("int").GetProperty("a").GetInt32());

        // The same fault after the mend is a new one: told in full, not as the old one again.
        File.Delete(PrefsFile);
        Directory.CreateDirectory(PrefsFile);
        using (new HeldDisk())
        {
            Preferences.SetInt("a", 3);
            Assert.True(Preferences.Save());
        }
        // One error from before the mend and one from after it; a success in between ends the run
        // of repeated failures.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("saving preferences failed", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Sink.Entries, e => e.Message.Contains("failed again", StringComparison.Ordinal));
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// Files written behind, as in the game, while a write of another file ahead of them waits for a slow disk until
    /// <see cref="Release"/>; disposed, it lets the writer go, waits for it and writes at once again.
    /// </summary>
    private sealed class HeldDisk : IDisposable
    {
        private readonly ManualResetEventSlim _release = new();
        private readonly TempFolder _folder = new("held-disk");

        public HeldDisk()
        {
            AtomicFile.WritesBehind = true;
            // The callback blocks the writer, so everything queued later waits behind it. The 30
            // seconds are a limit that keeps a test which never releases from hanging for good.
            AtomicFile.WriteBehind(_folder.File("ahead.bin"), [1], _ => _release.Wait(TimeSpan.FromSeconds(30)));
        }

        public void Release() => _release.Set();

        /// <summary>
        /// The order matters: waiting before the release would last until the time limit, and the
        /// switch and the folder must outlast the queued writes. A second call does no harm, since
        /// the event is merely set again and TempFolder ignores the missing folder.
        /// </summary>
        public void Dispose()
        {
            _release.Set();
            AtomicFile.WaitForWritesBehind();
            AtomicFile.WritesBehind = false;
            _folder.Dispose();
        }
    }
}
