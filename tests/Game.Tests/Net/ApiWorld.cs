using Engine.Hosting;
using Game.Tests.Support;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

/// <summary>
/// A headless world whose build settings point the server client at an in-process stand-in on loopback.
/// The stand-in and the client share the server key and the group client key unless a test says otherwise.
/// </summary>
public sealed class ApiWorld : IDisposable
{
    public const string GroupKey = "KQXWZ";

    public ApiWorld(SampleCatalogue? catalogue = null, string? clientServerKey = null)
    {
        World = new TestWorld();
        Server = StandInHost.StartAsync(new StandInOptions
        {
            Catalogue = catalogue ?? SmallCatalogue(),
            ServerKey = TestWorld.ServerKey,
            GroupClientKey = GroupKey,
        }).GetAwaiter().GetResult();
        WriteSettings(clientServerKey ?? TestWorld.ServerKey);
    }

    public TestWorld World { get; }
    public StandInHost Server { get; }
    public HeadlessHost Host => World.Host;

    /// <summary>
    /// Steps frames until the condition holds, each frame as long as the real time since the last (times <paramref name="speed"/>, so
    /// game-time limits of the transfers mean what they say), failing with the message after <paramref name="seconds"/> real seconds.
    /// </summary>
    public void RunUntil(Func<bool> condition, string message, double seconds = 10, double speed = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        var last = DateTime.UtcNow;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            Thread.Sleep(2);
            var now = DateTime.UtcNow;
            Host.Step((float)Math.Clamp((now - last).TotalSeconds * speed, 0.001, 0.25));
            last = now;
        }
    }

    /// <summary>Runs one server call to its end and gives what it reported.</summary>
    public T Call<T>(Action<Action<T>> start, string message, double speed = 1) where T : notnull
    {
        var done = false;
        T result = default!;
        start(r =>
        {
            result = r;
            done = true;
        });
        RunUntil(() => done, message, speed: speed);
        return result;
    }

    public void WriteSettings(string serverKey, string? apiHost = null)
    {
        File.WriteAllText(Path.Combine(World.AssetsFolder, "settings.json"),
            "{\"saveTextKey\":\"" + TestWorld.TextKey + "\",\"serverKey\":\"" + serverKey + "\",\"appVersion\":\"7.2\","
            + "\"groupClientKey\":\"" + GroupKey + "\",\"apiHost\":\"" + (apiHost ?? Server.BaseUrl) + "\",\"allowLoopbackHttp\":\"true\"}");
        BuildSettings.Reset();
    }

    /// <summary>Three categories' worth of pictures over ten days, two themes, daily pictures, a banner, configuration and an English pack.</summary>
    public static SampleCatalogue SmallCatalogue()
    {
        var catalogue = new SampleCatalogue();
        var today = DateTime.UtcNow.Date;
        for (var i = 0; i < 30; i++)
        {
            catalogue.Pictures.Add(Picture("p" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                (1 + i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), today.AddDays(-(i / 3)), daily: false));
        }
        for (var d = 0; d < 40; d++)
            catalogue.Pictures.Add(Picture("d" + d.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "", today.AddDays(-d), daily: true));
        catalogue.Features.Add(new CatalogueFeature { FeatureId = "f01", TitleKey = "theme_f01", ListPicPath = "feature/f01_list.png", DetailPicPath = "feature/f01_detail.png", UnlockDate = Ymd(today.AddDays(-5)), UnlockType = "2", UnlockNum = 30, Pics = { "p00", "p01" } });
        catalogue.Features.Add(new CatalogueFeature { FeatureId = "f02", TitleKey = "theme_f02", ListPicPath = "feature/f02_list.png", DetailPicPath = "feature/f02_detail.png", UnlockDate = Ymd(today.AddDays(-20)), Pics = { "p05" } });
        catalogue.Banners.Add(new CatalogueBanner { Id = 1, Action = "f01", BannerType = "collection", TitleKey = "banner_title", PicUrl = "banner/b1.png" });
        catalogue.Config["show_hint_popup_after"] = "20";
        catalogue.Config["test_inter_start_2nd_day"] = "B";
        catalogue.Config["multiple_select_unlock"] = "many";
        catalogue.Languages["English"] = new CatalogueLanguagePack
        {
            Version = "3",
            Texts = { ["play"] = "Play", ["welcome"] = "Welcome\\nback", ["gems"] = "{0} gems" },
        };
        return catalogue;
    }

    public static string Ymd(DateTime date) => date.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);

    private static CataloguePicture Picture(string name, string classIds, DateTime unlock, bool daily) => new()
    {
        PicName = name,
        PicClassIds = classIds,
        PicUnlockDate = Ymd(unlock),
        Daily = daily,
        JpicUrl = "jpic/" + name + ".jpic",
        ThumbUrl = "thumb/" + name + ".png",
    };

    public void Dispose()
    {
        GameUtil.NetworkReachabilityOverride = null;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        World.Dispose();
        BuildSettings.Reset();
    }
}
