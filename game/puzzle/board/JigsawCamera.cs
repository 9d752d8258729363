using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The orthographic camera that shows the board: centred on the free play area between the puzzle
/// screen's toolbars (the start view), panned and zoomed by the touch handler within clamps, able to glide
/// back to the start view. A resized window adapts again: the start view and play area are recomputed
/// and the zoom is kept.
/// </summary>
public sealed class JigsawCamera : SceneSingleton<JigsawCamera>
{
    /// <summary>The soft dark surround the board lies on.</summary>
    public static readonly Color SurroundColor = new(0x2B / 255f, 0x34 / 255f, 0x40 / 255f, 1f);

    public const float DefaultOrthographicSize = 10f;

    public Camera? mainCamera;
    public float minSize = 5f;
    public float maxSize = 10f;
    public float scaleSpeed = 5f;

    private Rect m_ViewRect_Screen;
    private Rect m_ViewRect_World;
    private float m_InitialSizeScaleFactor = 1f;
    private float m_MinSizeFactor = 1f;
    private Vector3 m_StartPosition;
    private float m_StartSize;
    private bool m_IsResetViewTweening;
    private Tween? m_ResetViewTween;
    private int _screenWidth;
    private int _screenHeight;
    private bool _viewSet;

    /// <summary>Raised when a resized window has a new start view, while the camera still shows it.</summary>
    public event Action? ScreenAdapted;

    public bool IsResetViewTweening => m_IsResetViewTweening;
    public Rect ViewRectWorld => m_ViewRect_World;
    public Rect ViewRectScreen => m_ViewRect_Screen;
    public float StartSize => m_StartSize;
    public Vector3 StartPosition => m_StartPosition;

    protected override void OnInit()
    {
        mainCamera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        mainCamera.OrthographicSize = DefaultOrthographicSize;
        mainCamera.BackgroundColor = SurroundColor;
        mainCamera.ClearFlags = CameraClearFlags.SolidColor;
        mainCamera.CullingMask = 1 << JigsawBoardCtrl.TileLayer;
        // The still board is kept as one image too, so that a zoom or pan draws from it from its first frame.
        mainCamera.PrepareHeldImage = true;
        Transform.Position = new Vector3(0, 0, -10);
        AdaptScreen();
        DisableCamera();
    }

    /// <summary>A screen narrower than 9:16 shows more world height, so the board keeps its full width.</summary>
    private void AdaptScreen()
    {
        _screenWidth = Screen.Width;
        _screenHeight = Screen.Height;
        var ratio = (float)Screen.Width / Screen.Height;
        m_InitialSizeScaleFactor = 1f;
        mainCamera!.OrthographicSize = DefaultOrthographicSize;
        if (ratio < 0.5625f)
        {
            m_InitialSizeScaleFactor = 0.5625f / ratio;
            mainCamera.OrthographicSize *= m_InitialSizeScaleFactor;
        }
    }

    public void EnableCamera() => SceneObject.SetActive(true);

    public void DisableCamera() => SceneObject.SetActive(false);

    public float MinOrthSize => minSize * m_InitialSizeScaleFactor * m_MinSizeFactor * CGameSettings.GetCameraScaleRatio(CGameSettings.LineCount);

    public float MaxOrthSize => maxSize * m_InitialSizeScaleFactor;

    public void CalcMinSizeFactor(float tileSize) => m_MinSizeFactor = tileSize / JigsawBoardCtrl.Instance.biggestScaleRatio;

    /// <summary>Centres the camera vertically on the free play area and keeps that as the start view.</summary>
    public void InitViewRect()
    {
        var cam = mainCamera!;
        var area = JigsawUIUtil.GetJigsawGameArea(0);
        var low = JigsawBoardCtrl.Instance.ScreenPosToWorldPos(new Vector3(area.x, area.y, 0));
        var high = JigsawBoardCtrl.Instance.ScreenPosToWorldPos(new Vector3(area.x, area.yMax, 0));
        var p = cam.Transform.Position;
        cam.Transform.Position = new Vector3(p.X, p.Y - (low.Y + high.Y) / 2f, p.Z);
        m_StartPosition = cam.Transform.Position;
        m_StartSize = cam.OrthographicSize;
        var min = JigsawBoardCtrl.Instance.ScreenPosToWorldPos(new Vector3(area.x, area.y, 0));
        var max = JigsawBoardCtrl.Instance.ScreenPosToWorldPos(new Vector3(area.xMax, area.yMax, 0));
        m_ViewRect_World = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        m_ViewRect_Screen = area;
        _viewSet = true;
    }

    public void MovePosition(Vector3 moveVector) => mainCamera!.Transform.Position += moveVector;

    /// <summary>Keeps the visible play area inside the start view; the lower or left edge wins when it is wider.</summary>
    public void ClampPosition()
    {
        var board = JigsawBoardCtrl.Instance;
        var area = m_ViewRect_Screen;
        var lowLeft = board.ScreenPosToWorldPos(new Vector3(area.x, area.y, 0));
        var upRight = board.ScreenPosToWorldPos(new Vector3(area.xMax, area.yMax, 0));
        var v = m_ViewRect_World;
        float dx = 0, dy = 0;
        if (lowLeft.X < v.xMin)
            dx = v.xMin - lowLeft.X;
        else if (upRight.X > v.xMax)
            dx = v.xMax - upRight.X;
        if (lowLeft.Y < v.yMin)
            dy = v.yMin - lowLeft.Y;
        else if (upRight.Y > v.yMax)
            dy = v.yMax - upRight.Y;
        mainCamera!.Transform.Position += new Vector3(dx, dy, 0);
    }

