using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The launched game in a real window against the stand-in, played with the mouse from the lobby: the toolbar
/// on a light board, the finish window with its picture, and the picture its Save button exports. The shots go
/// to TestResults/ for a person to look at.
/// </summary>
public sealed class LaunchedWindowTests : IAsyncLifetime
{
    private LaunchedGame? _game;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    [WindowFact]
    public Task InAPhoneShapedWindowAServerPictureIsPlayedOnALightBoardFinishedAndSavedAsAPicture() => PlayOnALightBoard(540, 960, "");

    [WindowFact]
    public Task InAWideWindowAServerPictureIsPlayedOnALightBoardFinishedAndSavedAsAPicture() => PlayOnALightBoard(1200, 750, "_wide");

    [WindowFact]
    public async Task APuzzleOpenedInAWideWindowLaysItsPanelsOutAgainAsTheWindowIsNarrowedAndWidened()
    {
        _game = await StartAsync(window: true, width: 1200, height: 750);
        try
        {
            _game.TapGalleryPicture();
            _game.StartAt(JigsawMapSizeType._36);
            var wide = AssertPanelsFitTheWindow("opened wide");

            _game.ResizeWindow(540, 960);
            AssertPanelsFitTheWindow("narrowed");
            _game.Shoot("launched_board_narrowed.png");

            _game.ResizeWindow(1200, 750);
            var again = AssertPanelsFitTheWindow("widened again");
            foreach (var (name, rect) in wide)
                AssertSameRect(rect, again[name], name + " after the round trip");
        }
        finally
        {
            _game.Close();
        }
    }

    [WindowTheory]
    [InlineData(540, 960, "")]
    [InlineData(1200, 750, "_wide")]
    public async Task AWheelNotchOverTheBoardGlidesOverTheWindowsFramesAboutThePointerAndTheBoardEndsSharp(int width, int height, string suffix)
    {
        var notches = 0;
        var over = System.Numerics.Vector2.Zero;
        _game = await StartAsync(window: true, width: width, height: height, windowInput: input =>
        {
            if (notches == 0)
                return;
            input.SetMousePosition(over);
            input.AddWheel(notches);
            notches = 0;
        });
        try
        {
            _game.TapGalleryPicture();
            _game.StartAt(JigsawMapSizeType._36);
            var camera = JigsawCamera.Instance;
            var view = camera.mainCamera!;
            var handler = Board.jigsawHandler;
            over = camera.ViewRectScreen.center + new System.Numerics.Vector2(camera.ViewRectScreen.width * 0.2f, 0);
            var under = Board.ScreenPosToWorldPos(new System.Numerics.Vector3(over, 0));
            var start = view.OrthographicSize;
            var target = camera.ClampZoomSize(start * camera.NotchInFactor(JigsawHandler.WheelZoomPixels));
            _game.Wait(0.5f);

            var frames = new List<(float Size, int Presented)>();
            // The board lies on a plain backdrop: in the wide window, where the board zoomed a notch in still leaves
            // most of the window to it, a frame of the glide draws again only the part round the board. (In the
            // phone-shaped one the notch brings the board's surface over about all of the window: those are whole.)
            var pipeline = _game.Window.Context.Module<Engine.Rendering.RenderPipeline>();
            var inPart = 0;
            var drawn = new List<string>();
            var composedBefore = pipeline.HeldViewsComposed;
            // The first frames drawn from the held image are whole (the view going over to it, the interface's image
            // taken), and a glide lasts a set time: on a loaded machine its frames are long and those may be all of
            // it. The wheel then turns a notch again, about the same point, as the board still glides from its image.
            for (var turned = 0; turned == 0 || (width > height && inPart == 0 && turned < 3); turned++)
            {
                if (turned > 0)
                    target = camera.ClampZoomSize(target * camera.NotchInFactor(JigsawHandler.WheelZoomPixels));
                notches = 1;
                _game.StepUntil(() =>
                {
                    frames.Add((view.OrthographicSize, _game.Window.FramesPresented));
                    var damage = pipeline.LastDamage;
                    if (view.DrawFromHeldImage && pipeline.LastFrameDrawn)
                        drawn.Add(damage.ToString());
                    if (view.DrawFromHeldImage && pipeline.LastFrameDrawn && damage.width * damage.height < 0.8f * _game.Window.Context.ScreenWidth * _game.Window.Context.ScreenHeight)
                        inPart++;
                    return notches == 0 && !handler.IsZoomGliding;
                }, "the wheel's glide did not end", 10);
            }
            if (width > height)
                Assert.True(inPart > 0, "no frame of the glide drew only the part of the window round the board: " + string.Join(", ", drawn));
            // Behind the software rasteriser the frames of the glide are put together on the CPU from the held images.
            if (pipeline.Backend.ComposesScreens)
                Assert.True(pipeline.HeldViewsComposed > composedBefore, "no frame of the glide was put together from the held images: " + string.Join(", ", drawn));
            var shownOnTheWay = frames.Skip(1).Where((f, i) => f.Presented > frames[i].Presented && f.Size < start - 1e-3f && f.Size > target + 1e-3f).ToList();
            Assert.True(shownOnTheWay.Count > 0, "no frame between the start and the end of the glide reached the window: " + string.Join(", ", frames));
            Assert.Equal(target, view.OrthographicSize, 4);
            var drift = System.Numerics.Vector3.Distance(under, Board.ScreenPosToWorldPos(new System.Numerics.Vector3(over, 0)));
            Assert.True(drift < 0.02f, "the picture point under the pointer moved " + drift + " units");

            // Once the view has stood still a moment the board is drawn afresh, and that frame reaches the window.
            var presented = _game.Window.FramesPresented;
            _game.StepUntil(() =>
            {
                if (view.DrawFromHeldImage)
                    presented = _game.Window.FramesPresented;
                return !view.DrawFromHeldImage;
            }, "the board was still drawn from its held image", 5);
            Assert.True(_game.Window.FramesPresented > presented, "the frame that drew the board afresh did not reach the window");
            _game.Shoot("launched_wheel_zoomed" + suffix + ".png");
        }
        finally
        {
            _game.Close();
        }
    }

