using System.Collections.Concurrent;
using System.Diagnostics;

namespace TestSupport;

/// <summary>Child processes a test starts (the game, a test run of its own), with what they print kept for messages.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Starts <paramref name="start"/> (its standard output and error redirected) and collects every line either
    /// prints, in the order they arrive.
    /// </summary>
    public static (Process Process, ConcurrentQueue<string> Said) StartCollectingOutput(ProcessStartInfo start)
    {
        var process = Process.Start(start)!;
        var said = new ConcurrentQueue<string>();
        process.OutputDataReceived += (_, e) => said.Enqueue(e.Data ?? "");
        process.ErrorDataReceived += (_, e) => said.Enqueue(e.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return (process, said);
    }
}
