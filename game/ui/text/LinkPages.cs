using Engine;
using Engine.Platform;

namespace ROzereRova;

/// <summary>
/// The pages a link name in a text may open. A name is looked up here and never opened as an address
/// itself, so a text can only lead to the pages the game registered.
/// </summary>
public static class LinkPages
{
    private static readonly Dictionary<string, string> Pages = new(StringComparer.Ordinal);

    static LinkPages() => EngineContext.RegisterStaticReset(Pages.Clear);

    public static void Register(string linkName, string url) => Pages[linkName] = url;

    /// <summary>Opens the page registered under the name; false for an unknown name or a refused address.</summary>
    public static bool Open(string? linkName) =>
        linkName != null && Pages.TryGetValue(linkName, out var url) && UrlOpener.OpenURL(url);
}
