/*
 * Lays out a row of category names, highlights one and scrolls it towards the middle. Init must
 * come first, since it records the visible width and puts the template into the pool; SetData then
 * grows the pool, places the items and selects one through SelectIndex. SelectIndex sets the
 * highlight on each pooled item and lets MoveToIndex scroll to the place TargetPosition works out.
 * A tap runs from the item's button through SetClick to m_clickAction, and does not move the
 * selection by itself.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A horizontal bar of category names with one highlighted: items are pooled from the template's own item,
/// laid out left to right, and the bar scrolls so the selected one sits in the middle where it can.
/// </summary>
public sealed class MyCategoryBar : Behaviour
{
    public const float MoveSeconds = 0.6f;

    public HorizontalLayoutGroup? m_hl;
    public MyCategoryItem? itemTemplate;
    public RectTransform? m_rect;
    public ScrollRect? m_scrollRect;
    public ContentSizeFitter? m_fitter;
    public List<string> m_listStr = new();
    public float m_toolWidth;
    public readonly List<MyCategoryItem> m_categoryBarItemPool = new();
    public Action<string>? m_clickAction;
    public Tween? m_tweener;

    public float Spacing => m_hl?.Spacing ?? 0f;

    public void Init(float space_left, float space_right)
    {
        m_rect = Transform as RectTransform;
        m_scrollRect ??= SceneObject.GetComponentInChildren<ScrollRect>(true);
        m_categoryBarItemPool.Clear();
        if (itemTemplate != null)
        {
            itemTemplate.Init(this);
            // The template is itself the first name of the bar, so three names need just two
            // clones.
            m_categoryBarItemPool.Add(itemTemplate);
        }
        m_toolWidth = GameHelper.GetCanvasSize().X - space_left - space_right;
        m_fitter = m_hl?.SceneObject.GetComponent<ContentSizeFitter>();
    }

    /// <summary>
    /// A null list or an index outside it leaves the bar as it was. That includes an empty list,
    /// for which no index is valid, so this call cannot clear the bar.
    /// </summary>
    public void SetData(List<string>? listStr, int index)
    {
        if (listStr == null || index < 0 || index >= listStr.Count)
            return;
        // The copy keeps SelectStr in step with the items on show if the caller changes its list
        // later.
        m_listStr = new List<string>(listStr);
        var parent = m_hl?.Transform ?? m_scrollRect?.Content;
        while (m_categoryBarItemPool.Count < m_listStr.Count && itemTemplate != null && parent != null)
        {
            var obj = Objects.Instantiate(itemTemplate.SceneObject, parent, false);
            var item = obj.GetComponent<MyCategoryItem>()!;
            item.Init(this);
            m_categoryBarItemPool.Add(item);
        }
        var x = m_hl?.Padding.Left ?? 0f;
        for (var i = 0; i < m_categoryBarItemPool.Count; i++)
        {
            var item = m_categoryBarItemPool[i];
            if (i >= m_listStr.Count)
            {
                // Surplus items from a longer list are hidden and stay in the pool for the next
                // call.
                item.SceneObject.SetActive(false);
                continue;
            }
            item.SceneObject.SetActive(true);
            var width = item.SetItem(m_listStr[i]);
            // m_clickAction is read at the tap, so it may be set or replaced after SetData.
            item.SetClick(name => m_clickAction?.Invoke(name));
            // Laid out here rather than waiting for the layout pass, so a selection right after lands on the right spot.
            if (item.m_rect != null)
            {
                item.m_rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
                item.m_rect.Pivot = new Vector2(0.5f, 0.5f);
                item.m_rect.SizeDelta = new Vector2(width, item.m_rect.SizeDelta.Y);
                // With the pivot in the middle, this position is the item's centre, which
                // TargetPosition relies on. With padding 24, spacing 16 and widths 120 and 200,
                // the centres are 84 and 260.
                item.m_rect.AnchoredPosition = new Vector2(x + width / 2, 0);
            }
            x += width + Spacing;
        }
        // The loop adds a gap after the last name too, so one is taken off. In the example above x
        // ends at 376, and the content is 376 - 16 + 24 = 384 wide.
        var contentWidth = Math.Max(0f, x - Spacing + (m_hl?.Padding.Right ?? 0f));
        if (ContentRect() is { } content)
            content.SetSizeWithCurrentAnchors(Axis.Horizontal, contentWidth);
        SelectIndex(index, true, true);
    }

    private RectTransform? ContentRect() => m_scrollRect?.Content ?? m_hl?.Transform as RectTransform;

    /// <summary>The width of the laid-out names.</summary>
    public float ContentWidth => ContentRect()?.Rect.width ?? 0f;

    public void SelectIndex(int selectIndex, bool moveFlag, bool immediately)
    {
        if (selectIndex < 0)
            return;
        // An index past the pool's end matches no item, so every highlight goes out.
        for (var i = 0; i < m_categoryBarItemPool.Count; i++)
            m_categoryBarItemPool[i].SetState(i == selectIndex);
        if (moveFlag)
            MoveToIndex(selectIndex, immediately);
    }

    public void SelectStr(string str, bool immediately)
    {
        // Names are compared as they were given to SetData, not as localized. Of two equal names
        // the first is selected, and an unknown one changes nothing.
        var index = m_listStr.IndexOf(str);
        if (index >= 0)
            SelectIndex(index, true, immediately);
    }

    /// <summary>The bar's position that centres an item: 0 at the left end, 1 at the right, 0 when everything fits.</summary>
    public float TargetPosition(int index)
    {
        if (index < 0 || index >= m_categoryBarItemPool.Count || m_categoryBarItemPool[index].m_rect is not { } rect)
            return 0f;
        var scrollable = ContentWidth - m_toolWidth;
        // Content no wider than the bar cannot scroll: the division would be by zero or below.
        if (scrollable <= 0f)
            return 0f;
        // The item's centre less half the visible width is the distance to scroll. With content
        // 2000 and a bar of 1000, a centre at 1200 gives (1200 - 500) / 1000 = 0.7, while one at
        // 300 gives -0.2 and is held at 0.
        return Math.Clamp((rect.AnchoredPosition.X - m_toolWidth * 0.5f) / scrollable, 0f, 1f);
    }

    public void MoveToIndex(int index, bool immediately)
    {
        m_tweener?.Kill();
        m_tweener = null;
        if (m_scrollRect == null)
            return;
        // Leftover speed from a drag would otherwise carry the content away from the target.
        m_scrollRect.StopMovement();
        var target = TargetPosition(index);
        if (immediately)
        {
            m_scrollRect.HorizontalNormalizedPosition = target;
            return;
        }
        var scroll = m_scrollRect;
        m_tweener = Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, target, MoveSeconds).SetTarget(scroll);
    }

    /// <summary>
    /// Brings the content back to its starting place and leaves the highlight as it is.
    /// </summary>
    public void ResetContent()
    {
        m_tweener?.Kill();
        m_tweener = null;
        m_scrollRect?.StopMovement();
        if (ContentRect() is { } content)
            content.AnchoredPosition = new Vector2(0, content.AnchoredPosition.Y);
    }
}

/// <summary>One name of a category bar: a normal and a selected label, a highlight and the tap area.</summary>
public sealed class MyCategoryItem : Behaviour
{
    public const float FontSize = 42f;
    public const float MinWidth = 120f;
    public const float Wing = 40f;

    public bool m_haveInit;
    public Text? m_selectText;
    public Text? m_normalText;
    public Button? m_btn;
    public LayoutElement? m_element;
    public RectTransform? m_rect;
    public RectTransform? rect_btn;
    public float m_wing = Wing;
    public float m_minH = MinWidth;
    public float m_fontSize = FontSize;
    public string m_showStr = string.Empty;
    public MyCategoryBar? categoryBar;
    public Image? m_selectImg;

    public void Init(MyCategoryBar bar)
    {
        categoryBar = bar;
        // The bar reference is renewed on each call, but the rest runs once, so the tap area keeps
        // the spacing the bar had at the first call.
        if (m_haveInit)
            return;
        m_haveInit = true;
        m_rect = Transform as RectTransform;
        rect_btn = m_btn?.Transform as RectTransform;
        // Half the gap is passed as a negative margin, for instance -12 for a spacing of 24.
        StaticTool.FullCanvasAndSetLeftRight(rect_btn, -0.5f * bar.Spacing);
    }

    public void InitIfNeed(MyCategoryBar bar) => Init(bar);

    /// <summary>Shows the name and answers the item's width: the visible label's width plus its wings, never under 120.</summary>
    public float SetItem(string name)
    {
        if (!m_haveInit)
            return 0f;
        m_showStr = name;
        var text = DataHelper_Localize(name);
        foreach (var label in new[] { m_selectText, m_normalText })
        {
            if (label == null)
                continue;
            label.FontSize = (int)m_fontSize;
            label.TextValue = text;
        }
        // When both labels are active, as before the first SetState, the selected one is measured.
        var visible = m_selectText is { SceneObject.ActiveSelf: true } ? m_selectText : m_normalText;
        // A label 100 wide gives 100 + 40 = 140; one 60 wide would give 100 and is raised to 120.
        var width = Math.Max(m_minH, (visible?.PreferredWidth ?? 0f) + m_wing);
        if (m_element != null)
            m_element.MinWidth = width;
        return width;
    }

    private static string DataHelper_Localize(string key) => Orvelle.FD.DataHelper.GetLocalizationText(key);

    public void SetClick(Action<string>? onClick)
    {
        if (m_btn == null)
            return;
        // Items are reused, so without this each SetData would add one more call per tap.
        m_btn.OnClick.RemoveAllListeners();
        // The tap reports m_showStr, the name before localization, as it stands at that moment.
        if (onClick != null)
            m_btn.OnClick.AddListener(() => onClick(m_showStr));
    }

    public void SetState(bool select)
    {
        m_selectText?.SceneObject.SetActive(select);
        m_normalText?.SceneObject.SetActive(!select);
        if (m_selectImg != null)
            m_selectImg.Enabled = select;
    }

    /// <summary>
    /// Read from the highlight image that SetState switches; an item without that image counts as
    /// not selected.
    /// </summary>
    public bool IsSelected => m_selectImg is { Enabled: true };
}
