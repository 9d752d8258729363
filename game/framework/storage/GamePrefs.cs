using Engine;
using Engine.Storage;
using SDK;

namespace ROzereRova;

/// <summary>
/// The app's preferences. Numbers and flags live in the engine's preference store, strings in the native
/// string store (strings an earlier build left in the engine store move over on first read). Writes from any
/// thread but the main one are dropped. Every accepted write reaches the file at once, so a setting survives
/// the process being killed; <see cref="RealSave"/>, called on every pause and at quit, writes whatever is still
/// pending in either store (a write that failed, or a value set directly in the engine store).
/// </summary>
public static class GamePrefs
{
    private static volatile bool mIsDirty;

    static GamePrefs() => EngineContext.RegisterStaticReset(() => mIsDirty = false);

    /// <summary>Whether a write is waiting for <see cref="RealSave"/>.</summary>
    public static bool IsDirty
    {
        get => mIsDirty;
        set => mIsDirty = value;
    }

    public static void SetInt(string key, int value)
    {
        if (!OnMainThread)
            return;
        Preferences.SetInt(key, value);
        Written();
    }

    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value)
    {
        if (!OnMainThread)
            return;
        Preferences.SetFloat(key, value);
        Written();
    }

    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    /// <summary>Stores 1 or 0.</summary>
    public static void SetBool(string key, bool value)
    {
        if (!OnMainThread)
            return;
        Preferences.SetInt(key, value ? 1 : 0);
        Written();
    }

    /// <summary>True only when the stored int is exactly 1; the default for a missing key.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Preferences.HasKey(key) ? Preferences.GetInt(key, 0) == 1 : defaultValue;

    public static void SetString(string key, string value)
    {
        if (!OnMainThread)
            return;
        SDKManager.Instance?.SetSqliteString(key, value);
        Written();
    }

    /// <summary>
    /// The native store's text when it differs from the default; otherwise a text left in the engine store,
    /// moved into the native store; otherwise the default. With no native facade (quitting) the default.
    /// </summary>
    public static string GetString(string key, string defaultValue)
    {
        var sdk = SDKManager.Instance;
        if (sdk == null)
            return defaultValue;
        var native = sdk.GetSqliteString(key, defaultValue);
        if (!string.Equals(native, defaultValue, StringComparison.Ordinal))
            return native;
        if (!Preferences.HasKey(key))
            return defaultValue;
        var value = Preferences.GetString(key, defaultValue);
        sdk.SetSqliteString(key, value);
        Preferences.DeleteKey(key);
        mIsDirty = true;
        return value;
    }

    /// <summary>Whether the engine store holds the key (the native string store is not asked).</summary>
    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void DeleteKey(string key)
    {
        Preferences.DeleteKey(key);
        Written();
    }

    public static void DeleteAll()
    {
        Preferences.DeleteAll();
        Written();
    }

    /// <summary>Marks the preferences dirty; the next <see cref="RealSave"/> writes them.</summary>
    public static void Save() => mIsDirty = true;

    /// <summary>
    /// Writes what changed in the engine store and the native string store (each writes nothing when nothing
    /// changed); the mark stays while the string store could not be written.
    /// </summary>
    public static void RealSave()
    {
        // The engine store keeps failed changes pending itself and writes them at its next save or at quit.
        Preferences.Save();
        var stringsSaved = SDKManager.Existing?.SaveStringStore() ?? true;
        mIsDirty = !stringsSaved;
    }

    private static void Written()
    {
        mIsDirty = true;
        RealSave();
    }

    private static bool OnMainThread => EngineContext.HasCurrent && EngineContext.Current.IsMainThread;
}
