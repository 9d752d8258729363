/*
 * Checks the sheet on which a player ticks several pieces and sends them to the board: its column
 * and height arithmetic, the ticking order, and the ways it opens and closes. Each test opens the
 * sheet through Panel_MultiSelect.ShowView with ids taken from a real board, then clicks its cells
 * or buttons through BoardWorld. What the sheet sends is caught in _sent by a handler that the
 * constructor attaches after the board is entered.
 */
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class MultiSelectSheetTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);
    private readonly List<List<int>> _sent = new();

    public MultiSelectSheetTests()
    {
        _world.Enter(useRecord: false);
        // One inner list per call, so a test can tell no send from an empty one. ToList copies the
        // ids, which keeps the record independent of later changes to the selection.
        JigsawResponse.OnCallMultiSpawnTiles += a => _sent.Add(a.tileIDs!.ToList());
    }

    public void Dispose() => _world.Dispose();

    private List<int> Ids(int count) => _world.Board.AllTiles.Select(t => t.tileID).Take(count).ToList();

    /// <summary>
    /// The fifth column is lost between 1021 and 1020, so those two rows pin the exact limit.
    /// </summary>
    [Theory]
    [InlineData(1080f, 5)]
    [InlineData(1050f, 5)]
    [InlineData(1021f, 5)]
    [InlineData(1020f, 4)]
    [InlineData(1536f, 7)]
    public void TheGridTakesTheMostColumnsThatFit(float width, int columns) =>
        Assert.Equal(columns, Panel_MultiSelect.ColumnCount(width));

    [Fact]
    public void ElevenPiecesMakeThreeRowsOfFiveAndScrollOnlyWhenTheRoomIsSmaller()
    {
        // Eleven pieces at five a row fill two rows and start a third, and three rows take 660.
        Assert.Equal(660f, Panel_MultiSelect.GridHeight(11, 5));
        Panel_MultiSelect.ShowView(240, Ids(11));
        var sheet = _world.WaitShown<Panel_MultiSelect>();
        Assert.Equal(11, sheet.list_multiItem.Count);
        Assert.Equal($"Tile_{Ids(11)[10]}", sheet.list_multiItem[10].SceneObject.Name);
        var last = sheet.list_multiItem[10].Rect.AnchoredPosition;
        // Index 10 is 2 * 5 + 0: the first column, hence beginV2.X, and two rows down, hence 420
        // below the first row's -60.
        Assert.Equal((sheet.beginV2.X, -60 - 420f), (last.X, last.Y));
        Assert.False(sheet.sr!.Enabled);
        var banner = Orvelle.FD.DataHelper.GetBannerHeight();
        Assert.Equal(banner + 280 + 660, sheet.totalHeight, 2);
    }

    [Fact]
    public void ManyPiecesScrollWithinTheRoomLeftAboveTheSendArea()
    {
        Panel_MultiSelect.ShowView(240, Ids(36));
        var sheet = _world.WaitShown<Panel_MultiSelect>();
        var banner = Orvelle.FD.DataHelper.GetBannerHeight();
        Assert.True(sheet.sr!.Enabled);
        // The grid's share is capped at 82% of what the banner and the 280 leave of a 1920 high
        // screen. With a banner of 0 that would be 1640 * 0.82 = 1344.8, plus 280.
        Assert.Equal(banner + 280 + (1920 - banner - 280) * 0.82f, sheet.totalHeight, 2);
    }

    [Fact]
    public void TickedPiecesAreSentInTickingOrderAndTheSheetCloses()
    {
        var ids = Ids(8);
        Panel_MultiSelect.ShowView(240, ids);
        var sheet = _world.WaitShown<Panel_MultiSelect>();
        var redraws = 0;
        JigsawResponse.UserDragItemStatusChanged += () => redraws++;
        // Cell 1 is ticked, unticked and ticked again, so it loses its place between 4 and 6 and
        // goes to the end.
        foreach (var i in new[] { 4, 1, 6, 1, 1 })
            _world.ClickOn(sheet.list_multiItem[i].Rect);
        Assert.Equal(new[] { ids[4], ids[6], ids[1] }, sheet.list_selectItemId);
        Assert.True(sheet.list_multiItem[1].obj_selectTag!.ActiveSelf);
        Assert.False(sheet.list_multiItem[0].obj_selectTag!.ActiveSelf);
        Assert.Equal("(3)", sheet.txt_send_after!.TextValue);

        _world.ClickOn(sheet.rect_sendBtn!);
        Assert.Equal(new[] { ids[4], ids[6], ids[1] }, Assert.Single(_sent));
        // The counter was attached before the ticking, so 1 means that ticks and send together
        // raised the event a single time.
        Assert.Equal(1, redraws);
        Assert.True(sheet.CloseUseAnimation);
        _world.WaitHidden<Panel_MultiSelect>();
        _world.Host.RunUntil(() => sheet.list_multiItem.Count == 0, 3, "the cells go back to the pool after the fall");
        Assert.All(sheet.rect_contentRoot!.GetComponentsInChildren<MultiSelectItem>(), c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void SendingWithNothingTickedOnlyClosesTheSheet()
    {
        Panel_MultiSelect.ShowView(240, Ids(5));
        var sheet = _world.WaitShown<Panel_MultiSelect>();
        _world.ClickOn(sheet.rect_sendBtn!);
        // The send event is still raised once, with an empty list: Single checks the number of
        // calls and Empty the ids.
        Assert.Empty(Assert.Single(_sent));
        _world.WaitHidden<Panel_MultiSelect>();
    }

    [Fact]
    public void TheBackKeyClosesWithoutTheFall()
    {
        Panel_MultiSelect.ShowView(240, Ids(5));
        var sheet = _world.WaitShown<Panel_MultiSelect>();
        _world.PressBack();
        // Checked with no frames run in between: the back key hides the sheet at once, while the
        // send button's close has to be waited for.
        Assert.False(UIManager.Instance.IsWindowShown<Panel_MultiSelect>());
        Assert.False(sheet.CloseUseAnimation);
        Assert.Empty(_sent);
    }

    [Fact]
    public void AnotherShowStartsWithNothingTicked()
    {
        Panel_MultiSelect.ShowView(240, Ids(5));
        var sheet = _world.WaitShown<Panel_MultiSelect>();
        _world.ClickOn(sheet.list_multiItem[2].Rect);
        _world.PressBack();
        Panel_MultiSelect.ShowView(240, Ids(6));
        _world.WaitShown<Panel_MultiSelect>();
        // The reference from the first show is read on purpose, since the second show reuses the
        // same window and must have reset its state.
        Assert.Empty(sheet.list_selectItemId);
        Assert.Equal(6, sheet.list_multiItem.Count);
        Assert.All(sheet.list_multiItem, c => Assert.False(c.toggle!.IsOn));
    }

    /// <summary>
    /// Each row breaks one condition only: three pieces with a negative height, then a good height
    /// with no pieces.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3)]
    [InlineData(240f, 0)]
    public void AShowWithoutPiecesOrWithANegativeHeightDoesNothing(float height, int count)
    {
        Panel_MultiSelect.ShowView(height, Ids(count));
        _world.Host.RunFrames(3);
        Assert.False(UIManager.Instance.IsWindowShown<Panel_MultiSelect>());
    }
}
