using Engine.Hosting;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Support;

/// <summary>Loads every data area as start-up does, and puts committed resources into a test's assets folder.</summary>
public static class DataLoading
{
    /// <summary>Creates the data manager, runs its load routine and waits until every area has loaded.</summary>
    public static DataManager LoadData(HeadlessHost host)
    {
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        host.RunUntil(() => manager.DataFinished, 5, "the data never finished loading");
        return manager;
    }

    /// <summary>Copies a committed resource folder (relative to assets/) into the test's assets folder.</summary>
    public static void CopyAssets(string assetsFolder, string relativeFolder)
    {
        var source = Path.Combine(RepoPaths.Assets, relativeFolder);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assetsFolder, relativeFolder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
