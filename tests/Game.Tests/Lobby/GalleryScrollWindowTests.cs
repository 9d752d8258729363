using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// The gallery of the launched game scrolled by the mouse wheel in a real window against the stand-in, with scrolling
/// by copy on: each notch moves the list by whole pixels and is drawn by moving the list's pixels in the kept screen and
/// drawing the strip that came into view, and the window then shows what a whole redraw shows: no stale strip, no
/// smear. The software rasteriser samples a textured quad moved by whole pixels one level differently in a stray row,
/// so that much is allowed.
/// </summary>
public sealed class GalleryScrollWindowTests : IAsyncLifetime
{
    private LaunchedGame? _game;
    private float _wheel;

    public System.Threading.Tasks.Task InitializeAsync() => System.Threading.Tasks.Task.CompletedTask;

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    /// <summary>Sixty gallery pictures, copies of the sample's: a list a few screens long.</summary>
    private static void SixtyPictures(SampleCatalogue catalogue)
    {
        var gallery = catalogue.Pictures.Where(p => !p.Daily).ToList();
        for (var i = 0; i < 60; i++)
        {
            var source = gallery[i % gallery.Count];
            catalogue.Pictures.Add(new CataloguePicture
            {
                PicName = source.PicName + "_" + i.ToString(CultureInfo.InvariantCulture), PicClassIds = source.PicClassIds, PicType = source.PicType,
                PicLevel = source.PicLevel, PicUnlockDate = new DateTime(2026, 12, 20).AddDays(-i).ToString("yyyyMMdd", CultureInfo.InvariantCulture),
                PicUnlockType = "0", JpicUrl = source.JpicUrl, JpicMd5 = source.JpicMd5, ThumbUrl = source.ThumbUrl, ThumbMd5 = source.ThumbMd5,
            });
        }
    }

    private static GalleryScrollView List => NewGalleryWindow.m_instance!.singlePicList!.myScrollView!;

    private static bool ThumbnailsShown()
    {
        var cells = 0;
        for (var item = List.FirstItem; item != null; item = item.nextItem)
        {
            if (item is not GalleryMainListItem { itemData.picData: not null } cell)
                continue;
            if (!cell.pictureComp!.TextureIsReady())
                return false;
            cells++;
        }
        return cells > 0;
    }

    /// <summary>Launches the game in a window to its lobby, the mouse over its middle turning the wheel by <see cref="_wheel"/>, scrolling by copy on.</summary>
    private async System.Threading.Tasks.Task<(LaunchedGame Host, RenderPipeline Pipeline)> OpenLobby(int width, int height, Action<Engine.Raylib.RaylibHost>? beforeLaunch = null)
    {
        _game = await LaunchedGame.StartAsync(SixtyPictures, window: true, width: width, height: height, readyWhen: LaunchedGame.LobbyAndThemesReady,
            beforeEachLaunch: g => beforeLaunch?.Invoke(g.Window),
            windowInput: input =>
            {
                var context = Engine.EngineContext.Current;
                input.SetMousePosition(new Vector2(context.ScreenWidth / 2f, context.ScreenHeight / 2f));
                if (_wheel != 0f)
                    input.AddWheel(_wheel);
                _wheel = 0f;
            });
        var pipeline = _game.Window.Context.Module<RenderPipeline>();
        pipeline.ScrollByCopy = true;
        return (_game, pipeline);
    }

    /// <summary>Opens the lobby and steps it until its banner shows cards, the carousel between turns and nothing drawn for a while.</summary>
    private async System.Threading.Tasks.Task<(LaunchedGame Host, RenderPipeline Pipeline, TopBanner Banner, GalleryWindowBannersSr Carousel)> LobbyAtRestWithItsBanner(int width, int height)
    {
        var (host, pipeline) = await OpenLobby(width, height);
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var carousel = banner.topSr!;
        var quiet = 0;
        host.StepUntil(() => ThumbnailsShown() && banner.curShowingBannerItems.Count > 1 && !carousel.isMovingToNext && (quiet = pipeline.LastFrameDrawn ? 0 : quiet + 1) > 10,
            "the lobby did not come to rest with its banner");
        return (host, pipeline, banner, carousel);
    }

