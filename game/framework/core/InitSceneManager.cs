using Engine.Scene;

namespace ROzereRova;

/// <summary>The splash controller of the first scene: shows the splash window when it is created.</summary>
public sealed class InitSceneManager : Behaviour
{
    protected override void Awake()
    {
        StartWindows.EnsureRegistered();
        UIManager.Instance.ShowWindow<InitTestWindow>();
    }
}
