using System.Numerics;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The scrolling list of one picture class: the class's stored pages as a grid of picture cells with full-width
/// theme cards mixed in where a page lists them, twelve placeholder cells while the class has no data yet, a
/// loading row while a page is in flight and an end tip once the server reported the last page. Pulling up past
/// the end, or a scroll that ends near it, asks for the next older page. A picture tap raises the app-wide
/// picture-click event; a theme tap opens the theme's detail window.
/// </summary>
public sealed class GallerySinglePicList : BaseUIComponent
{
    public enum ListType
    {
        all = 0,
        normal = 1,
    }

    public const string PicTemplate = "GalleryMainListItem";
    public const string FeatureTemplate = "GalleryFeatureListItem";
    public const string EndTipTemplate = "EndTipPanel";
    public const string LoadingTemplate = "GalleryInsertLoading";
    public const int PlaceholderCount = 12;
    private const float ScrollToTopTime = 0.2f;

    /// <summary>
    /// The wheel's glide: the list moves on in every frame while the wheel turns (notches come at their own pace,
    /// frames at theirs) and comes to rest about a quarter of a second after the last notch.
    /// </summary>
    public const float WheelGlideSeconds = 0.05f;

    /// <summary>
    /// Half a screen of cells beyond each end of the view is bound ahead, so a row scrolling in shows its pictures in the
    /// frame it enters: they were asked for (read from the cache, or fetched) while it was still out of view.
    /// </summary>
    public const float PreparedViewports = 0.5f;

    public GalleryScrollView? myScrollView;
    public PullRefresh? pullRefresh;
    public PictureClass? m_picClass;
    public ListType listType;
    public ListAdaptType listAdapt;
    public Vector2 itemSize;
    public Vector2 featureItemSize;

    /// <summary>The window a picture tap names as the list's owner (the gallery tab or the category window).</summary>
    public IPictureWindowAgent? windowAgent;

    private float _topPadding;
    private float _bottomPadding;

    /// <summary>The records last given to the scroll view, in the catalogue's order (the view keeps them in layout order).</summary>
    private List<GalleryScrollViewItemData> _listed = new();

    /// <summary>
    /// The records each listed entry gave, by what the entry lists (its pictures in order, or its theme) or the
    /// built-in picture's name, with the stored entry they were built from.
    /// </summary>
    private Dictionary<object, (object Source, GalleryScrollViewItemData[] Records)> _entryRecords = new();

    /// <summary>The first record of the built-in pictures listed after the class's stored pages; none when none are listed.</summary>
    private GalleryScrollViewItemData? _firstBuiltIn;

    /// <summary>The tail trigger's distance as the list's template set it; negative until read.</summary>
    private float _tailDistance = -1;

    public int classId => m_picClass?.id ?? -1;
    public string className => m_picClass?.name ?? string.Empty;
    public bool isAllClass => classId == 0;

    public void InitList(ListType type, float topPadding, float bottomPadding)
    {
        listType = type;
        myScrollView ??= SceneObject.GetComponent<GalleryScrollView>();
        pullRefresh ??= SceneObject.GetComponent<PullRefresh>();
        ApplyAdapt();
        if (myScrollView != null)
        {
            myScrollView.WheelGlideSeconds = WheelGlideSeconds;
            myScrollView.PreparedViewports = PreparedViewports;
            myScrollView.Init();
            myScrollView.OnValueChangedCall += (_, _) => { };
        }
        SetScrollPadding(topPadding, bottomPadding);
        if (pullRefresh == null)
            return;
        pullRefresh.Init();
        pullRefresh.SetPullUpAction(__OnPullUp);
        pullRefresh.SetTailRefreshAction(__OnPullUp);
    }

    /// <summary>Takes the device's layout and its cell sizes.</summary>
    private void ApplyAdapt()
    {
        listAdapt = ListSizeHelper.GetListAdaptType();
        itemSize = ListSizeHelper.Get_Real_Item_Size(listAdapt);
        featureItemSize = ListSizeHelper.Get_Real_Gallery_Feature_Item_Size(listAdapt);
    }

    public void SetClassData(PictureClass? pictureClass) => m_picClass = pictureClass;

