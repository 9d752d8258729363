using Engine;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Changes the engine scene on <see cref="CEventType.RequestChangeScene"/>: raises the quit event of the old
/// scene, loads the new one asynchronously and raises the enter event once it is active.
/// </summary>
public sealed class CSceneManager : SceneSingleton<CSceneManager>
{
    private SceneLoadOperation? _ao;

    public event Action<string>? act_onSceneChange_Quit;
    public event Action<string>? act_onSceneChange_Enter;

    /// <summary>The current scene, or the scene being loaded once a change has started.</summary>
    public string currentScene { get; private set; } = "";

    /// <summary>Asks for a scene change through the event bus.</summary>
    public static void LoadScene(string sceneName)
    {
        Instance.Init();
        CEventManager.Instance.DispatchEvent(CEventType.RequestChangeScene, new TEventData(sceneName));
    }

    protected override void OnInit()
    {
        base.OnInit();
        currentScene = EngineContext.Current.Scenes.ActiveScene.Name;
        act_onSceneChange_Enter?.Invoke(currentScene);
        CEventManager.Instance.RegistEvent(CEventType.RequestChangeScene, OnRequestChangeScene);
    }

    protected override void OnDestroy() =>
        CEventManager.InstanceNotAutoCreate?.RemoveEvent(CEventType.RequestChangeScene, OnRequestChangeScene);

    private void OnRequestChangeScene(IEventData? data)
    {
        if (data is TEventData eventData)
            _DoChangeScene(StaticTool.Translate<string>(eventData));
    }

    private void _DoChangeScene(string? sceneStr)
    {
        if (string.IsNullOrEmpty(sceneStr) || string.Equals(sceneStr, currentScene, StringComparison.Ordinal))
            return;
        act_onSceneChange_Quit?.Invoke(currentScene);
        currentScene = sceneStr;
        _ao = EngineContext.Current.Scenes.LoadSceneAsync(sceneStr);
    }

    protected override void Update()
    {
        if (_ao is { IsDone: true })
        {
            _ao = null;
            act_onSceneChange_Enter?.Invoke(currentScene);
        }
    }
}
