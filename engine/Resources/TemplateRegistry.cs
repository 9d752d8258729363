/*
 * Maps exact, case-sensitive resource paths to scene-object builders; the dictionary doubles as
 * the lock that guards its reads and writes.
 */
using Engine.Scene;

namespace Engine.Resources;

/// <summary>The process-wide table of object-template builders by resource path.</summary>
internal static class TemplateRegistry
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a path again replaces its earlier builder.
    /// </summary>
    public static void Register(string path, Func<SceneObject> builder)
    {
        lock (Builders)
            Builders[path] = builder;
    }

    /// <summary>
    /// Returns the builder without running it, or null for an unregistered path.
    /// </summary>
    public static Func<SceneObject>? Get(string path)
    {
        lock (Builders)
            return Builders.TryGetValue(path, out var builder) ? builder : null;
    }

    public static bool Contains(string path)
    {
        lock (Builders)
            return Builders.ContainsKey(path);
    }
}
