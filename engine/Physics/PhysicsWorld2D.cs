using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The enabled 2D colliders of a world and the queries on them. Results come nearest first: by distance
/// along a ray, or for point queries by increasing z (what a camera looking along +z sees first); ties go
/// to the collider enabled most recently. Queries include triggers. Queries allocate nothing once their
/// internal buffers have grown to the number of hits.
/// </summary>
public sealed partial class PhysicsWorld2D : EngineModule
{
    private static readonly Comparison<RaycastHit2D> NearestFirst = CompareHits;

    private readonly List<BoxCollider2D> _colliders = new();
    private RaycastHit2D[] _hits = new RaycastHit2D[32];
    private long _sequence;

    /// <summary>Number of colliders queries can see.</summary>
    public int ColliderCount => _colliders.Count;

    protected override void OnAttach() => Context.AddPhaseStep(FramePhase.Update, TriggerStepOrder, StepTriggers);

    internal void Register(BoxCollider2D c)
    {
        if (c.IsRegistered)
            return;
        c.IsRegistered = true;
        c.EnableSequence = ++_sequence;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.IsTrigger)
            TrackTrigger(c);
    }

    internal void Unregister(BoxCollider2D c)
    {
        if (!c.IsRegistered)
            return;
        var last = _colliders[^1];
        _colliders[c.WorldIndex] = last;
        last.WorldIndex = c.WorldIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.WorldIndex = -1;
        c.IsRegistered = false;
    }

    /// <summary>The nearest collider on the given layers that contains the world point, or null.</summary>
    public BoxCollider2D? OverlapPoint(Vector2 point, int layerMask = Scene.Layers.Everything)
    {
        BoxCollider2D? best = null;
        var bestZ = 0f;
        foreach (var c in _colliders)
        {
            if (!OnLayers(c, layerMask))
                continue;
            var box = c.WorldBox;
            if (!box.Contains(point))
                continue;
            if (best == null || box.Z < bestZ || (box.Z == bestZ && c.EnableSequence > best.EnableSequence))
            {
                best = c;
                bestZ = box.Z;
            }
        }
        return best;
    }

    /// <summary>Every collider on the given layers that contains the world point, nearest first; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<BoxCollider2D> results)
    {
        results.Clear();
        var n = 0;
        foreach (var c in _colliders)
        {
            if (!OnLayers(c, layerMask))
                continue;
            var box = c.WorldBox;
            if (box.Contains(point))
                AddHit(ref n, new RaycastHit2D(c, point, box.Z));
        }
        _hits.AsSpan(0, n).Sort(NearestFirst);
        for (var i = 0; i < n; i++)
            results.Add(_hits[i].Collider!);
        return n;
    }

    /// <summary>
    /// Colliders on the given layers that the ray meets within <paramref name="distance"/>, nearest first,
    /// as many as fit in <paramref name="buffer"/>; returns how many were written. Each collider lies in the
    /// plane z = its object's z; a ray parallel to that plane meets nothing.
    /// </summary>
    public int GetRayIntersectionNonAlloc((Vector3 Origin, Vector3 Direction) ray, Span<RaycastHit2D> buffer,
        float distance = float.PositiveInfinity, int layerMask = Scene.Layers.Everything)
    {
        var n = CastRay(ray, distance, layerMask);
        var count = Math.Min(n, buffer.Length);
        _hits.AsSpan(0, count).CopyTo(buffer);
        return count;
    }

    /// <summary>The nearest collider the ray meets, or a hit without collider.</summary>
    public RaycastHit2D GetRayIntersection((Vector3 Origin, Vector3 Direction) ray,
        float distance = float.PositiveInfinity, int layerMask = Scene.Layers.Everything)
    {
        var n = CastRay(ray, distance, layerMask);
        return n > 0 ? _hits[0] : default;
    }

    /// <summary>
    /// Colliders under a screen point (pixels, bottom-left origin) seen through a camera, on the given layers
    /// that the camera also draws, nearest first, into <paramref name="results"/> (cleared first); returns the count.
    /// </summary>
    public int Pick(Vector2 screenPoint, Camera camera, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        var n = CastRay(camera.ScreenPointToRay(new Vector3(screenPoint, 0)), float.PositiveInfinity,
            layerMask & camera.CullingMask);
        for (var i = 0; i < n; i++)
            results.Add(_hits[i]);
        return n;
    }

    private int CastRay((Vector3 Origin, Vector3 Direction) ray, float distance, int layerMask)
    {
        var length = ray.Direction.Length();
        if (!(length > 0) || !float.IsFinite(length))
            return 0;
        var dir = ray.Direction / length;
        if (MathF.Abs(dir.Z) < 1e-6f)
            return 0;
        var n = 0;
        foreach (var c in _colliders)
        {
            if (!OnLayers(c, layerMask))
                continue;
            var box = c.WorldBox;
            var t = (box.Z - ray.Origin.Z) / dir.Z;
            if (t < 0 || t > distance)
                continue;
            var point = new Vector2(ray.Origin.X + dir.X * t, ray.Origin.Y + dir.Y * t);
            if (box.Contains(point))
                AddHit(ref n, new RaycastHit2D(c, point, t));
        }
        _hits.AsSpan(0, n).Sort(NearestFirst);
        return n;
    }

    private void AddHit(ref int n, in RaycastHit2D hit)
    {
        if (n == _hits.Length)
            Array.Resize(ref _hits, _hits.Length * 2);
        _hits[n++] = hit;
    }

    private static bool OnLayers(BoxCollider2D c, int layerMask) => (layerMask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>Nearer first; at equal distance the collider enabled later first.</summary>
    private static int CompareHits(RaycastHit2D a, RaycastHit2D b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : b.Collider!.EnableSequence.CompareTo(a.Collider!.EnableSequence);
    }
}
