/*
 * Times how long a theme item stays in its list's band and reports it by theme id. Follow binds an
 * item: it sets the id first and the kind of list second, and the inherited LateUpdate then counts
 * while both are there. After a full second SendExposure sends the event and adds the record that
 * makes IsRecorded true, which switches the component off.
 */
using Orvelle.FD;

namespace Orvelle.UI;

/// <summary>Reports a theme item seen for 1 s ("act_collections_funnel" show_collection), once per theme a run.</summary>
public sealed class FeatureShowChecker : ExposureChecker
{
    private string? mFeatureId;
    private FeatureShowCheckerViewType viewType;

    public string? featureId => mFeatureId;

    protected override bool HasData => mFeatureId != null;

    protected override ExposureList? BandList => viewType switch
    {
        FeatureShowCheckerViewType.gallery => ExposureList.gallery,
        FeatureShowCheckerViewType.featureList => ExposureList.featureList,
        FeatureShowCheckerViewType.mypainting => ExposureList.mypainting,
        _ => null,
    };

    /// <summary>Binds the theme of the item by its id.</summary>
    public void SetFeatureConfig(string? id)
    {
        OnNewData();
        // With no list BandList is null and no time counts, so SetWindowType has to come after
        // this method, not before it.
        viewType = FeatureShowCheckerViewType.none;
        mFeatureId = id;
        RefreshRecord();
    }

    /// <summary>
    /// Category stands for the theme list window here: such an item is measured against the
    /// featureList band and sent with the category scene.
    /// </summary>
    public void SetWindowType(PicViewType type) => viewType = type switch
    {
        PicViewType.Gallery => FeatureShowCheckerViewType.gallery,
        PicViewType.Category => FeatureShowCheckerViewType.featureList,
        PicViewType.MyPaint => FeatureShowCheckerViewType.mypainting,
        _ => FeatureShowCheckerViewType.none,
    };

    /// <summary>Follows the theme shown in the list of <paramref name="type"/>; with no theme, forgets the one it followed.</summary>
    public void Follow(NetFeatureConfig? config, PicViewType type)
    {
        if (config == null)
        {
            ResetData();
            return;
        }
        SetFeatureConfig(config.featureId);
        SetWindowType(type);
    }

    /// <summary>
    /// Leaves Enabled as it was; without an id HasData is false, so LateUpdate returns early until
    /// a new theme is bound.
    /// </summary>
    public void ResetData()
    {
        mFeatureId = null;
        OnNewData();
        viewType = FeatureShowCheckerViewType.none;
    }

    public Scenes_Act_Collections_Funnel GetFunnel_Scenes() => viewType switch
    {
        FeatureShowCheckerViewType.mypainting => Scenes_Act_Collections_Funnel.my_puzzles,
        FeatureShowCheckerViewType.featureList => Scenes_Act_Collections_Funnel.category,
        _ => Scenes_Act_Collections_Funnel.library_list,
    };

    public static Scenes_Act_Collections_Funnel GetCollection_Funnel_Scenes(PicViewType picViewType) => picViewType switch
    {
        PicViewType.TopBanner => Scenes_Act_Collections_Funnel.banner,
        PicViewType.Gallery => Scenes_Act_Collections_Funnel.library_list,
        PicViewType.MyPaint => Scenes_Act_Collections_Funnel.my_puzzles,
        _ => Scenes_Act_Collections_Funnel.category,
    };

    /// <summary>
    /// An empty id counts as recorded, so the component goes off and nothing is sent for it.
    /// </summary>
    protected override bool IsRecorded() => string.IsNullOrEmpty(mFeatureId) || StatisticsHelper_New.IsExistFeatureShowRecord(mFeatureId);

    protected override void SendExposure()
    {
        StatisticsHelper_New.Send_Act_Collections_Funnel(Action_Act_Collections_Funnel.show_collection, GetFunnel_Scenes(), mFeatureId, -1);
        StatisticsHelper_New.AddFeatureShowRecord(mFeatureId);
    }
}
