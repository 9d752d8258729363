using Engine;
using Engine.Diagnostics;
using Engine.Scene;
using ROzereRova;

namespace SDK;

/// <summary>
/// The single doorway to the native SDK. This class is the desktop implementation: every operation answers
/// with its desktop default, and the native string store keeps its strings in a file in the data folder.
/// </summary>
public class SDKManager : Behaviour
{
    public const string ObjectName = "(singleton)SDKManager";
    public const string DesktopAppVersion = "1.1.0.editor_ver";

    private static readonly object _lock = new();
    private static SDKManager? _instance;
    private static bool _isQuitting;

    private DesktopStringStore? _strings;

    static SDKManager() => EngineContext.RegisterStaticReset(() =>
    {
        lock (_lock)
        {
            _instance = null;
            _isQuitting = false;
        }
    });

    /// <summary>The one facade, created on first use; null (with a warning) once it was destroyed at quit.</summary>
    public static SDKManager? Instance
    {
        get
        {
            if (_isQuitting)
            {
                Log.Warning(typeof(SDKManager).FullName + " singleton already destroyed! returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance.IsAlive())
                    return _instance;
                _instance = Objects.FindFirst<SDKManager>(includeInactive: true);
                if (_instance == null)
                {
                    var host = new SceneObject(ObjectName);
                    _instance = host.AddComponent<SDKManager>();
                    Objects.KeepAcrossSceneLoads(host);
                    Log.Info(_instance.GetType().Name + " is instance");
                }
                return _instance;
            }
        }
    }

    /// <summary>The facade when it exists and is alive; never creates it and never warns.</summary>
    public static SDKManager? Existing
    {
        get
        {
            lock (_lock)
                return !_isQuitting && _instance.IsAlive() ? _instance : null;
        }
    }

    /// <summary>The native string store of this facade.</summary>
    public DesktopStringStore Strings => _strings ??= new DesktopStringStore(EngineContext.Current.Paths.PersistentDataPath);

    /// <summary>The app's version text: the build setting, or the desktop default.</summary>
    public virtual string GetAppVersion()
    {
        var fromSettings = BuildSettings.AppVersion;
        return string.IsNullOrEmpty(fromSettings) ? DesktopAppVersion : fromSettings;
    }

    /// <summary>Stores a string in the native key-value string store.</summary>
    public virtual void SetSqliteString(string key, string value) => Strings.Set(key, value);

    /// <summary>A string from the native key-value string store; the default when the key is missing.</summary>
    public virtual string GetSqliteString(string key, string defaultValue) => Strings.Get(key, defaultValue);

    /// <summary>Writes the native string store when it changed; the preference flush calls it.</summary>
    public virtual bool SaveStringStore() => _strings?.Save() ?? true;

    protected override void OnApplicationQuit() => SaveStringStore();

    protected override void OnDestroy()
    {
        SaveStringStore();
        lock (_lock)
        {
            if (ReferenceEquals(_instance, this))
                _isQuitting = true;
        }
    }
}
