using System.Collections;
using Engine.Scene;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// The app-wide host of resumable routines for code without a component of its own, with one-liners for
/// delayed, next-frame and conditional actions. Every routine it hosts stops when it is destroyed. Main thread only.
/// </summary>
public sealed class CoroutineController : SceneSingleton<CoroutineController>
{
    protected override void OnInit()
    {
        base.OnInit();
        Objects.KeepAcrossSceneLoads(this);
        SceneObject.HideFlags |= HideFlags.HideInHierarchy;
    }

    /// <summary>Starts a routine on the controller; none for a null routine.</summary>
    public static Routine? DoCoroutine(IEnumerator? routine)
    {
        if (routine == null)
            return null;
        return Instance.StartRoutine(routine);
    }

    /// <summary>Runs the action after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void DelayDoAction(float delay, Action? action) => DelayDoAction(delay, false, action);

    /// <summary>Runs the action after <paramref name="delay"/> seconds (negative counts as 0), real or scaled.</summary>
    public static void DelayDoAction(float delay, bool realtime, Action? action)
    {
        if (action == null)
            return;
        DoCoroutine(DelayThen(delay, realtime, action));
    }

    /// <summary>Runs the action one frame later.</summary>
    public static void DelayDoActionNextFrame(Action? action)
    {
        if (action == null)
            return;
        DoCoroutine(FramesThen(1, action));
    }

    /// <summary>Runs the action <paramref name="frameCount"/> frames later; at once, inside the call, for 0 or less.</summary>
    public static void DelayDoActionOnMultiFrame(int frameCount, Action? action)
    {
        if (action == null)
            return;
        if (frameCount <= 0)
        {
            action();
            return;
        }
        DoCoroutine(FramesThen(frameCount, action));
    }

    /// <summary>Tests the condition now and then once per frame and runs the action on its first true; a null condition runs it at once.</summary>
    public static void WaitUntil(Func<bool>? condition, Action? action)
    {
        if (action == null)
            return;
        if (condition == null)
        {
            action();
            return;
        }
        DoCoroutine(UntilThen(condition, action));
    }

    /// <summary>A routine (not started) that waits as <see cref="DelayDoAction(float, bool, Action)"/> does, then runs <paramref name="cor"/> to its end.</summary>
    public static IEnumerator Cor_DelayDoCor(float delay, bool realtime, IEnumerator? cor)
    {
        yield return Wait(delay, realtime);
        if (cor != null)
            yield return cor;
    }

    /// <summary>A pausable, stoppable wrapper around the routine, not yet started; none for null.</summary>
    public static CoroutineInfo? CreateCoroutine(IEnumerator? routine) => routine == null ? null : new CoroutineInfo(routine);

    private static object Wait(float delay, bool realtime)
    {
        var seconds = Math.Max(0, delay);
        return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
    }

    private static IEnumerator DelayThen(float delay, bool realtime, Action action)
    {
        yield return Wait(delay, realtime);
        action();
    }

    private static IEnumerator FramesThen(int frames, Action action)
    {
        for (var i = 0; i < frames; i++)
            yield return null;
        action();
    }

    private static IEnumerator UntilThen(Func<bool> condition, Action action)
    {
        while (!condition())
            yield return null;
        action();
    }
}
