using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using ROzereRova;

namespace App;

/// <summary>Starts the game: reads the options, picks the data folder, opens the window and runs the first scene.</summary>
public static class Program
{
    public const string ProductName = "Jigsaw Gallery";
    public const string ProductFolder = "jigsaw-gallery";

    public static int Main(string[] args)
    {
        NativeHeap.KeepLargeBlocksApart();
        var options = AppOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        var dataFolder = EnginePaths.DefaultDataFolder(ProductFolder, options.DataDir);
        // One copy per data folder: a second start shows the running copy's window and ends before it opens,
        // reads or writes anything of the player's.
        using var folderLock = DataFolderLock.Take(dataFolder);
        if (folderLock.State == DataFolderLockState.HeldByAnother)
            return AlreadyRunning(folderLock.Folder);
        // The display and the window library start while the host and the first scene are made.
        RaylibHost.StartWindowLibraryAhead();
        if (folderLock.State == DataFolderLockState.Unlocked)
            Console.Error.WriteLine(ProductName + ": the data folder " + folderLock.Folder + " could not be locked (" + folderLock.Reason + "); nothing stops a second copy from using it");
        else
            StartupProfile.Start(folderLock.Folder);
        WarmUp.Begin();
        // Saves made while the game plays go to the disk on a writer of their own: a busy disk stops no frame.
        Engine.Storage.AtomicFile.WritesBehind = true;
        if (options.PrintStartupTime)
            ProcessStart.ReadAhead();
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        RaylibHost host;
        try
        {
            host = new RaylibHost(new RaylibHostOptions
            {
                Title = ProductName,
                DataFolder = dataFolder,
                AssetsFolder = assets,
                Width = GameSystem.kDesktopWindowWidth,
                Height = GameSystem.kDesktopWindowHeight,
                OpeningColor = GameScenes.Background,
                // The window opens while the first scene and its first frame are built.
                OpenWindowAhead = true,
                LetStartCodeGo = true,
            });
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine(ProductName + " " + e.Message);
            return 1;
        }
        using (host)
        {
            // Signals arrive on another thread: they only ask the loop to end; saving runs on the main thread as the window closes.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal(host));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal(host));
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal(host));
            folderLock.Listen(host.BringToFront);
            host.Context.Module<UrlOpener>().Launcher = new SystemUrlLauncher();
            SDK.FolderOpener.Launcher = new SystemUrlLauncher();
            // The notification plan comes with the first group configuration, so this waits for it from the start.
            Notification.NotificationCenter.Init();
            if (options.PrintStartupTime)
            {
                PrintSinceStart("window opening");
                host.WindowOpen += () => PrintSinceStart("window open");
                host.FirstFramePresented += () => PrintSinceStart("first frame");
                GameManager.onFirstWindowShown += () => PrintSinceStart("first window");
                PrintFirstFramesSteps(host);
            }
            GameScenes.Register(host.Context.Scenes);
            host.Context.Scenes.LoadScene(GameScenes.FirstScene);
            if (options.PrintStartupTime)
                PrintSinceStart("first scene loaded");
            try
            {
                if (options.ScreenshotAfterFrames is { } shotAt)
                {
                    host.Run(shotAt - 1);
                    host.ScreenshotAfterNextFrame(options.ScreenshotFile!);
                    host.Run(1);
                }
                else if (options.PrintMemoryReport)
                {
                    var report = new MemoryReport(host);
                    for (var i = 0; options.Frames is not { } frames || i < frames; i++)
                    {
                        if (!host.Step())
                            break;
                        report.PrintWhenDue();
                    }
                }
                else
                {
                    host.Run(options.Frames);
                }
            }
            catch (NoDisplayException e)
            {
                // The window opened while the first scene was built: it is waited for, and found missing, in the first frame.
                Console.Error.WriteLine(ProductName + " " + e.Message);
                return 1;
            }
        }
        // The last saves, made as the window closed, are on the disk before the data folder is let go.
        Engine.Storage.AtomicFile.WaitForWritesBehind();
        return 0;
    }

    /// <summary>Exit status of a start that found the game already running on its data folder and could not reach its window.</summary>
    public const int AlreadyRunningStatus = 3;

    /// <summary>A second start on a data folder: the running copy is asked to show its window, and this one ends.</summary>
    private static int AlreadyRunning(string dataFolder)
    {
        if (DataFolderLock.AskHolderToShow(dataFolder, TimeSpan.FromSeconds(3)))
        {
            Console.WriteLine(ProductName + " is already running on " + dataFolder + "; its window was brought to the front.");
            return 0;
        }
        Console.Error.WriteLine(ProductName + " is already running on " + dataFolder + "; close it before starting it again.");
        return AlreadyRunningStatus;
    }

    private static Action<PosixSignalContext> QuitOnSignal(RaylibHost host) => context =>
    {
        context.Cancel = true;
        host.Quit();
    };

    /// <summary>Prints where each of the first frames spent its time (the world's steps; the frame's present follows it).</summary>
    private static void PrintFirstFramesSteps(RaylibHost host)
    {
        var profile = host.Context.Profile = new Engine.Diagnostics.FrameProfile();
        void Print()
        {
            PrintSinceStart("frame " + profile.Frames.ToString(CultureInfo.InvariantCulture) + " (" + profile.Describe(1) + ") ended");
            if (profile.Frames < FramesProfiledAtStart)
                return;
            host.Context.FrameEnded -= Print;
            host.Context.Profile = null;
        }
        host.Context.FrameEnded += Print;
    }

    private const int FramesProfiledAtStart = 8;

    private static void PrintSinceStart(string what)
    {
        var sinceStart = DateTime.UtcNow - ProcessStart.Time;
        Console.WriteLine(what + " after " + sinceStart.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>
    /// When this process started (in UTC), read on a worker as the start begins: the process information it comes
    /// from and the local time zone load assemblies and files of their own, which the main thread then does not wait
    /// for before its first frame.
    /// </summary>
    private static class ProcessStart
    {
        private static Thread? _reader;
        private static DateTime? _time;

        public static void ReadAhead()
        {
            _reader ??= new Thread(() => _time = Process.GetCurrentProcess().StartTime.ToUniversalTime()) { IsBackground = true, Name = "process start time" };
            _reader.Start();
        }

        public static DateTime Time
        {
            get
            {
                _reader?.Join();
                return _time ??= Process.GetCurrentProcess().StartTime.ToUniversalTime();
            }
        }
    }
}
