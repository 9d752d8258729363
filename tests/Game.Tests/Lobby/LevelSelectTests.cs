/*
 * Drives the piece-count window in an offline launched game, from tapping a built-in picture to
 * entering, leaving or replaying the game. xUnit creates the class anew for each test case, so
 * each begins with its own launch. The helpers form a chain: Open shows the window, Choose settles
 * the picker on a size, StartAndWaitForTheGame enters, and Back returns to the lobby. Tests that
 * need a saved record play through that chain first and then open the window again.
 */
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using TestSupport;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The piece-count window over the player's saved games: its labels, its confirmation, its exits.</summary>
public sealed class LevelSelectTests : IDisposable
{
    private readonly LaunchedGame _game;

    public LevelSelectTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Returns the window only once it has settled, so callers can click it straight away. Call it
    /// again after a game, as the tests do, to read labels that reflect the saved record.
    /// </summary>
    private Panel_LevelSelectView Open()
    {
        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(BoardWorld.Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        return _game.Settled<Panel_LevelSelectView>();
    }

    /// <summary>
    /// Waits for both the selected size and a resting scroll, because a click on an item only
    /// starts the glide; the extra 0.6 s lets the window come to rest before the next click.
    /// </summary>
    private void Choose(Panel_LevelSelectView select, JigsawMapSizeType size)
    {
        _game.Click(select.items.Single(i => i.blocksType == size));
        _game.Headless.RunUntil(() => select.currentType == size && select.snapScroll!.State == ZodirUzed.SnapState.None, 3, "the picker glides to " + size);
        _game.Headless.RunFor(0.6f);
    }

    /// <summary>
    /// For starts that need no confirmation. The closed window alone is not enough: the current
    /// game must be the jigsaw and the entering process must be over before a test may leave or
    /// play it.
    /// </summary>
    private void StartAndWaitForTheGame(Panel_LevelSelectView select)
    {
        _game.Click(select.start_Btn!);
        _game.Headless.RunUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the game is entered");
    }

    /// <summary>The game view's back button: the lobby comes back, then the game is left.</summary>
    private void Back()
    {
        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu?.Invoke();
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        // Both conditions matter, since the lobby window can be on show before the current game
        // has been reset to None.
        _game.Headless.RunUntil(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None, 3, "the lobby comes back");
    }

    [Fact]
    public void AGameStartedAt100ContinuesOn100AndStartingAnotherSizeAsksAndThenDeletesIt()
    {
        var select = Open();
        Choose(select, JigsawMapSizeType._100);
        StartAndWaitForTheGame(select);
        Back();
        var record = DataHelper.GetMyPic(BoardWorld.Picture);
        Assert.Equal(JigsawMapSizeType._100, record!.sizeType);

        select = Open();
        Assert.Equal(JigsawMapSizeType._100, select.currentType);
        Assert.Equal("Continue", select.btn_txt!.ShownText);
        Assert.True(select.progressObj!.ActiveSelf);
        // The expected percentage comes from the window's own rounding helper, so this checks that
        // the saved progress reaches the label, not how it is rounded.
        Assert.Equal(Panel_LevelSelectView.ProgressPercent(record.progress) + "%", select.progressTxt!.TextValue);
        // The progress and the piece count stand at the picture's foot on one line, each as far in from its corner.
        var picture = BoxOf((Engine.UI.RectTransform)select.progressObj.Transform.Parent!);
        var progress = BoxOf((Engine.UI.RectTransform)select.progressObj.Transform);
        var count = BoxOf((Engine.UI.RectTransform)select.shadow!.obj_100!.Transform.Find("Count")!);
        Assert.Equal(progress.Top, count.Top, 0.5f);
        Assert.Equal(progress.Bottom, count.Bottom, 0.5f);
        Assert.Equal(progress.Left - picture.Left, picture.Right - count.Right, 0.5f);
        // Screen y runs up, so Top is a box's lower edge and this difference is the height above
        // the picture's foot; it must equal the inset from the left.
        Assert.Equal(progress.Top - picture.Top, progress.Left - picture.Left, 0.5f);

        // The record is for 100 pieces, so choosing 64 offers a new game: the label becomes Play
        // and the progress is hidden.
        Choose(select, JigsawMapSizeType._64);
        Assert.Equal("Play", select.btn_txt.ShownText);
        Assert.False(select.progressObj.ActiveSelf);

        // Declining comes first: it must end without loading and keep the record. Only then is the
        // same question accepted, which shows that a refusal does not block a later start.
        _game.Click(select.start_Btn!);
        var confirm = _game.Settled<Panel_CommonDownPopView>();
        _game.Click(confirm.noBtn!);
        _game.Headless.RunUntil(() => !confirm.IsShown, 2, "the confirmation closes");
        _game.Headless.RunFor(0.5f);
        Assert.False(select.IsLoadingState);
        Assert.NotNull(DataHelper.GetMyPic(BoardWorld.Picture));

        _game.Click(select.start_Btn!);
        confirm = _game.Settled<Panel_CommonDownPopView>();
        _game.Click(confirm.okBtn!);
        _game.Headless.RunUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the new game is entered");
        Assert.Equal(JigsawMapSizeType._64, CGameSettings.mapSize);
        // Holds both when the old record is gone, as null differs from _100, and when a record of
        // another size has replaced it.
        Assert.NotEqual(JigsawMapSizeType._100, DataHelper.GetMyPic(BoardWorld.Picture)?.sizeType);
    }

    [Fact]
    public void AFinishedPictureShowsItsBadgeAndShareButtonAndAlwaysAsksBeforeAReplay()
    {
        var select = Open();
        Choose(select, JigsawMapSizeType._36);
        StartAndWaitForTheGame(select);
        _game.PlayToFinishOnBoard();
        _game.ContinueAndClaimTheGems();
        _game.Headless.RunUntil(() => Shown<GameMainWindow>() && DataHelper.PicIsFinish(BoardWorld.Picture), 5, "the lobby comes back after the finish");

        select = Open();
        Assert.Equal(JigsawMapSizeType._36, select.currentType);
        Assert.Equal("Continue", select.btn_txt!.ShownText);
        Assert.True(select.completeObj!.ActiveSelf);
        Assert.True(select.shareAndSaveBtn!.SceneObject.ActiveSelf);
        // The preview is loaded by worker threads, so the host is stepped until they are done
        // instead of for a fixed time.
        _game.Headless.StepUntilWorkersDone(() => select.textureComp!.HasTexture, "the painted preview loads");

        _game.Click(select.shareAndSaveBtn);
        var sheet = _game.Settled<Panel_SaveAndShareView>();
        Assert.Equal(BoardWorld.Picture, sheet.picName);
        Assert.Equal(JigsawMapSizeType._36, sheet.sizeType);
        _game.Click(sheet.close_btn!);
        _game.Headless.RunUntil(() => !sheet.IsShown, 2, "the sheet closes");

        // The finished size is still selected here, unlike in the 100 to 64 case, yet the start
        // must ask all the same.
        _game.Click(select.start_Btn!);
        Assert.True(_game.Settled<Panel_CommonDownPopView>().IsShown, "replaying a finished picture asks first");
    }

    [Fact]
    public void TheCloseButtonIsIgnoredWhileTheGameLoadsFromDisk()
    {
        var select = Open();
        // The window disappears either way, so the flag tells the two causes apart: it is set only
        // when the loading view exits. The close button is clicked while loading is still under
        // way.
        var loadedExit = false;
        UIBridge.onGameLoadingViewExit += _ => loadedExit = true;
        _game.Click(select.start_Btn!);
        Assert.True(select.IsLoadingState);
        _game.Click(select.close_btn!);
        _game.Headless.RunUntil(() => !select.IsShown, 5, "the window goes");
        Assert.True(loadedExit, "the window went by the end of loading, not by the close");
        Assert.Equal(CGame.Jigsaw, TotalGameCtrl.Instance.curGame);
    }

    [Theory]
    [InlineData(PicDataType.Daily, 0, false)]
    [InlineData(PicDataType.Daily, -1, true)]
    [InlineData(PicDataType.Gallery, 0, true)]
    public void OnlyTodaysDailyPictureClearsTheDailyTabsRedPoint(PicDataType type, int daysFromToday, bool redPointAfter)
    {
        // Raised beforehand so that a false value afterwards must come from the tap. A daily
        // picture dated today clears it; one dated yesterday (-1) or a gallery picture dated today
        // leaves it set.
        GlobalData.CanShowDailyRedPoint = true;
        var picture = new BasePicture { picName = BoardWorld.Picture, picDataType = type, unlockDate = DataHelper.GetDate().AddDays(daysFromToday) };
        LaunchedGame.TapPicture(picture, new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        Assert.True(Shown<Panel_LevelSelectView>());
        Assert.Equal(redPointAfter, GlobalData.CanShowDailyRedPoint);
    }

    [Fact]
    public void TheBackKeyClosesTheChoiceAndTheLobbyStays()
    {
        var select = Open();
        _game.Headless.Press(Engine.Devices.Key.Escape);
        _game.Headless.RunUntil(() => !select.IsShown, 2, "the back key closes the window");
        Assert.True(Shown<GameMainWindow>());
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);
    }
}
