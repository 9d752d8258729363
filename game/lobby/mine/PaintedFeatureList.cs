/*
 * Builds a grid of theme cards from the player's favourite ids, or a single tip entry when none of
 * them yields a card. PaintedPage drives it: activation calls ListenToEvents(true), recycling or
 * release calls ListenToEvents(false), and a refresh leads to RefreshSubList. RefreshSubList
 * measures the layout before it adds entries, because the cards take itemSize and the tip takes
 * the list's paddings. While the page is active, a favourite change rebuilds the grid; the other
 * two events only refresh the items already in it.
 */
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The favourites page of the my-works tab: the liked themes, newest like first, or the page's tip when there are none.</summary>
public sealed class PaintedFeatureList : PaintedPage<GridView>
{
    public const string TemplateName = "PaintedFeatureList";

    protected override void OnCreate()
    {
        base.OnCreate();
        if (myScrollView == null)
            return;
        myScrollView.Init();
        ApplyLayout();
    }

    /// <summary>Columns, card size, paddings and gaps for the window's size; each rebuild takes them again, so a resized window is followed.</summary>
    private void ApplyLayout()
    {
        // One column count feeds the adapt type, the card size and the grid's straightCount, so
        // these three must change together or the cards no longer fit their columns.
        var columns = ListSizeHelper.GetFeatureListColumns();
        listAdapt = ListSizeHelper.GetFeatureListAdapt(columns);
        itemSize = ListSizeHelper.Get_Real_FeatureItem_Size(columns);
        if (myScrollView == null)
            return;
        myScrollView.straightCount = columns;
        PaintedListLayout.ApplyPaddings(myScrollView, listAdapt);
    }

    /// <summary>
    /// Every handler added here needs its matching removal below, or the event would go on calling
    /// a recycled page. The base class calls this only when the subscription state really changes.
    /// </summary>
    protected override void ListenToEvents(bool on)
    {
        if (on)
        {
            GameResponse.Data.onDeletePicture += OnDeletePicture;
            GameResponse.Data.onFavouriteFeatureStatusChanged += OnFavouriteChanged;
            GameResponse.Data.onFeatureStateChanged += OnFeatureStateChanged;
        }
        else
        {
            GameResponse.Data.onDeletePicture -= OnDeletePicture;
            GameResponse.Data.onFavouriteFeatureStatusChanged -= OnFavouriteChanged;
            GameResponse.Data.onFeatureStateChanged -= OnFeatureStateChanged;
        }
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        RefreshSubList();
    }

    public override void RefreshSubList()
    {
        if (myScrollView == null)
            return;
        ApplyLayout();
        myScrollView.Clear();
        var any = false;
        foreach (var id in DataHelper.GetAllMyFavouriteFeatures() ?? new List<string>())
        {
            // An id without a configuration is skipped before any is set, so a player whose
            // favourites are all unknown gets the tip and not an empty grid.
            if (string.IsNullOrEmpty(id) || DataHelper.GetNetFeatureConfig(id) is not { } config)
                continue;
            any = true;
            myScrollView.AddData(new ScrollViewItemData(FeatureListItem.TemplateName,
                new FeatureThemeUIData_New(config, PicViewType.MyPaint, OnItemClick), itemSize));
        }
        if (!any)
        {
            // TipSize subtracts the paddings that ApplyLayout has just set: a 1000 by 1800 view
            // with 40 at each side, 200 above and 150 below gives a tip of 920 by 1450.
            var size = PaintedListLayout.TipSize(myScrollView);
            myScrollView.AddData(new ScrollViewItemData(NewPaintedNoDataTipComp.TemplateName,
                new NewPaintedNoDataTipData(NewPaintedWindow.PaintTagType.favorite, size), size, true));
        }
        myScrollView.Refresh();
    }

    /// <summary>
    /// The handlers stay subscribed until the page is recycled or released, so they ask this first
    /// and do no work on an inactive page.
    /// </summary>
    private bool IsActive => SceneObject.ActiveInHierarchy;

    private void OnDeletePicture(DeletePictureArgs args)
    {
        if (IsActive)
            myScrollView?.RefreshItem();
    }

    private void OnFavouriteChanged(FavouriteFeatureStatusChanged args)
    {
        if (IsActive)
            RefreshSubList();
    }

    private void OnFeatureStateChanged(FeatureStateChangedArgs args)
    {
        if (IsActive)
            myScrollView?.RefreshItem();
    }

    private static void OnItemClick(NetFeatureConfig config)
    {
        // The cooldown check stands last because it also sets the cooldown: a null config or a
        // second finger ends the test before it and does not use it up.
        if (config == null || Engine.Devices.Input.TouchCount > 1 || !DataHelper.CheckAndSetClickGolalCD())
            return;
        Panel_FeatureThemeDetailView.ShowView(true, config.featureId, PicViewType.MyPaint, null);
    }
}
