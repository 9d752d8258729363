using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The board of the running puzzle: owns every tile object, knows which tiles lie loose and which are
/// placed, hands out drawing orders, orders the hints, filters loose tiles and answers the puzzle screen's
/// questions. One board at a time is built on it and torn down again; the object lives as long as the app.
/// </summary>
public sealed partial class JigsawBoardCtrl : SceneSingleton<JigsawBoardCtrl>
{
    public enum GameState
    {
        None = 0,
        Ready = 1,
        PreFinish = 2,
        Finish = 3,
    }

    /// <summary>The object layer of the tiles: the board camera draws it and picking looks at it.</summary>
    public const int TileLayer = 8;
    public const string TileLayerName = "JigsawTile";
    public const string SortingLayerNormal = "JigsawNormal";
    public const string SortingLayerFront = "JigsawFront";
    public const int FrontOrderLimit = 30000;

    // The built-in mask sprites are 10 parts tile to 7 parts body on every board size.
    public int tileTextureSize = 100;
    public int tileTextureInnerSize = 70;
    public int tileTextureInnerSize_64 = 70;
    public int tileTextureInnerSize_100 = 70;
    public int tileTextureInnerSize_144 = 70;
    public int tileTextureInnerSize_225 = 70;
    public int tileTextureInnerSize_400 = 70;
    public Vector2 renderSize = new(10, 10);
    public Transform? tileHolder;
    private TileMaskArray? CurMaskArray_;
    public Func<Transform, TileObject> tileTemplate = TileObject.Create;
    public readonly List<SpriteRenderer> skinList = new();
    private JigsawHandler? m_JigsawHandler;
    private JigsawImageRenderCamera? m_ImageRenderCamera;
    public float biggestScaleRatio = 2f;
    public int countX;
    public int countY;
    private string? m_PicNameID;
    private Texture2D? m_MainTex;
    private JigsawMapSizeType m_MapSizeType;
    private List<int>? firstArray;
    private readonly List<TileObject> m_AllTileList = new();
    private TileObject?[,]? m_AllTiles;
    private Rect m_JigsawAreaRect;
    private readonly List<TileObject> m_HintOrderTileList = new();
    private readonly List<TileObject> m_HintOrderTileList_leftUp = new();
    private readonly List<TileObject> m_HintOrderTileList_rightUp = new();
    private readonly List<TileObject> m_HintOrderTileList_leftDown = new();
    private readonly List<TileObject> m_HintOrderTileList_rightDown = new();
    private readonly List<TileObject> m_IdleTileObjList = new();
    private int m_CurrentFrontSortingOrder;
    private float m_TabSizePercent;
    private float m_TileSize;
    private float m_InnerSize;
    private float m_TabSize;
    private int hintAniCount;
    private bool m_HintPending;
    // Counts the boards built and left, so that a callback of a board that is gone does nothing on the next one.
    private int m_BoardNumber;
    private GameState m_State;
    private JigsawRuntimeData? m_JigsawRuntimeData;
    private bool m_SaveDataDirtyFlag;
    private FilterBlockType curBlockFilterType;
    private bool showTipView;
    private Routine? _setUp;
    private readonly List<Tween> _skinTweens = new();
    private PlacedArea? m_PlacedArea;

    public TileMaskArray? CurMaskArray => CurMaskArray_;
    public JigsawHandler jigsawHandler => m_JigsawHandler ??= SceneObject.GetComponent<JigsawHandler>() ?? SceneObject.AddComponent<JigsawHandler>();
    public float TabSizePercent => m_TabSizePercent;
    public float TileSize => m_TileSize;
    public float InnerSize => m_InnerSize;
    public int HintAniCount => hintAniCount;
    public GameState currentState => m_State;
    public JigsawRuntimeData? RunTimeData => m_JigsawRuntimeData;
    public string? PicNameID => m_PicNameID;
    public JigsawMapSizeType MapSizeType => m_MapSizeType;
    public Texture2D? MainTex => m_MainTex;
    public bool SaveDataDirty => m_SaveDataDirtyFlag;

    /// <summary>Every tile, in id order.</summary>
    public IReadOnlyList<TileObject> AllTiles => m_AllTileList;

