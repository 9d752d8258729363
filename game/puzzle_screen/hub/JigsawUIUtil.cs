using Engine.Scene;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Orvelle.FD;
using ROzereRova;

/// <summary>The puzzle screen's layout and tray, as the board and the screen's windows reach them.</summary>
public static class JigsawUIUtil
{
    private const float DesignWidth = 1080f;
    private const float DesignHeight = 1920f;

    /// <summary>Screen pixels per canvas unit: the design canvas scaled to fit inside the window, as the root canvas is.</summary>
    public static float CanvasScale => MathF.Min(Screen.Width / DesignWidth, Screen.Height / DesignHeight);

    public static float CanvasLengthToScreenLength(float canvasLength) => canvasLength * CanvasScale;

    /// <summary>A canvas length in screen pixels.</summary>
    public static float CanvasToScreen(float v) => CanvasLengthToScreenLength(v);

    /// <summary>The toolbar band's height, in canvas units.</summary>
    public static float GetJigsawGameTopHeight() => UIConst.gameview_topPanelHeight + GameHelper.GetIphoneXTopDis_Smart();

    /// <summary>The height of everything below the board (tray and banner reserve), in canvas units.</summary>
    public static float GetJigsawGameBottomHeight() =>
        UIConst.gameview_bottomPanelHeight + GameHelper.GetIphoneXTopDis_Smart() + DataHelper.GetBannerHeight();

    /// <summary>The board's screen rectangle: the full width between the bottom band and the toolbar, shrunk by half the offset at each end.</summary>
    public static Rect GetJigsawGameArea(float topOffset_Screen)
    {
        var h = topOffset_Screen / 2f;
        var b = CanvasToScreen(GetJigsawGameBottomHeight());
        var t = CanvasToScreen(GetJigsawGameTopHeight());
        return new Rect(0, b + h, Screen.Width, MathF.Max(0, Screen.Height - t - h - (b + h)));
    }

    private static DragScrollCtrl? ShownTray =>
        DragScrollCtrl.InstanceNotAutoCreate is { IsDestroyed: false } tray && tray.SceneObject.ActiveInHierarchy ? tray : null;

    /// <summary>Whether a screen point lies over the tray's content; false with no tray shown.</summary>
    public static bool CheckScreenPosInListUI(Vector3 pos) => ShownTray?.CheckSreenPosIsInContent(pos.X, pos.Y) ?? false;

    /// <summary>Hands a board tile dropped at a screen point to the tray; false with no tray shown or when it refuses.</summary>
    public static bool TryToPutDownTileToList(Vector3 pos, int id) => ShownTray?.TryToPutDownTileToList(pos.X, pos.Y, id) ?? false;

    /// <summary>The tray's order: the ids shuffled, then each first id still to place swapped to its own place in front.</summary>
    public static List<DragItemData> GetItemList(IEnumerable<int> ids, IReadOnlyList<int>? firstArray, Random? random = null)
    {
        var board = ZodirUzed.Jigsaw.JigsawBoardCtrl.InstanceNotAutoCreate;
        var list = ids.Select(id => new DragItemData(id, board.IsAlive() && board!.CheckTileIsEdge(id))).ToList();
        list.RandomList_Shuffle(random);
        if (firstArray == null)
            return list;
        for (var k = 0; k < firstArray.Count && k < list.Count; k++)
        {
            var at = list.FindIndex(d => d.id == firstArray[k]);
            if (at >= 0)
                (list[k], list[at]) = (list[at], list[k]);
        }
        return list;
    }
}
