using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Registration of window templates: builder functions registered under the window class's resource path
/// ("UI/&lt;folder&gt;/&lt;ClassName&gt;"). A window template is built INACTIVE: a freshly cloned window stays
/// inactive until its first show, so the window's <c>Init</c> (property hook, <c>OnInit</c>) always runs
/// before the engine's awake and start notices (<c>OnAwake</c>, <c>OnStart</c>), which come with the first
/// show's activation. Every object a builder makes is put on the "UI" layer, the layer the UI camera draws.
/// </summary>
public static class UITemplates
{
    public const string UIRootName = "UI Root";
    public const string UICameraName = "UICamera";
    public const string UIRootCanvasName = "Canvas";

    /// <summary>The render layer of the interface.</summary>
    public static int UILayer => Layers.NameToLayer("UI");

    private static bool s_frameworkRegistered;

    /// <summary>The window classes <see cref="RegisterOnce{TWindow}"/> has registered in this world.</summary>
    private static readonly HashSet<Type> s_registeredOnce = [];

    static UITemplates() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        lock (s_registeredOnce)
            s_registeredOnce.Clear();
    });

    /// <summary>Registers the template of window class <typeparamref name="TWindow"/> under its UIResPath.</summary>
    public static void Register<TWindow>(Func<SceneObject> builder) where TWindow : BaseWindow => Register(typeof(TWindow), builder);

    /// <summary>
    /// Registers the template of <typeparamref name="TWindow"/> the first time it is asked for in this world; later
    /// calls do nothing, so a window can ask for its own template every time it is about to show.
    /// </summary>
    public static void RegisterOnce<TWindow>(Func<SceneObject> builder) where TWindow : BaseWindow
    {
        lock (s_registeredOnce)
        {
            if (!s_registeredOnce.Add(typeof(TWindow)))
                return;
        }
        Register<TWindow>(builder);
    }

    public static void Register(Type windowType, Func<SceneObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var path = UIAttributeTools.GetResourcePathFromAttribute<UIResPathAttribute>(windowType)
            ?? throw new ArgumentException(windowType.Name + " has no UIResPath attribute", nameof(windowType));
        Resources.RegisterTemplate(path, () =>
        {
            var root = builder();
            root.SetActive(false);
            StaticTool.SetLayer(root.Transform, UILayer);
            return root;
        });
    }

    /// <summary>
    /// The root object of a window template: full-screen rect, a canvas with override sorting (so the manager's
    /// depth takes effect), a raycaster and the window component <typeparamref name="TWindow"/>.
    /// </summary>
    public static TWindow NewWindowRoot<TWindow>() where TWindow : BaseWindow, new()
    {
        var obj = new SceneObject(typeof(TWindow).Name);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        obj.AddComponent<GraphicRaycaster>();
        return obj.AddComponent<TWindow>();
    }

    /// <summary>Registers the templates the window framework itself ships: the interface root and the common dialogs.</summary>
    public static void EnsureFrameworkTemplates()
    {
        if (s_frameworkRegistered)
            return;
        s_frameworkRegistered = true;
        Resources.RegisterTemplate(UIResourceDefine.UIRootPath, BuildUIRoot);
        Register<ActionLinkWindow>(ActionLinkWindow.BuildTemplate);
        CommonViewTemplates.Register();
        Orvelle.UI.StoreTemplates.Register();
        Orvelle.UI.FeatureTemplates.Register();
        Orvelle.UI.CategoryTemplates.Register();
        ZodirUzed.Jigsaw.UI.PuzzleToolTemplates.Register();
    }

    /// <summary>"UI Root": the UI camera "UICamera" and the root canvas on the 1080 x 1920 design, drawn by that camera.</summary>
    private static SceneObject BuildUIRoot()
    {
        var layer = UILayer;
        var root = new SceneObject(UIRootName) { Layer = layer };

        var cameraObject = new SceneObject(UICameraName) { Layer = layer };
        cameraObject.Transform.SetParent(root.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << layer;
        camera.Depth = 100;
        camera.OrthographicSize = 5f;
        var uiCamera = cameraObject.AddComponent<UICamera>();
        uiCamera.currentCamera = camera;

        var canvasObject = new SceneObject(UIRootCanvasName) { Layer = layer };
        canvasObject.Transform.SetParent(root.Transform, false);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 100f;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(GameUtil.PhoneDesignWidth, GameUtil.DesignHeight);
        canvasObject.AddComponent<UIAdaptor>();
        canvasObject.AddComponent<GraphicRaycaster>();
        return root;
    }
}
