// Operations of the native services that the server client calls before they are built. Each keeps the
// name and signature of the real operation, so the issue that builds it deletes this file.

/// <summary>The stored install attribution (stand-in until the native services keep it).</summary>
public static class AppsflyerCenter
{
    /// <summary>The attribution fields; none are stored on this machine yet.</summary>
    public static Dictionary<string, object?>? GetDictionary() => null;
}
