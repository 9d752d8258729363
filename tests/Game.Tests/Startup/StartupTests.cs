/*
 * Checks what a launch leaves behind: the folders, the manager order, the player's group id and
 * the patches chosen by install version. Most tests prepare files or a version, run
 * StartedGame.Launch in a TestWorld and read the global state or the data folder. Those about a
 * later launch call Restart on the same world before launching again, so that what was stored the
 * first time is read back.
 */
using Engine.Timing;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Startup;

public sealed class StartupTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void StartUpEmptiesTemporaryAndMakesEveryFolder()
    {
        // The file sits in a subfolder, so emptying Temporary has to remove whole trees and not
        // just the files directly in it.
        var leftover = Path.Combine(_world.DataFolder, "Temporary", "old", "file.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(leftover)!);
        File.WriteAllText(leftover, "x");

        StartedGame.Launch(_world);

        Assert.False(File.Exists(leftover));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(_world.DataFolder, "Temporary")));
        var folders = GameManager.StartupFolders();
        // The exact count makes a folder added to or dropped from StartupFolders fail here until
        // this number is changed too.
        Assert.Equal(31, folders.Count);
        Assert.All(folders, f => Assert.True(Directory.Exists(f), f + " was not made"));
    }

    [Fact]
    public void ManagersStartInTheirFixedOrder()
    {
        var started = StartedGame.Launch(_world);

        // Names are compared as Launch collected them from onManagerStarted. The list is written
        // out rather than taken from GameManager.ManagerOrder, so a change to that order fails
        // here.
        Assert.Equal(new[]
        {
            "ExceptionHunter", "NetRequestCoolManager", "TimeEventManager", "DataSaver", "TimeManager", "YTools.Init",
            "MainLoop.Init", "NetListener", "AudioListenerManager", "UserRecordCtrl", "ServerConfig", "UIManager",
            "DataManager", "CSceneManager", "PayManager", "SoundManager", "ShowProxy", "ResourceManager", "MainListener",
            "PushManager", "AdManager", "AdShowChecker", "NetParameterCtrl", "FileIOErrorListener",
            "NotificationSysSettingStatusManager", "UILogicController", "TotalGuideLogicCtrl", "CheckToShowPopWindowCtrl",
            "AdBannerUICtrl", "AdRevenuEventManager", "GameLoadingCtrl",
        }, started);
        Assert.True(DataManager.Instance.DataFinished);
        Assert.True(GlobalData.dataInitFinished);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void WithoutAnApiHostTheGroupIdIsDrawnLocallyAtOnceAndKept()
    {
        StartedGame.Launch(_world);

        var id = GlobalData.UserGroupId;
        Assert.InRange(id, 0, 99);
        Assert.Equal("local", GlobalData.UserGroupIdSource);

        _world.Restart();
        StartedGame.Launch(_world);
        // The id must come from storage. A fresh draw could still match by chance, as the range
        // holds just 100 values.
        Assert.Equal(id, GlobalData.UserGroupId);
    }

    /// <summary>
    /// An expected value of -1 means that the id is drawn locally and can only be checked by range.
    /// 99 is the last server id accepted; 100 and -5 fall back to a local draw even though the
    /// request succeeded.
    /// </summary>
    [Theory]
    [InlineData(NetLoadResponseType.Success, 0, "server", 0)]
    [InlineData(NetLoadResponseType.Success, 99, "server", 99)]
    [InlineData(NetLoadResponseType.Success, 100, "local", -1)]
    [InlineData(NetLoadResponseType.Success, -5, "local", -1)]
    [InlineData(NetLoadResponseType.Timeout, -1, "local", -1)]
    public void AServerGroupIdIsKeptOnlyFrom0To99(NetLoadResponseType result, int id, string source, int expected)
    {
        // Called directly, without a launch, so the server's answer can be chosen freely.
        GameManager.StoreGroupId(result, id);

        Assert.Equal(source, GlobalData.UserGroupIdSource);
        if (expected >= 0)
            Assert.Equal(expected, GlobalData.UserGroupId);
        else
            Assert.InRange(GlobalData.UserGroupId, 0, 99);
    }

    /// <summary>
    /// An empty version stands for a player with no recorded install: containers stay, the new
    /// piece order is on and the patch flag is not set. 1.0.9 loses its containers, 1.1.5 keeps
    /// them but has the old order, and 1.2.0 gets the new order. The two-part 2.0 keeps its
    /// containers and does not get the new order.
    /// </summary>
    [Theory]
    [InlineData("", false, true)]
    [InlineData("1.0.9", true, false)]
    [InlineData("1.1.5", false, false)]
    [InlineData("1.2.0", false, true)]
    [InlineData("2.0", false, false)]
    public void VersionPatchesFollowTheInstallVersion(string installVersion, bool containersDeleted, bool newUserPieceOrder)
    {
        var container = Path.Combine(_world.DataFolder, "Jpic", "pic.jpic");
        // The launch has not made the folders yet, so the test makes this one.
        Directory.CreateDirectory(Path.GetDirectoryName(container)!);
        File.WriteAllText(container, "x");

        // The version must be set before the first scene loads, because the launch decides on the
        // patches from it.
        StartedGame.Launch(_world, () => GameVersion.InstallGameVersion = installVersion);

        Assert.Equal(!containersDeleted, File.Exists(container));
        Assert.Equal(newUserPieceOrder, GlobalData.CanUserNewUserPieceOrder);
        Assert.Equal(installVersion != "", GamePrefs.GetBool(GameManager.kPatch2Flag, false));
    }

    [Fact]
    public void OldInstallsLoseTheirContainersOnlyOnce()
    {
        StartedGame.Launch(_world, () => GameVersion.InstallGameVersion = "1.0.9");
        _world.Restart();
        var container = Path.Combine(_world.DataFolder, "Jpic", "pic.jpic");
        // Written after the first launch, which already ran the patch and made the Jpic folder. A
        // second run of the patch would delete this file.
        File.WriteAllText(container, "x");

        StartedGame.Launch(_world);

        Assert.True(File.Exists(container), "the container patch ran a second time");
    }

    [Fact]
    public void TheShippedVersionKeepsContainersAndNewPlayerOrdersOnItsSecondLaunch()
    {
        // The settings are copied before the restart, so that the world starts again with them in
        // place.
        RepoPaths.CopySettings(_world.AssetsFolder);
        _world.Restart();
        StartedGame.Launch(_world);
        var shipped = GameVersion.InstallGameVersion;
        // On the second launch the install version is no longer empty, so the patches go by
        // comparison. A shipped version below one of these would be treated as an old install; an
        // equal one passes.
        foreach (var threshold in new[] { "1.0.8", "1.1.0", "1.2.0" })
            Assert.NotEqual(VersionCompareResult.Smaller, GameVersion.CompareVersion(shipped, threshold));
        _world.Restart();
        var container = Path.Combine(_world.DataFolder, "Jpic", "pic.jpic");
        File.WriteAllText(container, "x");

        StartedGame.Launch(_world);

        Assert.Equal(shipped, GameVersion.InstallGameVersion);
        Assert.True(File.Exists(container));
        Assert.True(GlobalData.CanUserNewUserPieceOrder);
    }
}