    public void SetScrollPadding(float topPadding, float bottomPadding)
    {
        _topPadding = topPadding;
        _bottomPadding = bottomPadding;
        if (myScrollView == null)
            return;
        myScrollView.baseItemSize = itemSize;
        myScrollView.paddingTop = (int)topPadding;
        myScrollView.paddingBottom = (int)bottomPadding + 30;
        var lr = (int)ListSizeHelper.Get_Real_ListPadding_LR(listAdapt);
        myScrollView.paddingLeft = lr;
        myScrollView.paddingRight = lr;
        myScrollView.space = ListSizeHelper.Get_Real_ListItem_Space(listAdapt);
    }

    /// <summary>
    /// Lays the list out again for the window's current shape (two or three columns), keeping the scroll position
    /// as far as the new content allows; nothing when the layout did not change.
    /// </summary>
    public void Relayout()
    {
        var before = (listAdapt, itemSize);
        ApplyAdapt();
        if (before == (listAdapt, itemSize) || myScrollView == null)
            return;
        SetScrollPadding(_topPadding, _bottomPadding);
        var position = myScrollView.Content?.AnchoredPosition ?? Vector2.Zero;
        RefreshSubList();
        myScrollView.SetContentPosition(position, isClamp: true);
    }

    public void RefreshListData() => RefreshSubList();

    /// <summary>Rebuilds every entry from the catalogue.</summary>
    public void RefreshSubList() => ShowEntries(keepShown: false);

    /// <summary>
    /// Shows the class's entries after one of its pages arrived. When the new entries only add to the listed ones, the
    /// cells already shown stay as they are (their thumbnails are not fetched again) and only the cells that came into
    /// view are bound; otherwise the whole list is rebuilt. Either way the layout is the one a rebuild gives.
    /// </summary>
    public void ShowLoadedPage() => ShowEntries(keepShown: true);

    /// <summary>
    /// Shows the class's entries on a new day: listed again as after a page, so the cells of unchanged entries stay
    /// bound with their thumbnails drawn (a tap on one as the day turns is not lost), and the shown cells' badges
    /// follow the new date.
    /// </summary>
    public void ShowNewDay() => ShowEntries(keepShown: true);

    private void ShowEntries(bool keepShown)
    {
        if (myScrollView == null)
            return;
        SetPullRefreshEnable(false);
        var records = BuildRecords(keepShown);
        var loading = DataIsLoading();
        var end = DataIsEnd();
        var needRequest = DataHelper.IsCategoryDataNeedRequest(classId);
        if (records.Count > 0)
        {
            if (end)
                records.Add(KeptRow(keepShown, EndTipTemplate) ?? new GalleryScrollViewItemData(EndTipTemplate, null, ListSizeHelper.Get_Real_EndTip_Size(listAdapt), false));
            else if (loading && !needRequest)
                records.Add(KeptRow(keepShown, LoadingTemplate) ?? LoadingEntry());
        }
        else
        {
            foreach (var placeholder in GetFakeDatas())
                records.Add(new GalleryScrollViewItemData(PicTemplate, placeholder, itemSize, true));
        }
        if (keepShown)
        {
            myScrollView.ReplaceData(records);
            // A kept cell may show an entry read afresh, or a new day: a picture's badges follow, its thumbnail stays; a
            // theme card shows its theme as now read, its cover asked for again only when another one is named.
            myScrollView.ForeachItem(item =>
            {
                (item as GalleryMainListItem)?.RefreshBadges();
                (item as GalleryFeatureListItem)?.ShowThemeAgain();
            });
        }
        else
        {
            myScrollView.Clear();
            foreach (var record in records)
                myScrollView.AddData(record);
            myScrollView.Refresh();
        }
        _listed = records;
        SetPullRefreshEnable(!loading && !end);
    }

    /// <summary>The loading row or end tip listed last, when <paramref name="keep"/> and it is of <paramref name="template"/>.</summary>
    private GalleryScrollViewItemData? KeptRow(bool keep, string template) =>
        keep && _listed.Count > 0 && _listed[^1].GetTemplateName() == template && _listed[^1].size == RowSize(template) ? _listed[^1] : null;

    private Vector2 RowSize(string template) =>
        template == EndTipTemplate ? ListSizeHelper.Get_Real_EndTip_Size(listAdapt) : ListSizeHelper.Get_Real_InsertLoading_Size(listAdapt);

