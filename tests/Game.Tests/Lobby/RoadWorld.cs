using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>
/// The whole app started headless on the committed content with a fresh data folder, up to the lobby, with
/// helpers that tap like a player: a picture in a list, a button, the board's pieces.
/// </summary>
public abstract class RoadWorld : IDisposable
{
    public const string Picture = BoardWorld.Picture;

    protected readonly string DataFolder = Path.Combine(Path.GetTempPath(), "jigsaw-road-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> Journal = new();

    // The started app sets the log's level for itself; later tests expect the level they found.
    private readonly Engine.Diagnostics.LogLevel _previousFilter = Engine.Diagnostics.Log.Filter;
    private readonly Engine.Diagnostics.ILogSink _previousSink = Engine.Diagnostics.Log.Sink;

    private static readonly string[] HostVariables = { "JIGSAW_API_HOST", "JIGSAW_CONTENT_HOST", "JIGSAW_ALLOW_LOOPBACK_HTTP" };
    private readonly Dictionary<string, string?> _savedVariables = new();

    protected RoadWorld()
        : this(null)
    {
    }

    /// <summary>With a server, the game's API and content hosts point at it until the world is disposed.</summary>
    protected RoadWorld(StandInServer.StandInHost? server)
    {
        Server = server;
        foreach (var name in HostVariables)
            _savedVariables[name] = Environment.GetEnvironmentVariable(name);
        if (server != null)
            PointAt(server.BaseUrl);
        Host = Start();
    }

    protected HeadlessHost Host { get; private set; }

    protected StandInServer.StandInHost? Server { get; }

    private static void PointAt(string? baseUrl)
    {
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", baseUrl);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", baseUrl?["http://".Length..]);
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", baseUrl == null ? null : "true");
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = DataFolder });
        BeforeLaunch();
        TrayOnBoard.Attach();
        BeforeStart();
        GameScenes.Register(host.Context.Scenes);
        host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        host.RunUntil(() => DataManager.InstanceNotAutoCreate?.DataFinished == true && UIManager.Instance.IsWindowShown<GameMainWindow>()
                            && UIManager.Instance.GetWindow<InitTestWindow>(false, false)?.IsShown != true, 10, "the lobby comes up");
        return host;
    }

    /// <summary>Runs before each start of the app, once its data folder and settings are in place (to seed files).</summary>
    protected virtual void BeforeStart()
    {
    }

    /// <summary>Runs in each new host before the game's first scene loads (a stand-in native facade, say).</summary>
    protected virtual void BeforeLaunch()
    {
    }

    /// <summary>Quits the app as a player does and starts it again on the same data folder.</summary>
    protected void Restart()
    {
        Host.Quit();
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Quits the app, runs something on its data folder while it is closed (another launch of it, say), and starts it again.</summary>
    protected void WhileQuit(Action action)
    {
        Host.Quit();
        Host.Dispose();
        action();
        Host = Start();
    }

    /// <summary>Quits, forgets every catalogue the server sent, and starts again with no server to ask.</summary>
    protected void RestartOfflineWithoutCatalogueCaches()
    {
        Host.Quit();
        Host.Dispose();
        foreach (var cache in new[] { "NetConfig", "picNetConfig" })
        {
            var folder = Path.Combine(DataFolder, cache);
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        PointAt(null);
        Host = Start();
    }

    public virtual void Dispose()
    {
        // Writes the game left running on workers end while the game is still there, before its folder goes.
        ROzereRova.BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        Host.Dispose();
        foreach (var (name, value) in _savedVariables)
            Environment.SetEnvironmentVariable(name, value);
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Engine.Diagnostics.Log.Filter = _previousFilter;
        Engine.Diagnostics.Log.Sink = _previousSink;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    protected static T? Window<T>() where T : BaseWindow => UIManager.Instance.GetWindow<T>(false, false);

    protected static bool Shown<T>() where T : BaseWindow => UIManager.Instance.IsWindowShown<T>();

    /// <summary>Waits until the window is shown and its enter animation has ended.</summary>
    protected T WaitSettled<T>(float seconds = 3) where T : BaseWindow
    {
        Host.RunUntil(() => Window<T>() is { IsShown: true, IsLock: false }, seconds, typeof(T).Name + " settles");
        return Window<T>()!;
    }

    /// <summary>A lobby list's tap on a picture.</summary>
    protected static void TapPicture(IPicData? picture, SpecialJigsawGameCustomData? customData) =>
        UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs { picData = picture, customData = customData });

    protected static Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A pointer click on the middle of a button or rectangle.</summary>
    protected void Click(Engine.Scene.Component target)
    {
        var at = ScreenCentre((RectTransform)target.Transform);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    protected static JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;

    /// <summary>A tap once the global click cool-down has let go (half a second after the last).</summary>
    protected void Tap(Engine.Scene.Component target)
    {
        Host.RunFor(0.6f);
        Click(target);
    }

    /// <summary>A tap on a tab of the lobby's bar once the bar is on top; waits until the lobby shows that tab.</summary>
    protected void GoToTab(GameMainWindowNavigateType tab)
    {
        Host.StepUntilWorkersDone(() => UIManager.Instance.GetCurrentTopWindow() is NavigateWindow, "the lobby's bar is not on top", 30);
        Tap(Window<NavigateWindow>()!.GetNavigateItem(tab)!.btn_click!);
        Host.StepUntilWorkersDone(() => GameMainWindow.instance!.GetCurrentNavigateType() == tab && !GameMainWindow.instance.OnPanelChangeAnimation,
            "the lobby never went to " + tab, 30);
        Host.Step();
    }

    /// <summary>Chooses 36 pieces in the piece-count window and waits (on the real clock, for a download) until the game is on the screen.</summary>
    protected void StartAt36()
    {
        Host.StepUntilWorkersDone(() => Window<Panel_LevelSelectView>() is { IsShown: true, IsLock: false }, "the piece-count window never settled", 30);
        Host.Step();
        var select = Window<Panel_LevelSelectView>()!;
        if (select.currentType != JigsawMapSizeType._36)
        {
            Tap(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
            Host.RunUntil(() => select.currentType == JigsawMapSizeType._36, 3, "the picker glides to 36");
        }
        Tap(select.start_Btn!);
        Host.StepUntilWorkersDone(() => !Shown<Panel_LevelSelectView>() && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess
                                        && Window<Panel_GameView>() is { IsShown: true, IsLock: false }, "the game never started", 30);
        Host.Step();
    }

    /// <summary>Closes the first-game guides, drags one piece home and leaves with the game view's back button.</summary>
    protected void PlaceAPieceAndGoBack()
    {
        CloseFirstGameGuides();
        var tile = Board.IdleTiles.First();
        Host.Drag(Board.WorldPosToScreenPos(tile.Transform.Position), Board.WorldPosToScreenPos(tile.CompletedPosition), 4);
        Host.RunFor(0.5f);
        Tap(Window<Panel_GameView>()!.btn_back!);
        Host.StepUntilWorkersDone(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None && !Shown<Panel_GameView>(), "the lobby never came back", 30);
    }

    /// <summary>Plays the running game to its end by dragging every piece home with the pointer.</summary>
    protected void PlayToFinish()
    {
        Host.RunUntil(() => TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the game starts");
        Settle();
        CloseFirstGameGuides();
        for (var moves = 0; Board.currentState == JigsawBoardCtrl.GameState.Ready && moves < 200; moves++)
        {
            var tile = PickableLooseTile(t => Vector3.Distance(t.Transform.Position, t.CompletedPosition) > 1e-3f) ?? PickableLooseTile();
            Assert.NotNull(tile);
            Host.Drag(Board.WorldPosToScreenPos(tile.Transform.Position), Board.WorldPosToScreenPos(tile.CompletedPosition), 4);
            Settle();
        }
        Assert.NotEqual(JigsawBoardCtrl.GameState.Ready, Board.currentState);
    }

    /// <summary>Waits for the finish window's buttons to fade in and taps Continue, as a player does to go home.</summary>
    protected void ContinueFromTheFinish()
    {
        var finish = WaitSettled<Panel_GameFinish>(8);
        Host.RunUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, 5, "the finish window's buttons fade in");
        Click(finish.btn_continue!);
        ClaimTheFinishGems();
    }

    /// <summary>Back in the lobby the picture's gems wait in their reward window; the player claims them and they fly to the counter.</summary>
    protected void ClaimTheFinishGems()
    {
        // An interstitial may come first; the player watches it to its end and closes it.
        Host.RunUntil(() =>
        {
            if (UIManager.Instance.GetCurrentTopWindow() is Panel_SimulatedAdView { IsLock: false, Remaining: <= 0f } ad)
                Click(ad.m_closeBtn!);
            return Window<GameFinishedRewardWindow>() is { IsShown: true, IsLock: false } && UIManager.Instance.GetCurrentTopWindow() is GameFinishedRewardWindow;
        }, 15, "the finish gems' window settles on top");
        var reward = WaitSettled<GameFinishedRewardWindow>(8);
        var gems = DataHelper.GetPropCount(PropType.Gem);
        var gain = reward.args!.propInfos.Single(p => p.itemType == PropType.Gem);
        Assert.Equal(gems, gain.endNumber);
        Assert.Equal("+" + (gain.endNumber - gain.startNumber).ToString(System.Globalization.CultureInfo.InvariantCulture), reward.txt_count!.TextValue);
        Assert.True(DataHelper.GetPropCount_Show(PropType.Gem) < gems, "the counter waits for the gems to land");
        Host.RunUntil(() => reward.cg_button is not { } buttons || buttons.Alpha >= 1f, 5, "the claim button fades in");
        Click(reward.btn_claim!);
        Host.RunUntil(() => !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>(), 10, "the gems fly home");
        Assert.Equal(gems, DataHelper.GetPropCount_Show(PropType.Gem));
        AnswerLobbyPopUps();
    }

    /// <summary>
    /// After a game the lobby may queue its pop-ups (the day's gift, the rating request, the use-gem bubble); the
    /// player claims the gift, closes the rating request and lets the bubble go, until the lobby's bar is on top
    /// with nothing waiting.
    /// </summary>
    protected void AnswerLobbyPopUps()
    {
        Host.RunUntil(() =>
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            if (top is DailyRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
                Click(gift.btn_claim!);
            else if (top is Panel_Comment { IsLock: false } rating)
                Click(rating.closeBtn!);
            return top is NavigateWindow && !Shown<CommonAnimationRewardWindow>() && !PopManager.Instance.IsExistWindow(PopWindowScene.GameMainTop)
                   && !PopManager.Instance.IsExistWindow(PopWindowScene.Menu);
        }, 15, "the lobby's pop-ups are answered");
    }

    /// <summary>
    /// A new player's first games open with one-time guide sheets that cover the board; the player reads each
    /// and taps its button before playing.
    /// </summary>
    protected void CloseFirstGameGuides()
    {
        CloseGuide<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(g => g.btn_ok);
        CloseGuide<ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect>(g => g.btn_ok);
    }

    private void CloseGuide<T>(Func<T, Button?> okButton) where T : BaseWindow
    {
        if (!PopManager.Instance.IsExistWindow<T>() && !Shown<T>())
            return;
        var guide = WaitSettled<T>();
        Click(okButton(guide)!);
        Host.RunUntil(() => !Shown<T>(), 3, typeof(T).Name + " closes");
    }

    private void Settle() => Host.RunUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), 3, "tiles still moving");

    private static TileObject? PickableLooseTile(Func<TileObject, bool> filter) =>
        Board.IdleTiles.FirstOrDefault(t => filter(t) && !t.IsInTweening() &&
                                            Board.jigsawHandler.GetTileObject(new Vector3(Board.WorldPosToScreenPos(t.Transform.Position), 0)) == t);

    private static TileObject? PickableLooseTile() => PickableLooseTile(_ => true);
}
