namespace Engine.Scene;

/// <summary>A named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>A number unique among the scenes of a world.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while the scene's builder runs; its objects wake only once the whole scene exists.</summary>
    internal bool IsBuilding { get; set; }

    internal List<SceneObject> RootList => _roots;

    public int RootCount => _roots.Count;

    /// <summary>The root objects in order; hidden ones only when asked (listings leave them out).</summary>
    public List<SceneObject> GetRootObjects(bool includeHidden = true)
    {
        var list = new List<SceneObject>(_roots.Count);
        foreach (var r in _roots)
            if (includeHidden || (r.HideFlags & HideFlags.HideInHierarchy) == 0)
                list.Add(r);
        return list;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => Name;
}
