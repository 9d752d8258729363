using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Game.Tests.Support;

namespace Game.Tests.Startup;

/// <summary>
/// The built game started twice on one data folder, each as its own process, as a player double-clicks it twice:
/// the second finds the first, has its window shown and ends without touching a file; once the first is killed
/// the folder is free again.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-second-copy-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();

    public void Dispose()
    {
        foreach (var process in _started)
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    private (Process Process, ConcurrentQueue<string> Said) Start(params string[] extra)
    {
        var start = BuiltGame.Start(["--data-dir", _data, .. extra]);
        // Offline: nothing arrives from a server while the files are compared.
        start.Environment["JIGSAW_API_HOST"] = "";
        var (process, said) = ChildProcess.StartCollectingOutput(start);
        _started.Add(process);
        return (process, said);
    }

    /// <summary>
    /// Every file under the data folder with its length, last write time and checksum (the held lock file cannot be
    /// read); a file being written or replaced at that moment shows as busy.
    /// </summary>
    private Dictionary<string, string> Files() =>
        Directory.EnumerateFiles(_data, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(_data, f), Describe);

    private static string Describe(string f)
    {
        try
        {
            return new FileInfo(f).Length.ToString(CultureInfo.InvariantCulture) + " " + File.GetLastWriteTimeUtc(f).Ticks.ToString(CultureInfo.InvariantCulture) + " " +
                   (Path.GetFileName(f) == DataFolderLockFile ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
        }
        catch (IOException)
        {
            return "busy";
        }
    }

    /// <summary>Waits until the running game has left its files alone for two seconds.</summary>
    private Dictionary<string, string> SettledFiles(Process first, ConcurrentQueue<string> said)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var last = Files();
        var stableSince = DateTime.UtcNow;
        while (DateTime.UtcNow - stableSince < TimeSpan.FromSeconds(2))
        {
            Assert.True(DateTime.UtcNow < deadline, "the first copy never left its files alone; it said:\n" + string.Join('\n', said.TakeLast(20)));
            Assert.False(first.HasExited, "the first copy ended by itself; it said:\n" + string.Join('\n', said.TakeLast(20)));
            Thread.Sleep(250);
            var now = Files();
            if (!now.SequenceEqual(last))
            {
                last = now;
                stableSince = DateTime.UtcNow;
            }
        }
        return last;
    }

    [WindowFact]
    public void ASecondStartOnTheSameDataFolderShowsTheFirstAndEndsWithoutTouchingAFile()
    {
        var (first, firstSaid) = Start();
        XDoTool.Run("search", "--sync", "--onlyvisible", "--pid", first.Id.ToString(CultureInfo.InvariantCulture));
        var saves = Path.Combine(_data, "PlayerSave");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!Directory.Exists(saves) || !Directory.EnumerateFiles(saves).Any())
        {
            Assert.True(DateTime.UtcNow < deadline, "the first copy never saved; it said:\n" + string.Join('\n', firstSaid.TakeLast(20)));
            Thread.Sleep(50);
        }
        // A scratch file of the first copy's: a second start must not empty the folder it lives in.
        var scratch = Path.Combine(_data, "Temporary", "first-copy-scratch.tmp");
        File.WriteAllText(scratch, "in use");
        var before = SettledFiles(first, firstSaid);
        Assert.Contains(DataFolderLockFile, before.Keys);

        var (second, secondSaid) = Start();
        Assert.True(second.WaitForExit(30_000), "the second start did not end");
        second.WaitForExit();
        var told = string.Join('\n', secondSaid);
        Assert.True(second.ExitCode == 0, "the second start ended with " + second.ExitCode + ":\n" + told);
        Assert.Contains("already running", told, StringComparison.Ordinal);
        Assert.Contains("brought to the front", told, StringComparison.Ordinal);
        Assert.False(first.HasExited, "the first copy ended");
        Assert.Equal(before, Files());
        Assert.True(File.Exists(scratch));

        // A killed copy leaves no lock behind: the next start runs.
        first.Kill();
        Assert.True(first.WaitForExit(10_000));
        var (third, thirdSaid) = Start("--frames", "30");
        Assert.True(third.WaitForExit(60_000), "the start after the kill did not run its frames and end");
        third.WaitForExit();
        var thirdTold = string.Join('\n', thirdSaid);
        Assert.True(third.ExitCode == 0, "the start after the kill ended with " + third.ExitCode + ":\n" + thirdTold);
        Assert.DoesNotContain("already running", thirdTold, StringComparison.Ordinal);
        Assert.False(File.Exists(scratch), "the start after the kill did not empty the Temporary folder as every start does");
    }

    [WindowFact]
    public void TwoStartsMomentsApartRunOneCopyAndTheOtherShowsIt()
    {
        // Started together, the later one finds the folder locked while the first is still opening its window.
        var a = Start();
        var b = Start();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!a.Process.HasExited && !b.Process.HasExited)
        {
            Assert.True(DateTime.UtcNow < deadline, "neither start ended: both run on one data folder");
            Thread.Sleep(50);
        }
        var (ended, endedSaid, running, runningSaid) = a.Process.HasExited ? (a.Process, a.Said, b.Process, b.Said) : (b.Process, b.Said, a.Process, a.Said);
        ended.WaitForExit();
        var told = string.Join('\n', endedSaid);
        Assert.True(ended.ExitCode == 0, "the start that found the other ended with " + ended.ExitCode + ":\n" + told);
        Assert.Contains("brought to the front", told, StringComparison.Ordinal);
        XDoTool.Run("search", "--sync", "--onlyvisible", "--pid", running.Id.ToString(CultureInfo.InvariantCulture));
        Assert.False(running.HasExited, "the copy that runs ended; it said:\n" + string.Join('\n', runningSaid.TakeLast(20)));
    }

    private static string DataFolderLockFile => Engine.Platform.DataFolderLock.FileName;
}
