using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The finished part of the board drawn as the picture itself. A cell whose tile and whose edge neighbours all rest
/// in place shows nothing but the picture, so it is drawn as a plain opaque piece of the picture, a quad for each
/// run of such cells along a row. A placed tile whose cell and neighbouring cells are all drawn so adds nothing and
/// is left out of drawing; the tiles at the picture's border stay, for their soft outer edge. The board's plain
/// surface under the tiles is then drawn only around those cells, in strips of the same colour. A placed board of
/// 400 tiles thus draws each pixel of its finished part once, instead of three times (the surface and overlapping
/// tile quads), and its draw list holds a few commands a row instead of one a tile. Each row is drawn by renderers
/// of its own, so placing a tile changes the frame only about the rows it touches. While the tiles' enter fade runs,
/// or for a picture that may hold transparent pixels (which the tiles do not show), nothing is drawn so.
/// </summary>
public sealed class PlacedArea : Behaviour
{
    /// <summary>The picture's cells are drawn just over the board's surface and its help picture, under every tile.</summary>
    public const int SortingOrder = 2;

    private readonly List<Row> _rows = new();
    private Part? _below;
    private Part? _above;
    private Material? _material;
    private Material? _surfaceMaterial;
    private bool[] _rests = Array.Empty<bool>();
    private bool[] _solid = Array.Empty<bool>();
    private int _width;
    private int _height;
    private bool _cleared = true;
    private bool _surfaceTaken;
    private int _seenVersion;
    private Texture2D? _seenPicture;
    private SurfaceStrips? _seenLook;

    /// <summary>The board whose tiles are looked at; the board that made the area.</summary>
    public JigsawBoardCtrl? Board { get; set; }

    /// <summary>The board's surface, drawn here around the finished cells while there are any.</summary>
    public SpriteRenderer? Surface { get; set; }

    /// <summary>The plain sprite the surface was made with: a surface showing another one is left to draw itself.</summary>
    public Sprite? PlainSurface { get; set; }

    /// <summary>How many tiles are left out of drawing now.</summary>
    public int CoveredTiles { get; private set; }

    /// <summary>How many cells are drawn as the picture now.</summary>
    public int SolidCells { get; private set; }

    /// <summary>True while the surface is drawn here, around the finished cells, instead of whole by its own renderer.</summary>
    public bool DrawsSurface => _surfaceTaken;

