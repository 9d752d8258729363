using System.Numerics;
using Engine.Maths;

namespace ROzereRova.Skeletal;

/// <summary>A posed bone: local offset, rotation and scale, and its world transform after an update.</summary>
public sealed class Bone
{
    internal Bone(BoneData data) => Data = data;

    public BoneData Data { get; }
    public Vector2 Position { get; set; }
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Bone space to skeleton space.</summary>
    public Matrix3x2 World { get; internal set; } = Matrix3x2.Identity;

    internal void SetToSetupPose()
    {
        Position = Data.Position;
        Rotation = Data.Rotation;
        Scale = Data.Scale;
    }
}

/// <summary>A slot's state: its shown attachment and colour.</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(Skeleton skeleton, SlotData data, int index)
    {
        _skeleton = skeleton;
        Data = data;
        Index = index;
    }

    public SlotData Data { get; }
    public int Index { get; }
    public Color Color { get; set; } = Color.White;
    public string? AttachmentName { get; private set; }
    public Attachment? Attachment { get; private set; }

    public void SetAttachment(string? name)
    {
        AttachmentName = name;
        Attachment = _skeleton.FindAttachment(Index, name);
    }

    internal void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.Attachment);
    }
}

/// <summary>One posable instance of skeleton data: bones, slots, the skin in use, a tint and its running time.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = data.Bones.Select(b => new Bone(b)).ToArray();
        Slots = data.Slots.Select((s, i) => new Slot(this, s, i)).ToArray();
        Skin = data.FindSkin("default") ?? data.Skins.FirstOrDefault();
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }
    public IReadOnlyList<Slot> Slots { get; }
    public Skin? Skin { get; private set; }

    /// <summary>Tints every slot.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Seconds the skeleton has been updated for.</summary>
    public float Time { get; set; }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones)
            b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in Slots)
            s.SetToSetupPose();
    }

    /// <summary>Uses the named skin; false (and no change) for an unknown name.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null)
            return false;
        Skin = skin;
        foreach (var s in Slots)
            s.SetAttachment(s.AttachmentName);
        return true;
    }

    /// <summary>The attachment of that name on a slot: the skin's first, else the default skin's.</summary>
    public Attachment? FindAttachment(int slot, string? name) =>
        Skin?.Get(slot, name) ?? Data.FindSkin("default")?.Get(slot, name);

    public void UpdateWorldTransform()
    {
        foreach (var b in Bones)
        {
            var local = Matrix3x2.CreateScale(b.Scale) * Matrix3x2.CreateRotation(b.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(b.Position);
            b.World = b.Data.Parent < 0 ? local : local * Bones[b.Data.Parent].World;
        }
    }

    /// <summary>The four corners (bottom left, top left, top right, bottom right) of a slot's attachment in skeleton space.</summary>
    public void Corners(Slot slot, Span<Vector2> corners)
    {
        var a = slot.Attachment!;
        var bone = Bones[slot.Data.Bone].World;
        var place = Matrix3x2.CreateRotation(a.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(a.Position) * bone;
        var h = a.Size / 2;
        corners[0] = Vector2.Transform(new Vector2(-h.X, -h.Y), place);
        corners[1] = Vector2.Transform(new Vector2(-h.X, h.Y), place);
        corners[2] = Vector2.Transform(new Vector2(h.X, h.Y), place);
        corners[3] = Vector2.Transform(new Vector2(h.X, -h.Y), place);
    }
}
