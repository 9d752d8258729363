/*
 * Switches the interface skin on a headless host and checks how agents follow: a visible one
 * blends its colour over several frames, while one that is shown again takes its target at once.
 * Tinted builds the agents, with a colour for three skins and none for Skin_2. A frame runs before
 * the first switch, and the later steps are sized to land inside or beyond the blend.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Orvelle.UI;

namespace Game.Tests.Lobby;

public sealed class SkinTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);
    private readonly HeadlessHost _host = new();

    // The player's background is a light one, so the interface starts on the first skin.
    public SkinTests() => ROzereRova.GamePrefs.SetInt(ZodirUzed.Jigsaw.UI.JigsawBgCtrl.BgSelectIndexKey, 1);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is switched off before its components are added, so a hidden agent has never been
    /// active when the skin changes.
    /// </summary>
    private static (UISkinAgent Agent, Image Image) Tinted(string name, bool active)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        var image = obj.AddComponent<Image>();
        image.Color = Color.White;
        var agent = obj.AddComponent<UISkinAgent>();
        agent.m_SkinInfoList.Add(new SkinInfo { skinType = UISkinType.Skin_0, tintColor = Color.White });
        agent.m_SkinInfoList.Add(new SkinInfo { skinType = UISkinType.Skin_1, tintColor = Red });
        agent.m_SkinInfoList.Add(new SkinInfo { skinType = UISkinType.Skin_3, tintColor = Blue });
        return (agent, image);
    }

    [Fact]
    public void AShownAgentBlendsOverAboutAFifthOfASecondAndAHiddenOneSnapsWhenItNextShows()
    {
        var shown = Tinted("Shown", true);
        var hidden = Tinted("Hidden", false);
        var badge = new SceneObject("Badge");
        var pro = badge.AddComponent<UISkinAgent_Active_Pro>();
        // Skin_1 switches the badge's own object off, so the agent must still react while inactive
        // for Skin_3 to bring it back.
        pro.m_SkinInfoList.Add(new SkinInfo_Active { skinType = UISkinType.Skin_1, active = false });
        pro.m_SkinInfoList.Add(new SkinInfo_Active { skinType = UISkinType.Skin_3, active = true });
        var changes = new List<ROzereRova.UISkinChangedArgs>();
        ROzereRova.UIBridge.OnUISkinChanged += changes.Add;
        try
        {
            _host.RunFrames(1);
            UISkinManager.Instance.TryChangeSkin(UISkinType.Skin_1);
            Assert.Equal((UISkinType.Skin_0, UISkinType.Skin_1), (changes[0].oldSkinType, changes[0].newSkinType));
            // Three steps of 0.025 s stop inside the blend from white to red, where green is on
            // its way from 1 to 0.
            _host.RunFor(0.075f, 0.025f);
            var mid = shown.Image.Color;
            Assert.InRange(mid.g, 0.2f, 0.8f);
            Assert.True(shown.Agent.IsBlending);
            // Brings the total to 0.225 s, past the end of the blend, so the colour must equal the
            // target exactly.
            _host.RunFor(0.15f, 0.025f);
            Assert.Equal(Red, shown.Image.Color);
            Assert.False(badge.ActiveSelf);

            Assert.Equal(Color.White, hidden.Image.Color);
            hidden.Agent.SceneObject.SetActive(true);
            // No frame has run since the activation, so the colour was set by the activation
            // itself.
            Assert.Equal(Red, hidden.Image.Color);
            Assert.False(hidden.Agent.IsBlending);

            // A skin without an entry leaves the agents as they are; a later skin shows the hidden badge again.
            UISkinManager.Instance.TryChangeSkin(UISkinType.Skin_2);
            _host.RunFor(0.3f);
            Assert.Equal(Red, shown.Image.Color);
            UISkinManager.Instance.TryChangeSkin(UISkinType.Skin_3);
            Assert.True(badge.ActiveSelf);
            _host.RunFor(0.3f);
            Assert.Equal(Blue, shown.Image.Color);
            // Each switch is announced once, including the one to Skin_2, which changed no agent.
            Assert.Equal(3, changes.Count);
        }
        finally
        {
            // The event is static and would keep the handler after the test. Both uses of
            // changes.Add make equal delegates, so this removes the one added above.
            ROzereRova.UIBridge.OnUISkinChanged -= changes.Add;
        }
    }

    [Fact]
    public void AnAgentHiddenMidBlendEndsAtItsTargetWhenItShowsAgain()
    {
        var (agent, image) = Tinted("Shown", true);
        _host.RunFrames(1);
        UISkinManager.Instance.TryChangeSkin(UISkinType.Skin_1);
        _host.RunFor(0.05f, 0.025f);
        agent.SceneObject.SetActive(false);
        // Guards the test itself: 0.05 s must leave the blend unfinished, or the check after
        // showing the agent again would prove nothing.
        Assert.NotEqual(Red, image.Color);
        agent.SceneObject.SetActive(true);
        Assert.Equal(Red, image.Color);
        Assert.False(agent.IsBlending);
    }
}