    /// <summary>The loose tiles, in the order they came onto the board.</summary>
    public IReadOnlyList<TileObject> IdleTiles => m_IdleTileObjList;

    public int CurrentFrontSortingOrder => m_CurrentFrontSortingOrder;

    protected override void OnInit()
    {
        Layers.Define(TileLayer, TileLayerName);
        JigsawHandler.DefineFrontUILayer();
        SortingLayers.Add(SortingLayerNormal);
        SortingLayers.Add(SortingLayerFront);
        JigsawTileShaders.EnsureDefined();
        m_JigsawHandler = jigsawHandler;
        tileHolder ??= new SceneObject("TileHolder").Transform;
        tileHolder.SetParent(Transform, worldPositionStays: false);
        m_ImageRenderCamera = SceneObject.GetComponentInChildren<JigsawImageRenderCamera>(includeInactive: true) ?? MakeRenderCamera();
        if (skinList.Count == 0)
            skinList.Add(MakeBoardSurface());
        m_PlacedArea ??= MakePlacedArea();
        JigsawResponse.CallUseHint_Free += () => Hint();
        JigsawResponse.CallFinishTileWithId_Free += id => HintWithId(id);
        UIBridge.DoEnterAnimationBefore += () =>
        {
            foreach (var skin in skinList)
                skin.Color = new Color(skin.Color.r, skin.Color.g, skin.Color.b, 0);
        };
        UIBridge.DoEnterAnimation += () =>
        {
            foreach (var tween in _skinTweens)
                tween.Kill();
            _skinTweens.Clear();
            foreach (var skin in skinList)
            {
                var s = skin;
                _skinTweens.Add(Tweens.Value(0f, 1f, 0.5f, a => s.Color = new Color(s.Color.r, s.Color.g, s.Color.b, a)).SetTarget(s));
            }
        };
        JigsawCamera.Instance.ScreenAdapted += OnScreenAdapted;
    }

    private JigsawImageRenderCamera MakeRenderCamera()
    {
        var go = new SceneObject("JigsawImageRenderCamera");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = renderSize.Y / 2f;
        cam.CullingMask = 1 << TileLayer;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        cam.Enabled = false;
        return go.AddComponent<JigsawImageRenderCamera>();
    }

