/*
 * Checks when the game's save areas and preferences reach disk, and that a failure in one place
 * does not hold up the rest. The tests start the game in a TestWorld through StartedGame, change a
 * record in memory, then drive the host with Pause or Shutdown and inspect the PlayerSave folder.
 * StartedGame.Player and StartedGame.Props reach the swapped-in areas, so they can be used once a
 * launch with test areas has returned. xUnit builds a new instance for each test case, so the
 * world and its data folder are not shared between them.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Startup;

public sealed class SavingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The file name must follow what SavingPlayerArea.GetSavePath returns, with the .player
    /// extension added.
    /// </summary>
    private string PlayerFile => Path.Combine(_world.DataFolder, "PlayerSave", "PlayerSaveData.player");
    private string PropFile => Path.Combine(_world.DataFolder, "PlayerSave", "UserPropData.player");

    [Fact]
    public void MinimisingWritesTheAreasAndPreferencesAndTheNextLaunchReadsThemBack()
    {
        StartedGame.Launch(_world);
        StartedGame.Player.Record.count = 7;
        StartedGame.Props.Record.count = 3;
        GamePrefs.SetInt("test_counter", 11);
        // Save leaves the preferences dirty until a flush, as the test of a pause before loading
        // shows; the pause below is what puts them in prefs.json.
        GamePrefs.Save();

        // No frame runs between the pause and the checks, so the writing must be finished when
        // Pause returns.
        _world.Host.Pause(true);

        Assert.True(File.Exists(PlayerFile));
        Assert.True(File.Exists(PropFile));
        Assert.Contains("test_counter", File.ReadAllText(Path.Combine(_world.DataFolder, "prefs.json")), StringComparison.Ordinal);
        Assert.True(GameSystem.Instance.IsPause);
        Assert.Equal(0, Engine.Timing.Time.TimeScale);
        Assert.False(GlobalData.isInApp);

        _world.Host.Pause(false);
        Assert.Equal(1, Engine.Timing.Time.TimeScale);
        // A process that dies after the minimise still finds what the minimise wrote.
        _world.Host.Dispose();
        _world.Restart();
        StartedGame.Launch(_world);
        // An area that finds no file starts a new record with count 0, so 7 can come only from the
        // file written at the pause.
        Assert.Equal(7, StartedGame.Player.Record.count);
        Assert.Equal(3, StartedGame.Props.Record.count);
        Assert.Equal(11, GamePrefs.GetInt("test_counter", 0));
    }

    [Fact]
    public void APauseListenerThatFailsKeepsNeitherTheSaveNorTheOtherListenersFromRunning()
    {
        StartedGame.Launch(_world);
        StartedGame.Player.Record.count = 9;
        var later = 0;
        // The failing listener is added first on purpose: a plain multicast call would stop at its
        // exception and leave later at 0.
        GameSystem.onApplicationPauseCallback += _ => throw new InvalidOperationException("a listener broke");
        GameSystem.onApplicationPauseCallback += _ => later++;

        _world.Host.Pause(true);

        Assert.Equal(1, later);
        Assert.Contains("\"count\":9", StringEncrypt.Decrypt(File.ReadAllText(PlayerFile), TestWorld.TextKey), StringComparison.Ordinal);
        Assert.Equal(0, Engine.Timing.Time.TimeScale);
        _world.Host.Pause(false);
    }

    [Fact]
    public void ClosingTheWindowRaisesThePauseHandlingThenSavesThenQuits()
    {
        StartedGame.Launch(_world);
        StartedGame.Player.Record.count = 5;
        var order = new List<string>();
        // The file check runs inside the callback, so each entry records what was on disk at that
        // moment. A new world has no player file, hence False for the pause and True once the save
        // has been made.
        GameSystem.onApplicationPauseCallback += p => order.Add("pause " + p + ", file " + File.Exists(PlayerFile));
        GameResponse.Data.onSaveGameDataCheckPoint += _ => order.Add("saved, file " + File.Exists(PlayerFile));

        _world.Host.Shutdown();

        Assert.Equal(new[] { "pause True, file False", "saved, file True" }, order);
        Assert.Contains("\"count\":5", StringEncrypt.Decrypt(File.ReadAllText(PlayerFile), TestWorld.TextKey), StringComparison.Ordinal);
    }

    [Fact]
    public void APauseBeforeTheDataHasLoadedWritesNothing()
    {
        var held = new HeldPlayerArea();
        StartedGame.LaunchWithoutWaiting(_world, held);
        // These frames let the managers start, so DataManager exists with the held area in it and
        // the PlayerSave folder is there to be listed further down.
        _world.Host.RunFrames(3);
        GamePrefs.SetInt("test_counter", 1);
        GamePrefs.Save();
        var checkPoints = 0;
        // Subscribed before the pause, so a save round started too early would be counted even if
        // it wrote no file.
        GameResponse.Data.onSaveGameDataCheckPoint += _ => checkPoints++;

        _world.Host.Pause(true);

        Assert.False(GlobalData.dataInitFinished);
        Assert.Equal(0, checkPoints);
        Assert.Empty(Directory.GetFiles(Path.Combine(_world.DataFolder, "PlayerSave")));
        Assert.True(GamePrefs.IsDirty, "the saver flushed the preferences before the data had loaded");
        _world.Host.Pause(false);
        // Loading completes normally once the area reports done, which shows that the early pause
        // did not block it.
        held.Finish();
        _world.Host.RunUntil(() => GlobalData.dataInitFinished, 5, "the data did not finish loading");
    }

    [Fact]
    public void AFailingAreaDoesNotStopTheOthersAndTheSaverIsNotLeftSaving()
    {
        StartedGame.Launch(_world);
        // GetSaveData now throws "area broke", the text looked for in the world's errors below.
        StartedGame.Player.ThrowOnSave = true;
        StartedGame.Props.Record.count = 9;

        _world.Host.Pause(true);

        Assert.False(File.Exists(PlayerFile));
        Assert.True(File.Exists(PropFile));
        // A saving flag left set by the exception would show here, and CanSaveData below must also
        // allow the next save.
        Assert.False(DataSaver.Instance.IsSaving);
        Assert.Contains(_world.Errors, e => e.Contains("area broke", StringComparison.Ordinal));
        Assert.True(DataSaver.Instance.CanSaveData());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterARunEverySaveFileDecryptsToJson(bool testAreas)
    {
        StartedGame.Launch(_world, testAreas: testAreas);
        if (testAreas)
        {
            // Without the test areas the casts in StartedGame.Player and Props would throw, so the
            // records are touched in the first case alone.
            StartedGame.Player.Record.count = 2;
            StartedGame.Props.Record.count = 4;
        }
        _world.Host.Shutdown();

        var files = Directory.GetFiles(Path.Combine(_world.DataFolder, "PlayerSave"), "*", SearchOption.AllDirectories);
        // An empty folder would let the loop below pass without checking a file.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var json = StringEncrypt.Decrypt(File.ReadAllText(file).Trim(), TestWorld.TextKey);
            Assert.False(string.IsNullOrEmpty(json), Path.GetFileName(file) + " did not decrypt");
            // Parse throws on malformed text, which fails the test; the document itself is not
            // needed.
            using var _ = System.Text.Json.JsonDocument.Parse(json!);
        }
    }

    /// <summary>A player area that keeps loading until the test lets it finish.</summary>
    private sealed class HeldPlayerArea : PlayerDataProxy
    {
        /// <summary>
        /// Leaving m_isDone unset is what keeps dataInitFinished false until Finish is called.
        /// </summary>
        public override void Load()
        {
        }

        public void Finish() => m_isDone = true;
    }
}
