using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Rounds the corners of its graphic ("Game/UI/UICornerRadius_Rectangle") and fits a picture into the
/// rectangle by cropping its surplus (<see cref="AdaptTextureSize"/>). When the rectangle changes size (the window
/// is resized) the corners and the crop are worked out again before the next render, so the picture keeps its
/// aspect.
/// </summary>
public class UICornerRadius_Rectangle : UIMaterialEffect, ITextureSizeAdaptor
{
    private static readonly int m_ShaderID_TexSampleST = Shader.PropertyToID("_TexSampleST");
    private static readonly int m_ShaderID_CornerRadius = Shader.PropertyToID("_CornerRadius");
    private static readonly int m_ShaderID_CornerSmooth = Shader.PropertyToID("_CornerSmooth");
    private static readonly int m_ShaderID_Aspect = Shader.PropertyToID("_Aspect");
    private static readonly int m_ShaderID_CornerMaskValue = Shader.PropertyToID("_CornerMaskValue");

    private float _cornerRadius = 0.028f;
    private float _cornerRadiusUnits = float.NaN;
    private float _smooth;
    private readonly CornerPosInfo _cornerPosInfo = new();
    private Vector4 m_TexSampleST = new(1, 1, 0, 0);
    private bool m_IsTexSampleSTDirty = true;
    private Vector2 _appliedSize = new(float.NaN);
    private (int width, int height, TextureSizeAdaptStyle style)? _adaptedTexture;
    private Vector2 _adaptedSize;

    protected override string ShaderName => UIShaders.CornerRadiusRectangle;

    protected override string MaterialName => "UICornerRadius_Rectangle";

    /// <summary>
    /// The corner radius as a share of the shorter side, kept within 0 to 1; while a radius in units is set, the
    /// share that radius is of the rectangle's shorter side now.
    /// </summary>
    public float cornerRadius
    {
        get => float.IsNaN(_cornerRadiusUnits) ? _cornerRadius : ShareOfShorterSide(_cornerRadiusUnits);
        set
        {
            _cornerRadius = Math.Clamp(value, 0f, 1f);
            _cornerRadiusUnits = float.NaN;
            MarkDirty();
        }
    }

    /// <summary>
    /// The corner radius in the rectangle's own units, the same at whatever size the rectangle is laid out (a card
    /// stretched by a wide window keeps its corners); NaN while the radius is given as a share of the shorter side.
    /// </summary>
    public float cornerRadiusUnits
    {
        get => _cornerRadiusUnits;
        set
        {
            _cornerRadiusUnits = float.IsNaN(value) ? value : MathF.Max(value, 0f);
            MarkDirty();
        }
    }

    /// <summary>A length in the rectangle's units as a share of its shorter side, at most a half; 0 without a size.</summary>
    private float ShareOfShorterSide(float units)
    {
        var size = RectSize();
        var shorter = MathF.Min(size.X, size.Y);
        return shorter <= 0 ? 0f : MathF.Min(units / shorter, 0.5f);
    }

    public float smooth
    {
        get => _smooth;
        set
        {
            _smooth = Math.Clamp(value, 0f, 1f);
            MarkDirty();
        }
    }

    public bool cornerPos_enable { get => _cornerPosInfo.enable; set => SetCorner(ref _cornerPosInfo.enable, value); }
    public bool cornerPos_bottomLeft { get => _cornerPosInfo.bottomLeft; set => SetCorner(ref _cornerPosInfo.bottomLeft, value); }
    public bool cornerPos_topLeft { get => _cornerPosInfo.topLeft; set => SetCorner(ref _cornerPosInfo.topLeft, value); }
    public bool cornerPos_topRight { get => _cornerPosInfo.topRight; set => SetCorner(ref _cornerPosInfo.topRight, value); }
    public bool cornerPos_bottomRight { get => _cornerPosInfo.bottomRight; set => SetCorner(ref _cornerPosInfo.bottomRight, value); }

