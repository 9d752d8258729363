using System.Globalization;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The daily banner: today's daily picture as its thumbnail, the month and day of the picture's date, and its
/// progress tags. A tap before the thumbnail is ready says the picture is coming. The tags follow the picture's
/// progress as it is now: each time the card is shown, and whenever a game of its picture is saved or the picture
/// is deleted.
/// </summary>
public sealed class BannerItem_Daily : BannerBaseItem
{
    public const string NotReadyText = "Picture will be ready soon";

    public BannerPictureComp? pictureComp;
    public GalleryPicTagComp? finishTag;
    public Text? dayText;
    public IPicData? m_PicData;

    protected override void OnInit()
    {
        base.OnInit();
        if (pictureComp != null)
            pictureComp.topPanel = toppanel;
        ZodirUzed.Jigsaw.JigsawResponse.onSaveJigsawPlayData += OnPlaySaved;
        GameResponse.Data.onDeletePicture += OnPictureDeleted;
    }

    protected override void OnDestroy()
    {
        ZodirUzed.Jigsaw.JigsawResponse.onSaveJigsawPlayData -= OnPlaySaved;
        GameResponse.Data.onDeletePicture -= OnPictureDeleted;
        base.OnDestroy();
    }

    private void OnPlaySaved(ZodirUzed.Jigsaw.SaveJigsawPlayDataArgs args) => RefreshTagsOf(args.picNameID);

    private void OnPictureDeleted(DeletePictureArgs args) => RefreshTagsOf(args.picNameID);

    private void RefreshTagsOf(string? picNameID)
    {
        if (m_PicData != null && picNameID != null && m_PicData.GetPicNameID() == picNameID)
            RefreshTags();
    }

    /// <summary>The progress tags from the saved entry of the picture as it is now.</summary>
    public void RefreshTags()
    {
        if (m_PicData == null)
            return;
        var id = m_PicData.GetPicNameID();
        finishTag?.SetLeftTopTag(m_PicData, DataHelper.GetMyPic(id), PicViewType.TopBanner, GalleryMixinType.normalPic);
        finishTag?.SetRightDownTag(m_PicData, DataHelper.GetMyPic(id));
    }

    public override void SetItem(NetBannerConfig? bannerConfig, int bannerOrder)
    {
        m_PicData = DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate());
        base.SetItem(bannerConfig, bannerOrder);
    }

    /// <summary>Every tap is handled: before the thumbnail is ready it says the picture is coming.</summary>
    public override bool IsTappable => true;

    public override void ReleasePicture() => pictureComp?.ReleaseTexture(false);

    /// <summary>The card shows the day's picture, not the banner's own: it changes with the day (<see cref="ShowsPictureOf"/>).</summary>
    protected override bool PictureVersionChanged => false;

    /// <summary>Whether the card shows <paramref name="picture"/>.</summary>
    public bool ShowsPictureOf(IPicData picture) => m_PicData != null && m_PicData.GetPicNameID() == picture.GetPicNameID();

    public override void SetBannerConfigUI()
    {
        if (tagTxt != null)
            tagTxt.TextValue = Localized(BannerActions.TagKey(NetBannerType.daily));
        if (m_PicData == null)
        {
            if (title != null)
                title.TextValue = string.Empty;
            if (dayText != null)
                dayText.TextValue = string.Empty;
            return;
        }
        var date = m_PicData.GetUnlockDate();
        if (title != null)
        {
            title.SceneObject.SetActive(true);
            title.TextValue = Localized(CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(date.Month));
        }
        if (dayText != null)
            dayText.TextValue = date.Day.ToString(CultureInfo.InvariantCulture);
        RefreshTags();
    }

    public override void LoadPicture()
    {
        var id = m_PicData?.GetPicNameID();
        pictureComp?.LoadPicture(id, DataHelper.PicIsFinish(id));
    }

    public override void RefreshLoadedPicture()
    {
        RefreshTags();
        LoadPicture();
    }

    public override void OnBtnClickHandle()
    {
        if (config == null)
            return;
        if (pictureComp == null || !pictureComp.TextureIsReady())
        {
            Panel_CommonTipView.ShowView(Localized(NotReadyText), null, 2f);
            return;
        }
        StatisticsHelper_New.Send_Act_Banner(Action_Act_Banner.click, config.id, config.bannerType.ToString());
        BannerActions.BannerClick(config.bannerType, config.action);
    }
}
