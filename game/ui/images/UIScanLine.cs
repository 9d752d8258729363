using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Sweeps a band of light over its graphic ("ROZivuza/Scanline"). All scan lines share one material, so the
/// instance that woke last sets the light and every scan line in view shows the amount written last.
/// </summary>
public class UIScanLine : Behaviour
{
    private static Material? m_Material;
    private static readonly int m_ShaderID_ScanlineSpeed = Shader.PropertyToID("_ScanlineSpeed");

    public Texture? scanlineLightTex;
    private Graphic? m_Graphic;
    private bool m_IsDirty = true;
    private float amount;
    public float startAmount;
    public float endAmount = 1f;
    public Color color = Color.White;
    public float scale = 0.25f;
    public float ratio = 0.6f;
    public Vector2 dir = new(1, 1);
    private UIPreRenderHook _preRender;

    static UIScanLine() => EngineContext.RegisterStaticReset(() => m_Material = null);

    /// <summary>The shared material, or null before the first scan line woke.</summary>
    public static Material? SharedMaterial => m_Material;

    /// <summary>The sweep's progress, mapped onto <see cref="startAmount"/>..<see cref="endAmount"/>.</summary>
    public float Amount
    {
        get => amount;
        set
        {
            amount = value;
            m_IsDirty = true;
        }
    }

    protected override void Awake()
    {
        m_Material ??= UIShaders.CreateMaterial(UIShaders.Scanline, "Scanline");
        m_Graphic = SceneObject.GetComponent<Graphic>();
        if (scanlineLightTex == null)
            return;
        m_Material.SetTexture("_LightTex", scanlineLightTex);
        m_Material.SetColor("_ScanlineColor", color);
        m_Material.SetFloat("_ScanScale", scale);
        m_Material.SetFloat("_ScanRaio", ratio);
        m_Material.SetVector("_GradientDirection", new Vector4(dir.X, dir.Y, 0, 0));
    }

    protected override void OnEnable() => _preRender.Join(OnUIPreRenderCallback);

    protected override void OnDisable() => _preRender.Leave();

    protected override void Start()
    {
        if (m_Graphic != null)
            m_Graphic.Material = m_Material;
        m_IsDirty = true;
        CheckApply();
    }

    public void OnUIPreRenderCallback(UICamera camera) => CheckApply();

    public void CheckApply()
    {
        if (!m_IsDirty)
            return;
        m_IsDirty = false;
        Apply();
    }

    public void Apply() => m_Material?.SetFloat(m_ShaderID_ScanlineSpeed, StaticTool.Remap(0, 1, startAmount, endAmount, amount));
}
