using Engine.Diagnostics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>Hands work to a thread-pool worker or back to the main thread.</summary>
public sealed class TaskHelper : Behaviour
{
    /// <summary>Runs the action once on some thread-pool worker; null is ignored. An error it throws is logged, never fatal.</summary>
    public static void DispatchThread(Action? action)
    {
        if (action == null)
            return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "TaskHelper: DispatchThread() error! msg = " + e.Message);
            }
        });
    }

    /// <summary>Runs the action on the main thread at its next frame; null is ignored.</summary>
    public static void DispatchMainQueue(Action? action)
    {
        if (action == null)
            return;
        MainLoop.DispatchMainQueue(action);
    }
}
