using System.Numerics;
using Engine;
using Engine.Devices;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using ROzereRova;
using SDK;

namespace ZodirUzed.Jigsaw;

/// <summary>One held tile and where it sits relative to the finger.</summary>
public sealed class TileMoveInfo
{
    public TileObject tileObj = null!;
    public Vector3 pickOffset;
}

/// <summary>
/// Reads the player's fingers on the board each frame: one finger picks a loose tile with its group and
/// drags it, or pans the view on empty board; two fingers pinch to zoom. On the desktop the right or middle
/// button and the arrow keys pan anywhere and the wheel zooms about the pointer, gliding. Letting go hands the held
/// group to the drop decision.
/// </summary>
public sealed partial class JigsawHandler : Behaviour
{
    /// <summary>Screen pixels of pinch one wheel notch zooms by.</summary>
    public const float WheelZoomPixels = 90f;

    /// <summary>Screen pixels per second the arrow keys pan the view.</summary>
    public const float KeyPanPixelsPerSecond = 900f;

    private bool m_IsDown;
    private TileObject? m_CurrentTileObj;
    private readonly List<TileMoveInfo> m_CurrentPickedTileSet = new();
    private readonly List<BoxCollider2D> m_HitInfos = new();
    private readonly List<TileObject> m_TempTileList = new();
    private static float m_MatchDistThreshold;
    private bool m_StartDrag;
    private Vector2 m_DragLastScreenPos;
    private Vector2 m_zoom_LastDelta;
    private bool m_IsZooming;
    private bool m_IsZoomingOnBegin;
    private Vector3 m_ZoomStartPivotScreenPos;
    private readonly HashSet<TileObject> _gather = new();
    private bool _secondaryPan;
    private Vector2 _secondaryLast;

    static JigsawHandler() => Engine.EngineContext.RegisterStaticReset(() => m_MatchDistThreshold = 0);

    public bool IsDown => m_IsDown;

    public static float MatchDistThreshold => m_MatchDistThreshold;

    /// <summary>The held tiles, in the order they were gathered.</summary>
    public IReadOnlyList<TileMoveInfo> PickedTiles => m_CurrentPickedTileSet;

    public TileObject? CurrentTile => m_CurrentTileObj;

    public void InitData()
    {
        var ratio = CGameSettings.GetAdsorptRatio(CGameSettings.LineCount, float.NaN);
        if (!float.IsNaN(ratio))
            m_MatchDistThreshold = ratio;
    }

    public bool CanHandle()
    {
        var board = JigsawBoardCtrl.InstanceNotAutoCreate;
        var cam = JigsawCamera.InstanceNotAutoCreate;
        return board is { IsDestroyed: false } && board.currentState == JigsawBoardCtrl.GameState.Ready &&
               cam is { IsDestroyed: false } && !cam.IsResetViewTweening;
    }

    public Vector3 GetCursorPos() => SDKManager.Instance?.GetTouchPos() ?? Input.MousePosition;

    public Vector3 GetWorldPos(Vector3 screenPos) => JigsawBoardCtrl.Instance.ScreenPosToWorldPos(screenPos);

