using System.Globalization;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using static Orvelle.LiquidityStatisticsProxy;

namespace Game.Tests.Native;

/// <summary>The statistics areas written on a worker: the file holds the record as it was when the write was asked for, and the newest write wins.</summary>
public sealed class StatisticsWriteTests : AnalyticsWorld
{
    /// <summary>
    /// An area under test: its live instance, a fresh instance that reads the file, one step of play that changes
    /// every level of its record (totals, lists, maps, entries in place, entries added), and the record as text.
    /// </summary>
    private sealed record Area(Func<BaseDataProxy> Live, Func<BaseDataProxy> OnDisk, Action<BaseDataProxy, int> Change, Func<BaseDataProxy, string> Describe);

    private static readonly Dictionary<string, Area> Areas = new(StringComparer.Ordinal)
    {
        ["milestones"] = new(
            () => DataManager.Instance.GetData<LiquidityStatisticsProxy>()!,
            () => new LiquidityStatisticsProxy(),
            (area, step) =>
            {
                var milestones = (LiquidityStatisticsProxy)area;
                var record = milestones.Record!;
                milestones.RecordPictureAction("seen", Action_LiquidityPicRecord.show);
                record.picRecordDic["seen"].actInt.AddTarget(step % 64);
                milestones.RecordPictureAction("p" + step.ToString(CultureInfo.InvariantCulture), Action_LiquidityPicRecord.show);
                record.sendRecords.Add("sent" + step.ToString(CultureInfo.InvariantCulture));
                milestones.SetLocalConfig(LiguidityType.u_b, "t_" + step.ToString(CultureInfo.InvariantCulture) + ":1");
                record.showPictureCount_total++;
                record.paintSecond_total += 0.5;
            },
            area =>
            {
                var record = ((LiquidityStatisticsProxy)area).Record!;
                return FormattableString.Invariant($"{record.showPictureCount_total} {record.paintSecond_total} {record.coditionConfig.u_b} ")
                       + string.Join(",", record.sendRecords) + " "
                       + string.Join(";", record.picRecordDic.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value.actInt.MultipleIntValue));
            }),
    };

    public static TheoryData<string> AreaNames => new(Areas.Keys);

    private static string OnDisk(Area area)
    {
        var reader = area.OnDisk();
        reader.Load();
        return area.Describe(reader);
    }

    [Theory]
    [MemberData(nameof(AreaNames))]
    public void TheFileHoldsTheRecordAsAskedForWhilePlayGoesOnAndTheNewestWriteOutlivesACrash(string name)
    {
        var area = Areas[name];
        LoadData();
        var live = area.Live();
        var step = 0;
        area.Change(live, step++);
        var asked = area.Describe(live);
        var before = OnDisk(area);
        Assert.NotEqual(before, asked);

        // Play goes on changing the record while the worker turns it into the file.
        live.SaveInBackground();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (OnDisk(area) == before)
        {
            Assert.True(DateTime.UtcNow < deadline, "the background write never reached the file");
            for (var i = 0; i < 20; i++)
                area.Change(live, step++);
        }
        BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        Assert.Equal(asked, OnDisk(area));
        Assert.DoesNotContain(World.Errors, e => e.Contains("background save failed", StringComparison.Ordinal));

        live.SaveInBackground();
        area.Change(live, step++);
        var newest = area.Describe(live);
        live.SaveInBackground();
        BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        Assert.Equal(newest, OnDisk(area));

        World.RestartAfterCrash();
        LoadData();
        Assert.Equal(newest, area.Describe(area.Live()));
    }
}
