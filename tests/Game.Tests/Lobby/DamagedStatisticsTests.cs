/*
 * Checks that the game copes with a saved statistics record that has gaps in it. The constructor
 * launches the game with a hook that writes the record, so the data is in place before the test
 * body runs. The test then waits for the notice, finds the kept copy next to the record, and goes
 * from the lobby through the size choice to the board.
 */
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// A statistics record with a hollow entry for a picture: the app starts, the picture tapped in the lobby
/// opens its board, and the player is told once that the saved file was kept.
/// </summary>
public sealed class DamagedStatisticsTests : IDisposable
{
    private readonly LaunchedGame _game;

    public DamagedStatisticsTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true, beforeEachLaunch: SeedTheHollowRecord).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private string StatisticsFile => StatisticsFileIn(_game.DataFolder);

    private static string StatisticsFileIn(string dataFolder) => Path.Combine(dataFolder, "PlayerSave", StatisticsProxy.SavePath + ".player");

    /// <summary>At each start: the statistics record with its hollow entry, unless the game has saved its own.</summary>
    private static void SeedTheHollowRecord(LaunchedGame game)
    {
        var file = StatisticsFileIn(game.DataFolder);
        // An existing PlayerSave folder means an earlier launch has saved, so a restart keeps the
        // game's own data and just a fresh data folder gets the record.
        if (File.Exists(file) || Directory.Exists(Path.Combine(game.DataFolder, "PlayerSave")))
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Two gaps: an entry whose operation dictionary is null but whose hint count is 2,
        // followed by an entry that is null altogether.
        var json = "{\"recordDataVersion\":1,\"basicsData\":{\"lanuchSecond_total\":5.0,\"puzzleSecond_total\":2.0}," +
                   "\"imageDatas\":[{\"picName\":\"" + BoardWorld.Picture + "\",\"operateDataDic\":null,\"paintTime\":3.0,\"hintCount\":2},null]}";
        File.WriteAllText(file, StringEncrypt.Encrypt(json, SConfig.STRINGENCRYPTIONKEY)!);
    }

    [Fact]
    public void ThePictureWithAHollowStatisticsEntryOpensItsBoardAndThePlayerIsToldOnce()
    {
        _game.Headless.RunUntil(() => FileIOErrorListener.Instance.KeptFileNoticeCount > 0, 5, "the player was not told");
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StatisticsFile)!, StatisticsProxy.SavePath + ".player.corrupt-*"));
        // The 2 comes from the written entry: its readable fields must survive loading although
        // its dictionary was null.
        Assert.Equal(2, DataHelper.GetData<StatisticsProxy>()!.GetPicHintCount(BoardWorld.Picture));

        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(BoardWorld.Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = _game.Settled<Panel_LevelSelectView>();
        _game.Click(select.start_Btn!);
        _game.Headless.RunUntil(() => TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess &&
                            Board.currentState == JigsawBoardCtrl.GameState.Ready, 5, "the board did not show");

        Assert.NotEmpty(Board.AllTiles);
        Assert.True(StatisticsHelper_New.ImageFunnel.IsPicExistOperation(BoardWorld.Picture, StatisticsImageOperateType.enter, CGameSettings.mapSize));
        // Entering the board has used the statistics again; a second notice gets three more
        // seconds to turn up.
        _game.Headless.RunFor(3f);
        Assert.Equal(1, FileIOErrorListener.Instance.KeptFileNoticeCount);
    }
}
