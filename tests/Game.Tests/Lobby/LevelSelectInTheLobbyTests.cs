/*
 * Checks that a failed picture download leaves the player in the piece-count window, able to try
 * again. The test runs once with a server error and once with a dropped connection, on the world
 * that the base class launches. It waits for a suitable gallery picture, breaks only that
 * picture's container, starts, and then clears the fault and starts again.
 */
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The piece-count window of the launched lobby when the picture cannot be fetched from the stand-in.</summary>
public sealed class LevelSelectInTheLobbyTests : LaunchedLobbyTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APictureThatCannotBeFetchedBringsTheNetworkToastAndTheSizeChoiceBack(bool dropped)
    {
        // The picture must not be local, or the start would need no download, and must be
        // unlocked, so the tap leads to the size choice. Its thumbnail must be ready before the
        // fault is set.
        GalleryMainListItem? Free() => LaunchedGame.ShownGalleryCells().FirstOrDefault(c =>
            c.itemData?.picData is { } p && !p.GetIsLocal() && DataHelper.GetPicUnlokData(p, false) && c.pictureComp!.TextureIsReady());
        World.StepUntil(() => Free() != null, "no free server picture showed in the gallery");
        var cell = Free()!;
        var name = cell.itemData!.picData!.GetPicNameID()!;
        World.Server.Faults.ByPath["jpic/" + name + ".jpic"] = dropped ? new PathFault { DropConnection = true } : new PathFault { ServerError = true };
        World.Tap(cell.totalBtn!);
        World.StepUntil(() => WindowOf<Panel_LevelSelectView>() is { IsShown: true, IsLock: false }, "the piece-count window never opened");
        var select = WindowOf<Panel_LevelSelectView>()!;
        World.Tap(select.start_Btn!);
        // Loading must be seen to begin here; otherwise the wait for its end below would succeed
        // at once and prove nothing.
        Assert.True(select.IsLoadingState);

        World.StepUntil(() => !select.IsLoadingState, "the failed load never gave the size choice back", 40);
        Assert.True(select.IsShown, "the window stays");
        Assert.True(UIManager.Instance.IsWindowShown<Panel_CommonTipView>(), "the network toast shows");
        var toast = WindowOf<Panel_CommonTipView>()!;
        Assert.Equal(Panel_CommonTipView.NoNetworkTitle, toast.tipBig!.textKey);
        Assert.False(UIManager.Instance.IsWindowShown<Panel_GameView>(), "no game view opens");
        Assert.True(UIManager.Instance.IsWindowShown<GameMainWindow>(), "the lobby stays under the window");
        Assert.All(select.normalItems, o => Assert.True(o.ActiveSelf));

        // With the picture reachable again the next start goes in.
        World.Server.Faults.ByPath.Clear();
        World.Tap(select.start_Btn!);
        World.StepUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, "the second start never entered the game");
    }
}
