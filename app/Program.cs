using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;

namespace App;

/// <summary>Starts the game: reads the options, picks the data folder and runs the first scene in a window.</summary>
public static class Program
{
    public const string ProductName = "Jigsaw Gallery";
    public const string ProductFolder = "jigsaw-gallery";
    public const string FirstScene = "Start";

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
            host = new RaylibHost(new RaylibHostOptions { Title = ProductName, DataFolder = dataFolder, AssetsFolder = assets });
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine("Jigsaw Gallery needs a desktop display: " + e.Message);
            return 1;
        }
        using (host)
        {
            host.Context.Module<UrlOpener>().Launcher = new SystemUrlLauncher();
            SDK.FolderOpener.Launcher = new SystemUrlLauncher();
            // The notification plan comes with the first group configuration, so this waits for it from the start.
            Notification.NotificationCenter.Init();
            host.Context.Scenes.Register(FirstScene, BuildFirstScene);
            host.Context.Scenes.LoadScene(FirstScene);
            var frames = options.ScreenshotAfterFrames ?? options.Frames;
            if (options.ScreenshotAfterFrames is { } shotAt)
            {
                host.Run(shotAt - 1);
                host.ScreenshotAfterNextFrame(options.ScreenshotFile!);
                host.Run(1);
            }
            else
            {
                host.Run(frames);
            }
        }
        return 0;
    }

    /// <summary>The scene shown until the game's own start-up scene exists: the camera and its background.</summary>
    private static void BuildFirstScene(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.BackgroundColor = new Color(0.96f, 0.93f, 0.87f, 1f);
    }
}