    /// <summary>The board's frame: a slightly lighter square under the tiles, a little larger than the picture.</summary>
    private SpriteRenderer MakeBoardSurface()
    {
        var go = new SceneObject("BoardSurface") { Layer = TileLayer };
        go.Transform.SetParent(tileHolder!, worldPositionStays: false);
        go.Transform.LocalScale = new Vector3(renderSize.X + 0.12f, renderSize.Y + 0.12f, 1);
        var white = new Texture2D(4, 4, "BoardSurface");
        var pixels = new Color32[16];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        white.SetPixels32(pixels);
        white.Apply();
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, "BoardSurface");
        renderer.Color = new Color(0x3A / 255f, 0x45 / 255f, 0x54 / 255f, 1f);
        renderer.SortingLayerName = SortingLayers.Default;
        return renderer;
    }

    private PlacedArea MakePlacedArea()
    {
        var go = new SceneObject("PlacedArea") { Layer = TileLayer };
        go.Transform.SetParent(tileHolder!, worldPositionStays: false);
        var area = go.AddComponent<PlacedArea>();
        area.Board = this;
        if (skinList.FirstOrDefault(s => s.SceneObject.Name == "BoardSurface") is { } surface)
            (area.Surface, area.PlainSurface) = (surface, surface.Sprite);
        return area;
    }

    /// <summary>Draws the finished part of the board as the picture itself, in place of the tiles that add nothing there.</summary>
    public PlacedArea? PlacedArea => m_PlacedArea;

    /// <summary>Builds a board for a picture and size; refused silently without a picture name or texture.</summary>
    public void InitJigsaw(JigsawInitParameters? initData)
    {
        if (initData == null || !initData.CheckCanStart())
            return;
        m_PicNameID = initData.picName;
        m_MainTex = initData.mainTex;
        var previousMasks = CurMaskArray_ == null ? (JigsawMapSizeType?)null : m_MapSizeType;
        m_MapSizeType = initData.mapSize;
        firstArray = initData.defaultItemArray;
        CGameSettings.mapSize = m_MapSizeType;
        JigsawUtil.GetTilesCount(m_MapSizeType, out countX, out countY);
        CurMaskArray_ = null;
        CurMaskArray_ = TileMaskArray.Load(m_MapSizeType);
        PrepareTexturesForBoard();
        // The masks of the board before, of another size, are not kept for the whole game.
        if (previousMasks is { } previous && previous != m_MapSizeType)
            TileMaskArray.LetGo(previous);
        m_BoardNumber++;
        if (_setUp != null)
            StopRoutine(_setUp);
        _setUp = StartRoutine(_InitJigsaw(initData.recordData));
    }

    /// <summary>
    /// The picture and masks are sampled with mipmaps, so a whole board seen from far does not shimmer; nothing
    /// reads their pixels back, so a GPU frees their memory copies once it holds them. The masks hold only
    /// coverage, so a GPU keeps their alpha alone.
    /// </summary>
    private void PrepareTexturesForBoard() => MarkTexturesForBoard(m_MainTex, CurMaskArray_);

    /// <summary>Gives a picture the form the board draws it in (mipmapped, its memory copy freed once on the GPU).</summary>
    public static void MarkPictureForBoard(Texture2D picture)
    {
        if (picture.IsReadable)
            picture.Apply(updateMipmaps: true, makeNoLongerReadable: true);
    }

    private static void MarkTexturesForBoard(Texture2D? picture, TileMaskArray? masks)
    {
        if (picture != null)
            MarkPictureForBoard(picture);
        if (masks == null)
            return;
        foreach (var sprite in masks.maskSpriteList)
        {
            if (!sprite.Texture.IsReadable)
                continue;
            sprite.Texture.AlphaOnly = true;
            sprite.Texture.Apply(updateMipmaps: true, makeNoLongerReadable: true);
        }
    }

    /// <summary>
    /// Gets the picture and the masks of a board size ready to draw, a step a frame, so entering a board stalls no
    /// frame with their uploads; call once a frame until it answers true, then build the board.
    /// </summary>
    public static bool PrepareBoardTextures(Texture2D picture, JigsawMapSizeType size)
    {
        var masks = TileMaskArray.Load(size);
        MarkTexturesForBoard(picture, masks);
        var ready = RenderPipeline.Current.Prepare(picture);
        return PrepareMasks(masks) && ready;
    }

    /// <summary>
    /// Gets the picture of a board ready to draw, a step a frame, as <see cref="PrepareBoardTextures"/> does: marked
    /// for the board first, so that what is sent is what the board draws.
    /// </summary>
    public static bool PrepareBoardPicture(Texture2D picture)
    {
        MarkTexturesForBoard(picture, null);
        return RenderPipeline.Current.Prepare(picture);
    }

    /// <summary>Gets the masks of a board size ready to draw, a step a frame, as <see cref="PrepareBoardTextures"/> does.</summary>
    public static bool PrepareBoardMasks(JigsawMapSizeType size)
    {
        var masks = TileMaskArray.Load(size);
        MarkTexturesForBoard(null, masks);
        return PrepareMasks(masks);
    }

    private static bool PrepareMasks(TileMaskArray? masks)
    {
        if (masks == null)
            return true;
        var pipeline = RenderPipeline.Current;
        var ready = true;
        Texture2D? last = null;
        foreach (var sprite in masks.maskSpriteList)
        {
            if (ReferenceEquals(sprite.Texture, last))
                continue;
            last = sprite.Texture;
            ready &= pipeline.Prepare(last);
        }
        return ready;
    }

    public IEnumerator _InitJigsaw(JigsawRecordData? recordData)
    {
        RemoveAllTile();
        var grid = new TileGenerator(countX, countY).Generate();
        CalcTileSizeParams();
        JigsawMaterialCtrl.Instance.SetData(m_MainTex, CurMaskArray_?.maskSpriteList);
        curBlockFilterType = FilterBlockType.normal;
        ShowTipView = false;
        for (var y = 0; y < countY; y++)
            for (var x = 0; x < countX; x++)
            {
                var info = grid.GetTile(x, y);
                CreateTileObj(info, info.GetIndex());
            }
        m_AllTiles = new TileObject?[countX, countY];
        foreach (var tile in m_AllTileList)
        {
            m_AllTiles[tile.tileInfo.x, tile.tileInfo.y] = tile;
            if (CGameSettings.replayMode == JigsawReplayMode.DiyRecord)
                tile.color = new Color(tile.color.r, tile.color.g, tile.color.b, 0);
            else
                tile.Hide();
        }
        m_CurrentFrontSortingOrder = countX * countY + 1;
        jigsawHandler.InitData();
        if (recordData != null && recordData.mapSize == (int)m_MapSizeType)
            ApplyRecordData(recordData);
        InitRuntimeData();
        PrepareHintTileOrder();
        m_State = GameState.Ready;
        yield return null;

        var cam = JigsawCamera.Instance;
        cam.CalcMinSizeFactor(m_TileSize);
        cam.InitViewRect();
        CalcJigsawArea();
        _setUp = null;
        JigsawResponse.RaiseJigsawInitFinish(true, m_PicNameID, m_MapSizeType, m_JigsawRuntimeData, m_MainTex);
        AfterRestore();
    }

    public void CalcTileSizeParams()
    {
        var body = m_MapSizeType switch
        {
            JigsawMapSizeType._64 => tileTextureInnerSize_64,
            JigsawMapSizeType._100 => tileTextureInnerSize_100,
            JigsawMapSizeType._144 => tileTextureInnerSize_144,
            JigsawMapSizeType._225 => tileTextureInnerSize_225,
            JigsawMapSizeType._400 => tileTextureInnerSize_400,
            _ => tileTextureInnerSize,
        };
        m_TabSizePercent = (tileTextureSize - body) * 0.5f / body;
        m_InnerSize = renderSize.X / countX;
        m_TabSize = m_InnerSize * m_TabSizePercent;
        m_TileSize = m_InnerSize + 2 * m_TabSize;
    }

    /// <summary>The play area in world units: the screen's free band, shrunk by half a tile at its bottom and top.</summary>
    public void CalcJigsawArea()
    {
        var cam = JigsawCamera.Instance.mainCamera!;
        var pixel = StaticTool.ScreenLengthToWorldLength(1, cam);
        var t = pixel > 0 ? m_TileSize / pixel : 0f;
        var area = JigsawUIUtil.GetJigsawGameArea(t);
        var min = ScreenPosToWorldPos(new Vector3(area.xMin, area.yMin, 0));
        var max = ScreenPosToWorldPos(new Vector3(area.xMax, area.yMax, 0));
        m_JigsawAreaRect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void CreateTileObj(TileInfo tileInfo, int tileID)
    {
        var mask = GetMaskSprite(tileInfo);
        if (mask == null)
            return;
        var tile = tileTemplate(tileHolder!);
        tile.tileID = tileID;
        tile.orderNum = tileInfo.x + countX * tileInfo.y;
        tile.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "- {0} -", tileInfo.GetIndex());
        var p = new Vector2(tileInfo.x * m_InnerSize - m_TabSize, tileInfo.y * m_InnerSize - m_TabSize);
        tile.Transform.LocalPosition = new Vector3(p.X - renderSize.X / 2 + m_TileSize / 2, p.Y - renderSize.Y / 2 + m_TileSize / 2, 0);
        tile.SetScale(m_TileSize);
        tile.Init(tileInfo, 1, new Rect(p.X / renderSize.X, p.Y / renderSize.Y, m_TileSize / renderSize.X, m_TileSize / renderSize.Y), m_TabSizePercent, mask);
        tile.SaveCompletedPos();
        tile.SetMaterial(JigsawMaterialCtrl.Instance.GetMaterial_Game(mask.Texture));
        SetTileToCompletedRenderOrder(tile);
        m_AllTileList.Add(tile);
    }

    public void InitRuntimeData()
    {
        m_JigsawRuntimeData = new JigsawRuntimeData();
        m_JigsawRuntimeData.InitData(m_AllTileList.Select(t => (t.tileID, t.IsCompleted)), m_IdleTileObjList.Select(t => t.tileID).ToList());
    }

    public Sprite? GetMaskSprite(TileInfo tileInfo) => GetMaskSprite(tileInfo.GetSpriteIndex());

    public Sprite? GetMaskSprite(int index) => CurMaskArray_?.GetMaskSprite(index);

    public void SetTileToCompletedRenderOrder(TileObject tileObj)
    {
        tileObj.renderSortingLayerName = SortingLayerNormal;
        tileObj.renderSortingOrder = tileObj.orderNum;
    }

    public void BringTileToFront(TileObject tileObj)
    {
        m_CurrentFrontSortingOrder++;
        tileObj.renderSortingLayerName = SortingLayerFront;
        tileObj.renderSortingOrder = m_CurrentFrontSortingOrder;
        if (m_CurrentFrontSortingOrder > FrontOrderLimit)
            ReSortFrontTiles();
    }

    /// <summary>Renumbers the front tiles 1 … k keeping their stacking.</summary>
    public void ReSortFrontTiles()
    {
        var front = m_AllTileList.Where(t => t.renderSortingLayerName == SortingLayerFront).OrderBy(t => t.renderSortingOrder).ToList();
        if (front.Count == 0)
            return;
        for (var i = 0; i < front.Count; i++)
            front[i].renderSortingOrder = i + 1;
        m_CurrentFrontSortingOrder = front.Count;
    }

    public void ExitJigsaw(ExitGameReason reason) => ExitAndResetData();

    /// <summary>
    /// Tears the board down. Every routine of the board stops with it (the set-up, the finish), and callbacks still
    /// pending for it (a hint waiting for the camera) find it gone and do nothing.
    /// </summary>
    public void ExitAndResetData()
    {
        StopAllRoutines();
        _setUp = null;
        m_BoardNumber++;
        m_HintPending = false;
        hintAniCount = 0;
        RemoveAllTile();
        JigsawMaterialCtrl.Instance.Dispose();
        m_PicNameID = null;
        if (m_MainTex != null)
            Objects.Destroy(m_MainTex);
        m_MainTex = null;
        m_AllTiles = null;
        m_JigsawRuntimeData = null;
        JigsawCamera.Instance.ResetView();
        m_State = GameState.None;
        if (CurMaskArray_ != null)
        {
            CurMaskArray_ = null;
            Resources.UnloadUnusedAssets();
        }
    }

    public void RemoveAllTile()
    {
        foreach (var tile in m_AllTileList)
            Objects.Destroy(tile.SceneObject);
        m_AllTileList.Clear();
        m_IdleTileObjList.Clear();
        m_HintOrderTileList.Clear();
        m_HintOrderTileList_leftUp.Clear();
        m_HintOrderTileList_rightUp.Clear();
        m_HintOrderTileList_leftDown.Clear();
        m_HintOrderTileList_rightDown.Clear();
    }

    public Vector3 ScreenPosToWorldPos(Vector3 screenPos)
    {
        var p = JigsawCamera.Instance.mainCamera!.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    public Vector2 WorldPosToScreenPos(Vector3 worldPos)
    {
        var p = JigsawCamera.Instance.mainCamera!.WorldToScreenPoint(worldPos);
        return new Vector2(p.X, p.Y);
    }

    public float GetTileInnerSize() => m_InnerSize;

    public Rect GetJigsawAreaRect() => m_JigsawAreaRect;

    public RenderTexture? GetJigsawFinishImageRT() => m_ImageRenderCamera?.GetRT();

    public JigsawImageRenderCamera? ImageRenderCamera => m_ImageRenderCamera;

    public List<int>? GetFirstArray() => firstArray;

    public int GetRemainTilesCount() => m_JigsawRuntimeData?.TotalRemainTilesCount ?? 0;

    /// <summary>A resized window: the play area follows the new view and loose tiles come back inside it.</summary>
    private void OnScreenAdapted()
    {
        if (m_State == GameState.None)
            return;
        CalcJigsawArea();
        foreach (var tile in m_IdleTileObjList)
            if (!tile.IsInMoveTween() && !tile.IsInJigsawArea())
                tile.Transform.Position = tile.FindNearestPointOnJigsawArea(false);
    }
}
