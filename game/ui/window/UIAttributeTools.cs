using System.Reflection;

namespace ROzereRova;

public static class UIAttributeTools
{
    /// <summary>The path of the class's attribute of type T; null for no class or no such attribute.</summary>
    public static string? GetResourcePathFromAttribute<T>(Type? type) where T : Attribute, IPathAttribute =>
        type?.GetCustomAttribute<T>(inherit: false)?.path;
}