    /// <summary>
    /// The records of the class's entries in the catalogue's order. With <paramref name="reuse"/>, an entry listed
    /// before (the same stored entry, or the same built-in picture) gives the records it gave then, so the cells that
    /// show them are kept and only new entries are looked up and built. A page asked for again (the first page of a
    /// new day) brings new stored entries: one that lists what an earlier one listed keeps that one's records, with
    /// the pictures and themes read afresh, so its cells stay as they are shown.
    /// </summary>
    private List<GalleryScrollViewItemData> BuildRecords(bool reuse)
    {
        var show = NewShowData();
        var records = new List<GalleryScrollViewItemData>();
        var built = new Dictionary<object, (object Source, GalleryScrollViewItemData[] Records)>();
        var items = new List<GalleryListMixinItem>();
        void Add(object key, object source, Action<List<GalleryListMixinItem>> make)
        {
            // The same pictures listed twice in the catalogue are two entries: only the first takes the earlier records.
            if (built.ContainsKey(key))
                key = source;
            GalleryScrollViewItemData[]? known = null;
            object? from = null;
            if (reuse && _entryRecords.TryGetValue(key, out var earlier))
                (from, known) = earlier;
            if (known == null || !Equals(from, source))
            {
                items.Clear();
                make(items);
                if (known == null || !TakeFresh(known, items))
                {
                    known = new GalleryScrollViewItemData[items.Count];
                    for (var i = 0; i < items.Count; i++)
                        known[i] = ToRecord(items[i]);
                }
            }
            built[key] = (source, known);
            records.AddRange(known);
        }
        foreach (var entry in DataHelper.GetPictureList(classId) ?? new List<GalleryItemData>())
            Add(EntryKey(entry), entry, list => AddEntry(list, entry, show));
        var stored = records.Count;
        if (isAllClass)
        {
            foreach (var id in DataHelper.GetBuiltinPicList() ?? new List<string>())
                Add(id, id, list => AddPicture(list, id, show, GalleryMixinType.normalPic));
        }
        _firstBuiltIn = stored > 0 && records.Count > stored ? records[stored] : null;
        _entryRecords = built;
        CheckToLoadTopData();
        return records;
    }

    /// <summary>What a stored entry lists: its kind and pictures in order, or its theme.</summary>
    private static object EntryKey(GalleryItemData entry) => entry.IsPictureType()
        ? "pictures " + entry.type.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + string.Join(",", entry.GetPicIdList() ?? new List<string>())
        : "theme: " + entry.featureId;

    /// <summary>
    /// Puts the freshly read pictures and themes of <paramref name="items"/> into the earlier records when they list
    /// the same cells in the same order (true); false, changing nothing, when they do not.
    /// </summary>
    private static bool TakeFresh(GalleryScrollViewItemData[] known, List<GalleryListMixinItem> items)
    {
        if (known.Length != items.Count)
            return false;
        for (var i = 0; i < items.Count; i++)
        {
            var same = (known[i].GetData(), items[i]) switch
            {
                (GalleryListItemData old, { itemType: GalleryMixinItemType.pic, picItem: { } now }) => old.picData?.GetPicNameID() == now.picData?.GetPicNameID(),
                (GalleryFeatureItemData, { itemType: GalleryMixinItemType.feature, featureItem: not null }) => true,
                _ => false,
            };
            if (!same)
                return false;
        }
        for (var i = 0; i < items.Count; i++)
        {
            switch (known[i].GetData())
            {
                case GalleryListItemData old:
                    old.picData = items[i].picItem!.picData;
                    old.mixinType = items[i].picItem!.mixinType;
                    break;
                case GalleryFeatureItemData theme:
                    theme.config = items[i].featureItem!.config;
                    break;
            }
        }
        return true;
    }

    private GalleryScrollViewItemData ToRecord(GalleryListMixinItem item) => item.itemType == GalleryMixinItemType.pic
        ? new GalleryScrollViewItemData(PicTemplate, item.picItem, itemSize, true)
        : new GalleryScrollViewItemData(FeatureTemplate, item.featureItem, featureItemSize, false);

    private GalleryScrollViewItemData LoadingEntry() =>
        new(LoadingTemplate, null, ListSizeHelper.Get_Real_InsertLoading_Size(listAdapt), false);

