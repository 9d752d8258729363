/*
 * Builds a half-done board in a real 540 by 960 window, opens one tool over it and saves what is
 * drawn. Each test starts with OpenBoard, shows the game view or a window of its own, waits
 * through Settle until that window is unlocked, and then calls Shoot. Some tests also read pixels
 * back from the shot or check a toggle, so they fail without anyone looking at the picture. The
 * board, the window manager and the preferences are singletons or statics, so the board is built
 * before the view opens, and the guide's key is set before the view shows.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The puzzle screen's tools drawn in a real window over a half-done board, saved under TestResults/ for a
/// person to look at: the floating preview, the area and background pickers, the multi-select sheet and the
/// first guide.
/// </summary>
public sealed class PuzzleToolScreenshotTests : WindowScreenshotTest
{
    private const string Picture = BoardWorld.Picture;

    /// <summary>
    /// Reads the picture's bundle from the repository's assets, decodes its bytes and parses the
    /// result. The assert ends the test when parsing fails, so the texture is only taken from a
    /// filled-in info.
    /// </summary>
    private static Texture2D LoadPicture()
    {
        var file = Path.Combine(RepoPaths.Assets, "Pendrake", "Pictures", "high_raw", Picture + ".bytes");
        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info));
        return info!.resultTex2D!;
    }

    /// <summary>A 100-piece board with its top rows placed and the rest loose over the play area, on the given background.</summary>
    private RaylibHost OpenBoard(int background, out Texture2D picture)
    {
        var host = OpenWindow(540, 960);
        _ = Orvelle.FD.DataManager.Instance;
        Assert.True(ConfigTableHelper.LoadAllTables());
        var built = false;
        // Subscribed before InitJigsaw, so a finish raised during that very call is caught too.
        JigsawResponse.onJigsawInitFinish += _ => built = true;
        CGameSettings.picName = Picture;
        JigsawCamera.Instance.EnableCamera();
        var board = JigsawBoardCtrl.Instance;
        picture = LoadPicture();
        board.InitJigsaw(new JigsawInitParameters { picName = Picture, mainTex = picture, mapSize = JigsawMapSizeType._100 });
        StepUntil(host, () => built, "the board is built");
        JigsawMaterialCtrl.Instance.DoBeForeAnim();
        JigsawMaterialCtrl.Instance.DoEnterAnim();
        // The fixed seed makes the same pieces loose at the same places on each run, which keeps
        // the saved pictures comparable.
        var random = new Random(7);
        var area = board.GetJigsawAreaRect();
        // Walks a copy of the tiles, because the loop completes and spawns tiles as it goes.
        foreach (var tile in board.AllTiles.ToList())
        {
            // Rows 6 and up are placed whole, rows 4 and 5 only in columns 0 to 3: the tile at x
            // 3, y 4 is placed, the one at x 4, y 4 is not.
            if (tile.tileInfo.y >= 6 || (tile.tileInfo.y >= 4 && tile.tileInfo.x < 4))
            {
                board.CompleteTile(tile, 0, null, true);
                continue;
            }
            // A little over half of the unplaced pieces are left where they are, in the tray; the
            // others go loose on the board.
            if (random.NextDouble() < 0.55)
                continue;
            // The x stays half a piece inside both sides: a roll of 0 gives xMin plus half a
            // piece, a roll near 1 gives almost xMax minus half a piece. The y falls in the lowest
            // 30% of the area, below the placed rows.
            var x = area.xMin + board.InnerSize / 2 + (float)random.NextDouble() * (area.width - board.InnerSize);
            var y = area.yMin + (float)random.NextDouble() * area.height * 0.3f;
            board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID, new Vector3(x, y, 0));
        }
        JigsawBgCtrl.Instance.SetBgWithIndex(background);
        // Steps for 1.2 seconds of real time and not for a set number of frames, so the count of
        // frames drawn varies with the machine's speed.
        var end = DateTime.UtcNow.AddSeconds(1.2);
        while (DateTime.UtcNow < end)
            host.Step();
        return host;
    }

    /// <summary>The game view over the board, steady, with the rest of the pieces in its tray.</summary>
    private static Panel_GameView ShowGameView(RaylibHost host)
    {
        Panel_GameView.ShowView();
        StepUntil(host, () => UIManager.Instance.IsWindowShown<Panel_GameView>(), "the game view shows");
        var view = UIManager.Instance.GetWindow<Panel_GameView>(false, false)!;
        Settle(host, view);
        return view;
    }

    /// <summary>
    /// Waits for the window's lock to go, then runs three more frames so that the settled state is
    /// drawn before a shot is taken.
    /// </summary>
    private static void Settle(RaylibHost host, BaseWindow window)
    {
        StepUntil(host, () => !window.IsLock, window.GetType().Name + " settles");
        host.Run(frames: 3);
    }

    [WindowFact]
    public void ThePreviewFloatsOverAHalfDoneBoard()
    {
        var host = OpenBoard(4, out var picture);
        // Set before the view opens, so the first guide does not come up over the board; the first
        // guide's own test leaves this key alone.
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        var view = ShowGameView(host);
        var tip = view.tipViewCtrl!;
        JigsawBoardCtrl.Instance.ShowTipView = true;
        tip.tv!.img!.Texture = picture;
        StepUntil(host, () => tip.cg!.Alpha >= 1f, "the preview fades in");
        var shot = Shoot(host, "puzzle_preview.png");
        var edge = TopEdgeMiddle((Engine.UI.RectTransform)tip.tv.Transform);
        // Screen y runs up from the bottom, so taking 3 away from the edge's y lands just inside
        // the preview, on its frame.
        var frame = shot.GetPixel((int)edge.X, (int)edge.Y - 3);
        Assert.True(frame.r > 200 && frame.g > 200 && frame.b > 200, "the preview's white frame runs along its top edge: " + frame);
        Assert.True(tip.obj_show!.ActiveSelf, "the toolbar toggle shows the preview is on");
    }

    /// <summary>The screen point (from the bottom left) in the middle of an interface element's top edge.</summary>
    private static Vector2 TopEdgeMiddle(Engine.UI.RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        // The corners run from bottom left to top left, top right and bottom right, so the mean of
        // 1 and 2 is the middle of the top edge.
        rect.GetWorldCorners(corners);
        return Engine.UI.RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, (corners[1] + corners[2]) / 2);
    }

    [WindowFact]
    public void TheAreaPickerOpensAboveItsButton()
    {
        var host = OpenBoard(0, out _);
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        var view = ShowGameView(host);
        CGameSettings.useNewEdgeBtnFunc = true;
        view.OnClickEdge();
        StepUntil(host, () => UIManager.Instance.IsWindowShown<Panel_EdgeSelect>(), "the area picker opens");
        var picker = (Panel_EdgeSelect)UIManager.Instance.GetRegisteredWindow(typeof(Panel_EdgeSelect))!;
        Settle(host, picker);
        // Nothing has been tapped in the picker yet, so the fourth toggle being on is the choice
        // it opens with.
        Assert.True(picker.list_edgeSelectItem[3].toggle!.IsOn);
        Shoot(host, "puzzle_area_picker.png");
    }

    [WindowFact]
    public void TheBackgroundPickerShowsItsSwatchesOverAPaperBoard()
    {
        var host = OpenBoard(5, out _);
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        var view = ShowGameView(host);
        view.OnClickBgSelect();
        StepUntil(host, () => UIManager.Instance.IsWindowShown<Panel_BgSelect>(), "the background picker opens");
        var picker = (Panel_BgSelect)UIManager.Instance.GetRegisteredWindow(typeof(Panel_BgSelect))!;
        Settle(host, picker);
        // The board was opened on background 5, so the swatch with the same index must carry the
        // selected mark.
        Assert.True(picker.list_bgSelectItem[5].selectObj!.ActiveSelf);
        Shoot(host, "puzzle_background_picker.png");
    }

    [WindowFact]
    public void TheMultiSelectSheetRisesWithThePieces()
    {
        var host = OpenBoard(0, out _);
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        var view = ShowGameView(host);
        view.OnClickMultiSelect();
        StepUntil(host, () => UIManager.Instance.IsWindowShown<Panel_MultiSelect>(), "the sheet opens");
        var sheet = (Panel_MultiSelect)UIManager.Instance.GetRegisteredWindow(typeof(Panel_MultiSelect))!;
        Settle(host, sheet);
        // Turns on the second and fourth pieces directly, without clicks; the sheet must list at
        // least four pieces for index 3 to exist.
        sheet.list_multiItem[1].toggle!.IsOn = true;
        sheet.list_multiItem[3].toggle!.IsOn = true;
        host.Run(frames: 2);
        Shoot(host, "puzzle_multi_select.png");
        // The grid's rows moved down under the send area, as a longer grid scrolls: the send area covers them to the
        // window's bottom and side edges.
        sheet.sr!.MovementType = Engine.UI.MovementType.Unrestricted;
        // A negative y moves the rows down. The movement type has to be unrestricted first, or the
        // scroll view would pull its content back within bounds.
        sheet.rect_contentRoot!.AnchoredPosition = new Vector2(0, -420);
        host.Run(frames: 2);
        var shot = Shoot(host, "puzzle_multi_select_under_send.png");
        // Samples every fourth pixel: 135 points along the bottom (x 0 to 536) and 20 up each side
        // (y 0 to 76, at x 0 and 539). A point with any channel under 250 is not the sheet's white
        // and counts as a piece showing through.
        var edges = Enumerable.Range(0, 540 / 4).Select(i => (X: i * 4, Y: 0))
            .Concat(Enumerable.Range(0, 20).SelectMany(y => new[] { (X: 0, Y: y * 4), (X: 539, Y: y * 4) }))
            .Select(p => (p, c: shot.GetPixel(p.X, p.Y))).Where(e => e.c.r < 250 || e.c.g < 250 || e.c.b < 250).ToList();
        Assert.True(edges.Count == 0, "the pieces show through along the sheet's bottom edge: " +
            string.Join("; ", edges.Take(5).Select(e => $"({e.p.X}, {e.p.Y}) {e.c}")));
    }

    [WindowFact]
    public void TheEdgeButtonShowsItsThreeLooksOnTheToolbar()
    {
        var host = OpenBoard(0, out _);
        // The template must be registered before ShowWindow can build this window.
        EdgeLooksWindow.Register();
        var window = UIManager.Instance.ShowWindow<EdgeLooksWindow>(false)!;
        Settle(host, window);
        var looks = new[] { EdgeBtnStatus.UnSelected, EdgeBtnStatus.Selected, EdgeBtnStatus.Finished };
        var buttons = window.GetComponentsInChildren<EdgeBtn>();
        // Sets the looks by hand, without a game state behind them: in each button only the object
        // whose status matches stays active, so button 0 is unselected, 1 selected and 2 finished.
        for (var i = 0; i < looks.Length; i++)
        {
            foreach (var info in buttons[i].configs)
                info.obj!.SetActive(info.status == looks[i]);
        }
        host.Run(frames: 3);
        var shot = Shoot(host, "puzzle_edge_button.png");
        // Button 1 was given the selected look above. The sample is taken 22 pixels right of its
        // centre, and its green must exceed its red by more than 40.
        var on = EdgeCentre(buttons[1]);
        var disc = shot.GetPixel((int)on.X + 22, (int)on.Y);
        Assert.True(disc.g > disc.r + 40, "the selected look is an accent disc: " + disc);
    }

    private static Vector2 EdgeCentre(EdgeBtn button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie on a diagonal, so their mean is the centre of the button.
        return Engine.UI.RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, (corners[0] + corners[2]) / 2);
    }

    [WindowFact]
    public void TheFirstGuideRisesOverTheGame()
    {
        var host = OpenBoard(0, out _);
        // Touching the instance brings the guide controller up before the game view shows. The
        // guide's key is not set here, and the wait is for the guide's window instead of the game
        // view.
        _ = TotalGuideLogicCtrl.Instance;
        Panel_GameView.ShowView();
        StepUntil(host, () => UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate>(), "the guide shows");
        var guide = (Panel_GuideGameViewOperate)UIManager.Instance.GetRegisteredWindow(typeof(Panel_GuideGameViewOperate))!;
        Settle(host, guide);
        Shoot(host, "puzzle_first_guide.png");
    }
}

/// <summary>Three edge buttons on a toolbar strip, one in each look, for the screenshot of the button's looks.</summary>
[UIResPath("UI/Test/EdgeLooksWindow")]
public sealed class EdgeLooksWindow : BaseWindow
{
    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    public static void Register() => UITemplates.Register<EdgeLooksWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<EdgeLooksWindow>();
        var strip = UIWidgets.Rect("Strip", window.Transform, new Vector2(1080, UIConst.gameview_topPanelHeight));
        // The anchors span the parent's top edge, so the width of 0 in SizeDelta below means the
        // parent's full width and replaces the 1080 given above. The pivot at y 1 hangs the strip
        // down from that edge.
        strip.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        strip.Pivot = new Vector2(0.5f, 1);
        strip.SizeDelta = new Vector2(0, UIConst.gameview_topPanelHeight);
        strip.SceneObject.AddComponent<Engine.UI.Image>().Color = UITheme.Palette.BoardSurround.WithAlpha(0.72f);
        // Centres fall at x -200, 0 and 200. The test gives out the looks by index, so it relies
        // on this order of creation.
        for (var i = 0; i < 3; i++)
            EdgeBtnTemplate.Build(UIWidgets.Rect("Edge_" + i, strip, new Vector2(120, 120), new Vector2(-200 + i * 200, 0)));
        return window.SceneObject;
    });
}
