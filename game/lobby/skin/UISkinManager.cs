using Engine.Timing;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Keeps the interface's colour scheme, which follows the board background the player chose, and tells every
/// registered skin agent when it changes. It re-reads the background's skin every 60 s and when the game
/// returns from the background; the background picker tells it at once.
/// </summary>
public sealed class UISkinManager : SceneSingleton<UISkinManager>
{
    public const float CheckInterval = 60f;

    private readonly List<BaseSkinAgent> m_SkinAgentList = new();
    private UISkinType m_SkinType;
    private float m_CheckSettingTimer;

    public UISkinType CurrentSkinType => m_SkinType;

    /// <summary>The skin of the chosen board background.</summary>
    public static UISkinType BackgroundSkin() => ZodirUzed.Jigsaw.UI.JigsawBgCtrl.SkinOf(ZodirUzed.Jigsaw.UI.JigsawBgCtrl.Instance.GetSkinId());

    protected override void OnInit()
    {
        base.OnInit();
        m_SkinType = BackgroundSkin();
        GameSystem.onApplicationPauseCallbackEngine += OnPause;
    }

    protected override void OnDestroy()
    {
        GameSystem.onApplicationPauseCallbackEngine -= OnPause;
        base.OnDestroy();
    }

    private void OnPause(bool paused)
    {
        if (!paused)
            CheckSkinSetting();
    }

    public void AddAgent(BaseSkinAgent? agent)
    {
        if (agent != null && !m_SkinAgentList.Contains(agent))
            m_SkinAgentList.Add(agent);
    }

    public void RemoveAgent(BaseSkinAgent? agent)
    {
        if (agent != null)
            m_SkinAgentList.Remove(agent);
    }

    public void CheckSkinSetting()
    {
        m_CheckSettingTimer = 0;
        TryChangeSkin(BackgroundSkin());
    }

    public void TryChangeSkin(UISkinType skinType)
    {
        if (skinType == m_SkinType)
            return;
        var old = m_SkinType;
        m_SkinType = skinType;
        foreach (var agent in m_SkinAgentList.ToArray())
            agent.ChangeSkin(skinType);
        UIBridge.OnUISkinChanged.Raise(new UISkinChangedArgs { oldSkinType = old, newSkinType = skinType });
    }

    protected override void Update()
    {
        m_CheckSettingTimer += Time.DeltaTime;
        if (m_CheckSettingTimer > CheckInterval)
            CheckSkinSetting();
        else
            Time.WantFrameInScaled(CheckInterval - m_CheckSettingTimer);
    }
}
