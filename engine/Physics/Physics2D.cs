using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>2D collider queries on the current world (see <see cref="PhysicsWorld2D"/> for the order of results).</summary>
public static class Physics2D
{
    private static PhysicsWorld2D World => EngineContext.Current.Module<PhysicsWorld2D>();

    /// <summary>The nearest collider on the given layers containing the world point, or null.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything) =>
        World.OverlapPoint(point, layerMask);

    /// <summary>Every collider on the given layers containing the world point, nearest first; returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, int layerMask, List<BoxCollider2D> results) =>
        World.OverlapPointAll(point, layerMask, results);

    /// <summary>The nearest collider the ray meets within the distance, or a hit without collider.</summary>
    public static RaycastHit2D GetRayIntersection((Vector3 Origin, Vector3 Direction) ray,
        float distance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.GetRayIntersection(ray, distance, layerMask);

    /// <summary>The colliders the ray meets, nearest first, as many as the buffer holds; returns the count written.</summary>
    public static int GetRayIntersectionNonAlloc((Vector3 Origin, Vector3 Direction) ray, RaycastHit2D[] buffer,
        float distance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.GetRayIntersectionNonAlloc(ray, buffer, distance, layerMask);

    /// <summary>Colliders under a screen point through a camera, nearest first, into the list; returns the count.</summary>
    public static int Pick(Vector2 screenPoint, Camera camera, int layerMask, List<RaycastHit2D> results) =>
        World.Pick(screenPoint, camera, layerMask, results);
}
