using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The background behind the board: a plain colour (the board camera's clear colour) or a paper texture
/// spread over the whole view, each with its own colour for the board's inner area and its own interface
/// skin. The choice is kept in the preferences. A paper's texture is loaded before the old background is let
/// go, so a missing file leaves the old background in place. It also holds the faint help picture over the
/// board that stands in for the floating preview under the remote switch.
/// </summary>
public sealed class JigsawBgCtrl : SceneSingleton<JigsawBgCtrl>
{
    /// <summary>The preference key of the chosen background.</summary>
    public const string BgSelectIndexKey = "JgisawBgCtrlSaveIndex";

    /// <summary>The folder of the built-in paper files.</summary>
    public const string BgFolder = "Pendrake/Bgs/";

    /// <summary>Alpha of the faint help picture when shown.</summary>
    public const float HelpAlpha = 0.3f;

    public const float HelpFadeTime = 0.5f;

    // Below the board's inner area, which lies at order 0 of the bottom sorting layer.
    private const int PaperSortingOrder = -1000;
    private const int HelpSortingOrder = 1;

    public Camera? _camera;
    public List<JigsawBgConfig> configs = JigsawBgDefaults.Create();
    public JigsawBgConfig? curConfig;
    public SpriteRenderer? mr_paper;
    public SpriteRenderer? spriteRender;
    public SpriteRenderer? sr_help;
    public SceneObject? obj_help;
    public Sprite? tempSprite;
    public bool notFirstSet;
    public Tween? tween;

    private TextureCache? _paperCache;
    private Sprite? _paperSprite;

    protected override void OnInit()
    {
        var stored = GamePrefs.GetInt(BgSelectIndexKey, 0);
        curConfig = configs.Find(c => c.index == stored);
        JigsawResponse.onJigsawInitFinish += OnJigsawInitFinish;
        JigsawResponse.onJigsawExit += OnJigsawExit;
        JigsawUIBridge.NormalJigsaw.CallSwitchGameHelp += SwitchGameHelp;
        // Made by the game view's first show, after the board of that game was built: its help picture is made now.
        if (JigsawBoardCtrl.InstanceNotAutoCreate?.MainTex is { } built)
            BuildHelp(built);
    }

    protected override void OnDestroy()
    {
        JigsawResponse.onJigsawInitFinish -= OnJigsawInitFinish;
        JigsawResponse.onJigsawExit -= OnJigsawExit;
        JigsawUIBridge.NormalJigsaw.CallSwitchGameHelp -= SwitchGameHelp;
        tween?.Kill();
        ReleasePaper();
        base.OnDestroy();
    }

    /// <summary>The applied background's number; 0 when none.</summary>
    public int GetCurBgIndex() => curConfig?.index ?? 0;

    /// <summary>The interface skin of the applied background; 0 when none.</summary>
    public int GetSkinId() => curConfig?.SkinId ?? 0;

    public bool IsDarkBg() => curConfig?.SkinId == 1;

    /// <summary>A background's skin id as an interface skin; ids outside the known skins fall back to the first.</summary>
    public static UISkinType SkinOf(int skinId) =>
        skinId is >= (int)UISkinType.Skin_0 and <= (int)UISkinType.Skin_5 ? (UISkinType)skinId : UISkinType.Skin_0;

    /// <summary>The stored background index, the one the game view applies at its show.</summary>
    public static int GetStoredIndex() => GamePrefs.GetInt(BgSelectIndexKey, 0);

    /// <summary>
    /// Applies the background whose number is <paramref name="index"/> modulo the number of backgrounds. The one
    /// already applied since start is not applied again. A paper whose file is missing logs an error and
    /// changes nothing.
    /// </summary>
    public void SetBgWithIndex(int index)
    {
        if (configs.Count == 0)
            return;
        if (curConfig != null && index == curConfig.index && notFirstSet)
            return;
        notFirstSet = true;
        var wanted = ((index % configs.Count) + configs.Count) % configs.Count;
        var config = configs.Find(c => c.index == wanted);
        if (config == null)
            return;

        TextureCache? paper = null;
        if (!config.pureColor)
        {
            paper = ResolvePaper(config.TextureName);
            if (paper?.GetTexture() == null)
                return;
            paper.Retain();
        }

        ReleasePaper();
        curConfig = null;
        var camera = BoardCamera();
        if (config.pureColor)
        {
            if (camera != null)
                camera.BackgroundColor = StaticTool.StringToColor(config.ColorStr, Color.White);
            if (mr_paper != null)
                mr_paper.SceneObject.SetActive(false);
        }
        else
        {
            _paperCache = paper;
            ShowPaper(paper!.GetTexture()!, camera);
        }

        curConfig = config;
        var inner = InnerArea();
        if (inner != null)
        {
            var color = StaticTool.StringToColor(config.innerBgColorStr, Color.White);
            inner.Color = new Color(color.r, color.g, color.b, config.innerBgAlpha);
        }
        Orvelle.UI.UISkinManager.Instance.TryChangeSkin(SkinOf(config.SkinId));
        GamePrefs.SetInt(BgSelectIndexKey, config.index);
        GamePrefs.Save();
    }

    /// <summary>The paper's texture from the cache, or read from its built-in file and cached; null (with an error) when the file is missing or empty.</summary>
    private static TextureCache? ResolvePaper(string textureName)
    {
        var cache = DataCacheManager.Instance;
        var cached = cache.GetTextureCache(textureName, PicTextureType.NoPaint_High, PicAspectType.Normal);
        if (cached != null)
            return cached;
        var path = BgFolder + textureName;
        var bytes = UISprites.IsPlainName(textureName) ? Resources.LoadBytes(path) : null;
        var texture = bytes is { Length: > 0 } ? Texture2D.Decode(bytes, textureName) : null;
        if (texture == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "JigsawBgCtrl SetBgWithIndex 背景图片不存在 {0}", path));
            return null;
        }
        texture.WrapMode = TextureWrapMode.Clamp;
        texture.FilterMode = FilterMode.Bilinear;
        return cache.CacheTexture(textureName, PicTextureType.NoPaint_High, PicAspectType.Normal, texture, false);
    }

    private void ReleasePaper()
    {
        if (_paperCache == null)
            return;
        _paperCache.Release();
        _paperCache.SetProtectedTime(10);
        _paperCache = null;
    }

    private void ShowPaper(Texture2D texture, Camera? camera)
    {
        if (mr_paper == null || mr_paper.IsDestroyed)
        {
            var go = new SceneObject("BgPaper") { Layer = JigsawBoardCtrl.TileLayer };
            mr_paper = go.AddComponent<SpriteRenderer>();
            mr_paper.SortingLayerName = SortingLayers.Default;
            mr_paper.SortingOrder = PaperSortingOrder;
        }
        if (camera != null && mr_paper.Transform.Parent != camera.Transform)
            mr_paper.Transform.SetParent(camera.Transform, worldPositionStays: false);
        _paperSprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Height, "BgPaper");
        mr_paper.Sprite = _paperSprite;
        mr_paper.SceneObject.SetActive(true);
        FitPaper();
    }

    // The paper follows the board camera's zoom, so it covers the view at any size.
    protected override void LateUpdate() => FitPaper();

    private void FitPaper()
    {
        if (mr_paper == null || mr_paper.IsDestroyed || !mr_paper.SceneObject.ActiveSelf || _paperSprite == null)
            return;
        var camera = BoardCamera();
        if (camera == null)
            return;
        var height = 2f * camera.OrthographicSize;
        var width = height * Screen.Width / Math.Max(1, Screen.Height);
        var spriteWidth = (float)_paperSprite.Texture.Width / _paperSprite.Texture.Height;
        mr_paper.Transform.LocalPosition = new Vector3(0, 0, 20);
        mr_paper.Transform.LocalScale = new Vector3(width / spriteWidth, height, 1);
    }

    private Camera? BoardCamera()
    {
        if (_camera != null && !_camera.IsDestroyed)
            return _camera;
        _camera = JigsawCamera.Instance.mainCamera;
        return _camera;
    }

    private SpriteRenderer? InnerArea()
    {
        if (spriteRender != null && !spriteRender.IsDestroyed)
            return spriteRender;
        var holder = JigsawBoardCtrl.InstanceNotAutoCreate?.tileHolder;
        spriteRender = holder?.Find("BoardSurface")?.SceneObject.GetComponent<SpriteRenderer>();
        return spriteRender;
    }

    private void OnJigsawInitFinish(JigsawInitFinishArgs args)
    {
        spriteRender = null;
        if (curConfig != null)
        {
            var inner = InnerArea();
            if (inner != null)
            {
                var color = StaticTool.StringToColor(curConfig.innerBgColorStr, Color.White);
                inner.Color = new Color(color.r, color.g, color.b, inner.Color.a);
            }
        }
        if (args.main_tex != null)
            BuildHelp(args.main_tex);
    }

    /// <summary>The help picture over the board, exactly the board's size, hidden until switched on.</summary>
    private void BuildHelp(Texture2D picture)
    {
        DestroyHelpSprite();
        var help = HelpRenderer();
        tempSprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), 100f, "JigsawHelp");
        help.Sprite = tempSprite;
        var size = JigsawBoardCtrl.InstanceNotAutoCreate?.renderSize ?? new Vector2(10, 10);
        help.Transform.LocalScale = new Vector3(size.X * 100f / picture.Width, size.Y * 100f / picture.Height, 1);
        tween?.Kill();
        tween = null;
        obj_help?.SetActive(false);
        GlobalData.UseNewTipView = ROzereRova.ServerConfigHelper.UseNewTipHelp();
    }

    private SpriteRenderer HelpRenderer()
    {
        if (sr_help != null && !sr_help.IsDestroyed)
            return sr_help;
        obj_help = new SceneObject("JigsawHelp") { Layer = JigsawBoardCtrl.TileLayer };
        var holder = JigsawBoardCtrl.InstanceNotAutoCreate?.tileHolder;
        if (holder != null)
            obj_help.Transform.SetParent(holder, worldPositionStays: false);
        sr_help = obj_help.AddComponent<SpriteRenderer>();
        sr_help.SortingLayerName = SortingLayers.Default;
        sr_help.SortingOrder = HelpSortingOrder;
        obj_help.SetActive(false);
        return sr_help;
    }

    /// <summary>Fades the help picture in to a faint alpha, or out and hides it.</summary>
    public void SwitchGameHelp(bool needOpen)
    {
        tween?.Kill();
        tween = null;
        if (sr_help == null || sr_help.IsDestroyed || obj_help == null)
            return;
        var help = sr_help;
        if (needOpen)
        {
            help.Color = new Color(1f, 1f, 1f, 0f);
            obj_help.SetActive(true);
            tween = Tweens.Value(0f, HelpAlpha, HelpFadeTime, a => help.Color = new Color(1f, 1f, 1f, a)).SetEase(Ease.Linear).SetTarget(this);
            return;
        }
        var from = help.Color.a;
        var obj = obj_help;
        tween = Tweens.Value(from, 0f, HelpFadeTime, a => help.Color = new Color(1f, 1f, 1f, a)).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => obj.SetActive(false));
    }

    private void OnJigsawExit(JigsawExitArgs args) => DestroyHelpSprite();

    private void DestroyHelpSprite()
    {
        if (sr_help != null && !sr_help.IsDestroyed)
            sr_help.Sprite = null;
        tempSprite = null;
    }
}