    [WindowFact]
    public async System.Threading.Tasks.Task ThumbnailsReachTheGpuAPartAFrameAndEachShowsOnlyOnceItIsThere()
    {
        // No time to spare for uploads: every thumbnail takes frames of its own to reach the GPU.
        var sentWhole = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var (host, pipeline) = await OpenLobby(540, 960, h =>
        {
            var backend = (Engine.Raylib.RaylibGraphicsBackend)h.Context.Module<RenderPipeline>().Backend!;
            backend.UploadBudget = TimeSpan.Zero;
            backend.UploadingWhileDrawing += t => sentWhole.Add(t);
        });
        var shown = new List<Texture2D>();
        var waitedFor = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (var notches = 0; notches < 3 || !ThumbnailsShown(); host.Step())
        {
            Assert.True(DateTime.UtcNow < deadline, "the gallery's thumbnails did not all show");
            waitedFor = Math.Max(waitedFor, pipeline.WaitingForTextures);
            for (var item = List.FirstItem; item != null; item = item.nextItem)
            {
                if (item is not GalleryMainListItem { itemData.picData: not null } cell || cell.pictureComp!.rawImage!.Texture is not Texture2D texture)
                    continue;
                Assert.False(sentWhole.Contains(texture), "the thumbnail " + texture.Name + " was drawn before it reached the GPU");
                if (!shown.Contains(texture))
                    shown.Add(texture);
            }
            if (ThumbnailsShown() && notches < 3)
            {
                _wheel = -1f;
                notches++;
            }
        }
        Assert.True(waitedFor >= 1, "no thumbnail ever waited for the GPU; " + shown.Count + " showed");
    }

