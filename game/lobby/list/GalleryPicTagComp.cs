using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The badges laid over a picture cell: "new" and "hot" at the top left, and at the bottom right the finished
/// tick, the progress ("57%") or the video lock. Templates without the new, hot or video badge skip them.
/// </summary>
public sealed class GalleryPicTagComp : BaseUIComponent
{
    public SceneObject? newObj;
    public SceneObject? hotObj;
    public SceneObject? completeObj;
    public SceneObject? progressObj;
    public Text? progressTxt;
    public SceneObject? videoObj;

    public void SetStatus(IPicData? picData, MyPictureInfo? myJigsaw, PicViewType picViewType, GalleryMixinType mixinType)
    {
        SetLeftTopTag(picData, myJigsaw, picViewType, mixinType);
        SetRightDownTag(picData, myJigsaw);
    }

    /// <summary>The hot badge wins over the new badge.</summary>
    public void SetLeftTopTag(IPicData? picData, MyPictureInfo? myJigsaw, PicViewType picViewType, GalleryMixinType mixinType)
    {
        if (SetHotTag(mixinType, picViewType))
            HideNewTag();
        else
            SetNewTag(picData, picViewType);
    }

    /// <summary>Shows the hot badge for a group picture in the gallery tab; answers whether it shows.</summary>
    public bool SetHotTag(GalleryMixinType mixinType, PicViewType picViewType)
    {
        var show = picViewType == PicViewType.Gallery && mixinType != GalleryMixinType.normalPic;
        hotObj?.SetActive(show);
        return show;
    }

    /// <summary>Shows the new badge for a picture published today, in the gallery tab only.</summary>
    public void SetNewTag(IPicData? picData, PicViewType picViewType)
    {
        var show = picData != null && picViewType == PicViewType.Gallery && GameUtil.IsSameDay(picData.GetUnlockDate(), DataHelper.GetDate());
        newObj?.SetActive(show);
    }

    public void HideNewTag() => newObj?.SetActive(false);

    public void SetRightDownTag(IPicData? picData, MyPictureInfo? myJigsaw)
    {
        videoObj?.SetActive(false);
        completeObj?.SetActive(false);
        progressObj?.SetActive(false);
        if (picData == null)
            return;
        if (myJigsaw != null)
        {
            if (myJigsaw.isFinished)
            {
                completeObj?.SetActive(true);
                return;
            }
            progressObj?.SetActive(true);
            if (progressTxt != null)
                progressTxt.TextValue = ProgressText(myJigsaw.progress);
            return;
        }
        videoObj?.SetActive(!DataHelper.GetPicUnlokData(picData, true));
    }

    /// <summary>The saved progress as a whole percentage, truncated and never below 1.</summary>
    public static string ProgressText(float progress) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Max(1, (int)(progress * 100)));
}
