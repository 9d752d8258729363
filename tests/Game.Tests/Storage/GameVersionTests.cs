/*
 * Tests how GameVersion parses and compares version texts and how Init records them across
 * launches. The running version comes from the JIGSAW_APP_VERSION environment variable, so a test
 * that changes it does so before calling Init. A second launch is played by restarting the test
 * world, which keeps the saved versions, and then calling Init again.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class GameVersionTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        // The variable belongs to the whole process; setting it to null removes it, so that no
        // later test inherits a changed version.
        Environment.SetEnvironmentVariable("JIGSAW_APP_VERSION", null);
        _world.Dispose();
    }

    /// <summary>
    /// At least three parts are needed, or the result is null. A part that is not a number becomes
    /// 0, and parts after the third are ignored.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", new[] { 1, 2, 3 })]
    [InlineData("1.2.3.4", new[] { 1, 2, 3 })]
    [InlineData("1.x.3", new[] { 1, 0, 3 })]
    [InlineData("1.1.0.editor_ver", new[] { 1, 1, 0 })]
    [InlineData("1.2", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ParseVersionReadsThreeNumbers(string? text, int[]? expected) =>
        Assert.Equal(expected, GameVersion.ParseVersion(text));

    /// <summary>
    /// Parts are compared as numbers, so 1.10.0 is above 1.9.0 although plain text order says the
    /// reverse. A text that cannot be parsed gives Error.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9.0", VersionCompareResult.Bigger)]
    [InlineData("1.9.9", "1.10.0", VersionCompareResult.Smaller)]
    [InlineData("2.0.0", "2.0.0.7", VersionCompareResult.Equal)]
    [InlineData("1.2", "1.2.0", VersionCompareResult.Error)]
    [InlineData("1.2.0", null, VersionCompareResult.Error)]
    [InlineData("0.0.1", "0.0.2", VersionCompareResult.Smaller)]
    public void CompareVersionGoesNumberByNumber(string? first, string? second, VersionCompareResult expected) =>
        Assert.Equal(expected, GameVersion.CompareVersion(first, second));

    [Fact]
    public void FirstLaunchRecordsInstallAndLastLoginVersions()
    {
        GameVersion.Init(isNewUser: true);
        Assert.Equal("1.2.3", GameVersion.InstallGameVersion);
        Assert.Equal("1.2.3", GameVersion.lastLoginGameVersion);
        Assert.Equal(new[] { 1, 2, 3 }, GameVersion.CurrentVersionNumbers);
    }

    [Fact]
    public void UpgradeIsLoggedAndTheInstallVersionKept()
    {
        GameVersion.Init(isNewUser: true);
        _world.Restart();
        Environment.SetEnvironmentVariable("JIGSAW_APP_VERSION", "1.3.0");
        GameVersion.Init(isNewUser: false);
        // The install version stays at that of the first launch, while the last login version
        // moves on.
        Assert.Equal("1.2.3", GameVersion.InstallGameVersion);
        Assert.Equal("1.3.0", GameVersion.lastLoginGameVersion);
        Assert.Contains(_world.Logs.Entries, e => e.Message == "用户版本升级 [1.2.3] ---> [1.3.0]");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InitLogsAnUpgradeOnlyForAPlayerTheGameDataKnows(bool isNewUser, bool logged)
    {
        // Both rows start from a recorded 1.2.3, so the flag set below is the only difference
        // between them.
        GameVersion.Init(isNewUser: true);
        _world.Restart();
        Environment.SetEnvironmentVariable("JIGSAW_APP_VERSION", "1.3.0");
        GlobalData.isNewUser = isNewUser;
        // Without an argument, Init takes the flag from GlobalData.isNewUser.
        GameVersion.Init();
        Assert.Equal(logged, _world.Logs.Entries.Any(e => e.Message == "用户版本升级 [1.2.3] ---> [1.3.0]"));
        Assert.Equal("1.3.0", GameVersion.lastLoginGameVersion);
    }

    [Fact]
    public void UnparsableAppVersionRunsAsZero()
    {
        Environment.SetEnvironmentVariable("JIGSAW_APP_VERSION", "dev");
        GameVersion.Init(isNewUser: true);
        Assert.Equal(new[] { 0, 0, 0 }, GameVersion.CurrentVersionNumbers);
        // The single argument is compared with the running version as the first operand, so 0.0.1
        // is Bigger than 0.0.0.
        Assert.Equal(VersionCompareResult.Bigger, GameVersion.CompareVersion("0.0.1"));
        Assert.Equal(VersionCompareResult.Equal, GameVersion.CompareVersion("0.0.0"));
    }
}
