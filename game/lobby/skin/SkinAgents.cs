using Engine.Maths;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// An interface element that follows the skin: it registers with the skin manager while it exists, takes a
/// change at once (with a short blend where it shows) and catches up without a blend when it is next enabled.
/// </summary>
public abstract class BaseSkinAgent : Behaviour
{
    protected UISkinType m_CurrentSkinType = UISkinType.Skin_0;

    public UISkinType GetCurrentSkinType() => m_CurrentSkinType;

    protected override void Awake()
    {
        base.Awake();
        UISkinManager.Instance.AddAgent(this);
    }

    protected override void OnDestroy()
    {
        UISkinManager.InstanceNotAutoCreate?.RemoveAgent(this);
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var skin = UISkinManager.Instance.CurrentSkinType;
        if (skin != m_CurrentSkinType)
        {
            m_CurrentSkinType = skin;
            RefreshSkin(false);
        }
    }

    /// <summary>From the manager: a shown agent takes the skin with a blend; a hidden one waits for its next enabling.</summary>
    public virtual void ChangeSkin(UISkinType skinType)
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy || skinType == m_CurrentSkinType)
            return;
        m_CurrentSkinType = skinType;
        RefreshSkin(true);
    }

    public void TryChangeSkin(UISkinType skinType, bool tween)
    {
        if (skinType == m_CurrentSkinType)
            return;
        m_CurrentSkinType = skinType;
        RefreshSkin(tween);
    }

    public abstract void RefreshSkin(bool tween);
}

/// <summary>A tint of one skin.</summary>
public struct SkinInfo
{
    public UISkinType skinType;
    public Color tintColor;
}

/// <summary>Whether something shows in one skin.</summary>
public struct SkinInfo_Active
{
    public UISkinType skinType;
    public bool active;
}

/// <summary>A skin agent that tints: the colour of the skin's entry, blended over about 0.15 s when the change happens in view.</summary>
public abstract class BaseSkinAgent_Color : BaseSkinAgent
{
    /// <summary>Blend progress per second (about 0.15 s in all).</summary>
    public const float TweenSpeed = 6.66f;

    public List<SkinInfo> m_SkinInfoList = new();
    protected bool m_StartChangeColorTween;
    protected Color m_StartColor;
    protected Color m_TargetColor;
    protected float m_TweenFactor;

    public bool IsBlending => m_StartChangeColorTween;

    public override void RefreshSkin(bool tween)
    {
        if (!CanRefreshSkin() || !TryGetSkinTypeColor(m_CurrentSkinType, out var color))
            return;
        if (!tween)
        {
            m_StartChangeColorTween = false;
            RefreshColor(color);
            return;
        }
        m_StartColor = GetCurrentColor();
        m_TargetColor = color;
        m_TweenFactor = 0;
        m_StartChangeColorTween = true;
    }

    public virtual bool CanRefreshSkin() => true;

    public abstract void RefreshColor(Color color);

    public abstract Color GetCurrentColor();

    public bool TryGetSkinTypeColor(UISkinType skinType, out Color color)
    {
        foreach (var info in m_SkinInfoList)
        {
            if (info.skinType == skinType)
            {
                color = info.tintColor;
                return true;
            }
        }
        color = Color.White;
        return false;
    }

    protected override void OnEnable()
    {
        // Hidden mid-blend: the blend ends at its target before the catch-up.
        if (m_StartChangeColorTween)
        {
            m_StartChangeColorTween = false;
            RefreshColor(m_TargetColor);
        }
        base.OnEnable();
    }

    protected override void Update()
    {
        if (!m_StartChangeColorTween)
            return;
        m_TweenFactor += Time.DeltaTime * TweenSpeed;
        if (m_TweenFactor >= 1)
        {
            m_StartChangeColorTween = false;
            RefreshColor(m_TargetColor);
            return;
        }
        var t = Math.Clamp(m_TweenFactor, 0, 1);
        RefreshColor(new Color(
            m_StartColor.r + (m_TargetColor.r - m_StartColor.r) * t,
            m_StartColor.g + (m_TargetColor.g - m_StartColor.g) * t,
            m_StartColor.b + (m_TargetColor.b - m_StartColor.b) * t,
            m_StartColor.a + (m_TargetColor.a - m_StartColor.a) * t));
    }
}

/// <summary>Tints the interface graphic on its object.</summary>
public sealed class UISkinAgent : BaseSkinAgent_Color
{
    private Graphic? m_Graphic;

    protected override void Awake()
    {
        m_Graphic = SceneObject.GetComponent<Graphic>();
        base.Awake();
    }

    public override bool CanRefreshSkin() => m_Graphic != null;

    public override void RefreshColor(Color color)
    {
        if (m_Graphic != null)
            m_Graphic.Color = color;
    }

    public override Color GetCurrentColor() => m_Graphic?.Color ?? Color.White;
}

/// <summary>Enables or disables the interface graphic on its object by skin.</summary>
public sealed class UISkinAgent_Active : BaseSkinAgent
{
    private Graphic? m_Graphic;
    public List<SkinInfo_Active> m_SkinInfoList = new();

    protected override void Awake()
    {
        m_Graphic = SceneObject.GetComponent<Graphic>();
        base.Awake();
    }

    public override void RefreshSkin(bool tween)
    {
        if (m_Graphic == null)
            return;
        foreach (var info in m_SkinInfoList)
        {
            if (info.skinType == m_CurrentSkinType)
            {
                m_Graphic.Enabled = info.active;
                return;
            }
        }
    }
}

/// <summary>Shows or hides its own object by skin; it takes changes also while hidden.</summary>
public sealed class UISkinAgent_Active_Pro : BaseSkinAgent
{
    private SceneObject? m_obj;
    public List<SkinInfo_Active> m_SkinInfoList = new();

    protected override void Awake()
    {
        m_obj = SceneObject;
        base.Awake();
    }

    public override void ChangeSkin(UISkinType skinType)
    {
        if (skinType == m_CurrentSkinType)
            return;
        m_CurrentSkinType = skinType;
        RefreshSkin(true);
    }

    public override void RefreshSkin(bool tween)
    {
        if (m_obj == null)
            return;
        foreach (var info in m_SkinInfoList)
        {
            if (info.skinType == m_CurrentSkinType)
            {
                m_obj.SetActive(info.active);
                return;
            }
        }
    }
}
