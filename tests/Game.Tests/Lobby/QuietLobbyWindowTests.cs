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

        // Each step is read on the world's clock, the one the window's waits and the frames asked for are reckoned on.
        var clock = _game.Window.Context.Clock;
        var time = _game.Window.Context.Time;
        var watch = Stopwatch.StartNew(); // only a time-out
        var starts = new List<double>();
        var moving = carousel.isMovingToNext;
        var frame = time.FrameCount;
        double restSince = double.NaN, lastFrameAt = double.NaN, dueAt = double.PositiveInfinity;
        var waitedSinceFrame = false;
        var framesOnceDue = 0;
        var waitsCutToATurn = 0;
        var quietFramesChecked = 0;
        // A slide whose every drawn frame was the slide's leaves the window quiet: once the cards rest, its frames run on
        // the quiet window's schedule at once, not at the frame rate for a while. The frame the cards come to rest in
        // counts as the slide's though it draws beyond the banner (lifting the slide's clip shows the rows under it).
        var (framesRunOnRest, allFromBand) = (0, false);
        var restFromBand = false;
        var slidesLeftQuiet = 0;
        while (starts.Count < 3)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 30, "the carousel turned only " + starts.Count + " times in 30 s");
            var wanted = time.FrameWantedAt;
            var before = clock.Now;
            Assert.True(_game.Window.Step(), "the window closed");
            var waitEnd = _game.Window.LastQuietWaitEnd;
            if (!double.IsNaN(waitEnd))
            {
                // A quiet window's wait for its next frame never outlasts the frame the carousel asked for.
                Assert.True(waitEnd <= wanted + 1e-6, string.Format(CultureInfo.InvariantCulture,
                    "the window waited until {0:F4} s while a frame was asked for at {1:F4} s", waitEnd, wanted));
                if (Math.Abs(waitEnd - wanted) < 1e-6)
                    waitsCutToATurn++;
                waitedSinceFrame = true;
            }
            if (time.FrameCount == frame)
                continue;
            frame = time.FrameCount;
            // A frame a quiet window waited for runs in the step that waited, once the wait is over.
            var at = double.IsNaN(waitEnd) ? before : Math.Max(before, waitEnd);
            var began = carousel.isMovingToNext && !moving;
            if (!moving && !began)
            {
                // The turn begins in the first frame run once it is due (or, its timer a rounding short, the next one).
                if (at >= dueAt && ++framesOnceDue > 1)
                    Assert.Fail(string.Format(CultureInfo.InvariantCulture, "{0} frames ran after the turn was due at {1:F4} s without it beginning", framesOnceDue, dueAt));
                // Long at rest, a frame that drew nothing ran only on the quiet window's schedule: after a wait, when
                // its quiet interval (a quarter of a second) was up, or when a frame was asked for.
                if (!double.IsNaN(restSince) && at - restSince > 1.5 && !pipeline.LastFrameDrawn)
                {
                    quietFramesChecked++;
                    Assert.True(waitedSinceFrame || at - lastFrameAt >= 0.2 || at >= wanted - 0.001, string.Format(CultureInfo.InvariantCulture,
                        "a frame ran {0:F4} s after the last one, {1:F2} s into the rest, without the window waiting for it", at - lastFrameAt, at - restSince));
                }
            }
            if (restFromBand && at - restSince < 0.5 && !carousel.isMovingToNext)
                framesRunOnRest++;
            if (moving && pipeline.LastFrameDrawn && !pipeline.LastFrameSlid)
                allFromBand = false;
            if (began)
            {
                if (restFromBand)
                {
                    Assert.True(framesRunOnRest <= 3, framesRunOnRest + " frames ran in the half second after a slide shown from its band came to rest");
                    slidesLeftQuiet++;
                }
                (restFromBand, framesRunOnRest, allFromBand) = (false, 0, starts.Count > 0 && pipeline.LastFrameSlid);
                starts.Add(at);
                dueAt = double.PositiveInfinity;
                framesOnceDue = 0;
            }
            if (moving && !carousel.isMovingToNext)
            {
                restSince = clock.Now;
                restFromBand = allFromBand;
            }
            moving = carousel.isMovingToNext;
            // The turn's own time (other timers ask for frames of their own): the frame began a little before now.
            if (!moving)
                dueAt = clock.Now + carousel.SecondsToNextTurn;
            lastFrameAt = at;
            waitedSinceFrame = false;
        }

        // A turn never begins before its timer's length has passed since the last one began.
        var due = GalleryWindowBannersSr.repeatSpaceTime;
        for (var i = 1; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 1] >= due - 0.02, string.Format(CultureInfo.InvariantCulture, "turns {0} and {1} began {2:F3} s apart, before their {3} s", i - 1, i, starts[i] - starts[i - 1], due));
        // The window's seldom waits were cut short to the frames the turns asked for, and its frames at rest were checked.
        Assert.True(waitsCutToATurn > 0, "no wait of the quiet window ended at a frame the carousel asked for");
        Assert.True(quietFramesChecked > 0, "no frame ran long at rest between the carousel's turns");
        // The second and third turns' slides came to rest with every drawn frame the slide's, their landing included.
        Assert.True(slidesLeftQuiet > 0, "no slide came to rest with all its drawn frames the slide's, so none was seen to leave the window quiet");

        // The slide under way comes to rest, and the quiet window then shows the banner as a whole redraw draws it.
        _game.StepUntil(() => !carousel.isMovingToNext, "the carousel's last slide did not come to rest");
        for (var i = 0; i < 3; i++)
            Assert.True(_game.Window.Step(), "the window closed");
        var name = "quiet_lobby_" + width + "x" + height + "_at_rest";
        var rest = _game.Shoot(name + "_shown.png");
        pipeline.RedrawNextFrame();
        GalleryScrollWindowTests.AssertLooksLikeAWholeRedraw(rest, _game.Shoot(name + "_whole.png"), name, "");
    }
}
