using Engine.Scene;
using ROzereRova;

/// <summary>Shows the vertical list sample when it wakes.</summary>
public sealed class VScrollRectDemoManager : Behaviour
{
    protected override void Awake()
    {
        VScrollRectDemoWindow.Register();
        UIManager.Instance.ShowWindow<VScrollRectDemoWindow>();
    }
}
