/*
 * Plays out what happens when a locked picture is tapped in a launched offline game. Each test
 * first sets what the player can pay with, then calls TapLocked to get the open unlock sheet, acts
 * on that sheet and checks windows, gem balance and the stored unlock. A successful payment or ad
 * must lead on to the level-select window, carrying the very same custom data object that went in
 * with the tap. The test framework makes a new instance for each test, so each one starts and
 * disposes its own game.
 */
using Engine.Devices;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>A locked picture's road: the unlock sheet, and the piece-count window only after a successful unlock.</summary>
public sealed class UnlockPictureTests : IDisposable
{
    private readonly LaunchedGame _game;

    /// <summary>
    /// A constructor cannot await, so the asynchronous start is blocked on here, as the
    /// asynchronous disposal is in Dispose.
    /// </summary>
    public UnlockPictureTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// A new instance is made for each tap and each lookup. They all carry the same picName, so an
    /// unlock stored through one must be found through another.
    /// </summary>
    private sealed class LockedPicture : BasePicture
    {
        public LockedPicture() => picName = BoardWorld.Picture;

        public override PicUnlockType GetPicUnlockType() => PicUnlockType.Video;
    }

    private readonly SpecialJigsawGameCustomData _custom = new() { picViewType = PicViewType.Daily, indexInList = 4 };

    /// <summary>
    /// Reaches the wanted balance by adding the difference, which is negative when the player has
    /// too many: from 100 to 29 it adds -71. A refused change fails the test here rather than
    /// later.
    /// </summary>
    private static void SetGems(int count) =>
        Assert.True(DataHelper.AddPropCount(PropType.Gem, count - DataHelper.GetPropCount(PropType.Gem), PropChangedReason.Editor, false, false));

    /// <summary>
    /// Needs a picture that is not unlocked yet. The level-select window is checked right after the
    /// tap, before the wait for the sheet, so a window opened by mistake is caught.
    /// </summary>
    private Panel_UnlockPicView TapLocked()
    {
        LaunchedGame.TapPicture(new LockedPicture(), _custom);
        Assert.False(Shown<Panel_LevelSelectView>());
        return _game.Settled<Panel_UnlockPicView>();
    }

    private void AssertLevelSelectOpensWithTheSameCustomData()
    {
        var select = _game.Settled<Panel_LevelSelectView>();
        // Compared by reference: an equal copy would fail.
        Assert.Same(_custom, select.viewData!.customData);
        Assert.Equal(BoardWorld.Picture, select.viewData.levelName);
        Assert.True(DataHelper.GetPicUnlokData(new LockedPicture(), false), "the unlock is kept");
    }

    [Fact]
    public void ExactlyThirtyGemsUnlockThePictureCountDownToNoneAndLeadToThePieceCountWindow()
    {
        // The balance comes from the constant while the label is compared with "30", so changing
        // the price breaks this test.
        SetGems(Panel_UnlockPicView.UnLockGemCount);
        var sheet = TapLocked();
        Assert.False(sheet.gem_btn!.IsGray);
        Assert.Equal("30", sheet.gemProp!.numTxt!.TextValue);

        _game.Click(sheet.gem_btn);
        Assert.Equal(0, DataHelper.GetPropCount(PropType.Gem));
        var reduce = WindowOf<PropsReduceWindow>();
        Assert.True(reduce is { IsShown: true }, "the counter counts down from 30 to 0");
        AssertLevelSelectOpensWithTheSameCustomData();
        Assert.False(Shown<Panel_UnlockPicView>());

        // Unlocked now: the next tap goes straight to the piece-count window.
        WindowOf<Panel_LevelSelectView>()!.Hide(false);
        LaunchedGame.TapPicture(new LockedPicture(), _custom);
        Assert.True(Shown<Panel_LevelSelectView>());
        Assert.False(Shown<Panel_UnlockPicView>());
    }

    [Fact]
    public void TooFewGemsTellThePlayerAndOfferGemsAndGemsEarnedMeanwhileUngreyTheButton()
    {
        // One gem short of the price of 30.
        SetGems(29);
        var sheet = TapLocked();
        Assert.True(sheet.gem_btn!.IsGray);
        _game.Click(sheet.gem_btn);
        Assert.Equal(29, DataHelper.GetPropCount(PropType.Gem));
        Assert.True(Shown<Panel_CommonTipView>());
        Assert.True(Shown<Panel_AdGetGemView>());
        Assert.True(sheet.IsShown);

        // The 29 gems become 30 while the sheet stays open, so the button must follow the balance
        // by itself. Having enough gems must not unlock the picture yet.
        DataHelper.AddPropCount(PropType.Gem, 1, PropChangedReason.WatchVideo, false, false);
        Assert.False(sheet.gem_btn.IsGray);
        Assert.False(DataHelper.GetPicUnlokData(new LockedPicture(), false));
    }

    public enum CloseWay
    {
        Button,
        Background,
        BackKey,
    }

    [Theory]
    [InlineData(CloseWay.Button)]
    [InlineData(CloseWay.Background)]
    [InlineData(CloseWay.BackKey)]
    public void ClosingTheSheetWithoutUnlockingOpensNothing(CloseWay way)
    {
        // More than enough to pay, so an unchanged balance shows that closing took no gems.
        SetGems(100);
        var sheet = TapLocked();
        switch (way)
        {
            case CloseWay.Button:
                _game.Click(sheet.close_btn!);
                break;
            case CloseWay.Background:
                // Press and release are each followed by a step, so the game sees them in separate
                // frames.
                _game.Headless.PointerDown(new System.Numerics.Vector2(540, 1850));
                _game.Headless.Step();
                _game.Headless.PointerUp();
                _game.Headless.Step();
                break;
            case CloseWay.BackKey:
                _game.Headless.Press(Key.Escape);
                _game.Headless.Step();
                _game.Headless.Step();
                break;
        }
        _game.Headless.RunUntil(() => !sheet.IsShown, 2, "the sheet closes");
        // Another half second gives a window that opens late the chance to show up before the
        // check.
        _game.Headless.RunFor(0.5f);
        Assert.False(Shown<Panel_LevelSelectView>());
        Assert.Equal(100, DataHelper.GetPropCount(PropType.Gem));
        Assert.False(DataHelper.GetPicUnlokData(new LockedPicture(), false));
    }

    [Fact]
    public void AWatchedAdUnlocksThePictureAndAMissingAdOnlyTellsThePlayer()
    {
        var ads = ((DesktopSdk)SDKManager.Instance!).Ads;
        // Both sources are emptied before the tap, so the sheet opens with nothing to play.
        ads.Mode = SimulatedAdMode.Off;
        // Nor a promotional video: a configuration without any takes the shipped one away.
        InnerVideoLibrary.Instance.UpdateConfig(null);
        var sheet = TapLocked();
        _game.Headless.RunFor(4f);
        Assert.True(sheet.ad_btn!.IsGray);
        _game.Click(sheet.ad_btn);
        Assert.True(Shown<Panel_CommonTipView>());
        Assert.True(sheet.IsShown);

        ads.Mode = SimulatedAdMode.Succeed;
        // The sheet is not reopened: the button has to notice the new ad while it is showing.
        _game.Headless.RunUntil(() => !sheet.ad_btn.IsGray, 10, "an ad becoming available ungreys the button");
        _game.Click(sheet.ad_btn);
        AssertLevelSelectOpensWithTheSameCustomData();
    }
}
