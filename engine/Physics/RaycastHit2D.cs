using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A collider found by a ray or point query.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(BoxCollider2D collider, Vector2 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    /// <summary>The collider hit; null for "no hit".</summary>
    public BoxCollider2D? Collider { get; }

    /// <summary>The world point (x, y) where the ray met the collider's plane.</summary>
    public Vector2 Point { get; }

    /// <summary>Distance along the ray from its origin, in world units.</summary>
    public float Distance { get; }

    /// <summary>The transform of the collider's object; null for "no hit".</summary>
    public Transform? Transform => Collider?.Transform;

    public bool HasHit => Collider != null;
}
