/*
 * Covers the scene tree: transforms under a parent, sibling order, component and name lookups,
 * layers, and the loading of scenes. The transform and lookup tests build small trees by hand and
 * compare exact values or instances. The loading tests register a builder callback under a name
 * and let the host's scene manager run it, with recorders and captured locals showing what had
 * happened by which moment. Objects made here live in the world of the host held by the test
 * instance, which is disposed when the test ends.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class SceneTreeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WorldValuesFollowTheParentChainAndReparentingKeepsWorldOrLocal()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        var child = new SceneObject("c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Keeping the world position means a new local one is computed. The offset from the parent
        // is (-9, 0), turned back a quarter it is (0, 9), and divided by the scale of 2 the local
        // position becomes (0, 4.5, 0).
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Position);
        AssertClose(Vector3.One, child.Transform.LossyScale);

        // Detaching keeps world values by default, so the local position is (1, 0, 0) again. The
        // next call, which keeps local values, relies on that.
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // (1,0,0) scaled by 2 and turned a quarter to the left, then moved by 10
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        AssertClose(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // The flag stays set until it is cleared by hand. It is reset here so that the following
        // check can only pass through the parent's move.
        child.Transform.HasChanged = false;
        parent.Transform.LocalPosition = Vector3.Zero;
        Assert.True(child.Transform.HasChanged);
        AssertClose(new Vector3(0, 2, 0), child.Transform.Position);

        // The setter has to convert the world value into the parent's space. With the parent at
        // the origin, turned by 90 degrees and scaled by 2, (4, 4, 0) is stored as the local
        // position (2, -2, 0).
        child.Transform.Position = new Vector3(4, 4, 0);
        AssertClose(new Vector3(4, 4, 0), child.Transform.Position);
        // The child already hangs below the parent, so this would close a loop that the walk up
        // the parent chain could not leave.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// Rotation and scale go through floating-point maths, so positions are compared by distance
    /// with a tolerance of 0.0001 instead of for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new SceneObject("p");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
            new SceneObject(n).Transform.SetParent(parent.Transform);
        // Reads the children afresh on each call, so it reflects the order after the latest move.
        string Order() => string.Concat(parent.Transform.Children.Select(t => t.SceneObject.Name));

        parent.Transform.GetChild(2).SetAsFirstSibling();
        Assert.Equal("cab", Order());
        parent.Transform.GetChild(0).SetAsLastSibling();
        Assert.Equal("abc", Order());
        // The order is "abc" at this point. Moving "a" from index 0 to index 1 puts "b" in front
        // and gives "bac".
        parent.Transform.GetChild(0).SetSiblingIndex(1);
        Assert.Equal("bac", Order());
        Assert.Equal(1, parent.Transform.Find("a")!.GetSiblingIndex());
    }

    /// <summary>
    /// Lets the queries be made by interface, to show that they match on what a component
    /// implements and not only on its class.
    /// </summary>
    private interface IMarker
    {
    }

    private sealed class Marked : Behaviour, IMarker
    {
    }

    [Fact]
    public void ComponentQueriesWalkTheTreeInHierarchyOrder()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        var b = new SceneObject("b");
        b.Transform.SetParent(root.Transform);
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(a.Transform);
        var ma = a.AddComponent<Marked>();
        var mdeep = deep.AddComponent<Marked>();
        var mb = b.AddComponent<Marked>();
        // Switches off "a" and with it "deep", leaving "b" as the only active branch. Queries
        // without includeInactive should therefore find nothing but mb.
        a.SetActive(false);

        Assert.Same(mb, root.GetComponentInChildren<IMarker>());
        Assert.Same(ma, root.GetComponentInChildren<IMarker>(includeInactive: true));
        // Depth-first order: "deep" comes before "b" because it lies under "a", although it was
        // created after "b".
        Assert.Equal(new IMarker[] { ma, mdeep, mb }, root.GetComponentsInChildren<IMarker>(true));
        Assert.Equal(new IMarker[] { mb }, root.GetComponentsInChildren<IMarker>());
        // The search begins at the object itself, yet "deep" is inactive through its parent, so
        // even its own component is skipped unless inactive ones are asked for.
        Assert.Null(deep.GetComponentInParent<Marked>());
        Assert.Same(mdeep, deep.GetComponentInParent<Marked>(includeInactive: true));
        Assert.Same(mb, Objects.FindFirst<Marked>());
        Assert.Same(ma, Objects.FindFirst<Marked>(includeInactive: true));
        Assert.Same(b, SceneObject.Find("b"));
        Assert.Null(SceneObject.Find("deep"));
        Assert.Same(b, SceneObject.Find("root/b"));
    }

    [Fact]
    public void LayersAndInstanceIds()
    {
        var a = new SceneObject("a") { Layer = Layers.UI };
        var b = new SceneObject("b");
        Assert.Equal("UI", Layers.LayerToName(a.Layer));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // Layer n sets bit n, so the mask is 1 + 32 = 33. An unknown name adds no bit and raises
        // no error.
        Assert.Equal((1 << 0) | (1 << 5), Layers.GetMask("Default", "UI", "NoSuchLayer"));
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.NotEqual(a.InstanceId, a.Transform.InstanceId);
        // 32 is the first value past the range, since a 32-bit mask has room only for layers 0 to
        // 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
    }

    /// <summary>
    /// Looks for the other recorders from within Awake and keeps their labels. A complete list
    /// proves that the whole scene had been built and labelled before the first Awake.
    /// </summary>
    private sealed class Seeker : Recorder
    {
        public string? Found;

        protected override void Awake()
        {
            base.Awake();
            Found = string.Join(",", Objects.FindAll<Recorder>(includeInactive: true).Select(r => r.Label));
        }
    }

    [Fact]
    public void ObjectsOfALoadedSceneWakeOnlyOnceTheWholeSceneIsBuilt()
    {
        var journal = new Journal();
        Seeker? seeker = null;
        SceneObject? keptDuringBuild = null;
        // This and the count of -1 below start at values the assertions reject, so the test also
        // fails if the builder never runs.
        var activeDuringBuild = true;
        var noticesDuringBuild = -1;
        _host.Context.Scenes.Register("Main", _ =>
        {
            var manager = new SceneObject("manager");
            seeker = manager.AddComponent<Seeker>();
            seeker.Journal = journal;
            seeker.Label = "manager";
            activeDuringBuild = manager.ActiveInHierarchy;
            keptDuringBuild = new SceneObject("kept");
            var keptRecorder = keptDuringBuild.AddComponent<Recorder>();
            keptRecorder.Journal = journal;
            keptRecorder.Label = "kept";
            // The kept object is made second but wakes last, after the loaded scene's own objects,
            // and FindAll lists it in that same place.
            Objects.KeepAcrossSceneLoads(keptDuringBuild);
            var splash = new SceneObject("splash");
            var child = new SceneObject("window");
            child.Transform.SetParent(splash.Transform);
            var window = child.AddComponent<Recorder>();
            window.Journal = journal;
            window.Label = "window";
            noticesDuringBuild = journal.Entries.Count;
        });

        _host.Context.Scenes.LoadScene("Main");

        Assert.False(activeDuringBuild);
        Assert.Equal(0, noticesDuringBuild);
        Assert.Equal(new[] { "manager:Awake", "manager:OnEnable", "window:Awake", "window:OnEnable", "kept:Awake", "kept:OnEnable" },
            journal.Entries);
        Assert.Equal("manager,window,kept", seeker!.Found);
        Assert.True(keptDuringBuild!.ActiveInHierarchy);
        _host.Step();
        Assert.Contains("window:Start", journal.Entries);
    }

    [Fact]
    public void SceneLoadsReplaceObjectsThatAreNotKeptAndReportProgress()
    {
        var journal = new Journal();
        var kept = new SceneObject("kept");
        var gone = new SceneObject("gone");
        var r = gone.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "gone";
        Objects.KeepAcrossSceneLoads(kept);
        var scenes = _host.Context.Scenes;
        scenes.Register("Main", _ => new SceneObject("fresh"));
        var entered = new List<string>();
        scenes.SceneLoaded += s => entered.Add(s.Name);

        // A name that was not registered gives null instead of an operation, hence the
        // null-forgiving mark on the next call.
        Assert.Null(scenes.LoadSceneAsync("Nowhere"));
        var op = scenes.LoadSceneAsync("Main")!;
        var progress = new List<float>();
        // The condition doubles as a probe, noting the progress each time it is asked. At least
        // one value must lie strictly between 0 and 1, so a load that jumps straight to done would
        // fail.
        _host.RunUntil(() => { progress.Add(op.Progress); return op.IsDone; }, message: "scene never loaded");

        Assert.Equal(1f, op.Progress);
        Assert.Contains(progress, p => p > 0 && p < 1);
        Assert.Equal(new[] { "Main" }, entered);
        Assert.True(kept.IsAlive());
        Assert.True(Objects.IsKeptAcrossSceneLoads(kept));
        Assert.False(gone.IsAlive());
        Assert.Contains("gone:OnDestroy", journal.Entries);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Equal("Main", scenes.ActiveScene.Name);
    }

    [Fact]
    public void HiddenObjectsAreLeftOutOfListings()
    {
        var hidden = new SceneObject("hidden") { HideFlags = HideFlags.HideInHierarchy };
        var shown = new SceneObject("shown");
        var scene = _host.Context.Scenes.ActiveScene;
        Assert.Equal(new[] { shown }, scene.GetRootObjects(includeHidden: false));
        // Hidden objects are listed by default and are left out only when the caller passes
        // includeHidden: false.
        Assert.Equal(new[] { hidden, shown }, scene.GetRootObjects());
    }
}
