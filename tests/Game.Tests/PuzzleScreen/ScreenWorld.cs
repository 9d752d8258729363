using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The whole game started headless on the shipped content, offline, with a fresh data folder: the lobby's gallery
/// shows the built-in pictures, and a game is entered from a thumbnail and played through the puzzle screen with
/// pointer input. The player has already seen the new-player guides (their flags are set in the game's own
/// preferences), so no guide covers the screen; the guides have tests of their own.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly LogLevel _previousFilter = Log.Filter;

    public ScreenWorld(int width = 1080, int height = 1920)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "jigsaw-screen-" + Guid.NewGuid().ToString("N"));
        Log.Sink = Logs;
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = DataFolder, ScreenWidth = width, ScreenHeight = height });
        var firstWindow = false;
        GameManager.onFirstWindowShown = () => firstWindow = true;
        GameScenes.Register(Host.Context.Scenes);
        Host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        Host.RunUntil(() => firstWindow && UIManager.Instance.IsWindowShown<GameMainWindow>() && !UIManager.Instance.IsWindowShown<InitTestWindow>(), 15, "the lobby was not shown");
        Host.RunUntil(() => UIManager.Instance.GetWindow<InitTestWindow>(false, false) is not { SceneObject.ActiveInHierarchy: true }, 10, "the splash stayed");
        GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.GameViewOperateKey, true);
        GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.MultiSelectKey, true);
        GamePrefs.Save();
        JigsawResponse.onJigsawExit += a => Exits.Add(a.reason);
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public CapturingLogSink Logs { get; } = new();
    public List<ExitGameReason> Exits { get; } = new();

    public JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;
    public Panel_GameView View => UIManager.Instance.GetWindow<Panel_GameView>(false, false)!;
    public DragScrollCtrl Tray => View.dragScrollCtrl!;
    public bool GameViewShown => UIManager.Instance.IsWindowShown<Panel_GameView>();
    public bool FinishShown => UIManager.Instance.IsWindowShown<Panel_GameFinish>();

    private static Engine.Rendering.Camera? UICamera => UIManager.Instance.UICamera?.currentCamera;

    /// <summary>The screen point at the centre of an interface rect.</summary>
    public static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(UICamera, (corners[0] + corners[2]) / 2f);
    }

    public void Click(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>The gallery's picture thumbnails on screen, top to bottom.</summary>
    public static List<GalleryMainListItem> GalleryThumbnails() => LaunchedGame.ShownGalleryCells().Where(c => c.itemData?.picData != null).ToList();

    /// <summary>Waits until the gallery shows its first thumbnail drawn and taps it; returns the picture's name.</summary>
    public string TapFirstGalleryPicture()
    {
        Host.RunUntil(() => GalleryThumbnails() is { Count: > 0 } shown && shown[0].pictureComp!.TextureIsReady(), 10, "the gallery showed no thumbnail");
        Host.RunFor(0.6f);
        var first = GalleryThumbnails()[0];
        Click(ScreenOf(first.rectTransform));
        return first.itemData!.GetPicName()!;
    }

    /// <summary>Taps the gallery's first picture, picks the size in the piece-count window and waits until the game view stands steady.</summary>
    public void EnterFromLobby(JigsawMapSizeType size)
    {
        var ui = UIManager.Instance;
        var picture = TapFirstGalleryPicture();
        Assert.Contains(picture, DataHelper.GetBuiltinPicList()!);
        Host.RunUntil(() => ui.IsWindowShown<Panel_LevelSelectView>() && !ui.GetWindow<Panel_LevelSelectView>(false, false)!.IsLock, 5, "the piece-count window did not open");
        var select = ui.GetWindow<Panel_LevelSelectView>(false, false)!;
        var cell = select.items.First(i => i.SceneObject.Name == "Size" + ((int)size).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Click(ScreenOf((RectTransform)cell.Transform));
        Host.RunUntil(() => select.currentType == size, 5, "the size was not chosen");
        Host.RunFor(0.5f);
        Click(ScreenOf((RectTransform)select.start_Btn!.Transform));
        Host.RunUntil(() => GameViewShown && !View.IsLock, 20, "the game view did not show");
        Host.RunFor(1f);
    }

    /// <summary>The slot of a tile, when it is in the tray.</summary>
    public DragListItem? SlotOf(int id) => Tray.gridList.FirstOrDefault(s => s.Id == id);

    public Vector2 HomeOnScreen(int id) => Board.WorldPosToScreenPos(Board.GetTileObject(id)!.CompletedPosition);

    /// <summary>Scrolls the tray until the slot is on screen, then drags its piece to a screen point and lets go.</summary>
    public void DragFromTray(int id, Vector2 to, int frames = 8, float settle = 0.6f)
    {
        var slot = SlotOf(id) ?? throw new InvalidOperationException("tile " + id + " is not in the tray");
        BringIntoView(slot);
        var from = ScreenOf(slot.rect);
        Host.Drag(from, to, frames);
        Host.RunFor(settle);
    }

    /// <summary>Drags every tray piece to its place, border first and then ring by ring inwards, so each lands beside a placed one.</summary>
    public void PlaceAllFromTray(int? stopAfter = null)
    {
        var n = CGameSettings.LineCount;
        var order = Panel_GameView.GetUIRemainList(false).OrderBy(id => Math.Min(Math.Min(id % n, id / n), Math.Min(n - 1 - id % n, n - 1 - id / n))).ToList();
        var placed = 0;
        foreach (var id in order)
        {
            if (stopAfter == placed)
                return;
            DragFromTray(id, HomeOnScreen(id), frames: 4, settle: 0.3f);
            placed++;
        }
    }

    public void BringIntoView(DragListItem slot)
    {
        var viewport = ((RectTransform)Tray.Transform).Rect.width;
        var content = Tray.content!;
        var x = slot.rect.AnchoredPosition.X;
        content.AnchoredPosition = new Vector2(Math.Min(0, viewport / 2f - x), 0);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Sink = _previousSink;
        Log.Filter = _previousFilter;
        GameManager.onFirstWindowShown = null;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