    /// <summary>True while a new texture transform waits to be written.</summary>
    public bool IsTexSampleSTDirty => m_IsTexSampleSTDirty;

    private void SetCorner(ref bool field, bool value)
    {
        field = value;
        MarkDirty();
    }

    public override void CheckApply()
    {
        var size = RectSize();
        if (size != _appliedSize)
            MarkDirty();
        if (_adaptedTexture is { } texture && size != _adaptedSize)
            AdaptTextureSize(texture.width, texture.height, texture.style);
        base.CheckApply();
        if (!m_IsTexSampleSTDirty)
            return;
        m_IsTexSampleSTDirty = false;
        ApplyTexSampleST();
    }

    public override void Apply()
    {
        if (!CanApply)
            return;
        _appliedSize = RectSize();
        m_Material!.SetFloat(m_ShaderID_CornerRadius, cornerRadius);
        m_Material.SetFloat(m_ShaderID_CornerSmooth, _smooth);
        var a = CalcAspect();
        m_Material.SetVector(m_ShaderID_Aspect, new Vector4(a, a == 0 ? 0 : 1 / a, 1, 1));
        if (_cornerPosInfo.enable)
        {
            m_Material.EnableKeyword(UIShaders.CornerMaskKeyword);
            m_Material.SetVector(m_ShaderID_CornerMaskValue, new Vector4(
                Flag(_cornerPosInfo.bottomLeft), Flag(_cornerPosInfo.topLeft), Flag(_cornerPosInfo.topRight), Flag(_cornerPosInfo.bottomRight)));
        }
        else
        {
            m_Material.DisableKeyword(UIShaders.CornerMaskKeyword);
        }
    }

    private static float Flag(bool on) => on ? 1f : 0f;

    /// <summary>The rectangle's shown width over its shown height; 1 without a rectangle or a height.</summary>
    public float CalcAspect()
    {
        if (Transform is not RectTransform rect)
            return 1f;
        var scale = rect.LossyScale;
        var size = rect.Rect;
        var divisor = scale.Y * size.height;
        return divisor == 0 ? 1f : scale.X * size.width / divisor;
    }

    private Vector2 RectSize() => (Transform as RectTransform)?.Rect.size ?? Vector2.Zero;

    public void ApplyTexSampleST() => m_Material?.SetVector(m_ShaderID_TexSampleST, m_TexSampleST);

    public Vector4 GetTexSampleST() => m_TexSampleST;

    /// <summary>Takes a texture transform (scale x, y; offset x, y) unless it is the stored one.</summary>
    public void SetTexSampleST(Vector4 st)
    {
        if (Vector4.DistanceSquared(st, m_TexSampleST) < 1e-10f)
            return;
        m_TexSampleST = st;
        m_IsTexSampleSTDirty = true;
    }

    /// <summary>The texture transform that fills the rectangle with the picture and crops its surplus.</summary>
    public void AdaptTextureSize(int texWidth, int texHeight, TextureSizeAdaptStyle adaptStyle)
    {
        var size = RectSize();
        _adaptedTexture = (texWidth, texHeight, adaptStyle);
        _adaptedSize = size;
        var st = new Vector4(1, 1, 0, 0);
        if (size.X != 0 && size.Y != 0 && texWidth != 0 && texHeight != 0)
        {
            var t = (float)texWidth / texHeight;
            var r = size.X / size.Y;
            if (t < r)
            {
                var v = t / r;
                var offset = adaptStyle switch
                {
                    TextureSizeAdaptStyle.Top => 1 - v,
                    TextureSizeAdaptStyle.Center => (1 - v) / 2,
                    _ => 0f,
                };
                st = new Vector4(1, v, 0, offset);
            }
            else if (t > r)
            {
                var h = r / t;
                st = new Vector4(h, 1, (1 - h) / 2, 0);
            }
        }
        SetTexSampleST(st);
    }
}
