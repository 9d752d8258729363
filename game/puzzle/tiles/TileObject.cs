using System.Numerics;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// One puzzle tile on the board: a quad showing its piece of the picture through its mask, a box collider
/// for picking on the child "root", a colour that carries the blink (red), the placed state (green) and
/// the fade (alpha), its move, blink and fade tweens, its home position and its links to loose neighbours.
/// </summary>
public sealed partial class TileObject : Behaviour, ITileObject
{
    public const float boxColliderInnerRatio = 0.7f;
    public const float MoveDuration = 0.1f;
    public const float FadeDuration = 0.35f;
    public const float BlinkDuration = 0.5f;

    public MeshFilter? m_MeshFilter;
    public MeshRenderer? m_MeshRenderer;
    public BoxCollider2D? m_BoxCollider;
    public Transform? root;
    public int tileID;
    public int orderNum;

    private Mesh? m_Mesh;
    private Mesh? _shadowMesh;
    private MeshRenderer? _shadowRenderer;
    private readonly Color32[] _shadowColors = new Color32[4];

    /// <summary>Where a loose tile's shadow falls, in quad units, and how dark it is at full cover.</summary>
    public static readonly Vector3 ShadowOffset = new(0.035f, -0.05f, 0.001f);
    public const float ShadowAlpha = 0.5f;
    private readonly Vector2[] m_UVs = new Vector2[4];
    private readonly Vector2[] m_UVs2 = new Vector2[4];
    private readonly Color32[] m_Colors = new Color32[4];
    private Color m_Color;
    private bool m_IsColorDirty;
    private TileInfo? m_TileInfo;
    private Vector3 m_CompletedPosition;
    private bool m_IsCompleted;

    public TileObject? LeftTile;
    public TileObject? RightTile;
    public TileObject? UpTile;
    public TileObject? DownTile;

    private Tween? m_MoveToPosTween;
    private Tween? m_BlinkTween;
    private Tween? m_FadeTween;
    private Vector3 m_MoveTweenTargetPos;
    private bool m_IsLock;
    private bool m_IsTempHide;
    private float m_BlinkFactor;
    private float m_FadeFactor = 1f;

    /// <summary>Builds a tile object under <paramref name="parent"/>: the tile, and its child "root" with mesh, renderer and collider on the picking layer.</summary>
    public static TileObject Create(Transform parent)
    {
        var go = new SceneObject("Tile");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var child = new SceneObject("root") { Layer = JigsawBoardCtrl.TileLayer };
        child.Transform.SetParent(go.Transform, worldPositionStays: false);
        var filter = child.AddComponent<MeshFilter>();
        var renderer = child.AddComponent<MeshRenderer>();
        var collider = child.AddComponent<BoxCollider2D>();
        var tile = go.AddComponent<TileObject>();
        tile.m_MeshFilter = filter;
        tile.m_MeshRenderer = renderer;
        tile.m_BoxCollider = collider;
        tile.root = child.Transform;
        tile.m_Mesh = new Mesh("JigsawTileMesh");
        filter.Mesh = tile.m_Mesh;
        // A loose tile lies on the board with a soft shadow under it; a placed tile has none.
        var shadow = new SceneObject("shadow") { Layer = JigsawBoardCtrl.TileLayer };
        shadow.Transform.SetParent(child.Transform, worldPositionStays: false);
        shadow.Transform.LocalPosition = ShadowOffset;
        tile._shadowMesh = new Mesh("JigsawTileShadowMesh");
        shadow.AddComponent<MeshFilter>().Mesh = tile._shadowMesh;
        tile._shadowRenderer = shadow.AddComponent<MeshRenderer>();
        return tile;
    }

    private static int s_drawStateVersion;

    /// <summary>
    /// Grows whenever what <see cref="RestsInPlace"/> reads may have changed on any tile: its placed state, colour,
    /// stacking layer, visibility or tweens. Unchanged, no tile's rest changed.
    /// </summary>
    public static int DrawStateVersion => Volatile.Read(ref s_drawStateVersion);

    private static void DrawStateChanged() => Interlocked.Increment(ref s_drawStateVersion);

    public bool ColliderEnable
    {
        get => m_BoxCollider?.Enabled ?? false;
        set
        {
            if (m_BoxCollider != null)
                m_BoxCollider.Enabled = value;
        }
    }

    public TileInfo tileInfo => m_TileInfo!;

    public Vector3 CompletedPosition => m_CompletedPosition;

