using ROzereRova;

namespace SDK;

/// <summary>Package names of the apps the game may hand over to.</summary>
public static class AppPackageInfo
{
    public const string kFaceBookPackageName = "com.facebook.katana";

    /// <summary>The store package of the maker's sibling app (the setting "siblingAppPackage").</summary>
    public static string kBrimloProPackageName => BuildSettings.Get("siblingAppPackage");
}
