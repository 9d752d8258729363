using System.Numerics;
using Engine.Scene;

namespace ROzereRova.Skeletal;

/// <summary>
/// Keeps its interface object on a bone of a skeleton drawn by a <see cref="SkeletonGraphic"/>: each late
/// frame the object moves to where the bone is, so a label rides along with an animated icon.
/// </summary>
public sealed class BoneFollowerGraphic : Behaviour
{
    public SkeletonGraphic? skeletonGraphic;
    public string? boneName;

    /// <summary>Points the follower at a bone and moves there at once.</summary>
    public void SetBone(SkeletonGraphic? graphic, string? bone)
    {
        skeletonGraphic = graphic;
        boneName = bone;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Moves to the bone; nothing without a skeleton or with a bone it does not have.</summary>
    public void Follow()
    {
        var skeleton = skeletonGraphic?.Skeleton;
        if (skeleton == null || string.IsNullOrEmpty(boneName))
            return;
        foreach (var bone in skeleton.Bones)
        {
            if (!string.Equals(bone.Data.Name, boneName, StringComparison.Ordinal))
                continue;
            var local = Vector2.Transform(Vector2.Zero, bone.World);
            Transform.Position = skeletonGraphic!.Transform.TransformPoint(new Vector3(local, 0));
            return;
        }
    }
}
