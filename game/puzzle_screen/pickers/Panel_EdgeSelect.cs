/*
 * Lets the player narrow the board to one area of the puzzle, keeping the toggles and the board's
 * filter in step both ways. Opening turns CurBlockFilterType into an index and switches that
 * toggle on; a toggle switched on goes through OnItemToggled and IndexToFilter back to the board.
 * A choice's place in the list is the key both mappings rely on. Finished state is asked of the
 * board at each refresh, not stored here.
 */
using System.Numerics;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The area picker: six choices (border, the four quarters, all pieces) that set the board's filter. A
/// finished area is greyed with its completed mark and a tap on it says so.
/// </summary>
[UIResPath(PuzzleToolTemplates.Folder + nameof(Panel_EdgeSelect))]
public sealed class Panel_EdgeSelect : ToolPickerWindow
{
    public const string AreaCompletedTip = "This area has been completed";

    public Engine.UI.ToggleGroup? tg;
    public List<EdgeSelectItem> list_edgeSelectItem = new();

    /// <summary>Opens the picker above a screen point (the edge button's position).</summary>
    public static void ShowView(float x, float y) =>
        UIManager.Instance.ShowWindow<Panel_EdgeSelect>(new UIWindowContextData(nameof(Panel_EdgeSelect), new Vector2(x, y)));

    /// <summary>The filter of a choice; any index outside the six gives all pieces.</summary>
    public static FilterBlockType IndexToFilter(int index) => index switch
    {
        0 => FilterBlockType.edge,
        1 => FilterBlockType.leftUp,
        2 => FilterBlockType.rightUp,
        4 => FilterBlockType.leftDown,
        5 => FilterBlockType.rightDown,
        _ => FilterBlockType.normal,
    };

    /// <summary>
    /// Inverse of IndexToFilter: leftDown gives 4, and 4 gives leftDown. Index 3 has no case of its
    /// own there and falls to its default, normal, so the two switches must change together.
    /// </summary>
    public static int FilterToIndex(FilterBlockType filter) => filter switch
    {
        FilterBlockType.edge => 0,
        FilterBlockType.leftUp => 1,
        FilterBlockType.rightUp => 2,
        FilterBlockType.leftDown => 4,
        FilterBlockType.rightDown => 5,
        _ => 3,
    };

    protected override void OnInit()
    {
        base.OnInit();
        foreach (var item in list_edgeSelectItem)
        {
            // List order fixes meaning: the third entry gets index 2 and so rightUp.
            item.Init(list_edgeSelectItem.IndexOf(item), OnItemToggled);
            // A finished choice's toggle is not interactable, so the tip comes from a button on
            // the completed mark, which is active only then.
            if (item.completeObj?.GetComponent<Engine.UI.Button>() is { } finishedButton)
                finishedButton.OnClick.AddListener(() => Panel_CommonTipView.ShowView(AreaCompletedTip, null, 2f));
        }
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        UIBridge.OnEdgeSelectBeforeShow.Raise();
        PlaceAtShowPoint(showData);
        var current = FilterToIndex(JigsawBoardCtrl.Instance.CurBlockFilterType);
        foreach (var item in list_edgeSelectItem)
        {
            // Cleared without notifying, so OnItemToggled does not run for choices that are merely
            // being reset.
            if (item.index != current)
                item.toggle?.SetIsOnWithoutNotify(false);
        }
        var chosen = list_edgeSelectItem.Find(i => i.index == current);
        if (chosen?.toggle != null)
        {
            // A toggle already on has no change to report, so the handler is called directly.
            if (chosen.toggle.IsOn)
                OnItemToggled(true, chosen.index);
            else
                chosen.toggle.IsOn = true;
        }
        // The silently cleared toggles have not been redrawn yet; without this they could keep an
        // old chosen look.
        RefreshAll();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) => UIBridge.OnEdgeSelectBeforeHide.Raise();

    private void OnItemToggled(bool isOn, int index)
    {
        if (isOn)
        {
            var board = JigsawBoardCtrl.Instance;
            var filter = IndexToFilter(index);
            if (board.CurBlockFilterType != filter)
                board.CurBlockFilterType = filter;
        }
        // Runs for switching off too, so the choice that loses the selection drops its chosen
        // look.
        Refresh(list_edgeSelectItem.Find(i => i.index == index));
    }

    private void RefreshAll()
    {
        foreach (var item in list_edgeSelectItem)
            Refresh(item);
    }

    private static void Refresh(EdgeSelectItem? item) =>
        item?.Refresh(JigsawBoardCtrl.Instance.IsFilterTileAllFinished(IndexToFilter(item.index)));
}
