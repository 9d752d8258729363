using Engine.Scene;

namespace Engine.UI.Immediate;

/// <summary>A component that draws immediate controls: <see cref="OnGui"/> runs once a frame, after late update, while it is enabled.</summary>
public abstract class GuiBehaviour : Behaviour
{
    protected override void OnEnable()
    {
        base.OnEnable();
        SceneObject.Context.Module<ImmediateGui>().Add(this);
    }

    protected override void OnDisable()
    {
        SceneObject.Context.ModuleIfPresent<ImmediateGui>()?.Remove(this);
        base.OnDisable();
    }

    /// <summary>Draws this frame's controls through <see cref="Gui"/>.</summary>
    protected abstract void OnGui();

    internal void RunGui() => OnGui();
}
