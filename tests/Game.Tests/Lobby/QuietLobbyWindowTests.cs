using System.Diagnostics;
using System.Globalization;
using Game.Tests.Support;
using Orvelle.UI;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched game's lobby left alone in a real window that reads its own input, as a player's does: between the
/// carousel's turns the window runs its frames seldom, and each turn still starts when its timer is due rather than
/// at the next of those seldom frames.
/// </summary>
public sealed class QuietLobbyWindowTests : IAsyncLifetime
{
    private LaunchedGame? _game;

    public System.Threading.Tasks.Task InitializeAsync() => System.Threading.Tasks.Task.CompletedTask;

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 750)]
    public async System.Threading.Tasks.Task BetweenTheCarouselsTurnsTheWindowRunsFewFramesAndEachTurnStartsOnTime(int width, int height)
    {
        _game = await LaunchedGame.StartAsync(window: true, width: width, height: height, readyWhen: LaunchedGame.LobbyAndThemesReady, windowsOwnInput: true);
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var carousel = banner.topSr!;
        var pipeline = _game.Window.Context.Module<Engine.Rendering.RenderPipeline>();
        _game.StepUntil(() => banner.curShowingBannerItems.Count > 1, "the banner did not show two cards");

        // Slide starts (seconds on a watch) and the frames run that drew nothing between a slide's end and the next start.
        var watch = Stopwatch.StartNew();
        var starts = new List<double>();
        var quietSteps = new List<int>();
        var moving = carousel.isMovingToNext;
        var stepsAtRest = -1;
        var time = _game.Window.Context.Time;
        var frame = time.FrameCount;
        while (starts.Count < 3)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 30, "the carousel turned only " + starts.Count + " times in 30 s");
            Assert.True(_game.Window.Step(), "the window closed");
            if (carousel.isMovingToNext && !moving)
            {
                starts.Add(watch.Elapsed.TotalSeconds);
                if (stepsAtRest >= 0)
                    quietSteps.Add(stepsAtRest);
            }
            if (!carousel.isMovingToNext && moving)
                stepsAtRest = 0;
            else if (!carousel.isMovingToNext && stepsAtRest >= 0 && !pipeline.LastFrameDrawn && time.FrameCount != frame)
                stepsAtRest++;
            frame = time.FrameCount;
            moving = carousel.isMovingToNext;
        }

        var due = GalleryWindowBannersSr.repeatSpaceTime;
        for (var i = 1; i < starts.Count; i++)
        {
            var apart = starts[i] - starts[i - 1];
            // A turn is due a timer's length after the last one began; it may start a frame later, not a seldom frame's wait
            // later (up to a quarter of a second). The margin leaves room for a busy machine's slow frame.
            Assert.True(apart >= due - 0.05 && apart <= due + 0.2, string.Format(CultureInfo.InvariantCulture,
                "turns {0} and {1} began {2:F3} s apart, not {3} s: {4}", i - 1, i, apart, due, string.Join(" ", starts.Select(s => s.ToString("F3", CultureInfo.InvariantCulture)))));
        }
        // About 4.5 s at rest: half a second at the frame rate, then ten frames a second for half a second, then four
        // a second: under 50 (about 60 when the ten a second went on for three seconds). A window that ran every frame
        // would run about 270.
        Assert.NotEmpty(quietSteps);
        Assert.All(quietSteps, n => Assert.True(n <= 52, "the window ran " + n + " frames that drew nothing between two turns of the carousel: " + string.Join(" ", quietSteps)));
    }
}
