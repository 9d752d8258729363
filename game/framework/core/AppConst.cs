/*
 * Fixed values shared across the app, with no behaviour of their own; for example, the scene name
 * here is the one GameScenes registers and the splash both loads and compares with the scene
 * entered.
 */
namespace ROzereRova;

/// <summary>App-wide constants: design resolutions, scene, layer and preference names.</summary>
public static class AppConst
{
    /// <summary>
    /// 1080 by 1920 is 9:16; GameSystem's first desktop window, 648 by 1152, is this size times
    /// 0.6.
    /// </summary>
    public const int designWidth = 1080;
    public const int designHeight = 1920;
    /// <summary>
    /// Same height as above but wider, giving 4:5.
    /// </summary>
    public const int designWidth_Pad = 1536;
    public const int designHeight_Pad = 1920;
    public const float IphoneXInterval = 88.0f;
    public const float IPhoneXTopDistance = 88.0f;
    public const float IPhoneXBottomDistance = 88.0f;

    /// <summary>
    /// The Unix epoch in UTC; DateTime subtraction ignores Kind, so convert local times to UTC
    /// before subtracting this.
    /// </summary>
    public static readonly DateTime BeginingDt = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The main scene, loaded by the splash.</summary>
    public const string RunningSceneName = "GameMain";

    public const string kJigsawTileLayerName = "JigsawTile";
    public const string kSortingLayerName_Normal = "JigsawNormal";
    public const string kSortingLayername_Front = "JigsawFront";
    /// <summary>
    /// Changing a save key's text orphans values already stored under the old text.
    /// </summary>
    public const string guideSaveKey_gameViewOperate = "guideSaveKey_gameViewOperate";
    public const string guideSaveKey_multiSelect = "guideSaveKey_multiSelect";
    public const string multiSelectSwitch = "multiSelectSwitchSaveKey";
    public const string newGuideBuildInPicName = "rvk_463Ueq_f4p";

    /// <summary>File extension of the app's asset bundles.</summary>
    public const string kAssetbundleExtension = ".aba";
}
