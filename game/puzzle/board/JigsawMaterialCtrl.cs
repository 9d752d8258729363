using System.Globalization;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The tile materials of the running game: one board material and one tray material per mask texture, all
/// showing the game's picture. Also runs the board tiles' fade when the puzzle screen opens.
/// </summary>
public sealed class JigsawMaterialCtrl : Singleton<JigsawMaterialCtrl>
{
    public readonly Dictionary<Texture2D, Material> TileMaterialDic_Game = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<Texture2D, Material> TileMaterialDic_UI = new(ReferenceEqualityComparer.Instance);
    public Material? originalMaterial_Game;
    public Material? originalMaterial_UI;
    public int m_shaderId_mainTex;
    public int m_shaderId_mainTex_ui;
    public int m_shaderId_tileMask;
    public int m_shaderId_mainColor;

    private Tween? _enterTween;

    protected override void OnInit()
    {
        JigsawTileShaders.EnsureDefined();
        originalMaterial_UI = new Material(Shader.Register(JigsawTileShaders.TileUIItem)) { Name = "TileMat_UI" };
        originalMaterial_Game = new Material(Shader.Register(JigsawTileShaders.Tile)) { Name = "TileMat_Game" };
        m_shaderId_mainTex = Shader.PropertyToID("_MainTex");
        m_shaderId_mainTex_ui = Shader.PropertyToID("_ColorTex");
        m_shaderId_tileMask = Shader.PropertyToID("_TileMaskTex");
        m_shaderId_mainColor = Shader.PropertyToID("_MainColor");
    }

    /// <summary>Makes the materials of a new game: one pair per mask texture the sprites lie on, in list order.</summary>
    public void SetData(Texture2D? mainTex, List<Sprite>? maskArray)
    {
        if (mainTex == null || maskArray == null)
            return;
        Dispose();
        foreach (var sprite in maskArray)
        {
            var tex = sprite.Texture;
            if (!TileMaterialDic_Game.ContainsKey(tex))
            {
                var mat = new Material(originalMaterial_Game!)
                {
                    Name = string.Format(CultureInfo.InvariantCulture, "TileMat_Game_{0}", TileMaterialDic_Game.Count),
                };
                mat.SetTexture(m_shaderId_mainTex, mainTex);
                mat.SetTexture(m_shaderId_tileMask, tex);
                mat.SetColor(m_shaderId_mainColor, new Color(0, 0, 0, 0));
                TileMaterialDic_Game[tex] = mat;
            }
            if (!TileMaterialDic_UI.ContainsKey(tex))
            {
                var mat = new Material(originalMaterial_UI!);
                mat.SetTexture(m_shaderId_mainTex_ui, mainTex);
                mat.SetTexture(m_shaderId_tileMask, tex);
                mat.SetColor(m_shaderId_mainColor, new Color(0, 0, 0, 0));
                TileMaterialDic_UI[tex] = mat;
            }
        }
    }

    public Material? GetMaterial_Game(Texture2D? tex) => tex != null && TileMaterialDic_Game.TryGetValue(tex, out var m) ? m : null;

    public Material? GetMaterial_UI(Texture2D? tex) => tex != null && TileMaterialDic_UI.TryGetValue(tex, out var m) ? m : null;

    /// <summary>Unsets the textures of every material (they belong to others), destroys the materials and forgets them.</summary>
    public void Dispose()
    {
        _enterTween?.Kill();
        _enterTween = null;
        foreach (var mat in TileMaterialDic_Game.Values.Concat(TileMaterialDic_UI.Values))
        {
            mat.SetTexture(m_shaderId_mainTex, null);
            mat.SetTexture(m_shaderId_mainTex_ui, null);
            mat.SetTexture(m_shaderId_tileMask, null);
            Objects.Destroy(mat);
        }
        TileMaterialDic_Game.Clear();
        TileMaterialDic_UI.Clear();
    }

    /// <summary>The board's tiles wait, white and transparent, for the enter fade.</summary>
    public void DoBeForeAnim() => SetGameColor(new Color(1, 1, 1, 0));

    /// <summary>Fades the board's tiles in over 0.5 s.</summary>
    public void DoEnterAnim()
    {
        _enterTween?.Kill();
        _enterTween = Tweens.Value(0f, 1f, 0.5f, v => SetGameColor(new Color(1, 1, 1, v))).OnComplete(() => _enterTween = null);
    }

    private void SetGameColor(Color color)
    {
        foreach (var mat in TileMaterialDic_Game.Values)
            mat.SetColor(m_shaderId_mainColor, color);
    }
}
