/*
 * Builds a scene mesh from a skeleton's attachments and hands it to the object's mesh filter.
 * Update advances the rig, and LateUpdate then refills the shared vertex, atlas coordinate and
 * colour lists from the resulting pose and uploads them. The rig, mesh and material are each
 * created on first need; the mesh and material belong to this component and are destroyed with it.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace ROzereRova.Skeletal;

/// <summary>
/// A skeleton drawn in the scene as a mesh on the object's mesh renderer, <see cref="pixelsPerUnit"/> skeleton
/// units to a world unit, tinted by <see cref="Skeleton.Color"/>.
/// </summary>
public class SkeletonMesh : Behaviour
{
    private SkeletonRig? _rig;
    private SkeletonAsset? _asset;
    private Mesh? _mesh;
    private Material? _material;
    /// <summary>
    /// These three lists are parallel, one entry per vertex and four per attachment. They are
    /// cleared and refilled each time the mesh is built, which reuses their storage.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    public string? skeletonName;
    public string? startingAnimation;
    public bool startingLoop;
    public float pixelsPerUnit = 100f;
    private float _timeScale = 1f;

    public float timeScale
    {
        get => _rig?.TimeScale ?? _timeScale;
        set
        {
            _timeScale = value;
            if (_rig != null)
                _rig.TimeScale = value;
        }
    }

    public SkeletonAsset? Asset
    {
        // The name is used only while no asset is held, so an asset set directly wins over
        // skeletonName.
        get => _asset ??= string.IsNullOrEmpty(skeletonName) ? null : SkeletonAsset.Load(skeletonName);
        set
        {
            _asset = value;
            // Dropping the rig is enough: the next access or frame builds one from the new asset
            // and starts startingAnimation again.
            _rig = null;
        }
    }

    public Skeleton? Skeleton => EnsureRig()?.Skeleton;

    public AnimationState? AnimationState => EnsureRig()?.State;

    public SkeletonRig? Rig => EnsureRig();

    private SkeletonRig? EnsureRig()
    {
        if (_rig != null)
            return _rig;
        var asset = Asset;
        if (asset == null)
            return null;
        _rig = new SkeletonRig(asset) { TimeScale = _timeScale };
        var start = asset.Data.FindAnimation(startingAnimation);
        if (start != null)
            _rig.State.SetAnimation(0, start, startingLoop);
        // Poses the skeleton at time zero, so callers that get the rig before the first tick find
        // valid world transforms.
        _rig.Update(0);
        return _rig;
    }

    protected override void Update() => EnsureRig()?.Tick(Time.DeltaTime);

    /// <summary>
    /// Runs after Update, so the mesh shows this frame's pose. It rebuilds without checking the
    /// rig's version, which also picks up colour changes made without MarkChanged.
    /// </summary>
    protected override void LateUpdate()
    {
        var rig = EnsureRig();
        var renderer = SceneObject.GetComponent<MeshRenderer>();
        var filter = SceneObject.GetComponent<MeshFilter>();
        if (rig == null || renderer == null || filter == null)
            return;
        _mesh ??= new Mesh("Skeleton " + rig.Asset.Data.Name);
        _material ??= new Material(Shader.Register(Shader.SpriteDefault)) { MainTexture = rig.Asset.Atlas };
        // A material already on the renderer is kept; the sprite material only fills an empty
        // place.
        renderer.Material ??= _material;
        _vertices.Clear();
        _uv.Clear();
        _colors.Clear();
        rig.ForEachQuad(Color.White, this, WriteQuad);
        // The span looks straight into the list's storage, so the list must not grow or shrink
        // while the span is in use.
        _mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
        _mesh.SetUv(0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
        _mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors));
        filter.Mesh = _mesh;
    }

    private static readonly QuadWriter<SkeletonMesh> WriteQuad = static (self, corners, uv, color) =>
    {
        // Converts skeleton units to world units: at 100 pixels per unit, a corner at 250 lands at
        // 2.5. pixelsPerUnit must not be zero.
        var scale = 1f / self.pixelsPerUnit;
        for (var k = 0; k < 4; k++)
            self._vertices.Add(new Vector3(corners[k] * scale, 0));
        // Follows the corner order of the four vertices just added, so entry k of each list
        // describes the same corner.
        self._uv.Add(new Vector2(uv.xMin, uv.yMin));
        self._uv.Add(new Vector2(uv.xMin, uv.yMax));
        self._uv.Add(new Vector2(uv.xMax, uv.yMax));
        self._uv.Add(new Vector2(uv.xMax, uv.yMin));
        Color32 c = color;
        for (var k = 0; k < 4; k++)
            self._colors.Add(c);
    };

    protected override void OnDestroy()
    {
        if (_mesh.IsAlive())
            Objects.Destroy(_mesh);
        if (_material.IsAlive())
            Objects.Destroy(_material);
    }
}
