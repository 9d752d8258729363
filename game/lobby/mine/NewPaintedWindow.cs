using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The my-works tab of the lobby: three swipeable pages (unfinished, finished, favourite themes) chosen by a
/// row of tags, and the settings button. The pages are built on the first show and refreshed on every later one.
/// </summary>
public sealed class NewPaintedWindow : Behaviour, IGameMainPanel, IPictureWindowAgent
{
    public enum PaintTagType
    {
        notFinish = 0,
        finished = 1,
        favorite = 2,
    }

    public static NewPaintedWindow? m_instance;

    public RectTransform? topPanel;
    public ScaleButton? btn_set;
    public RectTransform? catalogTagRoot;
    public List<PaintedTagComp> catalogTagList = new();
    private CanvasSizeWatch _tagsLaidOut;
    private const float MaxTagWidening = 1.5f;
    public RectTransform? multPictureListRoot;
    public PageView? multPageList;
    public readonly List<PaintTagType> allPaintedTagTypes;
    public PaintTagType curType = PaintTagType.notFinish;
    public bool m_IsDirty = true;

    private bool _pageListInit;
    private Vector2 _pageSize;

    static NewPaintedWindow() => Engine.EngineContext.RegisterStaticReset(() => m_instance = null);

    public NewPaintedWindow() => allPaintedTagTypes = new List<PaintTagType> { PaintTagType.notFinish, PaintTagType.finished, PaintTagType.favorite };

    public float TopPanelHeight => topPanel?.SizeDelta.Y ?? 0;

    public void PanelInit()
    {
        m_instance = this;
        if (topPanel != null && GameUtil.IsIPhoneX())
            topPanel.SizeDelta += new Vector2(0, GameHelper.IphoneXTopDistance);
        // The exposure checkers of the pictures count what shows below the top panel.
        ExposureBands.SetTopPanel(ExposureList.mypainting, topPanel);
        SizeTags();
    }

    /// <summary>The tags' widths follow the canvas width (again after a window resize), side by side from the root's left edge.</summary>
    private void SizeTags()
    {
        _tagsLaidOut.Mark();
        var total = 0f;
        // They widen with the canvas, but a wide window gets a control no more than half as wide again as a phone's.
        var width = MyWorksTemplates.TagSize.X * MathF.Min(GameHelper.GetCanvasRatio().X, MaxTagWidening);
        for (var i = 0; i < catalogTagList.Count; i++)
        {
            var tag = catalogTagList[i];
            if (i >= allPaintedTagTypes.Count)
            {
                tag.SceneObject.SetActive(false);
                continue;
            }
            tag.Init(allPaintedTagTypes[i], width, OnClickCatalog);
            total += width;
        }
        if (catalogTagRoot != null)
            catalogTagRoot.SizeDelta = new Vector2(total, catalogTagRoot.SizeDelta.Y);
        LayoutTags();
    }

    /// <summary>Lays the shown tags side by side from the root's left edge.</summary>
    private void LayoutTags()
    {
        var x = 0f;
        foreach (var tag in catalogTagList)
        {
            if (!tag.SceneObject.ActiveSelf || tag.Transform is not RectTransform rect)
                continue;
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, rect.AnchoredPosition.Y);
            x += rect.SizeDelta.X;
        }
    }

    public void OnPanelInitEnd()
    {
        if (multPageList != null && !_pageListInit)
        {
            _pageListInit = true;
            multPageList.Init();
            multPageList.OnBeginScrollToItem += OnBegainPageListScroll;
        }
        btn_set?.OnClick.AddListener(() => Panel_GameSetting.ShowView());
    }

    public void OnBeforeShow()
    {
        if (multPageList == null)
            return;
        if (m_IsDirty)
        {
            m_IsDirty = false;
            multPageList.Clear();
            _pageSize = multPageList.ViewRect.Rect.size;
            foreach (var type in allPaintedTagTypes)
            {
                var template = type == PaintTagType.favorite ? PaintedFeatureList.TemplateName : PaintedSinglePicList.TemplateName;
                multPageList.AddData(new ScrollViewItemData(template, type, _pageSize));
            }
            multPageList.Refresh();
            ScrollToOneTagType(curType, false);
            return;
        }
        multPageList.RefreshItem();
    }

    public void OnAfterShow()
    {
    }

    /// <summary>Pages are as large as the page view: when it changes size (the first layout, a resized window) they follow.</summary>
    protected override void LateUpdate()
    {
        if (_tagsLaidOut.Changed)
            SizeTags();
        if (m_IsDirty || multPageList == null)
            return;
        var size = multPageList.ViewRect.Rect.size;
        if (size == _pageSize || size.X <= 0 || size.Y <= 0)
            return;
        _pageSize = size;
        for (var i = 0; i < multPageList.DataCount; i++)
        {
            if (multPageList.GetDataByIndex(i) is ScrollViewItemData page)
                page.size = size;
        }
        multPageList.Refresh();
        multPageList.Layout();
        // Each page lays its list out again for the new width.
        multPageList.RefreshItem();
        multPageList.StopMovement();
        multPageList.ScrollToItemImmediately(allPaintedTagTypes.IndexOf(curType));
    }

    public void OnBeforeHide()
    {
    }

    public void OnAfterHide() => multPageList?.ForeachItem(item =>
    {
        switch (item)
        {
            case PaintedSinglePicList pictures:
                pictures.ClearList();
                break;
            case PaintedFeatureList themes:
                themes.ClearList();
                break;
        }
    });

    public void SetToTop()
    {
        switch (multPageList?.mainItem)
        {
            case PaintedSinglePicList pictures:
                pictures.ScrollToTop(null);
                break;
            case PaintedFeatureList themes:
                themes.ScrollToTop(null);
                break;
        }
    }

    public GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Mine;

    public SceneObject GetSceneObject() => SceneObject;

    public PicViewType GetPicViewType() => PicViewType.MyPaint;

    public RectTransform? GetPictureRectTransform(string picID)
    {
        RectTransform? found = null;
        multPageList?.ForeachItem(item =>
        {
            if (found == null && item is PaintedSinglePicList pictures)
                found = pictures.FindShownListItem(picID)?.rectTransform;
        });
        return found;
    }

    public void ScrollToOneTagType(PaintTagType type, bool ani)
    {
        var index = allPaintedTagTypes.IndexOf(type);
        if (index < 0 || multPageList == null)
            return;
        curType = type;
        if (!ani)
            RefreshTagSelect();
        if (ani)
            multPageList.ScrollToItem(index, null);
        else
            multPageList.ScrollToItemImmediately(index);
    }

    public void OnClickCatalog(PaintTagType type) => ScrollToOneTagType(type, true);

    public void OnBegainPageListScroll(IScrollViewItemHandler item)
    {
        if (item.myData is not PaintTagType type)
            return;
        curType = type;
        RefreshTagSelect();
    }

    private void RefreshTagSelect()
    {
        foreach (var tag in catalogTagList)
            tag.SetSelect(curType);
    }
}
