using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Greys its graphic out with the one grey material ("Game/UI/UIGray") that every instance shares.</summary>
public class UIGray : Behaviour
{
    private static Material? m_SharedGrayMat;
    public Graphic? m_Graphic;
    private bool m_UseGray = true;

    static UIGray() => EngineContext.RegisterStaticReset(() => m_SharedGrayMat = null);

    public bool useGray
    {
        get => m_UseGray;
        set
        {
            if (m_UseGray == value)
                return;
            m_UseGray = value;
            Apply();
        }
    }

    /// <summary>The shared grey material, made by the first instance that needs it.</summary>
    public static Material SharedMaterial => m_SharedGrayMat ??= UIShaders.CreateMaterial(UIShaders.Gray, "UIGray");

    protected override void Awake() => Init();

    public void Init() => m_Graphic ??= SceneObject.GetComponent<Graphic>();

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (m_Graphic.IsAlive() && ReferenceEquals(m_Graphic!.Material, m_SharedGrayMat))
            m_Graphic.Material = null;
    }

    public void Apply()
    {
        if (m_Graphic == null || !IsActiveAndEnabled)
            return;
        m_Graphic.Material = m_UseGray ? SharedMaterial : null;
    }
}
