using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>
/// A statistics record with a hollow entry for a picture: the app starts, the picture tapped in the lobby
/// opens its board, and the player is told once that the saved file was kept.
/// </summary>
public sealed class DamagedStatisticsTests : RoadWorld
{
    private string StatisticsFile => Path.Combine(DataFolder, "PlayerSave", StatisticsProxy.SavePath + ".player");

    protected override void BeforeStart()
    {
        if (File.Exists(StatisticsFile) || Directory.Exists(Path.Combine(DataFolder, "PlayerSave")))
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(StatisticsFile)!);
        var json = "{\"recordDataVersion\":1,\"basicsData\":{\"lanuchSecond_total\":5.0,\"puzzleSecond_total\":2.0}," +
                   "\"imageDatas\":[{\"picName\":\"" + Picture + "\",\"operateDataDic\":null,\"paintTime\":3.0,\"hintCount\":2},null]}";
        File.WriteAllText(StatisticsFile, StringEncrypt.Encrypt(json, SConfig.STRINGENCRYPTIONKEY)!);
    }

    [Fact]
    public void ThePictureWithAHollowStatisticsEntryOpensItsBoardAndThePlayerIsToldOnce()
    {
        Host.RunUntil(() => FileIOErrorListener.Instance.KeptFileNoticeCount > 0, 5, "the player was not told");
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StatisticsFile)!, StatisticsProxy.SavePath + ".player.corrupt-*"));
        Assert.Equal(2, DataHelper.GetData<StatisticsProxy>()!.GetPicHintCount(Picture));

        TapPicture(DataHelper.GetBuiltinPicData(Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = WaitSettled<Panel_LevelSelectView>();
        Click(select.start_Btn!);
        Host.RunUntil(() => TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess &&
                            Board.currentState == JigsawBoardCtrl.GameState.Ready, 5, "the board did not show");

        Assert.NotEmpty(Board.AllTiles);
        Assert.True(StatisticsHelper_New.ImageFunnel.IsPicExistOperation(Picture, StatisticsImageOperateType.enter, CGameSettings.mapSize));
        Host.RunFor(3f);
        Assert.Equal(1, FileIOErrorListener.Instance.KeptFileNoticeCount);
    }
}
