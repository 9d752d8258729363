using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched game left open on the daily tab while the computer sleeps through the night: on waking the
/// game's clock has moved with the wall clock, the new day is announced, and the tab shows the new day's picture.
/// </summary>
public sealed class SleepInTheLobbyTests
{
    [Fact]
    public async Task AfterASleepThroughTheNightTheDailyTabShowsTheNewDaysPicture()
    {
        await using var game = await LaunchedGame.StartAsync();
        var bar = UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;
        game.Tap(bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!.btn_click!);
        game.StepUntil(() => NewDailyWindow.instance is { } tab && tab.list.Count > 0, "the daily tab never showed its pictures");
        var today = DataHelper.GetTime().Date;
        Assert.Equal(today, NewDailyWindow.instance!.list[0].picData!.GetUnlockDate().Date);
        var announced = new List<DateTime>();
        void OnTomorrow(EnterTomorrowArgs args) => announced.Add(args.nowTime);
        GameResponse.Common.onEnterTomorrow += OnTomorrow;
        try
        {
            // A night's sleep: the server's clock and the machine's wall clock move on; the monotonic clock does not.
            game.Server.Options.ClockOffset += TimeSpan.FromDays(1);
            game.Headless.Clock.MoveWallClock(TimeSpan.FromDays(1).TotalSeconds);

            var slept = 0.0;
            game.StepUntil(() =>
            {
                slept = YTime.TimeCenter.Instance.SleptSeconds;
                return DataHelper.GetTime().Date == today.AddDays(1);
            }, "the game's clock did not follow the wall clock across the sleep", 10);
            // The day turned by the wall clock, not by a server reply carrying the server's time (which starts the count again).
            Assert.InRange(slept, 86_399, 86_401);
            game.StepUntil(() => NewDailyWindow.instance!.list is { Count: > 0 } list && list[0].picData?.GetUnlockDate().Date == today.AddDays(1),
                "the daily tab never showed the new day's picture");
            Assert.Single(announced);
            Assert.Equal(today.AddDays(1), announced[0].Date);
        }
        finally
        {
            GameResponse.Common.onEnterTomorrow -= OnTomorrow;
        }
    }
}
