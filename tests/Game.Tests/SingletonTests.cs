/*
 * Pins down how Singleton and SceneSingleton create, initialise and replace their instances. The
 * probe types count their OnInit calls, so a test can tell an instance that was merely returned
 * from one that was initialised again. Tests read Instance to create on demand and
 * InstanceNotAutoCreate to look without creating. Several tests start by expecting no instance of
 * a type that other tests create, so they depend on starting in a fresh world.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class PlainCounter : Singleton<PlainCounter>
{
    public int InitCalls;
    public PlainCounter? SeenInsideInit;

    protected override void OnInit()
    {
        InitCalls++;
        // Asks for the instance while it is still being initialised. This yields the same object
        // only if the instance is stored before OnInit runs; otherwise a second one would be made
        // or the call would recurse.
        SeenInsideInit = Instance;
    }
}

public sealed class OtherPlain : Singleton<OtherPlain>
{
    public int InitCalls;

    protected override void OnInit() => InitCalls++;
}

public sealed class FailingPlain : Singleton<FailingPlain>
{
    public int InitCalls;

    protected override void OnInit()
    {
        // Counted before the throw, so the failed attempt shows as 1 and a retry would show as 2.
        InitCalls++;
        throw new InvalidOperationException("boom");
    }
}

public sealed class SceneManagerProbe : SceneSingleton<SceneManagerProbe>
{
    public int InitCalls;

    protected override void OnInit()
    {
        base.OnInit();
        InitCalls++;
    }
}

public sealed class SingletonTests : HostedTest
{
    [Fact]
    public void PlainSingletonIsMadeOnceAndInitialisedOnceEvenWhenOnInitAsksForItself()
    {
        Assert.Null(PlainCounter.InstanceNotAutoCreate);
        var first = PlainCounter.Instance;
        // Instance has already initialised the object, so this explicit call must leave InitCalls
        // at 1.
        first.Init();
        Assert.Same(first, PlainCounter.Instance);
        Assert.Same(first, first.SeenInsideInit);
        Assert.Equal(1, first.InitCalls);
        Assert.NotSame(first, (object)OtherPlain.Instance);
        Assert.Equal(1, OtherPlain.Instance.InitCalls);
    }

    [Fact]
    public void RacingThreadsGetOneInstance()
    {
        // Each thread writes only its own slot, so the array needs no lock, and joining them all
        // makes the writes visible to the checks.
        var seen = new PlainCounter[8];
        var threads = Enumerable.Range(0, seen.Length)
            .Select(i => new Thread(() => seen[i] = PlainCounter.Instance)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, seen[0].InitCalls);
    }

    [Fact]
    public void AFailingOnInitIsLoggedAsAnErrorAndNotRetried()
    {
        var instance = FailingPlain.Instance;
        Assert.Same(instance, FailingPlain.Instance);
        Assert.Equal(1, instance.InitCalls);
        // Instance was read twice, yet one message is expected: the second read neither ran OnInit
        // again nor logged again.
        Assert.Equal(new[] { "FailingPlain: OnInit() error! msg = boom" }, Messages(LogLevel.Error));
    }

    [Fact]
    public void ANewWorldStartsWithoutInstances()
    {
        _ = PlainCounter.Instance;
        _ = SceneManagerProbe.Instance;
        // Building another host is enough to drop both kinds of instance. The count of 1 below
        // therefore belongs to a new PlainCounter.
        using var next = new Engine.Hosting.HeadlessHost();
        Assert.Null(PlainCounter.InstanceNotAutoCreate);
        Assert.Null(SceneManagerProbe.InstanceNotAutoCreate);
        Assert.Equal(1, PlainCounter.Instance.InitCalls);
    }

    [Fact]
    public void SceneSingletonIsCreatedUnderItsBracketedNameAndSurvivesSceneLoads()
    {
        Assert.Null(SceneManagerProbe.InstanceNotAutoCreate);
        var probe = SceneManagerProbe.Instance;
        Assert.Equal("[SceneManagerProbe]", probe.SceneObject.Name);
        Assert.Equal(1, probe.InitCalls);
        probe.Init();
        Assert.Equal(1, probe.InitCalls);

        Host.Context.Scenes.Register("Next", _ => { });
        Host.Context.Scenes.LoadScene("Next");
        Host.Step();
        Assert.True(probe.IsAlive());
        Assert.Same(probe, SceneManagerProbe.Instance);
        // Inactive objects are searched too, so a hidden duplicate would also fail the test.
        Assert.Single(Objects.FindAll<SceneManagerProbe>(includeInactive: true));
    }

    [Fact]
    public void AnInactivePlacedComponentIsFoundInitialisedAndKept()
    {
        var placed = new SceneObject("placed");
        // Deactivated before the component is added, so OnInit has not run until Instance finds
        // the component. Activating the object later must not run it a second time.
        placed.SetActive(false);
        var component = placed.AddComponent<SceneManagerProbe>();
        Assert.Equal(0, component.InitCalls);

        Assert.Same(component, SceneManagerProbe.Instance);
        Assert.Equal(1, component.InitCalls);
        Assert.True(Objects.IsKeptAcrossSceneLoads(placed));

        placed.SetActive(true);
        Assert.Equal(1, component.InitCalls);
    }

    [Fact]
    public void TheFirstOfTwoComponentsIsTheSingletonAndTheSecondStaysUnregistered()
    {
        var first = new SceneObject("a").AddComponent<SceneManagerProbe>();
        var second = new SceneObject("b").AddComponent<SceneManagerProbe>();
        Assert.Same(first, SceneManagerProbe.Instance);
        Assert.Equal(1, first.InitCalls);
        Assert.Equal(0, second.InitCalls);
        // The surplus component is left alone rather than destroyed, and its OnInit does not run.
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void ADestroyedSceneSingletonIsRecreatedUnderItsNameOnNextUse()
    {
        var old = new SceneObject("placed").AddComponent<SceneManagerProbe>();
        Objects.Destroy(old.SceneObject);
        Host.Step();

        // The destroyed object is still returned here, so a caller has to test IsAlive and not
        // just null. Only Instance replaces it.
        Assert.Same(old, SceneManagerProbe.InstanceNotAutoCreate);
        Assert.False(SceneManagerProbe.InstanceNotAutoCreate.IsAlive());
        var fresh = SceneManagerProbe.Instance;
        Assert.NotSame(old, fresh);
        Assert.Equal("[SceneManagerProbe]", fresh.SceneObject.Name);
        Assert.Equal(1, fresh.InitCalls);
        Assert.True(Objects.IsKeptAcrossSceneLoads(fresh.SceneObject));
    }
}
