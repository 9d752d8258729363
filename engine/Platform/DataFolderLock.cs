using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// One running copy of the game per data folder. The first start holds an exclusive lock on the file
/// <see cref="FileName"/> in the data folder for the life of its process (the system drops it when the process
/// ends, killed or not), and from the moment it holds it listens for later starts on a local socket named after
/// the folder, which has no file to leave behind. A later start finds the lock held, asks the holder to show its
/// window and ends, touching no file: opening the existing lock file changes neither its content nor its times.
/// Either end talks only to a process of its own user, as the system reports the other end's credentials: the
/// socket's name is open to every user of the machine.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private const string ShowRequest = "show";
    private const string ShownAnswer = "shown";

    private readonly FileStream? _lock;
    private readonly ManualResetEventSlim _showReady = new();
    private Socket? _listener;
    private Thread? _thread;
    private volatile Action? _show;
    private volatile bool _disposed;

    private DataFolderLock(string folder, DataFolderLockState state, FileStream? held, string? reason)
    {
        Folder = folder;
        State = state;
        _lock = held;
        Reason = reason;
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    public DataFolderLockState State { get; }

    /// <summary>Why the lock could not be taken, when <see cref="State"/> is <see cref="DataFolderLockState.Unlocked"/>.</summary>
    public string? Reason { get; }

    /// <summary>Takes the data folder's lock, making the folder first when it is missing.</summary>
    public static DataFolderLock Take(string dataFolder)
    {
        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        if (!Directory.Exists(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(folder, DataFolderLockState.Unlocked, null, e.Message);
            }
        }
        try
        {
            // An exclusive share is an exclusive lock on the open file on every system .NET runs on.
            return Held(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            // A folder the player may not write to can still be locked through a lock file that is already there.
            try
            {
                return Held(folder, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return HeldOrUnlocked(folder, path, e);
            }
        }
        catch (IOException e)
        {
            return HeldOrUnlocked(folder, path, e);
        }
    }

    /// <summary>
    /// The lock taken: the socket later starts ask is bound at once (on its own thread), so that a start coming while
    /// this one is still opening its window finds it; their requests wait for <see cref="Listen"/>.
    /// </summary>
    private static DataFolderLock Held(string folder, FileStream held)
    {
        var taken = new DataFolderLock(folder, DataFolderLockState.First, held, null);
        taken.Bind();
        return taken;
    }

    /// <summary>An exclusive open that failed: held when a shared open of the same file fails too (it exists and is locked).</summary>
    private static DataFolderLock HeldOrUnlocked(string folder, string path, Exception failure)
    {
        if (File.Exists(path) && IsLockedElsewhere(path))
            return new DataFolderLock(folder, DataFolderLockState.HeldByAnother, null, null);
        return new DataFolderLock(folder, DataFolderLockState.Unlocked, null, failure.Message);
    }

    private static bool IsLockedElsewhere(string path)
    {
        try
        {
            // Nothing is read or written: a free file opens, a locked one refuses.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Binds the socket and serves it on a thread of its own, so the start goes on to open its window meanwhile (the
    /// socket and the hash of its name cost the main thread tens of milliseconds of loading). A later start that comes
    /// before the socket is bound is refused and tries again, as it does while the window opens.
    /// </summary>
    private void Bind()
    {
        if (!OperatingSystem.IsLinux())
            return;
        _thread = new Thread(BindAndServe) { IsBackground = true, Name = "data folder lock" };
        _thread.Start();
    }

    private void BindAndServe()
    {
        Socket listener;
        try
        {
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(Endpoint(Folder));
                listener.Listen(4);
            }
            catch
            {
                listener.Dispose();
                throw;
            }
        }
        catch (SocketException e)
        {
            if (!_disposed)
                Engine.Diagnostics.Log.Warning("a second start on this data folder cannot ask for this window: " + e.Message);
            return;
        }
        lock (_listenerGate)
        {
            if (_disposed)
            {
                listener.Dispose();
                return;
            }
            _listener = listener;
        }
        Serve();
    }

    /// <summary>Guards the hand-over of the bound socket against a release that comes while it is being bound.</summary>
    private readonly object _listenerGate = new();

    /// <summary>
    /// The first start, its window open: answers later starts' requests, those that came while it was opening
    /// included, by calling <paramref name="show"/> (on the listening thread; it must be safe to call from there)
    /// and telling them so. Nothing where local sockets are not to be had.
    /// </summary>
    public void Listen(Action show)
    {
        if (State != DataFolderLockState.First || _show != null)
            return;
        _show = show;
        _showReady.Set();
    }

    private void Serve()
    {
        while (!_disposed)
        {
            Socket client;
            try
            {
                client = _listener!.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                try
                {
                    // Only a start by the same user may ask; anyone else on the machine can reach the socket's name.
                    if (!IsSameUser(client))
                        continue;
                    client.ReceiveTimeout = 2000;
                    client.SendTimeout = 2000;
                    if (ReadLine(client) != ShowRequest)
                        continue;
                    // A start that came while this one opens its window waits for the window (up to its own time-out).
                    _showReady.Wait(ShowWait);
                    if (_disposed || _show is not { } show)
                        continue;
                    show();
                    client.Send(Encoding.ASCII.GetBytes(ShownAnswer + "\n"));
                }
                catch (Exception e)
                {
                    // Nothing a later start does, nor a failure to show the window, may end this copy.
                    if (!_disposed)
                        Engine.Diagnostics.Log.Warning("a later start's request to show this window failed: " + e.Message);
                }
            }
        }
    }

    /// <summary>How long a request that came before the window opened waits for it.</summary>
    private static readonly TimeSpan ShowWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A later start: asks the copy holding the folder to show its window; true once it answered that it did. A copy
    /// that took the lock a moment ago may not listen yet: the connection is tried again until the time-out.
    /// </summary>
    public static bool AskHolderToShow(string dataFolder, TimeSpan timeout)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        var endpoint = Endpoint(Path.GetFullPath(dataFolder));
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    return false;
                socket.ReceiveTimeout = (int)Math.Max(1, left.TotalMilliseconds);
                socket.SendTimeout = (int)Math.Max(1, left.TotalMilliseconds);
                var connect = socket.ConnectAsync(endpoint);
                if (!connect.Wait(left))
                    return false;
                // The name is open to every user: only a listener of this user is the game's first copy.
                if (!IsSameUser(socket))
                    return false;
                socket.Send(Encoding.ASCII.GetBytes(ShowRequest + "\n"));
                return ReadLine(socket) == ShownAnswer;
            }
            catch (Exception e) when (NotListeningYet(e) && DateTime.UtcNow + RetryPause < deadline)
            {
                Thread.Sleep(RetryPause);
            }
            catch (Exception e) when (e is SocketException or AggregateException or ObjectDisposedException)
            {
                return false;
            }
        }
    }

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    /// <summary>Nothing is bound to the name: the holder took the lock but has not bound its socket yet (or never will).</summary>
    private static bool NotListeningYet(Exception e) =>
        (e is AggregateException { InnerException: SocketException inner } ? inner : e as SocketException)?.SocketErrorCode is SocketError.ConnectionRefused;

    private const int SolSocket = 1;
    private const int SoPeerCred = 17;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    /// <summary>Whether the process at the other end of a local socket runs as this process's user (its credentials as the system gives them).</summary>
    private static bool IsSameUser(Socket socket)
    {
        // struct ucred { pid_t pid; uid_t uid; gid_t gid; }
        Span<byte> credentials = stackalloc byte[12];
        if (socket.GetRawSocketOption(SolSocket, SoPeerCred, credentials) != credentials.Length)
            return false;
        return System.Runtime.InteropServices.MemoryMarshal.Read<uint>(credentials[4..]) == GetEffectiveUserId();
    }

    private static string ReadLine(Socket socket)
    {
        var text = new StringBuilder();
        var one = new byte[1];
        while (text.Length < 64 && socket.Receive(one) == 1 && one[0] != (byte)'\n')
            text.Append((char)one[0]);
        return text.ToString();
    }

    /// <summary>
    /// The name later starts on <paramref name="dataFolder"/> ask at: one in the abstract socket space (no file),
    /// made from the folder's full path, given without the leading zero byte that marks that space.
    /// </summary>
    public static string SocketName(string dataFolder)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        return "data-folder-lock-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..32];
    }

    private static UnixDomainSocketEndPoint Endpoint(string folder) => new("\0" + SocketName(folder));

    public void Dispose()
    {
        if (_disposed)
            return;
        Socket? listener;
        lock (_listenerGate)
        {
            _disposed = true;
            listener = _listener;
        }
        _showReady.Set();
        try
        {
            listener?.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }
        listener?.Dispose();
        _lock?.Dispose();
    }
}

public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    First,

    /// <summary>Another running process holds the folder.</summary>
    HeldByAnother,

    /// <summary>No lock could be made (the folder cannot be made or read); nothing guards the folder.</summary>
    Unlocked,
}
