/*
 * Times how long a whole picture item stays inside its list's band and reports the funnel's show
 * for it. Follow binds the item: SetPicName takes the picture and re-reads the record, then
 * SetWindowType names the list, which chooses both the band and the funnel scene. The inherited
 * LateUpdate counts only with a loaded picture, a non-empty name and a list, and calls
 * SendExposure after a full second.
 */
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>Reports a picture item seen for 1 s as the funnel's "show", once in the player's history.</summary>
public sealed class StatisticsImageShowChecker_New : ExposureChecker
{
    public const JigsawMapSizeType sizeType = JigsawMapSizeType._36;

    private IPicData? picData;
    private ImageShowCheckerViewType viewType;
    private string? typeClass;

    public string? picName => picData?.GetPicNameID();

    protected override bool HasData => !string.IsNullOrEmpty(picName);

    protected override bool WholeItem => true;

    protected override ExposureList? BandList => viewType switch
    {
        ImageShowCheckerViewType.gallery => ExposureList.gallery,
        ImageShowCheckerViewType.daily => ExposureList.daily,
        ImageShowCheckerViewType.categories => ExposureList.categories,
        ImageShowCheckerViewType.mypainting => ExposureList.mypainting,
        ImageShowCheckerViewType.featureDetail => ExposureList.featureDetail,
        _ => null,
    };

    public void SetPicName(IPicData? data)
    {
        OnNewData();
        viewType = ImageShowCheckerViewType.none;
        picData = data;
        RefreshRecord();
    }

    public void SetWindowType(PicViewType type, string? class_)
    {
        // Set together with viewType, so a class left from an earlier picture is not sent: without
        // a list no time counts.
        typeClass = class_;
        viewType = type switch
        {
            PicViewType.Gallery => ImageShowCheckerViewType.gallery,
            PicViewType.Category => ImageShowCheckerViewType.categories,
            PicViewType.Daily => ImageShowCheckerViewType.daily,
            PicViewType.MyPaint => ImageShowCheckerViewType.mypainting,
            PicViewType.FeatureDetail => ImageShowCheckerViewType.featureDetail,
            _ => ImageShowCheckerViewType.none,
        };
    }

    /// <summary>
    /// Follows the picture, shown in the list of <paramref name="type"/> when one is named; with no picture, forgets
    /// the one it followed.
    /// </summary>
    public void Follow(IPicData? picture, PicViewType? type, string? class_)
    {
        if (picture == null)
        {
            ResetData();
            return;
        }
        SetPicName(picture);
        // Without a type the list stays none, so the picture is bound but not timed.
        if (type is { } shownIn)
            SetWindowType(shownIn, class_);
    }

    public void ResetData()
    {
        picData = null;
        OnNewData();
        viewType = ImageShowCheckerViewType.none;
    }

    /// <summary>
    /// Casts by number, so both enums must keep matching values: mypainting is 4 and becomes the
    /// scene numbered 4.
    /// </summary>
    public ImageFunnel_Scenes GetFunnel_Scenes() => viewType is >= ImageShowCheckerViewType.gallery and <= ImageShowCheckerViewType.featureDetail
        ? (ImageFunnel_Scenes)(int)viewType
        : ImageFunnel_Scenes.none;

    protected override bool IsRecorded() =>
        string.IsNullOrEmpty(picName) || StatisticsHelper_New.ImageFunnel.IsPicExistOperation(picName, Orvelle.FD.StatisticsImageOperateType.show, sizeType);

    /// <summary>
    /// Adds no record itself. The base class re-reads IsRecorded right afterwards, so counting ends
    /// only when IsPicExistOperation then finds this picture's show at sizeType.
    /// </summary>
    protected override void SendExposure()
    {
        var name = picName;
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle_Show(name, sizeType, GetFunnel_Scenes(), Orvelle.FD.DataHelper.GetPicUnlockInfo(picData), typeClass);
        StatisticsHelper_New.Liquidity.CheckPictureAction_Show(name);
    }
}
