/*
 * Checks what Objects.Instantiate produces when it is given a tree of scene objects, a template or
 * a single component. The tests build an original, clone it, and then tell by Same and NotSame
 * whether a reference was remapped into the copy, shared with the original or dropped. The nested
 * behaviours exist only to carry fields of different kinds through that copy. xUnit makes a new
 * instance of the class for each test, so the headless host is created before the test body runs
 * and disposed after it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One field for each way a behaviour can hold data across a clone: direct references, a list,
    /// an array, a dictionary, a delegate and a plain value. A new kind of field that needs its own
    /// cloning rule should get a member here and an assertion in the test below.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject? Target;
        public Linker? Peer;
        public Transform? Outside;
        public List<SceneObject> Items = new();
        public int[] Numbers = { 1, 2 };
        public Dictionary<string, Linker> ByName = new();
        public Action? Listener;
        public int Setting;
    }

    [Fact]
    public void ReferencesInsideTheTreeAreRemappedAndOutsideOnesShared()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var rootLinker = root.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        rootLinker.Target = child;
        rootLinker.Peer = childLinker;
        rootLinker.Outside = outside.Transform;
        rootLinker.Items.Add(child);
        // The list holds one object from inside the cloned tree and one from outside, so a single
        // container has to show both outcomes: the first entry remapped, the second kept as it is.
        rootLinker.Items.Add(outside);
        rootLinker.ByName["c"] = childLinker;
        // Set to a real delegate so that the null found on the copy must come from cloning and not
        // from the field's default.
        rootLinker.Listener = () => { };
        rootLinker.Setting = 7;

        var copy = Objects.Instantiate(root);
        var copyLinker = copy.GetComponent<Linker>()!;
        var copyChild = copy.Transform.GetChild(0).SceneObject;

        // Only the root of the copy gets the "(Clone)" suffix; objects below it keep their names,
        // so lookups by child name still work on a clone.
        Assert.Equal("root(Clone)", copy.Name);
        Assert.Equal("child", copyChild.Name);
        Assert.NotSame(child, copyChild);
        Assert.Same(copyChild, copyLinker.Target);
        Assert.Same(copyChild.GetComponent<Linker>(), copyLinker.Peer);
        Assert.Same(outside.Transform, copyLinker.Outside);
        Assert.Equal(new[] { copyChild, outside }, copyLinker.Items);
        // Containers must be new instances even where their contents are shared, otherwise adding
        // to the clone's list would also change the original's.
        Assert.NotSame(rootLinker.Items, copyLinker.Items);
        Assert.NotSame(rootLinker.Numbers, copyLinker.Numbers);
        Assert.Same(copyChild.GetComponent<Linker>(), copyLinker.ByName["c"]);
        Assert.Null(copyLinker.Listener);
        Assert.Equal(7, copyLinker.Setting);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
        Assert.NotEqual(root.InstanceId, copy.InstanceId);
        Assert.NotEqual(rootLinker.InstanceId, copyLinker.InstanceId);
        // the original is untouched
        Assert.Same(child, rootLinker.Target);
    }

    /// <summary>
    /// The attribute decides the outcome: instances of this class are duplicated for the clone and
    /// the Marker inside them is remapped, while PlainCache, which lacks it, is passed on by
    /// reference.
    /// </summary>
    [Serializable]
    private sealed class Padding
    {
        public int Left;
        public SceneObject? Marker;
    }

    [Serializable]
    private struct HeldRow
    {
        public SceneObject? Row;
        public float Offset;
    }

    /// <summary>
    /// Has no Serializable attribute, so the clone's field points at the template's own instance
    /// and a change to Hits through one holder is seen by the other.
    /// </summary>
    private sealed class PlainCache
    {
        public int Hits { get; set; }
    }

    private sealed class SettingsHolder : Behaviour
    {
        public Padding Padding = new();
        /// <summary>
        /// Set to the same instance as Padding, to check that the copy keeps the aliasing: two
        /// fields on one object must not become two separate objects.
        /// </summary>
        public Padding? SamePadding;
        public HeldRow Held;
        public List<Padding> Rows = new();
        public PlainCache Cache = new();
    }

    [Fact]
    public void SerializableSettingsAreCopiedPerCloneWithTheirReferencesRemapped()
    {
        SceneObject template;
        SceneObject marker;
        SettingsHolder holder;
        // Objects made inside this scope become templates, and disposing it ends that mode. The
        // Instantiate calls have to come after the block so that they yield ordinary objects.
        using (Objects.BuildingTemplates())
        {
            template = new SceneObject("list");
            marker = new SceneObject("marker");
            marker.Transform.SetParent(template.Transform);
            holder = template.AddComponent<SettingsHolder>();
            holder.Padding.Left = 4;
            holder.Padding.Marker = marker;
            holder.SamePadding = holder.Padding;
            holder.Held = new HeldRow { Row = marker, Offset = 2.5f };
            holder.Rows.Add(new Padding { Left = 9, Marker = marker });
        }

        var first = Objects.Instantiate(template).GetComponent<SettingsHolder>()!;
        var second = Objects.Instantiate(template).GetComponent<SettingsHolder>()!;
        var firstMarker = first.SceneObject.Transform.GetChild(0).SceneObject;
        // Written only after both clones exist. If Padding were shared, the 40 would show up in
        // the template or in the second clone, where the test expects 4.
        first.Padding.Left = 40;

        Assert.Equal(4, holder.Padding.Left);
        Assert.Equal(4, second.Padding.Left);
        Assert.Same(first.Padding, first.SamePadding);
        Assert.Same(firstMarker, first.Padding.Marker);
        Assert.Same(firstMarker, first.Held.Row);
        Assert.Equal(2.5f, first.Held.Offset);
        Assert.NotSame(holder.Rows[0], first.Rows[0]);
        Assert.Same(firstMarker, first.Rows[0].Marker);
        Assert.Equal(9, first.Rows[0].Left);
        Assert.Same(marker, holder.Padding.Marker);
        Assert.Same(holder.Cache, first.Cache);
    }

    [Fact]
    public void EachObjectKeepsItsOwnActiveStateAndTheCloneRunsItsOwnLifecycle()
    {
        var journal = new Journal();
        SceneObject template;
        using (Objects.BuildingTemplates())
        {
            template = new SceneObject("row");
            var r = template.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "row";
            var hidden = new SceneObject("hidden");
            hidden.Transform.SetParent(template.Transform);
            // Switched off before the recorder is added, so the clone has an inactive child whose
            // hooks must wait.
            hidden.SetActive(false);
            var hr = hidden.AddComponent<Recorder>();
            hr.Journal = journal;
            hr.Label = "hidden";
        }
        Assert.Empty(journal.Entries);

        var parent = new SceneObject("list");
        var copy = Objects.Instantiate(template, parent.Transform);
        // The clone's recorder writes to the same journal as the template's, which is how its
        // hooks can be seen here. The "hidden" entries are missing because that object was copied
        // with its own inactive state.
        Assert.Equal(new[] { "row:Awake", "row:OnEnable" }, journal.Entries);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.IsTemplate);

        copy.Transform.GetChild(0).SceneObject.SetActive(true);
        Assert.Equal(new[] { "row:Awake", "row:OnEnable", "hidden:Awake", "hidden:OnEnable" }, journal.Entries);
    }

    [Fact]
    public void CloningAComponentReturnsTheMatchingComponentOfTheCopy()
    {
        var obj = new SceneObject("o");
        var child = new SceneObject("c");
        child.Transform.SetParent(obj.Transform);
        var linker = child.AddComponent<Linker>();
        // Passing a component clones the whole object that holds it and returns the component at
        // the matching place. Here that object is the child "c", so the copy is named after it and
        // has no parent, although the source sits under "o".
        var clone = Objects.Instantiate(linker);
        Assert.NotSame(linker, clone);
        Assert.Equal("c(Clone)", clone.SceneObject.Name);
        Assert.Null(clone.Transform.Parent);
    }

    [Fact]
    public void PlacementKeepsWorldOrLocalValuesAsAsked()
    {
        var original = new SceneObject("o");
        original.Transform.LocalPosition = new Vector3(5, 0, 0);
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        // Without worldPositionStays the clone keeps its local position under the new parent: 10 +
        // 5 gives a world x of 15.
        var local = Objects.Instantiate(original, parent.Transform);
        Assert.Equal(new Vector3(15, 0, 0), local.Transform.Position);
        // With worldPositionStays the world x remains 5, which under a parent at 10 means a local
        // x of -5.
        var world = Objects.Instantiate(original, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(5, 0, 0), world.Transform.Position);
    }
}
