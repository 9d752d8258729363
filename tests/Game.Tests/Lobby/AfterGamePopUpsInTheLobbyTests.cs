using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's pop-ups after a game, played by pointer taps in the launched game on a device whose system
/// answers that notifications are not allowed: the one-time notification tip and the day's gift after the first
/// finish, the use-gem bubble still due but not shown after a back exit, and shown once the gallery is back.
/// </summary>
public sealed class AfterGamePopUpsInTheLobbyTests : IDisposable
{
    private readonly LaunchedGame _game;
    private FakeSdkManager? _sdk;

    public AfterGamePopUpsInTheLobbyTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true, beforeEachLaunch: InstallTheNativeLayer).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>At each start, before the game's first scene: a native layer whose system does not allow notifications.</summary>
    private void InstallTheNativeLayer(LaunchedGame game)
    {
        _sdk = FakeSdkManager.Install();
        _sdk.NotificationsAllowed = false;
        // The native layer lives as long as the app, across the launch's scene loads.
        Engine.Scene.Objects.KeepAcrossSceneLoads(_sdk.SceneObject);
    }

    private readonly List<string> _seen = new();

    private static NewPaintedWindow Mine => (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;

    /// <summary>
    /// For a few seconds, or until the lobby is bare: the player watches an interstitial to its end, claims
    /// gifts and gems, taps OK on the notification tip and closes a rating request; each pop-up is noted once.
    /// </summary>
    private void AnswerWhatComes(float seconds)
    {
        var end = _game.Headless.Clock.Now + seconds;
        while (_game.Headless.Clock.Now < end)
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            switch (top)
            {
                case Panel_SimulatedAdView { IsLock: false, Remaining: <= 0f } ad:
                    _game.Click(ad.m_closeBtn!);
                    break;
                case GameFinishedRewardWindow { IsLock: false } claim when claim.cg_button is not { Alpha: < 1f }:
                    Note("finish gems");
                    _game.Click(claim.btn_claim!);
                    break;
                case DailyRewardWindow { IsLock: false } gift when gift.cg_button is not { Alpha: < 1f }:
                    Note("gift");
                    _game.Click(gift.btn_claim!);
                    break;
                case Panel_CommonDownPopView { IsLock: false } sheet:
                    Note(sheet.viewData?.title == UILogicController.ApplyNotificationTipTitle ? "notification tip" : "sheet " + sheet.viewData?.title);
                    _game.Click(sheet.okBtn!);
                    break;
                case Panel_Comment { IsLock: false } rating:
                    Note("rating");
                    _game.Click(rating.closeBtn!);
                    break;
            }
            if (NewGalleryWindow.m_instance?.gemTipComp is { IsShowing: true })
                Note("gem tip");
            _game.Headless.Step();
        }
    }

    private void Note(string popUp)
    {
        if (_seen.LastOrDefault() != popUp)
            _seen.Add(popUp);
    }

    private void TapWork(string picture)
    {
        _game.GoToTab(GameMainWindowNavigateType.Mine);
        _game.Headless.RunUntil(() => Mine.multPageList?.mainItem is PaintedSinglePicList { tagType: PaintTagType.notFinish } page
                            && MyWorksPages.Cells(page).Any(c => c.itemData!.GetPicName() == picture && c.pictureComp!.TextureIsReady()), 5, picture + " waits on its page");
        var cell = MyWorksPages.Cells((PaintedSinglePicList)Mine.multPageList!.mainItem!).Single(c => c.itemData!.GetPicName() == picture);
        _game.Tap(cell.totalBtn!);
    }

    [Fact]
    public void TheNotificationTipComesOnceAndABackExitBringsNoGemBubbleWhichTheGalleryThenShows()
    {
        // Two pictures started from the gallery and left by the back button; nothing is finished yet.
        var pictures = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            GalleryMainListItem? cell = null;
            _game.Headless.RunUntil(() => (cell = LaunchedGame.ShownGalleryCells().Where(c => c.pictureComp!.TextureIsReady()).ElementAtOrDefault(i)) != null, 5, "the gallery shows");
            pictures.Add(cell!.itemData!.GetPicName()!);
            _game.Tap(cell.totalBtn!);
            _game.StartAt(JigsawMapSizeType._36);
            _game.PlaceAPieceAndGoBack();
            AnswerWhatComes(3);
        }
        Assert.DoesNotContain("notification tip", _seen);

        // The first finish, from My works: the notification tip, once; the gift; no gem bubble off the gallery.
        TapWork(pictures[0]);
        _game.StartAt(JigsawMapSizeType._36);
        _game.PlayToFinishOnBoard();
        var finish = _game.Settled<Panel_GameFinish>(8);
        _game.Headless.RunUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, 5, "the finish window's buttons fade in");
        _game.Click(finish.btn_continue!);
        AnswerWhatComes(12);
        Assert.Equal(1, _seen.Count(s => s == "notification tip"));
        Assert.Contains("gift", _seen);
        Assert.DoesNotContain("gem tip", _seen);
        Assert.Contains("request", _sdk!.PushCalls);
        Assert.True(GamePrefs.GetBool(UILogicController.IsShownApplyNotificationTipKey, false));
        Assert.True(DataHelper.GetNeedGemUseTipStatus(), "the gem bubble is still due");

        // A back exit brings neither the bubble, still due, nor the tip again, nor a gift.
        _seen.Clear();
        TapWork(pictures[1]);
        _game.StartAt(JigsawMapSizeType._36);
        _game.PlaceAPieceAndGoBack();
        AnswerWhatComes(5);
        Assert.DoesNotContain(_seen, s => s is "gift" or "gem tip" or "notification tip");
        Assert.True(DataHelper.GetNeedGemUseTipStatus(), "the gem bubble is still due");

        // A finish, the second, brings the rating request but no second gift the same day; back on the gallery the bubble follows.
        TapWork(pictures[1]);
        _game.StartAt(JigsawMapSizeType._36);
        _game.PlayToFinishOnBoard();
        finish = _game.Settled<Panel_GameFinish>(8);
        _game.Headless.RunUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, 5, "the finish window's buttons fade in");
        _game.Click(finish.btn_continue!);
        AnswerWhatComes(12);
        Assert.Contains("rating", _seen);
        Assert.DoesNotContain("gift", _seen);
        Assert.DoesNotContain("notification tip", _seen);
        _game.GoToTab(GameMainWindowNavigateType.Gallery);
        AnswerWhatComes(3);
        Assert.Contains("gem tip", _seen);
        Assert.False(DataHelper.GetNeedGemUseTipStatus());
    }
}
