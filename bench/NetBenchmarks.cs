/*
 * Holds three headless benchmarks: joining and aborting queued downloads, a burst of thumbnail
 * downloads from a local server, and one tick of a filled texture cache. Each class builds its own
 * HeadlessHost and then reaches the code under test through singletons such as NetLoader.Instance,
 * so the host comes first in each setup. The first two build a new host for each iteration, while
 * the cache benchmark keeps one for the whole run. Only the thumbnail benchmark steps its host,
 * since its results arrive over several frames.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Bench;

/// <summary>The download queues without transfers: 1,000 requests queued, each joined by a second caller, then aborted by both.</summary>
[MemoryDiagnoser]
public class NetLoaderQueueBenchmarks
{
    private HeadlessHost _host = null!;
    private NetUrl[] _urls = null!;

    [IterationSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _urls = Enumerable.Range(0, 1000).Select(i => new NetUrl("/bench/file" + i + ".bin", true, false)).ToArray();
        // Touching the singleton here keeps its first access out of the measured method.
        _ = NetLoader.Instance;
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int EnqueueMergeAndAbort1000Requests()
    {
        var loader = NetLoader.Instance;
        foreach (var url in _urls)
            loader.Load(url, LoadPriority.Normal, null, null, 0);
        foreach (var url in _urls)
            loader.Load(url, LoadPriority.Normal, null, null, 1);
        // Two aborts per address answer the two Load calls above, whose last arguments are 0 and
        // 1. The host is not stepped anywhere in this method.
        foreach (var url in _urls)
        {
            loader.AbortNetLoadRequest(url);
            loader.AbortNetLoadRequest(url);
        }
        return loader.QueuedRequests(LoadPriority.Normal).Count;
    }
}

/// <summary>
/// 300 thumbnails asked for at once by 300 raw images, fetched from the stand-in on loopback: the time until all
/// are shown. The worst frame (the game's own work in a frame) is written to the console after each iteration.
/// </summary>
public class ThumbnailBurstBenchmarks
{
    private const int Count = 300;
    private StandInHost _server = null!;
    private string _root = "";
    private HeadlessHost _host = null!;
    private RawImage[] _images = null!;

    [GlobalSetup]
    public void GlobalSetup()
    {
        var catalogue = new SampleCatalogue();
        for (var i = 0; i < Count; i++)
        {
            var texture = new Texture2D(256, 256);
            // Filling every 8th row sets 32 x 256 = 8,192 pixels instead of 65,536, and the
            // content still varies. The byte cast wraps, so picture 256 gets the same red value as
            // picture 0.
            for (var y = 0; y < 256; y += 8)
            {
                for (var x = 0; x < 256; x++)
                    texture.SetPixel(x, y, new Color32((byte)i, (byte)x, (byte)y, 255));
            }
            // The key must equal the url that Setup registers for the same index.
            catalogue.InMemoryFiles["thumb/p" + i + ".png"] = texture.EncodeToJpg(80);
        }
        // Started once and shared by the iterations. Blocking here means the port is known before
        // Setup writes it into the settings.
        _server = StandInHost.StartAsync(new StandInOptions { Catalogue = catalogue }).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void GlobalCleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [IterationSetup]
    public void Setup()
    {
        // A new folder per iteration, so that none finds files stored by an earlier one.
        _root = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, "settings.json"),
            "{\"saveTextKey\":\"BenchTextKey#15c\",\"contentHost\":\"127.0.0.1:" + _server.Port + "\",\"allowLoopbackHttp\":\"true\"}");
        _host = new HeadlessHost(new HeadlessOptions { DataFolder = Path.Combine(_root, "data"), AssetsFolder = assets });
        DataManager.Instance.GetData<NetAssetDataProxy>()!.Load();
        DataManager.Instance.GetData<MD5ConfigDataProxy>()!.Load();
        _images = new RawImage[Count];
        for (var i = 0; i < Count; i++)
        {
            DataHelper.AddOrModifyPicAssetConfig(new TempData_GalleryPicture
            {
                picName = "p" + i,
                picThumbnailMedium = new AssetInfo { url = "thumb/p" + i + ".png" },
            }, true);
            _images[i] = new SceneObject("item" + i).AddComponent<RawImage>();
        }
        _host.Step();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // Thumbnail files are written on other threads; the folder goes once the last write has landed.
        for (var attempt = 0; attempt < 50; attempt++)
        {
            try
            {
                Directory.Delete(_root, recursive: true);
                return;
            }
            catch (IOException)
            {
                Thread.Sleep(20);
            }
        }
    }

    [Benchmark]
    public double Load300ThumbnailsAtOnce()
    {
        var shown = 0;
        for (var i = 0; i < Count; i++)
        {
            // A local per pass gives each callback its own image. Reading _images[i] there would
            // use the shared loop variable, which is 300 once the loop is over.
            var image = _images[i];
            image.LoadPicture("p" + i, PicTextureType.NoPaint_Low, PicSourceType.Default, (texture, context) =>
            {
                image.SetTexture(texture);
                shown++;
            });
        }
        var worst = 0.0;
        var frame = new Stopwatch();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Ends with the last callback or after 60 seconds. A timeout throws nothing, so the
        // printed count is what reveals an incomplete burst.
        while (shown < Count && DateTime.UtcNow < deadline)
        {
            // Times the Step call alone, so the 1 ms sleep, which leaves room for other threads,
            // does not count towards the worst frame.
            frame.Restart();
            _host.Step();
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }
        Console.WriteLine($"// thumbnails shown: {shown} of {Count}, worst frame {worst:0.00} ms");
        return worst;
    }
}

/// <summary>One tick pass of the texture cache over 2,000 held entries.</summary>
[MemoryDiagnoser]
public class TextureCacheTickBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var cache = DataCacheManager.Instance;
        // The names differ, so these are 2,000 separate entries, spread over six texture types
        // (entry 7 gets type 1).
        for (var i = 0; i < 2000; i++)
            cache.CacheTexture("pic" + i, (PicTextureType)(i % 6), PicAspectType.Normal, new Texture2D(2, 2), false)!.Retain();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int TickOver2000Entries()
    {
        DataCacheManager.Instance._DoTickTexCaches(false);
        return DataCacheManager.Instance.CachedCount;
    }
}