    [WindowTheory]
    [InlineData(540, 960, "")]
    [InlineData(1200, 750, "_wide")]
    public async Task APieceDraggedOutOfTheTrayAndRoundTheBoardShowsAtEachInstantWhatAWholeRedrawShows(int width, int height, string suffix)
    {
        _game = await StartAsync(window: true, width: width, height: height);
        try
        {
            _game.TapGalleryPicture();
            _game.StartAt(JigsawMapSizeType._36);
            var pipeline = _game.Window.Context.Module<Engine.Rendering.RenderPipeline>();
            var id = Panel_GameView.GetUIRemainList(false).First();
            var middle = JigsawCamera.Instance.ViewRectScreen.center;
            _game.Hold(_game.ShowSlot(id), middle, 8);
            // Out of the tray the piece is the tray's to move until it is let go.
            var held = Tray.currentTile as TileObject;
            Assert.NotNull(held);
            Assert.True(held.DrawnAsHeld, "the piece drawn out of the tray was not held as an image");
            var pasted = pipeline.MovingImagePastes;
            for (var turn = 0; turn < 3; turn++)
            {
                // Circles as a hand makes them, wider each turn, about the board's middle; the window looked at after each.
                var radius = 50f + 40 * turn;
                _game.MoveHeld(Enumerable.Range(1, 30).Select(i => middle + radius * new System.Numerics.Vector2(MathF.Cos(i * MathF.PI / 15) - 1, MathF.Sin(i * MathF.PI / 15))));
                Assert.Same(held, Tray.currentTile);
                AssertAsAWholeRedraw("launched_drag_" + turn + suffix);
            }
            Assert.True(pipeline.MovingImagePastes - pasted > 45, "only " + (pipeline.MovingImagePastes - pasted) + " of 90 moves were pasted over the board kept under the piece");
            _game.Release();
            _game.StepUntil(() => Board.AllTiles.All(t => !t.IsInTweening()) && pipeline.MovingImage == null, "the dropped piece kept moving");
            Assert.Null(SlotOf(id));
            Assert.False(held.DrawnAsHeld);
            AssertAsAWholeRedraw("launched_drag_dropped" + suffix);
        }
        finally
        {
            _game.Close();
        }
    }

    /// <summary>The window as the frames so far left it and as a whole redraw of the same instant shows it are the same, pixel for pixel.</summary>
    private void AssertAsAWholeRedraw(string name)
    {
        var pipeline = _game!.Window.Context.Module<Engine.Rendering.RenderPipeline>();
        var parts = _game.Shoot(name + "_parts.png");
        pipeline.RedrawNextFrame();
        var whole = _game.Shoot(name + "_whole.png");
        Assert.Same(pipeline.Frame, pipeline.Drawn);
        Assert.Equal((parts.Width, parts.Height), (whole.Width, whole.Height));
        var differing = Pictures.Differing(parts, whole);
        Assert.True(differing == 0, name + ": " + differing + " pixels differ from a whole redraw");
    }

