using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using ROzereRova;

/// <summary>
/// A full-screen window that swallows all input while any of its callers holds it. Opens and closes are
/// counted; the window shows at the first open and hides when the last one closes. So that input can never stay
/// blocked by a caller that lost its close, the mask lets go by itself after <see cref="SafetySeconds"/>.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_TopMaskWindow")]
public sealed class Panel_TopMaskWindow : BaseWindow
{
    /// <summary>The longest any caller may hold the mask; every animation behind it is far shorter.</summary>
    public const float SafetySeconds = 5f;

    public SceneObject? m_loading;

    /// <summary>The number of open requests.</summary>
    public static int m_count;

    private static float s_heldSince;

    static Panel_TopMaskWindow() => EngineContext.RegisterStaticReset(() => m_count = 0);

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top3;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    public static bool IsBlocking => m_count > 0;

    public static void OpenTopMask(bool needLoading)
    {
        Register();
        var manager = UIManager.Instance;
        if (!manager.IsWindowShown<Panel_TopMaskWindow>())
            manager.ShowWindow<Panel_TopMaskWindow>(new UIWindowContextData("hello", needLoading.ToString(CultureInfo.InvariantCulture)));
        if (m_count == 0)
            s_heldSince = Time.UnscaledTime;
        m_count++;
    }

    public static void CloseTopMask()
    {
        if (m_count <= 0)
        {
            m_count = 0;
            return;
        }
        m_count--;
        if (m_count == 0)
            UIManager.InstanceNotAutoCreate?.HideWindow<Panel_TopMaskWindow>(true);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        if (showData == null || m_loading == null)
            return;
        m_loading.SetActive(bool.TryParse(showData.data as string ?? showData.data?.ToString(), out var loading) && loading);
    }

    protected override void OnUpdate()
    {
        if (m_count > 0 && Time.UnscaledTime - s_heldSince <= SafetySeconds)
            Time.WantFrameIn(SafetySeconds - (Time.UnscaledTime - s_heldSince));
        else if (m_count > 0)
        {
            Log.Warning("Panel_TopMaskWindow: held for more than " + SafetySeconds.ToString(CultureInfo.InvariantCulture) + " s; input is released");
            m_count = 1;
            CloseTopMask();
        }
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_TopMaskWindow>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_TopMaskWindow>();
        var blocker = UIWidgets.Fill("Blocker", window.Transform).SceneObject.AddComponent<Image>();
        blocker.Color = new Engine.Maths.Color(0, 0, 0, 0);
        var spinner = UIWidgets.Rect("Loading", window.Transform, new System.Numerics.Vector2(UITheme.Size.Spinner, UITheme.Size.Spinner));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Accent;
        ring.RaycastTarget = false;
        spinner.SceneObject.SetActive(false);
        window.m_loading = spinner.SceneObject;
        return window.SceneObject;
    }
}
