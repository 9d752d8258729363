using Engine;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// Base of a plain manager: one instance per concrete type, made on first use of <see cref="Instance"/> and
/// initialised exactly once. The slot is cleared when a new world becomes current.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    private bool _IsSingletonInit;

    static Singleton() => EngineContext.RegisterStaticReset(() =>
    {
        lock (_lock)
            _instance = null;
    });

    /// <summary>The single instance, created and initialised on first use; safe from any thread.</summary>
    public static T Instance
    {
        get
        {
            var existing = _instance;
            if (existing != null)
                return existing;
            lock (_lock)
            {
                if (_instance == null)
                {
                    var created = new T();
                    _instance = created;
                    created.Init();
                }
                return _instance;
            }
        }
    }

    /// <summary>The instance when one has been made, else null; never creates one.</summary>
    public static T? InstanceNotAutoCreate => _instance;

    /// <summary>True once <see cref="OnInit"/> has been run for this instance.</summary>
    public bool IsSingletonInit => _IsSingletonInit;

    /// <summary>Runs <see cref="OnInit"/> the first time only; an error inside it is logged, not retried.</summary>
    public void Init()
    {
        if (_IsSingletonInit)
            return;
        _IsSingletonInit = true;
        try
        {
            OnInit();
        }
        catch (Exception e)
        {
            Log.Error(typeof(T).Name + ": OnInit() error! msg = " + e.Message);
        }
    }

    protected virtual void OnInit()
    {
    }
}
