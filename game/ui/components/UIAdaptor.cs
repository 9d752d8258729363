using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Keeps the root canvas scaler matched to the screen's aspect: a screen narrower than the design keeps the
/// full design width, a wider or equal one the full design height.
/// </summary>
public sealed class UIAdaptor : Behaviour
{
    private CanvasScaler? m_CanvasScaler;
    private Canvas? ca;
    private int _lastScreenWidth;
    private int _lastScreenHeight;

    protected override void Awake()
    {
        m_CanvasScaler = SceneObject.GetComponent<CanvasScaler>();
        DoAdapt();
        _lastScreenWidth = Screen.Width;
        _lastScreenHeight = Screen.Height;
        ca = SceneObject.GetComponent<Canvas>();
    }

    protected override void Update()
    {
        if (Screen.Width == _lastScreenWidth && Screen.Height == _lastScreenHeight)
            return;
        DoAdapt();
        _lastScreenWidth = Screen.Width;
        _lastScreenHeight = Screen.Height;
    }

    /// <summary>The root canvas this adaptor sits on.</summary>
    public Canvas? Canvas => ca;

    public void DoAdapt()
    {
        if (m_CanvasScaler == null || Screen.Height <= 0)
            return;
        var reference = m_CanvasScaler.ReferenceResolution;
        if (reference.Y <= 0)
            return;
        var screenAspect = (float)Screen.Width / Screen.Height;
        var designAspect = reference.X / reference.Y;
        m_CanvasScaler.MatchWidthOrHeight = screenAspect < designAspect ? 0f : 1f;
    }

    public void DebugAttribute()
    {
    }
}
