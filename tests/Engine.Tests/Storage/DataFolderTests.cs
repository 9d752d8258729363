/*
 * Checks how the player's data folder is chosen and which folders AppPaths reports for the running
 * world. The first test changes XDG_DATA_HOME, which belongs to the whole process, so its value is
 * saved on construction and restored in Dispose. The second starts a host on temporary folders and
 * reads the static AppPaths properties while it is alive.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _data = new("data");
    private readonly TempFolder _assets = new("assets");
    private readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // If the variable was unset at the start the saved value is null, and setting null removes
        // it again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
        _data.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// The rows give the precedence: an override wins whatever the variable holds, an absolute
    /// variable comes next, and a relative, empty or unset one falls back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", null, "/srv/xdg/jigsaw-gallery")]
    [InlineData("/srv/xdg", "/opt/override", "/opt/override")]
    [InlineData(null, "/opt/override", "/opt/override")]
    [InlineData("relative/xdg", null, "~/.local/share/jigsaw-gallery")]
    [InlineData("", null, "~/.local/share/jigsaw-gallery")]
    [InlineData(null, null, "~/.local/share/jigsaw-gallery")]
    public void TheDefaultDataFolderHonoursAnOverrideThenAnAbsoluteXdgDataHome(string? xdg, string? overrideDir, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var want = expected.StartsWith('~') ? home + expected[1..] : expected;
        Assert.Equal(Path.GetFullPath(want), Path.GetFullPath(EnginePaths.DefaultDataFolder("jigsaw-gallery", overrideDir)));
    }

    [Fact]
    public void AppPathsNameTheCurrentWorldsFoldersAndMakeTheWritableOnes()
    {
        var dataFolder = Path.Combine(_data.Path, "player");
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, AssetsFolder = _assets.Path });
        // Removing the folder once the host is running shows that reading the path creates it
        // again, not merely that startup did.
        Directory.Delete(dataFolder, recursive: true);

        Assert.Equal(dataFolder, AppPaths.PersistentDataPath);
        Assert.True(Directory.Exists(AppPaths.PersistentDataPath));
        Assert.True(Directory.Exists(AppPaths.TemporaryCachePath));
        Assert.NotEqual(AppPaths.PersistentDataPath, AppPaths.TemporaryCachePath);
        Assert.Equal(_assets.Path, AppPaths.AssetsPath);
        Assert.Equal(Path.Combine(_assets.Path, "StreamingAssets"), AppPaths.StreamingAssetsPath);
    }
}
