using ROzereRova;

namespace SDK;

/// <summary>Fixed names and the settings of the native side.</summary>
public static class SDKDefine
{
    /// <summary>The cloud account collection of the players.</summary>
    public const string kUserCollectionName = "users";

    /// <summary>The store app id on iOS (the setting "iosStoreAppId").</summary>
    public static string IosStoreAppId => BuildSettings.Get("iosStoreAppId");

    /// <summary>The key that enciphers the event values of social links (the setting "deepLinkTextKey").</summary>
    public static string DeepLinkTextKey => BuildSettings.Get("deepLinkTextKey");

    /// <summary>The maker's page id on the social network (the setting "facebookPageId").</summary>
    public static string FacebookPageId => BuildSettings.Get("facebookPageId");
}
