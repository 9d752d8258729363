using System.Numerics;
using Engine.Maths;

namespace Engine.Scene;

/// <summary>
/// Placement of a scene object relative to its parent, and its place among its siblings.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _worldDirty = true;

    /// <summary>Set whenever this transform or one above it changes; cleared only by its users.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>
    /// Raised whenever something drawn in this transform's tree may have changed: a placement, the children or their
    /// order, an object shown or hidden, a component added, removed, enabled or disabled, or a graphic's look below it
    /// (see <see cref="NoteTreeChange"/>). What is drawn of a tree whose count stayed, placed where it was, is as it was.
    /// </summary>
    internal int TreeVersion { get; private set; }

    /// <summary>What an interface canvas drew of this tree the last time it walked it, kept while the tree stays the same.</summary>
    internal object? DrawnTree { get; set; }

    /// <summary>Raises <see cref="TreeVersion"/> of this transform and of every one above it.</summary>
    internal void NoteTreeChange()
    {
        for (var t = this; t != null; t = t._parent)
            t.TreeVersion++;
    }

    public Transform? Parent => _parent;

    /// <summary>The top of this transform's tree.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting the value it has changes nothing below it (canvases set their roots every frame).
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Setting the value it has changes nothing below it (canvases set their roots every frame).
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            // Setting the value it has changes nothing below it (canvases set their roots every frame).
            if (_localScale == value)
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale as the product of local scales up the chain (exact without rotation).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Local to world matrix, for row vectors (p' = p * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A direction scaled and rotated but not moved.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public Vector3 Right => TransformDirection(Vector3.UnitX);
    public Vector3 Up => TransformDirection(Vector3.UnitY);
    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Moves this transform under a new parent (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent))
            return;
        if (parent != null)
        {
            for (var t = parent; t != null; t = t._parent)
                if (ReferenceEquals(t, this))
                    throw new InvalidOperationException("cannot parent " + Name + " under its own descendant");
            if (parent.IsDestroyed)
                throw new InvalidOperationException("cannot parent under a destroyed object");
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var obj = SceneObject;
        var oldScene = obj.Scene;
        _parent?.NoteTreeChange();
        if (_parent != null)
            _parent._children.Remove(this);
        else
            obj.RootScene?.RemoveRoot(obj);
        obj.RootScene = null;

        _parent = parent;
        if (parent != null)
            parent._children.Add(this);
        else if (oldScene != null)
        {
            oldScene.AddRoot(obj);
            obj.RootScene = oldScene;
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : 0,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : 0);
            _localRotation = parent == null ? worldRot : Quaternion.Inverse(parent.Rotation) * worldRot;
            MarkDirty();
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        MarkDirty();
        OnParentChanged();
        Objects.RefreshActive(obj);
    }

    /// <summary>Called after the parent has changed; rect layouts recompute here.</summary>
    protected virtual void OnParentChanged()
    {
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootScene?.RootIndex(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.RootScene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.NoteTreeChange();
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called on the parent's children after the order changed; drawing orders react here.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    public bool IsChildOf(Transform? other)
    {
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    /// <summary>A descendant by a path of child names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.SceneObject.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            t = next;
        }
        return t;
    }

    public IEnumerable<Transform> Children => _children;

    private void MarkDirty()
    {
        NoteTreeChange();
        MarkBelowDirty();
    }

    private void MarkBelowDirty()
    {
        HasChanged = true;
        _worldDirty = true;
        foreach (var c in _children)
            c.MarkBelowDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldRotation = _parent._worldRotation * _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>Takes the place of another transform on the same object (used when a derived transform is added).</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null)
        {
            var i = _parent._children.IndexOf(old);
            _parent._children[i] = this;
        }
        foreach (var c in old._children)
        {
            c._parent = this;
            _children.Add(c);
        }
        old._children.Clear();
        old._parent = null;
        _worldDirty = true;
        HasChanged = true;
        NoteTreeChange();
    }

    /// <summary>Copies the local placement of another transform (used by cloning).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldDirty = true;
        HasChanged = true;
        // A copy draws its own tree.
        DrawnTree = null;
        NoteTreeChange();
    }

    /// <summary>Detaches from the tree without any notification (used by destruction).</summary>
    internal void DetachForDestroy()
    {
        _parent?.NoteTreeChange();
        if (_parent != null)
            _parent._children.Remove(this);
        else
            SceneObject.RootScene?.RemoveRoot(SceneObject);
        SceneObject.RootScene = null;
        _parent = null;
    }

    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child._worldDirty = true;
        NoteTreeChange();
    }
}
