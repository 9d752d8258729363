using System.Numerics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.UI;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;
using TestSupport;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>What a player does in the launched game: taps on the lobby's lists and buttons, sizes picked, pieces dragged out of the tray, the finish and the lobby's pop-ups answered.</summary>
public sealed partial class LaunchedGame
{
    /// <summary>Scrolls the tray until the piece's slot is on screen; its screen point.</summary>
    public Vector2 ShowSlot(int id)
    {
        var slot = SlotOf(id)!;
        var viewport = ((RectTransform)Tray.Transform).Rect.width;
        var content = Tray.content!;
        var far = Math.Max(0, content.Rect.width - viewport);
        content.AnchoredPosition = new Vector2(Math.Clamp(viewport / 2f - slot.rect.AnchoredPosition.X, -far, 0), 0);
        Frame();
        Frame();
        return ScreenOf(slot.rect);
    }

    /// <summary>A tap on the middle of an interface element, once the global click cool-down has passed.</summary>
    public void Tap(Engine.Scene.Component target)
    {
        Wait(0.6f);
        Click(ScreenOf((RectTransform)target.Transform));
    }

    /// <summary>The screen point at the centre of an interface rect.</summary>
    public static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>An interface rectangle's box on the screen, in window pixels (its Bottom is the higher edge: y runs up).</summary>
    public static System.Drawing.RectangleF BoxOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return System.Drawing.RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A text's size in the canvas's world units, its own size times every scale above it.</summary>
    public static float DrawnSize(Text text) => text.FontSize * text.Transform.LossyScale.Y;

    public static T? WindowOf<T>() where T : BaseWindow => UIManager.Instance.GetWindow<T>(false, false);

    public static bool Shown<T>() where T : BaseWindow => UIManager.Instance.IsWindowShown<T>();

    /// <summary>Waits until the window is shown and its enter animation has ended.</summary>
    public T Settled<T>(double seconds = 20) where T : BaseWindow
    {
        StepUntil(() => WindowOf<T>() is { IsShown: true, IsLock: false }, typeof(T).Name + " did not settle", seconds);
        return WindowOf<T>()!;
    }

    public static JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;
    public static Panel_GameView View => WindowOf<Panel_GameView>()!;
    public static DragScrollCtrl Tray => View.dragScrollCtrl!;

    public static GallerySinglePicList GalleryList => NewGalleryWindow.m_instance!.singlePicList!;
    public static GalleryScrollView GalleryScroll => GalleryList.myScrollView!;

    /// <summary>The gallery list's entries in order: their template names.</summary>
    public static List<string> GalleryTemplates()
    {
        var names = new List<string>();
        for (var i = 0; i < GalleryScroll.DataCount; i++)
            names.Add(GalleryScroll.GetDataByIndex(i)!.GetTemplateName());
        return names;
    }

