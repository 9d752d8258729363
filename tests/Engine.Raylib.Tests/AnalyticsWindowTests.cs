/*
 * Drives one game through the real window and checks the analytics events it logs. The order
 * matters: the host is created first, then the saved data and config tables are loaded, and only
 * then is the game entered. After nine hints the game is left, and the log is searched for its
 * closing events. Waiting is done by stepping the host, since the test itself runs the frames.
 */
using System.Collections;
using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Engine.Raylib.Tests;

/// <summary>
/// A game entered in the real window with the data loaded, nine pieces placed by hints and left half-way: the
/// events log it leaves is checked and copied to TestResults/events_window.jsonl for a person to read.
/// </summary>
public sealed class AnalyticsWindowTests : IDisposable
{
    private const string Picture = "builtin_ladybird";
    /// <summary>
    /// A fresh folder for each run, so no earlier save or log can affect the events counted.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-analytics-window-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        // The host is closed before its data folder is deleted under it.
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Runs frames until the condition holds, or throws after 30 seconds. A condition that already
    /// holds runs no frame.
    /// </summary>
    private void StepUntil(Func<bool> condition, string message)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            _host!.Step();
        }
    }

    [WindowFact]
    public void AGameLeftHalfWayInTheWindowLeavesAReadableEventsLog()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = TestSupport.RepoPaths.Assets, Width = 540, Height = 960, RememberSize = false });
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        StepUntil(() => manager.DataFinished, "the data areas load");
        Assert.True(ConfigTableHelper.LoadAllTables());

        TotalGameCtrl.Instance.TryEnterGame(Picture, JigsawMapSizeType._36, false, null, null);
        var board = JigsawBoardCtrl.Instance;
        // Entry is over only when the board is ready, no tile is moving and the controller has
        // finished starting. While there is no controller the comparison with false fails, so the
        // wait goes on.
        StepUntil(() => board.currentState == JigsawBoardCtrl.GameState.Ready && board.AllTiles.All(t => !t.IsInTweening())
                        && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, "the game is entered");
        for (var i = 0; i < 9; i++)
        {
            Assert.True(board.Hint());
            // Each piece must land before the next hint is asked for.
            StepUntil(() => board.AllTiles.All(t => !t.IsInTweening()), "the hinted piece lands");
        }
        var log = ((DesktopSdk)SDKManager.Instance!).Analytics;
        var exited = false;
        // Subscribed before the exit is requested, so the event cannot be missed.
        JigsawResponse.onJigsawExit += _ => exited = true;
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        StepUntil(() => exited, "the game is left");
        // Single also fails on a second funnel event, so the exit must be logged exactly once.
        var funnel = log.Find("event", "act_jigsaw_funnel").Single();
        Assert.Equal("unfinish", funnel.Params["e_action"]);
        Assert.Equal(Picture, funnel.Params["e_object"]);
        // Nine of 36 pieces is a quarter.
        Assert.Equal("0.25", funnel.Params["e_progress"]);
        Assert.Single(log.Find("event", "act_puzzle_end"));
        var shot = Path.Combine(TestSupport.RepoPaths.Root, "TestResults");
        Directory.CreateDirectory(shot);
        // Copied last, so the file left for reading comes from a run that passed the checks.
        File.Copy(log.FilePath, Path.Combine(shot, "events_window.jsonl"), overwrite: true);
    }
}
