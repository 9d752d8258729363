/*
 * Checks the toolbar's edge button in its two modes: toggling the board's border filter, or
 * opening the area picker. EdgeButtonHostWindow carries the button and supplies the press routine,
 * which picks the mode from CGameSettings.useNewEdgeBtnFunc. Each test calls Open first, which
 * enters a game, sets the mode and shows the window; Button and Shown depend on the _host it
 * stores.
 */
using System.Numerics;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>A bare stand-in of the game view's toolbar for the edge button: the button and the border-filter routine.</summary>
[UIResPath("UI/Test/EdgeButtonHostWindow")]
public sealed class EdgeButtonHostWindow : BaseWindow
{
    /// <summary>
    /// Filled in by the factory in Register, so it is set before OnInit uses it.
    /// </summary>
    public EdgeBtn? edge;
    /// <summary>
    /// Counts the presses that the button let through to the routine, which can be fewer than the
    /// clicks made.
    /// </summary>
    public int presses;

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    /// <summary>
    /// The routine is handed to the button, which decides which clicks reach it.
    /// </summary>
    protected override void OnInit() => edge!.OnInit(() =>
    {
        presses++;
        if (CGameSettings.useNewEdgeBtnFunc)
        {
            Panel_EdgeSelect.ShowView(540, 1800);
            return;
        }
        var board = JigsawBoardCtrl.Instance;
        // Any filter other than edge turns into edge, and edge turns back into normal.
        board.CurBlockFilterType = board.CurBlockFilterType == FilterBlockType.edge ? FilterBlockType.normal : FilterBlockType.edge;
    });

    protected override void OnBeforeShow(UIWindowContextData? showData) => edge!.OnBeforeShow();

    protected override void OnBeforeHide(UIWindowContextData? hideData) => edge!.OnBeforeHide();

    /// <summary>
    /// Has to run before ShowWindow, which needs the factory to build this window.
    /// </summary>
    public static void Register() => UITemplates.Register<EdgeButtonHostWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<EdgeButtonHostWindow>();
        window.edge = EdgeBtnTemplate.Build(UIWidgets.Rect("EdgeButton", window.Transform, new Vector2(112, 112), new Vector2(300, 860)));
        return window.SceneObject;
    });
}

public sealed class EdgeButtonTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);
    private EdgeButtonHostWindow? _host;

    public void Dispose() => _world.Dispose();

    private EdgeButtonHostWindow Open(bool areaPicker)
    {
        _world.Enter(useRecord: false);
        // Set for each test, before the window is shown, so that a value left by an earlier test
        // does not matter.
        CGameSettings.useNewEdgeBtnFunc = areaPicker;
        EdgeButtonHostWindow.Register();
        UIManager.Instance.ShowWindow<EdgeButtonHostWindow>(false);
        _host = _world.WaitShown<EdgeButtonHostWindow>();
        _world.Host.RunFor(0.6f, 0.05f);
        return _host;
    }

    private Engine.UI.RectTransform Button => (Engine.UI.RectTransform)_host!.edge!.Transform;

    /// <summary>
    /// Single throws when no look or more than one is active, so reading the status also checks
    /// that exactly one look is on.
    /// </summary>
    private EdgeBtnStatus Shown() => _host!.edge!.configDic.Single(kv => kv.Value.ActiveSelf).Key;

    /// <summary>
    /// Clicks come at about 0, 0.5 and 1.1 seconds. The second falls within a second of the first
    /// and is dropped; the third counts, which also shows that a dropped click does not start the
    /// wait again, being just 0.6 seconds after it.
    /// </summary>
    [Fact]
    public void UnderTheBorderFilterPressesWithinASecondToggleOnce()
    {
        Open(areaPicker: false);
        Assert.Equal(EdgeBtnStatus.UnSelected, Shown());
        // The looks the shown button switches are its own, not the template's it was copied from.
        Assert.All(_host!.edge!.configDic.Values, look => Assert.Same(_host.edge.Transform, look.Transform.Parent));
        _world.ClickOn(Button);
        Assert.Equal(FilterBlockType.edge, _world.Board.CurBlockFilterType);
        Assert.Equal(EdgeBtnStatus.Selected, Shown());
        _world.Host.RunFor(0.5f, 0.05f);
        _world.ClickOn(Button);
        Assert.Equal(1, _host!.presses);
        Assert.Equal(FilterBlockType.edge, _world.Board.CurBlockFilterType);
        _world.Host.RunFor(0.6f, 0.05f);
        _world.ClickOn(Button);
        Assert.Equal(FilterBlockType.normal, _world.Board.CurBlockFilterType);
        Assert.Equal(EdgeBtnStatus.UnSelected, Shown());
    }

    [Fact]
    public void WithNoBorderPieceLeftTheButtonShowsFinished()
    {
        Open(areaPicker: false);
        // ToList takes a copy first, so completing tiles cannot disturb the enumeration of
        // AllTiles.
        foreach (var tile in _world.Board.AllTiles.Where(t => t.tileInfo.IsEdge()).ToList())
            _world.Board.CompleteTile(tile, 0, null, true);
        // The button gets a frame to notice that no border tile is left.
        _world.Host.Step();
        Assert.Equal(EdgeBtnStatus.Finished, Shown());
    }

    /// <summary>
    /// Here the button's look follows the picker and not the filter: selected while the picker is
    /// open, and unselected once the back key has closed it.
    /// </summary>
    [Fact]
    public void UnderTheAreaPickerTheButtonIsOnWhileThePickerIsOpen()
    {
        Open(areaPicker: true);
        _world.ClickOn(Button);
        _world.WaitShown<Panel_EdgeSelect>();
        Assert.True(_host!.edge!.IsShowEdgePanel);
        Assert.Equal(EdgeBtnStatus.Selected, Shown());
        _world.PressBack();
        _world.WaitHidden<Panel_EdgeSelect>();
        Assert.Equal(EdgeBtnStatus.UnSelected, Shown());
    }
}
