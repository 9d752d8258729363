/*
 * Loads a skeleton asset by name on first need, builds a rig from it, and draws the rig's
 * attachments as quads in a canvas mesh. EnsureRig is the gateway: the accessors, the frame update
 * and the mesh pass all go through it, so whichever runs first creates the rig. Update then ticks
 * the rig and requests a rebuild only when the rig's version has moved, and OnPopulateMesh writes
 * the quads from the current pose.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace ROzereRova.Skeletal;

/// <summary>
/// A skeleton drawn inside an interface canvas, one skeleton unit to one canvas unit about the rectangle's
/// pivot. It plays <see cref="startingAnimation"/> once it has its data, and moves on every frame.
/// </summary>
public class SkeletonGraphic : Graphic
{
    private SkeletonRig? _rig;
    private SkeletonAsset? _asset;
    public string? skeletonName;
    public string? startingAnimation;
    public bool startingLoop;
    private float _timeScale = 1f;
    /// <summary>
    /// Starts at -1, which no rig version equals. A replacement rig counts from zero again and
    /// could match the old number, so EnsureRig marks the mesh dirty itself.
    /// </summary>
    private int _drawnVersion = -1;

    /// <summary>The skeleton's own time scale.</summary>
    public float timeScale
    {
        get => _rig?.TimeScale ?? _timeScale;
        set
        {
            // Kept here as well as in the rig, so a value set before the rig exists, or before it
            // is replaced, carries over to the next one.
            _timeScale = value;
            if (_rig != null)
                _rig.TimeScale = value;
        }
    }

    /// <summary>Its data and atlas; setting them starts the skeleton afresh.</summary>
    public SkeletonAsset? Asset
    {
        get => EnsureAsset();
        set
        {
            _asset = value;
            // The old rig must go first, because EnsureRig returns an existing rig unchanged.
            _rig = null;
            EnsureRig();
        }
    }

    public SkeletonData? SkeletonData => EnsureRig()?.Asset.Data;

    public Skeleton? Skeleton => EnsureRig()?.Skeleton;

    public AnimationState? AnimationState => EnsureRig()?.State;

    public SkeletonRig? Rig => EnsureRig();

    public override Texture? MainTexture => EnsureAsset()?.Atlas;

    private SkeletonAsset? EnsureAsset()
    {
        if (_asset == null && !string.IsNullOrEmpty(skeletonName))
            _asset = SkeletonAsset.Load(skeletonName);
        return _asset;
    }

    private SkeletonRig? EnsureRig()
    {
        if (_rig != null)
            return _rig;
        var asset = EnsureAsset();
        if (asset == null)
            return null;
        _rig = new SkeletonRig(asset) { TimeScale = _timeScale };
        var start = asset.Data.FindAnimation(startingAnimation);
        if (start != null)
            _rig.State.SetAnimation(0, start, startingLoop);
        // A zero step applies the starting animation's first pose and computes the world
        // transforms, so the mesh can be built before any frame has ticked.
        _rig.Update(0);
        SetVerticesDirty();
        return _rig;
    }

    protected override void Update()
    {
        var rig = EnsureRig();
        if (rig == null)
            return;
        rig.Tick(Time.DeltaTime);
        if (rig.Version == _drawnVersion)
            return;
        _drawnVersion = rig.Version;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rig = EnsureRig();
        if (rig == null)
            return;
        rig.ForEachQuad(Color, vh, WriteQuad);
    }

    /// <summary>
    /// The canvas helper arrives as state, so the static lambda captures nothing. Corner order and
    /// atlas corners must stay paired, or the picture turns or mirrors.
    /// </summary>
    private static readonly QuadWriter<VertexHelper> WriteQuad = static (vh, corners, uv, color) =>
    {
        Color32 c = color;
        vh.AddQuad(
            new UIVertex(new Vector3(corners[0], 0), c, new Vector2(uv.xMin, uv.yMin)),
            new UIVertex(new Vector3(corners[1], 0), c, new Vector2(uv.xMin, uv.yMax)),
            new UIVertex(new Vector3(corners[2], 0), c, new Vector2(uv.xMax, uv.yMax)),
            new UIVertex(new Vector3(corners[3], 0), c, new Vector2(uv.xMax, uv.yMin)));
    };
}
