using Engine.Diagnostics;

namespace Engine.Scene;

/// <summary>Creating, finding, keeping and destroying scene objects of the current world.</summary>
public static class Objects
{
    [ThreadStatic] private static int _templateDepth;

    internal static bool IsBuildingTemplates => _templateDepth > 0;

    /// <summary>
    /// While the returned scope is open, new scene objects are templates: outside every scene, with no
    /// lifecycle, ready to be cloned by <see cref="Instantiate{T}(T, Transform?, bool)"/>.
    /// </summary>
    public static IDisposable BuildingTemplates()
    {
        _templateDepth++;
        return new TemplateScope();
    }

    private sealed class TemplateScope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            _templateDepth--;
        }
    }

    /// <summary>Destroys an object at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        if (obj is Transform)
        {
            Log.Error("a transform cannot be destroyed on its own; destroy its scene object: " + obj.Name);
            return;
        }
        var ctx = ContextOf(obj);
        var due = ctx.Time.ElapsedTime + Math.Max(0, delaySeconds);
        if (delaySeconds <= 0)
            obj.IsDestroyPending = true;
        ctx.DestroyQueue.Add((obj, due, delaySeconds <= 0));
    }

    /// <summary>Destroys an object now: disable and destroy notices run inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case Transform t:
                Log.Error("a transform cannot be destroyed on its own; destroy its scene object: " + t.Name);
                return;
            case SceneObject so:
                DestroyObject(so);
                return;
            case EngineAsset asset:
                asset.Destroy();
                return;
            case Component c:
                DestroyComponent(c);
                return;
        }
    }

    private static void DestroyObject(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        var ctx = root.Context;
        var tree = new List<SceneObject>();
        CollectTree(root, tree);
        // Disable everything first (deepest objects last), then send destroy notices.
        foreach (var obj in tree)
        {
            obj.CachedActive = false;
            foreach (var c in obj.ComponentList)
                if (c is Behaviour { IsRunning: true } b)
                    ctx.Behaviours.Disable(b);
        }
        foreach (var obj in tree)
        {
            foreach (var c in obj.ComponentList.ToArray())
            {
                if (c is Behaviour b)
                {
                    b.StopAllRoutines();
                    if (b.Awoken)
                        b.InvokeDestroy();
                }
                c.IsDestroyed = true;
            }
        }
        root.Transform.DetachForDestroy();
        foreach (var obj in tree)
            obj.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        var owner = c.OwnerOrNull;
        if (c is Behaviour b && owner != null)
        {
            if (b.IsRunning)
                owner.Context.Behaviours.Disable(b);
            b.StopAllRoutines();
            if (b.Awoken)
                b.InvokeDestroy();
        }
        c.IsDestroyed = true;
        owner?.ComponentList.Remove(c);
        owner?.Transform.NoteTreeChange();
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            CollectTree(t.GetChild(i).SceneObject, into);
    }

    internal static void FlushDestroyQueue(EngineContext ctx)
    {
        var queue = ctx.DestroyQueue;
        if (queue.Count == 0)
            return;
        var now = ctx.Time.ElapsedTime;
        var due = new List<EngineObject>();
        for (var i = 0; i < queue.Count; i++)
        {
            var (obj, at, _) = queue[i];
            if (at <= now)
            {
                due.Add(obj);
                queue.RemoveAt(i);
                i--;
            }
        }
        foreach (var obj in due)
        {
            obj.IsDestroyPending = false;
            DestroyImmediate(obj);
        }
        // A resting window runs a frame when the next delayed destroy is due.
        foreach (var (_, at, _) in queue)
            ctx.Time.WantFrameInScaled(at - now);
    }

    /// <summary>Keeps a root object (or the root of the given object) when another scene is loaded.</summary>
    public static void KeepAcrossSceneLoads(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so == null || so.IsDestroyed)
            return;
        var root = so.Transform.Root.SceneObject;
        if (root.RootScene == null)
            return;
        var keep = root.Context.Scenes.KeepScene;
        if (ReferenceEquals(root.RootScene, keep))
            return;
        root.RootScene.RemoveRoot(root);
        keep.AddRoot(root);
        root.RootScene = keep;
    }

    /// <summary>True when the object's root lives in the scene kept across loads.</summary>
    public static bool IsKeptAcrossSceneLoads(SceneObject obj) =>
        ReferenceEquals(obj.Scene, obj.Context.Scenes.KeepScene);

    /// <summary>Recomputes the active state below an object and sends enable or disable notices.</summary>
    internal static void RefreshActive(SceneObject obj)
    {
        obj.Transform.NoteTreeChange();
        var parent = obj.Transform.Parent;
        var parentActive = parent == null ? obj.RootScene is { IsBuilding: false } : parent.SceneObject.CachedActive;
        Refresh(obj, parentActive);
    }

    private static void Refresh(SceneObject obj, bool parentActive)
    {
        if (obj.IsDestroyed)
            return;
        var now = parentActive && obj.ActiveSelf;
        if (now != obj.CachedActive)
        {
            obj.CachedActive = now;
            // A hidden tree lets go of what a canvas kept of it (copied quads, their textures and materials): it may stay
            // hidden long, as a pooled row does, and its pictures be freed meanwhile.
            if (!now)
                obj.Transform.DrawnTree = null;
            var ctx = obj.Context;
            // A snapshot of the components (a notice may add or remove some), in a pooled buffer so that
            // showing and hiding objects, as lists do when they reuse rows, allocates nothing.
            var components = obj.ComponentList;
            var count = components.Count;
            var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            components.CopyTo(snapshot);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (snapshot[i] is not Behaviour b || b.IsDestroyed)
                        continue;
                    if (now)
                    {
                        if (!obj.CachedActive)
                            break;
                        ctx.Behaviours.Activate(b);
                    }
                    else if (b.IsRunning)
                    {
                        ctx.Behaviours.Disable(b);
                    }
                }
            }
            finally
            {
                Array.Clear(snapshot, 0, count);
                System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
            }
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Refresh(t.GetChild(i).SceneObject, obj.CachedActive);
    }

    /// <summary>An active object of a loaded scene by name, or by a path of names separated by '/'.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
            return null;
        var ctx = EngineContext.Current;
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var scene in ctx.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList)
            {
                if (parts.Length > 1 || nameOrPath.StartsWith('/'))
                {
                    if (root.Name != parts[0] || !root.ActiveInHierarchy)
                        continue;
                    var t = root.Transform.Find(string.Join('/', parts.Skip(1)));
                    if (t != null && t.SceneObject.ActiveInHierarchy)
                        return t.SceneObject;
                    continue;
                }
                var found = FindByName(root, parts[0]);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var f = FindByName(t.GetChild(i).SceneObject, name);
            if (f != null)
                return f;
        }
        return null;
    }

    /// <summary>The first component of type T in the loaded scenes, in hierarchy order.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in EngineContext.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null)
                    return c;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in EngineContext.Current.Scenes.LoadedScenes)
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>
    /// Copies an object tree (or the tree of a component, returning the matching component of the copy).
    /// References between objects and components inside the tree point to the copies; references outside
    /// it are shared. The copy is named "&lt;name&gt;(Clone)" and placed under <paramref name="parent"/>:
    /// keeping its world placement when <paramref name="worldPositionStays"/>, else its local values.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject => Cloner.Clone(original, parent, worldPositionStays);

    private static EngineContext ContextOf(EngineObject obj) => obj switch
    {
        SceneObject s => s.Context,
        Component { OwnerOrNull: { } o } => o.Context,
        _ => EngineContext.Current,
    };
}