    /// <summary>The gallery list's picture entries in order, on screen or not.</summary>
    public static List<GalleryListItemData> GalleryCells()
    {
        var cells = new List<GalleryListItemData>();
        for (var i = 0; i < GalleryScroll.DataCount; i++)
        {
            if (GalleryScroll.GetDataByIndex(i)!.GetData() is GalleryListItemData cell)
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>The gallery's picture cells on screen (overlapping its view), top to bottom, drawn or not.</summary>
    public static List<GalleryMainListItem> ShownGalleryCells() => ShownCells(GalleryList);

    /// <summary>The gallery's first theme card bound to a theme, on screen or bound ahead of it.</summary>
    public static GalleryFeatureListItem? BoundThemeCard()
    {
        GalleryFeatureListItem? found = null;
        GalleryScroll.ForeachItem(item =>
        {
            if (found == null && item is GalleryFeatureListItem { itemData.config: not null } card)
                found = card;
        });
        return found;
    }

    /// <summary>A picture list's cells on screen (overlapping its view), top to bottom, drawn or not.</summary>
    public static List<GalleryMainListItem> ShownCells(GallerySinglePicList list) => BoundCells(list).Where(c => InView(list, c)).ToList();

    /// <summary>Every bound picture cell of the gallery, top to bottom: those on screen and those bound ahead beyond either end of its view.</summary>
    public static List<GalleryMainListItem> BoundGalleryCells() => BoundCells(GalleryList);

    private static List<GalleryMainListItem> BoundCells(GallerySinglePicList list)
    {
        var cells = new List<GalleryMainListItem>();
        for (var item = list.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell)
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Whether the cell overlaps the gallery's view (touching an edge does not count).</summary>
    public static bool InGalleryView(GalleryMainListItem cell) => InView(GalleryList, cell);

    private static bool InView(GallerySinglePicList list, GalleryMainListItem cell)
    {
        var scroll = list.myScrollView!;
        var box = cell.GetBounds();
        var top = box.Top + scroll.Content!.AnchoredPosition.Y;
        return top > -scroll.ViewRect.Rect.height && top - (box.Top - box.Bottom) < 0;
    }

    /// <summary>
    /// What the pointer would meet at a screen point, for a failure's message: the topmost interface elements hit
    /// there (each with its path), the windows shown (top last, locked ones marked) and the top window.
    /// </summary>
    public static string WhatIsAt(Vector2 at)
    {
        var hits = new List<RaycastResult>();
        Engine.UI.EventSystem.Current.RaycastAll(at, hits);
        var text = new System.Text.StringBuilder();
        text.Append("at (").Append(at.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture)).Append(", ")
            .Append(at.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture)).Append(") the pointer hits ");
        text.Append(hits.Count == 0 ? "nothing" : string.Join(" over ", hits.Take(3).Select(h => PathOf(h.SceneObject!.Transform))));
        var shown = UIManager.Instance.GetAllShownWindows() ?? Array.Empty<BaseWindow>();
        text.Append("; windows shown: ").Append(string.Join(", ", shown.Select(w => w.GetType().Name + (w.IsLock ? " (locked)" : ""))));
        text.Append("; top: ").Append(UIManager.Instance.GetCurrentTopWindow()?.GetType().Name ?? "none");
        return text.ToString();
    }

    private static string PathOf(Engine.Scene.Transform? transform)
    {
        var names = new List<string>();
        for (var t = transform; t != null && names.Count < 6; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>A gallery cell as a failure's message names it: its picture, whether its thumbnail is drawn, its screen rectangle and whether it is in the view.</summary>
    public static string DescribeGalleryCell(GalleryMainListItem cell)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)cell.pictureComp!.rawImage!.Transform).GetWorldCorners(corners);
        var low = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var high = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return "cell " + cell.dataIndex + " of " + (cell.itemData?.picData?.GetPicNameID() ?? "no picture") +
               (cell.pictureComp.TextureIsReady() ? " (drawn)" : " (not drawn)") +
               " at (" + low.X.ToString("0", c) + ", " + low.Y.ToString("0", c) + ")-(" + high.X.ToString("0", c) + ", " + high.Y.ToString("0", c) + ")" +
               (cell.SceneObject.ActiveInHierarchy ? "" : " inactive") + (InGalleryView(cell) ? " in the view" : " out of the view");
    }

    /// <summary>The gallery list's scroll state, for a failure's message.</summary>
    public static string DescribeGalleryScroll()
    {
        var scroll = GalleryScroll;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return "the gallery at " + scroll.Content!.AnchoredPosition.Y.ToString("0.#", c) + " moving " + scroll.Velocity.Y.ToString("0.#", c) +
               (scroll.IsDragging ? ", dragged" : "") + (scroll.IsWheelGliding ? ", gliding" : "") + ", " + scroll.DataCount + " entries";
    }

    /// <summary>The gallery's cells on screen whose thumbnail is drawn, top to bottom.</summary>
    public static List<GalleryMainListItem> ReadyGalleryCells() =>
        ShownGalleryCells().Where(c => c.itemData?.picData != null && c.pictureComp!.TextureIsReady()).ToList();