    [WindowFact]
    public async System.Threading.Tasks.Task TheLobbyFromItsFirstFrameToItsScrolledThumbnailsSendsNoTextureWholeWhileDrawing()
    {
        // What the lobby draws is loaded and made under the splash, and sent to the GPU before the splash lifts; the
        // glyphs its texts add to the font's atlas are sent as the rows they were drawn into.
        var sentWhole = new List<string>();
        var lobbyFrames = 0;
        var (host, pipeline) = await OpenLobby(540, 960, h =>
        {
            var backend = (Engine.Raylib.RaylibGraphicsBackend)h.Context.Module<RenderPipeline>().Backend!;
            backend.UploadingWhileDrawing += t =>
            {
                if (UIManager.Instance.GetCurrentTopWindow() is NavigateWindow)
                    sentWhole.Add(t.Name + " in frame " + h.Context.Time.FrameCount.ToString(CultureInfo.InvariantCulture));
            };
            h.Context.FrameEnded += () =>
            {
                if (UIManager.Instance.GetCurrentTopWindow() is NavigateWindow && h.Context.Module<RenderPipeline>().LastFrameDrawn)
                    lobbyFrames++;
            };
        });
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (var notches = 0; notches < 3 || !ThumbnailsShown(); host.Step())
        {
            Assert.True(DateTime.UtcNow < deadline, "the gallery's thumbnails did not all show");
            if (ThumbnailsShown() && notches < 3)
            {
                _wheel = -1f;
                notches++;
            }
        }
        pipeline.RedrawNextFrame();
        host.Step();

        Assert.True(lobbyFrames > 3, "the lobby drew " + lobbyFrames + " frames");
        Assert.Contains(pipeline.Frame.Commands, c => c.Kind == DrawCommandKind.Quads && c.Texture?.Name == NavigateItem.IconSkeleton);
        Assert.True(sentWhole.Count == 0, "sent whole while the lobby drew: " + string.Join(", ", sentWhole));
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 750)]
    public async System.Threading.Tasks.Task EachWheelNotchMovesTheListsPixelsAndTheWindowShowsWhatAWholeRedrawShows(int width, int height)
    {
        var (host, pipeline) = await OpenLobby(width, height);
        var scrolled = 0;
        var compared = 0;
        var notches = 0;
        foreach (var notch in new[] { -1f, -1f, -1f, -1f, 1f })
        {
            // At rest, every shown thumbnail in, before each notch.
            var quiet = 0;
            host.StepUntil(() => ThumbnailsShown() && (quiet = pipeline.LastFrameDrawn ? 0 : quiet + 1) > 10, "the gallery did not come to rest");
            var before = List.Content!.AnchoredPosition;
            _wheel = notch;
            var name = "gallery_scrolled_" + width + "x" + height + "_" + notches++;
            var parts = host.Shoot(name + "_in_parts.png");
            Assert.NotEqual(before, List.Content.AnchoredPosition);
            // The list glides on after a notch: it is held where this frame showed it for the whole redraw.
            List.StopMovement();
            if (pipeline.LastScroll is not { } scroll)
                continue;
            scrolled++;
            // Drawn after the copy: the strip that came into view, and the banner while it shows (it turns on its own).
            var drawn = pipeline.LastScrollParts.Sum(r => r.width * r.height);
            Assert.InRange(drawn, MathF.Abs(scroll.Offset.Y) * scroll.View.width, 0.6f * scroll.View.width * scroll.View.height);
            var listed = pipeline.Frame.Vertices.ToArray();
            pipeline.RedrawNextFrame();
            var whole = host.Shoot(name + "_whole.png");
            Assert.Null(pipeline.LastScroll);
            // The banner turns on its own; a shot pair it turned between says nothing.
            if (!listed.AsSpan().SequenceEqual(pipeline.Frame.Vertices))
                continue;
            compared++;
            AssertLooksLikeAWholeRedraw(parts, whole, name, string.Format(CultureInfo.InvariantCulture, "; moved by {0} in {1}; drawn {2}",
                scroll.Offset, scroll.View, string.Join(" ", pipeline.LastScrollParts)));
        }
        Assert.True(scrolled >= 4, "only " + scrolled + " of 5 notches were drawn by moving the list's pixels");
        Assert.True(compared >= 3, "only " + compared + " scrolled frames could be compared with a whole redraw");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 750)]
    // The header's edge crosses the banner's top row here, short of its pixels' centres: the row is the header's.
    [InlineData(576, 1024)]
    public async System.Threading.Tasks.Task TheCarouselSlidesByMovingTheBannersPixelsAndTheWindowShowsWhatAWholeRedrawShows(int width, int height)
    {
        var (host, pipeline) = await OpenLobby(width, height);
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var carousel = banner.topSr!;
        var quiet = 0;
        host.StepUntil(() => ThumbnailsShown() && banner.curShowingBannerItems.Count > 1 && (quiet = pipeline.LastFrameDrawn ? 0 : quiet + 1) > 10,
            "the lobby did not come to rest with its banner");
        // The list scrolls up and down; only the carousel's cards move sideways.
        bool MovedTheBanner() => pipeline.LastScroll is { } s && s.Offset.Y == 0 && s.Offset.X != 0;
        var moved = 0;
        var compared = 0;
        // Behind a software rasteriser's threads the slide's frames are shown from the band kept at its start, not drawn;
        // the turn's own frame, where the clip comes on, the cards wrap and start to move, draws that band and is shown
        // from it too (compared once: a whole redraw ends the slide's band).
        var comparedFromBand = 0;
        var turnsFromBand = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A band that stops holding a slide (a card's picture arriving as it slides in) leaves that slide to its strips:
        // the slides go on until one of their frames shown from a band was compared too.
        while (compared < 3 || (pipeline.Backend.PastesSlides && (comparedFromBand == 0 || turnsFromBand == 0)))
        {
            Assert.True(DateTime.UtcNow < deadline, "only " + compared + " frames of the carousel's slides could be compared with a whole redraw (" + moved + " moved its pixels, " + comparedFromBand +
                " of them shown from a slide's kept band; " + turnsFromBand + " turns shown from the band they drew)");
            if (!carousel.isMovingToNext && pipeline.Backend.PastesSlides && turnsFromBand == 0)
            {
                var (bandsBefore, pastesBefore) = (pipeline.SlideBandsDrawn, pipeline.SlidePastes);
                var turn = host.Shoot("carousel_" + width + "x" + height + "_turn_in_parts.png");
                if (!carousel.isMovingToNext || pipeline.LastScroll != null || pipeline.SlideBandsDrawn == bandsBefore)
                    continue;
                Assert.True(pipeline.SlidePastes > pastesBefore, "the carousel's turn drew its slide's band but was not shown from it");
                var turnList = pipeline.Frame.Vertices.ToArray();
                Engine.Timing.Time.TimeScale = 0f;
                try
                {
                    pipeline.RedrawNextFrame();
                    var whole = host.Shoot("carousel_" + width + "x" + height + "_turn_whole.png");
                    if (!turnList.AsSpan().SequenceEqual(pipeline.Frame.Vertices))
                        continue;
                    turnsFromBand++;
                    AssertLooksLikeAWholeRedraw(turn, whole, "carousel_" + width + "x" + height + "_turn", "; the turn's frame shown from the band it drew, damage " + pipeline.LastDamage);
                }
                finally
                {
                    Engine.Timing.Time.TimeScale = 1f;
                }
                continue;
            }
            // The carousel turns on its own every few seconds; the frames of a turn move the cards sideways.
            if (!carousel.isMovingToNext || !MovedTheBanner())
            {
                Assert.True(host.Window.Step());
                continue;
            }
            var name = "carousel_" + width + "x" + height + "_" + moved;
            var pastes = pipeline.SlidePastes;
            var parts = host.Shoot(name + "_in_parts.png");
            if (!MovedTheBanner())
                continue;
            var fromBand = pipeline.SlidePastes > pastes;
            moved++;
            var scroll = pipeline.LastScroll!.Value;
            // Drawn after the copy: the strip of cards that came into view and whatever lies over the banner, not the banner again.
            var drawn = pipeline.LastScrollParts.Sum(r => r.width * r.height);
            Assert.True(drawn <= 0.4f * scroll.View.width * scroll.View.height, string.Format(CultureInfo.InvariantCulture,
                "a slide's frame moved the banner's pixels by {0} yet drew {1} pixels of its {2} again: {3}", scroll.Offset, drawn, scroll.View,
                string.Join(" ", pipeline.LastScrollParts)));
            var listed = pipeline.Frame.Vertices.ToArray();
            // The clock held for the whole redraw, so that it draws the cards where the moved frame showed them.
            Engine.Timing.Time.TimeScale = 0f;
            try
            {
                pipeline.RedrawNextFrame();
                var whole = host.Shoot(name + "_whole.png");
                if (!listed.AsSpan().SequenceEqual(pipeline.Frame.Vertices))
                    continue;
                compared++;
                if (fromBand)
                    comparedFromBand++;
                AssertLooksLikeAWholeRedraw(parts, whole, name, string.Format(CultureInfo.InvariantCulture, "; moved by {0} in {1}; drawn {2}{3}",
                    scroll.Offset, scroll.View, string.Join(" ", pipeline.LastScrollParts), fromBand ? "; shown from the slide's kept band" : ""));
            }
            finally
            {
                Engine.Timing.Time.TimeScale = 1f;
            }
        }
        if (pipeline.Backend.PastesSlides)
        {
            // One drawing of the band serves a slide's frames. The whole redraws above end each slide they compare, so
            // a slide of its own, run to its end, is counted: fewer bands drawn than frames shown from them. A slide a
            // card's picture arrives in is left to its strips (see above), so up to three slides are watched for one.
            var slides = new List<string>();
            while (slides.Count < 3)
            {
                while (carousel.isMovingToNext)
                {
                    Assert.True(DateTime.UtcNow < deadline.AddSeconds(60), "the carousel's slide did not land");
                    Assert.True(host.Window.Step());
                }
                while (!carousel.isMovingToNext)
                {
                    Assert.True(DateTime.UtcNow < deadline.AddSeconds(60), "the carousel did not turn again");
                    Assert.True(host.Window.Step());
                }
                var (bands, pastes) = (pipeline.SlideBandsDrawn, pipeline.SlidePastes);
                while (carousel.isMovingToNext)
                {
                    Assert.True(DateTime.UtcNow < deadline.AddSeconds(60), "the carousel's slide did not land");
                    Assert.True(host.Window.Step());
                }
                (bands, pastes) = (pipeline.SlideBandsDrawn - bands, pipeline.SlidePastes - pastes);
                if (bands < pastes)
                    break;
                slides.Add(bands + " bands drawn for " + pastes + " frames shown from them");
            }
            Assert.True(slides.Count < 3, "no slide of its own was shown from one drawing of its band: " + string.Join("; ", slides));
        }
    }

    [WindowTheory]
    [InlineData(648, 1152)]
    [InlineData(540, 960)]
    [InlineData(576, 1024)]
    public async System.Threading.Tasks.Task ACarouselTurnMovesTheBannersPixelsAndAtRestLiftsItsClipWithoutDrawing(int width, int height)
    {
        var (host, pipeline, banner, carousel) = await LobbyAtRestWithItsBanner(width, height);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (var turn = 0; turn < 2; turn++)
        {
            // Waits for the carousel to turn on its own, nothing else drawing meanwhile.
            while (!carousel.isMovingToNext)
            {
                Assert.True(DateTime.UtcNow < deadline, "the carousel did not turn on its own");
                Assert.True(host.Window.Step());
                if (!carousel.isMovingToNext)
                    Assert.False(pipeline.LastFrameDrawn, "a frame was drawn in the resting lobby before the carousel turned");
            }
            // The turn's own frame changes the banner's lights and may wrap a card to the other end: drawn again.
            Assert.True(pipeline.LastFrameDrawn, "the carousel's turn drew no frame");
            var moved = 0;
            var redrawn = new List<string>();
            var landedFromBand = false;
            var bands = pipeline.SlideBandsDrawn;
            var landing = "";
            while (carousel.isMovingToNext)
            {
                Assert.True(DateTime.UtcNow < deadline, "the carousel's slide did not land");
                var pastes = pipeline.SlidePastes;
                Assert.True(host.Window.Step());
                if (!pipeline.LastFrameDrawn)
                    continue;
                landedFromBand = pipeline.SlidePastes > pastes;
                landing = "at " + pipeline.LastDamage + (pipeline.LastScroll is { } l ? " moved by " + l.Offset : " drawn") + ", " + pipeline.SlideBandsDrawn + " bands drawn";
                if (pipeline.LastScroll is { } s && s.Offset.Y == 0 && s.Offset.X != 0)
                    moved++;
                else
                    redrawn.Add("frame " + (moved + redrawn.Count + 1) + " of the slide at " + pipeline.LastDamage + " cards at " +
                                string.Join(",", banner.curShowingBannerItems.Select(b => b.Transform is Engine.UI.RectTransform t ? t.AnchoredPosition.X.ToString("F3", CultureInfo.InvariantCulture) : "?")));
            }
            // The frame the carousel comes to rest in moves nothing and lifts the slide's clip, which cut nothing of
            // the cards: it draws nothing.
            Assert.False(pipeline.LastFrameDrawn, "turn " + turn + ": the frame the slide came to rest in drew " + pipeline.LastDamage);
            // The steps of the slide move the banner's pixels; the first (as long as the frames the lobby waited
            // through) and the last steps may be drawn again.
            Assert.True(redrawn.Count <= 3, "turn " + turn + ": " + redrawn.Count + " frames of the slide drew the banner again rather than moving its pixels (" + moved + " moved them): " +
                string.Join(" ", redrawn));
            Assert.True(moved >= 5, "turn " + turn + ": only " + moved + " frames of the slide moved the banner's pixels");
            // A slide shown from a band (behind a software rasteriser's threads) has it drawn with the cards where they
            // come to rest: the frame they come to rest in is shown from it, as a whole redraw would draw it (compared below).
            if (pipeline.Backend.PastesSlides && pipeline.SlideBandsDrawn > bands)
                Assert.True(landedFromBand, "turn " + turn + ": the frame the slide came to rest in was drawn rather than shown from the slide's band: " + landing);
            // Nothing is drawn at rest.
            for (var i = 0; i < 5; i++)
            {
                Assert.True(host.Window.Step());
                Assert.False(pipeline.LastFrameDrawn, "turn " + turn + ": a frame was drawn at rest after the slide landed, damage " + pipeline.LastDamage);
            }
            var name = "carousel_landed_" + width + "x" + height + "_" + turn;
            var rest = host.Shoot(name + "_in_parts.png");
            pipeline.RedrawNextFrame();
            AssertLooksLikeAWholeRedraw(rest, host.Shoot(name + "_whole.png"), name, "");
        }
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(576, 1024)]
    [InlineData(1200, 750)]
    [InlineData(1280, 800)]
    public async System.Threading.Tasks.Task EveryFrameOfTheCarouselsFirstRoundIsShownFromItsSlidesBandsAndItRestsAsAWholeRedrawDrawsIt(int width, int height)
    {
        var (host, pipeline, banner, carousel) = await LobbyAtRestWithItsBanner(width, height);
        // Behind a software rasteriser's threads each slide's frames, from its turn to the frame its cards rest in, are
        // shown from the band drawn at its turn, though a card behind the chosen one goes round to the far end on every
        // turn (its shadow reaches into the view where the cards rest) and no card's parts are kept from earlier turns
        // yet: each card comes round once. Their bands' parts were drawn ahead, in the quiet frames before the first
        // turn: no turn draws one.
        Assert.True(carousel.Count >= 3, "the banner shows " + carousel.Count + " cards: none goes round to the far end");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var (turns, sliding, shown) = (0, false, 0);
        var (partsDrawn, partsTaken) = (pipeline.SlidePartsDrawn, pipeline.SlidePartsReused);
        var partsAtTurns = new List<string>();
        var drawn = new List<string>();
        while (turns < carousel.Count || carousel.isMovingToNext)
        {
            Assert.True(DateTime.UtcNow < deadline, "the carousel turned " + turns + " times in a minute");
            var (pastes, drawnBefore, takenBefore) = (pipeline.SlidePastes, pipeline.SlidePartsDrawn, pipeline.SlidePartsReused);
            Assert.True(host.Window.Step());
            if (carousel.isMovingToNext && !sliding)
                turns++;
            sliding = carousel.isMovingToNext;
            if (pipeline.SlidePartsDrawn > drawnBefore)
                partsAtTurns.Add("turn " + turns + " drew " + (pipeline.SlidePartsDrawn - drawnBefore) + " and took " + (pipeline.SlidePartsReused - takenBefore));
            if (!pipeline.LastFrameDrawn)
                continue;
            if (pipeline.SlidePastes > pastes)
                shown++;
            else
                drawn.Add("turn " + turns + (sliding ? "" : " at rest") + ": " + pipeline.LastDamage + (pipeline.LastScroll is { } s ? " moved by " + s.Offset : " drawn"));
        }
        if (pipeline.Backend.PastesSlides)
        {
            Assert.True(drawn.Count == 0, drawn.Count + " frames of the carousel's first " + turns + " turns were drawn rather than shown from a slide's band (" + shown + " were), the first: " + string.Join("; ", drawn.Take(8)));
            Assert.True(pipeline.SlidePartsDrawn == partsDrawn, "the carousel's first " + turns + " turns drew " + (pipeline.SlidePartsDrawn - partsDrawn) + " parts of their bands (" +
                                                                pipeline.SlidePartsDrawnAhead + " were drawn ahead): " + string.Join("; ", partsAtTurns));
            // Every part drawn ahead served a turn.
            Assert.Equal(pipeline.SlidePartsDrawnAhead, pipeline.SlidePartsReused - partsTaken);
        }
        // At rest nothing is drawn, and the window shows what a whole redraw shows.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(host.Window.Step());
            Assert.False(pipeline.LastFrameDrawn, "a frame was drawn at rest after the carousel's " + turns + " turns, damage " + pipeline.LastDamage);
        }
        var name = "carousel_first_round_" + width + "x" + height;
        var rest = host.Shoot(name + "_in_parts.png");
        pipeline.RedrawNextFrame();
        AssertLooksLikeAWholeRedraw(rest, host.Shoot(name + "_whole.png"), name, "; " + shown + " frames shown from the slides' bands");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 750)]
    public async System.Threading.Tasks.Task ACarouselTurnTakesTheCardsAnEarlierTurnDrewAndTheWindowShowsWhatAWholeRedrawShows(int width, int height)
    {
        var (host, pipeline, banner, carousel) = await LobbyAtRestWithItsBanner(width, height);
        // Behind a software rasteriser's threads a slide's band is drawn at its turn: the view where the turn starts and
        // where the cards come to rest. The carousel comes back to the same cards, and a later band takes both parts from
        // the earlier drawings. Compared with a whole redraw: a turn's frame shown from such a band, then (a whole redraw
        // lets the kept parts go, so on a later turn again) the frame such a band lands the slide in.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        var (turnCompared, landingCompared, turns) = (false, false, 0);
        while (!(turnCompared && landingCompared))
        {
            Assert.True(DateTime.UtcNow < deadline, "after " + turns + " turns no band took both its parts from earlier bands to be compared (" + (turnCompared ? "the turn was" : "neither was") +
                                                    "; " + pipeline.SlidePartsReused + " parts taken in all, " + pipeline.SlidePartsKept + " kept)");
            var (bands, taken, pastes) = (pipeline.SlideBandsDrawn, pipeline.SlidePartsReused, pipeline.SlidePastes);
            var name = "carousel_kept_parts_" + width + "x" + height;
            var turn = host.Shoot(name + "_turn_in_parts.png");
            if (!carousel.isMovingToNext)
                continue;
            turns++;
            var fromKeptParts = pipeline.SlideBandsDrawn > bands && pipeline.SlidePartsReused - taken == 2;
            if (!pipeline.Backend.PastesSlides || !fromKeptParts || turnCompared)
            {
                // The slide runs to its end untouched (its band keeps its parts for the next turns); a band of kept parts lands it.
                while (carousel.isMovingToNext)
                {
                    Assert.True(DateTime.UtcNow < deadline, "the carousel's slide did not land");
                    Assert.True(host.Window.Step());
                }
                if (!fromKeptParts && pipeline.Backend.PastesSlides)
                    continue;
                for (var i = 0; i < 3; i++)
                    Assert.True(host.Window.Step());
                var rest = host.Shoot(name + "_landed_in_parts.png");
                pipeline.RedrawNextFrame();
                AssertLooksLikeAWholeRedraw(rest, host.Shoot(name + "_landed_whole.png"), name + "_landed", "; landed from a band of parts drawn for earlier turns");
                landingCompared = true;
                turnCompared |= !pipeline.Backend.PastesSlides;
            }
            else
            {
                Assert.True(pipeline.SlidePastes > pastes, "the carousel's turn put its band together from kept parts but was not shown from it");
                var listed = pipeline.Frame.Vertices.ToArray();
                Engine.Timing.Time.TimeScale = 0f;
                try
                {
                    pipeline.RedrawNextFrame();
                    var whole = host.Shoot(name + "_turn_whole.png");
                    if (!listed.AsSpan().SequenceEqual(pipeline.Frame.Vertices))
                        continue;
                    AssertLooksLikeAWholeRedraw(turn, whole, name + "_turn", "; the turn's frame shown from a band of parts drawn for earlier turns");
                    turnCompared = true;
                }
                finally
                {
                    Engine.Timing.Time.TimeScale = 1f;
                }
            }
            // A frame drawn otherwise (the whole redraw) lets the kept parts go: what they showed may have changed.
            Assert.Equal(0, pipeline.SlidePartsKept);
        }
    }

    /// <summary>A frame drawn in parts shows what a whole redraw shows, within a level in a stray row (the software rasteriser's sampling).</summary>
    internal static void AssertLooksLikeAWholeRedraw(Texture2D parts, Texture2D whole, string name, string context)
    {
        var sample = new System.Text.StringBuilder();
        int differing = 0, twoLevels = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, most = 0;
        for (var y = 0; y < parts.Height; y++)
        {
            for (var x = 0; x < parts.Width; x++)
            {
                Engine.Maths.Color32 a = parts.GetPixel(x, y), b = whole.GetPixel(x, y);
                if (a.Equals(b))
                    continue;
                differing++;
                if (differing % 10 == 1 && sample.Length < 900)
                    sample.Append(CultureInfo.InvariantCulture, $" ({x},{y}) {a.r},{a.g},{a.b}/{b.r},{b.g},{b.b}");
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                var level = Math.Max(Math.Max(Math.Abs(a.r - b.r), Math.Abs(a.g - b.g)), Math.Abs(a.b - b.b));
                most = Math.Max(most, level);
                if (level > 1)
                    twoLevels++;
            }
        }
        // A textured quad moved by whole pixels is sampled by the software rasteriser a level apart in a stray row, and
        // now and then, on a sharp edge of a thumbnail, two levels apart in a stray pixel.
        Assert.True(differing <= parts.Width * parts.Height / 100 && most <= 2 && twoLevels <= 4, string.Format(CultureInfo.InvariantCulture,
            "{0} pixels of {1} differ from a whole redraw ({2} by more than a level), within ({3},{4})-({5},{6}) from the bottom left, by up to {7}{8}",
            differing, name, twoLevels, x0, y0, x1, y1, most, context) + sample);
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 750)]
    public async System.Threading.Tasks.Task PagesThatArriveWhileTheWheelScrollsLeaveTheShownCardsAsTheyWereAndTheWindowWhole(int width, int height)
    {
        var (host, pipeline) = await OpenLobby(width, height);
        var gallery = NewGalleryWindow.m_instance!.singlePicList!;
        var appended = 0;
        var deadline = DateTime.UtcNow.AddSeconds(90);
        for (var frame = 0; !gallery.DataIsEnd() || appended == 0; frame++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the wheel did not reach the end of the gallery");
            var shown = new List<(GalleryMainListItem Cell, string? Name)>();
            for (var item = List.FirstItem; item != null; item = item.nextItem)
                if (item is GalleryMainListItem { itemData.picData: not null } cell && cell.pictureComp!.TextureIsReady())
                    shown.Add((cell, cell.itemData!.GetPicName()));
            var records = List.DataCount;
            if (frame % 12 < 3)
                _wheel = -1f;
            Assert.True(host.Window.Step());
            if (List.DataCount == records)
                continue;
            appended++;
            // The cards shown before the page came still show their thumbnails.
            foreach (var (cell, picture) in shown.Where(s => s.Cell.isUsing && s.Cell.itemData?.GetPicName() == s.Name))
                Assert.True(cell.pictureComp!.TextureIsReady(), "the card of " + picture + " lost its thumbnail when a page came");
            var name = "gallery_appended_" + width + "x" + height + "_" + appended;
            var parts = host.Shoot(name + "_in_parts.png");
            var listed = pipeline.Frame.Vertices.ToArray();
            pipeline.RedrawNextFrame();
            var whole = host.Shoot(name + "_whole.png");
            // Thumbnails come in and the banner turns on their own; a shot pair one of them came between says nothing.
            if (listed.AsSpan().SequenceEqual(pipeline.Frame.Vertices))
                AssertLooksLikeAWholeRedraw(parts, whole, name, "");
        }
        Assert.True(appended >= 2, "only " + appended + " pages arrived while the wheel scrolled");
        var quiet = 0;
        host.StepUntil(() => ThumbnailsShown() && (quiet = pipeline.LastFrameDrawn ? 0 : quiet + 1) > 10, "the gallery did not come to rest at its end");
        var end = "gallery_appended_" + width + "x" + height + "_end";
        var rest = host.Shoot(end + "_in_parts.png");
        pipeline.RedrawNextFrame();
        AssertLooksLikeAWholeRedraw(rest, host.Shoot(end + "_whole.png"), end, "");
    }
}