    private ForShowEventData NewShowData() =>
        listType == ListType.all ? new ForShowEventData(PicViewType.Gallery, className) : new ForShowEventData(PicViewType.Category, className);

    /// <summary>The entries of the class's stored pages, then (for "All") every built-in picture.</summary>
    public List<GalleryListMixinItem> GetData()
    {
        var show = NewShowData();
        var items = new List<GalleryListMixinItem>();
        foreach (var entry in DataHelper.GetPictureList(classId) ?? new List<GalleryItemData>())
            AddEntry(items, entry, show);
        if (isAllClass)
        {
            foreach (var id in DataHelper.GetBuiltinPicList() ?? new List<string>())
                AddPicture(items, id, show, GalleryMixinType.normalPic);
        }
        CheckToLoadTopData();
        return items;
    }

    /// <summary>The items of one stored entry: its pictures, or its theme card.</summary>
    private void AddEntry(List<GalleryListMixinItem> items, GalleryItemData entry, ForShowEventData show)
    {
        if (entry.IsPictureType())
        {
            foreach (var id in entry.GetPicIdList() ?? new List<string>())
                AddPicture(items, id, show, (GalleryMixinType)entry.type);
            return;
        }
        var config = DataHelper.GetNetFeatureConfig(entry.featureId);
        if (config == null)
            return;
        items.Add(new GalleryListMixinItem
        {
            itemType = GalleryMixinItemType.feature,
            featureItem = new GalleryFeatureItemData(config, featureItemSize, listAdapt, OnFeatureItemClick),
        });
    }

    private void AddPicture(List<GalleryListMixinItem> items, string? id, ForShowEventData show, GalleryMixinType mixinType)
    {
        var picture = DataHelper.GetPicDataWithType(id, PicTypeInUI.gallery);
        if (picture == null)
            return;
        items.Add(new GalleryListMixinItem
        {
            itemType = GalleryMixinItemType.pic,
            picItem = new GalleryListItemData(picture, itemSize, show, mixinType, OnItemClick),
        });
    }

    public List<GalleryListItemData> GetFakeDatas()
    {
        var list = new List<GalleryListItemData>(PlaceholderCount);
        for (var i = 0; i < PlaceholderCount; i++)
            list.Add(new GalleryListItemData(null, itemSize, NewShowData(), GalleryMixinType.normalPic, OnItemClick) { placeholderLoading = PlaceholdersLoading });
        return list;
    }

    /// <summary>Asks for the class's first page when the catalogue needs one; the page-loaded event rebuilds the list.</summary>
    private void CheckToLoadTopData()
    {
        if (!DataHelper.IsCategoryDataNeedRequest(classId) || DataIsLoading())
            return;
        NetConfigDataLoadHelper.LoadGalleryPictureListByPullDown(classId, className, (_, _) => { });
    }

    private bool __OnPullUp()
    {
        __DoPullUpLoad();
        return false;
    }

    /// <summary>Asks for the next older page, with the loading row at the end while it is in flight.</summary>
    private void __DoPullUpLoad()
    {
        if (string.IsNullOrEmpty(className) || DataIsLoading() || DataIsEnd() || myScrollView == null)
            return;
        if (myScrollView.GetDataByIndex(myScrollView.DataCount - 1) is GalleryScrollViewItemData last && last.GetTemplateName() != LoadingTemplate)
        {
            var row = LoadingEntry();
            _listed.Add(row);
            myScrollView.InsertData(myScrollView.DataCount, row);
        }
        var asked = classId;
        NetConfigDataLoadHelper.LoadGalleryPictureListByScrollUp(asked, className, OnLoadFinish);
    }