    /// <summary>
    /// Taps a server picture in the gallery (the named one, or the first but <paramref name="except"/>) once its
    /// thumbnail is drawn; returns its name.
    /// </summary>
    public string TapGalleryPicture(string? name = null, string? except = null)
    {
        GalleryMainListItem? Find() => ReadyGalleryCells().FirstOrDefault(c => c.itemData!.GetPicName() is { } shown &&
            (name == null ? !DataHelper.IsBuiltinPicData(shown) && shown != except : shown == name));
        StepUntil(() => Find() != null, "the gallery never showed " + (name ?? "a server picture"));
        var cell = Find()!;
        Tap(cell);
        return cell.itemData!.GetPicName()!;
    }

    /// <summary>Waits until the gallery shows its first thumbnail drawn and taps it; returns the picture's name.</summary>
    public string TapFirstGalleryPicture()
    {
        StepUntil(() => ShownGalleryCells().Where(c => c.itemData?.picData != null).ToList() is { Count: > 0 } shown && shown[0].pictureComp!.TextureIsReady(),
            "the gallery showed no thumbnail");
        var first = ShownGalleryCells().First(c => c.itemData?.picData != null);
        Tap(first);
        return first.itemData!.GetPicName()!;
    }

    /// <summary>
    /// Taps the gallery's first picture (a built-in one, offline), picks the size in the piece-count window and starts,
    /// and waits until the game has started; the first game's guides are left as they come.
    /// </summary>
    public void EnterFromLobby(JigsawMapSizeType size)
    {
        var picture = TapFirstGalleryPicture();
        Assert.Contains(picture, DataHelper.GetBuiltinPicList()!);
        StartAt(size, closeGuides: false);
    }

    /// <summary>In the piece-count window, taps the picker's sizes one after the other up to the size, and waits for the picker to settle on it.</summary>
    public Panel_LevelSelectView ChooseSize(JigsawMapSizeType size)
    {
        var select = Settled<Panel_LevelSelectView>();
        // The picker shows the chosen size and its neighbours: the player taps one size after the other.
        for (var steps = 0; select.currentType != size && steps < 8; steps++)
        {
            var next = select.currentType + Math.Sign((int)size - (int)select.currentType);
            Tap(select.items.Single(i => i.blocksType == next));
            StepUntil(() => select.currentType == next && select.snapScroll!.State == ZodirUzed.SnapState.None, "the picker did not settle on " + next);
        }
        Assert.Equal(size, select.currentType);
        return select;
    }

    /// <summary>
    /// In the piece-count window, picks the size and starts; then waits for the game and, unless told to leave them,
    /// reads the guides that cover it.
    /// </summary>
    public void StartAt(JigsawMapSizeType size, bool closeGuides = true)
    {
        var select = ChooseSize(size);
        Tap(select.start_Btn!);
        StepUntil(() => Shown<Panel_GameView>() && !View.IsLock && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess
                        && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, "the game did not start", 40);
        Wait(1f);
        if (closeGuides)
            CloseGuides();
    }

