using Engine.Raylib;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

/// <summary>
/// The game in a real window against the stand-in, phone-shaped and wide: the gallery's banner on the day's
/// picture, and the day's gift claimed, its gems in flight to the gallery's counter; saved under TestResults/
/// for a person to look at.
/// </summary>
public sealed class DailyBannerAndGiftScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Launch(int width, int height)
    {
        var host = OpenWindow(width, height);
        GameScenes.Register(host.Context.Scenes);
        host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        StepUntil(host, StandInLaunch.LobbyReady, "the lobby, its configuration and its themes never came up");
        return host;
    }

    private static void RunFor(RaylibHost host, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
            host.Step();
    }

    [WindowFact]
    public async System.Threading.Tasks.Task TheDaysPictureOnTheBannerAndTheGiftsGemsFlyingToTheGalleryCounter()
    {
        foreach (var (width, height, suffix) in new[] { (540, 960, ""), (1280, 800, "_wide") })
        {
            await using var server = await StandInLaunch.StartAsync(LaunchedGame.Catalogue());
            using var window = WindowScope();
            Shapes(Launch(width, height), suffix);
            Host!.Dispose();
            Host = null;
            // Each shape starts as a new player, whose gift of the day is still to take.
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private static void Shapes(RaylibHost host, string suffix)
    {
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var daily = (BannerItem_Daily)banner.GetBanenrWithType(NetBannerType.daily)!;
        StepUntil(host, () => daily.SceneObject.ActiveSelf && daily.pictureComp!.TextureIsReady(), "the daily banner never showed its picture");
        banner.LocationToBanner(daily);
        RunFor(host, 0.5);
        var texture = daily.pictureComp!.rawImage!.Texture!;
        Assert.True(texture.Width >= 700, "the banner shows the day's large image, not a list thumbnail: " + texture.Width);
        Shoot(host, "lobby_daily_banner" + suffix + ".png");

        DailyRewardWindow.Register();
        UIManager.Instance.ShowWindow<DailyRewardWindow>();
        var gift = (DailyRewardWindow)UIManager.Instance.GetRegisteredWindow(typeof(DailyRewardWindow))!;
        StepUntil(host, () => gift.IsShown && !gift.IsLock, "the gift's entry never ended");
        RunFor(host, 0.3);
        Shoot(host, "lobby_daily_gift" + suffix + ".png");
        gift.btn_claim!.OnClick.Invoke();
        var reward = (CommonAnimationRewardWindow?)null;
        StepUntil(host, () => (reward = UIManager.Instance.GetRegisteredWindow(typeof(CommonAnimationRewardWindow)) as CommonAnimationRewardWindow) is { IsShown: true },
            "the gems never started to fly");
        RunFor(host, 1.45);
        Assert.False(reward!.gem_prop!.SceneObject.ActiveInHierarchy, "one gem counter: the gallery's");
        Shoot(host, "lobby_daily_gift_flight" + suffix + ".png");
        StepUntil(host, () => !reward.IsShown, "the gems never landed");
        Assert.Equal(PropBaseComp.GetPropCountShowTxt(DataHelper.GetPropCount(PropType.Gem)), NewGalleryWindow.m_instance.gemProp!.numTxt!.TextValue);
    }
}
