namespace Engine.Storage;

/// <summary>The preference store of the current world; see <see cref="PreferenceStore"/>.</summary>
public static class Preferences
{
    private static PreferenceStore Store => EngineContext.Current.Module<PreferenceStore>();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <summary>True when the key holds a value of any kind.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to its file when something changed; true when it was written.</summary>
    public static bool Save() => Store.Save();
}
