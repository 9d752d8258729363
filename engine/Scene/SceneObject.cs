namespace Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, an active flag, a layer, a transform and components.
/// A new object is a root of the active scene, or a template (no scene, no lifecycle) while templates
/// are being built (<see cref="Objects.BuildingTemplates"/>).
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;
    private int _layer;
    internal bool CachedActive;
    internal Scene? RootScene; // the scene of a root object; null for children and templates

    public SceneObject(string name = "SceneObject") : this(EngineContext.Current, name, register: true)
    {
    }

    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components)
            AddComponent(t);
    }

    internal SceneObject(EngineContext context, string name, bool register)
    {
        Context = context;
        _name = name ?? string.Empty;
        Transform = new Transform();
        Transform.AttachTo(this);
        _components.Add(Transform);
        if (register && !Objects.IsBuildingTemplates)
        {
            var scene = context.Scenes.ActiveScene;
            scene.AddRoot(this);
            RootScene = scene;
            CachedActive = !scene.IsBuilding;
        }
    }

    internal EngineContext Context { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => CachedActive && !IsDestroyed;

    /// <summary>The scene of this object's root; null for a template.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    /// <summary>True for an object outside every scene: a template to be cloned.</summary>
    public bool IsTemplate => Scene == null;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Sets the active flag; components are enabled or disabled down the tree as needed.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        Objects.RefreshActive(this);
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Active flags of this object and its parents, whether or not it lies in a scene.</summary>
    public bool ActiveInTree
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf)
                    return false;
            return true;
        }
    }

    /// <summary>The components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type + " is not a concrete component type", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponentInstance(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("cannot add a component to a destroyed object: " + Name);
        component.AttachTo(this);
        if (component is Transform newTransform)
        {
            ReplaceTransform(newTransform);
            return newTransform;
        }
        _components.Add(component);
        Transform.NoteTreeChange();
        if (component is Behaviour b && ActiveInHierarchy)
            Context.Behaviours.Activate(b);
        return component;
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.TakeOver(old);
        _components[0] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
    }

    internal void SetTransformForClone(Transform t)
    {
        _components[0].IsDestroyed = true;
        _components[0] = t;
        Transform = t;
    }

    /// <summary>The first component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T on this object, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>The first T on this object or a descendant, in hierarchy order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree)
            return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own != null)
            return own;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf)
                continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInTree)
            return;
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(SceneObject obj, bool includeInactive, List<T> results) where T : class
    {
        obj.GetComponents(results);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf)
                continue;
            CollectInChildren(child, includeInactive, results);
        }
    }

    /// <summary>The first T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInTree)
                continue;
            var c = obj.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInTree)
                continue;
            obj.GetComponents(list);
        }
        return list;
    }

    /// <summary>An active object of a loaded scene by name, or by a path of names separated by '/'.</summary>
    public static SceneObject? Find(string nameOrPath) => Objects.Find(nameOrPath);
}
