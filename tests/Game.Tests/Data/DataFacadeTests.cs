/*
 * Checks answers of the static DataHelper facade that depend on fixed tables, game time or screen
 * size. The first class shares the host of HostedTest and moves its clock to test the click
 * cool-down. The banner tests create their own host for each case, because the screen size is set
 * through the host's options, and step it once before measuring.
 */
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Support;
using Orvelle.FD;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Data;

public sealed class DataFacadeTests : HostedTest
{
    [Theory]
    [InlineData(0, 36, 5)]
    [InlineData(1, 64, 10)]
    [InlineData(2, 100, 15)]
    [InlineData(3, 144, 25)]
    [InlineData(4, 225, 45)]
    [InlineData(5, 400, 85)]
    [InlineData(6, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void BoardSizeTablesGiveZeroOutsideTheSixSizes(int size, int pieces, int reward)
    {
        // Casting 6 or -1 to the enum does not throw in C#, so such values do reach the tables,
        // which have to answer 0.
        Assert.Equal(pieces, DataHelper.GetPieceCountBySizeType((JigsawMapSizeType)size));
        Assert.Equal(reward, DataHelper.GetRewardCountBySizeType((JigsawMapSizeType)size));
    }

    [Theory]
    [InlineData(0.49f, 1f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(2f, 0f, false)]
    public void ClickCoolDownRefusesASecondClickWithinHalfASecondOfGameTime(float gap, float timeScale, bool secondAccepted)
    {
        // Moves the clock to 1 second first. The last click starts out as time 0, so an earlier
        // click could be refused for that reason alone.
        Host.RunFor(1f, 0.25f);
        Assert.True(DataHelper.CheckAndSetClickGolalCD());
        Time.TimeScale = timeScale;

        // Two frames make up the gap. Exactly 0.5 is accepted and 0.49 is not, and with a time
        // scale of 0 even 2 seconds add no game time.
        Host.RunFrames(2, gap / 2);

        Assert.Equal(secondAccepted, DataHelper.CheckAndSetClickGolalCD());
        // A refused click leaves the stored time at 1, so repeated clicking does not prolong the
        // cool-down.
        Assert.Equal(secondAccepted ? Time.ElapsedTime : 1f, DataHelper.lastGlobalClickTime, 4);
    }

    [Fact]
    public void ClickRightAtStartIsRefusedBecauseTheLastClickCountsAsTimeZero()
    {
        Host.Step(0.1f);
        Assert.False(DataHelper.CheckAndSetClickGolalCD());
        Assert.Equal(0f, DataHelper.lastGlobalClickTime);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void OnlyAGameStillDownloadingMayBeLeftWhileEntering(int status, bool canAbort) =>
        Assert.Equal(canAbort, DataHelper.CanAbortEnterProgress((EnterJigsawGameStepStatus)status));
}

public sealed class BannerHeightTests
{
    [Theory]
    [InlineData(1080, 1920, 150f, 150f)]
    [InlineData(540, 1000, 92.5f, 110f)]
    [InlineData(1080, 1000, 150f, 150f)]
    [InlineData(1536, 2048, 307.2f, 307.2f)]
    [InlineData(400, 300, 50f, 110f)]
    public void WithoutABannerTheHeightIsEstimatedFromTheCanvasAndNeverBelow110(int width, int height, float ad, float kept)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        host.Step();

        // The first value is the plain estimate, the second the same with a lower limit of 110:
        // 92.5 becomes 110, while 307.2 stays as it is.
        Assert.Equal(ad, DataHelper.GetAdBannerHeight(), 3);
        Assert.Equal(kept, DataHelper.GetBannerHeight(), 3);
        Assert.True(DataHelper.GetPadAdBannerHeight() >= 50f);
    }

    [Theory]
    [InlineData(1080, 1920, 100, 112.5f, 112.5f)]
    [InlineData(1080, 1920, 60, 67.5f, 110f)]
    [InlineData(1536, 2048, 200, 225f, 225f)]
    public void AReportedBannerIsScaledFromScreenPixelsToTheCanvas(int width, int height, int pixels, float ad, float kept)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        FakeSdkManager.Install().BannerPixels = pixels;
        host.Step();

        // In these cases one screen pixel is 1.125 canvas units: 100 pixels give 112.5, and 60
        // give 67.5, which GetBannerHeight raises to 110.
        Assert.Equal(ad, DataHelper.GetAdBannerHeight(), 3);
        Assert.Equal(kept, DataHelper.GetBannerHeight(), 3);
    }
}
