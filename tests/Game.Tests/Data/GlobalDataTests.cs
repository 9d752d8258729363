/*
 * Checks the values held by GlobalData: the text form of a day, the red point flag with its change
 * event, and the settings kept in GamePrefs. TestWorld gives each test a separate data folder and
 * collects logged errors, and its Restart shows which values are stored and which fall back to
 * their defaults.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class GlobalDataTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("2024-3-7", "2024-03-07", false)]
    [InlineData("2024-03-07", "2024-03-07", false)]
    [InlineData("2024-2-30", null, true)]
    [InlineData("x-y-z", null, true)]
    [InlineData("2024-3", null, false)]
    [InlineData("2024-3-7-1", null, false)]
    [InlineData("", null, false)]
    [InlineData(null, null, false)]
    public void DayFormIsReadLenientlyAndFallsBackToTheDefault(string? text, string? expected, bool logged)
    {
        // Matches none of the dates in the cases, so getting it back clearly means the text was
        // not accepted.
        var fallback = new DateTime(1999, 1, 2);

        var date = GlobalData.ParseStringToDateTime(text, fallback);

        Assert.Equal(expected == null ? fallback : DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
        // Only text with three parts that do not form a date is logged, such as 2024-2-30. Empty
        // text or a wrong number of parts falls back silently.
        Assert.Equal(logged, _world.Errors.Any(e => e.StartsWith("ParseStringToDateTime => 无法解析", StringComparison.Ordinal)));
    }

    [Fact]
    public void DayFormRoundTripsWithoutLeadingZeros()
    {
        var date = new DateTime(2024, 3, 7, 18, 45, 0);

        var text = GlobalData.ParseDateTimeToString(date);

        Assert.Equal("2024-3-7", text);
        // The text has no room for the time of day, so 18:45 is lost and only the date comes back.
        Assert.Equal(date.Date, GlobalData.ParseStringToDateTime(text, DateTime.MaxValue));
    }

    [Fact]
    public void DailyRedPointIsAnnouncedOnlyWhenItChanges()
    {
        var announced = new List<bool>();
        UIBridge.onShowDailyRedPointStatusChanged += a => announced.Add(a.canShowRedPoint);

        // The flag starts as false, so this assignment changes nothing and is not announced. Of
        // the four assignments only the second and the fourth raise the event.
        GlobalData.CanShowDailyRedPoint = false;
        GlobalData.CanShowDailyRedPoint = true;
        GlobalData.CanShowDailyRedPoint = true;
        GlobalData.CanShowDailyRedPoint = false;

        Assert.Equal(new[] { true, false }, announced);
    }

    [Fact]
    public void PreferenceValuesStartAtTheirDefaultsAndSurviveARestart()
    {
        Assert.Equal(-1, GlobalData.UserGroupId);
        Assert.True(GlobalData.HideDebugFlag);
        Assert.Equal(DateTime.MinValue, GlobalData.LastShowDailyRedPointDate);

        GlobalData.UserGroupId = 42;
        GlobalData.UserGroupIdSource = "server";
        GlobalData.HideDebugFlag = false;
        GlobalData.HaveRunPatch_2_Record = true;
        GlobalData.LastShowDailyRedPointDate = new DateTime(2026, 12, 31);
        GlobalData.CanShowDailyRedPoint = true;
        GlobalData.isInApp = false;
        // Writes the preferences out before the restart, which is meant to find them on disk.
        GamePrefs.RealSave();

        _world.Restart();

        Assert.Equal(42, GlobalData.UserGroupId);
        Assert.Equal("server", GlobalData.UserGroupIdSource);
        Assert.False(GlobalData.HideDebugFlag);
        Assert.True(GlobalData.HaveRunPatch_2_Record);
        Assert.Equal(new DateTime(2026, 12, 31), GlobalData.LastShowDailyRedPointDate);
        // This flag and isInApp were changed above as well but are not stored, so they return to
        // false and true.
        Assert.False(GlobalData.CanShowDailyRedPoint);
        Assert.True(GlobalData.isInApp);
    }

    [Fact]
    public void AnUnreadableRedPointDateReadsAsTheMinimumDate()
    {
        // Writes straight to the stored key, since the property setter takes a DateTime and could
        // not produce unreadable text.
        GamePrefs.SetString("__LastShowDailyRedPointDate", "not a date");

        Assert.Equal(DateTime.MinValue, GlobalData.LastShowDailyRedPointDate);
    }
}
