using Engine.Hosting;

namespace TestSupport;

/// <summary>Waits for work that runs on other threads (file reads, background writers, loads) while frames keep running.</summary>
public static class WorkerWaits
{
    /// <summary>
    /// Steps frames until the condition holds, letting real time pass between frames: waits on the wall clock
    /// (the stepped clock would race ahead of the worker), failing with the message after <paramref name="seconds"/>.
    /// </summary>
    public static void StepUntilWorkersDone(this HeadlessHost host, Func<bool> condition, string message, double seconds = 10) =>
        StepUntilWorkersDone(host, condition, () => message, seconds);

    /// <summary>As <see cref="StepUntilWorkersDone(HeadlessHost, Func{bool}, string, double)"/>, the message made when the wait fails (to tell the state it ended in).</summary>
    public static void StepUntilWorkersDone(this HeadlessHost host, Func<bool> condition, Func<string> message, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message());
            host.Step();
            Thread.Sleep(1);
        }
    }
}
