using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A rectangle in the x-y plane of its object's local space (centre <see cref="Offset"/>, size
/// <see cref="Size"/>), following the object's position, rotation and scale. Queries see it while it is
/// enabled on an active object; its layer is its object's layer. A trigger reports the colliders that
/// overlap it to the <see cref="ITriggerListener2D"/> behaviours of its object.
/// </summary>
public sealed class BoxCollider2D : Engine.Scene.Behaviour
{
    private bool _isTrigger;

    /// <summary>Centre of the box in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height of the box in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>A trigger reports overlaps instead of being only a target of queries.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            if (IsRegistered)
                SceneObject.Context.Module<PhysicsWorld2D>().TriggerFlagChanged(this);
        }
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True while queries and triggers see this collider.</summary>
    public bool IsRegistered { get; internal set; }

    /// <summary>Order in which colliders were last enabled; later ones win ties.</summary>
    internal long EnableSequence;

    /// <summary>Where this collider is in the world's list; -1 when not registered.</summary>
    internal int WorldIndex = -1;

    /// <summary>Colliders overlapping this trigger as of the last trigger step.</summary>
    internal List<BoxCollider2D>? Contacts;

    /// <summary>The box in world x-y as it is now.</summary>
    public Box2D WorldBox => Box2D.Of(Offset, Size, Transform.LocalToWorldMatrix);

    /// <summary>True when the world point (x, y) lies inside or on the box.</summary>
    public bool OverlapPoint(Vector2 world) => WorldBox.Contains(world);

    /// <summary>A copy starts unregistered and without contacts; it registers when it is activated.</summary>
    protected internal override void OnAfterClone(Engine.Scene.Component original)
    {
        IsRegistered = false;
        WorldIndex = -1;
        EnableSequence = 0;
        Contacts = null;
    }

    internal override void EngineActivated() => SceneObject.Context.Module<PhysicsWorld2D>().Register(this);

    internal override void EngineDeactivated() => SceneObject.Context.Module<PhysicsWorld2D>().Unregister(this);
}
