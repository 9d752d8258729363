using System.Numerics;
using Engine.Raylib;
using Game.Tests.Lobby;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Store;

/// <summary>The desktop's placeholder banner under the tray of a playable puzzle, drawn in a real window on a phone shape and a wide one.</summary>
public sealed class BannerScreenshotTests : WindowScreenshotTest
{
    [WindowFact]
    public void ThePlaceholderStripSitsUnderTheTrayOnAPhoneAndAWideWindow()
    {
        using var banner = new SettingOverride("JIGSAW_SIMULATE_BANNER_AD", "on");
        foreach (var (width, height, name) in new[] { (540, 960, "store_banner_strip.png"), (1280, 800, "store_banner_strip_wide.png") })
        {
            var host = OpenWindow(width, height);
            LaunchLobby(host);
            RestoreLogLevel();
            UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs { picData = DataHelper.GetBuiltinPicData(BoardWorld.Picture) });
            StepUntil(host, () => UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false) is { IsShown: true, IsLock: false }, "the piece count settles");
            UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false)!.start_Btn!.OnClick.Invoke();
            StepUntil(host, () => UIManager.Instance.IsWindowShown<Panel_GameView>() && !UIManager.Instance.IsWindowShown<Panel_LevelSelectView>(), "the game is on screen");
            var ads = ((DesktopSdk)SDKManager.Instance!).Ads;
            // A new player's first game opens with a guide over the board, which keeps the banner away until it is read.
            StepUntil(host, () =>
            {
                if (UIManager.Instance.GetWindow<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(false, false) is { IsShown: true, IsLock: false } guide)
                    guide.btn_ok!.OnClick.Invoke();
                return ads.IsBannerShown;
            }, "the strip shows");
            host.Run(frames: 30);

            var image = Shoot(host, name);
            var strip = image.GetPixel(width / 2 + 200, ads.Strip!.Pixels / 2);
            Assert.True(Math.Abs(strip.r - 0xEF) < 12 && Math.Abs(strip.b - 0xE3) < 12, "the strip's sunken surface at the bottom: " + strip);
            Host!.Dispose();
            Host = null;
        }
    }
}
