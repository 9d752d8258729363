using Engine;

namespace ROzereRova;

/// <summary>Application-wide lists that live for one run.</summary>
public static class AppStatic
{
    /// <summary>Pictures whose local files must be fetched again after an update; the dirty list takes them over once the data has loaded.</summary>
    public static readonly List<string> needReloadPicList_110 = new();

    static AppStatic() => EngineContext.RegisterStaticReset(needReloadPicList_110.Clear);
}
