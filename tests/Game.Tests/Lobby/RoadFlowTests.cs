using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>The road from a picture tap into a game and back to the lobby, driven by pointer input.</summary>
public sealed class RoadFlowTests : RoadWorld
{
    [Fact]
    public void ATappedPictureIsPlayedAt36PiecesToTheFinishAndTheLobbyComesBackWithThePictureFinished()
    {
        UIBridge.onSpecialJigsawGameViewExit += a => Journal.Add("view exit " + a.exitReason + " " + a.levelName);
        UIBridge.onGameLoadingStart += a => Journal.Add("loading start " + a.mapSizeType);
        UIBridge.onGameLoadingFinish += a => Journal.Add("loading finish " + a.success + " " + a.customData?.picViewType);
        UIBridge.onGameLoadingViewExit += _ => Journal.Add("loading view exit");
        UIBridge.onAfterSpecialJigsawFinishViewExit += _ => Journal.Add("finish view exit");
        var custom = new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery };

        TapPicture(DataHelper.GetBuiltinPicData(Picture), custom);
        var select = WaitSettled<Panel_LevelSelectView>();
        Assert.Equal(JigsawMapSizeType._64, select.currentType);
        Assert.Equal("Play", select.btn_txt!.ShownText);
        Assert.Equal("+10", select.gem_txt!.TextValue);
        Assert.False(select.progressObj!.ActiveSelf);

        Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        Host.RunUntil(() => select.currentType == JigsawMapSizeType._36, 3, "the picker glides to 36");
        Assert.Equal("+5", select.gem_txt.TextValue);
        Host.RunFor(0.6f);

        Click(select.start_Btn!);
        Assert.True(select.IsLoadingState);
        Assert.Equal("36 pieces", select.loadingComp!.countTxt!.TextValue);
        Host.RunUntil(() => !Shown<Panel_LevelSelectView>(), 5, "the piece-count window fades out once the game is loaded");
        Assert.False(Shown<GameMainWindow>());
        Assert.Equal(1f, select.loadingComp.Progress, 3);
        Assert.Equal(new[] { "loading start _36", "loading finish True Gallery", "loading view exit" }, Journal);
        Assert.Same(custom, CGameSettings.customData_gameview);

        PlayToFinish();
        ContinueFromTheFinish();
        Host.RunUntil(() => Shown<GameMainWindow>() && Journal.Contains("finish view exit"), 5, "the lobby comes back after the finish");
        Assert.Contains("view exit Success " + Picture, Journal);
        Assert.True(DataHelper.PicIsFinish(Picture));
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);

        Restart();
        Assert.True(DataHelper.PicIsFinish(Picture), "the finish is kept over a restart");
    }
}
