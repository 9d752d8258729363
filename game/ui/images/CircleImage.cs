using Engine.Rendering;

namespace ROzereRova;

/// <summary>Cuts its graphic to a circle ("UI/Circle"), or with <see cref="m_inversion"/> cuts the circle out.</summary>
public class CircleImage : UIMaterialEffect
{
    private static readonly int m_ShaderID_Radius = Shader.PropertyToID("_Radius");
    private static readonly int m_ShaderID_Smooth = Shader.PropertyToID("_Smooth");
    private static readonly int m_ShaderID_Inversion = Shader.PropertyToID("_Inversion");
    private static readonly int m_ShaderID_OffsetW = Shader.PropertyToID("_OffsetW");

    private float m_radius = 0.495f;
    private float m_smooth = 0.005f;
    public bool m_inversion;

    protected override string ShaderName => UIShaders.Circle;

    protected override string MaterialName => "Circle";

    /// <summary>The circle's radius as a share of the graphic's size, kept within 0 to 0.708.</summary>
    public float radius
    {
        get => m_radius;
        set
        {
            m_radius = Math.Clamp(value, 0f, 0.708f);
            MarkDirty();
        }
    }

    /// <summary>The width of the soft edge, kept within 0 to 0.01.</summary>
    public float smooth
    {
        get => m_smooth;
        set
        {
            m_smooth = Math.Clamp(value, 0f, 0.01f);
            MarkDirty();
        }
    }

    public override void Apply()
    {
        if (!CanApply)
            return;
        m_Material!.SetFloat(m_ShaderID_Radius, m_radius);
        m_Material.SetFloat(m_ShaderID_Smooth, m_smooth);
        m_Material.SetFloat(m_ShaderID_Inversion, m_inversion ? 1f : -1f);
        m_Material.SetFloat(m_ShaderID_OffsetW, m_inversion ? 0f : 1f);
    }
}
