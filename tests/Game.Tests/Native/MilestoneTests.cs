/*
 * Plays picture actions into the liquidity area and reads the outcome from the analytics records,
 * where a reached milestone shows up as an event named from its type, time window and count, such
 * as u_c_t_24_3. Three of the tests load the data, feed actions through CheckPictureAction and
 * compare Milestones() with the expected names. The windows depend on the time since registration
 * and the counts survive a restart, so the order of registering, loading, acting and restarting
 * matters. The other two check the parsing of condition texts and the flag word that stores a
 * picture's actions.
 */
using Engine.Diagnostics;
using Orvelle;
using JsonUtil;
using ROzereRova;
using YSpecialData;
using static Orvelle.LiquidityStatisticsProxy;

namespace Game.Tests.Native;

public sealed class MilestoneTests : AnalyticsWorld
{
    /// <summary>
    /// Looked up again at each use, so after a restart it gives the area of the new data manager
    /// and not the old one.
    /// </summary>
    private LiquidityStatisticsProxy Area => Orvelle.FD.DataManager.Instance.GetData<LiquidityStatisticsProxy>()!;

    /// <summary>
    /// A lazy query: each call reads the records as they are at that moment, in the order they were
    /// sent.
    /// </summary>
    private IEnumerable<string> Milestones() =>
        Analytics.Records.Where(r => r.Kind == "event" && r.Name.StartsWith("u_", StringComparison.Ordinal)).Select(r => r.Name);

    [Fact]
    public void FinishedPicturesSendEachReachedMilestoneOnceEvenAfterARestart()
    {
        LoadData();
        foreach (var picture in new[] { "p1", "p2", "p3" })
            Area.CheckPictureAction(Action_LiquidityPicRecord.finish, picture);
        // Three different finished pictures reach the first count of t_24:3,4. The t_48 window
        // starts at 4, so it stays silent.
        Assert.Equal(new[] { "u_c_t_24_3" }, Milestones());
        var sent = Analytics.Find("event", "u_c_t_24_3").Single().Params;
        Assert.Equal(new[] { "e_retention_days", "e_play_days", "e_group_number" }, sent.Keys);

        // Neither a picture that is already finished nor a mere start raises the count, which is
        // still 3 after the restart below.
        Area.CheckPictureAction(Action_LiquidityPicRecord.finish, "p3");
        Area.CheckPictureAction(Action_LiquidityPicRecord.start, "p4");
        Assert.Single(Milestones());

        // no regular save before the restart: the milestone was written when it was sent, on a worker that has
        // long finished by the time a player starts the game again
        BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        World.RestartAfterCrash();
        LoadData();
        Assert.Equal(3, Area.Record!.finishPictureCount_total);
        Area.CheckPictureAction(Action_LiquidityPicRecord.finish, "p1");
        Area.CheckPictureAction(Action_LiquidityPicRecord.finish, "p4");
        // p1 was counted before the restart, so p4 is the fourth picture. Four is a count of both
        // t_24:3,4 and t_48:4,5, which gives two events, and u_c_t_24_3 is not sent again.
        Assert.Equal(new[] { "u_c_t_24_4", "u_c_t_48_4" }, Milestones());
    }

    [Fact]
    public void AfterItsHoursAWindowIsClosedForGood()
    {
        // Registered yesterday (the date is kept to the day): between 24 and 48 hours ago.
        GlobalData.SetRegisterDateTime(Orvelle.FD.DataHelper.GetTime().Date.AddDays(-1));
        LoadData();
        foreach (var picture in new[] { "p1", "p2", "p3" })
            Area.CheckPictureAction(Action_LiquidityPicRecord.finish, picture);
        // Three pictures would have met t_24:3, but that window is over and t_48 asks for at least
        // 4.
        Assert.Empty(Milestones());
        Area.CheckPictureAction(Action_LiquidityPicRecord.finish, "p4");
        Assert.Equal(new[] { "u_c_t_48_4" }, Milestones());
    }

    [Fact]
    public void AnUnlimitedRemoteWindowCountsAtAnyAgeAndBadTextsAreRejected()
    {
        LoadData();
        Area.SetLocalConfig(LiguidityType.u_ai, "t_0:10");
        // One bad key spoils the whole text: u_b ends with no conditions, and both the key and the
        // full text are logged.
        Area.SetLocalConfig(LiguidityType.u_b, "x_24:3|t_24");
        // An empty text does not clear the type: GetConfig still answers with the full set of
        // windows.
        Area.SetLocalConfig(LiguidityType.u_c, "");
        Area.UpdataAllConditionData();
        Assert.Empty(Area.GetConditions(LiguidityType.u_b));
        Assert.Contains(World.Errors, m => m == "ParseToConditionKey error, key=: x_24");
        Assert.Contains(World.Errors, m => m == "Liguidity config error:x_24:3|t_24");
        Assert.Equal("t_24:3,4|t_48:4,5|t_168:5", Area.GetConfig(LiguidityType.u_c));

        for (var i = 0; i < 10; i++)
            Area.WatchInner();
        Area.CheckPictureAction(Action_LiquidityPicRecord.show, "p1");
        Assert.Equal(new[] { "u_ai_t_0_10" }, Milestones());
    }

    /// <summary>
    /// Conditions are split at "|" and values at ",". A value that is no number is dropped alone
    /// (3,x,4 gives 3,4), while a condition without values (t_24:) or without a key (:3) is dropped
    /// whole. Only the colon ends the key, so "t_24,t_48" stays one key.
    /// </summary>
    [Theory]
    [InlineData("t_24:3,4|t_48:4,5|t_168:5", "t_24:3,4 t_48:4,5 t_168:5")]
    [InlineData("t_24,t_48:3,x,4", "t_24,t_48:3,4")]
    [InlineData("t_24:|:3|t_12:9", "t_12:9")]
    [InlineData("t_1_extra:2", "t_1_extra:2")]
    public void ConfigurationTextsKeepTheirValidConditions(string text, string expected)
    {
        var parsed = ParseConditions(text);
        Assert.Equal(expected, string.Join(" ", parsed.Select(c => c.orgin_condition_str + ":" + string.Join(",", c.conditionValues))));
    }

    [Fact]
    public void PictureActionSetsKeepTheirOrderAndSaveAsAFlagWord()
    {
        var set = new MultipleInt();
        Assert.True(set.AddTarget(4));
        Assert.True(set.AddTarget(0));
        Assert.False(set.AddTarget(64));
        Assert.Equal("4,0", set.ToString());
        // The actions are bit positions: 1 << 4 plus 1 << 0 is 16 + 1 = 17. Position 64 was
        // refused above because the word has bits 0 to 63.
        Assert.Equal(17UL, set.MultipleIntValue);
        var read = JsonHelper.ToObject<LiquidityPicRecordData>(JsonHelper.ToJson(new LiquidityPicRecordData { actInt = set }));
        // The flag word holds no order, so a set filled as 4,0 reads back ascending as 0,4.
        Assert.Equal("0,4", read!.actInt.ToString());
        Assert.True(read.actInt.Contains(4));
        // A repeated value makes the constructor reject the whole list, leaving the set empty and
        // logging an error.
        Assert.Equal("", new MultipleInt(new List<int> { 1, 1 }).ToString());
        Assert.Contains(World.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "List error, please check!");
    }
}
