using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// A component with a lifecycle. The order is: <see cref="Awake"/> once, on the first activation of its
/// object in a scene; <see cref="OnEnable"/> each time it becomes enabled and active; <see cref="Start"/>
/// once, before its first update; <see cref="Update"/> and <see cref="LateUpdate"/> every frame while
/// enabled and active; <see cref="OnDisable"/> when it stops being so; <see cref="OnDestroy"/> once, when
/// destroyed after having awoken. Routines it hosts stop when it is disabled or destroyed.
/// An exception thrown by a hook is logged and does not stop the frame.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    private bool _enabled = true;
    private List<Routine>? _routines;

    internal bool Awoken;
    internal bool Started;
    internal bool IsRunning; // OnEnable has run and OnDisable has not
    internal int UpdateIndex = -1;
    internal int LateUpdateIndex = -1;
    internal int LiveIndex = -1;
    internal int StartIndex = -1;

    /// <summary>Whether this component takes part while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            var owner = OwnerOrNull;
            if (owner == null || IsDestroyed)
                return;
            owner.Transform.NoteTreeChange();
            if (value)
            {
                if (owner.ActiveInHierarchy)
                    owner.Context.Behaviours.Enable(this);
            }
            else if (IsRunning)
            {
                owner.Context.Behaviours.Disable(this);
            }
        }
    }

    /// <summary>True while enabled on an object that is active in a scene.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    internal Hooks Overrides => HookCache.GetOrAdd(GetType(), Hooks.Of);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>True when the app goes to the background, false when it returns.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a routine hosted by this component. Its first step runs at once, inside the call.
    /// Returns null (and logs an error) when the component is not active and enabled (Awake counts).
    /// </summary>
    public Routine? StartRoutine(IEnumerator? routine)
    {
        if (routine == null)
            return null;
        // Awake runs before the enable notice; a routine started there lives as long as the component stays enabled.
        var canHost = IsRunning || (Awoken && Enabled && !IsDestroyed && OwnerOrNull is { ActiveInHierarchy: true });
        if (!canHost)
        {
            Log.Error("cannot start a routine on " + Name + ": it is not active and enabled");
            return null;
        }
        var r = SceneObject.Context.Routines.Start(this, routine);
        if (!r.IsDone)
            (_routines ??= new List<Routine>()).Add(r);
        return r;
    }

    /// <summary>Stops a routine this component hosts; nothing happens for null or a finished routine.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || !ReferenceEquals(routine.Owner, this))
            return;
        routine.Stop();
        _routines?.Remove(routine);
    }

    /// <summary>Stops every routine this component hosts.</summary>
    public void StopAllRoutines()
    {
        if (_routines == null)
            return;
        foreach (var r in _routines)
            r.Stop();
        _routines.Clear();
    }

    /// <summary>Number of routines hosted here that have not finished.</summary>
    public int RunningRoutineCount
    {
        get
        {
            if (_routines == null)
                return 0;
            _routines.RemoveAll(r => r.IsDone);
            return _routines.Count;
        }
    }

    internal void InvokeAwake()
    {
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            Fail(e, nameof(Awake));
        }
    }

    internal void InvokeEnable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnEnable));
        }
    }

    internal void InvokeStart()
    {
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Fail(e, nameof(Start));
        }
    }

    internal void InvokeUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Fail(e, nameof(Update));
        }
    }

    internal void InvokeLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Fail(e, nameof(LateUpdate));
        }
    }

    internal void InvokeDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnDestroy));
        }
    }

    internal void InvokeDisable()
    {
        StopAllRoutines();
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnDisable));
        }
    }

    internal void InvokePause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnApplicationPause));
        }
    }

    internal void InvokeFocus(bool focused)
    {
        try
        {
            OnApplicationFocus(focused);
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnApplicationFocus));
        }
    }

    internal void InvokeQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnApplicationQuit));
        }
    }

    private void Fail(Exception e, string hook) => Log.Exception(e, GetType().Name + "." + hook + " failed on " + Name);

    internal void ResetLifecycleForClone()
    {
        Awoken = false;
        Started = false;
        IsRunning = false;
        UpdateIndex = -1;
        LateUpdateIndex = -1;
        LiveIndex = -1;
        StartIndex = -1;
        _routines = null;
    }

    /// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
    internal readonly struct Hooks
    {
        public readonly bool Update;
        public readonly bool LateUpdate;
        public readonly bool Start;

        private Hooks(bool update, bool lateUpdate, bool start)
        {
            Update = update;
            LateUpdate = lateUpdate;
            Start = start;
        }

        public static Hooks Of(Type type) =>
            new(Overrides(type, nameof(Update)), Overrides(type, nameof(LateUpdate)), Overrides(type, nameof(Start)));

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                null, Type.EmptyTypes, null);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}
