/*
 * Measures two separate steps of handling a reply, parsing and decrypting, on text built in memory
 * with no network involved. Setup starts a headless host with a server key in its settings, then
 * prepares one plain gallery envelope and one large encrypted envelope. Picture and Feature make
 * the entries and Envelope wraps them, all outside the timed code. Each benchmark returns a number
 * taken from its result, so the work cannot be optimised away.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Newtonsoft.Json.Linq;
using ROzereRova;

namespace Bench;

/// <summary>Reading server replies: a gallery page of 500 entries with its envelope, and decrypting a 1 MB reply.</summary>
[MemoryDiagnoser]
public class ServerReplyBenchmarks
{
    private const string Key = "BenchServerKey16";
    private HeadlessHost _host = null!;
    private string _galleryEnvelope = "";
    private string _encrypted = "";
    private string _assets = "";

    [GlobalSetup]
    public void Setup()
    {
        _assets = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_assets);
        // The settings file must exist before the host is built on this folder. EncryptServer and
        // DecryptServer are called without a key argument, so the key has to reach them through
        // configuration.
        File.WriteAllText(Path.Combine(_assets, "settings.json"), "{\"serverKey\":\"" + Key + "\"}");
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets });
        // As in a release run: the engine log keeps errors only.
        Engine.Diagnostics.Log.Filter = Engine.Diagnostics.LogLevel.Error;

        var list = new JArray();
        for (var i = 0; i < 500; i++)
        {
            // Indexes 4, 29, 54 and so on up to 479 become features, which makes 20 features among
            // 480 plain pictures.
            if (i % 25 == 4)
            {
                list.Add(new JObject { ["mixinData"] = new JObject { ["type"] = 2, ["content"] = Feature(i) } });
                continue;
            }
            list.Add(Picture(i));
        }
        _galleryEnvelope = Envelope(new JObject { ["isEnd"] = false, ["picList"] = list });

        var pictures = new JArray();
        var n = 0;
        // The size is tested after each batch of 200, so the array ends at 1,048,576 characters or
        // up to one batch more. That is the length of the plain JSON, before the envelope and
        // encryption are added.
        while (pictures.ToString(Newtonsoft.Json.Formatting.None).Length < 1024 * 1024)
        {
            for (var k = 0; k < 200; k++)
                pictures.Add(Picture(n++));
        }
        _encrypted = Envelope(new JObject { ["picList"] = pictures }).EncryptServer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Benchmark]
    public int ParseGalleryPageOf500()
    {
        var response = new NetLoadResponse();
        // Parsing takes two passes: the envelope first, then the data it carried, which is parsed
        // again as JSON before the item list is built.
        NetConfigDataJsonParser.ParseJsonToNetConfigDataResponse(_galleryEnvelope, ref response);
        return NetConfigDataJsonParser.ParseToGalleryItemList(NetHelper.__ParseToJson(response.data))!.picLength;
    }

    [Benchmark]
    public int DecryptOneMegabyteReply() => _encrypted.DecryptServer().Length;

    private static string Envelope(JToken data) => new JObject
    {
        ["errorCode"] = -1,
        ["errorMsg"] = "",
        ["data"] = data,
        ["utcTime"] = 1767225600,
        ["utcMTime"] = 1767225600000,
        ["serverCostTime"] = "12ms",
    }.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>
    /// Everything follows from the index, so a page is the same on every run. Index 7 gives the
    /// name p0007, classes "1,7", level 1 and unlock type "1". The day moves back once per four
    /// pictures: 0 to 3 share the first day, 4 to 7 the day before.
    /// </summary>
    private static JObject Picture(int i)
    {
        var name = "p" + i.ToString("0000", CultureInfo.InvariantCulture);
        return new JObject
        {
            ["picName"] = name,
            ["picClassIds"] = "1," + (i % 20).ToString(CultureInfo.InvariantCulture),
            ["picType"] = 0,
            ["picLevel"] = i % 3,
            ["picUnlockDate"] = new DateTime(2026, 1, 1).AddDays(-i / 4).ToString("yyyyMMdd", CultureInfo.InvariantCulture),
            ["picUnlockType"] = i % 7 == 0 ? "1" : "0",
            ["picAssets"] = new JObject
            {
                ["picJpicBin"] = new JObject { ["md5"] = "q3m4Xw8y1Vb2Zk9Lp0Rt7A==", ["url"] = "jpic/" + name + ".jpic" },
                ["picThumbnailMedium"] = new JObject { ["md5"] = "Zx8Yw7Vu6Ts5Rq4Po3Nm2A==", ["url"] = "thumb/" + name + ".png" },
            },
        };
    }

    /// <summary>
    /// The offsets of 1000 and 2000 keep the two nested pictures apart from the page's own names:
    /// feature 4 holds p1004 and p2004, while the page stops at p0499.
    /// </summary>
    private static JObject Feature(int i) => new()
    {
        ["featureId"] = "f" + i.ToString(CultureInfo.InvariantCulture),
        ["featureType"] = 0,
        ["titleKey"] = "theme_title",
        ["listPicPath"] = "feature/f_list.png",
        ["detailPicPath"] = "feature/f_detail.png",
        ["unlockDate"] = "20251201",
        ["unlockType"] = "2",
        ["unlockNum"] = 30,
        ["pics"] = new JArray(Picture(i + 1000), Picture(i + 2000)),
    };
}
