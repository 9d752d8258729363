/*
 * Checks when an effect ends: after its lifetime, with its last particle, or when its object is
 * disabled. The Effect helper builds an inactive root with a particle emitter of its own and one
 * for each child lifetime, then adds the BaseEffect. Play activates the object and works out the
 * lifetime, and the tests step the game clock to see when the object switches itself off. The last
 * test does the same for a ready-made ribbon with an animated clip below it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Widgets;

/// <summary>The effect player over real particle emitters and clip players, on the stepped game clock.</summary>
public sealed class EffectPlayerTests : HostedTest
{
    private readonly Canvas _canvas;

    public EffectPlayerTests()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        Host.Step();
    }

    private BaseEffect Effect(float ownLifetime, params float[] childLifetimes)
    {
        var root = InterfaceBuilder.Centred("Effect", _canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        // The root is off while it is being built, so nothing below it is active in the hierarchy
        // until Play.
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<ParticleEmitter>().startLifetime = ownLifetime;
        foreach (var life in childLifetimes)
        {
            var child = InterfaceBuilder.Centred("Part", root, Vector2.Zero, Vector2.Zero);
            var emitter = child.SceneObject.AddComponent<ParticleEmitter>();
            emitter.startLifetime = life;
            // A child emits for 0.2 s only, so from then on its particle lifetime decides how long
            // something is visible.
            emitter.duration = 0.2f;
            emitter.burst = 3;
            child.SceneObject.SetActive(false);
            child.SceneObject.SetActive(true);
        }
        return root.SceneObject.AddComponent<BaseEffect>();
    }

    /// <summary>
    /// The lifetime is the largest of the root's and the children's start lifetimes, but not less
    /// than 1. So 0.3 and 0.5 give 1, adding a child of 3 gives 3, and a root of 2 without children
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, new[] { 0.5f }, 1f)]
    [InlineData(0.3f, new[] { 0.5f, 3f }, 3f)]
    [InlineData(2f, new float[0], 2f)]
    public void TheLifetimeIsTheLongestStartLifetimeAndAtLeastASecond(float own, float[] children, float expected)
    {
        var effect = Effect(own, children);
        var stopped = 0;

        effect.Play(() => stopped++);
        Assert.Equal(expected, effect.LifeTimeMax);
        Assert.True(effect.SceneObject.ActiveInHierarchy);

        Host.RunFor(expected - 0.1f, 0.05f);
        Assert.True(effect.SceneObject.ActiveInHierarchy, "still on just before its lifetime");
        Host.RunUntil(() => !effect.SceneObject.ActiveInHierarchy, 0.5f, "the effect switches itself off after its lifetime");
        Assert.Equal(1, stopped);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void WithoutALifetimeTheEffectEndsWhenItsLastParticleDies()
    {
        var effect = Effect(0.2f, 2.5f);
        effect.Play();
        // Set after Play, since Play fills in LifeTimeMax from the emitters. At 0 the clock no
        // longer ends the effect, and the child's particles of 2.5 s keep it on past the 2 s
        // checked below.
        effect.SetLifeTimeMax(0);

        Host.RunFor(2f, 0.05f);
        Assert.True(effect.SceneObject.ActiveInHierarchy, "particles still live");
        Host.RunUntil(() => !effect.SceneObject.ActiveInHierarchy, 1f, "the effect ends with its last particle");
    }

    [Fact]
    public void DisablingAPlayingEffectCallsItsStopCallbackOnce()
    {
        var effect = Effect(0.5f, 0.5f);
        var stopped = 0;
        effect.Play(() => stopped++);
        Host.Step();

        effect.SceneObject.SetActive(false);
        Host.Step();
        // Switching the object on and off again must not repeat the callback, because the effect
        // had already stopped the first time.
        effect.SceneObject.SetActive(true);
        effect.SceneObject.SetActive(false);

        Assert.Equal(1, stopped);
    }

    [Fact]
    public void PlayingAPausedEffectStartsItAgainFromTheBeginning()
    {
        var effect = Effect(0.5f, 0.5f);
        effect.Play();
        Host.RunFor(0.6f, 0.05f);
        effect.Pause();
        // Played and paused time add up to 1.6 s, more than the lifetime of 1 s, yet the effect
        // stays on because a pause stops its clock.
        Host.RunFor(1f, 0.05f);
        Assert.True(effect.SceneObject.ActiveInHierarchy, "a paused effect stays on");

        effect.Play();
        // If Play had merely resumed, 0.6 + 0.8 = 1.4 s would be past the lifetime and the object
        // off. Still being on proves that the count began again at 0.
        Host.RunFor(0.8f, 0.05f);

        Assert.True(effect.SceneObject.ActiveInHierarchy, "the restarted effect has its whole second again");
    }

    [Fact]
    public void AClipAndTheRibbonsPlayAndSwitchThemselvesOff()
    {
        var rect = InterfaceBuilder.Centred("Screen", _canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        var ribbon = RibbonEffects.GameViewRibbon(rect);
        var badge = InterfaceBuilder.Centred("Badge", ribbon.Transform, Vector2.Zero, new Vector2(100, 100));
        var clip = badge.SceneObject.AddComponent<EffectClipPlayer>();
        // The first two numbers of a key are its time and its scale: 0.5 at the start, 1.1 at 0.3
        // s and 1 at 0.5 s. The check at 0.3 s allows 1 to 1.15, which leaves room for a step's
        // difference around the peak.
        clip.clip = new EffectClip("pop", new EffectKey(0, 0.5f, 0, 0), new EffectKey(0.3f, 1.1f, 0, 1), new EffectKey(0.5f, 1f, 0, 1));

        ribbon.Play();
        Host.RunFor(0.3f, 0.05f);

        var confetti = ribbon.SceneObject.GetComponentsInChildren<ParticleEmitter>();
        Assert.All(confetti, e => Assert.True(e.ParticleCount > 10, e.SceneObject.Name + " shows particles"));
        Assert.InRange(badge.LocalScale.X, 1f, 1.15f);
        Host.RunUntil(() => !ribbon.SceneObject.ActiveInHierarchy, 4f, "the ribbon switches itself off");
    }
}