    /// <summary>
    /// The view size a pinch step of <paramref name="screenDelta"/> pixels asks for, before the zoom limits: a positive
    /// delta zooms in.
    /// </summary>
    public float SizeForScreenDelta(float screenDelta)
    {
        var size = mainCamera!.OrthographicSize;
        return size - screenDelta / Screen.Height * size * scaleSpeed;
    }

    /// <summary>A size kept between the smallest and the largest zoom.</summary>
    public float ClampZoomSize(float size) => Math.Clamp(size, MinOrthSize, MaxOrthSize);

    /// <summary>Sets the view size within the zoom limits and reports the zoom progress 0 (closest) to 1, as a pinch step does.</summary>
    public void SetZoomSize(float size)
    {
        var min = MinOrthSize;
        var max = MaxOrthSize;
        var next = ClampZoomSize(size);
        mainCamera!.OrthographicSize = next;
        JigsawResponse.OnCameraSizeChanged.Raise(max > min ? (next - min) / (max - min) : 0f);
    }

    /// <summary>
    /// The size factor of one wheel notch in: the size a pinch of <paramref name="screenPixels"/> leaves, never less than
    /// half; a notch out divides by it, so a notch in and one out come back to the same view.
    /// </summary>
    public float NotchInFactor(float screenPixels) => 1f - Math.Clamp(screenPixels / Math.Max(1, Screen.Height) * scaleSpeed, 0f, 0.5f);

    public bool IsCameraOrthBiggerThanMaxRatio(float ratio) => mainCamera!.OrthographicSize > maxSize * m_InitialSizeScaleFactor * ratio;

    /// <summary>Glides back to the start view over <paramref name="duration"/> seconds.</summary>
    public void TweenResetView(float duration, Action? onFinish)
    {
        StopGlide();
        var cam = mainCamera!;
        var fromPos = cam.Transform.Position;
        var fromSize = cam.OrthographicSize;
        m_IsResetViewTweening = true;
        m_ResetViewTween = Tweens.Value(0f, 1f, duration, t =>
        {
            t = Math.Clamp(t, 0f, 1f);
            cam.Transform.Position = Vector3.Lerp(fromPos, m_StartPosition, t);
            cam.OrthographicSize = fromSize + (m_StartSize - fromSize) * t;
        }).SetTarget(this).OnComplete(() =>
        {
            m_ResetViewTween = null;
            m_IsResetViewTweening = false;
            onFinish?.Invoke();
        });
    }

    public void ResetView()
    {
        StopGlide();
        if (!_viewSet)
            return;
        mainCamera!.Transform.Position = m_StartPosition;
        mainCamera.OrthographicSize = m_StartSize;
    }

    public bool CheckNeedResetView()
    {
        var cam = mainCamera!;
        return Vector3.Distance(cam.Transform.Position, m_StartPosition) > 0.1f || cam.OrthographicSize - m_StartSize > 0.1f;
    }

    private void StopGlide()
    {
        m_ResetViewTween?.Kill();
        m_ResetViewTween = null;
        m_IsResetViewTweening = false;
    }

    protected override void OnDisable() => StopGlide();

    /// <summary>Seconds the view must stay still after a zoom or pan before the board is drawn afresh, sharp.</summary>
    private const double ViewSettleSeconds = 0.15;

    private Vector3 _lastViewPosition;
    private float _lastViewSize;
    private double _viewMovedAt = double.NegativeInfinity;

    /// <summary>
    /// While the view zooms or pans, with no piece held, the board is drawn from one image of it moved and scaled
    /// with the view; once the view has stayed still a moment, it is drawn afresh.
    /// </summary>
    private void FollowViewMotion()
    {
        var cam = mainCamera;
        if (cam == null)
            return;
        var now = Time.RealtimeSinceStartup;
        var position = cam.Transform.Position;
        var size = cam.OrthographicSize;
        if (position != _lastViewPosition || size != _lastViewSize)
        {
            // The first frame of a view only remembers it: a new board's first placing, or one adapted to a new window, is no motion.
            if (_lastViewSize != 0)
                _viewMovedAt = now;
            (_lastViewPosition, _lastViewSize) = (position, size);
        }
        var handler = JigsawBoardCtrl.InstanceNotAutoCreate?.jigsawHandler;
        var holding = handler != null && handler.CurrentTile != null;
        cam.DrawFromHeldImage = !holding && now - _viewMovedAt < ViewSettleSeconds;
    }

    /// <summary>A resized window: adapt again, recompute the start view keeping the zoom, and let the board follow.</summary>
    protected override void LateUpdate()
    {
        if (Screen.Width == _screenWidth && Screen.Height == _screenHeight)
        {
            FollowViewMotion();
            return;
        }
        // A view adapted to a new window is no motion.
        _lastViewSize = 0;
        var zoom = _viewSet && m_StartSize > 0 ? mainCamera!.OrthographicSize / m_StartSize : 1f;
        AdaptScreen();
        if (!_viewSet)
            return;
        mainCamera!.Transform.Position = new Vector3(0, 0, m_StartPosition.Z);
        InitViewRect();
        ScreenAdapted?.Invoke();
        mainCamera.OrthographicSize = Math.Clamp(m_StartSize * zoom, MinOrthSize, MaxOrthSize);
        ClampPosition();
    }
}
