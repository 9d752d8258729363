using ROzereRova;
using Engine;
using EngineLog = Engine.Diagnostics.Log;
using Engine.Scene;

namespace SDK;

/// <summary>
/// The single doorway to the native SDK: one operation per native call, one event or pending callback per
/// answer. This class holds the defaults every platform starts from; the implementation that suits the running
/// platform derives from it (<see cref="DesktopSdk"/> on a desktop). Answers of the native side arrive as named
/// one-string messages through <see cref="Messages"/>, on the main thread and never inside the call that asked.
/// </summary>
public partial class SDKManager : Behaviour
{
    /// <summary>The scene object every native answer is addressed to.</summary>
    public const string ObjectName = "(singleton)SDKManager";

    private static readonly object _lock = new();
    private static SDKManager? _instance;
    private static bool _isQuitting;

    private readonly NativeMessageRouter _messages = new();

    static SDKManager() => EngineContext.RegisterStaticReset(() =>
    {
        lock (_lock)
        {
            _instance = null;
            _isQuitting = false;
        }
        ResetStaticEvents();
    });

    /// <summary>Names of the native modules that started; nothing fills it, so it counts as empty.</summary>
    public static readonly List<string> SDKInitResult = new();

    /// <summary>The one facade, created on first use; null (with a warning) once it was destroyed at quit.</summary>
    public static SDKManager? Instance
    {
        get
        {
            if (_isQuitting)
            {
                EngineLog.Warning(typeof(SDKManager).FullName + " singleton already destroyed! returning null.");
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
                    _instance = AddForPlatform(host);
                    Objects.KeepAcrossSceneLoads(host);
                    EngineLog.Info(_instance.GetType().Name + " is instance");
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

    /// <summary>The road of native answers into this facade.</summary>
    public NativeMessageRouter Messages => _messages;

    // Each phone gets its own bridge; every other platform gets the desktop layer.
    private static SDKManager AddForPlatform(SceneObject host)
    {
        if (OperatingSystem.IsAndroid())
            return host.AddComponent<SDK_Android>();
        if (OperatingSystem.IsIOS())
            return host.AddComponent<SDK_IOS>();
        return host.AddComponent<DesktopSdk>();
    }

    /// <summary>Hands this frame's due native answers to their handlers.</summary>
    protected override void Update() => _messages.DeliverDue(this);

    protected override void OnApplicationQuit()
    {
        onApplicationWillQuit.Raise();
        SaveStringStore();
    }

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
