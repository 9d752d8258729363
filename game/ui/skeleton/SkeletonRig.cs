using System.Numerics;
using Engine.Maths;

namespace ROzereRova.Skeletal;

/// <summary>What both skeleton components share: the posed skeleton, its animation state and its own time scale.</summary>
public sealed class SkeletonRig
{
    public SkeletonRig(SkeletonAsset asset)
    {
        Asset = asset;
        Skeleton = new Skeleton(asset.Data);
    }

    public SkeletonAsset Asset { get; }
    public Skeleton Skeleton { get; }
    public AnimationState State { get; } = new();

    /// <summary>Scales every update of this skeleton (0 holds it still); the animation state has its own as well.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Grows whenever the pose may have changed; a drawer rebuilds only when it moved on.</summary>
    public int Version { get; private set; }

    /// <summary>Tells drawers that the skeleton was changed from outside (setup pose, skin, keys).</summary>
    public void MarkChanged() => Version++;

    /// <summary>Moves the animations on by <paramref name="delta"/> seconds times the time scale and poses the skeleton.</summary>
    public void Update(float delta)
    {
        var step = delta * TimeScale;
        Skeleton.Time += step;
        State.Update(step);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        Version++;
    }

    /// <summary>The per-frame step: as <see cref="Update"/> when an animation is still moving, else nothing.</summary>
    public void Tick(float delta)
    {
        var step = delta * TimeScale;
        var entry = State.GetCurrent(0);
        if (step == 0 || entry == null || entry.IsComplete)
        {
            Skeleton.Time += step;
            return;
        }
        Update(delta);
    }

    /// <summary>Poses the skeleton from its setup pose with an animation at a time, without looping.</summary>
    public void Pose(SkeletonAnimation animation, float time)
    {
        Skeleton.SetToSetupPose();
        animation.Apply(Skeleton, time, false);
        Skeleton.UpdateWorldTransform();
        Version++;
    }

    /// <summary>Calls <paramref name="quad"/> for each shown attachment in draw order: corners (skeleton units), atlas rectangle (0..1) and colour.</summary>
    public void ForEachQuad<TState>(Color tint, TState state, QuadWriter<TState> quad)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var atlas = Asset.Data.AtlasSize;
        foreach (var slot in Skeleton.Slots)
        {
            if (slot.Attachment == null)
                continue;
            Skeleton.Corners(slot, corners);
            var r = slot.Attachment.Region;
            var uv = new Rect(r.x / atlas.X, r.y / atlas.Y, r.width / atlas.X, r.height / atlas.Y);
            var c = Skeleton.Color * slot.Color * tint;
            quad(state, corners, uv, c);
        }
    }
}

/// <summary>Receives one attachment quad of a skeleton, with the caller's state.</summary>
public delegate void QuadWriter<in TState>(TState state, ReadOnlySpan<Vector2> corners, Rect uv, Color color);