    /// <summary>
    /// The toolbar at the top; the banner reserve of the present window's banner height at the bottom, the tray on
    /// it and the edge button and the hint offer just above the tray, the edge button clear of the picture.
    /// </summary>
    private Dictionary<string, Engine.Maths.Rect> AssertPanelsFitTheWindow(string when)
    {
        var height = _game!.Window.Context.ScreenHeight;
        var rects = new Dictionary<string, Engine.Maths.Rect>
        {
            ["toolbar"] = ScreenRect(View.rect_topPanel!),
            ["banner"] = ScreenRect(View.rect_banner!),
            ["tray"] = ScreenRect((Engine.UI.RectTransform)Tray.scrollRect!.Transform),
            ["edge button"] = ScreenRect((Engine.UI.RectTransform)View.edgeBtn!.Transform),
            ["hint offer"] = ScreenRect((Engine.UI.RectTransform)View.h2Ctrl!.Transform),
            ["picture"] = PictureOnScreen(),
        };
        var banner = JigsawUIUtil.CanvasToScreen(Orvelle.FD.DataHelper.GetBannerHeight());
        Assert.True(MathF.Abs(rects["toolbar"].yMax - height) < 1, when + ": the toolbar leaves the window's top at " + rects["toolbar"]);
        Assert.True(MathF.Abs(rects["banner"].yMin) < 1 && MathF.Abs(rects["banner"].height - banner) < 1, when + ": the banner reserve is " + rects["banner"] + ", not " + banner + " px at the bottom");
        Assert.True(MathF.Abs(rects["tray"].yMin - rects["banner"].yMax) < 1, when + ": the tray " + rects["tray"] + " does not sit on the banner reserve");
        var gap = JigsawUIUtil.CanvasToScreen(UITheme.Space.L);
        Assert.True(MathF.Abs(rects["edge button"].yMin - rects["tray"].yMax - gap) < 1, when + ": the edge button " + rects["edge button"] + " is not just above the tray " + rects["tray"]);
        Assert.True(MathF.Abs(rects["hint offer"].yMin - rects["tray"].yMax - JigsawUIUtil.CanvasToScreen(UITheme.Space.M)) < 1, when + ": the hint offer " + rects["hint offer"] + " is not just above the tray");
        Assert.False(rects["edge button"].Overlaps(rects["picture"]), when + ": the edge button " + rects["edge button"] + " lies on the picture " + rects["picture"]);
        Assert.True(rects["picture"].yMin > rects["tray"].yMax && rects["picture"].yMax < rects["toolbar"].yMin, when + ": the picture " + rects["picture"] + " is not framed between the tray and the toolbar");
        return rects;
    }

