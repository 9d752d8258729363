using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// The cost of writing the player's data the moment it changes: a gem spend, and a board save of a player with
/// 1,000 works (record, sort, encrypt and atomic replace); and a text lookup that falls back to English.
/// </summary>
[MemoryDiagnoser]
public class PlayerDataBenchmarks
{
    private string _root = null!;
    private HeadlessHost _host = null!;
    private JigsawRuntimeData _board = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchContent.HostWithSaveKey(out _root);
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        _host.RunUntil(() => manager.DataFinished, 5, "the data never loaded");

        _board = new JigsawRuntimeData();
        _board.InitData(Enumerable.Range(0, 100).Select(i => (i, i < 40)), Array.Empty<int>());
        for (var i = 0; i < 1000; i++)
        {
            var id = "pic_" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
            JigsawResponse.RaiseJigsawInitFinish(true, id, JigsawMapSizeType._100, _board, null);
        }
        DataHelper.AddPropCount(PropType.Gem, 1_000_000, PropChangedReason.Editor, false, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public bool SpendOneGem() => DataHelper.AddPropCount(PropType.Gem, -1, PropChangedReason.Use, false, false);

    [Benchmark]
    public void BoardSaveWith1000Works()
    {
        _round++;
        var id = "pic_" + (_round % 1000).ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
        JigsawResponse.RaiseSaveJigsawPlayData(id, false, JigsawMapSizeType._100, _board);
    }

    [Benchmark]
    public string TextLookupFallingBackToTheKey() => DataHelper.GetLocalizationText("Picture will be ready soon");
}
