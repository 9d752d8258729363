/*
 * Fills the lobby's category grid from DataHelper and passes a tapped card on to its picture
 * window. Two lists share the cards: listItems holds those on show, cacheList the hidden ones
 * waiting for reuse. m_IsDirty chooses between a full rebuild and a light refresh of the cards on
 * show; SetDirty and each hide raise it, and RerfreshAllUI lowers it when it rebuilds. PanelInit
 * and OnPanelInitEnd do the set-up, and Update measures the grid anew when the canvas size
 * changes.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The category tab of the lobby: one card per picture category in the catalogue's order, in one column on a
/// phone and two on a tablet. A tap opens the category's pictures; the themes category opens the theme list.
/// Cards are reused through a small pool; the tab rebuilds when the category list changes and after each hide.
/// </summary>
public sealed class CategoryWindow : Behaviour, IGameMainPanel
{
    public static CategoryWindow? instance;

    public RectTransform? topPanel;
    public RectTransform? listPanel;
    public ScrollRect? scrollRect;
    public GridLayoutGroup? listContent;
    public readonly List<CategoryItem> listItems = new();
    public readonly List<CategoryItem> cacheList = new();
    public CategoryItem? item_template;
    public ListAdaptType listAdapt;
    public bool m_IsDirty = true;

    /// <summary>The height left free at the bottom for the lobby's tab bar.</summary>
    public float bottomMenuHeight;

    private Tween? _toTop;
    private CanvasSizeWatch _laidOut;

    static CategoryWindow() => Engine.EngineContext.RegisterStaticReset(() => instance = null);

    public void PanelInit() => instance = this;

    public void OnPanelInitEnd()
    {
        Adapt();
        GameResponse.Data.onPicClassListChanged += OnPicClassListChanged;
    }

    protected override void OnDestroy()
    {
        // GameResponse.Data is reached statically, so a subscription left behind would go on
        // calling a destroyed window.
        GameResponse.Data.onPicClassListChanged -= OnPicClassListChanged;
        // If another window has put itself in the field by now, it stays there.
        if (instance == this)
            instance = null;
    }

    private void OnPicClassListChanged(PicClassListChangedArgs args) => SetDirty();

    private void Adapt()
    {
        // The bar grows before the list is placed, because the list's top edge is read from the
        // bar's height below. The 88 is added to the present size, so a second call would add it
        // again; a resize therefore runs ApplyGrid alone.
        if (topPanel != null && GameUtil.IsIPhoneX())
            topPanel.SizeDelta += new Vector2(0, 88);
        if (listPanel != null)
        {
            listPanel.OffsetMax = new Vector2(listPanel.OffsetMax.X, -(topPanel?.Rect.height ?? 0));
            listPanel.OffsetMin = new Vector2(listPanel.OffsetMin.X, bottomMenuHeight);
        }
        ApplyGrid();
    }

    /// <summary>Columns, cell size, gaps and paddings for the device's layout (again after a window resize).</summary>
    private void ApplyGrid()
    {
        // Marking comes before the early return, so that a missing grid does not bring Update back
        // here every frame for the same resize.
        _laidOut.Mark();
        listAdapt = ListSizeHelper.GetListAdaptType();
        if (listContent == null)
            return;
        var pad = (int)ListSizeHelper.Get_Real_ListPadding_LR(listAdapt);
        var space = ListSizeHelper.Get_Real_ListItem_Space(listAdapt);
        // The gap between rows also serves as the space above the first row and below the last.
        listContent.Padding = new Padding(pad, pad, (int)space.Y, (int)space.Y);
        listContent.Constraint = GridConstraint.FixedColumnCount;
        listContent.ConstraintCount = ListSizeHelper.GetCategoryColumns(listAdapt);
        listContent.CellSize = ListSizeHelper.Get_Real_CategoryItem_Size(listAdapt);
        listContent.Spacing = space;
    }

    protected override void Update()
    {
        // The cards fill their cells: the grid's new cell size lays them out again.
        if (_laidOut.Changed)
            ApplyGrid();
    }

    public void OnBeforeShow() => RerfreshAllUI();

    public void OnAfterShow()
    {
    }

    public void OnBeforeHide()
    {
    }

    public void OnAfterHide()
    {
        for (var i = listItems.Count - 1; i >= 0; i--)
            PutItem(listItems[i]);
        // PutItem does not touch listItems; without this, a card would stand in both lists and
        // could be handed out again while still listed.
        listItems.Clear();
        m_IsDirty = true;
    }

    public void SetToTop()
    {
        if (scrollRect == null)
            return;
        // A second call during the 0.3 seconds would otherwise leave two tweens writing the same
        // position. The target 1 is the top of a vertical scroll.
        _toTop?.Kill();
        var rect = scrollRect;
        _toTop = Tweens.To(() => rect.VerticalNormalizedPosition, v => rect.VerticalNormalizedPosition = v, 1f, 0.3f);
    }

    public GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Category;

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>
    /// While the tab is hidden only the flag is raised, and OnBeforeShow does the rebuild later;
    /// several changes in that time cost one rebuild.
    /// </summary>
    public void SetDirty()
    {
        m_IsDirty = true;
        if (SceneObject.ActiveInHierarchy)
            RerfreshAllUI();
    }

    public void RerfreshAllUI()
    {
        if (!m_IsDirty)
        {
            // The list of categories is unchanged, so the cards keep their places and data and
            // just redraw themselves.
            foreach (var item in listItems)
                item.RefreshUI();
            return;
        }
        m_IsDirty = false;
        for (var i = listItems.Count - 1; i >= 0; i--)
            PutItem(listItems[i]);
        listItems.Clear();
        foreach (var pictureClass in DataHelper.GetAllPicClass() ?? new List<PictureClass>())
        {
            var item = GetItem();
            // No card means that the pool is empty and the template or grid is missing, so the
            // remaining categories would fail in the same way.
            if (item == null)
                break;
            item.SetItemData(pictureClass, OnItemClick);
            listItems.Add(item);
        }
    }

    private CategoryItem? GetItem()
    {
        CategoryItem item;
        if (cacheList.Count > 0)
        {
            item = cacheList[0];
            cacheList.RemoveAt(0);
        }
        else
        {
            if (item_template == null || listContent == null)
                return null;
            var obj = Objects.Instantiate(item_template.SceneObject, listContent.Transform);
            item = obj.GetComponent<CategoryItem>()!;
            item.Init();
        }
        item.SceneObject.SetActive(true);
        // The grid places its children in sibling order, and a pooled card still has its old place
        // there. Moving each card to the end as it is taken makes the order on screen follow the
        // order of the categories.
        item.Transform.SetAsLastSibling();
        return item;
    }

    private void PutItem(CategoryItem item)
    {
        item.ResetItem();
        item.SceneObject.SetActive(false);
        cacheList.Add(item);
    }

    private void OnItemClick(PictureClass? pictureClass)
    {
        if (pictureClass == null)
            return;
        StatisticsHelper_New.ImageFunnel.Send_Act_Category_Funnel_Normal(Action_Act_Category_Funnel.click_category, pictureClass.name);
        if (pictureClass.IsFeatureClass())
            Panel_FeatureListView.ShowView(true);
        else
            Panel_CategoryPicListView.ShowView(true, pictureClass, true);
    }
}