    /// <summary>Looks at the tiles once a frame, after their own updates, and follows what changed.</summary>
    protected override void LateUpdate() => Refresh();

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        Clear();
        foreach (var row in _rows)
            row.Destroy();
        _rows.Clear();
        _below?.Destroy();
        _above?.Destroy();
        if (_material != null)
            Objects.Destroy(_material);
        if (_surfaceMaterial != null)
            Objects.Destroy(_surfaceMaterial);
        _material = _surfaceMaterial = null;
    }

    /// <summary>Works out which cells show only the picture and which tiles add nothing, and draws accordingly.</summary>
    public void Refresh()
    {
        var board = Board;
        var picture = board?.MainTex;
        if (board == null || board.IsDestroyed || picture == null || picture.IsDestroyed || board.countX <= 0 || board.countY <= 0 ||
            !picture.KnownOpaque || board.GetTileAt(0, 0) == null || !TilesShowWhole())
        {
            Clear();
            return;
        }
        int w = board.countX, h = board.countY;
        // Nothing a tile's rest depends on changed, nor the picture or the surface: the area stays as it is.
        var version = TileObject.DrawStateVersion;
        var look = SurfaceLayout();
        if (!_cleared && w == _width && h == _height && version == _seenVersion && ReferenceEquals(picture, _seenPicture) && Nullable.Equals(look, _seenLook))
            return;
        (_seenVersion, _seenPicture, _seenLook) = (version, picture, look);
        if (w != _width || h != _height)
        {
            Clear();
            (_width, _height) = (w, h);
            _rests = new bool[w * h];
            _solid = new bool[w * h];
        }
        _cleared = false;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                _rests[x + y * w] = board.GetTileAt(x, y) is { } t && t.RestsInPlace;
        var solidCells = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var solid = Rests(x, y) && Rests(x - 1, y, true) && Rests(x + 1, y, true) && Rests(x, y - 1, true) && Rests(x, y + 1, true);
                _solid[x + y * w] = solid;
                if (solid)
                    solidCells++;
            }
        SolidCells = solidCells;
        var grid = new Grid(board.renderSize, board.InnerSize, MaterialFor(picture), solidCells > 0 ? look : null);
        ShowSurface(grid.Surface);
        for (var y = 0; y < h; y++)
            RowAt(y).Show(_solid.AsSpan(y * w, w), y, grid);
        for (var y = h; y < _rows.Count; y++)
            _rows[y].Hide();
        var covered = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (board.GetTileAt(x, y) is not { } tile)
                    continue;
                // A border tile's soft outer edge lies outside every cell, so it stays drawn.
                var cover = x > 0 && y > 0 && x < w - 1 && y < h - 1 &&
                            Solid(x, y) && Solid(x - 1, y) && Solid(x + 1, y) && Solid(x, y - 1) && Solid(x, y + 1);
                tile.CoveredByPlacedArea = cover;
                if (cover)
                    covered++;
            }
        CoveredTiles = covered;
    }

    private bool Rests(int x, int y, bool outsideRests = false)
    {
        if (x < 0 || y < 0 || x >= _width || y >= _height)
            return outsideRests;
        return _rests[x + y * _width];
    }

    private bool Solid(int x, int y) => _solid[x + y * _width];

    /// <summary>False while the enter fade tints the tiles: a layer of its own would fade otherwise than overlapping tiles.</summary>
    private static bool TilesShowWhole()
    {
        var materials = JigsawMaterialCtrl.InstanceNotAutoCreate;
        if (materials == null)
            return false;
        foreach (var material in materials.TileMaterialDic_Game.Values)
        {
            var tint = material.GetColor(materials.m_shaderId_mainColor);
            if (tint.r < 1f || tint.g < 1f || tint.b < 1f || tint.a < 1f)
                return false;
        }
        return materials.TileMaterialDic_Game.Count > 0;
    }

    /// <summary>
    /// Where the surface lies and how it looks, when it can be drawn here: a shown surface of the plain sprite, with the
    /// default material, beside this area under the tile holder and upright.
    /// </summary>
    private SurfaceStrips? SurfaceLayout()
    {
        var surface = Surface;
        if (surface == null || surface.IsDestroyed || !surface.SceneObject.ActiveInHierarchy || surface.Material != null ||
            surface.Sprite is not { } sprite || !ReferenceEquals(sprite, PlainSurface) || !sprite.Texture.IsAlive() ||
            !ReferenceEquals(surface.Transform.Parent, Transform.Parent) || surface.Transform.LocalRotation != Quaternion.Identity)
            return null;
        if (!_surfaceTaken && !surface.Enabled)
            return null;
        var b = sprite.LocalBounds;
        var p = surface.Transform.LocalPosition;
        var s = surface.Transform.LocalScale;
        var uv = sprite.Uv;
        var centre = (uv[0] + uv[1] + uv[2] + uv[3]) / 4f;
        _surfaceMaterial ??= new Material(Shader.Register(Shader.SpriteDefault)) { Name = "PlacedAreaSurface" };
        // Setting a material's texture counts as a change of what it draws, even to the same texture.
        if (!ReferenceEquals(_surfaceMaterial.MainTexture, sprite.Texture))
            _surfaceMaterial.MainTexture = sprite.Texture;
        return new SurfaceStrips(
            Rect.MinMax(p.X + MathF.Min(b.xMin * s.X, b.xMax * s.X), p.Y + MathF.Min(b.yMin * s.Y, b.yMax * s.Y),
                p.X + MathF.Max(b.xMin * s.X, b.xMax * s.X), p.Y + MathF.Max(b.yMin * s.Y, b.yMax * s.Y)),
            surface.Color, centre, _surfaceMaterial, surface.SortingLayerName, surface.SortingOrder);
    }

    /// <summary>Hands the surface to its own renderer or takes it over, and draws the strips below and above the cells.</summary>
    private void ShowSurface(SurfaceStrips? strips)
    {
        var surface = Surface;
        if (strips is not { } s)
        {
            if (_surfaceTaken && surface is { IsDestroyed: false })
                surface.Enabled = true;
            _surfaceTaken = false;
            _below?.Hide();
            _above?.Hide();
            return;
        }
        _surfaceTaken = true;
        if (surface!.Enabled)
            surface.Enabled = false;
        var size = Board!.renderSize;
        _below ??= new Part(this, "PlacedSurfaceBelow");
        _above ??= new Part(this, "PlacedSurfaceAbove");
        _below.Show(s, Rect.MinMax(s.Bounds.xMin, s.Bounds.yMin, s.Bounds.xMax, MathF.Max(s.Bounds.yMin, -size.Y / 2)));
        _above.Show(s, Rect.MinMax(s.Bounds.xMin, MathF.Min(s.Bounds.yMax, size.Y / 2), s.Bounds.xMax, s.Bounds.yMax));
    }

    private Material MaterialFor(Texture2D picture)
    {
        _material ??= new Material(Shader.Register(Shader.SpriteDefault)) { Name = "PlacedArea" };
        // The rows' quads map cells to the picture's coordinates alone, so a new picture needs no new quads.
        if (!ReferenceEquals(_material.MainTexture, picture))
            _material.MainTexture = picture;
        return _material;
    }

    /// <summary>Draws every tile and the whole surface again, and no cell as the picture (no board, a new one, the enter fade).</summary>
    private void Clear()
    {
        if (_cleared)
            return;
        _cleared = true;
        foreach (var row in _rows)
            row.Hide();
        ShowSurface(null);
        if (Board is { IsDestroyed: false } board)
        {
            foreach (var tile in board.AllTiles)
            {
                if (!tile.IsDestroyed)
                    tile.CoveredByPlacedArea = false;
            }
        }
        CoveredTiles = 0;
        SolidCells = 0;
        if (_material != null)
            _material.MainTexture = null;
    }

    private Row RowAt(int y)
    {
        while (_rows.Count <= y)
            _rows.Add(new Row(this, _rows.Count));
        return _rows[y];
    }

    /// <summary>The surface's place (in the tile holder's space), colour, texture point, material and drawing order.</summary>
    private readonly record struct SurfaceStrips(Rect Bounds, Color Color, Vector2 Uv, Material Material, string SortingLayer, int SortingOrder);

    /// <summary>What every row is drawn with this frame.</summary>
    private readonly record struct Grid(Vector2 Size, float Inner, Material Picture, SurfaceStrips? Surface);

    /// <summary>One renderer of the area and the quads it draws.</summary>
    private sealed class Part
    {
        private readonly MeshRenderer _renderer;
        private readonly Mesh _mesh;
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color32> _colors = new();
        private (Rect Area, SurfaceStrips Look)? _strip;

        public Part(PlacedArea area, string name)
        {
            var go = new SceneObject(name) { Layer = JigsawBoardCtrl.TileLayer };
            go.Transform.SetParent(area.Transform, worldPositionStays: false);
            _mesh = new Mesh(name);
            go.AddComponent<MeshFilter>().Mesh = _mesh;
            _renderer = go.AddComponent<MeshRenderer>();
            _renderer.Enabled = false;
        }

        public void Hide()
        {
            _strip = null;
            if (!_renderer.IsDestroyed)
                _renderer.Enabled = false;
        }

        public void Destroy() => Objects.Destroy(_mesh);

        public void Begin()
        {
            _vertices.Clear();
            _uv.Clear();
            _colors.Clear();
        }

        /// <summary>Adds a rectangle of the tile holder's space showing the texture's <paramref name="uv0"/> to <paramref name="uv1"/>.</summary>
        public void Add(Rect r, Vector2 uv0, Vector2 uv1, Color32 color)
        {
            if (r.width <= 0 || r.height <= 0)
                return;
            _vertices.Add(new Vector3(r.xMin, r.yMin, 0));
            _vertices.Add(new Vector3(r.xMin, r.yMax, 0));
            _vertices.Add(new Vector3(r.xMax, r.yMax, 0));
            _vertices.Add(new Vector3(r.xMax, r.yMin, 0));
            _uv.Add(uv0);
            _uv.Add(new Vector2(uv0.X, uv1.Y));
            _uv.Add(uv1);
            _uv.Add(new Vector2(uv1.X, uv0.Y));
            for (var i = 0; i < 4; i++)
                _colors.Add(color);
        }

        /// <summary>Draws what was added since <see cref="Begin"/>, or nothing when that was nothing.</summary>
        public void End(Material material, string sortingLayer, int sortingOrder)
        {
            _renderer.Material = material;
            _renderer.SortingLayerName = sortingLayer;
            _renderer.SortingOrder = sortingOrder;
            if (_vertices.Count == 0)
            {
                _renderer.Enabled = false;
                return;
            }
            _mesh.SetVertices(CollectionsMarshal.AsSpan(_vertices));
            _mesh.SetUv(0, CollectionsMarshal.AsSpan(_uv));
            _mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
            _renderer.Enabled = true;
        }

        /// <summary>Draws one strip of the surface; nothing changes while the strip and its look stay the same.</summary>
        public void Show(SurfaceStrips look, Rect area)
        {
            if (_strip is { } known && known.Area == area && known.Look == look)
                return;
            _strip = (area, look);
            Begin();
            Add(area, look.Uv, look.Uv, look.Color);
            End(look.Material, look.SortingLayer, look.SortingOrder);
        }
    }

    /// <summary>One row of cells: a quad for each run of cells drawn as the picture, and the surface's strips between them.</summary>
    private sealed class Row
    {
        private readonly Part _picture;
        private readonly Part _surface;
        private bool[] _shown = Array.Empty<bool>();
        private SurfaceStrips? _shownSurface;
        private bool _known;

        public Row(PlacedArea area, int y)
        {
            _picture = new Part(area, "PlacedRow " + y);
            _surface = new Part(area, "PlacedSurface " + y);
        }

        public void Hide()
        {
            _known = false;
            _picture.Hide();
            _surface.Hide();
        }

        public void Destroy()
        {
            _picture.Destroy();
            _surface.Destroy();
        }

        public void Show(ReadOnlySpan<bool> solid, int y, in Grid grid)
        {
            if (_known && solid.SequenceEqual(_shown) && Nullable.Equals(_shownSurface, grid.Surface))
                return;
            if (_shown.Length != solid.Length)
                _shown = new bool[solid.Length];
            solid.CopyTo(_shown);
            _shownSurface = grid.Surface;
            _known = true;
            var (size, inner) = (grid.Size, grid.Inner);
            // Cells in the tile holder's space, and the picture's coordinates there (as the tiles map it).
            float Left(int x) => x * inner - size.X / 2;
            float y0 = y * inner - size.Y / 2, y1 = (y + 1) * inner - size.Y / 2;
            var white = new Color32(255, 255, 255, 255);
            _picture.Begin();
            _surface.Begin();
            var strips = grid.Surface;
            var from = strips?.Bounds.xMin ?? 0f;
            for (var x = 0; x < solid.Length; x++)
            {
                if (!solid[x])
                    continue;
                var end = x;
                while (end + 1 < solid.Length && solid[end + 1])
                    end++;
                float x0 = Left(x), x1 = Left(end + 1);
                _picture.Add(Rect.MinMax(x0, y0, x1, y1), new Vector2(x * inner / size.X, y * inner / size.Y),
                    new Vector2((end + 1) * inner / size.X, (y + 1) * inner / size.Y), white);
                if (strips is { } before)
                    _surface.Add(Rect.MinMax(from, y0, x0, y1), before.Uv, before.Uv, before.Color);
                from = x1;
                x = end;
            }
            _picture.End(grid.Picture, SortingLayers.Default, SortingOrder);
            if (strips is not { } s)
            {
                _surface.Hide();
                return;
            }
            _surface.Add(Rect.MinMax(from, y0, s.Bounds.xMax, y1), s.Uv, s.Uv, s.Color);
            _surface.End(s.Material, s.SortingLayer, s.SortingOrder);
        }
    }
}
