using Engine.Diagnostics;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;

namespace Engine;

/// <summary>
/// One running world: its scenes, objects, clock, routines and modules. Hosts create one and make it
/// <see cref="Current"/>; the static facades (Time, Input, Resources ...) read the current world.
/// Everything here runs on the main thread.
/// </summary>
public sealed partial class EngineContext
{
    private static EngineContext? _current;
    private static readonly List<Action> StaticResets = new();

    private readonly List<(FramePhase Phase, int Order, Action Step)> _phaseSteps = new();
    private readonly Dictionary<Type, EngineModule> _modules = new();
    private bool _phaseStepsSorted = true;
    private (FramePhase Phase, int Order, Action Step)[] _phaseStepArray = Array.Empty<(FramePhase, int, Action)>();

    /// <summary>The world the static facades talk to.</summary>
    public static EngineContext Current =>
        _current ?? throw new InvalidOperationException("No engine context: start a host first.");

    /// <summary>True when a host has made a world current.</summary>
    public static bool HasCurrent => _current != null;

    public EngineContext(IClock clock, EnginePaths paths)
    {
        Clock = clock;
        Paths = paths;
        Time = new TimeState(clock.Now);
        Behaviours = new BehaviourRegistry();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public IClock Clock { get; }

    /// <summary>When set, each frame's time is cut into its steps there (benchmarks and diagnostics).</summary>
    public FrameProfile? Profile { get; set; }
    public EnginePaths Paths { get; }
    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal RoutineScheduler Routines { get; }
    internal List<(EngineObject Obj, double Due, bool Immediate)> DestroyQueue { get; } = new();
    public int MainThreadId { get; private set; }

    /// <summary>Screen size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>True once the quit notice has been sent.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised after every frame, once drawing and end-of-frame routines have run.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Registers an action that clears process-wide state (static caches, singletons) when a new world
    /// becomes current, so that every test starts clean.
    /// </summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
            StaticResets.Add(reset);
    }

    /// <summary>Makes this world current, clearing the static state of the previous one.</summary>
    public void MakeCurrent()
    {
        if (ReferenceEquals(_current, this))
            return;
        Action[] resets;
        lock (StaticResets)
            resets = StaticResets.ToArray();
        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, "static reset failed");
            }
        }
        _current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Clears <see cref="Current"/> when it is this world.</summary>
    public void Release()
    {
        if (ReferenceEquals(_current, this))
            _current = null;
    }

    /// <summary>The module of type T, created and attached on first use.</summary>
    public T Module<T>() where T : EngineModule, new()
    {
        if (_modules.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var module = new T();
        _modules[typeof(T)] = module;
        module.Attach(this);
        return module;
    }

    /// <summary>The module of type T when it has been created, else null.</summary>
    public T? ModuleIfPresent<T>() where T : EngineModule =>
        _modules.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Adds a step to a phase of every frame; lower orders run first within a phase.</summary>
    public void AddPhaseStep(FramePhase phase, int order, Action step)
    {
        _phaseSteps.Add((phase, order, step));
        _phaseStepsSorted = false;
    }

    /// <summary>Runs one frame: time, then every phase in order.</summary>
    public void RunFrame()
    {
        if (!_phaseStepsSorted)
        {
            // By phase, then order; steps of one phase and order in the order they were added.
            _phaseStepArray = _phaseSteps.ToArray();
            StableOrder.Sort(_phaseStepArray, static (a, b) => a.Phase > b.Phase || (a.Phase == b.Phase && a.Order > b.Order));
            _phaseStepsSorted = true;
        }

        var profile = Profile;
        // A host that times its whole step has begun the frame already.
        var ownFrame = profile is { InFrame: false };
        if (ownFrame)
            profile!.Begin(FrameProfile.Step.Input);
        else
            profile?.Switch(FrameProfile.Step.Input);
        Time.BeginFrame(Clock.Now);
        RunSteps(FramePhase.Input);
        RunSteps(FramePhase.EventDispatch);
        profile?.Switch(FrameProfile.Step.Starts);
        Behaviours.RunStarts();
        profile?.Switch(FrameProfile.Step.Update);
        RunSteps(FramePhase.Update, before: true);
        Behaviours.RunUpdates(profile);
        RunSteps(FramePhase.Update, before: false);
        profile?.Switch(FrameProfile.Step.Routines);
        Routines.Step(RoutineScheduler.Slot.Frame);
        RunSteps(FramePhase.Routines);
        profile?.Switch(FrameProfile.Step.LateUpdate);
        Behaviours.RunLateUpdates(profile);
        RunSteps(FramePhase.LateUpdate);
        profile?.Switch(FrameProfile.Step.Tweens);
        RunSteps(FramePhase.Tweens);
        profile?.Switch(FrameProfile.Step.SceneLoading);
        Scenes.StepLoading();
        profile?.Switch(FrameProfile.Step.Destruction);
        Objects.FlushDestroyQueue(this);
        RunSteps(FramePhase.Destruction);
        profile?.Switch(FrameProfile.Step.Draw);
        RunSteps(FramePhase.Draw);
        profile?.Switch(FrameProfile.Step.EndOfFrame);
        Routines.Step(RoutineScheduler.Slot.EndOfFrame);
        RunSteps(FramePhase.EndOfFrame);
        Objects.FlushDestroyQueue(this);
        Behaviours.Compact();
        FrameEnded?.Invoke();
        if (ownFrame)
            profile!.End();
        else
            profile?.Switch(FrameProfile.Step.Host);
    }

    private void RunSteps(FramePhase phase, bool? before = null)
    {
        foreach (var (p, order, step) in _phaseStepArray)
        {
            if (p != phase)
                continue;
            if (before == true && order >= 0)
                continue;
            if (before == false && order < 0)
                continue;
            try
            {
                step();
            }
            catch (Exception e)
            {
                Log.Exception(e, "frame step of " + phase + " failed");
            }
        }
    }

    /// <summary>Sends the pause notice (true when the app goes to the background) to every live behaviour.</summary>
    public void NotifyPause(bool paused) => Behaviours.Broadcast(b => b.InvokePause(paused));

    /// <summary>Sends the focus notice to every live behaviour.</summary>
    public void NotifyFocus(bool focused) => Behaviours.Broadcast(b => b.InvokeFocus(focused));

    /// <summary>Sends the quit notice once to every live behaviour and then to the modules.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        Behaviours.Broadcast(b => b.InvokeQuit());
        foreach (var module in _modules.Values.ToArray())
        {
            try
            {
                module.OnQuit();
            }
            catch (Exception e)
            {
                Log.Exception(e, "module quit failed");
            }
        }
    }

    /// <summary>
    /// Ends the world as a desktop app ends: the pause notice first (as a phone sends when the app leaves the
    /// screen, so that everything that saves on pause saves), then the quit notice. Nothing after the first call.
    /// </summary>
    public void Shutdown()
    {
        if (IsQuitting)
            return;
        NotifyPause(true);
        NotifyQuit();
    }

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
}
