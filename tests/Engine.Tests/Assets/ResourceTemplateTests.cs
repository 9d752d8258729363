/*
 * Checks scene-object templates registered under a resource path, and how loaded assets are let
 * go. The constructor starts a headless host and registers `BuildDialog`, whose call count shows
 * when a template is really built and whose recorder writes lifecycle calls to a shared journal.
 * Loading returns the template itself, while instantiating returns a clone that runs in the scene.
 * The unloading tests use weak references, forced collections and a disposable asset to tell what
 * the cache still holds.
 */
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Assets;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;


public sealed class ResourceTemplateTests : IDisposable
{
    private readonly TempFolder _assets = new("assets");
    private readonly HeadlessHost _host;
    private readonly Journal _journal = new();
    private int _builds;

    public ResourceTemplateTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Path });
        // The registration outlives the current world: the first test opens a second host without
        // registering again, and the builder still runs there.
        Resources.RegisterTemplate("UI/Windows/Dialog", BuildDialog);
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    private SceneObject BuildDialog()
    {
        // Counts real builds, so a load served from the cache leaves the number unchanged.
        _builds++;
        var root = new SceneObject("Dialog");
        var recorder = root.AddComponent<Recorder>();
        // Clones carry this journal and label over, so entries from different clones land in one
        // list under the same "dialog" prefix.
        recorder.Journal = _journal;
        recorder.Label = "dialog";
        var button = new SceneObject("Button");
        button.Transform.SetParent(root.Transform);
        return root;
    }

    /// <summary>An asset that records being released.</summary>
    public sealed class Handle : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void ATemplateIsBuiltOncePerWorldWithoutLifecycleAndEachCloneStartsItsOwn()
    {
        var template = Resources.Load<SceneObject>("UI/Windows/Dialog")!;
        Assert.Same(template, Resources.Load<SceneObject>("UI/Windows/Dialog"));
        Assert.Equal(1, _builds);
        Assert.True(template.IsTemplate);
        Assert.True(template.Transform.GetChild(0).SceneObject.IsTemplate);
        // Runs a frame with nothing but the template present; an empty journal proves that its
        // recorder got neither Awake nor Start.
        _host.Step();
        Assert.Empty(_journal.Entries);

        var first = Resources.Instantiate("UI/Windows/Dialog")!;
        // Cloning from the loaded object, like cloning by path above, must not call the builder
        // again.
        var second = Objects.Instantiate(template);
        _host.Step();
        Assert.Equal(1, _builds);
        Assert.Equal("Dialog(Clone)", first.Name);
        Assert.False(first.IsTemplate);
        Assert.NotSame(first.GetComponent<Recorder>(), second.GetComponent<Recorder>());
        // Two clones with one Awake and one Start each give 2 of both; a template taking part
        // would make it 3.
        Assert.Equal(2, _journal.Entries.Count(e => e == "dialog:Awake"));
        Assert.Equal(2, _journal.Entries.Count(e => e == "dialog:Start"));
        Assert.Equal("Button", first.Transform.GetChild(0).Name);

        // The new world builds its own template on its first load, which raises the count from 1
        // to 2.
        using (new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets.Path }))
            Assert.NotSame(template, Resources.Load<SceneObject>("UI/Windows/Dialog"));
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void AComponentTypeLoadsThatComponentOfTheTemplateRoot()
    {
        var template = Resources.Load<SceneObject>("UI/Windows/Dialog")!;
        Assert.Same(template.GetComponent<Recorder>(), Resources.Load<Recorder>("UI/Windows/Dialog"));
        Assert.Same(template.Transform, Resources.Load<Transform>("UI/Windows/Dialog"));
        // The root has no camera, so asking for one gives null although the path itself is
        // registered.
        Assert.Null(Resources.Load<Engine.Rendering.Camera>("UI/Windows/Dialog"));
        Assert.Null(Resources.Load<SceneObject>("UI/Windows/Unknown"));
        Assert.Null(Resources.Instantiate("UI/Windows/Unknown"));
    }

    [Fact]
    public void RegisteringAPathAgainReplacesItsBuilder()
    {
        // Loaded before the second registration, so the cached template must be dropped for the
        // new builder to show; the old object keeps its name for whoever still holds it.
        var old = Resources.Load<SceneObject>("UI/Windows/Dialog")!;
        Resources.RegisterTemplate("UI/Windows/Dialog", () => new SceneObject("Replacement"));
        Assert.Equal("Replacement", Resources.Load<SceneObject>("UI/Windows/Dialog")!.Name);
        Assert.Equal("Dialog", old.Name);
    }

    [Fact]
    public void ABuilderThatFailsOrLeavesTemplatesGivesNullAndIsLogged()
    {
        using var log = new LogCapture();
        Resources.RegisterTemplate("UI/Broken", () => throw new InvalidOperationException("no art"));
        // Made outside the builder, so it is an ordinary scene object by the time the builder
        // returns it. Such a result is refused and logged, and the load gives null.
        var live = new SceneObject("live");
        Resources.RegisterTemplate("UI/InScene", () => live);
        Assert.Null(Resources.Load<SceneObject>("UI/Broken"));
        Assert.Null(Resources.Load<SceneObject>("UI/InScene"));
        Assert.Contains(log.Sink.Entries, e => e.Exception is InvalidOperationException);
        Assert.Contains(log.Errors, e => e.Contains("lives in a scene", StringComparison.Ordinal));
        // A bad path throws at registration, whereas a bad builder shows up later, as a null load
        // with a log entry.
        Assert.Throws<ArgumentException>(() => Resources.RegisterTemplate("../UI", () => new SceneObject()));
    }

    [Fact]
    public void UnloadingUnusedAssetsLetsGoOfUnheldAssetsAndKeepsHeldOnes()
    {
        _assets.Write("Text/held.txt", "held");
        _assets.Write("Text/loose.txt", "loose");
        var held = Resources.Load<TextAsset>("Text/held");
        // Nothing but a weak reference to this asset remains in the test, so once the cache lets
        // go it can be collected.
        var loose = LoadWeakly("Text/loose");

        var op = Resources.UnloadUnusedAssets();
        // The operation finishes during a frame, not inside the call, so the step below is needed
        // before checking the result.
        Assert.False(op.IsDone);
        _host.Step();
        Assert.True(op.IsDone);
        // The first pass queues unreachable objects that have finalizers, the wait lets those run,
        // and the second pass reclaims what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(loose.IsAlive);
        // The local `held` keeps this asset alive, so the cache must return the same object
        // instead of reading the file again.
        Assert.Same(held, Resources.Load<TextAsset>("Text/held"));
        Assert.Equal("loose", Resources.Load<TextAsset>("Text/loose")!.Text);
    }

    /// <summary>
    /// Kept out of line so that no strong reference to the asset lingers in the calling test's
    /// stack frame, which could keep it alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadWeakly(string path) => new(Resources.Load<TextAsset>(path));

    [Fact]
    public void UnloadingTheAssetsOfOnePathLetsGoOfThoseUnheldAndKeepsEveryOtherPath()
    {
        _assets.Write("Text/kept.txt", "kept");
        _assets.Write("Text/loose.txt", "loose");
        _assets.Write("Text/held.txt", "held");
        var kept = LoadWeakly("Text/kept");
        var loose = LoadWeakly("Text/loose");
        var held = Resources.Load<TextAsset>("Text/held");
        // Keeps the id instead of the object, so the test itself does not hold the template; an
        // equal id later shows that the cache did.
        var template = Resources.Load<SceneObject>("UI/Windows/Dialog")!.InstanceId;
        var builds = _builds;

        Resources.UnloadUnusedAssets("Text/loose");
        Resources.UnloadUnusedAssets("Text/held");
        // Neither an unknown path nor one that leaves the folder may throw or disturb other
        // entries.
        Resources.UnloadUnusedAssets("Text/missing");
        Resources.UnloadUnusedAssets("../outside");
        _host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(loose.IsAlive, "the asset of the path let go is still held");
        // The test has just a weak reference to `kept`, so its survival shows that the cache still
        // holds it strongly.
        Assert.True(kept.IsAlive, "an asset of another path was let go");
        Assert.Same(held, Resources.Load<TextAsset>("Text/held"));
        Assert.Equal(template, Resources.Load<SceneObject>("UI/Windows/Dialog")!.InstanceId);
        Assert.Equal(builds, _builds);
        Assert.Equal("loose", Resources.Load<TextAsset>("Text/loose")!.Text);
    }

    [Fact]
    public void UnloadAssetReleasesOnlyWhatItIsGivenAndTheNextLoadMakesANewOne()
    {
        AssetLoaders.Register<Handle>(new[] { ".handle" }, _ => new Handle());
        _assets.Write("h/one.handle", "1");
        var first = Resources.Load<Handle>("h/one")!;
        _host.Step();
        // `first` is still used below and therefore held, so this sweep must leave it undisposed.
        Resources.UnloadUnusedAssets();
        _host.Step();
        Assert.False(first.Disposed);

        // An explicit unload disposes the asset even though the test still refers to it, and
        // removes it from the cache, so the next load makes a new one.
        Assert.True(Resources.UnloadAsset(first));
        Assert.True(first.Disposed);
        Assert.NotSame(first, Resources.Load<Handle>("h/one"));

        var template = Resources.Load<SceneObject>("UI/Windows/Dialog")!;
        Assert.True(Resources.UnloadAsset(template));
        // For a template, unloading destroys the scene object; the next load builds another.
        Assert.False(template.IsAlive());
        Assert.NotSame(template, Resources.Load<SceneObject>("UI/Windows/Dialog"));

        using var log = new LogCapture();
        var live = Resources.Instantiate("UI/Windows/Dialog")!;
        // A clone is a live object, not a loaded asset, so the call returns false and leaves it
        // alone.
        Assert.False(Resources.UnloadAsset(live));
        Assert.True(live.IsAlive());
    }
}
