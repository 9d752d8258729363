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
public sealed class DailyBannerAndGiftScreenshotTests
{
    private static void RunFor(LaunchedGame game, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
            game.Step();
    }

    [WindowFact]
    public async System.Threading.Tasks.Task TheDaysPictureOnTheBannerAndTheGiftsGemsFlyingToTheGalleryCounter()
    {
        foreach (var (width, height, suffix) in new[] { (540, 960, ""), (1280, 800, "_wide") })
        {
            // Each shape starts as a new player on a data folder of its own, whose gift of the day is still to take.
            await using var game = await LaunchedGame.StartAsync(window: true, width: width, height: height, readyWhen: LaunchedGame.LobbyAndThemesReady);
            Shapes(game, suffix);
        }
    }

    private static void Shapes(LaunchedGame host, string suffix)
    {
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var daily = (BannerItem_Daily)banner.GetBanenrWithType(NetBannerType.daily)!;
        host.StepUntil(() => daily.SceneObject.ActiveSelf && daily.pictureComp!.TextureIsReady(), "the daily banner never showed its picture");
        banner.LocationToBanner(daily);
        RunFor(host, 0.5);
        var texture = daily.pictureComp!.rawImage!.Texture!;
        Assert.True(texture.Width >= 700, "the banner shows the day's large image, not a list thumbnail: " + texture.Width);
        host.Shoot("lobby_daily_banner" + suffix + ".png");

        DailyRewardWindow.Register();
        UIManager.Instance.ShowWindow<DailyRewardWindow>();
        var gift = (DailyRewardWindow)UIManager.Instance.GetRegisteredWindow(typeof(DailyRewardWindow))!;
        host.StepUntil(() => gift.IsShown && !gift.IsLock, "the gift's entry never ended");
        RunFor(host, 0.3);
        host.Shoot("lobby_daily_gift" + suffix + ".png");
        gift.btn_claim!.OnClick.Invoke();
        var reward = (CommonAnimationRewardWindow?)null;
        host.StepUntil(() => (reward = UIManager.Instance.GetRegisteredWindow(typeof(CommonAnimationRewardWindow)) as CommonAnimationRewardWindow) is { IsShown: true },
            "the gems never started to fly");
        RunFor(host, 1.45);
        Assert.False(reward!.gem_prop!.SceneObject.ActiveInHierarchy, "one gem counter: the gallery's");
        host.Shoot("lobby_daily_gift_flight" + suffix + ".png");
        host.StepUntil(() => !reward.IsShown, "the gems never landed");
        Assert.Equal(PropBaseComp.GetPropCountShowTxt(DataHelper.GetPropCount(PropType.Gem)), NewGalleryWindow.m_instance.gemProp!.numTxt!.TextValue);
    }
}
