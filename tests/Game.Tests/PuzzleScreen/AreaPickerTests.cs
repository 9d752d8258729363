/*
 * Opens the area picker over a running puzzle and checks that its choices and the board's tile
 * filter agree, that a finished border cannot be chosen, and how the card closes and where it is
 * placed. The constructor enters the puzzle, Open shows the picker and waits for it, and the tests
 * then tap choices by their list index and read the result from the board, the bridge events or
 * the window manager.
 */
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class AreaPickerTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);

    public AreaPickerTests()
    {
        CGameSettings.useNewEdgeBtnFunc = true;
        _world.Enter(useRecord: false);
        // Set on both sides of Enter, so the flag is on while the puzzle loads and also when the
        // test begins, whatever Enter does to it.
        CGameSettings.useNewEdgeBtnFunc = true;
    }

    public void Dispose() => _world.Dispose();

    private Panel_EdgeSelect Open(float y = 300)
    {
        Panel_EdgeSelect.ShowView(540, y);
        return _world.WaitShown<Panel_EdgeSelect>();
    }

    /// <summary>
    /// The index is the choice's place in the list: 0 edge, 1 leftUp, 2 rightUp, 3 normal, 4
    /// leftDown, 5 rightDown.
    /// </summary>
    private static RectTransform Choice(Panel_EdgeSelect picker, int index) => (RectTransform)picker.list_edgeSelectItem[index].Transform;

    [Theory]
    [InlineData(FilterBlockType.normal, 3)]
    [InlineData(FilterBlockType.edge, 0)]
    [InlineData(FilterBlockType.rightUp, 2)]
    [InlineData(FilterBlockType.leftDown, 4)]
    public void OpeningThePickerTurnsOnTheChoiceOfTheCurrentFilter(FilterBlockType filter, int index)
    {
        _world.Board.CurBlockFilterType = filter;
        var picker = Open();
        // Compares the full list of switched-on choices, so a second one left on fails as well.
        Assert.Equal(new[] { index }, picker.list_edgeSelectItem.Where(i => i.toggle!.IsOn).Select(i => i.index));
        Assert.True(picker.list_edgeSelectItem[index].selectObj!.ActiveSelf);
        Assert.Equal(filter, _world.Board.CurBlockFilterType);
    }

    [Fact]
    public void TappingAQuarterSetsTheFilterAndLeavesThePickerOpen()
    {
        var changes = new List<FilterBlockType>();
        // Subscribed before the picker opens, so a change raised merely by opening would show up
        // as an extra entry below.
        JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged += a => changes.Add(a.filterBlockType);
        var picker = Open();
        _world.ClickOn(Choice(picker, 1));
        Assert.Equal(FilterBlockType.leftUp, _world.Board.CurBlockFilterType);
        _world.ClickOn(Choice(picker, 5));
        Assert.Equal(new[] { FilterBlockType.leftUp, FilterBlockType.rightDown }, changes);
        Assert.True(UIManager.Instance.IsWindowShown<Panel_EdgeSelect>());
        Assert.False(picker.list_edgeSelectItem[1].selectObj!.ActiveSelf);
    }

    [Fact]
    public void ACompletedBorderIsGreyedAndATapOnItSaysSoAndChangesNothing()
    {
        // The list is copied first, so completing tiles cannot disturb the enumeration.
        foreach (var tile in _world.Board.AllTiles.Where(t => t.tileInfo.IsEdge()).ToList())
            _world.Board.CompleteTile(tile, 0, null, true);
        var picker = Open();
        var border = picker.list_edgeSelectItem[0];
        Assert.True(border.completeObj!.ActiveSelf);
        Assert.False(border.toggle!.Interactable);
        Assert.False(picker.list_edgeSelectItem[1].completeObj!.ActiveSelf);

        _world.ClickOn(Choice(picker, 0));
        Assert.Equal(FilterBlockType.normal, _world.Board.CurBlockFilterType);
        var toast = _world.WaitShown<Panel_CommonTipView>();
        Assert.Equal(Panel_EdgeSelect.AreaCompletedTip, toast.tipBig!.textKey);
    }

    [Fact]
    public void ATapBesideTheCardTheBackKeyAndTheGameViewHidingCloseIt()
    {
        var shown = 0;
        var hidden = 0;
        UIBridge.OnEdgeSelectBeforeShow += () => shown++;
        UIBridge.OnEdgeSelectBeforeHide += () => hidden++;
        Open();
        // The card was opened for a point at height 300, so a tap at 1800 falls well outside it.
        _world.ClickAt(new System.Numerics.Vector2(540, 1800));
        _world.WaitHidden<Panel_EdgeSelect>();
        Open();
        _world.PressBack();
        _world.WaitHidden<Panel_EdgeSelect>();
        Open();
        UIBridge.OnGameViewBeforeHide?.Invoke();
        _world.WaitHidden<Panel_EdgeSelect>();
        // Three openings, each closed in a different way, must raise each event exactly once per
        // round.
        Assert.Equal((3, 3), (shown, hidden));
    }

    [Theory]
    [InlineData(1850f, true)]
    [InlineData(1000f, true)]
    [InlineData(300f, false)]
    [InlineData(10f, false)]
    public void TheCardOpensBesideItsButtonInsideTheCanvas(float y, bool below)
    {
        var picker = Open(y);
        // Moves the origin to the canvas centre: 1000 becomes 40, just in the upper half, and 300
        // becomes -660.
        var pointY = y - 960;
        var card = picker.rect_matchRoot!;
        if (below)
            Assert.True(card.AnchoredPosition.Y + card.SizeDelta.Y <= pointY, "the card hangs below a point in the upper half");
        else
            Assert.True(card.AnchoredPosition.Y >= pointY, "the card stands above a point in the lower half");
        var canvas = GameHelper.GetCanvasSize();
        Assert.True(card.AnchoredPosition.Y + card.SizeDelta.Y <= canvas.Y / 2);
        Assert.True(card.AnchoredPosition.Y >= -canvas.Y / 2);
        // Horizontally the anchored position is the card's middle, hence half the width on either
        // side.
        Assert.True(Math.Abs(card.AnchoredPosition.X) + card.SizeDelta.X / 2 <= canvas.X / 2);
    }
}
