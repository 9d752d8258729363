using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Startup;

/// <summary>
/// The launched game in a real window under a window manager, against the in-process stand-in: the window is
/// minimised and restored, hidden and shown, or covered by another window and uncovered, over the lobby and
/// over a 400-piece board. The X server keeps nothing of a window that was off the screen, so the game must
/// paint all of it again: right after it is back, the screen shows exactly what it showed before, and the
/// game is where the player left it. The screens go to TestResults/ for a person to look at.
/// </summary>
public sealed class RestoredWindowTests : IAsyncLifetime
{
    private IDisposable? _windowManager;
    private LaunchedGame? _game;

    public Task InitializeAsync()
    {
        _windowManager = XWindows.WindowManager();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
        _windowManager?.Dispose();
    }

    [WindowManagerTheory]
    [InlineData("minimised", 540, 960)]
    [InlineData("minimised", 1200, 750)]
    [InlineData("hidden", 540, 960)]
    [InlineData("covered", 1200, 750)]
    public async Task AWindowBackOnTheScreenShowsItsWholeFrameAtOnceInTheLobbyAndOnABoard(string how, int width, int height)
    {
        _game = await StartAsync(window: true, width: width, height: height);
        // The window is closed on the thread that opened it.
        try
        {
            Play(_game, how, $"{how}_{width}x{height}");
        }
        finally
        {
            _game.Close();
        }
    }

    private static void Play(LaunchedGame game, string how, string name)
    {
        var window = XDoTool.Run("search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

        // The gallery, the piece-count window over it, then the board that window starts.
        game.StepUntil(() => ReadyGalleryCells().Count >= 2, "the gallery's thumbnails did not come");
        LoseAndGetBack(game, window, how, "restored_gallery_" + name);
        game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        LoseAndGetBack(game, window, how, "restored_lobby_" + name);

        game.StartAt(JigsawMapSizeType._400);
        Assert.Equal(400, Board.AllTiles.Count);
        var placed = Board.AllTiles.Select(t => t.Transform.Position).ToList();
        LoseAndGetBack(game, window, how, "restored_board_" + name);
        Assert.True(Shown<Panel_GameView>(), "the board was left");
        Assert.Equal(placed, Board.AllTiles.Select(t => t.Transform.Position).ToList());
    }

    private static void LoseAndGetBack(LaunchedGame game, string window, string how, string name)
    {
        // The pointer rests off the window, so that nothing but the window system's word tells the game it is back.
        var (px, py) = XWindows.PointOffWindow(window);
        XDoTool.Run("mousemove", px.ToString(System.Globalization.CultureInfo.InvariantCulture), py.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Quiet(game);
        var pipeline = game.Window.Context.Module<Engine.Rendering.RenderPipeline>();
        var drawn = pipeline.FramesDrawn;
        var before = XWindows.ScreenPixels(window, out var w, out var h);
        Save(before, w, h, name + "_before.png");
        var saves = Path.Combine(game.DataFolder, "PlayerSave");
        var lost = DateTime.UtcNow;

        var offScreen = XWindows.TakeOffScreen(window, how);
        if (how == "minimised")
        {
            // Minimising pauses the game, and the pause writes the player's data.
            game.StepUntil(() => Directory.GetFiles(saves, "*.player").Any(f => File.GetLastWriteTimeUtc(f) >= lost.AddMilliseconds(-50)), "minimising wrote nothing of the player's data");
        }
        else
        {
            game.StepUntil(() => DateTime.UtcNow > lost.AddSeconds(0.5), "time did not pass");
        }

        var presented = game.Window.FramesPresented;
        offScreen.Dispose();
        game.StepUntil(() => game.Window.FramesPresented > presented && XWindows.Viewable(window), "the window back on the screen was not painted again", 10);
        if (how == "minimised")
        {
            // A restored window may have new back buffers: its first frame is drawn whole through the kept screen.
            Assert.True(pipeline.FramesDrawn > drawn, "the restored window was not drawn again");
            Assert.False(((Engine.Raylib.RaylibGraphicsBackend)pipeline.Backend).LastFrameIntoWindow, "the restored window's frame trusted its back buffer");
        }

        // The screen shows the game's whole frame with no further frame run (the X server may take a moment to
        // show what the game sent on its own connection).
        var frame = XWindows.KeptFrame(game.Window.Context.Module<Engine.Rendering.RenderPipeline>(), w, h);
        var after = XWindows.ShownOnceCaughtUp(window, frame, out var w2, out var h2);
        Assert.Equal((w, h), (w2, h2));
        Save(after, w, h, name + "_after.png");
        var black = 0;
        for (var i = 0; i < after.Length; i += 4)
        {
            if (after[i] == 0 && after[i + 1] == 0 && after[i + 2] == 0)
                black++;
        }
        var missing = XWindows.Differing(after, frame);
        Assert.True(missing == 0, $"{name}: {missing} of {w * h} pixels on the screen are not the game's frame ({black} black)");
        // Nothing was drawn since (no animation ran): the very screen that was there before is back.
        if (pipeline.FramesDrawn == drawn)
            Assert.True(XWindows.Differing(after, before) == 0, $"{name}: {XWindows.Differing(after, before)} of {w * h} pixels differ from the screen before");
    }

    /// <summary>Runs the game until it has drawn nothing for a second, so the screen stands still.</summary>
    private static void Quiet(LaunchedGame game)
    {
        var pipeline = game.Window.Context.Module<Engine.Rendering.RenderPipeline>();
        var drawn = pipeline.FramesDrawn;
        var since = DateTime.UtcNow;
        game.StepUntil(() =>
        {
            if (pipeline.FramesDrawn != drawn)
                (drawn, since) = (pipeline.FramesDrawn, DateTime.UtcNow);
            return DateTime.UtcNow - since > TimeSpan.FromSeconds(1);
        }, "the screen kept changing");
    }

    private static void Save(byte[] rgba, int width, int height, string name)
    {
        var path = Path.Combine(RepoPaths.Root, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Engine.Rendering.Texture2D.WritePng(path, rgba, width, height);
    }
}
