using System.Diagnostics;

namespace Game.Tests.Support;

/// <summary>The built game started as the player starts it, in a process of its own.</summary>
public static class BuiltGame
{
    /// <summary>
    /// How to start the built game with <paramref name="arguments"/>, its output redirected; fails the test when the
    /// solution's Release build left no game.
    /// </summary>
    public static ProcessStartInfo Start(params string[] arguments)
    {
        Assert.True(File.Exists(RepoPaths.BuiltGame), "the game is built by the solution's Release build: " + RepoPaths.BuiltGame);
        // Started with Ctrl+C's signal handled by default, as a desktop or a terminal's foreground starts it, also when
        // the tests run as a background job, whose shell starts them with that signal ignored for every child.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(RepoPaths.BuiltGame);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// Runs the game started by <paramref name="start"/> until it ends by itself, within a minute, and asserts that it
    /// ended well; answers every line it printed. A game still running when the test fails is killed.
    /// </summary>
    public static List<string> RunToCleanEnd(ProcessStartInfo start, string until)
    {
        var (started, said) = ChildProcess.StartCollectingOutput(start);
        using var process = started;
        try
        {
            Assert.True(process.WaitForExit(60_000), "the game did not end after " + until + "; it said:\n" + string.Join('\n', said.TakeLast(20)));
            // The wait without a limit returns once the lines printed last have reached the handlers too.
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "the game ended with " + process.ExitCode + "; it said:\n" + string.Join('\n', said.TakeLast(20)));
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        return said.ToList();
    }
}
