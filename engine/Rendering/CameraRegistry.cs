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
                _sorted = _cameras.Select((c, i) => (c, i)).OrderBy(x => x.c.Depth).ThenBy(x => x.i).Select(x => x.c).ToList();
            }
            return _sorted;
        }
    }

    /// <summary>Call after changing a camera's depth so the order is recomputed.</summary>
    public void Invalidate() => _sorted = null;
}