    private static Engine.Maths.Rect ScreenRect(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var low = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var high = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return Engine.Maths.Rect.MinMax(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>The picture's place on the screen: the bodies of all pieces at home.</summary>
    private static Engine.Maths.Rect PictureOnScreen()
    {
        var half = Board.InnerSize / 2f;
        var homes = Board.AllTiles.Select(t => t.CompletedPosition).ToList();
        var low = Board.WorldPosToScreenPos(new System.Numerics.Vector3(homes.Min(p => p.X) - half, homes.Min(p => p.Y) - half, 0));
        var high = Board.WorldPosToScreenPos(new System.Numerics.Vector3(homes.Max(p => p.X) + half, homes.Max(p => p.Y) + half, 0));
        return Engine.Maths.Rect.MinMax(low.X, low.Y, high.X, high.Y);
    }

    private static void AssertSameRect(Engine.Maths.Rect expected, Engine.Maths.Rect actual, string what) =>
        Assert.True(MathF.Abs(expected.xMin - actual.xMin) < 1 && MathF.Abs(expected.yMin - actual.yMin) < 1 && MathF.Abs(expected.xMax - actual.xMax) < 1 && MathF.Abs(expected.yMax - actual.yMax) < 1,
            what + " is " + actual + ", not " + expected);

    /// <summary>
    /// The finish window's remove-watermark button shows a face of its own over the dark surround, the frosted face of
    /// the Save button beside it, not a bare line of text.
    /// </summary>
    private static void AssertRemoveWatermarkIsAPillLikeSave(Engine.Rendering.Texture2D shot, Panel_GameFinish finish)
    {
        // Each pill's face is read inside its round right end, clear of its label and icon.
        static Engine.Maths.Color32 FaceOf(Engine.Rendering.Texture2D shot, Engine.UI.Button button)
        {
            var box = BoxOf((Engine.UI.RectTransform)button.Transform);
            return shot.GetPixel((int)(box.Right - box.Height / 2), (int)(box.Y + box.Height / 2));
        }

        static int Distance(Engine.Maths.Color32 a, Engine.Maths.Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

        Assert.True(finish.btn_removeWaterMark!.SceneObject.ActiveInHierarchy, "the picture still carries its watermark");
        var remove = FaceOf(shot, finish.btn_removeWaterMark);
        var save = FaceOf(shot, finish.btn_down!);
        var box = BoxOf((Engine.UI.RectTransform)finish.btn_removeWaterMark.Transform);
        var surround = shot.GetPixel((int)(box.X + box.Width / 2), (int)(box.Y - box.Height / 2));
        Assert.True(Distance(remove, surround) >= 30, $"the remove-watermark button's face {remove} stands out from the surround {surround}");
        Assert.True(Distance(remove, save) <= 12, $"the remove-watermark button's face {remove} is the Save button's {save}");
    }

    private async Task PlayOnALightBoard(int width, int height, string suffix)
    {
        _game = await StartAsync(window: true, width: width, height: height);
        // The window is closed on the thread that opened it: the window system's context belongs to that thread,
        // and the disposal after the test may run on another.
        try
        {
            PlayOnALightBoard(_game, suffix);
        }
        finally
        {
            _game.Close();
        }
    }

    private static void PlayOnALightBoard(LaunchedGame game, string suffix)
    {
        var picture = game.TapGalleryPicture();
        game.StartAt(JigsawMapSizeType._36);

        // A light paper from the background picker: the toolbar follows with dark glyphs.
        game.Tap(View.btn_bgSelect!);
        var picker = game.Settled<Panel_BgSelect>();
        var bg = JigsawBgCtrl.Instance;
        var light = picker.list_bgSelectItem.First(i => bg.configs.Single(c => c.index == i.index).SkinId == 0 && i.index != bg.GetCurBgIndex());
        game.Tap(light);
        game.StepUntil(() => bg.GetCurBgIndex() == light.index && UISkinManager.Instance.CurrentSkinType == UISkinType.Skin_0, "the light board was not chosen");
        game.Tap(View.btn_bgSelect!);
        game.StepUntil(() => !Shown<Panel_BgSelect>(), "the picker did not close");
        game.Wait(0.5f);
        var shot = game.Shoot("launched_toolbar_light_board" + suffix + ".png");
        // The preview button's glyph is dark on the light strip, like the others.
        var preview = ScreenOf((Engine.UI.RectTransform)View.tipViewCtrl!.btn_change!.Transform);
        var darkest = 255;
        for (var dy = -18; dy <= 18; dy++)
        {
            for (var dx = -18; dx <= 18; dx++)
            {
                var c = shot.GetPixel((int)preview.X + dx, (int)preview.Y + dy);
                darkest = Math.Min(darkest, Math.Max(c.r, Math.Max(c.g, c.b)));
            }
        }
        Assert.True(darkest < 110, "the preview button's glyph is dark on the light board: its darkest pixel is " + darkest);

        game.PlayToFinishFromTray();
        var finish = game.FinishWithButtons();
        game.StepUntil(() => finish.img_main_Part2!.Texture != null, "the finish window's picture did not load");
        game.Wait(0.5f);
        var finished = game.Shoot("launched_finish" + suffix + ".png");
        AssertRemoveWatermarkIsAPillLikeSave(finished, finish);
        // Save puts the picture in a folder: its mark is the download arrow, not the tick of a thing done.
        var saveMark = finish.btn_down!.Transform.Find("Icon")!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite;
        Assert.Same(UISprites.Load("icon_download"), saveMark);

        game.Tap(finish.btn_down!);
        var saved = game.WaitForExport(picture);
        AssertIsAPicture(saved);
        game.Wait(0.4f);
        game.Shoot("launched_finish_saved" + suffix + ".png");
    }
}
