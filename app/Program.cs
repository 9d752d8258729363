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
            host.Context.Module<UrlOpener>().Launcher = new SystemUrlLauncher();
            SDK.FolderOpener.Launcher = new SystemUrlLauncher();
            // The notification plan comes with the first group configuration, so this waits for it from the start.
            Notification.NotificationCenter.Init();
            if (options.PrintStartupTime)
            {
                PrintSinceStart("window open");
                host.FirstFramePresented += () => PrintSinceStart("first frame");
                GameManager.onFirstWindowShown += () => PrintSinceStart("first window");
                PrintFirstFramesSteps(host);
            }
            GameScenes.Register(host.Context.Scenes);
            host.Context.Scenes.LoadScene(GameScenes.FirstScene);
            if (options.PrintStartupTime)
                PrintSinceStart("first scene loaded");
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
        return 0;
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
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(what + " after " + sinceStart.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
    }
}
