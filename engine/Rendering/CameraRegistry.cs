using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The enabled cameras of a world.</summary>
public sealed class CameraRegistry : EngineModule
{
    private readonly List<Camera> _cameras = new();
    private List<Camera>? _sorted;

    protected override void OnAttach() => Context.Module<RenderPipeline>();

    internal void Add(Camera c)
    {
        _cameras.Add(c);
        _sorted = null;
    }

    internal void Remove(Camera c)
    {
        _cameras.Remove(c);
        _sorted = null;
    }

    /// <summary>Cameras by increasing depth; ties keep the order in which they were enabled.</summary>
    public IReadOnlyList<Camera> Sorted
    {
        get
        {
            if (_sorted == null)
            {
                // By depth; cameras of one depth in the order they were enabled.
                var sorted = new List<Camera>(_cameras);
                StableOrder.Sort(sorted, static (a, b) => a.Depth > b.Depth);
                _sorted = sorted;
            }
            return _sorted;
        }
    }

    /// <summary>Call after changing a camera's depth so the order is recomputed.</summary>
    public void Invalidate() => _sorted = null;
}