    /// <summary>A lobby list's tap on a picture, as the list raises it.</summary>
    public static void TapPicture(IPicData? picture, SpecialJigsawGameCustomData? customData) =>
        UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs { picData = picture, customData = customData });

    /// <summary>A tap on a tab of the lobby's bar once the bar is on top; waits until the lobby shows that tab.</summary>
    public void GoToTab(GameMainWindowNavigateType tab)
    {
        StepUntil(() => UIManager.Instance.GetCurrentTopWindow() is NavigateWindow, "the lobby's bar is not on top");
        Tap(WindowOf<NavigateWindow>()!.GetNavigateItem(tab)!.btn_click!);
        StepUntil(() => GameMainWindow.instance!.GetCurrentNavigateType() == tab && !GameMainWindow.instance.OnPanelChangeAnimation,
            "the lobby never went to " + tab);
        Step();
    }

    /// <summary>Closes the first-game guides, drags one loose piece home and leaves with the game view's back button.</summary>
    public void PlaceAPieceAndGoBack()
    {
        CloseGuides();
        var tile = Board.IdleTiles.First();
        Drag(Board.WorldPosToScreenPos(tile.Transform.Position), Board.WorldPosToScreenPos(tile.CompletedPosition), 4);
        Wait(0.5f);
        Tap(WindowOf<Panel_GameView>()!.btn_back!);
        StepUntil(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None && !Shown<Panel_GameView>(), "the lobby never came back");
    }

    /// <summary>Plays the running game to its end by dragging every loose piece on the board home (the tray laid out on the board).</summary>
    public void PlayToFinishOnBoard()
    {
        StepUntil(() => TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false && !TotalGameCtrl.Instance.isInEnterProcess, "the game did not start");
        SettleTiles();
        CloseGuides();
        for (var moves = 0; Board.currentState == JigsawBoardCtrl.GameState.Ready && moves < 200; moves++)
        {
            var tile = BoardWorld.TileToPlace();
            Assert.NotNull(tile);
            Drag(Board.WorldPosToScreenPos(tile.Transform.Position), Board.WorldPosToScreenPos(tile.CompletedPosition), 4);
            SettleTiles();
        }
        Assert.NotEqual(JigsawBoardCtrl.GameState.Ready, Board.currentState);
    }

    private void SettleTiles() => StepUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), "tiles still moving");

    /// <summary>
    /// Waits for the finish window's buttons to fade in and taps Continue; back in the lobby the picture's gems wait in
    /// their reward window, the player claims them (checking the counter waits for them to land) and answers the lobby's pop-ups.
    /// </summary>
    public void ContinueAndClaimTheGems()
    {
        var finish = Settled<Panel_GameFinish>();
        StepUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, "the finish window's buttons did not fade in");
        Click(finish.btn_continue!);
        // An interstitial may come first; the player watches it to its end and closes it.
        StepUntil(() =>
        {
            CloseEndedAd(UIManager.Instance.GetCurrentTopWindow());
            return WindowOf<GameFinishedRewardWindow>() is { IsShown: true, IsLock: false } && UIManager.Instance.GetCurrentTopWindow() is GameFinishedRewardWindow;
        }, "the finish gems' window did not settle on top");
        var reward = Settled<GameFinishedRewardWindow>();
        var gems = DataHelper.GetPropCount(PropType.Gem);
        var gain = reward.args!.propInfos.Single(p => p.itemType == PropType.Gem);
        Assert.Equal(gems, gain.endNumber);
        Assert.Equal("+" + (gain.endNumber - gain.startNumber).ToString(System.Globalization.CultureInfo.InvariantCulture), reward.txt_count!.TextValue);
        Assert.True(DataHelper.GetPropCount_Show(PropType.Gem) < gems, "the counter waits for the gems to land");
        StepUntil(() => reward.cg_button is not { } buttons || buttons.Alpha >= 1f, "the claim button did not fade in");
        Click(reward.btn_claim!);
        StepUntil(() => !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>(), "the gems did not fly home");
        Assert.Equal(gems, DataHelper.GetPropCount_Show(PropType.Gem));
        AnswerLobbyPopUps();
    }

    /// <summary>
    /// After a game an interstitial may come first, then the picture's gems in their reward window, and the lobby may
    /// queue its pop-ups (the day's gift, the rating request, the use-gem bubble); the player watches the interstitial
    /// to its end and closes it, claims the gems and the gift, closes the rating request and lets the bubble go, until
    /// the lobby's bar is on top with nothing waiting.
    /// </summary>
    public void AnswerLobbyPopUps(string message = "the lobby's pop-ups were not answered", double seconds = 30) =>
        StepUntil(() =>
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            if (CloseEndedAd(top))
                return false;
            if (top is GameFinishedRewardWindow { IsLock: false } reward && reward.cg_button is not { Alpha: < 1f })
                Click(reward.btn_claim!);
            else if (top is DailyRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
                Click(gift.btn_claim!);
            else if (top is Panel_Comment { IsLock: false } rating)
                Click(rating.closeBtn!);
            return top is NavigateWindow && !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>()
                   && !PopManager.Instance.IsExistWindow(PopWindowScene.GameMainTop) && !PopManager.Instance.IsExistWindow(PopWindowScene.Menu);
        }, message, seconds);

    /// <summary>Closes the interstitial on top once it has played to its end; whether it did.</summary>
    private bool CloseEndedAd(BaseWindow? top)
    {
        if (top is not Panel_SimulatedAdView { IsLock: false, Remaining: <= 0f } ad)
            return false;
        Click(ad.m_closeBtn!);
        return true;
    }

    /// <summary>A new player's games open with one-time guide sheets over the board; the player reads each and taps its button.</summary>
    public void CloseGuides()
    {
        CloseGuide<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(g => g.btn_ok);
        CloseGuide<ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect>(g => g.btn_ok);
    }

    private void CloseGuide<T>(Func<T, Button?> okButton) where T : BaseWindow
    {
        if (!PopManager.Instance.IsExistWindow<T>() && !Shown<T>())
            return;
        var guide = Settled<T>();
        Tap(okButton(guide)!);
        // The sheet is gone once its exit has run and the pop-ups no longer hold it, so a second look finds none.
        StepUntil(() => !Shown<T>() && !PopManager.Instance.IsExistWindow<T>(), typeof(T).Name + " did not close");
        Wait(0.3f);
    }

    public static DragListItem? SlotOf(int id) => Tray.gridList.FirstOrDefault(s => s.Id == id);

    public static Vector2 HomeOnScreen(int id) => Board.WorldPosToScreenPos(Board.GetTileObject(id)!.CompletedPosition);

    /// <summary>Scrolls the tray until the piece's slot is on screen, then drags the piece out to a screen point and lets go.</summary>
    public void DragFromTray(int id, Vector2 to)
    {
        for (var attempt = 0; attempt < 3 && SlotOf(id) != null; attempt++)
        {
            Drag(ShowSlot(id), to, 6);
            StepUntil(() => Board.currentState != JigsawBoardCtrl.GameState.Ready || Board.AllTiles.All(t => !t.IsInTweening()), "the pieces kept moving");
        }
        Assert.True(SlotOf(id) == null, "piece " + id + " did not leave the tray");
    }

    /// <summary>Scrolls the tray until the piece's slot is on screen, then drags the piece once to a screen point and lets go, wherever it lands.</summary>
    public void DropFromTray(int id, Vector2 to, int frames = 8, float settle = 0.6f)
    {
        if (SlotOf(id) == null)
            throw new InvalidOperationException("tile " + id + " is not in the tray");
        Drag(ShowSlot(id), to, frames);
        Wait(settle);
    }

    /// <summary>Drops every tray piece on its place once, border first and then ring by ring inwards; with <paramref name="stopAfter"/>, only so many.</summary>
    public void PlaceAllFromTray(int? stopAfter = null)
    {
        var placed = 0;
        foreach (var id in RingOrder(Panel_GameView.GetUIRemainList(false)))
        {
            if (stopAfter == placed)
                return;
            DropFromTray(id, HomeOnScreen(id), frames: 4, settle: 0.3f);
            placed++;
        }
    }

    /// <summary>Pieces in the order a player lays them: the border first, then ring by ring inwards, so each lands beside a placed one.</summary>
    private static List<int> RingOrder(IEnumerable<int> ids)
    {
        var n = CGameSettings.LineCount;
        return ids.OrderBy(id => Math.Min(Math.Min(id % n, id / n), Math.Min(n - 1 - id % n, n - 1 - id / n))).ToList();
    }

    /// <summary>Drags every tray piece home, the border first and then ring by ring inwards, so each lands beside a placed one.</summary>
    public void PlayToFinishFromTray()
    {
        foreach (var id in RingOrder(Panel_GameView.GetUIRemainList(false)))
            DragFromTray(id, HomeOnScreen(id));
        Assert.True(Board.currentState != JigsawBoardCtrl.GameState.Ready,
            "still playing: " + string.Join(",", Panel_GameView.GetUIRemainList(false)) + " in the tray, "
            + string.Join(",", Board.IdleTiles.Select(t => t.tileID + "@" + Board.WorldPosToScreenPos(t.Transform.Position) + " home " + HomeOnScreen(t.tileID)))
            + " loose, top window "
            + UIManager.Instance.GetCurrentTopWindow()?.GetType().Name);
    }

    /// <summary>
    /// Waits for the finish window's buttons to fade in, then claims the picture's gems from the reward window over it
    /// (with its button, or with Escape).
    /// </summary>
    public Panel_GameFinish FinishWithButtons(bool claimWithEscape = false)
    {
        var finish = Settled<Panel_GameFinish>(30);
        StepUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, "the finish window's buttons did not fade in");
        var reward = Settled<GameFinishedRewardWindow>();
        StepUntil(() => reward.cg_button is not { } buttons || buttons.Alpha >= 1f, "the claim button did not fade in");
        if (claimWithEscape)
        {
            Headless.Press(Engine.Devices.Key.Escape);
            Frame();
        }
        else
        {
            Tap(reward.btn_claim!);
        }
        StepUntil(() => !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>() && UIManager.Instance.GetCurrentTopWindow() is Panel_GameFinish,
            "the gems did not fly home over the finish window");
        return finish;
    }

    /// <summary>The exported picture's file once it is written whole, or none within the time.</summary>
    public string WaitForExport(string picture)
    {
        string? Found() => Directory.Exists(ExportFolder)
            ? Directory.GetFiles(ExportFolder, "*.png").FirstOrDefault(f => Path.GetFileName(f).StartsWith(picture, StringComparison.Ordinal))
            : null;
        try
        {
            StepUntil(() => Found() != null, "no picture of " + picture + " was exported to " + ExportFolder);
        }
        catch (TimeoutException e)
        {
            var tip = UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonTipView)) as Panel_CommonTipView;
            throw new TimeoutException(e.Message + "; the tip says " + tip?.tipBig?.SceneObject.GetComponent<Text>()?.TextValue + " " + tip?.IsShown
                                       + ", top window " + UIManager.Instance.GetCurrentTopWindow()?.GetType().Name + "; log: "
                                       + string.Join(" | ", Logs.Entries.Select(l => l.Message).Where(m => !m.StartsWith("try hide", StringComparison.Ordinal)).TakeLast(25)));
        }
        return Found()!;
    }

    /// <summary>Taps Continue and, back in the lobby, claims the picture's gems and answers the lobby's pop-ups.</summary>
    public void ContinueToTheLobby(Panel_GameFinish finish)
    {
        Tap(finish.btn_continue!);
        AnswerLobbyPopUps("the lobby did not come back with its pop-ups answered", 60);
    }

    /// <summary>An exported picture: a real image of the picture's size range, not one flat colour.</summary>
    public static void AssertIsAPicture(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length > 20_000, Path.GetFileName(file) + " is only " + bytes.Length + " bytes");
        var image = Engine.Rendering.Texture2D.Decode(bytes, Path.GetFileName(file));
        Assert.NotNull(image);
        Assert.True(image!.Width >= 512 && image.Height >= 512, "the picture is " + image.Width + " x " + image.Height);
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var c = image.GetPixel(x * image.Width / 16, y * image.Height / 16);
                colours.Add((c.r / 16, c.g / 16, c.b / 16));
            }
        }
        Assert.True(colours.Count > 20, "the exported picture is nearly blank: " + colours.Count + " colours");
    }
}
