using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched gallery, or a category's pictures, as the day turns under the player's finger: the cells stay bound
/// with their thumbnails drawn, so a press held across midnight, or a tap just after it, opens the picture's
/// piece-count window.
/// </summary>
public sealed class GalleryAtTheDayTurnTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public async Task APictureTappedAsTheDayTurnsOpensItsPieceCountWindow(bool pressedBeforeTheTurn, bool inACategory)
    {
        await using var world = await LaunchedGame.StartAsync(width: 1600, height: 1000, galleryPageSize: 6);
        var list = GalleryList;
        if (inACategory)
        {
            world.GoToTab(GameMainWindowNavigateType.Category);
            var card = CategoryWindow.instance!.listItems.First(i => i.pictureClass!.id is not GlobalConst.kPicClassId_Feature and not GlobalConst.kPicClassId_All);
            world.Tap(card.btn!);
            list = world.Settled<Panel_CategoryPicListView>().singlePicList!;
        }
        GalleryMainListItem? Free() => ShownCells(list).FirstOrDefault(c =>
            c.itemData?.picData is { } p && !p.GetIsLocal() && DataHelper.GetPicUnlokData(p, false) && c.pictureComp!.TextureIsReady());
        world.StepUntil(() => Free() != null, "no free server picture showed in the gallery");
        var cell = Free()!;
        var name = cell.itemData!.picData!.GetPicNameID()!;
        var today = DataHelper.GetTime().Date;
        var announced = 0;
        void OnTomorrow(EnterTomorrowArgs args) => announced++;
        GameResponse.Common.onAfterEnterTomorrow += OnTomorrow;
        try
        {
            world.Wait(0.6f);
            var at = ScreenOf(cell.pictureComp!.rawImage!.RectTransform);
            if (pressedBeforeTheTurn)
                world.Hold(at, at, 1);
            // The wall clock and the server's clock reach midnight; the game finds the new day on its own.
            var toMidnight = today.AddDays(1) - DataHelper.GetTime() + TimeSpan.FromSeconds(1);
            world.Server.Options.ClockOffset += toMidnight;
            world.Headless.Clock.MoveWallClock(toMidnight.TotalSeconds);
            world.StepUntil(() => announced > 0, "the new day was not announced", 10);
            Assert.Equal(today.AddDays(1), DataHelper.GetTime().Date);

            // The instant after the turn: the cell still shows its picture, drawn, where it was.
            Assert.Equal(name, cell.itemData?.picData?.GetPicNameID());
            Assert.True(cell.pictureComp.TextureIsReady() && cell.SceneObject.ActiveInHierarchy, "after the day turned " + DescribeGalleryCell(cell));
            var hit = Engine.UI.EventSystem.Current.RaycastTop(at).SceneObject?.Transform;
            while (hit != null && !ReferenceEquals(hit, cell.Transform))
                hit = hit.Parent;
            Assert.True(hit != null, "after the day turned the pointer is not over the cell: " + WhatIsAt(at));
            Assert.All(ShownCells(list), c => Assert.True(c.itemData?.picData == null || c.pictureComp!.TextureIsReady(), "after the day turned " + DescribeGalleryCell(c)));

            if (pressedBeforeTheTurn)
                world.Release();
            else
                world.Click(at);
            world.StepUntil(() => WindowOf<Panel_LevelSelectView>() is { IsShown: true, IsLock: false },
                () => "the piece-count window never opened; " + DescribeGalleryCell(cell) + "; " + WhatIsAt(at));
            Assert.Equal(name, WindowOf<Panel_LevelSelectView>()!.viewData?.picData?.GetPicNameID());
            Assert.Equal(1, announced);
        }
        finally
        {
            GameResponse.Common.onAfterEnterTomorrow -= OnTomorrow;
        }
    }
}
