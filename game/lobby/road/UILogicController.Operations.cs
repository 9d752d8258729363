using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

// Reward windows, the loading mask over purchases, sharing and consent, and saving a finished picture.
public sealed partial class UILogicController
{
    public const float MaskAlpha = 0.6f;

    private void _OnRequestOpenRewardWindow(RequestOpenRewardWindowArgs? args)
    {
        if (args == null || !GlobalData.dataInitFinished || args.PropInfos is not { Count: > 0 } infos)
            return;
        // A request that adds nothing still opens its window, with nothing to fly: it only fades.
        var lines = RewardLines(infos);
        if (!args.usePopManager)
        {
            UIManager.Instance.ShowWindow<CommonAnimationRewardWindow>(FlightContext(new RewardNewWindownData { reason = args.a_reason, parameters = lines }));
            return;
        }
        var scene = GameHelper.GetPopWindowScene();
        var pop = PopManager.Instance;
        switch (args.a_reason)
        {
            case PropChangedReason.PurchaseSub:
                pop.AddWindow<SubscribeRewardWindow>(SubscribeRewardWindow.Context(new SubscribeRewardWindowArgs { reason = args.a_reason, propInfos = lines }), 1000, scene);
                break;
            case PropChangedReason.VipDailyReward:
                pop.AddWindow<SubscribeDailyRewardWindow>(SubscribeDailyRewardWindow.Context(new SubscribeDailyRewardWindowArgs { reason = args.a_reason, propInfos = lines }), 1000, scene);
                break;
            case PropChangedReason.FinishLevel or PropChangedReason.NewGuide:
                pop.AddWindow<GameFinishedRewardWindow>(GameFinishedRewardWindow.Context(new GameFinishedRewardWindowArgs { reason = args.a_reason, propInfos = lines }), 1000, scene);
                break;
            default:
                pop.AddWindow<CommonAnimationRewardWindow>(FlightContext(new RewardNewWindownData { reason = args.a_reason, parameters = lines }), 2000, scene);
                break;
        }
    }

    /// <summary>The flight window reads its lines under its own key.</summary>
    private static UIWindowContextData FlightContext(RewardNewWindownData data) =>
        new(CommonAnimationRewardWindow.ViewDataKey) { [CommonAnimationRewardWindow.ViewDataKey] = data };

    /// <summary>One line per granted gem or hint entry, from the count before the grant to the count now.</summary>
    public static List<PropRewardAniData> RewardLines(IEnumerable<AddPropInfo> infos)
    {
        var lines = new List<PropRewardAniData>();
        foreach (var info in infos)
        {
            if (info.count < 1 || info.type is not (PropType.Gem or PropType.Hint))
                continue;
            var now = DataHelper.GetPropCount(info.type);
            lines.Add(new PropRewardAniData(info.type, now - info.count, now));
        }
        return lines;
    }

    private void __OnPayStart(PayStartArgs args) => Panel_LoadingMask.ShowView(true, true, 6f, -1f, MaskAlpha, false, Panel_LoadingMask.DefaultNotice);

    private void __OnPayFinsh(PayFinishArgs args) => Panel_LoadingMask.HideView();

    /// <summary>Saves the finished picture to the photo album and reports it.</summary>
    public void SavePicture(string? picName, JigsawMapSizeType sizeType, SpecialJigsawGameCustomData? customData)
    {
        if (string.IsNullOrEmpty(picName))
            return;
        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper(picName, false);
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.save, sizeType, picName, customData, 0);
    }

    /// <summary>Shares the finished picture; a mask covers the screen until the share sheet answers, 3 s at most.</summary>
    public void SharePicture(string? picName, JigsawMapSizeType sizeType, SpecialJigsawGameCustomData? customData)
    {
        if (string.IsNullOrEmpty(picName))
            return;
        Panel_LoadingMask.ShowView(false, false, 1f, 3f, MaskAlpha, true, null);
        ShareManager.Instance.SharePicToSocial(picName, _ => Panel_LoadingMask.HideView());
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.share, sizeType, picName, customData, 0);
    }

    /// <summary>Opens the advertising consent form for players under the consent rules.</summary>
    public void OpenUmpConsentView()
    {
        var sdk = SDKManager.Instance;
        if (sdk == null || !sdk.IsGDPRUser())
            return;
        Panel_LoadingMask.ShowView(false, false, 10f, 15f, MaskAlpha, true, null);
        sdk.ShowUMPConsentView();
    }
}
