using ROzereRova;

/// <summary>Holds the key of the app's own text cipher, a setting of the build.</summary>
public static class SConfig
{
    /// <summary>The 15-character text key of the save files; empty when the build has none.</summary>
    public static string STRINGENCRYPTIONKEY => BuildSettings.SaveTextKey;
}
