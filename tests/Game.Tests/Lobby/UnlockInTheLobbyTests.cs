using System.Globalization;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// A picture behind an ad in the launched lobby's gallery against the stand-in: the unlock sheet's gem spend
/// counts down on the sheet's own counter, and an ad that fails or that the player closes early unlocks nothing.
/// </summary>
public sealed class UnlockInTheLobbyTests : LaunchedLobbyTest
{
    private (Panel_UnlockPicView Sheet, IPicData Picture) TapALockedPicture()
    {
        GalleryMainListItem? Locked() => LaunchedGame.ShownGalleryCells().FirstOrDefault(c =>
            c.itemData?.picData is { } p && !DataHelper.GetPicUnlokData(p, false) && c.pictureComp!.TextureIsReady());
        World.StepUntil(() => Locked() != null, "no picture behind an ad showed in the gallery");
        var cell = Locked()!;
        World.Tap(cell.totalBtn!);
        World.StepUntil(() => WindowOf<Panel_UnlockPicView>() is { IsShown: true, IsLock: false }, "the unlock sheet never rose");
        return (WindowOf<Panel_UnlockPicView>()!, cell.itemData!.picData!);
    }

    private static int Shown(PropBaseComp counter) => int.Parse(counter.numTxt!.TextValue, CultureInfo.InvariantCulture);

    [Fact]
    public void ThirtyGemsCountDownOnTheSheetsOwnCounterAndNoSecondCounterShows()
    {
        var (sheet, picture) = TapALockedPicture();
        var gems = DataHelper.GetPropCount(PropType.Gem);
        Assert.Equal(gems, Shown(sheet.gemProp!));
        World.Tap(sheet.gem_btn!);
        var reduce = WindowOf<PropsReduceWindow>()!;
        Assert.True(reduce.IsShown);
        var seen = new List<int>();
        World.StepUntil(() =>
        {
            if (reduce.IsShown)
            {
                Assert.False(reduce.gem_prop!.SceneObject.ActiveInHierarchy, "the spend shows a second gem counter over the sheet");
                seen.Add(Shown(sheet.gemProp!));
            }
            return !reduce.IsShown;
        }, "the count-down never ended");
        Assert.InRange(seen[0], gems - Panel_UnlockPicView.UnLockGemCount + 1, gems);
        Assert.Equal(seen.OrderDescending(), seen);
        Assert.Equal(gems - Panel_UnlockPicView.UnLockGemCount, seen[^1]);
        Assert.True(seen.Distinct().Count() > 2, "the sheet's counter counts down: " + string.Join(",", seen.Distinct()));
        Assert.Equal(gems - Panel_UnlockPicView.UnLockGemCount, DataHelper.GetPropCount(PropType.Gem));
        World.StepUntil(() => WindowOf<Panel_LevelSelectView>() is { IsShown: true }, "the piece-count window never opened");
        Assert.True(DataHelper.GetPicUnlokData(picture, false));
    }

    public enum AdEnd
    {
        Failed,
        ClosedEarly,
    }

    [Theory]
    [InlineData(AdEnd.Failed)]
    [InlineData(AdEnd.ClosedEarly)]
    public void AnAdThatFailsOrIsClosedEarlyLeavesTheSheetUpAndThePictureLocked(AdEnd end)
    {
        var ads = ((DesktopSdk)SDKManager.Instance!).Ads;
        // The desktop's simulated ad either fails to play, or shows its card, which the player closes before the end.
        ads.Mode = end == AdEnd.Failed ? SimulatedAdMode.Fail : SimulatedAdMode.Ask;
        var (sheet, picture) = TapALockedPicture();
        var gems = DataHelper.GetPropCount(PropType.Gem);
        World.StepUntil(() => !sheet.ad_btn!.IsGray, "no ad could be watched");
        World.Tap(sheet.ad_btn!);
        if (end == AdEnd.ClosedEarly)
        {
            World.StepUntil(() => WindowOf<Panel_SimulatedAdView>() is { IsShown: true, IsLock: false }, "the ad never showed");
            var ad = WindowOf<Panel_SimulatedAdView>()!;
            Assert.True(ad.Remaining > 1f, "the ad is closed well before its end");
            World.Tap(ad.m_closeBtn!);
            World.StepUntil(() => !ad.IsShown, "the ad never closed");
        }
        World.Headless.RunFor(1.5f);
        Assert.True(sheet.IsShown, "the sheet stays up");
        Assert.False(WindowOf<Panel_LevelSelectView>() is { IsShown: true });
        Assert.False(DataHelper.GetPicUnlokData(picture, false));
        Assert.Equal(gems, DataHelper.GetPropCount(PropType.Gem));
    }
}
