/*
 * Checks the rules that decide when interstitials may appear. One part parses a text of "finished
 * pictures,seconds" pairs into the cool-down table and looks up the step for a count. The other
 * reads the remote settings through Config, counts finished pictures from the game's own event and
 * decides whether interstitials are allowed yet. Settings take effect when
 * __OnRefreshNetGlobalConfig runs, so the tests fill Config first.
 */
using ROzereRova;

namespace Game.Tests.Store;

public sealed class AdShowCheckerTests : AdWorld
{
    /// <summary>
    /// The last pair in written order whose count has been reached wins, and the table is not
    /// sorted. For "10,30|0,60|5,45" and 12 finished, all three pairs are reached, so the answer is
    /// 45 and not 30. When none is reached the first pair applies, so "10,30|5,45" with 2 finished
    /// gives 30.
    /// </summary>
    [Theory]
    [InlineData("0,60|5,45|10,30", 0, 60)]
    [InlineData("0,60|5,45|10,30", 4, 60)]
    [InlineData("0,60|5,45|10,30", 5, 45)]
    [InlineData("0,60|5,45|10,30", 9, 45)]
    [InlineData("0,60|5,45|10,30", 12, 30)]
    [InlineData("10,30|0,60|5,45", 7, 45)]
    [InlineData("10,30|0,60|5,45", 12, 45)]
    [InlineData("5,45|0,60", 7, 60)]
    [InlineData("10,30|5,45", 2, 30)]
    [InlineData("5,45|10,30", 2, 45)]
    [InlineData("3,0", 5, 0)]
    [InlineData("7|a,b,c|-1,30|x,30", 1, 30)]
    [InlineData("", 3, -1)]
    public void TheCooldownTableGivesTheStepOfTheFinishedPictures(string table, int finished, int expected)
    {
        var checker = AdShowChecker.Instance;
        checker.__ParseInterstitialADConfig(table);
        Assert.Equal(expected, checker.__GetCooldownTime(finished));
    }

    [Fact]
    public void ABadPieceIsSkippedAndAnEmptyTextKeepsTheTable()
    {
        var checker = AdShowChecker.Instance;
        checker.__ParseInterstitialADConfig("7|a,b,c|-1,30|x,30|4,20");
        Assert.Equal(new[] { new InterstitialADConfig(0, 30), new InterstitialADConfig(4, 20) }, checker.CooldownTable);
        checker.__ParseInterstitialADConfig("");
        // Separators without a pair between them count as no table, so the two entries parsed
        // before stay in force.
        checker.__ParseInterstitialADConfig("||");
        Assert.Equal(2, checker.CooldownTable.Count);
    }

    [Fact]
    public void AZeroStepLeavesTheConfiguredSixtySeconds()
    {
        Config["set_ad_cd_time"] = "3,0";
        var checker = AdShowChecker.Instance;
        // Four finished pictures reach the "3,0" pair, so the lookup gives 0, which must not
        // replace the 60 seconds.
        checker.m_CurrentFinishPicCount = checker.m_RealCurrentFinishPicCount = 4;
        checker.__OnRefreshNetGlobalConfig();
        Assert.Equal(60, AdManager.cooldownControl.cooldownTime_InterstitialAD);
    }

    /// <summary>
    /// Three finished pictures are needed when the setting is missing or is not a number, and "5"
    /// raises that bar. Variant "B" lifts it from the second day on, even with none finished, while
    /// "A" leaves it in place.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 2, false)]
    [InlineData(null, null, 1, 3, true)]
    [InlineData("5", null, 1, 4, false)]
    [InlineData("oops", null, 1, 3, true)]
    [InlineData(null, "B", 2, 0, true)]
    [InlineData(null, "B", 1, 0, false)]
    [InlineData(null, "A", 2, 0, false)]
    public void InterstitialsWaitForEnoughFinishedPicturesOrTheSecondDay(string? start, string? secondDay, int day, int finished, bool expected)
    {
        if (start != null)
            Config["set_puz_count_ad_show"] = start;
        if (secondDay != null)
            Config["test_inter_start_2nd_day"] = secondDay;
        GlobalData.retentionDayCount = day;
        var checker = AdShowChecker.Instance;
        checker.__OnRefreshNetGlobalConfig();
        // Raises the game's completion event once per picture. The checker must exist by now,
        // because it counts what it hears.
        for (var i = 0; i < finished; i++)
            ZodirUzed.Jigsaw.JigsawResponse.onJigsawPreCompleted?.Invoke(new ZodirUzed.Jigsaw.JigsawPreCompletedArgs());
        Assert.Equal(expected, checker.AllowShowInterstitialAD());
        // Ads on returning to the app do not depend on the picture count or the day.
        Assert.True(checker.AllowShowBackFrontInterstitialAD());
    }
}
