using System.Numerics;
using Engine.Scene;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>What an empty page of the my-works tab shows: its tag's tip, sized to the page.</summary>
public sealed class NewPaintedNoDataTipData
{
    public NewPaintedWindow.PaintTagType tagType;
    public Vector2 size;

    public NewPaintedNoDataTipData(NewPaintedWindow.PaintTagType tagType, Vector2 size)
    {
        this.tagType = tagType;
        this.size = size;
    }
}

/// <summary>
/// The tip of an empty my-works page: the unfinished and finished tips lead to the gallery tab, the favourites
/// tip to the theme list.
/// </summary>
public sealed class NewPaintedNoDataTipComp : ScrollViewItem
{
    public const string TemplateName = "MyPaintNonPicTipPanel";

    public SceneObject? notFinish_nonPic;
    public ScaleButton? notFinish_noneBtn;
    public SceneObject? finished_nonPic;
    public ScaleButton? finish_noneBtn;
    public SceneObject? favorite_nonPic;
    public ScaleButton? favorite_noneBtn;

    protected override void OnCreate()
    {
        base.OnCreate();
        notFinish_noneBtn?.OnClick.AddListener(GoToGallery);
        finish_noneBtn?.OnClick.AddListener(GoToGallery);
        favorite_noneBtn?.OnClick.AddListener(() => Panel_FeatureListView.ShowView(true));
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        notFinish_nonPic?.SetActive(false);
        finished_nonPic?.SetActive(false);
        favorite_nonPic?.SetActive(false);
        if (data is not NewPaintedNoDataTipData tip)
            return;
        SetSize(tip.size);
        var panel = tip.tagType switch
        {
            NewPaintedWindow.PaintTagType.notFinish => notFinish_nonPic,
            NewPaintedWindow.PaintTagType.finished => finished_nonPic,
            NewPaintedWindow.PaintTagType.favorite => favorite_nonPic,
            _ => null,
        };
        panel?.SetActive(true);
    }

    private static void GoToGallery() =>
        GameResponse.UI.onUserClickNavigate.Raise(new UserClickNavigateArgs { type = GameMainWindowNavigateType.Gallery });
}
