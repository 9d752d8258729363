using System.Globalization;
using System.Numerics;
using Engine.Raylib;
using ROzereRova;
using StandInServer;

namespace Bench;

/// <summary>
/// The stand-in server with the sample catalogue widened to a given number of gallery pictures (copies of the
/// sample's, one unlock day each), the game's environment pointed at it, and a window host on a data folder of its
/// own. Disposing stops the server, puts the environment back and deletes the folder.
/// </summary>
internal sealed class StandInLaunch : IDisposable
{
    private static readonly string[] Variables = { "JIGSAW_API_HOST", "JIGSAW_CONTENT_HOST", "JIGSAW_ALLOW_LOOPBACK_HTTP" };

    private readonly Dictionary<string, string?> _saved = new();
    private readonly StandInHost _server;

    public StandInLaunch(int pictures, string name, int width = 540, int height = 960)
    {
        var assets = BenchContent.FindRepoAssets();
        var folder = Path.Combine(Path.GetDirectoryName(assets)!, "tools", "StandInServer", "catalogue");
        var sample = SampleCatalogue.Load(folder);
        var catalogue = SampleCatalogue.Load(folder);
        var gallery = sample.Pictures.Where(p => !p.Daily).ToList();
        catalogue.Pictures.RemoveAll(p => !p.Daily);
        for (var i = 0; i < pictures; i++)
        {
            var source = gallery[i % gallery.Count];
            catalogue.Pictures.Add(new CataloguePicture
            {
                PicName = source.PicName + "_" + i.ToString(CultureInfo.InvariantCulture),
                PicClassIds = source.PicClassIds,
                PicType = source.PicType,
                PicLevel = source.PicLevel,
                // The server pages by unlock date: one day each keeps every copy on a page of its own.
                PicUnlockDate = new DateTime(2026, 12, 20).AddDays(-i).ToString("yyyyMMdd", CultureInfo.InvariantCulture),
                PicUnlockType = "0",
                JpicUrl = source.JpicUrl,
                JpicMd5 = source.JpicMd5,
                ThumbUrl = source.ThumbUrl,
                ThumbMd5 = source.ThumbMd5,
            });
        }
        _server = StandInHost.StartAsync(new StandInOptions { Catalogue = catalogue, GalleryPageSize = 20 }).GetAwaiter().GetResult();
        foreach (var variable in Variables)
            _saved[variable] = Environment.GetEnvironmentVariable(variable);
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", _server.BaseUrl);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", _server.BaseUrl["http://".Length..]);
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
        DataFolder = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        Host = new RaylibHost(new RaylibHostOptions { DataFolder = DataFolder, AssetsFolder = assets, Width = width, Height = height, RememberSize = false });
    }

    public RaylibHost Host { get; }

    public string DataFolder { get; }

    /// <summary>Steps frames until the condition holds; throws after the given seconds.</summary>
    public void StepUntil(Func<bool> condition, double seconds, string what) => StepUntil(condition, seconds, () => what);

    /// <summary>Steps frames until the condition holds; throws after the given seconds, saying what was awaited as it stands then.</summary>
    public void StepUntil(Func<bool> condition, double seconds, Func<string> what)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException(what());
            Host.Step();
        }
    }

    /// <summary>Steps frames for the given seconds of wall time.</summary>
    public void Settle(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
            Host.Step();
    }

    /// <summary>Steps frames until the window of type <typeparamref name="T"/> is shown and unlocked; answers it.</summary>
    public T Settled<T>() where T : BaseWindow
    {
        StepUntil(() => UIManager.Instance.GetWindow<T>(false, false) is { IsShown: true, IsLock: false }, 30, typeof(T).Name + " settles");
        return UIManager.Instance.GetWindow<T>(false, false)!;
    }

    /// <summary>The screen position of the centre of an interface element.</summary>
    public static Vector2 ScreenCentre(Engine.Scene.Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Engine.UI.RectTransform)target.Transform).GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        foreach (var (variable, value) in _saved)
            Environment.SetEnvironmentVariable(variable, value);
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
