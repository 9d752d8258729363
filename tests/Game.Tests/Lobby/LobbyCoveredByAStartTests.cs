using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// A start from the piece-count window, in the launched game: the lobby under the window is hidden at the press and
/// its pictures freed before the board is made; the lobby comes back with its pictures after the game, and after a
/// start that failed, under the piece-count window as it was.
/// </summary>
public sealed class LobbyCoveredByAStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async System.Threading.Tasks.Task TheLobbysPicturesAreFreedAtTheStartBeforeTheBoardAndShownAgainWhenItComesBack(bool startFails)
    {
        await using var game = await StartAsync(readyWhen: LobbyShown);
        game.StepUntil(() => ShownGalleryCells().Count > 0 && ShownGalleryCells().All(c => c.pictureComp!.TextureIsReady()), "the first thumbnails did not come");

        // A picture of the server not on the device: its start fetches the container (which fails when the host errs).
        var cell = ShownGalleryCells().FirstOrDefault(c => c.itemData?.picData is { } p && !p.GetIsLocal() && DataHelper.GetPicUnlokData(p, false))
                   ?? throw new Xunit.Sdk.XunitException("no free server picture showed in the gallery");
        var picture = cell.itemData!.picData!.GetPicNameID()!;
        if (startFails)
            game.Server.Faults.ByPath["jpic/" + picture + ".jpic"] = new StandInServer.PathFault { ServerError = true };
        // The thumbnails of the other pictures (the tapped one's may still be the piece-count window's preview).
        var thumbnails = ShownGalleryCells().Where(c => c != cell).Select(c => c.pictureComp!.rawImage!.Texture).OfType<Engine.Rendering.Texture2D>().ToList();
        Assert.NotEmpty(thumbnails);
        game.Tap(cell.totalBtn!);
        var select = game.ChooseSize(JigsawMapSizeType._36);
        game.Tap(select.start_Btn!);
        game.StepUntil(() => thumbnails.All(t => t.IsDestroyed) || Shown<Panel_GameView>(), "the lobby's thumbnails were never freed");
        Assert.All(thumbnails, t => Assert.True(t.IsDestroyed, "a thumbnail of the covered lobby was still held when the game view showed"));
        Assert.False(Shown<GameMainWindow>());
        Assert.Null(Board.MainTex);

        if (startFails)
        {
            game.StepUntil(() => !select.IsLoadingState, "the failed start never gave the size choice back", 40);
            Assert.True(Shown<GameMainWindow>(), $"the lobby did not come back after the failed start (game view {Shown<Panel_GameView>()}, game {TotalGameCtrl.Instance.curGame}, entering {TotalGameCtrl.Instance.isInEnterProcess}, select {select.IsShown} {select.IsLoadingState}, tip {Shown<Panel_CommonTipView>()})");
            Assert.True(Shown<Panel_LevelSelectView>(), "the piece-count window went with the failed start");
            Assert.True(select.MinPanelDepth > GameMainWindow.instance!.MinPanelDepth, "the lobby came back over the piece-count window");
            game.Server.Faults.ByPath.Clear();
            game.Tap(select.close_btn!);
            game.StepUntil(() => !Shown<Panel_LevelSelectView>() && LobbyReady(), "the piece-count window did not close");
        }
        else
        {
            game.StepUntil(() => Shown<Panel_GameView>() && !View.IsLock && TotalGameCtrl.Instance.curGame == CGame.Jigsaw &&
                                 !TotalGameCtrl.Instance.isInEnterProcess, "the game did not start", 40);
            game.CloseGuides();
            game.Tap(View.btn_back!);
            game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        }
        game.StepUntil(() => ShownGalleryCells().Count > 0 && ShownGalleryCells().All(c => c.pictureComp!.TextureIsReady() &&
                                                                                           c.pictureComp.rawImage!.Texture is { IsDestroyed: false }),
            "the lobby came back without its thumbnails");
    }
}
