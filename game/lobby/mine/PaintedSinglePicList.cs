using System.Numerics;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A picture page of the my-works tab: the player's unfinished or finished pictures as a grid, newest first, or
/// the page's tip when there are none. The page remembers where it was scrolled to until the app quits, and
/// while a picture is chosen for deletion it takes no touches.
/// </summary>
public sealed class PaintedSinglePicList : PaintedPage<GridView>
{
    public const string TemplateName = "PaintedSinglePicList";

    /// <summary>Where each picture page was left, for the app's lifetime; never saved.</summary>
    public static readonly Dictionary<NewPaintedWindow.PaintTagType, LastScrollViewPosData> listLastPos;

    public NewPaintedWindow.PaintTagType? tagType;

    private readonly ForShowEventData _showData = new(PicViewType.MyPaint, null);

    static PaintedSinglePicList()
    {
        listLastPos = new Dictionary<NewPaintedWindow.PaintTagType, LastScrollViewPosData>();
        Engine.EngineContext.RegisterStaticReset(listLastPos.Clear);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (myScrollView == null)
            return;
        myScrollView.Init();
        myScrollView.OnValueChangedCall += (_, _) => OnScrollViewValueChanged();
        ApplyLayout();
    }

    /// <summary>Columns, cell size, paddings and gaps for the window's size; each rebuild takes them again, so a resized window is followed.</summary>
    private void ApplyLayout()
    {
        listAdapt = GameUtil.IsIPad() ? ListAdaptType.pad : ListAdaptType.normal;
        itemSize = ListSizeHelper.Get_Real_Item_Size(listAdapt);
        if (myScrollView == null)
            return;
        PaintedListLayout.ApplyPaddings(myScrollView, listAdapt);
        myScrollView.straightCount = ListSizeHelper.GetPictureColumns(listAdapt);
    }

    protected override void ListenToEvents(bool on)
    {
        if (on)
        {
            GameResponse.Data.onDeletePicture += OnDeletePicture;
            UIBridge.onSelectPicDeleteChanged += OnSelectPicDeleteChanged;
        }
        else
        {
            GameResponse.Data.onDeletePicture -= OnDeletePicture;
            UIBridge.onSelectPicDeleteChanged -= OnSelectPicDeleteChanged;
        }
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        tagType = data is NewPaintedWindow.PaintTagType type ? type : null;
        RefreshSubList();
    }

    /// <summary>Rebuilds the page from the player's works, restoring the remembered position within the new content.</summary>
    public override void RefreshSubList()
    {
        if (myScrollView?.Content is not { } content)
            return;
        ApplyLayout();
        myScrollView.Clear();
        content.AnchoredPosition = Vector2.Zero;
        var entries = GetEntries();
        if (entries.Count > 0)
        {
            foreach (var entry in entries)
                myScrollView.AddData(new ScrollViewItemData(MyPaintListItem.TemplateName, entry, itemSize));
            myScrollView.Refresh();
            if (tagType is { } type && listLastPos.TryGetValue(type, out var last))
                PaintedListLayout.RestoreClamped(myScrollView, last.contentPos);
            return;
        }
        if (tagType is { } empty)
            myScrollView.AddData(new ScrollViewItemData(NewPaintedNoDataTipComp.TemplateName,
                new NewPaintedNoDataTipData(empty, PaintedListLayout.TipSize(myScrollView)), PaintedListLayout.TipSize(myScrollView), true));
        myScrollView.Refresh();
    }

    /// <summary>The page's pictures in the works' order, whatever store holds each; a picture no longer known anywhere is left out.</summary>
    public List<GalleryListItemData> GetEntries()
    {
        var list = new List<GalleryListItemData>();
        if (tagType is not { } type)
            return list;
        foreach (var mine in DataHelper.GetAllMyPics(false) ?? new List<MyPictureInfo>())
        {
            if (mine == null)
                continue;
            var picture = MyWorkPicture.Find(mine);
            if (picture == null)
                continue;
            var take = type switch
            {
                NewPaintedWindow.PaintTagType.notFinish => !mine.isFinished,
                NewPaintedWindow.PaintTagType.finished => mine.isFinished,
                _ => false,
            };
            if (take)
                list.Add(new GalleryListItemData(picture, itemSize, _showData, GalleryMixinType.normalPic, OnItemClick));
        }
        return list;
    }

    private void OnScrollViewValueChanged()
    {
        if (tagType is not { } type || myScrollView?.Content is not { } content)
            return;
        if (!listLastPos.TryGetValue(type, out var last))
            listLastPos[type] = last = new LastScrollViewPosData();
        last.idx = myScrollView.GetFirstItemIndex();
        last.pos = myScrollView.GetFirstItemLeftTopPos();
        last.contentPos = content.AnchoredPosition;
    }

    private void OnDeletePicture(DeletePictureArgs args)
    {
        if (SceneObject.ActiveInHierarchy)
            RefreshSubList();
    }

    private void OnSelectPicDeleteChanged(SelectPicDeleteChangedArgs args)
    {
        if (myScrollView != null)
            myScrollView.AllowPlayerTouch = string.IsNullOrEmpty(args.select_picName);
    }

    public MyPaintListItem? FindShownListItem(string? picName)
    {
        if (string.IsNullOrEmpty(picName) || myScrollView == null)
            return null;
        for (var item = myScrollView.FirstItem; item != null; item = item.nextItem)
        {
            if (item is MyPaintListItem cell && cell.itemData?.IsLevel(picName) == true)
                return cell;
        }
        return null;
    }

    private void OnItemClick(IPicData picture, int index)
    {
        UIBridge.RaisePictureTapped(picture, PicViewType.MyPaint, NewPaintedWindow.m_instance, index);
    }
}
