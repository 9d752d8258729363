using Engine;
using Engine.Diagnostics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Base of a manager that lives on a scene object: one registered component per concrete type, found in the
/// loaded scenes or created on an object named "[TypeName]", initialised once and kept across scene loads.
/// A destroyed instance counts as absent and is replaced on the next <see cref="Instance"/>. Main thread only.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    private static T? mInstance;
    private static readonly object mlock = new();

    private bool _IsSingletonInit;

    static SceneSingleton() => EngineContext.RegisterStaticReset(() => mInstance = null);

    /// <summary>The single component: found (inactive objects included), or created, then initialised.</summary>
    public static T Instance
    {
        get
        {
            if (mInstance.IsAlive())
                return mInstance!;
            mInstance = Objects.FindFirst<T>(includeInactive: true);
            if (!mInstance.IsAlive())
            {
                lock (mlock)
                {
                    if (!mInstance.IsAlive())
                    {
                        var holder = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]", typeof(T).Name));
                        mInstance = holder.AddComponent<T>();
                    }
                }
            }
            else if (!mInstance!._IsSingletonInit)
            {
                mInstance.RunInit();
            }
            if (mInstance.IsAlive())
                Objects.KeepAcrossSceneLoads(mInstance!);
            return mInstance!;
        }
    }

    /// <summary>The registered component, possibly destroyed, or null; never searches or creates.</summary>
    public static T? InstanceNotAutoCreate => mInstance;

    /// <summary>True once <see cref="OnInit"/> has been run for this component.</summary>
    public bool IsSingletonInit => _IsSingletonInit;

    /// <summary>Whether the singleton's object is kept when another scene is loaded.</summary>
    protected virtual bool ShouldAutoKeepAcrossScenes => true;

    /// <summary>Runs <see cref="OnInit"/> the first time only.</summary>
    public void Init()
    {
        if (!_IsSingletonInit)
            RunInit();
    }

    protected virtual void OnInit()
    {
    }

    /// <summary>The first component of the type to wake becomes the singleton; later ones stay unregistered.</summary>
    protected override void Awake()
    {
        if (mInstance.IsAlive())
            return;
        mInstance = (T)this;
        if (!_IsSingletonInit)
            RunInit();
        if (ShouldAutoKeepAcrossScenes)
            Objects.KeepAcrossSceneLoads(this);
    }

    private void RunInit()
    {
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
}
