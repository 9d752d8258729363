using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Gives the graphic on its object a material of its own, made from a named interface shader, and writes the
/// shader's properties when they changed, just before the interface camera renders. Destroying the component
/// gives the graphic back its default material.
/// </summary>
public abstract class UIMaterialEffect : Behaviour
{
    protected Material? m_Material;
    protected Graphic? m_Graphic;
    protected bool m_IsInit;
    protected bool m_IsDirty = true;
    private UIPreRenderHook _preRender;

    protected abstract string ShaderName { get; }

    protected abstract string MaterialName { get; }

    /// <summary>The material this component made, or null before its wake-up.</summary>
    public Material? EffectMaterial => m_Material;

    /// <summary>Whether the graphic takes the material at wake-up (else at start).</summary>
    protected virtual bool AssignOnWake => true;

    protected override void Awake() => CheckInit();

    public void CheckInit()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        Init();
    }

    public virtual void Init()
    {
        m_Material = UIShaders.CreateMaterial(ShaderName, MaterialName);
        m_Graphic = SceneObject.GetComponent<Graphic>();
        if (AssignOnWake && m_Graphic != null)
            m_Graphic.Material = m_Material;
    }

    protected override void OnEnable() => _preRender.Join(OnUIPreRenderCallback);

    protected override void OnDisable() => _preRender.Leave();

    protected override void Start()
    {
        if (!AssignOnWake && m_Graphic != null && m_Material != null)
            m_Graphic.Material = m_Material;
        MarkDirty();
        CheckApply();
    }

    public void MarkDirty() => m_IsDirty = true;

    /// <summary>Before each render of the interface camera: applies what changed.</summary>
    public void OnUIPreRenderCallback(UICamera camera) => CheckApply();

    public virtual void CheckApply()
    {
        if (!m_IsDirty)
            return;
        m_IsDirty = false;
        Apply();
    }

    /// <summary>Writes the shader's properties into the material (only with both material and graphic).</summary>
    public abstract void Apply();

    /// <summary>Initialises when needed and applies at once, without waiting for a render.</summary>
    public void ApplyImmediate()
    {
        CheckInit();
        MarkDirty();
        CheckApply();
    }

    protected bool CanApply => m_Material != null && m_Graphic != null;

    protected override void OnDestroy()
    {
        if (m_Graphic.IsAlive() && ReferenceEquals(m_Graphic!.Material, m_Material))
            m_Graphic.Material = null;
        UIShaders.DestroyMaterial(m_Material);
        m_Material = null;
    }
}
