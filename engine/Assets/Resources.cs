using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Loading of the built-in resources of the current world by path: '/'-separated, relative to the assets
/// folder, without extension ("Builtin/Configs/gcsheet_tiles_6"). Object templates are registered here by
/// path and built once per world.
/// </summary>
public static class Resources
{
    private static ResourceModule Module => EngineContext.Current.Module<ResourceModule>();

    /// <summary>The asset of type T at the path (cached), or null when there is none.</summary>
    public static T? Load<T>(string? path) where T : class => Module.Load<T>(path);

    /// <summary>Every asset of type T held by the file at the path; empty when none.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string? path) where T : class => Module.LoadAll<T>(path);

    /// <summary>Every asset of type T directly inside the folder, one per file name; see <see cref="ResourceModule.LoadFolder{T}"/>.</summary>
    public static IReadOnlyList<T> LoadFolder<T>(string? folder) where T : class => Module.LoadFolder<T>(folder);

    /// <summary>The raw bytes of the file at the path (a fresh array each call), or null.</summary>
    public static byte[]? LoadBytes(string? path) => Module.Load<byte[]>(path);

    /// <summary>The UTF-8 text of the file at the path, without a byte-order mark, or null.</summary>
    public static string? LoadText(string? path) => Module.Load<string>(path);

    /// <summary>Starts an asynchronous load; see <see cref="ResourceModule.LoadAsync{T}"/>.</summary>
    public static ResourceRequest<T> LoadAsync<T>(string? path) where T : class => Module.LoadAsync<T>(path);

    /// <summary>Forgets and releases one asset; see <see cref="ResourceModule.UnloadAsset"/>.</summary>
    public static bool UnloadAsset(object? asset) => Module.UnloadAsset(asset);

    /// <summary>Lets go of cached assets nothing else holds; done in the next frame.</summary>
    public static ResourceOperation UnloadUnusedAssets() => Module.UnloadUnusedAssets();

    /// <summary>Lets go of the assets cached from one path; see <see cref="ResourceModule.UnloadUnusedAssets(string?)"/>.</summary>
    public static void UnloadUnusedAssets(string? path) => Module.UnloadUnusedAssets(path);

    /// <summary>
    /// Registers, for every world, the builder of the object template at the path; registering a path again
    /// replaces its builder (and drops the current world's built template).
    /// </summary>
    public static void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (string.IsNullOrEmpty(path) || !ResourcePaths.IsSafe(path))
            throw new ArgumentException("a template path is a relative resource path", nameof(path));
        TemplateRegistry.Register(path, builder);
        if (EngineContext.HasCurrent)
            EngineContext.Current.ModuleIfPresent<ResourceModule>()?.ForgetTemplate(path);
    }

    /// <summary>True when a template builder is registered under the path.</summary>
    public static bool HasTemplate(string path) => TemplateRegistry.Contains(path);

    /// <summary>A fresh copy of the template at the path, placed under <paramref name="parent"/>; null when there is none.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Module.Load<SceneObject>(path);
        return template == null ? null : Objects.Instantiate(template, parent);
    }
}
