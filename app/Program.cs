using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace App;

/// <summary>Starts the game: reads the options, picks the data folder and runs the engine loop.</summary>
public static class Program
{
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
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, AssetsFolder = assets });
        host.Context.Module<UrlOpener>().Launcher = new SystemUrlLauncher();
        host.RunFrames(options.Frames ?? 60);
        Console.WriteLine("Jigsaw Gallery ran " + host.Context.Time.FrameCount + " frames; data in " + dataFolder);
        return 0;
    }
}
