using Engine;

namespace ROzereRova;

/// <summary>App-wide state that lives for one run: flags shared between subsystems and the pictures to fetch again.</summary>
public static class AppStatic
{
    private static bool _newGuideSceneReady;

    static AppStatic() => EngineContext.RegisterStaticReset(() =>
    {
        _newGuideSceneReady = false;
        needReloadPicList_110.Clear();
    });

    /// <summary>Always false; setting it does nothing.</summary>
    public static bool DebugPic
    {
        get => false;
        set { }
    }

    /// <summary>Setting it stores the value, then raises <see cref="UIBridge.NewGuideSceneReady"/>.</summary>
    public static bool NewGuideSceneReady
    {
        get => _newGuideSceneReady;
        set
        {
            _newGuideSceneReady = value;
            UIBridge.NewGuideSceneReady.Raise();
        }
    }

    /// <summary>Pictures whose local files must be fetched again after an update; the dirty list takes them over once the data has loaded.</summary>
    public static readonly List<string> needReloadPicList_110 = new();

    public const bool kAPSceneAssetbundleEncoded = true;
    public const bool kFAFrameAnimDataAssetbundleEncoded = false;
}
