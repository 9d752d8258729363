using Engine.Diagnostics;

namespace Engine.Scene;

/// <summary>
/// The scenes of a world. Scenes are registered by name with a builder that creates their objects;
/// loading one destroys the objects of the active scene that are not kept across loads, makes the new
/// scene active and runs its builder. Objects the builder makes wake (awake, enable) only after the
/// builder has returned, in hierarchy order, so each sees the whole scene, as objects placed in a scene do.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _loads = new();
    private int _nextHandle;

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled", ++_nextHandle);
        KeepScene = new Scene("KeepAcrossLoads", ++_nextHandle);
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    internal Scene KeepScene { get; }

    /// <summary>The active scene, then the kept objects.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return KeepScene;
        }
    }

    /// <summary>Raised after a scene has been loaded and its builder has run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the objects of a scene that is being replaced are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Registers (or replaces) the builder of a named scene.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene now, inside the call.</summary>
    public Scene? LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error("scene '" + name + "' is not registered");
            return null;
        }
        return Activate(name, builder);
    }

    /// <summary>
    /// Starts loading a scene over the next frames; the operation reports progress up to 0.9 while the
    /// scene is prepared, then 1 once it is active. Null (and an error log) for an unknown name.
    /// Loads requested together run one after another.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error("scene '" + name + "' is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name);
        _loads.Enqueue(op);
        return op;
    }

    internal void StepLoading()
    {
        if (_loads.Count == 0)
            return;
        var op = _loads.Peek();
        if (op.Progress < 0.9f)
        {
            op.Progress = Math.Min(0.9f, op.Progress + 0.45f);
            return;
        }
        if (!op.AllowSceneActivation)
            return;
        _loads.Dequeue();
        if (_builders.TryGetValue(op.SceneName, out var builder))
            op.Scene = Activate(op.SceneName, builder);
        op.Finish();
    }

    private Scene Activate(string name, Action<Scene> builder)
    {
        var old = ActiveScene;
        try
        {
            SceneUnloading?.Invoke(old);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene unloading handler failed");
        }
        foreach (var root in old.RootList.ToArray())
            Objects.DestroyImmediate(root);
        old.IsLoaded = false;

        var scene = new Scene(name, ++_nextHandle) { IsBuilding = true };
        ActiveScene = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "building scene '" + name + "' failed");
        }
        finally
        {
            scene.IsBuilding = false;
        }
        foreach (var root in scene.RootList.ToArray())
            Objects.RefreshActive(root);
        foreach (var root in KeepScene.RootList.ToArray())
            Objects.RefreshActive(root);
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene loaded handler failed");
        }
        return scene;
    }
}
