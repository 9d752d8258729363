using System.Collections;

namespace ROzereRova;

public static class TaskExtension
{
    /// <summary>Once the task has completed (tested now, then every second frame), disposes it and calls <paramref name="onDispose"/>.</summary>
    public static void DisposeOnComplete(this Task? task, Action? onDispose)
    {
        if (task == null)
            return;
        CoroutineController.DoCoroutine(WaitAndDispose(task, onDispose));
    }

    private static IEnumerator WaitAndDispose(Task task, Action? onDispose)
    {
        while (!task.IsCompleted)
        {
            yield return null;
            yield return null;
        }
        task.Dispose();
        onDispose?.Invoke();
    }
}
