using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// One running copy of the game per data folder. The first start holds an exclusive lock on the file
/// <see cref="FileName"/> in the data folder for the life of its process (the system drops it when the process
/// ends, killed or not), and listens for later starts on a local socket named after the folder, which has no
/// file to leave behind. A later start finds the lock held, asks the holder to show its window and ends,
/// touching no file: opening the existing lock file changes neither its content nor its times.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private const string ShowRequest = "show";
    private const string ShownAnswer = "shown";

    private readonly FileStream? _lock;
    private Socket? _listener;
    private Thread? _thread;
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
            return new DataFolderLock(folder, DataFolderLockState.First, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder the player may not write to can still be locked through a lock file that is already there.
            try
            {
                return new DataFolderLock(folder, DataFolderLockState.First, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), null);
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
    /// The first start: answers later starts' requests by calling <paramref name="show"/> (on the listening thread;
    /// it must be safe to call from there) and telling them so. Nothing where local sockets are not to be had.
    /// </summary>
    public void Listen(Action show)
    {
        if (State != DataFolderLockState.First || _listener != null || !OperatingSystem.IsLinux())
            return;
        try
        {
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(Endpoint(Folder));
            listener.Listen(4);
            _listener = listener;
        }
        catch (SocketException e)
        {
            Engine.Diagnostics.Log.Warning("a second start on this data folder cannot ask for this window: " + e.Message);
            return;
        }
        _thread = new Thread(() => Serve(show)) { IsBackground = true, Name = "data folder lock" };
        _thread.Start();
    }

    private void Serve(Action show)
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
                    client.ReceiveTimeout = 2000;
                    client.SendTimeout = 2000;
                    if (ReadLine(client) != ShowRequest)
                        continue;
                    show();
                    client.Send(Encoding.ASCII.GetBytes(ShownAnswer + "\n"));
                }
                catch (SocketException)
                {
                }
            }
        }
    }

    /// <summary>A later start: asks the copy holding the folder to show its window; true once it answered that it did.</summary>
    public static bool AskHolderToShow(string dataFolder, TimeSpan timeout)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.SendTimeout = (int)timeout.TotalMilliseconds;
            var connect = socket.ConnectAsync(Endpoint(Path.GetFullPath(dataFolder)));
            if (!connect.Wait(timeout))
                return false;
            socket.Send(Encoding.ASCII.GetBytes(ShowRequest + "\n"));
            return ReadLine(socket) == ShownAnswer;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ObjectDisposedException)
        {
            return false;
        }
    }

    private static string ReadLine(Socket socket)
    {
        var text = new StringBuilder();
        var one = new byte[1];
        while (text.Length < 64 && socket.Receive(one) == 1 && one[0] != (byte)'\n')
            text.Append((char)one[0]);
        return text.ToString();
    }

    /// <summary>A name in the abstract socket space (no file), made from the folder's full path.</summary>
    private static UnixDomainSocketEndPoint Endpoint(string folder)
    {
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(folder))))[..32];
        return new UnixDomainSocketEndPoint("\0data-folder-lock-" + hash);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            _listener?.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }
        _listener?.Dispose();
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
