using Engine;
using Engine.Storage;
using SDK;

namespace ROzereRova;

/// <summary>
/// The app's preferences. Numbers and flags live in the engine's preference store, strings in the native
/// string store (strings an earlier build left in the engine store move over on first read). Writes from any
/// thread but the main one are dropped. <see cref="Save"/> only marks the preferences dirty; <see cref="RealSave"/>
/// writes both stores.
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
        if (OnMainThread)
            Preferences.SetInt(key, value);
    }

    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value)
    {
        if (OnMainThread)
            Preferences.SetFloat(key, value);
    }

    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    /// <summary>Stores 1 or 0.</summary>
    public static void SetBool(string key, bool value)
    {
        if (OnMainThread)
            Preferences.SetInt(key, value ? 1 : 0);
    }

    /// <summary>True only when the stored int is exactly 1; the default for a missing key.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Preferences.HasKey(key) ? Preferences.GetInt(key, 0) == 1 : defaultValue;

    public static void SetString(string key, string value)
    {
        if (OnMainThread)
            SDKManager.Instance?.SetSqliteString(key, value);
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

    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    public static void DeleteAll() => Preferences.DeleteAll();

    /// <summary>Marks the preferences dirty; writes nothing.</summary>
    public static void Save() => mIsDirty = true;

    /// <summary>When dirty, writes the engine store and the native string store; the mark stays while the string store could not be written.</summary>
    public static void RealSave()
    {
        if (!mIsDirty)
            return;
        // The engine store keeps failed changes pending itself and writes them at its next save or at quit.
        Preferences.Save();
        var stringsSaved = SDKManager.Existing?.SaveStringStore() ?? true;
        mIsDirty = !stringsSaved;
    }

    private static bool OnMainThread => EngineContext.HasCurrent && EngineContext.Current.IsMainThread;
}
