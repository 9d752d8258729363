using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The finished part of the board drawn as the picture itself. A cell whose tile and whose edge neighbours all rest
/// in place shows nothing but the picture, so it is drawn as a plain opaque piece of the picture, a quad for each
/// run of such cells along a row. A placed tile whose cell and neighbouring cells are all drawn so adds nothing and
/// is left out of drawing; the tiles at the picture's border stay, for their soft outer edge. A placed board of 400
/// tiles thus draws each pixel of its finished part about once, instead of twice under overlapping tile quads, and
/// its draw list holds a command a row instead of one a tile. Each row is its own renderer, so placing a tile
/// changes the frame only about the rows it touches. While the tiles' enter fade runs, or for a picture that may hold
/// transparent pixels (which the tiles do not show), nothing is drawn so.
/// </summary>
public sealed class PlacedArea : Behaviour
{
    /// <summary>Drawn just over the board's surface and its help picture, under every tile.</summary>
    public const int SortingOrder = 2;

    private readonly List<Row> _rows = new();
    private Material? _material;
    private bool[] _rests = Array.Empty<bool>();
    private bool[] _solid = Array.Empty<bool>();
    private int _width;
    private int _height;
    private bool _cleared = true;

    /// <summary>The board whose tiles are looked at; the board that made the area.</summary>
    public JigsawBoardCtrl? Board { get; set; }

    /// <summary>How many tiles are left out of drawing now.</summary>
    public int CoveredTiles { get; private set; }

    /// <summary>How many cells are drawn as the picture now.</summary>
    public int SolidCells { get; private set; }

    /// <summary>Looks at the tiles once a frame, after their own updates, and follows what changed.</summary>
    protected override void LateUpdate() => Refresh();

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        Clear();
        foreach (var row in _rows)
            Objects.Destroy(row.Mesh);
        _rows.Clear();
        if (_material != null)
            Objects.Destroy(_material);
        _material = null;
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
        var material = MaterialFor(picture);
        for (var y = 0; y < h; y++)
            RowAt(y).Show(_solid.AsSpan(y * w, w), y, board, material);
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
        for (var y = h; y < _rows.Count; y++)
            _rows[y].Hide();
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

    private Material MaterialFor(Texture2D picture)
    {
        _material ??= new Material(Shader.Register(Shader.SpriteDefault)) { Name = "PlacedArea" };
        if (!ReferenceEquals(_material.MainTexture, picture))
        {
            _material.MainTexture = picture;
            foreach (var row in _rows)
                row.Forget();
        }
        return _material;
    }

    /// <summary>Draws every tile again and no cell as the picture (no board, a new one, the enter fade).</summary>
    private void Clear()
    {
        if (_cleared)
            return;
        _cleared = true;
        foreach (var row in _rows)
            row.Hide();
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
        {
            var go = new SceneObject("PlacedRow " + _rows.Count) { Layer = JigsawBoardCtrl.TileLayer };
            go.Transform.SetParent(Transform, worldPositionStays: false);
            var mesh = new Mesh("PlacedRow");
            go.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SortingLayerName = SortingLayers.Default;
            renderer.SortingOrder = SortingOrder;
            renderer.Enabled = false;
            _rows.Add(new Row(renderer, mesh));
        }
        return _rows[y];
    }

    /// <summary>One row of cells: a quad for each run of cells drawn as the picture.</summary>
    private sealed class Row
    {
        private bool[] _shown = Array.Empty<bool>();
        private bool _known;
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector2> _uv = new();

        public Row(MeshRenderer renderer, Mesh mesh) => (Renderer, Mesh) = (renderer, mesh);

        public MeshRenderer Renderer { get; }

        public Mesh Mesh { get; }

        /// <summary>Makes the row be built again at the next <see cref="Show"/> (a new picture).</summary>
        public void Forget() => _known = false;

        public void Hide()
        {
            _known = false;
            if (!Renderer.IsDestroyed)
                Renderer.Enabled = false;
        }

        public void Show(ReadOnlySpan<bool> solid, int y, JigsawBoardCtrl board, Material material)
        {
            if (_known && solid.SequenceEqual(_shown))
                return;
            if (_shown.Length != solid.Length)
                _shown = new bool[solid.Length];
            solid.CopyTo(_shown);
            _known = true;
            _vertices.Clear();
            _uv.Clear();
            var size = board.renderSize;
            var inner = board.InnerSize;
            for (var x = 0; x < solid.Length; x++)
            {
                if (!solid[x])
                    continue;
                var end = x;
                while (end + 1 < solid.Length && solid[end + 1])
                    end++;
                // Cell corners in the tile holder's space, and the picture's coordinates there (as the tiles map it).
                float x0 = x * inner, x1 = (end + 1) * inner, y0 = y * inner, y1 = (y + 1) * inner;
                AddCorner(x0, y0, size);
                AddCorner(x0, y1, size);
                AddCorner(x1, y1, size);
                AddCorner(x1, y0, size);
                x = end;
            }
            Renderer.Material = material;
            if (_vertices.Count == 0)
            {
                Renderer.Enabled = false;
                return;
            }
            Mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
            Mesh.SetUv(0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
            Renderer.Enabled = true;
        }

        private void AddCorner(float x, float y, Vector2 size)
        {
            _vertices.Add(new Vector3(x - size.X / 2, y - size.Y / 2, 0));
            _uv.Add(new Vector2(x / size.X, y / size.Y));
        }
    }
}