    public Color color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            m_IsColorDirty = true;
            DrawStateChanged();
        }
    }

    public string renderSortingLayerName
    {
        get => m_MeshRenderer!.SortingLayerName;
        set
        {
            m_MeshRenderer!.SortingLayerName = value;
            DrawStateChanged();
            if (_shadowRenderer != null)
                _shadowRenderer.SortingLayerName = value;
        }
    }

    public int renderSortingOrder
    {
        get => m_MeshRenderer!.SortingOrder;
        set
        {
            m_MeshRenderer!.SortingOrder = value;
            if (_shadowRenderer != null)
                _shadowRenderer.SortingOrder = value;
        }
    }

    /// <summary>A completed tile has its collider off and is drawn as placed (seamless with its placed neighbours).</summary>
    public bool IsCompleted
    {
        get => m_IsCompleted;
        set
        {
            m_IsCompleted = value;
            // A placed tile is drawn with the board, never as a held image.
            if (value)
                DrawnAsHeld = false;
            ColliderEnable = !value;
            if (_shadowRenderer != null)
                _shadowRenderer.Enabled = !value;
            m_Color.g = value ? 1f : 0f;
            m_IsColorDirty = true;
            DrawStateChanged();
        }
    }

    /// <summary>
    /// True while the tile lies placed and still and draws exactly the picture under it: shown, at full alpha, not
    /// moving, blinking, fading or hidden by a filter, and stacked with the placed tiles.
    /// </summary>
    public bool RestsInPlace =>
        m_IsCompleted && !m_IsTempHide && m_Color.r <= 0f && m_Color.a >= 1f && !IsInTweening() &&
        SceneObject.ActiveInHierarchy && m_MeshRenderer is { } renderer && renderer.SortingLayerName == JigsawBoardCtrl.SortingLayerNormal;

    /// <summary>
    /// Set while the board's placed area draws every pixel the tile would (see <see cref="PlacedArea"/>): the tile
    /// is then left out of drawing.
    /// </summary>
    public bool CoveredByPlacedArea
    {
        get => m_MeshRenderer is { Enabled: false };
        set
        {
            if (m_MeshRenderer != null && m_MeshRenderer.Enabled == value)
                m_MeshRenderer.Enabled = !value;
        }
    }

    /// <summary>
    /// Set while the tile is held and follows the pointer: the held tiles' quads and shadows are then drawn from one
    /// image of them, moved by whole pixels, instead of through the tile program on every frame.
    /// </summary>
    public bool DrawnAsHeld
    {
        get => m_MeshRenderer is { MovesAsImage: true };
        set
        {
            if (m_MeshRenderer != null)
                m_MeshRenderer.MovesAsImage = value;
            if (_shadowRenderer != null)
                _shadowRenderer.MovesAsImage = value;
        }
    }

    public bool IsLock
    {
        get => m_IsLock;
        set => m_IsLock = value;
    }

    public bool IsTempHide => m_IsTempHide;

    public Vector3 MoveTweenTargetPos => m_MoveTweenTargetPos;

    public Vector2[] GetUV() => m_UVs;

    public Vector2[] GetUV2() => m_UVs2;

    /// <summary>Builds the quad (size x size, picture coordinates from the rectangle, mask coordinates from the sprite) and sizes the collider.</summary>
    public void Init(TileInfo tile, float size, Rect normalizedRectInTexture, float tapSizePercent, Sprite? tileMaskSprite)
    {
        m_TileInfo = tile;
        var h = size / 2f;
        var r = normalizedRectInTexture;
        Span<Vector3> vertices = stackalloc Vector3[] { new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0) };
        m_UVs[0] = new Vector2(r.x, r.y);
        m_UVs[1] = new Vector2(r.x, r.y + r.height);
        m_UVs[2] = new Vector2(r.x + r.width, r.y + r.height);
        m_UVs[3] = new Vector2(r.x + r.width, r.y);
        if (tileMaskSprite != null)
        {
            var s = tileMaskSprite.Uv;
            m_UVs2[0] = s[2];
            m_UVs2[1] = s[0];
            m_UVs2[2] = s[1];
            m_UVs2[3] = s[3];
        }
        m_Mesh!.SetVertices(vertices);
        m_Mesh.SetUv(0, m_UVs);
        m_Mesh.SetUv(1, m_UVs2);
        m_Color = new Color(0, 0, 0, 1);
        for (var i = 0; i < 4; i++)
            m_Colors[i] = new Color32(0, 0, 0, 255);
        m_Mesh.SetColors(m_Colors);
        if (_shadowMesh != null)
        {
            _shadowMesh.SetVertices(vertices);
            _shadowMesh.SetUv(0, m_UVs);
            _shadowMesh.SetUv(1, m_UVs2);
            RefreshShadowColor();
        }
        m_IsColorDirty = false;
        DrawStateChanged();
        RefreshColliderSize(1);
    }

    public void SetScale(float scale) => root!.LocalScale = new Vector3(scale, scale, 1);

    public void SaveCompletedPos() => m_CompletedPosition = Transform.Position;

    private void RefreshShadowColor()
    {
        // Blue marks the shadow quad for the tile shader, red and green say where across it a corner lies (the
        // shader fades the shadow out towards the edges), and alpha follows the tile's fade.
        var alpha = (byte)MathF.Round(Math.Clamp(m_Color.a, 0f, 1f) * ShadowAlpha * 255f);
        for (var i = 0; i < 4; i++)
            _shadowColors[i] = new Color32(ShadowCornerX[i], ShadowCornerY[i], 255, alpha);
        _shadowMesh!.SetColors(_shadowColors);
    }

    // The quad's corners in vertex order: bottom-left, top-left, top-right, bottom-right.
    private static readonly byte[] ShadowCornerX = { 0, 0, 255, 255 };
    private static readonly byte[] ShadowCornerY = { 0, 255, 255, 0 };

    public void SetMaterial(Material? mat)
    {
        m_MeshRenderer!.Material = mat;
        if (_shadowRenderer != null)
            _shadowRenderer.Material = mat;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        DrawStateChanged();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        DrawStateChanged();
    }

    /// <summary>
    /// Sizes the collider in quad units: 0.7 body plus 0.15 for each convex side, its centre leaning towards
    /// the convex sides, enlarged by the board's ratio as the camera zooms out (0 closest, 1 farthest).
    /// </summary>
    public void RefreshColliderSize(float cameraSize)
    {
        if (m_BoxCollider == null)
            return;
        var cfg = JigsawTileConfigCtrl.Instance;
        var left = cfg.GetShapeSmart(tileID, JigsawDir.Left) == JigsawTileShape.Tu;
        var right = cfg.GetShapeSmart(tileID, JigsawDir.Right) == JigsawTileShape.Tu;
        var up = cfg.GetShapeSmart(tileID, JigsawDir.Up) == JigsawTileShape.Tu;
        var down = cfg.GetShapeSmart(tileID, JigsawDir.Down) == JigsawTileShape.Tu;
        const float shift = 0.3f * 0.25f;
        var centre = Vector2.Zero;
        if (!left)
            centre.X += shift;
        if (!right)
            centre.X -= shift;
        if (!up)
            centre.Y -= shift;
        if (!down)
            centre.Y += shift;
        m_BoxCollider.Offset = centre;
        var ratio = CGameSettings.GetBoxColliderScaleRatio(CGameSettings.mapSize, float.NaN);
        if (float.IsNaN(ratio))
            return;
        var width = (left ? 0.85f : 0.7f) + (right ? 0.15f : 0f);
        var height = (up ? 0.85f : 0.7f) + (down ? 0.15f : 0f);
        var k = 1 + (ratio - 1) * cameraSize;
        m_BoxCollider.Size = new Vector2(width * k, height * k);
    }

    public void RefreshColliderSizeWithCameraSize(float progress) => RefreshColliderSize(progress);

    protected override void OnEnable() => JigsawResponse.OnCameraSizeChanged += RefreshColliderSizeWithCameraSize;

    protected override void OnDisable()
    {
        KillMoveTweenIfNeed();
        KillBlinkTweenIfNeed();
        KillFadeTweenIfNeed();
        JigsawResponse.OnCameraSizeChanged -= RefreshColliderSizeWithCameraSize;
    }

    protected override void LateUpdate()
    {
        if (!m_IsColorDirty)
            return;
        m_IsColorDirty = false;
        RefreshColor();
    }

    protected override void OnDestroy()
    {
        if (m_Mesh != null)
            Objects.Destroy(m_Mesh);
        if (_shadowMesh != null)
            Objects.Destroy(_shadowMesh);
        m_Mesh = null;
        _shadowMesh = null;
    }

    public void RefreshColor()
    {
        Color32 c = m_Color;
        for (var i = 0; i < 4; i++)
            m_Colors[i] = c;
        m_Mesh?.SetColors(m_Colors);
        if (_shadowMesh != null)
            RefreshShadowColor();
    }
}
