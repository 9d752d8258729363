/*
 * Plays a launched game offline and checks the analytics events sent while a puzzle loads. One
 * test enters a picture from the lobby and lets the game drive the load; the other raises the
 * JigsawResponse callbacks by hand and steps the clock between them, so the reported durations can
 * be checked exactly. Both read the outcome through LoadEvents.
 */
using Game.Tests.Support;
using SDK;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

public sealed class LoadListenerTests : IDisposable
{
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private List<string> LoadEvents() => ((DesktopSdk)SDKManager.Instance!).Analytics.Find("event", "act_load_puzzle")
        .Select(r => r.Params["e_action"] + (r.Params.TryGetValue("e_number", out var n) ? "=" + n : "")).ToList();

    [Fact]
    public void EnteringABuiltInPictureReportsTheStartTheLocalFetchAndTheBuild()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var events = LoadEvents();
        Assert.Equal(3, events.Count);
        Assert.Equal("load_puzzle_resource", events[0]);
        Assert.StartsWith("load_local_resource_success=", events[1], StringComparison.Ordinal);
        Assert.StartsWith("parse_resource_success=", events[2], StringComparison.Ordinal);
        Assert.Equal(EnterJigsawGameStepStatus.None, JigsawLoadListener.Instance.Status);
    }

    [Fact]
    public void EachStepIsTimedOnTheGameClockAndARepeatedStatusNeitherSendsNorRestarts()
    {
        var listener = JigsawLoadListener.Instance;
        void Process(EnterJigsawGameStepStatus s) => JigsawResponse.onGameProcessChanged?.Invoke(new GameProcessChangedArgs(0.5f, s));
        void Wait(int eighths)
        {
            // 0.125 has an exact binary form, so summed steps come out as whole milliseconds: two
            // eighths are 250.
            for (var i = 0; i < eighths; i++)
                _w.Headless.Step(0.125f);
        }

        Process(EnterJigsawGameStepStatus.Begin);
        Wait(2);
        Process(EnterJigsawGameStepStatus.DownFromNet);
        Wait(2);
        // The repeat must not restart the timer: 2 + 2 eighths since the first DownFromNet make
        // the 500 expected below, where a restart would give 250.
        Process(EnterJigsawGameStepStatus.DownFromNet);
        Wait(2);
        Process(EnterJigsawGameStepStatus.AsyncRun);
        Wait(3);
        // A failed finish leaves the status as it is and the timer running, so the parse time
        // spans both waits: 3 + 3 eighths, or 750.
        JigsawResponse.onJigsawInitFinish?.Invoke(new JigsawInitFinishArgs { Success = false });
        Assert.Equal(EnterJigsawGameStepStatus.AsyncRun, listener.Status);
        Wait(3);
        JigsawResponse.onJigsawInitFinish?.Invoke(new JigsawInitFinishArgs { Success = true });

        Assert.Equal(new[] { "load_puzzle_resource", "load_internet_resource_success=500", "parse_resource_success=750" }, LoadEvents());
    }
}