    public bool IsMouseLeftButtonOnUI() =>
        _CheckIsPointOnUI(Input.TouchCount == 1 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y));

    public bool _CheckIsPointOnUI(Vector2 screenPos) => StaticTool.IsPointInUI(screenPos);

    public static bool IsTouchAvailable(Touch touch) => touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public bool IsTouchBegan(Touch touch, bool ignoreIfOnUI) => touch.Phase == TouchPhase.Began && (!ignoreIfOnUI || !_CheckIsPointOnUI(touch.Position));

    /// <summary>The top-most pickable tile under a screen point: every collider under it is considered.</summary>
    public TileObject? GetTileObject(Vector3 screenPos)
    {
        var cam = JigsawCamera.Instance.mainCamera!;
        var world = cam.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, 0));
        Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), 1 << JigsawBoardCtrl.TileLayer, m_HitInfos);
        TileObject? top = null;
        foreach (var hit in m_HitInfos)
        {
            var tile = hit.Transform.Parent?.SceneObject.GetComponent<TileObject>();
            if (tile != null && (top == null || tile.CompareSortOrder(top) > 0))
                top = tile;
        }
        m_HitInfos.Clear();
        m_TempTileList.Clear();
        return top;
    }

    public static bool CanPickTile(TileObject tile) => !tile.IsCompleted && !tile.IsInMoveTween() && !tile.IsLock;

    public static bool CanPickTiles(IEnumerable<TileObject> tiles) => tiles.All(CanPickTile);

    public bool TryPutbackTileToUI(TileObject tileObj, Vector3 screenPos) =>
        JigsawUIUtil.CheckScreenPosInListUI(screenPos) && JigsawUIUtil.TryToPutDownTileToList(screenPos, tileObj.tileID);

    protected override void Update()
    {
        if (!CanHandle())
        {
            m_IsDown = false;
            m_StartDrag = false;
            m_IsZooming = false;
            m_IsZoomingOnBegin = false;
            _secondaryPan = false;
            StopZoomGlide();
            // A held group is let go when handling stops (a hint's glide, the finish), so nothing stays stuck to the pointer.
            if (m_CurrentPickedTileSet.Count > 0 && JigsawBoardCtrl.InstanceNotAutoCreate?.currentState == JigsawBoardCtrl.GameState.Ready)
                DropHeld();
            else
                ForgetHeld();
            HoldPointerFromInterface();
            return;
        }
        // The view moves first, so a piece picked or held this frame is where the frame shows it.
        WheelStep();
        PinchStep();
        OneFingerStep();
        DesktopViewStep();
        HoldPointerFromInterface();
    }

    /// <summary>A held piece keeps its pointer from the interface's hit test while it follows it; the drop tests again.</summary>
    private void HoldPointerFromInterface()
    {
        var events = EngineContext.Current.ModuleIfPresent<EventSystem>();
        if (events == null)
            return;
        var finger = Input.TouchCount == 1 ? Input.GetTouch(0).FingerId : 0;
        events.WorldHeldPointer = m_CurrentTileObj != null && m_CurrentPickedTileSet.Count > 0 ? finger : null;
    }

    private void PinchStep()
    {
        m_IsZoomingOnBegin = false;
        var touches = Input.Touches;
        if (touches.Count != 2 || !IsTouchAvailable(touches[0]) || !IsTouchAvailable(touches[1]))
        {
            m_IsZooming = false;
            return;
        }
        Touch a = touches[0], b = touches[1];
        if (!m_IsZooming)
        {
            var start = (IsTouchBegan(a, true) && !_CheckIsPointOnUI(b.Position)) || (IsTouchBegan(b, true) && !_CheckIsPointOnUI(a.Position));
            if (!start)
                return;
            m_zoom_LastDelta = a.Position - b.Position;
            var mid = (a.Position + b.Position) / 2;
            m_ZoomStartPivotScreenPos = new Vector3(mid, 0);
            StopZoomGlide();
            m_IsZooming = true;
            m_IsZoomingOnBegin = true;
        }
        if (a.Phase == TouchPhase.Moved || b.Phase == TouchPhase.Moved)
        {
            var delta = a.Position - b.Position;
            var d = delta.Length() - m_zoom_LastDelta.Length();
            if (d != 0)
                OnZoom(d);
            m_zoom_LastDelta = delta;
        }
    }

    /// <summary>One zoom step about the pinch's pivot: the picture point under the pivot stays under it.</summary>
    public void OnZoom(float delta) => ZoomAbout(m_ZoomStartPivotScreenPos, delta);

    private static void ZoomAbout(Vector3 pivot, float delta) => ZoomAboutTo(pivot, JigsawCamera.Instance.SizeForScreenDelta(delta));

    private void OneFingerStep()
    {
        if (m_IsZooming)
        {
            m_IsDown = false;
            m_StartDrag = false;
            if (m_IsZoomingOnBegin && m_CurrentPickedTileSet.Count > 0)
                DropHeld();
            return;
        }
        var touches = Input.Touches;
        var fresh = false;
        if (!m_IsDown)
        {
            if (touches.Count == 1 && touches[0].Phase == TouchPhase.Began && !IsMouseLeftButtonOnUI())
            {
                m_IsDown = true;
                fresh = true;
            }
            else
            {
                return;
            }
        }
        if (touches.Count != 1 || !IsTouchAvailable(touches[0]))
        {
            m_IsDown = false;
            m_StartDrag = false;
            if (m_CurrentPickedTileSet.Count > 0)
                DropHeld();
            return;
        }
        var board = JigsawBoardCtrl.Instance;
        var cursor = GetCursorPos();
        if (m_CurrentPickedTileSet.Count > 0)
        {
            FollowFinger(board, cursor);
            return;
        }
        if (fresh)
        {
            PickAt(board, cursor);
            return;
        }
        if (m_StartDrag)
            PanBy(new Vector2(cursor.X, cursor.Y));
    }

    private void FollowFinger(JigsawBoardCtrl board, Vector3 cursor)
    {
        // A held tile placed meanwhile (by a hint) stays home; the rest follow.
        m_CurrentPickedTileSet.RemoveAll(i => i.tileObj.IsCompleted);
        if (m_CurrentTileObj == null || m_CurrentTileObj.IsCompleted)
        {
            DropHeld();
            return;
        }
        var w = GetWorldPos(cursor);
        foreach (var info in m_CurrentPickedTileSet)
            info.tileObj.Transform.Position = new Vector3(w.X + info.pickOffset.X, w.Y + info.pickOffset.Y, info.pickOffset.Z);
        board.MarkRecordDataDirty();
        if (m_CurrentPickedTileSet.Count == 1 && TryPutbackTileToUI(m_CurrentPickedTileSet[0].tileObj, cursor))
        {
            m_CurrentPickedTileSet[0].tileObj.Discard();
            ForgetHeld();
        }
    }

    private void PickAt(JigsawBoardCtrl board, Vector3 cursor)
    {
        var tile = GetTileObject(cursor);
        if (tile != null)
        {
            ForgetHeld();
            _gather.Clear();
            _gather.Add(tile);
            var order = new List<TileObject> { tile };
            board.GetAllLinkedTile(tile, _gather, order);
            if (CanPickTiles(order))
            {
                m_CurrentTileObj = tile;
                var w = GetWorldPos(cursor);
                foreach (var t in order)
                {
                    board.BringTileToFront(t);
                    var p = t.Transform.Position;
                    m_CurrentPickedTileSet.Add(new TileMoveInfo { tileObj = t, pickOffset = new Vector3(p.X - w.X, p.Y - w.Y, p.Z) });
                    t.DrawnAsHeld = true;
                }
                board.MarkRecordDataDirty();
            }
        }
        if (m_CurrentPickedTileSet.Count == 0)
        {
            m_StartDrag = true;
            m_DragLastScreenPos = new Vector2(cursor.X, cursor.Y);
        }
    }

    /// <summary>Pans by the finger's movement since the last pan; moves of half a pixel squared or less add up first.</summary>
    private void PanBy(Vector2 cursor)
    {
        var d = cursor - m_DragLastScreenPos;
        if (d.X * d.X + d.Y * d.Y <= 0.5f)
            return;
        MoveView(d);
        m_DragLastScreenPos = cursor;
    }

    private void MoveView(Vector2 screenDelta)
    {
        var cam = JigsawCamera.Instance;
        var camera = cam.mainCamera!;
        var wx = GameUtil.ScreenSizeToWorldSize(screenDelta.X, camera, Transform.Position);
        var wy = GameUtil.ScreenSizeToWorldSize(screenDelta.Y, camera, Transform.Position);
        if (cam.IsResetViewTweening)
            return;
        cam.MovePosition(new Vector3(-wx, -wy, 0));
        cam.ClampPosition();
    }

    /// <summary>The desktop's own view controls: right or middle button drags the view, arrow keys pan (the wheel's zoom is read first).</summary>
    private void DesktopViewStep()
    {
        var mouse = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var secondary = Input.GetMouseButton(1) || Input.GetMouseButton(2);
        if (secondary && !_secondaryPan && (Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2)) && !_CheckIsPointOnUI(mouse))
        {
            _secondaryPan = true;
            _secondaryLast = mouse;
        }
        else if (!secondary)
        {
            _secondaryPan = false;
        }
        if (_secondaryPan && mouse != _secondaryLast)
        {
            MoveView(mouse - _secondaryLast);
            _secondaryLast = mouse;
        }
        var keys = new Vector2((Input.GetKey(Key.RightArrow) ? 1 : 0) - (Input.GetKey(Key.LeftArrow) ? 1 : 0),
            (Input.GetKey(Key.UpArrow) ? 1 : 0) - (Input.GetKey(Key.DownArrow) ? 1 : 0));
        if (keys != Vector2.Zero)
            MoveView(-keys * KeyPanPixelsPerSecond * Time.UnscaledDeltaTime);
    }

    /// <summary>The drop of the held group: its decision, then the record is dirty and the handler lets go.</summary>
    private void DropHeld()
    {
        var tiles = m_CurrentPickedTileSet.Select(i => i.tileObj).Where(t => !t.IsCompleted).ToList();
        var touched = m_CurrentTileObj;
        ForgetHeld();
        if (touched != null && !touched.IsCompleted && tiles.Count > 0)
            DropGroup(touched, tiles);
        JigsawBoardCtrl.Instance.MarkRecordDataDirty();
    }

    private void ForgetHeld()
    {
        foreach (var info in m_CurrentPickedTileSet)
            info.tileObj.DrawnAsHeld = false;
        m_CurrentTileObj = null;
        m_CurrentPickedTileSet.Clear();
    }
}
