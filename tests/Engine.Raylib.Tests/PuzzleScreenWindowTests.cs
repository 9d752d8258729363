using System.Numerics;
using Engine.Devices;
using Engine.UI;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Engine.Raylib.Tests;

/// <summary>
/// The whole game in the real window, played with injected mouse input: a built-in picture tapped in the lobby's
/// gallery, the piece count, every piece dragged from the tray to its place, the finish window. Screenshots at the
/// start, half-way and at the finish go to TestResults/ for a person to look at. The player has seen the
/// new-player guides already (their flags are set in the game's preferences), so none covers the board.
/// </summary>
public sealed class PuzzleScreenWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-screen-window-" + Guid.NewGuid().ToString("N"));
    private readonly Engine.Diagnostics.LogLevel _filter = Engine.Diagnostics.Log.Filter;
    private RaylibHost? _host;
    private Vector2 _pointer;
    private bool _down;

    public void Dispose()
    {
        _host?.Dispose();
        Engine.Diagnostics.Log.Filter = _filter;
        GameManager.onFirstWindowShown = null;
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "test.sh")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root");
    }

    private void StepUntil(Func<bool> condition, string message, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            Assert.True(_host!.Step());
        }
    }

    private void StepFor(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
            _host!.Step();
    }

    private static Vector2 ScreenOf(Engine.Scene.Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera?.currentCamera, (corners[0] + corners[2]) / 2f);
    }

    private void Click(Vector2 screen)
    {
        _pointer = screen;
        _host!.Step();
        _down = true;
        _host.Step();
        _host.Step();
        _down = false;
        _host.Step();
        _host.Step();
    }

    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        _pointer = from;
        _host!.Step();
        _down = true;
        _host.Step();
        for (var i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(from, to, (float)i / frames);
            _host.Step();
        }
        _down = false;
        _host.Step();
    }

    private string Shot(string name)
    {
        var path = Path.Combine(Root(), "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _host!.ScreenshotAfterNextFrame(path);
        _host.Step();
        _host.Step();
        Assert.True(File.Exists(path));
        return path;
    }

    /// <summary>The gallery's thumbnails on screen, top to bottom.</summary>
    private static List<GalleryMainListItem> GalleryThumbnails()
    {
        var cells = new List<GalleryMainListItem>();
        for (var item = NewGalleryWindow.m_instance?.singlePicList?.myScrollView?.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem { itemData.picData: not null } cell)
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Opens the window, launches the game with the injected mouse and steps until the lobby shows.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_host))]
    private UIManager LaunchToLobby()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = Path.Combine(Root(), "assets"), Width = 540, Height = 960, RememberSize = false });
        var input = _host.Context.Module<InputModule>();
        // The window's own mouse is replaced by the injected one.
        _host.InputFeed = _ =>
        {
            input.SetMousePosition(_pointer);
            input.SetMouseButton(0, _down);
        };
        var firstWindow = false;
        GameManager.onFirstWindowShown = () => firstWindow = true;
        GameScenes.Register(_host.Context.Scenes);
        _host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        UIManager? ui = null;
        StepUntil(() => firstWindow && (ui = UIManager.Instance).IsWindowShown<GameMainWindow>()
                        && ui.GetWindow<InitTestWindow>(false, false) is not { SceneObject.ActiveInHierarchy: true }, "the lobby was not shown");
        GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.GameViewOperateKey, true);
        GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.MultiSelectKey, true);
        GamePrefs.Save();
        return ui!;
    }

    [WindowFact]
    public void TheLobbyDrawnInPartsWhileItsBannerTurnsShowsWhatAWholeRedrawShows()
    {
        LaunchToLobby();
        var pipeline = _host!.Context.Module<Engine.Rendering.RenderPipeline>();
        StepUntil(() => GalleryThumbnails() is { Count: > 0 } shown && shown.All(c => c.pictureComp!.TextureIsReady()), "the gallery showed no thumbnail");
        // The banner turns every few seconds; each turn is drawn only where the banner is.
        var partial = 0;
        var end = DateTime.UtcNow.AddSeconds(7);
        while (DateTime.UtcNow < end)
        {
            _host.Step();
            if (pipeline.LastFrameDrawn && pipeline.LastDamage.height < _host.Context.ScreenHeight)
                partial++;
        }
        Assert.True(partial > 0, "the banner's turn drew no frame in part");
        // Two shots of the lobby at rest, the kept frame and a whole redraw; taken again when the banner began to turn between them.
        for (var attempt = 0; ; attempt++)
        {
            var quiet = 0;
            StepUntil(() => (quiet = pipeline.LastFrameDrawn ? 0 : quiet + 1) > 10, "the lobby did not come to rest");
            var parts = ShootNow("lobby_drawn_in_parts.png");
            var listed = pipeline.Frame.Vertices.ToArray();
            pipeline.RedrawNextFrame();
            var whole = ShootNow("lobby_drawn_whole.png");
            if (!listed.AsSpan().SequenceEqual(pipeline.Frame.Vertices) && attempt < 3)
                continue;
            var differing = 0;
            for (var y = 0; y < parts.Height; y++)
                for (var x = 0; x < parts.Width; x++)
                    if (!parts.GetPixel(x, y).Equals(whole.GetPixel(x, y)))
                        differing++;
            Assert.Equal(0, differing);
            return;
        }
    }

    /// <summary>
    /// The carousel's slides with frames of uneven length, as on a busy machine: each step moves the cards by its own
    /// time's worth, so the strips that come into view are drawn where the cards happen to be then, and the banner's
    /// pixels are moved on from there. At rest the lobby shows what a whole redraw shows, to the level.
    /// </summary>
    [WindowFact]
    public void TheLobbyAtRestAfterSlidesOfUnevenFramesShowsWhatAWholeRedrawShows()
    {
        LaunchToLobby();
        var pipeline = _host!.Context.Module<Engine.Rendering.RenderPipeline>();
        StepUntil(() => GalleryThumbnails() is { Count: > 0 } shown && shown.All(c => c.pictureComp!.TextureIsReady()), "the gallery showed no thumbnail");
        var carousel = NewGalleryWindow.m_instance!.topBanner!.topSr!;
        // How long the frames of a slide take beyond their own work, in turn: a busy machine's uneven frame times.
        int[] lateBy = [0, 31, 0, 0, 17, 45, 0, 9, 24, 0, 3];
        var late = 0;
        for (var turn = 0; turn < 3; turn++)
        {
            StepUntil(() => carousel.isMovingToNext, "the carousel did not turn on its own", GalleryWindowBannersSr.repeatSpaceTime + 5);
            var moves = new HashSet<float>();
            StepUntil(() =>
            {
                Thread.Sleep(lateBy[late++ % lateBy.Length]);
                if (pipeline.LastFrameDrawn && pipeline.LastScroll is { } moved)
                    moves.Add(moved.Offset.X);
                return !carousel.isMovingToNext;
            }, "the carousel's slide did not land");
            Assert.True(moves.Count >= 2, "turn " + turn + ": the slide's steps moved the banner's pixels by " + string.Join(", ", moves) + " only");
            var quiet = 0;
            StepUntil(() => (quiet = pipeline.LastFrameDrawn ? 0 : quiet + 1) > 10, "the lobby did not come to rest");
            var parts = ShootNow("lobby_after_uneven_slide_in_parts.png");
            pipeline.RedrawNextFrame();
            var whole = ShootNow("lobby_after_uneven_slide_whole.png");
            var rows = new SortedSet<int>();
            var differing = 0;
            for (var y = 0; y < parts.Height; y++)
                for (var x = 0; x < parts.Width; x++)
                    if (!parts.GetPixel(x, y).Equals(whole.GetPixel(x, y)))
                        (differing, _) = (differing + 1, rows.Add(y));
            Assert.True(differing == 0, "turn " + turn + ": " + differing + " pixels at rest differ from a whole redraw, in rows " + string.Join(", ", rows));
        }
    }

    /// <summary>
    /// The lobby stepped until a frame of the carousel's slide was shown from its kept band: the backend, which keeps the
    /// band; null where frames are not shown from bands (no threaded software rasteriser).
    /// </summary>
    private RaylibGraphicsBackend? LobbyMidSlide(out Engine.Rendering.RenderPipeline pipeline)
    {
        LaunchToLobby();
        var p = pipeline = _host!.Context.Module<Engine.Rendering.RenderPipeline>();
        if (!p.Backend.PastesSlides)
            return null;
        var backend = (RaylibGraphicsBackend)p.Backend;
        var pastes = p.SlidePastes;
        StepUntil(() => p.SlidePastes > pastes && NewGalleryWindow.m_instance!.topBanner!.topSr!.isMovingToNext, "no frame of a slide was shown from its band",
            GalleryWindowBannersSr.repeatSpaceTime + 5);
        Assert.True(backend.KeepsSlideBand, "no band is kept mid-slide");
        return backend;
    }

    /// <summary>A window closed while the carousel slides lets go of the band its slide's frames were shown from.</summary>
    [WindowFact]
    public void AWindowClosedMidSlideLetsGoOfTheSlidesBand()
    {
        if (LobbyMidSlide(out _) is not { } backend)
            return;
        _host!.Dispose();
        Assert.False(backend.KeepsSlideBand, "the closed window still keeps the slide's band");
        Assert.False(backend.HoldsSlideBandBuffer, "the closed window still holds the buffer of the slide's band");
    }

    /// <summary>
    /// A slide that came to rest lets go of its band at once, and the lobby at rest holds none; the next slide draws its
    /// own band into the buffer the last one was drawn into, which no slide then holds for a while and goes.
    /// </summary>
    [WindowFact]
    public void ASlideThatLandedLetsGoOfItsBand()
    {
        if (LobbyMidSlide(out var pipeline) is not { } backend)
            return;
        var carousel = NewGalleryWindow.m_instance!.topBanner!.topSr!;
        var pastes = pipeline.SlidePastes;
        // The last frame the slide drew is the one its cards came to rest in, shown from the band.
        var landedFromBand = false;
        StepUntil(() =>
        {
            if (pipeline.LastFrameDrawn)
                landedFromBand = pipeline.SlidePastes > pastes;
            pastes = pipeline.SlidePastes;
            return !carousel.isMovingToNext;
        }, "the carousel's slide did not land");
        Assert.True(landedFromBand, "the frame the slide came to rest in was not shown from its band");
        Assert.False(backend.KeepsSlideBand, "the lobby at rest still keeps the band of the slide that landed");
        Assert.True(backend.HoldsSlideBandBuffer, "the lobby at rest let go of the buffer the next slide's band is drawn into");
        var made = backend.SlideBandBuffersMade;
        var bands = pipeline.SlideBandsDrawn;
        StepUntil(() => pipeline.SlideBandsDrawn > bands && backend.KeepsSlideBand, "the next slide drew no band", GalleryWindowBannersSr.repeatSpaceTime + 5);
        Assert.Equal(made, backend.SlideBandBuffersMade);
        StepUntil(() => !carousel.isMovingToNext, "the next slide did not land");
        backend.SlideBandKeepSeconds = 0;
        StepUntil(() => !backend.HoldsSlideBandBuffer, "the lobby at rest held the band's buffer past its keeping time");
    }

    [WindowFact]
    public void TheLobbyUnderThePieceCountWindowDrawsNothingWhileItsBannerWouldTurnAndShowsWhatAWholeRedrawShows()
    {
        var ui = LaunchToLobby();
        var pipeline = _host.Context.Module<Engine.Rendering.RenderPipeline>();
        StepUntil(() => GalleryThumbnails() is { Count: > 0 } shown && shown[0].pictureComp!.TextureIsReady(), "the gallery showed no thumbnail");
        StepFor(0.6);
        Click(ScreenOf(GalleryThumbnails()[0].rectTransform));
        StepUntil(() => ui.IsWindowShown<Panel_LevelSelectView>() && !ui.GetWindow<Panel_LevelSelectView>(false, false)!.IsLock, "the piece-count window did not open");
        _pointer = new Vector2(-50, -50);
        StepFor(1.5);

        // The banner under the window turns every few seconds: none of it shows, so no frame is drawn.
        var drawn = pipeline.FramesDrawn;
        var banner = NewGalleryWindow.m_instance!.topBanner!.topSr!;
        var turns = 0;
        banner.onChoosingIndexChanged += _ => turns++;
        StepFor(6);
        Assert.True(turns > 0, "the banner did not turn");
        Assert.Equal(0, pipeline.FramesDrawn - drawn);

        var kept = ShootNow("lobby_covered_kept.png");
        pipeline.RedrawNextFrame();
        var whole = ShootNow("lobby_covered_whole.png");
        Assert.True(kept.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "the kept frame differs from a whole redraw");
    }

    /// <summary>The window as the next frame leaves it, written to TestResults/ and read back.</summary>
    private Engine.Rendering.Texture2D ShootNow(string name)
    {
        var path = Path.Combine(Root(), "TestResults", name);
        _host!.ScreenshotAfterNextFrame(path);
        _host.Step();
        return Texture2DOf(path);
    }

    private static Engine.Rendering.Texture2D Texture2DOf(string path) => Engine.Rendering.Texture2D.Decode(File.ReadAllBytes(path), Path.GetFileName(path))!;

    [WindowFact]
    public void A36PieceGameIsEnteredPlayedFromTheTrayAndFinishedWithTheMouse()
    {
        var ui = LaunchToLobby();
        StepUntil(() => GalleryThumbnails() is { Count: > 0 } shown && shown[0].pictureComp!.TextureIsReady(), "the gallery showed no thumbnail");
        StepFor(0.6);
        Shot("puzzle_screen_lobby.png");

        // The board's picture and masks (the textures drawn with mipmaps) reach the GPU before the board is drawn.
        var sentWhileDrawing = new List<string>();
        var backend = (RaylibGraphicsBackend)_host.Context.Module<Engine.Rendering.RenderPipeline>().Backend;
        backend.UploadingWhileDrawing += t =>
        {
            if (t.UseMipMaps)
                sentWhileDrawing.Add(t.Name);
        };
        ui = UIManager.Instance;
        var picture = GalleryThumbnails()[0];
        Assert.Contains(picture.itemData!.GetPicName()!, Orvelle.FD.DataHelper.GetBuiltinPicList()!);
        Click(ScreenOf(picture.rectTransform));
        StepUntil(() => ui.IsWindowShown<Panel_LevelSelectView>() && !ui.GetWindow<Panel_LevelSelectView>(false, false)!.IsLock, "the piece-count window did not open");
        var select = ui.GetWindow<Panel_LevelSelectView>(false, false)!;
        Click(ScreenOf(select.items.First(i => i.SceneObject.Name == "Size0").Transform));
        StepFor(0.5);
        Click(ScreenOf(select.start_Btn!.Transform));
        StepUntil(() => ui.IsWindowShown<Panel_GameView>() && !ui.GetWindow<Panel_GameView>(false, false)!.IsLock, "the game view did not show");
        StepFor(1.2);
        Shot("puzzle_screen_start.png");
        Assert.Empty(sentWhileDrawing);
        Assert.Contains(backend.GpuTextures(), t => t.Name == CGameSettings.picName);
        Assert.Contains(backend.GpuTextures(), t => t.Name.StartsWith("TileMaskArray", StringComparison.Ordinal));

        var view = ui.GetWindow<Panel_GameView>(false, false)!;
        var tray = view.dragScrollCtrl!;
        var board = JigsawBoardCtrl.Instance;
        var n = CGameSettings.LineCount;
        var order = Panel_GameView.GetUIRemainList(false)
            .OrderBy(id => Math.Min(Math.Min(id % n, id / n), Math.Min(n - 1 - id % n, n - 1 - id / n))).ToList();
        Assert.Equal(36, order.Count);
        var placed = 0;
        foreach (var id in order)
        {
            var slot = tray.gridList.First(s => s.Id == id);
            var viewport = ((RectTransform)tray.Transform).Rect.width;
            tray.content!.AnchoredPosition = new Vector2(Math.Min(0, viewport / 2f - slot.rect.AnchoredPosition.X), 0);
            _host.Step();
            Drag(ScreenOf(slot.rect), board.WorldPosToScreenPos(board.GetTileObject(id)!.CompletedPosition), 6);
            StepUntil(() => board.AllTiles.All(t => !t.IsInTweening()), "the piece did not settle", 5);
            Assert.True(board.GetTileObject(id)!.IsCompleted || board.currentState != JigsawBoardCtrl.GameState.Ready, "piece " + id + " did not snap home");
            if (++placed == 18)
                Shot("puzzle_screen_halfway.png");
        }

        StepUntil(() => ui.IsWindowShown<Panel_GameFinish>(), "the finish window did not open");
        StepFor(2.6);
        Shot("puzzle_screen_finish_show.png");
        StepUntil(() => !ui.GetWindow<Panel_GameFinish>(false, false)!.IsLock, "the finish window stayed locked", 10);
        StepUntil(() => !ui.IsWindowShown<GameFinishedRewardWindow>() || !ui.GetWindow<GameFinishedRewardWindow>(false, false)!.IsLock, "the reward window stayed locked", 10);
        StepFor(1.0);
        Shot("puzzle_screen_finish.png");
    }
}
