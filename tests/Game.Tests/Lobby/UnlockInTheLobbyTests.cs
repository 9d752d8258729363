using System.Globalization;
using System.Numerics;
using Engine.UI;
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

    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // The sheet lays its own gem counter over the lobby's, above the dimming mask: the lobby's corner badge of gems
    // for ads left today must not peek out dimmed from under it, so the sheet's counter carries the same badge, lit.
    [Fact]
    public void TheSheetsGemCounterCoversTheLobbysWithTheSameBadgeLit()
    {
        var lobbyBadge = NewGalleryWindow.m_instance!.remainCountTxt!;
        var (sheet, _) = TapALockedPicture();
        Assert.True(lobbyBadge.SceneObject.ActiveInHierarchy, "the lobby's badge shows under the sheet's mask");
        var lobbyBox = ScreenBox((RectTransform)lobbyBadge.Transform.Parent!);
        var shown = sheet.gemProp!.SceneObject.GetComponentsInChildren<Text>()
            .Where(t => t.TextValue == lobbyBadge.TextValue).Select(t => ScreenBox((RectTransform)t.Transform.Parent!)).ToList();
        Assert.True(shown.Any(box => Vector2.Distance(box.Min, lobbyBox.Min) < 1f && Vector2.Distance(box.Max, lobbyBox.Max) < 1f),
            $"no lit badge reading '{lobbyBadge.TextValue}' on the sheet's counter covers the lobby's at {lobbyBox}; the counter shows: " +
            string.Join(", ", sheet.gemProp.SceneObject.GetComponentsInChildren<Text>().Select(t => "'" + t.TextValue + "'")));

        // A gem ad watched from the sheet's counter counts the badge down with the lobby's.
        World.Tap(sheet.gemProp);
        World.StepUntil(() => WindowOf<Panel_AdGetGemView>() is { IsShown: true, IsLock: false }, "the free gems offer never rose");
        var offer = WindowOf<Panel_AdGetGemView>()!;
        var left = DataHelper.GetAdGetGemRemainCount();
        World.StepUntil(() => !offer.IsAdButtonGrey, "no gem ad could be watched");
        World.Tap(offer.ad_btn!);
        World.StepUntil(() =>
        {
            // The desktop's simulated ad is watched to its end and its reward collected, as a player does.
            if (UIManager.Instance.GetCurrentTopWindow() is Panel_SimulatedAdView { IsLock: false, Remaining: <= 0f } ad)
                World.Click(ad.m_closeBtn!);
            return DataHelper.GetAdGetGemRemainCount() == left - 1;
        }, () => "the gem ad was never watched: "
            + DataHelper.GetAdGetGemRemainCount() + " left of " + left + ", top window " + UIManager.Instance.GetCurrentTopWindow()?.GetType().Name);
        var counted = "+" + (left - 1).ToString(CultureInfo.InvariantCulture);
        World.StepUntil(() => lobbyBadge.TextValue == counted, "the lobby's badge never counted down");
        Assert.Contains(sheet.gemProp.SceneObject.GetComponentsInChildren<Text>(), t => t.TextValue == counted);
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
