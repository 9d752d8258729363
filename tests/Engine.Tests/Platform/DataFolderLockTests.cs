/*
 * Checks the lock that lets one process at a time hold a data folder, and the channel by which a
 * later start asks the holder to show its window. Take reports its outcome as a state; the holder
 * then calls Listen with a callback, and AskHolderToShow returns true once that callback has run
 * without throwing. Here both sides mostly live in one process, each test with its own temporary
 * folder. The test with another user starts a Python process as "nobody" to play the other side
 * over a Unix socket.
 */
using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _root = new("lock");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void TheFirstHoldsTheFolderUntilItLetsGoAndALaterTakeChangesNothing()
    {
        var data = _root.File("data");
        using (var first = DataFolderLock.Take(data))
        {
            Assert.Equal(DataFolderLockState.First, first.State);
            var file = Path.Combine(data, DataFolderLock.FileName);
            var written = File.GetLastWriteTimeUtc(file);
            // Lets the clock move on, so that a write by the second take would give a different
            // time stamp.
            Thread.Sleep(20);

            // Disposed at the end of the block, before first, so letting go of a lock that was not
            // obtained happens while the holder still has it.
            using var second = DataFolderLock.Take(data);
            Assert.Equal(DataFolderLockState.HeldByAnother, second.State);
            Assert.Equal(written, File.GetLastWriteTimeUtc(file));
            Assert.Equal(0, new FileInfo(file).Length);
            Assert.Single(Directory.EnumerateFileSystemEntries(data));
        }

        using var after = DataFolderLock.Take(data);
        Assert.Equal(DataFolderLockState.First, after.State);
    }

    [Fact]
    public void ALaterStartAsksTheHolderToShowItsWindowAndHearsThatItDid()
    {
        var data = _root.File("data");
        using var first = DataFolderLock.Take(data);
        var shown = 0;
        // The callback may run on another thread, hence Interlocked and Volatile. The counts are
        // read without waiting, which holds because the answer is sent only after the callback has
        // returned.
        first.Listen(() => Interlocked.Increment(ref shown));

        Assert.True(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(3)));
        Assert.True(DataFolderLock.AskHolderToShow(data + "/", TimeSpan.FromSeconds(3)), "the same folder written with a trailing separator is the same folder");
        Assert.Equal(2, Volatile.Read(ref shown));

        // The using declaration disposes it again at the end of the test, so a second Dispose has
        // to be harmless.
        first.Dispose();
        Assert.False(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(1)), "a holder that let go still answered");
        Assert.False(DataFolderLock.AskHolderToShow(_root.File("other"), TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsLeftUnlockedWithTheReason()
    {
        // A regular file stands where the parent folder would be, so the folder cannot be created.
        // Take must report this as a state and not throw.
        var inTheWay = _root.Write("file", "not a folder");

        using var taken = DataFolderLock.Take(Path.Combine(inTheWay, "data"));

        Assert.Equal(DataFolderLockState.Unlocked, taken.State);
        Assert.False(string.IsNullOrEmpty(taken.Reason));
    }
    [Fact]
    public async Task AStartThatAsksWhileTheHolderStillOpensItsWindowIsAnsweredOnceTheWindowIsThere()
    {
        var data = _root.File("data");
        using var first = DataFolderLock.Take(data);
        Assert.Equal(DataFolderLockState.First, first.State);
        var shown = 0;

        // The lock is taken and the window not yet open: a later start asks now.
        var asking = Task.Run(() => DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(20)));
        // WhenAny returns the task that finished first. Getting the delay back shows that the
        // request is still waiting after 300 ms, neither refused nor answered early.
        Assert.NotSame(asking, await Task.WhenAny(asking, Task.Delay(300)));
        first.Listen(() => Interlocked.Increment(ref shown));

        Assert.True(await asking.WaitAsync(TimeSpan.FromSeconds(20)), "the start that asked early heard no answer once the window was open");
        Assert.Equal(1, Volatile.Read(ref shown));
    }

    [Fact]
    public void AWindowThatFailsToShowLeavesTheHolderAnsweringLaterStarts()
    {
        var data = _root.File("data");
        using var first = DataFolderLock.Take(data);
        var calls = 0;
        first.Listen(() =>
        {
            // Only the first call throws. The asker must hear false for it, and the next request
            // must still reach the callback, which makes two calls.
            if (Interlocked.Increment(ref calls) == 1)
                throw new InvalidOperationException("the window system refused");
        });

        Assert.False(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(3)), "a window that failed to show was reported shown");
        Assert.True(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(3)), "the holder stopped answering after a failed show");
        Assert.Equal(2, Volatile.Read(ref calls));
    }

    [OtherUserFact]
    public void AnotherUserCanNeitherAskTheHolderNorPoseAsIt()
    {
        var data = _root.File("data");
        using (var first = DataFolderLock.Take(data))
        {
            var shown = 0;
            first.Listen(() => Interlocked.Increment(ref shown));
            var (exit, said) = AsNobody(AskScript, DataFolderLock.SocketName(data));
            Assert.True(exit == 0, "the other user's start failed:\n" + said);
            // Shows that the other process did reach the socket, so the empty answer comes from
            // the holder's silence and not from a failed connection.
            Assert.Contains("connected", said, StringComparison.Ordinal);
            Assert.Contains("answer:[]", said, StringComparison.Ordinal);
            Assert.Equal(0, Volatile.Read(ref shown));
            Assert.True(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(3)), "the holder stopped answering its own user");
            Assert.Equal(1, Volatile.Read(ref shown));
        }

        // Another user listens at the name of a folder nobody holds, answering as the game would.
        var other = _root.File("other");
        using var posing = StartAsNobody(PoseScript, DataFolderLock.SocketName(other));
        try
        {
            // Blocks until the script has bound the name; asking sooner would return false merely
            // because nobody listened. A script that died gives null here and fails the test.
            Assert.Equal("listening", posing.StandardOutput.ReadLine());
            Assert.False(DataFolderLock.AskHolderToShow(other, TimeSpan.FromSeconds(3)), "another user's listener was taken for the game's first copy");
        }
        finally
        {
            // The script loops for ever, and disposing a Process does not end it.
            if (!posing.HasExited)
                posing.Kill();
        }
    }

    /// <summary>
    /// The leading zero byte puts the name in Linux's abstract socket namespace, which has no file
    /// and no file permissions, so another user can connect. A closed connection, an error and ten
    /// seconds of silence all print "answer:[]".
    /// </summary>
    private const string AskScript = """
        import socket, sys
        s = socket.socket(socket.AF_UNIX, socket.SOCK_STREAM)
        s.settimeout(10)
        s.connect("\0" + sys.argv[1])
        print("connected", flush=True)
        try:
            s.sendall(b"show\n")
            answer = s.recv(64)
        except OSError:
            answer = b""
        print("answer:[" + answer.decode().strip() + "]", flush=True)
        """;

    /// <summary>
    /// Answers any request with "shown" until it is killed. The flush matters because redirected
    /// output is buffered, and the test waits for that line.
    /// </summary>
    private const string PoseScript = """
        import socket, sys
        s = socket.socket(socket.AF_UNIX, socket.SOCK_STREAM)
        s.bind("\0" + sys.argv[1])
        s.listen(1)
        print("listening", flush=True)
        while True:
            c, _ = s.accept()
            try:
                c.recv(64)
                c.sendall(b"shown\n")
            except OSError:
                pass
            c.close()
        """;

    private static Process StartAsNobody(string script, string name)
    {
        // setpriv changes the user and then becomes the interpreter within the same process, so
        // the exit code and Kill apply to the script. ArgumentList hands over the multi-line
        // script as one argument, with no shell quoting.
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "/usr/bin/python3", "-c", script, name })
            start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static (int Exit, string Said) AsNobody(string script, string name)
    {
        using var process = StartAsNobody(script, name);
        // Both pipes are drained while the process runs; a full one would block it and the wait
        // would time out. The limit of 30 seconds leaves room for the script's own 10.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "the other user's process did not end");
        return (process.ExitCode, output.Result + errors.Result);
    }
}

/// <summary>
/// A test that runs a process as the unprivileged user "nobody" beside this one: it needs the super-user, setpriv and
/// a Python interpreter to write the other user's side in; skipped, saying why, otherwise.
/// </summary>
public sealed class OtherUserFactAttribute : FactAttribute
{
    public OtherUserFactAttribute()
    {
        // A non-null Skip makes xUnit skip the test and show the text. The files are looked at
        // only once Linux and root are established, so /etc/passwd is not opened elsewhere.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "a process of another user needs the super-user to start; this test runs as " + Environment.UserName;
        else if (!File.Exists("/usr/bin/setpriv") || !File.Exists("/usr/bin/python3") || !File.ReadLines("/etc/passwd").Any(l => l.StartsWith("nobody:", StringComparison.Ordinal)))
            Skip = "no setpriv, no /usr/bin/python3 or no user nobody to run the other user's side as";
    }
}
