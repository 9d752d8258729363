/*
 * Drives the save and load code of BaseDataProxy with eleven areas, each a BenchArea holding one
 * BenchRecord under its own save key. Setup fills one large player area and ten nearly empty ones,
 * then writes them all once before anything is timed. SaveAll and SaveAllUnchanged work on those
 * same areas and differ in whether the round number moves first. ReloadAll reads the files through
 * new areas and leaves the filled ones alone.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using ROzereRova;

namespace Bench;

/// <summary>
/// Saving and reloading every saved data area of a large player: a progress area holding 1,000 works with
/// their per-work records, and ten smaller areas under the other save keys.
/// </summary>
[MemoryDiagnoser]
public class SaveDataBenchmarks
{
    private static readonly string[] SmallKeys =
    {
        "UserPropSaveData", "StatisticsSaveData", "LiquidData", "DailyRewardData", "MD5ConfigData",
        "NetAssetData", "LanguageData", "__DirtyData", "__KobDataPrefKey", "GuideData",
    };

    private string _root = null!;
    private HeadlessHost _host = null!;
    private BenchArea[] _areas = null!;
    /// <summary>
    /// Raised once per SaveAll and copied into every record, so the content differs from the last
    /// write and the checksum test cannot skip it.
    /// </summary>
    private int _round;

    public sealed class WorkRecord
    {
        public string picNameID = "";
        public int mapSize;
        public int progress;
        public bool isFinished;
        public bool isFavourite;
        public long lastPlayTime;
        public List<int> placedTiles = new();
    }

    public sealed class BenchRecord : BaseSaveData
    {
        public int gems;
        public int hints;
        public int round;
        public List<WorkRecord> works = new();
        public Dictionary<string, string> checksums = new();
    }

    public sealed class BenchArea : BaseDataProxy
    {
        private readonly string _key;

        public BenchArea(string key) => _key = key;

        public BenchRecord? Record { get; set; }

        public override string GetSavePath() => _key;

        public override BaseSaveData? GetSaveData() => Record;

        public override void Load()
        {
            // When the read gives null an empty record takes its place, so Record is set after
            // Load and ReloadAll can count its works without a null check.
            Record = ReadSaveFile<BenchRecord>() ?? new BenchRecord();
            m_isDone = true;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchContent.HostWithSaveKey(out _root);

        // The fixed seed repeats the progress values and tile indexes from run to run. The
        // checksums are new GUIDs each time, but always 32 characters, so the amount of data stays
        // the same.
        var random = new Random(7);
        var player = new BenchArea("PlayerSaveData") { Record = new BenchRecord { gems = 100, hints = 3 } };
        for (var i = 0; i < 1000; i++)
        {
            var size = new[] { 6, 8, 10, 12, 15, 20 }[i % 6];
            var work = new WorkRecord
            {
                picNameID = "pic_" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture),
                mapSize = size,
                progress = random.Next(0, 101),
                isFinished = i % 3 == 0,
                isFavourite = i % 7 == 0,
                lastPlayTime = 1_760_000_000L + i * 60,
            };
            // Half the cells of the board, rounded down, with repeats possible: size 6 gives 18
            // indexes from 0 to 35, size 15 gives 112 and size 20 gives 200.
            for (var t = 0; t < size * size / 2; t++)
                work.placedTiles.Add(random.Next(size * size));
            player.Record.works.Add(work);
            player.Record.checksums[work.picNameID] = Guid.NewGuid().ToString("N");
        }
        _areas = new[] { player }
            .Concat(SmallKeys.Select(k => new BenchArea(k) { Record = new BenchRecord { gems = 1 } }))
            .ToArray();
        // Leaves a file for ReloadAll to read and saved content for SaveAllUnchanged to match.
        SaveAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Every area changed and written (encrypt and atomic replace of each file).</summary>
    [Benchmark]
    public void SaveAll()
    {
        _round++;
        foreach (var area in _areas)
        {
            area.Record!.round = _round;
            area.WriteToFile();
        }
    }

    /// <summary>Every area written again unchanged: the checksum test skips each write.</summary>
    [Benchmark]
    public void SaveAllUnchanged()
    {
        foreach (var area in _areas)
            area.WriteToFile();
    }

    /// <summary>Every area read, decrypted and parsed from its file.</summary>
    [Benchmark]
    public int ReloadAll()
    {
        var works = 0;
        // The new areas start without a record, so the count comes from the files: 1,000 works
        // from the player area and none from the other ten.
        foreach (var area in _areas.Select(a => new BenchArea(a.GetSavePath())))
        {
            area.Load();
            works += area.Record!.works.Count;
        }
        return works;
    }
}
