using Engine.Devices;
using Engine.Scene;
using Engine.UI.Immediate;
using ROzereRova;

/// <summary>
/// The developer tools' entry: with the setting on, an object kept across scenes holds the option panel,
/// which F12 opens and closes, and the frame-rate overlay. Nothing of it exists with the setting off.
/// </summary>
public sealed class DevTools : Behaviour
{
    public const string ObjectName = "[DevTools]";

    static DevTools() => Engine.EngineContext.RegisterStaticReset(() => Instance = null);

    public DebugPanel? panel;
    public FPSDisplay? fps;

    /// <summary>The tools of this world, or null when they were not started.</summary>
    public static DevTools? Instance { get; private set; }

    /// <summary>Starts the tools when the setting allows it; answers whether they run.</summary>
    public static bool StartIfEnabled()
    {
        if (!DevToolsSettings.DebugToolsEnabled)
            return false;
        if (Instance is { IsDestroyed: false })
            return true;
        var holder = new SceneObject(ObjectName);
        Objects.KeepAcrossSceneLoads(holder);
        Instance = holder.AddComponent<DevTools>();
        return true;
    }

    protected override void Awake()
    {
        panel = SceneObject.AddComponent<DebugPanel>();
        panel.Title = "Debug (F12)";
        fps = SceneObject.AddComponent<FPSDisplay>();
        DebugOptions.Current.Init(panel);
        DebugOptions.onChangeLanguageRequested = OpenLanguageTest;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F12))
            panel?.Toggle();
    }

    private void OpenLanguageTest()
    {
        panel?.Hide();
        Panel_LanguageTest.Register();
        UIManager.Instance.ShowWindow<Panel_LanguageTest>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
        if (DebugOptions.onChangeLanguageRequested == OpenLanguageTest)
            DebugOptions.onChangeLanguageRequested = null;
    }
}
