using System.Collections;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// Wraps a routine so that it can be paused, resumed, stopped or run to its end at once, with a finished
/// callback. Once it has ended it cannot be started again. Main thread only.
/// </summary>
public sealed class CoroutineInfo
{
    public delegate void FinishedDelegate();

    private IEnumerator? m_Coroutine;
    private bool m_Running;
    private bool m_Paused;
    private bool m_CallFinishEvent;
    private bool m_IsExecutingToEnd;
    private IEnumerator? m_WaitingOn;
    private int m_Generation;

    /// <summary>Raised once when the wrapper ends with its finish flag set.</summary>
    public event FinishedDelegate? onFinished;

    public CoroutineInfo(IEnumerator routine) => m_Coroutine = routine;

    public bool isRunning => m_Running;
    public bool isPaused => m_Paused;
    public bool isExecutingToEnd => m_IsExecutingToEnd;

    /// <summary>True once the wrapped routine has been let go (ended, run to its end or disposed).</summary>
    public bool isEnded => m_Coroutine == null;

    /// <summary>Starts the wrapper on the controller; none when it is already running or has ended.</summary>
    public Routine? Start()
    {
        if (m_Running || m_Coroutine == null)
            return null;
        m_Running = true;
        m_CallFinishEvent = true;
        m_Generation++;
        return CoroutineController.DoCoroutine(Wrapper(m_Coroutine, m_Generation));
    }

    public void Pause() => m_Paused = true;

    public void Unpause() => m_Paused = false;

    /// <summary>Ends the wrapper at its next step; <paramref name="callFinishEvent"/> says whether it raises <see cref="onFinished"/>.</summary>
    public void Stop(bool callFinishEvent)
    {
        m_Running = false;
        m_Paused = false;
        m_CallFinishEvent = callFinishEvent;
    }

    /// <summary>Runs the wrapped routine to its end inside the call, skipping every wait (callback-finished ones too); nested routines run first.</summary>
    public void ExecuteToEnd(bool callFinishEvent)
    {
        m_Running = false;
        m_Paused = false;
        m_CallFinishEvent = false;
        m_IsExecutingToEnd = true;
        if (IsNestedRoutine(m_WaitingOn))
            RunToEnd(m_WaitingOn!);
        m_WaitingOn = null;
        if (m_Coroutine != null)
            RunToEnd(m_Coroutine);
        m_IsExecutingToEnd = false;
        if (callFinishEvent)
            onFinished?.Invoke();
        Dispose();
    }

    /// <summary>Lets go of the routine and the subscribers.</summary>
    public void Dispose()
    {
        m_Coroutine = null;
        onFinished = null;
    }

    private static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            if (IsNestedRoutine(routine.Current))
                RunToEnd((IEnumerator)routine.Current!);
        }
    }

    // A callback-finished wait is a wait like any other: skipped, since stepping it would never end.
    private static bool IsNestedRoutine(object? step) => step is IEnumerator and not TemplateIEnumerator;

    private IEnumerator Wrapper(IEnumerator routine, int generation)
    {
        // A wrapper left behind by Stop and a new Start must end without touching the newer one.
        while (m_Running && generation == m_Generation)
        {
            if (m_Paused)
            {
                yield return null;
                continue;
            }
            if (!routine.MoveNext())
            {
                m_Running = false;
                break;
            }
            var step = routine.Current;
            m_WaitingOn = step as IEnumerator;
            yield return step;
            m_WaitingOn = null;
        }
        if (generation != m_Generation)
            yield break;
        if (m_CallFinishEvent)
            onFinished?.Invoke();
        if (ReferenceEquals(m_Coroutine, routine))
            Dispose();
    }
}
