using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using Game.Tests.UI;
using Orvelle;
using ROzereRova;
using SDK;

namespace Game.Tests.Store;

/// <summary>The simulated ad card drawn in a real window over a lobby-like screen, saved under TestResults/.</summary>
public sealed class AdScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-ads-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private RaylibHost Open(int width, int height)
    {
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = Path.Combine(RepoPaths.Root, "assets"), Width = width, Height = height, RememberSize = false,
        });
        _ = Orvelle.FD.DataManager.Instance;
        GalleryBackdropWindow.Register();
        UIManager.Instance.ShowWindow<GalleryBackdropWindow>(false);
        _host.Run(frames: 2);
        return _host;
    }

    private static void StepUntil(RaylibHost host, Func<bool> condition, string message)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            host.Step();
        }
    }

    private static Texture2D Shoot(RaylibHost host, string name)
    {
        var shot = Path.Combine(RepoPaths.Root, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        host.ScreenshotAfterNextFrame(shot);
        Assert.True(host.Step());
        return Texture2D.Decode(File.ReadAllBytes(shot), name)!;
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
        bool? earned = null;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, "pic_1", r => earned = r);
        var card = UIManager.Instance.GetWindow<Panel_SimulatedAdView>(false, false)!;
        StepUntil(host, () => card.IsShown && card.Remaining < 3.5f, "the countdown runs");
        host.Run(frames: 2);

        var image = Shoot(host, "ads_simulated_rewarded.png");
        Assert.StartsWith("Reward in ", card.CountdownText, StringComparison.Ordinal);
        var corner = image.GetPixel(8, 8);
        Assert.True(corner.r < 80 && corner.g < 80 && corner.b < 90, "the whole window is covered: " + corner);
        var middle = image.GetPixel(270, 480);
        Assert.True(middle.r > 230 && middle.g > 230, "the card is white in the middle: " + middle);

        StepUntil(host, () => card.Remaining <= 0, "the countdown ends");
        host.Run(frames: 2);
        Assert.Equal(Panel_SimulatedAdView.RewardEarnedText, card.CountdownText);
        card.CloseAd();
        StepUntil(host, () => earned != null, "the video answers");
        Assert.True(earned);
    }
}
