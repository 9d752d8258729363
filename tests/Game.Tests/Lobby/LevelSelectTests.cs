using Orvelle.FD;
using TestSupport;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>The piece-count window over the player's saved games: its labels, its confirmation, its exits.</summary>
public sealed class LevelSelectTests : RoadWorld
{
    private Panel_LevelSelectView Open()
    {
        TapPicture(DataHelper.GetBuiltinPicData(Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        return WaitSettled<Panel_LevelSelectView>();
    }

    private void Choose(Panel_LevelSelectView select, JigsawMapSizeType size)
    {
        Click(select.items.Single(i => i.blocksType == size));
        Host.RunUntil(() => select.currentType == size && select.snapScroll!.State == ZodirUzed.SnapState.None, 3, "the picker glides to " + size);
        Host.RunFor(0.6f);
    }

    private void StartAndWaitForTheGame(Panel_LevelSelectView select)
    {
        Click(select.start_Btn!);
        Host.RunUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the game is entered");
    }

    /// <summary>The game view's back button: the lobby comes back, then the game is left.</summary>
    private void Back()
    {
        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu?.Invoke();
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        Host.RunUntil(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None, 3, "the lobby comes back");
    }

    [Fact]
    public void AGameStartedAt100ContinuesOn100AndStartingAnotherSizeAsksAndThenDeletesIt()
    {
        var select = Open();
        Choose(select, JigsawMapSizeType._100);
        StartAndWaitForTheGame(select);
        Back();
        var record = DataHelper.GetMyPic(Picture);
        Assert.Equal(JigsawMapSizeType._100, record!.sizeType);

        select = Open();
        Assert.Equal(JigsawMapSizeType._100, select.currentType);
        Assert.Equal("Continue", select.btn_txt!.ShownText);
        Assert.True(select.progressObj!.ActiveSelf);
        Assert.Equal(Panel_LevelSelectView.ProgressPercent(record.progress) + "%", select.progressTxt!.TextValue);

        Choose(select, JigsawMapSizeType._64);
        Assert.Equal("Play", select.btn_txt.ShownText);
        Assert.False(select.progressObj.ActiveSelf);

        Click(select.start_Btn!);
        var confirm = WaitSettled<Panel_CommonDownPopView>();
        Click(confirm.noBtn!);
        Host.RunUntil(() => !confirm.IsShown, 2, "the confirmation closes");
        Host.RunFor(0.5f);
        Assert.False(select.IsLoadingState);
        Assert.NotNull(DataHelper.GetMyPic(Picture));

        Click(select.start_Btn!);
        confirm = WaitSettled<Panel_CommonDownPopView>();
        Click(confirm.okBtn!);
        Host.RunUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the new game is entered");
        Assert.Equal(JigsawMapSizeType._64, CGameSettings.mapSize);
        Assert.NotEqual(JigsawMapSizeType._100, DataHelper.GetMyPic(Picture)?.sizeType);
    }

    [Fact]
    public void AFinishedPictureShowsItsBadgeAndShareButtonAndAlwaysAsksBeforeAReplay()
    {
        var select = Open();
        Choose(select, JigsawMapSizeType._36);
        StartAndWaitForTheGame(select);
        PlayToFinish();
        ContinueFromTheFinish();
        Host.RunUntil(() => Shown<GameMainWindow>() && DataHelper.PicIsFinish(Picture), 5, "the lobby comes back after the finish");

        select = Open();
        Assert.Equal(JigsawMapSizeType._36, select.currentType);
        Assert.Equal("Continue", select.btn_txt!.ShownText);
        Assert.True(select.completeObj!.ActiveSelf);
        Assert.True(select.shareAndSaveBtn!.SceneObject.ActiveSelf);
        Host.StepUntilWorkersDone(() => select.textureComp!.HasTexture, "the painted preview loads");

        Click(select.shareAndSaveBtn);
        var sheet = WaitSettled<Panel_SaveAndShareView>();
        Assert.Equal(Picture, sheet.picName);
        Assert.Equal(JigsawMapSizeType._36, sheet.sizeType);
        Click(sheet.close_btn!);
        Host.RunUntil(() => !sheet.IsShown, 2, "the sheet closes");

        Click(select.start_Btn!);
        Assert.True(WaitSettled<Panel_CommonDownPopView>().IsShown, "replaying a finished picture asks first");
    }

    [Fact]
    public void TheCloseButtonIsIgnoredWhileTheGameLoadsFromDisk()
    {
        var select = Open();
        var loadedExit = false;
        UIBridge.onGameLoadingViewExit += _ => loadedExit = true;
        Click(select.start_Btn!);
        Assert.True(select.IsLoadingState);
        Click(select.close_btn!);
        Host.RunUntil(() => !select.IsShown, 5, "the window goes");
        Assert.True(loadedExit, "the window went by the end of loading, not by the close");
        Assert.Equal(CGame.Jigsaw, TotalGameCtrl.Instance.curGame);
    }

    [Theory]
    [InlineData(PicDataType.Daily, 0, false)]
    [InlineData(PicDataType.Daily, -1, true)]
    [InlineData(PicDataType.Gallery, 0, true)]
    public void OnlyTodaysDailyPictureClearsTheDailyTabsRedPoint(PicDataType type, int daysFromToday, bool redPointAfter)
    {
        GlobalData.CanShowDailyRedPoint = true;
        var picture = new BasePicture { picName = Picture, picDataType = type, unlockDate = DataHelper.GetDate().AddDays(daysFromToday) };
        TapPicture(picture, new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        Assert.True(Shown<Panel_LevelSelectView>());
        Assert.Equal(redPointAfter, GlobalData.CanShowDailyRedPoint);
    }

    [Fact]
    public void TheBackKeyClosesTheChoiceAndTheLobbyStays()
    {
        var select = Open();
        Host.Press(Engine.Devices.Key.Escape);
        Host.RunUntil(() => !select.IsShown, 2, "the back key closes the window");
        Assert.True(Shown<GameMainWindow>());
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);
    }
}
