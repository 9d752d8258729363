/*
 * Plays a simulated rewarded ad in a real window and checks both its picture and its answer. Open
 * prepares the window, the game data and a backdrop, after which the test starts the ad logic and
 * waits for a video to be ready. It then follows the card from its countdown to the reward, taking
 * the screenshot midway.
 */
using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using Game.Tests.UI;
using Orvelle;
using ROzereRova;
using SDK;

namespace Game.Tests.Store;

/// <summary>The simulated ad card drawn in a real window over a lobby-like screen, saved under TestResults/.</summary>
public sealed class AdScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Open(int width, int height)
    {
        var host = OpenWindow(width, height);
        _ = Orvelle.FD.DataManager.Instance;
        ShowBackdrop(host);
        return host;
    }

    [WindowFact]
    public void ASimulatedRewardedAdCoversTheWindowCountsDownAndPaysAtItsEnd()
    {
        var host = Open(540, 960);
        var ads = ((DesktopSdk)SDKManager.Instance!).Ads;
        ads.Mode = SimulatedAdMode.Ask;
        _ = AdManager.Instance;
        AdManager.StartAdLogic();
        StepUntil(host, AdManager.CanWatchVideoAD, "the simulated video comes ready");
        // Null means not answered yet, which keeps a refusal (false) apart from an answer still to
        // come.
        bool? earned = null;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, "pic_1", r => earned = r);
        var card = UIManager.Instance.GetWindow<Panel_SimulatedAdView>(false, false)!;
        // Waiting until less than 3.5 s remain proves that the countdown moves, and catches it
        // before the reward text replaces it.
        StepUntil(host, () => card.IsShown && card.Remaining < 3.5f, "the countdown runs");
        host.Run(frames: 2);

        var image = Shoot(host, "ads_simulated_rewarded.png");
        Assert.StartsWith("Reward in ", card.CountdownText, StringComparison.Ordinal);
        // A pixel near the corner lies outside the card, so it shows whether the dark cover
        // reaches the window's edge.
        var corner = image.GetPixel(8, 8);
        Assert.True(corner.r < 80 && corner.g < 80 && corner.b < 90, "the whole window is covered: " + corner);
        // Half of 540 by 960, the centre of the window.
        var middle = image.GetPixel(270, 480);
        Assert.True(middle.r > 230 && middle.g > 230, "the card is white in the middle: " + middle);

        StepUntil(host, () => card.Remaining <= 0, "the countdown ends");
        host.Run(frames: 2);
        Assert.Equal(Panel_SimulatedAdView.RewardEarnedText, card.CountdownText);
        // The test closes the card itself, and the callback is awaited after that.
        card.CloseAd();
        StepUntil(host, () => earned != null, "the video answers");
        Assert.True(earned);
    }
}