    private void OnLoadFinish(NetLoadResponseType result, int loadedClassId)
    {
        if (result == NetLoadResponseType.Success || loadedClassId != classId || myScrollView == null || IsDestroyed)
            return;
        var at = myScrollView.DataCount - 1;
        if (myScrollView.GetDataByIndex(at) is GalleryScrollViewItemData last && last.GetTemplateName() == LoadingTemplate)
        {
            _listed.Remove(last);
            myScrollView.DeleteData(at);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        KeepTailBeforeBuiltIns();
        FollowPlaceholdersLoading();
    }

    /// <summary>Whether the placeholders stand for a first page that is being asked for.</summary>
    private bool PlaceholdersLoading() => DataIsLoading() && GameUtil.IsNetworkAvailable();

    private bool? _placeholdersSpun;

    /// <summary>The placeholders' loading signs turn while the first page is asked for and stand still once nothing is coming.</summary>
    private void FollowPlaceholdersLoading()
    {
        if (_listed.Count == 0 || _listed[0].GetData() is not GalleryListItemData { picData: null })
        {
            _placeholdersSpun = null;
            return;
        }
        var loading = PlaceholdersLoading();
        if (_placeholdersSpun == loading)
            return;
        _placeholdersSpun = loading;
        RefreshVisibleListItem();
    }

    /// <summary>
    /// A page that arrives goes in before the built-in pictures that close the "All" list, so the tail trigger counts
    /// its distance from the end of the stored pages: the next page is asked for, and usually shown, while the player
    /// still looks at the last one, rather than over the built-in pictures in view, which it would push away.
    /// </summary>
    private void KeepTailBeforeBuiltIns()
    {
        if (pullRefresh == null || myScrollView?.Content is not { } content)
            return;
        var tail = pullRefresh.tailRefreshSetting;
        if (_tailDistance < 0)
            _tailDistance = tail.height;
        // Records lie at negative y from the content's top: the built-in block runs from the first one's top to the end.
        var builtIns = _firstBuiltIn != null && myScrollView.GetDataByIndex(_firstBuiltIn.index) == _firstBuiltIn
            ? MathF.Max(0, content.Rect.height + _firstBuiltIn.presetPos.Y)
            : 0;
        tail.height = _tailDistance + builtIns;
    }

    public void RefrehsVisible() => RefreshVisibleListItem();

    public void RefreshVisibleListItem() => myScrollView?.RefreshItem();

    public void ClearList() => ClearListImmediately();

    public void ClearListImmediately()
    {
        _firstBuiltIn = null;
        _listed.Clear();
        _entryRecords.Clear();
        myScrollView?.ClearImmediately();
    }

    public void SetPullRefreshEnable(bool enable)
    {
        if (pullRefresh != null)
            pullRefresh.Enabled = enable;
    }

    /// <summary>Scrolls to the first entry in 0.2 s; from far down it first jumps to two screens from the top.</summary>
    public void ScrollToTop(Action? onFinish)
    {
        if (myScrollView?.Content is not { } content)
        {
            onFinish?.Invoke();
            return;
        }
        myScrollView.StopScroll(false);
        myScrollView.StopMovement();
        var twoScreens = 2 * myScrollView.ViewRect.Rect.height;
        if (content.AnchoredPosition.Y > twoScreens)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, twoScreens);
            myScrollView.Refresh();
        }
        myScrollView.ScrollToPos(Vector2.Zero, ScrollToTopTime, onFinish);
    }

    public GalleryMainListItem? FindShownListItem(string? picName)
    {
        if (string.IsNullOrEmpty(picName) || myScrollView == null)
            return null;
        for (var item = myScrollView.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell && cell.itemData?.IsLevel(picName) == true)
                return cell;
        }
        return null;
    }

    public void MoveToListItem(string? picName)
    {
        if (myScrollView == null || string.IsNullOrEmpty(picName))
            return;
        var index = myScrollView.FindItemDataIndex(picName, (_, data) => data.GetData() is GalleryListItemData cell && cell.IsLevel(picName));
        if (index < 0)
            return;
        myScrollView.StopScroll(false);
        myScrollView.StopMovement();
        myScrollView.ScrollToItemImmediately(index);
    }

    public bool DataIsLoading() => DataHelper.IsCategoryDataLoading(classId);

    public bool DataIsEnd() => DataHelper.IsCategoryDataEnd(classId);

    private void OnItemClick(IPicData picture, int index)
    {
        UIBridge.RaisePictureTapped(picture, listType == ListType.all ? PicViewType.Gallery : PicViewType.Category, windowAgent, index, m_picClass);
    }

    private void OnFeatureItemClick(NetFeatureConfig config)
    {
        if (config == null || Engine.Devices.Input.TouchCount > 1 || !DataHelper.CheckAndSetClickGolalCD())
            return;
        Panel_FeatureThemeDetailView.ShowView(true, config.featureId, PicViewType.Gallery, null);
    }
}
