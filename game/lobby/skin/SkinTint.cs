using Engine.Maths;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// Puts skin agents on template graphics: a colour per skin. The template shows the light skin's colour; a built
/// window's agent takes the current skin when it is first enabled.
/// </summary>
public static class SkinTint
{
    /// <summary>
    /// Tints <paramref name="graphic"/> with <paramref name="light"/> on the light skin and <paramref name="dark"/> on
    /// the dark skin; the other skins leave it as it is.
    /// </summary>
    public static UISkinAgent Add(Graphic graphic, Color light, Color dark)
    {
        graphic.Color = light;
        var agent = graphic.SceneObject.AddComponent<UISkinAgent>();
        agent.m_SkinInfoList.Add(new SkinInfo { skinType = UISkinType.Skin_0, tintColor = light });
        agent.m_SkinInfoList.Add(new SkinInfo { skinType = UISkinType.Skin_1, tintColor = dark });
        return agent;
    }
}
