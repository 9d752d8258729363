/*
 * Times how long one category item stays in view through the inherited frame check and reports it;
 * SetPictureClass binds the item's category, and the shown record, looked up by category name,
 * decides whether the component counts at all.
 */
namespace Orvelle.UI;

/// <summary>Reports a category item seen for 1 s ("act_category_funnel" show_category), once per category a run.</summary>
public sealed class CategoryShowChecker : ExposureChecker
{
    private PictureClass? info;

    public string? picClassName => info?.name;

    protected override bool HasData => info != null;

    protected override ExposureList? BandList => ExposureList.categoryWindow;

    public void SetPictureClass(PictureClass? pictureClass)
    {
        OnNewData();
        info = pictureClass;
        RefreshRecord();
    }

    public void ResetData()
    {
        info = null;
        OnNewData();
    }

    protected override bool IsRecorded() => info == null || StatisticsHelper_New.ImageFunnel.ExistCategoryShownRecord(info.name);

    protected override void SendExposure()
    {
        StatisticsHelper_New.ImageFunnel.Send_Act_Category_Funnel_Normal(Action_Act_Category_Funnel.show_category, info?.name);
        // Added before the base class re-reads IsRecorded, which then finds it and turns the
        // component off.
        StatisticsHelper_New.ImageFunnel.AddCategoryShownRecord(info?.name);
    }
}
