using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoadOperation : IWaitInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while preparing, 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>When false the load waits at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    bool IWaitInstruction.KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene load completion handler failed");
        }
    }
}
