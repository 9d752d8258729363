namespace Engine.Scene;

/// <summary>A part of a scene object. Components are made by <see cref="SceneObject.AddComponent{T}()"/>, never directly.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("component is not attached");

    internal SceneObject? OwnerOrNull => _owner;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _owner?.Name ?? GetType().Name;
        set
        {
            if (_owner != null)
                _owner.Name = value;
        }
    }

    internal void AttachTo(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Called on a fresh copy after cloning, with the component it was copied from, once every reference
    /// inside the cloned tree has been remapped. Components with buffers of their own copy them here.
    /// </summary>
    protected internal virtual void OnAfterClone(Component original)
    {
    }

    /// <summary>Engine hook: the component has become active and enabled in the scene.</summary>
    internal virtual void EngineActivated()
    {
    }

    /// <summary>Engine hook: the component is no longer active and enabled in the scene.</summary>
    internal virtual void EngineDeactivated()
    {
    }
}
