using System.Numerics;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

// What the board needs of the puzzle screen (its toolbars, tray, tip toast and hub) until that screen
// exists. Each member answers as the screen will with no tray shown; the screen replaces this file.

/// <summary>Heights of the game screen's toolbars, in canvas units.</summary>
public static class UIConst
{
    public const float gameview_topPanelHeight = 180f;
    public const float gameview_bottomPanelHeight = 240f;
}

/// <summary>The puzzle screen's geometry and tray, as the board asks for them.</summary>
public static class JigsawUIUtil
{
    private const float DesignWidth = 1080f;
    private const float DesignHeight = 1920f;

    /// <summary>Screen pixels per canvas unit: the design canvas scaled to fit inside the window.</summary>
    public static float CanvasScale => MathF.Min(Screen.Width / DesignWidth, Screen.Height / DesignHeight);

    public static float CanvasLengthToScreenLength(float canvasLength) => canvasLength * CanvasScale;

    /// <summary>The height of everything below the board, in canvas units.</summary>
    public static float GetJigsawGameBottomHeight() =>
        UIConst.gameview_bottomPanelHeight + GameHelper.GetIphoneXTopDis_Smart() + DataHelper.GetBannerHeight();

    /// <summary>The free play area in screen pixels: the full width, between the bottom band and the top toolbar, shrunk by half the offset at each end.</summary>
    public static Rect GetJigsawGameArea(float topOffset_Screen)
    {
        var bottom = CanvasLengthToScreenLength(GetJigsawGameBottomHeight()) + topOffset_Screen / 2f;
        var top = Screen.Height - CanvasLengthToScreenLength(UIConst.gameview_topPanelHeight) - topOffset_Screen / 2f;
        return new Rect(0, bottom, Screen.Width, MathF.Max(0, top - bottom));
    }

    /// <summary>No tray is shown yet: no point lies in it.</summary>
    public static bool CheckScreenPosInListUI(Vector3 pos) => false;

    /// <summary>No tray is shown yet: it takes no tile back.</summary>
    public static bool TryToPutDownTileToList(Vector3 pos, int id) => false;

    /// <summary>The tray's order: the ids shuffled, then the given first ids swapped into the leading places.</summary>
    public static List<int> GetItemList(List<int> ids, List<int>? firstArray)
    {
        var list = new List<int>(ids);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Random.Shared.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        if (firstArray == null)
            return list;
        for (var i = 0; i < firstArray.Count && i < list.Count; i++)
        {
            var at = list.IndexOf(firstArray[i]);
            if (at >= 0)
                (list[i], list[at]) = (list[at], list[i]);
        }
        return list;
    }
}

public sealed class JigsawBlockFilterChangedArgs
{
    public FilterBlockType filterBlockType;
}

public sealed class JigsawPreViewStatusChangedArgs
{
    public bool isShow;
}

/// <summary>The puzzle screen's hub, which the board raises its filter and preview changes on.</summary>
public static class JigsawUIBridge
{
    public static class NormalJigsaw
    {
        public static Action<JigsawBlockFilterChangedArgs>? onJigsawBlockFilterChanged;
        public static Action<JigsawPreViewStatusChangedArgs>? onJigsawPreViewStatusChanged;

        static NormalJigsaw() => Engine.EngineContext.RegisterStaticReset(() =>
        {
            onJigsawBlockFilterChanged = null;
            onJigsawPreViewStatusChanged = null;
        });
    }
}

/// <summary>
/// The puzzle screen's side of a game until the screen exists: the enter fade of a built board, the tray's
/// tiles laid out on the board of an entered game (there is no tray to drag them from), and the finish
/// window's closing, which comes a frame after the completion.
/// </summary>
public static class PuzzleScreenStub
{
    /// <summary>Tiles laid out together around one point.</summary>
    public const int TilesPerHeap = 4;

    private static bool _attached;

    static PuzzleScreenStub() => Engine.EngineContext.RegisterStaticReset(() => _attached = false);

    /// <summary>Listens for completions once per world.</summary>
    public static void Attach()
    {
        if (_attached)
            return;
        _attached = true;
        JigsawResponse.onJigsawCompleted += _ => CoroutineController.DelayDoActionNextFrame(() => JigsawResponse.RaiseJigsawExit(ExitGameReason.Finish, null));
    }

    public static void OnBoardReady()
    {
        var materials = JigsawMaterialCtrl.Instance;
        materials.DoBeForeAnim();
        materials.DoEnterAnim();
        UIBridge.DoEnterAnimationBefore?.Invoke();
        UIBridge.DoEnterAnimation?.Invoke();
        if (TotalGameCtrl.InstanceNotAutoCreate?.curGame == CGame.Jigsaw)
            LayOutTray(JigsawBoardCtrl.Instance);
    }

    /// <summary>Spawns the tray's tiles, in tray order, in small heaps spread over the play area.</summary>
    public static void LayOutTray(JigsawBoardCtrl board)
    {
        var remain = board.RunTimeData?.RemainTiles.ToList();
        if (remain == null || remain.Count == 0)
            return;
        var ordered = JigsawUIUtil.GetItemList(remain, board.GetFirstArray());
        var heaps = (ordered.Count + TilesPerHeap - 1) / TilesPerHeap;
        var area = board.GetJigsawAreaRect();
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(heaps * area.width / Math.Max(0.01f, area.height))));
        var rows = (heaps + columns - 1) / columns;
        for (var i = 0; i < heaps; i++)
        {
            var world = new Vector3(area.xMin + (i % columns + 0.5f) * area.width / columns, area.yMin + (i / columns + 0.5f) * area.height / rows, 0);
            var screen = board.WorldPosToScreenPos(world);
            board.SpawnTiles(ordered.GetRange(i * TilesPerHeap, Math.Min(TilesPerHeap, ordered.Count - i * TilesPerHeap)), new Vector3(screen, 0));
        }
    }
}

/// <summary>The game view window; not shown yet, so its tray lists nothing.</summary>
public static class Panel_GameView
{
    public static List<int> GetUIRemainList(bool checkValid) => new();
}
