/*
 * Runs the sheet from ShowView to its close. ShowView packs the ids into a payload, and
 * OnBeforeShow reads it, sizes the sheet, fills the grid with pooled cells and clears the
 * selection. Each cell reports its toggle to OnCellToggled, which keeps list_selectItemId and the
 * count on the button in step. Send raises the ticked ids through JigsawResponse and closes, and
 * OnAfterHide gives the cells back to the pool. LayOut has to run before MakeCells, which places
 * cells from the beginV2 and intervals it sets.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The multi-select sheet: rises from the tray and shows the tray's pieces in a grid; the player ticks any
/// number and sends them, and the ticked pieces leave the tray for the board.
/// </summary>
[UIResPath(PuzzleToolTemplates.Folder + nameof(Panel_MultiSelect))]
public sealed class Panel_MultiSelect : BaseWindow, IWindowAnimation
{
    public const float SendButtonAreaHeight = 280f;
    public const float ItemRemainHeightUseRatio = 0.82f;
    public const float CellSize = UIConst.dragItemWidth;
    public const float CellSpace = UIConst.dragItemSpace;
    public const float TopMargin = 60f;
    public const string SendCountKey = "({0})";

    public RectTransform? rect_root;
    public RectTransform? rect_contentRoot;
    public RectTransform? rect_sendBtn;
    public RectTransform? rect_closeImg;
    public RectTransform? rect_mask;
    public RectTransform? rect_banner;
    public SceneObject? obj_spawnItem;
    public Button? btn_close;
    public Button? btn_send;
    public ScrollRect? sr;
    public CanvasGroup? cg;
    public Text? txt_send_after;
    public bool CloseUseAnimation;
    public List<MultiSelectItem> list_multiItem = new();
    /// <summary>
    /// Kept after a hide, because ExitAnimation still needs its beginHeight; the next OnBeforeShow
    /// replaces it.
    /// </summary>
    public PanelMultiShowData? data;
    public Vector2 beginV2;
    public float interval_H = CellSize + CellSpace;
    public float interval_V = CellSize + CellSpace;
    public float totalHeight;
    /// <summary>
    /// The ticked ids in the order they were ticked, each at most once.
    /// </summary>
    public List<int> list_selectItemId = new();

    /// <summary>Shows the sheet for the ids; a negative height or an empty list does nothing.</summary>
    public static void ShowView(float beginHeight, List<int>? showList)
    {
        if (beginHeight < 0 || showList == null || showList.Count == 0)
            return;
        // The list is copied, so later changes to the caller's list don't alter what the sheet
        // shows.
        var payload = new PanelMultiShowData { beginHeight = beginHeight, showList = new List<int>(showList) };
        UIManager.Instance.ShowWindow<Panel_MultiSelect>(new UIWindowContextData(nameof(Panel_MultiSelect), payload));
    }

    /// <summary>The most columns of cells that fit across the width.</summary>
    public static int ColumnCount(float canvasWidth)
    {
        // Starts at one, so even a very narrow canvas gives a column and GridHeight never divides
        // by zero. The comparison is strict: a width of exactly two cells and one gap still gives
        // one column.
        var c = 1;
        while ((c + 1) * CellSize + c * CellSpace < canvasWidth)
            c++;
        return c;
    }

    /// <summary>The grid's height for a number of cells: rows of cells and gaps plus the top margin.</summary>
    public static float GridHeight(int count, int columns)
    {
        // Rounds up to whole rows: 7 cells in 3 columns give (7 + 2) / 3 = 3 rows, so three cells,
        // two gaps and the margin. A count of 0 would subtract a gap, which is why LayOut handles
        // it apart.
        var rows = (count + columns - 1) / columns;
        return rows * CellSize + (rows - 1) * CellSpace + TopMargin;
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        obj_spawnItem?.SetActive(false);
        btn_close?.OnClick.AddListener(CloseWithAnimation);
        btn_send?.OnClick.AddListener(Send);
    }

    /// <summary>
    /// The payload comes first because LayOut counts its ids. Cells left from an earlier show go
    /// back before new ones are made, and the selection is emptied to match the cells, which
    /// OnRelease left unticked.
    /// </summary>
    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        data = showData?.data as PanelMultiShowData;
        CloseUseAnimation = false;
        LayOut();
        if (rect_contentRoot != null)
            rect_contentRoot.AnchoredPosition = new Vector2(rect_contentRoot.AnchoredPosition.X, 0);
        ReturnCells();
        if (data != null)
            MakeCells(data.showList);
        list_selectItemId.Clear();
        RedrawSendText();
    }

    /// <summary>
    /// Sizes the sheet to its grid up to a limit. Here a is the strip kept free at the bottom, e
    /// that strip plus the send area, d the height the grid wants and g the most it may take.
    /// </summary>
    private void LayOut()
    {
        var canvas = GameHelper.GetCanvasSize();
        var count = data?.showList.Count ?? 0;
        var columns = ColumnCount(canvas.X);
        // Half of the width left over by the columns and their gaps goes to the left, which
        // centres the grid.
        beginV2 = new Vector2((canvas.X - (columns * CellSize + (columns - 1) * CellSpace)) / 2, -TopMargin);
        var a = DataHelper.GetBannerHeight() + (GameUtil.IsIPhoneX() ? 88f : 0f);
        var e = a + SendButtonAreaHeight;
        var d = count == 0 ? TopMargin : GridHeight(count, columns);
        // With a canvas 1920 high and a = 110, g is (1920 - 110 - 280) * 0.82 = 1254.6, so the
        // sheet grows to at most 390 + 1254.6 = 1644.6.
        var g = (canvas.Y - a - SendButtonAreaHeight) * ItemRemainHeightUseRatio;
        totalHeight = e + Math.Min(d, g);
        interval_H = interval_V = CellSize + CellSpace;
        rect_root?.SetSizeWithCurrentAnchors(Axis.Vertical, totalHeight);
        // The content includes e, so the last row can be scrolled out from under the send area.
        rect_contentRoot?.SetSizeWithCurrentAnchors(Axis.Vertical, e + d);
        if (rect_sendBtn != null)
            rect_sendBtn.AnchoredPosition = new Vector2(rect_sendBtn.AnchoredPosition.X, a);
        rect_banner?.SetSizeWithCurrentAnchors(Axis.Vertical, a);
        rect_mask?.SetSizeWithCurrentAnchors(Axis.Vertical, e);
        // When d is within g the content is exactly as high as the sheet and there is nothing to
        // scroll.
        if (sr != null)
            sr.Enabled = d > g;
    }

    private void MakeCells(List<int> ids)
    {
        if (obj_spawnItem == null || rect_contentRoot == null)
            return;
        // Must give the same number as in LayOut, or the rows would not fit the centred start and
        // the content height.
        var columns = ColumnCount(GameHelper.GetCanvasSize().X);
        for (var i = 0; i < ids.Count; i++)
        {
            var obj = ObjPool.Instance.Get(obj_spawnItem, rect_contentRoot);
            var cell = obj?.GetComponent<MultiSelectItem>();
            if (cell == null)
                break;
            var id = ids[i];
            obj!.Name = string.Format(CultureInfo.InvariantCulture, "Tile_{0}", id);
            cell.Rect.LocalRotation = Quaternion.Identity;
            cell.Rect.LocalScale = Vector3.One;
            // Fills row by row: with 3 columns, index 4 lands in column 1 of row 1, both counted
            // from zero.
            cell.Rect.AnchoredPosition = new Vector2(beginV2.X + interval_H * (i % columns), -TopMargin - interval_V * (i / columns));
            cell.SetData(new MultiItemData { dragItemData = new DragItemData(id, JigsawUtil.IsEdge(id)), act_OnValueChanged = OnCellToggled });
            list_multiItem.Add(cell);
        }
    }

    /// <summary>
    /// Runs both before a show and after a hide. Clearing the list makes the second run do nothing,
    /// so no cell is released twice, and cells already destroyed are skipped.
    /// </summary>
    private void ReturnCells()
    {
        foreach (var cell in list_multiItem)
        {
            if (cell.IsAlive())
                ObjPool.Instance.Release(cell.SceneObject);
        }
        list_multiItem.Clear();
    }

    private void OnCellToggled(int id, bool isOn)
    {
        if (isOn)
        {
            if (!list_selectItemId.Contains(id))
                list_selectItemId.Add(id);
        }
        else
        {
            list_selectItemId.Remove(id);
        }
        RedrawSendText();
    }

    private void RedrawSendText()
    {
        if (txt_send_after == null)
            return;
        // With no language table (or no text for the key) the key itself is the format.
        var format = DataHelper.GetLocalizationText(SendCountKey);
        txt_send_after.TextValue = string.Format(CultureInfo.InvariantCulture, format.Length > 0 ? format : SendCountKey, list_selectItemId.Count);
    }

    private void Send()
    {
        if (IsLock)
            return;
        // Receivers get a copy, because the next show clears this list. With nothing ticked an
        // empty list is raised and the sheet still closes.
        JigsawResponse.RaiseCallMultiSpawnTiles(new List<int>(list_selectItemId));
        JigsawResponse.UserDragItemStatusChanged.Raise();
        CloseWithAnimation();
    }

    private void CloseWithAnimation()
    {
        if (IsLock)
            return;
        CloseUseAnimation = true;
        Hide();
    }

    protected override void OnClickBgMask() => CloseWithAnimation();

    protected override void OnAndroidBackDown()
    {
        if (IsLock)
            return;
        // The back key leaves without the run-down: ExitAnimation sees false here and completes at
        // once.
        CloseUseAnimation = false;
        Hide(false);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData) => ReturnCells();

    /// <summary>
    /// Calls onComplete itself when there is no payload or mask to animate with, so that whoever
    /// waits for it can go on.
    /// </summary>
    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        if (data == null || BgMask == null)
        {
            onComplete();
            return;
        }
        UIAnimationHelper.DoAni_WindowRunUp(rect_closeImg, cg, BgMask, rect_root, data.beginHeight, onComplete);
    }

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete)
    {
        if (!CloseUseAnimation || data == null || BgMask == null)
        {
            onComplete();
            return;
        }
        UIAnimationHelper.DoAni_WindowRunDown(rect_closeImg, cg, BgMask, rect_root, data.beginHeight, onComplete);
    }
}
